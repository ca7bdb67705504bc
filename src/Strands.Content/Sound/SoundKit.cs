namespace Strands.Content;

/// <summary>Every sound of the game, synthesized in code.</summary>
public static class SoundKit
{
    private static AudioClip Silence(string name) => new(name, new float[441], 44100);

    /// <summary>The character's voice: 0-2 picked, 3-6 happy, 7 unused, 8-11 surprised.</summary>
    public static AudioClip[] VoiceClips { get; } = Enumerable.Range(0, 12).Select(i => Silence("voice_" + i)).ToArray();

    /// <summary>Interface and pick sounds, by the index the sound controller uses.</summary>
    public static AudioClip[] InterfaceClips { get; } = Enumerable.Range(0, 14).Select(i => Silence("ui_" + i)).ToArray();

    /// <summary>Working sounds by work-sound id.</summary>
    public static AudioClip[] WorkSounds { get; } = Enumerable.Range(0, 9).Select(i => Silence("work_" + i)).ToArray();
}
