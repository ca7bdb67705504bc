/*
 * Builds a scene by hand from the game's components and wires them to each other, so that tests
 * reach the parts through fields instead of paths. Build needs a live runtime, since it creates
 * objects without being handed one, and goes from services and sound to the stage, the UI and
 * finally the game controller. Several roots stay inactive until their fields are set. A test can
 * then call StartPlay to run the start-up routine and Calls to read the logged lines, which leaves
 * out those of ads and sound.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game;

/// <summary>A small game scene: stage with two figures, sound, roster UI, first-run panels and the collaborators.</summary>
internal sealed class SalonScene
{
    /// <summary>Somewhere to run routines, as the intro panel does.</summary>
    public sealed class Host : Component { }

    /// <summary>
    /// Both figures' head animators get a state under each of these exact texts. They serve as
    /// keys, so the spelling has to stay as it is.
    /// </summary>
    public static readonly string[] FaceStates =
    {
        "ToolSelection", "ToolSelection_2", "Soaping", "Soaping_1", "Soaping_2", "Towel_1", "Towel_2", "Towel_3",
        "Decoration_1", "Decoration_2", "Photo", "FaseScrollLeft", "FaseScrollRight",
    };

    /// <summary>
    /// Build fills these fields; an instance made with new alone has them all null despite the
    /// declared types.
    /// </summary>
    public GameController Game = null!;
    public PlayerController Stage = null!;
    /// <summary>
    /// Index 0 is the webcam figure, index 1 the ordinary one.
    /// </summary>
    public PlayerStats[] Figures = null!;
    public HairController HairHolder = null!;
    public HairTest HairTable = null!;
    public Hair[] Strands = null!;
    public SoundController Sound = null!;
    public AdsController Ads = null!;
    public GameConfig Config = null!;
    public DataManager Data = null!;
    public UIController Ui = null!;
    public GameStatsController Strip = null!;
    public PlayInputController Tools = null!;
    public DecorController Decor = null!;
    public TestCamera Webcam = null!;
    public pupLoading Loading = null!;
    public SceneObject Language = null!, Age = null!, Intro = null!;
    public Host IntroHost = null!;
    public CanvasScaler Scaler = null!;
    public SceneObject[] Backdrops = null!;
    public Transform DecorHolder = null!, HeadDecor = null!;
    public Transform RosterContent = null!;

    /// <summary>
    /// Silent, since the samples stay zero; only name and length tell clips apart. At 44100 samples
    /// a second, 0.1 s makes 4410 samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 0.1f) => new(name, new float[(int)(44100 * seconds)], 44100);

    /// <summary>
    /// Each state gets a clip of its own name, all of the same length in seconds.
    /// </summary>
    private static AnimationPlayer Player(SceneObject obj, float length, params string[] states)
    {
        var p = obj.AddComponent<AnimationPlayer>();
        foreach (var s in states) p.AddClip(s, new AnimationClip(s, length));
        return p;
    }

    /// <summary>
    /// Switched off before any component is added, so that fields can be assigned before the object
    /// is activated and nothing wakes half wired.
    /// </summary>
    private static SceneObject Inactive(string name, Transform? parent = null, bool ui = false)
    {
        var o = ui ? SceneObject.CreateUI(name, parent) : new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Build calls this while the parent is still inactive, so switching the group on only sets its
    /// own flag; it becomes active in the hierarchy together with the parent.
    /// </summary>
    private static UIAnim Group(string name, Transform parent)
    {
        var o = Inactive(name, parent, ui: true);
        o.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 300));
        var a = o.AddComponent<UIAnim>();
        o.SetActive(true);
        return a;
    }

    private static Button NewButton(string name, Transform parent)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>Builds the scene; the first frame has not run yet. The roster is free, locked, free.</summary>
    public static SalonScene Build()
    {
        var s = new SalonScene();
        // Spelled out from global because this class has fields named Stage and Strands, which
        // would hide the type and the namespace in this expression.
        global::Strands.Tests.Game.Stage.AddCamera();

        var services = Inactive("Services");
        s.Ads = services.AddComponent<AdsController>();
        s.Config = services.AddComponent<GameConfig>();
        s.Data = services.AddComponent<DataManager>();
        var roster = new CharacterDatas();
        for (int i = 0; i < 3; i++)
        {
            var tex = new Texture2D(4, 4);
            roster.characterList.Add(new CharacterDataBase
            {
                isFree = i != 1,
                playerIcon = Sprite.Create(tex),
                playerBody = Sprite.Create(tex),
                playerHead = Sprite.Create(tex),
            });
        }
        roster.ForceData();
        // The roster is complete and handed over before the services are activated, so a component
        // reading it on waking finds all three entries.
        s.Data.characterDatas = roster;
        services.SetActive(true);

        var soundObj = Inactive("Sound");
        s.Sound = soundObj.AddComponent<SoundController>();
        s.Sound._player = new SceneObject("Voice", soundObj.Transform).AddComponent<SoundSource>();
        s.Sound._clik = new SceneObject("Click", soundObj.Transform).AddComponent<SoundSource>();
        s.Sound._instrument = new SceneObject("Tool", soundObj.Transform).AddComponent<SoundSource>();
        // Names carry the index, as in voice3, so a test can tell from a clip which slot was
        // played.
        s.Sound._choesPlayerSuand = Enumerable.Range(0, 12).Select(i => Clip("voice" + i)).ToArray();
        s.Sound._clickAudio = Enumerable.Range(0, 14).Select(i => Clip("click" + i)).ToArray();
        s.Sound._workInstrumentSaund = Enumerable.Range(0, 9).Select(i => Clip("work" + i, 0.25f)).ToArray();
        soundObj.SetActive(true);

        // The stage starts where the scene left it; going home moves it to x = 6.
        var stageObj = Inactive("Stage");
        Player(stageObj, 0.5f, "ScrollLeft", "ScrollRight");
        s.Stage = stageObj.AddComponent<PlayerController>();
        s.Figures = new PlayerStats[2];
        for (int i = 0; i < 2; i++)
        {
            var fig = new SceneObject(i == 0 ? "WebcamFigure" : "Figure", stageObj.Transform);
            var stats = fig.AddComponent<PlayerStats>();
            // Ten seconds is long beside the 0.5 s stage scrolls and 1 s backdrop clips, so a face
            // state outlasts them.
            stats.headAnimator = Player(fig, 10f, FaceStates);
            stats._bodyRenderer = new SceneObject("Body", fig.Transform).AddComponent<SpriteRenderer>();
            var head = new SceneObject("Head", fig.Transform);
            head.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            stats._headRenderer = head.AddComponent<SpriteRenderer>();
            stats._headMover = head.AddComponent<HeadMover>();
            // The eyes are a child of the head and so follow its transform, while the mover also
            // holds them separately.
            stats._headMover._eyes = new SceneObject("Eyes", head.Transform).Transform;
            s.Figures[i] = stats;
        }
        s.Backdrops = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            // Roots of their own, not children of the stage, so moving the stage leaves them where
            // they are. They start hidden.
            s.Backdrops[i] = new SceneObject("Fon" + i);
            Player(s.Backdrops[i], 1f, "Photo", "Photo_1");
            s.Backdrops[i].SetActive(false);
        }
        s.DecorHolder = new SceneObject("Decor", stageObj.Transform).Transform;
        s.HeadDecor = new SceneObject("HeadDecor", stageObj.Transform).Transform;
        s.Stage.player = s.Figures;
        s.Stage._fonPhoto = s.Backdrops;
        s.Stage.decor = s.DecorHolder;
        s.Stage.decor2 = s.HeadDecor;

        // The holder starts empty: its strands come from the data table.
        var hairObj = new SceneObject("HairHolder", stageObj.Transform);
        s.HairHolder = hairObj.AddComponent<HairController>();
        var tableObj = new SceneObject("HairTable");
        s.HairTable = tableObj.AddComponent<HairTest>();
        // The strands hang under the holder, yet it is not handed them directly: it gets the
        // table, and the table lists them.
        s.Strands = Enumerable.Range(0, 3).Select(i => new SceneObject("Strand" + i, hairObj.Transform).AddComponent<Hair>()).ToArray();
        s.HairTable.hair = s.Strands;
        s.HairHolder._hairTest = s.HairTable;
        stageObj.SetActive(true);

        s.Strip = new SceneObject("Strip").AddComponent<GameStatsController>();
        s.Tools = new SceneObject("Tools").AddComponent<PlayInputController>();
        s.Decor = new SceneObject("DecorItems").AddComponent<DecorController>();
        var camObj = Inactive("DeviceCamera");
        s.Webcam = camObj.AddComponent<TestCamera>();

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.SetSize(new Vector2(1080, 1920));
        s.Scaler = canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<UIAnimManager>();

        var ui = Inactive("GameUI", canvas.Transform, ui: true);
        s.Ui = ui.AddComponent<UIController>();
        var home = Group("HomeGroup", ui.Transform);
        var ingame = Group("InGameGroup", ui.Transform);
        var shotUi = Group("ScreenShotUI", ui.Transform);
        s.Ui.homeBtnGroup = home;
        s.Ui.ingameBtnGroup = ingame;
        s.Ui.screenShotUI = shotUi;
        s.Ui.homeBtn = NewButton("Home", ingame.Transform);
        s.Ui.photoBtn = NewButton("PhotoBtn", ingame.Transform);
        s.Ui.rateBtn = NewButton("Rate", home.Transform);
        s.Ui.webcamBtn = NewButton("WebcamBtn", home.Transform);
        s.Ui.screenShotBtn = NewButton("Shutter", shotUi.Transform);
        s.RosterContent = SceneObject.CreateUI("Roster", home.Transform).Transform;
        s.Ui.initParent = s.RosterContent;
        // The pattern for roster buttons is kept inactive and outside the roster's content, so it
        // is neither shown nor counted among the entries.
        var item = Inactive("Item", canvas.Transform, ui: true);
        item.AddComponent<Image>();
        item.AddComponent<Button>();
        s.Ui.characterBtnPrefab = item.AddComponent<UICharacter>();
        SceneObject.CreateUI("Badge", item.Transform);

        s.Language = SceneObject.CreateUI("Language", canvas.Transform);
        s.Age = SceneObject.CreateUI("Age", canvas.Transform);
        s.Intro = SceneObject.CreateUI("Intro", canvas.Transform);
        // Gives StartPlay a component on the intro panel to run the start-up routine on.
        s.IntroHost = s.Intro.AddComponent<Host>();
        s.Loading = SceneObject.CreateUI("Loading", canvas.Transform).AddComponent<pupLoading>();

        var gameObj = Inactive("Game");
        s.Game = gameObj.AddComponent<GameController>();
        s.Game.hairController = s.HairHolder;
        s.Game.Loading = s.Loading;
        s.Game.Language = s.Language;
        s.Game.Age = s.Age;
        s.Game.Intro = s.Intro;
        s.Game.scaler = s.Scaler;
        s.Ui.gameController = s.Game;
        // Both sides are wired by now. The game goes first, so the controller is already active
        // when the UI that refers to it wakes.
        gameObj.SetActive(true);
        ui.SetActive(true);
        return s;
    }

    /// <summary>Runs the start-up routine to its end, as the intro does: the stage is then at home.</summary>
    public void StartPlay(Kit.Testing.Harness h)
    {
        Game.StartIntro();
        IntroHost.StartRoutine(Game.StartGame());
        // The routine advances as frames are stepped, so starting it is not enough to bring the
        // stage home.
        h.StepSeconds(0.4f);
    }

    /// <summary>The names of the collaborator calls logged since the last clear, in order.</summary>
    public static List<string> Calls(Kit.Testing.Harness h) =>
        h.Log.Lines.Select(l => l.Line).Where(l => l.StartsWith('[') && !l.StartsWith("[AdsController]") && !l.StartsWith("[SoundController]")).ToList();
}
