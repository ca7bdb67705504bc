namespace Strands.Game;

// The ads facade over the ad network; until the units exist it completes interstitials at once and has no rewards.
public class AdsController : Component
{
    public enum InterName { None, Inter_Open, Inter_Default }

    private sealed class Slot { public AdsController? Value; }

    public static AdsController? Instance
    {
        get => Runtime.CurrentOrNull?.PerRuntime<Slot>().Value;
        private set => Runtime.Current.PerRuntime<Slot>().Value = value;
    }

    public bool gameLoaded;
    // Set once the launch has started the ads (after consent, or a remote fetch); the ad units come later.
    public bool splashStarted;
    public int adCount;

    public event Action<bool>? OnAppOpenLoad;

    protected override void Created() => Instance = this;

    public void InitSplashInter(Action? onDone)
    {
        if (!splashStarted) Log.Info("[Ads] ads started");
        splashStarted = true;
        onDone?.Invoke();
    }

    public void ShowInter(string place, Action? onSuccess) => onSuccess?.Invoke();

    public void ShowAdmobReward(Action? OnSuccess, RewardName _name) { }

    public void LoadSmallBanner(bool reset) { }

    // The app-open slot raises it when a load starts (true) and settles (false).
    protected void RaiseAppOpenLoad(bool loading) => OnAppOpenLoad?.Invoke(loading);
}
