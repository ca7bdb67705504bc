using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The strand drawings: three curls of 24 drawings (eight colour slots of three position classes), in one atlas.</summary>
/// <remarks>
/// Each drawing is one lock of fine hairs rooted at the bottom centre and running up its local y axis;
/// position class 0 bends towards local −x, 1 hangs straight, 2 bends towards +x. The strand object
/// stretches the picture in y only (0.65 to 2), so the curls are shaped to stay curls at any of those.
/// </remarks>
internal static class StrandArt
{
    public const float Width = 0.5f, Length = 1.2f, Ppu = 160f;
    public const int Curls = 3, Classes = 3, Entries = HairShades.Count * Classes;

    /// <summary>The name of drawing <paramref name="entry"/> (3 × slot + position class) of curl table <paramref name="curl"/>.</summary>
    public static string Name(int curl, int entry) => $"strand/{curl}/{entry}";

    public static void AddTo(List<Picture> all)
    {
        for (int curl = 0; curl < Curls; curl++)
            for (int color = 0; color < HairShades.Count; color++)
                for (int cls = 0; cls < Classes; cls++)
                {
                    int k = curl, id = color, pos = cls;
                    all.Add(Picture.InWorld(Name(curl, 3 * Strands.Game.Hair.ColorSlot(color) + cls), Width, Length, new Vector2(0.5f, 0f),
                        c => Paint(c, k, id, pos), Ppu) with { Atlas = "strands" });
                }
    }

    private const int Samples = 56;

    /// <summary>Paints one lock in world units around its root (y up), so the roster icons can draw the same hair.</summary>
    public static void Paint(SKCanvas c, int curl, int colorId, int cls)
    {
        var baseColor = HairShades.Of(colorId);
        var rng = Seeded(1000 * curl + 10 * cls + 7);
        var lockShape = new LockShape(curl, cls - 1, rng);
        var tones = new Tones(baseColor);
        // The lock is painted on a layer of its own, so its root can be faded out as one piece.
        var bounds = new SKRect(-Width / 2, -0.02f, Width / 2, Length + 0.02f);
        c.SaveLayer(bounds, null);
        if (curl == 2) PaintCoil(c, lockShape, tones, rng);
        else PaintFlowing(c, lockShape, tones, rng, curl == 1);
        SoftEdge(c, lockShape, bounds, curl == 2);
        SoftRoot(c, lockShape, bounds);
        c.Restore();
    }

