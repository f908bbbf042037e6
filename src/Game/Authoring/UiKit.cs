using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Authoring;

/// <summary>
/// Builds UI objects the way an editor would save them: a rectangle, a face, a label, a bound handler.
/// Positions are canvas units (1280 x 720 reference, y down) relative to the anchor point of the parent.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A root that fills the window; everything of a screen hangs under one.</summary>
    public static SceneObject Canvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = world.CreateObject(name);
        canvas.AddComponent<UIRect>().Stretch().SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle that only groups its children (a button row, a page).</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>A group that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool takesTaps = true, float roundness = 0.06f, bool border = false)
    {
        var o = Group(parent, name, anchor, position, size);
        var face = o.AddComponent<UIPanel>();
        face.Color = color;
        face.TakesTaps = takesTaps;
        face.Roundness = roundness;
        if (border)
        {
            face.BorderColor = Theme.PanelBorder;
            face.BorderWidth = 2f;
        }

        return o;
    }

    /// <summary>A panel that covers its whole parent: backdrops, dimmers, covers that take taps.</summary>
    public static SceneObject Cover(SceneObject parent, string name, Color color, bool takesTaps = true)
    {
        var o = Fill(parent, name);
        var face = o.AddComponent<UIPanel>();
        face.Color = color;
        face.TakesTaps = takesTaps;
        return o;
    }

    public static SceneObject Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = Group(parent, name, anchor, position, box);
        AddLabel(o, text, size, align, color ?? Theme.Text);
        return o;
    }

    /// <summary>A button with a rounded face and a centred label, bound to <paramref name="handler"/> on <paramref name="target"/>.</summary>
    public static SceneObject Button(SceneObject parent, string name, string label, Component target, string handler, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null, float textSize = Theme.ButtonSize)
    {
        var o = Panel(parent, name, anchor, position, size, face ?? Theme.Accent, roundness: 0.25f);
        o.AddComponent<UIButton>().Bind(target, handler);
        if (label.Length > 0)
        {
            var text = parent.World.CreateObject(name + " Label", o);
            text.AddComponent<UIRect>().Stretch();
            AddLabel(text, label, textSize, TextAlign.Center, Theme.Text);
        }

        return o;
    }

    /// <summary>A plain image: a coloured rectangle with a fill amount (bars, switch lamps, icons).</summary>
    public static SceneObject Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string picture = "")
    {
        var o = Group(parent, name, anchor, position, size);
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.Picture = picture;
        image.TakesTaps = false;
        return o;
    }

    private static void AddLabel(SceneObject o, string text, float size, TextAlign align, Color color)
    {
        var label = o.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        label.Color = color;
        label.OutlineColor = Theme.Shadow;
    }
}
