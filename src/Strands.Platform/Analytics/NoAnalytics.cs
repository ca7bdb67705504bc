namespace Strands.Platform;

/// <summary>Keeps nothing: what a bare runtime has until the program registers its event file.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
}
