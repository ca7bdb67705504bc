namespace Strands.Kit;

/// <summary>The path names a folder, a device, a pipe or a socket where a regular file was wanted.</summary>
public sealed class NotAFileException : IOException
{
    public NotAFileException(string path, FileKind kind)
        : base(kind == FileKind.Folder ? $"'{path}' is a folder, not a file" : $"'{path}' is not a regular file (a device, pipe or socket)")
    {
        FilePath = path;
        Kind = kind;
    }

    public string FilePath { get; }
    public FileKind Kind { get; }
}
