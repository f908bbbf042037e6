using System.Numerics;

namespace Duststrike.Game.Tests.Support;

/// <summary>Measures taken of rendered sound: peaks, flat tops, seams, spectra and onset likeness.</summary>
public static class SignalMeasures
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        var max = 0f;
        foreach (var x in s)
        {
            max = MathF.Max(max, MathF.Abs(x));
        }

        return max;
    }

    /// <summary>The longest run of equal samples near the peak: a clamped (flat-topped) wave has long ones.</summary>
    /// <summary>How far the clip's RMS level lies under its peak, in dB: low for a dense sound, high for a lone click.</summary>
    public static float CrestDecibels(float[] s)
    {
        var sum = 0.0;
        foreach (var x in s)
        {
            sum += x * x;
        }

        var rms = Math.Sqrt(sum / s.Length);
        return (float)(20.0 * Math.Log10(Peak(s) / rms));
    }

    public static int LongestFlatTop(float[] s)
    {
        var near = 0.9f * Peak(s);
        var longest = 0;
        var run = 1;
        for (var i = 1; i < s.Length; i++)
        {
            run = MathF.Abs(s[i]) >= near && s[i] == s[i - 1] ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    /// <summary>The step from a loop's last sample back to its first, and the 99th percentile of every other step.</summary>
    public static (float Seam, float P99) SeamAndSteps(float[] s)
    {
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        return (MathF.Abs(s[0] - s[^1]), steps[(int)(0.99 * (steps.Length - 1))]);
    }

    /// <summary>The share of the energy between two frequencies, over Hann-windowed frames of 4096 samples.</summary>
    public static float BandShare(float[] s, int sampleRate, float lowHz, float highHz)
    {
        const int size = 4096;
        var inBand = 0.0;
        var total = 0.0;
        var frame = new Complex[size];
        for (var start = 0; start < Math.Max(1, s.Length - (size / 2)); start += size / 2)
        {
            for (var i = 0; i < size; i++)
            {
                var x = start + i < s.Length ? s[start + i] : 0f;
                frame[i] = x * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / size)));
            }

            Fft(frame);
            for (var k = 1; k < size / 2; k++)
            {
                var power = frame[k].Magnitude * frame[k].Magnitude;
                var hz = (double)k * sampleRate / size;
                total += power;
                inBand += hz >= lowHz && hz < highHz ? power : 0.0;
            }
        }

        return total <= 0 ? 0f : (float)(inBand / total);
    }

    /// <summary>
    /// How alike two sounds start: the normalised correlation of their first <paramref name="windowSeconds"/>,
    /// each taken from its onset (its first sample above a tenth of its peak), at up to <paramref name="shiftSeconds"/>
    /// of shift either way (the largest found).
    /// </summary>
    public static float OnsetCorrelation(float[] a, float[] b, int sampleRate, float windowSeconds = 0.03f, float shiftSeconds = 0f)
    {
        var window = (int)(windowSeconds * sampleRate);
        var shift = (int)(shiftSeconds * sampleRate);
        var sa = Onset(a);
        var sb = Onset(b);
        var best = 0.0;
        for (var lag = -shift; lag <= shift; lag++)
        {
            double dot = 0, ea = 0, eb = 0;
            for (var i = 0; i < window; i++)
            {
                var x = At(a, sa + i);
                var y = At(b, sb + i + lag);
                dot += x * y;
                ea += x * x;
                eb += y * y;
            }

            if (ea > 0 && eb > 0)
            {
                best = Math.Max(best, Math.Abs(dot) / Math.Sqrt(ea * eb));
            }
        }

        return (float)best;
    }

    private static int Onset(float[] s)
    {
        var threshold = 0.1f * Peak(s);
        for (var i = 0; i < s.Length; i++)
        {
            if (MathF.Abs(s[i]) >= threshold)
            {
                return i;
            }
        }

        return 0;
    }

    private static float At(float[] s, int i) => i >= 0 && i < s.Length ? s[i] : 0f;

    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + (len / 2)] * wn;
                    x[i + k] = u + v;
                    x[i + k + (len / 2)] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
