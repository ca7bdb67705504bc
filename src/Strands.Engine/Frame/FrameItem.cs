namespace Strands.Kit;

/// <summary>
/// What one component put in the frame: a run of indexed triangles over one texture (null: plain
/// white), clipped to a target rectangle when <see cref="Clip"/> is set.
/// </summary>
/// <param name="Source">The component that drew it, so tests can say what is where.</param>
/// <param name="Clip">Target pixels, origin top-left.</param>
public readonly record struct FrameItem(object? Source, Texture2D? Texture, int FirstIndex, int IndexCount, int FirstVertex, int VertexCount, Rect? Clip);
