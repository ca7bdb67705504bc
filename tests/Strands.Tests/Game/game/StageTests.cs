using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.game;

public class StageTests
{
    private static (Harness, SalonScene) AtHome()
    {
        var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.StartPlay(h);
        return (h, s);
    }

    private static List<string> VoicesPlayed(SalonScene s)
    {
        var events = new List<AudioEvent>();
        AudioEvents.Drain(events);
        return events.Where(e => e.Kind == AudioEventKind.Started && e.Source == s.Sound._player).Select(e => e.Clip.Name).ToList();
    }

    [Fact]
    public void Pick_shows_the_character_figure_dressed_with_the_hair_on_its_head()
    {
        var (h, s) = AtHome();
        using var _ = h;
        var pick = s.Data.characterDatas.characterList[0];

        s.Stage.OnSelectPlayer(pick);

        var fig = s.Figures[1];
        Assert.True(fig.Object.ActiveSelf);
        Assert.False(s.Figures[0].Object.ActiveSelf);
        Assert.Same(fig, s.Stage._currentPlayer);
        Assert.Equal(PlayerStatsType.Normal, fig.playerStatsType);
        Assert.Same(pick.playerBody, fig._bodyRenderer!.Sprite);
        Assert.Same(pick.playerHead, fig._headRenderer!.Sprite);
        Assert.Same(fig._headMover!.Transform, s.HairHolder.Transform.Parent);
        Assert.Equal(Vector3.Zero, s.HairHolder.Transform.LocalPosition);
        Assert.Same(fig._headMover.Transform, s.HeadDecor.Parent);
        Assert.True(fig._headMover.Enabled);
        Assert.All(s.Strands, strand => Assert.Equal(1, strand.idPlayer));
        Assert.Equal(0f, s.Stage.Transform.Position.X);
        Assert.Equal("ScrollLeft", s.Stage.GetComponent<AnimationPlayer>()!.CurrentState());
        Assert.Equal("FaseScrollLeft", fig.headAnimator!.CurrentState());
    }

    [Fact]
    public void Device_camera_figure_gets_preset_zero_and_no_face_state()
    {
        var (h, s) = AtHome();
        using var _ = h;

        s.Stage.OnSelectPlayer(null);

        var fig = s.Figures[0];
        Assert.True(fig.Object.ActiveSelf);
        Assert.False(s.Figures[1].Object.ActiveSelf);
        Assert.Equal(PlayerStatsType.Webcam, fig.playerStatsType);
        Assert.All(s.Strands, strand => Assert.Equal(0, strand.idPlayer));
        Assert.Equal("ScrollLeft", s.Stage.GetComponent<AnimationPlayer>()!.CurrentState());
        Assert.Null(fig.headAnimator!.CurrentState());
        s.Stage.MoveInstrument("Soaping");
        Assert.Null(fig.headAnimator.CurrentState());
    }

    [Fact]
    public void Home_takes_figures_and_hair_back_onto_the_stage_off_screen()
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Stage.OnSelectPlayer(s.Data.characterDatas.characterList[0]);
        s.Stage.Photo();

        s.Stage.OnHomeScene();

