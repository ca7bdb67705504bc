/*
 * Checks the mute switch: its gain, and the sign shown for it at a given time. Times are passed in
 * as plain seconds, so the tests need no clock.
 */
using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

public class SoundSwitchTests
{
    [Fact]
    public void M_silences_with_a_lasting_sign_and_back_on_says_so_briefly()
    {
        var s = new SoundSwitch(0.6f, muted: false);
        Assert.Equal(0.6f, s.Gain);
        Assert.Null(s.Sign(0));

        s.Toggle(now: 10);
        Assert.Equal(0f, s.Gain);
        Assert.Equal((SoundSwitch.OffSign, 1f), s.Sign(10));
        Assert.Equal((SoundSwitch.OffSign, 1f), s.Sign(1000));

        s.Toggle(now: 1000);
        Assert.Equal(0.6f, s.Gain);
        Assert.Equal((SoundSwitch.OnSign, 1f), s.Sign(1000.5));
        // Half the fade is left at this moment, so alpha should be near 0.5; the range leaves room
        // for rounding.
        var fading = s.Sign(1000 + SoundSwitch.OnSignSeconds - SoundSwitch.FadeSeconds / 2)!.Value;
        Assert.Equal(SoundSwitch.OnSign, fading.Text);
        Assert.InRange(fading.Alpha, 0.4f, 0.6f);
        Assert.Null(s.Sign(1000 + SoundSwitch.OnSignSeconds));
    }

    [Fact]
    public void Muted_in_the_settings_starts_silent_with_the_sign_up()
    {
        var s = new SoundSwitch(1f, muted: true);
        Assert.Equal(0f, s.Gain);
        Assert.Equal(SoundSwitch.OffSign, s.Sign(0)!.Value.Text);
        s.Toggle(now: 2);
        Assert.Equal(1f, s.Gain);
        // A gain above 1 is refused at construction, not clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSwitch(1.5f, false));
    }
}
