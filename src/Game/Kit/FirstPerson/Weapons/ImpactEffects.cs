using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson.Dust;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// Everything a fight leaves in the air and on the walls, made once per scene and reused: bullet holes and
/// blade slashes that stay (a ring of <see cref="DecalCount"/>, the oldest taken for the next), puffs of dust
/// or blood (and on sand a tall plume from the scene's <see cref="GroundDust"/>), sparks and splinters, spent casings that fall and lie a few seconds, muzzle smoke and tracers.
/// Nothing is created or destroyed while shooting, so a long fight costs no more than a short one.
/// </summary>
public sealed partial class ImpactEffects : Component
{
    public const string Name = "Impact Effects";
    public const string DecalName = "Bullet Hole";
    public const string SlashName = "Blade Slash";

    /// <summary>Marks that stay on the walls; the oldest is reused when a new one is needed.</summary>
    public const int DecalCount = 160;

    public const int PuffCount = 24;
    public const int SparkCount = 48;
    public const int CasingCount = 40;
    public const int SmokeCount = 12;
    public const int TracerCount = 8;

    /// <summary>How far a mark stands off the surface, metres: enough for the depth buffer at any range a fight is seen, too little to see.</summary>
    public const float DecalLift = 0.006f;

    public const float CasingSeconds = 4f;
    public const float SmokeSeconds = 1f;
    public const float TracerSeconds = 0.06f;

    private static readonly Color HoleColour = Color.FromBytes(24, 20, 18);
    private static readonly Color BareMetal = Color.FromBytes(188, 186, 178);
    private static readonly Color SandPit = Color.FromBytes(140, 118, 82);
    private static readonly Color Brass = Color.FromBytes(206, 160, 70);
    private static readonly Color Smoke = new(0.8f, 0.78f, 0.74f, 0.35f);
    private static readonly Color TracerGlow = Color.FromBytes(255, 214, 140);
    private static readonly Vector3 Gravity = new(0f, -9.8f, 0f);

    private SceneObject[] decals = [];
    private int nextDecal;
    private int decalsUsed;
    private Particle[] puffs = [];
    private Particle[] sparks = [];
    private Particle[] casings = [];
    private Particle[] smokes = [];
    private Particle[] tracers = [];
    private int nextPuff, nextSpark, nextCasing, nextSmoke, nextTracer;

    /// <summary>Marks laid since the scene began (those beyond <see cref="DecalCount"/> replaced the oldest).</summary>
    public int DecalsLaid { get; private set; }

    /// <summary>The marks in the order they were laid, oldest first (only those in use).</summary>
    public IEnumerable<SceneObject> DecalsOldestFirst()
    {
        for (var i = 0; i < decalsUsed; i++)
        {
            yield return decals[(nextDecal - decalsUsed + i + DecalCount) % DecalCount];
        }
    }

    /// <summary>Casings lying or falling now.</summary>
    public int CasingsShown => CountLive(casings);

    /// <summary>The scene's pool, made at the first shot.</summary>
    public static ImpactEffects Of(World world)
    {
        var found = world.Find(Name)?.GetComponent<ImpactEffects>();
        if (found is not null)
        {
            return found;
        }

        var o = world.CreateObject(Name);
        var pool = o.AddComponent<ImpactEffects>();
        pool.Fill();
        return pool;
    }

    /// <summary>A bullet hole on the surface at <paramref name="point"/> facing <paramref name="normal"/>.</summary>
    public SceneObject Hole(Vector3 point, Vector3 normal, SurfaceKind surface)
    {
        var size = surface switch
        {
            SurfaceKind.Metal => 0.07f,
            SurfaceKind.Sand => 0.12f,
            SurfaceKind.Wood => 0.08f,
            _ => 0.09f,
        };

        // A round on painted steel knocks the paint off and shows bright metal; elsewhere it leaves a dark pit.
        var colour = surface switch
        {
            SurfaceKind.Metal => BareMetal,
            SurfaceKind.Sand => SandPit,
            _ => HoleColour,
        };
        return Lay(DecalName, point, normal, new Vector3(size, size, 0.002f), colour, (DecalsLaid * 47) % 360);
    }

    /// <summary>A long thin cut where a blade met a wall, slanted as the blade swept.</summary>
    public SceneObject Slash(Vector3 point, Vector3 normal, float slantDegrees) =>
        Lay(SlashName, point, normal, new Vector3(0.26f, 0.014f, 0.002f), HoleColour, slantDegrees);

