namespace Strands.Kit;

/// <summary>Writes a data file whole or not at all, so a crash or a full disk mid-write never leaves half a file.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to a temp file beside <paramref name="path"/>, flushed to disk, then
    /// renames it over <paramref name="path"/>. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot; the old file is then whole and no temp file is left.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        // A name of its own, so two copies of the game writing at once never share a temp file.
        var tmp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        bool created = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // The rename is the commit point.
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (created)
            {
                try { File.Delete(tmp); }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }
            throw;
        }
    }
}
