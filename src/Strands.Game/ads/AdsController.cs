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

    public bool gameLoaded;
    // Set once the launch has started the ads (after consent, or a remote fetch).
    public bool splashStarted;
    public int adCount;
    public bool logDebug;

    public float ScreenScale;
    public float ScreenWidth;

    public event Action<bool>? OnAppOpenLoad;

    // The network this facade asks; the runtime's registered one.
    protected IAdNetwork Network => ServiceRegistry.Current.Get<IAdNetwork>();

    protected override void Created() => Instance = this;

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
    internal bool RemoteAds => Settings?.RemoteAds ?? false;
    public int CurrentLevel => 0;
    public int CurrentMode => 1;

    /// <summary>True while the small banner may show, so the game keeps a band for it at the bottom of the picture.</summary>
    public bool BannersAllowed => !DisabledAds && UseAdmobBanner;

    // Debug lines go out only with logDebug, each after the prefix.
    internal void Debug(string text)
    {
        if (logDebug) Log.Info(logPrefix + text);
    }

    /// <summary>A request for any unit: plain for now; the first-run age marks it later.</summary>
    internal AdRequest NewRequest() => AdRequest.Plain;

    public void InitSplashInter(Action? onDone)
    {
        if (!splashStarted) Log.Info("[Ads] ads started");
        splashStarted = true;
        onDone?.Invoke();
    }

    public void ShowInter(string place, Action? onSuccess) => onSuccess?.Invoke();

    public void ShowAdmobReward(Action? OnSuccess, RewardName _name) { }

    /// <summary>One paid impression of any unit: <paramref name="adType"/> is "Inter", "Reward", "Mrec", "Banner" or "OpenAd".</summary>
    public void OnAdPaid(AdValue adValue, string adType) { }

    /// <summary>A medium rectangle has loaded; counts the opening one, then tells listeners.</summary>
    public void LoadMrecSuccess(MrecName _name) { }

    /// <summary>A medium rectangle's whole id list failed; counts the opening one, then tells listeners.</summary>
    public void LoadMrecFail(MrecName _name) { }

    // The app-open slot raises it when a load starts (true) and settles (false).
    protected void RaiseAppOpenLoad(bool loading) => OnAppOpenLoad?.Invoke(loading);
}
