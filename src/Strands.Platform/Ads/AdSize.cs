namespace Strands.Platform;

/// <summary>A banner view's size in density-independent units.</summary>
public readonly record struct AdSize(int Width, int Height, bool Adaptive = false)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>A full-width banner whose height the network picks for that width.</summary>
    public static AdSize AnchoredAdaptive(int widthDp) => new(widthDp, widthDp >= 728 ? 90 : 50, Adaptive: true);
}
