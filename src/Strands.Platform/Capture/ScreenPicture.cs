namespace Strands.Platform;

/// <summary>
/// A captured picture: RGBA8 rows top to bottom, 4 bytes a pixel, no padding. Nothing writes the
/// pixels once it is handed over, until the receiver <see cref="Release"/>s them: a window lends one
/// buffer to every photo in turn.
/// </summary>
public sealed class ScreenPicture
{
    private Action? _release;

    /// <param name="release">Gives the pixels back to whoever lent them; none when they are the receiver's to keep.</param>
    public ScreenPicture(int width, int height, byte[] rgba, Action? release = null)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a size of at least 1 × 1, not {width} × {height}.");
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width} × {height} RGBA pixels take {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        _release = release;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixels are read: the lender may write the next picture into them. Once is enough; any thread.</summary>
    public void Release() => Interlocked.Exchange(ref _release, null)?.Invoke();
}
