using System.Runtime.InteropServices;

namespace Strands.Desktop.Window;

/// <summary>
/// Reads rows of the bound framebuffer into memory of ours. Raylib's read-backs take the whole picture
/// in one call into memory they make; a photo read that way held one frame for its full copy.
/// </summary>
internal static unsafe partial class GlRead
{
    private const int Rgba = 0x1908, UnsignedByte = 0x1401;

    /// <summary>Rows <paramref name="y"/> (from the bottom) to <paramref name="y"/> + <paramref name="rows"/> − 1, RGBA, into <paramref name="into"/>.</summary>
    public static void Rows(int y, int width, int rows, byte* into)
    {
        if (OperatingSystem.IsWindows()) ReadWindows(0, y, width, rows, Rgba, UnsignedByte, into);
        else ReadUnix(0, y, width, rows, Rgba, UnsignedByte, into);
    }

    // A GL 1.0 call, exported by the system's GL library itself on both.
    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadUnix(int x, int y, int width, int height, int format, int type, byte* pixels);

    [LibraryImport("opengl32.dll", EntryPoint = "glReadPixels")]
    private static partial void ReadWindows(int x, int y, int width, int height, int format, int type, byte* pixels);
}
