using Duststrike.Desktop.Adapters;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Diagnostics;
using Duststrike.Game.Options;
using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>The native window: it feeds input, runs frames at the real clock and draws each one.</summary>
internal sealed class WindowHost : IDisposable
{
    private readonly RaylibAudioOutput? audio;
    private readonly WindowHabits habits;
    private SceneRenderer? scene;
    private UiPainter? ui;
    private DevConsoleOverlay? console;
    private ScreenshotKey? screenshots;
    private FlightRecorderKey? flight;
    private readonly OverlayNote crashNotice = new();
    private readonly FrameTimeWatch frameTimes = new();
    private readonly LoadGarbage loadGarbage = new();
    private readonly OptionsStore options;
    private readonly string? renderer;
    private StorageNotice? notice;
    private string? watchStatus;
    private readonly LaunchTimeline? timeline;

    private WindowHost(RaylibAudioOutput? audio, IAudioOutput output, WindowHabits habits, OptionsStore options, string? renderer, LaunchTimeline? timeline)
    {
        this.timeline = timeline;
        this.audio = audio;
        this.habits = habits;
        this.options = options;
        this.renderer = renderer;
        AudioOutput = output;
    }

    public IAudioOutput AudioOutput { get; }

    /// <summary>
    /// Opens the window and the audio device; null (with the reason) when no window can be opened. <c>settle</c>
    /// runs as soon as the native window exists, before the window changes any option: start-up work done on
    /// other threads while the window opened, which may read the options, finishes there. <c>timeline</c>, when
    /// given, notes when the window opened and when it was ready, and the first frame.
    /// </summary>
    public static WindowHost? Open(ILog log, OptionsStore options, out string? problem, Action? settle = null, LaunchTimeline? timeline = null)
    {
        problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        if (problem is not null)
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The sound device opens on another thread while the window and its OpenGL context open on this one:
        // the library's audio part shares nothing with its window part, and the two waits (the sound server,
        // the display and driver) add up when taken in turn.
        var audioOpening = Task.Run(RaylibAudioOutput.TryOpen);
        var icon = WindowIcon.StartDrawing();
        var habits = new WindowHabits(options);
        var (flags, width, height) = habits.OpeningState();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Duststrike");
        timeline?.End(LaunchStep.Window);
        try
        {
            settle?.Invoke();
        }
        catch
        {
            // The start-up failed elsewhere: the window and the sound device it opened go with it.
            CloseUnused(audioOpening);
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            throw;
        }

        if (!Raylib.IsWindowReady())
        {
            problem = "the window could not be opened (no usable display or OpenGL driver).";
            CloseUnused(audioOpening);
            return null;
        }

        // Remembered for the next start: Auto anti-aliasing must be chosen before a window exists. When the
        // window opened without the samples this driver wants (the first start on a graphics card), it opens
        // once more with them: nothing has been loaded into it yet, so nothing is lost. Samples too many (a
        // software driver where a card was) stay until the next start: the library cannot take them away.
        var renderer = GlRenderer.Read();
        if (renderer is not null && renderer != options.Options.Renderer)
        {
            options.Options.Renderer = renderer;
            var (corrected, _, _) = habits.OpeningState();
            if (corrected.HasFlag(ConfigFlags.Msaa4xHint) && !flags.HasFlag(ConfigFlags.Msaa4xHint))
            {
                Raylib.CloseWindow();
                Raylib.SetConfigFlags(corrected);
                Raylib.InitWindow(width, height, "Duststrike");
                if (!Raylib.IsWindowReady())
                {
                    problem = "the window could not be opened again with the samples the graphics driver wants.";
                    CloseUnused(audioOpening);
                    return null;
                }

                log.Write($"renderer: the window opened again with the samples {renderer} wants");
            }
        }

        WindowIcon.Apply(icon.GetAwaiter().GetResult());

        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        habits.AfterOpen();

        var audio = audioOpening.GetAwaiter().GetResult();
        IAudioOutput output = audio is not null ? audio : new RecordingAudioOutput();
        if (audio is null)
        {
            log.Write("audio: no audio device could be opened; the game runs silent");
        }

        timeline?.End(LaunchStep.WindowReady);
        return new WindowHost(audio, output, habits, options, renderer, timeline);
    }

    /// <summary>A window that did not open leaves no sound device behind.</summary>
    private static void CloseUnused(Task<RaylibAudioOutput?> audioOpening) => audioOpening.GetAwaiter().GetResult()?.Dispose();

