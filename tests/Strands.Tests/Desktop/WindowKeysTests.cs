using Raylib_cs;
using Strands.Desktop.Window;
using Strands.Tests.Game;

namespace Strands.Tests.Desktop;

/// <summary>The window keys on the shipped scene, fed by a stand-in for the window library's key queue.</summary>
public sealed class WindowKeysTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-keys-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>A launch on the data folder: the scene, the player's sound as a launch reads it, and the keys wired to the runtime.</summary>
    private (Salon Salon, SoundSwitch Sound, KeyLatchTests.FakeKeys Keys) Launch(bool mutedSetting = false)
    {
        var s = new Salon(options: new RuntimeOptions { DataDir = _data.FullName });
        var sound = SoundSwitch.AtLaunch(0.8f, mutedSetting, s.H.Runtime.Prefs);
        var keys = new KeyLatchTests.FakeKeys();
        s.H.Runtime.InputSources.Add(new WindowKeys(keys, sound, s.H.Runtime.Prefs, () => 0, () => { }, _ => { }));
        return (s, sound, keys);
    }

    [Fact]
    public void A_quick_m_mutes_and_the_next_launch_on_the_same_data_folder_starts_muted()
    {
        var (s, sound, keys) = Launch();
        using (s)
        {
            Assert.False(sound.Muted);
            keys.Press(KeyboardKey.M);
            s.H.Step();
            Assert.True(sound.Muted);
        }

        var (again, soundAgain, keysAgain) = Launch();
        using (again)
        {
            Assert.True(soundAgain.Muted);
            // Two taps within one frame leave it where it was, here and at the next launch.
            keysAgain.Press(KeyboardKey.M, KeyboardKey.M);
            again.H.Step(2);
            Assert.True(soundAgain.Muted);
            keysAgain.Press(KeyboardKey.M);
            again.H.Step();
            Assert.False(soundAgain.Muted);
        }

        // The player's sound on wins over a muted setting: it is the later choice.
        var (third, soundThird, _) = Launch(mutedSetting: true);
        using (third) Assert.False(soundThird.Muted);
    }

    [Fact]
    public void Without_a_choice_kept_the_settings_say_whether_a_launch_is_muted()
    {
        var (s, sound, _) = Launch(mutedSetting: true);
        using (s) Assert.True(sound.Muted);
    }
}
