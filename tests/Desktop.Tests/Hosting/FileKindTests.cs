/*
 * Runs four file loaders against thirteen kinds of path and checks what each loads, what it
 * reports and what it leaves on disk. Loaders describes each loader and wraps its result as a
 * marker plus its report lines, so that one test body serves them all. Cases pairs the loaders
 * with the kinds, Make puts the chosen kind at the loader's path, and the test then loads it under
 * a time limit. Each case works in its own temporary folder, so files left by one cannot affect
 * another.
 */
using System.Globalization;
using System.Text;
using Duststrike.Desktop.Automation;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Config;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Tests.Hosting;

/// <summary>
/// Every file the game reads, given every kind of thing a path can name: only regular files are read, nothing blocks
/// (a FIFO without a writer) or floods memory (/dev/zero), and what is refused is named in one line.
/// </summary>
public sealed class FileKindTests : IDisposable
{
    /// <summary>
    /// Turns a load that blocks, such as a read from a FIFO without a writer, into a failed test
    /// instead of a hung run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-kinds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>One loader: its file name, a good file and what it loads from it, and whether it keeps damaged copies.</summary>
    public sealed record Loader(string Name, string FileName, long Limit, string Good, string GoodMarker, string? EmptyMarker, bool KeepsDamagedCopies, Func<string, (string? Marker, IReadOnlyList<string> Lines)> Load)
    {
        /// <summary>
        /// Keeps the test names and failure messages short; a record would otherwise print its
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each Load returns a null marker when the value is still the default, so every Good text must
    /// set something other than the default. A new loader whose good value equals its default would
    /// look as if it had loaded nothing.
    /// </summary>
    private static readonly Loader[] Loaders =
    [
        new("prefs", FilePreferences.FileName, 1024 * 1024, "{\"marker\": 7}", "7", null, true, path =>
        {
            var log = new CaptureLog();
            var prefs = new FilePreferences(Path.GetDirectoryName(path)!, log);
            // Zero is taken to mean that the key was not loaded, which is why the good file stores
            // 7.
            var marker = prefs.GetInt("marker");
            return (marker == 0 ? null : marker.ToString(CultureInfo.InvariantCulture), log.Lines.ToList());
        }),
        new("options", OptionsFile.FileName, OptionsFile.MaxBytes, "{\"fov\": 90}", "90", null, true, path =>
        {
            var log = new CaptureLog();
            var fov = OptionsStore.Load(Path.GetDirectoryName(path)!, log).Options.Fov;
            // Compares with fresh options rather than a fixed number, so a changed default needs
            // no edit here unless it becomes 90.
            return (fov == new PlayerOptions().Fov ? null : fov.ToString(CultureInfo.InvariantCulture), log.Lines.ToList());
        }),
        new("game settings", GameSettingsFile.FileName, GameSettingsFile.MaxBytes, "{\"AdLoadSeconds\": 2}", "2", null, false, path =>
        {
            var log = new CaptureLog();
            var seconds = GameSettingsFile.Load(path, log).AdLoadSeconds;
            return (seconds == new GameSettings().AdLoadSeconds ? null : seconds.ToString(CultureInfo.InvariantCulture), log.Lines.ToList());
        }),
        new("script", "steps.txt", ScriptParser.MaxBytes, "wait 0.5\nquit\n", "2", "0", false, path =>
        {
            // The marker is the number of steps: "wait 0.5" and "quit" give "2". An empty script
            // is valid and gives "0", which is why this loader has an EmptyMarker.
            var result = ScriptParser.Load(path);
            return (result.Succeeded ? result.Steps.Count.ToString(CultureInfo.InvariantCulture) : null, result.Errors);
        }),
    ];

    /// <summary>What a kind of path should give: the good marker, the empty marker, a refusal naming the kind, "too large", or nothing.</summary>
    public enum Outcome
    {
        Good,
        Empty,
        Refused,
        TooLarge,
        Absent,
    }

    public static TheoryData<Loader, string, Outcome, string> Cases()
    {
        // A link has the outcome of what it points to, and a refusal names the target's kind, not
        // the link. A link to nothing counts as an absent file.
        var kinds = new (string Kind, Outcome Outcome, string Named)[]
        {
            ("regular", Outcome.Good, ""),
            ("regular with a byte order mark", Outcome.Good, ""),
            ("empty", Outcome.Empty, ""),
            ("FIFO", Outcome.Refused, "a FIFO (named pipe)"),
            ("folder", Outcome.Refused, "a folder"),
            ("over the limit", Outcome.TooLarge, ""),
            ("link to regular", Outcome.Good, ""),
            ("link to empty", Outcome.Empty, ""),
            ("link to FIFO", Outcome.Refused, "a FIFO (named pipe)"),
            ("link to /dev/zero", Outcome.Refused, "a character device"),
            ("link to /dev/null", Outcome.Refused, "a character device"),
            ("link to folder", Outcome.Refused, "a folder"),
            ("link to nothing", Outcome.Absent, ""),
        };
        var data = new TheoryData<Loader, string, Outcome, string>();
        // Four loaders times thirteen kinds give 52 cases; a loader added to the array is tested
        // against every kind without further work.
        foreach (var loader in Loaders)
        {
            foreach (var (kind, outcome, named) in kinds)
            {
                data.Add(loader, kind, outcome, named);
            }
        }

        return data;
    }

