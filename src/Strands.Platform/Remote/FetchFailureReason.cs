namespace Strands.Platform;

/// <summary>Why the last fetch failed: the reply was unusable, the server asked us to wait, or it could not be had at all.</summary>
public enum FetchFailureReason { Invalid, Throttled, Error }
