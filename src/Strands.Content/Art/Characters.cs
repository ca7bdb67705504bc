/*
 * Paints people as vector drawings and registers them as pictures through AddTo, which pairs each
 * name and canvas size with a paint callback. A Look record drives all of it: Head and Body read
 * its fields to pick shapes and colours, and hand details to NoseOf, Scalp, Jewels and Neckline.
 * Head leaves out eyes, brows and mouth, and neither Head nor Body draws strands of hair. Icon
 * goes further and calls Dressed, which stacks back strands, body, head, facial features and front
 * strands inside a disc. Coordinates are world units with y running up, so Icon flips its pixel
 * canvas before using the shared drawing code.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The five roster people (head, body, roster icon) and the device-camera figure.</summary>
/// <remarks>Heads are drawn around the face centre: eyes 0.22 below it, mouth 0.62, chin about 0.95, crown 0.85 above.</remarks>
internal static class Characters
{
    /// <summary>
    /// Oval has no arm of its own in FaceShape and takes the default one, as any new value would.
    /// Long also draws the ears closer in Head.
    /// </summary>
    private enum Face { Oval, Round, Heart, Square, Long }
    /// <summary>
    /// Collar is the default case in Neckline. Turtle is the one value that shows no skin below the
    /// neck.
    /// </summary>
    private enum Neck { Crew, Vee, Turtle, Scoop, Collar }
    /// <summary>
    /// Broad is the default case in NoseOf, so a value added here without a case there is drawn as
    /// Broad.
    /// </summary>
    private enum Nose { Button, Line, Soft, Pointed, Broad }
    /// <summary>
    /// None matches no case in Jewels, so nothing is drawn. Hoops also switches on the chain and
    /// gem in Body.
    /// </summary>
    private enum Jewel { None, Hoops, Studs, BigHoops, Drops }

    /// <summary>One client's look; <c>Hair</c> is the colour id and <c>Curl</c> the curl id of the preset the client wears on the stage.</summary>
    private sealed record Look(
        SKColor Skin, int Hair, int Curl, float Trim, SKColor Shirt, SKColor Icon, Face Face, Neck Neck, Nose Nose, Jewel Jewel,
        float EarSize, bool Freckles, bool Cheeks, int Parting, bool Pattern);

    // Client i wears preset i + 1: straight brown, wavy blond, straight black, curly black, curly black cut shorter.
    private static readonly Look[] People =
    {
        new(Hex("#FFE1D0"), 0, 0, 0f, Hex("#FF7A8A"), Hex("#FFD1DC"), Face.Oval, Neck.Crew, Nose.Button, Jewel.Studs, 1f, false, true, 1, false),
        new(Hex("#F5C7A1"), 4, 1, 0f, Hex("#58C9A8"), Hex("#C8F0E2"), Face.Heart, Neck.Vee, Nose.Line, Jewel.Hoops, 0.9f, false, true, -1, false),
        new(Hex("#E0A470"), 6, 0, 0f, Hex("#A98BFF"), Hex("#E3DAFF"), Face.Round, Neck.Turtle, Nose.Soft, Jewel.None, 1.1f, false, false, 0, true),
        new(Hex("#B97A4D"), 6, 2, 0f, Hex("#FFC23D"), Hex("#FFEBB3"), Face.Square, Neck.Scoop, Nose.Pointed, Jewel.Drops, 1f, true, false, 1, false),
        new(Hex("#7B4A2F"), 6, 2, 0.2f, Hex("#4FA8F0"), Hex("#CDE8FF"), Face.Long, Neck.Collar, Nose.Broad, Jewel.BigHoops, 1.05f, false, true, -1, false),
    };

    /// <summary>
    /// Adds to the caller's list and paints nothing itself. The index in People becomes the number
    /// in the picture names, so reordering the table changes which person each name shows.
    /// </summary>
    public static void AddTo(List<Picture> all)
    {
        for (int i = 0; i < People.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own client. A callback
            // that read People[i] instead would share one i, which stands at 5, past the table's
            // end, once the loop is over.
            var look = People[i];
            all.Add(Picture.InWorld($"char{i}/head", 1.8f, 2.1f, new Vector2(0.5f, 0.5f), c => Head(c, look)));
            // The pivot at the top centre puts the origin at the neck, with 3.2 units of picture
            // below it. Shirt and arms run on to -3.3, so their bottom edges and outline fall
            // outside the picture.
            all.Add(Picture.InWorld($"char{i}/body", 3f, 3.2f, new Vector2(0.5f, 1f), c => Body(c, look)));
            // The roster lists every client by its icon on the home screen.
            all.Add(new Picture($"char{i}/icon", 320, 320, new Vector2(0.5f, 0.5f), 100f, false, c => Icon(c, look)) { Shown = FirstShown.FirstScreen });
        }
        // Same canvas sizes and pivots as a client's head and body, so the figure lines up the
        // same way. It gets no icon.
        all.Add(Picture.InWorld("webcam/head", 1.8f, 2.1f, new Vector2(0.5f, 0.5f), WebcamHead));
        all.Add(Picture.InWorld("webcam/body", 3f, 3.2f, new Vector2(0.5f, 1f), WebcamBody));
    }

    /// <summary>
    /// Each list starts and ends on x = 0, where Mirrored joins the two halves. The caller disposes
    /// the path.
    /// </summary>
    private static SKPath FaceShape(Face f)
    {
        // Right half from the forehead top down to the chin.
        return f switch
        {
            Face.Round => Mirrored(new(0, 0.8f), new(0.45f, 0.7f), new(0.66f, 0.2f), new(0.64f, -0.35f), new(0.44f, -0.78f), new(0, -0.94f)),
            Face.Heart => Mirrored(new(0, 0.8f), new(0.48f, 0.7f), new(0.66f, 0.2f), new(0.58f, -0.38f), new(0.3f, -0.8f), new(0, -0.97f)),
            Face.Square => Mirrored(new(0, 0.8f), new(0.46f, 0.72f), new(0.64f, 0.25f), new(0.63f, -0.45f), new(0.45f, -0.86f), new(0, -0.95f)),
            Face.Long => Mirrored(new(0, 0.82f), new(0.42f, 0.72f), new(0.6f, 0.2f), new(0.58f, -0.42f), new(0.38f, -0.84f), new(0, -0.98f)),
            _ => Mirrored(new(0, 0.8f), new(0.45f, 0.72f), new(0.63f, 0.2f), new(0.6f, -0.4f), new(0.38f, -0.82f), new(0, -0.95f)),
        };
    }

    /// <summary>
    /// Paints from back to front: neck stub, ears with jewels, face, cheeks and scalp, outline,
    /// freckles, nose. Later shapes hide the joins of earlier ones, so the order matters.
    /// </summary>
    private static void Head(SKCanvas c, Look l)
    {
        var line = Dark(l.Skin, 0.3f);
        var shade = Dark(l.Skin, 0.12f);
        // Neck stub, in shadow under the chin.
        using (var neck = Linear(new SKPoint(0, -0.7f), new SKPoint(0, -1.05f), Dark(l.Skin, 0.22f), shade))
        {
            using var n = new SKPath();
            // The top at -0.5 lies well above the lowest chin (-0.98), so the face painted later
            // covers it. The bottom at -1.05 meets the edge of the 2.1-unit picture.
            n.MoveTo(-0.22f, -0.5f); n.LineTo(0.22f, -0.5f); n.LineTo(0.24f, -1.05f); n.LineTo(-0.24f, -1.05f); n.Close();
            c.DrawPath(n, neck);
            using var side = Stroke(line, 0.022f);
            c.DrawLine(-0.22f, -0.6f, -0.24f, -1.05f, side);
            c.DrawLine(0.22f, -0.6f, 0.24f, -1.05f, side);
        }
        // Ears.
        float ear = 0.14f * l.EarSize;
        foreach (int s in new[] { -1, 1 })
        {
            // The long face is narrower, so its ears sit 0.03 further in. Painting them before the
            // face hides their inner halves and leaves no gap at the cheek.
            float ex = s * (l.Face == Face.Long ? 0.6f : 0.63f);
            using var e = Oval(ex, -0.2f, ear, ear * 1.45f);
            using var ef = Radial(new SKPoint(ex, -0.2f), ear * 1.5f, l.Skin, shade);
            Draw(c, e, ef, line, 0.022f);
            using var inner = Stroke(Alpha(Dark(l.Skin, 0.25f), 0.8f), 0.02f);
            using var curl = new SKPath();
            // Both arcs sweep 160 degrees about the outward direction: -80 to 80 around 0 for the
            // right ear, 100 to 260 around 180 for the left.
            curl.AddArc(new SKRect(ex - ear * 0.5f, -0.2f - ear * 0.8f, ex + ear * 0.5f, -0.2f + ear * 0.8f), s > 0 ? -80 : 100, 160);
            c.DrawPath(curl, inner);
            // Hangs the jewel just above the bottom of the lobe. With EarSize 1 the ear is 0.14,
            // so the hook is at -0.389 and the lobe ends at -0.403. The face comes later and
            // covers whatever reaches behind the cheek.
            Jewels(c, l, ex + s * 0.01f, -0.2f - ear * 1.35f);
        }
        // Face with soft light from the upper left.
        using var face = FaceShape(l.Face);
        using (var ff = Radial(new SKPoint(-0.15f, 0.1f), 1.05f, new[] { Light(l.Skin, 0.12f), l.Skin, shade }, new[] { 0f, 0.6f, 1f }))
            c.DrawPath(face, ff);
        // The clip keeps the cheek glow and the scalp's blur inside the face, and trims the hair
        // cap, whose top at 0.9 is above the forehead.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        if (l.Cheeks)
            foreach (int s in new[] { -1, 1 })
                Glow(c, new SKPoint(s * 0.36f, -0.45f), 0.17f, Alpha(Hex("#FF7F8E"), 0.28f));
        Scalp(c, l.Skin, HairShades.Of(l.Hair), l.Parting);
        c.Restore();
        // Stroked after the clip is lifted, as the clip would cut away the outer half of the line.
        // It also covers the clipped edges of the scalp.
        using (var o = Stroke(line, 0.024f)) c.DrawPath(face, o);
        if (l.Freckles)
            using (var fr = Fill(Alpha(Dark(l.Skin, 0.35f), 0.7f)))
                foreach (int s in new[] { -1, 1 })
                    foreach (var (fx, fy) in new[] { (0.26f, -0.38f), (0.33f, -0.43f), (0.4f, -0.37f), (0.3f, -0.48f), (0.2f, -0.45f) })
                        c.DrawCircle(s * fx, fy, 0.014f, fr);
        NoseOf(c, l, line);
    }

    private static void NoseOf(SKCanvas c, Look l, SKColor line)
    {
        using var s = Stroke(Alpha(line, 0.9f), 0.022f);
        using var hi = Fill(Alpha(Light(l.Skin, 0.6f), 0.8f));
        using var p = new SKPath();
        switch (l.Nose)
        {
            case Nose.Button:
                // With y running up, 270 degrees points down, so the sweep from 200 to 340 is the
                // underside of the nose tip, lowest at -0.47.
                p.AddArc(new SKRect(-0.06f, -0.47f, 0.06f, -0.37f), 200, 140);
                c.DrawPath(p, s);
                c.DrawCircle(-0.02f, -0.38f, 0.018f, hi);
                break;
            case Nose.Line:
                p.MoveTo(0.02f, -0.24f); p.QuadTo(0.07f, -0.38f, 0.04f, -0.43f); p.QuadTo(0.0f, -0.45f, -0.03f, -0.43f);
                c.DrawPath(p, s);
                break;
            case Nose.Soft:
                p.MoveTo(-0.07f, -0.42f); p.QuadTo(0, -0.48f, 0.07f, -0.42f);
                c.DrawPath(p, s);
                Glow(c, new SKPoint(0, -0.38f), 0.08f, Alpha(Light(l.Skin, 0.5f), 0.7f));
                break;
            case Nose.Pointed:
                p.MoveTo(-0.01f, -0.26f); p.LineTo(0.05f, -0.41f); p.QuadTo(0.02f, -0.44f, -0.04f, -0.43f);
                c.DrawPath(p, s);
                break;
            default:
                // Two separate strokes in one path, one for each nostril, with the tip between
                // them suggested only by the glow.
                p.MoveTo(-0.09f, -0.4f); p.QuadTo(-0.1f, -0.46f, -0.04f, -0.46f);
                p.MoveTo(0.09f, -0.4f); p.QuadTo(0.1f, -0.46f, 0.04f, -0.46f);
                c.DrawPath(p, s);
                Glow(c, new SKPoint(0, -0.36f), 0.07f, Alpha(Light(l.Skin, 0.4f), 0.8f));
                break;
        }
    }

    /// <summary>
    /// (x, y) is the point on the lobe where the jewel hangs, and the hanging kinds are drawn
    /// downward from it. Head calls this once per ear.
    /// </summary>
    private static void Jewels(SKCanvas c, Look l, float x, float y)
    {
        var gold = Hex("#FFC83D");
        using var g = Stroke(gold, 0.025f);
        using var gl = Stroke(Dark(gold, 0.3f), 0.008f);
        switch (l.Jewel)
        {
            case Jewel.Hoops:
                // The centre lies one radius below the hook, so the top of the ring touches the
                // lobe.
                c.DrawCircle(x, y - 0.08f, 0.08f, g);
                break;
            case Jewel.BigHoops:
                using (var thick = Stroke(gold, 0.03f)) c.DrawCircle(x, y - 0.12f, 0.12f, thick);
                // The rectangle bounds the same ring, and the sweep from 140 to 200 degrees lies
                // on its left. It is not mirrored, so both ears catch the light from the same
                // side.
                using (var shine = Stroke(Alpha(SKColors.White, 0.8f), 0.01f)) c.DrawArc(new SKRect(x - 0.12f, y - 0.24f, x + 0.12f, y), 140, 60, false, shine);
                break;
            case Jewel.Studs:
                using (var p = Radial(new SKPoint(x - 0.01f, y + 0.01f), 0.04f, Hex("#FFFFFF"), Hex("#FF9EC4")))
                    c.DrawCircle(x, y, 0.035f, p);
                break;
            case Jewel.Drops:
                c.DrawLine(x, y, x, y - 0.08f, g);
                using (var p = Radial(new SKPoint(x - 0.01f, y - 0.1f), 0.06f, Hex("#E6FFF6"), Hex("#2BB99A")))
                {
                    using var drop = new SKPath();
                    // The drop's tip at y - 0.06 starts above the end of the wire at y - 0.08, so
                    // the two overlap without a gap.
                    drop.MoveTo(x, y - 0.06f); drop.CubicTo(x + 0.06f, y - 0.12f, x + 0.05f, y - 0.18f, x, y - 0.18f);
                    drop.CubicTo(x - 0.05f, y - 0.18f, x - 0.06f, y - 0.12f, x, y - 0.06f);
                    c.DrawPath(drop, p);
                    using var e = Stroke(Hex("#1C8A72"), 0.008f);
                    c.DrawPath(drop, e);
                }
                break;
        }
    }

    /// <summary>
    /// Takes -1, 0 or 1 and returns a closed path that the caller disposes. The hairline peaks at y
    /// = 0.56 above px, which is -0.22, 0 or 0.22.
    /// </summary>
    private static SKPath HairCap(int parting)
    {
        // Outer edge over the skull, inner edge is the hairline with a side-swept fringe.
        float px = parting * 0.22f;
        var p = new SKPath();
        p.MoveTo(-0.7f, -0.05f);
        p.CubicTo(-0.78f, 0.55f, -0.45f, 0.9f, 0f, 0.9f);
        p.CubicTo(0.45f, 0.9f, 0.78f, 0.55f, 0.7f, -0.05f);
        p.CubicTo(0.66f, 0.08f, 0.6f, 0.22f, 0.55f, 0.3f);
        // The two branches mirror each other's control points, so -1 gives the exact mirror image
        // of 1. A parting of 0 takes the first branch and so still sweeps a little to one side.
        if (parting >= 0)
        {
            p.CubicTo(0.45f, 0.42f, 0.2f, 0.44f, px, 0.56f);
            p.CubicTo(-0.05f, 0.36f, -0.35f, 0.34f, -0.55f, 0.3f);
        }
        else
        {
            p.CubicTo(0.35f, 0.34f, 0.05f, 0.36f, px, 0.56f);
            p.CubicTo(-0.2f, 0.44f, -0.45f, 0.42f, -0.55f, 0.3f);
        }
        p.CubicTo(-0.6f, 0.22f, -0.66f, 0.08f, -0.7f, -0.05f);
        p.Close();
        return p;
    }

    /// <summary>
    /// The scalp above the hairline, a little shaded by the roots, so what shows between strands
    /// reads as skin under hair; the hair itself is all strands. Drawn inside the face's clip.
    /// </summary>
    private static void Scalp(SKCanvas c, SKColor skin, SKColor hair, int parting)
    {
        using var cap = HairCap(parting);
        using (var scalp = Fill(Alpha(Mix(Dark(skin, 0.18f), hair, 0.3f), 0.6f)))
        {
            // The blur softens the hairline. Its spread past the face is cut off by the clip that
            // Head has set.
            scalp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.035f);
            c.DrawPath(cap, scalp);
        }
        // Fine roots along the hairline soften where skin meets hair.
        using var roots = Stroke(Alpha(Mix(skin, hair, 0.45f), 0.35f), 0.012f);
        // The seed comes from the parting alone (10, 11 or 12), so heads with the same parting get
        // the same pattern of roots. Each root draws length first, then lean, and swapping the two
        // would change the picture.
        var rng = Seeded(parting + 11);
        // Gives 30 roots, from -0.52 to about 0.495, all between the temples at ±0.55.
        for (float x = -0.52f; x <= 0.52f; x += 0.035f)
        {
            float y = HairlineY(x, parting);
            float len = 0.03f + (float)rng.NextDouble() * 0.03f;
            c.DrawLine(x, y - 0.005f, x + ((float)rng.NextDouble() - 0.5f) * 0.02f, y + len, roots);
        }
    }

    /// <summary>Roughly the cap's inner edge: low at the temples, highest at the parting.</summary>
    private static float HairlineY(float x, int parting)
    {
        float px = parting * 0.22f;
        // Distance from the parting as a share of the way to the temple on that side. With parting
        // 1, px is 0.22: x = -0.55 gives 0.77 / 0.77 = 1 and a height of 0.30, while x = 0.385
        // gives 0.5 and 0.495. The numbers 0.22, 0.55, 0.56 and 0.3 must stay in step with
        // HairCap.
        float d = MathF.Abs(x - px) / (x < px ? 0.55f + px : 0.55f - px);
        return 0.56f - 0.26f * MathF.Min(1f, d * d);
    }

    private static void Body(SKCanvas c, Look l) => Body(c, l.Skin, l.Shirt, l.Neck, l.Pattern, l.Jewel == Jewel.Hoops);

    /// <summary>
    /// Sleeves and torso in one outline, from the left of the neck round to the right. Body fills
    /// it and Neckline clips to it, so both must use this same shape. Each caller disposes its own
    /// copy.
    /// </summary>
    private static SKPath ShirtShape()
    {
        var p = new SKPath();
        p.MoveTo(-0.26f, -0.2f);
        p.CubicTo(-0.5f, -0.3f, -0.9f, -0.36f, -1.08f, -0.6f);
        p.CubicTo(-1.22f, -0.8f, -1.26f, -1.1f, -1.28f, -1.45f);
        p.LineTo(-0.9f, -1.5f);
        p.LineTo(-0.86f, -3.3f);
        p.LineTo(0.86f, -3.3f);
        p.LineTo(0.9f, -1.5f);
        p.LineTo(1.28f, -1.45f);
        p.CubicTo(1.26f, -1.1f, 1.22f, -0.8f, 1.08f, -0.6f);
        p.CubicTo(0.9f, -0.36f, 0.5f, -0.3f, 0.26f, -0.2f);
        p.Close();
        return p;
    }

    /// <summary>
    /// Arms and neck go first so that the shirt covers their upper and lower ends. Neckline and
    /// chain go last, as they lie on top of the shirt.
    /// </summary>
    private static void Body(SKCanvas c, SKColor skin, SKColor shirt, Neck neck, bool pattern, bool pendant)
    {
        var skinLine = Dark(skin, 0.3f);
        var line = Dark(shirt, 0.3f);
        // Arms hang at the sides, under the sleeves.
        foreach (int s in new[] { -1, 1 })
        {
            using var arm = new SKPath();
            // Starts at -1.2, above the sleeve's lower edge at about -1.45, so the shirt hides the
            // top of the arm. Multiplying x by s mirrors the shape for the other side.
            arm.MoveTo(s * 0.92f, -1.2f); arm.LineTo(s * 1.26f, -1.2f);
            arm.CubicTo(s * 1.3f, -2.0f, s * 1.26f, -2.8f, s * 1.22f, -3.3f);
            arm.LineTo(s * 0.93f, -3.3f); arm.Close();
            using var af = Linear(new SKPoint(s * 0.9f, 0), new SKPoint(s * 1.3f, 0), Dark(skin, 0.12f), skin, Dark(skin, 0.1f));
            Draw(c, arm, af, skinLine, 0.024f);
        }
        // Neck.
        using (var nf = Linear(new SKPoint(0, 0), new SKPoint(0, -0.45f), Dark(skin, 0.22f), Dark(skin, 0.08f)))
        {
            using var n = new SKPath();
            n.MoveTo(-0.24f, 0.02f); n.LineTo(0.24f, 0.02f); n.LineTo(0.27f, -0.4f); n.LineTo(-0.27f, -0.4f); n.Close();
            c.DrawPath(n, nf);
            using var e = Stroke(skinLine, 0.022f);
            c.DrawLine(-0.24f, 0.02f, -0.27f, -0.3f, e);
            c.DrawLine(0.24f, 0.02f, 0.27f, -0.3f, e);
        }
        using var body = ShirtShape();
        using (var fill = Linear(new SKPoint(-1.2f, 0), new SKPoint(1.2f, 0), new[] { Dark(shirt, 0.1f), Light(shirt, 0.1f), shirt, Dark(shirt, 0.12f) }, new[] { 0f, 0.35f, 0.65f, 1f }))
            c.DrawPath(body, fill);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Eight stripes, from -0.75 down to -3.13. They are wider than the shirt (±1.4 against
        // ±1.28) and rely on the clip to end at its edge.
        if (pattern)
            using (var stripe = Fill(Alpha(Light(shirt, 0.55f), 0.7f)))
                for (float y = -0.75f; y > -3.3f; y -= 0.34f)
                    c.DrawRect(new SKRect(-1.4f, y - 0.08f, 1.4f, y), stripe);
        using (var hi = Radial(new SKPoint(-0.4f, -0.55f), 0.9f, Alpha(SKColors.White, 0.3f), Alpha(SKColors.White, 0f)))
            c.DrawRect(new SKRect(-1.5f, -3.3f, 1.5f, 0), hi);
        using (var fold = Stroke(Alpha(line, 0.35f), 0.02f))
        {
            c.DrawLine(-0.9f, -1.5f, -0.88f, -2.8f, fold);
            c.DrawLine(0.9f, -1.5f, 0.88f, -2.8f, fold);
        }
        c.Restore();
        using (var o = Stroke(line, 0.026f)) c.DrawPath(body, o);
        // Sleeve hems.
        using (var hem = Stroke(Dark(shirt, 0.18f), 0.05f))
        {
            c.DrawLine(-1.26f, -1.42f, -0.92f, -1.47f, hem);
            c.DrawLine(1.26f, -1.42f, 0.92f, -1.47f, hem);
        }
        Neckline(c, skin, shirt, neck, line);
        if (pendant)
        {
            using var chain = Stroke(Hex("#FFC83D"), 0.014f);
            using var p = new SKPath();
            // A quadratic curve only goes halfway to its control point: the lowest point is 0.5 ×
            // -0.28 + 0.5 × -0.72 = -0.5. The gem centred at -0.58 therefore hangs just under the
            // chain.
            p.MoveTo(-0.27f, -0.28f); p.QuadTo(0, -0.72f, 0.27f, -0.28f);
            c.DrawPath(p, chain);
            using var gem = Radial(new SKPoint(-0.01f, -0.55f), 0.06f, Hex("#FFFFFF"), Hex("#FF6FA4"));
            c.DrawPath(Backdrops.Heart(0, -0.58f, 0.055f), gem);
        }
    }

    /// <summary>
    /// Most cases fill a skin shape, then lay a shirt-coloured band along a slightly larger path,
    /// then a thin line down the band's middle. The band hides the raw edge of the skin, so the two
    /// paths must be changed together.
    /// </summary>
    private static void Neckline(SKCanvas c, SKColor skin, SKColor shirt, Neck neck, SKColor line)
    {
        // The opening's skin runs up under the neck, cut to the shirt so it never spills past the shoulders.
        var opening = neck switch
        {
            Neck.Crew => (0.3f, -0.2f),
            Neck.Vee => (0.3f, -0.22f),
            Neck.Scoop => (0.55f, -0.3f),
            Neck.Collar => (0.26f, -0.2f),
            _ => (0f, 0f),
        };
        // Turtle has a width of 0 and skips this. The shirt's top edge is at -0.2 and the clip
        // removes whatever is above it, so for Scoop the patch shows from there down to -0.3.
        if (opening.Item1 > 0)
        {
            using var shirtShape = ShirtShape();
            c.Save();
            c.ClipPath(shirtShape, SKClipOperation.Intersect, true);
            using var top = new SKPath();
            float w = opening.Item1;
            float bottom = opening.Item2;
            top.MoveTo(-w, 0.05f); top.LineTo(w, 0.05f); top.LineTo(w, bottom); top.LineTo(-w, bottom); top.Close();
            using var topFill = Fill(Dark(skin, 0.08f));
            c.DrawPath(top, topFill);
            c.Restore();
        }
        var band = Dark(shirt, 0.12f);
        using var skinFill = Linear(new SKPoint(0, -0.2f), new SKPoint(0, -0.8f), Dark(skin, 0.08f), skin);
        using var skinLine = Stroke(Dark(skin, 0.3f), 0.022f);
        using var bandStroke = Stroke(band, 0.07f);
        using var edge = Stroke(line, 0.022f);
        switch (neck)
        {
            case Neck.Crew:
            {
                using var p = new SKPath();
                p.MoveTo(-0.3f, -0.2f); p.QuadTo(0, -0.5f, 0.3f, -0.2f);
                p.Close();
                c.DrawPath(p, skinFill);
                using var arc = new SKPath();
                // The band's middle dips to -0.37 and is 0.07 wide, so it covers the skin's lowest
                // point at -0.35.
                arc.MoveTo(-0.32f, -0.2f); arc.QuadTo(0, -0.54f, 0.32f, -0.2f);
                c.DrawPath(arc, bandStroke);
                c.DrawPath(arc, edge);
                break;
            }
            case Neck.Vee:
            {
                using var p = new SKPath();
                p.MoveTo(-0.32f, -0.2f); p.LineTo(0, -0.85f); p.LineTo(0.32f, -0.2f); p.Close();
                c.DrawPath(p, skinFill);
                using var v = new SKPath();
                v.MoveTo(-0.34f, -0.2f); v.LineTo(0, -0.88f); v.LineTo(0.34f, -0.2f);
                c.DrawPath(v, bandStroke);
                c.DrawPath(v, edge);
                break;
            }
            case Neck.Scoop:
            {
                using var p = new SKPath();
                p.MoveTo(-0.55f, -0.28f); p.CubicTo(-0.45f, -0.85f, 0.45f, -0.85f, 0.55f, -0.28f); p.Close();
                c.DrawPath(p, skinFill);
                using var u = new SKPath();
                // The lowest points are about -0.73 for the band and -0.71 for the skin, not the
                // -0.88 and -0.85 of the control points.
                u.MoveTo(-0.57f, -0.28f); u.CubicTo(-0.47f, -0.88f, 0.47f, -0.88f, 0.57f, -0.28f);
                c.DrawPath(u, bandStroke);
                c.DrawPath(u, edge);
                using var bone = Stroke(Alpha(Dark(skin, 0.25f), 0.6f), 0.016f);
                c.DrawLine(-0.38f, -0.42f, -0.14f, -0.47f, bone);
                c.DrawLine(0.38f, -0.42f, 0.14f, -0.47f, bone);
                break;
            }
            case Neck.Turtle:
            {
                using var roll = Round(new SKRect(-0.32f, -0.42f, 0.32f, -0.05f), 0.12f);
                using var rf = Linear(new SKPoint(-0.32f, 0), new SKPoint(0.32f, 0), Dark(shirt, 0.15f), Light(shirt, 0.15f), Dark(shirt, 0.15f));
                Draw(c, roll, rf, line, 0.022f);
                using var rib = Stroke(Alpha(line, 0.4f), 0.014f);
                // Seven ribs from -0.24 to 0.24. The limit is 0.25 so that rounding in the
                // repeated sum cannot drop the last one.
                for (float x = -0.24f; x <= 0.25f; x += 0.08f) c.DrawLine(x, -0.1f, x, -0.37f, rib);
                break;
            }
            default:
            {
                using var p = new SKPath();
                p.MoveTo(-0.28f, -0.2f); p.LineTo(0, -0.62f); p.LineTo(0.28f, -0.2f); p.Close();
                c.DrawPath(p, skinFill);
                foreach (int s in new[] { -1, 1 })
                {
                    using var col = new SKPath();
                    // The wings overlap the sides of the skin triangle, so no band is needed here.
                    // Their white and outline are fixed colours, whatever the shirt.
                    col.MoveTo(s * 0.02f, -0.62f); col.LineTo(s * 0.3f, -0.16f); col.LineTo(s * 0.5f, -0.3f); col.LineTo(s * 0.34f, -0.62f); col.Close();
                    using var cf = Fill(Hex("#FFFFFF"));
                    Draw(c, col, cf, Hex("#9DB7CF"), 0.02f);
                }
                using var btn = Fill(Hex("#FFFFFF"));
                using var btnEdge = Stroke(Dark(Hex("#4FA8F0"), 0.35f), 0.012f);
                // Six buttons, from -0.9 to -3.15. The last one ends at -3.19, just inside the
                // 3.2-unit body picture.
                for (float y = -0.9f; y > -3.2f; y -= 0.45f) { c.DrawCircle(0, y, 0.04f, btn); c.DrawCircle(0, y, 0.04f, btnEdge); }
                using var placket = Stroke(Alpha(line, 0.45f), 0.016f);
                c.DrawLine(0.07f, -0.68f, 0.07f, -3.3f, placket);
                break;
            }
        }
    }

    /// <summary>
    /// Works inside two nested saves, the outer for the disc clip and the inner for the world
    /// transform. Rim and gloss come after both are restored, so they are neither clipped nor
    /// scaled.
    /// </summary>
    private static void Icon(SKCanvas c, Look l)
    {
        // Pixel space, 320 × 320.
        using var disc = Circle(160, 160, 150);
        Shadow(c, disc, Alpha(Dark(l.Icon, 0.5f), 0.45f), 5, 0, 5);
        using (var bg = Radial(new SKPoint(130, 110), 200, Light(l.Icon, 0.5f), l.Icon, Dark(l.Icon, 0.1f)))
            c.DrawPath(disc, bg);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var rays = Fill(Alpha(SKColors.White, 0.18f)))
            for (int i = 0; i < 12; i++)
            {
                using var ray = new SKPath();
                float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
                // Twelve wedges, one every 30 degrees and about 13 degrees wide. They reach 240
                // px, past the disc's radius of 150, and the clip rounds them off.
                ray.MoveTo(160, 160); ray.LineTo(160 + MathF.Cos(a0) * 240, 160 + MathF.Sin(a0) * 240); ray.LineTo(160 + MathF.Cos(a1) * 240, 160 + MathF.Sin(a1) * 240); ray.Close();
                c.DrawPath(ray, rays);
            }
        // World drawing inside: 108 px per unit, head origin a little above centre, the hair all inside the disc.
        c.Save();
        c.Translate(160, 152);
        // The negative y scale turns the canvas to y up, as Head and Body expect. Eyes at -0.22
        // land at 152 + 0.22 × 108, about 176 px from the top.
        c.Scale(108, -108);
        Dressed(c, l);
        c.Restore();
        c.Restore();
        // Ten pixels wide at radius 146, so it covers 141 to 151 and hides the clip edge at 150.
        using (var rim = Stroke(SKColors.White, 10)) c.DrawCircle(160, 160, 146, rim);
        using (var outer = Stroke(Dark(l.Icon, 0.3f), 3)) c.DrawCircle(160, 160, 151, outer);
        using (var gloss = Linear(new SKPoint(0, 18), new SKPoint(0, 90), Alpha(SKColors.White, 0.4f), Alpha(SKColors.White, 0f)))
            c.DrawOval(160, 50, 90, 34, gloss);
    }

    /// <summary>A client as the stage shows them, in world units around the face centre: the table's strands in their preset behind and over the figure.</summary>
    /// <remarks>Each position class is painted once, at about the canvas's resolution, and laid down for every strand of that class.</remarks>
    private static void Dressed(SKCanvas c, Look l)
    {
        // Pixels per world unit, read from the canvas, so the transform must be set before the
        // call. Upright, SkewX is 0 and ScaleY counts; after a quarter turn it is the reverse. At
        // angles between, the sum comes out a little high, which only makes the locks finer.
        float ppu = MathF.Abs(c.TotalMatrix.ScaleY) + MathF.Abs(c.TotalMatrix.SkewX);
        var locks = new SKImage[StrandArt.Classes];
        try
        {
            for (int k = 0; k < locks.Length; k++) locks[k] = Lock(l, k, ppu * 1.5f);
            // OrderBy is stable, so strands on the same layer keep the order of the table. The
            // list is then drawn in two parts, with a strand exactly on the Body layer going in
            // front.
            var strands = HairBuilder.Visible.OrderBy(h => h.Layer).ToList();
            foreach (var h in strands.Where(h => h.Layer < GameSceneLayout.Body)) Strand(c, l, h, locks);
            c.Save();
            // The body as the stage stands it under the head, in the head's units.
            c.Translate(0, (GameSceneLayout.BodyPosition.Y - GameSceneLayout.HeadPosition.Y) / GameSceneLayout.HeadScale);
            // Position and size are divided by the head's scale because the canvas is in head
            // units. Only the height is shifted, so the body stays centred under the head. The
            // restore below keeps this scale off the head.
            c.Scale(GameSceneLayout.BodyScale / GameSceneLayout.HeadScale);
            Body(c, l);
            c.Restore();
            // Features must follow Head, which would paint skin over them, and come before the
            // front strands, so that hair can fall across the brows.
            Head(c, l);
            FaceParts.Eyes(c, 0, -0.22f);
            FaceParts.Brows(c, 0, -0.02f, 0);
            FaceParts.Smile(c, 0, -0.62f);
            foreach (var h in strands.Where(h => h.Layer >= GameSceneLayout.Body)) Strand(c, l, h, locks);
        }
        finally
        {
            // If a Lock call throws, the later entries are still null, hence the null check.
            foreach (var image in locks) image?.Dispose();
        }
    }

    /// <summary>One strand drawing of the client's preset, its root on the bitmap's first row.</summary>
    private static SKImage Lock(Look l, int cls, float ppu)
    {
        // Rounded up so that a fraction of a pixel is not lost. Strand stretches the whole bitmap
        // over Width by Length, which evens out the rounding.
        var info = new SKImageInfo((int)MathF.Ceiling(StrandArt.Width * ppu), (int)MathF.Ceiling(StrandArt.Length * ppu), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var lc = new SKCanvas(bmp))
        {
            lc.Clear(SKColors.Transparent);
            // Rows run with y, so the picture lands the right way up on the icon's flipped canvas.
            lc.Translate(info.Width / 2f, 0);
            lc.Scale(ppu, ppu);
            StrandArt.Paint(lc, l.Curl, l.Hair, cls);
        }
        // The caller owns the image. Dressed disposes it once all strands are drawn.
        return SKImage.FromBitmap(bmp);
    }

    /// <summary>
    /// Transforms act on the drawing from the last call to the first: trim, sink, scale, rotate,
    /// move. Trim comes first and so shortens from the root, which stays at 0; with Trim 0.2 a tip
    /// at Length moves to 0.8 × Length. The sink is not trimmed, and it pulls the root back along
    /// the strand.
    /// </summary>
    private static void Strand(SKCanvas c, Look l, HairBuilder.Placed h, SKImage[] locks)
    {
        c.Save();
        c.Translate(h.X, h.Y);
        c.RotateDegrees(h.Angle);
        c.Scale(h.ScaleX, h.ScaleY);
        c.Translate(0, -h.Sink);
        c.Scale(1, 1f - l.Trim);
        using var paint = new SKPaint { IsAntialias = true };
        // Locks are indexed by position class, so every Class must be below StrandArt.Classes.
        // Mipmaps keep the locks smooth where they are drawn smaller than painted.
        c.DrawImage(locks[h.Class], new SKRect(-StrandArt.Width / 2, 0, StrandArt.Width / 2, StrandArt.Length),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        c.Restore();
    }

    // The device camera's stand-in, finished as a client is: the camera's picture covers its face
    // inside a soft oval, so a skin of its own blends into any face and shows when there is no camera.
    private static readonly Look StandIn = new(
        Hex("#F6CFB4"), 0, 0, 0f, Hex("#8C6FE0"), Hex("#E3DAFF"), Face.Oval, Neck.Collar, Nose.Soft, Jewel.Studs, 1f, false, true, 0, true);

    // Its eyes, brows and smile are the camera mode's own picture, shown only while no camera picture covers them.
    private static void WebcamHead(SKCanvas c) => Head(c, StandIn);

    private static void WebcamBody(SKCanvas c) => Body(c, StandIn);
}
