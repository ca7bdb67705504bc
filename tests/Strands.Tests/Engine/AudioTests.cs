/*
 * Checks sound playback by its bookkeeping: playing state, playback time and the queue of audio
 * events. Runs step at 60 frames a second with a clip of half a second, so a play at normal pitch
 * lasts 30 frames. Drain empties the event queue into a list, which lets a test look at what
 * started and stopped so far.
 */
namespace Strands.Tests.Engine;

public class AudioTests
{
    // Half a second at 44.1 kHz.
    private static AudioClip HalfSecond(string name = "snip") => new(name, new float[22050], 44100);

    private static SoundSource NewSource()
    {
        var s = new SceneObject("Speaker").AddComponent<SoundSource>();
        s.Clip = HalfSecond();
        return s;
    }

    private static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(1 / 60f);
    }

    [Fact]
    public void Sound_plays_for_the_clip_length_and_a_stopped_clock_holds_it()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var s = NewSource();
        s.Play();
        Run(rt, 12);
        // The 120 frames at scale 0 would outlast the clip four times over, yet the time stays at
        // 12 / 60 = 0.2 s.
        Time.Scale = 0;
        Run(rt, 120);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, s.PlaybackTime, 3);
        Time.Scale = 1;
        // Brings the moving frames to 29, just short of the end; two more make 31, just past it.
        Run(rt, 17);
        Assert.True(s.IsPlaying);
        Run(rt, 2);
        Assert.False(s.IsPlaying);

        var events = new List<AudioEvent>();
        Assert.Equal(2, AudioEvents.Drain(events));
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped }, events.Select(e => e.Kind));
        Assert.Equal(events[0].Voice, events[1].Voice);
        Assert.Same(s.Clip, events[0].Clip);
        Assert.Equal(0, AudioEvents.Drain(events));
    }

    /// <summary>
    /// A play lasts 30 / pitch frames: 30, 15 and 60 here. Each pitch is tried one frame before and
    /// one frame after its end.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, true)]
    [InlineData(1f, 31, false)]
    [InlineData(2f, 14, true)]
    [InlineData(2f, 16, false)]
    [InlineData(0.5f, 59, true)]
    [InlineData(0.5f, 61, false)]
    public void Pitch_scales_how_long_a_play_lasts(float pitch, int frames, bool playing)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var s = NewSource();
        s.Pitch = pitch;
        s.Play();
        Run(rt, frames);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void Looping_plays_until_stopped_and_deactivation_stops_everything()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        var s = NewSource();
        s.Loop = true;
        s.Play();
        s.PlayOneShot(HalfSecond("ding"), 0.5f);
        // Long enough for the loop to wrap three times and for the one-shot to run out by itself.
        Run(rt, 100);
        Assert.True(s.IsPlaying);
        Assert.Equal(0, s.OneShotCount);
        Assert.InRange(s.PlaybackTime, 0f, 0.5f);

        s.PlayOneShot(HalfSecond("ding"));
        s.Object.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.OneShotCount);

        var events = new List<AudioEvent>();
        AudioEvents.Drain(events);
        // The first one-shot ended by itself; the loop and the second one-shot were cut off by the
        // deactivation.
        Assert.Equal(3, events.Count(e => e.Kind == AudioEventKind.Stopped));
        Assert.Equal(0.5f, events.First(e => e.OneShot).Volume);

        // The object is still inactive, so Play warns and starts nothing.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.True(log.Contains("Sound cannot play", LogLevel.Warning));
    }

    [Fact]
    public void Listener_volume_is_clamped_and_belongs_to_one_runtime()
    {
        using (var rt = new Runtime(new RuntimeOptions { Seed = 1 }))
        {
            AudioListener.Volume = 3f;
            Assert.Equal(1f, AudioListener.Volume);
            AudioListener.Volume = 0.25f;
            // NaN cannot be clamped, so it is refused and the earlier volume stays.
            Assert.Throws<ArgumentOutOfRangeException>(() => AudioListener.Volume = float.NaN);
            Assert.Equal(0.25f, AudioListener.Volume);
        }
        // Volume is read through a static, but a new runtime starts again at 1 and not at the 0.25
        // set before.
        using var next = new Runtime(new RuntimeOptions { Seed = 1 });
        Assert.Equal(1f, AudioListener.Volume);
    }
}
