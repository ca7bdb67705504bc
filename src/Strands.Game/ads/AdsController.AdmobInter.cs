/*
 * Loads and shows interstitials for one slot, and makes sure the caller's completion runs whether
 * or not an ad appears. Loading goes through the nested chain, which calls back into this unit to
 * choose an id, send the request and store the ad that fills it. ShowAdmobInter claims the full
 * screen from the facade and records the show, and the handlers registered at filling bring the
 * ad's reports back. Ended closes the show: it clears the record, releases the screen, runs the
 * completion and, with preload set, asks for the next ad.
 */
using Strands.Platform;

namespace Strands.Game;

public partial class AdsController
{
    /// <summary>One interstitial slot: a waterfall of unit ids, the ad it holds, and its show.</summary>
    [Serializable]
    public class AdmobInter
    {
        /// <summary>
        /// Handed to the facade when a load succeeds or is given up, so it can tell the slots
        /// apart; it also stands in for an empty placement.
        /// </summary>
        public InterName interName;
        public bool preload;
        public List<string> inter_android = new();
        public List<string> inter_ios = new();
        public string alt_id = "";
        public bool cappingFail;
        public float cappingTime = 30;
        public int failCount;
        public string logPrefix = AdsController.logPrefix;
        public string currentPlacement = "start";
        /// <summary>Clock seconds of the last load request.</summary>
        public double timeLoad = double.NegativeInfinity;
        public IFullScreenAd? inter;
        public int interRetry;
        public bool isLoading;

        private readonly LoadChain _chain;
        /// <summary>
        /// Non-null while this slot's ad is being shown. It blocks a second show through IsReady
        /// and tells Opened and Ended whether a report is current.
        /// </summary>
        private Showing? _showing;

        private sealed class Showing(IFullScreenAd ad, Action? complete)
        {
            /// <summary>
            /// Lets a report be matched to the ad that was shown, even after inter has been given
            /// another one.
            /// </summary>
            public readonly IFullScreenAd Ad = ad;
            public readonly Action? Complete = complete;
        }

        public AdmobInter() => _chain = new LoadChain(this);

        public string Inter_name => interName.ToString();

        /// <summary>
        /// Showing an ad or registering its handlers needs a running facade; without one this
        /// throws instead of doing nothing.
        /// </summary>
        private static AdsController Ads => Instance ?? throw new InvalidOperationException("No ads facade is running.");

        /// <summary>
        /// CanShow is asked last, only for a held ad with no show of this slot running.
        /// </summary>
        public bool IsReady() => inter != null && _showing == null && inter.CanShow();

        public void LoadAdmobInter(bool reset) => TryLoad(reset);

        /// <summary>Starts (with <paramref name="reset"/>, from the first id) or goes on with a chain; false when nothing went out or waits.</summary>
        internal bool TryLoad(bool reset) => _chain.TryLoad(reset);

        internal void ResumeLoad() => _chain.ResumeLoad();

        // This unit's part of the shared chain: its fields, its reports, its callbacks.
        private sealed class LoadChain(AdmobInter unit) : AdLoadChain<IFullScreenAd>
        {
            protected override List<string> Ids => unit.inter_android;
            /// <summary>
            /// These refs expose the unit's own fields, so the retry position, fail count and held
            /// ad the chain changes are the ones seen on the slot.
            /// </summary>
            protected override ref int Retry => ref unit.interRetry;
            protected override ref int FailCount => ref unit.failCount;
            protected override ref bool IsLoading => ref unit.isLoading;
            protected override ref IFullScreenAd? Held => ref unit.inter;
            protected override bool CappingFail => unit.cappingFail;
            protected override float CappingTime => unit.cappingTime;
            protected override double TimeLoad => unit.timeLoad;

            protected override bool SwitchedOff(AdsController ads) => ads.DisabledAds || !ads.UseAdmobInter;

            // With the remote ads on, the chain's last step asks the alternative id.
            protected override string IdAt(AdsController ads, int retry, int chain)
            {
                string id = base.IdAt(ads, retry, chain);
                // In a chain of three, retries 0 and 1 keep their listed ids and retry 2 asks
                // alt_id. In a chain of one, alt_id replaces the only id. An empty alt_id leaves
                // the list as it is.
                if (ads.RemoteAds && !string.IsNullOrEmpty(unit.alt_id) && retry == chain - 1) id = unit.alt_id;
                return id;
            }

            protected override bool OnScreen(IFullScreenAd ad) => unit._showing?.Ad == ad;

            protected override void Requesting(AdsController ads, string id)
            {
                if (ads.logDebug) ads.Debug("Admob " + unit.Inter_name + " load: " + id);
                FirebaseLogger.InterCall(unit.Inter_name);
                // Stamped at each request; Filled measures the load time from it.
                unit.timeLoad = ads.Now;
            }

