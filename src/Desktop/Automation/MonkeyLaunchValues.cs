using Duststrike.Game.Armory;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.Mission.Effects;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// The game's class-wide values as a launch finds them. A fresh start inside one monkey run must not inherit
/// a selected mission, a raised failed signal or a store page from the game before it, which a real relaunch
/// would not.
/// </summary>
internal static class MonkeyLaunchValues
{
    public static void Restore()
    {
        LevelSelection.LevelNo = 0;
        LevelSelection1.LevelNo1 = 0;
        LevelSelection2.LevelNo2 = 0;
        Gamecontroller.lvlfailled = false;
        GunSelection.Counter = 1;
        Gunselection.i = 0;
        PlayAudioAtPos.instance = null;
    }
}
