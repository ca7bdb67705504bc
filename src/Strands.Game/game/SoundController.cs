/*
 * Maps game events to fixed indexes in three clip tables and plays them through PlayOn, which
 * checks the source and the index. Clicks, voice and tools each have their own source, so a new
 * click does not cut off a voice or a running tool. WorkInstrument is called while a tool runs and
 * OffInstrument or BubleStop ends its sound, while the work flag, cleared by StartGame, gates
 * ChoeseInstrument.
 */
namespace Strands.Game;

/// <summary>Every sound effect of the game, through three sources: voice, clicks and the working tool.</summary>
public class SoundController : Singleton<SoundController>
{
    public SoundSource? _player;
    public SoundSource? _clik;
    public SoundSource? _instrument;
    public AudioClip[] _choesPlayerSuand = Array.Empty<AudioClip>();
    public AudioClip[] _clickAudio = Array.Empty<AudioClip>();
    public AudioClip[] _workInstrumentSaund = Array.Empty<AudioClip>();
    // Only the tool-pick sound waits for a character on the stage.
    public bool work;

    public void StartGame() => work = false;

    public void ButtonClick() => PlayOn(_clik, _clickAudio, 0);

    public void ScrollSaund() => PlayOn(_clik, _clickAudio, 1);

    public void PhotoDone() => PlayOn(_clik, _clickAudio, 3);

    public void Camera() => PlayOn(_clik, _clickAudio, 13);

    public void ChoeseDecor() => PlayOn(_clik, _clickAudio, Rng.Range(8, 13));

    public void ChoeseInstrument(int id)
    {
        // Ids outside 0 to 10 are silent. Inside, 0, 5, 6 and 10 have clips of their own and the
        // rest share one, so id 3 plays clip 4.
        if (!work || id < 0 || id > 10) return;
        int clip = id switch
        {
            0 => 2,
            5 => 5,
            6 => 6,
            10 => 7,
            _ => 4,
        };
        PlayOn(_clik, _clickAudio, clip);
    }

    public void ChoesPlayer() => PlayOn(_player, _choesPlayerSuand, Rng.Range(0, 3));

    public void HappyPlayer(int id) => PlayOn(_player, _choesPlayerSuand, id);

    public void SuprisedPlayer() => PlayOn(_player, _choesPlayerSuand, Rng.Range(8, 12));

    // Called every frame a tool works: a playing sound runs on, an ended one starts again.
    public void WorkInstrument(int id)
    {
        if (_instrument == null || _instrument.IsPlaying) return;
        PlayOn(_instrument, _workInstrumentSaund, id);
    }

    public void OffInstrument(int id)
    {
        // The tools share one source, so whichever tool clip is playing stops, whatever the id.
        if (_instrument != null && _instrument.IsPlaying) _instrument.Stop();
    }

    public void BubleStop() => _instrument?.Stop();

    private static void PlayOn(SoundSource? source, AudioClip[] clips, int index)
    {
        if (source == null) return;
        // A table too short for the index costs a warning, and the source keeps its previous clip.
        if (index < 0 || index >= clips.Length)
        {
            Log.Warning($"[SoundController] no clip {index} of {clips.Length} on {source.Name}");
            return;
        }
        source.Clip = clips[index];
        source.Play();
    }
}
