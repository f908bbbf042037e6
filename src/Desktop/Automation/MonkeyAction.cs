namespace Duststrike.Desktop.Automation;

/// <summary>What the monkey does next, and how often on a screen of menus and in play.</summary>
internal enum MonkeyAction
{
    PressButton,
    Tap,
    HoldKey,
    HoldMouseButton,
    MoveMouse,
    Scroll,
    HoldPadButton,
    PushStick,
    PullTriggers,
    LoseFocus,
    ResizeWindow,
    Mash,
    Console,
}

internal static class MonkeyActionWeights
{
    // Index by MonkeyAction. On menus most actions press something a player could reach; in play a player
    // mostly walks, looks and shoots and reaches for the pause button now and then.
    private static readonly int[] Menus = [50, 8, 12, 5, 8, 4, 6, 3, 1, 1, 1, 1, 2];
    private static readonly int[] Play = [10, 4, 28, 18, 18, 2, 6, 8, 3, 1, 1, 1, 2];

    public static MonkeyAction Pick(Random random, bool inPlay)
    {
        var weights = inPlay ? Play : Menus;
        var total = 0;
        foreach (var w in weights)
        {
            total += w;
        }

        var roll = random.Next(total);
        for (var i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return (MonkeyAction)i;
            }
        }

        return MonkeyAction.PressButton;
    }
}
