namespace Strands.Platform;

/// <summary>GET requests through HttpClient, within a time and size limit; offline means no request at all.</summary>
public sealed class HttpWebClient : IWebClient
{
    public const int MaxBodyBytes = 64 * 1024;

    private readonly INetworkReachability _network;
    private readonly TimeSpan _timeout;

    public HttpWebClient(INetworkReachability network, TimeSpan timeout)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _timeout = timeout;
    }

    public Task<WebReply> GetAsync(string address, CancellationToken cancel = default) =>
        Task.FromResult(WebReply.Failed("not built yet"));
}
