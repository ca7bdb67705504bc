namespace Strands.Content.Sound;

/// <summary>Three formants (centre Hz and level) that make a vowel or a voiced consonant.</summary>
internal readonly record struct Vowel(double F1, double F2, double F3, double A1, double A2, double A3)
{
    public static readonly Vowel A = new(850, 1250, 2800, 1, 0.55, 0.22);
    public static readonly Vowel Ae = new(800, 1900, 2800, 1, 0.5, 0.2);
    public static readonly Vowel E = new(580, 2000, 2800, 1, 0.45, 0.2);
    public static readonly Vowel I = new(320, 2500, 3200, 1, 0.3, 0.16);
    public static readonly Vowel O = new(540, 880, 2600, 1, 0.55, 0.12);
    public static readonly Vowel U = new(360, 820, 2500, 1, 0.3, 0.06);
    public static readonly Vowel Uh = new(640, 1200, 2600, 1, 0.45, 0.15);
    public static readonly Vowel L = new(380, 1150, 2700, 1, 0.25, 0.08);

    /// <summary>Closed-mouth hum: nearly all energy in the lowest resonance.</summary>
    public static readonly Vowel M = new(260, 1100, 2400, 1, 0.06, 0.02);

    /// <summary>The release of a "k": high, noisy, short.</summary>
    public static readonly Vowel K = new(1800, 2900, 4000, 0.6, 1, 0.6);

    public static Vowel Lerp(in Vowel a, in Vowel b, double u) => new(
        a.F1 + (b.F1 - a.F1) * u, a.F2 + (b.F2 - a.F2) * u, a.F3 + (b.F3 - a.F3) * u,
        a.A1 + (b.A1 - a.A1) * u, a.A2 + (b.A2 - a.A2) * u, a.A3 + (b.A3 - a.A3) * u);
}
