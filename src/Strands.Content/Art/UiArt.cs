/*
 * Builds the interface pictures by pairing a name and a canvas size with a painter delegate and
 * appending the result to the caller's list. AddTo is where the painters are joined to their
 * pictures, and the two caption tables and the page titles drive its loops. Painters work back to
 * front, shadow, body, rim, gloss, then lettering, so the order of statements decides what stays
 * visible. Icon glyphs take another path: a function returns an outline scaled to the icon, and
 * Icon shades, fills and disposes it. Wording shares one bold typeface, loaded on first use.
 * Coordinates are pixels with y growing downward.
 */
using System.Numerics;
using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>Buttons, icons, cards, panels, the badge and the title logo, in canvas pixels.</summary>
internal static class UiArt
{
    /// <summary>
    /// Pink over Violet is the gradient shared by the round button and the pill, so a change here
    /// alters both alike.
    /// </summary>
    private static readonly SKColor Pink = Hex("#FF6FA8");
    private static readonly SKColor Violet = Hex("#9B5CF6");

    /// <summary>
    /// Appends to the given list without clearing it. Sizes are given here while several painters
    /// (Shutter, Tip, Card, Badge, Panel, Logo) hold fixed pixel positions, so a size and its
    /// painter's numbers must change together.
    /// </summary>
    public static void AddTo(List<Picture> all)
    {
        // The home screen slides in with its buttons, title, panel and client cards a moment after the first frame.
        all.Add(Picture.InPixels("ui/btn_round", 200, 200, c => GlossyDisc(c, 200, Pink, Violet)) with { Shown = FirstShown.FirstScreen });
        // Leaves Shown at its default, as do the photo and shutter icons, the pill, the two tips
        // and the dot; the others are set to FirstScreen.
        all.Add(Picture.InPixels("ui/icon_home", 120, 120, c => Icon(c, 120, Home)));
        all.Add(Picture.InPixels("ui/icon_photo", 120, 120, c => Icon(c, 120, Photo)));
        all.Add(Picture.InPixels("ui/icon_rate", 120, 120, c => Icon(c, 120, Rate)) with { Shown = FirstShown.FirstScreen });
        all.Add(Picture.InPixels("ui/icon_webcam", 120, 120, c => Icon(c, 120, Webcam)) with { Shown = FirstShown.FirstScreen });
        all.Add(Picture.InPixels("ui/icon_shutter", 200, 200, Shutter));
        all.Add(Picture.InPixels("ui/btn_pill", PillSize.X, PillSize.Y, Pill));
        // The sign picks the side the arrow points to: -1 for left, 1 for right.
        all.Add(Picture.InPixels("ui/tip_left", 140, 140, c => Tip(c, -1)));
        all.Add(Picture.InPixels("ui/tip_right", 140, 140, c => Tip(c, 1)));
        all.Add(Picture.InPixels("ui/card", 300, 380, Card) with { Shown = FirstShown.FirstScreen });
        all.Add(Picture.InPixels("ui/badge_ad", 120, 120, Badge) with { Shown = FirstShown.FirstScreen });
        all.Add(Picture.InPixels("ui/panel", 1000, 760, Panel) with { Shown = FirstShown.FirstScreen });
        all.Add(Picture.InPixels("ui/logo", 900, 260, Logo) with { Shown = FirstShown.FirstScreen });
        // Centre and radius are both 16, so the glow just reaches the edges of the 32-pixel
        // canvas.
        all.Add(Picture.InPixels("ui/dot", 32, 32, c => Glow(c, new SKPoint(16, 16), 16, SKColors.White)));
        // What each tool does, under its button.
        foreach (var (tool, caption) in ToolCaptions)
            all.Add(new Picture("strip/caption_" + tool, CaptionSize.X, CaptionSize.Y, new Vector2(0.5f, 0.5f), TitlePpu, false, c => Caption(c, caption)) with { Shown = FirstShown.FirstScreen });
        // What each decor item is, under its pad on the decor pages, which stand in the strip from the first screen.
        foreach (var (item, caption) in DecorCaptions)
            all.Add(new Picture("strip/caption_" + item, CaptionSize.X, CaptionSize.Y, new Vector2(0.5f, 0.5f), TitlePpu, false, c => Caption(c, caption)) with { Shown = FirstShown.FirstScreen });
        // The strip's page names, on tabs that slide with their pages.
        for (int i = 0; i < PageTitles.Length; i++)
        {
            // The local copy matters: a for loop has one i for all its rounds, so a lambda reading
            // PageTitles[i] after the loop would find i equal to the length and fail.
            string title = PageTitles[i];
            // The name carries the index, "strip/title_0" for the first page, so reordering
            // PageTitles also changes which name holds which words.
            all.Add(new Picture("strip/title_" + i, TitleSize.X, TitleSize.Y, new Vector2(0.5f, 0.5f), TitlePpu, false, c => TitleTab(c, title)) with { Shown = FirstShown.FirstScreen });
        }
    }

