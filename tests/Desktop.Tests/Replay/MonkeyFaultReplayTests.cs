/*
 * Plays a monkey run with a recorder attached, then takes the first replay the run says it saved
 * and plays it in a new world from the same fixture. The printed line ties the two halves
 * together: its path says which file to load, and its frame number must equal the frames in that
 * file. Playback has to match every stored hash and meet the fault again.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Automation;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Diagnostics;

namespace Duststrike.Desktop.Tests.Replay;

/// <summary>A monkey run that faults saves the run up to each fault as a replay, and that replay plays to the fault.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed partial class MonkeyFaultReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-replay-tests-fault-").FullName;

    [Fact]
    public void Each_fault_leaves_a_whole_replay_that_plays_to_it_with_every_hash_matching()
    {
        var fixture = new MonkeyFixture(canvas =>
        {
            MonkeyFixture.Button(canvas, "Boom", nameof(MonkeyActions.Boom), new Vector2(100f, 100f));
            MonkeyFixture.Button(canvas, "Idle", nameof(MonkeyActions.Idle), new Vector2(600f, 100f));
        })
        {
            Recorder = new ReplayRecorder(new MemoryStream(), new ReplayHeader { GameVersion = "test", Seed = 1, Flags = ReplayFormat.MonkeyFlag, Width = 1280, Height = 720 }),
            FaultReplayFolder = folder,
        };

        var (exit, output, run) = fixture.Run(seconds: 20);

        Assert.Equal(1, exit);
        var saved = SavedLine().Matches(output);
        // One line is printed per exception, so later faults in the same run have replays of their
        // own; only the first is played here.
        Assert.Equal(run.Exceptions, saved.Count);
        var first = saved[0];
        var path = first.Groups[1].Value;
        Assert.Equal(Path.Combine(folder, $"monkey-seed1-frame{first.Groups[2].Value}.dsr"), path);

        var file = ReplayFile.Load(path, out var problem);
        Assert.True(file is not null, problem);
        Assert.Null(file.CutProblem);
        Assert.Equal(long.Parse(first.Groups[2].Value, CultureInfo.InvariantCulture), file.Frames);

        // The world comes from the same fixture, so it has the same two buttons for the recorded
        // input to land on.
        var playback = new ReplayPlayback(file, () => fixture.NewWorld(new MonkeyDevice(new CaptureLog()), new CaptureLog()), checkHashes: true);
        // StepFrame does the work and returns false once nothing is left to play, so the body
        // stays empty.
        while (playback.StepFrame())
        {
        }

        Assert.Equal(file.Frames, playback.Frames);
        Assert.Equal(file.Hashes, playback.HashesChecked);
        Assert.Equal(playback.HashesChecked, playback.HashesMatched);
        Assert.True(playback.World.ErrorCount > 0, "the fault happens again in the playback");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Group 1 is the whole path and group 2 the frame number inside it; Multiline lets ^ and $
    /// match at each line of the output.
    /// </summary>
    [GeneratedRegex(@"^monkey: the run up to here is in (.+monkey-seed1-frame(\d+)\.dsr); watch it with --replay$", RegexOptions.Multiline)]
    private static partial Regex SavedLine();
}
