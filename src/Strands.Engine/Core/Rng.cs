namespace Strands.Kit;

/// <summary>The runtime's seedable random source; a fixed seed replays a run exactly.</summary>
public static class Rng
{
    private static Random Source => Runtime.Current.Random;

    public static void Seed(int seed) => Runtime.Current.Random = new Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform integer in [min, max) — max excluded, as with integer ranges everywhere.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A random 128-bit identifier drawn from the seeded source.</summary>
    public static Guid NextGuid()
    {
        Span<byte> b = stackalloc byte[16];
        Source.NextBytes(b);
        return new Guid(b);
    }
}
