using SkiaSharp;

namespace Strands.Tests.Engine;

public sealed class PngWriterTests
{
    /// <summary>
    /// Tiny pictures worked out by hand: the header bytes and CRC (checked against zlib's crc32), and
    /// the filtered rows. 2 × 1: Sub (sum 120) beats None/Up (220) and Average (170), and ties Paeth, which
    /// comes later. 1 × 2: the second row is 1 up from the first, so Up (sum 3) wins there.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new byte[] { 10, 20, 30, 40, 15, 25, 35, 45 }, 0xF4227F8Au, new byte[] { 1, 10, 20, 30, 40, 5, 5, 5, 5 })]
    [InlineData(1, 2, new byte[] { 200, 100, 50, 255, 201, 101, 51, 255 }, 0x9981B627u, new byte[] { 0, 200, 100, 50, 255, 2, 1, 1, 1, 0 })]
    public void TinyPicturesMatchTheirHandWorkedBytes(int w, int h, byte[] rgba, uint headerCrc, byte[] rows)
    {
        var png = PngWriter.Encode(rgba, w, h);

        Assert.Equal(PngFile.Signature, png[..8]);
        // Length 13, "IHDR", width, height, 8 bits, RGBA, deflate, adaptive filters, no interlace, CRC.
        var ihdr = new byte[] { 0, 0, 0, 13, 73, 72, 68, 82, 0, 0, 0, (byte)w, 0, 0, 0, (byte)h, 8, 6, 0, 0, 0,
            (byte)(headerCrc >> 24), (byte)(headerCrc >> 16), (byte)(headerCrc >> 8), (byte)headerCrc };
        Assert.Equal(ihdr, png[8..33]);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);

        var file = PngFile.Read(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, file.Chunks);
        Assert.Equal(rows, file.Inflated);
        Assert.Equal(rgba, file.Rgba);
    }

    /// <summary>Pictures whose rows take every filter, read back by our decoder and by Skia's.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 48)]
    public void PicturesComeBackPixelForPixel(int w, int h)
    {
        var rgba = Picture(w, h);
        var png = PngWriter.Encode(rgba, w, h);

        var file = PngFile.Read(png);
        Assert.Equal((w, h), (file.Width, file.Height));
        Assert.Equal(rgba, file.Rgba);

        using var bitmap = SKBitmap.Decode(png, new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.NotNull(bitmap);
        Assert.Equal(rgba, bitmap.Bytes);
    }

    [Fact]
    public void TheFiltersThatWinAreAllUsedOnAMixedPicture()
    {
        const int w = 64, h = 48;
        var file = PngFile.Read(PngWriter.Encode(Picture(w, h), w, h));
        var types = Enumerable.Range(0, h).Select(y => file.Inflated[y * (w * 4 + 1)]).ToHashSet();
        Assert.True(types.Count >= 3, $"filters used: {string.Join(", ", types)}");
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(-1, 4, 16)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void BadSizesAreRefusedWithTheirNumbers(int w, int h, int bytes)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(new byte[bytes], w, h));
        Assert.Contains($"{w} × {h}", e.Message);
    }

    /// <summary>Flat bands, gradients, noise and see-through pixels, so different rows favour different filters.</summary>
    private static byte[] Picture(int w, int h)
    {
        var rng = new Random(5);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            switch (y % 4)
            {
                case 0: px[i] = 90; px[i + 1] = 140; px[i + 2] = 200; px[i + 3] = 255; break;
                case 1: px[i] = (byte)(x * 4); px[i + 1] = (byte)(y * 5); px[i + 2] = (byte)(x + y); px[i + 3] = 255; break;
                case 2: rng.NextBytes(px.AsSpan(i, 3)); px[i + 3] = (byte)(x * 9); break;
                default: px[i] = (byte)(250 - x); px[i + 1] = (byte)(y * 3); px[i + 2] = 7; px[i + 3] = (byte)(x % 2 == 0 ? 0 : 128); break;
            }
        }
        return px;
    }
}
