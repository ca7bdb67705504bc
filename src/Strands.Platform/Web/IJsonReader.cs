namespace Strands.Platform;

/// <summary>Fills a plain record's public fields by name from a JSON object, as a reply reader needs.</summary>
public interface IJsonReader
{
    /// <summary>The record read from <paramref name="json"/>; throws <see cref="FormatException"/>, saying what was wrong, for anything but a JSON object whose fields have the record's types.</summary>
    T FromJson<T>(string json) where T : class, new();
}
