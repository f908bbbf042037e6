/*
 * Runs the armory screen from two pieces of state: the static page number and the integers kept in
 * the preferences. The page buttons set the number, while buying and equipping write the stored
 * keys of the page StoreCatalog finds for it. OnFrame then rebuilds the balance, the gun model and
 * the controls from both, so a handler need not refresh what it changed. OnFirstFrame has to run
 * before a tap is handled, because Click passes on the object looked up there.
 */
using System.Globalization;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.Touch;
using Duststrike.Game.State;

namespace Duststrike.Game.Armory;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

// The page is a plain static field because the scene's buttons and tests reach it by this name.
#pragma warning disable CA2211

/// <summary>
/// The armory ("Store"): one gun a page, the coin balance, buying and equipping. Ownership lives only in
/// the preferences and is read every frame, so the page follows every write at once. Closing any panel
/// reloads the scene, which also returns to page 1 and leaves upgrade mode (see the upgrade half).
/// </summary>
public sealed partial class GunSelection : Component
{
    /// <summary>
    /// g1 to g8 are the models of pages 1 to 8; Model maps the number to the field.
    /// </summary>
    public SceneObject g1 = null!;
    public SceneObject g2 = null!;
    public SceneObject g3 = null!;
    public SceneObject g4 = null!;
    public SceneObject g5 = null!;
    public SceneObject g6 = null!;
    public SceneObject g7 = null!;
    public SceneObject g8 = null!;
    public SceneObject locked = null!;
    public SceneObject unlockd = null!;
    public SceneObject buy = null!;
    public SceneObject equipebtn = null!;
    public SceneObject btnNext = null!;
    public SceneObject btnBack = null!;

    /// <summary>Message panels about ads and the connection; the armory itself never shows them.</summary>
    public SceneObject interNotAvailable = null!;

    public SceneObject pleaseSeeCompleteAdd = null!;
    public SceneObject errorToloadAdd = null!;
    public SceneObject unAableToPurchase = null!;
    public SceneObject alreadyUpgraded = null!;
    public SceneObject upgrade = null!;
    public SceneObject pistolUpPanel = null!;
    public SceneObject ak47UpPanel = null!;
    public SceneObject shootgunUpPanel = null!;
    public SceneObject sniperUpPanel = null!;
    public SceneObject mp5UpPanel = null!;
    public SceneObject mp4UpPanel = null!;
    public SceneObject amontLesspanel = null!;

    /// <summary>The page on show, 1 to 8; every visit starts on page 1.</summary>
    public static int Counter = 1;

    private bool showUpPanel;
    public AudioClip click = null!;
    private bool pistolBool;
    private bool ak47Bool;
    private bool shotgunBool;
    private bool sniperBool;
    private bool m5Bool;
    private bool m4Bool;
    private SceneObject ausioSource = null!;

    public UIImage M1911Accuary = null!;
    public UIImage M1911shoot = null!;
    public UIImage M1911threat = null!;
    public UIImage M1911damage = null!;
    public UIImage ak47Accuary = null!;
    public UIImage ak47shoot = null!;
    public UIImage ak47threat = null!;
    public UIImage ak47damage = null!;
    public UIImage shotGunAccuary = null!;
    public UIImage shotGunshoot = null!;
    public UIImage shotGunthreat = null!;
    public UIImage shotGundamage = null!;
    public UIImage sniperAccuary = null!;
    public UIImage snipershoot = null!;
    public UIImage sniperthreat = null!;
    public UIImage sniperdamage = null!;
    public UIImage m5Accuary = null!;
    public UIImage m5shoot = null!;
    public UIImage m5threat = null!;
    public UIImage mk5damage = null!;
    public UIImage m4Accuary = null!;
    public UIImage m4shoot = null!;
    public UIImage m4threat = null!;
    public UIImage m4damage = null!;

    public UIText TotalCoins = null!;
    /// <summary>
    /// Read again each frame for display only; btn_buy takes its own reading of the stored balance
    /// before it charges.
    /// </summary>
    private int Total;

