using System.Text.Json;

namespace Strands.Tests.Platform;

/// <summary>Reads analytics.jsonl and revenue.jsonl as a reader of them should: line by line, passing over a line cut short or not JSON.</summary>
internal static class JsonLinesReader
{
    public static List<JsonElement> Read(string path)
    {
        var read = new List<JsonElement>();
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.ValueKind == JsonValueKind.Object) read.Add(doc.RootElement.Clone());
            }
            catch (JsonException) { } // a line torn by a kill mid-write
        }
        return read;
    }
}
