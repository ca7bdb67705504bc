namespace Strands.Platform;

/// <summary>Appends each event as one JSON line (name, time, typed parameters) to a file in the data folder.</summary>
/// <remarks>
/// A line: <c>{"name": ..., "time": ..., "params": [{"name": ..., "type": "text"|"integer"|"real", "value": ...}]}</c>.
/// The parameters are an array, in the order given, since two of them may share a name.
/// </remarks>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;

    /// <param name="main">Its runtime's dispatcher, which writes the file's one warning while that run lasts.</param>
    public JsonLinesAnalytics(string path, IMainThreadDispatcher main)
    {
        FilePath = path ?? throw new ArgumentNullException(nameof(path));
        _file = new JsonLinesFile(path, "[Analytics]", "events", main);
    }

    public string FilePath { get; }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string time = JsonLinesFile.Now();
        _file.Append(json =>
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("time", time);
            json.WriteStartArray("params");
            foreach (var p in parameters ?? [])
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Text:
                        json.WriteString("type", "text");
                        json.WriteString("value", p.Text);
                        break;
                    case AnalyticsValueKind.Integer:
                        json.WriteString("type", "integer");
                        json.WriteNumber("value", p.Integer);
                        break;
                    default:
                        json.WriteString("type", "real");
                        // JSON has no NaN or infinity; such a value is kept as null rather than losing the event.
                        if (double.IsFinite(p.Real)) json.WriteNumber("value", p.Real);
                        else json.WriteNull("value");
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        });
    }
}
