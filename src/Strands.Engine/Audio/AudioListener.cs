namespace Strands.Kit;

/// <summary>The ear of the scene: one master volume per runtime.</summary>
public static class AudioListener
{
    /// <summary>Master volume, clamped to 0..1.</summary>
    public static float Volume
    {
        get => Runtime.Current.PerRuntime<AudioState>().Volume;
        set => Runtime.Current.PerRuntime<AudioState>().Volume = value;
    }

    /// <summary>The volume the game's sound is heard at: <see cref="Volume"/>, or 0 while an overlay layer holds the sound.</summary>
    public static float Heard => Runtime.Current.PerRuntime<AudioState>().Heard;
}
