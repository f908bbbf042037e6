using System.Numerics;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.UI;

/// <summary>
/// Menu navigation without a pointer: the arrow keys, Tab, the gamepad's d-pad or left stick move a
/// highlight between the buttons a tap could reach (shown, usable, not covered), and Enter or the pad's A
/// presses the highlighted one. The highlight appears with the first navigation input and hides when the
/// mouse is used, so a mouse player never sees it. Game code suspends it while play owns the keys.
/// </summary>
public sealed class UIFocus
{
    /// <summary>How far a stick must be pushed to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Seconds a direction is held before it repeats, and then between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    /// <summary>How much two neighbours may overlap and still count as one beyond the other.</summary>
    private const float Overlap = 8f;

    private readonly UISystem ui;
    private readonly List<UIButton> candidates = [];
    private readonly ReadingOrder readingOrder = new();
    private Vector2 lastCentre;
    private Vector2 lastPointer;
    private Vector2 heldDirection;
    private float heldFor;
    private float nextRepeat;

    internal UIFocus(UISystem ui)
    {
        this.ui = ui;
    }

    /// <summary>The highlighted button, or null.</summary>
    public UIButton? Current { get; private set; }

    /// <summary>True while the highlight is drawn: navigation was used since the mouse last was.</summary>
    public bool Visible => IsActive && Current is not null;

    /// <summary>While true (play reads the keys and the pad), navigation does nothing and nothing is highlighted.</summary>
    public bool Suspended { get; set; }

    private bool IsActive { get; set; }

    /// <summary>Highlights <paramref name="button"/> and shows the highlight.</summary>
    public void Focus(UIButton button)
    {
        Current = button;
        IsActive = true;
        lastCentre = CentreOf(button);
    }

    /// <summary>
    /// Moves the highlight to the nearest reachable button in that direction (y down, taken along its
    /// stronger axis); false when there is none.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        if (!EnsureCurrent() || direction == Vector2.Zero)
        {
            return false;
        }

        var horizontal = MathF.Abs(direction.X) >= MathF.Abs(direction.Y);
        var sign = horizontal ? MathF.Sign(direction.X) : MathF.Sign(direction.Y);
        var from = RectOf(Current!);
        UIButton? best = null;
        var bestRect = default(RectF);
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            var to = RectOf(b);

            // Only buttons that lie wholly beyond this one that way count: a wide button below is not
            // "left" just because its centre is.
            if (b == Current || Along(from, to, horizontal, sign) < -Overlap)
            {
                continue;
            }

