/*
 * Synthesizes the short one-shot sounds of the interface as float sample buffers. Make passes an
 * index to Render, which seeds one Noise and picks a recipe; the recipe layers sines, tones and
 * filtered noise into a buffer, and Dsp.Finish turns that into the named clip. Noise is a mutable
 * struct handed on by ref, so each draw moves the same sequence along, and adding or reordering
 * draws changes what follows in that clip. ShutterInto and SnipInto mix into a caller's buffer,
 * which lets other recipes reuse them.
 */
using System.Runtime.CompilerServices;

namespace Strands.Content.Sound;

/// <summary>Clicks, swishes and pick sounds, in the order the sound controller indexes them.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// Position is the key: Render's switch and SoundKit.InterfaceOrder use the same indices. A new
    /// name needs its own case ahead of the default and an entry in that order, or its slot in the
    /// clip table stays null.
    /// </summary>
    public static readonly string[] Names =
    [
        "ui_click", "ui_scroll", "ui_shampoo", "ui_photo_done", "ui_tool", "ui_scissors", "ui_grow", "ui_paint",
        "ui_decor_1", "ui_decor_2", "ui_decor_3", "ui_decor_4", "ui_decor_5", "ui_shutter",
    ];

    // Struck bars and bells: the overtone ratios are what tell a xylophone from a glockenspiel.
    private static readonly Overtone[] Xylophone = [new(1, 1), new(3.93, 0.35, 18), new(9.4, 0.12, 40)];
    private static readonly Overtone[] Glocken = [new(1, 1), new(2.76, 0.4, 6), new(5.4, 0.2, 12), new(8.9, 0.08, 20)];
    /// <summary>
    /// The ratios multiply the struck frequency: at 880 Hz the partials lie at 880, 1760, 2112,
    /// 2640 and 3696 Hz, and the higher ones die sooner through their larger damping.
    /// </summary>
    private static readonly Overtone[] Bell = [new(1, 1), new(2.0, 0.5, 2), new(2.4, 0.3, 3), new(3.0, 0.25, 4), new(4.2, 0.12, 6)];
    private static readonly Overtone[] Marimba = [new(1, 1), new(4.0, 0.25, 25), new(10, 0.06, 60)];
    private static readonly Overtone[] MusicBox = [new(1, 1), new(2, 0.3, 8), new(3, 0.15, 14), new(5.1, 0.06, 24)];
    private static readonly Overtone[] Pluck = [new(1, 1), new(2, 0.5, 6), new(3, 0.33, 10), new(4, 0.22, 14), new(5, 0.15, 18), new(6, 0.1, 22)];
    private static readonly Overtone[] Chime = [new(1, 1), new(2.0, 0.25, 4), new(3.01, 0.12, 8)];

    /// <summary>
    /// Names[index] is evaluated first, so an index out of range throws here and never falls into
    /// Render's default case.
    /// </summary>
    public static AudioClip Make(int index) => Dsp.Finish(Names[index], Render(index));

    // Each clip runs once over tens of thousands of samples, so its loops skip the slow first JIT tier.
    private static float[] Render(int index)
    {
        // The seed depends on the index alone, which keeps a clip identical whichever thread makes
        // it and in whatever order; index 3 gives 81 + 314187 = 314268.
        var noise = new Noise(0x51u + (uint)index * 104729u);
        switch (index)
        {
            case 0: return Click(ref noise);
            case 1: return Swish(ref noise);
            case 2: return Bubbles(ref noise);
            case 3: return PhotoDone(ref noise);
            case 4: return ToolPluck();
            case 5: return Snips(ref noise);
            case 6: return Shimmer(ref noise);
            case 7: return Splash(ref noise);
            case 8: return Struck(0.45, 1318.5, Xylophone, 0.09, ref noise);
            case 9: return Struck(0.55, 1568.0, Glocken, 0.16, ref noise);
            case 10: return Struck(0.65, 880.0, Bell, 0.22, ref noise);
            case 11: return Struck(0.4, 1046.5, Marimba, 0.11, ref noise);
            case 12: return Struck(0.55, 2349.3, MusicBox, 0.14, ref noise);
            default: return Shutter(ref noise);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Click(ref Noise noise)
    {
        var b = Dsp.Buffer(0.09);
        // The pitch drops from 1020 Hz towards 320 Hz and is already near 578 Hz after 8 ms, so
        // the ear takes it as a knock and not a note.
        Dsp.Sine(b, 0, t => 320 + 700 * Math.Exp(-t / 0.008), 1, 0.0015, 0.018);
        Dsp.Burst(b, ref noise, 0, Biquad.BandPass(2500, 1.2), 0.25, 0.0005, 0.003);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Swish(ref Noise noise)
    {
        var b = Dsp.Buffer(0.32);
        var f = new Biquad();
        for (var i = 0; i < b.Length; i++)
        {
            var u = (double)i / b.Length;
            // Retuning every 16 samples saves coefficient work, and i = 0 qualifies, so the filter
            // is set before its first sample. The centre peaks at 3300 Hz about 42% of the way
            // through.
            if (i % 16 == 0) f.SetBandPass(700 + 2600 * Math.Sin(Math.PI * Math.Pow(u, 0.8)), 1.4);
            // The level is zero at both ends, so the clip starts and stops without a step, and it
            // peaks at about 37%, just before the band does.
            var env = Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.7)), 2);
            b[i] = (float)env * f.Process(noise.Next());
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bubbles(ref Noise noise)
    {
        var b = Dsp.Buffer(0.42);
        double[] at = [0, 0.06, 0.13, 0.2, 0.27];
        for (var j = 0; j < at.Length; j++)
        {
            // The jitter is drawn outside the lambda because a ref parameter cannot be captured.
            // Each bubble climbs to 2.4 times its start within 50 ms: without jitter, j = 2 goes
            // from 800 to 1920 Hz.
            var f0 = 520 + 140 * j + noise.Range(-40, 40);
            Dsp.Sine(b, at[j], t => f0 * (1 + 1.4 * Math.Min(1, t / 0.05)), 1 - 0.1 * j, 0.003, 0.025);
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PhotoDone(ref Noise noise)
    {
        var b = Dsp.Buffer(1.1);
        ShutterInto(b, ref noise, 0, 0.45);
        double[] notes = [1046.5, 1318.5, 1568.0, 2093.0];
        for (var j = 0; j < notes.Length; j++)
        {
            var f = notes[j];
            // The notes enter at 0.12, 0.20, 0.28 and 0.36 s, the first of them after the
            // shutter's clack at 0.07 s.
            Dsp.Tone(b, 0.12 + 0.08 * j, 1, _ => f, 0.6, 0.002, 0.28, Chime);
        }
        // A few high glints on top make it sparkle.
        for (var j = 0; j < 8; j++)
        {
            var f = noise.Range(3000, 5200);
            Dsp.Sine(b, 0.3 + 0.06 * j + noise.Range(0, 0.03), f, 0.12, 0.001, 0.05);
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] ToolPluck()
    {
        var b = Dsp.Buffer(0.35);
        Dsp.Tone(b, 0, 0.35, _ => 784, 1, 0.0015, 0.09, Pluck);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Snips(ref Noise noise)
    {
        var b = Dsp.Buffer(0.34);
        SnipInto(b, ref noise, 0.0);
        SnipInto(b, ref noise, 0.14);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Shimmer(ref Noise noise)
    {
        var b = Dsp.Buffer(0.8);
        // 1.7329 × 0.8 is ln 4, so the tone climbs two octaves, 500 to 2000 Hz, over the clip; a
        // new length needs a new rate. The last factor adds a 1% wobble at 7 Hz.
        Dsp.Tone(b, 0, 0.8, t => 500 * Math.Exp(1.7329 * t) * (1 + 0.01 * Math.Sin(2 * Math.PI * 7 * t)), 0.5, 0.35, 0.22, Chime);
        for (var j = 0; j < 22; j++)
        {
            // The slots are about 32 ms apart and the jitter stays under 20 ms, so the grains keep
            // their order, and the pitch below rises with their start time.
            var t0 = 0.7 * j / 22 + noise.Range(0, 0.02);
            var f = (900 + 2600 * t0 / 0.7) * noise.Range(0.9, 1.15);
            Dsp.Sine(b, t0, f, 0.18, 0.004, 0.05);
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Splash(ref Noise noise)
    {
        var b = Dsp.Buffer(0.36);
        // The plop triples from 380 to 1140 Hz in 60 ms, then holds.
        Dsp.Sine(b, 0, t => 380 * Math.Pow(3, Math.Min(1, t / 0.06)), 1, 0.003, 0.04);
        var f = new Biquad();
        var s0 = Dsp.Len(0.02);
        for (var i = s0; i < b.Length; i++)
        {
            // Time counts from the hiss's own start, 20 ms into the clip, so its envelope and
            // falling band follow the plop.
            var t = (double)(i - s0) / Dsp.Rate;
            if (i % 16 == 0) f.SetBandPass(1200 + 2500 * Math.Exp(-t / 0.08), 1.1);
            b[i] += (float)(0.55 * Dsp.Perc(t, 0.004, 0.07)) * f.Process(noise.Next());
        }
        Dsp.Sine(b, 0.12, t => 900 * (1 + Math.Min(1, t / 0.03)), 0.3, 0.002, 0.03);
        return b;
    }

    /// <summary>
    /// The tone fills the whole buffer, and the tick's band sits an octave above the note, so it
    /// follows whatever pitch the caller picks.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Struck(double length, double freq, Overtone[] overtones, double decay, ref Noise noise)
    {
        var b = Dsp.Buffer(length);
        Dsp.Tone(b, 0, length, _ => freq, 1, 0.001, decay, overtones);
        // The mallet's tick.
        Dsp.Burst(b, ref noise, 0, Biquad.BandPass(freq * 2, 2), 0.15, 0.0005, 0.002);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Shutter(ref Noise noise)
    {
        var b = Dsp.Buffer(0.2);
        ShutterInto(b, ref noise, 0, 1);
        return b;
    }

    /// <summary>Click, a short spring whirr, then clack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void ShutterInto(float[] b, ref Noise noise, double start, double amp)
    {
        Dsp.Burst(b, ref noise, start, Biquad.BandPass(3200, 1.5), amp, 0.0004, 0.004);
        Dsp.Sine(b, start, 210, amp * 0.25, 0.0008, 0.012);
        var whirr = Biquad.BandPass(1800, 3);
        var s0 = Dsp.Len(start + 0.012);
        // The cap keeps the whirr inside the buffer. If start lies beyond the end, the loop never
        // runs, so the division by s1 - s0 is never reached with zero.
        var s1 = Math.Min(b.Length, Dsp.Len(start + 0.065));
        for (var i = s0; i < s1; i++)
        {
            var u = (double)(i - s0) / (s1 - s0);
            // Added to what the buffer already holds, with a half-sine level that fades in and out
            // between click and clack. Everything scales with amp, so a quieter shutter keeps its
            // balance.
            b[i] += (float)(amp * 0.12 * Math.Sin(Math.PI * u)) * whirr.Process(noise.Next());
        }
        Dsp.Burst(b, ref noise, start + 0.07, Biquad.BandPass(2400, 1.2), amp * 0.8, 0.0004, 0.006);
        Dsp.Sine(b, start + 0.07, 150, amp * 0.22, 0.0008, 0.016);
    }

    /// <summary>One scissor snip: blades scraping, then the metallic close.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void SnipInto(float[] b, ref Noise noise, double start)
    {
        var scrape = Biquad.BandPass(5200, 2.5);
        var s0 = Dsp.Len(start);
        var s1 = Math.Min(b.Length, Dsp.Len(start + 0.05));
        for (var i = s0; i < s1; i++)
        {
            var u = (double)(i - s0) / (s1 - s0);
            // The scrape swells with the square of time, 0.15 halfway and nearly 0.6 at the end,
            // where the close takes over at once and covers the cut.
            b[i] += (float)(0.6 * u * u) * scrape.Process(noise.Next());
        }
        Dsp.Burst(b, ref noise, start + 0.05, Biquad.BandPass(4200, 3), 0.9, 0.0005, 0.006);
        // Ratios that are not whole numbers make the ring metallic: 3100, 4557 and 6479 Hz. It
        // ends 0.13 s after start, so the snips 0.14 s apart in Snips do not overlap.
        Dsp.Tone(b, start + 0.05, 0.08, _ => 3100, 0.35, 0.0005, 0.03, [new(1, 1), new(1.47, 0.6), new(2.09, 0.3)]);
    }
}
