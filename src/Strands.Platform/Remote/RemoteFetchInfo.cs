namespace Strands.Platform;

/// <summary>What the last fetch of remote settings came to; <see cref="ThrottledEndTime"/> (UTC) matters only when throttled.</summary>
public readonly record struct RemoteFetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);
