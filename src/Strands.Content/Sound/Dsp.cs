namespace Strands.Content.Sound;

/// <summary>Small synthesis helpers shared by every sound.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    /// <summary>−3 dBFS.</summary>
    public const float PeakLevel = 0.708f;

    private static readonly Partial[] PureSine = [new(1, 1)];

    public static float[] Buffer(double seconds) => new float[Len(seconds)];

    public static int Len(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Smooth(double u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }

    /// <summary>Linear attack, then exponential decay.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    public static void Sine(float[] buf, double start, double freq, double amp, double attack, double decay) =>
        Tone(buf, start, decay * 8, _ => freq, amp, attack, decay, PureSine);

    public static void Sine(float[] buf, double start, Func<double, double> freq, double amp, double attack, double decay) =>
        Tone(buf, start, decay * 8, freq, amp, attack, decay, PureSine);

    /// <summary>Adds a tone of several partials; partials above the band are skipped so nothing aliases.</summary>
    public static void Tone(float[] buf, double start, double length, Func<double, double> freq, double amp,
        double attack, double decay, ReadOnlySpan<Partial> partials)
    {
        var s0 = Math.Max(0, Len(start));
        var s1 = Math.Min(buf.Length, Len(start + length));
        var phase = 0.0;
        const double limit = Rate * 0.42;
        for (var i = s0; i < s1; i++)
        {
            var t = (double)(i - s0) / Rate;
            var f = freq(t);
            phase += 2 * Math.PI * f / Rate;
            var env = amp * Perc(t, attack, decay);
            if (env < 1e-5 && t > attack) break;
            var sum = 0.0;
            foreach (var p in partials)
            {
                if (p.Ratio * f >= limit) continue;
                var g = p.Damp > 0 ? p.Gain * Math.Exp(-t * p.Damp) : p.Gain;
                sum += g * Math.Sin(p.Ratio * phase);
            }
            buf[i] += (float)(env * sum);
        }
    }

    /// <summary>Adds a filtered noise burst with a percussive envelope.</summary>
    public static void Burst(float[] buf, ref Noise noise, double start, Biquad filter, double amp, double attack, double decay)
    {
        var s0 = Math.Max(0, Len(start));
        var s1 = Math.Min(buf.Length, Len(start + attack + decay * 8));
        for (var i = s0; i < s1; i++)
        {
            var t = (double)(i - s0) / Rate;
            buf[i] += (float)(amp * Perc(t, attack, decay)) * filter.Process(noise.Next());
        }
    }

    public static void LowPass(float[] buf, double freq, double q = 0.7071)
    {
        var f = Biquad.LowPass(freq, q);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    public static void HighPass(float[] buf, double freq, double q = 0.7071)
    {
        var f = Biquad.HighPass(freq, q);
        for (var i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>Removes DC, fades both ends and normalises the peak to −3 dBFS.</summary>
    public static AudioClip Finish(string name, float[] buf, double fadeIn = 0.003, double fadeOut = 0.006)
    {
        // A gentle top cut keeps every clip free of fizz above the hearing sweet spot.
        LowPass(buf, 15000);
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= Math.Max(1, buf.Length);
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
            if (!double.IsFinite(v)) throw new InvalidOperationException($"Sound '{name}' produced a non-finite sample at {i}.");
            buf[i] = (float)v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        if (peak > 0)
        {
            var k = (float)(PeakLevel / peak);
            for (var i = 0; i < buf.Length; i++) buf[i] *= k;
        }
        return new AudioClip(name, buf, Rate);
    }
}
