using SkiaSharp;

namespace Strands.Content;

/// <summary>Small drawing helpers shared by the painters; every paint is anti-aliased.</summary>
internal static class Pen
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>A darker shade of the same hue, for outlines that are never black.</summary>
    public static SKColor Dark(SKColor c, float t = 0.35f)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv(h, Math.Min(100f, s * 1.1f + 8f), v * (1f - t), c.Alpha);
    }

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, params SKColor[] colors) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(SKPoint a, SKPoint b, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateRadialGradient(c, r, colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true, Shader = SKShader.CreateRadialGradient(c, r, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A soft blurred copy of the shape, drawn offset under it.</summary>
    public static void Shadow(SKCanvas c, SKPath path, SKColor color, float sigma, float dx, float dy)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void Glow(SKCanvas c, SKPoint at, float r, SKColor color)
    {
        using var p = Radial(at, r, color, color.WithAlpha(0));
        c.DrawCircle(at, r, p);
    }

    public static void Draw(SKCanvas c, SKPath path, SKPaint fill, SKColor outline, float width)
    {
        c.DrawPath(path, fill);
        using var s = Stroke(outline, width);
        c.DrawPath(path, s);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    public static SKPath Round(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>A star of <paramref name="points"/> tips; <paramref name="inner"/> is the valley radius.</summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points, float turn = 0f)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = turn + MathF.PI * i / points - MathF.PI / 2f;
            float r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A four-point glint with curved sides.</summary>
    public static SKPath Glint(float x, float y, float r, float waist = 0.18f)
    {
        var p = new SKPath();
        float w = r * waist;
        p.MoveTo(x, y - r);
        p.QuadTo(x + w, y - w, x + r, y);
        p.QuadTo(x + w, y + w, x, y + r);
        p.QuadTo(x - w, y + w, x - r, y);
        p.QuadTo(x - w, y - w, x, y - r);
        p.Close();
        return p;
    }

    /// <summary>A closed shape symmetric about x = 0 from its right half (top to bottom, x ≥ 0).</summary>
    public static SKPath Mirrored(params SKPoint[] right)
    {
        // Catmull-Rom through the right half, then the same points back on the left.
        var pts = new List<SKPoint>(right);
        for (int i = right.Length - 2; i >= 1; i--) pts.Add(new SKPoint(-right[i].X, right[i].Y));
        return Smooth(pts, closed: true);
    }

    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, bool closed)
    {
        var p = new SKPath();
        int n = pts.Count;
        p.MoveTo(pts[0]);
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            SKPoint p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            SKPoint p1 = pts[i];
            SKPoint p2 = pts[(i + 1) % n];
            SKPoint p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        if (closed) p.Close();
        return p;
    }

    /// <summary>A gradient across <paramref name="r"/> as one solid strip per device pixel row (or column).</summary>
    /// <remarks>Gradient shaders cost several nanoseconds a pixel here; solid strips are plain blits, which
    /// keeps the big backdrops inside the start-up budget. Colours run from the rect's top (pixel space) or
    /// its bottom (world space, y up), or from left to right when <paramref name="across"/>.</remarks>
    public static void Bands(SKCanvas c, SKRect r, SKColor[] colors, float[]? stops = null, bool across = false)
    {
        var m = c.TotalMatrix;
        float scale = across ? MathF.Abs(m.ScaleX) + MathF.Abs(m.SkewY) : MathF.Abs(m.ScaleY) + MathF.Abs(m.SkewX);
        float len = across ? r.Width : r.Height;
        int n = Math.Max(2, (int)MathF.Ceiling(len * scale));
        using var p = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        for (int i = 0; i < n; i++)
        {
            float a = (float)i / n, b = (float)(i + 1) / n;
            p.Color = Sample(colors, stops, (a + b) / 2);
            var band = across
                ? new SKRect(r.Left + a * len, r.Top, r.Left + b * len, r.Bottom)
                : new SKRect(r.Left, r.Top + a * len, r.Right, r.Top + b * len);
            c.DrawRect(band, p);
        }
    }

    /// <summary>World-space helper: colours from the top edge (higher y) down.</summary>
    public static void BandsDown(SKCanvas c, SKRect r, params SKColor[] colors) => Bands(c, r, colors.Reverse().ToArray());

    public static void BandsDown(SKCanvas c, SKRect r, SKColor[] colors, float[] stops) =>
        Bands(c, r, colors.Reverse().ToArray(), stops.Reverse().Select(s => 1f - s).ToArray());

    /// <summary>Fills a shape with a top-down gradient by clipping the strips to it.</summary>
    public static void FillDown(SKCanvas c, SKPath shape, params SKColor[] colors)
    {
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        BandsDown(c, shape.Bounds, colors);
        c.Restore();
    }

    public static void FillDown(SKCanvas c, SKPath shape, SKColor[] colors, float[] stops)
    {
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        BandsDown(c, shape.Bounds, colors, stops);
        c.Restore();
    }

    private static SKColor Sample(SKColor[] colors, float[]? stops, float t)
    {
        int n = colors.Length;
        if (n == 1) return colors[0];
        for (int i = 0; i < n - 1; i++)
        {
            float s0 = stops?[i] ?? (float)i / (n - 1), s1 = stops?[i + 1] ?? (float)(i + 1) / (n - 1);
            if (t <= s1 || i == n - 2)
                return Mix(colors[i], colors[i + 1], Math.Clamp((t - s0) / Math.Max(1e-5f, s1 - s0), 0f, 1f));
        }
        return colors[^1];
    }

    /// <summary>Repeatable scatter for bokeh, confetti and patterns.</summary>
    public static Random Seeded(int seed) => new(seed);
}
