/*
 * Saves and restores the player's health, hit and death-watch values. No names go with them, so
 * both methods must keep the same fields and types in the same order.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Player;

// The death watch's wait and fade are not written: a snapshot is taken in play, before either exists.
public sealed partial class FirstPersonPlayer : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(HitPoints);
        writer.Write(Invulnerable);
        writer.Write(Zoomed);
        writer.Write(TimeLastDamaged);
        writer.Write(counter);
        writer.Write(lastEmptyBarTime);
        writer.Write(flash);
        // Measured on the unscaled clock, unlike the game-time stamps above.
        writer.Write(lastHurtSound);
        writer.Write(LastHitFrom);
        writer.Write(HitsFromSeen);
        writer.Write(HasDied);
    }

    public void RestoreState(SnapshotReader reader)
    {
        // Set directly, not through ApplyDamage, so no pain effects play and no Die message is
        // sent.
        HitPoints = reader.ReadFloat();
        Invulnerable = reader.ReadBool();
        Zoomed = reader.ReadBool();
        TimeLastDamaged = reader.ReadFloat();
        counter = reader.ReadInt();
        lastEmptyBarTime = reader.ReadFloat();
        flash = reader.ReadFloat();
        lastHurtSound = reader.ReadFloat();
        LastHitFrom = reader.ReadVector3();
        HitsFromSeen = reader.ReadInt();
        HasDied = reader.ReadBool();
    }
}
