using System.Diagnostics;
using System.Globalization;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Game.Frontend;
using Duststrike.Game.Config;
using Duststrike.Game.Options;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Raylib_cs;

namespace Duststrike.RenderBench;

/// <summary>
/// Frames per second of the game's own drawing (scene renderer and UI painter) against a bare loop that draws
/// the same triangles and the same UI, in one window at 1280 x 720 with no vsync and no frame cap.
/// </summary>
/// <remarks>
/// The world is stepped through a short warm-up and then left still, so both loops draw exactly the same
/// frame. The two loops take turns (ours, bare, ours, bare) so a machine that speeds up or slows down during
/// the run weighs on both alike; each turn starts with a few unmeasured frames. Frames a second are worked
/// out from the median frame time.
/// </remarks>
internal static class RenderBenchProgram
{
    private const int WarmupSteps = 30;
    private const int Turns = 4;
    private const double SettleSeconds = 0.25;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = RenderBenchOptions.Parse(args, out var error);
        if (options is null)
        {
            errors.WriteLine($"render bench: {error}");
            errors.WriteLine(RenderBenchOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(RenderBenchOptions.Usage);
            return 0;
        }

        var scenes = HostProgram.BuildList(new GameSettings());
        if (!scenes.Any(s => s.Name == options.Scene))
        {
            errors.WriteLine($"render bench: no scene named '{options.Scene}'. Scenes: {string.Join(", ", scenes.Select(s => $"'{s.Name}'"))}");
            return 2;
        }

        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            errors.WriteLine($"render bench: {problem}");
            errors.WriteLine("Run it under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Duststrike.RenderBench");
            return 3;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow(options, out var renderer))
        {
            errors.WriteLine("render bench: the window could not be opened (no usable display or OpenGL driver)");
            return 3;
        }

        try
        {
            Raylib.SetTargetFPS(0);
            var quality = RenderQuality.For(options.Preset, renderer);
            var c = CultureInfo.InvariantCulture;
            var msaa = Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? "4x msaa" : "no msaa";
            output.WriteLine(string.Create(c, $"render {options.Width}x{options.Height} {msaa} renderer=\"{renderer ?? "unknown"}\" preset={options.Preset.ToString().ToLowerInvariant()} ({quality.Preset.ToString().ToLowerInvariant()}) seconds={options.Seconds:0.##} each loop, no vsync, no frame cap"));
            var results = new List<BenchRow>();
            foreach (var (scene, level) in Cases(options, scenes))
            {
                var row = Measure(options with { Scene = scene, Level = level }, quality, scenes, output, errors);
                if (row is null)
                {
                    return 1;
                }

                results.Add(row);
                if (!options.All)
                {
                    output.WriteLine(string.Create(c, $"render scene={scene} ours={row.Ours:0.0} fps bare={row.Bare:0.0} fps ratio={row.Ours / row.Bare:0.00}"));
                }
            }

            BenchRow.Table(results, output);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window with the samples the game's Auto anti-aliasing would choose for this driver: first
    /// without, to read the driver's name, then once more with 4x when the driver is not a software one.
    /// Nothing is loaded yet, so closing and opening again loses nothing.
    /// </summary>
    private static bool OpenWindow(RenderBenchOptions options, out string? renderer)
    {
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(options.Width, options.Height, "Duststrike render bench");
        renderer = Raylib.IsWindowReady() ? GlRenderer.Read() : null;
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        if (options.Msaa && RenderQuality.Samples(AntiAliasing.Auto, renderer) > 1)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.Width, options.Height, "Duststrike render bench");
        }

