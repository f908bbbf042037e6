using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Kit.FirstPerson.Hud;

/// <summary>
/// When a shot hits the player, a red arc near the edge of the view points the way it came from (up is ahead,
/// the bottom behind) and fades over a second. It turns with the view while it shows, so it keeps pointing at
/// the shooter as the player turns to face them.
/// </summary>
public sealed partial class HitDirectionArc : Component
{
    public const string Name = "Hit Direction";

    /// <summary>How long the arc shows, in real seconds.</summary>
    public const float ShowSeconds = 1f;

    /// <summary>Distance from the centre of the screen, canvas units.</summary>
    public const float Radius = 250f;

    private const int Segments = 11;
    private const float SpanDegrees = 48f;
    private static readonly Color Red = Color.FromBytes(220, 30, 24);

    private readonly UIRect[] pieces = new UIRect[Segments];
    private readonly UIImage[] images = new UIImage[Segments];
    private FirstPersonPlayer? player;
    private int seenHits;
    private float shownAt = float.NegativeInfinity;

    /// <summary>The bearing of the last shot from the view's forward, degrees, positive to the right.</summary>
    public float Bearing { get; private set; }

    /// <summary>True while the arc is showing.</summary>
    public bool Showing { get; private set; }

    public static HitDirectionArc Build(SceneObject parent)
    {
        var o = parent.World.CreateObject(Name, parent);
        o.AddComponent<UIRect>().Stretch();
        var arc = o.AddComponent<HitDirectionArc>();
        for (var i = 0; i < Segments; i++)
        {
            var piece = parent.World.CreateObject($"Hit Direction Piece {i + 1}", o);
            var middle = MathF.Abs(i - ((Segments - 1) * 0.5f)) / ((Segments - 1) * 0.5f);
            var size = 12f - (5f * middle);
            arc.pieces[i] = piece.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            arc.images[i] = piece.AddComponent<UIImage>();
            arc.images[i].Color = Color.Clear;
            arc.images[i].TakesTaps = false;
        }

        return arc;
    }

    protected override void OnLateFrame()
    {
        player ??= World.Find(FirstPersonNames.Player)?.GetComponent<FirstPersonPlayer>();
        var eye = World.MainCamera()?.Object.Node;
        if (player is null || eye is null)
        {
            return;
        }

        var now = Clock.UnscaledTime;
        if (player.HitsFromSeen != seenHits)
        {
            seenHits = player.HitsFromSeen;
            shownAt = now;
        }

        var age = now - shownAt;
        var was = Showing;
        Showing = age < ShowSeconds;
        if (!Showing)
        {
            if (was)
            {
                for (var i = 0; i < Segments; i++)
                {
                    images[i].Color = Color.Clear;
                }
            }

            return;
        }

        // The bearing on the ground: where the shooter is, left or right of where the view faces.
        var to = player.LastHitFrom - eye.Position;
        var forward = new Vector2(eye.Forward.X, eye.Forward.Z);
        var toFlat = new Vector2(to.X, to.Z);
        if (forward.LengthSquared() < 1e-6f || toFlat.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector2.Normalize(forward);
        toFlat = Vector2.Normalize(toFlat);
        var cross = (forward.X * toFlat.Y) - (forward.Y * toFlat.X);
        var dot = Vector2.Dot(forward, toFlat);

        // The world's x is right and z forward in a left-handed frame: a shooter on the right has a negative cross.
        Bearing = -MathF.Atan2(cross, dot) * 180f / MathF.PI;
        var fade = 1f - (age / ShowSeconds);
        for (var i = 0; i < Segments; i++)
        {
            var angle = (Bearing + (((i / (float)(Segments - 1)) - 0.5f) * SpanDegrees)) * MathF.PI / 180f;
            pieces[i].Position = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * Radius;
            images[i].Color = Red.WithAlpha(0.85f * fade);
        }
    }
}
