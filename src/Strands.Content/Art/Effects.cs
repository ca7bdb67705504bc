/*
 * Builds small pale pictures and appends them to the caller's list, each paired with the routine
 * that draws it. Shapes are drawn around the origin, which goes with the (0.5, 0.5) anchor, and
 * are sized to the width and height declared in AddTo. Enlarging a shape therefore means enlarging
 * its picture as well.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>Small white effect sprites; the game tints them.</summary>
internal static class Effects
{
    public static void AddTo(List<Picture> all)
    {
        var mid = new Vector2(0.5f, 0.5f);
        all.Add(Picture.InWorld("fx/sparkle", 0.25f, 0.25f, mid, Sparkle));
        all.Add(Picture.InWorld("fx/air", 0.3f, 0.3f, mid, Air));
        all.Add(Picture.InWorld("fx/dot", 0.1f, 0.1f, mid, c => Glow(c, new SKPoint(0, 0), 0.05f, SKColors.White)));
        all.Add(Picture.InWorld("fx/confetti", 0.12f, 0.08f, mid, Confetti));
    }

    private static void Sparkle(SKCanvas c)
    {
        Glow(c, new SKPoint(0, 0), 0.1f, Alpha(SKColors.White, 0.7f));
        using var big = Glint(0, 0, 0.12f, 0.14f);
        using var f = Fill(SKColors.White);
        c.DrawPath(big, f);
        // The turn is about the origin, where the glint is centred, so it rotates in place;
        // Restore then hands the canvas back unrotated.
        c.Save();
        c.RotateDegrees(45);
        using var small = Glint(0, 0, 0.06f, 0.2f);
        using var f2 = Fill(Alpha(SKColors.White, 0.8f));
        c.DrawPath(small, f2);
        c.Restore();
    }

    private static void Air(SKCanvas c)
    {
        // The overlapping puffs reach 0.13 to either side (0.05 + 0.08 and 0.06 + 0.07), inside
        // the picture's half width of 0.15.
        foreach (var (x, y, r) in new[] { (0f, 0f, 0.12f), (-0.05f, 0.04f, 0.08f), (0.06f, -0.03f, 0.07f) })
            using (var p = Radial(new SKPoint(x, y), r, new[] { Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0.3f), Alpha(SKColors.White, 0f) }, new[] { 0f, 0.55f, 1f }))
                c.DrawCircle(x, y, r, p);
    }

    private static void Confetti(SKCanvas c)
    {
        using var shape = Round(new SKRect(-0.055f, -0.035f, 0.055f, 0.035f), 0.012f);
        using var f = Linear(new SKPoint(0, 0.035f), new SKPoint(0, -0.035f), SKColors.White, Hex("#E6E6E6"));
        c.DrawPath(shape, f);
        using var hi = Stroke(Alpha(SKColors.White, 1f), 0.008f);
        c.DrawLine(-0.04f, 0.02f, 0.04f, 0.02f, hi);
    }
}
