namespace Strands.Platform;

/// <summary>What a full-screen creative needs to draw and time itself (on unscaled time: game time stands still under it).</summary>
public sealed record FullScreenCreative(
    AdFormat Format,
    string UnitId,
    // Seconds before the close button shows.
    float CloseDelay,
    // Seconds a rewarded ad must be watched to earn its reward; 0 for other formats.
    float WatchSeconds,
    // Which house message to show; picked by the network's seeded random.
    int Message);
