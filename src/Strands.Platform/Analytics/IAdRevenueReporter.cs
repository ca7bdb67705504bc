namespace Strands.Platform;

/// <summary>Reports what each paid ad impression earned; impressions before <see cref="Start"/> are not reported.</summary>
public interface IAdRevenueReporter
{
    void Start();
    bool IsStarted { get; }
    /// <summary>May be called from the ad network's thread; never throws.</summary>
    void ReportImpression(AdImpression impression);
}
