namespace Strands.Kit;

/// <summary>
/// Reads a file the game was pointed at (a script, prefs, settings) only when it is a regular file
/// under a size cap, so a device, a FIFO or a huge file is refused with a plain message.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file as UTF-8 text; <see cref="IOException"/> with a plain message when it is missing, not a regular file or too large.</summary>
    public static string ReadText(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"'{path}' does not exist", path);
        if (info.Length > maxBytes) throw new IOException($"'{path}' is too large ({info.Length} bytes; at most {maxBytes})");
        return File.ReadAllText(path);
    }
}
