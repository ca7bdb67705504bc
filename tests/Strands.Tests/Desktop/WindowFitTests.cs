using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    // A small laptop screen with a bottom panel: the window shrinks to fit, title bar on screen.
    [InlineData(0, 0, 1366, 768, 0, 0, 1366, 728, 378, 672)]
    // Nothing on the screen says what panels cover: a margin stands in.
    [InlineData(0, 0, 1024, 768, null, null, null, null, 378, 672)]
    // Room to spare: the wanted size, centred.
    [InlineData(0, 0, 1920, 1080, 0, 27, 1920, 1053, 540, 960)]
    // A second monitor to the right of the first; its work area comes from the whole desktop.
    [InlineData(1920, 0, 1280, 800, 0, 0, 3200, 1040, 423, 752)]
    // A work area that misses this monitor is not believed.
    [InlineData(0, 0, 1280, 1024, 5000, 0, 800, 600, 522, 928)]
    public void The_first_window_fits_the_work_area_with_its_decorations_and_keeps_9_16(
        int mx, int my, int mw, int mh, int? wx, int? wy, int? ww, int? wh, int width, int height)
    {
        var monitor = new PixelRect(mx, my, mw, mh);
        PixelRect? work = wx is null ? null : new PixelRect(wx.Value, wy!.Value, ww!.Value, wh!.Value);
        var fit = WindowFit.First(monitor, work, 540, 960);

        Assert.Equal((width, height), (fit.Width, fit.Height));
        Assert.Equal(9 * fit.Height, 16 * fit.Width);
        var room = (work ?? monitor with { Height = monitor.Height - WindowFit.UnknownPanels }).Intersect(monitor);
        if (room.Width < mw / 2) room = monitor with { Height = monitor.Height - WindowFit.UnknownPanels };
        // Decorations included, the window lies inside the room, centred across it.
        Assert.InRange(fit.Y - WindowFit.TitleBar, room.Y, room.Bottom);
        Assert.InRange(fit.Bottom + WindowFit.Frame, room.Y, room.Bottom);
        Assert.InRange(fit.X - WindowFit.Frame, room.X, room.Right);
        Assert.InRange(fit.Right + WindowFit.Frame, room.X, room.Right);
        Assert.InRange(fit.X + fit.Width / 2 - (room.X + room.Width / 2), -1, 1);
    }

    [Fact]
    public void A_tiny_screen_still_gets_the_smallest_window_the_game_allows()
    {
        var fit = WindowFit.First(new PixelRect(0, 0, 320, 240), null, 540, 960);
        Assert.Equal((WindowFit.MinWidth, WindowFit.MinHeight), (fit.Width, fit.Height));
        Assert.True(fit.X >= 0 && fit.Y >= 0);
    }
}
