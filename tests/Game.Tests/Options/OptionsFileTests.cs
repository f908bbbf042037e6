/*
 * Covers loading and saving the player's options: defaults, damaged files, corrected values,
 * unknown fields and failed writes. Each test has its own temporary folder and captured log,
 * usually writes a settings file, loads a store from it, and checks the options, the log and what
 * is then on disk. Options change in memory first and reach the file through Flush. Two kinds of
 * bad content are kept apart: a file that cannot be read as expected is set aside whole, while a
 * readable value that is out of range or unknown is corrected by itself.
 */
using System.Text;
using System.Text.Json.Nodes;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Options;

public sealed class OptionsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-options-").FullName;
    private readonly CaptureLog log = new();

    private string SettingsPath => Path.Combine(folder, OptionsFile.FileName);

    /// <summary>
    /// xUnit calls this after each test, which also removes the damaged copies left in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_missing_file_means_the_defaults_with_nothing_logged_and_nothing_written_until_a_change()
    {
        var store = OptionsStore.Load(folder, log);

        Assert.Equal(65f, store.Options.Fov);
        Assert.Equal(InputBinding.Of(Key.W), store.Options.Bindings.Get(PlayAction.MoveForward));
        Assert.Empty(log.Lines);
        // Nothing has changed since the load, so this flush must not create a file.
        store.Flush();
        Assert.False(File.Exists(SettingsPath));

        store.Options.Fov = 90f;
        store.Flush();
        Assert.Equal(90f, OptionsStore.Load(folder, log).Options.Fov);
    }

    /// <summary>
    /// Each row is a label and the raw contents, held as bytes so that the kept copy can be
    /// compared exactly and need not be text. From "text for a number" on, the rows are valid JSON
    /// objects with one value of the wrong type, and that alone condemns the whole file. A string
    /// that is merely an unknown name, such as "ultra" for the graphics preset, is corrected in
    /// place instead.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("""{ "fov": 90, "sensitivity": 1.""") },
        { "binary", [0x00, 0xFF, 0xFE, 0x10, 0x80, 0x7B, 0x00] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "text for a number", Encoding.UTF8.GetBytes("""{ "fov": "ninety" }""") },
        { "text where a switch is expected", Encoding.UTF8.GetBytes("""{ "invertY": "yes" }""") },
        { "null for a number", Encoding.UTF8.GetBytes("""{ "masterVolume": null }""") },
        { "a list for the bindings", Encoding.UTF8.GetBytes("""{ "bindings": ["W"] }""") },
        { "a number for a binding", Encoding.UTF8.GetBytes("""{ "bindings": { "Jump": 32 } }""") },
        { "null for a switch", Encoding.UTF8.GetBytes("""{ "invertY": null }""") },
        { "null for the crosshair", Encoding.UTF8.GetBytes("""{ "crosshair": null }""") },
        { "null inside the window", Encoding.UTF8.GetBytes("""{ "window": { "width": null } }""") },
        { "a number for the crosshair style", Encoding.UTF8.GetBytes("""{ "crosshair": { "style": 3 } }""") },
        { "a number for the graphics preset", Encoding.UTF8.GetBytes("""{ "graphicsQuality": 3 }""") },
        { "a switch for the anti-aliasing", Encoding.UTF8.GetBytes("""{ "antiAliasing": true }""") },
    };

    /// <summary>
    /// A nested field is named by its path, so "style" inside "crosshair" is reported as
    /// 'crosshair.style'.
    /// </summary>
    [Theory]
    [InlineData("""{ "fov": "ninety" }""", "'fov'")]
    [InlineData("""{ "crosshair": { "style": 3 } }""", "'crosshair.style'")]
    [InlineData("""{ "window": { "width": null } }""", "'window.width'")]
    [InlineData("""{ "bindings": { "Jump": 32 } }""", "'bindings.Jump'")]
    public void The_damage_line_names_the_field_at_fault(string contents, string field)
    {
        File.WriteAllText(SettingsPath, contents);

        OptionsStore.Load(folder, log);

        // Assert.Single returns the only line and fails on none or several, so one damaged file
        // must give exactly one line.
        Assert.Contains(field, Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_the_defaults_are_used_and_the_log_says_so_once(string what, byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);
        // The stopped clock fixes the name of the copy: 4 March 2026, 05:06:07 becomes
        // 20260304-050607.
        var time = new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

        var store = OptionsStore.Load(folder, log, time);

        // Nothing is salvaged from a damaged file: the truncated row has a complete "fov" of 90
        // before it breaks off, yet the default is expected.
        Assert.Equal(new PlayerOptions().Fov, store.Options.Fov);
        Assert.False(store.Options.InvertY);
        var kept = Path.Combine(folder, "settings.damaged-20260304-050607.json");
        // The label is the failure message, so a failing row can be told from the others.
        Assert.True(File.Exists(kept), what);
        Assert.Equal(contents, File.ReadAllBytes(kept));
        // The file is moved and not copied, which leaves the settings path free for the next save.
        Assert.False(File.Exists(SettingsPath));
        var line = Assert.Single(log.Lines);
        Assert.Contains("is damaged", line, StringComparison.Ordinal);
        Assert.Contains(kept, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first_copy()
    {
        // Both loads share one stopped clock, so both copies ask for the same name and the second
        // has to take the suffix -2.
        var time = new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
        File.WriteAllText(SettingsPath, "{");
        OptionsStore.Load(folder, log, time);
        File.WriteAllText(SettingsPath, "[");
        OptionsStore.Load(folder, log, time);

        Assert.Equal("{", File.ReadAllText(Path.Combine(folder, "settings.damaged-20260304-050607.json")));
        Assert.Equal("[", File.ReadAllText(Path.Combine(folder, "settings.damaged-20260304-050607-2.json")));
    }

    [Fact]
    public void Values_out_of_range_are_clamped_in_one_log_line_and_written_back_clamped()
    {
        // Every value here has the right type, so the file is corrected field by field; only
        // musicVolume needs no correction.
        File.WriteAllText(SettingsPath, """
            { "fov": 150, "sensitivity": -3, "masterVolume": 1.5, "fpsCap": 5, "musicVolume": 0.25,
              "graphicsQuality": "ultra", "antiAliasing": "16x",
              "crosshair": { "style": "spiral", "colour": "#12345" },
              "bindings": { "Jump": ["NoSuchKey"] } }
            """);

        var store = OptionsStore.Load(folder, log);

        var o = store.Options;
        Assert.Equal((110f, 0.1f, 1f, 30, 0.25f), (o.Fov, o.Sensitivity, o.MasterVolume, o.FpsCap, o.MusicVolume));
        Assert.Equal(CrosshairStyle.Cross, o.Crosshair);
        // No key in the list is known, so Jump keeps its default, Space.
        Assert.Equal(InputBinding.Of(Key.Space), o.Bindings.Get(PlayAction.Jump));
        var line = Assert.Single(log.Lines);
        Assert.Equal((GraphicsQuality.Auto, AntiAliasing.Auto), (o.GraphicsQuality, o.AntiAliasing));
        foreach (var named in new[] { "fov 150 -> 110", "sensitivity -3 -> 0.1", "masterVolume 1.5 -> 1", "fpsCap 5 -> 30", "graphicsQuality 'ultra' -> auto", "antiAliasing '16x' -> auto", "crosshair.style", "crosshair.colour", "bindings.Jump" })
        {
            Assert.Contains(named, line, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("musicVolume", line, StringComparison.Ordinal);

        // No option is touched after the load, so the corrections alone must be enough to get the
        // file rewritten.
        store.Flush();
        var written = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal(110, written["fov"]!.GetValue<double>());
    }

    [Fact]
    public void Fields_the_game_does_not_know_survive_a_save_at_the_top_inside_objects_and_among_the_bindings()
    {
        // Holds an unknown field at each level: "future" at the top, "thickness" inside the
        // crosshair and "Dance" among the bindings.
        File.WriteAllText(SettingsPath, """
            { "future": { "hdr": true }, "fov": 80, "crosshair": { "style": "dot", "thickness": 3 },
              "bindings": { "Dance": ["K"], "Jump": ["J"] } }
            """);
        var store = OptionsStore.Load(folder, log);
        Assert.Equal(CrosshairStyle.Dot, store.Options.Crosshair);
        Assert.Equal(InputBinding.Of(Key.J), store.Options.Bindings.Get(PlayAction.Jump));

        // The file is rewritten only when there is something to save; without this change the
        // checks below would just read back the text written above.
        store.Options.Sensitivity = 2f;
        store.Flush();

        var written = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.True(written["future"]!["hdr"]!.GetValue<bool>());
        Assert.Equal(3, written["crosshair"]!["thickness"]!.GetValue<int>());
        Assert.Equal("K", written["bindings"]!["Dance"]![0]!.GetValue<string>());
        Assert.Equal("J", written["bindings"]!["Jump"]![0]!.GetValue<string>());
        Assert.Equal(2, written["sensitivity"]!.GetValue<double>());
        // Unknown fields are carried along silently, even a binding for an action that does not
        // exist.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_option_round_trips_through_the_file()
    {
        var store = OptionsStore.Load(folder, log);
        var o = store.Options;
        o.Sensitivity = 2.5f;
        o.InvertY = true;
        o.PadSensitivity = 0.7f;
        o.PadInvertY = true;
        o.Fov = 100f;
        o.MasterVolume = 0.3f;
        o.MusicVolume = 0.4f;
        o.EffectsVolume = 0.6f;
        o.MuteWhenMinimised = false;
        o.Fullscreen = true;
        o.Vsync = false;
        // Zero is kept as it is, although a cap of 5 would be raised to 30.
        o.FpsCap = 0;
        o.ShowFps = true;
        o.GraphicsQuality = GraphicsQuality.High;
        o.AntiAliasing = AntiAliasing.TwoX;
        o.Renderer = "llvmpipe (LLVM 15.0.6, 256 bits)";
        o.Crosshair = CrosshairStyle.Circle;
        o.CrosshairColour = PlayerOptions.CrosshairColours[3];
        o.Window = new WindowPlacement(40, 50, 1600, 900);
        o.Difficulty = Difficulty.Veteran;
        o.Bindings.Rebind(PlayAction.Fire, InputBinding.Of(Key.F));
        store.Flush();

        var back = OptionsStore.Load(folder, log).Options;

        // Comparing the serialised texts also covers options not named below, such as those of the
        // pad. A field missing from both texts would go unnoticed here, so the checks that follow
        // read the main ones directly.
        Assert.Equal(OptionsFile.Serialize(o, null), OptionsFile.Serialize(back, null));
        Assert.Equal((2.5f, true, 100f, 0, CrosshairStyle.Circle), (back.Sensitivity, back.InvertY, back.Fov, back.FpsCap, back.Crosshair));
        Assert.Equal(new WindowPlacement(40, 50, 1600, 900), back.Window);
        Assert.Equal(Difficulty.Veteran, back.Difficulty);
        Assert.Equal((GraphicsQuality.High, AntiAliasing.TwoX, "llvmpipe (LLVM 15.0.6, 256 bits)"), (back.GraphicsQuality, back.AntiAliasing, back.Renderer));
        Assert.Equal(InputBinding.Of(Key.F), back.Bindings.Get(PlayAction.Fire));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The value is raw JSON with its own quotes, and null means that the field is absent. Names
    /// match in either case, and "2" is refused because a number in quotes is not a name.
    /// </summary>
    [Theory]
    [InlineData(null, Difficulty.Regular, false)]
    [InlineData("\"veteran\"", Difficulty.Veteran, false)]
    [InlineData("\"Recruit\"", Difficulty.Recruit, false)]
    [InlineData("\"nightmare\"", Difficulty.Regular, true)]
    [InlineData("\"2\"", Difficulty.Regular, true)]
    public void The_difficulty_is_regular_unless_the_file_names_one_and_an_unknown_name_is_said(string? value, Difficulty expected, bool logged)
    {
        // Doubled braces print as single ones in this interpolated string, so the veteran row
        // writes { "difficulty": "veteran" }.
        File.WriteAllText(SettingsPath, value is null ? "{ }" : $"{{ \"difficulty\": {value} }}");

        var store = OptionsStore.Load(folder, log);

        Assert.Equal(expected, store.Options.Difficulty);
        Assert.Equal(logged, log.Lines.Any(l => l.Contains("difficulty", StringComparison.Ordinal)));
        // Changing the field of view forces a save, which shows that the name is stored in lower
        // case and that "nightmare" gives way to "regular".
        store.Options.Fov = 80f;
        store.Flush();
        Assert.Equal(expected.ToString().ToLowerInvariant(), JsonNode.Parse(File.ReadAllText(SettingsPath))!["difficulty"]!.GetValue<string>());
    }

    [Fact]
    public void Two_actions_sharing_a_key_in_the_file_leave_it_to_the_first_and_say_so()
    {
        // LeanRight is not in the file; its E is the default, and it yields to the key the file
        // gives to Jump.
        File.WriteAllText(SettingsPath, """{ "bindings": { "Jump": ["E"] } }""");

        var bindings = OptionsStore.Load(folder, log).Options.Bindings;

        Assert.Equal(InputBinding.Of(Key.E), bindings.Get(PlayAction.Jump));
        // The loser is left unbound and is not given another key.
        Assert.True(bindings.Get(PlayAction.LeanRight).IsNone);
        Assert.Contains("bindings.LeanRight E is also Jump", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_line_and_the_options_stay_in_memory()
    {
        var blocked = Path.Combine(folder, "blocked");
        // A file standing where the folder should be makes saving fail without relying on access
        // rights.
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = OptionsStore.Load(blocked, log);

        store.Options.Fov = 95f;
        store.Flush();
        store.Options.Fov = 96f;
        // The second failed save must stay silent, or a folder that cannot be written would add a
        // line at every change.
        store.Flush();

        Assert.Equal(96f, store.Options.Fov);
        // The store stays dirty after a failure, so the unsaved values are not taken for saved
        // ones.
        Assert.True(store.IsDirty);
        Assert.Contains("cannot save", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
