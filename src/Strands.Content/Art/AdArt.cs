using SkiaSharp;
using static Strands.Content.Pen;

namespace Strands.Content;

/// <summary>
/// The house ads' creatives: full-screen cards in canvas pixels (1080 × 1920 reference), banner pieces
/// at two pixels per dp. They promote the game's own tools, looks and clients, and carry an "Ad" badge
/// as real ads do. The heroes are the game's own pictures, placed by the view.
/// </summary>
internal static class AdArt
{
    public const int CardWidth = 940, CardHeight = 1240;
    public const int HeroPanelHeight = 600;
    public const int CtaWidth = 640, CtaHeight = 150;
    public const int CornerSize = 132;
    public const int RingSize = 300;
    public const int BadgeWidth = 112, BadgeHeight = 60;
    public const int SplashWidth = 960, SplashHeight = 1500;
    public const int ToastWidth = 900, ToastHeight = 120;
    public const int StarsWidth = 420, StarsHeight = 84;

    /// <summary>Banner pieces are painted at two pixels per dp.</summary>
    public const int BannerPpd = 2;
    public const int BannerWidthDp = 384, BannerHeightDp = 50, BoxWidthDp = 300, BoxHeightDp = 250;

    private const string Family = "ads";

    private static readonly SKColor Plum = Hex("#6A2A8C"), Ink = Hex("#5A3A6A"), Pink = Hex("#FF6FA8");

    /// <summary>One house message: what it says and which of the game's pictures it shows.</summary>
    /// <param name="Short">The line a banner has room for.</param>
    public sealed record Message(string Headline, string Line, string Short, string Hero, string Cta);

    public static readonly Message[] Messages =
    {
        new("Curls in one swipe!", "Big and small curlers for bouncy waves", "Bouncy waves in a swipe", "tool/curler_big", "Curl now"),
        new("Six bold colours", "Paint red, pink, purple, blue, green or blond", "Six bright hair paints", "tool/paint_5", "Paint now"),
        new("Hats on!", "Sun hats, crowns, caps and top hats to try", "Crowns, caps and more", "decor/hat_crown_icon", "Dress up"),
        new("New clients are waiting", "Two stylish clients unlock with a video", "Unlock them with a video", "char3/icon", "Meet them"),
        new("Blow-dry like a pro", "Shampoo, rinse, towel and dry, strand by strand", "Wash, dry and style", "tool/dryer", "Style now"),
    };

    /// <summary>The message a creative's number picks; any number, negative too, picks one.</summary>
    public static Message Pick(int number) => Messages[((number % Messages.Length) + Messages.Length) % Messages.Length];

    /// <summary>The locked clients a rewarded ad unlocks, picked by its number.</summary>
    public static readonly string[] RewardHeroes = { "char3/icon", "char4/icon" };

