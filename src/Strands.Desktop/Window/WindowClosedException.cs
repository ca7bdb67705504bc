namespace Strands.Desktop.Window;

/// <summary>The player closed the window while a script or a counted run was going.</summary>
internal sealed class WindowClosedException : Exception
{
    public WindowClosedException() : base("the window was closed") { }
}
