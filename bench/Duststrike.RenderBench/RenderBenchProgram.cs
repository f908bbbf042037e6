using System.Diagnostics;
using System.Globalization;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Game.Frontend;
using Duststrike.Game.Config;
using Raylib_cs;

namespace Duststrike.RenderBench;

/// <summary>
/// Frames per second of the game's own drawing (scene renderer and UI painter) against a bare loop that draws
/// the same shapes, in one window at 1280 x 720 with no vsync and no frame cap.
/// </summary>
/// <remarks>
/// The world is stepped through a short warm-up and then left still, so both loops draw exactly the same
/// frame. The two loops take turns (ours, bare, ours, bare) so a machine that speeds up or slows down during
/// the run weighs on both alike; each turn starts with a few unmeasured frames.
/// </remarks>
internal static class RenderBenchProgram
{
    private const int WarmupSteps = 30;
    private const int Turns = 2;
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
        Raylib.SetConfigFlags(options.Msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(options.Width, options.Height, "Duststrike render bench");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("render bench: the window could not be opened (no usable display or OpenGL driver)");
            return 3;
        }

        try
        {
            Raylib.SetTargetFPS(0);
            return Measure(options, scenes, output, errors);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A mission scene sets itself up from the mission its list chose; each map's scene reads its own number.
    private static void ChooseMission(int level)
    {
        LevelSelection.LevelNo = level is >= 1 and <= 10 ? level : 0;
        LevelSelection1.LevelNo1 = level is >= 11 and <= 20 ? level : 0;
        LevelSelection2.LevelNo2 = level is >= 21 and <= 30 ? level : 0;
    }

    private static int Measure(RenderBenchOptions options, IReadOnlyList<SceneDefinition> scenes, TextWriter output, TextWriter errors)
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

        using var scene = new SceneRenderer();
        using var ui = new UiPainter();
        using var bare = new BareShapes(world);
        void Ours()
        {
            Raylib.BeginDrawing();
            scene.Draw(world);
            ui.Draw(world);
            Raylib.EndDrawing();
        }

        Ours();
        if (scene.DrawnLastFrame != bare.Count)
        {
            errors.WriteLine($"render bench: the renderer drew {scene.DrawnLastFrame} shapes but the bare loop has {bare.Count}; the comparison would not be fair");
            return 1;
        }

        if (options.Screenshot is { } path && !SaveFrame(world, scene, ui, path, errors))
        {
            return 1;
        }

        var turn = options.Seconds / Turns;
        var ours = default(FrameCount);
        var floor = default(FrameCount);
        for (var i = 0; i < Turns; i++)
        {
            ours += Time(Ours, turn);
            floor += Time(bare.DrawFrame, turn);
        }

        var c = CultureInfo.InvariantCulture;
        var msaa = options.Msaa ? "4x msaa" : "no msaa";
        output.WriteLine(string.Create(c, $"render {options.Width}x{options.Height} {msaa} shapes={bare.Count} in view of {bare.Total} ui={world.UI.DrawOrder().Count} seconds={options.Seconds:0.##} each, no vsync, no frame cap"));
        output.WriteLine(string.Create(c, $"render scene={options.Scene} ours={ours.Fps:0.0} fps bare={floor.Fps:0.0} fps ratio={ours.Fps / floor.Fps:0.00}"));
        if (options.Profile)
        {
            FrameProfile.Measure(world, scene, ui, bare, turn, output);
        }

        return 0;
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

    /// <summary>Frames drawn in <paramref name="seconds"/> after a short unmeasured settle.</summary>
    private static FrameCount Time(Action frame, double seconds)
    {
        var settle = Stopwatch.StartNew();
        while (settle.Elapsed.TotalSeconds < SettleSeconds)
        {
            frame();
        }

        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }

        return new FrameCount(frames, clock.Elapsed.TotalSeconds);
    }

    private readonly record struct FrameCount(int Frames, double Seconds)
    {
        public double Fps => Seconds > 0 ? Frames / Seconds : 0;

        public static FrameCount operator +(FrameCount a, FrameCount b) => new(a.Frames + b.Frames, a.Seconds + b.Seconds);
    }
}
