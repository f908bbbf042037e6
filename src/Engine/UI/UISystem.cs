using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.UI;

/// <summary>
/// The UI canvas: a reference size of 1280 x 720 scaled uniformly to the window, so the canvas is at least
/// that large in both directions and anchors follow the window's edges. Pointer presses go to the topmost
/// shown element under the pointer; a panel that takes taps blocks what lies beneath it.
/// </summary>
public sealed class UISystem
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private readonly World world;
    private readonly List<SceneObject> uiRoots = [];
    private readonly List<SceneObject> drawOrder = [];
    private UIButton? pressed;
    private float interfaceScale = 1f;
    private float fitScale = 1f;
    private Vector2 neededCanvas;

    internal UISystem(World world)
    {
        this.world = world;
        CanvasSize = ReferenceSize;
        Focus = new UIFocus(this);
    }

    /// <summary>Keyboard and gamepad navigation between the reachable buttons.</summary>
    public UIFocus Focus { get; }

    /// <summary>The canvas in canvas units; it grows beyond the reference size along the window's longer side.</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// The player's interface scale, 1 as designed: above 1 the canvas is smaller than the reference size, so
    /// everything on it is drawn larger; below 1 it is larger.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set
        {
            var scale = float.IsFinite(value) && value > 0f ? value : 1f;
            if (scale != interfaceScale)
            {
                interfaceScale = scale;
                Refit();
            }
        }
    }

    /// <summary>
    /// The least canvas the screens shown last frame need to lay out without overlapping (see
    /// <see cref="NeedCanvas"/>): the interface scale stops growing where the canvas would get smaller than
    /// this, though never below the reference scale. Zero sets no limit.
    /// </summary>
    public Vector2 MinimumCanvas { get; private set; }

    /// <summary>A shown screen asks for at least this much canvas this frame; it holds from the end of the frame, before drawing.</summary>
    public void NeedCanvas(Vector2 size) => neededCanvas = Vector2.Max(neededCanvas, size);

    /// <summary>The interface scale in effect: the player's, capped by the screen's <see cref="MinimumCanvas"/>.</summary>
    public float ShownInterfaceScale => fitScale > 0f ? Scale / fitScale : 1f;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        Refit();
    }

    private void Refit()
    {
        var width = ScreenWidth > 0 ? ScreenWidth : ReferenceSize.X;
        var height = ScreenHeight > 0 ? ScreenHeight : ReferenceSize.Y;
        fitScale = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
        var scale = fitScale * interfaceScale;
        if (MinimumCanvas.X > 0f)
        {
            scale = MathF.Min(scale, MathF.Max(fitScale, width / MinimumCanvas.X));
        }

        if (MinimumCanvas.Y > 0f)
        {
            scale = MathF.Min(scale, MathF.Max(fitScale, height / MinimumCanvas.Y));
        }

        Scale = scale;
        CanvasSize = new Vector2(width / Scale, height / Scale);
    }

    /// <summary>The window's size in pixels as last set, 0 before the host sets it.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    /// <summary>Every shown UI object in drawing order (later ones draw on top). The list is reused: copy it to keep it.</summary>
    public IReadOnlyList<SceneObject> DrawOrder()
    {
        drawOrder.Clear();
        uiRoots.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectRoots(roots[i]);
        }

        // Stable insertion sort by sort order: root counts are small and this allocates nothing.
        for (var i = 1; i < uiRoots.Count; i++)
        {
            var item = uiRoots[i];
            var order = item.GetComponent<UIRect>()!.SortOrder;
            var j = i - 1;
            while (j >= 0 && uiRoots[j].GetComponent<UIRect>()!.SortOrder > order)
            {
                uiRoots[j + 1] = uiRoots[j];
                j--;
            }

            uiRoots[j + 1] = item;
        }

        for (var i = 0; i < uiRoots.Count; i++)
        {
            CollectTree(uiRoots[i]);
        }

        return drawOrder;
    }

    /// <summary>The topmost shown object under the point that takes taps, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (!TakesTaps(o))
            {
                continue;
            }

            var rect = o.GetComponent<UIRect>();
            if (rect is not null && rect.CanvasRect.Contains(canvasPoint))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The button that a press at this point would press: the hit object's nearest button, if it can be used.</summary>
    public UIButton? ButtonAt(Vector2 canvasPoint)
    {
        for (var o = HitTest(canvasPoint); o is not null; o = o.Parent)
        {
            var button = o.GetComponent<UIButton>();
            if (button is not null)
            {
                return button.IsActiveAndEnabled && button.Interactable ? button : null;
            }
        }

        return null;
    }

    /// <summary>The topmost shown, enabled button bound to the handler, or null.</summary>
    public UIButton? FindButton(string handler)
    {
        var order = DrawOrder();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var button = order[i].GetComponent<UIButton>();
            if (button is not null && button.IsActiveAndEnabled && button.Handler == handler)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Every shown, enabled button, in drawing order (for tools that look for something to press).</summary>
    public void ShownButtons(List<UIButton> results)
    {
        results.Clear();
        var order = DrawOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var button = order[i].GetComponent<UIButton>();
            if (button is not null && button.IsActiveAndEnabled)
            {
                results.Add(button);
            }
        }
    }

    /// <summary>True when a press at the button's centre would reach it: it is shown, usable and nothing covers it.</summary>
    public bool IsPressable(UIButton button)
    {
        var rect = button.Object.GetComponent<UIRect>();
        return rect is not null && ButtonAt(rect.CanvasRect.Center) == button;
    }

    internal void ProcessPointer()
    {
        var input = world.Input;
        if (input.PointerWentDown)
        {
            pressed = ButtonAt(input.PointerPosition);
            if (pressed is not null)
            {
                pressed.IsHeld = true;
                input.TakePrimaryPressForUI();
            }
        }

        if (input.PointerWentUp)
        {
            var released = ButtonAt(input.PointerPosition);
            var wasPressed = pressed;
            pressed = null;
            if (wasPressed is not null)
            {
                wasPressed.IsHeld = false;
            }

            if (released is not null && released == wasPressed)
            {
                released.Click();
            }
        }
    }

    /// <summary>What the screens asked for this frame becomes the canvas's limit, and the asking starts again.</summary>
    internal void SettleCanvas()
    {
        if (neededCanvas != MinimumCanvas)
        {
            MinimumCanvas = neededCanvas;
            Refit();
        }

        neededCanvas = Vector2.Zero;
    }

    internal void ProcessFocus() => Focus.Process(world.Input, world.Clock.UnscaledDeltaTime);

    internal void SceneChanged()
    {
        // A button that survives the change must not stay held by a press that no release will end.
        if (pressed is not null)
        {
            pressed.IsHeld = false;
        }

        pressed = null;
        // A screen that does not take the player's scale is drawn as designed, not at the last screen's scale.
        neededCanvas = Vector2.Zero;
        interfaceScale = 1f;
        MinimumCanvas = Vector2.Zero;
        Refit();
        Focus.SceneChanged();
    }

    private static bool TakesTaps(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.State == ComponentState.Destroyed)
            {
                continue;
            }

            if (c is UIButton || (c is UIGraphic g && g.TakesTaps))
            {
                return true;
            }
        }

        return false;
    }

    private void CollectRoots(SceneObject o)
    {
        if (!o.Shown)
        {
            return;
        }

        if (o.GetComponent<UIRect>() is not null)
        {
            uiRoots.Add(o);
            return;
        }

        for (var i = 0; i < o.Children.Count; i++)
        {
            CollectRoots(o.Children[i]);
        }
    }

    private void CollectTree(SceneObject o)
    {
        if (!o.Shown)
        {
            return;
        }

        if (o.GetComponent<UIRect>() is not null)
        {
            drawOrder.Add(o);
        }

        for (var i = 0; i < o.Children.Count; i++)
        {
            CollectTree(o.Children[i]);
        }
    }
}
