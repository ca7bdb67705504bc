namespace Strands.Desktop;

/// <summary>A flag the program does not know, or a flag with a bad value.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
