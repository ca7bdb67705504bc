namespace Strands.Desktop.Window;

/// <summary>Float samples to the 16-bit PCM the audio device takes.</summary>
public static class Pcm16
{
    /// <summary>Converts each sample, clipping to −1..1; NaN becomes silence.</summary>
    public static void Convert(ReadOnlySpan<float> samples, Span<short> into)
    {
        if (into.Length < samples.Length) throw new ArgumentException($"Need room for {samples.Length} samples, got {into.Length}.", nameof(into));
        for (int i = 0; i < samples.Length; i++) into[i] = ToShort(samples[i]);
    }

    public static short ToShort(float s)
    {
        if (float.IsNaN(s)) return 0;
        if (s >= 1f) return short.MaxValue;
        if (s <= -1f) return -short.MaxValue;
        return (short)MathF.Round(s * short.MaxValue);
    }
}
