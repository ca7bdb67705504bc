using System.Runtime.InteropServices;
using System.Text;

namespace Strands.Kit;

/// <summary>
/// Reads a file the game was pointed at (a script, prefs, settings) only when it is a regular file
/// under a size cap, so a device, a FIFO or a huge file is refused with a plain message.
/// </summary>
public static class BoundedFile
{
    // S_IFMT and its kinds; the same values on every Unix .NET runs on.
    private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeFolder = 0x4000;

    /// <summary>
    /// What the path names, following links, found without opening it: opening a FIFO for reading
    /// waits for a writer, so the type has to be known first.
    /// </summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsWindows())
        {
            // The managed file APIs tell a folder from the rest but not a FIFO or a device from a file, so the mode is asked of stat.
            var status = new byte[StatBufferBytes];
            if (Stat(path, status) == 0)
            {
                int type = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
                return type switch
                {
                    TypeRegular => FileKind.Regular,
                    TypeFolder => FileKind.Folder,
                    _ => FileKind.Special,
                };
            }
            // Missing, or the path cannot be looked at (no right to its folder): opening it will not block either way.
            if (Directory.Exists(path)) return FileKind.Folder;
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!info.Exists) return FileKind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
    }

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotAFileException">A folder, device, pipe or socket is there.</exception>
    /// <exception cref="FileTooLargeException">It is longer than the cap; no more than the cap and one byte is read.</exception>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var kind = KindOf(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (kind != FileKind.Regular) throw new NotAFileException(path, kind);

        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1, FileOptions.SequentialScan);
        // The length on disk can change while reading (another copy writing), so the read itself stops at the cap.
        long known = fs.Length;
        if (known > maxBytes) throw new FileTooLargeException(path, maxBytes);
        var buffer = new MemoryStream((int)Math.Min(known, Array.MaxLength));
        var chunk = new byte[81920];
        long total = 0;
        while (true)
        {
            // One byte past the cap is enough to know it is too large.
            long left = maxBytes - total;
            int got = fs.Read(chunk, 0, left < chunk.Length ? (int)left + 1 : chunk.Length);
            if (got == 0) return buffer.ToArray();
            total += got;
            if (total > maxBytes) throw new FileTooLargeException(path, maxBytes);
            buffer.Write(chunk, 0, got);
        }
    }

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise); throws as <see cref="ReadBytes"/> does.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // The runtime's own stat shim (what File.Exists calls on Unix): a fixed layout on every platform,
    // unlike libc's struct stat. Its mode is the second 32-bit field; the buffer leaves room for the rest.
    private const int ModeOffset = 4, StatBufferBytes = 512;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int SystemNativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    private static int Stat(string path, byte[] status)
    {
        try { return SystemNativeStat(path, status); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return -1; }
    }
}