    /// <param name="session">The run to play until it finishes or the window is closed.</param>
    /// <param name="storageNotice">Shown over the first seconds when progress cannot be saved.</param>
    public void Run(GameSession session, StorageNotice? storageNotice = null)
    {
        notice = storageNotice;
        var world = session.World;
        var quality = RenderQuality.For(options.Options.GraphicsQuality, renderer);

        // The first screen is built: its texts' sizes are rasterised on other threads while the renderer is made
        // and the first frame steps.
        ui = new UiPainter();
        world.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.Prepare(world);
        scene = new SceneRenderer(quality, batching: !session.NoBatching);
        world.Log.Write($"renderer: {renderer ?? "unknown driver"}, graphics {OptionsFile.QualityText(quality.Preset)}, {(Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? "4x" : "no")} multisampling");
        screenshots = ScreenshotKey.ForThisUser(world.Log);
        flight = session.Flight;
        if (session.StartNotice is { } line)
        {
            crashNotice.Show(line, 10);
        }

        world.Log.Write($"renderer: text uses {ui.FontDescription}");
        var scripted = session.Script is not null;
        console = session.Console is { } dev ? new DevConsoleOverlay(dev, scripted) : null;
        void DrawFrame() => Draw(session.World, session.Script);
        Action draw = DrawFrame;
        var cursor = new CursorCapture(LockCursor);
        while (!session.Finished && !Raylib.WindowShouldClose())
        {
            world.UI.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // A script drives input alone, so a stray real mouse cannot change what it checks.
            if (!scripted)
            {
                console?.Update();
                if (console is { HoldsKeyboard: true })
                {
                    // What the game held when the console opened is let go, and nothing new reaches it.
                    world.Input.ReleaseAll();
                }
                else
                {
                    RaylibInput.Feed(world.Input, world.UI);
                }
            }

            var frameTime = Raylib.GetFrameTime();
            session.RunFrame(frameTime, draw);
            if (session.Frames == 1)
            {
                // Launch to the first picture on screen, as the player waits for it: from the process's start.
                timeline?.End(LaunchStep.FirstFrame);
                var launch = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                world.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"startup: first frame drawn {launch.TotalSeconds:0.000} s after launch"));
                if (timeline is not null)
                {
                    world.Log.Write(timeline.Line(launch));
                }
            }

            frameTimes.AfterFrame(world, frameTime);
            loadGarbage.AfterFrame(world);
            habits.AfterFrame(world);
            scene.Quality = RenderQuality.For(options.Options.GraphicsQuality, renderer);

            // A scripted run never grabs the real mouse; an open console wants the cursor free.
            if (!scripted)
            {
                cursor.Update(world.Input, Raylib.IsWindowFocused() && console is not { HoldsKeyboard: true });
            }
        }

        frameTimes.Flush(world);
        if (cursor.Captured)
        {
            LockCursor(false);
        }
    }

    private static void LockCursor(bool locked)
    {
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    public void Dispose()
    {
        scene?.Dispose();
        ui?.Dispose();
        audio?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Shows a replay: the recorded input plays, the window's own only steers the playback.</summary>
    public void Watch(Replay.ReplayPlayback playback)
    {
        scene = new SceneRenderer(RenderQuality.For(options.Options.GraphicsQuality, renderer));
        ui = new UiPainter();
        var controls = new Replay.ReplayControls();
        while (!playback.Finished && !Raylib.WindowShouldClose())
        {
            controls.Read(Raylib.IsKeyPressed(KeyboardKey.Space), Raylib.IsKeyPressed(KeyboardKey.Right), Raylib.IsKeyPressed(KeyboardKey.Up), Raylib.IsKeyPressed(KeyboardKey.Down));
            for (var n = controls.FramesToRun(); n > 0 && playback.StepFrame(); n--)
            {
            }

            watchStatus = controls.Status;
            Draw(playback.World, null);
            habits.AfterFrame(playback.World);
        }
    }

    private void Draw(Engine.Core.World world, Automation.ScriptRunner? script)
    {
        loadGarbage.BeforeDraw(world);
        Raylib.BeginDrawing();
        scene!.Draw(world);
        ui!.Draw(world);
        habits.DrawFps(ui, world, frameTimes);
        console?.Draw(ui);
        screenshots?.AfterDraw(world, ui, Raylib.GetFrameTime());
        flight?.Note.Draw(ui, Raylib.GetFrameTime(), 128f);
        crashNotice.Draw(ui, Raylib.GetFrameTime(), 40f);
        notice?.Draw(ui, Raylib.GetFrameTime());
        if (watchStatus is not null)
        {
            ui.DrawOverlayText(watchStatus, new System.Numerics.Vector2(16f, 124f), 20f, Engine.Core.Color.FromBytes(255, 236, 170));
        }
        if (script?.ScreenshotPath is { } path)
        {
            Save(path, script);
        }

        Raylib.EndDrawing();
    }

    private static void Save(string path, Automation.ScriptRunner script)
    {
        var line = script.CurrentLine;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            script.Fail(line, $"cannot save a screenshot to '{path}': {ex.Message}");
            return;
        }

        // 2D drawing is batched until the frame ends; push it out so the saved image has the UI on it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            script.Fail(line, $"cannot save a screenshot to '{path}'");
        }
    }
}
