namespace Strands.Kit;

/// <summary>What a path names, as far as reading it goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A device, pipe or socket: opening or reading it can block or never end.</summary>
    Special,
}
