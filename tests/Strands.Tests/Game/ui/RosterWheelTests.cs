using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.ui;

/// <summary>The mouse wheel on the home roster of the real scene.</summary>
public class RosterWheelTests : IDisposable
{
    private const string ListPath = "Canvas/Game UI/Home/Roster Panel/Roster List";
    private readonly Harness _h = new(seed: 3);
    private readonly ScrollView _list;
    private readonly RectTransform _content;

    public RosterWheelTests()
    {
        GameScene.Build(_h.Runtime);
        _h.StepSeconds(1.5f);
        _list = _h.Find(ListPath).GetComponent<ScrollView>()!;
        _content = _list.Content;
    }

    public void Dispose() => _h.Dispose();

    private float X => _content.AnchoredPosition.X;

    [Fact]
    public void The_wheel_over_the_roster_moves_it_either_way_and_stops_at_its_ends()
    {
        _h.MoveScreen(_h.Input.ScreenCentre(_h.Find(ListPath)));
        Assert.Equal(0f, _list.HorizontalNormalizedPosition);
        float start = X;

        // The roster only scrolls sideways, so the ordinary wheel moves it: down shows the clients to the right.
        _h.Input.Scroll(new Vector2(0, -1));
        Assert.Equal(start - _list.WheelStep, X, 3);
        _h.Input.Scroll(new Vector2(0, 1));
        Assert.Equal(start, X, 3);
        // A sideways wheel or touchpad: pushed right shows the right.
        _h.Input.Scroll(new Vector2(-1, 0));
        Assert.Equal(start - _list.WheelStep, X, 3);

        // Notches of one frame add up.
        _h.Runtime.Input.AddScroll(new Vector2(0, -1));
        _h.Runtime.Input.AddScroll(new Vector2(0, -1));
        _h.Step();
        Assert.Equal(start - 3 * _list.WheelStep, X, 3);

        for (int i = 0; i < 40; i++) _h.Input.Scroll(new Vector2(0, -1));
        Assert.Equal(1f, _list.HorizontalNormalizedPosition, 3);
        for (int i = 0; i < 40; i++) _h.Input.Scroll(new Vector2(0, 1));
        Assert.Equal(start, X, 3);

        // Turning the wheel over a client scrolls; it does not pick them.
        Assert.False(GameController.Instance!.start);
    }

    [Fact]
    public void The_wheel_elsewhere_leaves_the_roster_where_it_is()
    {
        float start = X;
        var list = _h.Find(ListPath).RectTransform!.WorldRect;
        // Over the logo above the panel, and over the panel's title just above the list.
        foreach (var at in new[] { _h.Input.ScreenCentre(_h.Find("Canvas/Game UI/Home/Logo")), new Vector2(list.Center.X, list.YMax + 10) })
        {
            _h.MoveScreen(at);
            _h.Input.Scroll(new Vector2(0, -3));
            Assert.Equal(start, X);
        }
    }
}
