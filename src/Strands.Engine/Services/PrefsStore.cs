using System.Globalization;
using System.Text.Json;

namespace Strands.Kit;

/// <summary>
/// The preferences of one runtime, kept in memory and mirrored to <c>prefs.json</c> in the data folder.
/// </summary>
/// <remarks>File shape: {"ints":{key:int}, "strings":{key:text}, "floats":{key:number or "NaN"/"Infinity"/"-Infinity"}}.</remarks>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    // Far past what the game keeps; a larger file is not prefs the game wrote.
    private const long MaxFileBytes = 4 << 20;

    private readonly Runtime _rt;
    private readonly Values _v = new();
    // What this copy changed since its last write: only these go over the file as another copy may have left it.
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private bool _dirty;
    // After a failed write the frame-end flush waits for a new change, so a broken disk does not log every frame.
    private bool _writeFailed;
    // The sinks are usually attached after the runtime is made, so a load problem is reported on first use.
    private string? _pendingError;

    internal PrefsStore(Runtime rt, string? dataDir)
    {
        _rt = rt;
        if (dataDir == null) return;
        try
        {
            FilePath = Path.Combine(Path.GetFullPath(dataDir), FileName);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Throwing here would leave a half-made runtime behind; play goes on with prefs in memory.
            _pendingError = $"Prefs: the data folder '{dataDir}' is not a usable path ({e.Message}); prefs are kept in memory only.";
            return;
        }
        // A write killed mid-way leaves its temp file; nothing else ever removes it.
        AtomicFile.RemoveLeftovers(FilePath);
        Load();
    }

    /// <summary>Full path of the prefs file; null when prefs live in memory only.</summary>
    public string? FilePath { get; }

    public bool IsDirty => _dirty;

    public int GetInt(string key, int def = 0)
    {
        Touch(key);
        return _v.Ints.TryGetValue(key, out var v) ? v : def;
    }

    public string GetString(string key, string def = "")
    {
        Touch(key);
        return _v.Strings.TryGetValue(key, out var v) ? v : def;
    }

    public float GetFloat(string key, float def = 0f)
    {
        Touch(key);
        return _v.Floats.TryGetValue(key, out var v) ? v : def;
    }

    public bool HasKey(string key)
    {
        Touch(key);
        return _v.Ints.ContainsKey(key) || _v.Strings.ContainsKey(key) || _v.Floats.ContainsKey(key);
    }

    // A key holds one value; setting it with another type replaces the old one.
    public void SetInt(string key, int value)
    {
        TouchForWrite(key);
        _v.Strings.Remove(key);
        _v.Floats.Remove(key);
        _v.Ints[key] = value;
        MarkDirty(key);
    }

    public void SetString(string key, string value)
    {
        TouchForWrite(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value)) throw new ArgumentException("The value holds a broken surrogate pair, which a text file cannot keep.", nameof(value));
        _v.Ints.Remove(key);
        _v.Floats.Remove(key);
        _v.Strings[key] = value;
        MarkDirty(key);
    }

    public void SetFloat(string key, float value)
    {
        TouchForWrite(key);
        _v.Ints.Remove(key);
        _v.Strings.Remove(key);
        _v.Floats[key] = value;
        MarkDirty(key);
    }

    public void DeleteKey(string key)
    {
        Touch(key);
        if (_v.Ints.Remove(key) | _v.Strings.Remove(key) | _v.Floats.Remove(key)) MarkDirty(key);
    }

    public void DeleteAll()
    {
        ReportPending();
        _v.Clear();
        _changed.Clear();
        _clearedAll = true;
        MarkDirty(null);
    }

    /// <summary>Writes the prefs now. Returns false (and logs) when the file could not be written.</summary>
    public bool Save()
    {
        ReportPending();
        if (FilePath == null) { _dirty = false; return true; }
        if (!Write(FilePath)) { _writeFailed = true; return false; }
        _dirty = false;
        _writeFailed = false;
        return true;
    }

    /// <summary>Frame-end write: only when something changed since the last write.</summary>
    internal void Flush()
    {
        ReportPending();
        if (_dirty && !_writeFailed) Save();
    }

    /// <summary>Last chance on shutdown: tries again even after a failed write.</summary>
    internal void FlushOnExit()
    {
        ReportPending();
        if (_dirty) Save();
    }

    private void MarkDirty(string? key)
    {
        if (key != null) _changed.Add(key);
        _dirty = true;
        _writeFailed = false;
    }

    private void Touch(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ReportPending();
    }

    // A lone surrogate would come back from the file as a different key, so it is refused up front.
    private void TouchForWrite(string key)
    {
        Touch(key);
        if (!IsWellFormed(key)) throw new ArgumentException("The key holds a broken surrogate pair, which a text file cannot keep.", nameof(key));
    }

    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    private void ReportPending()
    {
        if (_pendingError == null || _rt.HasEnded) return;
        var line = _pendingError;
        _pendingError = null;
        Log.Error(LogText.Escape(line));
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadBytes(path, MaxFileBytes);
        }
        catch (FileNotFoundException) { return; }
        catch (FileTooLargeException)
        {
            _pendingError = MoveAside(path, $"larger than {MaxFileBytes} bytes");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _pendingError = $"Prefs: could not read {path} ({e.Message}); starting with empty prefs.";
            return;
        }

        try
        {
            Parse(bytes, _v);
        }
        catch (Exception e) when (IsDamage(e))
        {
            _v.Clear();
            _pendingError = MoveAside(path, e.Message);
        }
    }

    private static string MoveAside(string path, string reason) =>
        DamagedFile.TryMoveAside(path, "prefs", out var aside, out var error)
            ? $"Prefs: {path} is damaged ({reason}); kept it as {aside} and started with empty prefs."
            : $"Prefs: {path} is damaged ({reason}) and could not be moved to {aside} ({error}); started with empty prefs.";

    private static bool IsDamage(Exception e) => e is JsonException or FormatException or OverflowException or InvalidOperationException;

    private static void Parse(byte[] bytes, Values into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    foreach (var p in Entries(section)) into.Ints[p.Name] = p.Value.GetInt32();
                    break;
                case "strings":
                    foreach (var p in Entries(section)) into.Strings[p.Name] = p.Value.GetString() ?? throw new FormatException($"string '{p.Name}' is null");
                    break;
                case "floats":
                    foreach (var p in Entries(section)) into.Floats[p.Name] = ReadFloat(p);
                    break;
                // Unknown sections come from a newer build; they are ignored rather than treated as damage.
            }
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{section.Name}' is not an object");
        return section.Value.EnumerateObject();
    }

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            var s = p.Value.GetString();
            return s switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new FormatException($"float '{p.Name}' is not a number"),
            };
        }
        return p.Value.GetSingle();
    }

    private static byte[] Serialize(Values values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in values.Ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in values.Strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in values.Floats)
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private bool Write(string path)
    {
        // Renaming over a folder, a FIFO or a device would replace what the player put there.
        var kind = BoundedFile.KindOf(path);
        if (kind is FileKind.Folder or FileKind.Special)
        {
            Log.Warning(LogText.Escape($"Prefs: {path} is not a regular file, so it is left alone; the prefs stay in memory."));
            return false;
        }
        // Another copy of the game may have written since this one read: its keys stay, ours go over them.
        if (!TryReadCurrent(path, out var merged)) return false;
        if (_clearedAll) merged.Clear();
        foreach (var key in _changed) merged.Take(_v, key);

        try
        {
            AtomicFile.Write(path, Serialize(merged));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error(LogText.Escape($"Prefs: could not write {path} ({e.Message}); the prefs stay in memory."));
            return false;
        }
        _v.ReplaceWith(merged);
        _changed.Clear();
        _clearedAll = false;
        return true;
    }

    /// <summary>The file as it is now; our own values when it is gone or damaged (damage is kept aside), false when it cannot be read.</summary>
    private bool TryReadCurrent(string path, out Values current)
    {
        current = new Values();
        try
        {
            Parse(BoundedFile.ReadBytes(path, MaxFileBytes), current);
            return true;
        }
        catch (FileNotFoundException)
        {
            // Gone (or never written): what this copy holds is all there is.
        }
        catch (Exception e) when (e is FileTooLargeException || IsDamage(e))
        {
            Log.Error(LogText.Escape(MoveAside(path, e is FileTooLargeException ? $"larger than {MaxFileBytes} bytes" : e.Message)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogText.Escape($"Prefs: could not read {path} before writing it ({e.Message}); the prefs stay in memory."));
            return false;
        }
        current = _v.Copy();
        return true;
    }

    /// <summary>One set of prefs: a key holds a value of one type.</summary>
    private sealed class Values
    {
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

        public void Clear()
        {
            Ints.Clear();
            Strings.Clear();
            Floats.Clear();
        }

        /// <summary>The key as the other set has it, or gone when it has none.</summary>
        public void Take(Values from, string key)
        {
            Ints.Remove(key);
            Strings.Remove(key);
            Floats.Remove(key);
            if (from.Ints.TryGetValue(key, out var i)) Ints[key] = i;
            else if (from.Strings.TryGetValue(key, out var s)) Strings[key] = s;
            else if (from.Floats.TryGetValue(key, out var f)) Floats[key] = f;
        }

        public Values Copy()
        {
            var c = new Values();
            c.ReplaceWith(this);
            return c;
        }

        public void ReplaceWith(Values other)
        {
            if (ReferenceEquals(other, this)) return;
            Clear();
            foreach (var (k, v) in other.Ints) Ints[k] = v;
            foreach (var (k, v) in other.Strings) Strings[k] = v;
            foreach (var (k, v) in other.Floats) Floats[k] = v;
        }
    }
}
