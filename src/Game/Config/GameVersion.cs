using System.Reflection;

namespace Duststrike.Game.Config;

/// <summary>The game's version as the build stamped it (set once, in Directory.Build.props or by the release script).</summary>
public static class GameVersion
{
    /// <summary>The version without the source revision the build appends after a '+', for example "0.9.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? stamped[..plus] : stamped;
    }
}
