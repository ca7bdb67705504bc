/*
 * Checks how a ScrollView turns a point or an item of its content into a normalized position that
 * centres it, and how it glides there. Each test builds a small canvas, viewport and content
 * through Scroll, then compares the result with (point - half the viewport) / (content -
 * viewport), held between 0 and 1. xUnit makes a new instance for each case, so each has its own
 * harness.
 */
using System.Collections;
using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.ui;

// Nothing in the shipped scene focuses a list yet, and these cases need lists of other shapes.
public class ScrollViewFocusTests : IDisposable
{
    private readonly Harness _h = new(seed: 1);

    public void Dispose() => _h.Dispose();

    private sealed class Host : Component { }

    /// <summary>
    /// The content is anchored and pivoted at its lower-left corner, so test points are measured
    /// from there. Both axes start at 0.3, neither an end nor the middle, so an axis that was
    /// wrongly reset or moved shows up.
    /// </summary>
    private static ScrollView Scroll(Vector2 viewport, Vector2 content, bool horizontal = true, bool vertical = true)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var view = SceneObject.CreateUI("Viewport", canvas.Transform);
        view.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, viewport);
        var body = SceneObject.CreateUI("Content", view.Transform);
        body.RectTransform!.Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), Vector2.Zero, content);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Viewport = view.RectTransform;
        scroll.Content = body.RectTransform;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        scroll.NormalizedPosition = new Vector2(0.3f, 0.3f);
        return scroll;
    }

    /// <summary>
    /// With a 500 viewport on 2000 of content there are 1500 units to scroll: x = 550 gives (550 -
    /// 250) / 1500 = 0.2. x = 100 comes out negative and stops at 0; x = 1900 gives 1.1 and stops
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(1000f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(1900f, 1f)]
    [InlineData(550f, 0.2f)]
    public void Centres_a_point_of_wide_content(float x, float expected)
    {
        var scroll = Scroll(new Vector2(500, 300), new Vector2(2000, 300));
        Assert.Equal(expected, scroll.CalculateFocusedScrollPosition(new Vector2(x, 0)).X, 4);
    }

    [Fact]
    public void Axes_that_are_off_or_fit_keep_their_position()
    {
        // The content is narrower than the viewport and exactly as tall, so neither axis has
        // anything to scroll.
        var fits = Scroll(new Vector2(500, 300), new Vector2(400, 300));
        var before = fits.NormalizedPosition;
        Assert.Equal(before, fits.CalculateFocusedScrollPosition(new Vector2(390, 290)));

        var verticalOnly = Scroll(new Vector2(500, 300), new Vector2(2000, 3000), horizontal: false);
        var p = verticalOnly.CalculateFocusedScrollPosition(new Vector2(1900, 1500));
        Assert.Equal(0.3f, p.X, 4);
        Assert.Equal((1500f - 150f) / 2700f, p.Y, 4);
    }

    [Fact]
    public void Scale_of_the_content_counts()
    {
        // The point is given in unscaled content units: 500 at scale 2 lies 1000 along a content
        // 2000 wide, so the result is 750 / 1500 = 0.5.
        var scroll = Scroll(new Vector2(500, 300), new Vector2(1000, 300), vertical: false);
        scroll.Content.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal((500f * 2 - 250f) / 1500f, scroll.CalculateFocusedScrollPosition(new Vector2(500, 0)).X, 4);
    }

    [Fact]
    public void FocusOnItem_centres_the_item()
    {
        var scroll = Scroll(new Vector2(500, 300), new Vector2(2000, 300), vertical: false);
        var item = SceneObject.CreateUI("Item", scroll.Content);
        item.RectTransform!.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(1000, 150), new Vector2(100, 100));
        scroll.FocusOnItem(item.RectTransform);
        Assert.Equal(0.5f, scroll.NormalizedPosition.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Glide_eases_out_over_one_over_speed_seconds_of_real_time(float timeScale)
    {
        var scroll = Scroll(new Vector2(500, 300), new Vector2(2000, 300));
        scroll.NormalizedPosition = Vector2.Zero;
        Time.Scale = timeScale;
        var host = new SceneObject("Host").AddComponent<Host>();
        // Speed 2 makes the glide last half a second. Halfway through, the eased value is 1 - 0.5
        // * 0.5 = 0.75, and the 16 further steps go one frame past the end. A time scale of 0 must
        // give the same numbers.
        var routine = host.StartRoutine(scroll.LerpToScrollPosition(new Vector2(1, 0), 2f));

        _h.Step(15); // 0.25 s
        Assert.Equal(0.75f, scroll.NormalizedPosition.X, 3);
        _h.Step(16);
        Assert.Equal(1f, scroll.NormalizedPosition.X);
        Assert.True(routine.IsDone);
    }
}
