using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// A file that whole JSON lines are appended to, from any thread. The first write that fails says so
/// once; after that nothing more is tried, so a full disk costs one line of log, not one per event.
/// A last line left without its newline (the program killed mid-write) is ended before the first line
/// of this run, so the new line is not glued onto it; a reader skips the torn one.
/// </summary>
internal sealed class JsonLinesFile
{
    private readonly string _path;
    private readonly string _prefix, _what;
    private readonly IMainThreadDispatcher _main;
    private readonly Lock _lock = new();
    private bool _checked, _broken, _toldUnmade;

    /// <param name="what">What the lines are, for the one warning: "events", "impressions".</param>
    public JsonLinesFile(string path, string prefix, string what, IMainThreadDispatcher main)
    {
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _path = path;
        _prefix = prefix;
        _what = what;
    }

    /// <summary>Writes one line made by <paramref name="write"/>, which fills one JSON value; never throws.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        byte[] line;
        try
        {
            var buffer = new MemoryStream(256);
            using (var json = new Utf8JsonWriter(buffer)) write(json);
            buffer.WriteByte((byte)'\n');
            line = buffer.ToArray();
        }
        catch (Exception e)
        {
            // A value JSON cannot hold (broken text): this line is lost, the file and later lines are not.
            bool tell;
            lock (_lock)
            {
                tell = !_toldUnmade;
                _toldUnmade = true;
            }
            if (tell) _main.WriteLog(LogLevel.Warning, LogText.Escape($"{_prefix} a line could not be made ({e.Message}); such lines are left out"));
            return;
        }
        string? problem = null;
        lock (_lock)
        {
            if (_broken) return;
            try
            {
                // A pipe at the path would hold the caller until someone reads it, so only a file is opened.
                bool torn = false;
                if (!_checked)
                {
                    var kind = BoundedFile.KindOf(_path);
                    if (kind is not (FileKind.Regular or FileKind.Missing))
                        throw new IOException(kind == FileKind.Folder ? "it is a folder" : "it is not a regular file");
                    // Only before this run's first line: later, another copy of the game may be mid-line at the end.
                    torn = kind == FileKind.Regular && EndsTorn(_path);
                }
                _checked = true;
                // Opened per line, so nothing is held open between events and each line lands whole.
                using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                if (torn) file.WriteByte((byte)'\n');
                file.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _broken = true;
                problem = e is UnauthorizedAccessException ? "no right to write it" : e.Message;
            }
        }
        if (problem != null) _main.WriteLog(LogLevel.Warning, LogText.Escape($"{_prefix} cannot write {_path} ({problem}); {_what} are no longer kept"));
    }

    /// <summary>True when the file's last byte is not a newline: its last line was cut short.</summary>
    private static bool EndsTorn(string path)
    {
        FileStream file;
        try { file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete); }
        catch (FileNotFoundException) { return false; } // gone since it was looked at: a new file has nothing to end
        using var _ = file;
        if (file.Length == 0) return false;
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }

    /// <summary>The time of a line: UTC to the millisecond.</summary>
    public static string Now() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
