using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>What the tools leave on the hair and in the air: foam, water, clippings, lotion, curl puffs and paint.</summary>
/// <remarks>The clippings, lotion, curl puffs, steam and paint are white, shaded only in greys, so the
/// game's tint gives them their colour; the foam and the water keep colours of their own.</remarks>
internal static class ToolEffects
{
    /// <summary>Drawn together over the hair, so they share one texture.</summary>
    public const string Family = "toolfx";

    /// <summary>The pictures the game tints: white, or nearly, wherever they are solid.</summary>
    public static readonly string[] Tinted = { "fx/clip", "fx/lotion", "fx/curl", "fx/steam", "fx/paint" };

    public static void AddTo(List<Picture> all)
    {
        var mid = new Vector2(0.5f, 0.5f);
        void Add(string name, float w, float h, Vector2 pivot, Action<SKCanvas> paint) =>
            all.Add(Picture.InWorld(name, w, h, pivot, paint) with { Atlas = Family });
        Add("fx/bubble0", 0.35f, 0.35f, mid, c => Bubble(c, 0, 0, 0.16f));
        Add("fx/bubble1", 0.35f, 0.35f, mid, Pair);
        Add("fx/bubble2", 0.35f, 0.35f, mid, Cluster);
        Add("fx/bubble3", 0.35f, 0.35f, mid, Lather);
        Add("fx/drop", 0.08f, 0.12f, mid, Drop);
        Add("fx/stream", 0.06f, 0.3f, new Vector2(0.5f, 1f), Stream);
        Add("fx/clip", 0.3f, 0.3f, mid, Clip);
        Add("fx/lotion", 0.15f, 0.15f, mid, Lotion);
        Add("fx/curl", 0.2f, 0.2f, mid, Curl);
        Add("fx/steam", 0.25f, 0.25f, mid, Steam);
        Add("fx/paint", 0.15f, 0.15f, mid, Splat);
    }

    // --- foam -----------------------------------------------------------------------------------------

    /// <summary>A soap bubble: nearly clear inside, a bright rim with a rainbow sheen and a window glint.</summary>
    internal static void Bubble(SKCanvas c, float x, float y, float r)
    {
        var at = new SKPoint(x, y);
        // Alpha climbs from 0.16 at the centre to 0.72 at 93% of the radius, then eases to 0.5,
        // which makes the ball look hollow.
        using (var body = Radial(at, r, new[] { Alpha(SKColors.White, 0.16f), Alpha(SKColors.White, 0.24f), Alpha(SKColors.White, 0.72f), Alpha(SKColors.White, 0.5f) }, new[] { 0f, 0.68f, 0.93f, 1f }))
            c.DrawCircle(at, r, body);
        using (var sheen = Stroke(SKColors.White, r * 0.2f))
        {
            // The first colour is repeated last so that the sweep closes on itself; without that a
            // hard seam would show where the gradient starts.
            SKColor[] rainbow = { Hex("#FF9ACB"), Hex("#FFE38A"), Hex("#9DF2C4"), Hex("#8FD3FF"), Hex("#C7A6FF"), Hex("#FF9ACB") };
            sheen.Shader = SKShader.CreateSweepGradient(at, rainbow.Select(k => Alpha(k, 0.6f)).ToArray(), null);
            sheen.StrokeCap = SKStrokeCap.Butt;
            c.DrawCircle(at, r * 0.84f, sheen);
        }
        // The bands are fractions of r and meet each other: the sheen covers 0.74r to 0.94r, this
        // rim 0.93r to 1.0r, and the blue edge reaches just past r. Change one and its neighbours
        // need to follow.
        using (var rim = Stroke(Alpha(SKColors.White, 0.95f), r * 0.07f)) c.DrawCircle(at, r * 0.965f, rim);
        using (var edge = Stroke(Alpha(Hex("#8FB8E8"), 0.55f), r * 0.035f)) c.DrawCircle(at, r, edge);
        // The window glint upper left, a small one lower right.
        using var glint = Fill(Alpha(SKColors.White, 0.95f));
        // The 45 degree turn lays the oval along the rim, at right angles to the line from the
        // centre. Save and Restore keep the shift and turn from reaching the next bubble, as
        // callers draw several on one canvas.
        c.Save();
        c.Translate(x - r * 0.42f, y + r * 0.42f);
        c.RotateDegrees(45);
        c.DrawOval(0, 0, r * 0.26f, r * 0.14f, glint);
        c.Restore();
        c.DrawCircle(x + r * 0.45f, y - r * 0.45f, r * 0.07f, glint);
    }

