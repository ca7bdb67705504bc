using System.Runtime.CompilerServices;

namespace Strands.Content.Sound;

/// <summary>
/// A small cartoon voice: a soft glottal buzz plus breath, shaped by three formant band-passes
/// that glide between mouth shapes.
/// </summary>
internal static class FormantVoice
{
    // A little above an adult's resonances reads as small and cute without turning thin.
    private const double FormantScale = 1.12;
    private const int Block = 16;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(VoiceLine line, uint seed, double vibrato = 0.012)
    {
        var keys = line.Keys;
        var total = keys[^1].Time + 0.03;
        var buf = Dsp.Buffer(total);
        var noise = new Noise(seed);
        var f1 = new Biquad(); var f2 = new Biquad(); var f3 = new Biquad();
        var body = Biquad.LowPass(700);
        // One pole on the saw gives the glottal source's natural −12 dB per octave: soft, yet the
        // upper resonances still come through clearly.
        var tiltK = 1 - Math.Exp(-2 * Math.PI * 1600 / Dsp.Rate);
        var tilt = 0.0;
        var breathLp = Biquad.LowPass(5000);
        var phase = 0.0;
        var vibPhase = (noise.Unit() - 0.5) * 2 * Math.PI;
        var k = 0;
        Vowel vowel = keys[0].Vowel;
        double voice = 0, breath = 0, pitch = keys[0].Pitch, open = 1, bend = 1, wander = 0;

        for (var i = 0; i < buf.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            if (i % Block == 0)
            {
                while (k < keys.Count - 2 && t >= keys[k + 1].Time) k++;
                var a = keys[k];
                var b = keys[Math.Min(k + 1, keys.Count - 1)];
                var span = b.Time - a.Time;
                var u = span > 0 ? Dsp.Smooth((t - a.Time) / span) : 1;
                vowel = Vowel.Lerp(a.Vowel, b.Vowel, u);
                voice = a.Voice + (b.Voice - a.Voice) * u;
                breath = a.Breath + (b.Breath - a.Breath) * u;
                pitch = Math.Exp(Math.Log(a.Pitch) + (Math.Log(b.Pitch) - Math.Log(a.Pitch)) * u);
                // A low first resonance sits on the loud fundamental; open vowels get the level back.
                open = Math.Pow(vowel.F1 / 360, 0.7);
                f1.SetBandPass(vowel.F1 * FormantScale, 4);
                f2.SetBandPass(vowel.F2 * FormantScale, 6);
                f3.SetBandPass(vowel.F3 * FormantScale, 8);

                // Vibrato settles in after the onset, and a slow wander keeps the pitch from sounding machine-made.
                vibPhase += 2 * Math.PI * 5.6 * Block / Dsp.Rate;
                if (vibPhase > Math.PI) vibPhase -= 2 * Math.PI;
                wander += (noise.Next() - wander) * 0.014;
                bend = 1 + vibrato * Math.Min(1, t / 0.18) * Math.Sin(vibPhase) + wander * 0.01;
            }

            var f = pitch * bend;

            var dt = f / Dsp.Rate;
            phase += dt;
            if (phase >= 1) phase -= 1;
            var saw = 1 - 2 * phase + PolyBlep(phase, dt);
            tilt += tiltK * (saw - tilt);
            var buzz = (float)(tilt * 2.5);

            // Breath is louder around the glottal opening, as in a real voice.
            var n = breathLp.Process(noise.Next());
            var c = 2 * phase - 1;
            var pulse = 0.2 + 0.8 * c * c;
            var src = voice * buzz + (0.05 * voice * pulse + 1.6 * breath) * n;

            var s = open * (vowel.A1 * f1.Process((float)src) + vowel.A2 * f2.Process((float)src) + vowel.A3 * f3.Process((float)src))
                    + 0.35 * voice * body.Process(buzz) * vowel.A1;
            buf[i] = (float)s;
        }
        Dsp.LowPass(buf, 7000);
        return buf;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
