using System.Globalization;
using Duststrike.Desktop.Automation;
using Duststrike.Engine.Core;
using Duststrike.Engine.Snapshots;
using Duststrike.Game.Mission;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// Plays a replay on a fresh world, one recorded frame per <see cref="StepFrame"/>: the recorded input
/// replaces whatever the host would feed, the recorded delta drives the clock, and each recorded hash is
/// compared with the world's own once its frame has run. A monkey run's fresh starts make a fresh world
/// at the same point, as the monkey did.
/// </summary>
internal sealed class ReplayPlayback
{
    private readonly ReplayFile file;
    private readonly Func<World> makeWorld;
    private readonly ReplayReader reader;

    /// <summary>Plays <paramref name="file"/> on worlds from <paramref name="makeWorld"/>: new, unstarted, on the playback's own data folder.</summary>
    public ReplayPlayback(ReplayFile file, Func<World> makeWorld, bool checkHashes)
    {
        this.file = file;
        this.makeWorld = makeWorld;
        CheckHashes = checkHashes;
        reader = file.Reader();
        World = StartWorld(first: true);
    }

    public World World { get; private set; }

    public bool CheckHashes { get; }

    public long Frames { get; private set; }

    public int HashesChecked { get; private set; }

    public int HashesMatched { get; private set; }

    /// <summary>The first frame whose hash differed, with both hashes, or null.</summary>
    public string? FirstMismatch { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>The line of the exception that ended a playback that is no monkey run (a crash played again), or null.</summary>
    public string? Crash { get; private set; }

    /// <summary>Exceptions that escaped a frame; a monkey recording has them where the monkey had them.</summary>
    public int EscapedExceptions { get; private set; }

    public string Summary => string.Create(CultureInfo.InvariantCulture, $"replay: {Frames} frames, hashes matched {HashesMatched} of {HashesChecked}");

    /// <summary>Runs the next recorded frame; false once the file has no more.</summary>
    public bool StepFrame()
    {
        while (!Finished)
        {
            switch (reader.Next())
            {
                case ReplayRecordKind.Hash:
                    Compare(reader.HashFrame, reader.Hash);
                    break;
                case ReplayRecordKind.FreshStart:
                    World = StartWorld(first: false);
                    break;
                case ReplayRecordKind.Frame:
                    RunFrame();
                    return true;
                default:
                    Finished = true;
                    break;
            }
        }

        return false;
    }

    private void RunFrame()
    {
        var world = World;
        world.UI.SetScreenSize(reader.Width, reader.Height);
        world.Input.FeedAll(reader.Feed);
        OptionsStore.Of(world).ApplyTo(world.Audio.Mix);
        Frames++;
        try
        {
            world.Step(reader.Delta);
        }
        catch (Exception ex)
        {
            EscapedExceptions++;
            var line = $"replay: frame {Frames}: exception escaped: {ex.GetType().Name}: {ex.Message}";
            world.Log.Write(line);
            if (!file.Header.Monkey)
            {
                // The run crashed here too: the flight recorder wrote this frame as the crash's last.
                Crash = line;
                Finished = true;
            }

            // Otherwise the monkey caught this one too and started afresh; the next record says so.
        }
    }

    private void Compare(long frame, ulong recorded)
    {
        if (!CheckHashes)
        {
            return;
        }

        HashesChecked++;
        var played = WorldStateHash.Of(World);
        if (played == recorded)
        {
            HashesMatched++;
        }
        else
        {
            FirstMismatch ??= string.Create(CultureInfo.InvariantCulture, $"replay: frame {frame}: the state hash differs (recorded {recorded:x16}, played {played:x16})");
        }
    }

    private World StartWorld(bool first)
    {
        // A playback is a fresh launch: the class-wide values start where a new process has them.
        var header = file.Header;
        MonkeyLaunchValues.Restore();

        var world = makeWorld();
        world.Services.Set(new RunRandom(header.Seed));
        world.UI.SetScreenSize(header.Width, header.Height);
        try
        {
            if (first && header.Snapshot is { } midScene && header.SceneState.Length > 0)
            {
                // Mid-way through a scene: the load's snapshot puts back what outlives a scene (the latches, the
                // ad service), then the scene is built and its running state put on top, as at the end of a frame.
                midScene.ApplyTo(world);
                var restore = WorldSnapshot.Restore(world, header.SceneState, new ClassWideState(), new GameSnapshotSpawns());
                if (restore.NotRecreated.Count > 0)
                {
                    world.Log.Write($"replay: the scene's state names objects the rebuilt scene did not make again: {string.Join(", ", restore.NotRecreated)}");
                }
            }
            else if (first && header.Snapshot is { } snapshot)
            {
                // Part-way through a run: the world is made as it stood just before the scene load the first frame makes.
                snapshot.ApplyTo(world);
                world.Start(sceneIndex: snapshot.SceneIndex);
            }
            else if (first)
            {
                DirectStart.Start(world, header.StartSceneName.Length > 0 ? header.StartSceneName : null, header.StartSceneIndex >= 0 ? header.StartSceneIndex : null);
            }
            else
            {
                world.Start();
            }
        }
        catch (Exception ex) when (header.Monkey)
        {
            EscapedExceptions++;
            world.Log.Write($"replay: exception escaped while starting: {ex.GetType().Name}: {ex.Message}");
        }

        return world;
    }
}
