using System.Collections;
using Strands.Platform;

namespace Strands.Game;

// The facade's own small banner, refreshed by the game controller, and the placement rule of
// banner-type views.
public partial class AdsController
{
    public IBannerView? bannerSmall;
    public bool showSmallBanner;
    public int smallBannerRetry;
    // The desktop reads the first list, as the Android build does.
    public AdPosition small_banner_pos = AdPosition.Bottom;
    public bool adaptiveBanner;
    public bool collapseBanner;

    public const float FallbackScale = 2.8125f;
    public const float FallbackWidth = 384f;

    /// <summary>Creates, loads and shows the small banner; <paramref name="reset"/> starts from the first id.</summary>
    public void LoadSmallBanner(bool reset)
    {
        // The band and the banner go together: with banners off nothing is asked and a shown one goes.
        if (!BannersAllowed)
        {
            bannerSmall?.Hide();
            return;
        }
        // Nothing is asked before consent allows it; then the banner is asked at once, not a refresh later.
        if (!ConsentAllowsRequests)
        {
            if (!_bannerWaitsForConsent)
            {
                _bannerWaitsForConsent = true;
                StartRoutine(LoadSmallBannerOnConsent());
            }
            return;
        }
        if (reset) smallBannerRetry = 0;
        if (smallBannerRetry >= small_banner_android.Count) return;
        string id = small_banner_android[smallBannerRetry];

        DropSmallBanner();

        Debug("Admob " + small_banner + " request");
        FirebaseLogger.BannerCall(small_banner);

        ReadDevice();
        var size = adaptiveBanner ? AdSize.AnchoredAdaptive((int)ScreenWidth) : AdSize.Banner;
        var view = Network.CreateBanner(id.Trim(), size, small_banner_pos);
        bannerSmall = view;
        // Taken here, on the main thread: the network may report from its own threads.
        var main = ServiceRegistry.Current.Get<IMainThreadDispatcher>();
        view.Loaded += () => main.Enqueue(() => OnSmallBannerLoaded(view));
        view.LoadFailed += error => main.Enqueue(() => OnSmallBannerFailed(view, error));
        view.Paid += value => main.Enqueue(() => OnBannerPaid(value));

        var request = NewRequest();
        if (collapseBanner && UseCollapBanner)
            request = request with { Extras = new Dictionary<string, string>(request.Extras) { ["collapsible"] = "bottom" } };
        view.Load(request);
        view.Show();
    }

    private bool _bannerWaitsForConsent;

    private IEnumerator LoadSmallBannerOnConsent()
    {
        yield return Wait.Until(static () => ConsentAllowsRequests);
        _bannerWaitsForConsent = false;
        LoadSmallBanner(true);
    }

    internal static bool ConsentAllowsRequests => ServiceRegistry.Current.Get<IConsentService>().CanRequestAds;

    private void DropSmallBanner()
    {
        bannerSmall?.Destroy();
        bannerSmall = null;
    }

    // A refresh destroys the old view, whose reports may still be on their way: only the current one counts.
    private void OnSmallBannerLoaded(IBannerView view)
    {
        if (!ReferenceEquals(view, bannerSmall)) return;
        FirebaseLogger.BannerReady(small_banner);
        Debug("Admob " + small_banner + " load success");
        // Switched off while it loaded: it stays out of sight until a refresh with banners on.
        if (!BannersAllowed) view.Hide();
    }

    private void OnSmallBannerFailed(IBannerView view, AdError error)
    {
        if (!ReferenceEquals(view, bannerSmall)) return;
        // The next id is asked before this failure is reported, as the reports have always been ordered.
        if (smallBannerRetry < small_banner_android.Count - 1)
        {
            smallBannerRetry++;
            LoadSmallBanner(false);
        }
        FirebaseLogger.BannerCallFail(small_banner, error.Code);
        Debug("Admob " + small_banner + " load fail, message: " + error.Message);
    }

    // A paid impression happened whichever view it came from, so it is always counted.
    internal void OnBannerPaid(AdValue adValue) => OnAdPaid(adValue, "Banner");