            protected override void Send(AdsController ads, string id, Action<IFullScreenAd?, AdError?> answered) =>
                ads.Network.LoadInterstitial(id.Trim(), ads.NewRequest(), answered);

            protected override void LoadFailed(AdsController ads, AdError? error)
            {
                if (ads.logDebug) ads.Debug("Admob " + unit.Inter_name + " load fail: " + (error?.Message ?? "no ad"));
                FirebaseLogger.InterCallFail(unit.Inter_name, error?.Code ?? AdErrorCode.InternalError);
            }

            protected override void GaveUp(AdsController ads) => ads.LoadInterFail(unit.interName);

            protected override void Filled(AdsController ads, IFullScreenAd ad)
            {
                unit.inter = ad;
                unit.failCount = 0;
                // The remainder drops whole minutes: a load of 75 seconds is printed as 15.
                if (ads.logDebug) ads.Debug("Admob " + unit.Inter_name + " load success: " + (int)((ads.Now - unit.timeLoad) % 60));
                FirebaseLogger.InterReady(unit.Inter_name);
                unit.RegisterEventHandlers(ad);
                // Cleared after the handlers are attached and before the facade hears of the
                // success, so whatever that call starts sees an idle slot with a ready ad.
                unit.isLoading = false;
                ads.LoadInterSuccess(unit.interName);
            }
        }

        /// <summary><paramref name="onSuccess"/> runs once: at once without an ad, else when the ad closes or fails to show.</summary>
        public void ShowAdmobInter(Action? onSuccess, string place)
        {
            var ads = Ads;
            if (ads.DisabledAds || !ads.UseAdmobInter)
            {
                // Unlike a reward, the completion runs even with ads off, so a caller waiting for
                // it to go on is not left hanging.
                onSuccess?.Invoke();
                return;
            }
            if (string.IsNullOrEmpty(place)) place = Inter_name;
            currentPlacement = place;
            FirebaseLogger.InterShow(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
            var ad = inter;
            // Both a slot that is not ready and a full screen the facade refuses lead to the
            // not-ready path, where the completion runs at once.
            if (IsReady() && ads.BeginFullScreen(this))
            {
                // Recorded before Show, because Opened and Ended ignore reports that match no
                // current show.
                _showing = new Showing(ad!, onSuccess);
                ad!.Show();
                return;
            }
            ads.Debug("Don't have interstitial, use admob - don't use reward");
            FirebaseLogger.InterShowNotReady(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
            onSuccess?.Invoke();
            if (preload) LoadAdmobInter(true);
        }

        public void RegisterEventHandlers(IFullScreenAd ad)
        {
            var ads = Ads;
            ad.Opened += () => ads.ExecuteAction(() => Opened(ad));
            ad.Closed += () => ads.ExecuteAction(() => Ended(ad, null));
            ad.FailedToShow += error => ads.ExecuteAction(() => Ended(ad, error));
            // Paid reports skip the current-show check, so revenue is counted even when the show
            // has already ended.
            ad.Paid += value => ads.Deliver(() => ads.OnAdPaid(value, "Inter"));
        }

        private void Opened(IFullScreenAd ad)
        {
            // A late report from an earlier ad must not hold the screen for a show that is not its
            // own.
            if (_showing?.Ad != ad) return;
            var ads = Ads;
            if (ads.logDebug) ads.Debug("Admob " + Inter_name + " open");
            ads.HoldFullScreen(this);
        }

        // Closed or failed to show: the first report ends the show, any later one finds nothing.
        private void Ended(IFullScreenAd ad, AdError? error)
        {
            var show = _showing;
            if (show == null || show.Ad != ad) return;
            // Cleared before the completion runs, so a completion that shows this slot again sets
            // its own record and does not have it wiped here.
            _showing = null;
            var ads = Ads;
            if (error == null)
            {
                if (ads.logDebug) ads.Debug("Admob " + Inter_name + " close");
                // Success is reported at the close, not at the opening, so a show that has opened
                // but not yet closed is not counted.
                FirebaseLogger.InterShowSuccess(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
            }
            else
            {
                if (ads.logDebug) ads.Debug("Admob " + Inter_name + " show fail, error: " + error.Message);
                FirebaseLogger.InterShowFail(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode, error.Code);
            }
            // A shown ad that inter no longer refers to has no other holder in this slot, so it is
            // released here; one still held is left alone.
            if (inter != ad) ad.Destroy();
            // Sound and time first: a completion that starts another full-screen ad keeps its pause.
            ads.EndFullScreen(this);
            show.Complete?.Invoke();
            // The reload comes after the completion, the same order as in the not-ready path.
            if (preload) LoadAdmobInter(true);
        }
    }
}
