/*
 * Decodes a PNG so that tests can compare both its pixels and its raw layout with expected values.
 * Read walks the chunks in file order, checks each against BitCrc and gathers the IDAT bodies,
 * which are then inflated as one zlib stream. The row filters are undone last, with Paeth
 * predicting for type 4. Broken input ends in a failed assertion or an exception, not in a partial
 * result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strands.Tests.Engine;

/// <summary>
/// A PNG read apart by the book, written apart from the writer: chunks with their CRCs (bit by bit,
/// no table), the header, the inflated rows and every filter undone. Only 8-bit RGBA, what we write.
/// </summary>
internal sealed record PngFile(int Width, int Height, byte[] Rgba, List<string> Chunks, byte[] Header, byte[] Inflated)
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static PngFile Read(string path) => Read(File.ReadAllBytes(path));

    public static PngFile Read(byte[] png)
    {
        Assert.True(png.AsSpan().StartsWith(Signature), "no PNG signature");
        var chunks = new List<string>();
        byte[]? header = null;
        using var idat = new MemoryStream();
        int at = Signature.Length;
        while (at < png.Length)
        {
            // The length counts the body alone, so a chunk takes 12 bytes more: length, type and
            // CRC, 4 each. IHDR with 13 moves the position from 8 to 33.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The CRC covers type and body but not the length field.
            Assert.Equal(BitCrc(png.AsSpan(at + 4, 4 + length)), crc);
            chunks.Add(type);
            if (type == "IHDR") header = body.ToArray();
            if (type == "IDAT") idat.Write(body);
            at += 12 + length;
        }
        Assert.NotNull(header);
        int w = BinaryPrimitives.ReadInt32BigEndian(header), h = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4));
        // The fixed stride of four bytes per pixel and the single pass over the rows hold only for
        // this header tail.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var inflated = raw.ToArray();
        int stride = w * 4;
        // Each row carries one filter byte before its pixels: 2 × 1 gives (8 + 1) * 1 = 9.
        Assert.Equal((stride + 1) * h, inflated.Length);
        var rgba = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            int type = inflated[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = inflated[y * (stride + 1) + 1 + i];
                // Neighbours come from rgba, already unfiltered, so rows and bytes must be decoded
                // in order. Four back is the same channel of the pixel to the left; outside the
                // picture counts as 0.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int p = type switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new Xunit.Sdk.XunitException($"row {y} has filter type {type}"),
                };
                // The cast wraps modulo 256, which undoes the filter's own wrap: 250 + 10 becomes
                // 4.
                rgba[y * stride + i] = (byte)(x + p);
            }
        }
        return new PngFile(w, h, rgba, chunks, header, inflated);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; another order would decode other pixels. In the first row
        // b and c are 0, so the result is a.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint BitCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte d in data)
        {
            crc ^= d;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when a 1 is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
