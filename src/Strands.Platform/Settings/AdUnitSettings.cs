/*
 * Holds what one entry of the `ads` key sets for an ad unit, and how each value is read and
 * documented. Each row of Table pairs a key with a parser and a function that copies the record
 * with that value filled in, so a property stays null until its key is read. AdsSettings.ToOptions
 * then layers the entries through Over: the `default` entry over a new AdUnitBehaviour, then each
 * unit's entry over that result. Null therefore means "not set here", while zero is a real value
 * that overrides the layer beneath.
 */
using System.Text.Json;

namespace Strands.Platform;

/// <summary>
/// One entry of the settings' <c>ads</c> key: what it sets of a unit's behaviour. A value left out is
/// the <c>default</c> entry's, else the network's own (<see cref="AdUnitBehaviour"/>).
/// </summary>
public sealed record AdUnitSettings
{
    /// <summary>
    /// A 0 here still wins over the layer below, because Over falls back on null alone: `default`
    /// at 1 and a unit at 0 gives that unit 0.
    /// </summary>
    public float? Fill { get; init; }
    /// <summary>
    /// Both ends are set together or not at all; an entry cannot change one end and inherit the
    /// other.
    /// </summary>
    public (float Min, float Max)? Latency { get; init; }
    public int? LoadError { get; init; }
    public float? ShowFailure { get; init; }
    public float? Expiry { get; init; }
    /// <summary>
    /// In millionths of Currency: 1500000 is 1.5 units, and the table's upper limit of 1000000000
    /// is 1000 units.
    /// </summary>
    public long? PaidMicros { get; init; }
    public string? Currency { get; init; }
    public float? CloseDelay { get; init; }
    public float? WatchSeconds { get; init; }

    /// <summary><paramref name="under"/> with what this entry sets.</summary>
    public AdUnitBehaviour Over(AdUnitBehaviour under) => under with
    {
        FillRate = Fill ?? under.FillRate,
        LatencyMin = Latency?.Min ?? under.LatencyMin,
        LatencyMax = Latency?.Max ?? under.LatencyMax,
        LoadErrorCode = LoadError ?? under.LoadErrorCode,
        ShowFailureRate = ShowFailure ?? under.ShowFailureRate,
        Expiry = Expiry ?? under.Expiry,
        PaidMicros = PaidMicros ?? under.PaidMicros,
        Currency = Currency ?? under.Currency,
        CloseDelay = CloseDelay ?? under.CloseDelay,
        WatchSeconds = WatchSeconds ?? under.WatchSeconds,
    };

    /// <summary>The most seconds a latency, a close delay or a watch may be.</summary>
    public const double MaxSeconds = 120;

    /// <summary>
    /// Must stay above Table: static fields are initialised in textual order, and Table's rows read
    /// Builtin while they are being built, so the other order would hit a null.
    /// </summary>
    private static readonly AdUnitBehaviour Builtin = new();

    public static readonly SettingsTable<AdUnitSettings> Table = new(
    [
        SettingRow<AdUnitSettings>.Value("fill", Unset(SettingValues.Number(0, 1), Builtin.FillRate), null, (u, v) => u with { Fill = v },
            "share of loads that fill",
            "share of the unit's loads that fill, the others failing with `loadError`; `<unit>` is a unit id (`house/inter/default-1`), or `default` for every unit without its own value"),
        SettingRow<AdUnitSettings>.Value("latency", Unset(Range(0, MaxSeconds), (Builtin.LatencyMin, Builtin.LatencyMax)), null, (u, v) => u with { Latency = v },
            "seconds a load takes: a number, or [least, most]",
            "seconds a load takes before it fills or fails: a number, or `[least, most]` for a seeded pick between them"),
        SettingRow<AdUnitSettings>.Value("loadError", Unset(SettingValues.Choice(("noFill", AdErrorCode.NoFill), ("internalError", AdErrorCode.InternalError),
                ("invalidRequest", AdErrorCode.InvalidRequest), ("networkError", AdErrorCode.NetworkError)), Builtin.LoadErrorCode), null, (u, v) => u with { LoadError = v },
            "how a load that does not fill fails",
            "the error of a load that does not fill (offline, every load fails with `\"networkError\"`)"),
        SettingRow<AdUnitSettings>.Value("showFailure", Unset(SettingValues.Number(0, 1), Builtin.ShowFailureRate), null, (u, v) => u with { ShowFailure = v },
            "share of shows that fail to show",
            "share of the unit's shows that fail to show"),
        SettingRow<AdUnitSettings>.Value("expiry", Unset(SettingValues.Number(1, 86400), Builtin.Expiry), null, (u, v) => u with { Expiry = v },
            "seconds a loaded full-screen ad can be shown",
            "seconds after loading that a full-screen ad can still be shown"),
        SettingRow<AdUnitSettings>.Value("paidMicros", Unset(Whole(0, 1_000_000_000), Builtin.PaidMicros), null, (u, v) => u with { PaidMicros = v },
            "what an impression pays, in micros",
            "what one impression pays, in millionths of `currency` (written to `revenue.jsonl`)"),
        SettingRow<AdUnitSettings>.Value("currency", CurrencyCode(Builtin.Currency), null, (u, v) => u with { Currency = v },
            "the paid value's currency code",
            "the paid value's currency, three capital letters"),
        SettingRow<AdUnitSettings>.Value("closeDelay", Unset(SettingValues.Number(0, MaxSeconds), Builtin.CloseDelay), null, (u, v) => u with { CloseDelay = v },
            "seconds before an interstitial can be closed",
            "seconds an interstitial or app-open ad stays before its close button shows"),
        SettingRow<AdUnitSettings>.Value("watchSeconds", Unset(SettingValues.Number(0, MaxSeconds), Builtin.WatchSeconds), null, (u, v) => u with { WatchSeconds = v },
            "seconds a rewarded ad must be watched",
            "seconds a rewarded ad must be watched to earn its reward; closed sooner, it earns nothing"),
    ]);

