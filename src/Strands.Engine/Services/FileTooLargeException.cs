namespace Strands.Kit;

/// <summary>A regular file over the size cap of what reads it.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long maxBytes)
        : base($"'{path}' is too large (more than {maxBytes} bytes)")
    {
        FilePath = path;
        MaxBytes = maxBytes;
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
}
