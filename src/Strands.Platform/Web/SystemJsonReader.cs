namespace Strands.Platform;

/// <summary>Reads records with System.Text.Json, by field name.</summary>
public sealed class SystemJsonReader : IJsonReader
{
    public T FromJson<T>(string json) where T : class, new() => throw new FormatException("not built yet");
}
