using System.Globalization;
using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The keys of a settings file, one row each. Reading, the known keys, the usage text and the README's
/// table all come from the rows, so a key cannot be read one way and documented another; a key without
/// a row is unknown.
/// </summary>
public sealed class SettingsTable<T> where T : new()
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        // A hand-edited file: a note or a trailing comma should not cost every setting.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    private readonly SettingRow<T>[] _rows;
    private readonly SettingRow<T>? _entries;

    public SettingsTable(IEnumerable<SettingRow<T>> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        _rows = rows.ToArray();
        if (_rows.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count() != _rows.Length)
            throw new ArgumentException("Two rows name the same key.", nameof(rows));
        if (_rows.Count(r => r.IsEntries) > 1) throw new ArgumentException("Only one row of a table can take the named entries.", nameof(rows));
        _entries = _rows.FirstOrDefault(r => r.IsEntries);
        Docs = DocsUnder("").ToArray();
        KnownKeys = Docs.Select(d => d.Key).ToArray();
    }

    /// <summary>Every key at its row's default.</summary>
    public T Defaults => _rows.Aggregate(new T(), (t, r) => r.WithDefault(t));

    /// <summary>Every key, nested ones dotted, in row order.</summary>
    public IReadOnlyList<SettingDoc> Docs { get; }

    public IReadOnlyList<string> KnownKeys { get; }

    internal IEnumerable<SettingDoc> DocsUnder(string prefix) => _rows.SelectMany(r => r.Docs(prefix));

    /// <summary>
    /// Reads settings text. A bad key or value is named and keeps its default, all of them in the one line
    /// of <paramref name="problem"/>, which names <paramref name="fileName"/>; text that is not a JSON object
    /// leaves every key at its default.
    /// </summary>
    public T Parse(string text, string fileName, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        string file = LogText.Escape(fileName);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? string.Create(CultureInfo.InvariantCulture, $" at line {line + 1}") : "";
            problem = $"settings '{file}' is not valid JSON{where}; every setting is at its default";
            return Defaults;
        }
        catch (ArgumentException)
        {
            // Text holding half a surrogate pair cannot even be turned into JSON bytes.
            problem = $"settings '{file}' is not valid text (a broken surrogate pair); every setting is at its default";
            return Defaults;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"settings '{file}' must hold a JSON object of settings; every setting is at its default";
                return Defaults;
            }
            var problems = new List<string>();
            var read = ReadObject(doc.RootElement, Defaults, "", problems);
            // One line for the whole file, so a log reader sees every slip at once.
            problem = problems.Count == 0 ? null
                : $"settings '{file}': {string.Join("; ", problems)}; those keep their defaults (known keys: {string.Join(", ", KnownKeys)})";
            return read;
        }
    }

    /// <summary>The keys of <paramref name="obj"/> taken into <paramref name="into"/>; <paramref name="prefix"/> dots them for the problem line.</summary>
    internal T ReadObject(JsonElement obj, T into, string prefix, List<string> problems)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var props = new List<(string? Name, JsonProperty Property)>();
        foreach (var p in obj.EnumerateObject())
        {
            string? name = NameOf(p);
            props.Add((name, p));
            if (name != null) counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        foreach (var (name, p) in props)
        {
            if (name == null)
            {
                problems.Add($"a key {(prefix.Length == 0 ? "" : $"in '{LogText.Escape(prefix[..^1])}' ")}is not valid text (a broken surrogate pair): {Raw(p)}");
                continue;
            }
            string key = prefix + name;
            var row = Array.Find(_rows, r => !r.IsEntries && r.Name == name) ?? _entries;
            if (row == null)
            {
                problems.Add($"unknown key '{LogText.Escape(key)}'");
                continue;
            }
            if (counts[name] != 1)
            {
                // Which one was meant is a guess, so none is taken; the key is named once.
                if (counts[name] > 1) problems.Add($"'{LogText.Escape(key)}' is given more than once");
                counts[name] = 0;
                continue;
            }
            into = row.Read(key, name, p.Value, into, problems);
        }
        return into;
    }

    private static string? NameOf(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The key and value as written, escapes and all, shortened.</summary>
    private static string Raw(JsonProperty p) => LogText.Shorten(LogText.Address(p.ToString()), 40);
}
