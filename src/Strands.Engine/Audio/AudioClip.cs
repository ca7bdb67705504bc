/*
 * Holds one sound's samples in memory, with the rate that turns their count into seconds.
 */
namespace Strands.Kit;

/// <summary>Mono PCM samples in −1..1 at <see cref="SampleRate"/> per second.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        Name = name;
        // Keeps the caller's array without copying, so later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// The cast avoids integer division: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###}s)";
}
