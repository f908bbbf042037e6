/*
 * Feeds good, broken and random settings bytes to OptionsFile.Parse directly, or through a
 * temporary folder to OptionsStore.Load. Damage must end in default options, one log line and an
 * exact copy kept aside, not in an exception. The fixed cases pin down repeated names, broken
 * syntax and a byte order mark; the last test samples Files, which mixes pure noise with altered
 * copies of RealFile. Static fields are set in textual order, so RealFile and Edits must stay
 * above Files, which reads both while it is being built.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Options;

/// <summary>Random settings files: garbage, cut-off, bit-flipped and hand-edited copies of a real one.</summary>
public sealed class OptionsRandomInputTests
{
    private static readonly byte[] RealFile = OptionsFile.Serialize(new PlayerOptions { Fov = 80f, InvertY = true }, null);

    /// <summary>
    /// Most fragments end in their own comma, so one that lands right before a property name leaves
    /// the syntax whole and tests a repeated name or a bad value; elsewhere it breaks the text.
    /// 1e400 is a legal JSON number beyond the range of float and double.
    /// </summary>
    private static readonly string[] Edits =
    [
        "\"fov\": 90,", "\"FOV\": 90,", "\"fov\": \"90\",", "\"fov\": null,", "\"fov\": 1e400,", "\"fov\": -1e400,",
        "\"sensitivity\": [],", "\"bindings\": {},", "\"bindings\": { \"Jump\": [null] },", "\"bindings\": { \"Jump\": \"\" },",
        "\"bindings\": { \"Jump\": [\"Space\", \"Space\", \"Space\"] },", "\"window\": { \"width\": 1e300 },",
        "\"crosshair\": { \"colour\": \"#GGGGGG\" },", "\"crosshair\": { \"style\": \"1\" },", ",", "}", "{", "\"", "\uFEFF",
    ];

    /// <summary>
    /// The weights add up to 11, so 2 samples in 11 are pure noise and 3 in 11 come from each kind
    /// of altered copy. A cut at 0 gives an empty file, and a cut at the full length gives the
    /// intact one.
    /// </summary>
    private static readonly Gen<byte[]> Files = Gen.Frequency(
        (2, Gen.Byte.Array[0, 120]),
        (3, Gen.Int[0, RealFile.Length].Select(n => RealFile[..n])),
        (3, Gen.Select(Gen.Int[0, RealFile.Length - 1], Gen.Byte).Select((at, b) =>
        {
            // RealFile is shared by all samples, so the byte is changed in a copy; otherwise
            // damage would pile up from one sample to the next.
            var copy = (byte[])RealFile.Clone();
            copy[at] = b;
            return copy;
        })),
        (3, Gen.Select(Gen.Int[0, RealFile.Length - 1], Gen.OneOf(Edits)).Select((at, edit) =>
        {
            // A hand edit: a fragment typed somewhere into the real file.
            var text = Encoding.UTF8.GetString(RealFile);
            // The offset is drawn from the byte length but used on characters, of which there may
            // be fewer, so it is clamped to the end of the text.
            return Encoding.UTF8.GetBytes(text[..Math.Min(at, text.Length)] + edit + text[Math.Min(at, text.Length)..]);
        })));

    [Theory]
    [InlineData("{\"fov\": 70, \"fov\": 90}")]
    [InlineData("{\"crosshair\": {\"style\": \"dot\", \"style\": \"cross\"}}")]
    [InlineData("{\"bindings\": {\"Jump\": [\"Space\"], \"Jump\": [\"J\"]}}")]
    public void A_name_given_twice_is_damage_kept_aside_not_a_crash_at_start_up(string contents)
    {
        var folder = Directory.CreateTempSubdirectory("duststrike-options-twice-").FullName;
        try
        {
            var log = new CaptureLog();
            File.WriteAllText(Path.Combine(folder, OptionsFile.FileName), contents);

            var store = OptionsStore.Load(folder, log);

            // The whole file is refused rather than one of the two values winning, so Fov equals
            // that of fresh options.
            Assert.Equal(new PlayerOptions().Fov, store.Options.Fov);
            Assert.Contains("is damaged (it is not valid JSON: Duplicate property", Assert.Single(log.Lines), StringComparison.Ordinal);
            Assert.Equal(contents, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "settings.damaged-*.json"))));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("""{ "window": { "x": 1, "x": 2 }, "fov": 70, "fov": 80 }""", "x")]
    [InlineData("""{ "fov": 70, "sensitivity": 1, "sensitivity": 2, "fov": 80 }""", "sensitivity")]
    [InlineData("""{ "f\u006fv": 70, "fov": 80 }""", "fov")]
    [InlineData("""{ "later": [{ "a": 1, "a": 2 }] }""", "a")]
    [InlineData("""{ "fov": 70, "FOV": 80 }""", null)]
    [InlineData("""{ "window": { "x": 1 }, "crosshair": { "x": 1 } }""", null)]
    [InlineData("""{ "later": [{ "a": 1 }, { "a": 2 }] }""", null)]
    public void A_repeat_is_a_name_twice_in_one_object_after_unescaping_and_the_innermost_is_named(string contents, string? repeated)
    {
        // Parsing is deferred so that the exception is raised inside Assert.Throws. In the first
        // two rows two names repeat, and the one reported is the one whose second use comes first
        // in the text. Names that differ in case, or sit in separate objects, are no repeat.
        var parse = () => OptionsFile.Parse(Encoding.UTF8.GetBytes(contents), []);

        if (repeated is null)
        {
            Assert.IsType<JsonObject>(parse().Document);
        }
        else
        {
            Assert.Equal($"it is not valid JSON: Duplicate property '{repeated}' encountered during deserialization.", Assert.Throws<FormatException>(() => parse()).Message);
        }
    }

    [Fact]
    public void Broken_text_is_named_as_such_even_with_a_name_given_twice_before_the_break()
    {
        // The comma before the closing brace is the break. It comes after the repeated name, yet
        // the syntax error must be the one reported.
        var e = Assert.Throws<FormatException>(() => OptionsFile.Parse("{ \"fov\": 70, \"fov\": 80, }"u8, []));

        Assert.StartsWith("it is not valid JSON: ", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("Duplicate", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_byte_order_mark_from_a_text_editor_is_not_damage()
    {
        var folder = Directory.CreateTempSubdirectory("duststrike-options-bom-").FullName;
        try
        {
            var log = new CaptureLog();
            File.WriteAllBytes(Path.Combine(folder, OptionsFile.FileName), [0xEF, 0xBB, 0xBF, .. "{\"fov\": 70}"u8]);

            Assert.Equal(70f, OptionsStore.Load(folder, log).Options.Fov);
            Assert.Empty(log.Lines);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Any_settings_file_loads_options_or_is_kept_aside_with_one_line_and_never_throws()
    {
        // CsCheck runs samples on several threads, so each one needs its own folder and log.
        Files.Sample(bytes =>
        {
            var folder = Directory.CreateTempSubdirectory("duststrike-options-random-").FullName;
            try
            {
                var log = new CaptureLog();
                File.WriteAllBytes(Path.Combine(folder, OptionsFile.FileName), bytes);

                var store = OptionsStore.Load(folder, log);

                Assert.InRange(log.Lines.Count, 0, 1);
                var aside = Directory.GetFiles(folder, "settings.damaged-*.json");
                // Many samples still load, so a kept copy is not required; when there is one, it
                // must hold the same bytes and come with exactly one log line.
                if (aside.Length > 0)
                {
                    Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                    Assert.Contains("is damaged", Assert.Single(log.Lines), StringComparison.Ordinal);
                }

                Assert.True(float.IsFinite(store.Options.Fov));
                Assert.True(float.IsFinite(store.Options.Sensitivity));
                // Saving must still work after a damaged load. The expected value is read back
                // from the store, not calculated, so a limit applied on setting would not upset
                // the comparison.
                store.Options.Fov = store.Options.Fov + 1f;
                store.Flush();
                Assert.Equal(store.Options.Fov, OptionsStore.Load(folder, new CaptureLog()).Options.Fov);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }, iter: 1500);
    }
}
