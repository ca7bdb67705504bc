using Raylib_cs;
using Strands.Kit;

namespace Strands.Desktop.Window;

/// <summary>
/// The window's keys: Escape is back, F11 full screen, M mute. Read through <see cref="KeyLatch"/>, so a
/// tap quicker than a frame still counts; the mute is kept in the preferences for the next launch.
/// </summary>
internal sealed class WindowKeys : IInputSource
{
    private readonly IKeySource _source;
    private readonly KeyLatch _latch = new(KeyboardKey.Escape, KeyboardKey.F11, KeyboardKey.M);
    private readonly SoundSwitch _sound;
    private readonly PrefsStore _prefs;
    private readonly Func<double> _clock;
    private readonly Action _fullScreen;
    private readonly Action<float> _gain;

    /// <param name="clock">Seconds on the window's clock, for the sound sign.</param>
    /// <param name="fullScreen">Toggles full screen.</param>
    /// <param name="gain">Sets what the sound device plays at.</param>
    public WindowKeys(IKeySource source, SoundSwitch sound, PrefsStore prefs, Func<double> clock, Action fullScreen, Action<float> gain)
    {
        _source = source;
        _sound = sound;
        _prefs = prefs;
        _clock = clock;
        _fullScreen = fullScreen;
        _gain = gain;
    }

    public void Poll(InputState state)
    {
        _latch.Next(_source);
        if (_latch.Pressed(KeyboardKey.Escape)) state.PressBack();
        if (_latch.Pressed(KeyboardKey.F11)) _fullScreen();
        if (_latch.Pressed(KeyboardKey.M)) ToggleMute();
    }

    private void ToggleMute()
    {
        _sound.Toggle(_clock());
        _gain(_sound.Gain);
        // Written with the other preferences at the frame's end, whole or not at all.
        _prefs.SetInt(SoundSwitch.MutedPref, _sound.Muted ? 1 : 0);
        Log.Info(_sound.Muted ? "[Desktop] muted" : "[Desktop] sound on");
    }
}