    // The balance as shown, formatted again only when it changes, so the per-frame log line allocates nothing.
    private int shownTotal = -1;
    /// <summary>
    /// Empty means nothing has been formatted yet, so the first frame formats even a balance that
    /// equals shownTotal's starting value.
    /// </summary>
    private string shownDigits = string.Empty;

#pragma warning disable CS0169, IDE0044, IDE0051 // kept in the armory's field set; nothing reads it
    private int seeAdd;
#pragma warning restore CS0169, IDE0044, IDE0051

    public SceneObject musicPause = null!;
    public SceneObject soundPause = null!;

    /// <summary>True once a scene's upgrade button has been pressed, until the store is loaded again.</summary>
    public bool InUpgradeMode => showUpPanel;

    /// <summary>
    /// The numbers passed by these eight handlers must agree with the page order in StoreCatalog
    /// and with the arms of Model; otherwise a button would show one gun and sell another.
    /// </summary>
    public void pistol() => ShowPage(1);

    public void ak47() => ShowPage(2);

    public void shotgun() => ShowPage(3);

    public void sniper() => ShowPage(4);

    public void mgfivegun() => ShowPage(5);

    public void mgfourgun() => ShowPage(6);

    public void knife() => ShowPage(7);

    public void katana() => ShowPage(8);

#pragma warning disable CA1707 // the buy button is bound to this name
    public void btn_buy()
#pragma warning restore CA1707
    {
        Click();
        var page = StoreCatalog.Find(Counter);
        // Stops on a page with nothing to sell (1, 7 and 8) and on a gun already owned, so a
        // second tap before the buy button disappears cannot charge twice. IsForSale means
        // BoughtKey is not null, which is what makes the two uses of the ! operator valid.
        if (page is not { IsForSale: true } || Preferences.GetInt(page.BoughtKey!) == 1)
        {
            return;
        }

        var balance = Preferences.GetInt(PrefKeys.TotalScore);
        // An exact balance is enough: on page 2, priced at 500, a balance of 500 buys the gun and
        // leaves 0, while 499 writes nothing and opens the message panel.
        if (balance >= page.Price)
        {
            Preferences.SetInt(PrefKeys.TotalScore, balance - page.Price);
            Preferences.SetInt(page.BoughtKey!, 1);
            StartSequence(my_method());
        }
        else
        {
            unAableToPurchase.SetShown(true);
        }
    }

    public void eqiupe()
    {
        Click();
        // The pattern fails both for an unknown page and for a null EquippedKey, so pages 1, 7 and
        // 8 write nothing. Only this gun's key is set; the others keep theirs, so several guns can
        // be equipped together.
        if (StoreCatalog.Find(Counter) is { EquippedKey: { } key })
        {
            Preferences.SetInt(key, 1);
        }
    }

    public void back()
    {
        Click();
        World.Scenes.Load(SceneNames.Startmenu);
    }

    public void next()
    {
        Click();
        World.Scenes.Load(SceneNames.MapSelection);
    }

    public void backtoSelection() => ReloadStore();

    public void unAvailableOk() => ReloadStore();

    public void internetPanelOk() => ReloadStore();

    protected override void OnFirstFrame()
    {
        // The static field outlives the scene, so without this a new visit would open on the page
        // last viewed.
        Counter = 1;
        showUpPanel = false;
        pistolBool = ak47Bool = shotgunBool = sniperBool = m5Bool = m4Bool = false;
        ausioSource = World.Find(ClickSound.ObjectName)!;

        g1.SetShown(true);
        // Starts at 2 because page 1 was just shown; together the two steps leave one model
        // visible.
        for (var page = 2; page <= StoreCatalog.LastPage; page++)
        {
            Model(page).SetShown(false);
        }

        unlockd.SetShown(true);
        locked.SetShown(false);
        buy.SetShown(false);
        equipebtn.SetShown(false);
        AudioSwitches.Apply(Preferences, musicPause, soundPause);
    }

