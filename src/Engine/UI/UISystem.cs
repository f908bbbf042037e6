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

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        Scale = MathF.Min(width / ReferenceSize.X, height / ReferenceSize.Y);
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

    internal void ProcessFocus() => Focus.Process(world.Input, world.Clock.UnscaledDeltaTime);

    internal void SceneChanged()
    {
        // A button that survives the change must not stay held by a press that no release will end.
        if (pressed is not null)
        {
            pressed.IsHeld = false;
        }

        pressed = null;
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
