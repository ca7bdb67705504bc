/*
 * Turns a typeface into a GlyphSet for one pixel size. Paint scales the font, measures each code
 * point's outline into a Cell, lets Pack place the cells, then draws them into a coverage bitmap
 * and copies that into the texture. Measuring must finish before packing, and packing before the
 * texture is created, since its size comes from Pack. The cells hold native paths, which Paint
 * releases as it draws them.
 */
using System.Numerics;
using SkiaSharp;

namespace Strands.Content;

/// <summary>Rasterises a face at one pixel size into an atlas of white letters, coverage in alpha.</summary>
internal static class GlyphPainter
{
    // Transparent texels around each letter, so a set drawn scaled samples none of its neighbours.
    private const int Padding = 2;

    public static GlyphSet Paint(SKTypeface face, int pixelSize, bool bold, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(face);
        ArgumentNullException.ThrowIfNull(codepoints);
        // Unhinted outlines, as the window always drew its text.
        using var font = new SKFont(face) { Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias, Subpixel = true, LinearMetrics = true };
        // The pixel size spans the face from its ascent to its descent, not its em.
        const float probe = 256f;
        // Metrics grow in proportion to size, so one measurement gives the scale. If the span were
        // 320 at 256, a pixel size of 40 would need a font size of 40 * 256 / 320 = 32.
        font.Size = probe;
        var m = font.Metrics;
        float span = m.Descent - m.Ascent;
        font.Size = span > 0 ? pixelSize * probe / span : pixelSize;
        int ascent = (int)(-font.Metrics.Ascent);

        int n = codepoints.Length;
        var ids = new ushort[n];
        font.GetGlyphs(codepoints, ids);
        var widths = new float[n];
        font.GetGlyphWidths(ids, widths, default);

        var cells = new List<Cell>(n);
        var glyphs = new Dictionary<int, Glyph>(n);
        for (int i = 0; i < n; i++)
        {
            if (ids[i] == 0) continue; // the face lacks it; text shows a question mark
            var path = font.GetGlyphPath(ids[i]);
            // A blank such as the space has no outline but must still move the pen, so it gets an
            // advance and no cell.
            if (path == null || path.IsEmpty)
            {
                path?.Dispose();
                glyphs[codepoints[i]] = new Glyph(default, Vector2.Zero, (int)widths[i]);
                continue;
            }
            var b = path.Bounds;
            // Rounds outwards to whole pixels so no edge is cut. An outline from -0.4 to 5.2
            // becomes -1 to 6, and with padding the cell is 11 wide.
            int x0 = (int)MathF.Floor(b.Left), y0 = (int)MathF.Floor(b.Top), x1 = (int)MathF.Ceiling(b.Right), y1 = (int)MathF.Ceiling(b.Bottom);
            cells.Add(new Cell { Codepoint = codepoints[i], Path = path, X0 = x0, Y0 = y0, W = x1 - x0 + 2 * Padding, H = y1 - y0 + 2 * Padding, Advance = (int)widths[i] });
        }

        var (width, height) = Pack(cells);
        var atlas = new Texture2D(width, height, $"glyphs/{FontFaces.Family}{(bold ? " Bold" : "")} {pixelSize}px");
        using (var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul)))
        {
            using (var canvas = new SKCanvas(bitmap))
            using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var c in cells)
                {
                    canvas.Save();
                    // Moves the outline's rounded corner to just inside the padding: for a cell at
                    // 20 with X0 = -1 the shift is 23.
                    canvas.Translate(c.X + Padding - c.X0, c.Y + Padding - c.Y0);
                    canvas.DrawPath(c.Path, paint);
                    canvas.Restore();
                    c.Path.Dispose();
                    // The rectangle includes the padding, so the offset steps back by the same
                    // amount. Adding the ascent turns a baseline-relative y into one measured from
                    // the top of the line.
                    glyphs[c.Codepoint] = new Glyph(new Rect(c.X, c.Y, c.W, c.H), new Vector2(c.X0 - Padding, c.Y0 + ascent - Padding), c.Advance);
                }
            }
            var coverage = bitmap.GetPixelSpan();
            int stride = bitmap.RowBytes;
            var px = atlas.Pixels;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Bitmap rows may be longer than the width, hence stride for reading and width
                    // for writing. Empty texels are white too, so filtering does not darken the
                    // letter edges.
                    int o = (y * width + x) * 4;
                    px[o] = px[o + 1] = px[o + 2] = 255;
                    px[o + 3] = coverage[y * stride + x];
                }
        }
        atlas.Apply();
        return new GlyphSet(atlas, pixelSize, bold, ascent, pixelSize * 1.2f, glyphs);
    }

    /// <summary>
    /// A class, so the X and Y that Pack sets through its sorted list are seen by Paint in the
    /// original one.
    /// </summary>
    private sealed class Cell
    {
        public int Codepoint, X0, Y0, W, H, X, Y, Advance;
        public required SKPath Path;
    }

    /// <summary>Shelves of letters, tallest first, in a roughly square atlas.</summary>
    private static (int Width, int Height) Pack(List<Cell> cells)
    {
        if (cells.Count == 0) return (1, 1);
        long area = 0;
        int widest = 0;
        foreach (var c in cells)
        {
            area += (long)c.W * c.H;
            widest = Math.Max(widest, c.W);
        }
        // At least the widest cell, so each fits on an empty shelf. An area of 10000 gives 110,
        // which the next line rounds up to 112, a multiple of four.
        int width = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.1f));
        width = (width + 3) & ~3;
        var order = cells.OrderByDescending(c => c.H).ToList();
        int x = 0, y = 0, row = 0;
        foreach (var c in order)
        {
            if (x + c.W > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            c.X = x;
            c.Y = y;
            x += c.W;
            row = Math.Max(row, c.H);
        }
        return (width, Math.Max(1, y + row));
    }
}
