using System.Text;

namespace Strands.Kit;

/// <summary>
/// Appends every line, with its level, to a file other copies of the game may share. When the file
/// cannot be opened or a write fails (read-only folder, full disk) the sink turns itself off and
/// says so once through the other sinks; play goes on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    // One line at a time from every sink of this process; the file lock does the same between processes.
    private static readonly object Gate = new();
    // A byte far past any real log is locked rather than the lines themselves, so readers are never held up.
    private const long LockAt = long.MaxValue - 1;

    private FileStream? _file;
    private string? _unsaid;
    // Off after one lock that never came (a file system without locks): the lines still go to the end.
    private bool _locking = true;

    public FileLogSink(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = path;
        try
        {
            FilePath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            _file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _unsaid = $"cannot write the log {FilePath} ({e.Message}); logging to the console only";
        }
    }

    public string FilePath { get; }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool IsWriting
    {
        get { lock (Gate) return _file != null; }
    }

    public void Write(LogLevel level, string line)
    {
        string? problem;
        lock (Gate)
        {
            if (_file != null)
            {
                var bytes = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {line}\n");
                try
                {
                    Append(_file, bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    Close();
                    _unsaid = $"the log {FilePath} stopped taking lines ({e.Message}); logging to the console only";
                }
            }
            problem = _unsaid;
            _unsaid = null;
        }
        // Through the runtime's other sinks, so it reaches the console; this sink is off by now and ignores it.
        if (problem != null) Log.Warning(problem);
    }

    public void Dispose()
    {
        lock (Gate) Close();
    }

    // The stream keeps its own position, so a line another copy appended meanwhile would be written over:
    // each line goes to the end as it is now, in one write, under the lock.
    private void Append(FileStream file, byte[] bytes)
    {
        bool locked = _locking && TryLock(file);
        if (!locked) _locking = false;
        try
        {
            if (file.CanSeek) file.Seek(0, SeekOrigin.End);
            file.Write(bytes);
            file.Flush();
        }
        finally
        {
            if (locked) Unlock(file);
        }
    }

    private static bool TryLock(FileStream file)
    {
        if (OperatingSystem.IsMacOS() || !file.CanSeek) return false;
        // The other copy holds it for one write; waiting longer than this means locks do not work here.
        for (int i = 0; i < 200; i++)
        {
            try
            {
                file.Lock(LockAt, 1);
                return true;
            }
            catch (IOException) { Thread.Sleep(1); }
        }
        return false;
    }

    private static void Unlock(FileStream file)
    {
        if (OperatingSystem.IsMacOS()) return;
        try { file.Unlock(LockAt, 1); }
        catch (IOException) { } // closing the file lets go of it as well
    }

    private void Close()
    {
        try { _file?.Dispose(); }
        catch (IOException) { } // whatever was still pending is lost with the disk that refused it
        _file = null;
    }
}
