using Strands.Kit;

namespace Strands.Desktop;

/// <summary>Warnings and errors on standard error; the full log is in the log file.</summary>
internal sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter _err;

    public StderrLogSink(TextWriter stderr) { _err = stderr; }

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info) return;
        // Platform callbacks may log from worker threads.
        lock (_err) _err.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + line);
    }
}
