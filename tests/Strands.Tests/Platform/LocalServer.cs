using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Strands.Tests.Platform;

/// <summary>What the test server does with one request.</summary>
internal abstract record ServerAnswer
{
    /// <summary>A whole HTTP reply; <paramref name="headers"/> are extra lines such as "Retry-After: 30".</summary>
    public static ServerAnswer Reply(int status, string body, params string[] headers) => new Full(status, Encoding.UTF8.GetBytes(body), headers, TimeSpan.Zero);
    /// <summary>A 200 reply with no Content-Length: the body ends when the connection closes, so its size is known only by reading.</summary>
    public static ServerAnswer Unsized(string body) => new Full(200, Encoding.UTF8.GetBytes(body), [], TimeSpan.Zero, SayLength: false);
    public static ServerAnswer Json(string body) => Reply(200, body, "Content-Type: application/json");
    /// <summary>The reply, after <paramref name="delay"/> of silence.</summary>
    public static ServerAnswer Slow(TimeSpan delay, string body) => new Full(200, Encoding.UTF8.GetBytes(body), [], delay);
    /// <summary>Headers, then a body that trickles and never ends; unsized, the headers give no length, so only a time limit ends it.</summary>
    public static ServerAnswer Endless(bool sized = true) => new Trickle(sized);
    /// <summary>A 200 reply whose body is <paramref name="bytes"/> long (a JSON text of spaces around "{}").</summary>
    public static ServerAnswer Huge(int bytes) => new Full(200, Encoding.UTF8.GetBytes("{" + new string(' ', Math.Max(0, bytes - 2)) + "}"), [], TimeSpan.Zero);
    /// <summary>Bytes that are not HTTP at all, then the connection closes.</summary>
    public static ServerAnswer Garbage() => new Raw(Encoding.ASCII.GetBytes("\x01\x02 not http at all \xff\r\n\r\n"));
    /// <summary>Closes the connection without a word.</summary>
    public static ServerAnswer Hangup() => new Raw([]);

    internal sealed record Full(int Status, byte[] Body, string[] Headers, TimeSpan Delay, bool SayLength = true) : ServerAnswer;
    internal sealed record Trickle(bool Sized) : ServerAnswer;
    internal sealed record Raw(byte[] Bytes) : ServerAnswer;
}

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 for the outside-service tests: each request's path is handed to
/// the answer function, which says what goes back. Raw sockets, so garbage, silence and endless
/// bodies can be served as a broken server would.
/// </summary>
internal sealed class LocalServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, ServerAnswer> _answer;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _paths = new();

    public LocalServer(Func<string, ServerAnswer> answer)
    {
        _answer = answer;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    /// <summary>A server that gives every request the same answer.</summary>
    public LocalServer(ServerAnswer answer) : this(_ => answer) { }

    public int Port { get; }
    public string Address(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The request paths served so far, in order.</summary>
    public IReadOnlyList<string> Paths { get { lock (_paths) return _paths.ToArray(); } }

    /// <summary>An address on 127.0.0.1 where nothing listens, so a connection is refused.</summary>
    public static string RefusedAddress()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                lock (_paths) _paths.Add(path);
                switch (_answer(path))
                {
                    case ServerAnswer.Full f:
                        if (f.Delay > TimeSpan.Zero) await Task.Delay(f.Delay, _stop.Token);
                        var head = new StringBuilder($"HTTP/1.1 {f.Status} {Reason(f.Status)}\r\n");
                        if (f.SayLength) head.Append($"Content-Length: {f.Body.Length}\r\n");
                        head.Append("Connection: close\r\n");
                        foreach (var h in f.Headers) head.Append(h).Append("\r\n");
                        head.Append("\r\n");
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                        await stream.WriteAsync(f.Body, _stop.Token);
                        break;
                    case ServerAnswer.Trickle t:
                        string length = t.Sized ? "Content-Length: 1000000\r\n" : "";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n{{"), _stop.Token);
                        while (!_stop.IsCancellationRequested)
                        {
                            await Task.Delay(50, _stop.Token);
                            await stream.WriteAsync(" "u8.ToArray(), _stop.Token);
                        }
                        break;
                    case ServerAnswer.Raw r:
                        if (r.Bytes.Length > 0) await stream.WriteAsync(r.Bytes, _stop.Token);
                        break;
                }
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { } // the client went away or the test ended; either way this request is over
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        // The request line and headers, up to the blank line; a GET has no body.
        var buffer = new List<byte>();
        var one = new byte[1];
        while (buffer.Count < 16 * 1024)
        {
            int n = await stream.ReadAsync(one);
            if (n == 0) break;
            buffer.Add(one[0]);
            int c = buffer.Count;
            if (c >= 4 && buffer[c - 4] == '\r' && buffer[c - 3] == '\n' && buffer[c - 2] == '\r' && buffer[c - 1] == '\n') break;
        }
        var line = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n")[0];
        var parts = line.Split(' ');
        return parts.Length >= 2 ? parts[1] : "";
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        429 => "Too Many Requests",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
