namespace Duststrike.Game.State;

/// <summary>Every key the game keeps in the preferences store, spelled exactly as stored (case matters).</summary>
public static class PrefKeys
{
    /// <summary>The coin balance.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>1 once the player accepted the privacy consent.</summary>
    public const string Permission = "permission";

    /// <summary>Music switch: 1 off, 2 on, anything else leaves the scene as authored.</summary>
    public const string Music = "music";

    /// <summary>Sound switch, like <see cref="Music"/>.</summary>
    public const string Sound = "sound";

    /// <summary>A different key from <see cref="Music"/>: typewriter texts click only while it reads 0.</summary>
    public const string TypingMuted = "Music";

    // Written 1 by the armory when a gun is equipped and never set back; each mission grants every gun whose key
    // reads 1. Numbered by the gun's armory page.
    public const string EquippedAk47 = "gun2";
    public const string EquippedShotgun = "gun3";
    public const string EquippedSniper = "gun4";
    public const string EquippedMp5 = "gun5";
    public const string EquippedM4 = "gun6";

    /// <summary>The cleared key of mission <paramref name="level"/>: "lv" and its number ("lv4", "lv13").</summary>
    public static string Cleared(int level) => level switch
    {
        >= 1 and <= 29 => ClearedKeys[level],
        _ => "lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // Built once so the level screens, which read nine keys every frame, allocate nothing.
    private static readonly string[] ClearedKeys = [.. Enumerable.Range(0, 30).Select(i => "lv" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
}
