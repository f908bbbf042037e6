namespace Duststrike.Engine.Audio.Mixing;

/// <summary>
/// The game's one mixer: every voice summed into one stereo stream at <see cref="SampleRate"/>, then through a
/// master limiter. <see cref="Render"/> runs on the audio thread and allocates nothing; the game thread only
/// calls <see cref="Send"/>, which puts a command on a lock-free queue that the next render reads first.
/// Loops wrap inside the render, sample for sample, so they have no gap at their seam. A streamed clip's voice
/// reads from its own <see cref="StreamRing"/>, which a <see cref="StreamFiller"/> thread keeps ahead of it; a
/// mixer with no filler (tests, the sound renderer) fills the rings itself as it reaches them, so what it renders
/// never depends on timing.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;

    /// <summary>The limiter's ceiling: -1 dBFS, so the stream never reaches full scale.</summary>
    public const float Ceiling = 0.891f;

    private const float MinFadeSeconds = 0.005f;
    private const float LimiterReleaseSeconds = 0.12f;

    /// <summary>Streamed voices at once: the music with its alert layer, the ambience, and music fading under the next.</summary>
    public const int MaxStreams = 8;

    private readonly MixVoice[] voices;
    private readonly StreamRing?[] rings = new StreamRing?[MaxStreams];
    private readonly object streamsWanted = new();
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

    /// <summary>False once a <see cref="StreamFiller"/> keeps the rings ahead; until then the render fills them as it reads.</summary>
    public bool FillsOffline { get; private set; } = true;

    /// <summary>The limiter's gain reduction at the end of the last render (1 = none).</summary>
    public float LimiterGain => limiterEnvelope > Ceiling ? Ceiling / limiterEnvelope : 1f;

    /// <summary>Hands a command to the audio thread; false when the queue is full and the command was dropped.</summary>
    public bool Send(in MixerCommand command) => queue.TryEnqueue(command);

    /// <summary>
    /// A ring for a voice of streamed <paramref name="clip"/> starting <paramref name="startSeconds"/> in, taken on the
    /// game thread before the voice's start is sent (the audio thread makes nothing); null when every ring is taken.
    /// </summary>
    public StreamRing? TakeRing(AudioClip clip, float startSeconds)
    {
        var samples = clip.Streamed ?? throw new ArgumentException("Only a streamed clip plays from a ring.", nameof(clip));
        var start = (long)StartPosition(clip, startSeconds);
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = Volatile.Read(ref rings[i]);
            if (ring is null)
            {
                ring = new StreamRing();
                Volatile.Write(ref rings[i], ring);
            }

            if (ring.TryTake(samples, start, releasedIsFree: FillsOffline))
            {
                lock (streamsWanted)
                {
                    Monitor.PulseAll(streamsWanted);
                }

                return ring;
            }
        }

        return null;
    }

    /// <summary>
    /// The filler's round: every ring in use topped up, every released one freed. True when some ring was written.
    /// Runs on the filler's thread, or in a test standing in for it.
    /// </summary>
    public bool FillStreams()
    {
        var wrote = false;
        for (var i = 0; i < rings.Length; i++)
        {
            if (Volatile.Read(ref rings[i]) is not { } ring)
            {
                continue;
            }

            if (ring.IsOwned)
            {
                wrote |= ring.Fill();
            }
            else
            {
                ring.Recycle();
            }
        }

        return wrote;
    }

    /// <summary>From now on a filler thread keeps the rings ahead and the render never fills one itself.</summary>
    internal void FillOnThread() => FillsOffline = false;

    /// <summary>Waits up to <paramref name="milliseconds"/> for a new streamed voice (the filler's idle wait).</summary>
    internal void WaitForStreams(int milliseconds)
    {
        lock (streamsWanted)
        {
            Monitor.Wait(streamsWanted, milliseconds);
        }
    }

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
        if (c.Clip is null || c.Clip.SampleCount == 0 || (c.Clip.Streamed is not null && c.Ring is null))
        {
            c.Ring?.Release();
            return;
        }

        var v = FreeSlot();
        Deactivate(v);
        v.Active = true;
        v.Id = c.VoiceId;
        v.Clip = c.Clip;
        v.Ring = c.Ring;
        v.Lap = 0;
        v.Loop = c.Loop;
        v.Step = StepFor(c.Clip, c.Pitch);
        v.Position = StartPosition(c.Clip, c.StartSeconds);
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

            // A streamed clip goes on from the old voice's ring, already filled ahead; the one taken for the start is not needed.
            if (old.Ring is not null)
            {
                v.Ring?.Release();
                v.Ring = old.Ring;
                v.Lap = old.Lap;
                old.Ring = null;
            }

            Deactivate(old);
        }
    }

    /// <summary>Where a voice starting <paramref name="seconds"/> into a clip begins, in samples: the ring taken for it starts at its whole part.</summary>
    private static float StartPosition(AudioClip clip, float seconds) => Math.Clamp(seconds, 0f, clip.Length) * clip.SampleRate;

    /// <summary>A slot falls silent: its ring, if it had one, goes back for the next streamed voice.</summary>
    private static void Deactivate(MixVoice v)
    {
        v.Active = false;
        v.Ring?.Release();
        v.Ring = null;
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
        var pcm = v.Clip!.Held;
        var length = v.Clip.SampleCount;
        var frames = stereo.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            if (v.Position >= length)
            {
                if (!v.Loop)
                {
                    Deactivate(v);
                    return;
                }

                var laps = Math.Floor(v.Position / length);
                v.Position -= length * laps;
                v.Lap += (long)laps;
            }

            var i = (int)v.Position;
            var frac = (float)(v.Position - i);
            var here = Read(v, pcm, i, length);
            var next = i + 1 < length || v.Loop ? Read(v, pcm, i + 1, length) : 0f;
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
                    Deactivate(v);
                    return;
                }

                fade = v.FadeLeft;
            }

            stereo[2 * f] += v.Low2 * v.Left * fade;
            stereo[(2 * f) + 1] += v.Low2 * v.Right * fade;
            v.Position += v.Step;
        }

        v.Ring?.ReadTo((v.Lap * length) + (long)v.Position);
    }

    /// <summary>Sample <paramref name="i"/> of the voice's clip, where the clip's length stands for its first sample again.</summary>
    private float Read(MixVoice v, short[]? pcm, int i, int length)
    {
        if (pcm is not null)
        {
            return Pcm16.Decode(pcm[i < length ? i : 0]);
        }

        return v.Ring!.Sample((v.Lap * length) + i, FillsOffline);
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

        /// <summary>Where a streamed clip's samples come from; null for a held clip.</summary>
        public StreamRing? Ring;

        /// <summary>Whole times a streamed loop has wrapped since the voice began, so its frames count on across the seam.</summary>
        public long Lap;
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
