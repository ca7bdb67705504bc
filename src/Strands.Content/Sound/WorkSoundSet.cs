using System.Runtime.CompilerServices;

namespace Strands.Content.Sound;

/// <summary>
/// The sounds a tool makes while it works. Each is replayed back to back, so its texture is even
/// from start to end and every rhythm fits a whole number of beats into the clip.
/// </summary>
internal static class WorkSoundSet
{
    public static readonly string[] Names =
    [
        "work_shampoo", "work_shower", "work_towel", "work_dryer", "work_comb",
        "work_scissors", "work_grow", "work_curl", "work_paint",
    ];

    // Only a few milliseconds of fade: the textures already run seamlessly from end to start.
    public static AudioClip Make(int index) => Dsp.Finish(Names[index], Render(index), 0.003, 0.004);

    private const double Seam = 0.05;

    // Each clip runs once over tens of thousands of samples, so its loops skip the slow first JIT tier.
    private static float[] Render(int index)
    {
        var noise = new Noise(0xC3u + (uint)index * 65537u);
        return index switch
        {
            0 => Lather(ref noise),
            1 => Shower(ref noise),
            2 => Towel(ref noise),
            3 => Dryer(ref noise),
            4 => Comb(ref noise),
            5 => Scissors(ref noise),
            6 => Grow(ref noise),
            7 => Sizzle(ref noise),
            _ => Spray(ref noise),
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Lather(ref Noise noise)
    {
        var b = Dsp.Buffer(1.0 + Seam);
        // Squelch: low noise pulsing with the hand's rubbing.
        var squish = Biquad.BandPass(420, 1.2);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var pulse = 0.35 + 0.65 * Math.Pow(Math.Sin(Math.PI * 4 * t), 2);
            b[i] = (float)(0.5 * pulse) * squish.Process(noise.Next());
        }
        for (var j = 0; j < 34; j++)
        {
            var t0 = noise.Range(0.01, 0.95);
            var f0 = noise.Range(900, 2600);
            var amp = noise.Range(0.08, 0.3);
            Dsp.Sine(b, t0, t => f0 * (1 + 0.8 * Math.Min(1, t / 0.012)), amp, 0.001, noise.Range(0.005, 0.012));
        }
        return Dsp.CloseLoop(b, Seam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Shower(ref Noise noise)
    {
        var b = Dsp.Buffer(1.0 + Seam);
        var hiss = Biquad.BandPass(2500, 0.6);
        var soften = Biquad.LowPass(8000);
        var body = Biquad.LowPass(700);
        for (var i = 0; i < b.Length; i++)
        {
            var n = noise.Next();
            b[i] = soften.Process(0.35f * hiss.Process(n)) + 0.2f * body.Process(n);
        }
        // Running water is mostly a crowd of tiny ringing bubbles, each chirping upwards.
        for (var j = 0; j < 260; j++)
        {
            var t0 = noise.Range(0, 1.0 + Seam - 0.01);
            var f0 = noise.Range(1000, 4500);
            Dsp.Sine(b, t0, t => f0 * (1 + 0.6 * Math.Min(1, t / 0.006)), noise.Range(0.03, 0.12), 0.0006, noise.Range(0.003, 0.008));
        }
        return Dsp.CloseLoop(b, Seam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Towel(ref Noise noise)
    {
        var b = Dsp.Buffer(1.0 + Seam);
        var band = Biquad.BandPass(1400, 0.8);
        var top = Biquad.HighPass(4000);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            // Four strokes a second, each a push harder than its pull.
            var stroke = Math.Pow(Math.Abs(Math.Sin(Math.PI * 4 * t)), 1.5) * (0.75 + 0.25 * Math.Sin(Math.PI * 2 * 2 * t));
            var n = noise.Next();
            b[i] = (float)stroke * (band.Process(n) + 0.25f * top.Process(n));
        }
        return Dsp.CloseLoop(b, Seam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Dryer(ref Noise noise)
    {
        var b = Dsp.Buffer(1.2 + Seam);
        var air = Biquad.LowPass(1800, 0.6);
        var rush = Biquad.BandPass(700, 0.7);
        for (var i = 0; i < b.Length; i++)
        {
            var n = noise.Next();
            b[i] = 0.7f * air.Process(n) + 0.5f * rush.Process(n);
        }
        // Mostly air: small speakers drop the motor's fundamental, so its blade tone and whine carry the hum.
        Dsp.Tone(b, 0, 1.2 + Seam, _ => 115, 1, 0.002, 1e6,
            [new(1, 0.1), new(2, 0.07), new(3, 0.08), new(4, 0.06), new(8, 0.04), new(16, 0.02)]);
        return Dsp.CloseLoop(b, Seam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Comb(ref Noise noise)
    {
        var b = Dsp.Buffer(0.8);
        // The hair brushing past the teeth under the ticks.
        var brush = Biquad.BandPass(2600, 0.8);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            b[i] = (float)(0.1 * Math.Pow(Math.Sin(Math.PI * t / 0.4), 2)) * brush.Process(noise.Next());
        }
        // Two strokes; in each the teeth tick faster then slower as the comb passes.
        for (var stroke = 0; stroke < 2; stroke++)
        {
            var s = stroke * 0.4 + 0.02;
            for (var k = 0; k < 12; k++)
            {
                var u = k / 11.0;
                var t0 = s + 0.32 * (u - 0.12 * Math.Sin(2 * Math.PI * u) / (2 * Math.PI) * 2);
                var amp = 0.4 + 0.6 * Math.Sin(Math.PI * (u * 0.9 + 0.05));
                var f = noise.Range(3800, 5200);
                Dsp.Burst(b, ref noise, t0, Biquad.BandPass(f, 4), amp, 0.0003, 0.0025);
                Dsp.Sine(b, t0, f * 0.55, amp * 0.12, 0.0003, 0.004);
            }
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Scissors(ref Noise noise)
    {
        var b = Dsp.Buffer(0.6);
        InterfaceSounds.SnipInto(b, ref noise, 0.03);
        InterfaceSounds.SnipInto(b, ref noise, 0.33);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Grow(ref Noise noise)
    {
        var b = Dsp.Buffer(1.0 + Seam);
        Overtone[] glint = [new(1, 1), new(2.0, 0.3, 20)];
        for (var j = 0; j < 40; j++)
        {
            var t0 = 0.93 * j / 40 + noise.Range(0, 0.02);
            // Each grain climbs, and the grains climb through the clip: a rising shimmer that can restart.
            var cycle = (t0 % 0.5) / 0.5;
            var f0 = (700 + 1800 * cycle) * noise.Range(0.92, 1.1);
            Dsp.Tone(b, t0, 0.12, t => f0 * (1 + 0.35 * t / 0.12), noise.Range(0.12, 0.25), 0.004, 0.035, glint);
        }
        var pad = new Biquad();
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            if (i % 16 == 0) pad.SetBandPass(1500 + 2500 * ((t % 0.5) / 0.5), 6);
            b[i] += 0.25f * pad.Process(noise.Next());
        }
        return Dsp.CloseLoop(b, Seam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Sizzle(ref Noise noise)
    {
        var b = Dsp.Buffer(1.0 + Seam);
        var hiss = Biquad.HighPass(3000);
        var soften = Biquad.LowPass(9000);
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            // The steam swells and settles three times a second.
            var w = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 3 * t);
            b[i] = (float)(0.3 * w) * soften.Process(hiss.Process(noise.Next()));
        }
        // Water spitting on the hot plate.
        for (var j = 0; j < 95; j++)
        {
            var t0 = noise.Range(0, 1.0 + Seam - 0.005);
            Dsp.Burst(b, ref noise, t0, Biquad.BandPass(noise.Range(1500, 5000), 3), noise.Range(0.3, 1.0), 0.0002, noise.Range(0.001, 0.0025));
        }
        return Dsp.CloseLoop(b, Seam);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Spray(ref Noise noise)
    {
        var b = Dsp.Buffer(1.0 + Seam);
        var hiss = Biquad.BandPass(6000, 0.6);
        var low = Biquad.BandPass(2200, 0.9);
        var soften = Biquad.LowPass(12000);
        for (var i = 0; i < b.Length; i++)
        {
            var n = noise.Next();
            b[i] = soften.Process(0.45f * hiss.Process(n) + 0.12f * low.Process(n));
        }
        // The mixing ball knocking in the can, eight times a second, each knock with a small bounce.
        for (var k = 0; k < 9; k++)
        {
            var t0 = 0.03 + k * 0.125 + noise.Range(-0.008, 0.008);
            var f = noise.Range(1800, 2400);
            Dsp.Burst(b, ref noise, t0, Biquad.BandPass(f, 5), 1.6, 0.0004, 0.004);
            Dsp.Burst(b, ref noise, t0 + 0.018, Biquad.BandPass(f * 1.1, 5), 0.6, 0.0004, 0.003);
            Dsp.Sine(b, t0, f, 0.2, 0.0004, 0.008);
        }
        return Dsp.CloseLoop(b, Seam);
    }
}