    public void ShowSmallBanner()
    {
        if (DisabledAds || !UseAdmobBanner)
        {
            bannerSmall?.Hide();
            return;
        }
        showSmallBanner = true;
        Debug("Admob " + small_banner + " show");
        bannerSmall?.Show();
    }

    public void HideSmallBanner()
    {
        showSmallBanner = false;
        Debug("Admob " + small_banner + " hide");
        bannerSmall?.Hide();
    }

    /// <summary>The remote-gated show (true) or hide of the small banner.</summary>
    public void DisplayBanner(bool active)
    {
        if (DisabledAds)
        {
            Debug("Remote config dont show all ads");
            return;
        }
        // Other back ends serve no banner of ours.
        if (!(Mediation == AD_MEDIATION.ADMOB || (Mediation == AD_MEDIATION.IRON && UseAdmobBanner))) return;
        if (active) ShowSmallBanner();
        else HideSmallBanner();
    }

    /// <summary>
    /// Places a banner-type view at <paramref name="showPos"/>; <paramref name="offset"/> (dp) applies to
    /// Left and Right, and a positive y moves the view up. None leaves it where it is.
    /// </summary>
    internal void SetBannerPos(IBannerView? _banner, RectanglePosition showPos, (int x, int y) offset)
    {
        if (_banner == null) return;
        float scale = Network.DeviceScale;
        if (scale == 0) scale = FallbackScale;
        float w = Network.DeviceSafeWidth;
        if (w == 0) w = FallbackWidth;
        float ratio = (float)Screen.Width / Screen.Height;
        float h = w / ratio;
        int bw = (int)(_banner.WidthInPixels / scale);
        int bh = (int)(_banner.HeightInPixels / scale);
        int yc = (int)((int)(h - bh) * 0.5f);

        switch (showPos)
        {
            case RectanglePosition.Center: _banner.SetPosition(AdPosition.Center); break;
            case RectanglePosition.Top: _banner.SetPosition(AdPosition.Top); break;
            case RectanglePosition.Bottom: _banner.SetPosition(AdPosition.Bottom); break;
            case RectanglePosition.TopLeft: _banner.SetPosition(AdPosition.TopLeft); break;
            case RectanglePosition.TopRight: _banner.SetPosition(AdPosition.TopRight); break;
            case RectanglePosition.BottomLeft: _banner.SetPosition(AdPosition.BottomLeft); break;
            case RectanglePosition.BottomRight: _banner.SetPosition(AdPosition.BottomRight); break;
            case RectanglePosition.Left: _banner.SetPosition(offset.x, yc - offset.y); break;
            case RectanglePosition.Right: _banner.SetPosition((int)(w - bw) + offset.x, yc - offset.y); break;
        }
    }

    /// <summary>Centres a banner above the bottom of a screen with a cut-out; a screen without one keeps it where it is.</summary>
    public void SetSmallBannerPos(IBannerView? _banner)
    {
        if (_banner == null) return;
        var safe = Screen.SafeArea;
        if (safe.Height == Screen.Height) return;
        ReadDevice();
        float width = Screen.Width, height = Screen.Height;
        int x = (int)((int)(ScreenWidth - (int)(_banner.WidthInPixels / ScreenScale)) * 0.5f);
        float h = width / safe.Width * ScreenWidth / (width / height);
        if (Screen.Orientation == ScreenOrientation.Portrait)
        {
            float safeRatio = width / safe.Height;
            h += (ScreenWidth / safeRatio - h) * 0.5f;
        }
        int y = (int)(h - (int)(_banner.HeightInPixels / ScreenScale));
        _banner.SetPosition(x, y);
    }

    // The device's scale and safe width, read once from the network, with a phone's values when it knows none.
    internal void ReadDevice()
    {
        if (ScreenScale > 0 && ScreenWidth > 0) return;
        ScreenScale = Network.DeviceScale;
        if (ScreenScale == 0) ScreenScale = FallbackScale;
        ScreenWidth = Network.DeviceSafeWidth;
        if (ScreenWidth == 0) ScreenWidth = FallbackWidth;
    }
}
