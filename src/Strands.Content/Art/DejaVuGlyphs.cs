namespace Strands.Content;

/// <summary>The runtime's glyph source: DejaVu Sans at each pixel size the texts ask for.</summary>
public sealed class DejaVuGlyphs : GlyphCache
{
    private readonly FontFaces? _faces;

    /// <summary>The system's font, looked for when the first set is made rather than while the scene builds.</summary>
    public DejaVuGlyphs(Runtime runtime) : base(runtime) { }

    internal DejaVuGlyphs(Runtime runtime, FontFaces faces) : base(runtime) => _faces = faces;

    protected override GlyphSet? Make(int pixelSize, bool bold, bool wide) => (_faces ?? FontFaces.System).Get(pixelSize, bold, wide);

    protected override bool OnlyInWide(int codepoint) => Codepoints.OnlyInWide(codepoint);
}
