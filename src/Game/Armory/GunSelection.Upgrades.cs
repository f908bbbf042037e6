using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.State;

namespace Duststrike.Game.Armory;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// The upgrade half of the armory: one upgrade per firearm, shown as four stat bars that jump to fixed values
/// once bought. Upgrade mode takes over the page until the store is loaded again.
/// </summary>
public sealed partial class GunSelection
{
    /// <summary>The line logged on every frame the pistol's upgrade is out of reach in upgrade mode.</summary>
    public const string PistolTooDearLine = "kuch bee";

    public void showUpgradePanel()
    {
        Click();
        showUpPanel = true;
    }

    public void upgradeGuns()
    {
        Click();
        if (StoreCatalog.Find(Counter) is not { IsUpgradable: true } page)
        {
            return;
        }

        if (Preferences.GetInt(page.UpgradeKey!) != 1)
        {
            var balance = Preferences.GetInt(PrefKeys.TotalScore);
            if (balance >= page.UpgradePrice)
            {
                Preferences.SetInt(PrefKeys.TotalScore, balance - page.UpgradePrice);
                Preferences.SetInt(page.UpgradeKey!, 1);
                alreadyUpgraded.SetShown(false);
            }
        }
        else
        {
            alreadyUpgraded.SetShown(true);
            UpgradePanel(page.Page).SetShown(false);
            Acknowledged(page.Page) = true;
        }
    }

    // Runs after the page display and overrides it; on the blades' pages it leaves everything as it was.
    private void ApplyUpgradeMode()
    {
        if (!showUpPanel || StoreCatalog.Find(Counter) is not { IsUpgradable: true } page)
        {
            return;
        }

        if (Preferences.GetInt(PrefKeys.TotalScore) < page.UpgradePrice)
        {
            if (page.Page == 1)
            {
                Log.Write(PistolTooDearLine);
            }

            amontLesspanel.SetShown(true);
        }
        else
        {
            UpgradePanel(page.Page).SetShown(!Acknowledged(page.Page));
        }

        upgrade.SetShown(false);
        unlockd.SetShown(false);
        locked.SetShown(false);
        buy.SetShown(false);
        equipebtn.SetShown(false);

        for (var other = 1; other <= 6; other++)
        {
            if (other != page.Page)
            {
                UpgradePanel(other).SetShown(false);
            }
        }

        btnBack.SetShown(false);
        btnNext.SetShown(false);
    }

    // Only ever raises the bars of the page on show, and only once its upgrade is bought.
    private void ShowUpgradedBars()
    {
        if (StoreCatalog.Find(Counter) is not { IsUpgradable: true } page || Preferences.GetInt(page.UpgradeKey!) != 1)
        {
            return;
        }

        var (accuracy, shoot, threat, damage) = Bars(page.Page);
        accuracy.FillAmount = page.UpgradedFills[0];
        shoot.FillAmount = page.UpgradedFills[1];
        threat.FillAmount = page.UpgradedFills[2];
        damage.FillAmount = page.UpgradedFills[3];
    }

    private SceneObject UpgradePanel(int page) => page switch
    {
        1 => pistolUpPanel,
        2 => ak47UpPanel,
        3 => shootgunUpPanel,
        4 => sniperUpPanel,
        5 => mp5UpPanel,
        6 => mp4UpPanel,
        _ => throw new ArgumentOutOfRangeException(nameof(page), page, "Only pages 1 to 6 have an upgrade."),
    };

    private ref bool Acknowledged(int page)
    {
        switch (page)
        {
            case 1: return ref pistolBool;
            case 2: return ref ak47Bool;
            case 3: return ref shotgunBool;
            case 4: return ref sniperBool;
            case 5: return ref m5Bool;
            case 6: return ref m4Bool;
            default: throw new ArgumentOutOfRangeException(nameof(page), page, "Only pages 1 to 6 have an upgrade.");
        }
    }

    private (UIImage Accuracy, UIImage Shoot, UIImage Threat, UIImage Damage) Bars(int page) => page switch
    {
        1 => (M1911Accuary, M1911shoot, M1911threat, M1911damage),
        2 => (ak47Accuary, ak47shoot, ak47threat, ak47damage),
        3 => (shotGunAccuary, shotGunshoot, shotGunthreat, shotGundamage),
        4 => (sniperAccuary, snipershoot, sniperthreat, sniperdamage),
        5 => (m5Accuary, m5shoot, m5threat, mk5damage),
        6 => (m4Accuary, m4shoot, m4threat, m4damage),
        _ => throw new ArgumentOutOfRangeException(nameof(page), page, "Only pages 1 to 6 have stat bars."),
    };
}
