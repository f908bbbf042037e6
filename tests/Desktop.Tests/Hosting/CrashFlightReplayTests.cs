/*
 * Assembles the host's services, world and session by hand, so that a log that fails on demand can
 * be put between the engine and the real one. After 200 good frames the log breaks, the exception
 * escapes RunFrame, and HostProgram.Crash is given it together with the flight recorder. The crash
 * report, the replay and the log are then read from the data folder, and the replay is played
 * through the host to show that it is usable.
 */
using Duststrike.Desktop.CommandLine;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Replay;
using Duststrike.Desktop.Tests.Replay;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Config;
using Duststrike.Game.Mission;

namespace Duststrike.Desktop.Tests.Hosting;

/// <summary>An exception that escapes a frame leaves the flight recorder's replay beside the crash report, which names it.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class CrashFlightReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-crash-flight-").FullName;

    [Fact]
    public void A_crash_writes_the_flight_replay_and_the_report_names_it()
    {
        string[] args = ["--headless", "--scene", "Startmenu", "--data-dir", folder];
        var options = CommandLineParser.Parse(args).Options!;
        int exit;
        // The folder is inspected only after this block has disposed the services.
        using (var services = HostServices.Open(folder, logToConsole: false, TextWriter.Null, out _)!)
        {
            var flight = new FlightRecorderKey(new FlightRecorder(ReplayProgram.LaunchHeader(options, folder, seed: 0)), services.StateFolder);

            // The engine flushes the log at the end of every frame, outside any component's guard.
            var log = new BreakingLog(services.Log);
            var world = new World(new WorldServices(services.Preferences, log, services.Device, new RecordingAudioOutput { Capacity = 256 }), HostProgram.BuildList(new GameSettings()));
            world.Services.Set(services.Options);
            // Must match the seed in the replay header above, or playback would draw different
            // random numbers from the recorded run.
            world.Services.Set(new RunRandom(0));
            world.UI.SetScreenSize(1280, 720);
            DirectStart.Start(world, "Startmenu", null);
            var session = new GameSession(world, null, null) { Flight = flight };
            for (var i = 0; i < 200; i++)
            {
                session.RunFrame(1f / 60f);
            }

            // Set between frames, so the next one does its work and fails only when it flushes.
            log.Broken = true;
            var escaped = Assert.Throws<IOException>(() => session.RunFrame(1f / 60f));

            // The services still hold the unwrapped log, so crash handling can write to it
            // although the world's log is broken.
            exit = HostProgram.Crash(escaped, services, args, options, flight, TextWriter.Null);
        }

        Assert.Equal(HostProgram.Crashed, exit);
        var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
        var replay = Assert.Single(Directory.GetFiles(folder, "replay-*.dsr"));
        Assert.Contains($"flight recorder replay: {Path.GetFileName(replay)}", File.ReadAllText(report), StringComparison.Ordinal);
        Assert.Contains($"flight recorder: replay saved: {replay}", File.ReadAllText(Path.Combine(folder, "duststrike.log")), StringComparison.Ordinal);

        // Every frame up to the one that broke, the crashing one last.
        var (played, output, errors) = ReplayRun.Host("--headless", "--replay", replay);
        Assert.True(played == 0, errors + output);
        // The 200 good frames and the one that broke make 201.
        Assert.Equal((201L, 3, 3), ReplayRun.Summary(output));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Forwards to the real log until Broken is set. From then on only Flush throws; Write still
    /// goes through, which puts the failure at the flush and not at the first line logged.
    /// </summary>
    private sealed class BreakingLog(ILog inner) : ILog
    {
        public bool Broken { get; set; }

        public void Write(string line) => inner.Write(line);

        public void Flush()
        {
            if (Broken)
            {
                throw new IOException("the log's disk went away");
            }

            inner.Flush();
        }
    }
}