    /// <summary>
    /// Falls through three sources: the named file, then the system's default family in bold, then
    /// the library's default face. A null from one step leads to the next, so lettering still draws
    /// where the file is absent, though its widths may differ. Lazy runs this once, at the first
    /// use of Bold.
    /// </summary>
    private static readonly Lazy<SKTypeface> BoldFace = new(() =>
        SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")
        ?? SKTypeface.FromFamilyName(null, SKFontStyle.Bold) ?? SKTypeface.Default);

    /// <summary>
    /// One shared instance for the whole process. Painters dispose the SKFont they wrap around it,
    /// but must not dispose the typeface itself, or later lettering would fail.
    /// </summary>
    internal static SKTypeface Bold => BoldFace.Value;

    /// <summary>What each page of the tool strip holds, left to right.</summary>
    public static readonly string[] PageTitles = { "Wash & dry", "Comb & cut", "Curls", "Colour", "Hats", "Glasses", "Necklaces" };
    /// <summary>
    /// The canvas of a title tab, not the tab itself: TitleTab draws a narrower pill centred in it,
    /// and the rest stays clear.
    /// </summary>
    private static readonly (int X, int Y) TitleSize = (560, 96);
    /// <summary>
    /// Used for the captions as well as the titles, so changing it affects both kinds of strip
    /// lettering.
    /// </summary>
    private const float TitlePpu = 200f;

    /// <summary>The words under the tool buttons, by the button's name.</summary>
    public static readonly (string Tool, string Caption)[] ToolCaptions =
    {
        ("Shampoo", "Shampoo"), ("Shower", "Rinse"), ("Towel", "Towel"), ("Hairdryer", "Dry"),
        ("Comb", "Comb"), ("Scissors", "Cut"), ("Hair Grow", "Grow"),
        ("Curler Big", "Big curls"), ("Curler Small", "Small curls"), ("Straightener", "Straighten"),
    };
    /// <summary>The words under the decor pads, by the item's name.</summary>
    public static readonly (string Item, string Caption)[] DecorCaptions =
    {
        ("Decor Hat Sun", "Sun hat"), ("Decor Hat Crown", "Crown"), ("Decor Hat Cap", "Cap"), ("Decor Hat Top", "Top hat"),
        ("Decor Glasses Round", "Round"), ("Decor Glasses Heart", "Hearts"), ("Decor Glasses Star", "Stars"), ("Decor Glasses Cat Eye", "Cat eye"),
        ("Decor Necklace Pearls", "Pearls"), ("Decor Necklace Beads", "Beads"), ("Decor Bow Tie", "Bow tie"), ("Decor Necklace Heart", "Heart"),
    };
    /// <summary>
    /// Shared by tool and decor captions; Caption reads it for fitting and centring, so the text
    /// follows a change of size.
    /// </summary>
    private static readonly (int X, int Y) CaptionSize = (300, 60);

    /// <summary>
    /// Draws one centred line, shrunk when needed to fit the canvas width.
    /// </summary>
    private static void Caption(SKCanvas c, string caption)
    {
        using var font = new SKFont(Bold, 36) { Edging = SKFontEdging.Antialias };
        // Shrinks but never enlarges, keeping 8 pixels clear at either side. The room is 300 - 16
        // = 284, so text measuring 355 gets 284 / 355 = 0.8 and a 28.8 font, while a short word
        // stays at 36. An empty caption measures 0, the float division gives infinity, and Min
        // returns 1.
        float scale = Math.Min(1f, (CaptionSize.X - 16) / font.MeasureText(caption));
        font.Size *= scale;
        // Text is placed by its baseline, so it is lowered from the middle by about half a
        // capital's height. The drop shrinks with the font: 30 + 13 = 43 at full size, 40.4 at a
        // scale of 0.8.
        float baseline = CaptionSize.Y / 2f + 13 * scale;
        // The stroke straddles the letter outlines, so 3 of its 6 pixels show as a pale halo once
        // the text covers the inner half. It must come before the text, and it fits inside the
        // 8-pixel side margin.
        using (var glow = new SKPaint { IsAntialias = true, Color = Alpha(SKColors.White, 0.7f), Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round })
            c.DrawText(caption, CaptionSize.X / 2f, baseline, SKTextAlign.Center, font, glow);
        using var text = new SKPaint { IsAntialias = true, Color = Hex("#8E3A6E") };
        c.DrawText(caption, CaptionSize.X / 2f, baseline, SKTextAlign.Center, font, text);
    }

