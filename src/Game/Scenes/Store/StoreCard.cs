using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Scenes.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// The card on the right of the armory: the gun's name, role, price or standing and its blurb, with the
/// buy, equip and upgrade buttons. Buy and equip share a place, since a page never shows both.
/// </summary>
internal static class StoreCard
{
    public static void Build(SceneObject canvas, GunSelection store, StorePageTexts texts)
    {
        var card = UiKit.Panel(canvas, "Gun card", UiKit.TopRight, StoreLayout.CardAt, StoreLayout.CardSize, Theme.Panel, border: true, roundness: 0.04f);
        var width = StoreLayout.CardSize.X - 40f;
        texts.GunName = Label(card, "GunName", Theme.HeadingSize + 4f, 20f, 48f, Theme.Text);
        texts.Role = Label(card, "Role", Theme.BodySize, 70f, 28f, Theme.TextDim);
        UiKit.Panel(card, "Card rule", UiKit.Top, new Vector2(0f, 108f), new Vector2(width, 2f), Theme.AccentDark, takesTaps: false, roundness: 0f);
        texts.Standing = Label(card, "Standing", Theme.HeadingSize, 122f, 44f, Theme.Accent);
        texts.Note = Label(card, "Note", Theme.SmallSize, 166f, 24f, Theme.TextDim);

        texts.Blurb = Label(card, "Blurb", Theme.BodySize, 204f, 96f, Theme.Text);
        texts.Blurb.VerticalAlign = 0f;
        texts.UpgradeStanding = Label(card, "UpgradeStanding", Theme.SmallSize, 306f, 24f, Theme.TextDim);

        store.buy = UiKit.Button(card, "buy", "BUY", store, nameof(GunSelection.btn_buy), UiKit.Bottom, new Vector2(0f, -96f), StoreLayout.WideButton, Theme.Accent);
        store.equipebtn = UiKit.Button(card, "equipebtn", "EQUIP", store, nameof(GunSelection.eqiupe), UiKit.Bottom, new Vector2(0f, -96f), StoreLayout.WideButton, Theme.Positive);
        store.upgrade = UiKit.Button(card, "upgrade", "UPGRADE", store, nameof(GunSelection.showUpgradePanel), UiKit.Bottom, new Vector2(0f, -24f), StoreLayout.WideButton, Theme.AccentDark);
    }

    private static UIText Label(SceneObject card, string name, float size, float y, float height, Color color) =>
        UiKit.Text(card, name, string.Empty, size, UiKit.Top, new Vector2(0f, y), new Vector2(StoreLayout.CardSize.X - 40f, height), color: color).GetComponent<UIText>()!;
}
