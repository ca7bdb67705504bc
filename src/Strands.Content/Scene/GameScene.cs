using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>
/// The game scene, wired in code the way a scene file would be: objects, their fields and layout.
/// Everything is built under inactive roots and switched on at the end, so every component is
/// created with its fields already set.
/// </summary>
public static class GameScene
{
    public static void Build(Runtime runtime)
    {
        ArtKit.StartPainting();
        var roots = new List<SceneObject>();
        SceneObject Root(string name, bool ui = false)
        {
            var o = ui ? SceneObject.CreateUI(name) : new SceneObject(name);
            o.SetActive(false);
            roots.Add(o);
            return o;
        }

        var camera = Root("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.16f, 0.1f, 0.2f, 1f);

        BuildSalon(Root("Salon"));

        var services = Root("Services");
        new SceneObject("AdsController", services.Transform).AddComponent<AdsController>();
        new SceneObject("GameConfig", services.Transform).AddComponent<GameConfig>();
        var dataManager = new SceneObject("DataManager", services.Transform).AddComponent<DataManager>();
        dataManager.characterDatas = Roster.Create();

        var stageRoot = Root("Stage");
        var stage = BuildStage(stageRoot, out var hair);
        // The backdrops stay off until a photo is taken.
        stage._fonPhoto = new[] { BuildPhoto("Photo Studio", 0), BuildPhoto("Photo Beach", 1) };

        var strip = Root("Tool Strip");
        strip.Transform.LocalPosition = new Vector3(0, StripTop, 0);
        var stripArt = strip.AddComponent<SpriteRenderer>();
        stripArt.Sprite = ArtKit.Get("bg/strip");
        stripArt.SortingOrder = Strip;
        var toolStrip = strip.AddComponent<GameStatsController>();

        var play = Root("Play");
        var tools = new SceneObject("Tools", play.Transform).AddComponent<PlayInputController>();
        var decor = new SceneObject("Decor", play.Transform).AddComponent<DecorController>();
        var deviceCamera = new SceneObject("Device Camera", play.Transform).AddComponent<TestCamera>();

        BuildSparkles(Root("Finger Sparkles"));
        BuildSound(Root("Sound"));

        var gameObject = Root("GameController");
        var game = gameObject.AddComponent<GameController>();
        game.playerController = stage;
        game.hairController = hair;
        game.playInputController = tools;
        game.instrumentController = toolStrip;
        game.decorController = decor;
        game.testCamera = deviceCamera;
        game.dataManager = dataManager;
        stage.gameController = game;
        stage.hairController = hair;

        var canvas = BuildCanvas(Root("Canvas", ui: true), game, out var scaler);
        game.uIController = canvas;
        game.scaler = scaler;

        Root("Start Play").AddComponent<StartPlay>();

        foreach (var r in roots) r.SetActive(true);
    }

    private static SpriteRenderer Sprite(string name, Transform parent, string sprite, int order, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = ArtKit.Get(sprite);
        r.SortingOrder = order;
        return r;
    }

    private static void BuildSalon(SceneObject salon)
    {
        Sprite("Wall", salon.Transform, "bg/salon", Salon, Vector3.Zero);
        Sprite("Plant", salon.Transform, "prop/plant", GameSceneLayout.Props, new Vector3(-2.1f, -1.2f, 0));
        Sprite("Lamp", salon.Transform, "prop/lamp", GameSceneLayout.Props, new Vector3(1.0f, 4.25f, 0));
        var disco = Sprite("Disco Ball", salon.Transform, "prop/disco", GameSceneLayout.Props + 1, new Vector3(-0.95f, 4.3f, 0));
        disco.Object.AddComponent<Rotate>();
    }

    private static PlayerController BuildStage(SceneObject stageObject, out HairController hair)
    {
        stageObject.Transform.LocalPosition = new Vector3(HomeX, 0, 0);
        var anim = stageObject.AddComponent<AnimationPlayer>();
        StageClips.AddStage(anim);
        var stage = stageObject.AddComponent<PlayerController>();

        var webcam = BuildFigure("Figure Webcam", stageObject.Transform, PlayerStatsType.Webcam, "webcam", face: false);
        var client = BuildFigure("Figure Client", stageObject.Transform, PlayerStatsType.Normal, "char0", face: true);
        stage.player = new[] { webcam, client };

        var hairObject = new SceneObject("Hair", stageObject.Transform);
        hair = hairObject.AddComponent<HairController>();
        hair._hairTest = new SceneObject("Hair Table", stageObject.Transform).AddComponent<HairTest>();
        hair._hair = Array.Empty<Hair>();
        stage.decor = new SceneObject("Decor Stage", stageObject.Transform).Transform;
        stage.decor2 = new SceneObject("Decor Head", stageObject.Transform).Transform;
        return stage;
    }

    private static PlayerStats BuildFigure(string name, Transform stage, PlayerStatsType type, string art, bool face)
    {
        var figureObject = new SceneObject(name, stage);
        figureObject.Transform.LocalScale = new Vector3(1, 1, 0);
        figureObject.SetActive(false);
        var figure = figureObject.AddComponent<PlayerStats>();
        figure.playerStatsType = type;
        figure._bodyRenderer = Sprite("Body", figureObject.Transform, art + "/body", Body, BodyPosition);

        var head = new SceneObject("Head", figureObject.Transform);
        head.Transform.LocalPosition = HeadPosition;
        figure._headMover = head.AddComponent<HeadMover>();
        figure._headRenderer = Sprite("Head Art", head.Transform, art + "/head", Head, Vector3.Zero);
        if (!face) return figure;

        var eyes = Sprite("Eyes", head.Transform, "face/eyes", Eyes, new Vector3(0, -0.22f, 0));
        figure._headMover._eyes = eyes.Transform;
        Sprite("Brows", head.Transform, "face/brows", Brows, new Vector3(0, -0.02f, 0));
        Sprite("Mouth", head.Transform, "face/mouth_neutral", Mouth, new Vector3(0, -0.62f, 0));
        var blush = Sprite("Blush", head.Transform, "face/blush", GameSceneLayout.Blush, new Vector3(0, -0.42f, 0));
        blush.Object.SetActive(false);

        figure.headAnimator = figureObject.AddComponent<AnimationPlayer>();
        FaceClips.AddAll(figure.headAnimator);
        var blink = head.AddComponent<Blink>();
        blink.eyes = eyes;
        blink.open = ArtKit.Get("face/eyes");
        blink.closed = ArtKit.Get("face/eyes_closed");
        return figure;
    }

    private static SceneObject BuildPhoto(string name, int index)
    {
        var photo = new SceneObject(name);
        photo.SetActive(false);
        photo.Transform.LocalPosition = PhotoPosition;
        photo.Transform.LocalScale = new Vector3(PhotoScale, PhotoScale, 1);
        StageClips.AddPhoto(photo.AddComponent<AnimationPlayer>());
        Sprite("Back", photo.Transform, $"bg/photo_{index}_back", PhotoBack, Vector3.Zero);
        var frame = Sprite("Frame", photo.Transform, "bg/photo_frame", PhotoFrame, Vector3.Zero);
        var flash = new SceneObject("Flash", photo.Transform);
        var frameSize = frame.Sprite!.WorldSize;
        flash.Transform.LocalPosition = new Vector3(0, (0.5f - frame.Sprite.Pivot.Y) * frameSize.Y, 0);
        flash.Transform.LocalScale = new Vector3(frameSize.X, frameSize.Y, 1);
        var white = flash.AddComponent<SpriteRenderer>();
        white.Sprite = Plain.White;
        white.SortingOrder = Flash;
        white.Color = new Color(1, 1, 1, 0);
        // A burst of confetti each time the print comes up.
        Confetti(photo.Transform, new Vector3(-1.6f, -3.2f, 0), new Color(1f, 0.55f, 0.72f, 1), 6f);
        Confetti(photo.Transform, new Vector3(1.6f, -3.2f, 0), new Color(1f, 0.82f, 0.3f, 1), 7.5f);
        Confetti(photo.Transform, new Vector3(0, -3.4f, 0), new Color(0.62f, 0.55f, 1f, 1), 9f);
        return photo;
    }

    private static void Confetti(Transform photo, Vector3 at, Color color, float speed)
    {
        var obj = new SceneObject("Confetti", photo);
        obj.Transform.LocalPosition = at;
        var e = obj.AddComponent<ParticleEmitter>();
        e.Sprite = ArtKit.Get("fx/confetti");
        e.StartColor = color;
        e.StartSize = 0.1f;
        e.StartSpeed = speed;
        e.StartLifetime = 2.4f;
        e.ConeAngle = 110f;
        e.ShapeRadius = 0.6f;
        e.StartRotationRange = 180f;
        e.GravityModifier = 1.1f;
        e.RateOverTime = 0;
        e.Loop = false;
        e.Duration = 2.5f;
        e.MaxParticles = 80;
        // In the print's own space, so the pieces travel with it as it drops in.
        e.WorldSpace = false;
        e.SortingOrder = Flash + 1;
        // Several small bursts, so the pieces fly to different heights.
        e.SetBursts(new[] { new ParticleBurst(0.05f, 14), new ParticleBurst(0.15f, 12), new ParticleBurst(0.3f, 10) });
    }

    private static void BuildSparkles(SceneObject root)
    {
        var effect = root.AddComponent<ParticleObj>();
        effect._particleS = Emitter("Sparkle Trail", root.Transform, "fx/sparkle", new Color(1f, 0.95f, 0.7f, 1), size: 0.6f, speed: 0.6f, life: 0.7f);
        effect._particleSs = Emitter("Glitter", root.Transform, "fx/dot", new Color(1f, 0.7f, 0.9f, 1), size: 0.9f, speed: 0.9f, life: 0.6f);
        effect._particle = Emitter("Air", root.Transform, "fx/air", new Color(1, 1, 1, 0.5f), size: 1.2f, speed: 3.5f, life: 0.45f);
    }

    private static ParticleEmitter Emitter(string name, Transform parent, string sprite, Color color, float size, float speed, float life)
    {
        var e = new SceneObject(name, parent).AddComponent<ParticleEmitter>();
        e.Sprite = ArtKit.Get(sprite);
        e.StartColor = color;
        e.StartSize = size;
        e.StartSpeed = speed;
        e.StartLifetime = life;
        e.RateOverTime = 0;
        e.MaxParticles = 200;
        e.StartRotationRange = 45f;
        e.WorldSpace = true;
        e.SortingOrder = Sparkles;
        return e;
    }

    private static SoundController BuildSound(SceneObject root)
    {
        SoundSource Source(string name, float volume)
        {
            var s = new SceneObject(name, root.Transform).AddComponent<SoundSource>();
            s.Volume = volume;
            return s;
        }
        var sound = root.AddComponent<SoundController>();
        sound._player = Source("Voice", 0.9f);
        sound._clik = Source("Click", 0.7f);
        sound._instrument = Source("Instrument", 0.55f);
        sound._choesPlayerSuand = SoundKit.VoiceClips;
        sound._clickAudio = SoundKit.InterfaceClips;
        sound._workInstrumentSaund = SoundKit.WorkSounds;
        return sound;
    }

    private static UIController BuildCanvas(SceneObject root, GameController game, out CanvasScaler scaler)
    {
        root.AddComponent<Canvas>();
        scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<CanvasScale>();
        root.AddComponent<UIAnimManager>();

        var gameUi = UiBuilder.Stretch("Game UI", root.Transform);
        var ui = gameUi.Object.AddComponent<UIController>();
        ui.gameController = game;

        // Home: the title over the mirror and the roster list in the lower half.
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
        ui.characterBtnPrefab = BuildCharacterButton(root.Transform);
        ui.webcamBtn = UiBuilder.RoundButton("Webcam Button", home, new Vector2(1, 1), new Vector2(-120, -120), "ui/icon_webcam", 170);
        ui.rateBtn = UiBuilder.RoundButton("Rate Button", home, new Vector2(0, 1), new Vector2(120, -120), "ui/icon_rate", 170);

        // In play: home and photo at the top, the tip arrows at the strip's ends.
        var inGame = UiBuilder.Stretch("In Game", gameUi);
        ui.ingameBtnGroup = inGame.Object.AddComponent<UIAnim>();
        ui.ingameBtnGroup.animationIn = AnimType.FadeIn;
        ui.ingameBtnGroup.animationOut = AnimType.FadeOut;
        ui.ingameBtnGroup.positionStart = MovePosition.ParentPosition;
        ui.homeBtn = UiBuilder.RoundButton("Home Button", inGame, new Vector2(0, 1), new Vector2(120, -120), "ui/icon_home", 170);
        ui.photoBtn = UiBuilder.RoundButton("Photo Button", inGame, new Vector2(1, 1), new Vector2(-120, -120), "ui/icon_photo", 170);
        ui.leftTip = TipButton("Left Tip", inGame, new Vector2(0, 0), new Vector2(80, 300), "ui/tip_left", ui, true);
        ui.rightTip = TipButton("Right Tip", inGame, new Vector2(1, 0), new Vector2(-80, 300), "ui/tip_right", ui, false);

        // The device-camera mode: a big shutter above the strip.
        var shot = UiBuilder.Stretch("Device Camera UI", gameUi);
        ui.screenShotUI = shot.Object.AddComponent<UIAnim>();
        ui.screenShotBtn = UiBuilder.RoundButton("Shutter Button", shot, new Vector2(0.5f, 0), new Vector2(0, 720), "ui/icon_shutter", 220);

        var version = UiBuilder.Label("Version", home, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(600, 40), "", 24, new Color(1, 1, 1, 0.7f));
        version.Bold = false;
        version.Object.AddComponent<VersionInfo>();
        return ui;
    }

    private static Button TipButton(string name, Transform parent, Vector2 anchor, Vector2 position, string sprite, UIController ui, bool left)
    {
        var rect = UiBuilder.Rect(name, parent, anchor, position, new Vector2(130, 130));
        UiBuilder.Image(rect, sprite);
        var button = rect.Object.AddComponent<Button>();
        button.OnClick.AddListener(() => ui.OnTipClick(left));
        return button;
    }

    /// <summary>The roster button template; kept under an inactive holder so only its copies show.</summary>
    private static UICharacter BuildCharacterButton(Transform canvas)
    {
        var holder = SceneObject.CreateUI("Templates", canvas);
        holder.SetActive(false);
        var rect = UiBuilder.Rect("Client Button", holder.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var image = UiBuilder.Image(rect, "ui/card");
        image.PreserveAspect = true;
        rect.Object.AddComponent<Button>();
        var badge = UiBuilder.Rect("Ad Badge", rect, new Vector2(1, 1), new Vector2(-36, -36), new Vector2(100, 100));
        UiBuilder.Image(badge, "ui/badge_ad", raycast: false);
        return rect.Object.AddComponent<UICharacter>();
    }
}