    /// <summary>A pill-shaped tab with the page's name in white.</summary>
    private static void TitleTab(SKCanvas c, string title)
    {
        using var font = new SKFont(Bold, 50) { Edging = SKFontEdging.Antialias };
        // The tab hugs its words with 36 pixels at either end, up to 548 wide. A title measuring
        // 200 gives 272, running from x 144 to 416. The cap limits only the tab: the font stays at
        // 50, so a title over 476 eats into the padding.
        float w = Math.Min(TitleSize.X - 12, font.MeasureText(title) + 72);
        var r = new SKRect((TitleSize.X - w) / 2, 8, (TitleSize.X + w) / 2, TitleSize.Y - 8);
        // A radius of half the height, 40 here, turns the ends into half circles.
        using var shape = Round(r, r.Height / 2);
        Shadow(c, shape, Alpha(Hex("#7A2F5E"), 0.35f), 4, 0, 3);
        using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#E879B0"), Hex("#C2508F")))
            c.DrawPath(shape, fill);
        using (var edge = Stroke(Alpha(SKColors.White, 0.85f), 3)) c.DrawPath(shape, edge);
        // Covers only the upper half. The asked radius is more than half the 35-pixel height of
        // this strip, so Skia scales it down and the ends come out fully round.
        using (var gloss = Fill(Alpha(SKColors.White, 0.22f)))
            c.DrawRoundRect(new SKRect(r.Left + 10, r.Top + 5, r.Right - 10, r.MidY), r.Height / 3, r.Height / 3, gloss);
        float baseline = r.MidY + 17;
        // The same words 2 pixels lower and darker, painted first so that only a thin lower edge
        // shows under the white.
        using (var shade = new SKPaint { IsAntialias = true, Color = Alpha(Hex("#7A2F5E"), 0.6f) })
            c.DrawText(title, TitleSize.X / 2f, baseline + 2, SKTextAlign.Center, font, shade);
        using var text = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawText(title, TitleSize.X / 2f, baseline, SKTextAlign.Center, font, text);
    }

