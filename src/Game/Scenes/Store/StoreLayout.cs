using System.Numerics;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// Where the armory's parts sit on the 1280 x 720 canvas: the page tabs down the left, the gun in the middle,
/// its card on the right. The top-left corner stays free for the banner (320 x 50).
/// </summary>
internal static class StoreLayout
{
    public static readonly Vector2 BackButtonAt = new(24f, 66f);
    public static readonly Vector2 BackButtonSize = new(150f, 50f);

    public static readonly Vector2 TabsAt = new(24f, 134f);
    public static readonly Vector2 TabSize = new(200f, 50f);
    public const float TabStep = 57f;

    /// <summary>The gun's card on the right; each upgrade panel covers exactly this rectangle.</summary>
    public static readonly Vector2 CardAt = new(-24f, 134f);
    public static readonly Vector2 CardSize = new(390f, 490f);

    /// <summary>The stretch of screen between the tabs and the card, where the stand shows through.</summary>
    public static readonly Vector2 StageAt = new(240f, 124f);
    public static readonly Vector2 StageSize = new(626f, 520f);

    public static readonly Vector2 DialogSize = new(560f, 300f);
    public static readonly Vector2 WideButton = new(330f, 58f);
}
