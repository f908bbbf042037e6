using System.Numerics;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>
/// What a soldier is about: on guard (or its beat or route), looking into a noise, fighting, searching the last
/// place it saw the player, or going back to its post. Memory is the last place and time it saw the player.
/// </summary>
public sealed partial class EnemySoldier
{
    /// <summary>How long a search of the last known place and around it lasts, seconds.</summary>
    public float SearchTime = 18f;

    /// <summary>How far round the last known place a search looks, metres.</summary>
    public float SearchRadius = 9f;

    /// <summary>Set by a patrol route's owner: unaware, the soldier is on patrol rather than on guard.</summary>
    public bool Patrols;

    private const float WalkSpeed = 1.8f;
    private const float RunSpeed = 3.6f;
    private const float LookAroundTime = 1.6f;

    private Mode mode = Mode.Unaware;
    private DifficultyTuning tuning = DifficultyTuning.For(Difficulty.Regular);
    private int tuningVersion = -1;
    private SoldierRoster? roster;
    private RigidBody? carrier;
    private float homeYaw;
    private Vector3 investigateAt;
    private float modeStarted;
    private float searchUntil;
    private float lookAroundUntil;
    private bool searchReachedLastKnown;

    private enum Mode
    {
        Unaware,
        Investigate,
        Combat,
        Search,
        Return,
    }

    /// <summary>What the soldier is doing now, in the console's words.</summary>
    public SoldierState CurrentState
    {
        get
        {
            if (!IsAlive)
            {
                return SoldierState.Dead;
            }

            return mode switch
            {
                Mode.Unaware => Patrols || PatrolDistance > 0f ? SoldierState.Patrol : SoldierState.Guard,
                Mode.Investigate or Mode.Search => SoldierState.Searching,
                Mode.Return => SoldierState.Moving,
                _ => plan switch
                {
                    Plan.InCover => SoldierState.InCover,
                    Plan.TakeCover or Plan.Advance or Plan.Flank => SoldierState.Moving,
                    _ => SoldierState.Alerted,
                },
            };
        }
    }

    /// <summary>The difficulty's effect on this soldier, as last read from the player's options.</summary>
    public DifficultyTuning Tuning => tuning;

    /// <summary>Where the soldier last saw (or was told of) the player.</summary>
    public Vector3 LastKnownPosition => lastKnownPosition;

    /// <summary>A group mate called: the player is at <paramref name="playerAt"/>; take a position and fight.</summary>
    public void Alarm(Vector3 playerAt)
    {
        if (!IsAlive || mode == Mode.Combat)
        {
            return;
        }

        Alert(playerAt);

        // Not all at once: each takes its position a moment apart.
        nextDecisionAt = Clock.Time + (0.1f + (0.5f * (float)random.NextDouble()));
    }

    protected override void OnEnable()
    {
        roster = SoldierRoster.Of(World);
        roster.Join(this);
    }

    protected override void OnDisable() => roster?.Leave(this);

    private void StartThinking()
    {
        navigation = NavigationMap.Of(World);

        // Made now, not at the first flank, so going round the player in a fight allocates nothing.
        if (navigation is not null)
        {
            outOfSight ??= new OutOfSightCost(navigation.Grid);
        }

        carrier = GetComponent<RigidBody>();
        homeYaw = yaw;
        nextLookAt = Clock.Time + ((Seed % 6) * (LookInterval / 6f));
        ReadDifficulty();
    }

    private void StopThinking()
    {
        mode = Mode.Unaware;
        plan = Plan.Hold;
        path.Clear();
        CoverSpotIndex = -1;
        SetCrouched(false);
    }

    private void ReadDifficulty()
    {
        var options = OptionsStore.Of(World).Options;
        if (options.Version == tuningVersion)
        {
            return;
        }

        tuningVersion = options.Version;
        tuning = DifficultyTuning.For(options.Difficulty);
    }

    private void Think(float dt)
    {
        ReadDifficulty();
        var sees = hasPlayerPosition && LookForPlayer();
        if (sees && MadeOut(dt))
        {
            Spotted();
        }

        if (!sees)
        {
            spotting = MathF.Max(0f, spotting - dt);
        }

        sawPlayerLastFrame = sees;
        ListenForSteps();
        switch (mode)
        {
            case Mode.Unaware:
                WalkBeat(dt);
                break;
            case Mode.Investigate:
                InvestigateNoise(dt);
                break;
            case Mode.Combat:
                Fight(dt, sees);
                break;
            case Mode.Search:
                Search(dt);
                break;
            case Mode.Return:
                GoBack(dt);
                break;
        }
    }

