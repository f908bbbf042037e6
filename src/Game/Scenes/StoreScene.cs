using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Options;
using Duststrike.Game.Armory;
using Duststrike.Game.Content;
using Duststrike.Game.Authoring;
using Duststrike.Game.Scenes.Store;
using Duststrike.Game.Config;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes;

/// <summary>
/// "Store": the armory. The gun of the page on show turns on a lit stand in the back room, the page tabs run
/// down the left, the gun's card with buy, equip and upgrade sits on the right, and the balance at the top.
/// Upgrade panels lie over the card (the tabs stay in reach); message panels cover the whole screen.
/// </summary>
public static class StoreScene
{
    public static void Build(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArmoryRoom.Build(world, lookAside: 0.3f, glow: Theme.Accent);

        var music = AudioKit.Music(world, "Music", Synth.MenuMusic(world));

        // The click's source is also the sound switch's target, so sound off silences the clicks too.
        var click = AudioKit.Effects(world, ClickSound.ObjectName);

        var storeObject = world.CreateObject("Gun Selection");
        var store = storeObject.AddComponent<GunSelection>();
        store.click = Synth.Click(world);
        store.musicPause = music;
        store.soundPause = click;
        AssignModels(world, store);

        var texts = storeObject.AddComponent<StorePageTexts>();
        texts.Titles = [.. StoreGunFacts.Pages.Select(p => p.Title)];
        texts.Roles = [.. StoreGunFacts.Pages.Select(p => p.Role)];
        texts.Blurbs = [.. StoreGunFacts.Pages.Select(p => p.Blurb)];
        texts.ActiveTab = Theme.Accent;
        texts.IdleTab = Theme.Secondary;

        var canvas = UiKit.Canvas(world);
        InterfaceScaling.On(canvas, new Vector2(1067f, 686f));
        StoreMarks.Build(canvas, store);
        UiKit.Text(canvas, "Heading", "ARMORY", Theme.TitleSize, UiKit.Top, new Vector2(0f, 16f), new Vector2(520f, 72f));
        UiKit.Text(canvas, "Subheading", "Buy, equip and upgrade your guns", Theme.BodySize, UiKit.Top, new Vector2(0f, 86f), new Vector2(520f, 28f), color: Theme.TextDim);
        store.TotalCoins = StoreBalance.Build(canvas);

        texts.Tabs = StorePageTabs.Build(canvas, store);
        var stats = storeObject.AddComponent<StoreCardStats>();
        StoreCard.Build(canvas, store, texts, stats);

        store.btnBack = UiKit.Button(canvas, "btnBack", "< MENU", store, nameof(GunSelection.back), UiKit.TopLeft, StoreLayout.BackButtonAt, StoreLayout.BackButtonSize, Theme.Secondary, Theme.BodySize);
        store.btnNext = UiKit.Button(canvas, "btnNext", "MAPS >", store, nameof(GunSelection.next), UiKit.BottomRight, new Vector2(-24f, -22f), new Vector2(200f, 56f), Theme.Accent, Theme.BodySize);
        var link = storeObject.AddComponent<ShowcaseLink>();
        link.Store = store;
        link.Button = UiKit.Button(canvas, "Showroom", "SHOWROOM", link, nameof(ShowcaseLink.OpenShowcase), UiKit.BottomLeft, new Vector2(24f, -22f), new Vector2(200f, 56f), Theme.Secondary, Theme.BodySize);

        StoreUpgradePanels.Build(canvas, store);
        stats.PageBars =
        [
            [store.M1911Accuary, store.M1911shoot, store.M1911threat, store.M1911damage],
            [store.ak47Accuary, store.ak47shoot, store.ak47threat, store.ak47damage],
            [store.shotGunAccuary, store.shotGunshoot, store.shotGunthreat, store.shotGundamage],
            [store.sniperAccuary, store.snipershoot, store.sniperthreat, store.sniperdamage],
            [store.m5Accuary, store.m5shoot, store.m5threat, store.mk5damage],
            [store.m4Accuary, store.m4shoot, store.m4threat, store.m4damage],
        ];
        StoreMessages.Build(canvas, store, texts);
    }

    private static void AssignModels(World world, GunSelection store)
    {
        var pages = StoreGunFacts.Pages;
        var models = GunDisplay.Build(world, [.. pages.Select((p, i) => ($"g{i + 1}", p.Kind, p.ShownLength))]);
        (store.g1, store.g2, store.g3, store.g4) = (models[0], models[1], models[2], models[3]);
        (store.g5, store.g6, store.g7, store.g8) = (models[4], models[5], models[6], models[7]);
    }
}
