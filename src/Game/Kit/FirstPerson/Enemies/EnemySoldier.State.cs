/*
 * Carries a soldier's changing state through a snapshot as one flat run of values with no names or
 * tags. SaveState writes the fields and RestoreState reads them back by position, so the two lists
 * must match in order and type. The random stream and the path are filled in place, while the
 * player's health link is looked up again from the restored player.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Enemies;

// What a soldier's play changes: its mind, its fight, its walk and its senses' cached look. Its wiring (the
// roster, the map) is found again by the rebuilt scene; its remains, made when it dies, are not
// written yet.
public sealed partial class EnemySoldier : ISnapshotState
{
    /// <summary>
    /// A value added, dropped or moved here needs the same change in RestoreState, or every later
    /// read takes the wrong field's data.
    /// </summary>
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(HitPoints);
        writer.Write(Patrols);
        // Reaction delays, hit rolls, damage and burst pauses draw from this stream, so its
        // position decides how the fight goes on.
        writer.Write(random);

        // The player as this soldier last found it: a soldier that has not looked yet on the restored side
        // would otherwise find it afresh and forget where it was.
        writer.Write(player);
        // TrackPlayer divides the distance from this point by the frame time. Without it and
        // hasPlayerPosition, the first frame would take the player's speed as 0.
        writer.Write(lastPlayerPosition);
        writer.Write(playerSpeed);
        writer.Write(hasPlayerPosition);
        writer.Write(yaw);
        writer.Write(home);
        writer.Write(beatDirection);
        writer.Write(walkingOut);
        writer.Write(beatPauseLeft);
        writer.Write(sawPlayerLastFrame);
        writer.Write(lastSeen);
        writer.Write(lastKnownPosition);
        writer.Write(nextShotAt);
        writer.Write(shotsLeftInBurst);
        writer.Write(flinchLeft);
        writer.Write(flashLeft);
        writer.Write(deathTime);
        writer.Write(stride);
        writer.Write(swingPhase);
        writer.Write(swingAmount);
        writer.Write(ShotsFired);
        writer.Write(Hits);

        writer.Write((int)mode);
        writer.Write(homeYaw);
        writer.Write(investigateAt);
        writer.Write(modeStarted);
        writer.Write(searchUntil);
        writer.Write(lookAroundUntil);
        writer.Write(searchReachedLastKnown);

        writer.Write((int)plan);
        writer.Write(nextDecisionAt);
        writer.Write(flankedThisFight);
        writer.Write(shoutedThisFight);
        writer.Write(flanker);
        writer.Write(blindFor);
        writer.Write(exposed);
        writer.Write(peekSwitchAt);
        writer.Write(strafeSide);
        writer.Write(strafeSwitchAt);
        writer.Write(CoverSpotIndex);
        writer.Write(Flanks);

        path.SaveState(writer);
        writer.Write(pathIndex);
        writer.Write(stuckFor);
        writer.Write(eyeHeight);
        writer.Write(crouched);

        writer.Write(nextLookAt);
        writer.Write(sightCached);
        writer.Write(spotting);
        writer.Write(HeardCount);
    }

    /// <summary>
    /// OnFirstFrame also sets random, yaw, home, beatDirection and shotsLeftInBurst, so the values
    /// read here last only if it does not run afterwards.
    /// </summary>
    public void RestoreState(SnapshotReader reader)
    {
        HitPoints = reader.ReadFloat();
        Patrols = reader.ReadBool();
        reader.ReadInto(random);
        player = reader.ReadObject();
        // FindPlayer refreshes this link only when the player is missing, destroyed or hidden. A
        // restored player passes that test, and Fire would then call a null or outdated link.
        playerHealth = player?.GetComponent<IDamageable>();
        lastPlayerPosition = reader.ReadVector3();
        playerSpeed = reader.ReadFloat();
        hasPlayerPosition = reader.ReadBool();
        yaw = reader.ReadFloat();
        // WalkBeat walks between home and home plus beatDirection times PatrolDistance. Taking
        // home from the current position instead would shift the whole beat.
        home = reader.ReadVector3();
        beatDirection = reader.ReadVector3();
        walkingOut = reader.ReadBool();
        beatPauseLeft = reader.ReadFloat();
        sawPlayerLastFrame = reader.ReadBool();
        lastSeen = reader.ReadFloat();
        lastKnownPosition = reader.ReadVector3();
        // Compared with Clock.Time, as are lastSeen and nextLookAt, whereas flinchLeft and
        // flashLeft are seconds still to run.
        nextShotAt = reader.ReadFloat();
        shotsLeftInBurst = reader.ReadInt();
        flinchLeft = reader.ReadFloat();
        flashLeft = reader.ReadFloat();
        // Below 0 while alive; from 0 up, OnFrame only runs Fall, which works out the body's tilt
        // from this time.
        deathTime = reader.ReadFloat();
        stride = reader.ReadFloat();
        swingPhase = reader.ReadFloat();
        swingAmount = reader.ReadFloat();
        ShotsFired = reader.ReadInt();
        Hits = reader.ReadInt();

        // The cast is unchecked, so renumbering Mode changes what a stored number means; the same
        // goes for Plan.
        mode = (Mode)reader.ReadInt();
        homeYaw = reader.ReadFloat();
        investigateAt = reader.ReadVector3();
        modeStarted = reader.ReadFloat();
        searchUntil = reader.ReadFloat();
        lookAroundUntil = reader.ReadFloat();
        searchReachedLastKnown = reader.ReadBool();

        plan = (Plan)reader.ReadInt();
        nextDecisionAt = reader.ReadFloat();
        flankedThisFight = reader.ReadBool();
        shoutedThisFight = reader.ReadBool();
        flanker = reader.ReadBool();
        blindFor = reader.ReadFloat();
        exposed = reader.ReadBool();
        peekSwitchAt = reader.ReadFloat();
        strafeSide = reader.ReadFloat();
        strafeSwitchAt = reader.ReadFloat();
        CoverSpotIndex = reader.ReadInt();
        Flanks = reader.ReadInt();

        path.RestoreState(reader);
        // Indexes the path just read, and FollowPath uses it unchecked whenever the path has
        // points.
        pathIndex = reader.ReadInt();
        stuckFor = reader.ReadFloat();
        eyeHeight = reader.ReadFloat();
        crouched = reader.ReadBool();

        nextLookAt = reader.ReadFloat();
        sightCached = reader.ReadBool();
        // Seconds of looking built up so far. At 45 m MadeOut needs 1.5 + 10 * 0.1 = 2.5, so a
        // restored 2.0 leaves half a second at the normal rate.
        spotting = reader.ReadFloat();
        HeardCount = reader.ReadInt();
    }
}
