/*
 * Builds the armory's six message dialogs and hands them to the store component. Build calls
 * Message directly where it needs the text objects or a different OK handler, and goes through
 * Fixed where the body is one set sentence. The panels land in fields of GunSelection, while three
 * text objects go to StorePageTexts, so wording that depends on the moment can be written later.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// The armory's message panels. Each dims the whole screen and takes every tap, so its OK is the only way on;
/// every OK reloads the store. All start hidden.
/// </summary>
internal static class StoreMessages
{
    public static void Build(SceneObject canvas, GunSelection store, StorePageTexts texts)
    {
        // No body is written here, so the words under this heading have to come through
        // texts.ShortOfCoins.
        var (shortOf, _, shortOfText) = Message(canvas, store, "unAableToPurchase", "NOT ENOUGH COINS", nameof(GunSelection.unAvailableOk));
        store.unAableToPurchase = shortOf;
        texts.ShortOfCoins = shortOfText;

        // Unlike the panel above, this one hands over its heading too, so both lines can be
        // reworded at run time.
        var (upgradeShortOf, upgradeShortOfHeading, upgradeShortOfText) = Message(canvas, store, "amontLesspanel", "NOT ENOUGH COINS", nameof(GunSelection.backtoSelection));
        store.amontLesspanel = upgradeShortOf;
        texts.UpgradeShortOf = upgradeShortOfText;
        texts.UpgradeShortOfHeading = upgradeShortOfHeading;

        var (already, _, alreadyText) = Message(canvas, store, "alreadyUpgraded", "ALREADY UPGRADED", nameof(GunSelection.backtoSelection));
        alreadyText.Text = "This gun has had its upgrade.\nEach gun takes one.";
        store.alreadyUpgraded = already;

        store.interNotAvailable = Fixed(canvas, store, "interNotAvailable", "NO CONNECTION", "Check the internet connection\nand try again.");
        store.pleaseSeeCompleteAdd = Fixed(canvas, store, "pleaseSeeCompleteAdd", "WATCH THE WHOLE VIDEO", "The reward comes at the end\nof the video.");
        store.errorToloadAdd = Fixed(canvas, store, "errorToloadAdd", "VIDEO NOT AVAILABLE", "The video failed to load.\nPlease try again later.");
    }

    /// <summary>
    /// The dialogs made here share internetPanelOk, so a change to that handler reaches all three
    /// of them.
    /// </summary>
    private static SceneObject Fixed(SceneObject canvas, GunSelection store, string name, string heading, string body)
    {
        var (panel, _, text) = Message(canvas, store, name, heading, nameof(GunSelection.internetPanelOk));
        text.Text = body;
        return panel;
    }

    /// <summary>
    /// okHandler is the name of a method on the store; callers pass it with nameof, so renaming the
    /// method keeps the button bound.
    /// </summary>
    private static (SceneObject Panel, UIText Heading, UIText Body) Message(SceneObject canvas, GunSelection store, string name, string heading, string okHandler)
    {
        var panel = UiKit.Cover(canvas, name, Theme.Backdrop);
        var dialog = UiKit.Panel(panel, name + " Dialog", UiKit.Center, new Vector2(0f, 10f), StoreLayout.DialogSize, Theme.Panel.WithAlpha(1f), border: true);
        var title = UiKit.Text(dialog, name + " Heading", heading, Theme.HeadingSize, UiKit.Top, new Vector2(0f, 26f), new Vector2(StoreLayout.DialogSize.X - 40f, 44f), color: Theme.Accent);
        var body = UiKit.Text(dialog, name + " Text", string.Empty, Theme.BodySize, UiKit.Top, new Vector2(0f, 86f), new Vector2(StoreLayout.DialogSize.X - 40f, 90f));
        UiKit.Button(dialog, name + " OK", "OK", store, okHandler, UiKit.Bottom, new Vector2(0f, -28f), new Vector2(220f, 60f), Theme.Accent);
        // Hiding the cover is enough, because the dialog and its parts are its children.
        panel.SetShown(false);
        return (panel, title.GetComponent<UIText>()!, body.GetComponent<UIText>()!);
    }
}
