namespace Strands.Kit;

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
        Write(rt, level, line);
    }

    /// <summary>
    /// Writes to the sinks of <paramref name="runtime"/>, not the current one's, so a line racing a run's end
    /// never lands in the next run; a line for a runtime that has ended is dropped.
    /// </summary>
    public static void Write(Runtime runtime, LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.HasEnded) return;
        foreach (var sink in runtime.LogSinks.ToArray()) sink.Write(level, line);
    }
}