    /// <summary>What flies from a hit: a puff sized to be seen across a yard, and sparks, chips or splinters by material.</summary>
    public void Burst(Vector3 point, Vector3 normal, SurfaceKind surface)
    {
        var (dust, size, chips, chip, glow, speed) = surface switch
        {
            SurfaceKind.Sand => (Color.FromBytes(200, 178, 132), 0.42f, 3, Color.FromBytes(176, 150, 104), false, 2.5f),
            SurfaceKind.Stone => (Color.FromBytes(176, 172, 164), 0.32f, 4, Color.FromBytes(255, 226, 150), true, 5f),
            SurfaceKind.Metal => (Color.FromBytes(96, 94, 92), 0.18f, 7, Color.FromBytes(255, 236, 170), true, 8f),
            SurfaceKind.Wood => (Color.FromBytes(164, 128, 88), 0.26f, 4, Color.FromBytes(120, 80, 44), false, 3.5f),
            SurfaceKind.Grass => (Color.FromBytes(128, 116, 78), 0.34f, 3, Color.FromBytes(84, 104, 52), false, 2.5f),
            _ => (Color.FromBytes(150, 20, 18), 0.3f, 3, Color.FromBytes(120, 12, 10), false, 2f),
        };

        if (surface == SurfaceKind.Sand)
        {
            GroundDust.Of(World).Plume(point, normal);
        }

        ref var puff = ref Next(puffs, ref nextPuff);
        Start(ref puff, point + (normal * 0.05f), normal * 0.6f, WeaponImpacts.PuffSeconds * (surface == SurfaceKind.Sand ? 2.2f : 1.6f), size, dust);

        for (var i = 0; i < chips; i++)
        {
            // Spread about the normal in a fixed fan, so a burst reads the same every time and costs no random draws.
            var a = (i * 2.4f) + (DecalsLaid * 0.7f);
            var side = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
            var up = Vector3.Cross(normal, side);
            var direction = Vector3.Normalize(normal + (side * (0.8f * MathF.Cos(a))) + (up * (0.8f * MathF.Sin(a))));
            ref var spark = ref Next(sparks, ref nextSpark);
            Start(ref spark, point + (normal * 0.02f), direction * speed, glow ? 0.16f : 0.35f, glow ? 0.05f : 0.04f, chip);
            spark.Object.GetComponent<Shape>()!.Unlit = glow;
            spark.Falls = !glow;
        }
    }

    /// <summary>A spent case thrown out of the port: it tumbles out to the right, falls to <paramref name="floorY"/> and lies there.</summary>
    public void Casing(Vector3 port, Vector3 right, Vector3 up, float floorY, bool shell)
    {
        ref var c = ref Next(casings, ref nextCasing);
        var velocity = CasingVelocity(right, up);
        Start(ref c, port, velocity, CasingSeconds, 1f, shell ? Color.FromBytes(170, 30, 24) : Brass);
        // Drawn half again as large as life: at true size a pistol case on the ground is a speck.
        c.Object.Node.LocalScale = shell ? new Vector3(0.03f, 0.08f, 0.03f) : new Vector3(0.017f, 0.042f, 0.017f);
        c.Falls = true;
        c.Floor = floorY + (shell ? 0.015f : 0.0085f);
        c.Spin = 900f;
    }

    /// <summary>How fast a case leaves the port: out to the right, up, and a little back.</summary>
    public static Vector3 CasingVelocity(Vector3 right, Vector3 up) => (right * 2.2f) + (up * 1.6f) + (Vector3.Cross(up, right) * -0.3f);

    /// <summary>Where a case thrown from <paramref name="port"/> comes down on a floor <paramref name="drop"/> below it, on the level.</summary>
    public static Vector3 CasingLanding(Vector3 port, Vector3 velocity, float drop)
    {
        var g = -Gravity.Y;
        var t = (velocity.Y + MathF.Sqrt((velocity.Y * velocity.Y) + (2f * g * MathF.Max(drop, 0f)))) / g;
        return port + new Vector3(velocity.X * t, 0f, velocity.Z * t);
    }

    /// <summary>A wisp of smoke from the muzzle that rises and spreads for a second.</summary>
    public void MuzzleSmoke(Vector3 muzzle, Vector3 forward, float size)
    {
        ref var s = ref Next(smokes, ref nextSmoke);
        Start(ref s, muzzle + (forward * 0.35f), (forward * 0.8f) + new Vector3(0f, 0.3f, 0f), SmokeSeconds, 0.05f * size, Smoke);
    }

    /// <summary>A bright streak along a shot's path, from near the muzzle out to where it struck.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        ref var t = ref Next(tracers, ref nextTracer);
        var path = to - from;
        var length = path.Length();
        if (length < 1f)
        {
            return;
        }

