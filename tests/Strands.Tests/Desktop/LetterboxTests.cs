using System.Numerics;
using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16: no bars
    [InlineData(1080, 960, 270, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape monitor, rounded width
    [InlineData(541, 961, 0, 0, 541, 961)]      // a pixel off 9:16: rounds instead of leaving a hairline bar
    [InlineData(0, 0, 0, 0, 1, 1)]              // a collapsed window still gives a usable box
    public void The_viewport_is_the_largest_centred_9_by_16_box(int ww, int wh, int x, int y, int w, int h)
    {
        var v = Letterbox.Fit(ww, wh);
        Assert.Equal(new Viewport(x, y, w, h), v);
        Assert.True(v.Width <= Math.Max(1, ww) && v.Height <= Math.Max(1, wh));
    }

    [Theory]
    [InlineData(270, 0, 0, 0, 960)]       // top-left corner of the picture is screen (0, height)
    [InlineData(810, 960, 0, 540, 0)]     // bottom-right corner
    [InlineData(540, 480, 0, 270, 480)]   // centre
    [InlineData(100, 480, 0, 0, 480)]     // on the left bar: held at the left edge
    [InlineData(1000, -50, 0, 540, 960)]  // beyond the top-right: held in the corner
    [InlineData(300, 100, 120, 300, 960)] // on a tall window's top bar: held at the top edge
    public void Window_points_map_to_bottom_left_screen_points_clamped_to_the_viewport(float wx, float wy, int barY, float sx, float sy)
    {
        var v = barY == 0 ? Letterbox.Fit(1080, 960) : Letterbox.Fit(540, 1200);
        Assert.Equal(new Vector2(sx, sy), Letterbox.WindowToScreen(new Vector2(wx, wy), v));
    }

    [Fact]
    public void Screen_points_go_back_to_the_window_points_they_came_from()
    {
        var v = Letterbox.Fit(1000, 1000);
        var w = new Vector2(600, 321);
        Assert.Equal(w, Letterbox.ScreenToWindow(Letterbox.WindowToScreen(w, v), v));
    }
}
