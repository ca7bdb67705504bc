using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.EndToEnd;

/// <summary>One session on the shipped scene, every step pressed as a finger would.</summary>
public class PlayThroughTests : IDisposable
{
    private const string Ui = "Canvas/Game UI/";
    private const string List = Ui + "Home/Roster Panel/Roster List/Content/";
    private readonly Harness _h = new(seed: 3);

    public PlayThroughTests() => GameScene.Build(_h.Runtime);

    public void Dispose() => _h.Dispose();

    /// <summary>The clips started since the last call.</summary>
    private List<string> Sounds()
    {
        var events = new List<AudioEvent>();
        AudioEvents.Drain(events);
        return events.Where(e => e.Kind == AudioEventKind.Started).Select(e => e.Clip.Name).ToList();
    }

    private bool Active(string path) => _h.Find(path).ActiveInHierarchy;

    private void AssertScreen(string shown)
    {
        foreach (var name in new[] { "Home", "In Game", "Device Camera UI" })
        {
            var panel = _h.Find(Ui + name);
            Assert.True(name == shown == panel.ActiveSelf, $"'{name}' active {panel.ActiveSelf} with '{shown}' the screen");
            if (name == shown) Assert.Equal(UIAnimStatus.IsShow, panel.GetComponent<UIAnim>()!.status);
        }
    }

    private SceneObject[] Backdrops() => new[] { _h.Find("Photo Studio"), _h.Find("Photo Beach") };

    [Fact]
    public void Home_pick_tips_photo_home_device_camera_and_back_play_with_a_clean_log()
    {
        var game = GameController.Instance!;
        var stage = _h.Find("Stage");

        // Home: the roster, nobody on the stage.
        _h.StepSeconds(1.5f);
        AssertScreen("Home");
        Assert.Equal(Roster.Count, _h.Find(List.TrimEnd('/')).Transform.ChildCount);
        Assert.Equal(GameSceneLayout.HomeX, stage.Transform.Position.X);
        Assert.False(Active("Stage/Figure Client"));
        Assert.False(game.start);
        Sounds();

        // Pick: the second client takes the chair.
        _h.Click(List + "Client Button#2");
        _h.StepSeconds(1f);
        AssertScreen("In Game");
        Assert.True(Active("Stage/Figure Client"));
        Assert.False(Active("Stage/Figure Webcam"));
        Assert.Same(ArtKit.Get("char1/head"), _h.Find("Stage/Figure Client").GetComponent<PlayerStats>()!._headRenderer!.Sprite);
        Assert.Equal(0f, stage.Transform.Position.X);
        Assert.True(game.start);
        Assert.Equal("ui_click", Sounds().First());

        // Tip arrows: each answers with a click and turns the page, and play goes on; the left one shows from page 1.
        Assert.False(Active(Ui + "In Game/Left Tip"));
        foreach (var (tip, page) in new[] { ("Right Tip", 1), ("Left Tip", 0) })
        {
            _h.Click(Ui + "In Game/" + tip);
            _h.StepSeconds(0.3f);
            Assert.Equal(new[] { "ui_click", "ui_scroll" }, Sounds());
            Assert.Equal(page, _h.Find("Tool Strip").GetComponent<GameStatsController>()!.index);
            AssertScreen("In Game");
            Assert.True(game.start);
        }

        // Photo: the client in one backdrop, the strip and the photo button away.
        _h.Click(Ui + "In Game/Photo Button");
        _h.StepSeconds(1f);
        var backdrop = Backdrops().Single(b => b.ActiveSelf);
        Assert.Equal(new Vector3(0, -2.3f, 0), _h.Find(backdrop.Name + "/Figure Client").Transform.LocalPosition);
        Assert.False(Active(Ui + "In Game/Photo Button"));
        Assert.True(Active(Ui + "In Game/Home Button"));
        Assert.False(Active("Tool Strip"));
        Assert.False(game.start);
        Assert.Equal(new[] { "ui_shutter", "ui_photo_done" }, Sounds());

        // Home again: the backdrop and the client are put away.
        _h.Click(Ui + "In Game/Home Button");
        _h.StepSeconds(1f);
        AssertScreen("Home");
        Assert.All(Backdrops(), b => Assert.False(b.ActiveSelf));
        Assert.False(Active("Stage/Figure Client"));
        Assert.Equal(GameSceneLayout.HomeX, stage.Transform.Position.X);
        Assert.False(game.start);
        Assert.Equal(new[] { "ui_click" }, Sounds());

        // Device camera: its screen and the camera figure, then the shutter hands over to play.
        _h.Click(Ui + "Home/Webcam Button");
        _h.StepSeconds(1f);
        AssertScreen("Device Camera UI");
        Assert.True(Active("Stage/Figure Webcam"));
        Assert.False(Active("Stage/Figure Client"));
        Assert.Equal(0f, stage.Transform.Position.X);
        Assert.Equal(new[] { "ui_click" }, Sounds());

        _h.Click(Ui + "Device Camera UI/Shutter Button");
        _h.StepSeconds(1f);
        AssertScreen("In Game");
        Assert.True(Active(Ui + "In Game/Photo Button"));
        Assert.True(Active("Tool Strip"));
        Assert.True(Active("Stage/Figure Webcam"));
        Assert.True(game.start);
        Assert.Equal(new[] { "ui_shutter" }, Sounds());

        // Back key: no popup is open and screens are never closed by it, so nothing moves.
        _h.Back();
        _h.StepSeconds(0.5f);
        AssertScreen("In Game");
        Assert.True(game.start);
        Assert.True(Active("Stage/Figure Webcam"));
        Assert.Empty(Sounds());

        Assert.DoesNotContain(_h.Log.Lines, l => l.Level > LogLevel.Info);
    }
}
