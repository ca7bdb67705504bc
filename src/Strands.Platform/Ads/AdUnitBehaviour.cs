namespace Strands.Platform;

/// <summary>
/// How the house network treats one unit id. Rates are 0 to 1 and times are seconds. The soak knobs
/// (the last five) make the network misbehave as real SDKs are known to, for the facade's soak test.
/// </summary>
public sealed record AdUnitBehaviour
{
    /// <summary>Share of loads that fill; the others fail with <see cref="LoadErrorCode"/>.</summary>
    public float FillRate { get; init; } = 1f;
    public float LatencyMin { get; init; } = 0.2f;
    public float LatencyMax { get; init; } = 0.6f;
    /// <summary>The code of a load that does not fill (<see cref="AdErrorCode"/>).</summary>
    public int LoadErrorCode { get; init; } = AdErrorCode.NoFill;
    /// <summary>Share of shows that fail to show.</summary>
    public float ShowFailureRate { get; init; }
    /// <summary>Seconds after loading that a full-screen ad can no longer show.</summary>
    public float Expiry { get; init; } = 3600f;
    /// <summary>What one impression pays, in micros of <see cref="Currency"/>.</summary>
    public long PaidMicros { get; init; } = 1500;
    public string Currency { get; init; } = "USD";
    /// <summary>Seconds an interstitial (or app-open ad) stays before its close button shows.</summary>
    public float CloseDelay { get; init; } = 5f;
    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float WatchSeconds { get; init; } = 10f;

    /// <summary>Share of closed and failed-to-show reports sent twice.</summary>
    public float DuplicateReportRate { get; init; }
    /// <summary>Share of earned rewards reported twice.</summary>
    public float RewardTwiceRate { get; init; }
    /// <summary>Share of earned rewards reported after closed instead of before.</summary>
    public float RewardAfterCloseRate { get; init; }
    /// <summary>Share of failed shows whose failure is raised inside <c>Show</c>, on the caller's thread.</summary>
    public float SynchronousFailureRate { get; init; }
    /// <summary>Share of reports still raised for an ad or view that was destroyed meanwhile.</summary>
    public float LateReportRate { get; init; }
}
