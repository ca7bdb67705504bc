namespace Strands.Platform;

/// <summary>Remote settings fetched from the address in the settings file: an http(s) address or a file path.</summary>
public sealed class SettingsRemoteConfig : IRemoteConfig
{
    private readonly string? _address;
    private readonly IWebClient _web;

    public SettingsRemoteConfig(string? address, IWebClient web)
    {
        _address = address;
        _web = web ?? throw new ArgumentNullException(nameof(web));
    }

    public RemoteFetchInfo Info => new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);

    public Task SetDefaultsAsync(IDictionary<string, object> defaults) => Task.CompletedTask;

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public RemoteValue GetValue(string key) => new(null, RemoteValueSource.Static);
}