    /// <summary>
    /// Feathers the lock's outline over a few texels. The hairs alone end in a one-texel edge, and a strand
    /// drawn larger than its picture (full screen, a grown lock) shows that edge's texels as steps.
    /// </summary>
    private static void SoftEdge(SKCanvas c, LockShape s, SKRect bounds, bool coil)
    {
        // Inside the hairs' own edge, so the feather falls across it and not beyond it.
        using var outline = Body(s, 0f, coil ? 0.995f : 0.98f, 0.9f, tip: true);
        using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn, IsAntialias = true };
        c.SaveLayer(bounds, keep);
        using (var fill = Fill(SKColors.White))
        {
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, EdgeSoftness);
            c.DrawPath(outline, fill);
        }
        c.Restore();
    }

    /// <summary>The feather of the lock's outline, in lock units: about two texels of the picture.</summary>
    private const float EdgeSoftness = 0.012f;

    /// <summary>
    /// Rounds the root into a soft dome that fades out before the picture's edge. A root cut square at the
    /// edge draws as a hard, aliased step; where the hair hangs, the roots along the crown make its outline,
    /// and square ones stack into a staircase.
    /// </summary>
    private static void SoftRoot(SKCanvas c, LockShape s, SKRect bounds)
    {
        var root = s.At(0f);
        float r = 0.55f * s.W(0f) + 0.01f, cy = r + 0.012f;
        using var keep = new SKPaint { BlendMode = SKBlendMode.DstIn, IsAntialias = true };
        c.SaveLayer(bounds, keep);
        using (var above = Fill(SKColors.White))
            c.DrawRect(new SKRect(bounds.Left, cy, bounds.Right, bounds.Bottom), above);
        using (var dome = Radial(new SKPoint(root.X, cy), r, new[] { SKColors.White, SKColors.White, Alpha(SKColors.White, 0f) }, new[] { 0f, 0.45f, 1f }))
            c.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, cy), dome);
        c.Restore();
        // And a long ramp, so roots at staggered heights melt into each other instead of stacking.
        using var ramp = Linear(new SKPoint(0, 0.012f), new SKPoint(0, RootRamp), new[] { Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.6f), SKColors.White }, new[] { 0f, 0.5f, 1f });
        ramp.BlendMode = SKBlendMode.DstIn;
        c.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, RootRamp), ramp);
    }

    /// <summary>How far up the lock its root fades in, in lock units.</summary>
    private const float RootRamp = 0.16f;

    /// <summary>The shades of one colour, dark edge to glossy highlight; black and blond keep their feel.</summary>
    private readonly struct Tones
    {
        public readonly SKColor Deep, Dark, Base, Light, Shine;

        public Tones(SKColor b)
        {
            b.ToHsv(out _, out _, out var v);
            // Very dark shades get a cooler, brighter sheen so black hair still shows its shape.
            bool black = v < 25f;
            Base = b;
            Dark = Pen.Dark(b, black ? 0.3f : 0.32f);
            Deep = Pen.Dark(b, black ? 0.5f : 0.55f);
            Light = black ? Mix(b, Hex("#6E6A86"), 0.55f) : Pen.Light(b, 0.3f);
            Shine = black ? Mix(b, Hex("#B8B8D8"), 0.7f) : Pen.Light(b, 0.62f);
        }

        /// <summary>0 dark, 0.5 base, 1 light.</summary>
        public SKColor At(float t) => t < 0.5f ? Mix(Dark, Base, Math.Clamp(t * 2f, 0f, 1f)) : Mix(Base, Light, Math.Clamp(t * 2f - 1f, 0f, 1f));
    }

    /// <summary>The lock's centre line and width along its length, t from root (0) to tip (1).</summary>
    private sealed class LockShape
    {
        private readonly int _curl;
        private readonly float _side, _phase, _bend;
        public readonly float Turns;

        public LockShape(int curl, int side, Random rng)
        {
            _curl = curl;
            _side = side;
            _phase = (float)rng.NextDouble() * 0.6f;
            _bend = 0.1f + (float)rng.NextDouble() * 0.02f;
            Turns = 4.2f + (float)rng.NextDouble() * 0.4f;
        }

        private static float Smooth(float a, float b, float t)
        {
            float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
            return x * x * (3f - 2f * x);
        }

        /// <summary>The sideways drift: a class bends progressively; the centred one sways a little.</summary>
        private float Lean(float t) => _side != 0 ? _side * _bend * t * t : 0.018f * MathF.Sin(MathF.PI * t * 1.3f + _phase);

        public float Wide => _curl == 2 ? 0.115f : _curl == 1 ? 0.19f : 0.2f;

        public float W(float t)
        {
            float rise = 0.6f + 0.4f * Smooth(0f, 0.28f, t);
            float fall = _curl switch
            {
                2 => 1f - 0.5f * Smooth(0.3f, 1f, t),
                1 => MathF.Pow(1f - Smooth(0.45f, 1f, t), 0.6f),
                // Straight hair keeps its body to near the end, then thins to a soft point.
                _ => 1f - 0.75f * MathF.Pow(Smooth(0.5f, 1f, t), 1.4f),
            };
            return Wide * rise * fall;
        }

        /// <summary>Coil phase: its cosine is above 0 where a coil's front faces the viewer.</summary>
        public float Phase(float t) => MathF.Tau * Turns * t + _phase * 3f;

        public SKPoint At(float t)
        {
            float x = Lean(t);
            if (_curl == 1)
                x += 0.045f * Smooth(0f, 0.22f, t) * (1f - 0.5f * Smooth(0.6f, 1f, t)) * MathF.Sin(MathF.Tau * 2.1f * t + _phase);
            else if (_curl == 2)
            {
                // Coil radius: tight at the root, full in the body, a little smaller at the tip.
                float r = 0.062f * Smooth(0f, 0.16f, t) * (1f - 0.3f * Smooth(0.6f, 1f, t));
                x += r * MathF.Sin(Phase(t));
            }
            return new SKPoint(x, t * Length * (_curl == 2 ? 0.95f : 0.985f));
        }

        public SKPoint Normal(float t)
        {
            var a = At(Math.Max(0f, t - 0.004f));
            var b = At(Math.Min(1f, t + 0.004f));
            float dx = b.X - a.X, dy = b.Y - a.Y, l = MathF.Max(1e-6f, MathF.Sqrt(dx * dx + dy * dy));
            return new SKPoint(dy / l, -dx / l);
        }

        /// <summary>A point u across the lock (−1 its −x edge, 1 its +x edge) at t.</summary>
        public SKPoint Across(float t, float u)
        {
            var p = At(t);
            var n = Normal(t);
            float h = W(t) * 0.5f * u;
            return new SKPoint(p.X + n.X * h, p.Y + n.Y * h);
        }
    }

    /// <summary>The filled outline of the lock between t0 and t1, rounded at the root, pointed at the tip.</summary>
    private static SKPath Body(LockShape s, float t0, float t1, float spread = 1f, bool tip = false)
    {
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        int n = Math.Max(4, (int)(Samples * 2 * (t1 - t0)));
        for (int i = 0; i <= n; i++)
        {
            float t = t0 + (t1 - t0) * i / n;
            left.Add(s.Across(t, -spread));
            right.Add(s.Across(t, spread));
        }
        right.Reverse();
        var pts = new List<SKPoint>(left);
        if (tip) pts.Add(s.At(Math.Min(1f, t1 + 0.05f)));
        pts.AddRange(right);
        var path = new SKPath();
        path.MoveTo(pts[0]);
        foreach (var p in pts.Skip(1)) path.LineTo(p);
        path.Close();
        return path;
    }

    private static SKPath Hair(LockShape s, float u, float t0, float t1, float wobble, float seed)
    {
        var pts = new List<SKPoint>();
        int n = Math.Max(3, (int)(Samples * 2 * (t1 - t0)));
        for (int i = 0; i <= n; i++)
        {
            float t = t0 + (t1 - t0) * i / n;
            // Hairs drift a little across the lock as they run, so the lock never looks combed into rails.
            float du = wobble * MathF.Sin(t * 9f + seed) * 0.25f;
            pts.Add(s.Across(t, Math.Clamp(u + du, -1.05f, 1.05f)));
        }
        var path = new SKPath();
        path.MoveTo(pts[0]);
        foreach (var p in pts.Skip(1)) path.LineTo(p);
        return path;
    }

    /// <summary>How lit a hair is across the lock, darker at the edges.</summary>
    /// <remarks>The lit side is local +x: most strands hang turned half round, so it faces the upper left, where the faces are lit from.</remarks>
    private static float Shade(float u) => 0.62f + 0.22f * u - 0.32f * u * u;

    private static void PaintFlowing(SKCanvas c, LockShape s, Tones tones, Random rng, bool wavy)
    {
        // A soft dark under-body gives the lock its mass and a feathered edge.
        using (var under = Body(s, 0.005f, wavy ? 0.98f : 0.93f, 1.02f, tip: true))
        using (var fill = Fill(Alpha(tones.At(0.22f), 0.95f)))
        {
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.006f);
            c.DrawPath(under, fill);
        }
        using (var body = Body(s, 0.01f, wavy ? 0.95f : 0.9f, 0.8f, tip: true))
        using (var fill = Fill(tones.At(0.42f)))
        {
            fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.008f);
            c.DrawPath(body, fill);
        }
        // The fine hairs, back to front: darker ones first, lit ones over them.
        const int count = 22;
        var hairs = new List<(float U, float End, float Seed, float Tone, float Width)>();
        for (int i = 0; i < count; i++)
        {
            float u = -1f + 2f * (i + 0.5f) / count + ((float)rng.NextDouble() - 0.5f) * 0.06f;
            // Hairs end at staggered lengths, the middle ones longest, which makes the soft tip.
            float end = 1f - 0.16f * u * u - (float)rng.NextDouble() * 0.06f;
            float tone = Math.Clamp(Shade(u) + ((float)rng.NextDouble() - 0.5f) * 0.28f, 0f, 1f);
            hairs.Add((u, end, (float)rng.NextDouble() * 6f, tone, 0.0055f + (float)rng.NextDouble() * 0.004f));
        }
        foreach (var h in hairs.OrderBy(h => h.Tone))
        {
            using var path = Hair(s, h.U, 0.02f, h.End, 1f, h.Seed);
            using var p = Stroke(Alpha(tones.At(h.Tone), 0.9f), h.Width);
            c.DrawPath(path, p);
        }
        // Highlight: one glossy band down a straight lock; on a wavy lock a glint on every bend.
        if (!wavy) Shine(c, s, tones, 0.32f, 0.1f, 0.58f, 0.05f);
        else
            for (float t0 = 0.04f; t0 < 0.85f; t0 += 1f / 2.1f)
                Shine(c, s, tones, 0.25f, t0, t0 + 0.2f, 0.045f);
        // A few loose hairs outside the lock soften its edge.
        for (int i = 0; i < 4; i++)
        {
            float u = (i % 2 == 0 ? -1f : 1f) * (1.05f + (float)rng.NextDouble() * 0.15f);
            float t0 = 0.15f + (float)rng.NextDouble() * 0.3f;
            using var path = Hair(s, u, t0, Math.Min(0.9f, t0 + 0.35f + (float)rng.NextDouble() * 0.3f), 2f, (float)rng.NextDouble() * 6f);
            using var p = Stroke(Alpha(tones.At(0.45f), 0.55f), 0.004f);
            c.DrawPath(path, p);
        }
        RootShade(c, s, tones);
    }

    /// <summary>A soft glossy band at u across the lock from t0 to t1, brightest in its middle.</summary>
    private static void Shine(SKCanvas c, LockShape s, Tones tones, float u, float t0, float t1, float width)
    {
        // A narrow ribbon of the lock, fading in and out along its length, blurred into the hairs.
        float half = width / s.Wide;
        var band = new SKPath();
        int n = 16;
        band.MoveTo(s.Across(t0, u - half));
        for (int i = 1; i <= n; i++) band.LineTo(s.Across(t0 + (t1 - t0) * i / n, u - half));
        for (int i = n; i >= 0; i--) band.LineTo(s.Across(t0 + (t1 - t0) * i / n, u + half));
        band.Close();
        var a = s.At(t0);
        var b = s.At(t1);
        var clear = Alpha(tones.Shine, 0f);
        using (var p = Linear(new SKPoint(0, a.Y), new SKPoint(0, b.Y), new[] { clear, Alpha(tones.Shine, 0.55f), clear }, new[] { 0f, 0.45f, 1f }))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.008f);
            c.DrawPath(band, p);
        }
        band.Dispose();
        // A crisp lit hair inside the band.
        using var path = Hair(s, u + 0.1f, t0 + 0.03f, t1 - 0.02f, 0.3f, u * 7f);
        using var hp = Stroke(Alpha(tones.Shine, 0.4f), 0.004f);
        c.DrawPath(path, hp);
    }

    /// <summary>The root sits in the scalp's shade, so strands overlapping at the parting read as one head.</summary>
    private static void RootShade(SKCanvas c, LockShape s, Tones tones)
    {
        using var root = Body(s, 0f, 0.09f, 1f);
        using var p = Linear(new SKPoint(0, 0), new SKPoint(0, 0.1f), Alpha(tones.Deep, 0.3f), Alpha(tones.Deep, 0f));
        c.DrawPath(root, p);
    }

    /// <summary>A ringlet: the lock winds as a coil, its back turns in shade behind its front turns.</summary>
    private static void PaintCoil(SKCanvas c, LockShape s, Tones tones, Random rng)
    {
        // Runs of the coil that face away (back) and towards the viewer (front).
        var runs = new List<(float T0, float T1, bool Front)>();
        const int n = 400;
        float start = 0.005f;
        bool front = MathF.Cos(s.Phase(start)) >= 0;
        for (int i = 1; i <= n; i++)
        {
            float t = start + (0.995f - start) * i / n;
            bool f = MathF.Cos(s.Phase(t)) >= 0;
            if (f != front || i == n)
            {
                runs.Add((runs.Count == 0 ? start : runs[^1].T1, t, front));
                front = f;
            }
        }
        // The hairs of the coil, shared by all its runs.
        const int count = 9;
        var hairs = new List<(float U, float Seed, float Tone, float Width)>();
        for (int i = 0; i < count; i++)
        {
            float u = -1f + 2f * (i + 0.5f) / count;
            hairs.Add((u, (float)rng.NextDouble() * 6f, Math.Clamp(Shade(u) + ((float)rng.NextDouble() - 0.5f) * 0.25f, 0f, 1f),
                0.006f + (float)rng.NextDouble() * 0.004f));
        }
        foreach (bool pass in new[] { false, true })
            foreach (var run in runs.Where(r => r.Front == pass))
            {
                // Overlap the neighbours a touch so the turns join without seams.
                float a = Math.Max(0f, run.T0 - 0.004f), b = Math.Min(0.995f, run.T1 + 0.004f);
                using (var body = Body(s, a, b, 1.04f, tip: run.T1 >= 0.99f))
                using (var fill = Fill(pass ? tones.At(0.38f) : Mix(tones.Dark, tones.Deep, 0.3f)))
                {
                    fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.005f);
                    c.DrawPath(body, fill);
                }
                foreach (var h in hairs)
                {
                    using var path = Hair(s, h.U, a, b, 0.4f, h.Seed);
                    var tone = pass ? tones.At(h.Tone) : Mix(tones.Deep, tones.At(0.3f), h.Tone);
                    using var p = Stroke(Alpha(tone, 0.9f), h.Width);
                    c.DrawPath(path, p);
                }
                if (pass)
                {
                    // The glint sits on the middle of each front turn, where it faces the light.
                    float mid = (a + b) / 2, half = (b - a) * 0.28f;
                    Shine(c, s, tones, 0.3f, mid - half, mid + half, 0.05f);
                }
            }
        RootShade(c, s, tones);
    }
}
