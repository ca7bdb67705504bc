namespace Strands.Platform;

/// <summary>
/// A loaded interstitial or app-open ad. Its reports come in the order opened, (paid), closed, or
/// failed to show; where they are raised is the network's delivery mode.
/// </summary>
public interface IFullScreenAd
{
    string UnitId { get; }
    AdFormat Format { get; }

    /// <summary>False once shown, expired or destroyed.</summary>
    bool CanShow();

    void Show();

    /// <summary>Lets the ad go; a destroyed ad raises nothing more. Safe to call twice.</summary>
    void Destroy();

    event Action? Opened;
    event Action? Closed;
    event Action<AdError>? FailedToShow;
    event Action<AdValue>? Paid;
}
