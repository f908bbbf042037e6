using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Guns;

/// <summary>
/// The finishes the models share. The scene's light is flat and there are no textures, so each material is
/// told apart by hue and value alone: steel is kept blue-grey, polymer near black, and each wood its own brown.
/// </summary>
internal static class GunColors
{
    public static readonly Color Blued = Color.FromBytes(60, 63, 70);
    public static readonly Color Gunmetal = Color.FromBytes(78, 81, 88);
    public static readonly Color DarkSteel = Color.FromBytes(34, 36, 40);
    public static readonly Color Polymer = Color.FromBytes(30, 31, 33);
    public static readonly Color PolymerEdge = Color.FromBytes(44, 45, 48);
    public static readonly Color Bore = Color.FromBytes(12, 12, 14);
    public static readonly Color Rubber = Color.FromBytes(22, 22, 22);
    public static readonly Color Walnut = Color.FromBytes(104, 64, 36);
    public static readonly Color WalnutLight = Color.FromBytes(128, 82, 48);
    public static readonly Color WalnutDark = Color.FromBytes(70, 42, 24);
    public static readonly Color Birch = Color.FromBytes(142, 70, 36);
    public static readonly Color BirchDark = Color.FromBytes(112, 54, 28);
    public static readonly Color Olive = Color.FromBytes(84, 90, 62);
    public static readonly Color OliveDark = Color.FromBytes(64, 69, 48);
    public static readonly Color Tan = Color.FromBytes(150, 128, 94);
    public static readonly Color TanDark = Color.FromBytes(118, 100, 72);
    public static readonly Color Glass = Color.FromBytes(40, 70, 96);
    public static readonly Color Blade = Color.FromBytes(184, 190, 198);
    public static readonly Color BladeEdge = Color.FromBytes(224, 228, 234);
    public static readonly Color Brass = Color.FromBytes(182, 146, 70);
    public static readonly Color Cord = Color.FromBytes(28, 30, 44);
    public static readonly Color Ivory = Color.FromBytes(222, 214, 196);
    public static readonly Color Sight = Color.FromBytes(230, 230, 220);
}