    [LinuxTheory]
    [MemberData(nameof(Cases))]
    public void Only_regular_files_are_read_and_what_is_refused_is_named(Loader loader, string kind, Outcome outcome, string named)
    {
        var path = Path.Combine(folder, loader.FileName);
        Make(path, kind, loader);

        // The load runs on another thread so that Wait can give up on it. If the loader throws,
        // Wait throws too and the test fails.
        var load = Task.Run(() => loader.Load(path));
        Assert.True(load.Wait(Patience), $"{loader}: loading {kind} did not finish");
        var (marker, lines) = load.Result;

        switch (outcome)
        {
            case Outcome.Good:
                Assert.Equal(loader.GoodMarker, marker);
                Assert.Empty(lines);
                break;
            case Outcome.Empty:
                Assert.Equal(loader.EmptyMarker, marker);
                // Loaders without an EmptyMarker must report an empty file in exactly one line;
                // the script loader must accept it silently.
                if (loader.EmptyMarker is null)
                {
                    Assert.Contains("empty", Assert.Single(lines), StringComparison.Ordinal);
                }
                else
                {
                    Assert.Empty(lines);
                }

                break;
            case Outcome.Refused or Outcome.TooLarge:
                Assert.Null(marker);
                var line = Assert.Single(lines);
                // The report must give the path that was asked for, even when the trouble lies in
                // a link's target.
                Assert.Contains(path, line, StringComparison.Ordinal);
                var why = outcome == Outcome.Refused ? $"is {named}, not a regular file" : $"too large (more than {BoundedFile.Size(loader.Limit)})";
                Assert.Contains(why, line, StringComparison.Ordinal);
                break;
            case Outcome.Absent:
                Assert.Null(marker);
                // A missing script is an error, while the other loaders fall back to their
                // defaults without a word.
                if (loader.Name == "script")
                {
                    Assert.Contains("file not found", Assert.Single(lines), StringComparison.Ordinal);
                }
                else
                {
                    Assert.Empty(lines);
                }

                break;
        }

        // Files the game writes get their name back for a good file; the others are never touched.
        var damagedCopies = Directory.GetFileSystemEntries(folder, "*.damaged-*");
        // For the preferences and the options, an empty, refused or oversized file must be moved
        // aside as exactly one damaged copy. A good or absent file leaves no copy.
        if (loader.KeepsDamagedCopies && outcome is not (Outcome.Good or Outcome.Absent))
        {
            // Path.Exists sees folders as well as files, so a folder still in the way is caught
            // too.
            Assert.False(Path.Exists(path), $"{loader}: {kind} is still in the way");
            Assert.Single(damagedCopies);
        }
        else
        {
            Assert.Empty(damagedCopies);
        }
    }

    /// <summary>
    /// Creates the given kind at the path. The link kinds first put what they point to at "target"
    /// in the same folder, except for the devices and the missing file.
    /// </summary>
    private void Make(string path, string kind, Loader loader)
    {
        var target = Path.Combine(folder, "target");
        switch (kind)
        {
            case "regular":
                File.WriteAllText(path, loader.Good);
                break;
            case "regular with a byte order mark":
                // These three bytes are the UTF-8 byte order mark; a loader must skip them and
                // still find its good value.
                File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(loader.Good)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "FIFO":
                MakeFifo(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            // Adding Limit line breaks to the good text always passes the limit by the length of
            // that text: the 11 bytes of the options text give Limit + 11.
            case "over the limit":
                // Good content but for its size: whitespace a parser would skip.
                File.WriteAllText(path, loader.Good + new string('\n', (int)loader.Limit));
                break;
            case "link to regular":
                File.WriteAllText(target, loader.Good);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to empty":
                File.WriteAllBytes(target, []);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to FIFO":
                MakeFifo(target);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "link to folder":
                Directory.CreateDirectory(target);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to nothing":
                // Nothing creates "gone", so the link dangles.
                File.CreateSymbolicLink(path, Path.Combine(folder, "gone"));
                break;
            default:
                // A kind added to Cases but not here fails at once instead of testing an absent
                // file.
                throw new ArgumentException($"no such kind: {kind}", nameof(kind));
        }
    }

    private static void MakeFifo(string path)
    {
        // .NET has no call that creates a FIFO, so the system's mkfifo command does it. The exit
        // code is checked so that a failed setup is not taken for a loader's fault.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}

/// <summary>Runs where FIFOs, /dev/zero and the game's own kind checks exist.</summary>
internal sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // xUnit reports a test as skipped when Skip is set, so other systems show these cases as
        // skipped rather than passed.
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
    }
}
