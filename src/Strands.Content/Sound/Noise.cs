namespace Strands.Content.Sound;

/// <summary>Xorshift noise: each clip seeds its own, so sounds are identical every run and on any thread.</summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1..1.</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public double Unit() => (Next() + 1f) * 0.5;

    public double Range(double lo, double hi) => lo + (hi - lo) * Unit();
}
