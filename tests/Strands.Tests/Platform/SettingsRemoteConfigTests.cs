/*
 * Checks how SettingsRemoteConfig gets a JSON object of settings over HTTP or from a file, holds
 * it until activation, and stays on the in-app defaults when a fetch fails. Most tests open a
 * Harness, start a LocalServer with one canned answer and call Fetched, which sets the defaults
 * and awaits one fetch. They then read the outcome from Info, GetValue, the paths the server was
 * asked for and the harness's log. A harness must be open before a config is built, because Main
 * takes the dispatcher from the current ServiceRegistry. Warnings that a test provokes are
 * announced with ExpectLog before the fetch.
 */
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

public class SettingsRemoteConfigTests
{
    /// <summary>
    /// Given to WaitAsync so that a fetch or activation that hangs fails the test with a
    /// TimeoutException, and used as the web client's own limit where a test sets no shorter one.
    /// </summary>
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(10);

    // A few of the game's keys, one of each kind of default.
    private static Dictionary<string, object> Defaults() => new()
    {
        ["DurationBetweenAds"] = 30f,
        ["ShowInter"] = true,
        ["TimeFirstInter"] = 1,
        ["UseInterIngame"] = false,
        ["Greeting"] = "hello",
        ["Stamp"] = 5L,
    };

    // The running harness's dispatcher, as the registry hands it out.
    private static IMainThreadDispatcher Main => ServiceRegistry.Current.Get<IMainThreadDispatcher>();

    /// <summary>
    /// Returns a config after one completed fetch that has not been activated, so GetValue still
    /// gives defaults until the caller awaits ActivateAsync. A failed fetch does not throw here;
    /// the caller finds it in Info.
    /// </summary>
    private static async Task<SettingsRemoteConfig> Fetched(string? address, string? baseFolder = null, TimeSpan? limit = null)
    {
        var config = new SettingsRemoteConfig(address, new HttpWebClient(new HttpWebClientTests.SwitchedNetwork(), limit ?? Cap), Main, baseFolder);
        // The defaults go in before the fetch because a reply is checked against their types: a
        // key whose default is a bool accepts only true or false.
        await config.SetDefaultsAsync(Defaults());
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        return config;
    }

    [Fact]
    public async Task A_fetched_reply_becomes_active_on_activation_and_reads_by_type()
    {
        using var h = new Harness();
        using var server = new LocalServer(ServerAnswer.Json("""{"DurationBetweenAds": 45.9, "ShowInter": false, "TimeFirstInter": 7.0, "Greeting": "hi", "NewKey": 3}"""));
        var config = await Fetched(server.Address("/remote"));
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        // Fetched is not yet active.
        Assert.Equal(new RemoteValue(true, RemoteValueSource.Default), config.GetValue("ShowInter"));

        // True means that fetched values took effect; from here the same key reads false from
        // Remote instead of true from Default.
        Assert.True(await config.ActivateAsync().WaitAsync(Cap));
        Assert.Equal(new RemoteValue(false, RemoteValueSource.Remote), config.GetValue("ShowInter"));
        Assert.False(config.GetValue("ShowInter").BooleanValue);
        // LongValue drops the fraction, so 45.9 reads as 45. The next key has an int default and
        // still accepts 7.0, because that number is whole.
        Assert.Equal(45, config.GetValue("DurationBetweenAds").LongValue);
        Assert.Equal(7, config.GetValue("TimeFirstInter").LongValue);
        Assert.Equal("hi", config.GetValue("Greeting").Value);
        // NewKey has no default to take a type from, and the whole number 3 is held as a long.
        Assert.Equal(new RemoteValue(3L, RemoteValueSource.Remote), config.GetValue("NewKey"));
        // A key the reply leaves out keeps its default even after activation; a key in neither
        // place reads as null with the source Static.
        Assert.Equal(new RemoteValue(false, RemoteValueSource.Default), config.GetValue("UseInterIngame"));
        Assert.Equal(new RemoteValue(null, RemoteValueSource.Static), config.GetValue("Nothing"));
        // Nothing was fetched since the first activation, so there is nothing to make active and
        // the result is false.
        Assert.False(await config.ActivateAsync().WaitAsync(Cap));
        Assert.Equal(["/remote"], server.Paths);
    }

