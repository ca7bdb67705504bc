using System.Text.Json;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// One row of a <see cref="SettingsTable{T}"/>: a key with its parser, default, words and setter; a key
/// holding an object of keys of its own; or the named entries of an object, each an object of the same keys.
/// </summary>
public abstract class SettingRow<T> where T : new()
{
    private protected SettingRow(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The key; for named entries, the placeholder the docs show (<c>&lt;unit&gt;</c>).</summary>
    public string Name { get; }

    /// <summary>True for named entries: any key of the object that no other row names is one.</summary>
    internal virtual bool IsEntries => false;

    internal abstract T WithDefault(T into);

    /// <summary>Takes the value of <paramref name="key"/> (its dotted path) into <paramref name="into"/>; a problem leaves it as it was.</summary>
    internal abstract T Read(string key, string name, JsonElement v, T into, List<string> problems);

    internal abstract IEnumerable<SettingDoc> Docs(string prefix);

    /// <summary>A key holding one value.</summary>
    /// <param name="summary">What it does, for the usage text.</param>
    /// <param name="meaning">What it does, for the README's table (markdown).</param>
    public static SettingRow<T> Value<TV>(string name, SettingParser<TV> parser, TV defaultValue, Func<T, TV, T> set, string summary, string meaning) =>
        new ValueRow<TV>(name, parser, defaultValue, set, summary, meaning);

    /// <summary>A key holding an object whose keys are the rows of <paramref name="table"/>.</summary>
    public static SettingRow<T> Group<TS>(string name, SettingsTable<TS> table, Func<T, TS> get, Func<T, TS, T> set) where TS : new() =>
        new GroupRow<TS>(name, table, get, set);

    /// <summary>
    /// Every other key of the object is an entry of that name, an object whose keys are the rows of
    /// <paramref name="table"/> (starting from their defaults); <paramref name="placeholder"/> stands for the name in the docs.
    /// </summary>
    /// <param name="badName">What is wrong with an entry's name ("is not a unit id"), or null when it may be one; any name may be when not given.</param>
    public static SettingRow<T> Entries<TE>(string placeholder, SettingsTable<TE> table, Func<T, IReadOnlyDictionary<string, TE>> get,
        Func<T, IReadOnlyDictionary<string, TE>, T> set, Func<string, string?>? badName = null) where TE : new() =>
        new EntriesRow<TE>(placeholder, table, get, set, badName);

    private static string NeedObject(string key, JsonElement v) => $"'{LogText.Escape(key)}' must be an object of settings, got {SettingValues.Shown(v)}";

    private sealed class ValueRow<TV>(string name, SettingParser<TV> parser, TV def, Func<T, TV, T> set, string summary, string meaning) : SettingRow<T>(name)
    {
        internal override T WithDefault(T into) => set(into, def);

        internal override T Read(string key, string name, JsonElement v, T into, List<string> problems)
        {
            bool ok;
            TV value;
            try
            {
                ok = parser.TryRead(v, out value);
            }
            catch (InvalidOperationException)
            {
                // An escaped half of a surrogate pair parses as JSON but is no text at all.
                problems.Add($"'{LogText.Escape(key)}' holds text that is not valid (a broken surrogate pair), got {SettingValues.Shown(v)}");
                return into;
            }
            if (ok) return set(into, value);
            problems.Add($"'{LogText.Escape(key)}' {parser.Need}, got {SettingValues.Shown(v)}");
            return into;
        }

        internal override IEnumerable<SettingDoc> Docs(string prefix)
        {
            yield return new SettingDoc(prefix + Name, parser.UsageValue, parser.DocValue, parser.UsageShow(def), parser.DocShow(def), summary, meaning);
        }
    }

    private sealed class GroupRow<TS>(string name, SettingsTable<TS> table, Func<T, TS> get, Func<T, TS, T> set) : SettingRow<T>(name) where TS : new()
    {
        internal override T WithDefault(T into) => set(into, table.Defaults);

        internal override T Read(string key, string name, JsonElement v, T into, List<string> problems)
        {
            if (v.ValueKind != JsonValueKind.Object)
            {
                problems.Add(NeedObject(key, v));
                return into;
            }
            return set(into, table.ReadObject(v, get(into), key + ".", problems));
        }

        internal override IEnumerable<SettingDoc> Docs(string prefix) => table.DocsUnder(prefix + Name + ".");
    }

    private sealed class EntriesRow<TE>(string placeholder, SettingsTable<TE> table, Func<T, IReadOnlyDictionary<string, TE>> get,
        Func<T, IReadOnlyDictionary<string, TE>, T> set, Func<string, string?>? badName) : SettingRow<T>(placeholder) where TE : new()
    {
        internal override bool IsEntries => true;

        internal override T WithDefault(T into) => set(into, new Dictionary<string, TE>(StringComparer.Ordinal));

        internal override T Read(string key, string name, JsonElement v, T into, List<string> problems)
        {
            if (badName?.Invoke(name) is { } wrong)
            {
                problems.Add($"'{LogText.Escape(key)}' {wrong}");
                return into;
            }
            if (v.ValueKind != JsonValueKind.Object)
            {
                problems.Add(NeedObject(key, v));
                return into;
            }
            var entries = new Dictionary<string, TE>(get(into), StringComparer.Ordinal)
            {
                [name] = table.ReadObject(v, table.Defaults, key + ".", problems),
            };
            return set(into, entries);
        }

        internal override IEnumerable<SettingDoc> Docs(string prefix) => table.DocsUnder(prefix + Name + ".");
    }
}
