namespace Strands.Content;

/// <summary>The runtime's glyph source: DejaVu Sans at each pixel size the texts ask for.</summary>
public sealed class DejaVuGlyphs : GlyphCache
{
    private readonly FontFaces _faces;

    public DejaVuGlyphs(Runtime runtime) : this(runtime, FontFaces.System) { }

    internal DejaVuGlyphs(Runtime runtime, FontFaces faces) : base(runtime) => _faces = faces;

    protected override GlyphSet? Make(int pixelSize, bool bold, bool wide) => _faces.Get(pixelSize, bold, wide);

    protected override bool OnlyInWide(int codepoint) => Codepoints.OnlyInWide(codepoint);
}
