namespace Strands.Kit.Testing;

/// <summary>A fault in an input script, located as "FILE:LINE: message" (line 0 when it concerns the whole file).</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string fileName, int line, string message, Exception? inner = null)
        // Script text and file names are outside text that reaches the console and the log.
        : base(LogText.Escape(line > 0 ? $"{fileName}:{line}: {message}" : $"{fileName}: {message}"), inner)
    {
        FileName = fileName;
        Line = line;
        Reason = message;
    }

    public string FileName { get; }
    public int Line { get; }
    /// <summary>The message without its location.</summary>
    public string Reason { get; }
}
