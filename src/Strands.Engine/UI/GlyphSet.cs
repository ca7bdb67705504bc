namespace Strands.Kit;

/// <summary>
/// A font rasterised at one pixel size: white letters with their coverage in alpha on one atlas,
/// and where each letter sits. Made once and then only read, so any thread may share it.
/// </summary>
public sealed class GlyphSet
{
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;
    private readonly bool _hasFallback;

    /// <param name="ascent">Pixels from the top of the size box down to the baseline.</param>
    /// <param name="lineHeight">Pixels from one line's top to the next one's.</param>
    public GlyphSet(Texture2D atlas, int pixelSize, bool bold, float ascent, float lineHeight, IReadOnlyDictionary<int, Glyph> glyphs)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(glyphs);
        if (pixelSize <= 0) throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "Pixel size must be 1 or more.");
        Atlas = atlas;
        PixelSize = pixelSize;
        Bold = bold;
        Ascent = ascent;
        LineHeight = lineHeight;
        _glyphs = new Dictionary<int, Glyph>(glyphs);
        _hasFallback = _glyphs.TryGetValue('?', out _fallback);
    }

    public Texture2D Atlas { get; }
    public int PixelSize { get; }
    public bool Bold { get; }
    public float Ascent { get; }
    public float LineHeight { get; }
    public int Count => _glyphs.Count;

    public bool Has(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The letter, or the question mark standing in for one the set lacks; false when neither is there.</summary>
    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        glyph = _fallback;
        return _hasFallback;
    }

    public override string ToString() => $"GlyphSet({PixelSize} px{(Bold ? " bold" : "")}, {Count} glyphs)";
}
