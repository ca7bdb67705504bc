using System.Numerics;

namespace Strands.Desktop.Window;

/// <summary>Fits the portrait 9:16 picture into any window and maps window points onto it.</summary>
public static class Letterbox
{
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>The largest 9:16 box centred in the window; bars take up the rest.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        // Integer comparison, so an exact 9:16 window gets no one-pixel bar from rounding.
        if ((long)ww * AspectHeight > (long)wh * AspectWidth)
        {
            h = wh;
            w = Math.Max(1, (int)Math.Round(wh * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = ww;
            h = Math.Max(1, (int)Math.Round(ww * (double)AspectHeight / AspectWidth));
        }
        return new Viewport((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>
    /// A window point (top-left origin, y down) as an engine screen point inside the viewport
    /// (bottom-left origin, y up); points on the bars stick to the nearest edge.
    /// </summary>
    public static Vector2 WindowToScreen(Vector2 window, Viewport v)
    {
        float x = Math.Clamp(window.X - v.X, 0, v.Width);
        float yDown = Math.Clamp(window.Y - v.Y, 0, v.Height);
        if (float.IsNaN(x)) x = 0;
        if (float.IsNaN(yDown)) yDown = 0;
        return new Vector2(x, v.Height - yDown);
    }

    /// <summary>The inverse of <see cref="WindowToScreen"/> for points inside the viewport.</summary>
    public static Vector2 ScreenToWindow(Vector2 screen, Viewport v) => new(screen.X + v.X, v.Height - screen.Y + v.Y);
}