    private void SetMode(Mode next)
    {
        mode = next;
        modeStarted = Clock.Time;
        path.Clear();
        if (next != Mode.Combat)
        {
            plan = Plan.Hold;
            CoverSpotIndex = -1;
            SetCrouched(false);
        }

        // While the soldier moves itself no route or gravity fights it; back on its post the route has it again.
        if (carrier is not null)
        {
            carrier.Velocity = Vector3.Zero;
            carrier.IsKinematic = next != Mode.Unaware;
        }
    }

    private void EnterCombat()
    {
        SetMode(Mode.Combat);
        plan = Plan.Hold;
        flankedThisFight = false;
        shoutedThisFight = false;
        flanker = random.NextDouble() < tuning.FlankChance;
        blindFor = 0f;
        nextDecisionAt = Clock.Time;
    }

    /// <summary>
    /// Warns the group, and the first time in a fight, aloud: one bark from whoever noticed, not a chorus from
    /// every soldier it alerts, and not again on each hit.
    /// </summary>
    private void CallOut()
    {
        if (!shoutedThisFight)
        {
            shoutedThisFight = true;
            Voice?.PlayOneShot(CombatSounds.SoldierShout(World));
        }

        roster?.CallOut(this, lastKnownPosition);
    }

    private void Investigate(Vector3 at)
    {
        if (mode != Mode.Investigate)
        {
            SetMode(Mode.Investigate);
        }

        investigateAt = at;
        modeStarted = Clock.Time;
        path.Clear();
        lookAroundUntil = 0f;
    }

    /// <summary>Turn to the noise, a breath to listen, then walk over and look round.</summary>
    private void InvestigateNoise(float dt)
    {
        var facing = TurnTowards(investigateAt, dt);
        var since = Clock.Time - modeStarted;
        if (since < 0.5f || facing > 30f && path.Count == 0)
        {
            return;
        }

        if (navigation is null)
        {
            // Nowhere to walk: it keeps watching that way a while, then settles back.
            if (since > 6f)
            {
                SetMode(Mode.Unaware);
                FaceHome();
            }

            return;
        }

        if (path.Count == 0 && !TryPathTo(investigateAt))
        {
            StartSearch(Node.Position);
            return;
        }

        if (FollowPath(dt, WalkSpeed * 1.3f, faceTravel: true))
        {
            StartSearch(investigateAt);
        }
    }

    private void StartSearch(Vector3 around)
    {
        SetMode(Mode.Search);
        lastKnownPosition = around;
        searchUntil = Clock.Time + SearchTime;
        searchReachedLastKnown = false;
        lookAroundUntil = 0f;
    }

    /// <summary>To the last known place first, then from one spot round it to the next, looking about at each.</summary>
    private void Search(float dt)
    {
        if (Clock.Time > searchUntil && (searchReachedLastKnown || Clock.Time > searchUntil + SearchTime))
        {
            SetMode(Mode.Return);
            return;
        }

        if (Clock.Time < lookAroundUntil || navigation is null)
        {
            yaw = EulerAngles.Wrap360(yaw + (70f * dt * (Seed % 2 == 0 ? 1f : -1f)));
            Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
            return;
        }

        if (path.Count == 0)
        {
            var goal = searchReachedLastKnown ? SearchPoint() : lastKnownPosition;
            if (!TryPathTo(goal))
            {
                searchReachedLastKnown = true;
                lookAroundUntil = Clock.Time + 0.5f;
                return;
            }
        }

        if (FollowPath(dt, WalkSpeed, faceTravel: true))
        {
            // The search's time runs from reaching the place, however far the walk there was.
            if (!searchReachedLastKnown)
            {
                searchUntil = Clock.Time + SearchTime;
            }

            searchReachedLastKnown = true;
            lookAroundUntil = Clock.Time + LookAroundTime;
        }
    }

    private Vector3 SearchPoint()
    {
        var angle = (float)(random.NextDouble() * Math.PI * 2.0);
        var distance = SearchRadius * (0.3f + (0.7f * (float)random.NextDouble()));
        return lastKnownPosition + new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
    }

    private void GoBack(float dt)
    {
        if (navigation is null || Flat(home - Node.Position).Length() < 0.4f)
        {
            BackOnPost();
            return;
        }

        if (path.Count == 0 && !TryPathTo(home))
        {
            BackOnPost();
            return;
        }

        if (FollowPath(dt, WalkSpeed, faceTravel: true))
        {
            BackOnPost();
        }
    }

    /// <summary>A guard takes up its old facing; a patrol walks on from where it is.</summary>
    private void BackOnPost()
    {
        SetMode(Mode.Unaware);
        if (!Patrols)
        {
            FaceHome();
        }
    }

    private void FaceHome()
    {
        yaw = homeYaw;
        Node.LocalRotation = EulerAngles.ToRotation(new Vector3(0f, yaw, 0f));
    }
}
