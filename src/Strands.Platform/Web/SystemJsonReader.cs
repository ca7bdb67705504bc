/*
 * Turns a reply's text into a record in two passes over one parsed document. The first compares
 * every property with the public member of the same name, so that a common mismatch gets a short
 * plain message; the second lets the serializer do the reading and judge the rest. Bad JSON, a
 * root that is not an object and a value of the wrong type all leave as FormatException, while a
 * null string is an ArgumentNullException. Names and values quoted from the reply go through
 * LogText first.
 */
using System.Reflection;
using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>Reads records with System.Text.Json, by field name.</summary>
public sealed class SystemJsonReader : IJsonReader
{
    /// <summary>
    /// Without IncludeFields the serializer would read properties only. Names match
    /// case-sensitively, as the reflection lookup in MemberType does, so both passes mean the same
    /// member.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// Parsing has a depth limit of its own, apart from the serializer's, so a reply nested deeper
    /// than 16 already fails in Parse.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };

    public T FromJson<T>(string json) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the reply is not valid JSON{Where(e)}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the reply is not a JSON object, it is {Shown(root)}");
            // The serializer's own words for a mismatch are long and name .NET types; the common ones are said plainly first.
            try
            {
                // The loop sits inside the try because reading a name or a text can itself throw
                // InvalidOperationException. Its own FormatException matches neither catch and
                // goes straight to the caller.
                foreach (var p in root.EnumerateObject())
                    if (MemberType(typeof(T), p.Name) is { } type && Expected(type, p.Value) is { } expected)
                        throw new FormatException($"field '{LogText.Escape(p.Name)}' must be {expected}, got {Shown(p.Value)}");
                return root.Deserialize<T>(Options) ?? throw new FormatException("the reply is null, not a JSON object");
            }
            catch (JsonException e)
            {
                // A path of "$.wait" is told as field 'wait'; a bare "$" names no field and is
                // left out.
                string field = e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? $"field '{LogText.Escape(path[2..])}' " : "";
                throw new FormatException($"{field}cannot be read: {LogText.Escape(e.Message)}", e);
            }
            catch (InvalidOperationException e)
            {
                // An escaped half of a surrogate pair is valid JSON but no text; the caller hears of a bad reply, as for any other.
                throw new FormatException("the reply holds text that is not valid (a broken surrogate pair)", e);
            }
        }
    }

    private static Type? MemberType(Type record, string name)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        // A readonly field, like a property without a setter, counts as no member here, and its
        // value is left to the serializer.
        if (record.GetField(name, Public) is { IsInitOnly: false } f) return f.FieldType;
        if (record.GetProperty(name, Public) is { CanWrite: true } p) return p.PropertyType;
        return null;
    }

    /// <summary>What the member's type needs, when <paramref name="v"/> is not it; null when it fits or the serializer should judge.</summary>
    private static string? Expected(Type type, JsonElement v)
    {
        var under = Nullable.GetUnderlyingType(type);
        bool nullable = under != null || !type.IsValueType;
        // A null fits string and int?, but for a plain int the answer is "a number".
        if (v.ValueKind == JsonValueKind.Null) return nullable ? null : Need(under ?? type);
        var t = under ?? type;
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? null : "text";
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "true or false";
        // Only the kind is checked: 1.5 for an int passes here and fails later in Deserialize.
        if (IsNumber(t)) return v.ValueKind == JsonValueKind.Number ? null : "a number";
        return null;
    }

    private static string? Need(Type t) =>
        t == typeof(bool) ? "true or false" : IsNumber(t) ? "a number" : null;

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(decimal)
        || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>The JSON value's kind, with a short sample of it, for an error line.</summary>
    internal static string Shown(JsonElement v)
    {
        string sample = LogText.Shorten(LogText.Escape(v.GetRawText()), 40);
        return v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => $"text ({sample})",
            JsonValueKind.Number => $"a number ({sample})",
            JsonValueKind.True or JsonValueKind.False => sample,
            _ => "null",
        };
    }

    private static string Where(JsonException e) =>
        e.LineNumber is long line ? FormattableString.Invariant($" (line {line + 1})") : "";
}