        return Raylib.IsWindowReady();
    }

    /// <summary>The scene and mission pairs to measure: the one asked for, or the whole table.</summary>
    private static IEnumerable<(string Scene, int Level)> Cases(RenderBenchOptions options, IReadOnlyList<SceneDefinition> scenes)
    {
        if (!options.All)
        {
            yield return (options.Scene, options.Level);
            yield break;
        }

        foreach (var scene in GameScenes.BuildList(new GameSettings()))
        {
            var first = scene.Name switch
            {
                SceneNames.Mission1 => 1,
                SceneNames.Mission2 => 11,
                SceneNames.Mission3 => 21,
                _ => 0,
            };
            if (first == 0)
            {
                yield return (scene.Name, 0);
                continue;
            }

            yield return (scene.Name, first);
            yield return (scene.Name, first + 9);
        }
    }

    // A mission scene sets itself up from the mission its list chose; each map's scene reads its own number.
    private static void ChooseMission(int level)
    {
        LevelSelection.LevelNo = level is >= 1 and <= 10 ? level : 0;
        LevelSelection1.LevelNo1 = level is >= 11 and <= 20 ? level : 0;
        LevelSelection2.LevelNo2 = level is >= 21 and <= 30 ? level : 0;
    }

    private static BenchRow? Measure(RenderBenchOptions options, RenderQuality quality, IReadOnlyList<SceneDefinition> scenes, TextWriter output, TextWriter errors)
    {
        var world = new World(WorldServices.InMemory(), scenes);
        world.UI.SetScreenSize(options.Width, options.Height);
        ChooseMission(options.Level);
        world.Start(options.Scene);
        for (var i = 0; i < WarmupSteps; i++)
        {
            if (i == WarmupSteps / 2 && options.Look != 0f)
            {
                world.Input.FeedMouseDelta(new System.Numerics.Vector2(options.Look, 0f));
            }

            world.Step(1f / 60f);
        }

        using var scene = new SceneRenderer(quality);
        scene.Statics.KeepChunks = true;
        using var ui = new UiPainter();
        void Ours()
        {
            Raylib.BeginDrawing();
            scene.Draw(world);
            ui.Draw(world);
            Raylib.EndDrawing();
        }

        // The first frame merges the static world; the second is a frame like every later one.
        Ours();
        Ours();
        using var bare = new BareShapes(world, scene);
        void Floor()
        {
            Raylib.BeginDrawing();
            bare.DrawShapes();
            ui.Draw(world);
            Raylib.EndDrawing();
        }

        if (scene.TrianglesLastFrame != bare.Triangles)
        {
            errors.WriteLine($"render bench: the renderer drew {scene.TrianglesLastFrame} triangles but the bare loop has {bare.Triangles}; the comparison would not be fair");
            return null;
        }

        if (options.Screenshot is { } path && !SaveFrame(world, scene, ui, path, errors))
        {
            return null;
        }

        var turn = options.Seconds / Turns;
        var ours = new FrameTimes();
        var floor = new FrameTimes();
        var oursCount = default(FrameCount);
        var floorCount = default(FrameCount);
        for (var i = 0; i < Turns; i++)
        {
            oursCount += Time(Ours, turn, ours);
            floorCount += Time(Floor, turn, floor);
        }

        // Frames a second from the median frame: on a shared machine another process's burst moves the mean, not the median.
        var row = new BenchRow(options.Scene, options.Level, 1000.0 / ours.Percentile(0.5), 1000.0 / floor.Percentile(0.5), ours.Percentile(0.99), scene.TrianglesLastFrame, scene.DrawCallsLastFrame, bare.DrawCalls)
        {
            OursMeanFps = oursCount.Fps,
            BareMeanFps = floorCount.Fps,
            OursCpuMs = oursCount.CpuMs,
            BareCpuMs = floorCount.CpuMs,
        };
        if (options.Profile)
        {
            FrameProfile.Measure(world, scene, ui, bare, turn, output);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"profile draw calls: ours {scene.DrawCallsLastFrame} ({scene.Statics.DrawnMeshes} merged meshes of {scene.Statics.MeshCount}, {scene.Instances.RunCount} instanced runs of {scene.Instances.Count} shapes), bare {bare.DrawCalls}; {scene.Statics.ShapeCount} shapes merged; sun's shadow pass: {scene.Shadows.PassDrawCalls} draw calls, {scene.Shadows.PassTriangles} triangles, {scene.Shadows.Box.Side:0} m box; {scene.Shadows.BlobCount} patches of shade"));
        }

        return row;
    }

    /// <summary>Draws one frame of ours and saves what it shows, UI included, before the frame is presented.</summary>
    private static bool SaveFrame(World world, SceneRenderer scene, UiPainter ui, string path, TextWriter errors)
    {
        Raylib.BeginDrawing();
        scene.Draw(world);
        ui.Draw(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!saved)
        {
            errors.WriteLine($"render bench: cannot save a screenshot to '{path}'");
        }

        return saved;
    }

    /// <summary>Frames drawn in <paramref name="seconds"/> after a short unmeasured settle, each frame's time kept.</summary>
    private static FrameCount Time(Action frame, double seconds, FrameTimes times)
    {
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < SettleSeconds)
        {
            frame();
        }

        var frames = 0;
        var cpu = Environment.CpuUsage.TotalTime;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        while (last < seconds)
        {
            frame();
            frames++;
            var now = clock.Elapsed.TotalSeconds;
            times.Add(now - last);
            last = now;
        }

        return new FrameCount(frames, clock.Elapsed.TotalSeconds, (Environment.CpuUsage.TotalTime - cpu).TotalSeconds);
    }

    private readonly record struct FrameCount(int Frames, double Seconds, double CpuSeconds)
    {
        public double Fps => Seconds > 0 ? Frames / Seconds : 0;

        public double CpuMs => Frames > 0 ? CpuSeconds * 1000 / Frames : 0;

        public static FrameCount operator +(FrameCount a, FrameCount b) => new(a.Frames + b.Frames, a.Seconds + b.Seconds, a.CpuSeconds + b.CpuSeconds);
    }
}
