/*
 * Runs the whole host through HostProgram.Run, in this process, and checks its exit code, its
 * printed text and the files it leaves. The covered exits are 0 for a good run, 1 for a script
 * that fails while running, and UsageError for a start that is refused. Each test has its own root
 * folder, with scripts directly in it and the game's data in a subfolder that the host must
 * create. Since the runs share the process, static game state outlives them and has to be reset by
 * the test that changes it.
 */
using System.Text.RegularExpressions;
using Duststrike.Desktop.CommandLine;
using Duststrike.Desktop.DevScenes;
using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.State;

namespace Duststrike.Desktop.Tests.Hosting;

/// <summary>Runs of the whole host in this process share the console the log may fall back to, so they go one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessHostCollection
{
    /// <summary>
    /// A constant, so that the definition and the test class cannot name different collections.
    /// </summary>
    public const string Name = "in-process host";
}

[Collection(InProcessHostCollection.Name)]
public sealed class HostProgramTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test keeps its log and preferences apart from those of other tests.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "duststrike-host-tests", Guid.NewGuid().ToString("N"));

    public HostProgramTests() => Directory.CreateDirectory(root);

    /// <summary>
    /// Only the path is made here, not the folder, so a test can tell from its absence that a
    /// refused start wrote nothing.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");

    public void Dispose()
    {
        try
        {
            // A folder that cannot be removed is left in the temporary directory rather than
            // failing a test that has passed.
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Help wins over the other options: "--frames 0" is a usage error by itself but does not
    /// matter after "-h".
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--headless", "-h", "--frames", "0")]
    public void Help_prints_the_usage_and_exits_0(params string[] args)
    {
        var (exit, output, errors) = Run(args);

        Assert.Equal(0, exit);
        Assert.Contains(CommandLineParser.Usage, output);
        Assert.Equal(string.Empty, errors);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless", "--version", "--data-dir", "unused")]
    public void Version_prints_the_name_and_the_build_version_and_exits_0(params string[] args)
    {
        var (exit, output, errors) = Run(args);

        Assert.Equal(0, exit);
        // An exact match, so nothing else may be printed, even with other options present.
        Assert.Equal($"Duststrike {GameVersion.Text}{Environment.NewLine}", output);
        Assert.Equal(string.Empty, errors);
        Assert.Equal(VersionInBuildProps(), GameVersion.Text);
    }

    /// <summary>The one place the version is set, so the printed text is checked against the build's own number.</summary>
    private static string VersionInBuildProps()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder towards the root of the drive and stops at the
        // nearest folder with the props file. If there is none, dir ends as null and the assertion
        // below fails.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        // Single throws unless the file has exactly one Version element, so a second one would be
        // noticed.
        var version = props.Descendants("Version").Single().Value;
        return version;
    }

    [Theory]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of frames")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--headless --headless", "--headless: given more than once")]
    [InlineData("--headless level1", "unexpected argument 'level1'")]
    [InlineData("--headless --script", "--script: missing value")]
    public void Bad_options_exit_2_before_anything_is_written(string line, string fragment)
    {
        // The data folder comes last, so the "--script" case is followed by "--data-dir". That
        // must be read as a missing value, not as a script of that name.
        var (exit, output, errors) = Run([.. line.Split(' '), "--data-dir", DataDir]);

        Assert.Equal(HostProgram.UsageError, exit);
        Assert.StartsWith("duststrike: ", errors);
        Assert.Contains(fragment, errors);
        Assert.Contains("--help", errors);
        Assert.Equal(string.Empty, output);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void Script_with_errors_exits_2_listing_every_one()
    {
        var script = WriteScript("# broken\nfly away\nwait 1\nframes 0\n\nkey NoSuchKey");

        var (exit, _, errors) = Run("--headless", "--data-dir", DataDir, "--script", script);

        Assert.Equal(HostProgram.UsageError, exit);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Collection(
            lines,
            l => Assert.StartsWith("script line 2: unknown command 'fly'", l),
            l => Assert.StartsWith("script line 4: frames:", l),
            l => Assert.StartsWith("script line 6: key:", l));
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void Missing_script_file_exits_2()
    {
        var missing = Path.Combine(root, "nowhere.txt");

        var (exit, _, errors) = Run("--headless", "--data-dir", DataDir, "--script", missing);

        Assert.Equal(HostProgram.UsageError, exit);
        Assert.Contains($"script '{missing}': file not found", errors);
    }

    [Fact]
    public void Headless_frame_limited_run_exits_0_and_logs_in_the_data_dir()
    {
        var (exit, output, errors) = Run("--headless", "--frames", "5", "--data-dir", DataDir);

        Assert.Equal(0, exit);
        Assert.Equal(string.Empty, errors);
        // A normal run is silent; its messages go to the log in the data folder.
        Assert.Equal(string.Empty, output);
        var log = File.ReadAllText(Path.Combine(DataDir, FileLog.FileName));
        Assert.Contains($"duststrike starting: data in {DataDir}", log);
    }

    [Fact]
    public void Scripted_press_is_counted_on_screen_and_kept_in_the_preferences()
    {
        // The two scripts share one data folder. The first takes the counter from 0 to 1, and the
        // second must start at 1 and reach 3 with two more presses.
        var first = WriteScript("frames 1\nexpect-text Counter Presses: 0\npress Press\nexpect-text Counter Presses: 1\n");
        var second = WriteScript("frames 1\nexpect-text Counter Presses: 1\npress Press\npress Press\nexpect-text Counter Presses: 3\n");

        // ToList runs both scripts now and in order. Without it the runs would start only when the
        // results are read, and again on each further reading.
        var runs = new[] { first, second }.Select(script => Run("--headless", "--scene", HostCheckScenes.HostCheck, "--data-dir", DataDir, "--script", script)).ToList();

        Assert.All(runs, r => Assert.Equal((0, string.Empty), (r.Exit, r.Errors)));
        // The text shows what is on disk, and the next line shows that a new preferences object
        // reads the same value back.
        Assert.Contains($"\"{HostCheckPanel.PressesKey}\": 3", File.ReadAllText(Path.Combine(DataDir, FilePreferences.FileName)));
        Assert.Equal(3, new FilePreferences(DataDir, new CaptureLog()).GetInt(HostCheckPanel.PressesKey));
    }

    [Fact]
    public void Failing_script_exits_1_and_prints_the_failed_line()
    {
        // The data folder is new, so one press gives 1 and the expected 7 cannot match.
        var script = WriteScript("frames 1\npress Press\nexpect-text Counter Presses: 7\n");

        var (exit, _, errors) = Run("--headless", "--scene", HostCheckScenes.HostCheck, "--data-dir", DataDir, "--script", script);

        Assert.Equal(1, exit);
        Assert.Equal("script line 3: expected 'Counter' to read 'Presses: 7' but it reads 'Presses: 1'", errors.Trim());
        Assert.Contains("script line 3: ", File.ReadAllText(Path.Combine(DataDir, FileLog.FileName)));
    }

    [Fact]
    public void The_console_step_runs_with_dev_and_fails_the_run_without_it()
    {
        var script = WriteScript("frames 1\nconsole status\n");

        // The two runs differ only in "--dev".
        var withDev = Run("--headless", "--dev", "--scene", HostCheckScenes.HostCheck, "--data-dir", DataDir, "--script", script);
        var without = Run("--headless", "--scene", HostCheckScenes.HostCheck, "--data-dir", DataDir, "--script", script);

        Assert.Equal((0, string.Empty), (withDev.Exit, withDev.Errors));
        // The log is read after both runs, so the status line of the first must still be in it.
        Assert.Contains($"status scene={HostCheckScenes.HostCheck} timescale=1", File.ReadAllText(Path.Combine(DataDir, FileLog.FileName)));
        // The exit code is 1, not UsageError: the script parses without "--dev" and fails only
        // when its console step runs.
        Assert.Equal(1, without.Exit);
        Assert.Equal("script line 2: console: the developer console is off; start the game with --dev to use it", without.Errors.Trim());
    }

    [Theory]
    [InlineData("no-such-scene", "no scene named 'no-such-scene'")]
    [InlineData("999", "no scene at build index 999")]
    [InlineData("lv1", "no scene named 'lv1'")]
    public void Unknown_start_scene_exits_2_with_the_scene_names_before_anything_is_written(string scene, string fragment)
    {
        var script = WriteScript("frames 2\n");

        var (exit, _, errors) = Run("--headless", "--scene", scene, "--data-dir", DataDir, "--script", script);

        Assert.Equal(HostProgram.UsageError, exit);
        // The whole refusal, with the list of scenes, must fit on one line.
        var message = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("duststrike: --scene: ", message);
        Assert.Contains(fragment, message);
        // The names come from the host's own build list, so a scene added there is expected in the
        // message too.
        foreach (var known in HostProgram.BuildList(new Duststrike.Game.Config.GameSettings()))
        {
            Assert.Contains($"'{known.Name}'", message);
        }

        Assert.False(Directory.Exists(DataDir), "a refused start wrote into the data folder");
    }

    // A map's scene named on the command line, with no level selection screen before it, plays that map's
    // first mission: its enemies are there and the mission is not cleared at once.
    [Theory]
    [InlineData(SceneNames.Mission1, 1)]
    [InlineData(SceneNames.Mission2, 11)]
    [InlineData(SceneNames.Mission3, 21)]
    [InlineData("7", 1)]
    public void A_map_scene_started_by_name_or_index_plays_its_first_mission(string scene, int mission)
    {
        // Taken from the game's mission table, so a change to the enemy count there needs no
        // change here.
        var total = MissionStartTable.For(mission)!.Value.EnemyTotal;
        // The log gives scene names, so a build index such as "7" is looked up in the build list
        // first; anything that is not a number is already a name.
        var sceneName = int.TryParse(scene, out var index) ? HostProgram.BuildList(new Duststrike.Game.Config.GameSettings())[index].Name : scene;
        var script = WriteScript("frames 120\nexpect-hidden Cleared Panel\nconsole status\n");

        try
        {
            var (exit, _, errors) = Run("--headless", "--dev", "--scene", scene, "--data-dir", DataDir, "--script", script);

            Assert.True(exit == 0, errors);
            var log = File.ReadAllText(Path.Combine(DataDir, FileLog.FileName));
            // Equal counts on both sides of the slash mean that every enemy is still there after
            // the 120 frames. The scene name is escaped so that its characters are matched
            // literally.
            Assert.Matches($@"status scene={Regex.Escape(sceneName)} timescale=1 gametime=[0-9.]+ health=100 enemies={total}/{total}", log);
        }
        finally
        {
            // These are static and would carry a chosen level into later runs in this process, so
            // they are reset even when the test fails.
            LevelSelection.LevelNo = 0;
            LevelSelection1.LevelNo1 = 0;
            LevelSelection2.LevelNo2 = 0;
        }
    }

    [Fact]
    public void Monkey_run_prints_its_seed_and_summary_keeps_progress_and_opens_no_link()
    {
        // The preferences must be in place before the run, so this test creates the data folder
        // itself.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, FilePreferences.FileName), "{ \"TotalScore\": 4321, \"permission\": 1 }");

        // Twenty seconds come to 1200 frames below, which is 60 a second, and the seed is given so
        // that the first printed line is known.
        var (exit, output, errors) = Run("--monkey", "20", "--seed", "2", "--dev", "--data-dir", DataDir);

        Assert.True(exit == 0, output + errors);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("monkey: seed 2, 20 s", lines[0]);
        // Only the first and last lines are fixed; the number of scenes is left open, but
        // exceptions and freezes must both be zero.
        Assert.Matches(@"^monkey: 1200 frames, \d+ scenes, 0 exceptions, 0 frozen$", lines[^1]);
        var log = File.ReadAllText(Path.Combine(DataDir, "duststrike.log"));
        Assert.Contains("monkey: scenes seen: ", log);
        Assert.DoesNotContain("Device: could not open", log);
        // Looks for the key alone, so a score changed by the play still passes, while lost
        // preferences do not.
        Assert.True(File.ReadAllText(Path.Combine(DataDir, FilePreferences.FileName)).Contains("\"TotalScore\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls the host directly rather than as a new process, with writers in place of the console,
    /// so a test can compare the exit code and both texts.
    /// </summary>
    private static (int Exit, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = HostProgram.Run(args, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    private string WriteScript(string text)
    {
        // The GUID lets one test write several scripts without replacing an earlier one.
        var path = Path.Combine(root, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }
}
