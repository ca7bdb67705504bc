namespace Strands.Game;

/// <summary>The ad back end the facade asks; only <see cref="ADMOB"/> serves ads on the desktop.</summary>
public enum AD_MEDIATION
{
    NONE = 0,
    MAX = 1,
    IRON = 2,
    ADMOB = 3,
}
