using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Storage;

namespace Duststrike.Game.State;

/// <summary>
/// The music and sound switches as every screen applies them: 1 disables the audio source of the screen's
/// object, 2 enables it, any other value (0 when never written) leaves it as the scene authored it. Only
/// the source's enabled flag changes; the objects stay shown.
/// </summary>
public static class AudioSwitches
{
    public const int Off = 1;
    public const int On = 2;

    /// <summary>Applies "music" to <paramref name="musicPause"/> and "sound" to <paramref name="soundPause"/>.</summary>
    public static void Apply(IPreferences preferences, SceneObject musicPause, SceneObject soundPause)
    {
        ApplyOne(preferences, PrefKeys.Music, musicPause);
        ApplyOne(preferences, PrefKeys.Sound, soundPause);
    }

    /// <summary>Applies one switch; returns the value read.</summary>
    public static int ApplyOne(IPreferences preferences, string key, SceneObject target)
    {
        if (preferences.GetInt(key) == Off)
        {
            SetSource(target, false);
        }

        var value = preferences.GetInt(key);
        if (value == On)
        {
            SetSource(target, true);
        }

        return value;
    }

    /// <summary>The stored value after a press of the switch: on if it was off, otherwise off (so a first press turns it off).</summary>
    public static int Flipped(int stored) => stored == Off ? On : Off;

    private static void SetSource(SceneObject target, bool enabled)
    {
        var source = target.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"'{target.Name}' carries no audio source.");
        source.Enabled = enabled;
    }
}
