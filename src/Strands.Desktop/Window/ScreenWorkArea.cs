using System.Runtime.InteropServices;

namespace Strands.Desktop.Window;

/// <summary>
/// The part of the desktop that panels and docks leave free, as the X desktop announces it
/// (_NET_WORKAREA); null where there is no such answer, and the caller allows a margin instead.
/// </summary>
internal static unsafe partial class ScreenWorkArea
{
    private const string X11 = "libX11.so.6";
    private const nint XaCardinal = 6;

    public static PixelRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return ReadX11();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static PixelRect? ReadX11()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        try
        {
            nint atom = XInternAtom(display, "_NET_WORKAREA", 1);
            if (atom == 0) return null;
            nint data = 0;
            try
            {
                int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal,
                    out nint type, out int format, out nuint items, out _, out data);
                if (status != 0 || type != XaCardinal || format != 32 || items < 4 || data == 0) return null;
                // Format 32 comes back as C longs; the first desktop's rectangle is the one the window opens on.
                var v = (nint*)data;
                var r = new PixelRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                return r.Width > 0 && r.Height > 0 ? r : null;
            }
            finally
            {
                if (data != 0) XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint reqType,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