    protected override void OnFrame()
    {
        Total = Preferences.GetInt(PrefKeys.TotalScore);
        if (Total != shownTotal || shownDigits.Length == 0)
        {
            shownTotal = Total;
            shownDigits = Total.ToString(CultureInfo.InvariantCulture);
        }

        Log.Write(shownDigits);
        TotalCoins.Text = shownDigits;

        // Loading does not leave the method, so the page display below still runs in this frame.
        if (TouchInput.IsBackKeyHeld(World))
        {
            Click();
            World.Scenes.Load(SceneNames.Startmenu);
        }

        // Goes first because it rewrites the upgrade, lock, buy and equip controls every frame; a
        // change made to them before this call would be lost.
        ShowCurrentPage();
        ApplyUpgradeMode();
        ShowUpgradedBars();
    }

    // Repeats, half a second after a purchase, what the page display already shows for a bought gun.
#pragma warning disable CA1707 // the purchase's follow-up keeps the armory's own name
    private IEnumerator<Wait> my_method()
#pragma warning restore CA1707
    {
        yield return Wait.Seconds(0.5f);
        buy.SetShown(false);
        equipebtn.SetShown(true);
    }

    /// <summary>
    /// Shows the model whose number equals Counter and derives the controls from the catalog and
    /// the stored keys. If Counter were outside 1 to 8, all models would be hidden and the controls
    /// would stay as they were, since no case matches null.
    /// </summary>
    private void ShowCurrentPage()
    {
        for (var page = StoreCatalog.FirstPage; page <= StoreCatalog.LastPage; page++)
        {
            Model(page).SetShown(page == Counter);
        }

        switch (StoreCatalog.Find(Counter))
        {
            // Page 1 is not for sale but can be upgraded, so it must be matched before the last
            // case, which hides the upgrade button.
            case { Page: 1 }:
                SetControls(upgradeShown: true, available: true, buyShown: false, equipShown: false);
                break;
            case { IsForSale: true } page:
                // A gun moves through three states. With page 3 unbought, only buy and the locked
                // sign show; once "shotgun" is 1, upgrade, equip and the unlocked sign replace
                // them; once its equipped key is 1 as well, equip goes too.
                var bought = Preferences.GetInt(page.BoughtKey!) == 1;
                var equipped = Preferences.GetInt(page.EquippedKey!) == 1;
                SetControls(upgradeShown: bought, available: bought, buyShown: !bought, equipShown: bought && !equipped);
                break;
            // Reached by pages 7 and 8, which are available from the start and have nothing to
            // buy, equip or upgrade.
            case not null:
                SetControls(upgradeShown: false, available: true, buyShown: false, equipShown: false);
                break;
        }
    }

    /// <summary>
    /// Sets all five controls on each call, so none keeps its state from the previous page, and
    /// shows exactly one of the locked and unlocked signs.
    /// </summary>
    private void SetControls(bool upgradeShown, bool available, bool buyShown, bool equipShown)
    {
        upgrade.SetShown(upgradeShown);
        unlockd.SetShown(available);
        locked.SetShown(!available);
        buy.SetShown(buyShown);
        equipebtn.SetShown(equipShown);
    }

    /// <summary>
    /// Changes only the number; the models and controls follow at the next ShowCurrentPage.
    /// </summary>
    private void ShowPage(int page)
    {
        Click();
        Counter = page;
    }

    private void ReloadStore()
    {
        Click();
        World.Scenes.Load(World.Scenes.CurrentIndex);
    }

    private void Click() => ClickSound.Play(ausioSource, click);

    /// <summary>
    /// Needs an arm for each page up to StoreCatalog.LastPage: the loops in OnFirstFrame and
    /// ShowCurrentPage ask for every one, so raising that constant alone would throw.
    /// </summary>
    private SceneObject Model(int page) => page switch
    {
        1 => g1,
        2 => g2,
        3 => g3,
        4 => g4,
        5 => g5,
        6 => g6,
        7 => g7,
        8 => g8,
        _ => throw new ArgumentOutOfRangeException(nameof(page), page, "The armory has pages 1 to 8."),
    };
}
