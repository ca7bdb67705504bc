using Strands.Platform;

namespace Strands.Game;

/// <summary>One rewarded slot of the ads facade: a waterfall of unit ids, the ad it holds, and its show.</summary>
[Serializable]
public class AdmobReward
{
    public RewardName rewardName;
    public bool preload;
    public List<string> rw_android = new();
    public List<string> rw_ios = new();
    public bool cappingFail;
    public float cappingTime = 30;
    public int failCount;
    public string logPrefix = AdsController.logPrefix;
    public string currentPlacement = "start";
    public IRewardedAd? rewardedAd;
    /// <summary>Clock seconds of the last load request.</summary>
    public double timeLoad = double.NegativeInfinity;
    public int rewardRetry;
    public bool isLoading;

    private int _request;
    private bool _awaiting;
    private bool _waitsToLoad;
    private Showing? _showing;

    // One show: its reward is granted at most once, whatever the network repeats or the held ad becomes.
    private sealed class Showing(IRewardedAd ad, Action? onSuccess)
    {
        public readonly IRewardedAd Ad = ad;
        public readonly Action? OnSuccess = onSuccess;
        public bool Rewarded;
    }

    public string Reward_name => rewardName.ToString();

    private static AdsController Ads => AdsController.Instance ?? throw new InvalidOperationException("No ads facade is running.");

    public bool IsReady() => rewardedAd != null && _showing == null && rewardedAd.CanShow();

    public void LoadAdmobReward(bool reset) => TryLoad(reset);

    /// <summary>Starts (with <paramref name="reset"/>, from the first id) or goes on with a chain; false when nothing went out or waits.</summary>
    internal bool TryLoad(bool reset)
    {
        var ads = Ads;
        if (ads.DisabledAds || !ads.UseAdmobReward) return Stop(reset);
        if (reset) rewardRetry = 0;
        int chain = rw_android.Count;
        if (rewardRetry >= chain) return Stop(reset);
        string id = rw_android[rewardRetry];
        if (cappingFail && failCount >= chain)
        {
            if (ads.Now - timeLoad > cappingTime) failCount = 0;
            else return Stop(reset);
        }
        // A new request supersedes whatever this unit was waiting for.
        _request++;
        _awaiting = false;
        isLoading = true;
        DropHeld();
        if (!ads.AdsAllowed)
        {
            _waitsToLoad = true;
            ads.LoadWaits();
            return true;
        }
        _waitsToLoad = false;
        timeLoad = ads.Now;
        if (ads.logDebug) ads.Debug("Admob " + Reward_name + " load");
        FirebaseLogger.RewardCall(Reward_name);
        int request = _request;
        _awaiting = true;
        ads.Network.LoadRewarded(id.Trim(), ads.NewRequest(), (ad, error) => ads.Deliver(() => Loaded(request, chain, ad, error)));
        return true;
    }

    private bool Stop(bool reset)
    {
        if (reset) return false;
        // A chain cut short gives up as a failed one does; nothing is left loading.
        isLoading = false;
        _waitsToLoad = false;
        if (rewardName == RewardName.Reward_Default) Ads.OnRewardLoadFail?.Invoke();
        return false;
    }

    internal void ResumeLoad()
    {
        if (!_waitsToLoad) return;
        _waitsToLoad = false;
        isLoading = false;
        TryLoad(false);
    }

    private void Loaded(int request, int chain, IRewardedAd? ad, AdError? error)
    {
        if (request != _request || !_awaiting)
        {
            ad?.Destroy();
            return;
        }
        _awaiting = false;
        var ads = Ads;
        if (ad == null || error != null)
        {
            ad?.Destroy();
            if (ads.logDebug) ads.Debug("Admob " + Reward_name + " load fail, message: " + (error?.Message ?? "no ad"));
            FirebaseLogger.RewardCallFail(Reward_name, error?.Code ?? AdErrorCode.InternalError);
            failCount++;
            if (rewardRetry < chain - 1)
            {
                rewardRetry++;
                TryLoad(false);
                return;
            }
            isLoading = false;
            if (rewardName == RewardName.Reward_Default) ads.OnRewardLoadFail?.Invoke();
            return;
        }
        rewardedAd = ad;
        isLoading = false;
        failCount = 0;
        if (ads.logDebug) ads.Debug("Admob " + Reward_name + " load success");
        RegisterEventHandlers(ad);
        if (rewardName == RewardName.Reward_Default) ads.OnRewardLoaded?.Invoke();
        FirebaseLogger.RewardReady(Reward_name);
    }

    private void DropHeld()
    {
        var held = rewardedAd;
        rewardedAd = null;
        if (held != null && _showing?.Ad != held) held.Destroy();
    }

    /// <summary><paramref name="OnSuccess"/> runs only when the player earned the reward, at most once a show.</summary>
    public void ShowAdmobReward(Action? OnSuccess, string place)
    {
        var ads = Ads;
        if (ads.DisabledAds || !ads.UseAdmobReward) return;
        if (string.IsNullOrEmpty(place)) place = Reward_name;
        currentPlacement = place;
        FirebaseLogger.RewardShow(Reward_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
        var ad = rewardedAd;
        if (IsReady() && ads.BeginFullScreen(this))
        {
            var show = _showing = new Showing(ad!, OnSuccess);
            ad!.Show(() => ads.Deliver(() => Earned(show)));
            return;
        }
        FirebaseLogger.RewardShowNotReady(Reward_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
        if (rewardName == RewardName.Reward_Default) ads.OnRewardNotReady?.Invoke();
        if (preload) LoadAdmobReward(true);
    }

    private void Earned(Showing show)
    {
        if (show.Rewarded) return;
        show.Rewarded = true;
        show.OnSuccess?.Invoke();
        var ads = Ads;
        if (rewardName == RewardName.Reward_Default) ads.OnRewardComplete?.Invoke(ads.currentAdType);
    }

    public void RegisterEventHandlers(IRewardedAd ad)
    {
        var ads = Ads;
        ad.Opened += () => ads.ExecuteAction(() => Opened(ad));
        ad.Closed += () => ads.ExecuteAction(() => Ended(ad, null));
        ad.FailedToShow += error => ads.ExecuteAction(() => Ended(ad, error));
        ad.Paid += value => ads.Deliver(() => ads.OnAdPaid(value, "Reward"));
    }

    private void Opened(IRewardedAd ad)
    {
        if (_showing?.Ad != ad) return;
        var ads = Ads;
        FirebaseLogger.RewardShowSuccess(Reward_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
        if (ads.logDebug) ads.Debug("Admob " + Reward_name + " open: " + currentPlacement);
        ads.HoldFullScreen(this);
    }

    private void Ended(IRewardedAd ad, AdError? error)
    {
        var show = _showing;
        if (show == null || show.Ad != ad) return;
        _showing = null;
        var ads = Ads;
        if (error == null)
        {
            if (ads.logDebug) ads.Debug("Admob " + Reward_name + " close: " + currentPlacement);
        }
        else
        {
            if (ads.logDebug) ads.Debug("Admob reward show fail, message: " + error.Message);
            FirebaseLogger.RewardShowFail(Reward_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode, error.Code);
        }
        if (rewardedAd != ad) ad.Destroy();
        ads.EndFullScreen(this);
        if (preload) LoadAdmobReward(true);
    }
}
