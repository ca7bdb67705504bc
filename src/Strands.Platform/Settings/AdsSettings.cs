namespace Strands.Platform;

/// <summary>
/// The settings' <c>ads</c> key: how the house ad network behaves. Every other key of it is an entry
/// named by a unit id, or <c>default</c> for every unit; a unit's value is its own entry's, else the
/// default entry's, else the network's own. So a waterfall whose first id fails and whose second fills
/// is one line each: <c>"house/inter/default-1": {"fill": 0}, "house/inter/default-2": {"fill": 1}</c>.
/// </summary>
public sealed record AdsSettings
{
    public const string DefaultEntry = "default";
    public const double MaxMinTimeAway = 3600;

    public AdDelivery Delivery { get; init; } = AdDelivery.MainThread;
    /// <summary>Seconds the app must be away for a return to count (shorter is an alt-tab).</summary>
    public float MinTimeAway { get; init; } = 30f;
    /// <summary>The entries by name: unit ids, and <see cref="DefaultEntry"/>.</summary>
    public IReadOnlyDictionary<string, AdUnitSettings> Units { get; init; } = new Dictionary<string, AdUnitSettings>(StringComparer.Ordinal);

    public static readonly SettingsTable<AdsSettings> Table = new(
    [
        SettingRow<AdsSettings>.Value("delivery", SettingValues.Choice(("mainThread", AdDelivery.MainThread), ("workerThreads", AdDelivery.WorkerThreads)),
            AdDelivery.MainThread, (a, v) => a with { Delivery = v },
            "where the network raises its reports",
            "where the ad network raises its reports: at a frame on the main thread, in order, or on pool threads (for soak tests)"),
        SettingRow<AdsSettings>.Value("minTimeAway", SettingValues.Number(0, MaxMinTimeAway), 30f, (a, v) => a with { MinTimeAway = v },
            "seconds away before a return counts",
            "seconds the window must be without the focus for regaining it to count as coming back to the game; a shorter alt-tab is not"),
        // A slip in an id would be an entry no unit ever asks for, so only house ids and the default are entries.
        SettingRow<AdsSettings>.Entries("<unit>", AdUnitSettings.Table, a => a.Units, (a, u) => a with { Units = u },
            name => name == DefaultEntry || HouseAdNetwork.IsHouseId(name, Enum.GetValues<AdFormat>()) ? null
                : "is not a setting, nor a unit id (house/<format>/<name>, the formats inter, reward, appopen, banner, mrec) or \"default\""),
    ]);

    /// <summary>The network's options: the default entry over the network's own behaviour, and each unit's entry over that.</summary>
    public HouseAdOptions ToOptions()
    {
        var builtin = new AdUnitBehaviour();
        var fallback = Units.TryGetValue(DefaultEntry, out var d) ? d.Over(builtin) : builtin;
        var units = new Dictionary<string, AdUnitBehaviour>(StringComparer.Ordinal);
        foreach (var (name, entry) in Units)
            if (name != DefaultEntry) units[name] = entry.Over(fallback);
        return new HouseAdOptions
        {
            Default = fallback,
            Units = units,
            Delivery = Delivery,
            MinTimeAway = TimeSpan.FromSeconds(MinTimeAway),
        };
    }

    // By the entries' contents: two reads of one file are equal settings.
    public bool Equals(AdsSettings? other) =>
        other != null && Delivery == other.Delivery && MinTimeAway.Equals(other.MinTimeAway) && Units.Count == other.Units.Count
        && Units.All(kv => other.Units.TryGetValue(kv.Key, out var o) && kv.Value == o);

    public override int GetHashCode() => HashCode.Combine(Delivery, MinTimeAway, Units.Count);
}
