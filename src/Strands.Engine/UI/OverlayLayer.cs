namespace Strands.Kit;

/// <summary>
/// The overlay stack, back to front. Each value is the sorting order its canvas draws at, so what
/// draws on top is also what takes the finger first. Gaps leave room between neighbours.
/// </summary>
public enum OverlayLayer
{
    GameUi = 0,
    Banner = 100,
    MediumRectangle = 200,
    FirstRun = 300,
    Loading = 400,
    FullScreenAd = 500,
    ConsentForm = 600,
}
