namespace Strands.Platform;

/// <summary>What the window needs to draw one banner view, read on the main thread each frame.</summary>
public interface IBannerViewState
{
    string UnitId { get; }
    AdSize Size { get; }
    /// <summary>Loaded, shown and not destroyed: only then is anything drawn.</summary>
    bool Visible { get; }
    bool Collapsible { get; }
    /// <summary>Anchored position, or null when placed at <see cref="CustomX"/>, <see cref="CustomY"/> (dp from top-left).</summary>
    AdPosition? Anchor { get; }
    int CustomX { get; }
    int CustomY { get; }
    /// <summary>Which house message to show.</summary>
    int Message { get; }
}
