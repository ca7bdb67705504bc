namespace Strands.Game;

/// <summary>A native ad slot's set-up. No native ad is requested on the desktop: a load only marks the slot.</summary>
[Serializable]
public class AdmobNative
{
    public NativeName nativeName;
    public List<string> native_android = new();
    public List<string> native_ios = new();
    public Sprite? adIconSprite;
    public bool firstClickNative;
    public int nativeRetry;
    public string logPrefix = AdsController.logPrefix;
    public bool isLoading;
    public float bannerSizeW = 2500;
    public int bannerSizeH = 240;
    public int iconSizeW = 140;

    public bool LogDebug => AdsController.Instance?.logDebug ?? false;
    public float BannerSizeScale => 0.75f;
    public int BannerSize => bannerSizeH;
    public bool RemoveAds => false;
    public bool DisabledAds => AdsController.Instance?.DisabledAds ?? false;

    /// <summary>With ads off the panel goes; otherwise the slot is marked loading. No request starts, so <paramref name="OnLoaded"/> never runs.</summary>
    public void LoadNativeAd(Action? OnLoaded, AdmobNativeUI? _panel, bool reset)
    {
        if (DisabledAds)
        {
            _panel?.Object.SetActive(false);
            return;
        }
        isLoading = true;
        if (reset) nativeRetry = 0;
    }
}
