/*
 * Holds the shared palette and text sizes that UiKit falls back on when a caller gives no colour
 * or size of its own.
 */
using Duststrike.Engine.Core;

namespace Duststrike.Game.Authoring;

/// <summary>The colours and type sizes every screen shares, so the menus read as one game.</summary>
public static class Theme
{
    /// <summary>
    /// The constructor takes fractions from 0 to 1, with opacity last, whereas FromBytes takes
    /// channels from 0 to 255.
    /// </summary>
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f, 0.72f);
    public static readonly Color Panel = new(0.1f, 0.11f, 0.13f, 0.94f);
    public static readonly Color PanelBorder = Color.FromBytes(214, 150, 60);
    public static readonly Color Accent = Color.FromBytes(226, 132, 38);
    public static readonly Color AccentDark = Color.FromBytes(150, 84, 24);
    public static readonly Color Secondary = Color.FromBytes(58, 66, 78);
    public static readonly Color Danger = Color.FromBytes(184, 52, 44);
    public static readonly Color Positive = Color.FromBytes(62, 150, 78);
    public static readonly Color Text = Color.FromBytes(242, 236, 224);
    public static readonly Color TextDim = Color.FromBytes(178, 170, 156);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.65f);
    public static readonly Color Lock = new(0.05f, 0.05f, 0.06f, 0.82f);

    /// <summary>
    /// The sizes are constants because UiKit.Button uses ButtonSize as a default argument, which C#
    /// requires to be known at compile time.
    /// </summary>
    public const float TitleSize = 64f;
    public const float HeadingSize = 36f;
    public const float ButtonSize = 28f;
    public const float BodySize = 22f;
    public const float SmallSize = 17f;
}
