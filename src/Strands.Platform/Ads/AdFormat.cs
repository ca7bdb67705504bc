/*
 * Names the three full-screen ad formats and two banner-view formats.
 */
namespace Strands.Platform;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    MediumRectangle,
}
