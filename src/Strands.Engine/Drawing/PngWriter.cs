using System.Buffers.Binary;
using System.IO.Compression;

namespace Strands.Kit;

/// <summary>
/// Encodes RGBA8 pixels as a PNG: one IHDR, one IDAT of zlib data, IEND. Each row takes the filter
/// whose bytes sum smallest as signed values, the usual rule of thumb that lets zlib squeeze a
/// rendered picture well. Pure and thread-safe, so a photo can be encoded on a worker.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG file of <paramref name="rgba"/>: rows top to bottom, 4 bytes a pixel, no padding.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        using var output = new MemoryStream();
        Write(output, rgba, width, height);
        return output.ToArray();
    }

    /// <summary>Writes the PNG file of <paramref name="rgba"/> to <paramref name="output"/>.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), $"A PNG needs a size of at least 1 × 1, not {width} × {height}.");
        long expected = (long)width * height * 4;
        // One row with its filter byte must fit an array, and the whole picture one span.
        if (expected > int.MaxValue || (long)width * 4 + 1 > int.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} × {height} pixels is too big to encode.");
        if (rgba.Length != expected)
            throw new ArgumentException($"{width} × {height} RGBA pixels take {expected} bytes, not {rgba.Length}.", nameof(rgba));

        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // truecolour with alpha
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // not interlaced
        Chunk(output, "IHDR"u8, header);

        using (var data = new MemoryStream())
        {
            using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) Rows(z, rgba, width, height);
            Chunk(output, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        Chunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>The filtered rows, each led by its filter type.</summary>
    private static void Rows(Stream z, ReadOnlySpan<byte> rgba, int width, int height)
    {
        int stride = width * 4;
        // One candidate row per filter type, each with its type byte in front.
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];
        var zeros = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var up = y == 0 ? zeros : rgba.Slice((y - 1) * stride, stride);
            int best = 0;
            long bestSum = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                var c = candidates[f];
                c[0] = (byte)f;
                long sum = Filter(f, row, up, c.AsSpan(1));
                if (sum < bestSum) { bestSum = sum; best = f; }
            }
            z.Write(candidates[best]);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the row under filter <paramref name="type"/>; returns the sum of its bytes as signed magnitudes.</summary>
    private static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> into)
    {
        // One loop per type: this runs for every byte of a photo five times over.
        int n = row.Length;
        switch (type)
        {
            case 0:
                row.CopyTo(into);
                break;
            case 1:
                row[..4].CopyTo(into);
                for (int i = 4; i < n; i++) into[i] = (byte)(row[i] - row[i - 4]);
                break;
            case 2:
                for (int i = 0; i < n; i++) into[i] = (byte)(row[i] - up[i]);
                break;
            case 3:
                for (int i = 0; i < 4; i++) into[i] = (byte)(row[i] - (up[i] >> 1));
                for (int i = 4; i < n; i++) into[i] = (byte)(row[i] - ((row[i - 4] + up[i]) >> 1));
                break;
            default:
                for (int i = 0; i < 4; i++) into[i] = (byte)(row[i] - up[i]);
                for (int i = 4; i < n; i++) into[i] = (byte)(row[i] - Paeth(row[i - 4], up[i], up[i - 4]));
                break;
        }
        long sum = 0;
        foreach (sbyte v in System.Runtime.InteropServices.MemoryMarshal.Cast<byte, sbyte>(into)) sum += Math.Abs((int)v);
        return sum;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>The CRC-32 the PNG format names (the one of zlib and Ethernet), without its final inversion.</summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
