namespace Strands.Desktop.Window;

/// <summary>Where the first window goes: whole, title bar included, inside the screen the player has.</summary>
public static class WindowFit
{
    /// <summary>Room for the title bar and the frame, which the window's own size leaves out.</summary>
    public const int TitleBar = 40, Frame = 8;
    /// <summary>Taken off the bottom when the desktop does not say what its panels cover.</summary>
    public const int UnknownPanels = 48;
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// The window's inner size and position: the wanted 9:16 size, or the largest 9:16 size that fits
    /// the work area with its decorations, centred in it. Without a work area (or one off this
    /// monitor) the monitor less a margin for panels stands in.
    /// </summary>
    public static PixelRect First(PixelRect monitor, PixelRect? workArea, int wantedWidth, int wantedHeight)
    {
        var work = workArea is { } w ? w.Intersect(monitor) : default;
        // A work area the size of nothing, or a sliver, is a wrong answer rather than a tiny screen.
        if (work.Width < monitor.Width / 2 || work.Height < monitor.Height / 2)
            work = monitor with { Height = Math.Max(0, monitor.Height - UnknownPanels) };

        int roomW = work.Width - 2 * Frame, roomH = work.Height - TitleBar - Frame;
        int h = Math.Min(wantedHeight, Math.Min(roomH, (int)((long)roomW * Letterbox.AspectHeight / Letterbox.AspectWidth)));
        // Whole steps of 16 keep the width exactly 9:16.
        h -= h % Letterbox.AspectHeight;
        h = Math.Max(MinHeight, h);
        int width = h / Letterbox.AspectHeight * Letterbox.AspectWidth;
        if (h == wantedHeight) width = wantedWidth;
        width = Math.Max(MinWidth, width);

        int x = work.X + Math.Max(Frame, (work.Width - width) / 2);
        int y = work.Y + TitleBar + Math.Max(0, (roomH - h) / 2);
        return new PixelRect(x, y, width, h);
    }
}
