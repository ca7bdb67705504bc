namespace Strands.Platform;

/// <summary>Files each paid impression as one JSON line; without a path it only keeps the started flag.</summary>
/// <remarks>A line: <c>{"time": ..., "network": ..., "mediation": ..., "revenue": ..., "currency": ..., "ad_type": ...}</c>.</remarks>
public sealed class JsonLinesRevenue : IAdRevenueReporter
{
    public const string FileName = "revenue.jsonl";

    private readonly JsonLinesFile? _file;
    private volatile bool _started;

    /// <param name="main">Its runtime's dispatcher, which writes the file's one warning while that run lasts.</param>
    public JsonLinesRevenue(string? path, IMainThreadDispatcher main)
    {
        ArgumentNullException.ThrowIfNull(main);
        FilePath = path;
        if (path != null) _file = new JsonLinesFile(path, "[Ad revenue]", "impressions", main);
    }

    public string? FilePath { get; }
    public bool IsStarted => _started;

    public void Start() => _started = true;

    public void ReportImpression(AdImpression impression)
    {
        if (!_started || _file == null || impression == null) return;
        string time = JsonLinesFile.Now();
        _file.Append(json =>
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("network", impression.Network);
            json.WriteString("mediation", impression.Mediation);
            if (double.IsFinite(impression.Revenue)) json.WriteNumber("revenue", impression.Revenue);
            else json.WriteNull("revenue");
            json.WriteString("currency", impression.Currency);
            json.WriteString("ad_type", impression.AdType);
            json.WriteEndObject();
        });
    }
}
