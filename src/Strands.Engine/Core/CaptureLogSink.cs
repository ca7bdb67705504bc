/*
 * Collects log lines in a list that every member locks, so writes and reads may come from
 * different threads.
 */
namespace Strands.Kit;

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    /// <summary>
    /// Returns a copy, so a caller can enumerate it, as Contains does, while Write adds more.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string line) { lock (_lines) _lines.Add((level, line)); }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Lines.Any(l => l.Line.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));

    public void Clear() { lock (_lines) _lines.Clear(); }
}
