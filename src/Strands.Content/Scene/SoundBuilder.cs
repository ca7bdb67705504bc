/*
 * Puts a SoundController on the given root and gives it three child sources, each with its own
 * volume, and the clips held by SoundKit.
 */
using Strands.Game;

namespace Strands.Content;

/// <summary>The three sound sources (voice, clicks, the working tool) and the clips they play.</summary>
internal static class SoundBuilder
{
    public static SoundController Build(SceneObject root)
    {
        SoundSource Source(string name, float volume)
        {
            var s = new SceneObject(name, root.Transform).AddComponent<SoundSource>();
            s.Volume = volume;
            return s;
        }
        var sound = root.AddComponent<SoundController>();
        sound._player = Source("Voice", 0.9f);
        sound._clik = Source("Click", 0.7f);
        sound._instrument = Source("Instrument", 0.55f);
        // SoundKit must be ready by now; GameContent.PrepareFirstFrame waits for its Prepare task
        // before returning.
        sound._choesPlayerSuand = SoundKit.VoiceClips;
        sound._clickAudio = SoundKit.InterfaceClips;
        sound._workInstrumentSaund = SoundKit.WorkSounds;
        return sound;
    }
}
