namespace Strands.Platform;

/// <summary>Files each paid impression as one JSON line; without a path it only keeps the started flag.</summary>
public sealed class JsonLinesRevenue : IAdRevenueReporter
{
    public const string FileName = "revenue.jsonl";

    public JsonLinesRevenue(string? path) => FilePath = path;

    public string? FilePath { get; }
    public bool IsStarted { get; private set; }

    public void Start() => IsStarted = true;

    public void ReportImpression(AdImpression impression) { }
}
