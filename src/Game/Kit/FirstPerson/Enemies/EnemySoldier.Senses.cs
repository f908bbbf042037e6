using System.Numerics;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

/// <summary>Sight and hearing: what makes a soldier notice the player, or turn to look.</summary>
public sealed partial class EnemySoldier
{
    /// <summary>Seconds between looks for the player: often enough to answer within a reaction, cheap for a full group.</summary>
    private const float LookInterval = 0.1f;

    /// <summary>Closer than this a soldier knows the player at a glance.</summary>
    public const float PlainSight = 35f;

    // Beyond plain sight: seconds of looking before a still figure is made out, and more for each metre.
    private const float FirstMakeOut = 1.5f;
    private const float MakeOutPerMetre = 0.1f;

    private float nextLookAt;
    private bool sightCached;
    private float spotting;

    /// <summary>How far this soldier sees a man in the open: the map's weather where there is navigation.</summary>
    public float SightDistance => navigation?.SightRange ?? SightRange;

    /// <summary>
    /// A noise at <paramref name="at"/>: a soldier that is not fighting turns and goes to look; one that is
    /// takes it as where the player is now.
    /// </summary>
    public void Hear(Vector3 at)
    {
        if (!IsAlive)
        {
            return;
        }

        HeardCount++;
        if (mode == Mode.Combat)
        {
            if (!sawPlayerLastFrame)
            {
                lastKnownPosition = at;
            }

            return;
        }

        Investigate(at);
    }

    /// <summary>Noises this soldier heard.</summary>
    public int HeardCount { get; private set; }

    private bool LookForPlayer()
    {
        var now = Clock.Time;
        if (now >= nextLookAt)
        {
            nextLookAt = now + LookInterval;
            sightCached = CanSeePlayer();
        }

        return sightCached;
    }

    private bool CanSeePlayer()
    {
        var target = PlayerPosition();
        var eye = Eye();
        var distance = Flat(target - Node.Position).Length();
        if (distance > SightDistance)
        {
            return false;
        }

        // A soldier in a fight keeps turning to the player and is not fooled by its own view's edge.
        if (mode != Mode.Combat && distance > HearingRange && AngleTo(target) > ViewAngle * 0.5f)
        {
            return false;
        }

        // Either the chest or the head in the open is enough to be seen.
        return IsClear(eye, target + new Vector3(0f, FirstPersonNames.EyeHeight * 0.7f, 0f))
            || IsClear(eye, target + new Vector3(0f, FirstPersonNames.EyeHeight - 0.1f, 0f));
    }

    /// <summary>
    /// Within <see cref="PlainSight"/> a soldier knows the player the moment it sees them; farther off, a soldier
    /// not yet fighting needs a while of looking to make out a figure (longer the farther, half as long when the
    /// figure moves or the soldier is already looking for someone). Out of sight, what it had made out fades.
    /// </summary>
    private bool MadeOut(float dt)
    {
        if (mode == Mode.Combat)
        {
            return true;
        }

        var distance = Flat(PlayerPosition() - Node.Position).Length();
        if (distance <= PlainSight)
        {
            return true;
        }

        var rate = playerSpeed > MovingSpeed || mode is Mode.Investigate or Mode.Search ? 2f : 1f;
        spotting += dt * rate;
        return spotting >= FirstMakeOut + ((distance - PlainSight) * MakeOutPerMetre);
    }

    /// <summary>A sprinting player is heard close by even out of sight.</summary>
    private void ListenForSteps()
    {
        if (mode == Mode.Combat || playerSpeed < SprintHeardSpeed || !hasPlayerPosition)
        {
            return;
        }

        var at = PlayerPosition();
        if (Vector3.DistanceSquared(at, Node.Position) <= GunNoise.SprintSteps * GunNoise.SprintSteps
            && (mode != Mode.Investigate || Vector3.DistanceSquared(at, investigateAt) > 4f))
        {
            Hear(at);
        }
    }

    // Faster than the quickest walk: only a sprint is loud.
    private const float SprintHeardSpeed = 5.5f;

    private NavigationMap? navigation;
}
