using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content;

/// <summary>
/// The clips a world has synthesized so far, by clip name: each sound is made the first time a scene or a
/// component asks for it and shared after that. It lives on the world, so a fresh world makes its own.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static SoundBank Of(World world) => world.Services.GetOrAdd(static () => new SoundBank());

    /// <summary>How many clips have been made.</summary>
    public int Count => clips.Count;

    /// <summary>The clip kept under <paramref name="name"/>, made by <paramref name="make"/> on the first call.</summary>
    public AudioClip Get(string name, Func<AudioClip> make)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = make();
            clips[name] = clip;
        }

        return clip;
    }

    /// <summary>
    /// The clip kept under <paramref name="name"/>, made from <paramref name="state"/> on the first call; with a static
    /// <paramref name="make"/> a lookup of a clip already made allocates nothing.
    /// </summary>
    public AudioClip Get<TState>(string name, TState state, Func<TState, AudioClip> make)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            clip = make(state);
            clips[name] = clip;
        }

        return clip;
    }
}