        var direction = path / length;
        Start(ref t, from + (direction * MathF.Min(length * 0.3f, 6f)), direction * 400f, TracerSeconds, 1f, TracerGlow);
        t.Object.Node.Rotation = Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
        t.Object.Node.LocalScale = new Vector3(0.02f, 0.02f, MathF.Min(length * 0.25f, 5f));
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Grow(puffs, dt, 0.3f);
        Fly(sparks, dt, shrink: true);
        Fly(casings, dt, shrink: false);
        Grow(smokes, dt, 1f);
        Fly(tracers, dt, shrink: false);
    }

    private SceneObject Lay(string name, Vector3 point, Vector3 normal, Vector3 size, Color color, float roll)
    {
        var mark = decals[nextDecal];
        nextDecal = (nextDecal + 1) % DecalCount;
        decalsUsed = Math.Min(decalsUsed + 1, DecalCount);
        DecalsLaid++;
        mark.Name = name;
        var up = MathF.Abs(normal.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        mark.Node.Position = point + (normal * DecalLift);
        mark.Node.Rotation = Rotations.LookRotation(normal, up) * EulerAngles.ToRotation(new Vector3(0f, 0f, roll));
        mark.Node.LocalScale = size;
        mark.GetComponent<Shape>()!.Color = color;
        mark.SetShown(true);
        return mark;
    }

    private void Fill()
    {
        decals = new SceneObject[DecalCount];
        for (var i = 0; i < DecalCount; i++)
        {
            decals[i] = Piece(DecalName, ShapeKind.Box, HoleColour);
        }

        puffs = Pool(PuffCount, WeaponImpacts.PuffName, ShapeKind.Sphere);
        sparks = Pool(SparkCount, WeaponImpacts.SparkName, ShapeKind.Box);
        casings = Pool(CasingCount, "Casing", ShapeKind.Cylinder);
        smokes = Pool(SmokeCount, "Muzzle Smoke", ShapeKind.Sphere);
        tracers = Pool(TracerCount, "Tracer", ShapeKind.Box);
        for (var i = 0; i < tracers.Length; i++)
        {
            tracers[i].Object.GetComponent<Shape>()!.Unlit = true;
        }
    }

    private Particle[] Pool(int count, string name, ShapeKind kind)
    {
        var pool = new Particle[count];
        for (var i = 0; i < count; i++)
        {
            pool[i] = new Particle { Object = Piece(name, kind, Color.White) };
        }

        return pool;
    }

    private SceneObject Piece(string name, ShapeKind kind, Color color)
    {
        var o = World.CreateObject(name, Object);
        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        o.SetShown(false);
        return o;
    }

    private static ref Particle Next(Particle[] pool, ref int next)
    {
        ref var p = ref pool[next];
        next = (next + 1) % pool.Length;
        return ref p;
    }

    private static void Start(ref Particle p, Vector3 at, Vector3 velocity, float seconds, float size, Color color)
    {
        p.Age = 0f;
        p.Life = seconds;
        p.Size = size;
        p.Velocity = velocity;
        p.Falls = false;
        p.Floor = float.NegativeInfinity;
        p.Spin = 0f;
        p.Object.Node.Position = at;
        p.Object.Node.LocalScale = new Vector3(size);
        p.Object.GetComponent<Shape>()!.Color = color;
        p.Object.SetShown(true);
    }

    // A puff swells quickly, drifts and shrinks away rather than vanishing.
    private static void Grow(Particle[] pool, float dt, float startShare)
    {
        for (var i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Object.ShownSelf)
            {
                continue;
            }

            p.Age += dt;
            var t = p.Age / p.Life;
            if (t >= 1f)
            {
                p.Object.SetShown(false);
                continue;
            }

            var grow = t < 0.3f ? startShare + ((1f - startShare) * t / 0.3f) : 1f - ((t - 0.3f) / 0.7f * 0.9f);
            p.Velocity *= MathF.Exp(-dt * 3f);
            p.Object.Node.Position += p.Velocity * dt;
            p.Object.Node.LocalScale = new Vector3(p.Size * grow);
        }
    }

    private static void Fly(Particle[] pool, float dt, bool shrink)
    {
        for (var i = 0; i < pool.Length; i++)
        {
            ref var p = ref pool[i];
            if (!p.Object.ShownSelf)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Object.SetShown(false);
                continue;
            }

            var node = p.Object.Node;
            if (p.Falls)
            {
                p.Velocity += Gravity * dt;
            }

            var at = node.Position + (p.Velocity * dt);
            if (at.Y <= p.Floor)
            {
                // Down: a small bounce, then it lies still on its side.
                at.Y = p.Floor;
                p.Velocity = p.Velocity.Y < -1.2f ? new Vector3(p.Velocity.X * 0.3f, -p.Velocity.Y * 0.25f, p.Velocity.Z * 0.3f) : Vector3.Zero;
                if (p.Velocity == Vector3.Zero)
                {
                    p.Spin = 0f;
                    p.Falls = false;
                    node.Rotation = EulerAngles.ToRotation(new Vector3(0f, i * 37f, 90f));
                }
            }

            node.Position = at;
            if (p.Spin != 0f)
            {
                node.Rotation = EulerAngles.ToRotation(new Vector3(p.Age * p.Spin, i * 37f, 90f));
            }

            if (shrink)
            {
                node.LocalScale = new Vector3(p.Size * (1f - (p.Age / p.Life)));
            }
        }
    }

    private static int CountLive(Particle[] pool)
    {
        var n = 0;
        for (var i = 0; i < pool.Length; i++)
        {
            n += pool[i].Object.ShownSelf ? 1 : 0;
        }

        return n;
    }

    private struct Particle
    {
        public SceneObject Object;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Floor;
        public float Spin;
        public bool Falls;
    }
}
