/*
 * Carries the weapon view's changing values through a snapshot as a plain sequence, so
 * RestoreState must read them in the order and types SaveState writes. Rest positions and sight
 * poses are left out, since OnCreate works them out from the weapon and its model.
 */
using Duststrike.Engine.Snapshots;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

public sealed partial class WeaponViewModel : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(seenShots);
        writer.Write(kick);
        writer.Write(flashFrames);
        writer.Write(aim);
        writer.Write(sprint);
        writer.Write(aimedPosition);
        writer.Write(aimedRotation);
        writer.Write(seeingThrough);
        // What aiming hid, to show again when the sights come down.
        writer.Write(hiddenAimed.Count);
        foreach (var o in hiddenAimed)
        {
            writer.Write(o);
        }
    }

    public void RestoreState(SnapshotReader reader)
    {
        seenShots = reader.ReadInt();
        kick = reader.ReadFloat();
        flashFrames = reader.ReadInt();
        aim = reader.ReadFloat();
        sprint = reader.ReadFloat();
        aimedPosition = reader.ReadVector3();
        aimedRotation = reader.ReadQuaternion();
        // OnLateFrame shows or hides the parts only when this flag flips, so it has to agree with
        // their visibility.
        seeingThrough = reader.ReadBool();
        // What aiming hid, to show again when the sights come down.
        hiddenAimed.Clear();
        // The count comes first and bounds the loop; 0 leaves the list empty.
        for (var i = reader.ReadInt(); i > 0; i--)
        {
            hiddenAimed.Add(reader.ReadObject() ?? throw new InvalidDataException("a hidden part without an object"));
        }
    }
}
