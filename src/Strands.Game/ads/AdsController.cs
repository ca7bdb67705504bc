using System.Collections;
using System.Globalization;
using Strands.Platform;

namespace Strands.Game;

// The ads facade over the ad network. The core (switches, opening ads, interstitials, rewards, paid
// impressions, the volume fade) is this file; the small banner and the medium rectangles sit in
// partial files of their own.
public partial class AdsController : Component
{
    public enum InterName { None, Inter_Open, Inter_Default }

    private sealed class Slot { public AdsController? Value; }

    public static AdsController? Instance
    {
        get => Runtime.CurrentOrNull?.PerRuntime<Slot>().Value;
        private set => Runtime.Current.PerRuntime<Slot>().Value = value;
    }

    public const string logPrefix = "[AdsController] ";
    public const float microValue = 1000000f;
    public const float defaultDuration = 5;
    public const string ironsrc = "ironsrc";
    public const string admob = "admob";
    public const string small_banner = "small_banner";
    // The revenue report's mediation kind for an ad served without a mediation layer.
    private const string MediationKind = "GoogleAdMob";
    private const string VolumeFadeId = "SetVolumeFade";

    public Action? OnSplashLoad;
    public Action? OnSplashComplete;
    public Action<MrecName>? OnMrecLoaded;
    public Action<MrecName>? OnMrecSuccess;
    public Action<MrecName>? OnMrecFail;

    public bool gameLoaded;
    // Set once the launch has started the ads (after consent, or a remote fetch).
    public bool splashStarted;
    public int adCount;
    public bool logDebug;

    public float ScreenScale;
    public float ScreenWidth;

    public string interPlacement = "start";
    public string rewardPlacement = "";
    /// <summary>An interstitial or rewarded ad is on screen: no other full-screen ad may start.</summary>
    public bool isShowingAds { get; private set; }
    public AD_MEDIATION Mediation;
    public bool iOSPause;
    public bool RaiseOnMainThread = true;
    public bool ExecuteInUpdate = true;
    public bool useMrecOpen = true;
    public List<AdmobInter> InterAds = new();
    public List<AdmobReward> RewardAds = new();
    // The small banner's unit ids, tried in order.
    public List<string> small_banner_android = new();
    public List<string> small_banner_ios = new();
    // The app-open slot's settings and ids.
    public bool useAppOpen = true;
    public bool preloadAdOpen;
    public List<string> openad_android = new();
    public List<string> openad_ios = new();
    public bool loadAllAds;
    public ADTYPE currentAdType = ADTYPE.NONE;
    public Action? IrsInitSuccess;
    public Action? OnInterFailed;
    public Action? OnInterLoaded;
    public Action? OnRewardLoaded;
    public Action? OnRewardNotReady;
    public Action? OnRewardLoadFail;
    public Action<ADTYPE>? OnRewardComplete;

    public event Action<bool>? OnAppOpenLoad;
    public event Action? OnFirstAdsLoaded;
    // Never raised: no native ad is requested on the desktop.
    public event Action? OnNativeLoaded { add { } remove { } }
    public event Action? OnNativeClick;

    private bool firstStart;
    // Start of the current interstitial interval, on the registered clock.
    private TimeSpan lastAdTime;
    // The unit whose full-screen ad is up; only it may end the pause.
    private object? _fullScreenOwner;
    // The opening loads wait here until consent allows a request.
    private bool _openingWaits;
    // Some unit's load waits for the network's start or for consent.
    private bool _loadsWait;
    private readonly HashSet<string> _missingNamed = new();
    private IMainThreadDispatcher? _main;
    private int _mainThread;

    // The network this facade asks; the runtime's registered one.
    protected internal IAdNetwork Network => ServiceRegistry.Current.Get<IAdNetwork>();

    private static IClock Clock => ServiceRegistry.Current.Get<IClock>();

    /// <summary>Seconds on the registered clock, which only goes forward.</summary>
    internal double Now => Clock.Now.TotalSeconds;

