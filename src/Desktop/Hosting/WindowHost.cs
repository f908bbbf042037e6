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
    private readonly OverlayNote crashNotice = new();
    private StorageNotice? notice;
    private string? watchStatus;

    private WindowHost(RaylibAudioOutput? audio, IAudioOutput output, WindowHabits habits)
    {
        this.audio = audio;
        this.habits = habits;
        AudioOutput = output;
    }

    public IAudioOutput AudioOutput { get; }

    /// <summary>Opens the window and the audio device; null (with the reason) when no window can be opened.</summary>
    public static WindowHost? Open(ILog log, OptionsStore options, out string? problem)
    {
        problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        if (problem is not null)
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var habits = new WindowHabits(options);
        var (flags, width, height) = habits.OpeningState();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Duststrike");
        if (!Raylib.IsWindowReady())
        {
            problem = "the window could not be opened (no usable display or OpenGL driver).";
            return null;
        }

        WindowIcon.Apply();

        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        habits.AfterOpen();

        var audio = RaylibAudioOutput.TryOpen();
        IAudioOutput output = audio is not null ? audio : new RecordingAudioOutput();
        if (audio is null)
        {
            log.Write("audio: no audio device could be opened; the game runs silent");
        }

        return new WindowHost(audio, output, habits);
    }

    /// <param name="session">The run to play until it finishes or the window is closed.</param>
    /// <param name="storageNotice">Shown over the first seconds when progress cannot be saved.</param>
    public void Run(GameSession session, StorageNotice? storageNotice = null)
    {
        notice = storageNotice;
        scene = new SceneRenderer();
        ui = new UiPainter();
        var world = session.World;
        screenshots = ScreenshotKey.ForThisUser(world.Log);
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

            session.RunFrame(Raylib.GetFrameTime(), draw);
            habits.AfterFrame(world);

            // A scripted run never grabs the real mouse; an open console wants the cursor free.
            if (!scripted)
            {
                cursor.Update(world.Input, Raylib.IsWindowFocused() && console is not { HoldsKeyboard: true });
            }
        }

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
        scene = new SceneRenderer();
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
        Raylib.BeginDrawing();
        scene!.Draw(world);
        ui!.Draw(world);
        habits.DrawFps(ui);
        console?.Draw(ui);
        screenshots?.AfterDraw(world, ui, Raylib.GetFrameTime());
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
