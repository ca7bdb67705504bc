using System.Runtime.InteropServices;

namespace Strands.Desktop.Window;

/// <summary>
/// Notices the window being destroyed under the game by the window system (<c>xdotool windowclose</c>, a
/// crashed window manager's clean-up), which the window library does not report: the next request on
/// the window fails with an X error, and Xlib's default handler then ends the process on the spot, with
/// exit 1 and nothing saved. Such an error is taken as the window closing instead, so the game ends as
/// its close button ends it; the errors of tearing down what hung on the dead window are let pass.
/// Every other X error goes on to the handler that was there before.
/// </summary>
internal static unsafe partial class WindowGone
{
    private const string X11 = "libX11.so.6";
    // The errors a request on a window that no longer exists gets.
    private const byte BadWindow = 3, BadDrawable = 9;

    private static delegate* unmanaged<nint, XErrorEvent*, int> _before;
    private static volatile bool _gone;
    private static bool _installed;

    /// <summary>Whether the window has been destroyed by someone else; once true, it stays true.</summary>
    public static bool Gone => _gone;

    /// <summary>Installs the handler once the window is open; nothing where there is no X server.</summary>
    public static void Watch()
    {
        if (_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            _before = XSetErrorHandler(&OnError);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        // Once the window is gone, tearing down what hung on it (its GL surface) fails too, harmlessly.
        if (_gone || error->ErrorCode is BadWindow or BadDrawable)
        {
            _gone = true;
            return 0;
        }
        return _before != null ? _before(display, error) : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, XErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<nint, XErrorEvent*, int> handler);
}
