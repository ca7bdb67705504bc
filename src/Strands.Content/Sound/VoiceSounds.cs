/*
 * Scripts the character's short exclamations and turns each into a clip. Make calls Render, which
 * builds a VoiceLine for the index and hands it to FormantVoice.Render, where pitch, mouth shape,
 * voicing and breath glide from key to key; Dsp.Finish then makes the named clip. The first
 * argument of To is the time since the previous key, not a moment in the line. A line opens on a
 * silent key and its last step takes voicing to zero, so it neither starts nor stops abruptly.
 */
namespace Strands.Content.Sound;

/// <summary>The character's twelve voice lines, in the order the sound controller picks them.</summary>
internal static class VoiceSounds
{
    /// <summary>
    /// The index links a name to its case in Render, to SoundKit.VoiceOrder and to the groups of
    /// moods listed at SoundKit.VoiceClips, so moving a name changes when it is heard.
    /// </summary>
    public static readonly string[] Names =
    [
        "voice_yay", "voice_hi", "voice_oohlala",
        "voice_hehe", "voice_mmm", "voice_wow", "voice_hum",
        "voice_hm",
        "voice_oh", "voice_eek", "voice_ooh", "voice_gasp",
    ];

    public static AudioClip Make(int index) => Dsp.Finish(Names[index], Render(index), 0.004, 0.012);

