using System.Text.Json;

namespace Strands.Platform;

/// <summary>
/// How one kind of setting value is read from JSON and described: what it must be (for the error line)
/// and its values and defaults as the usage text and the README write them.
/// </summary>
public sealed class SettingParser<TV>
{
    private readonly Func<JsonElement, (bool Ok, TV Value)> _read;
    private readonly Func<TV, string> _usageShow, _docShow;

    public SettingParser(Func<JsonElement, (bool Ok, TV Value)> read, string need, string usageValue, string docValue, Func<TV, string> usageShow, Func<TV, string> docShow)
    {
        _read = read ?? throw new ArgumentNullException(nameof(read));
        Need = need ?? throw new ArgumentNullException(nameof(need));
        UsageValue = usageValue ?? throw new ArgumentNullException(nameof(usageValue));
        DocValue = docValue ?? throw new ArgumentNullException(nameof(docValue));
        _usageShow = usageShow ?? throw new ArgumentNullException(nameof(usageShow));
        _docShow = docShow ?? throw new ArgumentNullException(nameof(docShow));
    }

    /// <summary>What a value must be, as the error line says it: "must be true or false".</summary>
    public string Need { get; }
    public string UsageValue { get; }
    public string DocValue { get; }

    /// <summary>False when <paramref name="v"/> is not a value of this kind; throws as the JSON reader does on text it cannot decode.</summary>
    public bool TryRead(JsonElement v, out TV value)
    {
        (bool ok, value) = _read(v);
        return ok;
    }

    public string UsageShow(TV value) => _usageShow(value);
    public string DocShow(TV value) => _docShow(value);
}
