using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// The sniper's scope over the screen: a round lens as tall as the screen allows, black everywhere else, a
/// thin cross with a mil-dot scale on each arm (evenly spaced dots to judge range and holdover by) and
/// heavy posts toward the rim. It is laid out from the canvas's real size, so the lens stays round and the
/// mask reaches every edge in a window of any shape.
/// </summary>
public sealed class ScopeOverlay : Component
{
    /// <summary>Mil dots on each arm of the cross, out from the centre.</summary>
    public const int DotsPerArm = 5;

    /// <summary>The lens fills this share of the canvas's shorter side.</summary>
    public const float LensShare = 0.94f;

    private static readonly Color Black = Color.FromBytes(6, 6, 8);
    private static readonly Color Line = Color.FromBytes(10, 10, 12);

    private UIPanel rim = null!;
    private UIRect left = null!, right = null!, top = null!, bottom = null!;
    private UIRect across = null!, down = null!;
    private readonly UIRect[] posts = new UIRect[3];
    private readonly UIRect[] dots = new UIRect[DotsPerArm * 4];
    private Vector2 laidOutFor;

    /// <summary>The lens's diameter as last laid out, canvas units.</summary>
    public float LensDiameter { get; private set; }

    public static ScopeOverlay Build(SceneObject root, string name)
    {
        var world = root.World;
        var scope = world.CreateObject(name, root);
        scope.AddComponent<UIRect>().Stretch();
        var overlay = scope.AddComponent<ScopeOverlay>();

        var ring = world.CreateObject("Scope Rim", scope);
        ring.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        overlay.rim = ring.AddComponent<UIPanel>();
        overlay.rim.Color = Color.Clear;
        overlay.rim.Roundness = 1f;
        overlay.rim.BorderColor = Black;
        overlay.rim.TakesTaps = false;

        overlay.left = Part(scope, "Scope Left", new Vector2(0f, 0.5f), Black);
        overlay.right = Part(scope, "Scope Right", new Vector2(1f, 0.5f), Black);
        overlay.top = Part(scope, "Scope Top", new Vector2(0.5f, 0f), Black);
        overlay.bottom = Part(scope, "Scope Bottom", new Vector2(0.5f, 1f), Black);
        overlay.across = Part(scope, "Reticle Across", new Vector2(0.5f, 0.5f), Line);
        overlay.down = Part(scope, "Reticle Down", new Vector2(0.5f, 0.5f), Line);
        overlay.posts[0] = Part(scope, "Reticle Post Left", new Vector2(0.5f, 0.5f), Line);
        overlay.posts[1] = Part(scope, "Reticle Post Right", new Vector2(0.5f, 0.5f), Line);
        overlay.posts[2] = Part(scope, "Reticle Post Bottom", new Vector2(0.5f, 0.5f), Line);
        for (var i = 0; i < overlay.dots.Length; i++)
        {
            overlay.dots[i] = Part(scope, $"Mil Dot {i + 1}", new Vector2(0.5f, 0.5f), Line);
        }

        overlay.LayOut(UISystem.ReferenceSize);
        scope.SetShown(false);
        return overlay;
    }

    protected override void OnLateFrame()
    {
        if (World.UI.CanvasSize != laidOutFor)
        {
            LayOut(World.UI.CanvasSize);
        }
    }

    /// <summary>Sizes every part for a canvas of <paramref name="canvas"/> units.</summary>
    public void LayOut(Vector2 canvas)
    {
        laidOutFor = canvas;
        var lens = MathF.Min(canvas.X, canvas.Y) * LensShare;
        LensDiameter = lens;

        // The ring's border is drawn outward from the lens's edge and covers the corners between the round lens
        // and the square the covers leave.
        var border = lens * 0.25f;
        rim.BorderWidth = border;
        rim.Rect!.Size = new Vector2(lens, lens);

        var side = MathF.Max((canvas.X - lens) * 0.5f, 0f) + 1f;
        var cap = MathF.Max((canvas.Y - lens) * 0.5f, 0f) + 1f;
        left.Size = right.Size = new Vector2(side, canvas.Y);
        top.Size = bottom.Size = new Vector2(canvas.X, cap);

        across.Size = new Vector2(lens, 2f);
        down.Size = new Vector2(2f, lens);
        var postLength = lens * 0.22f;
        var postAt = (lens * 0.5f) - (postLength * 0.5f);
        posts[0].Size = posts[1].Size = new Vector2(postLength, 6f);
        posts[2].Size = new Vector2(6f, postLength);
        posts[0].Position = new Vector2(-postAt, 0f);
        posts[1].Position = new Vector2(postAt, 0f);
        posts[2].Position = new Vector2(0f, postAt);

        // Evenly spaced dots, a scale the player learns to judge holdover and a soldier's range by.
        var mil = MilSpacing(lens);
        var dot = MathF.Max(lens / 160f, 3f);
        ReadOnlySpan<Vector2> arms = [new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f)];
        for (var a = 0; a < arms.Length; a++)
        {
            for (var i = 0; i < DotsPerArm; i++)
            {
                var d = dots[(a * DotsPerArm) + i];
                d.Size = new Vector2(dot, dot);
                d.Position = arms[a] * (mil * (i + 1));
            }
        }
    }

    /// <summary>Canvas units between two mil dots on a lens of <paramref name="lens"/> units.</summary>
    public static float MilSpacing(float lens) => lens * 0.075f;

    private static UIRect Part(SceneObject parent, string name, Vector2 anchor, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        var rect = o.AddComponent<UIRect>().Place(anchor, Vector2.Zero, Vector2.One);
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.TakesTaps = false;
        return rect;
    }
}
