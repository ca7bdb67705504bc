/*
 * Draws the separate layers of a face and registers each expression as its own picture in one
 * shared atlas. AddTo pairs a name and size with a drawing routine; the open and wide eyes go
 * through Eye, and the grin and the round mouth through OpenMouth, while the rest draw directly.
 * Coordinates are centred on the face part with y growing upwards, so a rectangle's Bottom, its
 * larger y, is the upper edge on screen. Paired features loop over -1 and 1, left and right, and
 * multiply by that sign to mirror outward offsets.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>Eyes, brows, mouths and blush shared by every character; each is animated on its own.</summary>
internal static class FaceParts
{
    private static readonly SKColor Ink = Hex("#3B2320");
    /// <summary>
    /// The outline and the lighter gradient end are derived from this tone, so recolouring it
    /// carries both along.
    /// </summary>
    private static readonly SKColor Brow = Hex("#5A3624");
    private static readonly SKColor Iris = Hex("#6B3F26");
    private static readonly SKColor Lip = Hex("#B8505F");
    private static readonly SKColor MouthIn = Hex("#7A2436");
    private static readonly SKColor Tongue = Hex("#FF8A9A");
    /// <summary>
    /// Half the distance between the eyes. Open, wide and closed eyes and the brows all use it, so
    /// they stay aligned when one is swapped for another.
    /// </summary>
    private const float EyeX = 0.235f;

    /// <summary>Drawn interleaved on every figure, so they share one texture.</summary>
    public const string Family = "face";

    public static void AddTo(List<Picture> all)
    {
        var mid = new Vector2(0.5f, 0.5f);
        // The states of one feature share a size and a centre anchor, so swapping them does not
        // move the feature. A new state should keep the same numbers.
        all.Add(Picture.InWorld("face/eyes", 0.95f, 0.4f, mid, c => Eyes(c, 0, 0)) with { Atlas = Family });
        all.Add(Picture.InWorld("face/eyes_closed", 0.95f, 0.4f, mid, EyesClosed) with { Atlas = Family });
        all.Add(Picture.InWorld("face/eyes_wide", 0.95f, 0.4f, mid, EyesWide) with { Atlas = Family });
        all.Add(Picture.InWorld("face/brows", 0.95f, 0.2f, mid, c => Brows(c, 0, 0, 0)) with { Atlas = Family });
        all.Add(Picture.InWorld("face/brows_up", 0.95f, 0.2f, mid, c => Brows(c, 0, 0, 1)) with { Atlas = Family });
        all.Add(Picture.InWorld("face/brows_frown", 0.95f, 0.2f, mid, c => Brows(c, 0, 0, 2)) with { Atlas = Family });
        all.Add(Picture.InWorld("face/mouth_neutral", 0.5f, 0.3f, mid, Neutral) with { Atlas = Family });
        all.Add(Picture.InWorld("face/mouth_smile", 0.5f, 0.3f, mid, c => Smile(c, 0, 0)) with { Atlas = Family });
        all.Add(Picture.InWorld("face/mouth_grin", 0.5f, 0.3f, mid, Grin) with { Atlas = Family });
        all.Add(Picture.InWorld("face/mouth_o", 0.5f, 0.3f, mid, MouthO) with { Atlas = Family });
        all.Add(Picture.InWorld("face/mouth_wince", 0.5f, 0.3f, mid, Wince) with { Atlas = Family });
        all.Add(Picture.InWorld("face/blush", 0.95f, 0.25f, mid, Blush) with { Atlas = Family });
    }

    /// <summary>
    /// The offset places the pair away from the origin; the picture itself uses 0, 0.
    /// </summary>
    public static void Eyes(SKCanvas c, float x, float y)
    {
        foreach (int s in new[] { -1, 1 }) Eye(c, x + s * EyeX, y, s, 0.125f, 0.15f, 0.095f, 0.045f);
    }

    private static void EyesWide(SKCanvas c)
    {
        // A larger white with a smaller iris and pupil gives the stare: the iris fills 0.06 of a
        // 0.145 half width, against 0.095 of 0.125 in the calm eye.
        foreach (int s in new[] { -1, 1 }) Eye(c, s * EyeX, 0, s, 0.145f, 0.175f, 0.06f, 0.022f);
    }

    /// <summary>
    /// Paints from back to front: white, iris, pupil, lid shade, highlights, then lines. The side
    /// argument only turns the lashes outwards; the rest is the same for both eyes.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, int side, float rx, float ry, float iris, float pupil)
    {
        using var white = Oval(x, y, rx, ry);
        using (var wf = Linear(new SKPoint(0, y + ry), new SKPoint(0, y - ry), Hex("#E9E6F2"), Hex("#FFFFFF")))
            c.DrawPath(white, wf);
        c.Save();
        // The clip keeps the iris and the lid shade inside the white. It is lifted before the
        // lashes, which reach beyond the eye and would be cut off.
        c.ClipPath(white, SKClipOperation.Intersect, true);
        float iy = y - 0.01f;
        // The gradient is centred below the middle of the iris, by 0.4 of its radius, so the
        // shading is not concentric with the pupil.
        using (var irisFill = Radial(new SKPoint(x, iy - iris * 0.4f), iris * 1.3f, Hex("#C98A4B"), Iris, Dark(Iris, 0.4f)))
            c.DrawCircle(x, iy, iris, irisFill);
        using (var ring = Stroke(Dark(Iris, 0.5f), 0.012f)) c.DrawCircle(x, iy, iris, ring);
        using (var pup = Fill(Hex("#1E1214"))) c.DrawCircle(x, iy, pupil, pup);
        // The upper lid throws a thin shade onto the eyeball.
        using (var lid = Fill(Alpha(Hex("#8A6A7A"), 0.16f))) c.DrawOval(x, y + ry * 1.02f, rx * 1.1f, ry * 0.28f, lid);
        c.Restore();
        using (var hi = Fill(SKColors.White))
        {
            // Both eyes carry the large highlight at the upper left, not mirrored, as if lit by
            // one source. The floor keeps it visible on a small iris: 0.06 * 0.32 is 0.019, so
            // 0.028 is used, while the calm iris gives 0.030.
            c.DrawCircle(x - iris * 0.35f, iy + iris * 0.4f, Math.Max(0.028f, iris * 0.32f), hi);
            c.DrawCircle(x + iris * 0.4f, iy - iris * 0.35f, 0.014f, hi);
        }
        // Upper lid line, thicker at the outer corner, with two lashes flicking out.
        using var lidLine = Stroke(Ink, 0.032f);
        c.DrawArc(new SKRect(x - rx, y - ry, x + rx, y + ry), 200, 140, false, lidLine);
        using var lash = Stroke(Ink, 0.024f);
        // Starts just inside the outer edge. In the calm eye the tip lands at 0.235 + 0.12 + 0.055
        // = 0.41, within the picture's half width of 0.475.
        float ox = x + side * rx * 0.96f, oy = y + ry * 0.25f;
        using var flick = new SKPath();
        flick.MoveTo(ox - side * 0.01f, oy); flick.QuadTo(ox + side * 0.03f, oy + 0.01f, ox + side * 0.055f, oy + 0.045f);
        c.DrawPath(flick, lash);
        float ax = x + side * rx * 0.62f, ay = y + ry * 0.8f;
        using var flick2 = new SKPath();
        flick2.MoveTo(ax, ay); flick2.QuadTo(ax + side * 0.025f, ay + 0.025f, ax + side * 0.045f, ay + 0.05f);
        c.DrawPath(flick2, lash);
        using var lower = Stroke(Alpha(Ink, 0.35f), 0.012f);
        c.DrawArc(new SKRect(x - rx * 0.9f, y - ry, x + rx * 0.9f, y + ry), 50, 80, false, lower);
    }

    private static void EyesClosed(SKCanvas c)
    {
        using var arc = Stroke(Ink, 0.036f);
        using var lash = Stroke(Ink, 0.024f);
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * EyeX;
            using var p = new SKPath();
            // A quadratic curve only goes halfway to its control point: from ends at -0.04 and a
            // control at 0.13, the lid peaks at 0.045.
            p.MoveTo(x - 0.12f, -0.04f); p.QuadTo(x, 0.13f, x + 0.12f, -0.04f);
            c.DrawPath(p, arc);
            c.DrawLine(x + s * 0.12f, -0.04f, x + s * 0.17f, -0.01f, lash);
        }
    }

    /// <summary>Kind 0 calm, 1 raised, 2 frowning.</summary>
    public static void Brows(SKCanvas c, float x, float y, int kind)
    {
        foreach (int s in new[] { -1, 1 })
        {
            float cx = x + s * EyeX;
            // Heights relative to y. A frown puts the inner end at -0.045 and the outer at 0.035 -
            // 0.02 = 0.015, so the brow slopes down towards the nose. A kind other than 1 or 2
            // gets the calm values.
            float inner = kind == 2 ? -0.045f : kind == 1 ? 0.02f : -0.01f;
            float outer = kind == 2 ? 0.035f : kind == 1 ? 0.0f : -0.02f;
            float peak = kind == 1 ? 0.07f : kind == 2 ? 0.02f : 0.035f;
            using var p = new SKPath();
            var a = new SKPoint(cx - s * 0.14f, y + inner);
            var b = new SKPoint(cx + s * 0.15f, y + outer - 0.02f);
            // Two curves out and back make a closed sliver, 0.052 thick at the inner end and
            // tapering to a point at the outer one. The raised brow's control at 0.13 lies outside
            // the picture's half height of 0.1, but the curve itself stays near 0.07.
            p.MoveTo(a.X, a.Y - 0.022f);
            p.QuadTo(cx, y + peak + 0.02f, b.X, b.Y);
            p.QuadTo(cx, y + peak + 0.06f, a.X, a.Y + 0.03f);
            p.Close();
            using var f = Linear(new SKPoint(a.X, 0), new SKPoint(b.X, 0), Brow, Light(Brow, 0.1f));
            c.DrawPath(p, f);
            using var e = Stroke(Dark(Brow, 0.3f), 0.01f);
            c.DrawPath(p, e);
        }
    }

    private static void Neutral(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.1f, 0.01f); p.QuadTo(0, -0.03f, 0.1f, 0.01f);
        using var s = Stroke(Lip, 0.03f);
        c.DrawPath(p, s);
    }

    public static void Smile(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        // The ends sit above the middle, which dips to -0.04 relative to y, halfway to the control
        // point.
        p.MoveTo(x - 0.15f, y + 0.04f); p.QuadTo(x, y - 0.12f, x + 0.15f, y + 0.04f);
        using var s = Stroke(Lip, 0.034f);
        c.DrawPath(p, s);
        using var dimple = Stroke(Alpha(Lip, 0.7f), 0.02f);
        c.DrawLine(x - 0.17f, y + 0.06f, x - 0.14f, y + 0.02f, dimple);
        c.DrawLine(x + 0.17f, y + 0.06f, x + 0.14f, y + 0.02f, dimple);
    }

    /// <summary>
    /// Fills, decorates and outlines a closed mouth shape that the caller owns and disposes. The
    /// shape must be centred on x = 0, because the tongue and the gradient are placed there.
    /// </summary>
    private static void OpenMouth(SKCanvas c, SKPath shape, bool teethTop, bool tongue)
    {
        using (var inside = Linear(new SKPoint(0, 0.1f), new SKPoint(0, -0.12f), Dark(MouthIn, 0.2f), MouthIn))
            c.DrawPath(shape, inside);
        c.Save();
        // Tongue and teeth are plain shapes larger than what should show, and the clip trims them
        // to the lips. The outline comes after Restore, or the outer half of its stroke would be
        // lost.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        var b = shape.Bounds;
        if (tongue)
            using (var t = Radial(new SKPoint(0, b.Top + 0.01f), b.Width * 0.4f, Light(Tongue, 0.2f), Tongue))
                c.DrawOval(0, b.Top + 0.01f, b.Width * 0.32f, b.Height * 0.4f, t);
        if (teethTop)
            using (var teeth = Fill(Hex("#FFFFFF")))
                c.DrawRect(new SKRect(b.Left, b.Bottom - 0.05f, b.Right, b.Bottom + 0.01f), teeth);
        c.Restore();
        using var o = Stroke(Dark(MouthIn, 0.15f), 0.024f);
        c.DrawPath(shape, o);
    }

    private static void Grin(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(-0.17f, 0.06f);
        p.QuadTo(0, 0.02f, 0.17f, 0.06f);
        p.CubicTo(0.14f, -0.1f, 0.07f, -0.12f, 0, -0.12f);
        p.CubicTo(-0.07f, -0.12f, -0.14f, -0.1f, -0.17f, 0.06f);
        p.Close();
        OpenMouth(c, p, true, true);
    }

    private static void MouthO(SKCanvas c)
    {
        using var p = Oval(0, -0.01f, 0.07f, 0.09f);
        OpenMouth(c, p, false, true);
    }

    private static void Wince(SKCanvas c)
    {
        // Lips pulled wide and a little crooked, teeth clenched.
        using var p = new SKPath();
        p.MoveTo(-0.19f, 0.0f);
        p.CubicTo(-0.1f, 0.06f, 0.1f, 0.03f, 0.19f, 0.05f);
        p.CubicTo(0.16f, -0.05f, 0.1f, -0.07f, 0, -0.07f);
        p.CubicTo(-0.1f, -0.07f, -0.17f, -0.06f, -0.19f, 0.0f);
        p.Close();
        using (var teeth = Fill(Hex("#FFFFFF"))) c.DrawPath(p, teeth);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var gap = Stroke(Hex("#B9A7B0"), 0.012f))
        {
            c.DrawLine(-0.2f, -0.005f, 0.2f, 0.012f, gap);
            // Draws five gaps, from -0.12 to 0.12. The limit of 0.13 leaves room for float
            // rounding in the repeated additions, which could otherwise drop the last one.
            for (float x = -0.12f; x <= 0.13f; x += 0.06f) c.DrawLine(x, -0.08f, x, 0.07f, gap);
        }
        c.Restore();
        using var o = Stroke(Lip, 0.026f);
        c.DrawPath(p, o);
    }

    private static void Blush(SKCanvas c)
    {
        foreach (int s in new[] { -1, 1 })
        {
            float x = s * 0.33f;
            c.Save();
            // Scaling about x widens the round glow to an ellipse without moving its centre;
            // scaling about 0 would push the cheeks apart.
            c.Scale(1.5f, 1f, x, 0);
            Glow(c, new SKPoint(x, 0), 0.11f, Alpha(Hex("#FF6F8A"), 0.6f));
            c.Restore();
            using var shine = Fill(Alpha(SKColors.White, 0.55f));
            c.DrawCircle(x - s * 0.04f + 0.02f, 0.03f, 0.012f, shine);
        }
    }
}
