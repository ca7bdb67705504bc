/*
 * Filters audio one sample at a time, with coefficients worked out from a frequency and a Q. The
 * shape setters share the angle and bandwidth maths, then store coefficients divided by a0, which
 * the per-sample step relies on.
 */
namespace Strands.Content.Sound;

/// <summary>Second-order filter (RBJ cookbook forms); settable per block so sweeps stay cheap.</summary>
internal struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// The last two inputs and outputs. The setters leave them alone, so retuning mid-sound
    /// continues from the current signal. As this is a struct, a copy carries its own history.
    /// </summary>
    private double _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double freq, double q = 0.7071) { var f = new Biquad(); f.SetLowPass(freq, q); return f; }
    public static Biquad HighPass(double freq, double q = 0.7071) { var f = new Biquad(); f.SetHighPass(freq, q); return f; }
    public static Biquad BandPass(double freq, double q) { var f = new Biquad(); f.SetBandPass(freq, q); return f; }

    public void SetLowPass(double freq, double q = 0.7071)
    {
        Prepare(freq, q, out var cos, out var alpha);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double freq, double q = 0.7071)
    {
        Prepare(freq, q, out var cos, out var alpha);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre, so formant gains mean what they say.</summary>
    public void SetBandPass(double freq, double q)
    {
        Prepare(freq, q, out var cos, out var alpha);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>
    /// Call once per sample, in order, since each result feeds the next two.
    /// </summary>
    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }

    private static void Prepare(double freq, double q, out double cos, out double alpha)
    {
        // Keep the centre safely below Nyquist so sweeps never blow up.
        var f = Math.Clamp(freq, 10, Dsp.Rate * 0.45);
        // At a quarter of the rate, 11025 Hz, w is π/2, so cos is 0 and, with q 0.7071, alpha is
        // about 0.707.
        var w = 2 * Math.PI * f / Dsp.Rate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
