using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;

namespace Duststrike.Game.Kit.FirstPerson.Dust;

/// <summary>
/// The dust a scene's ground gives up: puffs at the feet of whoever walks on sand, a ring when someone lands,
/// a tall plume where a bullet strikes sand, and the grit a rotor's downwash drives across the ground. One ring
/// of see-through spheres made at the first use and reused oldest first, so a busy fight costs no more than a
/// quiet one and no frame creates anything; the spheres sit together under one object, so the renderer draws
/// a whole cloud in one run.
/// </summary>
public sealed partial class GroundDust : Component
{
    public const string Name = "Ground Dust";
    public const string MoteName = "Dust";

    public const int Count = 128;

    /// <summary>How long a footstep's puff hangs in the air, seconds; a sprint's lasts longer.</summary>
    public const float PuffSeconds = 0.9f;

    /// <summary>How long a bullet's plume stands, seconds: far longer than the stone puff's half second.</summary>
    public const float PlumeSeconds = 1.8f;

    public const float WashSeconds = 1.3f;

    public static readonly Color SandDust = new(0.9f, 0.8f, 0.64f, 0.45f);
    public static readonly Color Grit = new(0.62f, 0.6f, 0.56f, 0.45f);

    private Mote[] motes = [];
    private int next;

    /// <summary>Motes sent up since the scene began, of every kind.</summary>
    public int Emitted { get; private set; }

    /// <summary>The scene's dust, made at its first use.</summary>
    public static GroundDust Of(World world)
    {
        var found = world.Find(Name)?.GetComponent<GroundDust>();
        if (found is not null)
        {
            return found;
        }

        var o = world.CreateObject(Name);
        var dust = o.AddComponent<GroundDust>();
        dust.Fill();
        return dust;
    }

    /// <summary>Motes of one kind in the air now.</summary>
    public int Live(DustKind kind)
    {
        var n = 0;
        for (var i = 0; i < motes.Length; i++)
        {
            n += motes[i].Object.ShownSelf && motes[i].Kind == kind ? 1 : 0;
        }

        return n;
    }

    /// <summary>The motes of one kind in the air now, as they are drawn.</summary>
    public IEnumerable<SceneObject> Shown(DustKind kind)
    {
        for (var i = 0; i < motes.Length; i++)
        {
            if (motes[i].Object.ShownSelf && motes[i].Kind == kind)
            {
                yield return motes[i].Object;
            }
        }
    }

