namespace Strands.Platform;

/// <summary>
/// Remote settings: in-app defaults, a fetch from the server, activation of what was fetched, and
/// reads of the active values. Fetch and activation complete off the main thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Installs the in-app defaults: key to a boxed bool, int, long, float, double or text.</summary>
    Task SetDefaultsAsync(IDictionary<string, object> defaults);
    /// <summary>Fetches unless a fetch newer than <paramref name="cacheExpiration"/> is held; the outcome is in <see cref="Info"/>. Never faults.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Makes the last fetched values the active ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();
    RemoteValue GetValue(string key);
    RemoteFetchInfo Info { get; }
}
