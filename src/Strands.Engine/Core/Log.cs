namespace Strands.Kit;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>Plain lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + line);
    }
}

/// <summary>Appends every line, with its level, to a file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        lock (_writer) _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToUpperInvariant()} {line}");
    }

    public void Dispose() { lock (_writer) _writer.Dispose(); }
}

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string line) { lock (_lines) _lines.Add((level, line)); }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));

    public void Clear() { lock (_lines) _lines.Clear(); }
}

/// <summary>The debug log; lines go to every sink of the current runtime (or the console when there is none).</summary>
public static class Log
{
    private static readonly ILogSink Fallback = new ConsoleLogSink();

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);
    public static void Error(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string line)
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) { Fallback.Write(level, line); return; }
        foreach (var sink in rt.LogSinks.ToArray()) sink.Write(level, line);
    }
}