            if (best is null || Beats(from, to, bestRect, horizontal, sign))
            {
                best = b;
                bestRect = to;
            }
        }

        if (best is null)
        {
            return false;
        }

        Focus(best);
        return true;
    }

    /// <summary>The next (or previous) reachable button in reading order, wrapping round.</summary>
    public bool Next(bool backwards = false)
    {
        if (!EnsureCurrent())
        {
            return false;
        }

        candidates.Sort(readingOrder);
        var at = candidates.IndexOf(Current!);
        var count = candidates.Count;
        var next = candidates[(((at + (backwards ? -1 : 1)) % count) + count) % count];
        Focus(next);
        return true;
    }

    /// <summary>Presses the highlighted button, as a tap would; false when nothing reachable is highlighted.</summary>
    public bool Press()
    {
        if (Current is null || !ui.IsPressable(Current))
        {
            return false;
        }

        Current.Click();
        return true;
    }

    internal void Process(InputState input, float realDelta)
    {
        if (Suspended)
        {
            IsActive = false;
            heldDirection = Vector2.Zero;
            lastPointer = input.PointerPosition;
            return;
        }

        if (input.PointerPosition != lastPointer || input.PointerWentDown)
        {
            // The mouse is back in use: the highlight would only be in the way.
            lastPointer = input.PointerPosition;
            IsActive = false;
        }

        if (IsActive && (Current is null || !ui.IsPressable(Current)))
        {
            // The highlighted button went away (a panel closed, a new screen): take the nearest one left.
            PickNearest(lastCentre);
        }

        var direction = Direction(input);
        var stepped = Repeat(direction, realDelta);
        var tab = input.KeyDownRaw(Key.Tab);
        // Alt+Enter belongs to the window (full screen), not to the highlighted button.
        var alt = input.KeyHeldRaw(Key.LeftAlt) || input.KeyHeldRaw(Key.RightAlt);
        var enter = !alt && (input.KeyDownRaw(Key.Enter) || input.KeyDownRaw(Key.KpEnter));
        var press = enter || input.PadButtonDownRaw(GamepadButton.RightFaceDown);
        if (!stepped && !tab && !press)
        {
            return;
        }

        if (!IsActive || Current is null)
        {
            // The first input only shows where the highlight is.
            IsActive = true;
            EnsureCurrent();
            return;
        }

        if (tab)
        {
            Next(input.KeyHeldRaw(Key.LeftShift) || input.KeyHeldRaw(Key.RightShift));
        }
        else if (stepped)
        {
            Move(direction);
        }
        else
        {
            Press();
        }
    }

    internal void SaveTo(Core.SceneLoadCarry carry)
    {
        carry.FocusActive = IsActive;
        carry.FocusCentre = lastCentre;
        carry.FocusPointer = lastPointer;
        carry.FocusHeldFor = heldFor;
        carry.FocusNextRepeat = nextRepeat;
    }

    internal void RestoreFrom(Core.SceneLoadCarry carry)
    {
        IsActive = carry.FocusActive;
        lastCentre = carry.FocusCentre;
        lastPointer = carry.FocusPointer;
        heldFor = carry.FocusHeldFor;
        nextRepeat = carry.FocusNextRepeat;
    }

    internal void SceneChanged()
    {
        // Whatever suspended navigation belonged to the old scene.
        Suspended = false;
        Current = null;
        heldDirection = Vector2.Zero;
    }

    private static Vector2 Direction(InputState input)
    {
        var d = Vector2.Zero;
        if (input.KeyHeldRaw(Key.Up) || input.PadButtonHeldRaw(GamepadButton.LeftFaceUp))
        {
            d.Y -= 1f;
        }

        if (input.KeyHeldRaw(Key.Down) || input.PadButtonHeldRaw(GamepadButton.LeftFaceDown))
        {
            d.Y += 1f;
        }

        if (input.KeyHeldRaw(Key.Left) || input.PadButtonHeldRaw(GamepadButton.LeftFaceLeft))
        {
            d.X -= 1f;
        }

        if (input.KeyHeldRaw(Key.Right) || input.PadButtonHeldRaw(GamepadButton.LeftFaceRight))
        {
            d.X += 1f;
        }

        if (d != Vector2.Zero)
        {
            return d;
        }

        // The stick counts along its stronger axis only, so a slightly diagonal push still walks a column.
        var stick = input.LeftStickRaw;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    /// <summary>True on the frame a direction starts, then again after the delay at the repeat rate.</summary>
    private bool Repeat(Vector2 direction, float realDelta)
    {
        if (direction == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return false;
        }

        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldFor = 0f;
            nextRepeat = RepeatDelay;
            return true;
        }

        heldFor += realDelta;
        if (heldFor < nextRepeat)
        {
            return false;
        }

        nextRepeat += RepeatInterval;
        return true;
    }

    /// <summary>Keeps <see cref="Current"/> reachable, picking the first button in reading order if needed.</summary>
    private bool EnsureCurrent()
    {
        Collect();
        if (candidates.Count == 0)
        {
            Current = null;
            return false;
        }

        if (Current is null || !candidates.Contains(Current))
        {
            candidates.Sort(readingOrder);
            Current = candidates[0];
            lastCentre = CentreOf(Current);
        }

        return true;
    }

    private void PickNearest(Vector2 point)
    {
        Collect();
        UIButton? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var d = Vector2.DistanceSquared(CentreOf(candidates[i]), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidates[i];
            }
        }

        Current = best;
        if (best is not null)
        {
            lastCentre = CentreOf(best);
        }
    }

    private void Collect()
    {
        ui.ShownButtons(candidates);
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (!ui.IsPressable(candidates[i]))
            {
                candidates.RemoveAt(i);
            }
        }
    }

    private static Vector2 CentreOf(UIButton button) => RectOf(button).Center;

    /// <summary>
    /// Whether <paramref name="a"/> is the better next stop than <paramref name="b"/>. A button in line
    /// (overlapping across the direction) wins over one off to the side unless that one lies wholly nearer;
    /// otherwise the nearer wins, distance ahead counting far more than distance to the side, so a step
    /// goes to the next row before it goes sideways.
    /// </summary>
    private static bool Beats(RectF from, RectF a, RectF b, bool horizontal, float sign)
    {
        var aInLine = InLine(from, a, horizontal);
        var bInLine = InLine(from, b, horizontal);
        if (aInLine != bInLine)
        {
            var (inLine, aside) = aInLine ? (a, b) : (b, a);
            var inLineWins = Along(from, inLine, horizontal, sign) < FarAlong(from, aside, horizontal, sign);
            return inLineWins == aInLine;
        }

        return Weighted(from, a, horizontal, sign) < Weighted(from, b, horizontal, sign);
    }

    private static bool InLine(RectF from, RectF to, bool horizontal) => horizontal
        ? to.Y < from.Y + from.Height && to.Y + to.Height > from.Y
        : to.X < from.X + from.Width && to.X + to.Width > from.X;

    private static float Weighted(RectF from, RectF to, bool horizontal, float sign)
    {
        var ahead = MathF.Max(0f, Along(from, to, horizontal, sign));
        var offset = to.Center - from.Center;
        var aside = horizontal ? offset.Y : offset.X;
        return (13f * ahead * ahead) + (aside * aside);
    }

    /// <summary>How far the far edge of <paramref name="to"/> lies beyond the far edge of <paramref name="from"/> that way.</summary>
    private static float FarAlong(RectF from, RectF to, bool horizontal, float sign) => (horizontal, sign > 0f) switch
    {
        (true, true) => to.X + to.Width - (from.X + from.Width),
        (true, false) => from.X - to.X,
        (false, true) => to.Y + to.Height - (from.Y + from.Height),
        _ => from.Y - to.Y,
    };

    /// <summary>How far <paramref name="to"/> starts beyond the far edge of <paramref name="from"/> that way (negative when they overlap).</summary>
    private static float Along(RectF from, RectF to, bool horizontal, float sign) => (horizontal, sign > 0f) switch
    {
        (true, true) => to.X - (from.X + from.Width),
        (true, false) => from.X - (to.X + to.Width),
        (false, true) => to.Y - (from.Y + from.Height),
        _ => from.Y - (to.Y + to.Height),
    };

    private static RectF RectOf(UIButton button) => button.Object.GetComponent<UIRect>()?.CanvasRect ?? default;

    /// <summary>Rows from top to bottom (centres within a few units count as one row), left to right within a row.</summary>
    private sealed class ReadingOrder : IComparer<UIButton>
    {
        private const float RowTolerance = 8f;

        public int Compare(UIButton? x, UIButton? y)
        {
            var a = x is null ? Vector2.Zero : CentreOf(x);
            var b = y is null ? Vector2.Zero : CentreOf(y);
            if (MathF.Abs(a.Y - b.Y) > RowTolerance)
            {
                return a.Y.CompareTo(b.Y);
            }

            return a.X.CompareTo(b.X);
        }
    }
}
