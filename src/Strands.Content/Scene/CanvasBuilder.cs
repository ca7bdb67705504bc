using System.Numerics;
using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The canvas: the home screen with the roster, the buttons of play, and the screens of the other
/// areas, which their own builders add.
/// </summary>
internal static class CanvasBuilder
{
    public static UIController Build(SceneObject root, GameController game, out CanvasScaler scaler)
    {
        // The bottom of the overlay stack: banners, pickers, ads and the consent form draw above it.
        root.AddComponent<Canvas>().SortingOrder = (int)OverlayLayer.GameUi;
        scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<CanvasScale>();
        root.AddComponent<UIAnimManager>();

        var gameUi = UiBuilder.Stretch("Game UI", root.Transform);
        var ui = gameUi.Object.AddComponent<UIController>();
        ui.gameController = game;

        var home = BuildHome(gameUi, root.Transform, ui);
        BuildInGame(gameUi, ui);
        DeviceCameraBuilder.BuildUi(gameUi, ui);
        PhotoBuilder.BuildUi(gameUi, game);

        var version = UiBuilder.Label("Version", home, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(600, 40), "", 24, new Color(1, 1, 1, 0.7f));
        version.Bold = false;
        version.Object.AddComponent<VersionInfo>();

        // A panel hides itself only in its first Started, a frame after the first draw; built hidden,
        // the first frame already shows the start: the salon, with the home screen still to slide in.
        foreach (var panel in new[] { ui.homeBtnGroup!, ui.ingameBtnGroup!, ui.screenShotUI! })
            if (!panel.playAnimAtStart) panel.Object.SetActive(false);
        return ui;
    }

    /// <summary>Home: the title over the mirror and the roster list in the lower half.</summary>
    private static RectTransform BuildHome(RectTransform gameUi, Transform canvas, UIController ui)
    {
        var home = UiBuilder.Stretch("Home", gameUi);
        ui.homeBtnGroup = home.Object.AddComponent<UIAnim>();
        ui.homeBtnGroup.navigation = NavigationType.Screen;
        UiBuilder.Image(UiBuilder.Rect("Logo", home, new Vector2(0.5f, 1), new Vector2(0, -620), new Vector2(860, 248)), "ui/logo", raycast: false);
        var panel = UiBuilder.Rect("Roster Panel", home, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1000, 760), new Vector2(0.5f, 0));
        UiBuilder.Image(panel, "ui/panel");
        UiBuilder.Label("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 90), "Who's next in the chair?", 52, new Color(0.45f, 0.2f, 0.45f, 1));
        var viewport = UiBuilder.Rect("Roster List", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(960, 420));
        var content = UiBuilder.Rect("Content", viewport, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(960, 420), new Vector2(0, 0.5f));
        var layout = content.Object.AddComponent<LayoutGroup>();
        layout.CellSize = new Vector2(270, 270);
        layout.Spacing = 30;
        layout.Padding = 30;
        var scroll = viewport.Object.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = false;
        ui.initParent = content;
        UiBuilder.Label("Hint", panel, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(900, 60), "Tap a client to start styling", 36, new Color(0.55f, 0.35f, 0.55f, 0.9f)).Bold = false;
        ui.characterBtnPrefab = BuildCharacterButton(canvas);
        ui.webcamBtn = UiBuilder.RoundButton("Webcam Button", home, new Vector2(1, 1), new Vector2(-120, -120), "ui/icon_webcam", 170);
        ui.rateBtn = UiBuilder.RoundButton("Rate Button", home, new Vector2(0, 1), new Vector2(120, -120), "ui/icon_rate", 170);
        BuildPrivacyEntry(home);
        return home;
    }

    /// <summary>Under the rate button, the consent form's badge opens the privacy choices again where consent is asked.</summary>
    private static void BuildPrivacyEntry(RectTransform home)
    {
        var rect = UiBuilder.Rect("Privacy Button", home, new Vector2(0, 1), new Vector2(120, -310), new Vector2(150, 150));
        UiBuilder.Image(rect, "consent/badge");
        var button = rect.Object.AddComponent<Button>();
        var entry = home.Object.AddComponent<PrivacyOptionsEntry>();
        entry.privacyButton = button;
    }

    /// <summary>In play: home and photo at the top, the tip arrows at the strip's ends.</summary>
    private static void BuildInGame(RectTransform gameUi, UIController ui)
    {
        var inGame = UiBuilder.Stretch("In Game", gameUi);
        ui.ingameBtnGroup = inGame.Object.AddComponent<UIAnim>();
        ui.ingameBtnGroup.animationIn = AnimType.FadeIn;
        ui.ingameBtnGroup.animationOut = AnimType.FadeOut;
        ui.ingameBtnGroup.positionStart = MovePosition.ParentPosition;
        ui.homeBtn = UiBuilder.RoundButton("Home Button", inGame, new Vector2(0, 1), new Vector2(120, -120), "ui/icon_home", 170);
        ui.photoBtn = UiBuilder.RoundButton("Photo Button", inGame, new Vector2(1, 1), new Vector2(-120, -120), "ui/icon_photo", 170);
        ui.keepStylingBtn = PhotoBuilder.BuildKeepStyling(inGame);
        ui.leftTip = TipButton("Left Tip", inGame, new Vector2(0, 0), new Vector2(80, 300), "ui/tip_left", ui, true);
        ui.rightTip = TipButton("Right Tip", inGame, new Vector2(1, 0), new Vector2(-80, 300), "ui/tip_right", ui, false);
    }

    private static Button TipButton(string name, Transform parent, Vector2 anchor, Vector2 position, string sprite, UIController ui, bool left)
    {
        var rect = UiBuilder.Rect(name, parent, anchor, position, new Vector2(130, 130));
        UiBuilder.Image(rect, sprite);
        var button = rect.Object.AddComponent<Button>();
        // The lambda keeps this call's own value of left, so both arrows share one handler and
        // tell it which side was tapped.
        button.OnClick.AddListener(() => ui.OnTipClick(left));
        return button;
    }

    /// <summary>The roster button template; kept under an inactive holder so only its copies show.</summary>
    private static UICharacter BuildCharacterButton(Transform canvas)
    {
        var holder = SceneObject.CreateUI("Templates", canvas);
        // Only the holder is switched off; the button's own active flag stays on, so a copy shows
        // under any active parent.
        holder.SetActive(false);
        var rect = UiBuilder.Rect("Client Button", holder.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var image = UiBuilder.Image(rect, "ui/card");
        image.PreserveAspect = true;
        rect.Object.AddComponent<Button>();
        var badge = UiBuilder.Rect("Ad Badge", rect, new Vector2(1, 1), new Vector2(-36, -36), new Vector2(100, 100));
        // Takes no touches, so a tap on the badge reaches the card's button beneath.
        UiBuilder.Image(badge, "ui/badge_ad", raycast: false);
        return rect.Object.AddComponent<UICharacter>();
    }
}
