/*
 * Checks how the settings file is read when it is sound, missing, damaged, oversized or partly
 * wrong. Damage to the whole file gives the built-in settings and one log line, while a single
 * unknown name or out-of-range timing costs only that entry. Most tests go through the Load
 * helper, which writes bytes to a temporary folder and reads them back with a capturing log; the
 * generated-input test calls Parse directly. Comparisons with new GameSettings() rely on settings
 * being equal by value, the nested ad identifiers included.
 */
using System.Text;
using CsCheck;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Config;

namespace Duststrike.Game.Tests.Config;

public sealed class GameSettingsFileTests : IDisposable
{
    /// <summary>
    /// The copy of the settings file that the build places beside the test assembly.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, GameSettingsFile.FileName);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case its own folder
    /// and none sees another's file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duststrike-settings-tests", Guid.NewGuid().ToString("N"));
    private readonly CaptureLog log = new();

    public GameSettingsFileTests() => Directory.CreateDirectory(folder);

    private string FilePath => Path.Combine(folder, GameSettingsFile.FileName);

    public void Dispose()
    {
        // A file still held open makes the delete throw IOException; leftovers in the temporary
        // folder are no reason to fail a test.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_shipped_file_and_a_missing_file_both_give_the_defaults_without_a_word()
    {
        // Ties the shipped file to the code: changing a default in only one of the two places
        // fails here.
        Assert.Equal(new GameSettings(), Load(File.ReadAllBytes(Shipped)));
        Assert.Equal(new GameSettings(), GameSettingsFile.Load(Path.Combine(folder, "none.json"), log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Pairs of file contents and the start of the expected reason. The first reason stops before
    /// the byte number because the test matches only a prefix. Line and byte count from 1, as the
    /// NUL in the third row shows. A repeated name is refused even when both values agree, and
    /// nested names are reported with their path, as in "Ads.AdmobAppID".
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "{\n  \"AdLoadSeconds\": 0.", "it is not valid JSON (line 2, byte" },
        { "", "it is empty" },
        { "\u0000\u00ff\u0013{", "it is not valid JSON (line 1, byte 1)" },
        { "null", "it is not a JSON object" },
        { "[{\"AdLoadSeconds\": 1}]", "it is not a JSON object" },
        { "{\"AdLoadSeconds\": \"fast\"}", "the value of \"AdLoadSeconds\" is of the wrong kind or null" },
        { "{\"PrivacyPolicyUrl\": 12}", "the value of \"PrivacyPolicyUrl\" is of the wrong kind or null" },
        { "{\"PrivacyPolicyUrl\": null}", "the value of \"PrivacyPolicyUrl\" is of the wrong kind or null" },
        // A null group of ad identifiers used to reach the boot screen and stop the game there for good.
        { "{\"Ads\": null}", "the value of \"Ads\" is of the wrong kind or null" },
        { "{\"Ads\": {\"AdmobAppID\": null}}", "the value of \"Ads.AdmobAppID\" is of the wrong kind or null" },
        { "{\"Ads\": [1]}", "the value of \"Ads\" is of the wrong kind or null" },
        { "{\"AdLoadSeconds\": 1, \"AdLoadSeconds\": 2}", "\"AdLoadSeconds\" appears more than once" },
        { "{\"Ads\": {\"AdmobAppID\": \"a\", \"AdmobAppID\": \"a\"}}", "\"Ads.AdmobAppID\" appears more than once" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_file_gives_the_defaults_with_one_line_saying_why_and_stays_as_it_was(string contents, string reason)
    {
        var bytes = Encoding.UTF8.GetBytes(contents);

        var settings = Load(bytes);

        Assert.Equal(new GameSettings(), settings);
        // Exactly one line: a second message about the same damage would fail here.
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"settings: {FilePath} cannot be used ({reason}", line, StringComparison.Ordinal);
        Assert.EndsWith("; using the built-in settings", line, StringComparison.Ordinal);
        // The player's file must survive, so that a typing mistake can still be corrected in it.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_not_read()
    {
        // An 11 MiB file that is otherwise valid JSON with a known name, so only its size can be
        // the reason for refusing it.
        var huge = "{\"PrivacyPolicyUrl\": \"https://a.example/" + new string('x', 11 * 1024 * 1024) + "\"}";

        Assert.Equal(new GameSettings(), Load(Encoding.UTF8.GetBytes(huge)));
        Assert.Equal($"settings: {FilePath} is too large (more than 256 KiB); using the built-in settings", Assert.Single(log.Lines));
    }

    /// <summary>
    /// The wrongly cased name comes first with a different value, which shows that it neither wins
    /// over the right one nor counts as its duplicate. The comma after the last entry is accepted
    /// as well.
    /// </summary>
    [Fact]
    public void Names_are_case_sensitive_and_an_unknown_name_is_ignored_with_a_hint()
    {
        var settings = Load("""
            {
              "privacyPolicyUrl": "https://wrong.example/",
              "PrivacyPolicyUrl": "https://right.example/",
              "Ads": { "admobAppID": "lower", "VideoAdsGameID": "" },
              "Colour": 3,
            }
            """u8.ToArray());

        // The log goes into the failure message, since it says why a setting was dropped.
        Assert.True(settings.PrivacyPolicyUrl == "https://right.example/", string.Join("\n", log.Lines));
        Assert.Equal(new AdIdentifiers().AdmobAppID, settings.Ads.AdmobAppID);
        Assert.Equal(string.Empty, settings.Ads.VideoAdsGameID);
        // The notes come in the order of the file. A name that differs from a setting only in case
        // gets a hint with the right spelling; "Colour" matches none and gets no hint.
        Assert.Equal(
            [
                $"settings: {FilePath}: \"privacyPolicyUrl\" is not a setting (names are case-sensitive: \"PrivacyPolicyUrl\" is); ignored",
                $"settings: {FilePath}: \"Ads.admobAppID\" is not a setting (names are case-sensitive: \"Ads.AdmobAppID\" is); ignored",
                $"settings: {FilePath}: \"Colour\" is not a setting; ignored",
            ],
            log.Lines);
    }

    /// <summary>
    /// The upper limits are 15 seconds for the countdown and 10 for the ad load, and neither may be
    /// negative. A bad value is replaced by the default, not moved to the nearest limit: 60 gives
    /// 3, not 15.
    /// </summary>
    [Theory]
    [InlineData("InterstitialCountdownSeconds", "1e9", 3f)]
    [InlineData("InterstitialCountdownSeconds", "-1", 3f)]
    [InlineData("InterstitialCountdownSeconds", "60", 3f)]
    [InlineData("AdLoadSeconds", "11", 0.5f)]
    [InlineData("AdLoadSeconds", "-0.25", 0.5f)]
    public void A_timing_out_of_range_falls_back_to_its_built_in_value_and_the_rest_is_kept(string name, string value, float fallback)
    {
        var settings = Load(Encoding.UTF8.GetBytes($"{{\"DeveloperPageUrl\": \"https://dev.example/\", \"{name}\": {value}}}"));

        // The other setting in the same file must survive the bad timing.
        Assert.Equal("https://dev.example/", settings.DeveloperPageUrl);
        Assert.Equal(fallback, name == "AdLoadSeconds" ? settings.AdLoadSeconds : settings.InterstitialCountdownSeconds);
        Assert.Contains($"\"{name}\" is ", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The upper limits belong to the allowed range, so 15 and 10 pass without a note.
    /// </summary>
    [Fact]
    public void Timings_at_their_limits_are_kept()
    {
        var settings = Load("{\"InterstitialCountdownSeconds\": 15, \"AdLoadSeconds\": 10}"u8.ToArray());

        Assert.Equal(15f, settings.InterstitialCountdownSeconds);
        Assert.Equal(10f, settings.AdLoadSeconds);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Any_bytes_give_usable_settings_and_never_throw()
    {
        var shipped = File.ReadAllBytes(Shipped);
        // The weights make a fifth of the inputs random bytes, three tenths the shipped file cut
        // short, three tenths the shipped file with one byte replaced, and a fifth text built from
        // JSON-like characters. Inputs close to valid JSON get further into the parser than pure
        // noise does.
        var bytes = Gen.Frequency(
            (2, Gen.Byte.Array[0, 120]),
            (3, Gen.Int[0, shipped.Length].Select(n => shipped[..n])),
            (3, Gen.Select(Gen.Int[0, shipped.Length - 1], Gen.Byte).Select((at, b) =>
            {
                // The change goes into a copy, because the shipped bytes are shared by all the
                // samples.
                var copy = (byte[])shipped.Clone();
                copy[at] = b;
                return copy;
            })),
            (2, Gen.String[Gen.Char["{}[]\":,0123456789-.eE \nnull\"AdsAdLoadSecondsPrivacyPolicyUrl/*"], 0, 60].Select(s => Encoding.UTF8.GetBytes(s))));

        bytes.Sample(b =>
        {
            var notes = new List<string>();
            var settings = GameSettingsFile.Parse(b, notes, out var problem);
            // A reported problem means nothing from the input was kept. Without one, the values
            // may differ from the defaults but must still meet the checks below.
            if (problem is not null)
            {
                Assert.Equal(new GameSettings(), settings);
            }

            Assert.NotNull(settings.Ads);
            Assert.NotNull(settings.PrivacyPolicyUrl);
            Assert.NotNull(settings.Ads.AdmobAppID);
            Assert.InRange(settings.AdLoadSeconds, 0f, GameSettingsFile.MaxLoadSeconds);
            Assert.InRange(settings.InterstitialCountdownSeconds, 0f, GameSettingsFile.MaxCountdownSeconds);
        }, iter: 5000);
    }

    /// <summary>
    /// Takes bytes rather than text so that the file on disk is exactly what the test gave, with no
    /// encoding step in between.
    /// </summary>
    private GameSettings Load(byte[] contents)
    {
        File.WriteAllBytes(FilePath, contents);
        return GameSettingsFile.Load(FilePath, log);
    }
}
