using System.Collections.Concurrent;
using Duststrike.Engine.Audio;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// The one place every generated clip is kept once it is made: clips are made at first use and shared by every
/// world after, keyed by what they are (name and variant).
/// </summary>
public static class SoundCache
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal);

    public static AudioClip Get(string key, Func<AudioClip> make) =>
        Clips.GetOrAdd(key, _ => new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A clip made from samples at the mixer's rate.</summary>
    internal static AudioClip Get(string key, string name, Func<float[]> samples) =>
        Get(key, () => new AudioClip(name, samples(), Dsp.Rate));
}
