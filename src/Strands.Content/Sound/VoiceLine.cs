namespace Strands.Content.Sound;

/// <summary>Builds a spoken line as a chain of moves from one voice target to the next.</summary>
internal sealed class VoiceLine
{
    private readonly List<VoiceKey> _keys = new();
    private double _time;

    public VoiceLine(double pitch, Vowel vowel) => _keys.Add(new VoiceKey(0, pitch, vowel, 0, 0));

    public IReadOnlyList<VoiceKey> Keys => _keys;

    /// <summary>Glides over <paramref name="seconds"/> to the given target.</summary>
    public VoiceLine To(double seconds, double pitch, Vowel vowel, double voice, double breath = 0.04)
    {
        _time += seconds;
        _keys.Add(new VoiceKey(_time, pitch, vowel, voice, breath));
        return this;
    }
}
