/*
 * Takes the accessibility options through OptionsStore and a real settings file in a temporary
 * folder. xUnit makes a new instance for each test, so the folder and the captured log start
 * empty, and Dispose deletes the folder afterwards. A test either changes options and flushes
 * them, or writes JSON and loads it; the file is then parsed as plain JSON to see what was stored.
 * The log tells whether loading had to correct a value.
 */
using System.Text.Json.Nodes;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Options;

/// <summary>The accessibility block of the settings file.</summary>
public sealed class ComfortOptionsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-comfort-").FullName;
    private readonly CaptureLog log = new();

    private string SettingsPath => Path.Combine(folder, OptionsFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_comfort_option_round_trips_through_the_file()
    {
        var store = OptionsStore.Load(folder, log);
        var o = store.Options;
        (o.HeadBob, o.CameraKick, o.LandingDip, o.WeaponSway, o.DamageFlash, o.MuzzleLight) = (0f, 0.3f, 0.5f, 0.7f, 0.2f, 0f);
        (o.AimMode, o.CrouchMode, o.SprintMode) = (HoldMode.Toggle, HoldMode.Hold, HoldMode.Toggle);
        // The second Load reads from disk, so the changes have to be flushed before it.
        store.Flush();

        var back = OptionsStore.Load(folder, log).Options;

        Assert.Equal((0f, 0.3f, 0.5f, 0.7f, 0.2f, 0f), (back.HeadBob, back.CameraKick, back.LandingDip, back.WeaponSway, back.DamageFlash, back.MuzzleLight));
        Assert.Equal((HoldMode.Toggle, HoldMode.Hold, HoldMode.Toggle), (back.AimMode, back.CrouchMode, back.SprintMode));
        var written = JsonNode.Parse(File.ReadAllText(SettingsPath))!["accessibility"]!;
        Assert.Equal("toggle", written["aim"]!.GetValue<string>());
        // Compared exactly: 0.3f widened to a double would be about 0.30000001, so the file must
        // hold the short decimal 0.3.
        Assert.Equal(0.3, written["cameraKick"]!.GetValue<double>());
        Assert.Empty(log.Lines);
    }

    // The interface scale is kept as written within its range and brought to its nearer end outside it.
    [Theory]
    [InlineData(1.3, 1.3f, null)]
    [InlineData(0.8, 0.8f, null)]
    [InlineData(2.0, 1.5f, "accessibility.interfaceScale 2 -> 1.5")]
    [InlineData(0.5, 0.8f, "accessibility.interfaceScale 0.5 -> 0.8")]
    public void The_interface_scale_is_read_from_the_file_within_80_to_150_percent_and_written_back(double written, float read, string? named)
    {
        // With two dollar signs only doubled braces are filled in, and single ones stay JSON. The
        // invariant culture keeps the decimal point, as a comma would break the JSON on some
        // machines.
        File.WriteAllText(SettingsPath, $$"""{ "accessibility": { "interfaceScale": {{written.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }""");

        var store = OptionsStore.Load(folder, log);

        Assert.Equal(read, store.Options.InterfaceScale, 4);
        if (named is null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Contains(named, Assert.Single(log.Lines), StringComparison.Ordinal);
        }

        // Changing another option gives Flush something to save, so the scales that needed no
        // correction are written out again too.
        store.Options.Captions = !store.Options.Captions;
        store.Flush();
        Assert.Equal(read, JsonNode.Parse(File.ReadAllText(SettingsPath))!["accessibility"]!["interfaceScale"]!.GetValue<double>(), 4);
    }

    [Fact]
    public void Out_of_range_scales_and_unknown_modes_are_named_in_one_line_and_unknown_fields_kept()
    {
        File.WriteAllText(SettingsPath, """
            { "accessibility": { "headBob": 2, "damageFlash": -1, "landingDip": 0.4, "crouch": "sometimes", "sprint": "TOGGLE", "tint": 3 } }
            """);

        var store = OptionsStore.Load(folder, log);

        var o = store.Options;
        // 2 comes down to 1, -1 comes up to 0, and 0.4 lies within the range and is kept.
        Assert.Equal((1f, 0f, 0.4f), (o.HeadBob, o.DamageFlash, o.LandingDip));
        // Mode names match whatever their case, so "TOGGLE" is read, while the unknown "sometimes"
        // falls back to hold.
        Assert.Equal((HoldMode.Hold, HoldMode.Toggle), (o.CrouchMode, o.SprintMode));
        var line = Assert.Single(log.Lines);
        foreach (var named in new[] { "accessibility.headBob 2 -> 1", "accessibility.damageFlash -1 -> 0", "accessibility.crouch 'sometimes' -> hold" })
        {
            Assert.Contains(named, line, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("landingDip", line, StringComparison.Ordinal);
        // An unrelated change makes the store rewrite the file, which is when the unknown "tint"
        // could be lost.
        store.Options.MuzzleLight = 0.5f;
        store.Flush();
        Assert.Equal(3, JsonNode.Parse(File.ReadAllText(SettingsPath))!["accessibility"]!["tint"]!.GetValue<int>());
    }
}
