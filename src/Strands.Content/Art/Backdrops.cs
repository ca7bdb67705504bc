/*
 * Paints the art behind the game's figures with Skia and registers it as pictures: a salon wall
 * with shelves and mirror, a tiling counter with its tray and page dot, two photo scenes and a
 * print frame. AddTo pairs a name, size and pivot with a painter method, and each painter draws
 * around (0, 0), so size, pivot and the painter's numbers must change together. Here y grows
 * upward, so an SKRect's Top is its lower edge on screen and its Bottom the upper one. Painters
 * work back to front, and later layers often hide the ends of earlier ones. Scattered details come
 * from generators with constant seeds, so the order of the random draws is part of the picture.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The salon behind the stage, the tool-strip counter and the photo scenes with their frame.</summary>
internal static class Backdrops
{
    /// <summary>
    /// Appends to the caller's list and leaves what is already there alone. The size and pivot must
    /// match what the painter fills: the salon is 6.4 by 10 with a centred pivot, which gives x
    /// from -3.2 to 3.2 and y from -5 to 5, just the span Salon covers.
    /// </summary>
    public static void AddTo(List<Picture> all)
    {
        // The big soft backdrops need less detail than the figures: fewer pixels paint and load faster.
        // The salon and the counter are the first frame, before the home screen slides in.
        all.Add(Picture.InWorld("bg/salon", 2 * WallW, 10f, new Vector2(0.5f, 0.5f), Salon, BackdropPpu) with { Shown = FirstShown.FirstFrame });
        // The counter is one seamless tile laid end to end; each tile paints a little past its neighbour's
        // edge with the same pattern, so no seam shows between them.
        all.Add(Picture.InWorld("bg/strip", StripTile + 2 * StripOverlap, 3.2f, new Vector2(0.5f, 1f), Strip, BackdropPpu) with { Shown = FirstShown.FirstFrame });
        // The tray is a picture of its own, apart from the counter tile, and takes its size from
        // the public constants that Well also draws by.
        all.Add(Picture.InWorld("bg/strip_well", WellWidth, WellHeight, new Vector2(0.5f, 0.5f), Well, BackdropPpu) with { Shown = FirstShown.FirstScreen });
        all.Add(Picture.InWorld("bg/strip_dot", 0.2f, 0.2f, new Vector2(0.5f, 0.5f), PageDot) with { Shown = FirstShown.FirstScreen });
        // The photo scenes are all soft light and blur, so half the stage density looks the same and
        // paints in a quarter of the time.
        all.Add(Picture.InWorld("bg/photo_0_back", 5f, 7f, new Vector2(0.5f, 0.5f), Studio, PhotoPpu));
        // Both photo scenes are 5 by 7, as wide as the window that Frame cuts, so the card's inner
        // edge falls on the backdrop's sides.
        all.Add(Picture.InWorld("bg/photo_1_back", 5f, 7f, new Vector2(0.5f, 0.5f), Beach, PhotoPpu));
        // The pivot is the share of the height below y = 0: 4.95 / 8.75 is about 0.566. Deriving
        // it from the two edges keeps the print's origin in place when either edge moves.
        all.Add(Picture.InWorld("bg/photo_frame", 5.4f, FrameTop - FrameBottom, new Vector2(0.5f, -FrameBottom / (FrameTop - FrameBottom)), Frame));
    }

    /// <summary>
    /// Half the width of the screen area in drawing units: 5.625 across against a height of 10 is
    /// 9:16. Shelves and the vignette hang on this edge, while the wall runs on to WallW.
    /// </summary>
    private const float W = 2.8125f;
    // The wall runs on past the screen's edges, so the narrower picture beside a banner's band still has wall at its sides.
    private const float WallW = 3.2f;
    private const float PhotoPpu = 100f;
    private const float BackdropPpu = 100f;

    private static void Salon(SKCanvas c)
    {
        // Wall: warm peach with soft cream stripes.
        BandsDown(c, new SKRect(-WallW, -2.2f, WallW, 5), Hex("#FFCFC6"), Hex("#FFE2D6"), Hex("#FFEBDD"));
        // Stripes are 0.2 wide and 0.5 apart. Starting at -3.3125 lets the first one cross the
        // wall's left end at -3.2, so no bare strip is left there.
        using (var stripe = Fill(Alpha(Hex("#FFFFFF"), 0.28f)))
            for (float x = -W - 0.5f; x < WallW; x += 0.5f)
                c.DrawRect(new SKRect(x, -2.2f, x + 0.2f, 5), stripe);
        // Flecks sit in the middle of the 0.3 gaps between stripes, hence the extra 0.15 in the
        // start. Odd columns shift by half a row: the remainder is -1 left of the centre and 1
        // right of it, but with rows 0.5 apart a shift of -0.25 or 0.25 gives the same stagger.
        using (var fleck = Fill(Alpha(Hex("#F7A8A0"), 0.35f)))
            for (float x = -W - 0.65f; x < WallW; x += 0.5f)
                for (float y = -0.6f; y < 5; y += 0.5f)
                    c.DrawPath(Glint(x, y + ((int)MathF.Round(x * 2) % 2) * 0.25f, 0.055f, 0.3f), fleck);

        // Warm light around the mirror.
        Glow(c, new SKPoint(0, 1.6f), 2.6f, Alpha(Hex("#FFF8EC"), 0.7f));

        // Lower wall panel with a chair rail.
        BandsDown(c, new SKRect(-WallW, -2.2f, WallW, -0.7f), Hex("#BFE6DD"), Hex("#9FD3C8"));
        // Panels are 0.95 wide with gaps of 0.2. The start is one whole step left of the first
        // panel on screen, so that a panel also covers the wall between -3.2 and -W.
        using (var panelLine = Stroke(Alpha(Hex("#7DBFB2"), 0.9f), 0.025f))
        using (var panelHi = Stroke(Alpha(Hex("#E6F7F2"), 0.9f), 0.02f))
            for (float x = -W + 0.15f - 1.15f; x < WallW; x += 1.15f)
            {
                var r = new SKRect(x, -1.95f, x + 0.95f, -0.95f);
                c.DrawRoundRect(r, 0.06f, 0.06f, panelLine);
                // Moves the same rectangle a little right and down, so the pale line runs beside
                // the dark one and the panel looks raised. r is built anew on each pass, so the
                // shift doesn't add up.
                r.Offset(0.015f, -0.02f);
                c.DrawRoundRect(r, 0.06f, 0.06f, panelHi);
            }
        // The rail overlaps the panel's top edge at -0.7 and so hides the line where the striped
        // wall stops. The shade after it starts exactly at the rail's lower edge, -0.78.
        using (var rail = Linear(new SKPoint(0, -0.58f), new SKPoint(0, -0.78f), Hex("#FFFFFF"), Hex("#E9D6CF")))
            c.DrawRect(new SKRect(-WallW, -0.78f, WallW, -0.6f), rail);
        using (var railShade = Linear(new SKPoint(0, -0.78f), new SKPoint(0, -0.9f), Alpha(Hex("#5E9E92"), 0.35f), Alpha(Hex("#5E9E92"), 0f)))
            c.DrawRect(new SKRect(-WallW, -0.9f, WallW, -0.78f), railShade);

        // Floor: warm wood boards under a skirting board.
        BandsDown(c, new SKRect(-WallW, -5, WallW, -2.2f), Hex("#E0A77A"), Hex("#B8794F"));
        using (var seam = Stroke(Alpha(Hex("#9C5E38"), 0.45f), 0.015f))
        {
            // Eight seams, from -2.5 down to -4.95. The loop after this one counts eight rows to
            // match, so a new board height has to be changed in both.
            for (float y = -2.5f; y > -5; y -= 0.35f) c.DrawLine(-WallW, y, WallW, y, seam);
            for (float x = -W - 0.9f; x < WallW; x += 0.9f)
                for (int row = 0; row < 8; row++)
                {
                    // Each joint is a tick 0.05 tall that hangs from a seam: row 0 runs from -2.5
                    // to -2.55. Odd rows shift by 0.45, half the 0.9 spacing, so joints in
                    // neighbouring rows don't line up.
                    float y = -2.2f - row * 0.35f, off = row % 2 * 0.45f;
                    c.DrawLine(x + off, y - 0.3f, x + off, y - 0.35f, seam);
                }
        }
        // Painted after wall and floor because it spans -2.25 to -2.02 and covers their meeting
        // line at -2.2.
        using (var skirt = Linear(new SKPoint(0, -2.0f), new SKPoint(0, -2.25f), Hex("#FFFFFF"), Hex("#EAD7CF")))
            c.DrawRect(new SKRect(-WallW, -2.25f, WallW, -2.02f), skirt);

        Shelf(c, -1);
        Shelf(c, 1);
        Mirror(c, 0, 1.5f);

        // Vignette keeps the eye on the middle; edge strips are far cheaper than a full radial.
        var v = Hex("#6B2E45");
        // Each side strip fades from 0.3 at the screen's edge to nothing 0.8 further in.
        using (var left = Linear(new SKPoint(-W, 0), new SKPoint(-W + 0.8f, 0), Alpha(v, 0.3f), Alpha(v, 0f)))
            c.DrawRect(new SKRect(-W, -5, -W + 0.8f, 5), left);
        using (var right = Linear(new SKPoint(W, 0), new SKPoint(W - 0.8f, 0), Alpha(v, 0.3f), Alpha(v, 0f)))
            c.DrawRect(new SKRect(W - 0.8f, -5, W, 5), right);
        // Past the screen's edges the vignette holds its edge's depth.
        using (var beyond = Fill(Alpha(v, 0.3f)))
        {
            // The flat 0.3 must equal the start of the side gradients, or a step shows at x = -W
            // and x = W.
            c.DrawRect(new SKRect(-WallW, -5, -W, 5), beyond);
            c.DrawRect(new SKRect(W, -5, WallW, 5), beyond);
        }
        // Darkens the top over the full wall width, on top of the side strips, so the upper
        // corners come out deepest.
        BandsDown(c, new SKRect(-WallW, 3.8f, WallW, 5), Alpha(v, 0.28f), Alpha(v, 0f));
    }

    /// <summary>
    /// Paints the round mirror centred on (x, y), from its shadow outward to the bulbs. Only the
    /// glass is clipped: the clip has to end before the frame, which lies almost wholly outside the
    /// glass.
    /// </summary>
    private static void Mirror(SKCanvas c, float x, float y)
    {
        // Radius of the glass; the other rings are offsets from it. The gold stroke is centred on
        // r + 0.06 and 0.14 wide, so it covers r - 0.01 to r + 0.13, and the two thin lines at r
        // and r + 0.13 trim its edges.
        const float r = 1.62f;
        // Soft contact shadow as a few offset translucent discs.
        using (var sh = Fill(Alpha(Hex("#8E4B4B"), 0.07f)))
            for (int i = 0; i < 5; i++) c.DrawCircle(x + 0.03f, y - 0.07f, r + 0.14f + i * 0.025f, sh);
        // Glass: a calm lilac-blue with two diagonal gleams.
        c.Save();
        using (var clip = Circle(x, y, r)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        BandsDown(c, new SKRect(x - r, y - r, x + r, y + r), Hex("#F3F6FF"), Hex("#D3DDF7"), Hex("#AEBBE8"));
        using (var gleam = Fill(Alpha(SKColors.White, 0.35f)))
        {
            using var a = new SKPath();
            // Both gleams are 45-degree bands whose ends lie 1.7 from the centre line, past the
            // 1.62 radius, so the clip rounds them off to the glass.
            a.MoveTo(x - 1.7f, y + 0.2f); a.LineTo(x - 0.2f, y + 1.7f); a.LineTo(x + 0.25f, y + 1.7f); a.LineTo(x - 1.7f, y - 0.25f); a.Close();
            c.DrawPath(a, gleam);
            using var b = new SKPath();
            b.MoveTo(x - 1.7f, y - 0.55f); b.LineTo(x + 0.55f, y + 1.7f); b.LineTo(x + 0.7f, y + 1.7f); b.LineTo(x - 1.7f, y - 0.7f); b.Close();
            c.DrawPath(b, gleam);
        }
        using (var rim = Stroke(Alpha(Hex("#7E8CC7"), 0.45f), 0.06f)) c.DrawCircle(x, y, r - 0.03f, rim);
        c.Restore();
        // Gold frame: a thick ring, so the gradient only shades the ring itself.
        using (var gold = Linear(new SKPoint(x - r, y + r), new SKPoint(x + r, y - r), Hex("#FFE7A3"), Hex("#F2B94B"), Hex("#D98C2E"), Hex("#FFD877")))
        {
            // The gradient paint is turned from a fill into a stroke, otherwise the circle would
            // cover the glass.
            gold.Style = SKPaintStyle.Stroke;
            gold.StrokeWidth = 0.14f;
            c.DrawCircle(x, y, r + 0.06f, gold);
        }
        using (var edge = Stroke(Hex("#B8731F"), 0.02f)) c.DrawCircle(x, y, r + 0.13f, edge);
        using (var inner = Stroke(Hex("#C98527"), 0.02f)) c.DrawCircle(x, y, r, inner);
        using (var shine = Stroke(Alpha(SKColors.White, 0.6f), 0.025f)) c.DrawArc(new SKRect(x - r - 0.06f, y - r - 0.06f, x + r + 0.06f, y + r + 0.06f), 200, 50, false, shine);
        // Bulbs around the frame.
        for (int i = 0; i < 14; i++)
        {
            // Bulbs stand 360 / 14, about 25.7 degrees, apart. The added quarter turn puts bulb 0
            // at the very top, and as the count is even, bulb 7 lands at the very bottom.
            float a = MathF.PI * 2 * i / 14 + MathF.PI / 2;
            var p = new SKPoint(x + MathF.Cos(a) * (r + 0.12f), y + MathF.Sin(a) * (r + 0.12f));
            Glow(c, p, 0.3f, Alpha(Hex("#FFF3C4"), 0.75f));
            // The light's centre is shifted up and left of the bulb's, and its radius of 0.11 is
            // larger than the 0.09 disc, so the bulb looks lit from one side.
            using var bulb = Radial(new SKPoint(p.X - 0.02f, p.Y + 0.03f), 0.11f, Hex("#FFFFFF"), Hex("#FFF4C9"), Hex("#FFD36B"));
            c.DrawCircle(p, 0.09f, bulb);
            using var ring = Stroke(Hex("#E3A53C"), 0.012f);
            c.DrawCircle(p, 0.09f, ring);
        }
    }

    /// <summary>
    /// Paints two boards with bottles at one side of the screen; side is -1 for left and 1 for
    /// right, and it also mirrors the bottles.
    /// </summary>
    private static void Shelf(SKCanvas c, int side)
    {
        // Boards are 1.15 long and run 0.1 past the screen's edge, so on a plain screen they seem
        // to go on out of view.
        float x0 = side < 0 ? -W - 0.1f : W - 1.05f, x1 = side < 0 ? -W + 1.05f : W + 0.1f;
        foreach (float y in new[] { 2.75f, 0.35f })
        {
            float mid = side < 0 ? x0 + 0.62f : x1 - 0.62f;
            // The bottles come before the board, so the board and its outline cover their feet.
            // They stand at y + 0.08, the board's upper face; the shelf at 2.75 takes set 1 and
            // the one at 0.35 takes set 2.
            Bottles(c, mid, y + 0.08f, side, y > 1 ? 1 : 2);
            using var board = new SKPath();
            board.AddRoundRect(new SKRect(x0, y - 0.1f, x1, y + 0.08f), 0.04f, 0.04f);
            Shadow(c, board, Alpha(Hex("#7A4030"), 0.35f), 0.05f, 0, -0.08f);
            using var wood = Linear(new SKPoint(0, y + 0.08f), new SKPoint(0, y - 0.1f), Hex("#F4C38D"), Hex("#C98A55"));
            Draw(c, board, wood, Hex("#A8683C"), 0.015f);
            using var hi = Stroke(Alpha(Hex("#FFE6C4"), 0.9f), 0.012f);
            c.DrawLine(x0 + 0.05f, y + 0.06f, x1 - 0.05f, y + 0.06f, hi);
        }
    }

    /// <summary>
    /// Paints three bottles standing on y around the middle x. Offsets, heights and colours pair up
    /// by index, and multiplying an offset by side mirrors the row, so bottle 0 is nearest the
    /// mirror on both shelves.
    /// </summary>
    private static void Bottles(SKCanvas c, float x, float y, int side, int set)
    {
        var colors = set == 1
            ? new[] { Hex("#FF8FB1"), Hex("#8FD3FF"), Hex("#FFD36B") }
            : new[] { Hex("#B59CFF"), Hex("#7FE0C2"), Hex("#FF9F7A") };
        float[] dx = { -0.32f, 0.02f, 0.3f };
        float[] h = set == 1 ? new[] { 0.52f, 0.7f, 0.42f } : new[] { 0.62f, 0.45f, 0.56f };
        for (int i = 0; i < 3; i++)
        {
            float bx = x + dx[i] * side, bw = i == 1 ? 0.14f : 0.12f;
            var col = colors[i];
            using var body = new SKPath();
            // Only the last bottle of set 1 is a wide, rounder jar, 0.28 across. Its label and
            // gleam are still placed from bw, which is 0.12 here.
            if (i == 2 && set == 1)
            {
                body.AddRoundRect(new SKRect(bx - 0.14f, y, bx + 0.14f, y + h[i]), 0.1f, 0.1f);
            }
            else
            {
                body.AddRoundRect(new SKRect(bx - bw, y, bx + bw, y + h[i]), 0.06f, 0.06f);
            }
            using var fill = Linear(new SKPoint(bx - bw, 0), new SKPoint(bx + bw, 0), Light(col, 0.3f), col, Dark(col, 0.12f));
            Draw(c, body, fill, Dark(col), 0.014f);
            // Cap or pump.
            var capCol = i == 1 ? Hex("#FFFFFF") : Dark(col, 0.05f);
            // The cap starts 0.01 below the body's top, so no gap shows between them.
            using var cap = Round(new SKRect(bx - 0.06f, y + h[i] - 0.01f, bx + 0.06f, y + h[i] + 0.12f), 0.03f);
            using var capFill = Linear(new SKPoint(bx - 0.06f, 0), new SKPoint(bx + 0.06f, 0), Light(capCol, 0.4f), capCol);
            Draw(c, cap, capFill, Dark(capCol, 0.3f), 0.012f);
            // The middle bottle is the one with a pump, and its spout points in the direction of
            // side, toward the outer wall.
            if (i == 1)
            {
                using var pump = Stroke(Hex("#E6E6EE"), 0.03f);
                c.DrawLine(bx, y + h[i] + 0.12f, bx, y + h[i] + 0.2f, pump);
                c.DrawLine(bx, y + h[i] + 0.2f, bx + 0.1f * side, y + h[i] + 0.2f, pump);
            }
            // Label and gleam.
            using var label = Fill(Alpha(SKColors.White, 0.8f));
            c.DrawRoundRect(new SKRect(bx - bw * 0.7f, y + h[i] * 0.3f, bx + bw * 0.7f, y + h[i] * 0.55f), 0.02f, 0.02f, label);
            using var gleam = Stroke(Alpha(SKColors.White, 0.7f), 0.02f);
            c.DrawLine(bx - bw * 0.55f, y + 0.06f, bx - bw * 0.55f, y + h[i] * 0.25f, gleam);
        }
    }

    /// <summary>How far apart the counter's tiles stand, and how far each paints past its edges.</summary>
    public const float StripTile = 5.6f, StripOverlap = 0.05f;
    /// <summary>The recessed tray of one strip page.</summary>
    public const float WellWidth = 5.1f, WellHeight = 2.3f;

    /// <summary>
    /// Every layer spans 2.85 to each side, half a tile plus the overlap. The dots are 0.4 apart,
    /// so 14 of them fit the 5.6 tile exactly; a new tile width or dot spacing must keep that a
    /// whole number, or the dots jump at the joins.
    /// </summary>
    private static void Strip(SKCanvas c)
    {
        // The counter top: a pink band with a glossy lip along its top edge; every pattern repeats a
        // whole number of times across a tile so the tiles join.
        float half = StripTile / 2 + StripOverlap;
        var body = new SKRect(-half, -3.2f, half, -0.02f);
        BandsDown(c, body, new[] { Hex("#FFB8D0"), Hex("#F59BC0"), Hex("#DE7FB0") }, new[] { 0f, 0.35f, 1f });
        // Soft polka dots give the panel a fabric-like finish.
        using (var dot = Fill(Alpha(SKColors.White, 0.12f)))
            for (int row = 0; row < 12; row++)
                for (float x = -3.2f + (row % 2) * 0.2f; x < half + 0.2f; x += 0.4f)
                    c.DrawCircle(x, -0.55f - row * 0.24f, 0.045f, dot);
        // A few brighter sparkles, copied a tile to each side so the ones on an edge wrap round.
        var rnd = Seeded(11);
        // Sparkles and dots stay below -0.45, where the shade under the lip ends, so the lip
        // painted afterwards cuts none of them.
        using (var spark = Fill(Alpha(SKColors.White, 0.3f)))
            for (int i = 0; i < 9; i++)
            {
                // The centre falls within one tile, -2.8 to 2.8. A sparkle at 2.78 also gets a
                // copy at -2.82, which is where the left neighbour's own one would spill over, so
                // both tiles paint the same thing in the overlap.
                float x = (float)rnd.NextDouble() * StripTile - StripTile / 2, y = -0.75f - (float)rnd.NextDouble() * 2.2f;
                float r = 0.05f + (float)rnd.NextDouble() * 0.05f;
                for (int k = -1; k <= 1; k++)
                {
                    using var star = Star(x + k * StripTile, y, r * 1.6f, r * 0.45f, 4);
                    c.DrawPath(star, spark);
                }
            }
        // Glossy lip.
        BandsDown(c, new SKRect(-half, -0.3f, half, 0), Hex("#FFF4F8"), Hex("#FFC9DC"));
        BandsDown(c, new SKRect(-half, -0.45f, half, -0.3f), Alpha(Hex("#B44E85"), 0.45f), Alpha(Hex("#B44E85"), 0f));
        using (var shine = Stroke(Alpha(SKColors.White, 0.95f), 0.035f))
            c.DrawLine(-half, -0.08f, half, -0.08f, shine);
        using (var rim = Stroke(Hex("#C9679C"), 0.03f)) c.DrawLine(-half, -0.02f, half, -0.02f, rim);
    }

    /// <summary>The recessed tray where one page's buttons sit: darker lip at its top, light catch at its bottom.</summary>
    private static void Well(SKCanvas c)
    {
        // The tray stays 0.03 inside the picture, so outlines along its edge aren't cut off by the
        // picture's border.
        var well = new SKRect(-WellWidth / 2 + 0.03f, -WellHeight / 2 + 0.03f, WellWidth / 2 - 0.03f, WellHeight / 2 - 0.03f);
        using var wellPath = Round(well, 0.24f);
        using (var wf = Fill(Alpha(Hex("#C25A95"), 0.18f))) c.DrawPath(wellPath, wf);
        c.Save();
        // The shade strip has square ends; the clip gives them the tray's rounded corners.
        c.ClipPath(wellPath, SKClipOperation.Intersect, true);
        BandsDown(c, new SKRect(well.Left, well.Bottom - 0.16f, well.Right, well.Bottom), Alpha(Hex("#8E3A6E"), 0.32f), Alpha(Hex("#8E3A6E"), 0f));
        c.Restore();
        using var catchLight = Stroke(Alpha(SKColors.White, 0.6f), 0.025f);
        float r = 0.24f;
        c.DrawArc(new SKRect(well.Left, well.Top, well.Left + 2 * r, well.Top + 2 * r), 90, 90, false, catchLight);
        c.DrawLine(well.Left + r, well.Top, well.Right - r, well.Top, catchLight);
        c.DrawArc(new SKRect(well.Right - 2 * r, well.Top, well.Right, well.Top + 2 * r), 0, 90, false, catchLight);
    }

    /// <summary>One dot of the page row; the renderer's colour tells the current page from the rest.</summary>
    private static void PageDot(SKCanvas c)
    {
        // The ring is 0.006 lower than the disc, so its dark edge is wider below, 0.019 against
        // 0.007 above. It reaches 0.094 from the centre, just within the picture's 0.1.
        using (var ring = Fill(Alpha(Hex("#8E3A6E"), 0.35f))) c.DrawCircle(0, -0.006f, 0.088f, ring);
        using (var disc = Fill(SKColors.White)) c.DrawCircle(0, 0, 0.075f, disc);
    }

    private static void Studio(SKCanvas c)
    {
        var all = new SKRect(-2.5f, -3.5f, 2.5f, 3.5f);
        BandsDown(c, all, Hex("#5E3A9E"), Hex("#A7468F"), Hex("#E8679A"));
        // One generator feeds the bokeh, the confetti and the star burst in turn. One more disc,
        // or another draw per disc, moves everything scattered after it.
        var rnd = Seeded(7);
        // Bokeh: blurred discs of warm light.
        SKColor[] bokeh = { Hex("#FFD6E8"), Hex("#FFE9A8"), Hex("#BFE3FF"), Hex("#FFB3D1") };
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rnd.NextDouble() * 5 - 2.5f, y = (float)rnd.NextDouble() * 7 - 3.5f, r = 0.12f + (float)rnd.NextDouble() * 0.35f;
            var col = bokeh[i % bokeh.Length];
            // Each disc is nearly even out to 0.8 of its radius and then fades to nothing, which
            // gives the soft edge without a blur filter.
            using var disc = Radial(new SKPoint(x, y), r, new[] { Alpha(col, 0.32f), Alpha(col, 0.24f), Alpha(col, 0f) }, new[] { 0f, 0.8f, 1f });
            c.DrawCircle(x, y, r, disc);
            using var ring = Stroke(Alpha(col, 0.22f), 0.02f);
            c.DrawCircle(x, y, r * 0.85f, ring);
        }
        // Spotlight from above onto the figure.
        using (var beam = new SKPath())
        {
            beam.MoveTo(-0.5f, 3.5f); beam.LineTo(0.5f, 3.5f); beam.LineTo(2.2f, -2.2f); beam.LineTo(-2.2f, -2.2f); beam.Close();
            // Feathered by stacking narrower, fainter cones.
            using var lit = Fill(Alpha(Hex("#FFF6E0"), 0.07f));
            for (int i = 0; i < 4; i++)
            {
                // The four cones share one paint of 0.07 and shrink to 0.58 of the width. The
                // middle lies in all four and builds up to about 0.25, while the outer rim is
                // covered once. Their lower ends at -2.2 vanish under the stage floor, which
                // begins at -2.1.
                float k = 1f - i * 0.14f;
                using var cone = new SKPath();
                cone.MoveTo(-0.5f * k, 3.5f); cone.LineTo(0.5f * k, 3.5f); cone.LineTo(2.2f * k, -2.2f); cone.LineTo(-2.2f * k, -2.2f); cone.Close();
                c.DrawPath(cone, lit);
            }
        }
        Glow(c, new SKPoint(0, 0.8f), 2.4f, Alpha(Hex("#FFF1DA"), 0.5f));
        // Stage floor with a lit pool.
        BandsDown(c, new SKRect(-2.5f, -3.5f, 2.5f, -2.1f), Hex("#8C3A78"), Hex("#5A2558"));
        using (var pool = Radial(new SKPoint(0, -2.6f), 2.1f, Alpha(Hex("#FFE7F2"), 0.7f), Alpha(Hex("#FFE7F2"), 0f)))
        {
            // Squashes the circle to 0.3 of its height about y = -2.6, so the pool becomes a flat
            // ellipse but keeps its place. Scaling about the origin would move it up to -0.78.
            c.Save(); c.Scale(1f, 0.3f, 0, -2.6f);
            c.DrawCircle(0, -2.6f, 2.1f, pool);
            c.Restore();
        }
        using (var edge = Stroke(Alpha(Hex("#FFC2E0"), 0.6f), 0.025f)) c.DrawLine(-2.5f, -2.1f, 2.5f, -2.1f, edge);
        Confetti(c, rnd, 40, new SKRect(-2.5f, -3.5f, 2.5f, 3.5f));
        StarBurst(c, rnd);
    }

    /// <summary>
    /// Adds ten white glints, each over its own glow. It draws from the caller's generator, so
    /// their places depend on all the draws made before.
    /// </summary>
    private static void StarBurst(SKCanvas c, Random rnd)
    {
        for (int i = 0; i < 10; i++)
        {
            float x = (float)rnd.NextDouble() * 4.6f - 2.3f, y = (float)rnd.NextDouble() * 6f - 2.5f, r = 0.06f + (float)rnd.NextDouble() * 0.1f;
            Glow(c, new SKPoint(x, y), r * 2.2f, Alpha(SKColors.White, 0.35f));
            using var g = Fill(Alpha(SKColors.White, 0.9f));
            c.DrawPath(Glint(x, y, r), g);
        }
    }

    /// <summary>
    /// Scatters count pieces over area, with three draws for each: x, y and turn. Round pieces take
    /// the turn as well, though it doesn't show, so the shape chosen for one piece doesn't shift
    /// the places of the next ones.
    /// </summary>
    private static void Confetti(SKCanvas c, Random rnd, int count, SKRect area)
    {
        SKColor[] cols = { Hex("#FF5E8A"), Hex("#FFD23F"), Hex("#3EC6FF"), Hex("#7CE38B"), Hex("#FFFFFF"), Hex("#B98CFF") };
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height;
            var col = cols[i % cols.Length];
            // Saved and restored for each piece, because the move and the turn would otherwise add
            // up from one piece to the next.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees((float)rnd.NextDouble() * 360);
            using var p = Fill(Alpha(col, 0.9f));
            // Every third piece is round. As there are six colours, round ones only get the first
            // and the fourth, and the strips share the other four.
            if (i % 3 == 0) c.DrawCircle(0, 0, 0.035f, p);
            else c.DrawRoundRect(new SKRect(-0.06f, -0.025f, 0.06f, 0.025f), 0.012f, 0.012f, p);
            c.Restore();
        }
    }

    private static void Beach(SKCanvas c)
    {
        // The sky ends at -0.4, the horizon. The sea starts at the same height, so the two must
        // move together.
        var sky = new SKRect(-2.5f, -0.4f, 2.5f, 3.5f);
        BandsDown(c, sky, new[] { Hex("#5B3E96"), Hex("#C8548E"), Hex("#FF8A5C"), Hex("#FFD27A") }, new[] { 0f, 0.35f, 0.7f, 1f });
        // The sun sinking into the sea.
        Glow(c, new SKPoint(0.6f, -0.3f), 2.2f, Alpha(Hex("#FFE9A0"), 0.75f));
        // The disc reaches down to -1.15, but the sea painted later hides all of it below -0.4.
        // The gradient therefore runs only over the visible part, from 0.55 to -0.4.
        using (var sun = Linear(new SKPoint(0, 0.55f), new SKPoint(0, -0.4f), Hex("#FFF6C8"), Hex("#FFB347")))
            c.DrawCircle(0.6f, -0.3f, 0.85f, sun);
        // Soft clouds.
        using (var cloud = Fill(Alpha(Hex("#FFD0C2"), 0.55f)))
        {
            cloud.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f);
            foreach (var (cx, cy, s) in new[] { (-1.4f, 2.4f, 1f), (1.5f, 1.55f, 0.8f), (-0.3f, 1.1f, 0.6f) })
            {
                // A long flat oval and a smaller puff up and to the right. Where they overlap, the
                // 0.55 cover adds up to about 0.8, which gives the cloud a denser core.
                c.DrawOval(cx, cy, 0.7f * s, 0.14f * s, cloud);
                c.DrawOval(cx + 0.25f * s, cy + 0.1f * s, 0.35f * s, 0.16f * s, cloud);
            }
        }
        // Sea with glittering sun path.
        BandsDown(c, new SKRect(-2.5f, -2.1f, 2.5f, -0.4f), Hex("#D25F8E"), Hex("#5C4FA8"), Hex("#3A3E8C"));
        using (var path = Fill(Alpha(Hex("#FFE3A0"), 0.75f)))
            for (int i = 0; i < 14; i++)
            {
                // Dashes are set around x = 0.6, under the sun, and grow wider toward the viewer:
                // from 0.25 to 0.9 on the left side. Even ones stop at 0.7 of that on the right,
                // so the path has a ragged edge.
                float y = -0.48f - i * 0.11f, w = 0.25f + i * 0.05f;
                c.DrawRoundRect(new SKRect(0.6f - w, y - 0.018f, 0.6f + w * (i % 2 == 0 ? 0.7f : 1f), y + 0.018f), 0.018f, 0.018f, path);
            }
        // Sand.
        using (var sandShape = new SKPath())
        {
            sandShape.MoveTo(-2.5f, -1.7f);
            // The lowest point of this curve is about -2.05, still above the sea's lower edge at
            // -2.1, so no gap opens between water and sand.
            sandShape.CubicTo(-1f, -1.95f, 1f, -2.2f, 2.5f, -1.95f);
            sandShape.LineTo(2.5f, -3.5f); sandShape.LineTo(-2.5f, -3.5f); sandShape.Close();
            FillDown(c, sandShape, Hex("#FFD7A8"), Hex("#F0A877"));
            using var foam = Stroke(Alpha(SKColors.White, 0.75f), 0.035f);
            using var foamPath = new SKPath();
            // The same curve as the sand's, lifted by 0.02. Change both together, or the foam
            // leaves the shoreline.
            foamPath.MoveTo(-2.5f, -1.68f); foamPath.CubicTo(-1f, -1.93f, 1f, -2.18f, 2.5f, -1.93f);
            c.DrawPath(foamPath, foam);
        }
        var rnd = Seeded(11);
        using (var grain = Fill(Alpha(Hex("#C97F52"), 0.35f)))
            for (int i = 0; i < 120; i++)
                c.DrawCircle((float)rnd.NextDouble() * 5 - 2.5f, -2.1f - (float)rnd.NextDouble() * 1.4f, 0.012f, grain);
        // Birds far away.
        using (var bird = Stroke(Alpha(Hex("#5B3058"), 0.7f), 0.018f))
            foreach (var (bx, by, s) in new[] { (-0.9f, 2.0f, 1f), (-0.55f, 2.2f, 0.8f), (-0.3f, 1.9f, 0.6f) })
            {
                using var p = new SKPath();
                p.MoveTo(bx - 0.12f * s, by); p.QuadTo(bx - 0.06f * s, by + 0.07f * s, bx, by - 0.01f);
                p.QuadTo(bx + 0.06f * s, by + 0.07f * s, bx + 0.12f * s, by);
                c.DrawPath(p, bird);
            }
        // Both palms are rooted just outside the upper corners, so only fronds reach into the
        // picture and no trunk is needed.
        Palm(c, -2.6f, 3.6f, 1);
        Palm(c, 2.6f, 3.3f, -1);
    }

    /// <summary>
    /// Paints five fronds from the root (x, y); dir is 1 for a palm that leans right and -1 for its
    /// mirror image. Angles and lengths pair up by index and must stay equally long.
    /// </summary>
    private static void Palm(SKCanvas c, float x, float y, int dir)
    {
        var leaf = Hex("#2E6B4F");
        float[] angles = { -75, -40, -10, 20, -95 };
        float[] lengths = { 2.0f, 2.3f, 2.0f, 1.5f, 1.6f };
        for (int i = 0; i < angles.Length; i++)
        {
            c.Save();
            c.Translate(x, y);
            // The mirroring comes before the turn, so one list of angles serves both palms: -75
            // hangs down and inward on either side.
            c.Scale(dir, 1);
            c.RotateDegrees(angles[i]);
            float L = lengths[i];
            var col = Mix(leaf, Hex("#1E4A45"), i / 5f);
            var tip = Mix(col, Hex("#4E2A55"), 0.3f);
            // Leaflets hang off both sides of a curved rib, shorter toward the tip.
            SKPoint Rib(float t) => new(L * t, 0.3f * MathF.Sin(t * MathF.PI * 0.8f) - 0.25f * t * t);
            for (int k = 0; k < 16; k++)
            {
                // t is the place along the rib, from 0.06 to about 0.92, which leaves the root and
                // the tip free.
                float t = 0.06f + k / 16f * 0.92f;
                var at = Rib(t);
                var ahead = Rib(t + 0.02f);
                // The rib's direction is taken from a second point slightly further on. That point
                // is at least 0.03 further along x even on the shortest frond, so dl can't be zero
                // in the division.
                float dirX = ahead.X - at.X, dirY = ahead.Y - at.Y, dl = MathF.Sqrt(dirX * dirX + dirY * dirY);
                dirX /= dl; dirY /= dl;
                // Leaflets shrink from about 0.53 near the root to about 0.19 at the last one.
                float len = 0.55f * (1f - t * 0.7f);
                foreach (int side in new[] { -1, 1 })
                {
                    // Leaflets sweep forward and droop.
                    float nx = -dirY * side, ny = dirX * side;
                    // Equal parts forward and sideways, with a pull of 0.25 along the frond's own
                    // y. That axis turns with the frond, so on steep fronds the pull goes mostly
                    // sideways.
                    var end = new SKPoint(at.X + (dirX * 0.7f + nx * 0.7f) * len, at.Y + (dirY * 0.7f + ny * 0.7f - 0.25f) * len);
                    using var leaflet = new SKPath();
                    leaflet.MoveTo(at);
                    leaflet.QuadTo(at.X + nx * len * 0.45f + dirX * 0.06f, at.Y + ny * len * 0.45f + dirY * 0.06f + 0.03f, end.X, end.Y);
                    // The return edge runs closer to the rib and ends 0.09 further along it, so
                    // the leaflet has a broad base there instead of a single point.
                    leaflet.QuadTo(at.X + nx * len * 0.3f + dirX * len * 0.35f, at.Y + ny * len * 0.3f + dirY * len * 0.35f - 0.03f, at.X + dirX * 0.09f, at.Y + dirY * 0.09f);
                    leaflet.Close();
                    using var lf = Fill(Mix(col, tip, t));
                    c.DrawPath(leaflet, lf);
                }
            }
            // The rib comes after the leaflets, so it covers their bases.
            using var rib = Stroke(Mix(col, Hex("#0E2A2A"), 0.4f), 0.03f);
            using var ribPath = new SKPath();
            ribPath.MoveTo(0, 0);
            // However the rounding of t falls near 1.0, the rib gets to at least about 0.95, past
            // the root of the last leaflet.
            for (float t = 0.05f; t <= 1.0f; t += 0.05f) ribPath.LineTo(Rib(t));
            c.DrawPath(ribPath, rib);
            c.Restore();
        }
    }

    // The print's outer edges around its origin, the window's centre line; the bottom reaches past a posed figure's waist.
    private const float FrameTop = 3.8f, FrameBottom = -4.95f;

    private static void Frame(SKCanvas c)
    {
        // Window: top edge meets the backdrop's; the deep bottom border hides the figure's lower body.
        var outer = new SKRect(-2.7f, FrameBottom, 2.7f, FrameTop);
        // The window ends at -2.9 while the photo backdrops go down to -3.5, so with their origins
        // together the card hides the lowest 0.6 of the scene. The borders are 0.2 at the sides,
        // 0.3 at the top and 2.05 at the bottom.
        var window = new SKRect(-2.5f, -2.9f, 2.5f, 3.5f);
        using var card = new SKPath();
        card.AddRoundRect(outer, 0.08f, 0.08f);
        using var hole = new SKPath();
        hole.AddRoundRect(window, 0.03f, 0.03f);
        // Cuts a real hole in the card, so that what is drawn behind the print shows through it.
        using var shape = card.Op(hole, SKPathOp.Difference);
        FillDown(c, shape, Hex("#FFFFFF"), Hex("#F4EEEB"));
        // The photo sits slightly below the paper: shade inside the window's edges, deepest at the top.
        c.Save();
        // Keeps the shades inside the window's rounded corners, off the paper.
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        var ink = Hex("#3A2A3A");
        BandsDown(c, new SKRect(window.Left, window.Bottom - 0.14f, window.Right, window.Bottom), Alpha(ink, 0.35f), Alpha(ink, 0f));
        Bands(c, new SKRect(window.Left, window.Top, window.Left + 0.1f, window.Bottom), new[] { Alpha(ink, 0.25f), Alpha(ink, 0f) }, null, across: true);
        // The colours run from left to right, so this strip is the left one reversed, to be
        // darkest at the card's edge. Right and bottom are thinner and fainter, as if light came
        // from the upper left.
        Bands(c, new SKRect(window.Right - 0.07f, window.Top, window.Right, window.Bottom), new[] { Alpha(ink, 0f), Alpha(ink, 0.15f) }, null, across: true);
        BandsDown(c, new SKRect(window.Left, window.Top, window.Right, window.Top + 0.06f), Alpha(ink, 0f), Alpha(ink, 0.15f));
        c.Restore();
        using (var edge = Stroke(Hex("#DCD3D0"), 0.015f)) c.DrawPath(card, edge);
        using (var wedge = Stroke(Hex("#D9D0CC"), 0.012f)) c.DrawPath(hole, wedge);
        // Outer shade along the card edge.
        using (var rim = Stroke(Alpha(Hex("#8A7B80"), 0.12f), 0.05f))
            c.DrawRoundRect(new SKRect(outer.Left + 0.025f, outer.Top + 0.025f, outer.Right - 0.025f, outer.Bottom - 0.025f), 0.07f, 0.07f, rim);
        // A few doodles on the wide bottom border.
        using (var pink = Fill(Hex("#FF8FB1")))
        using (var gold = Fill(Hex("#FFC94D")))
        using (var violet = Fill(Hex("#B59CFF")))
        {
            c.DrawPath(Star(1.85f, -3.95f, 0.17f, 0.075f, 5), gold);
            c.DrawPath(Heart(2.25f, -3.85f, 0.12f), pink);
            c.DrawPath(Glint(1.55f, -3.75f, 0.08f), violet);
            c.DrawPath(Heart(-2.15f, -3.95f, 0.1f), violet);
            c.DrawPath(Glint(-1.85f, -3.8f, 0.07f), gold);
        }
        // Washi tape across the top edge.
        c.Save();
        // Moving first and turning second tilts the tape about its own middle. The other way
        // round, the 3 degrees would carry it about 0.19 to the side. Its lowest corner, near
        // 3.56, stays clear of the window's edge at 3.5.
        c.Translate(0, 3.72f);
        c.RotateDegrees(-3);
        using (var tape = Fill(Alpha(Hex("#FFB3CB"), 0.8f)))
            c.DrawRect(new SKRect(-0.55f, -0.13f, 0.55f, 0.08f), tape);
        using (var tapeDot = Fill(Alpha(SKColors.White, 0.6f)))
            for (float x = -0.45f; x < 0.5f; x += 0.15f) c.DrawCircle(x, -0.025f, 0.025f, tapeDot);
        c.Restore();
    }

    /// <summary>
    /// Builds a closed heart around (x, y) and returns a new path, which belongs to the caller. It
    /// starts at the lower point, y - s, goes up the left lobe to the notch at y + 0.45 s and comes
    /// back by the mirrored curve. It reaches about 0.9 s to each side and 0.7 s up, so s = 0.12
    /// gives a heart about 0.21 wide.
    /// </summary>
    public static SKPath Heart(float x, float y, float s)
    {
        var p = new SKPath();
        p.MoveTo(x, y - s);
        p.CubicTo(x - s * 1.6f, y + s * 0.1f, x - s * 0.7f, y + s * 1.2f, x, y + s * 0.45f);
        p.CubicTo(x + s * 0.7f, y + s * 1.2f, x + s * 1.6f, y + s * 0.1f, x, y - s);
        p.Close();
        return p;
    }
}
