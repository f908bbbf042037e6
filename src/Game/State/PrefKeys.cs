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

    /// <summary>The cleared key of mission <paramref name="level"/>: "lv" and its number ("lv4", "lv13").</summary>
    public static string Cleared(int level) => level switch
    {
        >= 1 and <= 29 => ClearedKeys[level],
        _ => "lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // Built once so the level screens, which read nine keys every frame, allocate nothing.
    private static readonly string[] ClearedKeys = [.. Enumerable.Range(0, 30).Select(i => "lv" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];
}