    [Fact]
    public async Task A_fresh_fetch_is_not_asked_again_within_the_cache_time_and_zero_always_asks()
    {
        using var h = new Harness();
        using var server = new LocalServer(ServerAnswer.Json("""{"ShowInter": false}"""));
        var config = await Fetched(server.Address());
        // The reply fetched a moment ago is younger than an hour, so this call ends as a success
        // without a second request.
        await config.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Cap);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Single(server.Paths);
        // With a cache time of zero even a reply just received is too old, so the server's count
        // goes from 1 to 2.
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Equal(2, server.Paths.Count);
    }

    /// <summary>
    /// The throttle lasts as long as Retry-After says, here 30 seconds, and 60 seconds when the
    /// reply has no such header.
    /// </summary>
    [Theory]
    [InlineData("Retry-After: 30", 30)]
    [InlineData(null, 60)]
    public async Task A_429_throttles_and_fetches_before_its_end_ask_nothing(string? header, int seconds)
    {
        using var h = new Harness();
        // Part of the line is enough for ExpectLog; the full warning goes on with the port and the
        // time before which nothing is asked.
        h.ExpectLog("[Remote settings] http://127.0.0.1:");
        using var server = new LocalServer(header == null ? ServerAnswer.Reply(429, "") : ServerAnswer.Reply(429, "", header));
        // Taken before the request, so that the throttle's end must lie between this moment plus
        // the seconds and the moment of the check plus the seconds, however long the fetch takes.
        var before = DateTime.UtcNow;
        var config = await Fetched(server.Address());
        var info = config.Info;
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Throttled), (info.LastFetchStatus, info.LastFetchFailureReason));
        Assert.InRange(info.ThrottledEndTime, before.AddSeconds(seconds), DateTime.UtcNow.AddSeconds(seconds));
        Assert.True(h.Log.Contains(": the server answered 429 Too Many Requests; not asked again before ", LogLevel.Warning));

        // A zero cache time gets past the cache but not past the throttle: Info stays equal, and
        // neither a second request nor a second warning appears.
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Equal(info, config.Info);
        Assert.Single(server.Paths);
        Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public async Task The_throttle_and_the_cache_time_are_timed_on_the_registered_clock()
    {
        using var h = new Harness();
        h.ExpectLog("[Remote settings] http://127.0.0.1:");
        var clock = new ManualClock();
        // Like Fetched, but passes in the manual clock and leaves the fetching to the test, so
        // that each fetch happens at a known time on that clock.
        async Task<SettingsRemoteConfig> Make(LocalServer server)
        {
            var config = new SettingsRemoteConfig(server.Address(), new HttpWebClient(new HttpWebClientTests.SwitchedNetwork(), Cap), Main, null, clock);
            await config.SetDefaultsAsync(Defaults());
            return config;
        }

        using var throttling = new LocalServer(ServerAnswer.Reply(429, "", "Retry-After: 30"));
        var throttled = await Make(throttling);
        await throttled.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        // At 29.9 s the 30 s throttle still holds and no request goes out. The further 0.1 s lands
        // exactly on its end, where a fetch asks again, so the end itself is no longer throttled.
        clock.Advance(29.9);
        await throttled.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Single(throttling.Paths);
        clock.Advance(0.1);
        await throttled.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Equal(2, throttling.Paths.Count);

        using var answering = new LocalServer(ServerAnswer.Json("""{"ShowInter": false}"""));
        var cached = await Make(answering);
        await cached.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        // A reply 3599 s old is still fresh for a cache time of one hour; at exactly 3600 s it
        // counts as stale and the server is asked a second time.
        clock.Advance(3599);
        await cached.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Cap);
        Assert.Single(answering.Paths);
        clock.Advance(1);
        await cached.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(Cap);
        Assert.Equal(2, answering.Paths.Count);
    }

    /// <summary>
    /// Pairs the name of a failure, turned into a server answer by the test below, with the text
    /// that must follow the address in the log. The first row stops at the bracket, so the reason
    /// inside it is left open.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "refused", ": cannot connect (" },
        { "500", ": the server answered 500 Internal Server Error; the in-app defaults hold" },
        { "404", ": the server answered 404 Not Found; the in-app defaults hold" },
        { "garbage", ": the reply is not valid HTTP; the in-app defaults hold" },
        { "hang-up", ": the server closed the connection before a whole reply; the in-app defaults hold" },
        { "slow", ": no reply within 0.3 s; the in-app defaults hold" },
        { "huge", ": the reply is larger than 64 KiB; the in-app defaults hold" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public async Task A_reply_that_cannot_be_had_is_an_error_and_the_defaults_hold(string answer, string warning)
    {
        using var h = new Harness();
        h.ExpectLog(warning);
        // Both "huge" and "refused" reach the last arm. For "refused" this server is started but
        // not asked, since the address chosen below is one that refuses connections.
        using var server = new LocalServer(answer switch
        {
            "500" => ServerAnswer.Reply(500, "{}"),
            "404" => ServerAnswer.Reply(404, "{}"),
            "garbage" => ServerAnswer.Garbage(),
            "hang-up" => ServerAnswer.Hangup(),
            "slow" => ServerAnswer.Slow(TimeSpan.FromSeconds(5), "{}"),
            _ => ServerAnswer.Huge(HttpWebClient.MaxBodyBytes + 1),
        });
        string address = answer == "refused" ? LocalServer.RefusedAddress() : server.Address();
        // The slow server waits 5 s, so a limit of 0.3 s surely runs out first. The other rows
        // keep the full cap, so that their own failure ends the fetch and not the limit.
        var config = await Fetched(address, limit: answer == "slow" ? TimeSpan.FromSeconds(0.3) : Cap);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        // A failed fetch leaves nothing to activate, so this returns false and the key still reads
        // from Default.
        Assert.False(await config.ActivateAsync().WaitAsync(Cap));
        Assert.Equal(new RemoteValue(true, RemoteValueSource.Default), config.GetValue("ShowInter"));
        Assert.True(h.Log.Contains("[Remote settings] " + address + warning, LogLevel.Warning));
    }

    [Fact]
    public async Task A_password_in_the_address_stays_out_of_the_log()
    {
        using var h = new Harness();
        using var server = new LocalServer(ServerAnswer.Reply(503, ""));
        // The expected log line is built from this address, without user name or password but with
        // its query, which must stay visible.
        string shown = server.Address("/remote?v=2");
        h.ExpectLog($"[Remote settings] {shown}: the server answered 503 Service Unavailable; the in-app defaults hold");
        // Only the address given to the config carries the user name and password. The server
        // answers 503 so that a warning naming the address is sure to be written.
        var config = await Fetched(shown.Replace("http://", "http://tester:secret@", StringComparison.Ordinal));
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.DoesNotContain(h.Log.Lines, l => l.Line.Contains("secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// A key with a default must come as the same kind of JSON value, while a key without one may
    /// be any plain value. 1e999 is valid JSON but beyond the range of a double, hence the words
    /// about a usable size. Replies that are not an object, not JSON or hold half a surrogate pair
    /// are refused before any key matters.
    /// </summary>
    [Theory]
    [InlineData("""{"ShowInter": 1}""", "'ShowInter' must be true or false, got a number (1)")]
    [InlineData("""{"ShowInter": "true"}""", "'ShowInter' must be true or false, got text (\"true\")")]
    [InlineData("""{"TimeFirstInter": "5"}""", "'TimeFirstInter' must be a number, got text (\"5\")")]
    [InlineData("""{"DurationBetweenAds": true}""", "'DurationBetweenAds' must be a number, got true")]
    [InlineData("""{"TimeFirstInter": 1e999}""", "'TimeFirstInter' must be a number of a usable size, got a number (1e999)")]
    [InlineData("""{"Greeting": 5}""", "'Greeting' must be text, got a number (5)")]
    [InlineData("""{"ShowInter": false, "UseInterIngame": null}""", "'UseInterIngame' must be true or false, got null")]
    [InlineData("""{"TimeFirstInter": [5]}""", "'TimeFirstInter' must be a number, got an array")]
    [InlineData("""{"NewKey": {"a": 1}}""", "'NewKey' must be one plain value, got an object")]
    [InlineData("""[{"ShowInter": false}]""", "the reply must be a JSON object of settings, it is an array")]
    [InlineData("\"ShowInter\"", "the reply must be a JSON object of settings, it is text (\"ShowInter\")")]
    [InlineData("<html>busy</html>", "the reply is not valid JSON (line 1)")]
    [InlineData("", "the reply is not valid JSON (line 1)")]
    [InlineData("""{"Greeting": "\ud800"}""", "the reply holds text that is not valid (a broken surrogate pair)")]
    [InlineData("""{"\ud800": 1}""", "the reply holds text that is not valid (a broken surrogate pair)")]
    [InlineData("""{"Show\u001b[2JInter": [1]}""", "'Show\\x1b[2JInter' must be one plain value, got an array")]
    public async Task A_reply_of_the_wrong_shape_is_invalid_as_a_whole(string body, string problem)
    {
        using var h = new Harness();
        h.ExpectLog(problem);
        using var server = new LocalServer(ServerAnswer.Json(body));
        var config = await Fetched(server.Address());
        // Invalid, not Error: the reply did arrive, but its content was refused.
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Invalid), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.False(await config.ActivateAsync().WaitAsync(Cap));
        // One bad value rejects the whole reply. In the row where UseInterIngame is null, the good
        // false for ShowInter is dropped too, and its default true remains.
        Assert.Equal(new RemoteValue(true, RemoteValueSource.Default), config.GetValue("ShowInter"));
        // The log shows the escape character of the last row's key as the visible text \x1b, not
        // as the raw character.
        Assert.True(h.Log.Contains($"[Remote settings] {server.Address()}: {problem}; the in-app defaults hold", LogLevel.Warning));
    }

    // A number is read back through its default's type, so one that type cannot hold would wrap or saturate.
    [Theory]
    [InlineData("TimeFirstInter", "2147483648")]
    [InlineData("TimeFirstInter", "-2147483649")]
    [InlineData("TimeFirstInter", "99999999999")]
    [InlineData("TimeFirstInter", "1e300")]
    [InlineData("TimeFirstInter", "-1e300")]
    [InlineData("TimeFirstInter", "1.5")]
    [InlineData("Stamp", "9223372036854775808")]
    [InlineData("Stamp", "-1e19")]
    [InlineData("Stamp", "0.25")]
    [InlineData("DurationBetweenAds", "1e300")]
    [InlineData("DurationBetweenAds", "-1e39")]
    public async Task A_number_its_default_s_type_cannot_hold_is_a_wrong_value_and_the_defaults_hold(string key, string number)
    {
        using var h = new Harness();
        // The range in the message follows the type of the default: int for TimeFirstInter, long
        // for Stamp, float for the rest. 2147483648, for example, is one more than an int can
        // hold.
        string need = key switch
        {
            "TimeFirstInter" => "a whole number from -2147483648 to 2147483647",
            "Stamp" => "a whole number from -9223372036854775808 to 9223372036854775807",
            _ => "a number from -3.4028235E+38 to 3.4028235E+38",
        };
        string problem = $"'{key}' must be {need}, got a number ({number})";
        h.ExpectLog(problem);
        // ShowInter is sent along as a good value to show that it is dropped with the bad one.
        // With two dollar signs only doubled braces are filled in, so the single ones stay part of
        // the JSON.
        using var server = new LocalServer(ServerAnswer.Json($$"""{"ShowInter": false, "{{key}}": {{number}}}"""));
        var config = await Fetched(server.Address());
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Invalid), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.False(await config.ActivateAsync().WaitAsync(Cap));
        Assert.Equal(RemoteValueSource.Default, config.GetValue(key).Source);
        Assert.Equal(new RemoteValue(true, RemoteValueSource.Default), config.GetValue("ShowInter"));
        Assert.True(h.Log.Contains($"[Remote settings] {server.Address()}: {problem}; the in-app defaults hold", LogLevel.Warning));
    }

    /// <summary>
    /// The outermost values of int and long must pass unchanged. 3e2 counts as the whole number 300
    /// in spite of its exponent, and 12.75 is fine for a float default, losing its fraction only
    /// when read as a long.
    /// </summary>
    [Theory]
    [InlineData("TimeFirstInter", "2147483647", 2147483647L)]
    [InlineData("TimeFirstInter", "-2147483648", -2147483648L)]
    [InlineData("TimeFirstInter", "3e2", 300L)]
    [InlineData("Stamp", "9223372036854775807", long.MaxValue)]
    [InlineData("Stamp", "-9223372036854775808", long.MinValue)]
    [InlineData("DurationBetweenAds", "12.75", 12L)]
    public async Task A_number_at_the_edge_of_its_default_s_type_is_kept(string key, string number, long read)
    {
        using var h = new Harness();
        using var server = new LocalServer(ServerAnswer.Json($$"""{"{{key}}": {{number}}}"""));
        var config = await Fetched(server.Address());
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.True(await config.ActivateAsync().WaitAsync(Cap));
        Assert.Equal((RemoteValueSource.Remote, read), (config.GetValue(key).Source, config.GetValue(key).LongValue));
    }

    [Fact]
    public async Task A_fetch_asked_while_one_is_out_is_pending_and_the_first_goes_on()
    {
        using var h = new Harness();
        // The delay of 0.5 s keeps the first fetch out long enough for the second call and the
        // check of Pending to happen meanwhile.
        using var server = new LocalServer(ServerAnswer.Slow(TimeSpan.FromSeconds(0.5), """{"ShowInter": false}"""));
        // Built by hand because Fetched would wait for the first fetch to end.
        var config = new SettingsRemoteConfig(server.Address(), new HttpWebClient(new HttpWebClientTests.SwitchedNetwork(), Cap), Main);
        await config.SetDefaultsAsync(Defaults());
        var first = config.FetchAsync(TimeSpan.Zero);
        // Returns without waiting for the first fetch and sends nothing itself, which the single
        // path at the end confirms.
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Equal(LastFetchStatus.Pending, config.Info.LastFetchStatus);
        await first.WaitAsync(Cap);
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Single(server.Paths);
    }

    [Fact]
    public async Task A_file_path_is_read_against_the_base_folder()
    {
        using var h = new Harness();
        var dir = Directory.CreateTempSubdirectory("strands-remote-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "remote.json"), """{"TimeFirstInter": 9}""");
            // A relative name is joined to the base folder. The later cases that pass a full path
            // give no base folder.
            var good = await Fetched("remote.json", dir.FullName);
            Assert.Equal(LastFetchStatus.Success, good.Info.LastFetchStatus);
            Assert.True(await good.ActivateAsync());
            // The value is the long 9 although the default is an int, and record equality tells
            // the two apart, so the expected value needs the L suffix.
            Assert.Equal(new RemoteValue(9L, RemoteValueSource.Remote), good.GetValue("TimeFirstInter"));

            // The warning names the full path, not the relative name that was passed in.
            string missing = Path.Combine(dir.FullName, "gone.json");
            h.ExpectLog($"[Remote settings] {missing}: the file does not exist; the in-app defaults hold");
            Assert.Equal(FetchFailureReason.Error, (await Fetched("gone.json", dir.FullName)).Info.LastFetchFailureReason);

            h.ExpectLog($"[Remote settings] {dir.FullName}: it is a folder, not a file; the in-app defaults hold");
            Assert.Equal(FetchFailureReason.Error, (await Fetched(dir.FullName)).Info.LastFetchFailureReason);

            string big = Path.Combine(dir.FullName, "big.json");
            // As many spaces as the limit allows plus two braces makes two bytes too many. The
            // text is still valid JSON, so only its size can be the cause.
            File.WriteAllText(big, "{" + new string(' ', HttpWebClient.MaxBodyBytes) + "}");
            h.ExpectLog($"[Remote settings] {big}: the file is larger than 64 KiB; the in-app defaults hold");
            Assert.Equal(FetchFailureReason.Error, (await Fetched(big)).Info.LastFetchFailureReason);

            string bad = Path.Combine(dir.FullName, "bad.json");
            File.WriteAllText(bad, """{"ShowInter": "no"}""");
            h.ExpectLog($"[Remote settings] {bad}: 'ShowInter' must be true or false, got text (\"no\"); the in-app defaults hold");
            // A file's content is checked like a server's reply, so a wrong type is Invalid, while
            // a file that cannot be read is Error.
            Assert.Equal(FetchFailureReason.Invalid, (await Fetched(bad)).Info.LastFetchFailureReason);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public async Task No_address_fails_as_an_error_at_once_and_says_so_once()
    {
        using var h = new Harness();
        var config = await Fetched(null);
        // A second failing fetch, after the one inside Fetched, to show that the notice is logged
        // once per config and not once per fetch.
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal(new RemoteValue(1, RemoteValueSource.Default), config.GetValue("TimeFirstInter"));
        Assert.Single(h.Log.Lines, l => l == (LogLevel.Info, "[Remote settings] no address is set; the in-app defaults hold"));
    }

    [Fact]
    public async Task Offline_the_fetch_is_an_error_without_a_request()
    {
        using var h = new Harness();
        h.ExpectLog(": the network is unreachable (offline); the in-app defaults hold");
        using var server = new LocalServer(ServerAnswer.Json("{}"));
        // With the network down the client fails before it connects, so the server, though ready
        // to answer, sees no path.
        var config = new SettingsRemoteConfig(server.Address(), new HttpWebClient(new HttpWebClientTests.SwitchedNetwork { Up = false }, Cap), Main);
        await config.FetchAsync(TimeSpan.Zero).WaitAsync(Cap);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Empty(server.Paths);
    }

    [Fact]
    public async Task A_fetch_that_ends_after_its_run_leaves_the_next_run_s_log_alone()
    {
        using var server = new LocalServer(ServerAnswer.Slow(TimeSpan.FromSeconds(5), "{}"));
        Task fetch;
        // Closing the harness right after the fetch starts ends the first run with the request
        // still out. The dispatcher was taken from that run, and the 0.3 s limit expires long
        // before the server's 5 s.
        using (new Harness())
            fetch = new SettingsRemoteConfig(server.Address(), new HttpWebClient(new HttpWebClientTests.SwitchedNetwork(), TimeSpan.FromSeconds(0.3)), Main).FetchAsync(TimeSpan.Zero);
        using var next = new Harness();
        // The task must still complete although its run is over; otherwise this wait would time
        // out. Its failure must not reach the log of the run that is now open.
        await fetch.WaitAsync(Cap);
        Assert.Empty(next.Log.Lines);
    }
}
