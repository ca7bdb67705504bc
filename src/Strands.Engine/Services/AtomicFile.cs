using System.Diagnostics;

namespace Strands.Kit;

/// <summary>Writes a data file whole or not at all, so a crash or a full disk mid-write never leaves half a file.</summary>
public static class AtomicFile
{
    /// <summary>
    /// When this process started. A temp file last written before then belongs to no write still under
    /// way here, nor to one of a second copy started later; a copy started earlier may still be writing
    /// one, so only older files count as left over.
    /// </summary>
    public static DateTime ProcessStartUtc { get; } = StartOfProcess();

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temp file beside <paramref name="path"/>, flushed to disk, then
    /// renames it over <paramref name="path"/>. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> naming <paramref name="path"/> when it cannot; the old file
    /// is then whole and no temp file is left.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        // A name of its own, so two copies of the game writing at once never share a temp file.
        var tmp = TempName(path);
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
            // The temp file is ours, not the caller's: the message names the file that was meant.
            if (!e.Message.Contains(tmp, StringComparison.Ordinal)) throw;
            string message = e.Message.Replace(tmp, path, StringComparison.Ordinal);
            if (e is UnauthorizedAccessException) throw new UnauthorizedAccessException(message, e);
            throw new IOException(message, e);
        }
    }

    /// <summary>
    /// Moves the finished file <paramref name="source"/> to <paramref name="path"/> unless something is there
    /// already; false, and nothing moved, when it is. The name is taken first by creating it exclusively, which
    /// no other writer can win as well, and the finished file is renamed over that empty claim of ours: a check
    /// then a rename (what a no-replace move does on Linux) would let a file appearing in between be replaced.
    /// <paramref name="held"/> runs once the name is held and before the file lands there (tests stage a racing writer in it).
    /// </summary>
    public static bool MoveToNewName(string source, string path, Action<string>? held = null)
    {
        try
        {
            new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (IOException) when (File.Exists(path) || Directory.Exists(path))
        {
            return false;
        }
        try
        {
            held?.Invoke(path);
            File.Move(source, path, overwrite: true);
            return true;
        }
        catch
        {
            // The claim is empty and ours; leaving it would block the name for nothing.
            try { File.Delete(path); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Removes the temp files a killed <see cref="Write"/> of <paramref name="path"/> left, if they are older than this process.</summary>
    public static int RemoveLeftovers(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return 0;
        }
        return RemoveLeftovers(Path.GetDirectoryName(full)!, Path.GetFileName(full) + ".*.tmp");
    }

    /// <summary>
    /// Removes the files of <paramref name="folder"/> matching <paramref name="pattern"/> last written before
    /// this process started; one that cannot be removed is left for a later start. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder, string pattern)
    {
        int removed = 0;
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(pattern))
            {
                if (file.LastWriteTimeUtc >= ProcessStartUtc) continue;
                try
                {
                    file.Delete();
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException) { }
        return removed;
    }

    private static string TempName(string path) => $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";

    private static DateTime StartOfProcess()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Not knowable here: what started before this line counts as older, which is all that matters.
            return DateTime.UtcNow;
        }
    }
}
