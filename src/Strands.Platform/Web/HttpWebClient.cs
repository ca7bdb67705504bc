using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>GET requests through HttpClient, within a time and size limit; offline means no request at all.</summary>
public sealed class HttpWebClient : IWebClient
{
    public const int MaxBodyBytes = 64 * 1024;
    public const string OfflineError = "the network is unreachable (offline)";
    public const string TooLargeError = "the reply is larger than 64 KiB";

    // One client for the process, so connections are pooled and sockets are not left behind per request.
    // Its own timeout is off: each request carries its own limit, which covers the body as well.
    private static readonly HttpClient Shared = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxAutomaticRedirections = 5,
        MaxResponseHeadersLength = 64,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly INetworkReachability _network;
    private readonly TimeSpan _timeout;

    public HttpWebClient(INetworkReachability network, TimeSpan timeout)
    {
        _network = network ?? throw new ArgumentNullException(nameof(network));
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The time limit must be above zero.");
        _timeout = timeout;
    }

    public TimeSpan Timeout => _timeout;

    public Task<WebReply> GetAsync(string address, CancellationToken cancel = default)
    {
        if (!TryHttpAddress(address, out var uri))
            return Task.FromResult(WebReply.Failed($"'{LogText.Address(address)}' is not an http or https address"));
        if (_network.Reachability == NetworkReachability.NotReachable)
            return Task.FromResult(WebReply.Failed(OfflineError));
        // Off the caller's thread from the first step: name lookup and connecting may block for a while.
        return Task.Run(() => Fetch(uri, cancel), CancellationToken.None);
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryHttpAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    private async Task<WebReply> Fetch(Uri uri, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Shared.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return WebReply.Failed(StatusText(status, response.ReasonPhrase), status, RetryAfter(response.Headers.RetryAfter));
            if (response.Content.Headers.ContentLength > MaxBodyBytes) return WebReply.Failed(TooLargeError, status);

            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            // One byte past the cap is enough to know it is too large; nothing more is read.
            var buffer = new byte[MaxBodyBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(total), limit.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > MaxBodyBytes) return WebReply.Failed(TooLargeError, status);
            int start = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
            return WebReply.Ok(Utf8.GetString(buffer, start, total - start), status);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return WebReply.Failed("the request was cancelled");
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed(string.Create(CultureInfo.InvariantCulture, $"no reply within {_timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException e)
        {
            return WebReply.Failed(Describe(e));
        }
        catch (Exception e)
        {
            // Whatever else the stack throws (a broken stream, a bad header) is still just a failed request.
            return WebReply.Failed(LogText.Escape(e.Message));
        }
    }

    private static string StatusText(int status, string? reason)
    {
        // The server's own words reach the log: escape codes or a line break in them are shown, not obeyed.
        reason = string.IsNullOrWhiteSpace(reason) ? "" : " " + LogText.Escape(LogText.Shorten(reason, 60));
        return string.Create(CultureInfo.InvariantCulture, $"the server answered {status}{reason}");
    }

    private static TimeSpan? RetryAfter(RetryConditionHeaderValue? value)
    {
        if (value?.Delta is { } delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (value?.Date is { } date)
        {
            var wait = date - DateTimeOffset.UtcNow;
            return wait < TimeSpan.Zero ? TimeSpan.Zero : wait;
        }
        return null;
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => $"the host name cannot be resolved ({Innermost(e)})",
        HttpRequestError.ConnectionError => $"cannot connect ({Innermost(e)})",
        HttpRequestError.SecureConnectionError => $"the secure connection failed ({Innermost(e)})",
        HttpRequestError.InvalidResponse => "the reply is not valid HTTP",
        HttpRequestError.ResponseEnded => "the server closed the connection before a whole reply",
        HttpRequestError.ConfigurationLimitExceeded => "the reply's headers are too large",
        _ => LogText.Escape(e.Message),
    };

    private static string Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return LogText.Escape(e.Message);
    }
}
