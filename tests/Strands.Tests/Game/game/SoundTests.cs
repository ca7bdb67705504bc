/*
 * Checks which clips the sound controller starts by comparing them with entries of the SoundKit
 * tables. Each test builds its own Salon and drives it either through clicks and finger moves or
 * by calling the controller directly. Salon.Started reports what began since it was last asked, so
 * a bare call to it throws away the sounds of the setup before the step under test. Three sources
 * are watched: _clik for interface clips, _player for voices and _instrument for the looping work
 * of a tool.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>The sound controller of the shipped scene with its real clips, called directly and by the tools a finger picks.</summary>
public class SoundTests
{
    // Tool, its pick sound (an interface clip) and its working sound.
    public static TheoryData<string, int, int> ToolSounds => new()
    {
        { "Shampoo", 2, 0 },
        { "Shower", 4, 1 },
        { "Towel", 4, 2 },
        { "Hairdryer", 4, 3 },
        { "Comb", 4, 4 },
        { "Scissors", 5, 5 },
        { "Hair Grow", 6, 6 },
        { "Curler Big", 4, 7 },
        { "Curler Small", 4, 7 },
        { "Straightener", 4, 7 },
        { "Paint Red", 7, 8 },
        { "Paint Pink", 7, 8 },
        { "Paint Purple", 7, 8 },
        { "Paint Blue", 7, 8 },
        { "Paint Green", 7, 8 },
        { "Paint Blond", 7, 8 },
    };

    [Theory]
    [MemberData(nameof(ToolSounds))]
    public void Each_tool_picked_by_the_finger_plays_its_own_pick_sound_and_then_its_own_working_sound(string tool, int pick, int working)
    {
        // The order matters: a client must be picked before a tool can sound, and the strip must
        // be turned to the tool's page before its button can be clicked. The sounds of both are
        // then discarded.
        using var s = new Salon();
        s.Pick(0);
        var button = StripPaging.Table + "Tool " + tool;
        StripPaging.TurnTo(s, StripPaging.PageOf(s.H.Find(button)));
        s.Started();

        s.H.Click(button);
        Assert.Equal(new[] { SoundKit.InterfaceClips[pick] }, s.Started(s.Sound._clik));

        // Worked over the hair: back and forth, from over the crown (where the shower pours) down the face.
        s.H.Down(new Vector2(-1f, 2.6f));
        // Sixty frames make three sweeps of twenty, each from x = -1 to x = 1 before jumping back,
        // while y sinks from 2.6 to 1.125.
        for (int i = 0; i < 60; i++)
        {
            s.H.Move(new Vector2(-1f + 2f * (i % 20) / 19f, 2.6f - 0.025f * i));
            s.H.Step();
        }
        // Read while the finger is still down, so nothing that the release starts is counted. The
        // emptiness check has to stay, because Assert.All passes on an empty list.
        var played = s.Started(s.Sound._instrument);
        s.H.Up();
        Assert.NotEmpty(played);
        Assert.All(played, c => Assert.Same(SoundKit.WorkSounds[working], c));
    }

    [Theory]
    [InlineData(false, 4, -1)]
    [InlineData(true, 4, 4)]
    [InlineData(true, 0, 2)]
    [InlineData(true, 1, 4)]
    [InlineData(true, 5, 5)]
    [InlineData(true, 6, 6)]
    [InlineData(true, 9, 4)]
    [InlineData(true, 10, 7)]
    [InlineData(true, -1, -1)]
    [InlineData(true, 11, -1)]
    public void The_tool_pick_sound_needs_work_and_an_id_in_range(bool work, int id, int clip)
    {
        // Sets work by hand, so the id mapping is tested without a pick. A clip of -1 in the data
        // stands for silence: ids -1 and 11 lie just outside the range 0 to 10, and id 4 is silent
        // when work is false.
        using var s = new Salon();
        s.Sound.work = work;
        s.Started();

        s.Sound.ChoeseInstrument(id);

        var expected = clip < 0 ? Array.Empty<AudioClip>() : new[] { SoundKit.InterfaceClips[clip] };
        Assert.Equal(expected, s.Started(s.Sound._clik));
    }

    [Fact]
    public void A_pick_makes_work_so_the_tool_pick_sound_plays_only_with_a_client_on_the_stage()
    {
        using var s = new Salon();
        s.Sound.ChoeseInstrument(0);
        Assert.Empty(s.Started());

        s.Pick(0);
        s.Started();
        s.Sound.ChoeseInstrument(0);
        Assert.Equal(new[] { SoundKit.InterfaceClips[2] }, s.Started(s.Sound._clik));
    }

    [Fact]
    public void Random_picks_cover_their_inclusive_ranges_only()
    {
        // Range ends are exclusive, so 8..13 means clips 8 to 12. SetEquals fails on a clip
        // outside the range as well as on one that did not come up; 300 rounds make a missed clip
        // practically impossible with at most five to choose from.
        using var s = new Salon();
        var sound = s.Sound;
        var decor = new HashSet<AudioClip>();
        var pick = new HashSet<AudioClip>();
        var surprised = new HashSet<AudioClip>();
        for (int i = 0; i < 300; i++)
        {
            sound.ChoeseDecor();
            decor.Add(sound._clik!.Clip!);
            // This call and the next one share the _player source, so each clip must be read
            // before the other call replaces it.
            sound.ChoesPlayer();
            pick.Add(sound._player!.Clip!);
            sound.SuprisedPlayer();
            surprised.Add(sound._player.Clip!);
        }
        Assert.True(decor.SetEquals(SoundKit.InterfaceClips[8..13]));
        Assert.True(pick.SetEquals(SoundKit.VoiceClips[0..3]));
        Assert.True(surprised.SetEquals(SoundKit.VoiceClips[8..12]));
    }

    [Fact]
    public void The_working_sound_runs_through_then_restarts_on_the_next_call()
    {
        using var s = new Salon();
        var tool = s.Sound._instrument!;
        var clip = SoundKit.WorkSounds[3];

        s.Sound.WorkInstrument(3);
        s.H.StepSeconds(0.1f);
        s.Sound.WorkInstrument(3);
        Assert.Same(clip, tool.Clip);
        Assert.InRange(tool.PlaybackTime, 0.09f, 0.12f); // not restarted while playing

        // The limit is the clip's length in frames at 60 a second plus ten spare, so a 2 s clip
        // gets 130 frames before the test gives up.
        Assert.True(s.H.StepUntil(() => !tool.IsPlaying, (int)(clip.Length * 60) + 10), "the working sound never ended");
        s.Sound.WorkInstrument(3);
        Assert.True(tool.IsPlaying);
        // Exactly zero, because no frame is stepped after the restart.
        Assert.Equal(0f, tool.PlaybackTime);
    }

    [Fact]
    public void A_playing_working_sound_is_not_replaced_and_any_off_stops_it()
    {
        using var s = new Salon();
        var tool = s.Sound._instrument!;

        s.Sound.WorkInstrument(0);
        s.H.Step();
        s.Sound.WorkInstrument(5);
        Assert.Same(SoundKit.WorkSounds[0], tool.Clip);

        // The id passed here differs from that of the playing clip 0, yet the sound must stop.
        // BubleStop below must likewise silence clip 5.
        s.Sound.OffInstrument(7);
        Assert.False(tool.IsPlaying);
        s.Sound.WorkInstrument(5);
        Assert.Same(SoundKit.WorkSounds[5], tool.Clip);
        s.Sound.BubleStop();
        Assert.False(tool.IsPlaying);
    }
}
