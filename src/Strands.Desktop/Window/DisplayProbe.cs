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
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return false;
            return TryDisplay(open, close);
        }
        finally { NativeLibrary.Free(x11); }
    }

    private static unsafe bool TryDisplay(IntPtr open, IntPtr close)
    {
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