    /// <summary>
    /// A footfall on sand: a low puff at the feet, kicked back against the way of travel. <paramref name="strength"/>
    /// is 1 for a walk and grows with speed; a run throws a second, larger puff.
    /// </summary>
    public void Footfall(Vector3 feet, Vector3 travel, float strength)
    {
        // Left foot, right foot: the puffs fall either side of the track, and each a little different in size,
        // so a run leaves a ragged trail rather than a row of beads.
        var across = new Vector3(travel.Z, 0f, -travel.X);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) * ((Emitted & 1) == 0 ? 0.14f : -0.14f) : Vector3.Zero;
        var vary = 0.85f + (0.1f * (Emitted % 4));
        var back = -travel * 0.2f;
        Send(DustKind.Footfall, feet + across + new Vector3(0f, 0.06f, 0f), back + (across * 2f) + new Vector3(0f, 0.3f * strength, 0f), PuffSeconds * (0.7f + (0.3f * strength)), new Vector3(0.24f, 0.15f, 0.24f) * (strength * vary), SandDust);
        if (strength > 1.3f)
        {
            Send(DustKind.Footfall, feet + across + (back * 0.2f) + new Vector3(0f, 0.12f, 0f), (back * 1.4f) - (across * 2f) + new Vector3(0f, 0.45f, 0f), PuffSeconds * strength, new Vector3(0.3f, 0.2f, 0.3f) * (strength * vary), SandDust);
        }
    }

    /// <summary>Feet coming down on sand from a jump or a fall: a ring of puffs rolling outward, wider the harder the landing.</summary>
    public void Landing(Vector3 feet, float strength)
    {
        var puffs = 5 + (int)MathF.Min(strength * 2f, 5f);
        for (var i = 0; i < puffs; i++)
        {
            var a = i * MathF.Tau / puffs;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Send(DustKind.Landing, feet + (outward * 0.25f) + new Vector3(0f, 0.1f, 0f), (outward * (1.4f * strength)) + new Vector3(0f, 0.3f, 0f), PuffSeconds * 1.2f, new Vector3(0.4f, 0.22f, 0.4f) * MathF.Sqrt(strength), SandDust);
        }
    }

    /// <summary>
    /// A bullet into sand: a column thrown up along the surface's normal, puffs one above the other that rise,
    /// spread and hang, with two thrown out to the sides, so a miss in the dunes is seen from across the map.
    /// </summary>
    public void Plume(Vector3 point, Vector3 normal)
    {
        // Off a wall the column still leans upward: dust rises, it is not fired straight out.
        normal = Vector3.Normalize(normal + new Vector3(0f, 0.6f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var lift = 1.4f + (i * 1.1f);
            var size = 0.28f + (i * 0.1f);
            var stretch = 2f - (i * 0.35f);
            Send(DustKind.Plume, point + (normal * (0.1f + (i * 0.15f))), normal * lift, PlumeSeconds * (1f - (i * 0.12f)), new Vector3(size, size * stretch, size), SandDust);
        }

        var side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        for (var s = -1; s <= 1; s += 2)
        {
            Send(DustKind.Plume, point + (side * (0.12f * s)), (side * (1.1f * s)) + (normal * 0.9f), PlumeSeconds * 0.75f, new Vector3(0.3f, 0.24f, 0.3f), SandDust);
        }
    }

    /// <summary>One mote of a downwash driven outward along the ground from <paramref name="at"/>, grit or sand by what it lifts.</summary>
    public void Wash(Vector3 at, Vector3 outward, float strength, bool sand)
    {
        var swirl = new Vector3(-outward.Z, 0f, outward.X) * 0.8f;
        Send(DustKind.Wash, at + new Vector3(0f, 0.15f, 0f), (outward * (3.5f * strength)) + swirl + new Vector3(0f, 0.6f * strength, 0f), WashSeconds, new Vector3(1f, 0.7f, 1f) * (0.6f + (0.4f * strength)), sand ? SandDust : Grit);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var drag = MathF.Exp(-dt * 2.2f);
        for (var i = 0; i < motes.Length; i++)
        {
            ref var m = ref motes[i];
            if (!m.Object.ShownSelf)
            {
                continue;
            }

            m.Age += dt;
            var t = m.Age / m.Life;
            if (t >= 1f)
            {
                m.Object.SetShown(false);
                continue;
            }

            // Dust swells fast, drifts as its push dies away and thins out rather than shrinking to a point.
            m.Velocity *= drag;
            var node = m.Object.Node;
            node.Position += m.Velocity * dt;
            var swell = t < 0.2f ? 0.45f + (2.75f * t) : 1f + (0.45f * (t - 0.2f));
            node.LocalScale = m.Size * swell;
            m.Shape.Color = m.Colour with { A = m.Colour.A * (t < 0.2f ? 1f : 1f - ((t - 0.2f) / 0.8f)) };
        }
    }

    private void Send(DustKind kind, Vector3 at, Vector3 velocity, float seconds, Vector3 size, Color colour)
    {
        ref var m = ref motes[next];
        next = (next + 1) % motes.Length;
        Emitted++;
        m.Kind = kind;
        m.Age = 0f;
        m.Life = seconds;
        m.Size = size;
        m.Velocity = velocity;
        m.Colour = colour;
        m.Shape.Color = colour;
        m.Object.Node.Position = at;
        m.Object.Node.LocalScale = size * 0.45f;
        m.Object.SetShown(true);
    }

    private void Fill()
    {
        motes = new Mote[Count];
        for (var i = 0; i < Count; i++)
        {
            var o = World.CreateObject(MoteName, Object);
            var shape = o.AddComponent<Shape>();
            shape.Kind = ShapeKind.Sphere;
            shape.Color = SandDust;

            // Unlit (but fogged): a shaded sphere reads as a pebble, a flat see-through one as a cloud of dust.
            shape.Unlit = true;
            o.SetShown(false);
            motes[i] = new Mote { Object = o, Shape = shape };
        }
    }

    private struct Mote
    {
        public SceneObject Object;
        public Shape Shape;
        public DustKind Kind;
        public Vector3 Velocity;
        public Vector3 Size;
        public Color Colour;
        public float Age;
        public float Life;
    }
}

/// <summary>What raised a mote of dust.</summary>
public enum DustKind
{
    Footfall,
    Landing,
    Plume,
    Wash,
}
