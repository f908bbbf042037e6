using System.Numerics;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// How a soldier fights where the scene has navigation: it runs to cover that hides it from the player and
/// lets it shoot, rises or leans out of it for bursts, moves on when the player gets round it; in the open it
/// strafes while firing; it rushes when the player reloads or hides, and now and then flanks out of sight,
/// never more than two soldiers rushing at once. Too close to run, it stands and fires.
/// </summary>
public sealed partial class EnemySoldier
{
    /// <summary>Closer than this a soldier plants its feet and fires rather than turn its back to run.</summary>
    public const float StandGroundRange = 6f;

    private const float CoverSearchRadius = 22f;
    private const float FlankSide = 11f;
    private const int CoverCandidates = 96;
    private const float LeanSpeed = 2.5f;

    // Seconds of looking without seeing the player before it counts as hiding (time to rush), and before a
    // flanker sets off round it.
    private const float HiddenAfter = 1.5f;
    private const float FlankAfter = 2.5f;

    private readonly int[] coverFound = new int[CoverCandidates];
    private readonly float[] coverScores = new float[CoverCandidates];
    private OutOfSightCost? outOfSight;
    private Plan plan = Plan.Hold;
    private float nextDecisionAt;
    private bool flankedThisFight;
    private bool shoutedThisFight;
    private bool flanker;
    private float blindFor;
    private bool exposed;
    private float peekSwitchAt;
    private float strafeSide = 1f;
    private float strafeSwitchAt;

    private enum Plan
    {
        Hold,
        TakeCover,
        InCover,
        Advance,
        Flank,
    }

    /// <summary>The cover spot this soldier holds or is running to, or -1.</summary>
    public int CoverSpotIndex { get; private set; } = -1;

    /// <summary>True while rushing or flanking the player.</summary>
    public bool IsRushing => mode == Mode.Combat && plan is Plan.Advance or Plan.Flank;

    /// <summary>True unless tucked in at its cover spot: out for a burst (risen or leaned out) or still on the way back in.</summary>
    public bool IsExposed => plan != Plan.InCover || exposed || CoverSpotIndex < 0 || !IsTuckedIn(navigation!.Cover[CoverSpotIndex]);

    private bool IsTuckedIn(in CoverSpot spot) => Flat(Node.Position - spot.Position).Length() < 0.1f && (crouched || !spot.Low);

    /// <summary>Times this soldier set off round the player's side.</summary>
    public int Flanks { get; private set; }

    private void Fight(float dt, bool sees)
    {
        // Only looking counts: a soldier ducked behind its cover is not losing the player.
        blindFor = sees ? 0f : IsExposed ? blindFor + dt : blindFor;
        if (blindFor > ForgetTime)
        {
            StartSearch(lastKnownPosition);
            return;
        }

        var facing = TurnTowards(lastKnownPosition, dt);
        if (navigation is not null && player is not null)
        {
            Manoeuvre(dt, sees);
            if (plan == Plan.Flank)
            {
                return;
            }
        }

        facing = MathF.Min(facing, AngleTo(lastKnownPosition));
        // Sight is looked at a few times a second; the moment of a shot looks again, so no shot goes through a wall.
        if (sees && IsExposed && facing <= AimTolerance && flinchLeft <= 0f && Clock.Time >= nextShotAt && playerHealth is { IsAlive: true }
            && CanSeePlayer())
        {
            Fire();
        }
    }

    private void Manoeuvre(float dt, bool sees)
    {
        var toPlayer = Flat(lastKnownPosition - Node.Position).Length();
        if (Clock.Time >= nextDecisionAt)
        {
            nextDecisionAt = Clock.Time + 0.6f + (0.4f * (float)random.NextDouble());
            Decide(sees, toPlayer);
        }

        switch (plan)
        {
            case Plan.TakeCover:
                if (FollowPath(dt, RunSpeed, faceTravel: false))
                {
                    plan = Plan.InCover;
                    exposed = false;
                    peekSwitchAt = Clock.Time + 0.8f;
                    Peek(0f);
                }
                else if (path.Count == 0)
                {
                    plan = Plan.Hold;
                }

                break;
            case Plan.InCover:
                Peek(dt);
                break;
            case Plan.Advance:
                if ((sees && toPlayer < 10f) || FollowPath(dt, RunSpeed, faceTravel: !sees) || path.Count == 0)
                {
                    plan = Plan.Hold;
                    path.Clear();
                }

                break;
            case Plan.Flank:
                if (FollowPath(dt, RunSpeed, faceTravel: true) || path.Count == 0)
                {
                    plan = Plan.Hold;
                    nextDecisionAt = Clock.Time;
                }

                break;
            default:
                Strafe(dt, sees, toPlayer);
                break;
        }
    }