        Assert.Null(s.Stage._currentPlayer);
        Assert.Equal(6f, s.Stage.Transform.Position.X);
        Assert.Same(s.Stage.Transform, s.HairHolder.Transform.Parent);
        Assert.Same(s.Stage.Transform, s.DecorHolder.Parent);
        Assert.All(s.Backdrops, b => Assert.False(b.ActiveSelf));
        foreach (var fig in s.Figures)
        {
            Assert.False(fig.Object.ActiveSelf);
            Assert.Same(s.Stage.Transform, fig.Transform.Parent);
            Assert.Equal(Vector3.Zero, fig.Transform.LocalPosition);
            Assert.Equal(new Vector3(1, 1, 0), fig.Transform.LocalScale);
            Assert.False(fig.headAnimator!.Enabled);
        }
    }

    [Fact]
    public void Photo_stands_the_figure_in_a_backdrop_and_the_sound_follows()
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Stage.OnSelectPlayer(s.Data.characterDatas.characterList[0]);
        h.StepSeconds(0.5f);
        var fig = s.Figures[1];

        s.Stage.Photo();

        var backdrop = s.Backdrops.Single(b => b.ActiveSelf);
        Assert.Same(backdrop.Transform, fig.Transform.Parent);
        Assert.Same(fig.Transform, s.DecorHolder.Parent);
        Assert.Equal(new Vector3(0, -2.3f, 0), fig.Transform.LocalPosition);
        Assert.Contains(backdrop.GetComponent<AnimationPlayer>()!.CurrentState(), new[] { "Photo", "Photo_1" });
        Assert.Equal("Photo", fig.headAnimator!.CurrentState());
        Assert.False(fig._headMover!.Enabled);

        h.StepSeconds(0.55f);
        Assert.NotEqual("click3", s.Sound._clik!.Clip?.Name);
        h.StepSeconds(0.1f);
        Assert.Equal("click3", s.Sound._clik.Clip!.Name);
    }

    [Fact]
    public void Stroke_ends_alternate_the_happy_voice()
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Stage.OnSelectPlayer(s.Data.characterDatas.characterList[0]);
        VoicesPlayed(s);

        for (int i = 0; i < 4; i++)
        {
            s.Stage.AnimatorControllerOnOff(0);
            var voices = VoicesPlayed(s);
            Assert.Equal(i % 2 == 0 ? 1 : 0, voices.Count);
            Assert.All(voices, v => Assert.Contains(v, new[] { "voice3", "voice4", "voice5", "voice6" }));
            Assert.Contains(s.Figures[1].headAnimator!.CurrentState(), new[] { "ToolSelection", "ToolSelection_2" });
        }
    }

    [Fact]
    public void Continuous_work_picks_a_new_face_at_most_every_two_seconds()
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Stage.OnSelectPlayer(s.Data.characterDatas.characterList[0]);
        var face = s.Figures[1].headAnimator!;
        var picks = new List<float>();
        float start = Time.Now;

        while (Time.Now - start < 5f)
        {
            face.Play("Photo"); // a marker: only a fresh pick replaces it
            s.Stage.AnimatorControllerOnOff(1);
            if (face.CurrentState() != "Photo")
            {
                Assert.StartsWith("Soaping", face.CurrentState());
                picks.Add(Time.Now - start);
            }
            h.Step();
        }

        Assert.Equal(3, picks.Count);
        Assert.Equal(0f, picks[0]);
        Assert.InRange(picks[1] - picks[0], 2.0f, 2.1f);
        Assert.InRange(picks[2] - picks[1], 2.0f, 2.1f);
    }

    [Fact]
    public void Pulling_plays_a_towel_face_with_the_surprised_voice_on_the_first_frame()
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Stage.OnSelectPlayer(s.Data.characterDatas.characterList[0]);
        VoicesPlayed(s);

        s.Stage.AnimatorControllerOnOff(2);

        Assert.Contains(s.Figures[1].headAnimator!.CurrentState(), new[] { "Towel_1", "Towel_2", "Towel_3" });
        var voice = Assert.Single(VoicesPlayed(s));
        Assert.Contains(voice, new[] { "voice8", "voice9", "voice10", "voice11" });
        Assert.True(s.Stage._usedAnim);
        Assert.Equal(1, s.Stage._playSaund_1);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void Decor_reaction_always_speaks_and_keeps_the_stroke_alternation(int id, bool reacts)
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Stage.OnSelectPlayer(s.Data.characterDatas.characterList[0]);
        s.Stage.AnimatorControllerOnOff(0);
        s.Stage.AnimatorControllerOnOff(1);
        VoicesPlayed(s);
        var before = s.Figures[1].headAnimator!.CurrentState();

        s.Stage.AnimatorControllerOnOff(id);

        Assert.Equal(1, s.Stage._playSaund_3);
        var voices = VoicesPlayed(s);
        if (reacts)
        {
            Assert.Contains(s.Figures[1].headAnimator!.CurrentState(), new[] { "Decoration_1", "Decoration_2" });
            Assert.Contains(Assert.Single(voices), new[] { "voice3", "voice4", "voice5", "voice6" });
            Assert.False(s.Stage._usedAnim);
            Assert.Equal(0, s.Stage._playSaund_0);
        }
        else
        {
            Assert.Equal(before, s.Figures[1].headAnimator!.CurrentState());
            Assert.Empty(voices);
            Assert.True(s.Stage._usedAnim);
        }
    }
}
