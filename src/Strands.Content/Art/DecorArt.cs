/*
 * Draws hats, glasses and necklaces with Skia paths and hands them over as pictures. A table pairs
 * each name and frame size with a painter method, and AddTo turns every row into two pictures: one
 * runs the painter directly, the other runs it through Icon. Painters work from back to front,
 * since a later shape covers an earlier one, and lean on shared helpers for outlines, gems, lenses
 * and chains. They keep nothing between calls but the canvas, so a clip or transform is undone
 * before the method returns. Y points up: lights sit towards +y, and the Bottom of an SKRect is
 * the upper edge as seen.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The decor: hats, glasses and necklaces, each worn on the figure and as an icon on the strip.</summary>
/// <remarks>A worn picture is drawn around the spot it is worn at (its pivot): hats around a point about 0.95
/// above the face centre with the brim near the crown of the head, glasses around the eyes' midpoint, necklaces
/// around the hollow of the neck. The icon is the same piece, shrunk into the strip's frame with a soft shadow.</remarks>
internal static class DecorArt
{
    /// <summary>The decor pages show together, so they share one texture; the strip's table carries them (off screen) from the
    /// home screen on, so it is painted with the first screen's pictures.</summary>
    public const string Family = "decor";

    /// <summary>
    /// Side of the square strip picture, in the same units as the worn frames. Icon works out its
    /// scale from it, so changing it resizes the pieces along with the frame.
    /// </summary>
    public const float IconFrame = 0.95f;

    /// <summary>One piece: its picture name (without the folder), its worn frame and its painter.</summary>
    private sealed record Piece(string Name, float Width, float Height, Action<SKCanvas> Paint);

    // Worn frames leave room for the outline and the gloss; all are centred on their pivot.
    private static readonly Piece[] Pieces =
    {
        new("hat_sun", 2.5f, 1.3f, SunHat),
        new("hat_crown", 1.3f, 0.9f, Crown),
        new("hat_cap", 1.8f, 1.2f, Cap),
        new("hat_top", 1.9f, 1.45f, TopHat),
        new("glasses_round", 1.3f, 0.5f, RoundGlasses),
        new("glasses_heart", 1.36f, 0.56f, HeartGlasses),
        new("glasses_star", 1.4f, 0.6f, StarGlasses),
        new("glasses_cat", 1.4f, 0.56f, CatEyeGlasses),
        new("neck_pearls", 0.82f, 0.62f, Pearls),
        new("neck_beads", 0.86f, 0.74f, Beads),
        new("neck_bow", 0.7f, 0.34f, BowTie),
        new("neck_heart", 0.78f, 0.74f, HeartPendant),
    };

    /// <summary>The worn pictures' names, each with "_icon" for its strip picture.</summary>
    public static IEnumerable<string> Names => Pieces.Select(p => "decor/" + p.Name);

    /// <summary>
    /// Adds two pictures for each row, the worn one and then its icon, so a new row in the table is
    /// enough to bring in a new piece. Nothing is painted here; the painters are only handed on as
    /// callbacks.
    /// </summary>
    public static void AddTo(List<Picture> all)
    {
        // The middle of the frame, as fractions of its size. It puts the painters' (0, 0) at the
        // centre, which is why their coordinates run to both sides of zero.
        var mid = new Vector2(0.5f, 0.5f);
        foreach (var piece in Pieces)
        {
            // The worn picture must keep the bare name and the icon the same name with "_icon", as
            // Names promises. The icon's lambda captures the loop's own piece, which is a fresh
            // variable in each round, so it paints that row even when it runs long after the loop.
            all.Add(Picture.InWorld("decor/" + piece.Name, piece.Width, piece.Height, mid, piece.Paint) with { Atlas = Family, Shown = FirstShown.FirstScreen });
            all.Add(Picture.InWorld("decor/" + piece.Name + "_icon", IconFrame, IconFrame, mid, c => Icon(c, piece)) with { Atlas = Family, Shown = FirstShown.FirstScreen });
        }
    }

    /// <summary>The piece shrunk to fill about four fifths of the frame, on a soft shadow, tilted a touch so the row looks handled.</summary>
    private static void Icon(SKCanvas c, Piece piece)
    {
        // The longer side decides, so the whole piece fits whatever its shape; the 0.92 takes off
        // the frame's margin around the drawing. The sun hat gives 0.76 / (2.5 × 0.92), about
        // 0.33, and the bow tie 0.76 / (0.7 × 0.92), about 1.18.
        float fit = IconFrame * 0.8f / MathF.Max(piece.Width * 0.92f, piece.Height * 0.92f);
        // Limits enlargement. It takes hold once a piece's longer side is below about 0.52, where
        // the line above would give more than 1.6.
        fit = MathF.Min(fit, 1.6f);
        // The shadow is drawn before the canvas is scaled and turned, so it stays level and has to
        // multiply the piece's size by fit itself. For the sun hat it lies at about y = -0.21 and
        // reaches about 0.3 to either side.
        using (var shadow = Oval(0.02f, -piece.Height * fit * 0.42f - 0.03f, piece.Width * fit * 0.36f, 0.045f))
            Shadow(c, shadow, Alpha(Hex("#7A3D6B"), 0.35f), 0.02f, 0, 0);
        // The tilt and scale belong to this piece alone; without the matching Restore they would
        // carry over to whatever is drawn on this canvas next.
        c.Save();
        c.RotateDegrees(-6);
        // Scaling the canvas shrinks the stroke widths too, so the sun hat's 0.024 rim line comes
        // out near 0.008 and keeps its proportion to the hat.
        c.Scale(fit);
        piece.Paint(c);
        c.Restore();
    }

    // --- shared strokes -------------------------------------------------------------------------

    private static void Outline(SKCanvas c, SKPath path, SKColor baseColor, float width = 0.022f)
    {
        // The line takes its colour from the shape's own, darkened, so no piece needs a separate
        // outline colour. A stroke is centred on its path: half the width falls outside the shape,
        // which the frame must leave room for, and the inner half lies over the fill, so this
        // comes after the fill.
        using var s = Stroke(Dark(baseColor, 0.45f), width);
        c.DrawPath(path, s);
    }

    /// <summary>
    /// Strokes the path in see-through white and fills nothing, so callers pass an open curve that
    /// follows the lit side of a shape.
    /// </summary>
    private static void Gleam(SKCanvas c, SKPath path, float alpha, float width)
    {
        using var s = Stroke(Alpha(SKColors.White, alpha), width);
        c.DrawPath(path, s);
    }

    /// <summary>
    /// A plain white dot. The caller chooses the spot, usually up and to the left of the centre, to
    /// agree with the light in the gradients.
    /// </summary>
    private static void Shine(SKCanvas c, float x, float y, float r, float alpha = 0.9f)
    {
        using var f = Fill(Alpha(SKColors.White, alpha));
        c.DrawCircle(x, y, r, f);
    }

    /// <summary>
    /// The halo goes down first and reaches 1.4 times the radius, so the solid white glint stands
    /// on top of it rather than being veiled by it.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        Glow(c, new SKPoint(x, y), r * 1.4f, Alpha(SKColors.White, 0.55f));
        using var g = Glint(x, y, r, 0.2f);
        using var f = Fill(SKColors.White);
        c.DrawPath(g, f);
    }

    /// <summary>A faceted gem: a lit top-left and a deep bottom-right, a rim and a glint.</summary>
    private static void Gem(SKCanvas c, float x, float y, float r, SKColor col)
    {
        // Every measure below is a fraction of r, so a rhinestone of 0.017 and the crown's middle
        // stone of 0.065 come out as the same drawing at two sizes.
        using var g = Circle(x, y, r);
        // The light's centre is about 0.5 r from the gem's centre, so the far edge is about 1.5 r
        // away from it. With a gradient radius of 1.6 r that edge reaches about 0.93 of the way,
        // almost the deepest colour, without a flat dark patch.
        using (var f = Radial(new SKPoint(x - r * 0.35f, y + r * 0.35f), r * 1.6f, new[] { Light(col, 0.7f), col, Dark(col, 0.35f) }, new[] { 0f, 0.45f, 1f }))
            c.DrawPath(g, f);
        Outline(c, g, col, r * 0.22f);
        using var facet = Stroke(Alpha(Light(col, 0.6f), 0.7f), r * 0.12f);
        c.DrawLine(x - r * 0.5f, y, x + r * 0.5f, y, facet);
        Shine(c, x - r * 0.35f, y + r * 0.35f, r * 0.28f);
    }

    /// <summary>
    /// Built like Gem but starting from pure white and with a thinner, slightly see-through rim,
    /// which gives a soft ball instead of a cut stone. The tint colours the middle of the gradient
    /// and, darkened, its edge and rim.
    /// </summary>
    private static void Pearl(SKCanvas c, float x, float y, float r, SKColor tint)
    {
        using var p = Circle(x, y, r);
        using (var f = Radial(new SKPoint(x - r * 0.4f, y + r * 0.4f), r * 1.7f, new[] { SKColors.White, tint, Dark(tint, 0.25f) }, new[] { 0f, 0.55f, 1f }))
            c.DrawPath(p, f);
        using (var o = Stroke(Alpha(Dark(tint, 0.45f), 0.9f), r * 0.16f)) c.DrawPath(p, o);
        Shine(c, x - r * 0.35f, y + r * 0.38f, r * 0.3f, 0.95f);
    }

    /// <summary>Points along a hanging chain from (−w, top) through (0, bottom) to (w, top).</summary>
    private static SKPoint Hang(float w, float top, float bottom, float t)
    {
        // A quadratic through the two ends and the low middle: t runs 0..1 from left to right.
        float u = 1 - t;
        // Height of the curve's control point. A quadratic only goes halfway to its control point,
        // so this must lie as far below bottom as top lies above it. With top 0.22 and bottom -0.2
        // it is -0.62, and at t = 0.5 the height is 0.11 - 0.31 = -0.2.
        float cy = 2 * bottom - top;
        // The control point has x = 0, so its term drops out and x comes to w(2t - 1). Equal steps
        // of t are therefore equal steps across, but not along the chain: the steep ends get
        // longer steps than the flat middle, which is what Along evens out.
        return new SKPoint(u * u * -w + t * t * w, u * u * top + 2 * u * t * cy + t * t * top);
    }

    /// <summary>Points spaced evenly along the hanging chain, so beads neither bunch at the low middle nor gap at the ends.</summary>
    private static SKPoint[] Along(float w, float top, float bottom, int n)
    {
        // The chain is cut into 200 short straight pieces and their lengths added up, which stands
        // in for an exact formula for the curve's length. More samples place the beads more
        // finely.
        const int samples = 200;
        var pts = new SKPoint[samples + 1];
        var len = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            pts[i] = Hang(w, top, bottom, i / (float)samples);
            // len[i] is the distance along the chain from the left end to sample i. It starts at 0
            // and only grows, which the search below depends on.
            if (i > 0) len[i] = len[i - 1] + SKPoint.Distance(pts[i], pts[i - 1]);
        }
        var at = new SKPoint[n];
        // Stays outside the loop because the wanted distance grows with k: the search carries on
        // from the last bead, and all the beads together pass over the samples once.
        int j = 0;
        for (int k = 0; k < n; k++)
        {
            // Spreads n points over n - 1 equal gaps with one at each end, so n must be at least 2
            // for the division to mean anything. For 11 beads, bead 5 wants exactly half the
            // length.
            float want = len[samples] * k / (n - 1f);
            while (j < samples && len[j + 1] < want) j++;
            // Takes the last sample before the wanted distance is reached, without blending
            // between two samples. The error stays within one sample, which is 0.003 across when w
            // is 0.3.
            at[k] = pts[j];
        }
        return at;
    }

    // --- hats -------------------------------------------------------------------------------------

    private static void SunHat(SKCanvas c)
    {
        var straw = Hex("#F2CF7E");
        var ribbon = Hex("#FF6F9C");
        // The brim: a wide flat oval seen a little from above, its rim rolled a touch.
        using var brim = Oval(0, -0.3f, 1.18f, 0.27f);
        using (var bf = Radial(new SKPoint(-0.3f, -0.2f), 1.3f, new[] { Light(straw, 0.35f), straw, Dark(straw, 0.18f) }, new[] { 0f, 0.6f, 1f }))
            c.DrawPath(brim, bf);
        // The weave comes between fill and outline so that the outline covers the cut ends of the
        // straw lines.
        StrawWeave(c, brim, straw, 0.05f);
        Outline(c, brim, straw, 0.024f);
        using (var rim = Oval(0, -0.31f, 1.1f, 0.22f))
        using (var rs = Stroke(Alpha(Dark(straw, 0.22f), 0.55f), 0.016f))
            c.DrawPath(rim, rs);
        // The crown, a soft dome standing on the brim.
        using var crown = new SKPath();
        crown.MoveTo(-0.6f, -0.3f);
        crown.CubicTo(-0.64f, 0.1f, -0.5f, 0.48f, 0, 0.5f);
        crown.CubicTo(0.5f, 0.48f, 0.64f, 0.1f, 0.6f, -0.3f);
        crown.CubicTo(0.3f, -0.4f, -0.3f, -0.4f, -0.6f, -0.3f);
        crown.Close();
        using (var cf = Linear(new SKPoint(-0.62f, 0), new SKPoint(0.62f, 0), new[] { Light(straw, 0.3f), Light(straw, 0.1f), straw, Dark(straw, 0.2f) }, new[] { 0f, 0.3f, 0.65f, 1f }))
            c.DrawPath(crown, cf);
        StrawWeave(c, crown, straw, 0.045f);
        Outline(c, crown, straw);
        // The ribbon round the crown's foot, and its bow on the right.
        using var band = Band(0.615f, -0.1f, 0.6f, -0.3f, 0.3f, 0.1f);
        // The ribbon's lower edge has the same ends and control points as the crown's foot, so the
        // two curves coincide. Change the foot of the crown and the numbers given to Band must
        // follow, or a strip of straw shows beneath the ribbon.
        using (var rf = Linear(new SKPoint(0, -0.1f), new SKPoint(0, -0.36f), Light(ribbon, 0.3f), ribbon, Dark(ribbon, 0.15f)))
            c.DrawPath(band, rf);
        Outline(c, band, ribbon, 0.018f);
        using (var top = new SKPath())
        {
            top.MoveTo(-0.55f, -0.14f);
            top.CubicTo(-0.25f, -0.22f, 0.25f, -0.22f, 0.55f, -0.14f);
            Gleam(c, top, 0.5f, 0.02f);
        }
        Bow(c, 0.5f, -0.22f, 0.16f, ribbon);
        // A daisy tucked in the ribbon.
        Daisy(c, -0.32f, -0.2f, 0.12f);
        // Light on the dome.
        using (var gl = new SKPath())
        {
            gl.MoveTo(-0.42f, 0.02f);
            gl.CubicTo(-0.4f, 0.22f, -0.3f, 0.36f, -0.14f, 0.42f);
            Gleam(c, gl, 0.55f, 0.04f);
        }
    }

    /// <summary>Crossed straw lines clipped to a shape.</summary>
    private static void StrawWeave(SKCanvas c, SKPath shape, SKColor straw, float step)
    {
        // Bounds of a path also take in the control points of its curves, so the box can be larger
        // than the shape; the clip cuts off the surplus lines.
        var b = shape.Bounds;
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var s = Stroke(Alpha(Dark(straw, 0.25f), 0.28f), 0.008f);
        // Each line moves 0.6 of the height sideways on its way, so starting one height before the
        // left edge is what fills the left corners. The brim, 2.36 wide and 0.54 high with a step
        // of 0.05, gets about 69 crossed pairs. The step must be above zero or the loop would not
        // end.
        for (float x = b.Left - b.Height; x < b.Right + b.Height; x += step)
        {
            c.DrawLine(x, b.Top, x + b.Height * 0.6f, b.Bottom, s);
            c.DrawLine(x, b.Bottom, x + b.Height * 0.6f, b.Top, s);
        }
        c.Restore();
    }

    /// <summary>
    /// A bow whose knot is centred on (x, y), with everything else measured in s. Loops come first,
    /// then tails, then the knot, which hides the place where they all meet.
    /// </summary>
    private static void Bow(SKCanvas c, float x, float y, float s, SKColor col)
    {
        // The side multiplies only the x offsets, so one set of numbers draws both halves as
        // mirror images.
        foreach (int side in new[] { -1, 1 })
        {
            using var loop = new SKPath();
            loop.MoveTo(x, y);
            loop.CubicTo(x + side * s * 0.6f, y + s * 1.0f, x + side * s * 1.5f, y + s * 0.8f, x + side * s * 1.35f, y);
            loop.CubicTo(x + side * s * 1.5f, y - s * 0.8f, x + side * s * 0.6f, y - s * 1.0f, x, y);
            loop.Close();
            using var f = Linear(new SKPoint(x, y + s), new SKPoint(x, y - s), Light(col, 0.35f), col, Dark(col, 0.2f));
            c.DrawPath(loop, f);
            Outline(c, loop, col, 0.016f);
            using var fold = Stroke(Alpha(Dark(col, 0.3f), 0.6f), 0.012f);
            c.DrawLine(x + side * s * 0.3f, y, x + side * s * 1.0f, y + s * 0.25f, fold);
        }
        // Tails hanging down.
        foreach (int side in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            // Each tail starts a little past the centre on the opposite side, so the two cross
            // under the knot and leave no gap between them. The third point is higher than its
            // neighbours, 1.25 s against 1.45 s and 1.5 s, and makes the notch in the ribbon's
            // end.
            tail.MoveTo(x - side * s * 0.1f, y);
            tail.LineTo(x + side * s * 0.55f, y - s * 1.45f);
            tail.LineTo(x + side * s * 0.25f, y - s * 1.25f);
            tail.LineTo(x + side * s * 0.05f, y - s * 1.5f);
            tail.Close();
            using var f = Fill(Dark(col, 0.08f));
            c.DrawPath(tail, f);
            Outline(c, tail, col, 0.014f);
        }
        using var knot = Round(new SKRect(x - s * 0.28f, y - s * 0.32f, x + s * 0.28f, y + s * 0.32f), s * 0.12f);
        using (var kf = Linear(new SKPoint(x, y + s * 0.3f), new SKPoint(x, y - s * 0.3f), Light(col, 0.25f), Dark(col, 0.15f)))
            c.DrawPath(knot, kf);
        Outline(c, knot, col, 0.014f);
    }

    private static void Daisy(SKCanvas c, float x, float y, float r)
    {
        using var petal = Fill(SKColors.White);
        using var edge = Stroke(Hex("#D9C7D9"), r * 0.08f);
        // Eight round petals, 45 degrees apart and 0.55 r out. Neighbours' centres are about 0.42
        // r apart while a petal is 0.64 r wide, so each overlaps the one before it. The flower
        // reaches 0.87 r, a little less than the r passed in.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            using var p = Oval(x + MathF.Cos(a) * r * 0.55f, y + MathF.Sin(a) * r * 0.55f, r * 0.32f, r * 0.32f);
            c.DrawPath(p, petal);
            c.DrawPath(p, edge);
        }
        // Drawn last, since the petals' inner edges come to within 0.23 r of the middle and this
        // disc of 0.34 r has to cover them.
        using var centre = Circle(x, y, r * 0.34f);
        using (var cf = Radial(new SKPoint(x - r * 0.1f, y + r * 0.1f), r * 0.4f, Hex("#FFE37A"), Hex("#F5A623")))
            c.DrawPath(centre, cf);
        Outline(c, centre, Hex("#F5A623"), r * 0.08f);
    }

    private static void Crown(SKCanvas c)
    {
        var gold = Hex("#FFC93C");
        // Five points over a band that curves with the head.
        using var crown = new SKPath();
        // The outline rises to four peaks, with valleys at x = -0.32, 0 and 0.32. The pearls
        // further down are placed by hand 0.02 above those peaks, so a peak that moves needs its
        // pearl moved too.
        crown.MoveTo(-0.52f, -0.28f);
        crown.LineTo(-0.58f, 0.22f);
        crown.LineTo(-0.32f, 0.02f);
        crown.LineTo(-0.18f, 0.36f);
        crown.LineTo(0, 0.08f);
        crown.LineTo(0.18f, 0.36f);
        crown.LineTo(0.32f, 0.02f);
        crown.LineTo(0.58f, 0.22f);
        crown.LineTo(0.52f, -0.28f);
        crown.CubicTo(0.2f, -0.36f, -0.2f, -0.36f, -0.52f, -0.28f);
        crown.Close();
        using (var f = Linear(new SKPoint(-0.55f, 0), new SKPoint(0.55f, 0), new[] { Light(gold, 0.45f), gold, Hex("#F2A516"), Dark(gold, 0.25f) }, new[] { 0f, 0.35f, 0.7f, 1f }))
            c.DrawPath(crown, f);
        Outline(c, crown, gold, 0.024f);
        // The band along the foot, with a row of gems.
        using var band = Band(0.53f, -0.12f, 0.52f, -0.28f, 0.2f, 0.08f);
        using (var bf = Linear(new SKPoint(0, -0.12f), new SKPoint(0, -0.32f), Light(gold, 0.3f), Dark(gold, 0.2f)))
            c.DrawPath(band, bf);
        Outline(c, band, gold, 0.016f);
        // The stones get smaller and sit higher towards the sides, from -0.23 in the middle to
        // -0.2 at the ends, to follow the sag of the band they lie on.
        Gem(c, 0, -0.23f, 0.065f, Hex("#E8375E"));
        Gem(c, -0.28f, -0.215f, 0.045f, Hex("#3A8DF2"));
        Gem(c, 0.28f, -0.215f, 0.045f, Hex("#3A8DF2"));
        Gem(c, -0.45f, -0.2f, 0.03f, Hex("#32C48D"));
        Gem(c, 0.45f, -0.2f, 0.03f, Hex("#32C48D"));
        // Pearls on the points.
        foreach (var (x, y) in new[] { (-0.58f, 0.24f), (-0.18f, 0.38f), (0.18f, 0.38f), (0.58f, 0.24f) })
            Pearl(c, x, y, 0.045f, Hex("#FFF1F6"));
        Gem(c, 0, 0.12f, 0.05f, Hex("#A260F0"));
        using (var gl = new SKPath())
        {
            gl.MoveTo(-0.48f, -0.05f);
            gl.LineTo(-0.5f, 0.13f);
            Gleam(c, gl, 0.7f, 0.025f);
        }
        Sparkle(c, 0.38f, 0.2f, 0.06f);
    }

    private static void Cap(SKCanvas c)
    {
        var blue = Hex("#3D8BF2");
        var bill = Hex("#2A6FD6");
        // The crown of six panels, a dome.
        using var dome = new SKPath();
        dome.MoveTo(-0.72f, -0.26f);
        dome.CubicTo(-0.74f, 0.22f, -0.42f, 0.5f, 0, 0.5f);
        dome.CubicTo(0.42f, 0.5f, 0.74f, 0.22f, 0.72f, -0.26f);
        dome.CubicTo(0.36f, -0.34f, -0.36f, -0.34f, -0.72f, -0.26f);
        dome.Close();
        using (var df = Radial(new SKPoint(-0.25f, 0.25f), 1f, new[] { Light(blue, 0.35f), blue, Dark(blue, 0.22f) }, new[] { 0f, 0.55f, 1f }))
            c.DrawPath(dome, df);
        // The seams and the panel run down past the dome's curved foot, so they are clipped to the
        // dome instead of being fitted to it.
        c.Save();
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        using (var seam = Stroke(Alpha(Dark(blue, 0.35f), 0.6f), 0.014f))
        {
            foreach (float x in new[] { -0.3f, 0.3f })
            {
                using var s = new SKPath();
                s.MoveTo(0, 0.5f);
                // With x = 0.3 the seam bends through 0.36 and ends at 0.39, just outside the
                // panel's edge at 0.36. The panel is painted afterwards but leaves the seam
                // visible beside it.
                s.QuadTo(x * 1.2f, 0.2f, x * 1.3f, -0.35f);
                c.DrawPath(s, seam);
            }
        }
        // A white front panel with a star.
        using (var panel = new SKPath())
        {
            panel.MoveTo(-0.36f, -0.3f);
            panel.QuadTo(-0.36f, 0.2f, 0, 0.5f);
            panel.QuadTo(0.36f, 0.2f, 0.36f, -0.3f);
            panel.Close();
            using var pf = Linear(new SKPoint(0, 0.5f), new SKPoint(0, -0.3f), Hex("#FFFFFF"), Hex("#E3ECFA"));
            c.DrawPath(panel, pf);
        }
        c.Restore();
        // Waits until the clip is lifted; inside it the outer half of the line would be cut away.
        Outline(c, dome, blue);
        using (var star = Star(0, 0.02f, 0.15f, 0.065f, 5))
        using (var sf = Linear(new SKPoint(0, 0.17f), new SKPoint(0, -0.13f), Hex("#FFE066"), Hex("#FFB020")))
        {
            c.DrawPath(star, sf);
            Outline(c, star, Hex("#FFB020"), 0.014f);
        }
        // The button on top.
        using (var button = Oval(0, 0.5f, 0.065f, 0.035f))
        using (var bf = Fill(Dark(blue, 0.1f)))
        {
            c.DrawPath(button, bf);
            Outline(c, button, blue, 0.012f);
        }
        // The bill, seen from the front: a flat curved visor under the dome.
        using var visor = new SKPath();
        // The visor's upper edge uses the same ends and control points as the dome's foot, so dome
        // and bill meet without a gap. Change both together.
        visor.MoveTo(-0.72f, -0.26f);
        visor.CubicTo(-0.36f, -0.34f, 0.36f, -0.34f, 0.72f, -0.26f);
        visor.CubicTo(0.84f, -0.3f, 0.82f, -0.42f, 0.66f, -0.47f);
        visor.CubicTo(0.3f, -0.57f, -0.3f, -0.57f, -0.66f, -0.47f);
        visor.CubicTo(-0.82f, -0.42f, -0.84f, -0.3f, -0.72f, -0.26f);
        visor.Close();
        using (var vf = Linear(new SKPoint(0, -0.26f), new SKPoint(0, -0.56f), Light(bill, 0.25f), bill, Dark(bill, 0.3f)))
            c.DrawPath(visor, vf);
        // The bill's shade on the crown just above it.
        c.Save();
        // Bill and dome share an edge, so clipping to the dome lets the shade fall on the crown
        // alone even though its rectangle extends over the bill. It fades to nothing at y = -0.16.
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        using (var shade = Linear(new SKPoint(0, -0.3f), new SKPoint(0, -0.16f), Alpha(Dark(blue, 0.5f), 0.45f), Alpha(blue, 0f)))
            c.DrawRect(new SKRect(-0.8f, -0.34f, 0.8f, -0.16f), shade);
        c.Restore();
        Outline(c, visor, bill);
        using (var stitch = Stroke(Alpha(SKColors.White, 0.6f), 0.01f))
        {
            // Dashes of 0.03 with gaps of 0.02, in picture units, so the stitches shrink with the
            // rest of the cap in the icon.
            stitch.PathEffect = SKPathEffect.CreateDash(new[] { 0.03f, 0.02f }, 0);
            using var s = new SKPath();
            s.MoveTo(-0.64f, -0.42f);
            s.CubicTo(-0.3f, -0.51f, 0.3f, -0.51f, 0.64f, -0.42f);
            c.DrawPath(s, stitch);
        }
        using (var gl = new SKPath())
        {
            gl.MoveTo(-0.55f, -0.08f);
            gl.CubicTo(-0.55f, 0.15f, -0.42f, 0.32f, -0.25f, 0.4f);
            Gleam(c, gl, 0.5f, 0.04f);
        }
    }

    private static void TopHat(SKCanvas c)
    {
        var felt = Hex("#5B3F8F");
        var band = Hex("#FF5F8F");
        // The whole brim is painted first and the crown then stands on it, hiding the part behind.
        // The lip near the end adds the front edge.
        using var brim = Oval(0, -0.5f, 0.88f, 0.17f);
        using (var bf = Linear(new SKPoint(0, -0.33f), new SKPoint(0, -0.67f), Light(felt, 0.25f), felt, Dark(felt, 0.3f)))
            c.DrawPath(brim, bf);
        Outline(c, brim, felt);
        // The tall crown, a touch wider at the top.
        using var crown = new SKPath();
        crown.MoveTo(-0.5f, -0.5f);
        crown.LineTo(-0.56f, 0.58f);
        crown.CubicTo(-0.3f, 0.66f, 0.3f, 0.66f, 0.56f, 0.58f);
        crown.LineTo(0.5f, -0.5f);
        crown.CubicTo(0.25f, -0.58f, -0.25f, -0.58f, -0.5f, -0.5f);
        crown.Close();
        using (var cf = Linear(new SKPoint(-0.56f, 0), new SKPoint(0.56f, 0), new[] { Light(felt, 0.3f), Light(felt, 0.1f), felt, Dark(felt, 0.35f) }, new[] { 0f, 0.25f, 0.6f, 1f }))
            c.DrawPath(crown, cf);
        Outline(c, crown, felt);
        // Its half width of 0.56 equals the crown's at the top, so the oval closes the tube; the
        // two have to change together.
        using (var top = Oval(0, 0.6f, 0.56f, 0.08f))
        using (var tf = Linear(new SKPoint(0, 0.68f), new SKPoint(0, 0.52f), Light(felt, 0.35f), Dark(felt, 0.1f)))
        {
            c.DrawPath(top, tf);
            Outline(c, top, felt, 0.02f);
        }
        // The band, with a buckle.
        using var strip = Band(0.51f, -0.22f, 0.5f, -0.46f, 0.25f, 0.08f);
        using (var sf = Linear(new SKPoint(0, -0.22f), new SKPoint(0, -0.52f), Light(band, 0.3f), band, Dark(band, 0.2f)))
            c.DrawPath(strip, sf);
        Outline(c, strip, band, 0.018f);
        using (var buckle = Round(new SKRect(-0.12f, -0.48f, 0.12f, -0.24f), 0.03f))
        using (var bs = Stroke(Hex("#FFD54A"), 0.035f))
        {
            // Stroked and not filled, so the ribbon shows through the buckle. The thin dark line
            // then runs along the middle of the wide gold one as an engraved groove.
            c.DrawPath(buckle, bs);
            using var be = Stroke(Dark(Hex("#FFD54A"), 0.35f), 0.01f);
            c.DrawPath(buckle, be);
        }
        // The front lip of the brim over the crown's foot.
        using (var lip = new SKPath())
        {
            // Two curves with the same ends and different pulls, -0.7 and -0.63, enclose a
            // crescent that is about 0.05 thick in the middle and runs to a point at both sides.
            lip.MoveTo(-0.86f, -0.52f);
            lip.CubicTo(-0.5f, -0.7f, 0.5f, -0.7f, 0.86f, -0.52f);
            lip.CubicTo(0.5f, -0.63f, -0.5f, -0.63f, -0.86f, -0.52f);
            lip.Close();
            using var lf = Fill(Dark(felt, 0.15f));
            c.DrawPath(lip, lf);
        }
        using (var gl = new SKPath())
        {
            gl.MoveTo(-0.4f, -0.12f);
            gl.LineTo(-0.44f, 0.48f);
            Gleam(c, gl, 0.45f, 0.05f);
        }
        Sparkle(c, 0.32f, 0.4f, 0.07f);
    }

    // --- glasses ----------------------------------------------------------------------------------

    private const float LensX = 0.25f;

    /// <summary>The temples to the ears and the bridge between the lenses.</summary>
    private static void Arms(SKCanvas c, SKColor frame, float y, float inner, float bridgeDip, float bridgeAt = 0)
    {
        // Painters call this before Lens, so the rims cover the ends of the temples and the
        // bridge. Each temple starts inner away from its lens's centre: for the round pair that is
        // 0.25 + 0.17 = 0.42, and it runs out to 0.62.
        using var s = Stroke(Dark(frame, 0.25f), 0.04f);
        foreach (int side in new[] { -1, 1 })
            c.DrawLine(side * (LensX + inner), y, side * 0.62f, y + 0.01f, s);
        using var b = new SKPath();
        // From the inner rim of one lens to the other's, so it never shows through a lens.
        float from = bridgeAt > 0 ? bridgeAt : LensX - inner * 0.9f;
        b.MoveTo(-from, y);
        // A positive bridgeDip arches the bridge upwards, and the curve reaches only half of it.
        // The round pair, with y and bridgeDip both 0.05, peaks at 0.075.
        b.QuadTo(0, y + bridgeDip, from, y);
        // The wide dark stroke under the narrower coloured one leaves 0.01 of dark line along both
        // sides, which outlines an open curve without building a shape for it.
        using var bs = Stroke(Dark(frame, 0.4f), 0.05f);
        c.DrawPath(b, bs);
        using var bf = Stroke(frame, 0.03f);
        c.DrawPath(b, bf);
    }

    /// <summary>
    /// A band round a hat's crown, seen a little from above: both edges sag by <paramref name="sag"/> in the middle,
    /// their curves pulled at ±<paramref name="pull"/>.
    /// </summary>
    private static SKPath Band(float topHalf, float topY, float bottomHalf, float bottomY, float pull, float sag)
    {
        // Goes left to right along the top and back along the bottom, so it closes as a single
        // loop. The middle of each edge drops by three quarters of sag, for example 0.075 for the
        // sun hat's 0.1. The caller owns the returned path and must dispose of it.
        var band = new SKPath();
        band.MoveTo(-topHalf, topY);
        band.CubicTo(-pull, topY - sag, pull, topY - sag, topHalf, topY);
        band.LineTo(bottomHalf, bottomY);
        band.CubicTo(pull, bottomY - sag, -pull, bottomY - sag, -bottomHalf, bottomY);
        band.Close();
        return band;
    }

    /// <summary>A tinted lens that lets the eyes show, a glare streak over it, and its rim.</summary>
    private static void Lens(SKCanvas c, SKPath lens, SKColor tint, SKColor frame, float tintAlpha, float rim)
    {
        // Tint, glare and highlight are all placed by this box, so a lens of any outline can be
        // passed in. Because y points up, Bottom is the upper edge here: the tint is thinnest
        // there, at 0.6 of tintAlpha, and full at the lower edge.
        var b = lens.Bounds;
        using (var lf = Linear(new SKPoint(0, b.Bottom), new SKPoint(0, b.Top), Alpha(Light(tint, 0.4f), tintAlpha * 0.6f), Alpha(tint, tintAlpha)))
            c.DrawPath(lens, lf);
        c.Save();
        c.ClipPath(lens, SKClipOperation.Intersect, true);
        using (var glare = Stroke(Alpha(SKColors.White, 0.55f), b.Width * 0.16f))
            c.DrawLine(b.Left + b.Width * 0.15f, b.Top + b.Height * 0.25f, b.Left + b.Width * 0.55f, b.Bottom - b.Height * 0.1f, glare);
        using (var glare2 = Stroke(Alpha(SKColors.White, 0.4f), b.Width * 0.06f))
            c.DrawLine(b.Left + b.Width * 0.5f, b.Top + b.Height * 0.15f, b.Left + b.Width * 0.8f, b.Bottom - b.Height * 0.35f, glare2);
        c.Restore();
        // The same trick as the bridge: the darker stroke is 0.02 wider, so 0.01 of it shows
        // inside and outside the rim. Both come after the glare, whose clipped ends they cover.
        using (var outer = Stroke(Dark(frame, 0.4f), rim + 0.02f)) c.DrawPath(lens, outer);
        using (var f = Stroke(frame, rim)) c.DrawPath(lens, f);
        using var hi = Stroke(Alpha(Light(frame, 0.6f), 0.8f), rim * 0.3f);
        c.Save();
        // Keeps the highlight to the upper half of the rim, from the middle of the box upwards.
        // The box is widened by rim because the stroke reaches beyond the lens's path.
        c.ClipRect(new SKRect(b.Left - rim, b.MidY, b.Right + rim, b.Bottom + rim));
        c.DrawPath(lens, hi);
        c.Restore();
    }

    private static void RoundGlasses(SKCanvas c)
    {
        var gold = Hex("#D8A033");
        // The 0.17 is the radius of the lenses below, so the temples begin right under the rim. A
        // different lens size needs a different value here.
        Arms(c, gold, 0.05f, 0.17f, 0.05f);
        foreach (int side in new[] { -1, 1 })
        {
            using var lens = Circle(side * LensX, 0, 0.17f);
            Lens(c, lens, Hex("#9FD8FF"), gold, 0.3f, 0.03f);
        }
    }

    private static void HeartGlasses(SKCanvas c)
    {
        var pink = Hex("#FF4F9A");
        Arms(c, pink, 0.07f, 0.2f, 0.02f);
        foreach (int side in new[] { -1, 1 })
        {
            using var lens = Backdrops.Heart(side * LensX, -0.02f, 0.15f);
            Lens(c, lens, Hex("#FF6FA8"), pink, 0.5f, 0.04f);
        }
        Sparkle(c, -0.4f, 0.15f, 0.05f);
    }

    private static void StarGlasses(SKCanvas c)
    {
        var yellow = Hex("#FFC52E");
        Arms(c, yellow, 0.05f, 0.16f, 0.04f);
        foreach (int side in new[] { -1, 1 })
        {
            using var lens = Star(side * LensX, -0.01f, 0.24f, 0.12f, 5);
            Lens(c, lens, Hex("#FF8A3D"), yellow, 0.5f, 0.035f);
        }
        Sparkle(c, 0.5f, 0.18f, 0.05f);
    }

    private static void CatEyeGlasses(SKCanvas c)
    {
        var teal = Hex("#1FA89A");
        Arms(c, teal, 0.07f, 0.19f, 0.06f);
        foreach (int side in new[] { -1, 1 })
        {
            // s is 1 or -1 and multiplies every sideways offset, so the swept corner points
            // outwards on both sides: its tip lies at x = 0.51 on the right and -0.51 on the left.
            // The rhinestones use it for their place only, so their light comes from the same side
            // on both lenses.
            float x = side * LensX, s = side;
            // Flat at the nose, swept up and out to a point at the temple.
            using var lens = new SKPath();
            lens.MoveTo(x - s * 0.16f, 0.07f);
            lens.CubicTo(x - s * 0.05f, 0.1f, x + s * 0.14f, 0.1f, x + s * 0.26f, 0.16f);
            lens.CubicTo(x + s * 0.24f, 0.0f, x + s * 0.16f, -0.14f, x, -0.14f);
            lens.CubicTo(x - s * 0.13f, -0.14f, x - s * 0.2f, -0.06f, x - s * 0.16f, 0.07f);
            lens.Close();
            Lens(c, lens, Hex("#4A4A7A"), teal, 0.35f, 0.045f);
            // Rhinestones along the swept corner.
            foreach (var (dx, dy) in new[] { (0.13f, 0.105f), (0.18f, 0.125f), (0.225f, 0.145f) })
                Gem(c, x + s * dx, dy, 0.017f, Hex("#E8F6FF"));
        }
    }

    // --- necklaces and ties -------------------------------------------------------------------------

    private static void Pearls(SKCanvas c)
    {
        // An odd number, so one pearl hangs exactly at the middle of the row and is the largest.
        const int n = 17;
        using (var thread = Stroke(Alpha(Hex("#C9B8C8"), 0.9f), 0.01f))
        {
            using var p = new SKPath();
            p.MoveTo(Hang(0.3f, 0.22f, -0.2f, 0));
            for (int i = 1; i <= 20; i++) p.LineTo(Hang(0.3f, 0.22f, -0.2f, i / 20f));
            c.DrawPath(p, thread);
        }
        // Along must get the same width, top and bottom as the thread above, or the pearls leave
        // their string.
        var spots = Along(0.3f, 0.22f, -0.2f, n);
        for (int i = 0; i < n; i++)
        {
            var at = spots[i];
            // The radius grows from the ends to the middle: pearl 0 gets 0.032, pearl 4 gets 0.038
            // and pearl 8 gets 0.044. The centres are about 0.067 apart, so the middle pearls
            // overlap and each covers part of the one before.
            float r = 0.032f + 0.012f * (1 - MathF.Abs(i - (n - 1) / 2f) / ((n - 1) / 2f));
            Pearl(c, at.X, at.Y, r, Hex("#FBEFF3"));
        }
    }

    private static void Beads(SKCanvas c)
    {
        var colours = new[] { Hex("#FF5F8F"), Hex("#FFC93C"), Hex("#3FC7E8"), Hex("#8B6CF2"), Hex("#5FD68A") };
        using (var thread = Stroke(Hex("#7A5A8C"), 0.012f))
        {
            using var p = new SKPath();
            p.MoveTo(Hang(0.3f, 0.24f, -0.18f, 0));
            for (int i = 1; i <= 20; i++) p.LineTo(Hang(0.3f, 0.24f, -0.18f, i / 20f));
            c.DrawPath(p, thread);
        }
        const int n = 11;
        var spots = Along(0.3f, 0.24f, -0.18f, n);
        for (int i = 0; i < n; i++)
        {
            var at = spots[i];
            var col = colours[i % colours.Length];
            // Odd beads are the large, flattened ones. With 11 beads both ends are small and the
            // middle one, number 5, is large; the five colours start again at that bead.
            bool big = i % 2 == 1;
            float r = big ? 0.05f : 0.036f;
            using var bead = big ? Round(new SKRect(at.X - r, at.Y - r * 0.8f, at.X + r, at.Y + r * 0.8f), r * 0.5f) : Circle(at.X, at.Y, r);
            using (var f = Radial(new SKPoint(at.X - r * 0.35f, at.Y + r * 0.35f), r * 1.7f, new[] { Light(col, 0.6f), col, Dark(col, 0.3f) }, new[] { 0f, 0.5f, 1f }))
                c.DrawPath(bead, f);
            Outline(c, bead, col, 0.012f);
            Shine(c, at.X - r * 0.35f, at.Y + r * 0.35f, r * 0.25f);
        }
        // A flower charm in the middle.
        var low = Hang(0.3f, 0.24f, -0.18f, 0.5f);
        // The charm's centre is 0.07 below the lowest point of the string. Being drawn last, it
        // covers the lower part of the middle bead and seems to hang in front of it.
        Daisy(c, low.X, low.Y - 0.07f, 0.085f);
    }

    private static void BowTie(SKCanvas c)
    {
        var red = Hex("#E8375E");
        foreach (int side in new[] { -1, 1 })
        {
            using var wing = new SKPath();
            wing.MoveTo(side * 0.04f, 0.05f);
            wing.CubicTo(side * 0.14f, 0.14f, side * 0.26f, 0.16f, side * 0.3f, 0.12f);
            wing.CubicTo(side * 0.33f, 0.04f, side * 0.33f, -0.04f, side * 0.3f, -0.12f);
            wing.CubicTo(side * 0.26f, -0.16f, side * 0.14f, -0.14f, side * 0.04f, -0.05f);
            wing.Close();
            using (var f = Linear(new SKPoint(0, 0.16f), new SKPoint(0, -0.16f), Light(red, 0.3f), red, Dark(red, 0.25f)))
                c.DrawPath(wing, f);
            // Some dots reach over the wing's edge and are cut by the clip, like a printed cloth.
            // The outline waits until after Restore so that it keeps its full width.
            c.Save();
            c.ClipPath(wing, SKClipOperation.Intersect, true);
            using (var dot = Fill(Alpha(SKColors.White, 0.9f)))
                foreach (var (dx, dy) in new[] { (0.1f, 0.06f), (0.2f, -0.02f), (0.27f, 0.08f), (0.13f, -0.08f), (0.26f, -0.1f) })
                    c.DrawCircle(side * dx, dy, 0.022f, dot);
            using (var fold = Stroke(Alpha(Dark(red, 0.35f), 0.6f), 0.012f))
            {
                c.DrawLine(side * 0.06f, 0.02f, side * 0.22f, 0.08f, fold);
                c.DrawLine(side * 0.06f, -0.02f, side * 0.22f, -0.08f, fold);
            }
            c.Restore();
            Outline(c, wing, red, 0.018f);
        }
        // Reaches 0.06 to each side while the wings begin at 0.04, so it covers their inner edges
        // and has to come after them.
        using var knot = Round(new SKRect(-0.06f, -0.075f, 0.06f, 0.075f), 0.03f);
        using (var kf = Linear(new SKPoint(0, 0.075f), new SKPoint(0, -0.075f), Light(red, 0.2f), Dark(red, 0.2f)))
            c.DrawPath(knot, kf);
        Outline(c, knot, red, 0.016f);
        Shine(c, -0.02f, 0.035f, 0.014f, 0.8f);
        using (var gl = new SKPath())
        {
            gl.MoveTo(-0.26f, 0.09f);
            gl.QuadTo(-0.18f, 0.12f, -0.1f, 0.09f);
            Gleam(c, gl, 0.6f, 0.018f);
        }
    }

    private static void HeartPendant(SKCanvas c)
    {
        var gold = Hex("#F2B632");
        using (var chain = Stroke(Dark(gold, 0.2f), 0.022f))
        {
            using var p = new SKPath();
            p.MoveTo(Hang(0.29f, 0.27f, -0.08f, 0));
            for (int i = 1; i <= 24; i++) p.LineTo(Hang(0.29f, 0.27f, -0.08f, i / 24f));
            c.DrawPath(p, chain);
            using var links = Stroke(Light(gold, 0.35f), 0.012f);
            // Light dashes over the solid darker chain read as separate links, with the darker
            // gold showing in the gaps.
            links.PathEffect = SKPathEffect.CreateDash(new[] { 0.02f, 0.015f }, 0);
            c.DrawPath(p, links);
        }
        // The bail, then the heart hanging from it.
        using (var bail = Oval(0, -0.1f, 0.025f, 0.035f))
        using (var bs = Stroke(gold, 0.014f))
            c.DrawPath(bail, bs);
        using var heart = Backdrops.Heart(0, -0.2f, 0.1f);
        // The fill that follows covers the inner half of this stroke, so a gold setting 0.025 wide
        // remains around the heart. The thin dark edge then marks the line between stone and
        // setting.
        using (var rim = Stroke(Dark(gold, 0.1f), 0.05f)) c.DrawPath(heart, rim);
        using (var f = Radial(new SKPoint(-0.04f, -0.16f), 0.16f, new[] { Hex("#FFD1E3"), Hex("#FF4F8F"), Hex("#B3165A") }, new[] { 0f, 0.55f, 1f }))
            c.DrawPath(heart, f);
        using (var edge = Stroke(Hex("#8A1A4A"), 0.012f)) c.DrawPath(heart, edge);
        using (var facet = Stroke(Alpha(SKColors.White, 0.45f), 0.01f))
        {
            c.DrawLine(0, -0.29f, 0, -0.15f, facet);
            c.DrawLine(-0.08f, -0.15f, 0.08f, -0.15f, facet);
        }
        Shine(c, -0.045f, -0.14f, 0.018f);
        Sparkle(c, 0.09f, -0.12f, 0.04f);
    }
}
