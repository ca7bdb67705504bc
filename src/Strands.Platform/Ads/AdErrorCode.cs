namespace Strands.Platform;

/// <summary>The network's error codes, as the big networks number them.</summary>
public static class AdErrorCode
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    /// <summary>A show asked of an ad that cannot show (used, expired or destroyed).</summary>
    public const int AdNotReady = 4;
}
