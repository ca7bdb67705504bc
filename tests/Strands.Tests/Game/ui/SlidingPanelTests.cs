/*
 * Taps buttons of the built game scene while its panels are still sliding, and checks that such
 * taps change nothing and that the same button works once the slide is over. Each test starts a
 * transition with a click, steps a fraction of a second, asserts that the panels are mid-move,
 * then taps the button at its current place. After a further second it checks panel status, active
 * objects and the log. The constructor has to let the opening animations finish first, or the
 * first click would itself land mid-slide.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.ui;

/// <summary>Home and the device-camera screen slide in and out; a tap on them while they move must not strand the player.</summary>
public class SlidingPanelTests : IDisposable
{
    private const string Ui = "Canvas/Game UI/";
    private const string List = Ui + "Home/Roster Panel/Roster List/Content/";
    private const string HomeButton = Ui + "In Game/Home Button";
    private const string Shutter = Ui + "Device Camera UI/Shutter Button";
    private readonly Harness _h = new(seed: 3);

    public SlidingPanelTests()
    {
        GameScene.Build(_h.Runtime);
        _h.StepSeconds(1.5f);
    }

    public void Dispose() => _h.Dispose();

    private UIAnim Panel(string name) => _h.Find(Ui + name).GetComponent<UIAnim>()!;

    /// <summary>Where the button is on screen now, mid-slide, as a finger would find it.</summary>
    private void TapWhereItIs(string path) => _h.TapScreen(_h.Input.ScreenCentre(_h.Find(path)));

    /// <summary>
    /// Anything above Info counts, so errors fail this as well as warnings.
    /// </summary>
    private void AssertNoWarnings() =>
        Assert.DoesNotContain(_h.Log.Lines, l => l.Level > LogLevel.Info);

    /// <summary>
    /// The name of the head sprite on the stage figure tells which client was picked.
    /// </summary>
    private string Head() =>
        _h.Find("Stage/Figure Client").GetComponent<PlayerStats>()!._headRenderer!.Sprite!.Name;

    [Fact]
    public void Client_tapped_while_home_slides_back_in_is_ignored_and_the_next_pick_has_a_way_home()
    {
        _h.Click(List + "Client Button#2");
        _h.StepSeconds(1f);
        _h.Click(HomeButton);
        _h.StepSeconds(0.1f);
        // These two checks prove that the tap below lands mid-transition; if the animations became
        // shorter than the 0.1 s step, the test would fail here instead of passing without testing
        // anything.
        Assert.Equal(UIAnimStatus.IsShowing, Panel("Home").status);
        Assert.Equal(UIAnimStatus.IsHiding, Panel("In Game").status);
        TapWhereItIs(List + "Client Button#3");
        _h.StepSeconds(1f);

        // Taken then, the client would stand on the stage with the in-game buttons still fading out for good.
        Assert.Equal(UIAnimStatus.IsShow, Panel("Home").status);
        Assert.False(_h.Find(Ui + "In Game").ActiveSelf);
        Assert.False(GameController.Instance!.start);
        AssertNoWarnings();

        // The same button again, now that Home is at rest: the ignored tap must not have left
        // anything behind that blocks a normal pick.
        _h.Click(List + "Client Button#3");
        _h.StepSeconds(1f);
        Assert.Equal(UIAnimStatus.IsShow, Panel("In Game").status);
        Assert.True(_h.Find(HomeButton).ActiveInHierarchy);
        Assert.True(GameController.Instance.start);
        AssertNoWarnings();
    }

    [Fact]
    public void Shutter_tapped_while_the_camera_screen_slides_in_is_ignored_and_works_once_it_is_in()
    {
        _h.Click(Ui + "Home/Webcam Button");
        _h.StepSeconds(0.05f);
        // The in-game buttons, shown and hidden again at once, are fading out, not shown.
        Assert.Equal(UIAnimStatus.IsHiding, Panel("In Game").status);
        Assert.Equal(UIAnimStatus.IsShowing, Panel("Device Camera UI").status);
        _h.StepSeconds(0.05f);
        TapWhereItIs(Shutter);
        _h.StepSeconds(1f);

        Assert.Equal(UIAnimStatus.IsShow, Panel("Device Camera UI").status);
        Assert.False(_h.Find(Ui + "In Game").ActiveSelf);
        // The webcam figure still stands on the stage, so the early tap did not end the camera
        // screen.
        Assert.True(_h.Find("Stage/Figure Webcam").ActiveSelf);
        AssertNoWarnings();

        _h.Click(Shutter);
        _h.StepSeconds(1f);
        Assert.False(_h.Find(Ui + "Device Camera UI").ActiveSelf);
        Assert.Equal(UIAnimStatus.IsShow, Panel("In Game").status);
        Assert.True(_h.Find(HomeButton).ActiveInHierarchy);
        AssertNoWarnings();
    }

    [Fact]
    public void Second_client_tapped_while_home_slides_out_is_ignored()
    {
        _h.Click(List + "Client Button#2");
        _h.StepSeconds(0.05f);
        Assert.Equal(UIAnimStatus.IsHiding, Panel("Home").status);
        TapWhereItIs(List + "Client Button#3");
        _h.StepSeconds(1f);

        // Button #2 puts char1 on the stage, and the later tap on #3 must not replace it.
        Assert.Equal("char1/head", Head());
        Assert.Equal(UIAnimStatus.IsShow, Panel("In Game").status);
        Assert.False(_h.Find(Ui + "Home").ActiveSelf);
        AssertNoWarnings();
    }
}
