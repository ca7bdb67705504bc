using System.Numerics;
using System.Runtime.InteropServices;

namespace Strands.Kit;

/// <summary>
/// One corner of a drawn triangle: where it lands on the target (pixels, origin top-left, y down),
/// which texel it shows (0..1, row 0 at the top of the picture) and its premultiplied tint.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct FrameVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    /// <summary>Premultiplied RGBA8: red in the low byte, alpha in the high one.</summary>
    public uint Color;

    public FrameVertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public readonly byte R => (byte)Color;
    public readonly byte G => (byte)(Color >> 8);
    public readonly byte B => (byte)(Color >> 16);
    public readonly byte A => (byte)(Color >> 24);

    /// <summary>A tint for the premultiplied pipeline: colour times alpha, alpha times <paramref name="alpha"/>.</summary>
    public static uint Premultiplied(Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return Pack(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static uint Pack(float r, float g, float b, float a) =>
        (uint)Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
