using System.Text;
using CsCheck;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;

namespace Duststrike.Engine.Tests.Storage;

/// <summary>Random files and random values through the preferences reader and writer.</summary>
public sealed class PreferencesRandomInputTests
{
    private static readonly byte[] GoodFile = PreferencesJson.Serialize(new Dictionary<string, int> { ["TotalScore"] = 1500, ["lv3"] = 1, ["music"] = 2, ["ak47"] = -1 });

    /// <summary>Bytes a damaged disk, an editor or a wrong file could leave: garbage, cut-off and bit-flipped copies of a good file.</summary>
    private static readonly Gen<byte[]> DamagedBytes = Gen.Frequency(
        (2, Gen.Byte.Array[0, 200]),
        (3, Gen.Int[0, GoodFile.Length].Select(n => GoodFile[..n])),
        (3, Gen.Select(Gen.Int[0, GoodFile.Length - 1], Gen.Byte).Select((at, b) =>
        {
            var copy = (byte[])GoodFile.Clone();
            copy[at] = b;
            return copy;
        })),
        (2, Gen.String[Gen.Char["{}[]\":,0123456789-.eE \ntruefalsnul\\u"], 0, 60].Select(s => Encoding.UTF8.GetBytes(s))));

    [Fact]
    public void Any_bytes_parse_or_give_a_reason_and_never_throw()
    {
        DamagedBytes.Sample(bytes =>
        {
            var ok = PreferencesJson.TryParse(bytes, out var values, out var reason);
            if (ok)
            {
                Assert.Equal(values, Reparsed(PreferencesJson.Serialize(values)));
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(reason));
                Assert.Empty(values);
            }
        }, iter: 5000);
    }

    [Fact]
    public void Any_keys_and_values_written_read_back_the_same()
    {
        // Keys from the whole range of characters, and from a few awkward ones: quotes, escapes, control
        // characters, halves of surrogate pairs, letters that only differ in case.
        var keys = Gen.OneOf(Gen.String[0, 16], Gen.String[Gen.Char["\"\\\n\t\u0000\uD800\uDC00\uFEFFaAéÉ+<> "], 0, 8]);
        Gen.Select(keys, Gen.Int).Array[0, 12].Sample(pairs =>
        {
            var store = new MemoryPreferences();
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (key, value) in pairs)
            {
                if (!IsWholeText(key))
                {
                    // Such a key could not come back as itself, so the store refuses it outright.
                    Assert.Throws<ArgumentException>(() => store.SetInt(key, value == 0 ? 1 : value));
                    continue;
                }

                store.SetInt(key, value);
                values[key] = value;
            }

            var written = PreferencesJson.Serialize(store.Snapshot());
            Assert.Equal(store.Snapshot(), Reparsed(written));
            Assert.All(values, kv => Assert.Equal(kv.Value, store.GetInt(kv.Key)));
        }, iter: 3000);
    }

    [Fact]
    public void Any_damaged_file_is_kept_aside_byte_for_byte_and_the_last_good_values_stay()
    {
        DamagedBytes.Sample(bytes =>
        {
            using var temp = new TempFolder();
            var log = new CaptureLog();
            File.WriteAllBytes(temp.PathOf(FilePreferences.LastGoodFileName), GoodFile);
            File.WriteAllBytes(temp.PathOf(FilePreferences.FileName), bytes);

            var prefs = new FilePreferences(temp.Root, log);

            if (PreferencesJson.TryParse(bytes, out var parsed, out _))
            {
                Assert.Equal(parsed, prefs.Snapshot());
                Assert.Empty(log.Lines);
                return;
            }

            Assert.Equal(1500, prefs.GetInt("TotalScore"));
            var line = Assert.Single(log.Lines);
            Assert.Contains("is damaged (", line, StringComparison.Ordinal);
            var aside = Assert.Single(Directory.GetFiles(temp.Root, "prefs.damaged-*.json"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }, iter: 300);
    }

    // Encoding replaces half a surrogate pair, so only whole text survives the trip unchanged.
    private static bool IsWholeText(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)) == s;

    private static Dictionary<string, int> Reparsed(byte[] file)
    {
        Assert.True(PreferencesJson.TryParse(file, out var values, out var reason), reason);
        return values;
    }
}
