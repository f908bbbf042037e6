using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Physics;

/// <summary>
/// Small and real physics: rigid bodies integrated in fixed steps of game time, pushed out of solid
/// boxes, trigger volumes that report entries, and ray casts. The steps come from an accumulator with a
/// cap per frame, so a stalled frame never snowballs; none run while game time is stopped.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> bodies = [];
    private readonly ColliderGrid grid = new();
    private readonly List<Collider> nearTrigger = [];
    private HashSet<(Collider Trigger, Collider Other)> touching = [];
    private HashSet<(Collider Trigger, Collider Other)> touchingNext = [];
    private readonly List<(Collider Trigger, Collider Other)> entered = [];
    private float accumulator;
    private float lastFallBehindLog = float.NegativeInfinity;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The most fixed steps one frame may run; enough to cover the clock's largest frame at the default step.</summary>
    public int MaxStepsPerFrame { get; set; } = 20;

    public IReadOnlyList<Collider> Colliders => colliders;

    internal ColliderGrid Grid => grid;

    /// <summary>Physics steps run since the world started.</summary>
    public long StepCount { get; private set; }

    /// <summary>The nearest solid (or, if asked, trigger) collider the ray meets within the distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, SceneObject? ignore = null)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var ray = new Ray(origin, Vector3.Normalize(direction));
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || !c.IsActiveAndEnabled || (ignore is not null && IsUnder(c.Object, ignore)))
            {
                continue;
            }

            if (c.Raycast(ray, best, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Fills <paramref name="results"/> with the solid colliders whose bounds overlap the box, in the order they were enabled.</summary>
    public void OverlapBox(in Bounds box, List<Collider> results, bool includeTriggers = false) =>
        grid.Overlapping(box, colliders, results, includeTriggers);

    /// <summary>The smallest move that takes <paramref name="box"/> out of <paramref name="solid"/>, along one axis.</summary>
    public static Vector3 PushOut(in Bounds box, in Bounds solid)
    {
        if (!box.Overlaps(solid))
        {
            return Vector3.Zero;
        }

        var best = Vector3.Zero;
        var bestLength = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var up = solid.Max[axis] - box.Min[axis];
            var down = box.Max[axis] - solid.Min[axis];
            var move = up < down ? up : -down;
            if (MathF.Abs(move) < bestLength)
            {
                bestLength = MathF.Abs(move);
                best = Vector3.Zero;
                best[axis] = move;
            }
        }

        return best;
    }

    /// <summary>The shortest move that takes turned box <paramref name="box"/> out of turned box <paramref name="solid"/>; false when they do not overlap.</summary>
    public static bool PushOut(in OrientedBox box, in OrientedBox solid, out Vector3 push) =>
        OrientedBox.Penetration(box, solid, out push) && push != Vector3.Zero;

    internal void Register(Collider c)
    {
        colliders.Add(c);
        grid.Add(c);
        c.Node.Watch(c);
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        grid.Remove(c);
        c.Node.Unwatch(c);
        touching.RemoveWhere(p => p.Trigger == c || p.Other == c);
    }

    internal void Register(RigidBody b) => bodies.Add(b);

    internal void Unregister(RigidBody b) => bodies.Remove(b);

    /// <summary>The part of a fixed step still owed, for a snapshot: without it the restored world steps on other frames.</summary>
    internal float Accumulator
    {
        get => accumulator;
        set => accumulator = value;
    }

    internal void SceneChanged()
    {
        accumulator = 0f;
        touching.Clear();
    }

    internal void Advance(float scaledDelta)
    {
        if (scaledDelta <= 0f)
        {
            return;
        }

        var step = world.Clock.FixedDeltaTime;
        accumulator += scaledDelta;
        var steps = 0;
        while (accumulator >= step && steps < MaxStepsPerFrame)
        {
            Step(step);
            accumulator -= step;
            steps++;
        }

        if (accumulator >= step)
        {
            // Dropping the backlog keeps one slow frame from making every following frame slow too.
            if (world.Clock.UnscaledTime - lastFallBehindLog > 10f)
            {
                world.Log.Write($"physics fell behind: dropped {accumulator:0.000} s of simulation");
                lastFallBehindLog = world.Clock.UnscaledTime;
            }

            accumulator = 0f;
        }
    }

    private void Step(float dt)
    {
        StepCount++;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsActiveAndEnabled)
            {
                continue;
            }

            if (!body.IsKinematic && body.UseGravity)
            {
                body.Velocity += Gravity * dt;
            }

            body.Node.Position += body.Velocity * dt;
            body.Grounded = false;
            if (!body.IsKinematic)
            {
                Resolve(body);
            }
        }

        DetectTriggers();
    }

    private void Resolve(RigidBody body)
    {
        var own = body.Object.GetComponent<Collider>();
        if (own is null || own.IsTrigger || !own.IsActiveAndEnabled)
        {
            return;
        }

        // A few passes settle a box that touches several solids at once (a floor and a wall).
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            for (var i = 0; i < colliders.Count; i++)
            {
                var solid = colliders[i];
                if (solid.IsTrigger || !solid.IsActiveAndEnabled || solid.AttachedBody == body)
                {
                    continue;
                }

                // Cheap outline test first; the turned boxes themselves decide.
                if (!solid.Overlaps(own.WorldBounds) || !solid.PushOut(own.WorldBox, out var push))
                {
                    continue;
                }

                body.Node.Position += push;
                var normal = Vector3.Normalize(push);
                var into = Vector3.Dot(body.Velocity, normal);
                if (into < 0f)
                {
                    body.Velocity -= normal * into;
                }

                // Resting on a slope counts as ground as long as the slope is walkable.
                if (normal.Y > 0.5f)
                {
                    body.Grounded = true;
                }

                moved = true;
            }

            if (!moved)
            {
                break;
            }
        }
    }

    private void DetectTriggers()
    {
        touchingNext.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
            {
                continue;
            }

            var triggerBounds = trigger.WorldBounds;
            var triggerBody = trigger.AttachedBody;
            grid.OutlinesOverlapping(triggerBounds, colliders, nearTrigger);
            for (var j = 0; j < nearTrigger.Count; j++)
            {
                var other = nearTrigger[j];
                if (other == trigger)
                {
                    continue;
                }

                // Two triggers meet once, as the pair led by the older one, so each side hears of it once.
                if (other.IsTrigger && other.Order < trigger.Order)
                {
                    continue;
                }

                // One side needs a body: a trigger that has one meets every collider but its own body's, a static one only bodies.
                var otherBody = other.AttachedBody;
                if (triggerBody is not null ? otherBody == triggerBody : otherBody is null)
                {
                    continue;
                }

                var pair = (trigger, other);
                touchingNext.Add(pair);
                if (!touching.Contains(pair))
                {
                    entered.Add(pair);
                }
            }
        }

        (touching, touchingNext) = (touchingNext, touching);
        for (var i = 0; i < entered.Count; i++)
        {
            var (trigger, other) = entered[i];
            Notify(trigger.Object, other);
            Notify(other.Object, trigger);
        }

        entered.Clear();
    }

    private void Notify(SceneObject target, Collider other)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            // Created counts too: a component that starts this frame gets its entry before its first frame
            // (physics runs first), or it would never get it, since the pair is touching from then on.
            if (c.IsActiveAndEnabled)
            {
                world.Guard(c, "OnTriggerEnter", other, static (c, o) => c.OnTriggerEnter(o));
            }
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }
}