    /// <summary>A value that may be left out; the docs show what stands in for it.</summary>
    private static SettingParser<TV?> Unset<TV>(SettingParser<TV> parser, TV standIn) where TV : struct =>
        new(v => parser.TryRead(v, out var value) ? (true, value) : (false, null),
            parser.Need, parser.UsageValue, parser.DocValue, t => parser.UsageShow(t ?? standIn), t => parser.DocShow(t ?? standIn));

    /// <summary>A number of seconds, or a [least, most] pair of them.</summary>
    private static SettingParser<(float Min, float Max)> Range(double min, double max)
    {
        // One parser serves the lone number and both ends of a pair, so all three share the same
        // limits.
        var number = SettingValues.Number(min, max);
        // Equal ends print as one number, matching what the parser accepts: (2, 2) shows as 2, and
        // (1, 3) as [1, 3].
        string Show((float Min, float Max) r) => r.Min == r.Max ? number.UsageShow(r.Min) : $"[{number.UsageShow(r.Min)}, {number.UsageShow(r.Max)}]";
        return new(v =>
        {
            // A lone number becomes both ends, so 1.5 is read as (1.5, 1.5), a fixed latency.
            if (number.TryRead(v, out float one)) return (true, (one, one));
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return (false, default);
            // Each end must be within the limits and in order: [3, 1] is refused, [2, 2] is
            // accepted.
            if (!number.TryRead(v[0], out float lo) || !number.TryRead(v[1], out float hi) || lo > hi) return (false, default);
            return (true, (lo, hi));
        }, $"must be a number from {number.UsageValue}, or a pair [least, most] of them", number.UsageValue + " or [least, most]",
            number.DocValue + ", or `[least, most]`", Show, r => "`" + Show(r) + "`");
    }

    /// <summary>
    /// Both limits are inclusive.
    /// </summary>
    private static SettingParser<long> Whole(long min, long max)
    {
        string range = FormattableString.Invariant($"{min} to {max}");
        // TryGetInt64 throws on a value that is not a number, hence the kind test before it; for
        // 1.5, or a number too large for a long, it returns false and the value is refused.
        return new(v => v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) && n >= min && n <= max ? (true, n) : (false, 0L),
            "must be a whole number from " + range, "whole number " + range, "a whole number, " + range,
            n => n.ToString(System.Globalization.CultureInfo.InvariantCulture), n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Handles null itself, since Unset wraps value types only; a null currency is shown as
    /// standIn.
    /// </summary>
    private static SettingParser<string?> CurrencyCode(string standIn) => new(v =>
        {
            if (v.ValueKind != JsonValueKind.String) return (false, null);
            string text = v.GetString()!;
            // Only the shape is checked: "USD" and "QQQ" pass, while "usd", "US" and accented
            // capitals do not.
            return text.Length == 3 && text.All(c => c is >= 'A' and <= 'Z') ? (true, text) : (false, null);
        }, "must be three capital letters (\"USD\")", "\"ABC\"", "three capital letters", c => $"\"{c ?? standIn}\"", c => $"`\"{c ?? standIn}\"`");
}
