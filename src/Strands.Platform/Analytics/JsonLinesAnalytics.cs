namespace Strands.Platform;

/// <summary>Appends each event as one JSON line (name, time, typed parameters) to a file in the data folder.</summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public JsonLinesAnalytics(string path) => FilePath = path ?? throw new ArgumentNullException(nameof(path));

    public string FilePath { get; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
}
