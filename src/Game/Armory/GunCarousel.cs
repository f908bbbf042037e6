using Duststrike.Engine.Core;
using Duststrike.Game.State;

namespace Duststrike.Game.Armory;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

// The position is a plain static field because the scene's buttons and tests reach it by this name.
#pragma warning disable CA2211

/// <summary>
/// The showroom's four-gun carousel. Previous and next walk a position from 0 to 4; positions 0 to 3 show
/// one model each and 4 keeps the fourth on show, with the next button gone. The buy panel only opens and
/// closes: nothing is stored, charged or clicked here.
/// </summary>
public sealed class Gunselection : Component
{
    public SceneObject Gun1 = null!;
    public SceneObject Gun2 = null!;
    public SceneObject Gun3 = null!;
    public SceneObject Gun4 = null!;
    public SceneObject btn_n = null!;
    public SceneObject btn_p = null!;
    public SceneObject Buypannel = null!;

    /// <summary>Placed in the scene for the look; nothing here drives it.</summary>
    public SceneObject PF = null!;

    /// <summary>The carousel position, 0 to 4; every visit starts again at 0.</summary>
    public static int i;

    public void Next()
    {
        i++;
        btn_p.SetShown(true);
    }

    public void Previous()
    {
        i--;
        btn_n.SetShown(true);
    }

    public void Buy() => Buypannel.SetShown(true);

    public void buyback() => Buypannel.SetShown(false);

    public void btnbackmain() => World.Scenes.Load(SceneNames.Startmenu);

    public void btnlvlselection() => World.Scenes.Load(SceneNames.LevelSelection);

    protected override void OnFirstFrame()
    {
        i = 0;
        Gun1.SetShown(true);
        Gun2.SetShown(false);
        Gun3.SetShown(false);
        Gun4.SetShown(false);
    }

    protected override void OnFrame()
    {
        // Outside 0 to 3 the models stay as they are, which is how position 4 keeps the fourth gun up.
        if (i is >= 0 and <= 3)
        {
            Gun1.SetShown(i == 0);
            Gun2.SetShown(i == 1);
            Gun3.SetShown(i == 2);
            Gun4.SetShown(i == 3);
        }

        // The ends hide the button that would walk past them, so the buttons alone never leave 0 to 4.
        if (i == 4)
        {
            btn_n.SetShown(false);
            btn_p.SetShown(true);
        }

        if (i == 0)
        {
            btn_p.SetShown(false);
            btn_n.SetShown(true);
        }
    }
}
