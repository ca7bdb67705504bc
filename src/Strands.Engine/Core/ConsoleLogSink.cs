namespace Strands.Kit;

/// <summary>Plain lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + line);
    }
}
