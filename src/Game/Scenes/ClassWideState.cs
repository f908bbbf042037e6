using Duststrike.Engine.Snapshots;
using Duststrike.Game.Armory;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;

namespace Duststrike.Game.Scenes;

/// <summary>
/// The class-wide values a scene reads as it is built and as it plays: the selected missions, the failed
/// signal, the store's page and the carousel's gun. A snapshot puts them back before it rebuilds the scene,
/// because which mission a scene builds follows them. Each screen's own instance is set by the build.
/// </summary>
public sealed class ClassWideState : ISnapshotState
{
    public void SaveState(SnapshotWriter writer)
    {
        writer.Write(LevelSelection.LevelNo);
        writer.Write(LevelSelection1.LevelNo1);
        writer.Write(LevelSelection2.LevelNo2);
        writer.Write(Gamecontroller.lvlfailled);
        writer.Write(GunSelection.Counter);
        writer.Write(Gunselection.i);
    }

    public void RestoreState(SnapshotReader reader)
    {
        LevelSelection.LevelNo = reader.ReadInt();
        LevelSelection1.LevelNo1 = reader.ReadInt();
        LevelSelection2.LevelNo2 = reader.ReadInt();
        Gamecontroller.lvlfailled = reader.ReadBool();
        GunSelection.Counter = reader.ReadInt();
        Gunselection.i = reader.ReadInt();
    }
}
