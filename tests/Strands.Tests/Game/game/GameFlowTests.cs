/*
 * Drives the shipped scene through Salon by stepping time, pressing buttons and swiping the strip,
 * then reads controllers, animation states and started sounds to see which mode the game is in.
 * Start-up is checked from the very first frame, so that test turns settling off and steps the
 * clock itself; the others begin on a settled home screen. The flags Game.start and Sound.work go
 * up and down together in the mode checks.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>The game's spine on the shipped scene: start-up, then home, play, photo and device camera by the buttons.</summary>
public class GameFlowTests
{
    [Fact]
    public void Start_up_shows_the_ui_at_once_lists_the_roster_later_and_hands_out_the_stage_last()
    {
        using var s = new Salon(settle: 0);
        var content = s.H.Find(Salon.RosterContent).Transform;
        var decor = s.H.Find("Play/Decor").GetComponent<DecorController>()!;

        s.H.Step();
        Assert.True(s.H.Find("Canvas/Game UI").ActiveSelf);
        Assert.True(AdsController.Instance!.gameLoaded);
        Assert.Equal(0, content.ChildCount);

        // The roster is due between about 0.12 and 0.17 seconds after the first frame: still empty
        // at the first mark, full at the second.
        s.H.StepSeconds(0.12f);
        Assert.Equal(0, content.ChildCount);
        s.H.StepSeconds(0.05f);
        Assert.Equal(Roster.Count, content.ChildCount);
        Assert.Null(s.Strip.playerController);
        Assert.NotEmpty(s.Strands);
        // A zero _startScale marks a strand that has not been started yet; the check after the
        // next 0.1 seconds expects it to be set.
        Assert.All(s.Strands, strand => Assert.Equal(Vector2.Zero, strand._startScale));

        s.H.StepSeconds(0.1f);
        // The empty holder took the hair table's strands before any was started, and the strip got them.
        var holder = s.H.Find("Stage/Hair").GetComponent<HairController>()!;
        Assert.Equal(s.Strands, holder._hair);
        Assert.All(s.Strands, strand => Assert.NotEqual(Vector2.Zero, strand._startScale));
        // Compares element by element, so the strip must hold the colliders in the same order as
        // the strands.
        Assert.Equal(s.Strands.Select(h => h.GetComponent<BoxCollider2D>()), s.Strip._hair);
        Assert.Same(s.Stage, s.Strip.playerController);
        Assert.Same(s.Stage, decor.playerController);
        Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);
        Assert.False(s.Game.start);
        Assert.False(s.Sound.work);
    }

    [Fact]
    public void Buttons_move_the_player_between_home_play_photo_and_device_camera()
    {
        using var s = new Salon();

        s.Pick(2);
        Assert.True(s.Strip.Object.ActiveSelf);
        // Client 2 wears preset 3: straight, colour 6.
        Assert.All(s.Strands, h => Assert.Equal((6, 0), (h._idHairColor, h._idHairCurlet)));
        Assert.True(s.Game.start);
        Assert.True(s.Sound.work);

        s.Press(Salon.PhotoButton);
        Assert.False(s.Strip.Object.ActiveSelf);
        Assert.False(s.Game.start);
        Assert.False(s.Sound.work);

        s.Press(Salon.HomeButton);
        Assert.False(s.Game.start);
        Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);

        s.Press(Salon.WebcamButton);
        // Entering the device camera puts the strands back to colour 0 and curl 0, so nothing of
        // client 2's look carries over.
        Assert.All(s.Strands, h => Assert.Equal((0, 0), (h._idHairColor, h._idHairCurlet)));
        Assert.Equal(0f, s.Stage.Transform.Position.X);
        Assert.False(s.Game.start);
        Assert.False(s.Sound.work);

        // Pressed from the device camera, the shutter brings back the strip and sets play going.
        s.Press(Salon.Shutter);
        Assert.True(s.Strip.Object.ActiveSelf);
        Assert.True(s.Game.start);
        Assert.True(s.Sound.work);
    }

    [Theory]
    [InlineData(Salon.LeftTip)]
    [InlineData(Salon.RightTip)]
    public void A_tip_arrow_clicks_turns_the_page_and_keeps_the_client_in_play(string tip)
    {
        using var s = new Salon();
        s.Pick(0);
        // The left arrow shows from page 1 on.
        if (tip == Salon.LeftTip) StripPaging.TurnTo(s, 1);
        // Reading the started sounds also clears them, so this call throws away those from the
        // pick and the page turn. The check below then sees just what the press started.
        s.Started();

        s.Press(tip, settle: 0.1f);

        // The order matters: clip 0 comes first for the click, then clip 1 for the page turning.
        Assert.Equal(new[] { SoundKit.InterfaceClips[0], SoundKit.InterfaceClips[1] }, s.Started());
        Assert.True(s.Game.start);
        Assert.True(s.ClientFigure.Object.ActiveSelf);
    }

    [Fact]
    public void Paging_the_strip_plays_the_scroll_sound_and_sways_the_stage_that_way()
    {
        using var s = new Salon();
        s.Pick(0);
        s.Started();

        // A negative swipe must sway stage and face to the right, and the positive one below to
        // the left.
        StripPaging.Swipe(s, -2f);

        Assert.Equal(new[] { SoundKit.InterfaceClips[1] }, s.Started(s.Sound._clik));
        Assert.Equal("ScrollRight", s.StageAnim.CurrentState());
        Assert.Equal("FaseScrollRight", s.Face.CurrentState());

        s.H.StepSeconds(0.5f);
        StripPaging.Swipe(s, 2f);
        Assert.Equal(new[] { SoundKit.InterfaceClips[1] }, s.Started(s.Sound._clik));
        Assert.Equal("ScrollLeft", s.StageAnim.CurrentState());
        Assert.Equal("FaseScrollLeft", s.Face.CurrentState());
    }
}
