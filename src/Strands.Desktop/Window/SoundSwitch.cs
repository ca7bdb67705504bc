using Strands.Kit;

namespace Strands.Desktop.Window;

/// <summary>
/// The player's own sound controls in the window: the volume from the settings and M's mute, which
/// sit above the game's listener volume, so the game's fades never undo them. While muted the
/// window shows a small sign; turning the sound back on says so briefly.
/// </summary>
internal sealed class SoundSwitch
{
    public const string OffSign = "Sound off", OnSign = "Sound on";
    public const double OnSignSeconds = 1.5, FadeSeconds = 0.3;
    /// <summary>The preference M's mute is kept under: 1 muted, 0 sound on.</summary>
    public const string MutedPref = "desktop_muted";

    private double _onSince = double.NegativeInfinity;

    public SoundSwitch(float volume, bool muted)
    {
        if (!(volume >= 0 && volume <= 1)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "Volume is from 0 to 1.");
        Volume = volume;
        Muted = muted;
    }

    /// <summary>
    /// The player's sound at a launch: muted as M last left it, else as the settings say. The player's
    /// own choice wins, as it is the later one.
    /// </summary>
    public static SoundSwitch AtLaunch(float volume, bool mutedSetting, PrefsStore prefs) =>
        new(volume, prefs.HasKey(MutedPref) ? prefs.GetInt(MutedPref) != 0 : mutedSetting);

    public float Volume { get; }
    public bool Muted { get; private set; }

    /// <summary>What the sound device plays at.</summary>
    public float Gain => Muted ? 0f : Volume;

    /// <param name="now">Seconds on the window's clock.</param>
    public void Toggle(double now)
    {
        Muted = !Muted;
        if (!Muted) _onSince = now;
    }

    /// <summary>The sign to show now and how opaque, or null when there is none.</summary>
    public (string Text, float Alpha)? Sign(double now)
    {
        if (Muted) return (OffSign, 1f);
        double left = _onSince + OnSignSeconds - now;
        if (left <= 0 || now < _onSince) return null;
        return (OnSign, (float)Math.Min(1, left / FadeSeconds));
    }
}
