using System.Numerics;
using Strands.Game;
using Strands.Platform;

namespace Strands.Content;

/// <summary>
/// What a player sees of the ads: the network's view (full-screen creatives on their layer, banner views
/// on dp canvases of their own), the banner's band under the game picture, and the note toast. The view
/// is registered as the scene is built, before its first <c>Created</c>, and like the SDK's it survives
/// scene loads.
/// </summary>
internal static class AdsViewBuilder
{
    private static readonly Color Plum = Color.FromBytes(0x6A, 0x2A, 0x8C);
    private static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x6A);

    public const string Root = "Ads", BannerRoot = "Ads Banner", BoxRoot = "Ads Rectangle";

    public static AdsView Build(Runtime runtime, SceneRoots roots, UIController gameUi)
    {
        var view = OverlayView.Build<AdsView, IAdCreativeView>(runtime, roots, Root, OverlayLayer.FullScreenAd,
            OverlayBlocks.Pointer | OverlayBlocks.Back, "Interstitial");
        var root = view.Panel.Transform.Parent!;
        view.interstitial = Interstitial(view.overlay!);
        view.rewarded = Rewarded(Panel(root, "Rewarded"));
        view.appOpen = AppOpen(Panel(root, "AppOpen"));

        var banners = DpCanvas(roots, BannerRoot);
        var band = UiBuilder.Rect("Band", banners, Vector2.Zero, Vector2.Zero, new Vector2(0, BannerBand.HeightDp), Vector2.Zero);
        band.AnchorMax = new Vector2(1, 0);
        band.SizeDelta = new Vector2(0, BannerBand.HeightDp);
        UiBuilder.Image(band, "ads/band", raycast: false);
        var layout = banners.Object.AddComponent<BannerBand>();
        layout.band = band.Object;
        layout.gameUi = gameUi.RectTransform;

        view.bannerCanvas = banners;
        view.boxCanvas = DpCanvas(roots, BoxRoot);
        view.makeSlot = (canvas, box) => box ? BoxSlot(canvas) : BannerSlot(canvas);

        NoteToastLook(gameUi.RectTransform!);
        return view;
    }

    /// <summary>A full-screen panel on the view's canvas, carrying the layer like the first.</summary>
    private static Overlay Panel(Transform root, string name)
    {
        var panel = UiBuilder.Stretch(name, root).Object;
        var overlay = panel.AddComponent<Overlay>();
        overlay.Layer = OverlayLayer.FullScreenAd;
        overlay.Blocks = OverlayBlocks.Pointer | OverlayBlocks.Back;
        panel.SetActive(false);
        return overlay;
    }

    /// <summary>A root canvas whose unit is one dp: 384 across, whatever the window's width.</summary>
    private static RectTransform DpCanvas(SceneRoots roots, string name)
    {
        var root = roots.Add(name, ui: true);
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>().SortingOrder = name == BoxRoot ? (int)OverlayLayer.MediumRectangle : (int)OverlayLayer.Banner;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(BannerBand.ReferenceWidthDp, BannerBand.ReferenceWidthDp * 16f / 9f);
        scaler.MatchWidthOrHeight = 0f;
        return root.RectTransform!;
    }

    // Full-screen letters use the consent form's sizes (its canvas scales alike), so they share its glyph sets.
    private static AdsView.FullScreenLook Common(Overlay overlay, string cardSprite, Vector2 cardSize, Vector2 cardAt, bool countdown = true, bool cornerClose = true)
    {
        var panel = overlay.Object.RectTransform!;
        var fade = panel.Object.AddComponent<FadeGroup>();
        // The backdrop takes every press that misses the ad's buttons, so nothing under the ad is touched.
        UiBuilder.Image(UiBuilder.Stretch("Backdrop", panel), "ads/backdrop");
        var card = UiBuilder.Rect("Card", panel, new Vector2(0.5f), cardAt, cardSize);
        UiBuilder.Image(card, cardSprite, raycast: false);
        UiBuilder.Image(UiBuilder.Rect("Ad Badge", panel, new Vector2(0, 1), new Vector2(100, -86), new Vector2(AdArt.BadgeWidth, AdArt.BadgeHeight)), "ads/badge", raycast: false);

        SceneObject? timer = null;
        Text? seconds = null;
        if (countdown)
        {
            var rect = UiBuilder.Rect("Countdown", panel, new Vector2(1, 1), new Vector2(-100, -96), new Vector2(AdArt.CornerSize, AdArt.CornerSize));
            UiBuilder.Image(rect, "ads/timer", raycast: false);
            seconds = UiBuilder.Label("Seconds", rect, new Vector2(0.5f), new Vector2(0, 2), new Vector2(120, 100), "5", 50, Color.White);
            timer = rect.Object;
        }

        RectTransform closeRect;
        if (cornerClose)
        {
            closeRect = UiBuilder.Rect("Close Button", panel, new Vector2(1, 1), new Vector2(-100, -96), new Vector2(AdArt.CornerSize, AdArt.CornerSize));
            UiBuilder.Image(closeRect, "ads/close");
        }
        else
        {
            // App-open ads show the way on as a wide pill at the card's foot rather than a corner cross.
            closeRect = UiBuilder.Rect("Close Button", panel, new Vector2(0.5f), new Vector2(0, -640), new Vector2(AdArt.CtaWidth, AdArt.CtaHeight));
            UiBuilder.Image(closeRect, "ads/cta_light");
            UiBuilder.Label("Label", closeRect, new Vector2(0.5f), new Vector2(0, 6), new Vector2(AdArt.CtaWidth - 60, 100), "Continue to the game", 44, Plum);
        }
        var close = closeRect.Object.AddComponent<Button>();
        close.PressScale = 0.95f;
        closeRect.Object.SetActive(false);
        return new AdsView.FullScreenLook
        {
            Overlay = overlay,
            Fade = fade,
            Card = card,
            CloseButton = closeRect.Object,
            Close = close,
            Countdown = timer,
            Seconds = seconds,
        };
    }

    /// <summary>The interstitial: a promotion card with its hero, a line, an offer button, a countdown and the close button.</summary>
    private static AdsView.FullScreenLook Interstitial(Overlay overlay)
    {
        var look = Common(overlay, "ads/card", new Vector2(AdArt.CardWidth, AdArt.CardHeight), new Vector2(0, -20));
        var card = look.Card;
        Hero(look, card, new Vector2(0, -350));
        Words(look, card);
        UiBuilder.Image(UiBuilder.Rect("Stars", card, new Vector2(0.5f, 1), new Vector2(0, -935), new Vector2(AdArt.StarsWidth, AdArt.StarsHeight)), "ads/stars", raycast: false);
        var play = UiBuilder.Rect("Play Button", card, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(AdArt.CtaWidth, AdArt.CtaHeight));
        UiBuilder.Image(play, "ads/cta");
        look.Cta = UiBuilder.Label("Label", play, new Vector2(0.5f), new Vector2(0, 6), new Vector2(AdArt.CtaWidth - 80, 100), "", 50, Color.White);
        Samples(null, null, look.Cta);
        var button = play.Object.AddComponent<Button>();
        button.PressScale = 0.95f;
        look.PlayButton = button;
        return look;
    }

    /// <summary>The rewarded ad: the locked client it unlocks, the watch line, and the ring that fills as the video plays.</summary>
    private static AdsView.FullScreenLook Rewarded(Overlay overlay)
    {
        var look = Common(overlay, "ads/card", new Vector2(AdArt.CardWidth, AdArt.CardHeight), new Vector2(0, -20), countdown: false);
        var card = look.Card;
        Hero(look, card, new Vector2(0, -350));
        Words(look, card);
        var ring = UiBuilder.Rect("Progress", card, new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(AdArt.RingSize, AdArt.RingSize));
        UiBuilder.Image(ring, "ads/ring_track", raycast: false);
        var fill = UiBuilder.Image(UiBuilder.Stretch("Fill", ring), "ads/ring_fill", raycast: false);
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.FillAmount = 0f;
        look.Ring = fill;
        look.RingSeconds = UiBuilder.Label("Seconds", ring, new Vector2(0.5f), new Vector2(0, 4), new Vector2(200, 120), "30", 62, Plum);
        var tick = UiBuilder.Rect("Tick", ring, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 150));
        UiBuilder.Image(tick, "ads/tick", raycast: false);
        tick.Object.SetActive(false);
        look.Tick = tick.Object;
        return look;
    }

    /// <summary>The app-open splash: the salon's logo, a client in the home mirror, and the way back to the game.</summary>
    private static AdsView.FullScreenLook AppOpen(Overlay overlay)
    {
        var look = Common(overlay, "ads/splash", new Vector2(AdArt.SplashWidth, AdArt.SplashHeight), Vector2.Zero, cornerClose: false);
        var card = look.Card;
        UiBuilder.Image(UiBuilder.Rect("Logo", card, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(860, 248)), "ui/logo", raycast: false);
        var hero = UiBuilder.Rect("Hero", card, new Vector2(0.5f, 1), new Vector2(0, -760), new Vector2(500, 500));
        look.Hero = UiBuilder.Image(hero, "char0/icon", raycast: false);
        look.Hero.PreserveAspect = true;
        look.Headline = UiBuilder.Label("Headline", card, new Vector2(0.5f, 1), new Vector2(0, -1135), new Vector2(880, 100), "", 62, Plum);
        look.Line = Body(UiBuilder.Label("Line", card, new Vector2(0.5f, 1), new Vector2(0, -1225), new Vector2(820, 90), "", 38, Ink));
        Samples(look.Headline, look.Line, null);

        return look;
    }

    private static void Hero(AdsView.FullScreenLook look, RectTransform card, Vector2 at)
    {
        UiBuilder.Image(UiBuilder.Rect("Hero Glow", card, new Vector2(0.5f, 1), at, new Vector2(500, 500)), "ads/hero_glow", raycast: false);
        var hero = UiBuilder.Rect("Hero", card, new Vector2(0.5f, 1), at, new Vector2(400, 400));
        look.Hero = UiBuilder.Image(hero, "char0/icon", raycast: false);
        look.Hero.PreserveAspect = true;
    }

    private static void Words(AdsView.FullScreenLook look, RectTransform card)
    {
        look.Headline = UiBuilder.Label("Headline", card, new Vector2(0.5f, 1), new Vector2(0, -720), new Vector2(880, 100), "", 62, Plum);
        look.Line = Body(UiBuilder.Label("Line", card, new Vector2(0.5f, 1), new Vector2(0, -825), new Vector2(800, 120), "", 38, Ink));
        Samples(look.Headline, look.Line, null);
    }

    /// <summary>The longest words each label will show, laid out ahead, so the frame that first shows them makes no room.</summary>
    private static void Samples(Text? headline, Text? line, Text? cta)
    {
        static string Longest(IEnumerable<string> all) => all.OrderByDescending(t => t.Length).First();
        if (headline != null) headline.LayoutSample = Longest(AdArt.Messages.Select(m => m.Headline).Append("Unlock a new client!").Append("Your clients miss you!"));
        if (line != null) line.LayoutSample = Longest(AdArt.Messages.Select(m => m.Line).Append(AdsView.WatchLine).Append(AdsView.EarnedLine).Append(AdsView.WelcomeLine));
        if (cta != null) cta.LayoutSample = Longest(AdArt.Messages.Select(m => m.Cta));
    }

    private static Text Body(Text text)
    {
        text.Bold = false;
        return text;
    }

    /// <summary>A banner strip: full bleed, a client or tool in a ring at the left, two lines, and an offer pill at the right.</summary>
    private static AdsView.Slot BannerSlot(RectTransform canvas)
    {
        var rect = SlotRect(canvas, "Banner", OverlayLayer.Banner, new Vector2(AdArt.BannerWidthDp, AdArt.BannerHeightDp));
        UiBuilder.Image(UiBuilder.Stretch("Back", rect), "ads/banner");
        var ring = UiBuilder.Rect("Icon", rect, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(42, 42));
        UiBuilder.Image(ring, "ads/banner_icon", raycast: false);
        var hero = UiBuilder.Image(UiBuilder.Rect("Hero", ring, new Vector2(0.5f), Vector2.Zero, new Vector2(36, 36)), "char0/icon", raycast: false);
        hero.PreserveAspect = true;
        var headline = UiBuilder.Label("Headline", rect, new Vector2(0, 0.5f), new Vector2(58, 8), new Vector2(180, 20), "", 14, Color.White);
        headline.RectTransform!.Pivot = new Vector2(0, 0.5f);
        headline.Alignment = TextAnchor.MiddleLeft;
        var line = UiBuilder.Label("Line", rect, new Vector2(0, 0.5f), new Vector2(58, -9), new Vector2(180, 16), "", 11, new Color(1, 1, 1, 0.88f));
        line.RectTransform!.Pivot = new Vector2(0, 0.5f);
        line.Alignment = TextAnchor.MiddleLeft;
        line.Bold = false;
        var play = UiBuilder.Rect("Play Button", rect, new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(76, 30));
        UiBuilder.Image(play, "ads/banner_cta", raycast: false);
        var cta = UiBuilder.Label("Label", play, new Vector2(0.5f), new Vector2(0, 1), new Vector2(70, 22), "", 12, Color.White);
        UiBuilder.Image(UiBuilder.Rect("Ad Badge", rect, new Vector2(0, 1), new Vector2(2, -2), new Vector2(20, 11), new Vector2(0, 1)), "ads/badge", raycast: false);
        var tab = UiBuilder.Rect("Collapse Tab", rect, new Vector2(1, 1), new Vector2(-6, 0), new Vector2(40, 16), new Vector2(1, 1));
        UiBuilder.Image(tab, "ads/collapse_tab", raycast: false);
        tab.Object.SetActive(false);
        Samples(headline, null, cta);
        line.LayoutSample = AdArt.Messages.Select(m => m.Short).OrderByDescending(t => t.Length).First();
        // The words stretch between the icon and the offer, so a full-width banner gives them its extra room.
        foreach (var words in new[] { headline.RectTransform!, line.RectTransform! })
        {
            words.AnchorMax = new Vector2(1, 0.5f);
            words.SizeDelta = new Vector2(-58 - 92, words.SizeDelta.Y);
        }
        return new AdsView.Slot { Object = rect.Object, Rect = rect, Box = false, Headline = headline, Line = line, Cta = cta, Hero = hero, CollapseTab = tab.Object };
    }

    /// <summary>The 300 × 250 box: a hero on a lit panel, a headline, a line and an offer button.</summary>
    private static AdsView.Slot BoxSlot(RectTransform canvas)
    {
        var rect = SlotRect(canvas, "Medium Rectangle", OverlayLayer.MediumRectangle, new Vector2(AdArt.BoxWidthDp, AdArt.BoxHeightDp));
        UiBuilder.Image(UiBuilder.Stretch("Back", rect), "ads/box");
        UiBuilder.Image(UiBuilder.Rect("Hero Glow", rect, new Vector2(0.5f, 1), new Vector2(0, -79), new Vector2(130, 130)), "ads/hero_glow", raycast: false);
        var hero = UiBuilder.Image(UiBuilder.Rect("Hero", rect, new Vector2(0.5f, 1), new Vector2(0, -79), new Vector2(104, 104)), "char0/icon", raycast: false);
        hero.PreserveAspect = true;
        var headline = UiBuilder.Label("Headline", rect, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(280, 24), "", 18, Plum);
        var line = UiBuilder.Label("Line", rect, new Vector2(0.5f, 1), new Vector2(0, -193), new Vector2(280, 18), "", 11, Ink);
        line.Bold = false;
        var play = UiBuilder.Rect("Play Button", rect, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(150, 35));
        UiBuilder.Image(play, "ads/cta", raycast: false);
        var cta = UiBuilder.Label("Label", play, new Vector2(0.5f), new Vector2(0, 1), new Vector2(140, 26), "", 14, Color.White);
        UiBuilder.Image(UiBuilder.Rect("Ad Badge", rect, new Vector2(0, 1), new Vector2(4, -4), new Vector2(24, 13), new Vector2(0, 1)), "ads/badge", raycast: false);
        Samples(headline, line, cta);
        return new AdsView.Slot { Object = rect.Object, Rect = rect, Box = true, Headline = headline, Line = line, Cta = cta, Hero = hero };
    }

    /// <summary>A slot placed by its lower-left corner in dp, holding the presses in its own rectangle.</summary>
    private static RectTransform SlotRect(RectTransform canvas, string name, OverlayLayer layer, Vector2 size)
    {
        var rect = UiBuilder.Rect(name, canvas, Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
        var overlay = rect.Object.AddComponent<Overlay>();
        overlay.Layer = layer;
        overlay.Blocks = OverlayBlocks.PointerInRect;
        rect.Object.SetActive(false);
        return rect;
    }

    /// <summary>The note toast: a soft plum pill under the top buttons, over the game and never in a finger's way.</summary>
    private static void NoteToastLook(RectTransform gameUi)
    {
        var holder = UiBuilder.Stretch("Note Toast", gameUi);
        var toast = holder.Object.AddComponent<NoteToast>();
        var panel = UiBuilder.Rect("Panel", holder, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(AdArt.ToastWidth, AdArt.ToastHeight));
        UiBuilder.Image(panel, "ads/toast", raycast: false);
        toast.group = panel.Object.AddComponent<FadeGroup>();
        toast.label = UiBuilder.Label("Label", panel, new Vector2(0.5f), new Vector2(0, 4), new Vector2(AdArt.ToastWidth - 80, 90), "", 40, Color.White);
        toast.panel = panel.Object;
    }
}
