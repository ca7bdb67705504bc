/*
 * Builds the whole game scene without a window and plays it through clicks and simulated time. The
 * constructor makes a fresh scene for each test and steps it to a settled home screen, so every
 * test starts from there. Clicks go to objects found by path, and results are read from those
 * objects and from the controllers' Instance properties, which must be read after the scene is
 * built.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Content;

/// <summary>The real scene, headless: the home screen, a pick, the photo and the way home.</summary>
public class GameSceneTests : IDisposable
{
    private const string List = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/";
    private readonly Harness _h = new(seed: 3);

    public GameSceneTests()
    {
        GameScene.Build(_h.Runtime);
        _h.StepSeconds(1.5f);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Path of the i-th roster button. The first has no suffix and later ones count from two, so
    /// index 1 is "Client Button#2".
    /// </summary>
    private static string Button(int i) => List + "Client Button" + (i == 0 ? "" : "#" + (i + 1));

    [Fact]
    public void Play_starts_at_home_with_the_roster_listed()
    {
        var game = GameController.Instance!;
        Assert.False(game.start);
        Assert.Equal(GameSceneLayout.HomeX, game.playerController!.Transform.Position.X);
        Assert.True(_h.Find("Canvas/Game UI/Home").ActiveInHierarchy);
        Assert.False(_h.Find("Canvas/Game UI/In Game").ActiveSelf);
        for (int i = 0; i < Roster.Count; i++)
        {
            var button = _h.Find(Button(i));
            bool locked = !button.GetComponent<UICharacter>()!.characterData!.isFree;
            // The button's first child is the lock mark, active exactly when the character is not
            // free; reordering the children would break this check.
            Assert.Equal(locked, button.Transform.GetChild(0).Object.ActiveSelf);
        }
    }

    [Fact]
    public void Picking_a_free_client_puts_them_on_the_stage_and_home_brings_the_list_back()
    {
        _h.Log.Clear();
        _h.Click(Button(1));
        _h.Step();
        var stage = PlayerController.Instance!;
        var client = _h.Find("Stage/Figure Client");
        Assert.True(client.ActiveSelf);
        Assert.False(_h.Find("Stage/Figure Webcam").ActiveSelf);
        Assert.Equal(0f, stage.Transform.Position.X);
        Assert.Equal("ScrollLeft", stage.GetComponent<AnimationPlayer>()!.CurrentState());
        Assert.Equal("FaseScrollLeft", client.GetComponent<AnimationPlayer>()!.CurrentState());
        Assert.Same(ArtKit.Get("char1/head"), client.GetComponent<PlayerStats>()!._headRenderer!.Sprite);
        Assert.True(GameController.Instance!.start);
        var sound = SoundController.Instance!;
        Assert.Same(SoundKit.InterfaceClips[0], sound._clik!.Clip);
        // The voice line may be any of the first three clips, so the test accepts each of them and
        // does not depend on the random choice.
        Assert.Contains(sound._player!.Clip, SoundKit.VoiceClips.Take(3));
        Assert.True(sound._player.IsPlaying);

        _h.StepSeconds(1f);
        // The in-game screen is checked only after a second has passed, while the stage, the
        // figure and the sounds are already right one step after the click.
        Assert.True(_h.Find("Canvas/Game UI/In Game").ActiveSelf);
        _h.Click("Canvas/Game UI/In Game/Home Button");
        _h.StepSeconds(1f);
        Assert.False(GameController.Instance.start);
        Assert.Equal(GameSceneLayout.HomeX, stage.Transform.Position.X);
        Assert.True(_h.Find("Canvas/Game UI/Home").ActiveSelf);
    }

    [Fact]
    public void The_photo_stages_the_client_in_a_backdrop_and_its_sound_follows()
    {
        _h.Click(Button(0));
        _h.StepSeconds(1f);
        var sound = SoundController.Instance!;
        _h.Click("Canvas/Game UI/In Game/Photo Button");
        // Either backdrop may be chosen, and Single throws unless exactly one is active.
        var backdrop = new[] { _h.Find("Photo Studio"), _h.Find("Photo Beach") }.Single(p => p.ActiveSelf);
        // The path goes through the chosen backdrop, so finding the client proves that the figure
        // was moved under it from the stage.
        var client = _h.Find(backdrop.Name + "/Figure Client");
        Assert.Equal(new Vector3(0, -2.3f, 0), client.Transform.LocalPosition);
        Assert.False(_h.Find("Canvas/Game UI/In Game/Photo Button").ActiveSelf);
        Assert.False(_h.Find("Tool Strip").ActiveSelf);

        _h.StepSeconds(0.7f);
        // The sound is looked for 0.7 seconds after the click because it follows the photo and
        // does not come with the click itself.
        Assert.Same(SoundKit.InterfaceClips[3], sound._clik!.Clip);
    }

    [Fact]
    public void A_locked_client_without_an_ad_stays_locked_and_silent()
    {
        // First throws when no client is locked, so a roster of only free clients fails here and
        // does not pass by accident.
        int locked = Enumerable.Range(0, Roster.Count).First(i => !_h.Find(Button(i)).GetComponent<UICharacter>()!.characterData!.isFree);
        var sound = SoundController.Instance!;
        // The list is scrolled to its far end and stepped once before the click, so that the
        // locked button is within reach.
        _h.Find("Canvas/Game UI/Home/Roster Panel/Roster List").GetComponent<ScrollView>()!.NormalizedPosition = new Vector2(1, 0);
        _h.Step();
        _h.Click(Button(locked));
        _h.StepSeconds(0.5f);
        Assert.False(GameController.Instance!.start);
        Assert.False(sound._clik!.IsPlaying);
        Assert.False(sound._player!.IsPlaying);
        Assert.True(_h.Find("Canvas/Game UI/Home").ActiveSelf);
    }

    [Fact]
    public void The_client_blinks_while_resting()
    {
        _h.Click(Button(0));
        _h.StepSeconds(2f);
        var eyes = _h.Find("Stage/Figure Client/Head/Eyes").GetComponent<SpriteRenderer>()!;
        var closed = ArtKit.Get("face/eyes_closed");
        // The limit is in steps: 60 a second for 8 seconds is 480. The wait ends on the step where
        // the closed eyes appear, so the 0.2 seconds below are measured from the start of the
        // blink.
        Assert.True(_h.StepUntil(() => eyes.Sprite == closed, 60 * 8), "no blink in 8 s");
        _h.StepSeconds(0.2f);
        Assert.Same(ArtKit.Get("face/eyes"), eyes.Sprite);
    }
}
