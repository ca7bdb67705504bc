/*
 * Opens a separate X connection, asks the root window for raw button events and turns them into a
 * press count and a held state. Open checks the platform and hands over to OpenX11, which builds
 * an instance only once the event selection has succeeded. Drain then has to be called regularly:
 * it empties the connection's queue without blocking, returns the presses and updates Down, so
 * Down is only as fresh as the last Drain. After Dispose, Drain returns 0.
 */
using System.Runtime.InteropServices;

namespace Strands.Desktop.Window;

/// <summary>
/// Left-button presses as the X server sees them (XInput 2 raw events), on a connection of our
/// own, so a press and release that reach the window between two frames are still counted.
/// Null where there is no X server or no XInput 2; the pointer then works as the library sees it.
/// </summary>
internal sealed unsafe partial class RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1;

    private nint _display;
    /// <summary>
    /// The number the server gave the XInput extension at run time; Drain checks it because other
    /// extensions share the generic event type.
    /// </summary>
    private readonly int _opcode;

    private RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Whether the window system last said the left button is held.</summary>
    public bool Down { get; private set; }

    public static RawButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return OpenX11();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static RawButtons? OpenX11()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            return null;
        }
        // One bit per event type, at byte type / 8, bit type % 8: press 15 sets bit 7 of byte 1,
        // release 16 sets bit 0 of byte 2.
        byte* bits = stackalloc byte[4];
        bits[XiRawButtonPress / 8] |= 1 << (XiRawButtonPress % 8);
        bits[XiRawButtonRelease / 8] |= 1 << (XiRawButtonRelease % 8);
        var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        // Raw events come only from the root window, and to every client that asks.
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
        {
            XCloseDisplay(display);
            return null;
        }
        // Xlib buffers requests; without the flush the selection could wait unsent until a later
        // call, and presses made before then would go unreported.
        XFlush(display);
        return new RawButtons(display, opcode);
    }

    /// <summary>Reads what arrived since the last call; the presses counted are those made while the pointer was over the window.</summary>
    public int Drain(bool pointerOverWindow)
    {
        if (_display == 0) return 0;
        int presses = 0;
        // Room for Xlib's XEvent union, which is padded to 24 longs.
        var ev = stackalloc nint[24];
        // XNextEvent blocks on an empty queue, so XPending must confirm an event first.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            // The payload has to be fetched with XGetEventData; when that returns 0 there is
            // nothing to free, so the skip comes before the try.
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                // Detail is the button number, 1 for the left; this continue still runs the
                // finally, which frees the payload.
                if (raw->Detail != 1) continue;
                if (cookie->EvType == XiRawButtonPress)
                {
                    // Down follows the button wherever the pointer is; only the count depends on
                    // pointerOverWindow, one value applied to the whole batch.
                    Down = true;
                    if (pointerOverWindow) presses++;
                }
                else if (cookie->EvType == XiRawButtonRelease) Down = false;
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Read through a pointer into Xlib's memory, so declaring the leading fields up to Detail is
    /// enough, but their order and widths must match the native struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, nint* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
