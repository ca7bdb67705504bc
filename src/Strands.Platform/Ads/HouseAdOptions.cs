namespace Strands.Platform;

/// <summary>How the house ad network behaves: a default for every unit id, overrides per id, and its device values.</summary>
public sealed record HouseAdOptions
{
    /// <summary>The banner layout's fallbacks: 384 dp across a 1080-pixel screen.</summary>
    public const float ReferenceSafeWidth = 384f, ReferenceScale = 1080f / 384f;

    /// <summary>A network that never fills, answering at the next frame: a bare test registry's, so no test sees an ad it did not ask for.</summary>
    public static HouseAdOptions NeverFills { get; } = new() { Default = new AdUnitBehaviour { FillRate = 0, LatencyMin = 0, LatencyMax = 0 } };

    /// <summary>A network that fills every load after a short latency.</summary>
    public static HouseAdOptions AlwaysFills { get; } = new() { Default = new AdUnitBehaviour { FillRate = 1 } };

    public AdUnitBehaviour Default { get; init; } = new();
    /// <summary>Per unit id, a whole behaviour in place of <see cref="Default"/>.</summary>
    public IReadOnlyDictionary<string, AdUnitBehaviour> Units { get; init; } = new Dictionary<string, AdUnitBehaviour>(StringComparer.Ordinal);
    public AdDelivery Delivery { get; init; } = AdDelivery.MainThread;
    /// <summary>Pixels per dp at the start; the host keeps the network's own value to the viewport's width ÷ <see cref="DeviceSafeWidth"/>.</summary>
    public float DeviceScale { get; init; } = ReferenceScale;
    public float DeviceSafeWidth { get; init; } = ReferenceSafeWidth;
    /// <summary>How long the app must be away before regaining the focus counts as coming back (shorter is an alt-tab).</summary>
    public TimeSpan MinTimeAway { get; init; } = TimeSpan.FromSeconds(30);

    public AdUnitBehaviour For(string unitId) => Units.TryGetValue(unitId, out var own) ? own : Default;
}
