namespace Strands.Platform;

/// <summary>
/// The ad SDK as the game sees it. Load completions and every report are raised on the main thread
/// at a frame, in the order the network sends them, unless the network is set to deliver on
/// worker threads; nothing is raised for a runtime that has ended.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onDone"/> runs once it is ready.</summary>
    void Initialize(Action onDone);
    bool IsInitialized { get; }

    // Switches a phone SDK has; recorded, without effect on the desktop.
    void SetPauseAppOnBackground(bool pause);
    void DisableMediationInitialization();
    bool RaiseEventsOnMainThread { get; set; }

    /// <summary>Pixels per density-independent unit; 0 when unknown.</summary>
    float DeviceScale { get; }
    /// <summary>The safe width in density-independent units; 0 when unknown.</summary>
    float DeviceSafeWidth { get; }

    /// <summary>The app came back (after the minimum time away) or went to the background.</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>Exactly one of the completion's arguments is set.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> loaded);
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded);
    void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> loaded);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    IBannerView CreateBanner(string unitId, AdSize size, int x, int y);
}