    private static void Pair(SKCanvas c)
    {
        Bubble(c, 0.04f, -0.035f, 0.125f);
        Bubble(c, -0.085f, 0.075f, 0.085f);
        Bubble(c, 0.11f, 0.1f, 0.05f);
    }

    private static void Cluster(SKCanvas c)
    {
        // Later bubbles lie over earlier ones, and their translucent bodies let those behind show
        // through.
        Bubble(c, -0.06f, -0.06f, 0.1f);
        Bubble(c, 0.075f, -0.04f, 0.085f);
        Bubble(c, 0.01f, 0.075f, 0.09f);
        Bubble(c, -0.115f, 0.075f, 0.045f);
        Bubble(c, 0.12f, 0.09f, 0.04f);
        Bubble(c, 0.025f, -0.14f, 0.028f);
    }

    /// <summary>A dollop of thick lather, bubbles swelling out of its top.</summary>
    private static void Lather(SKCanvas c)
    {
        using var cloud = new SKPath();
        foreach (var (x, y, r) in new[] { (-0.09f, -0.04f, 0.075f), (0.0f, -0.06f, 0.085f), (0.09f, -0.035f, 0.07f), (-0.04f, 0.04f, 0.08f), (0.05f, 0.04f, 0.075f) })
            cloud.AddCircle(x, y, r);
        // Simplify merges the overlapping circles into one outline, so the stroke below follows
        // the outside of the cloud and not each circle's hidden arcs. If it gives null, a copy of
        // the raw path is used, leaving each using with an object of its own to dispose.
        using var foam = cloud.Simplify() ?? new SKPath(cloud);
        Shadow(c, foam, Alpha(Hex("#6B5A9A"), 0.3f), 0.012f, 0.0f, -0.012f);
        using (var f = Radial(new SKPoint(-0.03f, 0.05f), 0.2f, Alpha(SKColors.White, 0.97f), Alpha(Hex("#F3F0FF"), 0.95f), Alpha(Hex("#D8D2F2"), 0.92f)))
            c.DrawPath(foam, f);
        using (var e = Stroke(Alpha(Hex("#A99BD8"), 0.7f), 0.007f)) c.DrawPath(foam, e);
        using (var hi = Fill(Alpha(SKColors.White, 0.9f)))
        {
            c.DrawOval(-0.06f, 0.07f, 0.035f, 0.02f, hi);
            c.DrawOval(0.05f, 0.075f, 0.025f, 0.014f, hi);
        }
        // These come last so that they sit in front of the foam and its outline.
        Bubble(c, -0.02f, 0.1f, 0.055f);
        Bubble(c, 0.1f, 0.06f, 0.04f);
        Bubble(c, -0.12f, 0.05f, 0.032f);
    }

    // --- water -----------------------------------------------------------------------------------------

    private static void Drop(SKCanvas c)
    {
        using var p = ToolArt.DropPath(0, -0.012f, 0.034f);
        using var f = Linear(new SKPoint(-0.03f, 0.04f), new SKPoint(0.03f, -0.05f), Hex("#E2F7FF"), Hex("#7CCDFB"), Hex("#3A9BE8"));
        Draw(c, p, f, Hex("#2A7CCB"), 0.005f);
        using var g = Fill(Alpha(SKColors.White, 0.95f));
        c.DrawOval(-0.011f, -0.008f, 0.0065f, 0.012f, g);
        c.DrawCircle(0.012f, -0.03f, 0.003f, g);
    }

