namespace Strands.Platform;

/// <summary>A captured picture: RGBA8 rows top to bottom, 4 bytes a pixel, no padding. Nothing writes the pixels once it is handed over.</summary>
public sealed class ScreenPicture
{
    public ScreenPicture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a size of at least 1 × 1, not {width} × {height}.");
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width} × {height} RGBA pixels take {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
