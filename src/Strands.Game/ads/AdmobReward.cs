/*
 * Loads and shows rewarded ads for one slot, paying the caller's reward when the network reports
 * it earned. A load runs through the nested chain, which calls back into this unit to send a
 * request and to store the ad that fills it. ShowAdmobReward then claims the full screen from the
 * facade and records the show; the ad's later reports come back through handlers registered when
 * it was filled. Opened, Earned and Ended each check which show or ad they belong to, and Ended
 * frees the slot, gives the screen back and may start the next load.
 */
using Strands.Platform;

namespace Strands.Game;

/// <summary>One rewarded slot of the ads facade: a waterfall of unit ids, the ad it holds, and its show.</summary>
[Serializable]
public class AdmobReward
{
    /// <summary>
    /// Reward_Default is the one name whose outcomes also reach the facade's OnReward callbacks;
    /// other slots are only logged and reported.
    /// </summary>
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

    private readonly LoadChain _chain;
    /// <summary>
    /// Set from an accepted show until Ended clears it. While it is set IsReady is false, even if
    /// another ad has been loaded meanwhile.
    /// </summary>
    private Showing? _showing;

    // One show: its reward is granted at most once, whatever the network repeats or the held ad becomes.
    private sealed class Showing(IRewardedAd ad, Action? onSuccess)
    {
        /// <summary>
        /// Kept apart from rewardedAd, which may point to a newer ad before this show ends.
        /// </summary>
        public readonly IRewardedAd Ad = ad;
        public readonly Action? OnSuccess = onSuccess;
        public bool Rewarded;
    }

    /// <summary>
    /// Built here because a field initializer cannot pass this to the chain.
    /// </summary>
    public AdmobReward() => _chain = new LoadChain(this);

    public string Reward_name => rewardName.ToString();

    private static AdsController Ads => AdsController.Instance ?? throw new InvalidOperationException("No ads facade is running.");

    public bool IsReady() => rewardedAd != null && _showing == null && rewardedAd.CanShow();

    public void LoadAdmobReward(bool reset) => TryLoad(reset);

    /// <summary>Starts (with <paramref name="reset"/>, from the first id) or goes on with a chain; false when nothing went out or waits.</summary>
    internal bool TryLoad(bool reset) => _chain.TryLoad(reset);

    internal void ResumeLoad() => _chain.ResumeLoad();

    // This unit's part of the shared chain: its fields, its reports, its callbacks.
    private sealed class LoadChain(AdmobReward unit) : AdLoadChain<IRewardedAd>
    {
        protected override List<string> Ids => unit.rw_android;
        /// <summary>
        /// Returned by ref, so the chain writes straight into the unit's own fields and keeps no
        /// second copy that could drift from them.
        /// </summary>
        protected override ref int Retry => ref unit.rewardRetry;
        protected override ref int FailCount => ref unit.failCount;
        protected override ref bool IsLoading => ref unit.isLoading;
        protected override ref IRewardedAd? Held => ref unit.rewardedAd;
        protected override bool CappingFail => unit.cappingFail;
        protected override float CappingTime => unit.cappingTime;
        /// <summary>
        /// Before the first request this is negative infinity, so the time passed since then
        /// exceeds any finite cappingTime.
        /// </summary>
        protected override double TimeLoad => unit.timeLoad;

        protected override bool SwitchedOff(AdsController ads) => ads.DisabledAds || !ads.UseAdmobReward;

        /// <summary>
        /// With no show running the left side is null, so a real ad is never taken for one on
        /// screen.
        /// </summary>
        protected override bool OnScreen(IRewardedAd ad) => unit._showing?.Ad == ad;

        protected override void Requesting(AdsController ads, string id)
        {
            unit.timeLoad = ads.Now;
            if (ads.logDebug) ads.Debug("Admob " + unit.Reward_name + " load");
            FirebaseLogger.RewardCall(unit.Reward_name);
        }

        protected override void Send(AdsController ads, string id, Action<IRewardedAd?, AdError?> answered) =>
            ads.Network.LoadRewarded(id.Trim(), ads.NewRequest(), answered);

        protected override void LoadFailed(AdsController ads, AdError? error)
        {
            if (ads.logDebug) ads.Debug("Admob " + unit.Reward_name + " load fail, message: " + (error?.Message ?? "no ad"));
            // A failure may come without an error object; it is then reported as InternalError.
            FirebaseLogger.RewardCallFail(unit.Reward_name, error?.Code ?? AdErrorCode.InternalError);
        }

        // A chain cut short gives up as a failed one does.
        protected override void GaveUp(AdsController ads)
        {
            if (unit.rewardName == RewardName.Reward_Default) ads.OnRewardLoadFail?.Invoke();
        }

        protected override void Filled(AdsController ads, IRewardedAd ad)
        {
            // The ad is stored, the loading flag cleared and the handlers attached before
            // OnRewardLoaded runs, so a listener that shows the ad at once finds the slot ready.
            unit.rewardedAd = ad;
            unit.isLoading = false;
            unit.failCount = 0;
            if (ads.logDebug) ads.Debug("Admob " + unit.Reward_name + " load success");
            unit.RegisterEventHandlers(ad);
            if (unit.rewardName == RewardName.Reward_Default) ads.OnRewardLoaded?.Invoke();
            FirebaseLogger.RewardReady(unit.Reward_name);
        }
    }

    /// <summary><paramref name="OnSuccess"/> runs only when the player earned the reward, at most once a show.</summary>
    public void ShowAdmobReward(Action? OnSuccess, string place)
    {
        var ads = Ads;
        // With ads off this returns without running OnSuccess, since nothing was earned.
        if (ads.DisabledAds || !ads.UseAdmobReward) return;
        if (string.IsNullOrEmpty(place)) place = Reward_name;
        currentPlacement = place;
        FirebaseLogger.RewardShow(Reward_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
        var ad = rewardedAd;
        // Readiness is checked first, so the full screen is claimed only when there is an ad to
        // show. A refused claim falls through to the not-ready path below.
        if (IsReady() && ads.BeginFullScreen(this))
        {
            var show = _showing = new Showing(ad!, OnSuccess);
            // The closure holds this show rather than reading _showing, so a reward reported after
            // the close, when _showing is already null, still reaches the right caller.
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
        // Marked before the callback, so a repeated report stops at the check above even if it
        // arrives while OnSuccess is running.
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
        // Not tied to the current show: a paid report counts whichever ad it came from.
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
        // The first of Closed and FailedToShow ends the show; a second report, or one from another
        // ad, stops here.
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
        // If rewardedAd moved on to another ad during the show, this slot no longer holds the
        // shown one, so it is destroyed here.
        if (rewardedAd != ad) ad.Destroy();
        ads.EndFullScreen(this);
        // Asked last, once the show is cleared and the screen given back; true restarts from the
        // first id.
        if (preload) LoadAdmobReward(true);
    }
}
