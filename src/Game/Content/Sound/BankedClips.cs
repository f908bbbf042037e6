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
    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Rendered = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<ClipSamples>> Composed = new(StringComparer.Ordinal);

    /// <summary>The world's clip under <paramref name="key"/>, at the mixer's rate, from samples rendered by <paramref name="samples"/> once.</summary>
    public static AudioClip Get(World world, string key, string name, Func<float[]> samples) =>
        Get(world, key, name, samples, static render => render());

    /// <summary>
    /// As <see cref="Get(World, string, string, Func{float[]})"/>, rendering from <paramref name="state"/>: sounds asked for
    /// on every shot or step pass their variant here with a static renderer, so finding a clip already made allocates nothing.
    /// </summary>
    public static AudioClip Get<TState>(World world, string key, string name, TState state, Func<TState, float[]> render) =>
        SoundBank.Of(world).Get(key, (key, name, state, render), static s => new AudioClip(s.name, Samples(s.key, s.state, s.render), Dsp.Rate));

    /// <summary>
    /// The world's clip under <paramref name="key"/> over a long loop that is never held whole: its composition is made
    /// once a run and shared, and the mixer has it rendered a few seconds ahead as it plays.
    /// </summary>
    public static AudioClip Streamed(World world, string key, string name, Func<ClipSamples> compose) =>
        SoundBank.Of(world).Get(key, (key, name, compose), static s =>
            new AudioClip(s.name, Composed.GetOrAdd(s.key, _ => new Lazy<ClipSamples>(s.compose, LazyThreadSafetyMode.ExecutionAndPublication)).Value, Dsp.Rate));

    // Kept as 16-bit once rendered: the floats are garbage straight after, and every world's clip shares the one array.
    private static short[] Samples<TState>(string key, TState state, Func<TState, float[]> render) =>
        Rendered.GetOrAdd(key, _ => new Lazy<short[]>(() => Pcm16.Encode(render(state)), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
