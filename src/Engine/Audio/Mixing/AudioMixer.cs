namespace Duststrike.Engine.Audio.Mixing;

/// <summary>
/// The game's one mixer: every voice summed into one stereo stream at <see cref="SampleRate"/>, then through a
/// master limiter. <see cref="Render"/> runs on the audio thread and allocates nothing; the game thread only
/// calls <see cref="Send"/>, which puts a command on a lock-free queue that the next render reads first.
/// Loops wrap inside the render, sample for sample, so they have no gap at their seam.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    /// <summary>The limiter's ceiling: -1 dBFS, so the stream never reaches full scale.</summary>
    public const float Ceiling = 0.891f;

    private const float MinFadeSeconds = 0.005f;
    private const float LimiterReleaseSeconds = 0.12f;

    private readonly MixVoice[] voices;
    private readonly CommandQueue queue = new(4096);
    private readonly float gainSmoothing = 1f - MathF.Exp(-1f / (0.004f * SampleRate));
    private readonly float limiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * SampleRate));
    private float limiterEnvelope;

    public AudioMixer(int voiceSlots = 64)
    {
        voices = new MixVoice[voiceSlots];
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = new MixVoice();
        }
    }

    /// <summary>Voices sounding after the last render, fading ones included. Read it on the audio thread or in tests.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
            {
                n += v.Active ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The limiter's gain reduction at the end of the last render (1 = none).</summary>
    public float LimiterGain => limiterEnvelope > Ceiling ? Ceiling / limiterEnvelope : 1f;

    /// <summary>Hands a command to the audio thread; false when the queue is full and the command was dropped.</summary>
    public bool Send(in MixerCommand command) => queue.TryEnqueue(command);

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right, ...) with the next stretch of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        while (queue.TryDequeue(out var command))
        {
            Apply(command);
        }

        stereo.Clear();
        foreach (var v in voices)
        {
            if (v.Active)
            {
                MixInto(v, stereo);
            }
        }

        Limit(stereo);
    }

    private void Apply(in MixerCommand c)
    {
        switch (c.Kind)
        {
            case MixerCommandKind.Start:
                StartVoice(c);
                break;
            case MixerCommandKind.Update:
                if (Find(c.VoiceId) is { } updated && !updated.Fading)
                {
                    updated.TargetLeft = c.GainLeft;
                    updated.TargetRight = c.GainRight;
                    updated.TargetCutoff = FilterCoefficient(c.CutoffHz);
                    updated.Step = StepFor(updated.Clip!, c.Pitch);
                }

                break;
            default:
                if (Find(c.VoiceId) is { } stopped && !stopped.Fading)
                {
                    stopped.Fading = true;
                    stopped.FadeLeft = 1f;
                    stopped.FadeStep = 1f / (MathF.Max(MinFadeSeconds, c.FadeSeconds) * SampleRate);
                }

                break;
        }
    }

    private void StartVoice(in MixerCommand c)
    {
        if (c.Clip is null || c.Clip.SampleCount == 0)
        {
            return;
        }

        var v = FreeSlot();
        v.Active = true;
        v.Id = c.VoiceId;
        v.Clip = c.Clip;
        v.Loop = c.Loop;
        v.Step = StepFor(c.Clip, c.Pitch);
        v.Position = Math.Clamp(c.StartSeconds, 0f, c.Clip.Length) * c.Clip.SampleRate;
        v.TargetLeft = v.Left = c.GainLeft;
        v.TargetRight = v.Right = c.GainRight;
        v.TargetCutoff = v.Cutoff = FilterCoefficient(c.CutoffHz);
        v.Low1 = v.Low2 = 0f;
        v.Fading = false;
        v.FadeLeft = 1f;

        // Taking over: the same clip goes on from exactly where the old voice is, at the loudness it had,
        // and the old voice stops without a fade, so the hand-over cannot be heard.
        if (c.TakeOverFrom != 0 && Find(c.TakeOverFrom) is { } old && old.Clip == c.Clip)
        {
            v.Position = old.Position;
            v.Left = old.Left * old.FadeLeft;
            v.Right = old.Right * old.FadeLeft;
            v.Low1 = old.Low1;
            v.Low2 = old.Low2;
            v.Cutoff = old.Cutoff;
            old.Active = false;
        }
    }

    private MixVoice FreeSlot()
    {
        MixVoice? quietest = null;
        foreach (var v in voices)
        {
            if (!v.Active)
            {
                return v;
            }

            if (quietest is null || v.Loudness < quietest.Loudness)
            {
                quietest = v;
            }
        }

        // Every slot is busy: the quietest voice makes room, which is the one least missed.
        return quietest!;
    }

    private MixVoice? Find(int id)
    {
        foreach (var v in voices)
        {
            if (v.Active && v.Id == id)
            {
                return v;
            }
        }

        return null;
    }

    private void MixInto(MixVoice v, Span<float> stereo)
    {
        var pcm = v.Clip!.Pcm;
        var length = pcm.Length;
        var frames = stereo.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    v.Active = false;
                    return;
                }

                v.Position -= length * Math.Floor(v.Position / length);
            }

            var i = (int)v.Position;
            var frac = (float)(v.Position - i);
            var here = Pcm16.Decode(pcm[i]);
            var next = i + 1 < length ? Pcm16.Decode(pcm[i + 1]) : v.Loop ? Pcm16.Decode(pcm[0]) : 0f;
            var x = here + ((next - here) * frac);

            v.Cutoff += (v.TargetCutoff - v.Cutoff) * gainSmoothing;
            v.Low1 += (x - v.Low1) * v.Cutoff;
            v.Low2 += (v.Low1 - v.Low2) * v.Cutoff;

            v.Left += (v.TargetLeft - v.Left) * gainSmoothing;
            v.Right += (v.TargetRight - v.Right) * gainSmoothing;
            var fade = 1f;
            if (v.Fading)
            {
                v.FadeLeft -= v.FadeStep;
                if (v.FadeLeft <= 0f)
                {
                    v.Active = false;
                    return;
                }

                fade = v.FadeLeft;
            }

            stereo[2 * f] += v.Low2 * v.Left * fade;
            stereo[(2 * f) + 1] += v.Low2 * v.Right * fade;
            v.Position += v.Step;
        }
    }

    /// <summary>A peak limiter with an instant attack and a smooth release, linked across both channels.</summary>
    private void Limit(Span<float> stereo)
    {
        var envelope = limiterEnvelope;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            envelope = MathF.Max(peak, envelope * limiterRelease);
            if (envelope > Ceiling)
            {
                var gain = Ceiling / envelope;
                stereo[i] *= gain;
                stereo[i + 1] *= gain;
            }
        }

        limiterEnvelope = envelope;
    }

    private static double StepFor(AudioClip clip, float pitch) =>
        (double)MathF.Max(0.01f, pitch) * clip.SampleRate / SampleRate;

    /// <summary>The one-pole coefficient for a corner frequency; two of them in a row make the voice's low-pass.</summary>
    private static float FilterCoefficient(float cutoffHz) =>
        cutoffHz >= SampleRate * 0.45f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(20f, cutoffHz) / SampleRate);

    /// <summary>A slot of the mixer. Only the audio thread touches one once the mixer is running.</summary>
    private sealed class MixVoice
    {
        public bool Active;
        public int Id;
        public AudioClip? Clip;
        public bool Loop;
        public double Position;
        public double Step;
        public float Left;
        public float Right;
        public float TargetLeft;
        public float TargetRight;
        public float Cutoff;
        public float TargetCutoff;
        public float Low1;
        public float Low2;
        public bool Fading;
        public float FadeLeft;
        public float FadeStep;

        public float Loudness => MathF.Max(Left, Right) * (Fading ? FadeLeft : 1f);
    }
}
