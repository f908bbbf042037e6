using System.Numerics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Kit.FirstPerson.Movement;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// A soldier on the move: along a path's straight legs with the walker's own body against the solids (pushed
/// off walls and other soldiers, carried up steps and ramps by ground rays, never into the floor), and
/// crouching behind low cover with its box and eyes lowered.
/// </summary>
public sealed partial class EnemySoldier
{
    /// <summary>Eye height when crouched behind low cover.</summary>
    public const float CrouchedEye = 1.0f;

    private const float CrouchedHeight = 1.25f;
    private const float CrouchDrop = 0.55f;
    private const float ArriveDistance = 0.3f;

    // The last point is met closely: a cover spot a few centimetres off may leave a shoulder out.
    private const float FinalArriveDistance = 0.08f;
    private const float StuckTime = 1.2f;

    private readonly NavPath path = new();
    private readonly WalkerBody walkerBody = new(radius: 0.3f, height: ColliderHeight, stepHeight: 0.4f, maxSlopeDegrees: 50f);
    private int pathIndex;
    private float stuckFor;
    private float eyeHeight = EyeHeight;
    private bool crouched;

    /// <summary>True while a path is being walked.</summary>
    public bool IsMoving => path.Count > 0 && pathIndex < path.Count;

    public bool IsCrouched => crouched;

    private bool TryPathTo(Vector3 goal, INavCost? cost = null)
    {
        path.Clear();
        if (navigation is null || !navigation.Paths.FindPath(Node.Position, goal, path, cost))
        {
            path.Clear();
            return false;
        }

        pathIndex = path.Count > 1 ? 1 : 0;
        stuckFor = 0f;
        return true;
    }

    /// <summary>Walks the path; true on the frame it arrives (and the path is done), false while on the way or when stuck (the path is dropped).</summary>
    private bool FollowPath(float dt, float speed, bool faceTravel)
    {
        if (path.Count == 0)
        {
            return false;
        }

        var target = path[pathIndex];
        while (Flat(target - Node.Position).Length() < (pathIndex == path.Count - 1 ? FinalArriveDistance : ArriveDistance))
        {
            pathIndex++;
            if (pathIndex >= path.Count)
            {
                path.Clear();
                return true;
            }

            target = path[pathIndex];
        }

        if (faceTravel)
        {
            TurnTowards(target, dt);
        }

        var wanted = MathF.Min(speed * dt, Flat(target - Node.Position).Length());
        var moved = StepTowards(target, dt, speed);
        stuckFor = moved < wanted * 0.25f ? stuckFor + dt : 0f;
        if (stuckFor > StuckTime)
        {
            path.Clear();
        }

        return false;
    }

    /// <summary>One frame's walk towards a point with real collision; returns the distance covered on the flat.</summary>
    private float StepTowards(Vector3 target, float dt, float speed)
    {
        var to = Flat(target - Node.Position);
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return 0f;
        }

        var start = Node.Position;
        var direction = to / distance;
        var feet = start + (direction * MathF.Min(distance, speed * dt));
        var velocity = direction * speed;
        walkerBody.Height = crouched ? CrouchedHeight : ColliderHeight;
        walkerBody.ResolveOverlaps(World, Object, ref feet, ref velocity);
        if (walkerBody.FindGround(World, Object, feet, feet.Y + walkerBody.StepHeight + 0.05f, feet.Y - 1.5f, out var groundY, out _))
        {
            feet.Y = groundY;
        }
        else
        {
            // No floor under the step (an edge): stay put rather than walk off into the air.
            feet = start;
        }

        Node.Position = feet;
        var covered = Flat(feet - start).Length();
        stride += covered;
        return covered;
    }

    /// <summary>True when a short step to <paramref name="next"/> keeps to joined floor.</summary>
    private bool IsWalkableStep(Vector3 next)
    {
        var grid = navigation!.Grid;
        return grid.TryFindNode(Node.Position, out var from, searchCells: 1)
            && grid.TryFindNode(next, out var to, searchCells: 0)
            && grid.IsStraightWalkable(from, to);
    }

    private void SetCrouched(bool down)
    {
        if (crouched == down)
        {
            return;
        }

        crouched = down;
        eyeHeight = down ? CrouchedEye : EyeHeight;
        hitBox ??= GetComponent<BoxCollider>();
        if (hitBox is not null)
        {
            var height = down ? CrouchedHeight : ColliderHeight;
            hitBox.Size = hitBox.Size with { Y = height };
            hitBox.Center = new Vector3(0f, height * 0.5f, 0f);
        }

        // The figure kneels into the floor behind its cover; the cover hides the legs.
        if (Body is not null)
        {
            Body.Node.LocalPosition = new Vector3(0f, down ? -CrouchDrop : 0f, 0f);
        }
    }
}
