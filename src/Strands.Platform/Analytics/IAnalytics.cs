namespace Strands.Platform;

/// <summary>The analytics service's one door: an event name and its parameters, in order. May be called from any thread.</summary>
public interface IAnalytics
{
    /// <summary>Records the event; a service that cannot record says so once in the log and never throws.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
