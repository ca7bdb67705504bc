using System.Runtime.InteropServices;

namespace Strands.Desktop.Window;

/// <summary>
/// Whether a window can open at all. On Linux the window library carries on after failing to
/// reach the display and then crashes, so the display is tried here first, the same way it would.
/// </summary>
internal static class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        using var held = Hold(out bool ok);
        return ok;
    }

    /// <summary>
    /// Tries the display and keeps the connection until disposed. An X server with no client left
    /// resets itself, and the window's own connection would wait for that; holding this one until
    /// the window is open avoids it.
    /// </summary>
    public static IDisposable? Hold(out bool ok)
    {
        ok = true;
        if (!OperatingSystem.IsLinux()) return null;
        ok = false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var display = OpenDisplay(open);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return null;
        }
        ok = true;
        return new Connection(x11, close, display);
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private sealed unsafe class Connection(IntPtr library, IntPtr close, IntPtr display) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            NativeLibrary.Free(library);
        }
    }
}
