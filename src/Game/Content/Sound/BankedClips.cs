using System.Collections.Concurrent;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// How the generators keep what they make. Each world keeps its clips in its own <see cref="SoundBank"/>; the
/// samples behind them are a pure function of the clip's key (the same key always renders the same samples), so
/// they are rendered once per run and shared, and a fresh world does not spend a second re-rendering the music.
/// </summary>
internal static class BankedClips
{
    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Rendered = new(StringComparer.Ordinal);

    /// <summary>The world's clip under <paramref name="key"/>, at the mixer's rate, from samples rendered by <paramref name="samples"/> once.</summary>
    public static AudioClip Get(World world, string key, string name, Func<float[]> samples) =>
        SoundBank.Of(world).Get(key, () => new AudioClip(name, Samples(key, samples), Dsp.Rate));

    private static float[] Samples(string key, Func<float[]> render) =>
        Rendered.GetOrAdd(key, _ => new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
