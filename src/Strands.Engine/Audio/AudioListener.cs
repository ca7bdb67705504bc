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

    /// <summary>
    /// The volume the game's sound is heard at: <see cref="Volume"/>, or 0 while an overlay layer holds the
    /// game's time and sound (the one flag, <see cref="Clock.Held"/>); <see cref="Volume"/> stays as the game set it.
    /// </summary>
    public static float Heard
    {
        get
        {
            var rt = Runtime.Current;
            return rt.Clock.Held ? 0f : rt.PerRuntime<AudioState>().Volume;
        }
    }
}
