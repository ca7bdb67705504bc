using Strands.Kit;

namespace Strands.Desktop;

/// <summary>Warnings and errors on standard error; the full log is in the log file, or here too once the file cannot be written.</summary>
internal sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter _err;
    private readonly FileLogSink? _file;

    public StderrLogSink(TextWriter stderr, FileLogSink? file = null)
    {
        _err = stderr;
        _file = file;
    }

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info)
        {
            if (_file is { IsWriting: false }) lock (_err) _err.WriteLine(line);
            return;
        }
        // Platform callbacks may log from worker threads.
        lock (_err) _err.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + line);
    }
}
