using System.Globalization;
using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Options;
using Raylib_cs;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// What the window does for the player's comfort: it opens where and as large as it was left, in full
/// screen if it was; full screen, vsync and the frame-rate cap follow the options the moment they change
/// (F11 and Alt+Enter switch full screen too); sound mutes while the window is minimised if the player
/// wants; and the frame counter is drawn in the top-right corner.
/// </summary>
internal sealed class WindowHabits
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;

    private readonly OptionsStore store;
    private bool appliedFullscreen;
    private bool appliedVsync;
    private int appliedFpsCap = -1;
    private readonly List<UIButton> shownButtons = [];
    private readonly List<RectF> buttonRects = [];
    private readonly List<RectF> hudRects = [];
    private (double, double, int) shownSecond = (-1, -1, -1);
    private string fpsText = string.Empty;

    public WindowHabits(OptionsStore store)
    {
        this.store = store;
    }

    private PlayerOptions Options => store.Options;

    /// <summary>The flags and size to open the window with.</summary>
    public (ConfigFlags Flags, int Width, int Height) OpeningState()
    {
        // The sample count is fixed for the window's life; Auto goes by the driver the last window found, and
        // with none found yet opens without: the window library can add samples on a second opening, never take
        // them away.
        var flags = ConfigFlags.ResizableWindow;
        var unknown = Options.AntiAliasing == AntiAliasing.Auto && Options.Renderer.Length == 0;
        if (!unknown && RenderQuality.Samples(Options.AntiAliasing, Options.Renderer) > 1)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (Options.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        appliedVsync = Options.Vsync;
        var placement = Options.Window;
        return placement.IsKnown ? (flags, placement.Width, placement.Height) : (flags, DefaultWidth, DefaultHeight);
    }

    /// <summary>Right after the window opened: its old position if that is still on a monitor, full screen, the frame cap.</summary>
    public void AfterOpen()
    {
        var placement = Options.Window;
        if (placement.IsKnown && IsOnAMonitor(placement))
        {
            Raylib.SetWindowPosition(placement.X, placement.Y);
        }

        ApplyFpsCap();
        if (Options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        appliedFullscreen = Options.Fullscreen;
    }

    /// <summary>After each frame: the full-screen keys of that frame, option changes, the placement to remember, the mute.</summary>
    public void AfterFrame(World world)
    {
        var input = world.Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter))))
        {
            Options.Fullscreen = !Options.Fullscreen;
        }

        if (Options.Fullscreen != appliedFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            appliedFullscreen = Options.Fullscreen;
        }

        if (Options.Vsync != appliedVsync)
        {
            if (Options.Vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            appliedVsync = Options.Vsync;
        }

        if (Options.FpsCap != appliedFpsCap)
        {
            ApplyFpsCap();
        }

        var minimised = Raylib.IsWindowMinimized();
        world.Audio.Mix.Muted = minimised && Options.MuteWhenMinimised;
        if (!appliedFullscreen && !minimised && !Raylib.IsWindowMaximized())
        {
            var position = Raylib.GetWindowPosition();
            var placement = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (placement.IsKnown)
            {
                Options.Window = placement;
            }
        }
    }

    /// <summary>
    /// The frame counter, when it is on: frames in the last second with their average and worst time, clear
    /// of the shown buttons. Its text is remade once a second, when the figures change.
    /// </summary>
    public void DrawFps(UiPainter painter, World world, FrameTimeWatch watch)
    {
        if (!Options.ShowFps)
        {
            return;
        }

        var second = watch.LastSecond;
        if (second != shownSecond)
        {
            shownSecond = second;
            fpsText = string.Create(CultureInfo.InvariantCulture, $"{second.Frames} FPS  avg {second.AverageMs:0.0} ms  worst {second.WorstMs:0.0} ms");
        }

        const float size = 20f;

        // A fixed box for the longest likely text, so the counter does not jitter sideways as digits change.
        var width = 36 * size * 0.55f;
        CollectUi(world);
        var (x, y) = CounterPlacement.Place(width, size + 4f, Raylib.GetScreenWidth(), buttonRects, hudRects);
        painter.DrawOverlayText(fpsText, new Vector2(x, y), size, Duststrike.Engine.Core.Color.FromBytes(140, 255, 140));
    }

    // The shown buttons, and the small parts of the UI the counter would rather not cover (panels over a
    // quarter of the screen are backgrounds and covers), in pixels.
    private void CollectUi(World world)
    {
        shownButtons.Clear();
        buttonRects.Clear();
        hudRects.Clear();
        world.UI.ShownButtons(shownButtons);
        var scale = world.UI.Scale;
        for (var i = 0; i < shownButtons.Count; i++)
        {
            if (shownButtons[i].GetComponent<UIRect>() is { } rect)
            {
                buttonRects.Add(Pixels(rect.CanvasRect, scale));
            }
        }

        var canvas = world.UI.CanvasSize;
        var order = world.UI.DrawOrder();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].GetComponent<UIGraphic>() is not null && order[i].GetComponent<UIRect>() is { } rect)
            {
                var r = rect.CanvasRect;
                if (r.Width * r.Height < canvas.X * canvas.Y * 0.25f)
                {
                    hudRects.Add(Pixels(r, scale));
                }
            }
        }
    }

    private static RectF Pixels(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    private void ApplyFpsCap()
    {
        Raylib.SetTargetFPS(Options.FpsCap);
        appliedFpsCap = Options.FpsCap;
    }

    private static bool IsOnAMonitor(WindowPlacement placement)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var w = Raylib.GetMonitorWidth(m);
            var h = Raylib.GetMonitorHeight(m);

            // Enough of the title bar on screen to grab it again.
            if (placement.X + 100 > at.X && placement.X < at.X + w - 100 && placement.Y >= at.Y - 10 && placement.Y < at.Y + h - 50)
            {
                return true;
            }
        }

        return false;
    }
}
