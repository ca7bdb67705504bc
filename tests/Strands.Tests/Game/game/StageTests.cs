/*
 * Follows the stage through its states: a client or the webcam figure is put on, photographed, and
 * taken off again by Home. The first tests click the scene's buttons and then inspect parents,
 * local positions and animation states, since hair and decor move by being hung under another
 * transform. The later ones call AnimatorControllerOnOff directly with a reaction id: 0 for a
 * stroke end, 1 for continuous work, 2 for pulling and 3 for decor. Those reactions share state
 * between calls, namely the voice alternation and the timing of work faces, so the order of calls
 * within a test matters.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>The stage of the shipped scene: who stands on it, where the hair and decor hang, the photo and the client's reactions.</summary>
public class StageTests
{
    /// <summary>
    /// The end of a range is exclusive: happy voices are clips 3 to 6 and surprised ones 8 to 11.
    /// Clip 7 belongs to neither.
    /// </summary>
    private static readonly AudioClip[] Happy = SoundKit.VoiceClips[3..7];
    private static readonly AudioClip[] Surprised = SoundKit.VoiceClips[8..12];

    [Fact]
    public void A_pick_dresses_the_client_figure_and_hangs_the_hair_and_head_decor_on_its_head()
    {
        using var s = new Salon();

        s.H.Click(Salon.Client(0));
        // A single step is enough to apply the pick while the scroll animations are still in their
        // first states, which the end of the test checks by name.
        s.H.Step();

        var fig = s.ClientFigure;
        var head = fig._headMover!;
        Assert.True(fig.Object.ActiveSelf);
        Assert.False(s.WebcamFigure.Object.ActiveSelf);
        Assert.Same(fig, s.Stage._currentPlayer);
        Assert.Equal(PlayerStatsType.Normal, fig.playerStatsType);
        Assert.Same(ArtKit.Get("char0/body"), fig._bodyRenderer!.Sprite);
        Assert.Same(ArtKit.Get("char0/head"), fig._headRenderer!.Sprite);
        var hair = s.H.Find("Hair").Transform;
        Assert.Same(head.Transform, hair.Parent);
        // A zero offset under the head's transform means that the hair sits at the head's origin
        // and follows its turns.
        Assert.Equal(Vector3.Zero, hair.LocalPosition);
        Assert.Same(head.Transform, s.H.Find("Decor Head").Transform.Parent);
        Assert.True(head.Enabled);
        Assert.All(s.Strands, h => Assert.Equal((0, 0), (h._idHairColor, h._idHairCurlet)));
        Assert.Equal(0f, s.Stage.Transform.Position.X);
        Assert.Equal("ScrollLeft", s.StageAnim.CurrentState());
        Assert.Equal("FaseScrollLeft", s.Face.CurrentState());
    }

    [Fact]
    public void The_device_camera_puts_the_faceless_figure_on_with_preset_zero()
    {
        using var s = new Salon();
        // Remembered before the webcam figure comes on, so the comparison at the end catches a
        // face change caused by the switch as well as one caused by MoveInstrument.
        var clientFace = s.Face.CurrentState();

        s.H.Click(Salon.WebcamButton);
        s.H.Step();

        var fig = s.WebcamFigure;
        Assert.True(fig.Object.ActiveSelf);
        Assert.False(s.ClientFigure.Object.ActiveSelf);
        Assert.Same(fig, s.Stage._currentPlayer);
        Assert.Equal(PlayerStatsType.Webcam, fig.playerStatsType);
        Assert.All(s.Strands, h => Assert.Equal((0, 0), (h._idHairColor, h._idHairCurlet)));
        Assert.Equal("ScrollLeft", s.StageAnim.CurrentState());
        // A tool's reaction finds no face to play on.
        s.Stage.MoveInstrument("Soaping");
        Assert.Equal(clientFace, s.Face.CurrentState());
    }

    [Fact]
    public void Home_takes_figures_hair_and_decor_back_onto_the_stage_off_screen()
    {
        using var s = new Salon();
        s.Pick(0);
        // The photo is taken first so that Home has something to undo: by then the figure hangs
        // under a backdrop with an offset of its own.
        s.Press(Salon.PhotoButton);

        s.Press(Salon.HomeButton);

        var stage = s.Stage.Transform;
        Assert.Null(s.Stage._currentPlayer);
        Assert.Equal(GameSceneLayout.HomeX, stage.Position.X);
        Assert.Same(stage, s.H.Find("Hair").Transform.Parent);
        Assert.Same(stage, s.H.Find("Decor Stage").Transform.Parent);
        Assert.False(s.H.Find("Photo Studio").ActiveSelf);
        Assert.False(s.H.Find("Photo Beach").ActiveSelf);
        // Both figures are checked, the one that was used and the one that was not. Each must be
        // hidden, back under the stage and at its local origin, with a scale whose z is 0.
        foreach (var fig in new[] { s.WebcamFigure, s.ClientFigure })
        {
            Assert.False(fig.Object.ActiveSelf);
            Assert.Same(stage, fig.Transform.Parent);
            Assert.Equal(Vector3.Zero, fig.Transform.LocalPosition);
            Assert.Equal(new Vector3(1, 1, 0), fig.Transform.LocalScale);
        }
        Assert.False(s.Face.Enabled);
    }

    [Fact]
    public void The_photo_stands_the_client_in_a_backdrop_and_its_sound_follows()
    {
        using var s = new Salon();
        s.Pick(0);
        var fig = s.ClientFigure;
        s.Started();

        s.H.Click(Salon.PhotoButton);

        // Either backdrop may be chosen, so the test accepts both, but Single fails if none or
        // both are active.
        var backdrop = new[] { s.H.Find("Photo Studio"), s.H.Find("Photo Beach") }.Single(b => b.ActiveSelf);
        Assert.Same(backdrop.Transform, fig.Transform.Parent);
        // The stage decor hangs on the figure itself, so it goes into the backdrop along with it.
        Assert.Same(fig.Transform, s.H.Find("Decor Stage").Transform.Parent);
        Assert.Equal(new Vector3(0, -2.3f, 0), fig.Transform.LocalPosition);
        Assert.Contains(backdrop.GetComponent<AnimationPlayer>()!.CurrentState(), new[] { "Photo", "Photo_1" });
        Assert.Equal("Photo", s.Face.CurrentState());
        Assert.False(fig._headMover!.Enabled);
        Assert.Equal(new[] { SoundKit.InterfaceClips[13] }, s.Started(s.Sound._clik));

        // Brackets the delay of the second sound: nothing more on _clik after 0.55 s, then clip 3
        // by 0.65 s. Clip 13 has already played at the click.
        s.H.StepSeconds(0.55f);
        Assert.Empty(s.Started(s.Sound._clik));
        s.H.StepSeconds(0.1f);
        Assert.Equal(new[] { SoundKit.InterfaceClips[3] }, s.Started(s.Sound._clik));
    }

    // No tool in the scene ends strokes or works the hair yet; these reactions are what the tools will call.

    [Fact]
    public void Stroke_ends_alternate_the_happy_voice()
    {
        using var s = new Salon();
        s.Pick(0);
        s.Started();

        for (int i = 0; i < 4; i++)
        {
            s.Stage.AnimatorControllerOnOff(0);
            var voices = s.Started(s.Sound._player);
            // Calls 0 and 2 speak once, calls 1 and 3 are silent. The face reacts on each call,
            // whether or not there is a voice.
            Assert.Equal(i % 2 == 0 ? 1 : 0, voices.Count);
            Assert.All(voices, v => Assert.Contains(v, Happy));
            Assert.Contains(s.Face.CurrentState(), new[] { "ToolSelection", "ToolSelection_2" });
        }
    }

    [Fact]
    public void Continuous_work_picks_a_new_face_at_most_every_two_seconds()
    {
        using var s = new Salon();
        s.Pick(0);
        var picks = new List<float>();
        float start = Time.Now;

        // Capped in frames too: a stopped game clock fails the count below instead of looping on.
        for (int frame = 0; Time.Now - start < 5f && frame < 5 * 60 + 10; frame++)
        {
            s.Face.Play("Photo"); // a marker: only a fresh pick replaces it
            s.Stage.AnimatorControllerOnOff(1);
            if (s.Face.CurrentState() != "Photo")
            {
                Assert.StartsWith("Soaping", s.Face.CurrentState());
                picks.Add(Time.Now - start);
            }
            s.H.Step();
        }

        // Picks are due at 0 s and then at about 2 s and 4 s, which makes three within 5 s. The
        // allowance of 0.1 s covers the rounding of the delay to whole frames.
        Assert.Equal(3, picks.Count);
        Assert.Equal(0f, picks[0]);
        Assert.InRange(picks[1] - picks[0], 2.0f, 2.1f);
        Assert.InRange(picks[2] - picks[1], 2.0f, 2.1f);
    }

    [Fact]
    public void Pulling_plays_a_towel_face_with_the_surprised_voice_on_the_first_frame()
    {
        using var s = new Salon();
        s.Pick(0);
        s.Started();

        s.Stage.AnimatorControllerOnOff(2);

        Assert.Contains(s.Face.CurrentState(), new[] { "Towel_1", "Towel_2", "Towel_3" });
        Assert.Contains(Assert.Single(s.Started(s.Sound._player)), Surprised);
        // Repeated without a step in between, as in pulling that goes on: the voice belongs to the
        // start of the pull and must not sound again.
        s.Stage.AnimatorControllerOnOff(2);
        Assert.Empty(s.Started(s.Sound._player));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(-1, false)]
    public void A_decor_reaction_always_speaks_and_keeps_the_stroke_alternation(int id, bool reacts)
    {
        using var s = new Salon();
        s.Pick(0);
        // Prepares both pieces of shared state. The stroke end uses up the speaking turn, so the
        // next one is due to be silent, and the work call starts a face whose two seconds have not
        // run out.
        s.Stage.AnimatorControllerOnOff(0);
        s.Stage.AnimatorControllerOnOff(1);
        s.Started();
        var before = s.Face.CurrentState();

        s.Stage.AnimatorControllerOnOff(id);

        var voices = s.Started(s.Sound._player);
        if (reacts)
        {
            Assert.Contains(s.Face.CurrentState(), new[] { "Decoration_1", "Decoration_2" });
            Assert.Contains(Assert.Single(voices), Happy);
        }
        else
        {
            // Ids 4 and -1 match no reaction, so they must leave the face and the voice alone.
            Assert.Equal(before, s.Face.CurrentState());
            Assert.Empty(voices);
        }
        // A reaction starts the work faces afresh; anything else leaves the current one playing.
        s.Face.Play("Photo"); // a marker: only a fresh pick replaces it
        // No time has passed since the earlier work call, so a new face can come only if the
        // reaction reset the wait. After id 3 a Soaping face replaces the marker and one voice
        // sounds; after 4 or -1 the marker stays and nothing is heard.
        s.Stage.AnimatorControllerOnOff(1);
        Assert.Equal(reacts, s.Face.CurrentState()!.StartsWith("Soaping", StringComparison.Ordinal));
        Assert.Equal(reacts ? 1 : 0, s.Started(s.Sound._player).Count);
        // The next stroke end is the silent one either way.
        s.Stage.AnimatorControllerOnOff(0);
        // Silence here shows that neither the decor voice nor the work voice took a turn in the
        // stroke alternation. Had one of them done so, this stroke end would speak.
        Assert.Empty(s.Started(s.Sound._player));
    }
}
