namespace Strands.Kit;

/// <summary>RGBA8 pixels in memory; row 0 is the top row, as in image files. The backend re-uploads when <see cref="Version"/> changes.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}×{height} is not usable.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }
    public byte[] Pixels { get; }
    public int Version => Volatile.Read(ref _version);
    private int _version;
    /// <summary>Bilinear sampling when drawn scaled; off for pixel art.</summary>
    public bool Smooth { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        CheckXY(x, y);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        CheckXY(x, y);
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
            throw new ArgumentException($"Expected {Pixels.Length} bytes for {Width}×{Height} RGBA, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(Pixels);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    // Pictures may finish painting on a worker; the count is bumped once the pixels are all written.
    public void Apply() => Interlocked.Increment(ref _version);

    private void CheckXY(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}×{Height}.");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture2D({Name}, {Width}×{Height})";
}