    public static void AddTo(List<Picture> all)
    {
        // Big pictures get textures of their own; the small pieces share one.
        all.Add(Picture.InPixels("ads/backdrop", 540, 960, Backdrop));
        all.Add(Picture.InPixels("ads/card", CardWidth, CardHeight, Card));
        all.Add(Picture.InPixels("ads/splash", SplashWidth, SplashHeight, Splash));
        all.Add(Picture.InPixels("ads/hero_glow", 560, 560, HeroGlow));
        all.Add(Picture.InPixels("ads/box", BoxWidthDp * BannerPpd, BoxHeightDp * BannerPpd, Box));
        all.Add(Picture.InPixels("ads/banner", BannerWidthDp * BannerPpd, BannerHeightDp * BannerPpd, Banner));
        all.Add(Picture.InPixels("ads/cta", CtaWidth, CtaHeight, c => Cta(c, CtaWidth, CtaHeight, gold: true)) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/cta_light", CtaWidth, CtaHeight, c => Cta(c, CtaWidth, CtaHeight, gold: false)) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/close", CornerSize, CornerSize, Close) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/timer", CornerSize, CornerSize, Timer) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/badge", BadgeWidth, BadgeHeight, Badge) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/ring_track", RingSize, RingSize, c => Ring(c, fill: false)) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/ring_fill", RingSize, RingSize, c => Ring(c, fill: true)) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/stars", StarsWidth, StarsHeight, Stars) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/tick", 150, 150, Tick) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/banner_cta", 76 * BannerPpd, 30 * BannerPpd, c => Cta(c, 76 * BannerPpd, 30 * BannerPpd, gold: true)) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/banner_icon", 44 * BannerPpd, 44 * BannerPpd, IconRing) with { Atlas = Family });
        all.Add(Picture.InPixels("ads/collapse_tab", 40 * BannerPpd, 16 * BannerPpd, CollapseTab) with { Atlas = Family });
        // The band is under the game from the first frame, while banners are allowed.
        all.Add(Picture.InPixels("ads/band", 8, 100, Band) with { Shown = FirstShown.FirstFrame });
        all.Add(Picture.InPixels("ads/toast", ToastWidth, ToastHeight, Toast) with { Atlas = Family });
    }

    /// <summary>The screen behind a full-screen ad: candy pink into lilac, soft rays from the card and sparkles.</summary>
    private static void Backdrop(SKCanvas c)
    {
        var r = new SKRect(0, 0, 540, 960);
        Bands(c, r, new[] { Hex("#FFB3D1"), Hex("#F7A6D8"), Hex("#C9A2F2"), Hex("#9E7AE6") }, new[] { 0f, 0.35f, 0.7f, 1f });
        c.Save();
        c.Translate(270, 450);
        using (var ray = Fill(Alpha(SKColors.White, 0.10f)))
            for (int i = 0; i < 16; i++)
            {
                using var p = new SKPath();
                p.MoveTo(0, 0);
                p.LineTo(-60, -900);
                p.LineTo(60, -900);
                p.Close();
                c.DrawPath(p, ray);
                c.RotateDegrees(360f / 16);
            }
        c.Restore();
        Glow(c, new SKPoint(270, 430), 330, Alpha(SKColors.White, 0.45f));
        var rng = Seeded(19);
        using var star = Fill(Alpha(SKColors.White, 0.8f));
        for (int i = 0; i < 34; i++)
        {
            float x = (float)rng.NextDouble() * 540, y = (float)rng.NextDouble() * 960, s = 3 + (float)rng.NextDouble() * 7;
            c.DrawPath(Glint(x, y, s), star);
        }
    }

    /// <summary>The promotion card: a white card whose upper panel is a lit stage for the hero.</summary>
    private static void Card(SKCanvas c)
    {
        var r = new SKRect(22, 16, CardWidth - 22, CardHeight - 30);
        using var shape = Round(r, 72);
        Shadow(c, shape, Alpha(Hex("#3B1257"), 0.42f), 14, 0, 12);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Bands(c, r, new[] { Hex("#FFFFFF"), Hex("#FFF4F9"), Hex("#F3EAFF") }, new[] { 0f, 0.6f, 1f });
        c.Restore();
        var hero = new SKRect(r.Left + 34, r.Top + 34, r.Right - 34, r.Top + 34 + HeroPanelHeight);
        using var heroShape = Round(hero, 52);
        c.Save();
        c.ClipPath(heroShape, SKClipOperation.Intersect, true);
        Bands(c, hero, new[] { Hex("#FFD3E6"), Hex("#FBC4E4"), Hex("#DCC8FF") }, new[] { 0f, 0.5f, 1f });
        // The salon's wallpaper stripes, faint, behind the hero.
        using (var stripe = Fill(Alpha(SKColors.White, 0.3f)))
            for (float x = hero.Left; x < hero.Right; x += 70) c.DrawRect(new SKRect(x, hero.Top, x + 28, hero.Bottom), stripe);
        Glow(c, new SKPoint(hero.MidX, hero.MidY + 10), 300, Alpha(SKColors.White, 0.85f));
        using (var floor = Linear(new SKPoint(0, hero.Bottom - 120), new SKPoint(0, hero.Bottom), Alpha(Hex("#B48BE0"), 0f), Alpha(Hex("#B48BE0"), 0.35f)))
            c.DrawRect(new SKRect(hero.Left, hero.Bottom - 120, hero.Right, hero.Bottom), floor);
        c.Restore();
        using (var heroEdge = Stroke(Alpha(SKColors.White, 0.95f), 6)) c.DrawPath(heroShape, heroEdge);
        using (var edge = Stroke(Alpha(SKColors.White, 0.95f), 8)) c.DrawPath(shape, edge);
        using (var line = Stroke(Alpha(Hex("#E2C6EE"), 0.95f), 3))
            c.DrawRoundRect(new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 14), 60, 60, line);
        Sparkles(c, new[] { (hero.Left + 70, hero.Top + 80, 20f), (hero.Right - 80, hero.Top + 120, 15f), (hero.Left + 110, hero.Bottom - 110, 12f), (hero.Right - 120, hero.Bottom - 90, 18f) });
    }

    /// <summary>The app-open splash: a tall card with room for the logo, a client and the way back to the game.</summary>
    private static void Splash(SKCanvas c)
    {
        var r = new SKRect(20, 16, SplashWidth - 20, SplashHeight - 30);
        using var shape = Round(r, 80);
        Shadow(c, shape, Alpha(Hex("#3B1257"), 0.4f), 14, 0, 12);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Bands(c, r, new[] { Hex("#FFF7FB"), Hex("#FFE8F3"), Hex("#EADCFF") }, new[] { 0f, 0.5f, 1f });
        Glow(c, new SKPoint(r.MidX, 760), 420, Alpha(SKColors.White, 0.9f));
        // A mirror's gold rim, as at home, around the client.
        using (var rim = Stroke(Hex("#F2C65A"), 22)) c.DrawCircle(r.MidX, 760, 300, rim);
        using (var rimHi = Stroke(Alpha(Hex("#FFF1B8"), 0.9f), 6)) c.DrawCircle(r.MidX, 752, 300, rimHi);
        using (var bulb = Fill(Hex("#FFF6D6")))
        using (var bulbEdge = Stroke(Hex("#E8B647"), 3))
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI * 2 / 12;
                float x = r.MidX + MathF.Cos(a) * 300, y = 760 + MathF.Sin(a) * 300;
                Glow(c, new SKPoint(x, y), 30, Alpha(Hex("#FFF3C4"), 0.8f));
                c.DrawCircle(x, y, 15, bulb);
                c.DrawCircle(x, y, 15, bulbEdge);
            }
        c.Restore();
        using (var edge = Stroke(Alpha(SKColors.White, 0.95f), 8)) c.DrawPath(shape, edge);
        using (var line = Stroke(Alpha(Hex("#E2C6EE"), 0.95f), 3))
            c.DrawRoundRect(new SKRect(r.Left + 16, r.Top + 16, r.Right - 16, r.Bottom - 16), 66, 66, line);
        Sparkles(c, new[] { (110f, 150f, 18f), (SplashWidth - 120f, 190f, 14f), (120f, 1150f, 14f), (SplashWidth - 130f, 1100f, 20f) });
    }

    private static void Sparkles(SKCanvas c, (float X, float Y, float S)[] at)
    {
        foreach (var (x, y, s) in at)
        {
            Glow(c, new SKPoint(x, y), s * 1.8f, Alpha(Hex("#FFE3F0"), 0.7f));
            using var g = Fill(SKColors.White);
            c.DrawPath(Glint(x, y, s), g);
            using var e = Stroke(Hex("#F5A3C7"), 2);
            c.DrawPath(Glint(x, y, s), e);
        }
    }

    /// <summary>A soft white disc with a pink rim the hero stands on.</summary>
    private static void HeroGlow(SKCanvas c)
    {
        const float cx = 280, cy = 280, r = 230;
        Glow(c, new SKPoint(cx, cy), 275, Alpha(SKColors.White, 0.9f));
        using var disc = Circle(cx, cy, r);
        using (var fill = Radial(new SKPoint(cx, cy - 40), r * 1.1f, SKColors.White, Hex("#FFEAF4"), Hex("#F4D9FF")))
            c.DrawPath(disc, fill);
        using (var rim = Stroke(Alpha(Pink, 0.55f), 10)) c.DrawCircle(cx, cy, r, rim);
        using (var rimHi = Stroke(Alpha(SKColors.White, 0.95f), 5)) c.DrawCircle(cx, cy, r - 9, rimHi);
    }

    /// <summary>A call-to-action pill: warm gold like the strip's arrows, or white with a plum rim.</summary>
    private static void Cta(SKCanvas c, float w, float h, bool gold)
    {
        float inset = h * 0.07f;
        var r = new SKRect(inset, inset * 0.8f, w - inset, h - inset * 1.6f);
        using var shape = Round(r, r.Height / 2);
        if (gold)
        {
            Shadow(c, shape, Alpha(Hex("#8A3A10"), 0.45f), h * 0.04f, 0, h * 0.045f);
            using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#FFC25A"), Hex("#FF8A2A"), Hex("#F2541B")))
                c.DrawPath(shape, fill);
            using (var edge = Stroke(Alpha(SKColors.White, 0.9f), h * 0.03f)) c.DrawPath(shape, edge);
        }
        else
        {
            Shadow(c, shape, Alpha(Hex("#6A3A7C"), 0.25f), h * 0.035f, 0, h * 0.035f);
            using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), SKColors.White, Hex("#F7F0FF")))
                c.DrawPath(shape, fill);
            using (var edge = Stroke(Alpha(Plum, 0.55f), h * 0.03f)) c.DrawPath(shape, edge);
        }
        // A soft gleam along the top, fading down, as on the salon's other buttons.
        var g = new SKRect(r.Left + r.Height * 0.35f, r.Top + r.Height * 0.07f, r.Right - r.Height * 0.35f, r.MidY);
        using var gloss = Linear(new SKPoint(0, g.Top), new SKPoint(0, g.Bottom), Alpha(SKColors.White, gold ? 0.32f : 0.7f), Alpha(SKColors.White, 0f));
        c.DrawRoundRect(g, g.Height / 2, g.Height / 2, gloss);
    }

    /// <summary>The close button: a white disc with a plum cross, as every ad's corner has.</summary>
    private static void Close(SKCanvas c)
    {
        const float cx = CornerSize / 2f, cy = CornerSize / 2f - 2, r = 50;
        using var disc = Circle(cx, cy, r);
        Shadow(c, disc, Alpha(Hex("#3B1257"), 0.45f), 5, 0, 5);
        using (var fill = Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), SKColors.White, Hex("#F1E8FA"))) c.DrawPath(disc, fill);
        using (var rim = Stroke(Alpha(Plum, 0.35f), 3)) c.DrawCircle(cx, cy, r, rim);
        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeCap = SKStrokeCap.Round, Color = Plum };
        const float k = 17;
        c.DrawLine(cx - k, cy - k, cx + k, cy + k, cross);
        c.DrawLine(cx + k, cy - k, cx - k, cy + k, cross);
    }

    /// <summary>The countdown's disc: see-through plum with a white ring; the seconds are a label over it.</summary>
    private static void Timer(SKCanvas c)
    {
        const float cx = CornerSize / 2f, cy = CornerSize / 2f - 2, r = 48;
        using (var fill = Fill(Alpha(Hex("#3B1257"), 0.5f))) c.DrawCircle(cx, cy, r, fill);
        using (var rim = Stroke(Alpha(SKColors.White, 0.9f), 5)) c.DrawCircle(cx, cy, r, rim);
    }

    /// <summary>The small "Ad" mark real ads carry.</summary>
    private static void Badge(SKCanvas c)
    {
        var r = new SKRect(4, 4, BadgeWidth - 4, BadgeHeight - 6);
        using var shape = Round(r, 16);
        Shadow(c, shape, Alpha(Hex("#3B1257"), 0.3f), 3, 0, 2);
        using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Hex("#FFE27A"), Hex("#F7B733"))) c.DrawPath(shape, fill);
        using (var edge = Stroke(Alpha(SKColors.White, 0.9f), 3)) c.DrawPath(shape, edge);
        using var font = new SKFont(UiArt.Bold, 34) { Edging = SKFontEdging.Antialias, Embolden = true };
        using var text = Fill(Hex("#5A2A10"));
        c.DrawText("Ad", r.MidX, r.MidY + 12, SKTextAlign.Center, font, text);
    }

    /// <summary>The rewarded ad's ring: a faint track, or its filled part in pink to purple (cut down by the image's fill).</summary>
    private static void Ring(SKCanvas c, bool fill)
    {
        const float cx = RingSize / 2f, cy = RingSize / 2f, r = 122, w = 26;
        if (!fill)
        {
            using (var back = Fill(Alpha(SKColors.White, 0.9f))) c.DrawCircle(cx, cy, r + w / 2 + 6, back);
            using var track = Stroke(Hex("#EBDDF6"), w);
            c.DrawCircle(cx, cy, r, track);
            return;
        }
        using var sweep = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = w,
            Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), new[] { Hex("#FF8FBF"), Hex("#E8509A"), Hex("#9B5CF6"), Hex("#FF8FBF") }, new[] { 0f, 0.4f, 0.8f, 1f }),
        };
        c.DrawCircle(cx, cy, r, sweep);
        using var hi = Stroke(Alpha(SKColors.White, 0.45f), 5);
        c.DrawCircle(cx, cy, r + 6, hi);
    }

    /// <summary>Five gold stars, as a store page rates a game.</summary>
    private static void Stars(SKCanvas c)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = 42 + i * 84, y = 42;
            using var star = Star(x, y, 34, 15, 5);
            Shadow(c, star, Alpha(Hex("#8A3A10"), 0.3f), 2.5f, 0, 2.5f);
            using (var f = Linear(new SKPoint(0, y - 34), new SKPoint(0, y + 30), Hex("#FFE27A"), Hex("#FFB233"), Hex("#F2891B"))) c.DrawPath(star, f);
            using var edge = Stroke(Alpha(SKColors.White, 0.9f), 3);
            c.DrawPath(star, edge);
        }
    }

    /// <summary>The reward earned: a green tick on a white disc.</summary>
    private static void Tick(SKCanvas c)
    {
        using var disc = Circle(75, 73, 58);
        using (var f = Linear(new SKPoint(0, 15), new SKPoint(0, 131), Hex("#7BE3A0"), Hex("#2FB86A"))) c.DrawPath(disc, f);
        using (var rim = Stroke(SKColors.White, 6)) c.DrawCircle(75, 73, 58, rim);
        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var p = new SKPath();
        p.MoveTo(48, 75);
        p.LineTo(68, 95);
        p.LineTo(104, 55);
        c.DrawPath(p, tick);
    }

    /// <summary>
    /// The banner strip, full bleed as banners are: plum into pink with soft diagonal sheen, so it still
    /// looks right stretched to any width between 320 and 384 dp.
    /// </summary>
    private static void Banner(SKCanvas c)
    {
        float w = BannerWidthDp * BannerPpd, h = BannerHeightDp * BannerPpd;
        var r = new SKRect(0, 0, w, h);
        Bands(c, r, new[] { Hex("#8A3FB8"), Hex("#C04FB0"), Hex("#F06FA6") }, new[] { 0f, 0.55f, 1f }, across: true);
        using (var sheen = Fill(Alpha(SKColors.White, 0.08f)))
            for (float x = -h; x < w; x += 60)
            {
                using var p = new SKPath();
                p.MoveTo(x, h);
                p.LineTo(x + h, 0);
                p.LineTo(x + h + 24, 0);
                p.LineTo(x + 24, h);
                p.Close();
                c.DrawPath(p, sheen);
            }
        using (var top = Linear(new SKPoint(0, 0), new SKPoint(0, 14), Alpha(SKColors.White, 0.4f), Alpha(SKColors.White, 0f)))
            c.DrawRect(new SKRect(0, 0, w, 14), top);
        using (var line = Fill(Alpha(Hex("#FFD3E6"), 0.9f))) c.DrawRect(new SKRect(0, 0, w, 2), line);
    }

    /// <summary>The 300 × 250 box: a card with a lit panel for the hero and room for a line and a button.</summary>
    private static void Box(SKCanvas c)
    {
        float w = BoxWidthDp * BannerPpd, h = BoxHeightDp * BannerPpd;
        var r = new SKRect(0, 0, w, h);
        Bands(c, r, new[] { Hex("#FFFFFF"), Hex("#FFF1F8"), Hex("#EFE4FF") }, new[] { 0f, 0.6f, 1f });
        var hero = new SKRect(16, 16, w - 16, 300);
        using var heroShape = Round(hero, 30);
        c.Save();
        c.ClipPath(heroShape, SKClipOperation.Intersect, true);
        Bands(c, hero, new[] { Hex("#FFD3E6"), Hex("#F6C2E6"), Hex("#D8C4FF") }, new[] { 0f, 0.5f, 1f });
        using (var stripe = Fill(Alpha(SKColors.White, 0.3f)))
            for (float x = hero.Left; x < hero.Right; x += 46) c.DrawRect(new SKRect(x, hero.Top, x + 18, hero.Bottom), stripe);
        Glow(c, new SKPoint(hero.MidX, hero.MidY), 150, Alpha(SKColors.White, 0.9f));
        c.Restore();
        using (var heroEdge = Stroke(Alpha(SKColors.White, 0.95f), 4)) c.DrawPath(heroShape, heroEdge);
        using (var edge = Stroke(Hex("#D9B8EA"), 4)) c.DrawRect(new SKRect(2, 2, w - 2, h - 2), edge);
        Sparkles(c, new[] { (60f, 60f, 12f), (w - 60f, 90f, 10f), (w - 90f, 250f, 12f) });
    }

    /// <summary>A white ring that frames a client's icon on the banner.</summary>
    private static void IconRing(SKCanvas c)
    {
        float s = 44 * BannerPpd, cx = s / 2, r = s / 2 - 5;
        using (var back = Fill(SKColors.White)) c.DrawCircle(cx, cx, r, back);
        using (var rim = Stroke(Hex("#FFD3E6"), 4)) c.DrawCircle(cx, cx, r, rim);
    }

    /// <summary>The collapsible banner's tab: a small plum tab on the strip's top edge with a chevron.</summary>
    private static void CollapseTab(SKCanvas c)
    {
        float w = 40 * BannerPpd, h = 16 * BannerPpd;
        using var p = new SKPath();
        p.MoveTo(0, h);
        p.CubicTo(6, h, 8, 2, 18, 2);
        p.LineTo(w - 18, 2);
        p.CubicTo(w - 8, 2, w - 6, h, w, h);
        p.Close();
        using (var f = Fill(Hex("#8A3FB8"))) c.DrawPath(p, f);
        using var chevron = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var v = new SKPath();
        v.MoveTo(w / 2 - 9, 11);
        v.LineTo(w / 2, 20);
        v.LineTo(w / 2 + 9, 11);
        c.DrawPath(v, chevron);
    }

    /// <summary>The band under the game: the plum of the window's edges, with a pink hairline along its top.</summary>
    private static void Band(SKCanvas c)
    {
        Bands(c, new SKRect(0, 0, 8, 100), new[] { Hex("#3A2148"), Hex("#2A1733") });
        using var line = Fill(Alpha(Hex("#FFB3D1"), 0.55f));
        c.DrawRect(new SKRect(0, 0, 8, 3), line);
    }

    /// <summary>The note toast's pill: deep plum, see-through, with a soft shadow and a pink rim.</summary>
    private static void Toast(SKCanvas c)
    {
        var r = new SKRect(10, 8, ToastWidth - 10, ToastHeight - 16);
        using var shape = Round(r, r.Height / 2);
        Shadow(c, shape, Alpha(Hex("#2A0F3A"), 0.35f), 6, 0, 5);
        using (var fill = Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Alpha(Hex("#7A3BA0"), 0.92f), Alpha(Hex("#5A2A7C"), 0.92f)))
            c.DrawPath(shape, fill);
        using var edge = Stroke(Alpha(Hex("#FFB3D1"), 0.8f), 3);
        c.DrawPath(shape, edge);
    }
}
