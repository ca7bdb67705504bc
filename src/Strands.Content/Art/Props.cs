using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>Stage decor: the mirror ball, a potted plant and a hanging lamp.</summary>
internal static class Props
{
    public static void AddTo(List<Picture> all)
    {
        // They hang in the salon, so the first frame shows them.
        all.Add(Picture.InWorld("prop/disco", 0.7f, 0.7f, new Vector2(0.5f, 0.5f), c => Disco(c, 0)) with { Shown = FirstShown.FirstFrame });
        DiscoFramesTo(all);
        all.Add(Picture.InWorld("prop/plant", 1f, 1.6f, new Vector2(0.5f, 0.5f), Plant) with { Shown = FirstShown.FirstFrame });
        all.Add(Picture.InWorld("prop/lamp", 0.8f, 1.2f, new Vector2(0.5f, 0.5f), Lamp) with { Shown = FirstShown.FirstFrame });
    }

    /// <summary>The spin's frames: the facets a third of the way round a band of three columns, frame by frame.</summary>
    public const int DiscoFrames = 12;
    /// <summary>Columns of facets round the whole ball; the tints repeat every <see cref="DiscoRepeat"/> of them.</summary>
    private const int DiscoColumns = 24, DiscoRepeat = 3, DiscoRows = 12;
    /// <summary>Degrees the ball turns between the first frame and the same picture again.</summary>
    public const float DiscoLoopDegrees = 360f * DiscoRepeat / DiscoColumns;

    public static string DiscoFrame(int k) => k == 0 ? "prop/disco" : "prop/disco_" + k;

    private static void DiscoFramesTo(List<Picture> all)
    {
        // Frame 0 is the salon's first frame; the turning ones come a moment later, all in one sheet.
        for (int k = 1; k < DiscoFrames; k++)
        {
            float phase = k / (float)DiscoFrames;
            all.Add(Picture.InWorld(DiscoFrame(k), 0.7f, 0.7f, new Vector2(0.5f, 0.5f), c => Disco(c, phase)) with { Atlas = "disco", Shown = FirstShown.FirstScreen });
        }
    }

