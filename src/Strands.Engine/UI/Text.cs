namespace Strands.Kit;

/// <summary>A line or block of text laid out in its rectangle, with the letters of the runtime's glyph source.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private TextLayout? _layout;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public int FontSize { get; set; } = 36;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>
    /// The longest text of its kind this one will show, for a text whose words come later (a file's name):
    /// laid out ahead in place of an empty value, so its first show finds the layout's room made.
    /// </summary>
    public string? LayoutSample { get; set; }

    internal override bool HasContent => _value.Length > 0;

    /// <summary>The lines as last drawn; null before the first draw.</summary>
    internal TextLayout? Layout => _layout;

    /// <summary>The pixel size text of <paramref name="fontSize"/> is drawn at: scaled by the rect's vertical scale, as a squashed rect would show it.</summary>
    internal static int PixelSize(int fontSize, RectTransform rect) => Math.Max(1, (int)MathF.Round(fontSize * MathF.Abs(rect.LossyScale.Y)));

    protected internal override void Emit(FrameList frame, float alpha)
    {
        var rect = RectTransform;
        if (rect == null || _value.Length == 0 || TooSmall(rect)) return;
        uint color = FrameVertex.Premultiplied(Color, alpha);
        if (color >> 24 == 0) return;
        if (!Lay(rect, out var r)) return;
        _layout!.Emit(frame, this, r.X, frame.Height - r.YMax, color);
    }

    /// <summary>
    /// Lays the current value out ahead, as the scene is built: the first show of a screen then finds
    /// its glyph sets made and its layout's room, instead of making them in that frame.
    /// </summary>
    public void Prepare()
    {
        // Without a backend nothing draws, and no font is loaded.
        if (Runtime.Current.Backend == null) return;
        var rect = RectTransform;
        var value = _value.Length > 0 ? _value : LayoutSample ?? "";
        if (rect == null || value.Length == 0 || TooSmall(rect)) return;
        Lay(rect, out _, value);
    }

    /// <summary>Lays the value out in the rectangle; false while there are no letters of its size.</summary>
    private bool Lay(RectTransform rect, out Rect r, string? value = null)
    {
        r = default;
        var glyphs = Runtime.Current.Glyphs;
        int px = PixelSize(FontSize, rect);
        if (glyphs?.Get(px, Bold) is not { } set) return false;
        r = rect.WorldRect;
        _layout ??= new TextLayout();
        _layout.Update(value ?? _value, px, set, r.Width, r.Height, Alignment, glyphs);
        return true;
    }

    private bool TooSmall(RectTransform rect) => FontSize * MathF.Abs(rect.LossyScale.Y) < 1f;
}
