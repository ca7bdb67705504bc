namespace Strands.Platform;

/// <summary>
/// A banner-type view (small banner or medium rectangle) the network draws in the window. A view
/// that failed or has not loaded draws nothing; a hidden one still loads.
/// </summary>
public interface IBannerView
{
    string UnitId { get; }
    AdSize Size { get; }

    void Load(AdRequest request);
    void Show();
    void Hide();
    /// <summary>Removes the view; safe inside its own failure report, and twice.</summary>
    void Destroy();

    void SetPosition(AdPosition position);
    /// <summary>Custom position of the top-left corner, in density-independent units from the top-left of the screen.</summary>
    void SetPosition(int x, int y);

    float WidthInPixels { get; }
    float HeightInPixels { get; }

    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action<AdValue>? Paid;
}