    /// <summary>
    /// A mirror ball turned <paramref name="phase"/> of the way through its repeat: its facets are laid on the
    /// sphere by latitude and longitude and move with the turn, while the outline, the shading and the glints,
    /// lit from one side, stay put.
    /// </summary>
    private static void Disco(SKCanvas c, float phase)
    {
        const float r = 0.3f, cy = -0.02f;
        using (var hook = Stroke(Hex("#9AA3B5"), 0.02f)) c.DrawLine(0, r, 0, 0.35f, hook);
        using var ball = Circle(0, cy, r);
        // Darker than the mirrors, so the grout between them reads.
        using (var f = Radial(new SKPoint(-0.1f, 0.08f), r * 1.5f, Hex("#C4CBDD"), Hex("#7F89A8"), Hex("#454E6E")))
            c.DrawPath(ball, f);
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        SKColor[] tints = { Hex("#FFFFFF"), Hex("#FFD6EC"), Hex("#D6E8FF"), Hex("#FFF2C2"), Hex("#E2D6FF") };
        // The light comes from the upper left, in front.
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.5f, 0.75f));
        float step = 2 * MathF.PI / DiscoColumns;
        float turn = phase * DiscoRepeat * step;
        for (int row = 0; row < DiscoRows; row++)
        {
            float lat0 = -MathF.PI / 2 + row * MathF.PI / DiscoRows, lat1 = lat0 + MathF.PI / DiscoRows;
            for (int col = 0; col < DiscoColumns; col++)
            {
                float lon0 = col * step + turn - MathF.PI, lon1 = lon0 + step;
                float mid = (lon0 + lon1) / 2, latMid = (lat0 + lat1) / 2;
                // Only the near side shows.
                if (MathF.Cos(mid) <= 0.02f) continue;
                var normal = new Vector3(MathF.Sin(mid) * MathF.Cos(latMid), MathF.Sin(latMid), MathF.Cos(mid) * MathF.Cos(latMid));
                float lit = MathF.Max(0, Vector3.Dot(normal, light));
                // The tint and sparkle of a facet belong to it, so they travel with it; the pattern repeats every few columns.
                int kind = (col % DiscoRepeat) * 7 + row * 3;
                var t = tints[kind % tints.Length];
                float shine = 0.45f + 0.45f * lit + 0.1f * ((kind * 37 % 11) / 10f);
                using var tile = new SKPath();
                // Inset a touch toward the facet's middle: the grout between mirrors.
                const float g = 0.12f;
                float la = lat0 + (lat1 - lat0) * g, lb = lat1 - (lat1 - lat0) * g, oa = lon0 + step * g, ob = lon1 - step * g;
                SKPoint P(float lat, float lon) => new(MathF.Sin(lon) * MathF.Cos(lat) * r, cy + MathF.Sin(lat) * r);
                tile.MoveTo(P(la, MathF.Max(oa, -MathF.PI / 2)));
                tile.LineTo(P(la, MathF.Min(ob, MathF.PI / 2)));
                tile.LineTo(P(lb, MathF.Min(ob, MathF.PI / 2)));
                tile.LineTo(P(lb, MathF.Max(oa, -MathF.PI / 2)));
                tile.Close();
                using var fill = Fill(Alpha(t, MathF.Min(1, shine)));
                c.DrawPath(tile, fill);
                // A facet facing the light flashes.
                if (lit > 0.93f)
                {
                    using var flash = Fill(Alpha(SKColors.White, (lit - 0.93f) / 0.07f));
                    c.DrawPath(tile, flash);
                }
            }
        }
        using (var shade = Radial(new SKPoint(-0.08f, 0.06f), r * 1.3f, Alpha(SKColors.White, 0f), Alpha(Hex("#2B2F4A"), 0.45f)))
            c.DrawCircle(0, cy, r, shade);
        c.Restore();
        using (var e = Stroke(Hex("#5D6785"), 0.012f)) c.DrawCircle(0, cy, r, e);
        using (var cap = Round(new SKRect(-0.05f, r - 0.04f, 0.05f, r + 0.02f), 0.015f))
        using (var capFill = Fill(Hex("#C9CFDD")))
            c.DrawPath(cap, capFill);
        Glow(c, new SKPoint(-0.12f, 0.1f), 0.08f, Alpha(SKColors.White, 0.9f));
        using var gl = Fill(SKColors.White);
        c.DrawPath(Glint(-0.12f, 0.1f, 0.09f), gl);
        c.DrawPath(Glint(0.14f, -0.12f, 0.05f), gl);
    }

    private static void Plant(SKCanvas c)
    {
        // Leaves first, the pot in front.
        SKColor[] greens = { Hex("#4CB26B"), Hex("#66C77E"), Hex("#3A9A5C"), Hex("#7AD48D") };
        // Paired with lens by index, so both need the same length. Later leaves cover earlier
        // ones, which puts the short upright one in front.
        float[] angles = { -55, -30, -8, 12, 34, 58, -75, 80, 0 };
        float[] lens = { 0.8f, 0.95f, 1.05f, 1.0f, 0.9f, 0.75f, 0.6f, 0.6f, 0.7f };
        for (int i = 0; i < angles.Length; i++)
        {
            c.Save();
            c.Translate(0, -0.35f);
            // The negated angle makes positive values lean towards +x: 12° with length 1 puts the
            // tip near (0.21, 0.63).
            c.RotateDegrees(-angles[i]);
            float L = lens[i];
            var col = greens[i % greens.Length];
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0);
            leaf.CubicTo(0.2f, L * 0.35f, 0.16f, L * 0.8f, 0, L);
            leaf.CubicTo(-0.16f, L * 0.8f, -0.2f, L * 0.35f, 0, 0);
            using var f = Linear(new SKPoint(-0.15f, 0), new SKPoint(0.15f, 0), Light(col, 0.2f), col, Dark(col, 0.15f));
            Draw(c, leaf, f, Dark(col, 0.35f), 0.014f);
            using var vein = Stroke(Alpha(Dark(col, 0.3f), 0.8f), 0.01f);
            c.DrawLine(0, 0.02f, 0, L * 0.9f, vein);
            c.Restore();
        }
        using var pot = new SKPath();
        pot.MoveTo(-0.3f, -0.32f); pot.LineTo(0.3f, -0.32f); pot.LineTo(0.23f, -0.78f);
        pot.QuadTo(0.22f, -0.8f, 0.18f, -0.8f); pot.LineTo(-0.18f, -0.8f); pot.QuadTo(-0.22f, -0.8f, -0.23f, -0.78f); pot.Close();
        // Drawn before the pot, so only the part reaching past the pot's base shows.
        Shadow(c, Oval(0, -0.78f, 0.28f, 0.03f), Alpha(Hex("#5A2E1E"), 0.35f), 0.02f, 0, 0);
        using (var pf = Linear(new SKPoint(-0.3f, 0), new SKPoint(0.3f, 0), Hex("#E9825A"), Hex("#F7A47A"), Hex("#C9623F")))
            Draw(c, pot, pf, Hex("#A34D30"), 0.016f);
        using var rim = Round(new SKRect(-0.34f, -0.4f, 0.34f, -0.28f), 0.04f);
        using (var rf = Linear(new SKPoint(0, -0.28f), new SKPoint(0, -0.4f), Hex("#FFBE98"), Hex("#E07C55")))
            Draw(c, rim, rf, Hex("#A34D30"), 0.016f);
        using var band = Fill(Alpha(SKColors.White, 0.5f));
        // The pot's half-width here is about 0.264 to 0.268, so the band's ends at 0.27 fall
        // within the outline.
        c.DrawRect(new SKRect(-0.27f, -0.56f, 0.27f, -0.53f), band);
    }

    private static void Lamp(SKCanvas c)
    {
        using (var cord = Stroke(Hex("#7A6A7E"), 0.02f)) c.DrawLine(0, 0.6f, 0, 0.0f, cord);
        using (var cap = Round(new SKRect(-0.05f, -0.04f, 0.05f, 0.06f), 0.02f))
        using (var cf = Fill(Hex("#E0B64F")))
            c.DrawPath(cap, cf);
        // Light spills below the shade.
        using (var cone = new SKPath())
        {
            cone.MoveTo(-0.3f, -0.3f); cone.LineTo(0.3f, -0.3f); cone.LineTo(0.4f, -0.6f); cone.LineTo(-0.4f, -0.6f); cone.Close();
            // Fades to nothing at y = -0.6, the picture's bottom edge, so the light shows no hard
            // cut there.
            using var lit = Linear(new SKPoint(0, -0.3f), new SKPoint(0, -0.6f), Alpha(Hex("#FFF2B8"), 0.55f), Alpha(Hex("#FFF2B8"), 0f));
            c.DrawPath(cone, lit);
        }
        Glow(c, new SKPoint(0, -0.3f), 0.2f, Alpha(Hex("#FFF6CC"), 0.9f));
        using (var bulb = Radial(new SKPoint(0, -0.28f), 0.08f, Hex("#FFFFFF"), Hex("#FFE58A")))
            c.DrawCircle(0, -0.3f, 0.07f, bulb);
        // Painted over the bulb and glow, hiding their upper halves. The two curves mirror each
        // other by hand, so change them together.
        using var shade = new SKPath();
        shade.MoveTo(-0.07f, 0.02f);
        shade.CubicTo(-0.22f, 0.0f, -0.36f, -0.12f, -0.37f, -0.3f);
        shade.LineTo(0.37f, -0.3f);
        shade.CubicTo(0.36f, -0.12f, 0.22f, 0.0f, 0.07f, 0.02f);
        shade.Close();
        using (var sf = Linear(new SKPoint(-0.37f, 0), new SKPoint(0.37f, 0), Hex("#FF9EC4"), Hex("#FFC2DA"), Hex("#E86FA0")))
            Draw(c, shade, sf, Hex("#B84D7E"), 0.016f);
        using (var hi = Stroke(Alpha(SKColors.White, 0.65f), 0.025f))
        {
            using var arc = new SKPath();
            arc.MoveTo(-0.1f, -0.02f); arc.QuadTo(-0.26f, -0.08f, -0.3f, -0.22f);
            c.DrawPath(arc, hi);
        }
        using (var lip = Round(new SKRect(-0.38f, -0.33f, 0.38f, -0.28f), 0.025f))
        using (var lf = Fill(Hex("#FFE0EC")))
            Draw(c, lip, lf, Hex("#B84D7E"), 0.012f);
    }
}
