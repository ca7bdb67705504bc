namespace Strands.Kit.Testing;

/// <summary>A test's log had an error or a warning it did not declare; the message quotes the lines.</summary>
public sealed class UnexpectedLogException : Exception
{
    public UnexpectedLogException(string message, Exception? testFailure)
        : base(testFailure == null ? message : message + "\nThe test had also failed on its own; that failure is the inner exception.", testFailure)
    {
    }
}
