using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The device camera's preview: its backdrop, the dimming mask with the face hole, the dashed guide round it, and its close glyph.</summary>
internal static class CameraArt
{
    /// <summary>Half the size of the face hole, in world units.</summary>
    public const float HoleX = 0.86f, HoleY = 1.1f;
    public const float BackWidth = 8f, BackHeight = 13f;

    public static void AddTo(List<Picture> all)
    {
        var mid = new Vector2(0.5f, 0.5f);
        // Big and soft: painted coarse and drawn smooth.
        all.Add(Picture.InWorld("camera/fon", BackWidth, BackHeight, mid, Backdrop, ppu: 30));
        all.Add(Picture.InWorld("camera/mask", BackWidth, BackHeight, mid, Mask, ppu: 50));
        all.Add(Picture.InWorld("camera/guide", 2 * HoleX + 0.3f, 2 * HoleY + 0.3f, mid, Guide));
        all.Add(Picture.InPixels("camera/icon_close", 120, 120, Close));
        // Spans the brows (0.02 below the head's origin) to the smile (0.62 below), in the head's units;
        // a face part like the clients', so it shares their atlas rather than adding a texture.
        all.Add(Picture.InWorld("camera/stand_in_face", 0.95f, 0.95f, new Vector2(0.5f, 0.8f / 0.95f), StandInFace) with { Atlas = FaceParts.Family });
    }

    /// <summary>The stand-in's features, where the clients' face parts sit, drawn about the head's origin.</summary>
    private static void StandInFace(SKCanvas c)
    {
        FaceParts.Brows(c, 0, -0.02f, 0);
        FaceParts.Eyes(c, 0, -0.22f);
        FaceParts.Smile(c, 0, -0.62f);
    }

    /// <summary>A white cross with rounded arms, lit and shadowed as the other round buttons' glyphs are.</summary>
    private static void Close(SKCanvas c)
    {
        const float s = 120;
        using var cross = new SKPath();
        cross.MoveTo(s * 0.27f, s * 0.27f); cross.LineTo(s * 0.73f, s * 0.73f);
        cross.MoveTo(s * 0.73f, s * 0.27f); cross.LineTo(s * 0.27f, s * 0.73f);
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.15f, StrokeCap = SKStrokeCap.Round };
        using var path = pen.GetFillPath(cross);
        Shadow(c, path, Alpha(Hex("#4A2260"), 0.4f), s * 0.025f, 0, s * 0.03f);
        using var fill = Linear(new SKPoint(0, 0), new SKPoint(0, s), Hex("#FFFFFF"), Hex("#F3ECFF"));
        c.DrawPath(path, fill);
    }

    private static SKPath Hole(float grow = 0)
    {
        // Egg-shaped: a little narrower at the chin than at the brow.
        float rx = HoleX + grow, ry = HoleY + grow;
        return Smooth(new SKPoint[]
        {
            new(0, ry), new(rx * 0.72f, ry * 0.8f), new(rx, ry * 0.12f), new(rx * 0.9f, -ry * 0.45f),
            new(rx * 0.55f, -ry * 0.88f), new(0, -ry), new(-rx * 0.55f, -ry * 0.88f), new(-rx * 0.9f, -ry * 0.45f),
            new(-rx, ry * 0.12f), new(-rx * 0.72f, ry * 0.8f),
        }, closed: true);
    }

    private static void Backdrop(SKCanvas c)
    {
        float w = BackWidth / 2, h = BackHeight / 2;
        using (var bg = Linear(new SKPoint(0, h), new SKPoint(0, -h), Hex("#2A2050"), Hex("#4A3070"), Hex("#6A3A78")))
            c.DrawRect(new SKRect(-w, -h, w, h), bg);
        // A soft light behind the face, and out-of-focus lights of the room around it.
        using (var glow = Radial(new SKPoint(0, 0.2f), 3.2f, Alpha(Hex("#B08CD8"), 0.55f), Alpha(Hex("#B08CD8"), 0f)))
            c.DrawCircle(0, 0.2f, 3.2f, glow);
        var rng = Seeded(17);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * w, y = (float)(rng.NextDouble() * 2 - 1) * h;
            float r = 0.12f + (float)rng.NextDouble() * 0.35f;
            var tint = i % 3 == 0 ? Hex("#FFD6A8") : i % 3 == 1 ? Hex("#F7A8D0") : Hex("#A8C8FF");
            using var p = Radial(new SKPoint(x, y), r, new[] { Alpha(tint, 0.28f), Alpha(tint, 0.18f), Alpha(tint, 0f) }, new[] { 0f, 0.7f, 1f });
            c.DrawCircle(x, y, r, p);
        }
    }

    private static void Mask(SKCanvas c)
    {
        float w = BackWidth / 2, h = BackHeight / 2;
        using var all = new SKPath();
        all.AddRect(new SKRect(-w, -h, w, h));
        using var hole = Hole();
        using var shade = all.Op(hole, SKPathOp.Difference);
        using (var f = Fill(Alpha(Hex("#140C28"), 0.62f))) c.DrawPath(shade, f);
        // A soft dark rim just inside the hole, so the face seems to sit behind a cut-out.
        c.Save();
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        using (var rim = Stroke(Alpha(Hex("#140C28"), 0.35f), 0.12f))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.06f);
            c.DrawPath(hole, rim);
        }
        c.Restore();
    }

    private static void Guide(SKCanvas c)
    {
        using var hole = Hole();
        using (var glow = Stroke(Alpha(Hex("#E8D8FF"), 0.35f), 0.09f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f);
            c.DrawPath(hole, glow);
        }
        using var dash = Stroke(Alpha(SKColors.White, 0.95f), 0.035f);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 0.14f, 0.09f }, 0);
        dash.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(hole, dash);
        // Ticks where the eyes and the chin go.
        using var tick = Stroke(Alpha(SKColors.White, 0.7f), 0.03f);
        tick.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(-HoleX - 0.1f, 0, -HoleX + 0.06f, 0, tick);
        c.DrawLine(HoleX - 0.06f, 0, HoleX + 0.1f, 0, tick);
        c.DrawLine(0, -HoleY - 0.1f, 0, -HoleY + 0.06f, tick);
    }
}
