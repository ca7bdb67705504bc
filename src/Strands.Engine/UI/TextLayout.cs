using System.Numerics;
using System.Text;

namespace Strands.Kit;

/// <summary>
/// A block of text broken into lines and placed as glyph quads, kept until what it depends on
/// changes, so a steady frame only copies the quads out. Lines break at spaces to fit the width
/// and always at newlines; a word wider than the whole width keeps a line of its own rather than
/// being cut. Each line's pen starts on a whole pixel, which keeps the letters sharp.
/// </summary>
public sealed class TextLayout
{
    private struct Line
    {
        public float X, Width;
        public int First, Count, Start, End;
    }

    private struct Quad
    {
        public float X, Y, W, H;
        public Vector2 Uv0, Uv1;
    }

    private Line[] _lines = new Line[4];
    private Quad[] _quads = new Quad[32];
    private int _lineCount, _quadCount;
    private float _blockTop, _lineHeight, _inset;

    private string? _value;
    private int _pixelSize;
    private float _width, _height;
    private TextAnchor _anchor;
    private GlyphSet? _set;

    /// <summary>The set the quads sample, or null before the first layout.</summary>
    public GlyphSet? Set => _set;
    public int LineCount => _lineCount;
    public int QuadCount => _quadCount;
    /// <summary>The widest line, in pixels.</summary>
    public float Width { get; private set; }
    /// <summary>All lines, in pixels.</summary>
    public float Height { get; private set; }
    /// <summary>Where line <paramref name="i"/> starts and ends in the text last laid out.</summary>
    internal (int Start, int End) LineSpan(int i) => (_lines[i].Start, _lines[i].End);

    /// <summary>How many times the lines were laid out anew.</summary>
    internal int Rebuilds { get; private set; }

    /// <summary>
    /// Lays the text out in a box of <paramref name="width"/> × <paramref name="height"/> pixels
    /// unless nothing it depends on changed; true when it was laid out anew. A letter the set lacks
    /// is asked of <paramref name="source"/> and drawn as a question mark meanwhile.
    /// </summary>
    public bool Update(string value, int pixelSize, GlyphSet set, float width, float height, TextAnchor anchor, IGlyphSource? source = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(set);
        if (ReferenceEquals(set, _set) && pixelSize == _pixelSize && width == _width && height == _height && anchor == _anchor
            && (ReferenceEquals(value, _value) || string.Equals(value, _value, StringComparison.Ordinal)))
        {
            _value = value;
            return false;
        }
        _value = value;
        _pixelSize = pixelSize;
        _width = width;
        _height = height;
        _anchor = anchor;
        _set = set;
        Build(source);
        Rebuilds++;
        return true;
    }

