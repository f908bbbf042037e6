/*
 * Checks the conversion between float samples and 16-bit ones from both directions. Floats go
 * through Encode and Decode, directly or inside an AudioClip, and must come back within half a
 * step, while stored shorts must survive Decode then Encode unchanged. Input beyond full scale and
 * NaN have exact expected results instead of a tolerance.
 */
using Duststrike.Engine.Audio;

namespace Duststrike.Engine.Tests.Audio;

public sealed class Pcm16Tests
{
    /// <summary>
    /// Rounding to the nearest step misses by at most half of one; plain truncation could miss by
    /// nearly a whole step and would fail.
    /// </summary>
    private const float HalfStep = 0.5f / Pcm16.Scale;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(-0.333333f)]
    [InlineData(1e-6f)]
    [InlineData(-0.99999f)]
    public void A_sample_comes_back_within_half_a_step(float sample)
    {
        Assert.InRange(Pcm16.Decode(Pcm16.Encode(sample)) - sample, -HalfStep, HalfStep);
    }

    [Fact]
    public void A_rendered_sound_comes_back_within_half_a_step_everywhere()
    {
        // A chirp over the whole range, with a quiet tail where rounding is most of the signal.
        var samples = new float[20000];
        for (var i = 0; i < samples.Length; i++)
        {
            var fade = i < 15000 ? 1f : 0.0005f;
            samples[i] = fade * MathF.Sin(i * (0.001f + (i * 1e-6f)));
        }

        var clip = new AudioClip("chirp", samples, 44100);
        var back = clip.ToFloats();

        Assert.Equal(samples.Length, clip.SampleCount);
        Assert.Equal(samples.Length / 44100f, clip.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.InRange(back[i] - samples[i], -HalfStep, HalfStep);
        }
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, -1f)]
    [InlineData(float.NaN, 0f)]
    public void What_16_bits_cannot_hold_is_clamped_and_not_a_number_is_silence(float sample, float expected)
    {
        Assert.Equal(expected, Pcm16.Decode(Pcm16.Encode(sample)));
    }

    [Fact]
    public void Every_stored_sample_encodes_to_itself_again()
    {
        // The counter is an int because a short would wrap past short.MaxValue and never end the
        // loop. The range is symmetric, so -32768 is not covered.
        for (int s = -short.MaxValue; s <= short.MaxValue; s++)
        {
            Assert.Equal((short)s, Pcm16.Encode(Pcm16.Decode((short)s)));
        }
    }
}
