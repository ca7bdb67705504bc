/*
 * Synthesises sounds into mono float buffers and turns them into clips. Tones and noise bursts add
 * to what the buffer already holds, so layers can be stacked in any order; filters then rewrite
 * the buffer in place. The finishing step comes last, because it sets the final level and would be
 * undone by later mixing. Times are in seconds and become sample indexes through one shared
 * rounding.
 */
using System.Runtime.CompilerServices;

namespace Strands.Content.Sound;

/// <summary>Small synthesis helpers shared by every sound.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    /// <summary>−3 dBFS.</summary>
    public const float PeakLevel = 0.708f;

    private static readonly Overtone[] PureSine = [new(1, 1)];

    public static float[] Buffer(double seconds) => new float[Len(seconds)];

    public static int Len(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Eases from 0 to 1 with a flat slope at both ends, so fades have no corner: 0.25 gives about
    /// 0.156, 0.5 gives 0.5.
    /// </summary>
    public static double Smooth(double u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }

    /// <summary>Linear attack, then exponential decay.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>
    /// Eight decay times are enough for the tail: by then the level is about e^-8, or 0.0003 of the
    /// peak.
    /// </summary>
    public static void Sine(float[] buf, double start, double freq, double amp, double attack, double decay) =>
        Tone(buf, start, decay * 8, _ => freq, amp, attack, decay, PureSine);

    public static void Sine(float[] buf, double start, Func<double, double> freq, double amp, double attack, double decay) =>
        Tone(buf, start, decay * 8, freq, amp, attack, decay, PureSine);

    /// <summary>Adds a tone of several overtones; overtones above the band are skipped so nothing aliases.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, double start, double length, Func<double, double> freq, double amp,
        double attack, double decay, ReadOnlySpan<Overtone> overtones)
    {
        const int block = 32;
        const double limit = Rate * 0.42;
        // Anything outside the buffer is clipped. A negative start begins the tone from its attack
        // at sample 0, not partway through, though the end still counts from the given start.
        var s0 = Math.Max(0, Len(start));
        var s1 = Math.Min(buf.Length, Len(start + length));
        var m = overtones.Length;
        // Each overtone is a rotating phasor, re-aimed every block: far cheaper than a sine per sample,
        // and a sweep stepped every 0.7 ms is still smooth to the ear.
        Span<double> gain = stackalloc double[m];
        Span<double> damp = stackalloc double[m];
        Span<double> re = stackalloc double[m];
        Span<double> im = stackalloc double[m];
        Span<double> rc = stackalloc double[m];
        Span<double> rs = stackalloc double[m];
        for (var k = 0; k < m; k++)
        {
            gain[k] = overtones[k].Gain;
            // Damp is a rate per second turned into a per-sample factor, so an overtone can die
            // away sooner than the shared envelope.
            damp[k] = Math.Exp(-overtones[k].Damp / Rate);
            // With im left at 0 every overtone starts at phase zero, so the sine begins without a
            // jump.
            re[k] = 1;
        }
        var fall = Math.Exp(-1 / (decay * Rate));
        var aSamples = Math.Max(1, attack * Rate);
        var level = amp;
        for (var b0 = s0; b0 < s1; b0 += block)
        {
            var n0 = b0 - s0;
            // The pitch is read once per block, at the time since the tone began, and gives the
            // fundamental's turn per sample in radians.
            var step = 2 * Math.PI * freq((double)n0 / Rate) / Rate;
            for (var k = 0; k < m; k++)
            {
                var w = overtones[k].Ratio * step;
                // The cut is at 0.42 of the rate, 18522 Hz. Zeroing the gain is permanent: an
                // overtone swept past the limit stays silent even if the pitch comes back down.
                if (w * Rate >= limit * 2 * Math.PI) { rc[k] = 1; rs[k] = 0; gain[k] = 0; continue; }
                rc[k] = Math.Cos(w);
                rs[k] = Math.Sin(w);
                // Rounding slowly changes the phasor's length, which would drift the volume, so
                // each block pulls it back to 1 and keeps its phase.
                var norm = 1 / Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
                re[k] *= norm;
                im[k] *= norm;
            }
            var bEnd = Math.Min(s1, b0 + block);
            for (var i = b0; i < bEnd; i++)
            {
                var n = i - s0;
                double env;
                // The attack ramps up from 0 while level waits at amp, so the decay starts from
                // the full level.
                if (n < aSamples) env = amp * n / aSamples;
                else { env = level; level *= fall; }
                var sum = 0.0;
                for (var k = 0; k < m; k++)
                {
                    var r = re[k] * rc[k] - im[k] * rs[k];
                    var q = re[k] * rs[k] + im[k] * rc[k];
                    re[k] = r;
                    im[k] = q;
                    sum += gain[k] * q;
                    gain[k] *= damp[k];
                }
                buf[i] += (float)(env * sum);
            }
            // Below a ten-thousandth of the peak, -80 dB, the rest is inaudible and not worth
            // computing.
            if (level < amp * 1e-4) break;
        }
    }

    /// <summary>Adds a filtered noise burst with a percussive envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(float[] buf, ref Noise noise, double start, Biquad filter, double amp, double attack, double decay)
    {
        // The filter arrives by value, so its history here does not reach the caller's copy; the
        // noise is by reference, so the next burst carries on its sequence.
        var s0 = Math.Max(0, Len(start));
        var s1 = Math.Min(buf.Length, Len(start + attack + decay * 9));
        var fall = Math.Exp(-1 / (decay * Rate));
        var aSamples = Math.Max(1, attack * Rate);
        var level = amp;
        for (var i = s0; i < s1; i++)
        {
            var n = i - s0;
            double env;
            if (n < aSamples) env = amp * n / aSamples;
            else { env = level; level *= fall; }
            buf[i] += (float)env * filter.Process(noise.Next());
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] buf, double freq, double q = 0.7071)
    {
        var f = Biquad.LowPass(freq, q);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] buf, double freq, double q = 0.7071)
    {
        var f = Biquad.HighPass(freq, q);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>Removes DC, fades both ends and normalises the peak to −3 dBFS.</summary>
    /// <summary>
    /// Folds the last <paramref name="overlap"/> seconds over the start, so the clip's end runs straight
    /// into its beginning when it is played again.
    /// </summary>
    public static float[] CloseLoop(float[] buf, double overlap)
    {
        // The overlap may be at most half the buffer, or the blend would write past the shortened
        // loop. The result is shorter by the overlap.
        var n = Len(overlap);
        var length = buf.Length - n;
        var loop = new float[length];
        Array.Copy(buf, loop, length);
        for (var i = 0; i < n; i++)
        {
            var w = (float)i / n;
            // At i = 0 the tail has full weight, so the first sample is the one that followed the
            // loop's last in the source. By the end of the overlap the original start has taken
            // over.
            loop[i] = buf[i] * w + buf[length + i] * (1 - w);
        }
        return loop;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Finish(string name, float[] buf, double fadeIn = 0.003, double fadeOut = 0.006)
    {
        // A gentle top cut keeps every clip free of fizz above the hearing sweet spot.
        LowPass(buf, 15000);
        // The mean is taken after the filter and removed before the fades; taking it out
        // afterwards would lift the faded ends off zero.
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= Math.Max(1, buf.Length);
        // Each fade is held to half the buffer, so in a very short clip they meet but do not
        // overlap.
        var nIn = Math.Min(buf.Length / 2, Len(fadeIn));
        var nOut = Math.Min(buf.Length / 2, Len(fadeOut));
        var peak = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var g = 1.0;
            if (i < nIn) g = Smooth((double)i / nIn);
            var fromEnd = buf.Length - 1 - i;
            if (fromEnd < nOut) g *= Smooth((double)fromEnd / nOut);
            var v = (buf[i] - mean) * g;
            // One NaN would spread through the filter and spoil the clip, so it stops here with
            // the sound's name.
            if (!double.IsFinite(v)) throw new InvalidOperationException($"Sound '{name}' produced a non-finite sample at {i}.");
            buf[i] = (float)v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        // The peak is measured after the fades, so the scaled clip reaches the target level
        // exactly. A silent buffer stays silent instead of dividing by zero.
        if (peak > 0)
        {
            var k = (float)(PeakLevel / peak);
            for (var i = 0; i < buf.Length; i++) buf[i] *= k;
        }
        return new AudioClip(name, buf, Rate);
    }
}