    protected override void Created()
    {
        var current = Instance;
        if (Kit.Engine.IsAlive(current) && current != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        Instance = this;
        Object.KeepAcrossLoads();
        _main = ServiceRegistry.Current.Get<IMainThreadDispatcher>();
        _mainThread = Environment.CurrentManagedThreadId;
        loadAllAds = false;
        adCount = 0;
        gameLoaded = false;
        firstStart = true;
        isShowingAds = false;
    }

    // The network and the clock are read here, not at Created: a test registers its own before the first frame.
    protected override void Started()
    {
        lastAdTime = Clock.Now;
        var network = Network;
        ScreenScale = network.DeviceScale > 0 ? network.DeviceScale : 2.8125f;
        ScreenWidth = network.DeviceSafeWidth > 0 ? network.DeviceSafeWidth : 384f;
    }

    protected override void Destroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!_openingWaits && !_loadsWait) return;
        if (!AdsAllowed) return;
        if (_openingWaits)
        {
            _openingWaits = false;
            LoadOpeningAds();
        }
        if (_loadsWait)
        {
            _loadsWait = false;
            foreach (var unit in InterAds) unit.ResumeLoad();
            foreach (var unit in RewardAds) unit.ResumeLoad();
        }
    }

    /// <summary>True once the network has started and consent allows a request.</summary>
    internal bool AdsAllowed =>
        Network.IsInitialized && ServiceRegistry.Current.Get<IConsentService>().CanRequestAds;

    // A unit's load waits for AdsAllowed; Update resumes it.
    internal void LoadWaits() => _loadsWait = true;

    // Remote switches, read afresh on every use.
    private static RemoteConfig? Settings => Kit.Engine.IsAlive(GameConfig.Instance) ? GameConfig.Instance!.remoteConfig : null;
    public bool DisabledAds => Settings is { } s && !s.ShowInter;
    public bool RemoveAds => false;
    public bool UseAdmobInter => Settings?.UseAdmobInter ?? false;
    public bool UseAdmobInterSplash => Settings?.UseAdmobInterSplash ?? false;
    public bool UseAdmobReward => Settings?.UseAdmobReward ?? false;
    public bool UseAdmobBanner => Settings?.UseAdmobBanner ?? false;
    public bool UseAdmobMrec => Settings?.UseAdmobMrec ?? false;
    public bool UseInterIngame => Settings?.UseInterIngame ?? false;
    public bool UseCollapBanner => Settings?.UseCollapBanner ?? false;
    internal bool UseInterOpen => UseAdmobInter && UseAdmobInterSplash && !DisabledAds;
    internal bool RemoteAds => Settings?.RemoteAds ?? false;
    public float DurationBetweenAds => Settings?.DurationBetweenAds ?? defaultDuration;
    public int TimeFirstInter => Settings?.TimeFirstInter ?? 1;
    public int CurrentLevel => 0;
    public int CurrentMode => 1;
    public float ScreenRatio => Screen.Width / (float)Screen.Height;
    public bool PreloadInterDefault => Inter(InterName.Inter_Default)?.preload ?? false;
    public bool PreloadRewardDefault => Reward(RewardName.Reward_Default)?.preload ?? false;

    /// <summary>True while the small banner may show, so the game keeps a band for it at the bottom of the picture.</summary>
    public bool BannersAllowed => !DisabledAds && UseAdmobBanner;

    // Debug lines go out only with logDebug, each after the prefix.
    internal void Debug(string text)
    {
        if (logDebug) Log.Info(logPrefix + text);
    }

    /// <summary>A request for any unit: plain for now; the first-run age marks it later.</summary>
    internal AdRequest NewRequest() => AdRequest.Plain;

    // ---- where the network's reports are handled ----

    /// <summary>
    /// Handles a report from the network on this run's main thread: at once when it came there, else
    /// posted, in the order it came. Nothing reaches a run that has ended.
    /// </summary>
    internal void Deliver(Action report)
    {
        var main = _main;
        if (main == null) return;
        if (Environment.CurrentManagedThreadId == _mainThread)
        {
            if (!main.HasEnded) report();
        }
        else main.Enqueue(report);
    }

    /// <summary>Runs a full-screen report on the main thread at the next frame (with ExecuteInUpdate), else as <see cref="Deliver"/>.</summary>
    public void ExecuteAction(Action action)
    {
        if (ExecuteInUpdate) _main?.Enqueue(action);
        else Deliver(action);
    }

    // ---- start-up and the opening ads ----

    public void InitSplashInter(Action? _onLoaded)
    {
        OnSplashLoad = _onLoaded;
        if (!splashStarted) Log.Info(logPrefix + "ads started");
        splashStarted = true;
        Debug("Admob first init open ");
        var network = Network;
        network.SetPauseAppOnBackground(true);
        if (Mediation != AD_MEDIATION.ADMOB) network.DisableMediationInitialization();
        network.Initialize(() => Deliver(() =>
        {
            Debug("Admob first init open success");
            // The network may start before consent is answered; its first request waits for consent.
            if (AdsAllowed) LoadOpeningAds();
            else _openingWaits = true;
        }));
    }

    public void InitGoogleAds()
    {
        Debug("Admob init");
        var network = Network;
        network.SetPauseAppOnBackground(true);
        if (Mediation != AD_MEDIATION.ADMOB) network.DisableMediationInitialization();
        network.Initialize(() => Deliver(() =>
        {
            Debug("Admob init success");
            LoadAdmobAds();
        }));
    }

    private void LoadOpeningAds()
    {
        if (Prefs.GetInt(App.Identifier + "_firstOpen") != 0 && Prefs.GetInt(App.Identifier + "_chooseAge") != 0)
            adCount++;
        else if (useMrecOpen)
        {
            bool started = false;
            StartOpeningMrec(ref started);
            // One that cannot start counts as settled, or the loading screen would wait it out.
            if (!started) LoadMrecFail(MrecName.Mrec_Open);
        }
        if (UseAdmobInter)
        {
            if (StartInterLoad(InterName.Inter_Open) == LoadStart.Refused) LoadInterFail(InterName.Inter_Open);
            return;
        }
        LoadAdmobAds();
        adCount++;
        if (adCount >= 2) RaiseFirstAdsLoaded();
    }

    /// <summary>
    /// Starts the opening medium rectangle's load; <paramref name="started"/> is set when it went out or
    /// waits. The medium rectangles' file gives the body; without one the rectangle counts as settled.
    /// </summary>
    partial void StartOpeningMrec(ref bool started);

    public void LoadAdmobAds()
    {
        if (loadAllAds) return;
        loadAllAds = true;
        // The app-open slot preloads here too once it exists (useAppOpen && preloadAdOpen).
        if (UseAdmobInter) PreloadAdmobInter(InterName.Inter_Default);
        if (UseAdmobReward) PreloadAdmobReward(RewardName.Reward_Default);
    }

    private void CountOpeningAd()
    {
        adCount++;
        if (adCount > 1) RaiseFirstAdsLoaded();
    }

    private void RaiseFirstAdsLoaded() => OnFirstAdsLoaded?.Invoke();

    // ---- interstitials ----

    public void ShowInter(string place, Action? onSuccess)
    {
        interPlacement = place ?? "";
        if (DisabledAds || !UseInterIngame)
        {
            Debug("Remote config not show interstitial");
            onSuccess?.Invoke();
            return;
        }
        if (!IsDuration())
        {
            Debug("Time less than duration config");
            onSuccess?.Invoke();
            return;
        }
        switch (Mediation)
        {
            case AD_MEDIATION.ADMOB:
                ShowAdmobInter(onSuccess, InterName.Inter_Default);
                return;
            case AD_MEDIATION.IRON:
                FirebaseLogger.InterShow(ironsrc, interPlacement, CurrentLevel, CurrentMode);
                FirebaseLogger.InterShowNotReady(ironsrc, interPlacement, CurrentLevel, CurrentMode);
                if (UseAdmobInter)
                {
                    ShowAdmobInter(onSuccess, InterName.Inter_Default);
                    return;
                }
                Debug("Don't have interstitial, don't use admob inter");
                onSuccess?.Invoke();
                return;
            default:
                onSuccess?.Invoke();
                return;
        }
    }

    public bool IsDuration()
    {
        double elapsed = (Clock.Now - lastAdTime).TotalSeconds;
        if (firstStart)
        {
            firstStart = false;
            return elapsed > TimeFirstInter;
        }
        return elapsed > DurationBetweenAds;
    }

    public void ShowAdmobInter(Action? onSuccess, InterName _name)
    {
        if (DisabledAds || !UseAdmobInter || isShowingAds)
        {
            onSuccess?.Invoke();
            return;
        }
        var unit = Inter(_name);
        if (unit == null)
        {
            onSuccess?.Invoke();
            return;
        }
        unit.ShowAdmobInter(() =>
        {
            lastAdTime = Clock.Now;
            onSuccess?.Invoke();
        }, interPlacement);
    }

    public void ShowInterSplash(Action? _onComplete)
    {
        var unit = UseInterOpen && !isShowingAds ? Inter(InterName.Inter_Open) : null;
        if (unit == null)
        {
            _onComplete?.Invoke();
            return;
        }
        unit.ShowAdmobInter(_onComplete, "");
    }

    public bool IsInterReady() =>
        (Mediation == AD_MEDIATION.ADMOB || (Mediation == AD_MEDIATION.IRON && UseAdmobInter)) && AdmobInterReady(InterName.Inter_Default);

    public bool AdmobInterReady(InterName _name) => Inter(_name, warn: false)?.IsReady() ?? false;

    public void LoadAdmobInter(InterName _name) => StartInterLoad(_name);

    internal void PreloadAdmobInter(InterName _name)
    {
        if (Inter(_name, warn: false) is { preload: true }) StartInterLoad(_name);
    }

    private enum LoadStart { Started, AlreadyLoading, Refused }

    private LoadStart StartInterLoad(InterName name)
    {
        if (DisabledAds || !UseAdmobInter) return LoadStart.Refused;
        var unit = Inter(name);
        if (unit == null) return LoadStart.Refused;
        if (unit.isLoading) return LoadStart.AlreadyLoading;
        return unit.TryLoad(true) ? LoadStart.Started : LoadStart.Refused;
    }

    public void LoadInterSuccess(InterName _name)
    {
        if (_name == InterName.Inter_Open)
        {
            CountOpeningAd();
            LoadAdmobAds();
        }
        OnInterLoaded?.Invoke();
    }

    public void LoadInterFail(InterName _name)
    {
        if (_name == InterName.Inter_Open)
        {
            CountOpeningAd();
            LoadAdmobAds();
        }
        OnInterFailed?.Invoke();
    }

    // The first unit of that name; a missing one is named once a run.
    private AdmobInter? Inter(InterName name, bool warn = true)
    {
        foreach (var unit in InterAds)
            if (unit.interName == name) return unit;
        if (warn) Missing(name.ToString());
        return null;
    }

    private void Missing(string name)
    {
        if (_missingNamed.Add(name)) Log.Warning(logPrefix + "no ad unit named " + name + " is configured");
    }

    // ---- rewarded ads ----

    public void ShowReward(ADTYPE _adtype)
    {
        currentAdType = _adtype;
        rewardPlacement = _adtype.ToString();
        if (Mediation == AD_MEDIATION.ADMOB) ShowAdmobReward(null, RewardName.Reward_Default);
    }

    /// <summary><paramref name="OnSuccess"/> runs only when the player has watched the ad to the end, at most once.</summary>
    public void ShowAdmobReward(Action? OnSuccess, RewardName _name)
    {
        // While another full-screen ad is up a request does nothing, as with none ready.
        if (DisabledAds || !UseAdmobReward || isShowingAds) return;
        Reward(_name)?.ShowAdmobReward(OnSuccess, rewardPlacement);
    }

    /// <summary>True when a rewarded request now would put an ad on screen.</summary>
    public bool CanShowReward() => !DisabledAds && UseAdmobReward && !isShowingAds && IsRewardReady();

    public bool IsRewardReady() =>
        (Mediation == AD_MEDIATION.ADMOB || (Mediation == AD_MEDIATION.IRON && UseAdmobReward)) && AdmobRewardReady(RewardName.Reward_Default);

    internal bool AdmobRewardReady(RewardName _name) => Reward(_name, warn: false)?.IsReady() ?? false;

    public void LoadAdmobReward(RewardName _name)
    {
        if (DisabledAds || !UseAdmobReward) return;
        if (Reward(_name) is { isLoading: false } unit) unit.TryLoad(true);
    }

    internal void PreloadAdmobReward(RewardName _name)
    {
        if (Reward(_name, warn: false) is { preload: true }) LoadAdmobReward(_name);
    }

    public void LoadRewardSuccess(RewardName _name)
    {
        if (_name == RewardName.Reward_Default) OnRewardLoaded?.Invoke();
    }

    public void LoadRewardFail(RewardName _name)
    {
        if (_name == RewardName.Reward_Default) OnRewardLoadFail?.Invoke();
    }

    public void RewardNotReady(RewardName _name)
    {
        if (_name == RewardName.Reward_Default) OnRewardNotReady?.Invoke();
    }

    public void RewardShowSuccess(RewardName _name)
    {
        if (_name == RewardName.Reward_Default) OnRewardComplete?.Invoke(currentAdType);
    }

    private AdmobReward? Reward(RewardName name, bool warn = true)
    {
        foreach (var unit in RewardAds)
            if (unit.rewardName == name) return unit;
        if (warn) Missing(name.ToString());
        return null;
    }

    // ---- one full-screen ad at a time ----

    /// <summary>Game time stops and the sound fades out for <paramref name="owner"/>'s ad; false while another is up.</summary>
    internal bool BeginFullScreen(object owner)
    {
        if (isShowingAds) return false;
        isShowingAds = true;
        _fullScreenOwner = owner;
        SetVolumeFade(0, 0.25f);
        Time.Scale = 0;
        return true;
    }

    /// <summary>The ad is gone: sound and time come back, before the caller's completion runs.</summary>
    internal void EndFullScreen(object owner)
    {
        if (!isShowingAds || !ReferenceEquals(owner, _fullScreenOwner)) return;
        isShowingAds = false;
        _fullScreenOwner = null;
        SetVolumeFade(1, 1);
        Time.Scale = 1;
    }

    /// <summary>The ad opened: the pause holds (again) while it is the one up.</summary>
    internal void HoldFullScreen(object owner)
    {
        if (!isShowingAds || !ReferenceEquals(owner, _fullScreenOwner)) return;
        SetVolumeFade(0, 0.25f);
        Time.Scale = 0;
    }

    // ---- revenue, sound ----

    /// <summary>One paid impression of any unit: <paramref name="adType"/> is "Inter", "Reward", "Mrec", "Banner" or "OpenAd".</summary>
    public void OnAdPaid(AdValue adValue, string adType)
    {
        if (logDebug)
            Log.Info(logPrefix + string.Format(CultureInfo.InvariantCulture, "Admob ad paid {0} {1}.", adValue.Micros / microValue, adValue.CurrencyCode));
        ServiceRegistry.Current.Get<IAdRevenueReporter>().ReportImpression(
            new AdImpression(admob, MediationKind, adValue.Micros / 1000000d, adValue.CurrencyCode, adType));
    }

    public void SetVolumeFade(float endValue, float duration)
    {
        if (logDebug) Log.Info(logPrefix + "SetVolumeFade: " + endValue.ToString(CultureInfo.InvariantCulture));
        // An unfinished fade jumps to its own end first.
        Tweens.Kill(VolumeFadeId, complete: true);
        // Unscaled: game time stands still under a full-screen ad.
        Tween.To(() => AudioListener.Volume, v => AudioListener.Volume = v, endValue, duration).Id(VolumeFadeId).Unscaled();
    }

    public void MuteGameSound()
    {
        SetVolumeFade(0, 0.25f);
        Time.Scale = 0;
    }

    public void OpenGameSound()
    {
        SetVolumeFade(1, 1);
        Time.Scale = 1;
    }

    // ---- medium rectangles' reports ----

    /// <summary>A medium rectangle has loaded; counts the opening one, then tells listeners.</summary>
    public void LoadMrecSuccess(MrecName _name)
    {
        if (_name == MrecName.Mrec_Open) CountOpeningAd();
        OnMrecLoaded?.Invoke(_name);
    }

    /// <summary>A medium rectangle's whole id list failed; counts the opening one, then tells listeners.</summary>
    public void LoadMrecFail(MrecName _name)
    {
        if (_name == MrecName.Mrec_Open) CountOpeningAd();
        OnMrecFail?.Invoke(_name);
    }

    // The app-open slot raises it when a load starts (true) and settles (false).
    protected void RaiseAppOpenLoad(bool loading) => OnAppOpenLoad?.Invoke(loading);

    // ---- other back ends and native ads: not served on the desktop ----

    public void NativeClick() => OnNativeClick?.Invoke();

    public void InitIronsource(Action? _onComplete)
    {
        IrsInitSuccess = _onComplete;
        _onComplete?.Invoke();
    }

    public void ShowMaxInter(Action? onSuccess) => onSuccess?.Invoke();
    public bool IrsInterReady() => false;
    public bool IrsRewardReady() => false;
    public bool MaxInterReady() => false;
    public bool MaxRewardReady() => false;
    public bool MaxOpenAdReady() => false;
    public void LoadIrsInter() { }
    public void ShowIrsInter(Action? onSuccess) { }
    public void LoadIrsBanner() { }
    public void ShowIrsBanner() { }
    public void HideIrsBanner() { }
    public void LoadIrsReward() { }
    public void ShowIrsReward() { }
    public void InitMaxSdk() { }
    public void InitMaxInter() { }
    public void InitMaxReward() { }
    public void InitMaxBanner() { }
    public void InitMaxMrec() { }
    public void ShowMaxMrec() { }
    public void HideMaxMrec() { }
    public void ShowMaxReward() { }
    public void ShowMaxBanner() { }
    public void HideMaxBanner() { }
    public void ShowMaxOpenAds() { }
    public void UpdateCamera(Camera camera) { }

    public IEnumerator InitAdverty()
    {
        yield return true;
    }
}
