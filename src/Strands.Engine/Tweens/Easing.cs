/*
 * Maps linear progress to eased progress, one formula per Ease value. Evaluate settles the ends
 * first, so the formulas see only t strictly between 0 and 1. The power and bounce curves share
 * the helpers below it, and the in-out forms switch formula at t = 0.5. Back and elastic curves
 * leave the 0..1 range on the way, so callers must not assume a bounded result.
 */
namespace Strands.Kit;

/// <summary>The standard Penner curves.</summary>
public static class Easing
{
    private const float Pi = MathF.PI;
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that InBack, BackC3 * t³ - BackC1 * t², comes to 1 at t = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>The eased progress for <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pinned so that every curve lands exactly on its ends, whatever the rounding inside;
        // a NaN progress counts as the start.
        if (!(t > 0f)) return 0f;
        // Some formulas miss their ends without this: OutExpo at 1 would give 1 - 2^-10, about
        // 0.999.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * Pi / 2f);
            case Ease.OutSine: return MathF.Sin(t * Pi / 2f);
            case Ease.InOutSine: return -(MathF.Cos(Pi * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            // Dips below 0 first: t = 0.5 gives about 0.338 - 0.425 = -0.088.
            case Ease.InBack: return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.OutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * (t - 1f) * (t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((BackC2 + 1f) * (2f * t - 2f) + BackC2) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticC4);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;
            // The in form is the out form turned around: time runs backwards and the result is
            // taken from 1.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // Each half runs a full bounce at double speed and half height. For t = 0.25,
                // OutBounce(0.5) is 0.765625, giving about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                // An unknown ease throws only for progress inside 0..1; at the ends the early
                // returns answer first.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Needs n of at least 1, as the product starts from x itself.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) makes the halves meet at 0.5. With n = 2, t = 0.25 gives 2 * 0.0625 =
    /// 0.125 and t = 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOutPower(float t, int n)
    {
        if (t < 0.5f) return (1 << (n - 1)) * Pow(t, n);
        return 1f - Pow(-2f * t + 2f, n) / 2f;
    }

    /// <summary>
    /// Four parabolas with the same n1, which equals d1 squared. Each subtracts its own centre from
    /// t and adds its lowest height, so every arc ends at 1 where the next begins; changing one
    /// constant alone would open a jump.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
