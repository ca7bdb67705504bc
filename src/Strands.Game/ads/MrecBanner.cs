using Strands.Platform;

namespace Strands.Game;

/// <summary>
/// One medium rectangle (300 × 250) of the facade: loads from its id list, keeps a fresh, never-shown
/// ad instead of reloading it, and shows or hides it on request.
/// </summary>
[Serializable]
public class MrecBanner
{
    public MrecName mrecName;
    public bool ForceLoadOnCall;
    public RectanglePosition mrec_pos = RectanglePosition.BottomLeft;
    public (int x, int y) mrec_offset;
    public List<string> mrec_android = new();
    public List<string> mrec_ios = new();
    public string alt_id = "";
    public float timeExpire = 90;
    public bool cappingFail;
    public float cappingTime = 30;
    public int failCount;
    public string logPrefix = AdsController.logPrefix;
    public bool showMrec;
    public IBannerView? mrecBanner;
    public int mrecRetry;
    public bool isDisplayed;
    public bool isAvailable;
    public bool isLoading;
    // On the ads clock; null until the first request.
    public TimeSpan? timeLoad;

    // The facade that holds this unit; it sets itself when it looks the unit up.
    internal AdsController? ads;

    private AdsController Ads => ads ?? AdsController.Instance ?? throw new InvalidOperationException("A medium rectangle needs the ads facade.");

    public string Mrec_name => mrecName.ToString();
    public bool LogDebug => Ads.logDebug;
    public bool RemoveAds => false;
    public bool DisabledAds => Ads.DisabledAds;
    public bool UseAdmobMrec => Ads.UseAdmobMrec;
    public float ScreenRatio => (float)Screen.Width / Screen.Height;

    private static TimeSpan Now => ServiceRegistry.Current.Get<IClock>().Now;

    private void Debug(string text)
    {
        if (LogDebug) Log.Info(logPrefix + text);
    }

    /// <summary>The unit has a view, loaded or not.</summary>
    public bool IsReady() => mrecBanner != null;

    public void LoadMrecBanner(bool reset)
    {
        if (isAvailable && !ForceLoadOnCall && !isDisplayed && timeLoad is { } loaded && (Now - loaded).TotalSeconds < timeExpire) return;
        // A list is not started before consent allows requests; one under way goes on.
        if (reset && !AdsController.ConsentAllowsRequests) return;
        if (reset) mrecRetry = 0;
        if (mrecRetry >= mrec_android.Count) return;
        string id = mrec_android[mrecRetry];
        if (Ads.RemoteAds && !string.IsNullOrEmpty(alt_id) && mrecRetry == mrec_android.Count - 1) id = alt_id;
        if (cappingFail && failCount >= mrec_android.Count)
        {
            if (timeLoad is { } last && (Now - last).TotalSeconds <= cappingTime) return;
            failCount = 0;
        }

        isLoading = true;
        timeLoad = Now;
        if (mrecBanner != null)
        {
            isAvailable = false;
            mrecBanner.Destroy();
            mrecBanner = null;
        }

        Debug("Admob " + Mrec_name + " request: " + id);
        FirebaseLogger.BannerCall(Mrec_name);

        var facade = Ads;
        var view = facade.NetworkForUnits.CreateBanner(id.Trim(), AdSize.MediumRectangle, AdPosition.BottomLeft);
        mrecBanner = view;
        // Taken here, on the main thread: the network may report from its own threads.
        var main = ServiceRegistry.Current.Get<IMainThreadDispatcher>();
        view.Loaded += () => main.Enqueue(() => OnLoaded(view));
        view.LoadFailed += error => main.Enqueue(() => OnFailed(view, error));
        view.Paid += value => main.Enqueue(() => facade.OnAdPaid(value, "Mrec"));
        SetBannerPos(view, mrec_pos, mrec_offset);
        view.Load(facade.NewRequest());
        view.Hide();
    }

    // A reload destroys the old view, whose reports may still be on their way: only the unit's current view counts.
    private void OnLoaded(IBannerView view)
    {
        if (!ReferenceEquals(view, mrecBanner)) return;
        Debug("Admob " + Mrec_name + " load success");
        FirebaseLogger.BannerReady(Mrec_name);
        failCount = 0;
        isAvailable = true;
        // Shown now, it has been seen: a later load call replaces it rather than keeping it as fresh.
        isDisplayed = showMrec;
        if (showMrec) view.Show();
        else view.Hide();
        Ads.LoadMrecSuccess(mrecName);
        isLoading = false;
    }

    private void OnFailed(IBannerView view, AdError error)
    {
        if (!ReferenceEquals(view, mrecBanner)) return;
        Debug("Admob " + Mrec_name + " load fail, message: " + error.Message);
        FirebaseLogger.BannerCallFail(Mrec_name, error.Code);
        failCount++;
        if (mrecRetry < mrec_android.Count - 1)
        {
            mrecRetry++;
            LoadMrecBanner(false);
            return;
        }
        Ads.LoadMrecFail(mrecName);
        isLoading = false;
    }

    public void ShowMrecBanner(bool reload, RectanglePosition showPos)
    {
        if (DisabledAds || !UseAdmobMrec)
        {
            mrecBanner?.Hide();
            return;
        }
        showMrec = true;
        Debug("Admob " + Mrec_name + " show: " + showPos);
        if (showPos == RectanglePosition.None) showPos = mrec_pos;
        if (mrecBanner != null)
        {
            isDisplayed = true;
            SetBannerPos(mrecBanner, showPos, mrec_offset);
            mrecBanner.Show();
        }
        else if (reload)
        {
            LoadMrecBanner(true);
        }
    }

    public void HideMrecBanner()
    {
        showMrec = false;
        Debug("Admob " + Mrec_name + " hide");
        mrecBanner?.Hide();
    }

    // The facade's placement rule, for this unit's view.
    internal void SetBannerPos(IBannerView? _banner, RectanglePosition showPos, (int x, int y) offset) => Ads.SetBannerPos(_banner, showPos, offset);
}