    private static float[] Render(int index)
    {
        // The seed sets the breath noise, the vibrato's starting phase and the pitch wander; index
        // 2 gives 165 + 15838 = 16003.
        var seed = 0xA5u + (uint)index * 7919u;
        switch (index)
        {
            case 0: // yay!
                return FormantVoice.Render(new VoiceLine(390, Vowel.I)
                    .To(0.04, 400, Vowel.I, 0.8)
                    .To(0.10, 470, Vowel.Ae, 1)
                    .To(0.20, 540, Vowel.Ae, 1)
                    .To(0.12, 500, Vowel.E, 0.9)
                    .To(0.10, 450, Vowel.I, 0.6)
                    .To(0.08, 420, Vowel.I, 0), seed, 0.018);
            // The "h" is breath alone with the mouth already shaped for A; voicing only comes in
            // over the next 60 ms.
            case 1: // hi!
                return FormantVoice.Render(new VoiceLine(430, Vowel.A)
                    .To(0.04, 430, Vowel.A, 0, 0.45)
                    .To(0.06, 440, Vowel.A, 0.9, 0.12)
                    .To(0.12, 500, Vowel.A, 1)
                    .To(0.14, 560, Vowel.I, 0.9)
                    .To(0.06, 560, Vowel.I, 0.5)
                    .To(0.08, 530, Vowel.I, 0), seed);
            // Each "l" is a brief dip to 0.55 voicing between fuller vowels; without it the
            // syllables would run together.
            case 2: // ooh-la-la, sung
                return FormantVoice.Render(new VoiceLine(430, Vowel.U)
                    .To(0.05, 440, Vowel.U, 0.9)
                    .To(0.18, 380, Vowel.U, 1)
                    .To(0.05, 470, Vowel.L, 0.55)
                    .To(0.06, 520, Vowel.A, 1)
                    .To(0.10, 500, Vowel.A, 1)
                    .To(0.04, 450, Vowel.L, 0.55)
                    .To(0.06, 420, Vowel.A, 1)
                    .To(0.14, 400, Vowel.A, 0.9)
                    .To(0.08, 380, Vowel.A, 0), seed, 0.02);
            case 3: // hehe giggle
            {
                var line = new VoiceLine(520, Vowel.E);
                // To changes the line and returns the same object, so the result can be dropped.
                // Each pass takes 0.19 s and lets the pitch sag, 540 to 507.6 to 475.2 Hz; its
                // last step sets breath to 0 because the default of 0.04 would fill the gap.
                foreach (var p in new[] { 540.0, 580, 520 })
                {
                    line.To(0.03, p, Vowel.E, 0, 0.4)
                        .To(0.03, p, Vowel.E, 0.9, 0.12)
                        .To(0.06, p * 0.94, Vowel.E, 0.8, 0.08)
                        .To(0.04, p * 0.88, Vowel.E, 0, 0.03)
                        .To(0.03, p * 0.88, Vowel.E, 0, 0);
                }
                return FormantVoice.Render(line, seed, 0.006);
            }
            case 4: // mmm!
                return FormantVoice.Render(new VoiceLine(330, Vowel.M)
                    .To(0.06, 340, Vowel.M, 0.8)
                    .To(0.20, 420, Vowel.M, 1)
                    .To(0.15, 470, Vowel.M, 1)
                    .To(0.10, 400, Vowel.M, 0.8)
                    .To(0.08, 380, Vowel.M, 0), seed, 0.02);
            // The mouth opens from U through O to A and closes the same way, with the highest
            // pitch at the widest point.
            case 5: // wow!
                return FormantVoice.Render(new VoiceLine(380, Vowel.U)
                    .To(0.04, 390, Vowel.U, 0.8)
                    .To(0.10, 440, Vowel.O, 1)
                    .To(0.12, 540, Vowel.A, 1)
                    .To(0.12, 500, Vowel.O, 1)
                    .To(0.10, 420, Vowel.U, 0.8)
                    .To(0.08, 380, Vowel.U, 0), seed, 0.016);
            // Voicing falls to 0.25 with a little more breath between the two hums, which marks
            // the second syllable without a full stop.
            case 6: // mm-hmm, pleased
                return FormantVoice.Render(new VoiceLine(380, Vowel.M)
                    .To(0.05, 400, Vowel.M, 0.8)
                    .To(0.15, 420, Vowel.M, 1)
                    .To(0.05, 410, Vowel.M, 0.25, 0.08)
                    .To(0.05, 470, Vowel.M, 0.9)
                    .To(0.20, 500, Vowel.M, 1)
                    .To(0.10, 460, Vowel.M, 0.7)
                    .To(0.08, 430, Vowel.M, 0), seed, 0.022);
            case 7: // hm, soft
                return FormantVoice.Render(new VoiceLine(320, Vowel.M)
                    .To(0.03, 320, Vowel.M, 0, 0.2)
                    .To(0.05, 330, Vowel.M, 0.6, 0.05)
                    .To(0.12, 340, Vowel.M, 0.6)
                    .To(0.08, 310, Vowel.M, 0), seed);
            case 8: // oh!
                return FormantVoice.Render(new VoiceLine(460, Vowel.O)
                    .To(0.025, 470, Vowel.O, 0.9)
                    .To(0.08, 560, Vowel.O, 1)
                    .To(0.10, 540, Vowel.O, 0.9)
                    .To(0.07, 500, Vowel.U, 0), seed);
            // Voicing ends while the mouth is still on I, and only then does the shape move to K.
            // Moving it earlier would sweep the buzz through the K resonances.
            case 9: // eek!
                return FormantVoice.Render(new VoiceLine(580, Vowel.I)
                    .To(0.02, 600, Vowel.I, 0.9)
                    .To(0.12, 690, Vowel.I, 1)
                    .To(0.06, 700, Vowel.I, 0.8)
                    .To(0.015, 700, Vowel.I, 0, 0)
                    .To(0.015, 700, Vowel.K, 0, 0.1)
                    .To(0.04, 700, Vowel.K, 0, 0), seed, 0.006);
            case 10: // ooh? rising
                return FormantVoice.Render(new VoiceLine(380, Vowel.U)
                    .To(0.04, 390, Vowel.U, 0.9)
                    .To(0.15, 420, Vowel.U, 1)
                    .To(0.20, 600, Vowel.U, 1)
                    .To(0.08, 620, Vowel.U, 0), seed, 0.01);
            // Breath carries this one, with voicing at most 0.22. Zero vibrato leaves only the
            // slow wander on the pitch.
            default: // gasp: a quick breathy intake
                return FormantVoice.Render(new VoiceLine(500, Vowel.A)
                    .To(0.06, 500, Vowel.A, 0, 0.55)
                    .To(0.15, 520, Vowel.A, 0.22, 1)
                    .To(0.10, 560, Vowel.Uh, 0.18, 0.8)
                    .To(0.08, 560, Vowel.Uh, 0, 0), seed, 0);
        }
    }
}
