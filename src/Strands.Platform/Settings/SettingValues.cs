using System.Globalization;
using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>The kinds of value a settings key can hold.</summary>
public static class SettingValues
{
    public static readonly SettingParser<bool> Bool = new(
        v => (v.ValueKind is JsonValueKind.True or JsonValueKind.False, v.ValueKind == JsonValueKind.True),
        "must be true or false", "true or false", "true / false", Word, Word);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static SettingParser<float> Number(double min, double max)
    {
        string range = string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");
        return new(v => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max ? (true, (float)d) : (false, 0f),
            "must be a number from " + range, range, range, Figure, Figure);
    }

    /// <summary>One of the named values, spelled exactly.</summary>
    public static SettingParser<TE> Choice<TE>(params (string Name, TE Value)[] choices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(choices.Length, 2);
        var quoted = choices.Select(c => $"\"{c.Name}\"").ToArray();
        string usage = string.Join(", ", quoted[..^1]) + " or " + quoted[^1];
        string NameOf(TE value) => choices.First(c => EqualityComparer<TE>.Default.Equals(c.Value, value)).Name;
        return new(v =>
        {
            if (v.ValueKind == JsonValueKind.String)
                foreach (var (name, value) in choices)
                    if (v.ValueEquals(name)) return (true, value);
            return (false, default!);
        }, "must be " + usage, usage, string.Join(", ", quoted.Select(q => $"`{q}`")), e => $"\"{NameOf(e)}\"", e => $"`\"{NameOf(e)}\"`");
    }

    /// <summary>An http(s) address, or with <paramref name="allowPath"/> a file path as well (any other scheme is a slip, not a path).</summary>
    public static SettingParser<string?> Address(bool allowPath) => new(v =>
        {
            if (v.ValueKind != JsonValueKind.String) return (false, null);
            string text = v.GetString()!;
            if (HttpWebClient.TryHttpAddress(text, out _)) return (true, text);
            bool otherScheme = text.Contains("://", StringComparison.Ordinal);
            bool path = allowPath && !otherScheme && !string.IsNullOrWhiteSpace(text) && text.IndexOfAny(Path.GetInvalidPathChars()) < 0;
            return path ? (true, text) : (false, null);
        },
        allowPath ? "must be an http or https address or a file path" : "must be an http or https address",
        "ADDRESS", allowPath ? "an http(s) address or a file path" : "an http(s) address", a => a ?? "none", a => a ?? "none");

    private static string Word(bool b) => b ? "true" : "false";
    private static string Figure(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value as an error line quotes it: short, escaped, and an address without its password.</summary>
    internal static string Shown(JsonElement v)
    {
        string raw;
        try
        {
            raw = v.ValueKind == JsonValueKind.String ? "\"" + v.GetString() + "\"" : v.GetRawText();
        }
        catch (InvalidOperationException)
        {
            raw = v.GetRawText(); // text it cannot decode is shown as it was written, escapes and all
        }
        return LogText.Shorten(LogText.Address(raw), 40);
    }
}
