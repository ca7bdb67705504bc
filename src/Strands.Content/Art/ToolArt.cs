/*
 * Paints the tool strip's pictures as vector shapes: the instruments, the pad under them, the
 * in-use marks and a ground shadow. AddTo is the way in: it ties a name and a size to a painter
 * method and appends the result to the caller's list, with one atlas for the whole family. A
 * painter draws in world units around the origin with y up, and leaves shading, outlines and gloss
 * to small helpers such as Cylinder, Body and Gleam. Painters keep no state between calls, so
 * order inside each one is what counts: later shapes cover earlier ones, and every Save is matched
 * by a Restore.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The tools on the strip: each instrument, its pad and its shadow.</summary>
/// <remarks>Instruments share one 0.8 × 0.8 frame and keep to about 0.75 of it, so the strip
/// can place them all alike; y is up and the frame's centre is the pivot.</remarks>
internal static class ToolArt
{
    /// <summary>The strip shows them together, so they share one texture.</summary>
    public const string Family = "tools";

    /// <summary>
    /// With the pivot in the middle, a painter has −0.4 to 0.4 on both axes to draw in, and that
    /// must also hold outlines and whatever a rotation swings outwards.
    /// </summary>
    public const float Frame = 0.8f;

    /// <summary>The paint tools' colour ids, in the strip's order.</summary>
    public static readonly int[] PaintColors = { 7, 1, 5, 2, 3, 4 };

    /// <summary>
    /// Metal parts pair this with ChromeEdge and go straight to Draw, because Body would derive the
    /// outline by darkening the fill's own colour.
    /// </summary>
    private static readonly SKColor Chrome = Hex("#DCE3EE");
    private static readonly SKColor ChromeEdge = Hex("#6C7890");

    /// <summary>
    /// Appends to the list and leaves what is already there alone. The names are built here as
    /// plain strings, and the paint names depend on PaintColors: its first entry, 7, becomes
    /// tool/paint_7, so a repeated id would add the same name twice.
    /// </summary>
    public static void AddTo(List<Picture> all)
    {
        var mid = new Vector2(0.5f, 0.5f);
        // Covers the instruments that use the common square frame. The pad, shadow and badge have
        // sizes of their own, so they are added in full below and must repeat the same Atlas and
        // Shown values.
        void Add(string name, Action<SKCanvas> paint) =>
            all.Add(Picture.InWorld(name, Frame, Frame, mid, paint) with { Atlas = Family, Shown = FirstShown.FirstScreen });
        Add("tool/shampoo", Shampoo);
        Add("tool/shower", Shower);
        Add("tool/towel", Towel);
        Add("tool/dryer", Dryer);
        Add("tool/comb", Comb);
        Add("tool/scissors", Scissors);
        Add("tool/grow", Grow);
        Add("tool/curler_big", CurlerBig);
        Add("tool/curler_small", CurlerSmall);
        Add("tool/straightener", Straightener);
        // The foreach variable is new on each pass, so each lambda keeps its own id. A plain for
        // loop would need a local copy, or the brushes would share the counter's last value.
        foreach (int id in PaintColors) Add($"tool/paint_{id}", c => PaintBrush(c, HairShades.Of(id)));
        // The pad is 0.9 wide against the instruments' 0.8, so its rim and drop shadow have room
        // around the tool that stands on it.
        all.Add(Picture.InWorld("tool/pad", 0.9f, 0.9f, mid, Pad) with { Atlas = Family, Shown = FirstShown.FirstScreen });
        all.Add(Picture.InWorld("tool/shadow", 0.7f, 0.25f, mid, GroundShadow) with { Atlas = Family, Shown = FirstShown.FirstScreen });
        // The slot of the tool in use: a lit ring round the pad, and a tick badge on its lower rim, clear of the bobbing instrument.
        all.Add(Picture.InWorld("tool/pad_in_use", 0.9f, 0.9f, mid, PadInUse) with { Atlas = Family, Shown = FirstShown.FirstScreen });
        all.Add(Picture.InWorld("tool/badge_in_use", 0.26f, 0.26f, mid, BadgeInUse) with { Atlas = Family, Shown = FirstShown.FirstScreen });
    }

    /// <summary>Over the pad (same size and centre): a warm glowing ring on its rim and a rosy wash in its well.</summary>
    private static void PadInUse(SKCanvas c)
    {
        // These three numbers repeat the ones in Pad: outer radius, centre height and radius of
        // the sunken face. The overlay is laid over the pad at the same size and centre, so a
        // change in one method has to be made in the other, or the ring slides off the rim.
        const float r = 0.4f, cy = 0.015f, dr = 0.325f;
        using (var well = Radial(new SKPoint(0, cy), dr, Alpha(Hex("#FFD1E8"), 0.85f), Alpha(Hex("#FFB3D9"), 0.6f), Alpha(Hex("#FF8CC6"), 0.5f)))
            c.DrawCircle(0, cy, dr, well);
        // The blurred glow goes down before the two sharp rings, so they stay crisp on top of it.
        using (var glow = Stroke(Alpha(Hex("#FFE27A"), 0.55f), 0.07f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.018f);
            c.DrawCircle(0, cy, r + 0.005f, glow);
        }
        // Centred 0.012 inside the rim, this stroke covers radii 0.371 to 0.405. The yellow one
        // after it covers 0.353 to 0.367, so a sliver of the pad shows between them, and both stay
        // outside the well's 0.325.
        using (var ring = Stroke(Hex("#FF5FA8"), 0.034f)) c.DrawCircle(0, cy, r - 0.012f, ring);
        using (var inner = Stroke(Hex("#FFC93C"), 0.014f)) c.DrawCircle(0, cy, r - 0.04f, inner);
        using var gloss = Stroke(Alpha(SKColors.White, 0.9f), 0.012f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(-(r - 0.012f), cy - (r - 0.012f), r - 0.012f, cy + (r - 0.012f)), 200, 50);
        c.DrawPath(arc, gloss);
    }

    /// <summary>A round pink badge with a white tick: this tool is in the finger.</summary>
    private static void BadgeInUse(SKCanvas c)
    {
        // The picture is 0.26 wide, so 0.13 is available from the centre. The disc with half its
        // white outline takes 0.108, and the rest is left for the blurred shadow, which is shifted
        // down by 0.012.
        const float r = 0.1f;
        using var disc = Circle(0, 0, r);
        Shadow(c, disc, Alpha(Hex("#7A2F6A"), 0.45f), 0.012f, 0, -0.012f);
        using (var body = Linear(new SKPoint(0, r), new SKPoint(0, -r), Hex("#FF8CC6"), Hex("#F0468F")))
            Draw(c, disc, body, SKColors.White, 0.016f);
        // The tick is one open path of two legs, going down to its low point at y = −0.035 and
        // then up to the right. Round caps and a round join keep its ends and its elbow soft at
        // this thick width.
        using var tick = Stroke(SKColors.White, 0.028f);
        tick.StrokeCap = SKStrokeCap.Round;
        tick.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPath();
        path.MoveTo(-0.045f, 0.0f);
        path.LineTo(-0.012f, -0.035f);
        path.LineTo(0.05f, 0.04f);
        c.DrawPath(path, tick);
    }

    // --- shared strokes -------------------------------------------------------------------------

    private static SKRect Box(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1);

    /// <summary>Round-body shading across x: a lit band left of centre, the far side darker.</summary>
    private static SKPaint Cylinder(float x0, float x1, SKColor c) => Linear(new SKPoint(x0, 0), new SKPoint(x1, 0),
        new[] { Light(c, 0.15f), Light(c, 0.5f), c, Dark(c, 0.22f) }, new[] { 0f, 0.28f, 0.62f, 1f });

    /// <summary>The same shading down y, lit at the top.</summary>
    private static SKPaint CylinderDown(float yTop, float yBottom, SKColor c) => Linear(new SKPoint(0, yTop), new SKPoint(0, yBottom),
        new[] { Light(c, 0.2f), Light(c, 0.5f), c, Dark(c, 0.22f) }, new[] { 0f, 0.25f, 0.6f, 1f });

    /// <summary>
    /// The outline colour comes from baseColor and not from the fill, because the fill is usually a
    /// gradient with no single colour to darken. Pass the colour the gradient was built from, so
    /// that shape and edge stay in one hue.
    /// </summary>
    private static void Body(SKCanvas c, SKPath path, SKPaint fill, SKColor baseColor, float outline = 0.014f) =>
        Draw(c, path, fill, Dark(baseColor, 0.42f), outline);

    /// <summary>A soft white streak of gloss along a line.</summary>
    private static void Gleam(SKCanvas c, float x0, float y0, float x1, float y1, float width, float alpha = 0.75f)
    {
        using var s = Stroke(Alpha(SKColors.White, alpha), width);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    private static void Dot(SKCanvas c, float x, float y, float r, float alpha = 0.9f)
    {
        using var f = Fill(Alpha(SKColors.White, alpha));
        c.DrawCircle(x, y, r, f);
    }

    /// <summary>A soft contact shade along the bottom of a shape, inside it.</summary>
    private static void Underside(SKCanvas c, SKPath shape, SKColor baseColor, float depth)
    {
        // With y up, Bounds.Top is the smallest y and therefore the visual bottom of the shape.
        // For the shampoo bottle, whose bottom is at −0.37, a depth of 0.06 gives a shade that
        // starts there and has faded to nothing at −0.31.
        var b = shape.Bounds;
        c.Save();
        // The shade is drawn as a plain rectangle over the bounds, so this clip is what keeps it
        // off the corners outside the shape. The Restore at the end lifts the clip again for the
        // caller.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var f = Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Top + depth), Alpha(Dark(baseColor, 0.45f), 0.45f), Alpha(baseColor, 0f));
        c.DrawRect(b, f);
        c.Restore();
    }

    /// <summary>
    /// Runs from the left of the neck down that side, along the base and up the right, and Close
    /// draws the flat top. It expects top above shoulder and halfW larger than corner. The caller
    /// owns the returned path and must dispose of it.
    /// </summary>
    private static SKPath Bottle(float halfW, float bottom, float shoulder, float neck, float top, float corner)
    {
        var p = new SKPath();
        // The shoulder curves scale with this height. For the shampoo, top 0.14 and shoulder 0 put
        // the control points at y = 0.077 and 0.091. Each control point sits straight above or
        // below the end it belongs to, so the curve leaves the neck and meets the wall vertically,
        // without a kink.
        float rise = top - shoulder;
        p.MoveTo(-neck, top);
        p.CubicTo(-neck, top - rise * 0.45f, -halfW, top - rise * 0.35f, -halfW, shoulder);
        p.LineTo(-halfW, bottom + corner);
        p.QuadTo(-halfW, bottom, -halfW + corner, bottom);
        p.LineTo(halfW - corner, bottom);
        p.QuadTo(halfW, bottom, halfW, bottom + corner);
        p.LineTo(halfW, shoulder);
        p.CubicTo(halfW, top - rise * 0.35f, neck, top - rise * 0.45f, neck, top);
        p.Close();
        return p;
    }

    /// <summary>A foam bubble on a tool: white, a lilac rim and a glint.</summary>
    private static void Suds(SKCanvas c, float x, float y, float r)
    {
        // The gradient's centre is moved up and to the left of the bubble's middle, which matches
        // the glint below and the lit band that Cylinder puts left of centre.
        using (var f = Radial(new SKPoint(x - r * 0.3f, y + r * 0.35f), r * 1.3f, Hex("#FFFFFF"), Hex("#F4F0FF"), Hex("#D9D2F4")))
            c.DrawCircle(x, y, r, f);
        using (var e = Stroke(Hex("#A99BD8"), 0.01f)) c.DrawCircle(x, y, r, e);
        using var g = Fill(Alpha(SKColors.White, 0.95f));
        c.DrawOval(x - r * 0.38f, y + r * 0.38f, r * 0.26f, r * 0.17f, g);
    }

    /// <summary>
    /// Everything scales with r, the outline too: the 0.075 sparkle gets a 0.006 edge and the 0.045
    /// one 0.0036, so small sparkles are not swallowed by their own outline. The white core is the
    /// same star at 0.55 of the size, laid over the coloured one.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Glow(c, new SKPoint(x, y), r * 1.1f, Alpha(Light(color, 0.5f), 0.7f));
        using var star = Glint(x, y, r, 0.2f);
        using var f = Fill(color);
        Draw(c, star, f, Dark(color, 0.3f), r * 0.08f);
        using var core = Glint(x, y, r * 0.55f, 0.2f);
        using var w = Fill(SKColors.White);
        c.DrawPath(core, w);
    }

    // --- the washing tools ------------------------------------------------------------------------

    private static void Shampoo(SKCanvas c)
    {
        var teal = Hex("#33C3D8");
        var violet = Hex("#8B6CF2");
        // The cap is painted first and reaches down to 0.12, while the bottle's neck reaches up to
        // 0.14. The bottle therefore covers the cap's lower edge, and no gap can open between
        // them.
        using var cap = Round(Box(-0.1f, 0.12f, 0.1f, 0.26f), 0.035f);
        using (var cf = Cylinder(-0.1f, 0.1f, violet)) Body(c, cap, cf, violet);
        Gleam(c, -0.06f, 0.16f, -0.06f, 0.22f, 0.018f);
        using var bottle = Bottle(0.19f, -0.37f, 0.0f, 0.085f, 0.14f, 0.07f);
        // Cylinder takes the same x range as the shape it fills. Over −0.19 to 0.19 the brightest
        // stop, at 0.28 of the way, falls at x = −0.084, and the plain colour, at 0.62, falls at
        // 0.046.
        using (var bf = Cylinder(-0.19f, 0.19f, teal)) Body(c, bottle, bf, teal);
        // A white label with a bubble on it.
        c.Save();
        // The label and the pink band run to ±0.2, slightly wider than the bottle's ±0.19. The
        // clip trims them to the wall, so their ends follow the bottle and never show as loose
        // edges.
        c.ClipPath(bottle, SKClipOperation.Intersect, true);
        using (var label = Round(Box(-0.2f, -0.25f, 0.2f, -0.05f), 0.02f))
        using (var lf = Linear(new SKPoint(-0.2f, 0), new SKPoint(0.2f, 0), Hex("#FFFFFF"), Hex("#FFFFFF"), Hex("#DDEFF3")))
            c.DrawPath(label, lf);
        using (var band = Fill(Alpha(Hex("#FF7EB3"), 0.95f))) c.DrawRect(Box(-0.2f, -0.27f, 0.2f, -0.245f), band);
        c.Restore();
        using (var ring = Stroke(teal, 0.016f)) c.DrawCircle(-0.02f, -0.15f, 0.05f, ring);
        using (var ring2 = Stroke(Hex("#FF7EB3"), 0.013f)) c.DrawCircle(0.06f, -0.11f, 0.03f, ring2);
        Dot(c, -0.04f, -0.13f, 0.012f);
        Gleam(c, -0.13f, -0.3f, -0.13f, -0.04f, 0.03f, 0.6f);
        Gleam(c, -0.13f, 0.01f, -0.12f, 0.03f, 0.03f, 0.6f);
        Underside(c, bottle, teal, 0.06f);
        // Foam spilling over the cap.
        foreach (var (x, y, r) in new[]
                 {
                     (-0.12f, 0.25f, 0.05f), (0.12f, 0.26f, 0.045f), (-0.05f, 0.29f, 0.065f),
                     (0.05f, 0.31f, 0.06f), (0.0f, 0.255f, 0.05f), (0.21f, 0.33f, 0.028f), (0.26f, 0.24f, 0.018f),
                 })
            Suds(c, x, y, r);
    }

    /// <summary>
    /// Sizes and outline are multiples of s, so drops of different size look alike. The gradient
    /// runs from the upper left to the lower right, and the glint sits on its pale side.
    /// </summary>
    private static void Drop(SKCanvas c, float x, float y, float s)
    {
        using var p = DropPath(x, y, s);
        using var f = Linear(new SKPoint(x - s * 0.5f, y + s * 0.5f), new SKPoint(x + s * 0.5f, y - s), Hex("#D8F4FF"), Hex("#6CC6FA"), Hex("#2F95E6"));
        Draw(c, p, f, Hex("#1F73C4"), s * 0.12f);
        using var g = Fill(Alpha(SKColors.White, 0.9f));
        c.DrawOval(x - s * 0.28f, y - s * 0.15f, s * 0.12f, s * 0.2f, g);
    }

    /// <summary>A teardrop of height about 2.2 s, point up, its round part centred at (x, y).</summary>
    internal static SKPath DropPath(float x, float y, float s)
    {
        // Starts at the tip and goes down the right side, round the bottom and up the left. The
        // side curves meet the widest points, at y − 0.15 s, vertically and the bottom level, so
        // only the tip is sharp. With y = −0.16 and s = 0.032 the drop spans −0.192 to −0.12. The
        // caller disposes of the path.
        var p = new SKPath();
        p.MoveTo(x, y + s * 1.25f);
        p.CubicTo(x + s * 0.3f, y + s * 0.75f, x + s, y + s * 0.35f, x + s, y - s * 0.15f);
        p.CubicTo(x + s, y - s * 0.72f, x + s * 0.55f, y - s, x, y - s);
        p.CubicTo(x - s * 0.55f, y - s, x - s, y - s * 0.72f, x - s, y - s * 0.15f);
        p.CubicTo(x - s, y + s * 0.35f, x - s * 0.3f, y + s * 0.75f, x, y + s * 1.25f);
        p.Close();
        return p;
    }

    private static void Shower(SKCanvas c)
    {
        var aqua = Hex("#3FC7E8");
        // Drops fall from the face, straight down.
        Drop(c, -0.2f, -0.16f, 0.032f);
        Drop(c, -0.09f, -0.23f, 0.036f);
        Drop(c, 0.02f, -0.3f, 0.032f);
        Drop(c, -0.21f, -0.33f, 0.026f);
        Drop(c, 0.1f, -0.2f, 0.026f);
        // The drops above are drawn before this transform, so they hang upright and lie behind the
        // head. From here on, the origin is the centre of the shower's face, and the head turns
        // about that point.
        c.Save();
        c.Translate(-0.06f, 0.06f);
        // With y up, a negative angle turns clockwise, so the face, which looks straight down in
        // local coordinates, ends up looking down and to the left, towards the drops.
        c.RotateDegrees(-28);
        // The hose arm rising from the head's neck to the right.
        using (var arm = new SKPath())
        {
            arm.MoveTo(0, 0.15f);
            arm.CubicTo(0, 0.3f, 0.12f, 0.36f, 0.3f, 0.34f);
            // The arm is one open path stroked twice. The wide dark stroke at 0.105 shows past the
            // 0.08 one by 0.0125 on either side, which makes the outline, so the two widths need
            // to change together.
            using var outline = Stroke(ChromeEdge, 0.105f);
            outline.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(arm, outline);
            using var body = Stroke(Chrome, 0.08f);
            body.StrokeCap = SKStrokeCap.Butt;
            // The shader takes the place of the stroke's flat colour. With no positions given, the
            // three colours are spread evenly, and Clamp carries the end colours on along the rest
            // of the arm beyond the two points.
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(-0.05f, 0.3f), new SKPoint(0.05f, 0.2f),
                new[] { Hex("#FFFFFF"), Chrome, Hex("#A7B3C7") }, null, SKShaderTileMode.Clamp);
            c.DrawPath(arm, body);
            using var gl = Stroke(Alpha(SKColors.White, 0.8f), 0.018f);
            using var top = new SKPath();
            top.MoveTo(-0.02f, 0.18f);
            top.CubicTo(-0.02f, 0.3f, 0.1f, 0.36f, 0.22f, 0.36f);
            c.DrawPath(top, gl);
        }
        // The bell, narrow at the neck, wide at the face.
        using var bell = new SKPath();
        bell.MoveTo(-0.055f, 0.17f);
        bell.CubicTo(-0.08f, 0.1f, -0.2f, 0.07f, -0.21f, 0.0f);
        bell.LineTo(0.21f, 0.0f);
        bell.CubicTo(0.2f, 0.07f, 0.08f, 0.1f, 0.055f, 0.17f);
        bell.Close();
        using (var bf = Cylinder(-0.21f, 0.21f, aqua)) Body(c, bell, bf, aqua);
        Gleam(c, -0.1f, 0.06f, -0.04f, 0.13f, 0.022f, 0.7f);
        // The collar spans y 0.15 to 0.2 and is drawn after both the arm and the bell, so it
        // covers the arm's start at 0.15 and the bell's narrow top at 0.17.
        using (var collar = Round(Box(-0.075f, 0.15f, 0.075f, 0.2f), 0.02f))
        using (var cf = Cylinder(-0.075f, 0.075f, Chrome)) Draw(c, collar, cf, ChromeEdge, 0.012f);
        // The face, seen a little from below, with its nozzles.
        using var face = Oval(0, 0, 0.215f, 0.065f);
        using (var ff = Linear(new SKPoint(0, 0.065f), new SKPoint(0, -0.065f), Hex("#FFFFFF"), Chrome, Hex("#AEB9CC")))
            Draw(c, face, ff, ChromeEdge, 0.014f);
        using (var holes = Fill(Hex("#4A9FD6")))
            for (int row = -1; row <= 1; row++)
                for (int i = -3; i <= 3; i++)
                {
                    // The outer rows are shorter, with a step of 0.04 against 0.05 in the middle
                    // row, which follows the narrowing of the oval face.
                    float hx = i * 0.05f * (row == 0 ? 1f : 0.8f), hy = row * 0.026f;
                    // This keeps hole centres inside an ellipse of 0.18 by 0.05, within the face's
                    // 0.215 by 0.065. The last hole of an outer row, at (0.12, 0.026), gives 0.44
                    // + 0.27 = 0.71 and is drawn.
                    if ((hx * hx) / (0.18f * 0.18f) + (hy * hy) / (0.05f * 0.05f) > 1f) continue;
                    c.DrawCircle(hx, hy, 0.01f, holes);
                }
        c.Restore();
    }

    private static void Towel(SKCanvas c)
    {
        var mint = Hex("#5FD6B4");
        var lilac = Hex("#B58CFF");
        // The lower towel comes first. Its top is at −0.05 and the upper towel's bottom at −0.06,
        // so the second overlaps the first and the pile has no gap. Different seeds give the two
        // towels different flecks.
        FoldedTowel(c, 0, -0.2f, 0.35f, 0.15f, mint, 1);
        FoldedTowel(c, 0.01f, 0.08f, 0.3f, 0.14f, lilac, 2);
    }

    /// <summary>A towel folded in a thick slab, its rolled front edge on top and terry stripes.</summary>
    private static void FoldedTowel(SKCanvas c, float x, float y, float hw, float hh, SKColor col, int seed)
    {
        // The outline is symmetrical about (x, y), with hw and hh as half sizes. Control points
        // just past the corners and edges give the soft bulges, so the drawn shape is slightly
        // larger than the nominal box.
        using var slab = new SKPath();
        // Soft, slightly bulging sides: terry cloth does not keep straight edges.
        slab.MoveTo(x - hw + 0.05f, y + hh);
        slab.CubicTo(x - hw * 0.3f, y + hh + 0.015f, x + hw * 0.3f, y + hh + 0.015f, x + hw - 0.05f, y + hh);
        slab.CubicTo(x + hw + 0.01f, y + hh, x + hw + 0.015f, y + hh * 0.6f, x + hw, y);
        slab.CubicTo(x + hw - 0.005f, y - hh * 0.6f, x + hw + 0.01f, y - hh, x + hw - 0.05f, y - hh);
        slab.CubicTo(x + hw * 0.3f, y - hh - 0.015f, x - hw * 0.3f, y - hh - 0.015f, x - hw + 0.05f, y - hh);
        slab.CubicTo(x - hw - 0.01f, y - hh, x - hw + 0.005f, y - hh * 0.6f, x - hw, y);
        slab.CubicTo(x - hw - 0.015f, y + hh * 0.6f, x - hw - 0.01f, y + hh, x - hw + 0.05f, y + hh);
        slab.Close();
        using (var f = CylinderDown(y + hh, y - hh, col)) Body(c, slab, f, col);
        c.Save();
        // The flecks, stripes and rolled fold are all drawn wider than the slab or scattered up to
        // its corners. This clip gives them the slab's curved sides.
        c.ClipPath(slab, SKClipOperation.Intersect, true);
        // Terry texture: a scatter of soft light and dark flecks.
        var rnd = Seeded(seed);
        using var lightFleck = Fill(Alpha(Light(col, 0.6f), 0.45f));
        using var darkFleck = Fill(Alpha(Dark(col, 0.2f), 0.3f));
        for (int i = 0; i < 70; i++)
        {
            // A fleck uses three random numbers in a fixed order: x, y, then radius, which falls
            // between 0.006 and 0.012. An extra draw inside the loop would shift every fleck after
            // it.
            float fx = x + ((float)rnd.NextDouble() * 2 - 1) * hw, fy = y + ((float)rnd.NextDouble() * 2 - 1) * hh;
            c.DrawCircle(fx, fy, 0.006f + 0.006f * (float)rnd.NextDouble(), i % 2 == 0 ? lightFleck : darkFleck);
        }
        // Two white stripes near the bottom.
        using (var stripe = Fill(Alpha(SKColors.White, 0.85f)))
        {
            c.DrawRect(Box(x - hw - 0.02f, y - hh * 0.55f, x + hw + 0.02f, y - hh * 0.4f), stripe);
            c.DrawRect(Box(x - hw - 0.02f, y - hh * 0.3f, x + hw + 0.02f, y - hh * 0.22f), stripe);
        }
        // The rolled fold along the top, a rounded lighter band with a crease under it.
        using (var roll = Round(Box(x - hw - 0.02f, y + hh * 0.3f, x + hw + 0.02f, y + hh + 0.02f), hh * 0.35f))
        using (var rf = Linear(new SKPoint(0, y + hh), new SKPoint(0, y + hh * 0.3f), Light(col, 0.55f), Light(col, 0.2f)))
            c.DrawPath(roll, rf);
        using (var crease = Stroke(Alpha(Dark(col, 0.35f), 0.6f), 0.012f))
        {
            using var line = new SKPath();
            line.MoveTo(x - hw, y + hh * 0.3f);
            line.CubicTo(x - hw * 0.3f, y + hh * 0.22f, x + hw * 0.3f, y + hh * 0.22f, x + hw, y + hh * 0.3f);
            c.DrawPath(line, crease);
        }
        c.Restore();
        // The outline is stroked a second time, in the colour and width that Body used, because
        // the clipped stripes and fold have painted over its inner half. It has to come after the
        // Restore, or the clip would cut off its outer half.
        using (var edge = Stroke(Dark(col, 0.42f), 0.014f)) c.DrawPath(slab, edge);
        Gleam(c, x - hw * 0.7f, y + hh * 0.72f, x - hw * 0.1f, y + hh * 0.78f, 0.022f, 0.85f);
    }

    // --- the dryer and the comb -------------------------------------------------------------------

    private static void Dryer(SKCanvas c)
    {
        var violet = Hex("#9A6BFF");
        var mint = Hex("#45D3C0");
        var pink = Hex("#FF6FA8");
        // The cord curls out of the handle's foot.
        using (var cord = Stroke(Hex("#6F5A8C"), 0.022f))
        {
            using var path = new SKPath();
            path.MoveTo(0.17f, -0.33f);
            path.CubicTo(0.19f, -0.4f, 0.3f, -0.38f, 0.28f, -0.3f);
            path.CubicTo(0.26f, -0.22f, 0.36f, -0.22f, 0.38f, -0.28f);
            c.DrawPath(path, cord);
        }
        // The handle slants, from x 0 to 0.17 at the top to about 0.06 to 0.23 at the foot. Its
        // shading therefore uses the range 0.03 to 0.23, a compromise between the two. Its top, at
        // y 0.06, lies under the barrel, which reaches down to −0.01 and is painted later.
        using var handle = new SKPath();
        handle.MoveTo(0.0f, 0.06f);
        handle.LineTo(0.17f, 0.06f);
        handle.LineTo(0.23f, -0.3f);
        handle.QuadTo(0.235f, -0.35f, 0.19f, -0.35f);
        handle.LineTo(0.1f, -0.35f);
        handle.QuadTo(0.06f, -0.35f, 0.06f, -0.3f);
        handle.Close();
        using (var hf = Cylinder(0.03f, 0.23f, violet)) Body(c, handle, hf, violet);
        Gleam(c, 0.06f, 0.0f, 0.09f, -0.26f, 0.018f, 0.55f);
        using (var button = Round(Box(0.1f, -0.12f, 0.15f, -0.03f), 0.025f))
        using (var bf = Linear(new SKPoint(0, -0.03f), new SKPoint(0, -0.12f), Light(pink, 0.4f), pink))
            Body(c, button, bf, pink, 0.01f);
        // The nozzle, then the barrel over it.
        using var nozzle = new SKPath();
        nozzle.MoveTo(-0.2f, 0.27f);
        nozzle.LineTo(-0.33f, 0.23f);
        nozzle.QuadTo(-0.36f, 0.22f, -0.36f, 0.19f);
        nozzle.LineTo(-0.36f, 0.09f);
        nozzle.QuadTo(-0.36f, 0.06f, -0.33f, 0.05f);
        nozzle.LineTo(-0.2f, 0.01f);
        nozzle.Close();
        using (var nf = CylinderDown(0.27f, 0.01f, mint)) Body(c, nozzle, nf, mint);
        // The corner radius of 0.15 is half the barrel's height of 0.3, so both ends are full half
        // circles. Change the height and the radius has to follow, or flat ends appear.
        using var barrel = Round(Box(-0.24f, -0.01f, 0.2f, 0.29f), 0.15f);
        using (var bf = CylinderDown(0.29f, -0.01f, violet)) Body(c, barrel, bf, violet);
        // The intake at the back: a ring with a grille.
        using var back = Circle(0.19f, 0.14f, 0.13f);
        using (var kf = Radial(new SKPoint(0.17f, 0.17f), 0.15f, Light(mint, 0.4f), mint, Dark(mint, 0.2f))) Body(c, back, kf, mint);
        using (var grille = Stroke(Dark(mint, 0.35f), 0.012f))
        {
            c.DrawCircle(0.19f, 0.14f, 0.085f, grille);
            c.DrawCircle(0.19f, 0.14f, 0.045f, grille);
            c.DrawLine(0.19f, 0.055f, 0.19f, 0.225f, grille);
            c.DrawLine(0.105f, 0.14f, 0.275f, 0.14f, grille);
        }
        Gleam(c, -0.15f, 0.245f, 0.05f, 0.245f, 0.03f, 0.7f);
        Dot(c, 0.12f, 0.22f, 0.018f, 0.8f);
        // Warm air leaving the nozzle.
        using var air = Stroke(Alpha(Hex("#FF9EC4"), 0.9f), 0.016f);
        foreach (float dy in new[] { -0.02f, -0.09f })
        {
            using var puff = new SKPath();
            puff.MoveTo(-0.3f, dy);
            puff.QuadTo(-0.33f, dy - 0.04f, -0.3f, dy - 0.08f);
            c.DrawPath(puff, air);
        }
    }

    private static void Comb(SKCanvas c)
    {
        var sky = Hex("#3FB2F5");
        c.Save();
        c.RotateDegrees(38);
        // The spine is 0.82 long, more than the 0.8 frame. It fits only because it is tilted: at
        // 38 degrees its far corner comes to about x = −0.394. Check this again when changing the
        // angle or the length.
        const float half = 0.41f, spineTop = 0.115f, spineBottom = 0.025f, teethEnd = -0.1f;
        using var shape = Round(Box(-half, spineBottom, half, spineTop), 0.03f);
        // Fine teeth on the left, coarse on the right.
        float x = -half + 0.025f;
        // Starting at −0.385, teeth left of zero advance by 0.03 and the others by 0.048. That
        // gives 13 fine teeth, the last at −0.025, then 8 coarse ones from 0.005 to 0.341. Fine
        // teeth stop 0.02 short of the coarse ones' tips.
        while (x < half - 0.03f)
        {
            bool fine = x < 0;
            float w = fine ? 0.016f : 0.026f, gap = fine ? 0.014f : 0.022f;
            float end = teethEnd + (fine ? 0.02f : 0f);
            // The tooth reaches 0.01 into the spine, so the two shapes really overlap and can be
            // merged. AddPath copies the tooth's outline, which is why the tooth can be disposed
            // of at the end of each pass.
            using var tooth = Round(Box(x, end, x + w, spineBottom + 0.01f), w * 0.5f);
            shape.AddPath(tooth);
            x += w + gap;
        }
        // Simplify merges spine and teeth into one outline, so Body's edge runs round the comb and
        // not across each tooth's root. It gives null when it fails, and then a copy of the
        // unmerged path is used, so there is always something to draw and dispose of.
        using var whole = shape.Simplify() ?? new SKPath(shape);
        using (var f = Linear(new SKPoint(0, spineTop), new SKPoint(0, teethEnd), Light(sky, 0.55f), sky, Dark(sky, 0.2f)))
            Body(c, whole, f, sky, 0.012f);
        Gleam(c, -half + 0.05f, 0.09f, half - 0.05f, 0.09f, 0.022f, 0.75f);
        using (var hole = Fill(Alpha(Dark(sky, 0.4f), 0.8f))) c.DrawCircle(half - 0.05f, 0.06f, 0.015f, hole);
        c.Restore();
    }

    // --- the scissors and the lotion ----------------------------------------------------------------

    private static void Scissors(SKCanvas c)
    {
        var coral = Hex("#FF7A59");
        var teal = Hex("#32BFD0");
        const float pivotY = 0.02f;
        // The back half first: its blade leans right, its loop sits on the left.
        Half(c, -1, teal);
        Half(c, 1, coral);
        using var screw = Circle(0, pivotY, 0.03f);
        using (var sf = Radial(new SKPoint(-0.01f, pivotY + 0.01f), 0.04f, Hex("#FFF3C4"), Hex("#F2C14E"), Hex("#C9902A")))
            Draw(c, screw, sf, Hex("#8A5F1A"), 0.01f);
        Dot(c, -0.008f, pivotY + 0.008f, 0.007f);

        // Draws one blade with its shank and loop, mirrored by side. With side 1 the blade turns
        // 11 degrees anticlockwise and leans left, and the loop is centred at x = −0.115; side −1
        // leans right with its loop at +0.115. The half drawn second covers the first where they
        // cross.
        void Half(SKCanvas c, int side, SKColor loopColor)
        {
            c.Save();
            // Moves the origin to the screw before rotating, so both halves turn about the pivot
            // and stay joined there at any angle.
            c.Translate(0, pivotY);
            c.RotateDegrees(side * 11);
            // Blade: straight cutting edge on the inside, a curved back, a rounded point.
            using var blade = new SKPath();
            blade.MoveTo(side * 0.012f, -0.02f);
            blade.LineTo(side * 0.004f, 0.345f);
            blade.QuadTo(-side * 0.004f, 0.36f, -side * 0.016f, 0.34f);
            blade.CubicTo(-side * 0.07f, 0.22f, -side * 0.08f, 0.08f, -side * 0.05f, -0.02f);
            blade.Close();
            // The gradient's ends are multiplied by side like the path, so the shading is mirrored
            // with the blade and the cutting edge has the same tone on both halves.
            using (var bf = Linear(new SKPoint(-side * 0.075f, 0), new SKPoint(side * 0.012f, 0), Hex("#A7B3C7"), Hex("#FFFFFF"), Chrome))
                Draw(c, blade, bf, ChromeEdge, 0.011f);
            Gleam(c, -side * 0.03f, 0.05f, -side * 0.016f, 0.27f, 0.011f, 0.9f);
            // Shank down to the loop on the other side.
            using var shank = new SKPath();
            shank.MoveTo(-side * 0.03f, 0.0f);
            shank.CubicTo(-side * 0.035f, -0.08f, -side * 0.06f, -0.12f, -side * 0.09f, -0.16f);
            using (var so = Stroke(Dark(loopColor, 0.42f), 0.062f)) c.DrawPath(shank, so);
            using (var sl = Stroke(loopColor, 0.038f)) c.DrawPath(shank, sl);
            // The loops are drawn in frame coordinates so that they stay upright. They do not
            // follow the 11 degree turn: for side 1 the shank's end lands near (−0.06, −0.15), at
            // the loop's upper inner edge. After a change to the angle or shank, lx and ly need
            // adjusting by hand.
            c.Restore();
            // The finger loop, upright, beside the other.
            float lx = -side * 0.115f, ly = -0.25f;
            using var outer = Oval(lx, ly, 0.1f, 0.105f);
            using var inner = Oval(lx + side * 0.005f, ly - 0.005f, 0.055f, 0.06f);
            // Cutting the inner oval out leaves a real hole, so the background shows through and
            // the outline follows both edges. The hole is shifted 0.005 towards the middle, which
            // makes the loop's outer wall a little thicker.
            using var loop = outer.Op(inner, SKPathOp.Difference);
            using (var lf = Radial(new SKPoint(lx - 0.04f, ly + 0.05f), 0.16f, Light(loopColor, 0.45f), loopColor, Dark(loopColor, 0.2f)))
                Body(c, loop, lf, loopColor);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(lx - 0.078f, ly - 0.082f, lx + 0.078f, ly + 0.082f), 110, 70);
            using var gl = Stroke(Alpha(SKColors.White, 0.8f), 0.016f);
            c.DrawPath(arc, gl);
        }
    }

    private static void Grow(SKCanvas c)
    {
        var green = Hex("#34D27A");
        var purple = Hex("#9B5CFF");
        var gold = Hex("#FFD45C");
        // A round glass flask of lotion with a dropper bulb.
        using var bulb = new SKPath();
        bulb.MoveTo(-0.06f, 0.2f);
        bulb.LineTo(-0.06f, 0.27f);
        bulb.CubicTo(-0.06f, 0.36f, 0.06f, 0.36f, 0.06f, 0.27f);
        bulb.LineTo(0.06f, 0.2f);
        bulb.Close();
        using (var bf = Cylinder(-0.06f, 0.06f, purple)) Body(c, bulb, bf, purple);
        Gleam(c, -0.028f, 0.24f, -0.028f, 0.3f, 0.014f);
        using var collar = Round(Box(-0.085f, 0.15f, 0.085f, 0.21f), 0.02f);
        using (var cf = Cylinder(-0.085f, 0.085f, gold)) Body(c, collar, cf, gold, 0.012f);
        using var glass = new SKPath();
        // The circle's top is at y = 0.065 and the neck starts at −0.05, so they overlap. Merging
        // them below removes the line that would otherwise cross the flask at the neck, and gives
        // one path to use for fill, clip and edge.
        glass.AddCircle(0, -0.15f, 0.215f);
        using (var neck = Round(Box(-0.06f, -0.05f, 0.06f, 0.16f), 0.02f)) glass.AddPath(neck);
        using var flask = glass.Simplify() ?? new SKPath(glass);
        using (var gf = Radial(new SKPoint(-0.06f, -0.08f), 0.3f, Hex("#F4FFF9"), Hex("#DDF7EA"), Hex("#B5E8CF")))
            c.DrawPath(flask, gf);
        // The lotion inside, with its wavy surface.
        c.Save();
        // The lotion, its bubbles and the leaf are all drawn inside this clip. The lotion's shape
        // runs to ±0.25, past the glass radius of 0.215, and gets its round sides from here.
        c.ClipPath(flask, SKClipOperation.Intersect, true);
        using (var liquid = new SKPath())
        {
            liquid.MoveTo(-0.25f, -0.09f);
            liquid.CubicTo(-0.12f, -0.05f, -0.06f, -0.12f, 0.04f, -0.08f);
            liquid.CubicTo(0.12f, -0.05f, 0.18f, -0.1f, 0.25f, -0.08f);
            liquid.LineTo(0.25f, -0.4f);
            liquid.LineTo(-0.25f, -0.4f);
            liquid.Close();
            using var lf = Radial(new SKPoint(-0.05f, -0.13f), 0.26f, Light(green, 0.45f), green, Dark(green, 0.3f));
            c.DrawPath(liquid, lf);
        }
        foreach (var (bx, by, br) in new[] { (-0.08f, -0.2f, 0.022f), (0.06f, -0.26f, 0.016f), (0.1f, -0.15f, 0.012f), (-0.02f, -0.3f, 0.01f) })
        {
            using var ring = Stroke(Alpha(SKColors.White, 0.75f), 0.007f);
            c.DrawCircle(bx, by, br, ring);
        }
        // A leaf on the glass.
        c.Save();
        c.Translate(0.0f, -0.2f);
        c.RotateDegrees(-30);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(0, -0.06f);
            leaf.CubicTo(0.05f, -0.03f, 0.05f, 0.04f, 0, 0.07f);
            leaf.CubicTo(-0.05f, 0.04f, -0.05f, -0.03f, 0, -0.06f);
            using var lf = Fill(Alpha(SKColors.White, 0.9f));
            c.DrawPath(leaf, lf);
            using var vein = Stroke(Alpha(green, 0.9f), 0.008f);
            c.DrawLine(0, -0.05f, 0, 0.05f, vein);
        }
        c.Restore();
        // The Restore before this one ends the leaf's own shift and tilt, and this one ends the
        // flask clip. The flask's edge is stroked only now, so the lotion cannot cover it and the
        // clip cannot halve it.
        c.Restore();
        using (var edge = Stroke(Hex("#2F9E68"), 0.014f)) c.DrawPath(flask, edge);
        Gleam(c, -0.035f, -0.02f, -0.035f, 0.12f, 0.016f, 0.85f);
        using (var shine = Stroke(Alpha(SKColors.White, 0.85f), 0.026f))
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(-0.175f, -0.325f, 0.175f, 0.025f), 140, 50);
            c.DrawPath(arc, shine);
        }
        Sparkle(c, 0.22f, 0.18f, 0.075f, gold);
        Sparkle(c, -0.22f, 0.12f, 0.045f, gold);
    }

    // --- the curlers and the straightener -----------------------------------------------------------

    private static void CurlerBig(SKCanvas c)
    {
        var coral = Hex("#FF8A4C");
        var pink = Hex("#FF6FA8");
        c.Save();
        c.RotateDegrees(-18);
        const float rx = 0.17f, top = 0.28f, bottom = -0.28f, ry = 0.06f;
        // Bristles stand out of the sides.
        using (var bristle = Stroke(Dark(coral, 0.3f), 0.012f))
            for (float y = bottom + 0.06f; y < top - 0.03f; y += 0.055f)
            {
                c.DrawLine(-rx, y, -rx - 0.035f, y + 0.01f, bristle);
                c.DrawLine(rx, y, rx + 0.035f, y + 0.01f, bristle);
            }
        using var body = new SKPath();
        body.MoveTo(-rx, top);
        body.LineTo(-rx, bottom);
        // The rectangle is centred on the drum's bottom edge. With y up, the sweep from 180
        // degrees over 270 to 360 passes below that edge, so the base bulges down to −0.34. The
        // false argument joins the arc to the outline instead of starting a new one.
        body.ArcTo(new SKRect(-rx, bottom - ry, rx, bottom + ry), 180, 180, false);
        body.LineTo(rx, top);
        body.Close();
        using (var f = Cylinder(-rx, rx, coral)) Body(c, body, f, coral);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Rows of vent holes wrapping round the drum, squeezed toward its sides.
        using var hole = Fill(Alpha(Dark(coral, 0.4f), 0.75f));
        using var holeLit = Fill(Alpha(Light(coral, 0.5f), 0.8f));
        for (int row = 0; row < 5; row++)
        {
            float y = bottom + 0.08f + row * 0.1f;
            for (int k = -2; k <= 2; k++)
            {
                // The angle round the drum, in radians, with 0 facing the viewer. Odd rows are
                // shifted by half a step: even rows use −1.1 to 1.1, odd ones −0.825, −0.275,
                // 0.275, 0.825 and 1.375. That last value is past the 1.35 limit, too near the
                // drum's side, and is skipped.
                float a = (k + (row % 2) * 0.5f) * 0.55f;
                if (MathF.Abs(a) > 1.35f) continue;
                // The sine places the hole across the drum and the cosine narrows it. At 1.1 it
                // sits 0.139 from the middle and is 0.010 in half width, against 0.022 in front.
                // The cosine term in y below lowers the front holes by up to 0.02, so rows curve
                // like the base.
                float hx = MathF.Sin(a) * rx * 0.92f, w = 0.022f * MathF.Cos(a);
                c.DrawOval(hx, y - MathF.Cos(a) * 0.02f, w, 0.018f, hole);
                c.DrawOval(hx - w * 0.3f, y - MathF.Cos(a) * 0.02f + 0.006f, w * 0.4f, 0.006f, holeLit);
            }
        }
        c.Restore();
        Gleam(c, -rx * 0.55f, bottom + 0.04f, -rx * 0.55f, top - 0.04f, 0.028f, 0.55f);
        // The open end on top: a pink rim round the hollow.
        using var rim = Oval(0, top, rx, ry);
        // The rim comes last because its oval covers the flat top edge of the drum.
        using (var rf = Linear(new SKPoint(-rx, 0), new SKPoint(rx, 0), Light(pink, 0.3f), pink, Dark(pink, 0.2f))) Body(c, rim, rf, pink);
        using (var hollow = Radial(new SKPoint(0, top + 0.02f), rx * 0.8f, Dark(coral, 0.5f), Dark(coral, 0.25f)))
            c.DrawOval(0, top, rx * 0.62f, ry * 0.58f, hollow);
        c.Restore();
    }

    private static void CurlerSmall(SKCanvas c)
    {
        var handleColor = Hex("#2FBFB0");
        var rose = Hex("#F6B8C8");
        var strand = Hex("#B27CFF");
        c.Save();
        c.Translate(0, 0.02f);
        c.RotateDegrees(-16);
        // Cord from the foot.
        using (var cord = Stroke(Hex("#5C6B80"), 0.02f))
        {
            using var p = new SKPath();
            p.MoveTo(0, -0.36f);
            p.CubicTo(0.0f, -0.4f, 0.08f, -0.4f, 0.1f, -0.37f);
            c.DrawPath(p, cord);
        }
        using var handle = Round(Box(-0.06f, -0.37f, 0.06f, -0.06f), 0.05f);
        using (var hf = Cylinder(-0.06f, 0.06f, handleColor)) Body(c, handle, hf, handleColor);
        Gleam(c, -0.028f, -0.32f, -0.028f, -0.1f, 0.016f, 0.7f);
        using (var btn = Fill(Hex("#FFE36E"))) c.DrawCircle(0.0f, -0.16f, 0.018f, btn);
        // The metal ring spans −0.08 to −0.04 and hides the handle's top edge at −0.06. The wand
        // starts where the ring ends.
        using (var ring = Round(Box(-0.068f, -0.08f, 0.068f, -0.04f), 0.015f))
        using (var rf = Cylinder(-0.068f, 0.068f, Chrome)) Draw(c, ring, rf, ChromeEdge, 0.01f);
        // A slim tapering wand with a cool tip.
        using var wand = new SKPath();
        wand.MoveTo(-0.034f, -0.04f);
        wand.LineTo(-0.022f, 0.3f);
        wand.LineTo(0.022f, 0.3f);
        wand.LineTo(0.034f, -0.04f);
        wand.Close();
        using (var wf = Cylinder(-0.034f, 0.034f, rose)) Draw(c, wand, wf, Dark(rose, 0.45f), 0.011f);
        using var tip = Round(Box(-0.028f, 0.29f, 0.028f, 0.37f), 0.028f);
        using (var tf = Cylinder(-0.028f, 0.028f, Hex("#5A4A6E"))) Body(c, tip, tf, Hex("#5A4A6E"), 0.01f);
        // A lock of hair coiled round the wand: the front turns over it, the back ones behind.
        for (int turn = 0; turn < 4; turn++)
        {
            // Turns are 0.075 apart, which is also how far a front and a back stroke climb
            // together: the front rises by 0.035 and the back ends at y0 + 0.075, the start of the
            // next front. Changing the spacing alone would break the coil.
            float y0 = 0.0f + turn * 0.075f;
            using var front = new SKPath();
            front.MoveTo(-0.075f, y0);
            front.CubicTo(-0.04f, y0 - 0.03f, 0.04f, y0 + 0.005f, 0.075f, y0 + 0.035f);
            using var back = new SKPath();
            back.MoveTo(0.075f, y0 + 0.035f);
            back.CubicTo(0.06f, y0 + 0.07f, -0.06f, y0 + 0.06f, -0.075f, y0 + 0.075f);
            using var bo = Stroke(Dark(strand, 0.45f), 0.036f);
            using var bf = Stroke(Dark(strand, 0.15f), 0.02f);
            // The last turn has no back stroke, since no front follows for it to lead into. Back
            // strokes are darker and thinner than front ones and are laid down before their own
            // front, so they look further away.
            if (turn < 3) { c.DrawPath(back, bo); c.DrawPath(back, bf); }
            using var fo = Stroke(Dark(strand, 0.45f), 0.042f);
            using var ff = Stroke(strand, 0.026f);
            using var fg = Stroke(Alpha(SKColors.White, 0.6f), 0.008f);
            c.DrawPath(front, fo);
            c.DrawPath(front, ff);
            c.DrawPath(front, fg);
        }
        c.Restore();
    }

    private static void Straightener(SKCanvas c)
    {
        var blue = Hex("#5B7CFA");
        var plate = Hex("#FFB3C9");
        const float hingeY = -0.3f;
        // Cord from the hinge.
        using (var cord = Stroke(Hex("#5C6B80"), 0.02f))
        {
            using var p = new SKPath();
            p.MoveTo(0, -0.34f);
            p.CubicTo(0.02f, -0.385f, 0.12f, -0.385f, 0.14f, -0.34f);
            c.DrawPath(p, cord);
        }
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(0, hingeY);
            // Both arms turn about the hinge, 9 degrees to each side, so they open by 18 degrees
            // in a V.
            c.RotateDegrees(-side * 9f);
            // Arm: a long rounded bar, the plate on its inner face near the top.
            using var arm = Round(Box(side < 0 ? -0.11f : 0.005f, -0.04f, side < 0 ? -0.005f : 0.11f, 0.66f), 0.05f);
            using (var af = Cylinder(side < 0 ? -0.11f : 0.005f, side < 0 ? -0.005f : 0.11f, blue)) Body(c, arm, af, blue);
            using var plateShape = Round(Box(side < 0 ? -0.045f : 0.0f, 0.28f, side < 0 ? 0.0f : 0.045f, 0.63f), 0.014f);
            using (var pf = Linear(new SKPoint(0, 0.62f), new SKPoint(0, 0.3f), Light(plate, 0.4f), plate, Dark(plate, 0.1f)))
                Draw(c, plateShape, pf, Hex("#C2507E"), 0.01f);
            using (var ribs = Stroke(Alpha(Dark(plate, 0.3f), 0.6f), 0.006f))
                for (float y = 0.36f; y < 0.6f; y += 0.05f)
                    c.DrawLine(side * 0.01f, y, side * 0.035f, y, ribs);
            // A grip band on each arm.
            using var grip = Round(Box(side < 0 ? -0.11f : 0.005f, 0.02f, side < 0 ? -0.005f : 0.11f, 0.2f), 0.02f);
            using (var gf = Cylinder(side < 0 ? -0.11f : 0.005f, side < 0 ? -0.005f : 0.11f, Hex("#FF7EB3"))) Body(c, grip, gf, Hex("#FF7EB3"), 0.01f);
            Gleam(c, side * 0.08f, 0.25f, side * 0.08f, 0.6f, 0.012f, 0.8f);
            Gleam(c, side * 0.08f, 0.05f, side * 0.08f, 0.16f, 0.012f, 0.8f);
            if (side < 0)
            {
                // The heat light.
                using (var led = Fill(Hex("#FFE36E"))) c.DrawCircle(-0.052f, 0.24f, 0.013f, led);
                Dot(c, -0.056f, 0.244f, 0.005f);
            }
            c.Restore();
        }
        // The hinge is painted after the arms, so its disc covers the place where they cross.
        using var hinge = Circle(0, hingeY, 0.05f);
        using (var hf = Radial(new SKPoint(-0.015f, hingeY + 0.015f), 0.06f, Hex("#FFFFFF"), Chrome, Hex("#9AA6BC")))
            Draw(c, hinge, hf, ChromeEdge, 0.012f);
    }

    // --- the paints ---------------------------------------------------------------------------------

    /// <summary>A flat dye brush, handle and bristles in the colour, a drip running down.</summary>
    private static void PaintBrush(SKCanvas c, SKColor col)
    {
        c.Save();
        c.RotateDegrees(-14);
        // A tail handle that tapers to a point, as a colourist's brush.
        using var handle = new SKPath();
        handle.MoveTo(-0.065f, 0.02f);
        handle.CubicTo(-0.065f, -0.12f, -0.03f, -0.27f, -0.012f, -0.36f);
        handle.QuadTo(0, -0.38f, 0.012f, -0.36f);
        handle.CubicTo(0.03f, -0.27f, 0.065f, -0.12f, 0.065f, 0.02f);
        handle.Close();
        using (var hf = Cylinder(-0.065f, 0.065f, col)) Body(c, handle, hf, col);
        Gleam(c, -0.03f, -0.02f, -0.016f, -0.24f, 0.018f, 0.75f);
        // The bristles, dipped: pale at the ferrule, full colour at the tip.
        using var bristles = new SKPath();
        bristles.MoveTo(-0.115f, 0.1f);
        bristles.CubicTo(-0.135f, 0.2f, -0.14f, 0.29f, -0.115f, 0.34f);
        bristles.CubicTo(-0.06f, 0.385f, 0.06f, 0.385f, 0.115f, 0.34f);
        bristles.CubicTo(0.14f, 0.29f, 0.135f, 0.2f, 0.115f, 0.1f);
        bristles.Close();
        // The stops are set against the ferrule, which hides the bristles up to y = 0.13. Cream at
        // 0.1 has turned to the light tint by 0.139, just above the metal, then comes close to the
        // dye colour at 0.204 and reaches it in full at 0.36.
        using (var bf = Linear(new SKPoint(0, 0.1f), new SKPoint(0, 0.36f), new[] { Hex("#FFF8EE"), Light(col, 0.55f), Light(col, 0.1f), col }, new[] { 0f, 0.15f, 0.4f, 1f }))
            Body(c, bristles, bf, col, 0.012f);
        c.Save();
        c.ClipPath(bristles, SKClipOperation.Intersect, true);
        using (var hairs = Stroke(Alpha(Dark(col, 0.3f), 0.45f), 0.006f))
            foreach (float x in new[] { -0.06f, -0.02f, 0.02f, 0.06f })
                c.DrawLine(x, 0.12f, x * 1.1f, 0.34f, hairs);
        using (var lit = Linear(new SKPoint(-0.1f, 0), new SKPoint(0.1f, 0), Alpha(SKColors.White, 0.45f), Alpha(SKColors.White, 0f), Alpha(Dark(col, 0.4f), 0.3f)))
            c.DrawRect(Box(-0.14f, 0.1f, 0.14f, 0.39f), lit);
        c.Restore();
        // Ferrule.
        using var ferrule = new SKPath();
        ferrule.MoveTo(-0.12f, 0.13f);
        ferrule.LineTo(0.12f, 0.13f);
        ferrule.LineTo(0.075f, 0.0f);
        ferrule.LineTo(-0.075f, 0.0f);
        ferrule.Close();
        using (var ff = Linear(new SKPoint(-0.1f, 0), new SKPoint(0.1f, 0), Hex("#AEB9CC"), Hex("#FFFFFF"), Chrome, Hex("#98A4BA")))
            Draw(c, ferrule, ff, ChromeEdge, 0.012f);
        using (var crimp = Stroke(Alpha(ChromeEdge, 0.7f), 0.007f)) c.DrawLine(-0.1f, 0.07f, 0.1f, 0.07f, crimp);
        c.Restore();
        // Drawn after the Restore, so the drip hangs straight down although the brush leans.
        using var drop = DropPath(0.15f, -0.1f, 0.032f);
        using (var dropFill = Radial(new SKPoint(0.14f, -0.09f), 0.05f, Light(col, 0.4f), col, Dark(col, 0.2f)))
            Body(c, drop, dropFill, col, 0.009f);
        Dot(c, 0.14f, -0.1f, 0.008f);
    }

    // --- the pad and the shadow ---------------------------------------------------------------------

    /// <summary>A soft pastel button the instrument stands on: a lavender ring round a sunken cream face.</summary>
    private static void Pad(SKCanvas c)
    {
        // The disc is raised by 0.015, which leaves 0.065 of the picture below it and 0.035 above.
        // The drop shadow, moved down by 0.028 and blurred, needs the extra room underneath.
        const float r = 0.4f, cy = 0.015f, dr = 0.325f;
        var ring = Hex("#CDB4FA");
        using var disc = Circle(0, cy, r);
        Shadow(c, disc, Alpha(Hex("#7A2F6A"), 0.45f), 0.018f, 0, -0.028f);
        using (var body = Linear(new SKPoint(0, cy + r), new SKPoint(0, cy - r), Hex("#F1E8FF"), ring, Hex("#A985EE")))
            c.DrawPath(disc, body);
        using (var edge = Stroke(Hex("#8E68D6"), 0.012f)) c.DrawCircle(0, cy, r, edge);
        using (var gloss = Stroke(Alpha(SKColors.White, 0.85f), 0.026f))
        {
            using var arc = new SKPath();
            // The middle of the band between rim and face, 0.3625, so the gloss runs centred along
            // the ring. Arc angles grow anticlockwise here because y is up: 105 to 160 degrees is
            // the upper left.
            float m = (r + dr) / 2;
            arc.AddArc(new SKRect(-m, cy - m, m, cy + m), 105, 55);
            c.DrawPath(arc, gloss);
        }
        Dot(c, 0.17f, cy + 0.33f, 0.014f, 0.9f);
        using var face = Circle(0, cy, dr);
        using (var ff = Linear(new SKPoint(0, cy + dr), new SKPoint(0, cy - dr), Hex("#FBF3FF"), Hex("#FFFFFF"), Hex("#FFF4FA")))
            c.DrawPath(face, ff);
        // Sunken: the wall under the top rim is in shade, the bottom one catches the light.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var outside = new SKPath())
        {
            outside.AddRect(Box(-r, cy - r, r, cy + r));
            // A square with a hole the size of the face, moved down by 0.022. Inside the face's
            // clip, only a thin crescent under the top rim is left of it, and at the bottom the
            // hole reaches past the face, so no shade falls there. EvenOdd is what turns the
            // circle into a hole.
            outside.AddCircle(0, cy - 0.022f, dr, SKPathDirection.CounterClockwise);
            outside.FillType = SKPathFillType.EvenOdd;
            Shadow(c, outside, Alpha(Hex("#8A62C8"), 0.4f), 0.012f, 0, 0);
        }
        c.Restore();
        using (var inner = Stroke(Hex("#9C78DC"), 0.01f)) c.DrawCircle(0, cy, dr, inner);
        using (var lip = Stroke(Alpha(SKColors.White, 0.9f), 0.012f))
        {
            using var arc = new SKPath();
            // Angles 220 to 320 are centred on 270, the bottom with y up. The radius of 0.337 puts
            // this light line just outside the face's own edge stroke.
            arc.AddArc(new SKRect(-dr - 0.012f, cy - dr - 0.012f, dr + 0.012f, cy + dr + 0.012f), 220, 100);
            c.DrawPath(arc, lip);
        }
    }

    private static void GroundShadow(SKCanvas c)
    {
        // The gradient reaches full transparency at 0.3, the radius of the circle it fills, so the
        // shadow has no visible rim.
        using var f = Radial(new SKPoint(0, 0), 0.3f,
            new[] { Alpha(Hex("#3A1E48"), 0.55f), Alpha(Hex("#3A1E48"), 0.35f), Alpha(Hex("#3A1E48"), 0f) }, new[] { 0f, 0.55f, 1f });
        c.Save();
        // A round falloff squashed into an ellipse.
        c.Scale(1f, 0.36f);
        c.DrawCircle(0, 0, 0.3f, f);
        c.Restore();
    }
}