    private void Decide(bool sees, float toPlayer)
    {
        if (toPlayer < StandGroundRange)
        {
            if (plan != Plan.Hold)
            {
                LeaveCover();
                plan = Plan.Hold;
            }

            return;
        }

        if (plan is Plan.Advance or Plan.Flank)
        {
            return;
        }

        var reloading = PlayerReloading();
        var hidden = !sees && blindFor > HiddenAfter;
        var rushers = roster?.Rushing() ?? 0;

        // A flanker goes round once the player has settled behind something it cannot see past.
        if (flanker && !flankedThisFight && blindFor > FlankAfter && rushers < SoldierRoster.MaxRushing && TryFlank())
        {
            return;
        }

        if ((reloading || hidden) && rushers < SoldierRoster.MaxRushing && random.NextDouble() < 0.4 && TryAdvance())
        {
            return;
        }

        if (plan == Plan.InCover && CoverSpotIndex >= 0 && !SpotHides(navigation!.Cover[CoverSpotIndex], ThreatEye()))
        {
            // The player got round it: this spot no longer hides it.
            LeaveCover();
            plan = Plan.Hold;
        }

        if (plan == Plan.Hold)
        {
            TryTakeCover();
        }
    }

    private bool TryTakeCover()
    {
        var cover = navigation!.Cover;
        var count = cover.Near(Node.Position, CoverSearchRadius, coverFound);
        var threat = lastKnownPosition;
        var range = SightDistance;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var spot = cover[coverFound[i]];
            var toThreat = Flat(threat - spot.Position);
            var distance = toThreat.Length();
            if (distance < StandGroundRange + 2f || distance > range || Vector3.Dot(toThreat / distance, spot.Toward) < 0.55f
                || (roster?.IsCoverTaken(coverFound[i], this) ?? false))
            {
                continue;
            }

            // Near at hand, and not much farther from the player than the soldier already is.
            coverFound[kept] = coverFound[i];
            coverScores[kept] = Flat(spot.Position - Node.Position).Length() + (0.3f * MathF.Abs(distance - 16f));
            kept++;
        }

        // The best few are checked with rays: hidden from the player's eyes, and a clear shot when out.
        var eye = ThreatEye();
        for (var tries = 0; tries < 4 && kept > 0; tries++)
        {
            var best = 0;
            for (var i = 1; i < kept; i++)
            {
                if (coverScores[i] < coverScores[best])
                {
                    best = i;
                }
            }

            var index = coverFound[best];
            coverScores[best] = float.PositiveInfinity;
            var spot = cover[index];
            if (SpotHides(spot, eye) && ShotFrom(spot, threat) && TryPathTo(spot.Position))
            {
                CoverSpotIndex = index;
                plan = Plan.TakeCover;
                return true;
            }
        }

