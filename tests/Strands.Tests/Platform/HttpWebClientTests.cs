using Strands.Platform;

namespace Strands.Tests.Platform;

public class HttpWebClientTests
{
    internal sealed class SwitchedNetwork : INetworkReachability
    {
        public bool Up = true;
        public NetworkReachability Reachability => Up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    // Short only where running out of time is the case; a loaded machine must not fail the rest.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(0.3), Roomy = TimeSpan.FromSeconds(10);

    private static ServerAnswer Answer(string name) => name switch
    {
        "ok" => ServerAnswer.Json("""{"ip":"1.2.3.4","country":"VN"}"""),
        "404" => ServerAnswer.Reply(404, "nothing here"),
        "500" => ServerAnswer.Reply(500, "oops"),
        "429" => ServerAnswer.Reply(429, "", "Retry-After: 30"),
        "429 dated" => ServerAnswer.Reply(429, "", "Retry-After: " + DateTime.UtcNow.AddMinutes(2).ToString("R")),
        "garbage" => ServerAnswer.Garbage(),
        "escape codes" => new ServerAnswer.Raw(System.Text.Encoding.ASCII.GetBytes("HTTP/1.1 503 \u001b[2J\u001b]0;owned\u0007 down\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")),
        "hang-up" => ServerAnswer.Hangup(),
        "slow" => ServerAnswer.Slow(TimeSpan.FromSeconds(5), "{}"),
        "endless" => ServerAnswer.Endless(sized: false),
        "endless, sized" => ServerAnswer.Endless(),
        "huge" => ServerAnswer.Huge(HttpWebClient.MaxBodyBytes + 1),
        "huge, unsized" => ServerAnswer.Unsized(new string(' ', 3 * HttpWebClient.MaxBodyBytes)),
        "64 KiB" => ServerAnswer.Huge(HttpWebClient.MaxBodyBytes),
        "64 KiB, unsized" => ServerAnswer.Unsized(new string('x', HttpWebClient.MaxBodyBytes)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("ok", true, null, 200)]
    [InlineData("64 KiB", true, null, 200)]
    [InlineData("64 KiB, unsized", true, null, 200)]
    [InlineData("404", false, "the server answered 404 Not Found", 404)]
    [InlineData("500", false, "the server answered 500 Internal Server Error", 500)]
    [InlineData("429", false, "the server answered 429 Too Many Requests", 429)]
    [InlineData("garbage", false, "the reply is not valid HTTP", 0)]
    // The reason phrase is the server's own text, bound for the log and the terminal.
    [InlineData("escape codes", false, @"the server answered 503 \x1b[2J\x1b]0;owned\x07 down", 503)]
    [InlineData("hang-up", false, "the server closed the connection before a whole reply", 0)]
    [InlineData("slow", false, "no reply within 0.3 s", 0)]
    [InlineData("endless", false, "no reply within 0.3 s", 0)]
    [InlineData("endless, sized", false, HttpWebClient.TooLargeError, 200)]
    [InlineData("huge", false, HttpWebClient.TooLargeError, 200)]
    [InlineData("huge, unsized", false, HttpWebClient.TooLargeError, 200)]
    public async Task Each_kind_of_reply_ends_as_a_reply_never_an_exception(string answer, bool success, string? error, int status)
    {
        using var server = new LocalServer(Answer(answer));
        var web = new HttpWebClient(new SwitchedNetwork(), answer is "slow" or "endless" ? Limit : Roomy);
        var reply = await web.GetAsync(server.Address("/where"));
        Assert.Equal(success, reply.Success);
        Assert.Equal(error, reply.Error);
        Assert.Equal(status, reply.Status);
        // A hang-up on a fresh connection is tried again by the handler, as any idempotent GET may be.
        Assert.NotEmpty(server.Paths);
        Assert.All(server.Paths, p => Assert.Equal("/where", p));
        if (answer == "ok") Assert.Equal("""{"ip":"1.2.3.4","country":"VN"}""", reply.Body);
        if (answer.StartsWith("64 KiB", StringComparison.Ordinal)) Assert.Equal(HttpWebClient.MaxBodyBytes, reply.Body.Length);
        if (!success) Assert.Equal("", reply.Body);
        Assert.Equal(answer == "429" ? TimeSpan.FromSeconds(30) : null, reply.RetryAfter);
    }

    [Fact]
    public async Task Retry_after_as_a_date_is_the_wait_until_then()
    {
        using var server = new LocalServer(Answer("429 dated"));
        var reply = await new HttpWebClient(new SwitchedNetwork(), TimeSpan.FromSeconds(5)).GetAsync(server.Address());
        Assert.Equal(429, reply.Status);
        Assert.InRange(reply.RetryAfter!.Value.TotalSeconds, 60, 121);
    }

    [Fact]
    public async Task A_slow_server_does_not_hold_up_the_caller()
    {
        using var server = new LocalServer(Answer("slow"));
        var pending = new HttpWebClient(new SwitchedNetwork(), TimeSpan.FromSeconds(2)).GetAsync(server.Address());
        Assert.False(pending.IsCompleted);
        Assert.Equal("no reply within 2 s", (await pending).Error);
    }

    [Fact]
    public async Task A_refused_connection_says_so()
    {
        var reply = await new HttpWebClient(new SwitchedNetwork(), TimeSpan.FromSeconds(5)).GetAsync(LocalServer.RefusedAddress());
        Assert.False(reply.Success);
        Assert.StartsWith("cannot connect (", reply.Error);
        Assert.Contains("refused", reply.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://tester:secret@host/c")]
    [InlineData("settings/remote.json")]
    [InlineData("http://")]
    [InlineData("")]
    public async Task Only_http_and_https_are_asked(string address)
    {
        using var server = new LocalServer(Answer("ok"));
        var reply = await new HttpWebClient(new SwitchedNetwork(), Limit).GetAsync(address);
        Assert.False(reply.Success);
        Assert.Equal($"'{address.Replace("tester:secret@", "", StringComparison.Ordinal)}' is not an http or https address", reply.Error);
        Assert.Empty(server.Paths);
    }

    [Fact]
    public async Task Offline_no_request_is_made()
    {
        using var server = new LocalServer(Answer("ok"));
        var network = new SwitchedNetwork { Up = false };
        var web = new HttpWebClient(network, Roomy);
        Assert.Equal(WebReply.Failed("the network is unreachable (offline)"), await web.GetAsync(server.Address()));
        Assert.Empty(server.Paths);
        network.Up = true;
        Assert.True((await web.GetAsync(server.Address())).Success);
    }
}
