namespace Strands.Game;

// 4 is unused: the numbering is kept as the catalogue files have it.
public enum AD_FORMAT
{
    None = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,
    AppOpen = 5,
    Native = 6,
}