    /// <summary>Puts the quads in the frame as one item over the set's atlas, the box's top-left corner at (<paramref name="left"/>, <paramref name="top"/>) in target pixels.</summary>
    public void Emit(FrameList frame, object? source, float left, float top, uint color)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (_set == null || _quadCount == 0) return;
        frame.Begin(source, _set.Atlas);
        // Summed line by line from the box's top, so pens land on the same pixels as they always did.
        float y = top + _blockTop;
        for (int l = 0; l < _lineCount; l++, y += _lineHeight)
        {
            ref readonly var line = ref _lines[l];
            float px = MathF.Round(left + line.X), py = MathF.Round(y + _inset);
            for (int q = line.First, end = line.First + line.Count; q < end; q++)
            {
                ref readonly var g = ref _quads[q];
                float x0 = px + g.X, y0 = py + g.Y, x1 = x0 + g.W, y1 = y0 + g.H;
                frame.Quad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), g.Uv0, g.Uv1, color);
            }
        }
        frame.End();
    }

    private void Build(IGlyphSource? source)
    {
        var set = _set!;
        string text = _value!;
        float scale = (float)_pixelSize / set.PixelSize;
        float maxWidth = _width + 0.5f;
        _lineCount = _quadCount = 0;
        bool asked = false;

        // Paragraphs end at newlines; within one, words end at single spaces, as a split at ' ' would give.
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int stop = end > start && text[end - 1] == '\r' && nl >= 0 ? end - 1 : end;
            Paragraph(text, start, stop, scale, maxWidth, source, ref asked);
            if (nl < 0) break;
            start = nl + 1;
        }

        float lineH = set.LineHeight * scale, total = _lineCount * lineH;
        int row = (int)_anchor / 3, col = (int)_anchor % 3;
        _blockTop = row switch
        {
            0 => 0f,
            1 => (_height - total) * 0.5f,
            _ => _height - total,
        };
        _lineHeight = lineH;
        // The letters sit in the middle of their line's extra height.
        _inset = (lineH - _pixelSize) * 0.5f;
        float widest = 0;
        for (int l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            line.X = col switch
            {
                0 => 0f,
                1 => (_width - line.Width) * 0.5f,
                _ => _width - line.Width,
            };
            widest = MathF.Max(widest, line.Width);
        }
        Width = widest;
        Height = total;
    }

    private void Paragraph(string text, int start, int end, float scale, float maxWidth, IGlyphSource? source, ref bool asked)
    {
        if (_width <= 0 || Measure(text, start, end, source, ref asked) * scale <= maxWidth)
        {
            AddLine(text, start, end, scale);
            return;
        }
        float space = Advance(' ', source, ref asked);
        int lineStart = start, lineEnd = start;
        float lineWidth = 0;
        bool empty = true;
        int w = start;
        while (w <= end)
        {
            int we = text.IndexOf(' ', w, end - w);
            if (we < 0) we = end;
            float ww = Measure(text, w, we, source, ref asked);
            if (!empty && (lineWidth + space + ww) * scale > maxWidth)
            {
                AddLine(text, lineStart, lineEnd, scale);
                lineStart = w;
                lineEnd = we;
                lineWidth = ww;
                empty = we == w;
            }
            else if (empty)
            {
                lineStart = w;
                lineEnd = we;
                lineWidth = ww;
                empty = we == w;
            }
            else
            {
                lineEnd = we;
                lineWidth += space + ww;
            }
            w = we + 1;
        }
        AddLine(text, lineStart, lineEnd, scale);
    }

    private float Measure(string text, int start, int end, IGlyphSource? source, ref bool asked)
    {
        float sum = 0;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += used;
            sum += Advance(rune.Value, source, ref asked);
        }
        return sum;
    }

    private float Advance(int codepoint, IGlyphSource? source, ref bool asked)
    {
        if (!asked && source != null && !_set!.Has(codepoint))
        {
            asked = true;
            source.Require(_value!);
        }
        return _set!.TryGet(codepoint, out var g) ? g.Advance : 0f;
    }

    private void AddLine(string text, int start, int end, float scale)
    {
        var set = _set!;
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        ref var line = ref _lines[_lineCount++];
        line.First = _quadCount;
        line.Start = start;
        line.End = end;
        float pen = 0, iw = 1f / set.Atlas.Width, ih = 1f / set.Atlas.Height;
        for (int i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            i += used;
            if (!set.TryGet(rune.Value, out var g)) continue;
            // Blanks only move the pen.
            if (rune.Value is not (' ' or '\t') && g.Source.Width > 0 && g.Source.Height > 0)
            {
                if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
                var s = g.Source;
                _quads[_quadCount++] = new Quad
                {
                    X = pen + g.Offset.X * scale,
                    Y = g.Offset.Y * scale,
                    W = s.Width * scale,
                    H = s.Height * scale,
                    Uv0 = new Vector2(s.X * iw, s.Y * ih),
                    Uv1 = new Vector2(s.XMax * iw, s.YMax * ih),
                };
            }
            pen += g.Advance * scale;
        }
        line.Count = _quadCount - line.First;
        line.Width = Measure(text, start, end) * scale;
    }

    private float Measure(string text, int start, int end)
    {
        bool asked = true;
        return Measure(text, start, end, null, ref asked);
    }
}
