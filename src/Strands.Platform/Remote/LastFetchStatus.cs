/*
 * States how the last remote settings fetch stands, within RemoteFetchInfo.
 */
namespace Strands.Platform;

/// <summary>
/// Success is zero, so a default RemoteFetchInfo reads as successful.
/// </summary>
public enum LastFetchStatus { Success, Failure, Pending }
