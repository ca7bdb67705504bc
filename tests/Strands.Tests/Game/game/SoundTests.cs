using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.game;

public class SoundTests
{
    private static (Harness, SoundController) Sound()
    {
        var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        return (h, s.Sound);
    }

    [Theory]
    [InlineData(false, 4, null)]
    [InlineData(true, 4, "click4")]
    [InlineData(true, 0, "click2")]
    [InlineData(true, 1, "click4")]
    [InlineData(true, 5, "click5")]
    [InlineData(true, 6, "click6")]
    [InlineData(true, 9, "click4")]
    [InlineData(true, 10, "click7")]
    [InlineData(true, -1, null)]
    [InlineData(true, 11, null)]
    public void Tool_pick_sound_needs_work_and_an_id_in_range(bool work, int id, string? clip)
    {
        var (h, sound) = Sound();
        using var _ = h;
        sound.work = work;

        sound.ChoeseInstrument(id);

        Assert.Equal(clip, sound._clik!.Clip?.Name);
        Assert.Equal(clip != null, sound._clik.IsPlaying);
    }

    [Fact]
    public void Random_picks_cover_their_inclusive_ranges_only()
    {
        var (h, sound) = Sound();
        using var _ = h;
        var decor = new HashSet<string>();
        var pick = new HashSet<string>();
        var surprised = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            sound.ChoeseDecor();
            decor.Add(sound._clik!.Clip!.Name);
            sound.ChoesPlayer();
            pick.Add(sound._player!.Clip!.Name);
            sound.SuprisedPlayer();
            surprised.Add(sound._player.Clip!.Name);
        }
        Assert.Equal(new[] { "click10", "click11", "click12", "click8", "click9" }, decor.Order());
        Assert.Equal(new[] { "voice0", "voice1", "voice2" }, pick.Order());
        Assert.Equal(new[] { "voice10", "voice11", "voice8", "voice9" }, surprised.Order());
    }

    [Fact]
    public void Working_sound_runs_through_then_restarts_on_the_next_call()
    {
        var (h, sound) = Sound();
        using var _ = h;
        var tool = sound._instrument!;

        sound.WorkInstrument(3);
        h.StepSeconds(0.1f);
        sound.WorkInstrument(3);
        Assert.Equal("work3", tool.Clip!.Name);
        Assert.InRange(tool.PlaybackTime, 0.09f, 0.12f); // not restarted while playing

        Assert.True(h.StepUntil(() => !tool.IsPlaying, 60));
        sound.WorkInstrument(3);
        Assert.True(tool.IsPlaying);
        Assert.Equal(0f, tool.PlaybackTime);
    }

    [Fact]
    public void A_playing_working_sound_is_not_replaced_and_any_off_stops_it()
    {
        var (h, sound) = Sound();
        using var _ = h;
        var tool = sound._instrument!;

        sound.WorkInstrument(0);
        h.Step();
        sound.WorkInstrument(5);
        Assert.Equal("work0", tool.Clip!.Name);

        sound.OffInstrument(7);
        Assert.False(tool.IsPlaying);
        sound.WorkInstrument(5);
        Assert.Equal("work5", tool.Clip!.Name);
        sound.BubleStop();
        Assert.False(tool.IsPlaying);
    }

    [Fact]
    public void Fixed_sounds_go_to_their_sources()
    {
        var (h, sound) = Sound();
        using var _ = h;
        sound.ScrollSaund();
        Assert.Equal("click1", sound._clik!.Clip!.Name);
        sound.PhotoDone();
        Assert.Equal("click3", sound._clik.Clip!.Name);
        sound.Camera();
        Assert.Equal("click13", sound._clik.Clip!.Name);
        sound.HappyPlayer(6);
        Assert.Equal("voice6", sound._player!.Clip!.Name);
        Assert.True(sound._player.IsPlaying);
    }
}