    /// <summary>A falling streak hanging from its top: full at the top, beading and fading below.</summary>
    private static void Stream(SKCanvas c)
    {
        using var streak = new SKPath();
        // Its sides wobble a little, as a pour does.
        streak.MoveTo(-0.02f, 0);
        // The two sides use different control points, so the streak is not a mirror image; the
        // curves narrow it from 0.04 at the top to 0.012 near the tip.
        streak.CubicTo(-0.024f, -0.06f, -0.014f, -0.1f, -0.017f, -0.15f);
        streak.CubicTo(-0.02f, -0.2f, -0.008f, -0.23f, -0.006f, -0.27f);
        streak.QuadTo(0, -0.285f, 0.006f, -0.27f);
        streak.CubicTo(0.01f, -0.23f, 0.02f, -0.2f, 0.016f, -0.15f);
        streak.CubicTo(0.013f, -0.1f, 0.024f, -0.06f, 0.02f, 0);
        streak.Close();
        using (var f = Linear(new SKPoint(0, 0), new SKPoint(0, -0.28f), new[] { Alpha(Hex("#A6E0FF"), 0.85f), Alpha(Hex("#6CC2F7"), 0.7f), Alpha(Hex("#6CC2F7"), 0.2f) }, new[] { 0f, 0.6f, 1f }))
            c.DrawPath(streak, f);
        using (var e = Linear(new SKPoint(0, 0), new SKPoint(0, -0.28f), Alpha(Hex("#3A9BE8"), 0.8f), Alpha(Hex("#3A9BE8"), 0.1f)))
        {
            // The gradient paint is used for filling elsewhere, so it has to be switched to a
            // stroke here to fade the outline along with the body.
            e.Style = SKPaintStyle.Stroke;
            e.StrokeWidth = 0.0035f;
            c.DrawPath(streak, e);
        }
        // The fade ends at -0.24, just beyond the line's end at -0.22, so the round cap there is
        // almost invisible.
        using (var core = Linear(new SKPoint(0, 0), new SKPoint(0, -0.24f), Alpha(SKColors.White, 0.95f), Alpha(SKColors.White, 0f)))
        {
            core.Style = SKPaintStyle.Stroke;
            core.StrokeWidth = 0.007f;
            core.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(-0.008f, -0.008f, -0.005f, -0.22f, core);
        }
        // A bead breaking off at the end.
        using var bead = Fill(Alpha(Hex("#8ED3FB"), 0.6f));
        // The streak's tip curves to about -0.278 and the bead starts at -0.286, which leaves a
        // small gap between them.
        c.DrawCircle(0.002f, -0.292f, 0.006f, bead);
    }

    // --- the tinted ones: white, shaded in greys ----------------------------------------------------------

    private static readonly SKColor Shade = Hex("#D0D0D0");

    /// <summary>A snipped lock: a few thick, curved ends of hair side by side, big enough to see falling.</summary>
    private static void Clip(SKCanvas c)
    {
        // From one end to the other, the bow of the middle and the width at it.
        foreach (var (x0, y0, x1, y1, bend, w) in new[]
                 {
                     (-0.12f, -0.07f, 0.1f, 0.085f, 0.035f, 0.042f),
                     (-0.09f, -0.105f, 0.125f, 0.04f, 0.03f, 0.036f),
                     (-0.13f, -0.02f, 0.055f, 0.11f, 0.025f, 0.03f),
                 })
        {
            float mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
            float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
            // The normal to the lock's line: its bow and its width lie along it.
            float nx = -dy / len, ny = dx / len;
            float cx = mx + nx * bend, cy = my + ny * bend;
            using var lockPath = new SKPath();
            lockPath.MoveTo(x0, y0);
            lockPath.QuadTo(cx + nx * w, cy + ny * w, x1, y1);
            lockPath.QuadTo(cx - nx * w, cy - ny * w, x0, y0);
            lockPath.Close();
            using (var body = Linear(new SKPoint(cx + nx * w, cy + ny * w), new SKPoint(cx - nx * w, cy - ny * w), SKColors.White, Hex("#E6E6E6"), Hex("#C2C2C2")))
                Draw(c, lockPath, body, Hex("#B8B8B8"), 0.006f);
            // The hairs of the lock, and a shine along its top.
            using var hairs = Stroke(Hex("#BDBDBD"), 0.005f);
            hairs.StrokeCap = SKStrokeCap.Round;
            foreach (float k in new[] { -0.35f, 0.3f })
            {
                using var line = new SKPath();
                line.MoveTo(x0 + dx * 0.12f, y0 + dy * 0.12f);
                line.QuadTo(cx + nx * w * k, cy + ny * w * k, x1 - dx * 0.12f, y1 - dy * 0.12f);
                c.DrawPath(line, hairs);
            }
            using var shine = Stroke(SKColors.White, 0.008f);
            shine.StrokeCap = SKStrokeCap.Round;
            using var top = new SKPath();
            top.MoveTo(x0 + dx * 0.25f, y0 + dy * 0.25f);
            top.QuadTo(cx + nx * w * 0.6f, cy + ny * w * 0.6f, x1 - dx * 0.3f, y1 - dy * 0.3f);
            c.DrawPath(top, shine);
        }
    }

    /// <summary>A round lotion drop that glitters.</summary>
    private static void Lotion(SKCanvas c)
    {
        Glow(c, new SKPoint(0, 0), 0.075f, Alpha(SKColors.White, 0.55f));
        using var drop = ToolArt.DropPath(0, -0.015f, 0.035f);
        using (var f = Radial(new SKPoint(-0.012f, -0.005f), 0.06f, SKColors.White, Hex("#F2F2F2"), Shade))
            Draw(c, drop, f, Hex("#BDBDBD"), 0.004f);
        using var w = Fill(SKColors.White);
        c.DrawOval(-0.012f, -0.008f, 0.007f, 0.013f, w);
        using var big = Glint(0.045f, 0.04f, 0.03f, 0.2f);
        c.DrawPath(big, w);
        using var small = Glint(-0.05f, 0.03f, 0.018f, 0.2f);
        c.DrawPath(small, w);
        c.DrawCircle(0.05f, -0.045f, 0.006f, w);
    }

