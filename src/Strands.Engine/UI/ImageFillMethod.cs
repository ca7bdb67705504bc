namespace Strands.Kit;

/// <summary>How an image is cut down as its fill amount drops below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>Filled from the left edge.</summary>
    Horizontal,
    /// <summary>Filled from the bottom edge.</summary>
    Vertical,
    /// <summary>A pie slice from the top, clockwise.</summary>
    Radial360,
}
