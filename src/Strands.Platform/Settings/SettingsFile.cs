using System.Globalization;
using System.Text.Json;

namespace Strands.Platform;

/// <summary>
/// Reads <c>settings.json</c>: a JSON object of known keys. A bad key or value is named and that key
/// keeps its default; a file that is not a JSON object leaves every key at its default.
/// </summary>
public static class SettingsFile
{
    public const string DefaultName = "settings.json";
    /// <summary>Far above any real settings file; a device or a stray huge file is refused, not read.</summary>
    public const long MaxBytes = 64 * 1024;

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        // A hand-edited file: a note or a trailing comma should not cost every setting.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>The keys a settings file may hold, in the order the usage text lists them.</summary>
    public static readonly IReadOnlyList<string> KnownKeys =
        ["offline", "soundVolume", "muted", "camera", "remoteConfig", "countryService", "requestTimeout", "consentGeography"];

    /// <summary>The least and most seconds <c>requestTimeout</c> may be.</summary>
    public const double MinRequestTimeout = 0.1, MaxRequestTimeout = 120;

    /// <summary>Takes one key's value into <paramref name="s"/>; the problem with it, if any, leaves <paramref name="s"/> as it was.</summary>
    private static string? Read(string key, JsonElement v, ref GameSettings s)
    {
        switch (key)
        {
            case "offline":
                if (Bool(v, out bool offline) is { } p1) return p1;
                s = s with { Offline = offline };
                return null;
            case "soundVolume":
                if (Number(v, 0, 1, out float volume) is { } p2) return p2;
                s = s with { SoundVolume = volume };
                return null;
            case "camera":
                if (Camera(v, out var camera) is { } p4) return p4;
                s = s with { Camera = camera };
                return null;
            case "remoteConfig":
                if (Address(v, allowPath: true, out string? remote) is { } p5) return p5;
                s = s with { RemoteConfig = remote };
                return null;
            case "countryService":
                if (Address(v, allowPath: false, out string? country) is { } p6) return p6;
                s = s with { CountryService = country };
                return null;
            case "requestTimeout":
                if (Number(v, MinRequestTimeout, MaxRequestTimeout, out float timeout) is { } p7) return p7;
                s = s with { RequestTimeout = timeout };
                return null;
            case "consentGeography":
                if (Geography(v, out var geography) is { } p8) return p8;
                s = s with { ConsentGeography = geography };
                return null;
            default:
                if (Bool(v, out bool muted) is { } p3) return p3;
                s = s with { Muted = muted };
                return null;
        }
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>. A missing file gives the defaults, silently unless
    /// <paramref name="required"/>, when it throws <see cref="FileNotFoundException"/>; a file that
    /// cannot be read throws <see cref="IOException"/> when required and is a problem otherwise.
    /// </summary>
    public static SettingsRead Load(string path, bool required)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!required && !File.Exists(path) && !Directory.Exists(path)) return new SettingsRead(new GameSettings(), null);
        string text;
        try
        {
            text = Strands.Kit.BoundedFile.ReadText(path, MaxBytes);
        }
        catch (Exception e) when (!required && e is IOException or UnauthorizedAccessException)
        {
            return new SettingsRead(new GameSettings(), $"settings '{path}' cannot be read ({e.Message}); every setting is at its default");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"'{path}' cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Checks settings text; <paramref name="fileName"/> names it in the problem line.</summary>
    public static SettingsRead Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        var settings = new GameSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}") : "";
            return new SettingsRead(settings, $"settings '{fileName}' is not valid JSON{where}; every setting is at its default");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new SettingsRead(settings, $"settings '{fileName}' must hold a JSON object of settings; every setting is at its default");

            var problems = new List<string>();
            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) counts[p.Name] = counts.GetValueOrDefault(p.Name) + 1;
            var given = settings;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!KnownKeys.Contains(p.Name))
                {
                    problems.Add($"unknown key '{p.Name}'");
                    continue;
                }
                if (counts[p.Name] != 1)
                {
                    // Which one was meant is a guess, so none is taken; the key is named once.
                    if (counts[p.Name] > 1) problems.Add($"'{p.Name}' is given more than once");
                    counts[p.Name] = 0;
                    continue;
                }
                if (Read(p.Name, p.Value, ref given) is { } problem) problems.Add($"'{p.Name}' {problem}");
            }
            if (problems.Count == 0) return new SettingsRead(given, null);
            // One line for the whole file, so a log reader sees every slip at once.
            return new SettingsRead(given, $"settings '{fileName}': {string.Join("; ", problems)}; those keep their defaults (known keys: {string.Join(", ", KnownKeys)})");
        }
    }

    private static string? Bool(JsonElement v, out bool value)
    {
        value = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "must be true or false, got " + Shown(v);
    }

    private static readonly (string Name, CameraSource Value)[] CameraNames =
        [("device", CameraSource.Device), ("none", CameraSource.None), ("pattern", CameraSource.Pattern)];

    private static string? Camera(JsonElement v, out CameraSource value)
    {
        value = CameraSource.Device;
        if (v.ValueKind == JsonValueKind.String)
            foreach (var (name, source) in CameraNames)
                if (v.ValueEquals(name))
                {
                    value = source;
                    return null;
                }
        return "must be \"device\", \"none\" or \"pattern\", got " + Shown(v);
    }

    private static readonly (string Name, ConsentGeography Value)[] GeographyNames =
        [("notRequired", ConsentGeography.NotRequired), ("eea", ConsentGeography.EEA)];

    private static string? Geography(JsonElement v, out ConsentGeography value)
    {
        value = ConsentGeography.NotRequired;
        if (v.ValueKind == JsonValueKind.String)
            foreach (var (name, geography) in GeographyNames)
                if (v.ValueEquals(name))
                {
                    value = geography;
                    return null;
                }
        return "must be \"notRequired\" or \"eea\", got " + Shown(v);
    }

    /// <summary>An http(s) address, or with <paramref name="allowPath"/> a file path as well (any other scheme is a slip, not a path).</summary>
    private static string? Address(JsonElement v, bool allowPath, out string? value)
    {
        value = null;
        string need = allowPath ? "must be an http or https address or a file path" : "must be an http or https address";
        if (v.ValueKind != JsonValueKind.String) return $"{need}, got {Shown(v)}";
        string text = v.GetString()!;
        if (HttpWebClient.TryHttpAddress(text, out _))
        {
            value = text;
            return null;
        }
        bool otherScheme = text.Contains("://", StringComparison.Ordinal);
        if (!allowPath || otherScheme || string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            return $"{need}, got {Shown(v)}";
        value = text;
        return null;
    }

    private static string? Number(JsonElement v, double min, double max, out float value)
    {
        value = 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max)
        {
            value = (float)d;
            return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}, got {Shown(v)}");
    }

    private static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
