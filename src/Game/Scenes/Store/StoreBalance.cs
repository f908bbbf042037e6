/*
 * Lays out the balance box and returns only the text of the figure, which the caller must keep in
 * order to update it. The figure reads "0" until then.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>The coin balance in the top-right corner: a gold coin and the figure the store writes every frame.</summary>
internal static class StoreBalance
{
    private static readonly Color Gold = Color.FromBytes(236, 188, 64);
    private static readonly Color GoldDark = Color.FromBytes(176, 126, 30);

    public static UIText Build(SceneObject canvas)
    {
        var box = UiKit.Panel(canvas, "Balance", UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(240f, 64f), Theme.Panel, takesTaps: false, roundness: 0.3f, border: true);
        // Two nested discs make the coin: the face is 30 wide inside a 40 wide dark one, which
        // leaves a rim of 5 all round.
        var coin = UiKit.Panel(box, "Coin", UiKit.Left, new Vector2(14f, 0f), new Vector2(40f, 40f), GoldDark, takesTaps: false, roundness: 1f);
        UiKit.Panel(coin, "Coin face", UiKit.Center, Vector2.Zero, new Vector2(30f, 30f), Gold, takesTaps: false, roundness: 1f);
        UiKit.Text(box, "Balance label", "COINS", Theme.SmallSize, UiKit.Left, new Vector2(64f, -18f), new Vector2(80f, 20f), TextAlign.Left, Theme.TextDim);
        var total = UiKit.Text(box, "TotalCoins", "0", Theme.ButtonSize + 2f, UiKit.Right, new Vector2(-18f, 10f), new Vector2(150f, 40f), TextAlign.Right);
        return total.GetComponent<UIText>()!;
    }
}
