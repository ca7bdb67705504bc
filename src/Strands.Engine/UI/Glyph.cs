using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// One letter of a <see cref="GlyphSet"/>: the atlas pixels it shows (origin top-left, padding
/// included) and where they go relative to the pen, whose y is the top of the pixel-size box.
/// </summary>
/// <param name="Advance">How far the pen moves after it, in pixels.</param>
public readonly record struct Glyph(Rect Source, Vector2 Offset, float Advance);