        return false;
    }

    private bool TryAdvance()
    {
        // Out of cover first: leaving it drops whatever path the soldier had.
        LeaveCover();
        if (!TryPathTo(lastKnownPosition))
        {
            plan = Plan.Hold;
            return false;
        }

        plan = Plan.Advance;
        return true;
    }

    /// <summary>Round the player's side, along columns the player cannot see.</summary>
    private bool TryFlank()
    {
        flankedThisFight = true;
        var across = Flat(Node.Position - lastKnownPosition);
        if (across.LengthSquared() < 1f)
        {
            return false;
        }

        across = Vector3.Normalize(across);
        var side = new Vector3(across.Z, 0f, -across.X) * (Seed % 2 == 0 ? 1f : -1f);
        var goal = lastKnownPosition + (side * FlankSide) + (across * 4f);
        outOfSight ??= new OutOfSightCost(navigation!.Grid);
        outOfSight.Watch(lastKnownPosition, SightDistance);
        var wasInCover = plan == Plan.InCover;
        var heldSpot = CoverSpotIndex;
        LeaveCover();
        if (!TryPathTo(goal, outOfSight))
        {
            // No way round: it keeps the cover it had.
            CoverSpotIndex = wasInCover ? heldSpot : -1;
            return false;
        }

        plan = Plan.Flank;
        Flanks++;
        return true;
    }

    /// <summary>Down behind low cover or tucked behind a tall one, then out for a burst.</summary>
    private void Peek(float dt)
    {
        var spot = navigation!.Cover[CoverSpotIndex];
        if (Clock.Time >= peekSwitchAt)
        {
            exposed = !exposed;
            peekSwitchAt = Clock.Time + (exposed ? 1.1f + (0.6f * (float)random.NextDouble()) : 1.2f + (1.4f * (float)random.NextDouble()));
            if (exposed)
            {
                shotsLeftInBurst = BurstShots;
            }
        }

        SetCrouched(spot.Low && !exposed);
        var at = exposed && !spot.Low ? spot.Position + spot.Lean : spot.Position;
        StepTowards(at, dt, LeanSpeed);
    }

    private void Strafe(float dt, bool sees, float toPlayer)
    {
        if (!sees || toPlayer < StandGroundRange)
        {
            return;
        }

        if (Clock.Time >= strafeSwitchAt)
        {
            strafeSide = -strafeSide;
            strafeSwitchAt = Clock.Time + 0.9f + (0.9f * (float)random.NextDouble());
        }

        var across = Flat(lastKnownPosition - Node.Position);
        if (across.LengthSquared() < 1e-4f)
        {
            return;
        }

        across = Vector3.Normalize(across);
        var side = new Vector3(across.Z, 0f, -across.X) * strafeSide;
        var next = Node.Position + (side * 0.5f);
        if (!IsWalkableStep(next))
        {
            strafeSide = -strafeSide;
            return;
        }

        StepTowards(next, dt, 1.6f);
    }

    private void LeaveCover()
    {
        CoverSpotIndex = -1;
        exposed = false;
        path.Clear();
        SetCrouched(false);
    }

    private Vector3 ThreatEye() => lastKnownPosition + new Vector3(0f, FirstPersonNames.EyeHeight, 0f);

    /// <summary>True when something solid stands between the player's eyes and a soldier hunkered at the spot.</summary>
    private bool SpotHides(in CoverSpot spot, Vector3 threatEye)
    {
        // The head and both shoulders, as the player would see them across the spot.
        var head = spot.Position + new Vector3(0f, spot.Low ? CrouchedEye : EyeHeight, 0f);
        var across = Flat(head - threatEye);
        if (across.LengthSquared() < 1e-4f)
        {
            return false;
        }

        var side = Vector3.Normalize(new Vector3(across.Z, 0f, -across.X)) * 0.3f;
        return Blocked(threatEye, head) && Blocked(threatEye, head + side) && Blocked(threatEye, head - side);
    }

    private bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return World.Physics.Raycast(from, d, d.Length(), out var hit, ignore: player) && !IsUnderSelf(hit.Collider.Object);
    }

    /// <summary>True when, risen or leaned out, the soldier would see the player's chest.</summary>
    private bool ShotFrom(in CoverSpot spot, Vector3 threat)
    {
        var eye = spot.Position + (spot.Low ? Vector3.Zero : spot.Lean) + new Vector3(0f, EyeHeight, 0f);
        return IsClear(eye, threat + new Vector3(0f, FirstPersonNames.EyeHeight * 0.7f, 0f));
    }

    private bool IsUnderSelf(Engine.Core.SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == Object)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The player's belt is looked up once; a reloading gun in hand is the moment to rush.</summary>
    private bool PlayerReloading()
    {
        if (belt is null || belt.State == Engine.Core.ComponentState.Destroyed)
        {
            if (beltLooked)
            {
                return false;
            }

            beltLooked = true;
            belt = World.FindComponent<WeaponBelt>();
        }

        return belt?.Current is { Reloading: true };
    }

    private WeaponBelt? belt;
    private bool beltLooked;
}