    /// <summary>A round glossy button: drop shadow, gradient body, white rim and a top gleam.</summary>
    private static void GlossyDisc(SKCanvas c, float size, SKColor top, SKColor bottom)
    {
        // Everything scales with size, and the disc sits a little above the middle to leave room
        // for its shadow. At 200 the centre is (100, 97) and the radius 88, so the outer edge line
        // ends near y 190.
        float cx = size / 2, r = size * 0.44f, cy = size / 2 - size * 0.015f;
        using var disc = Circle(cx, cy, r);
        Shadow(c, disc, Alpha(Dark(bottom, 0.5f), 0.5f), size * 0.025f, 0, size * 0.03f);
        using (var body = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), Light(top, 0.15f), top, bottom))
            c.DrawPath(disc, body);
        // Darkens the foot of the button: the gradient is centred near the bottom and fades out
        // one radius away, and filling the disc's own path keeps it from spilling outside.
        using (var under = Radial(new SKPoint(cx, cy + r * 0.9f), r, Alpha(Dark(bottom, 0.3f), 0.5f), Alpha(bottom, 0f)))
            c.DrawPath(disc, under);
        using (var rim = Stroke(SKColors.White, size * 0.04f)) c.DrawCircle(cx, cy, r, rim);
        using (var edge = Stroke(Dark(bottom, 0.25f), size * 0.01f)) c.DrawCircle(cx, cy, r + size * 0.022f, edge);
        using (var gloss = Linear(new SKPoint(0, cy - r * 0.9f), new SKPoint(0, cy), Alpha(SKColors.White, 0.6f), Alpha(SKColors.White, 0.05f)))
            c.DrawOval(cx, cy - r * 0.48f, r * 0.72f, r * 0.4f, gloss);
    }

    /// <summary>The size of a worded button, in canvas pixels.</summary>
    public static readonly (int X, int Y) PillSize = (560, 160);

    /// <summary>A worded button in the round buttons' dress: their gradient, white rim and gleam, and a comb at its left end.</summary>
    private static void Pill(SKCanvas c)
    {
        // The bottom margin is 16 against 10 elsewhere, leaving space for the shadow that falls
        // downward.
        var r = new SKRect(10, 10, PillSize.X - 10, PillSize.Y - 16);
        using var shape = Round(r, r.Height / 2);
        Shadow(c, shape, Alpha(Dark(Violet, 0.5f), 0.5f), 5, 0, 6);
        using (var body = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Light(Pink, 0.15f), Pink, Violet))
            c.DrawPath(shape, body);
        // Follows the body because the stroke is centred on the outline, and its inner half has to
        // cover the body's border.
        using (var rim = Stroke(SKColors.White, 7)) c.DrawPath(shape, rim);
        using (var gloss = Linear(new SKPoint(0, r.Top + 6), new SKPoint(0, r.MidY), Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0.05f)))
            c.DrawRoundRect(new SKRect(r.Left + 26, r.Top + 8, r.Right - 26, r.MidY), r.Height / 4, r.Height / 4, gloss);
        // A comb: the styling goes on.
        float cx = r.Left + r.Height * 0.62f, cy = r.MidY;
        using var comb = new SKPath();
        comb.AddRoundRect(new SKRect(cx - 34, cy - 30, cx + 34, cy - 12), 8, 8);
        for (int i = 0; i < 6; i++)
        {
            float x = cx - 30 + i * 12;
            // Teeth start 4 pixels above the spine's lower edge. The overlap joins them without a
            // seam, and the path's winding fill keeps the doubled area solid.
            comb.AddRoundRect(new SKRect(x, cy - 16, x + 6, cy + 30), 3, 3);
        }
        Shadow(c, comb, Alpha(Hex("#4A2260"), 0.4f), 2, 0, 3);
        using var fill = Linear(new SKPoint(0, cy - 30), new SKPoint(0, cy + 30), Hex("#FFFFFF"), Hex("#F3ECFF"));
        c.DrawPath(comb, fill);
    }

    /// <summary>A white glyph over its own soft shadow.</summary>
    private static void Icon(SKCanvas c, float size, Func<float, SKPath> glyph)
    {
        // The glyph function hands over ownership, and the path is disposed here, so such a
        // function must return a fresh path and not a cached one.
        using var path = glyph(size);
        Shadow(c, path, Alpha(Hex("#4A2260"), 0.4f), size * 0.025f, 0, size * 0.03f);
        using var fill = Linear(new SKPoint(0, 0), new SKPoint(0, size), Hex("#FFFFFF"), Hex("#F3ECFF"));
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// The house outline is rounded first and the door cut afterwards, so the door keeps its own
    /// smaller corners.
    /// </summary>
    private static SKPath Home(float s)
    {
        var p = new SKPath();
        using var roof = new SKPath();
        roof.MoveTo(s * 0.5f, s * 0.14f); roof.LineTo(s * 0.9f, s * 0.5f); roof.LineTo(s * 0.8f, s * 0.5f);
        roof.LineTo(s * 0.8f, s * 0.86f); roof.LineTo(s * 0.2f, s * 0.86f); roof.LineTo(s * 0.2f, s * 0.5f);
        roof.LineTo(s * 0.1f, s * 0.5f); roof.Close();
        // Stroke-and-fill turned into a path grows the house by half the stroke width, 4.2 pixels
        // at size 120, and rounds its corners.
        using var stroke = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = s * 0.07f, StrokeJoin = SKStrokeJoin.Round };
        using var rounded = stroke.GetFillPath(roof);
        // Reaches down to 0.9, just past the grown wall at 0.86 + 0.035 = 0.895, so the doorway is
        // open at the bottom with no sliver of wall left under it.
        using var door = Round(new SKRect(s * 0.41f, s * 0.6f, s * 0.59f, s * 0.9f), s * 0.04f);
        using var cut = rounded.Op(door, SKPathOp.Difference);
        // AddPath copies the contours, so cut can be disposed on return while p passes to the
        // caller.
        p.AddPath(cut);
        return p;
    }

    private static SKPath Photo(float s)
    {
        // A framed picture: hills and a sun cut out of a rounded card.
        var frame = Round(new SKRect(s * 0.12f, s * 0.2f, s * 0.88f, s * 0.8f), s * 0.08f);
        using var window = Round(new SKRect(s * 0.2f, s * 0.28f, s * 0.8f, s * 0.72f), s * 0.04f);
        using var hills = new SKPath();
        hills.MoveTo(s * 0.2f, s * 0.72f); hills.LineTo(s * 0.2f, s * 0.62f); hills.LineTo(s * 0.38f, s * 0.44f);
        hills.LineTo(s * 0.52f, s * 0.58f); hills.LineTo(s * 0.62f, s * 0.5f); hills.LineTo(s * 0.8f, s * 0.66f); hills.LineTo(s * 0.8f, s * 0.72f); hills.Close();
        using var sun = Circle(s * 0.66f, s * 0.38f, s * 0.06f);
        // The window is the only hole. Hills and sun are then added back as solid shapes: the
        // hills rest on the window's bottom edge and merge with the frame, while the sun stays a
        // separate island.
        using var ring = frame.Op(window, SKPathOp.Difference);
        using var withHills = ring.Op(hills, SKPathOp.Union);
        // Has no using because it is returned, and the caller disposes it.
        var result = withHills.Op(sun, SKPathOp.Union);
        frame.Dispose();
        return result;
    }

    private static SKPath Rate(float s)
    {
        using var star = Star(s * 0.5f, s * 0.53f, s * 0.42f, s * 0.19f, 5);
        // Rounds the star's points by adding 0.03 of the size all round, so points at 0.42 reach
        // 0.45, or 54 pixels from the centre at size 120.
        using var round = new SKPaint { Style = SKPaintStyle.StrokeAndFill, StrokeWidth = s * 0.06f, StrokeJoin = SKStrokeJoin.Round };
        return round.GetFillPath(star);
    }

    /// <summary>
    /// Composed by path operations alone, since Icon fills the result with a single gradient:
    /// features can show only as holes.
    /// </summary>
    private static SKPath Webcam(float s)
    {
        // A camera body whose lens is a smiling face.
        using var body = Round(new SKRect(s * 0.1f, s * 0.3f, s * 0.9f, s * 0.84f), s * 0.12f);
        using var bump = Round(new SKRect(s * 0.34f, s * 0.2f, s * 0.66f, s * 0.36f), s * 0.05f);
        using var shell = body.Op(bump, SKPathOp.Union);
        using var lens = Circle(s * 0.5f, s * 0.57f, s * 0.2f);
        // The lens hole is wider than the face put back into it, 0.2 against 0.145, which leaves a
        // clear ring 6.6 pixels wide at size 120.
        using var ring = shell.Op(lens, SKPathOp.Difference);
        using var face = Circle(s * 0.5f, s * 0.57f, s * 0.145f);
        using var eyes = new SKPath();
        eyes.AddCircle(s * 0.45f, s * 0.53f, s * 0.022f);
        eyes.AddCircle(s * 0.55f, s * 0.53f, s * 0.022f);
        using var smile = new SKPath();
        // Angles run clockwise from the right with y downward, so 20 to 160 degrees passes through
        // the bottom and curves upward at its ends.
        smile.AddArc(new SKRect(s * 0.42f, s * 0.52f, s * 0.58f, s * 0.66f), 20, 140);
        using var smileStroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.025f, StrokeCap = SKStrokeCap.Round };
        // An open arc is only a line. It is converted to the outline of its stroke so that it has
        // an area to cut out of the face.
        using var smileFill = smileStroke.GetFillPath(smile);
        using var features = eyes.Op(smileFill, SKPathOp.Union);
        using var faceCut = face.Op(features, SKPathOp.Difference);
        using var flash = Circle(s * 0.78f, s * 0.42f, s * 0.035f);
        // The face joins only after the lens has been cut, since cutting the lens later would take
        // the face away with it.
        using var withFace = ring.Op(faceCut, SKPathOp.Union);
        return withFace.Op(flash, SKPathOp.Difference);
    }

    private static void Shutter(SKCanvas c)
    {
        // Serves only as the shape of the shadow; the visible ring is the stroke drawn next.
        using var outer = Circle(100, 100, 86);
        Shadow(c, outer, Alpha(Hex("#3A1E50"), 0.45f), 6, 0, 6);
        using (var ring = Stroke(SKColors.White, 14)) c.DrawCircle(100, 100, 80, ring);
        // The 14-pixel ring at radius 80 covers 73 to 87, and these two lines trace exactly those
        // borders.
        using (var ringEdge = Stroke(Alpha(Hex("#B9A2E0"), 0.8f), 2)) { c.DrawCircle(100, 100, 87, ringEdge); c.DrawCircle(100, 100, 73, ringEdge); }
        using var core = Circle(100, 100, 62);
        using (var f = Radial(new SKPoint(88, 82), 80, Hex("#FFFFFF"), Hex("#FFE3F0"), Hex("#FFB3D6")))
            c.DrawPath(core, f);
        using (var e = Stroke(Hex("#E98CB8"), 2.5f)) c.DrawPath(core, e);
        using (var gloss = Linear(new SKPoint(0, 40), new SKPoint(0, 100), Alpha(SKColors.White, 0.9f), Alpha(SKColors.White, 0f)))
            c.DrawOval(100, 72, 42, 24, gloss);
    }

    /// <summary>
    /// Expects dir to be -1 or 1, which mirrors the arrow about its centre line; 0 would flatten it
    /// to a vertical line.
    /// </summary>
    private static void Tip(SKCanvas c, int dir)
    {
        GlossyDisc(c, 140, Hex("#FFC94D"), Hex("#FF8A3D"));
        using var arrow = new SKPath();
        // Nudged 4 pixels toward the pointing side, and level with the disc, whose centre is at
        // 67.9 for this size. For dir 1 the tip is at x 88 and the tails at 60.
        float cx = 70 + dir * 4, cy = 68;
        arrow.MoveTo(cx - dir * 14, cy - 26); arrow.LineTo(cx + dir * 14, cy); arrow.LineTo(cx - dir * 14, cy + 26);
        using var s = Stroke(SKColors.White, 16);
        using var sh = Stroke(Alpha(Hex("#A0461A"), 0.45f), 16);
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        // The offset applies to the blurred copy alone; Restore brings the white arrow back to its
        // true place.
        c.Save(); c.Translate(0, 4); c.DrawPath(arrow, sh); c.Restore();
        c.DrawPath(arrow, s);
    }

    private static void Card(SKCanvas c)
    {
        // Leaves 18 pixels below the card and 10 above, as its shadow falls downward.
        var r = new SKRect(14, 10, 286, 362);
        using var shape = Round(r, 36);
        Shadow(c, shape, Alpha(Hex("#7A4A8C"), 0.35f), 8, 0, 8);
        using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#FFFFFF"), Hex("#FFF1F7"), Hex("#EDE4FF")))
            c.DrawPath(shape, fill);
        // Inset by 6 with the radius cut from 36 to 30, so its corners run parallel to the card's.
        using (var inner = Stroke(Alpha(SKColors.White, 0.95f), 5))
            c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 6, r.Right - 6, r.Bottom - 6), 30, 30, inner);
        using (var edge = Stroke(Hex("#E7D3F0"), 2.5f)) c.DrawPath(shape, edge);
        // The gradient is fully clear 120 pixels down while the box goes on to 130, so the gloss
        // fades out before its lower edge could show.
        using (var gloss = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Top + 120), Alpha(SKColors.White, 0.7f), Alpha(SKColors.White, 0f)))
            c.DrawRoundRect(new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Top + 130), 28, 28, gloss);
    }

    private static void Badge(SKCanvas c)
    {
        // With half of the 6-pixel rim the disc reaches radius 53, from y 5 to 111, which leaves
        // the spare space below for the shadow.
        using var disc = Circle(60, 58, 50);
        Shadow(c, disc, Alpha(Hex("#8A3A10"), 0.45f), 4, 0, 4);
        using (var f = Linear(new SKPoint(0, 8), new SKPoint(0, 108), Hex("#FFB347"), Hex("#FF7A1A"), Hex("#F2541B")))
            c.DrawPath(disc, f);
        using (var rim = Stroke(SKColors.White, 6)) c.DrawCircle(60, 58, 50, rim);
        using (var gloss = Linear(new SKPoint(0, 14), new SKPoint(0, 55), Alpha(SKColors.White, 0.5f), Alpha(SKColors.White, 0f)))
            c.DrawOval(60, 34, 32, 18, gloss);
        using var tri = new SKPath();
        tri.MoveTo(49, 24); tri.LineTo(75, 40); tri.LineTo(49, 56); tri.Close();
        // Rounds the triangle's corners and grows it by 3 pixels on its sides, so the drawn shape
        // is larger than the points given.
        using var triRound = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 6, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        c.DrawPath(tri, triRound);
        using var font = new SKFont(Bold, 30) { Edging = SKFontEdging.Antialias, Embolden = true };
        using var text = Fill(SKColors.White);
        using var textLine = Stroke(Hex("#C24A12"), 5);
        // Outline before fill: the white letters then cover the inner half of the stroke, leaving
        // a dark contour of 2.5 pixels.
        c.DrawText("AD", 60, 92, SKTextAlign.Center, font, textLine);
        c.DrawText("AD", 60, 92, SKTextAlign.Center, font, text);
    }

    private static void Panel(SKCanvas c)
    {
        var r = new SKRect(20, 14, 980, 736);
        using var shape = Round(r, 64);
        // Six faint outlines, each 2.5 pixels further out at the sides, overlap into a soft
        // shadow. Being outlines, they leave the middle clear, where a filled shadow would show
        // through the translucent panel. The last reaches about y 756, just inside the 760-pixel
        // canvas.
        using (var sh = Stroke(Alpha(Hex("#6A3A7C"), 0.05f), 4))
            for (int i = 0; i < 6; i++)
                c.DrawRoundRect(new SKRect(r.Left - i * 2.5f, r.Top - i * 1.5f + 8, r.Right + i * 2.5f, r.Bottom + i * 2.5f + 6), 64 + i * 2, 64 + i * 2, sh);
        c.Save();
        // Bands is given the plain rectangle, so the clip rounds its corners. It is lifted before
        // the edge is drawn, or the outer half of that stroke would be cut off.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Bands(c, r, new[] { Alpha(SKColors.White, 0.86f), Alpha(Hex("#FDF3FF"), 0.78f) });
        c.Restore();
        using (var edge = Stroke(Alpha(SKColors.White, 0.95f), 6)) c.DrawPath(shape, edge);
        using (var line = Stroke(Alpha(Hex("#E2C6EE"), 0.9f), 2.5f))
            c.DrawRoundRect(new SKRect(r.Left + 12, r.Top + 12, r.Right - 12, r.Bottom - 12), 54, 54, line);
    }

    private static void Logo(SKCanvas c)
    {
        using var font = new SKFont(Bold, 118) { Edging = SKFontEdging.Antialias, Embolden = true };
        const string a = "Strands", b = "Salon";
        // The gap is added by hand because the two words are separate paths and no space character
        // is measured.
        float wa = font.MeasureText(a), wb = font.MeasureText(b), gap = 30;
        float total = wa + gap + wb;
        // Caps the pair at 670 pixels wide and never enlarges it: a total of 837.5 would give 0.8.
        // It is applied to the canvas, so the outlines and the shadow offset shrink too, a
        // 30-pixel rim becoming 24.
        float scale = Math.Min(1f, 670f / total);
        c.Save();
        // Puts the origin at the middle of the wording, on its baseline. At most the letters run
        // from x 60 to 730, which keeps the right side free for the scissors.
        c.Translate(395, 165);
        c.Scale(scale, scale);
        float x0 = -total / 2;
        using var textPath = new SKPath();
        using (var pa = font.GetTextPath(a, new SKPoint(x0, 0))) textPath.AddPath(pa);
        using var pathB = font.GetTextPath(b, new SKPoint(x0 + wa + gap, 0));
        // The joined path gives both words one shared outline, while textPath and pathB stay apart
        // to take different fills.
        using var both = new SKPath();
        both.AddPath(textPath); both.AddPath(pathB);
        // Chunky outline first: a wide dark rim, then a white inner rim, then the candy fill.
        using (var shadow = Stroke(Alpha(Hex("#3B1257"), 0.45f), 34)) { shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.Save(); c.Translate(0, 10); c.DrawPath(both, shadow); c.Restore(); }
        using (var rim = Stroke(Hex("#6A2A8C"), 30)) c.DrawPath(both, rim);
        // Strokes straddle the letter edge, so the white shows 6 pixels outside it and the purple
        // the 9 beyond that. The fills that follow hide the inner halves; another order would bury
        // a layer.
        using (var white = Stroke(SKColors.White, 12)) c.DrawPath(both, white);
        // Taken from both words together, so the two gradients start and end at the same heights
        // although the letters differ.
        var bounds = both.Bounds;
        using (var fa = Linear(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), Hex("#FFB3D9"), Hex("#FF5FA2"), Hex("#E8327E")))
            c.DrawPath(textPath, fa);
        using (var fb = Linear(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), Hex("#D9C2FF"), Hex("#A070FF"), Hex("#7A45E8")))
            c.DrawPath(pathB, fb);
        // Gloss on the upper half of the letters.
        c.Save();
        // The gloss is a plain rectangle, and the clip keeps it on the letters and off their rims.
        c.ClipPath(both, SKClipOperation.Intersect, true);
        using (var gloss = Linear(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.MidY), Alpha(SKColors.White, 0.6f), Alpha(SKColors.White, 0.1f)))
            c.DrawRect(new SKRect(bounds.Left, bounds.Top, bounds.Right, bounds.MidY - 4), gloss);
        c.Restore();
        // Undoes the move and scale. The scissors and sparkles after it are placed in plain canvas
        // pixels and do not shrink with the wording.
        c.Restore();
        Scissors(c, 818, 138, 0.92f);
        foreach (var (x, y, r) in new[] { (48f, 60f, 22f), (880f, 232f, 14f), (640f, 34f, 14f), (30f, 205f, 12f), (300f, 238f, 10f), (740f, 230f, 10f) })
        {
            Glow(c, new SKPoint(x, y), r * 1.8f, Alpha(Hex("#FFF3B0"), 0.6f));
            using var g = Fill(SKColors.White);
            c.DrawPath(Glint(x, y, r), g);
            using var e = Stroke(Hex("#FFC94D"), 2);
            c.DrawPath(Glint(x, y, r), e);
        }
    }

    /// <summary>
    /// Draws around the pivot at the local origin, which lands on (x, y), with s as the scale.
    /// Blades lie toward negative x and handles toward positive x, so the 70-degree turn points the
    /// blades up and slightly left.
    /// </summary>
    private static void Scissors(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(70);
        c.Scale(s, s);
        var steel = Hex("#E6ECF5");
        var line = Hex("#6A2A8C");
        // Blades.
        foreach (int side in new[] { -1, 1 })
        {
            // Saved and restored for each side, so the turns of -14 and 14 degrees do not add up
            // and the blades open by 28.
            c.Save();
            c.RotateDegrees(side * 14);
            using var blade = new SKPath();
            blade.MoveTo(0, -8); blade.CubicTo(-40, -10, -90, -6, -118, 0); blade.CubicTo(-90, 6, -40, 8, 0, 8); blade.Close();
            using var bf = Linear(new SKPoint(0, -8), new SKPoint(0, 8), Hex("#FFFFFF"), steel, Hex("#B8C4D6"));
            using var rim = Stroke(line, 7);
            // The outline goes under the blade's fill, so only its outer 3.5 pixels remain.
            c.DrawPath(blade, rim);
            c.DrawPath(blade, bf);
            // Ring handle.
            using var ring = Stroke(line, 22);
            // The handle shares its blade's turn but is shifted to the side opposite that blade's
            // tip, so the halves cross at the pivot. The narrower pink stroke on the same oval
            // leaves 5 dark pixels at either border.
            c.DrawOval(38, side * 22, 26, 18, ring);
            using var ringFill = Stroke(Hex("#FF5FA2"), 12);
            c.DrawOval(38, side * 22, 26, 18, ringFill);
            using var shine = Stroke(Alpha(SKColors.White, 0.8f), 4);
            c.DrawArc(new SKRect(14, side * 22 - 16, 62, side * 22 + 16), 200, 70, false, shine);
            c.Restore();
        }
        // Drawn after both halves so that it covers the joint where they cross.
        using (var pin = Fill(Hex("#FFC94D"))) c.DrawCircle(0, 0, 8, pin);
        using (var pinEdge = Stroke(line, 3)) c.DrawCircle(0, 0, 8, pinEdge);
        c.Restore();
    }
}
