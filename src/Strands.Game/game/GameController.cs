using System.Collections;
using Strands.Platform;

namespace Strands.Game;

/// <summary>The spine of the game scene: the first-run gate, the start-up routine and every player action in its fixed order.</summary>
public class GameController : Component
{
    private sealed class Slot { public GameController? Value; }

    public UIController? uIController;
    public PlayerController? playerController;
    public HairController? hairController;
    public PlayInputController? playInputController;
    public GameStatsController? instrumentController;
    public DecorController? decorController;
    public TestCamera? testCamera;
    public DataManager? dataManager;
    public PhotoAlbum? photoAlbum;
    /// <summary>
    /// While false, GameStatsController.Update ignores presses and swipes on the strip; TipDown
    /// does not check it.
    /// </summary>
    public bool start;

    /// <summary>
    /// Held per runtime rather than per process, so runtimes do not see each other's controller;
    /// reading gives null when no runtime is current.
    /// </summary>
    public static GameController? Instance
    {
        get => Runtime.CurrentOrNull?.PerRuntime<Slot>().Value;
        private set => Runtime.Current.PerRuntime<Slot>().Value = value;
    }

    public pupLoading? Loading;
    public SceneObject? Language;
    public SceneObject? Age;
    public SceneObject? Intro;
    public CanvasScaler? scaler;
    public float _startTime;

    /// <summary>
    /// The facade actually subscribed to, kept so Destroyed detaches from that same object even if
    /// AdsController.Instance has changed by then.
    /// </summary>
    private AdsController? _subscribed;

    protected override void Created() => Instance = this;

    protected override void Started()
    {
        Language?.SetActive(false);
        Age?.SetActive(false);
        Intro?.SetActive(false);

        // Offline there are no opening ads to wait for.
        if (!Reachable && Loading != null) Loading.targetLoad = 1.0f;

        if (uIController == null) uIController = Scene.FindFirst<UIController>();
        uIController?.Object.SetActive(false);

        if (playerController == null) playerController = Scene.FindFirst<PlayerController>();
        if (instrumentController == null) instrumentController = Scene.FindFirst<GameStatsController>();
        if (playInputController == null) playInputController = Scene.FindFirst<PlayInputController>();
        if (decorController == null) decorController = Scene.FindFirst<DecorController>();
        if (testCamera == null) testCamera = Scene.FindFirst<TestCamera>(includeInactive: true);
        if (dataManager == null) dataManager = Scene.FindFirst<DataManager>();
        if (photoAlbum == null) photoAlbum = Scene.FindFirst<PhotoAlbum>(includeInactive: true);
        // Before home takes a press, but after the first frame is up: the labels of screens still hidden are
        // laid out now, not at their first show.
        Invoke(PrepareTexts, 0.1f);

        var ads = AdsController.Instance;
        if (ads == null)
        {
            Log.Warning("[GameController] no ads facade in the scene; app-open loads will not show the overlay");
            return;
        }
        ads.OnAppOpenLoad += LoadingAds;
        _subscribed = ads;
    }

    // Main-thread milliseconds a frame gives the hidden screens' labels, so no frame before home takes a press carries them all.
    private const double PrepareMsPerFrame = 1.0;

    private void PrepareTexts() => StartRoutine(PrepareTextsOverFrames());

    private IEnumerator PrepareTextsOverFrames()
    {
        var texts = Scene.FindAll<Text>(includeInactive: true);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var text in texts)
        {
            if (!Kit.Engine.IsAlive(text)) continue;
            text.Prepare();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < PrepareMsPerFrame) continue;
            yield return null;
            start = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    protected override void Destroyed()
    {
        if (_subscribed != null) _subscribed.OnAppOpenLoad -= LoadingAds;
        _subscribed = null;
    }

    private static bool Reachable => ServiceRegistry.Current.Get<INetworkReachability>().Reachability != NetworkReachability.NotReachable;

    protected override void Update()
    {
        // Offline, or until gameLoaded is set, nothing is requested and _startTime stands still,
        // so if the interval has run out meanwhile the first eligible frame loads a banner at
        // once.
        if (!Reachable) return;
        var ads = AdsController.Instance;
        if (!Kit.Engine.IsAlive(ads) || !ads!.gameLoaded) return;
        // Read afresh so a fetched interval applies at once.
        if (Time.Now - _startTime >= GameConfig.Instance!.remoteConfig.TimeLoadBanner)
        {
            _startTime = Time.Now;
            ads.LoadSmallBanner(true);
        }
    }

    /// <summary>The first-run gate, once the loading screen is done.</summary>
    public void InitGame()
    {
        // Both choices are needed before the intro: _firstOpen at 0 shows the language panel,
        // otherwise any _chooseAge other than 1 shows the age panel.
        if (Prefs.GetInt(App.Identifier + "_firstOpen") == 0)
        {
            Language?.SetActive(true);
            return;
        }
        if (Prefs.GetInt(App.Identifier + "_chooseAge") == 1) StartIntro();
        else Age?.SetActive(true);
    }

