/*
 * Registers the pictures of a consent form and holds the routines that paint them. AddTo only
 * appends records with a name, size and painter callback; pixels appear when a callback is later
 * run with a canvas. InPixels gives each picture a centre pivot, coordinates running down from the
 * top-left corner, and the default Later painting slot. The painters share no mutable state, so
 * they can run in any order, but inside each one the order of drawing is the stacking order:
 * shadow, body, then rims and highlights.
 */
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>The consent form's card, buttons, switch and badge, in canvas pixels at the sizes the form lays them out.</summary>
internal static class ConsentArt
{
    /// <summary>
    /// The painters derive their outer shapes from these sizes, while margins, radii and stroke
    /// widths are fixed pixels, so a much smaller size would crowd the details.
    /// </summary>
    public const int CardWidth = 940, CardHeight = 1100;
    public const int ButtonWidth = 720, ButtonHeight = 132;
    public const int SwitchWidth = 156, SwitchHeight = 88;
    public const int RowWidth = 820, RowHeight = 200;

    private static readonly SKColor Plum = Hex("#6A2A8C");

    public static void AddTo(List<Picture> all)
    {
        all.Add(Picture.InPixels("consent/card", CardWidth, CardHeight, Card));
        all.Add(Picture.InPixels("consent/badge", 220, 220, Badge));
        // Both buttons share one painter and one shape, so swapping the pictures changes the
        // colours and shading but not the outline.
        all.Add(Picture.InPixels("consent/btn_primary", ButtonWidth, ButtonHeight, c => Pill(c, ButtonWidth, ButtonHeight, primary: true)));
        all.Add(Picture.InPixels("consent/btn_secondary", ButtonWidth, ButtonHeight, c => Pill(c, ButtonWidth, ButtonHeight, primary: false)));
        all.Add(Picture.InPixels("consent/row", RowWidth, RowHeight, Row));
        // The track and the knob are separate pictures, so the knob can move without repainting.
        // Its 60-pixel disc leaves 8 pixels above and below when centred in the 76-pixel track.
        all.Add(Picture.InPixels("consent/switch_off", SwitchWidth, SwitchHeight, c => Track(c, on: false)));
        all.Add(Picture.InPixels("consent/switch_on", SwitchWidth, SwitchHeight, c => Track(c, on: true)));
        all.Add(Picture.InPixels("consent/knob", 80, 80, Knob));
    }

