/*
 * Paints a world's canvas in screen pixels through Raylib, in the order the UI system gives, so
 * what comes later covers what came before. Layout is kept in canvas units: hit tests use them as
 * they are, while rectangles, font sizes and border widths are multiplied by the canvas scale just
 * before drawing. The frame's entry point walks the objects, works out a button's tint and hands
 * enabled components to the panel, image and text painters, then adds the focus ring and the GUI
 * labels on top. Font sizes are requested ahead of drawing, and the load count and scale of that
 * request are remembered so it is repeated only when one of them changes.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>Draws the UI canvas (panels, filled images, texts, buttons) and then the GUI pass's labels.</summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private readonly NativeText text = new();
    private readonly FontSet fonts = FontSet.Find();
    private readonly LineCache lineCache = new();
    /// <summary>
    /// Sizes in screen pixels gathered by Prepare; the list is reused between calls and may hold
    /// the same size several times.
    /// </summary>
    private readonly List<float> textSizes = new(64);
    /// <summary>
    /// Load count and scale of the last Prepare. Both start at -1 so that the first Draw prepares,
    /// unless a host has already done so.
    /// </summary>
    private int preparedLoad = -1;
    private float preparedScale = -1f;

    public string FontDescription => fonts.Description;

    /// <summary>
    /// Starts making the font sizes the shown canvas's texts need, on other threads, so they are ready or nearly
    /// so when the frame draws them. Done by <see cref="Draw"/> on a scene's first frame and after the canvas's
    /// scale changed; a host may call it sooner, as soon as the first scene is built.
    /// </summary>
    public void Prepare(World world)
    {
        var ui = world.UI;
        preparedLoad = world.Scenes.LoadCount;
        preparedScale = ui.Scale;
        textSizes.Clear();
        var order = ui.DrawOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var components = order[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                // Only texts enabled and non-empty at this moment are counted; one shown later has
                // its size asked for when it is drawn.
                if (components[c] is UIText { Enabled: true } label && label.Text.Length > 0)
                {
                    // Must be the same product DrawText computes, or the sizes made ahead are not
                    // the ones drawn.
                    textSizes.Add(label.FontSize * ui.Scale);
                }
            }
        }

        fonts.Prepare(textSizes);
    }

    public void Draw(World world)
    {
        var ui = world.UI;
        // The scale is compared exactly, so any change, however small, prepares the fonts again.
        if (world.Scenes.LoadCount != preparedLoad || ui.Scale != preparedScale)
        {
            Prepare(world);
        }

        var scale = ui.Scale;
        var pointer = world.Input.PointerPosition;
        var order = ui.DrawOrder();
        UIButton? hovered = null;
        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            var rect = o.GetComponent<UIRect>();
            if (rect is null)
            {
                // Without a rectangle there is nowhere to draw, so the object's components are
                // skipped too.
                continue;
            }

            var r = ToScreen(rect.CanvasRect, scale);
            var button = o.GetComponent<UIButton>();
            var tint = 1f;
            if (button is not null && button.IsActiveAndEnabled)
            {
                // The cheap rectangle test comes first, and ButtonAt then decides between
                // overlapping buttons, so at most one is hovered. Once it is found, ??= skips the
                // test for the rest of the frame.
                hovered ??= rect.CanvasRect.Contains(pointer) && ui.ButtonAt(pointer) == button ? button : null;
                var lit = hovered == button || (ui.Focus.Visible && ui.Focus.Current == button);
                // The order sets the priority: a button that can't be used stays dim even when
                // held or hovered, and a held one darkens rather than lights up.
                tint = !button.Interactable ? 0.55f : button.IsHeld ? 0.75f : lit ? 1.15f : 1f;
            }

            // Drawn in component order, so a text listed after a panel on the same object lies
            // over it. The button's tint reaches panels and images but not texts.
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (!components[c].Enabled)
                {
                    continue;
                }

                switch (components[c])
                {
                    case UIPanel panel:
                        DrawPanel(panel, r, tint, scale);
                        break;
                    case UIImage image:
                        DrawImage(image, r, tint);
                        break;
                    case UIText label:
                        DrawText(label, r, scale);
                        break;
                    default:
                        break;
                }
            }
        }

        // Drawn after the whole canvas, so no later object can cover the ring.
        DrawFocus(ui, scale);
        DrawGuiLabels(world.Gui);
    }

    /// <summary>The keyboard and pad highlight: a bright ring just outside the button, with a dark edge so it reads on any face.</summary>
    private static void DrawFocus(UISystem ui, float scale)
    {
        if (!ui.Focus.Visible || ui.Focus.Current?.Object.GetComponent<UIRect>() is not { } rect)
        {
            return;
        }

        var r = ToScreen(rect.CanvasRect, scale);
        var gap = 5f * scale;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + (2f * gap), r.Height + (2f * gap));
        var outer = new Rectangle(ring.X - (2f * scale), ring.Y - (2f * scale), ring.Width + (4f * scale), ring.Height + (4f * scale));
        // Raylib's corner radius is half the shorter side times the roundness, so dividing by that
        // side keeps the radius at 6 canvas units: a ring 50 high at scale 1 gets 12 / 50 = 0.24,
        // a radius of 6. The cap of 0.5 takes over below 24 units, and the inner Max avoids
        // dividing by zero.
        var roundness = MathF.Min(0.5f, 12f * scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, 2f * scale, new RlColor(0, 0, 0, 200));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, 4f * scale, new RlColor(255, 236, 140, 255));
    }

    public void DrawOverlayText(string s, Vector2 at, float size, EngineColor color)
    {
        var font = fonts.For(size);
        // The shadow goes first, one pixel down and right, so the text lies over it. Size and
        // position are screen pixels here, with no canvas scale.
        Raylib.DrawTextEx(font, text.Get(s), at + new Vector2(1f, 1f), size, size / 16f, new RlColor(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text.Get(s), at, size, size / 16f, ToRl(color, 1f));
    }

    public void Dispose()
    {
        text.Dispose();
        fonts.Dispose();
    }

    private static Rectangle ToScreen(RectF r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    /// <summary>
    /// Tint scales the colour but not the alpha, so a dimmed button doesn't turn transparent.
    /// Clamping stops a 1.15 tint from overflowing the byte: 0.95 gives 278.6, held at 255. The
    /// cast truncates, so an alpha of 0.003 becomes 0.
    /// </summary>
    private static RlColor ToRl(EngineColor c, float tint) => new(
        (byte)Math.Clamp(c.R * tint * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * tint * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * tint * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    // A fill whose alpha rounds to nothing leaves every pixel as it was under alpha blending, so it is not
    // sent at all: a hidden full-screen flash would otherwise cost a whole screen of blending each frame.
    private static void DrawPanel(UIPanel panel, Rectangle r, float tint, float scale)
    {
        var color = ToRl(panel.Color, tint);
        if (panel.Roundness > 0f)
        {
            if (color.A > 0)
            {
                Raylib.DrawRectangleRounded(r, panel.Roundness, 8, color);
            }

            // Tested apart from the fill, so a panel with a clear fill still shows its border,
            // which keeps its own colour whatever the tint.
            if (panel.BorderWidth > 0f && panel.BorderColor.A > 0f)
            {
                Raylib.DrawRectangleRoundedLinesEx(r, panel.Roundness, 8, panel.BorderWidth * scale, ToRl(panel.BorderColor, 1f));
            }

            return;
        }

        if (color.A > 0)
        {
            Raylib.DrawRectangleRec(r, color);
        }

        if (panel.BorderWidth > 0f && panel.BorderColor.A > 0f)
        {
            Raylib.DrawRectangleLinesEx(r, panel.BorderWidth * scale, ToRl(panel.BorderColor, 1f));
        }
    }

    private static void DrawImage(UIImage image, Rectangle r, float tint)
    {
        var fill = image.DrawnFill;
        var color = ToRl(image.Color, tint);
        if (fill <= 0f || color.A == 0)
        {
            return;
        }

        // A horizontal fill grows from the left, the other from the bottom: at 0.25, a rectangle
        // 200 high at Y 100 is drawn from 250, 50 high, its lower edge still at 300.
        var part = image.Fill == FillDirection.Horizontal
            ? new Rectangle(r.X, r.Y, r.Width * fill, r.Height)
            : new Rectangle(r.X, r.Y + (r.Height * (1f - fill)), r.Width, r.Height * fill);
        Raylib.DrawRectangleRec(part, color);
    }

    private void DrawText(UIText label, Rectangle r, float scale)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var size = label.FontSize * scale;
        var spacing = size * 0.03f;
        var font = fonts.For(size);
        var lines = lineCache.Get(label.Text);
        var lineHeight = size * 1.25f;
        // The last line counts only its own size, without the gap below: three lines at size 20
        // make 2 * 25 + 20 = 70.
        var blockHeight = ((lines.Length - 1) * lineHeight) + size;
        // Alignment shares out the spare height: 0 is the top, 1 the bottom. A block taller than
        // its rectangle spills out, as nothing clips it.
        var y = r.Y + ((r.Height - blockHeight) * label.VerticalAlign);
        var color = ToRl(label.Color, 1f);
        var outline = ToRl(label.OutlineColor, 1f);
        if (color.A == 0 && outline.A == 0)
        {
            return;
        }

        var d = MathF.Max(1f, size / 24f);

        // Each line is placed on its own, so centred and right-aligned blocks line up line by line.
        for (var i = 0; i < lines.Length; i++)
        {
            var native = text.Get(lines[i]);
            // Measured with the size and spacing used for drawing; if they differed, centred and
            // right-aligned lines would be off.
            var measured = Raylib.MeasureTextEx(font, native, size, spacing);
            var x = label.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - measured.X,
                _ => r.X + ((r.Width - measured.X) * 0.5f),
            };
            // Centring can land on half pixels; rounding starts the line on a whole one.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (i * lineHeight)));
            if (outline.A > 0)
            {
                // The outline is a single copy shifted down and right, drawn first so the text
                // covers it.
                Raylib.DrawTextEx(font, native, at + new Vector2(d, d), size, spacing, outline);
            }

            if (color.A > 0)
            {
                Raylib.DrawTextEx(font, native, at, size, spacing, color);
            }
        }
    }

    private void DrawGuiLabels(Gui gui)
    {
        var labels = gui.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            Raylib.DrawRectangleRec(new Rectangle(l.Rect.X, l.Rect.Y, l.Rect.Width, l.Rect.Height), new RlColor(0, 0, 0, 110));
            // Label rectangles are taken as screen pixels, without the canvas scale. Text shrinks
            // to fit a label lower than 16, and is centred in a taller one: a height of 24 leaves
            // 4 above and below.
            var size = MathF.Min(16f, l.Rect.Height);
            Raylib.DrawTextEx(fonts.For(size), text.Get(l.Text), new Vector2(l.Rect.X + 4f, l.Rect.Y + ((l.Rect.Height - size) * 0.5f)), size, 1f, RlColor.White);
        }
    }
}