    /// <summary>A spiral puff, as of a fresh curl springing.</summary>
    private static void Curl(SKCanvas c)
    {
        using var spiral = new SKPath();
        const int steps = 64;
        for (int i = 0; i <= steps; i++)
        {
            // The angle runs through 1.8 turns while the radius grows from 0.012 to 0.08; halfway,
            // at t = 0.5, that is 324 degrees and 0.046. Turns lie about 0.038 apart, so strokes
            // much wider than the present 0.022 would close the gaps. The cast to float keeps i /
            // steps from being a whole-number division.
            float t = (float)i / steps, a = t * MathF.PI * 3.6f, r = 0.012f + t * 0.068f;
            var pt = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
        }
        using (var glow = Stroke(Alpha(SKColors.White, 0.35f), 0.04f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.008f);
            c.DrawPath(spiral, glow);
        }
        using (var under = Stroke(Shade, 0.022f)) c.DrawPath(spiral, under);
        using (var top = Stroke(SKColors.White, 0.014f)) c.DrawPath(spiral, top);
        using var dots = Fill(SKColors.White);
        c.DrawCircle(0.085f, 0.06f, 0.008f, dots);
        c.DrawCircle(-0.08f, -0.07f, 0.006f, dots);
    }

    /// <summary>A soft puff of steam: overlapping clouds that fade at their edges.</summary>
    private static void Steam(SKCanvas c)
    {
        // Alpha falls from a at the centre to 0.6a at 55% of the radius and to zero at the rim, so
        // no circle shows an edge. The largest goes from 0.75 through 0.45 to 0.
        foreach (var (x, y, r, a) in new[] { (0f, -0.02f, 0.09f, 0.75f), (-0.055f, 0.025f, 0.065f, 0.7f), (0.055f, 0.03f, 0.06f, 0.65f), (0.0f, 0.065f, 0.05f, 0.6f) })
            using (var p = Radial(new SKPoint(x, y), r, new[] { Alpha(SKColors.White, a), Alpha(SKColors.White, a * 0.6f), Alpha(SKColors.White, 0f) }, new[] { 0f, 0.55f, 1f }))
                c.DrawCircle(x, y, r, p);
    }

    /// <summary>A splat: a round blob with lobes and a few flung drops.</summary>
    private static void Splat(SKCanvas c)
    {
        using var blob = new SKPath();
        blob.AddCircle(0, 0, 0.042f);
        // The fixed seed is what keeps the splat's shape from being left to chance.
        var rnd = Seeded(11);
        for (int i = 0; i < 7; i++)
        {
            // Seven lobes stand evenly round the blob, turned by 0.3 radians. Each takes its
            // distance first and its radius second from the same generator, so adding or
            // reordering draws reshapes the lobes. Distance stays within 0.036 to 0.044 and radius
            // within 0.015 to 0.023, so each lobe overlaps the central circle and reaches at most
            // 0.067 of the 0.075 available.
            float a = i / 7f * MathF.PI * 2 + 0.3f, d = 0.036f + 0.008f * (float)rnd.NextDouble(), r = 0.015f + 0.008f * (float)rnd.NextDouble();
            blob.AddCircle(MathF.Cos(a) * d, MathF.Sin(a) * d, r);
        }
        foreach (var (x, y, r) in new[] { (0.062f, 0.038f, 0.008f), (-0.06f, -0.045f, 0.009f), (-0.02f, 0.066f, 0.006f), (0.048f, -0.058f, 0.006f) })
            blob.AddCircle(x, y, r);
        // Merging removes the inner arcs before the outline is stroked; the flung drops belong to
        // the same path and so share its gradient and edge.
        using var splat = blob.Simplify() ?? new SKPath(blob);
        using (var f = Radial(new SKPoint(-0.015f, 0.015f), 0.075f, SKColors.White, Hex("#F4F4F4"), Shade))
            c.DrawPath(splat, f);
        using (var e = Stroke(Hex("#C4C4C4"), 0.004f)) c.DrawPath(splat, e);
        using var hi = Fill(SKColors.White);
        c.DrawOval(-0.016f, 0.018f, 0.014f, 0.008f, hi);
    }
}
