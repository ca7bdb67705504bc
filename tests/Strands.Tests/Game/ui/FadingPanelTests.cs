/*
 * Taps the in-game buttons while their panel is part way through a fade and checks that the game
 * still ends on one complete screen. Each test notes a button's screen point, starts a transition,
 * steps 0.05 seconds into it, taps that raw point and then waits a second for the panels to
 * settle. The end state is read from the panels' UIAnim status, the active flags of scene objects
 * and the log.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.ui;

/// <summary>The in-game buttons fade in and out; a tap while they fade must not act on a screen half gone.</summary>
public class FadingPanelTests : IDisposable
{
    private const string Client = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button#2";
    private const string HomeButton = "Canvas/Game UI/In Game/Home Button";
    private const string PhotoButton = "Canvas/Game UI/In Game/Photo Button";
    private readonly Harness _h = new(seed: 3);

    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own scene, run for 1.5
    /// seconds before the first click.
    /// </summary>
    public FadingPanelTests()
    {
        GameScene.Build(_h.Runtime);
        _h.StepSeconds(1.5f);
    }

    public void Dispose() => _h.Dispose();

    private UIAnim Panel(string path) => _h.Find(path).GetComponent<UIAnim>()!;

    /// <summary>The clips started since the last call.</summary>
    private List<string> Sounds()
    {
        // Draining empties the queue, so a call also discards what came before; a test can call
        // this just to start counting afresh.
        var events = new List<AudioEvent>();
        AudioEvents.Drain(events);
        return events.Where(e => e.Kind == AudioEventKind.Started).Select(e => e.Clip.Name).ToList();
    }

    /// <summary>
    /// Fails on any log line above Info, which catches a tap that leaves the screens looking right
    /// but raises a warning.
    /// </summary>
    private void AssertNoWarnings() =>
        Assert.DoesNotContain(_h.Log.Lines, l => l.Level > LogLevel.Info);

    [Fact]
    public void Photo_tapped_just_after_home_leaves_home_intact()
    {
        _h.Click(Client);
        _h.StepSeconds(1f);
        // The point is taken before the home click, while the photo button is in its settled
        // place.
        var at = _h.Input.ScreenCentre(_h.Find(PhotoButton));
        _h.Click(HomeButton);
        _h.StepSeconds(0.05f);
        Assert.Equal(UIAnimStatus.IsHiding, Panel("Canvas/Game UI/In Game").status);
        // Drops the clips of the clicks so far, so the shutter check below covers only the late
        // tap.
        Sounds();
        _h.TapScreen(at);
        _h.StepSeconds(1f);

        Assert.DoesNotContain("ui_shutter", Sounds());
        var home = Panel("Canvas/Game UI/Home");
        Assert.True(home.Object.ActiveSelf);
        Assert.Equal(UIAnimStatus.IsShow, home.status);
        Assert.False(_h.Find("Canvas/Game UI/In Game").ActiveSelf);
        Assert.True(_h.Find("Tool Strip").ActiveSelf, "the tool strip went with the late photo tap");
        Assert.False(_h.Find("Photo Studio").ActiveSelf);
        Assert.False(_h.Find("Photo Beach").ActiveSelf);
        Assert.Equal(GameSceneLayout.HomeX, _h.Find("Stage").Transform.Position.X);
        AssertNoWarnings();

        // The next pick finds the photo button where it belongs.
        _h.Click(Client);
        _h.StepSeconds(1f);
        Assert.True(_h.Find(PhotoButton).ActiveInHierarchy);
    }

    [Fact]
    public void Home_tapped_while_the_buttons_fade_in_is_ignored_and_works_once_they_are_in()
    {
        _h.Click(Client);
        var at = _h.Input.ScreenCentre(_h.Find(HomeButton));
        _h.StepSeconds(0.05f);
        // Confirms that the tap really falls inside the fade-in; if the fade were shorter than the
        // step, the test would prove nothing.
        Assert.Equal(UIAnimStatus.IsShowing, Panel("Canvas/Game UI/In Game").status);
        _h.TapScreen(at);
        _h.StepSeconds(1f);

        // Taken then, it would hide both screens for good: home was still sliding away.
        Assert.Equal(UIAnimStatus.IsShow, Panel("Canvas/Game UI/In Game").status);
        Assert.False(_h.Find("Canvas/Game UI/Home").ActiveSelf);
        Assert.True(GameController.Instance!.start);
        AssertNoWarnings();

        // The same point now works, which shows that the first tap was ignored for its timing and
        // not because it missed the button.
        _h.TapScreen(at);
        _h.StepSeconds(1f);
        Assert.Equal(UIAnimStatus.IsShow, Panel("Canvas/Game UI/Home").status);
        Assert.False(GameController.Instance.start);
    }

    [Fact]
    public void Home_tapped_just_after_the_webcam_button_leaves_the_device_camera_screen()
    {
        // The webcam button shows the in-game buttons and hides them again at once: a fade-out cut into a fade-in.
        var at = _h.Input.ScreenCentre(_h.Find(HomeButton));
        _h.Click("Canvas/Game UI/Home/Webcam Button");
        _h.StepSeconds(0.05f);
        // The panel must still be active at this moment, or the tap would have no fading button to
        // land on.
        Assert.True(_h.Find("Canvas/Game UI/In Game").ActiveSelf);
        _h.TapScreen(at);
        _h.StepSeconds(1f);

        Assert.Equal(UIAnimStatus.IsShow, Panel("Canvas/Game UI/Device Camera UI").status);
        Assert.False(_h.Find("Canvas/Game UI/In Game").ActiveSelf);
        Assert.False(_h.Find("Canvas/Game UI/Home").ActiveSelf);
        Assert.True(_h.Find("Stage/Figure Webcam").ActiveSelf);
        AssertNoWarnings();
    }
}