    public void StartIntro()
    {
        if (scaler != null) scaler.Enabled = false;
        Loading?.Object.SetActive(false);
        Language?.SetActive(false);
        Age?.SetActive(false);
        Intro?.SetActive(true);
    }

    /// <summary>The start-up routine; the intro runs it on its own panel, so hiding the intro comes last.</summary>
    public IEnumerator StartGame()
    {
        if (scaler != null) scaler.Enabled = true;
        var ads = AdsController.Instance;
        if (Kit.Engine.IsAlive(ads))
        {
            _startTime = Time.Now;
            ads!.gameLoaded = true;
            ads.LoadSmallBanner(true);
        }
        uIController?.Object.SetActive(true);
        yield return Wait.Seconds(0.15f);

        uIController?.FillData();
        yield return Wait.Seconds(0.05f);
        // The hair and the tools start a few frames ahead: the frame home first shows in also draws it for the first time.
        StartStage();
        _stageStarted = true;
        yield return Wait.Seconds(0.05f);

        OnStartGame();
        Intro?.SetActive(false);
    }

    public void LoadingAds(bool active) => Loading?.Object.SetActive(active);

    // Set once the start-up routine has started the stage ahead of its OnStartGame.
    private bool _stageStarted;

    private void StartStage()
    {
        hairController!.OnStartGame();
        playInputController!.OnStartGame();
    }

    public void OnStartGame()
    {
        if (!_stageStarted) StartStage();
        _stageStarted = false;
        decorController!.playerController = playerController;
        decorController.OnStartGame();
        OnHomeScene();
        instrumentController!.SetPlayer(hairController!._hair, playerController!);
        instrumentController.StartGame();
        // A few frames on: the camera listing may still be under way, and home's first frame is heavy enough.
        Invoke(StartCamera, 0.1f);
        start = false;
        SoundController.Instance!.work = false;
    }

    // The camera library loads and lists on a worker; its answer is taken once it is there, so no frame
    // waits for it (a few seconds at most: then it is taken whatever it costs).
    private const float CameraWaitSeconds = 3f, CameraPollSeconds = 0.1f;
    private float _cameraWaited;

    private void StartCamera()
    {
        if (!ServiceRegistry.Current.Get<ICameraFeed>().Listed && _cameraWaited < CameraWaitSeconds)
        {
            _cameraWaited += CameraPollSeconds;
            Invoke(StartCamera, CameraPollSeconds);
            return;
        }
        testCamera!.StartGame();
    }

    /// <summary>
    /// Runs at start-up as well as on a return, so it must work before a figure has been chosen.
    /// Clearing start keeps swipes from turning pages on the home screen.
    /// </summary>
    public void OnHomeScene()
    {
        uIController?.OnHomeScene();
        playerController?.OnHomeScene();
        playInputController?.OnReset();
        instrumentController?.StartScroll();
        decorController!.OnStartGame();
        SoundController.Instance!.work = false;
        start = false;
    }

    public void OnSelectPlayer(CharacterDataBase? _item)
    {
        playerController?.OnSelectPlayer(_item);
        playInputController?.OnReset();
        // OnPhotoAction switches this object off, so it is switched on before the strip goes back
        // to page 0.
        instrumentController!.Object.SetActive(true);
        instrumentController.StartScroll();
        start = true;
        SoundController.Instance!.work = true;
    }

    public void ScrollTab(string _value)
    {
        SoundController.Instance!.ScrollSaund();
        playerController!.ScrollAnimation(_value);
    }

    public void OnPhotoAction()
    {
        instrumentController!.OnPhoto();
        instrumentController.Object.SetActive(false);
        playInputController?.SetDefault();
        playerController!.Photo();
        SoundController.Instance!.work = false;
        start = false;
        // Keeping the photo is the desktop's own step, once the stage is set.
        photoAlbum?.TakePhoto();
    }

    /// <summary>From the print back to the stage, the look and the strip's page as they were before the photo.</summary>
    public void OnKeepStyling()
    {
        playerController!.BackFromPhoto();
        instrumentController!.Object.SetActive(true);
        instrumentController.AfterPhoto();
        start = true;
        SoundController.Instance!.work = true;
    }

    /// <summary>
    /// TipDown moves the page index and calls back into ScrollTab, so sound and animation are not
    /// started here: the right arrow on page 2 gives page 3 and one ScrollTab("ScrollRight").
    /// </summary>
    public void OnTipClick(bool _isleft)
    {
        playInputController?.SetDefault();
        instrumentController!.TipDown(_isleft ? "ScrollLeft" : "ScrollRight");
    }

    /// <summary>
    /// Goes to the stage directly, not through this class's OnSelectPlayer, so the strip and start
    /// are left as they are until StopScreenShot opens the session.
    /// </summary>
    public void StartScreenChot()
    {
        playerController?.OnSelectPlayer(null);
        playInputController?.OnReset();
        testCamera!.StartCamera();
    }

    public void StopScreenShot()
    {
        testCamera!.Stop();
        instrumentController!.Object.SetActive(true);
        instrumentController.StartScroll();
        start = true;
        SoundController.Instance!.work = true;
    }

    public void FillData() => uIController!.FillData();
}
