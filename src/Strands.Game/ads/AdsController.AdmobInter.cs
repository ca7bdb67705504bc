using Strands.Platform;

namespace Strands.Game;

public partial class AdsController
{
    /// <summary>One interstitial slot: a waterfall of unit ids, the ad it holds, and its show.</summary>
    [Serializable]
    public class AdmobInter
    {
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

        // The request whose answer is awaited; any other answer belongs to a chain that was superseded.
        private int _request;
        private bool _awaiting;
        private bool _waitsToLoad;
        private Showing? _showing;

        private sealed class Showing(IFullScreenAd ad, Action? complete)
        {
            public readonly IFullScreenAd Ad = ad;
            public readonly Action? Complete = complete;
        }

        public string Inter_name => interName.ToString();

        private static AdsController Ads => Instance ?? throw new InvalidOperationException("No ads facade is running.");

        public bool IsReady() => inter != null && _showing == null && inter.CanShow();

        public void LoadAdmobInter(bool reset) => TryLoad(reset);

        /// <summary>Starts (with <paramref name="reset"/>, from the first id) or goes on with a chain; false when nothing went out or waits.</summary>
        internal bool TryLoad(bool reset)
        {
            var ads = Ads;
            if (ads.DisabledAds || !ads.UseAdmobInter) return Stop(reset);
            if (reset) interRetry = 0;
            int chain = inter_android.Count;
            if (interRetry >= chain) return Stop(reset);
            string id = inter_android[interRetry];
            if (ads.RemoteAds && !string.IsNullOrEmpty(alt_id) && interRetry == chain - 1) id = alt_id;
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
            if (ads.logDebug) ads.Debug("Admob " + Inter_name + " load: " + id);
            FirebaseLogger.InterCall(Inter_name);
            timeLoad = ads.Now;
            int request = _request;
            _awaiting = true;
            ads.Network.LoadInterstitial(id.Trim(), ads.NewRequest(), (ad, error) => ads.Deliver(() => Loaded(request, chain, ad, error)));
            return true;
        }

        // A chain that cannot go on ends here: the facade hears it gave up, and nothing is left loading.
        private bool Stop(bool reset)
        {
            if (reset) return false;
            isLoading = false;
            _waitsToLoad = false;
            Ads.LoadInterFail(interName);
            return false;
        }

        internal void ResumeLoad()
        {
            if (!_waitsToLoad) return;
            _waitsToLoad = false;
            isLoading = false;
            TryLoad(false);
        }

        private void Loaded(int request, int chain, IFullScreenAd? ad, AdError? error)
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
                if (ads.logDebug) ads.Debug("Admob " + Inter_name + " load fail: " + (error?.Message ?? "no ad"));
                FirebaseLogger.InterCallFail(Inter_name, error?.Code ?? AdErrorCode.InternalError);
                failCount++;
                if (interRetry < chain - 1)
                {
                    interRetry++;
                    TryLoad(false);
                    return;
                }
                isLoading = false;
                ads.LoadInterFail(interName);
                return;
            }
            inter = ad;
            failCount = 0;
            if (ads.logDebug) ads.Debug("Admob " + Inter_name + " load success: " + (int)((ads.Now - timeLoad) % 60));
            FirebaseLogger.InterReady(Inter_name);
            RegisterEventHandlers(ad);
            isLoading = false;
            ads.LoadInterSuccess(interName);
        }

        // The held ad goes, unless it is on screen: then it goes when its show ends.
        private void DropHeld()
        {
            var held = inter;
            inter = null;
            if (held != null && _showing?.Ad != held) held.Destroy();
        }

        /// <summary><paramref name="onSuccess"/> runs once: at once without an ad, else when the ad closes or fails to show.</summary>
        public void ShowAdmobInter(Action? onSuccess, string place)
        {
            var ads = Ads;
            if (ads.DisabledAds || !ads.UseAdmobInter)
            {
                onSuccess?.Invoke();
                return;
            }
            if (string.IsNullOrEmpty(place)) place = Inter_name;
            currentPlacement = place;
            FirebaseLogger.InterShow(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
            var ad = inter;
            if (IsReady() && ads.BeginFullScreen(this))
            {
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
            ad.Paid += value => ads.Deliver(() => ads.OnAdPaid(value, "Inter"));
        }

        private void Opened(IFullScreenAd ad)
        {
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
            _showing = null;
            var ads = Ads;
            if (error == null)
            {
                if (ads.logDebug) ads.Debug("Admob " + Inter_name + " close");
                FirebaseLogger.InterShowSuccess(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode);
            }
            else
            {
                if (ads.logDebug) ads.Debug("Admob " + Inter_name + " show fail, error: " + error.Message);
                FirebaseLogger.InterShowFail(Inter_name, currentPlacement, ads.CurrentLevel, ads.CurrentMode, error.Code);
            }
            if (inter != ad) ad.Destroy();
            // Sound and time first: a completion that starts another full-screen ad keeps its pause.
            ads.EndFullScreen(this);
            show.Complete?.Invoke();
            if (preload) LoadAdmobInter(true);
        }
    }
}