    /// <summary>An opaque rounded card: soft shadow, white to blush to lilac, a white inner rim and a top gleam.</summary>
    private static void Card(SKCanvas c)
    {
        // The inset leaves room for the shadow, which falls 10 pixels down; hence 30 pixels free
        // below but only 16 above.
        var r = new SKRect(22, 16, CardWidth - 22, CardHeight - 30);
        using var shape = Round(r, 70);
        Shadow(c, shape, Alpha(Hex("#3B1257"), 0.4f), 12, 0, 10);
        // The shadow comes before the clip, which would otherwise cut it off. Bands draws square,
        // non-anti-aliased strips, so this anti-aliased clip is what gives the fill its rounded,
        // smooth edge.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Bands(c, r, new[] { Hex("#FFFFFF"), Hex("#FFF4F9"), Hex("#F1E8FF") }, new[] { 0f, 0.55f, 1f });
        using (var gloss = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Top + 220), Alpha(SKColors.White, 0.9f), Alpha(SKColors.White, 0f)))
            c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 220), gloss);
        c.Restore();
        // Drawn after Restore because a stroke straddles its path: 4 of the 8 pixels lie outside
        // the shape and the clip would remove them.
        using (var edge = Stroke(Alpha(SKColors.White, 0.95f), 8)) c.DrawPath(shape, edge);
        using (var line = Stroke(Alpha(Hex("#E2C6EE"), 0.95f), 3))
            c.DrawRoundRect(new SKRect(r.Left + 16, r.Top + 16, r.Right - 16, r.Bottom - 16), 56, 56, line);
        // A few sparkles in the corners, as on the logo.
        foreach (var (x, y, s) in new[] { (92f, 100f, 16f), (CardWidth - 96f, 118f, 12f), (70f, CardHeight - 150f, 10f) })
        {
            // The glow reaches 1.8 times the glint's size, 28.8 pixels for the 16-pixel one, and
            // goes first so that the glint stays crisp on top.
            Glow(c, new SKPoint(x, y), s * 1.8f, Alpha(Hex("#FFE3F0"), 0.7f));
            using var g = Fill(SKColors.White);
            c.DrawPath(Glint(x, y, s), g);
            using var e = Stroke(Hex("#F5A3C7"), 2);
            c.DrawPath(Glint(x, y, s), e);
        }
    }

    /// <summary>A glossy disc with a white shield and a heart on it: privacy, kindly.</summary>
    private static void Badge(SKCanvas c)
    {
        // The centre sits 4 pixels above the middle, at y = 106, to leave room for the shadow. The
        // radius is 92.4, and half the 9-pixel rim takes the edge to 96.9.
        const float s = 220, cx = s / 2, cy = s / 2 - 4, r = s * 0.42f;
        using var disc = Circle(cx, cy, r);
        Shadow(c, disc, Alpha(Hex("#3B1257"), 0.45f), 6, 0, 7);
        using (var body = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), Hex("#FFA3CB"), Hex("#FF6FA8"), Hex("#9B5CF6")))
            c.DrawPath(disc, body);
        using (var rim = Stroke(SKColors.White, 9)) c.DrawCircle(cx, cy, r, rim);
        using (var gloss = Linear(new SKPoint(0, cy - r * 0.9f), new SKPoint(0, cy), Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0.05f)))
            c.DrawOval(cx, cy - r * 0.5f, r * 0.7f, r * 0.38f, gloss);

        using var shield = new SKPath();
        float top = cy - 52, w = 50, bottom = cy + 62;
        // Traced clockwise from the top middle (110, 54) to the right shoulder (160, 68), the tip
        // (110, 168) and back up. The left curves mirror the right ones in reverse, so a change to
        // one side needs the same change on the other.
        shield.MoveTo(cx, top);
        shield.CubicTo(cx + w * 0.55f, top + 16, cx + w, top + 14, cx + w, top + 14);
        shield.CubicTo(cx + w, top + 70, cx + w * 0.7f, bottom - 20, cx, bottom);
        shield.CubicTo(cx - w * 0.7f, bottom - 20, cx - w, top + 70, cx - w, top + 14);
        shield.CubicTo(cx - w, top + 14, cx - w * 0.55f, top + 16, cx, top);
        shield.Close();
        Shadow(c, shield, Alpha(Hex("#4A2260"), 0.4f), 4, 0, 4);
        using (var fill = Linear(new SKPoint(0, top), new SKPoint(0, bottom), SKColors.White, Hex("#F3ECFF"))) c.DrawPath(shield, fill);
        // With size 21 the heart's tip lands at y = 131, just inside the gradient that ends at
        // 132.
        using var heart = Heart(cx, cy + 4, 21);
        using (var hf = Linear(new SKPoint(0, cy - 18), new SKPoint(0, cy + 26), Hex("#FF8FBF"), Hex("#E8327E"))) c.DrawPath(heart, hf);
    }

    /// <summary>
    /// Two mirrored curves run from the tip, s below y, to the notch, 0.45 s above it. The lobes
    /// stay well inside the control points, about 0.95 s to each side. The caller disposes the
    /// path.
    /// </summary>
    private static SKPath Heart(float x, float y, float s)
    {
        var p = new SKPath();
        p.MoveTo(x, y + s);
        p.CubicTo(x - s * 1.6f, y - s * 0.1f, x - s * 0.9f, y - s * 1.3f, x, y - s * 0.45f);
        p.CubicTo(x + s * 0.9f, y - s * 1.3f, x + s * 1.6f, y - s * 0.1f, x, y + s);
        p.Close();
        return p;
    }

    /// <summary>The primary pill is candy pink with a gleam; the secondary is white with a plum rim.</summary>
    private static void Pill(SKCanvas c, float w, float h, bool primary)
    {
        var r = new SKRect(10, 8, w - 10, h - 14);
        // Half the height as radius makes the ends semicircles: 132 - 8 - 14 gives 110, so the
        // radius is 55.
        using var shape = Round(r, r.Height / 2);
        if (primary)
        {
            Shadow(c, shape, Alpha(Hex("#7A2F5E"), 0.45f), 5, 0, 6);
            using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#FF8FBF"), Hex("#F0589A"), Hex("#B84FD8")))
                c.DrawPath(shape, fill);
            using (var edge = Stroke(Alpha(SKColors.White, 0.9f), 4)) c.DrawPath(shape, edge);
            using var gloss = Fill(Alpha(SKColors.White, 0.25f));
            // The gleam covers the upper half only, from y = 15 to 61. Its radius of about 36.7
            // exceeds half its 46-pixel height, so Skia scales it down to 23 and the ends come out
            // fully round.
            c.DrawRoundRect(new SKRect(r.Left + 18, r.Top + 7, r.Right - 18, r.MidY - 2), r.Height / 3, r.Height / 3, gloss);
        }
        else
        {
            Shadow(c, shape, Alpha(Hex("#6A3A7C"), 0.22f), 4, 0, 4);
            using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), SKColors.White, Hex("#F7F0FF")))
                c.DrawPath(shape, fill);
            using (var edge = Stroke(Alpha(Plum, 0.55f), 4)) c.DrawPath(shape, edge);
        }
    }

    /// <summary>The options row: a pale inset panel the switch sits on.</summary>
    private static void Row(SKCanvas c)
    {
        // The 6-pixel margin keeps the border's outer half on the canvas; there is no shadow to
        // make room for, since the panel should look set in.
        var r = new SKRect(6, 6, RowWidth - 6, RowHeight - 6);
        using var shape = Round(r, 40);
        using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#F6EEFF"), Hex("#FBF6FF")))
            c.DrawPath(shape, fill);
        using (var inner = Stroke(Alpha(Hex("#B98BD6"), 0.35f), 3)) c.DrawPath(shape, inner);
    }

    private static void Track(SKCanvas c, bool on)
    {
        // Both states use the same rectangle and differ only in fill, so the track does not jump
        // when the pictures are swapped.
        var r = new SKRect(6, 6, SwitchWidth - 6, SwitchHeight - 6);
        using var shape = Round(r, r.Height / 2);
        if (on)
        {
            using var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#FF8FBF"), Hex("#E8509A"));
            c.DrawPath(shape, fill);
        }
        else
        {
            using var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#D9CCE6"), Hex("#E8DFF2"));
            c.DrawPath(shape, fill);
        }
        using (var sunk = Stroke(Alpha(Hex("#4A2260"), 0.18f), 3)) c.DrawPath(shape, sunk);
    }

    private static void Knob(SKCanvas c)
    {
        // The disc spans y = 8 to 68, which the gradient below repeats as fixed numbers; move or
        // resize one and the other must follow. Its centre is 2 pixels above the canvas middle,
        // leaving more room for the shadow.
        using var disc = Circle(40, 38, 30);
        Shadow(c, disc, Alpha(Hex("#3B1257"), 0.4f), 4, 0, 3);
        using (var fill = Linear(new SKPoint(0, 8), new SKPoint(0, 68), SKColors.White, Hex("#F1EAF8"))) c.DrawPath(disc, fill);
        using (var edge = Stroke(Alpha(Hex("#B98BD6"), 0.5f), 2)) c.DrawPath(disc, edge);
    }
}
