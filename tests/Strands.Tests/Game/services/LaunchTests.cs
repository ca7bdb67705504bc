/*
 * Runs the game's start-up frame by frame and checks in which order, and after what waits, its
 * parts come into play. A test typically builds a Launch, which registers the doubles before the
 * first frame, sets their answers, and steps with Until until an expected state shows. Two routes
 * can start the ads, a successful fetch and granted consent; splashStarted is the flag by which
 * the tests see the first start and rule out a second. Answers come from worker threads while game
 * time advances by stepped frames, so tests wait for states. Expected warnings and errors are
 * announced through ExpectLog before the frames that log them.
 */
using System.Diagnostics;
using System.Reflection;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;
using Strands.Tests.Platform;

namespace Strands.Tests.Game.services;

/// <summary>
/// The launch of the shipped scene with its outside services played by doubles (the country service by a
/// real server on 127.0.0.1): reset, dependency check, country, the wait, consent, the ads start, the social SDK.
/// </summary>
public sealed class LaunchTests : IDisposable
{
    private const float Dt = 1 / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case, theory rows
    /// included, has an empty directory of its own for stored preferences.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-launch-");

    public void Dispose() => _data.Delete(recursive: true);

    /// <summary>
    /// Key, runtime type and value of each default as it is handed to the remote settings. The type
    /// is part of the text, so a float default given as an int, for example 30 as Int32, fails even
    /// though the number is the same.
    /// </summary>
    private static readonly string[] DefaultsInOrder =
    [
        "DurationBetweenAds:Single=30", "ShowInter:Boolean=True", "UseAdmobBanner:Boolean=True", "UseAdmobMrec:Boolean=True",
        "UseAdmobInter:Boolean=True", "UseAdmobInterSplash:Boolean=True", "UseAdmobReward:Boolean=True",
        "TimeFirstInter:Int32=1", "TimeLoadBanner:Int32=30", "TimeLoadOpenAds:Int32=6",
        "UseInterIngame:Boolean=False", "RemoteAds:Boolean=False", "UseCollapBanner:Boolean=False",
        "TimeAutoCloseAge:Single=10", "TimeShowCloseAge:Single=4",
    ];

    /// <summary>The shipped scene with the doubles registered before its first frame; nothing has run yet.</summary>
    private sealed class Launch : IDisposable
    {
        public readonly FirebaseAppDouble Firebase;
        public readonly RemoteConfigDouble Remote = new();
        public readonly SocialSdkDouble Social = new();
        public readonly ConsentDouble Consent;
        public readonly Salon S;

        public Launch(string dataDir, GameSettings? settings = null, DependencyStatus firebase = DependencyStatus.Available,
            ConsentDouble? consent = null, Action<Harness>? before = null)
        {
            Firebase = new FirebaseAppDouble { Status = firebase };
            Consent = consent ?? new ConsentDouble();
            S = new Salon(options: new RuntimeOptions { DataDir = dataDir }, settle: 0, before: h =>
            {
                var services = ServiceRegistry.Of(h.Runtime);
                services.Register<IGameSettings>(new FixedGameSettings(settings ?? new GameSettings()));
                services.Register<IFirebaseApp>(Firebase);
                services.Register<IRemoteConfig>(Remote);
                services.Register<ISocialSdk>(Social);
                services.Register<IConsentService>(Consent);
                // Comes last so that a test can replace a double, as registering
                // SettingsRemoteConfig as IRemoteConfig does. The scene's objects already exist
                // here: some tests reach Tracking.Instance or UMP.Instance from this callback.
                before?.Invoke(h);
            });
        }

        public Harness H => S.H;
        public RemoteConfig Record => GameConfig.Instance!.remoteConfig;
        public AdsController Ads => AdsController.Instance!;
        public Tracking Tracking => Tracking.Instance!;
        public string? StoredCountry => Prefs.HasKey(App.Identifier + "_country") ? Prefs.GetString(App.Identifier + "_country") : null;

        private readonly List<(string What, Func<bool> Condition)> _watched = new();
        private readonly Dictionary<string, float> _seen = new();

        /// <summary>Notes the game time of the first frame after which <paramref name="condition"/> holds, as <see cref="Until"/> steps.</summary>
        public void Watch(string what, Func<bool> condition) => _watched.Add((what, condition));

        /// <summary>
        /// Throws for a name not seen yet, so a missing event cannot pass as time 0 in a
        /// calculation.
        /// </summary>
        public float Seen(string what) => _seen.TryGetValue(what, out var t) ? t : throw new InvalidOperationException(what + " has not been seen");

        /// <summary>Steps frames until the condition holds; outside answers come on other threads, so the cap is real time.</summary>
        public float Until(Func<bool> condition, string what, double seconds = 10)
        {
            var clock = Stopwatch.StartNew();
            // The condition is tested before the first step, so one that already holds costs no
            // frame and returns the present game time. Frames are stepped without pausing, so game
            // time may run far ahead while a worker thread is still answering; times that depend
            // on such an answer have no sure upper bound.
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail("Still waiting for " + what + " at " + Time.Now + " s");
                H.Step();
                // Looked at after each step made here; frames run directly through H.Step or
                // StepSeconds are not checked, so a condition met during those gets the time of
                // the next step made by Until.
                foreach (var (name, seen) in _watched)
                    if (!_seen.ContainsKey(name) && seen()) _seen[name] = Time.Now;
            }
            return Time.Now;
        }

        public void Dispose()
        {
            // The consent SDK's answers run game code on its threads; let them end inside this run.
            Consent.Drain();
            S.Dispose();
        }
    }

    private static string[] Fields(RemoteConfig c) =>
        typeof(RemoteConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name + "=" + f.GetValue(c)).ToArray();

    private static void AssertDefaults(RemoteConfig c) => Assert.Equal(Fields(new RemoteConfig()), Fields(c));

    /// <summary>
    /// Allows 0.001 s below the expected span but two frames above it, since a wait ends on the
    /// first frame past its time and may be noticed a frame later: for 0.1 the range is 0.099 to
    /// about 0.134.
    /// </summary>
    private static void AssertAbout(float expected, float actual, int frames = 2) =>
        Assert.InRange(actual, expected - 0.001f, expected + frames * Dt + 0.001f);

    /// <summary>
    /// Holding the consent update makes the fetch win: the record fills, the ads start 0.1 s later,
    /// consent is asked 2.5 s after the country is stored, and the social SDK follows once consent
    /// settles.
    /// </summary>
    [Fact]
    public void A_successful_fetch_fills_the_record_and_starts_the_ads_before_consent_which_then_starts_nothing_more()
    {
        using var server = new LocalServer(ServerAnswer.Json("{\"ip\":\"203.0.113.7\",\"country\":\"VN\"}"));
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = server.Address("/json"), RemoteConfig = "https://remote.example/" },
            consent: new ConsentDouble { HoldUpdate = true });
        // This whole number is served as a long while the field is a float, so the fill has to
        // convert it; 45L must arrive as 45.
        l.Remote.Server["DurationBetweenAds"] = 45L;
        l.Remote.Server["TimeAutoCloseAge"] = 8L;
        l.Remote.Server["UseInterIngame"] = true;
        // What the scene set is replaced by the defaults at launch.
        l.Record.ShowInter = false;
        l.Record.TimeShowCloseAge = 99;

        l.Watch("country", () => l.StoredCountry != null);
        // The launch waits out the first frames; the defaults are in from its own frame.
        l.H.Step(Tracking.StartFrame - 1);
        // One frame short of StartFrame nothing has been checked; the following single step must
        // bring both the defaults and the dependency check.
        Assert.Equal(0, l.Firebase.Checks);
        l.H.Step();
        AssertDefaults(l.Record);
        Assert.Equal(1, l.Firebase.Checks);

        // UseInterIngame is false by default and true on the server, so its change marks the frame
        // in which the fetched values arrived.
        float filled = l.Until(() => l.Record.UseInterIngame, "the remote values");
        Assert.Equal(DefaultsInOrder, l.Remote.InstalledDefaults.Select(p => p.Key + ":" + p.Value.GetType().Name + "=" + p.Value));
        Assert.Equal([TimeSpan.Zero], l.Remote.Fetches);
        var expected = new RemoteConfig { DurationBetweenAds = 45, TimeAutoCloseAge = 8, UseInterIngame = true };
        Assert.Equal(Fields(expected), Fields(l.Record));
        Assert.False(l.Ads.splashStarted);

        float adsAt = l.Until(() => l.Ads.splashStarted, "the ads start");
        AssertAbout(0.1f, adsAt - filled);

        l.Until(() => l.Consent.UpdateAt != null, "consent gathering");
        // When the double was asked, not when the wait saw it: a slow fetch may have held the wait long after.
        float consentAt = l.Consent.UpdateAt!.Value;
        Assert.Equal("VN", l.StoredCountry);
        Assert.Equal(["/json"], server.Paths);
        // Measured from the frame in which the country was first seen stored, which is why it had
        // to be watched from the beginning; the accepted range is 2.499 to about 2.534 s.
        AssertAbout(2.5f, consentAt - l.Seen("country"));

        // A second start of the ads would set the flag again.
        l.Ads.splashStarted = false;
        // Lets the held update answer from a worker thread with NotRequired, the double's preset.
        // That status permits ads, so the start already made after the fetch is what has to rule
        // out another.
        l.Consent.Settle();
        float socialAt = l.Until(() => l.Social.Inits == 1, "the social SDK");
        Assert.False(l.Ads.splashStarted);
        Assert.True(socialAt >= consentAt + 0.2f, "the social SDK came up at " + socialAt);
        Assert.Equal(0, l.Social.Activations);

        // Another fetch copies the new values; its ads start does nothing.
        l.Remote.Server["TimeFirstInter"] = 3L;
        l.Tracking.FetchFireBase();
        l.Until(() => l.Record.TimeFirstInter == 3, "the second fetch");
        // Longer than the 0.1 s between a filled record and the ads start, so a second start would
        // have shown by now.
        l.H.StepSeconds(0.3f);
        Assert.False(l.Ads.splashStarted);

        // Written out first so that the file holds the current state; the reply's ip field must
        // not be stored, although the country from the same reply is.
        Prefs.Save();
        string prefs = File.ReadAllText(Path.Combine(_data.FullName, PrefsStore.FileName));
        Assert.DoesNotContain("203.0.113.7", prefs);
    }

    [Fact]
    public void A_launch_with_the_programs_own_stand_ins_and_nothing_configured_keeps_the_defaults_and_starts_the_ads_through_consent()
    {
        using var s = new Salon(settle: 0);
        var social = ServiceRegistry.Of(s.H.Runtime).Get<ISocialSdk>();

        var clock = Stopwatch.StartNew();
        while (!social.IsInitialized && clock.Elapsed.TotalSeconds < 10) s.H.Step();

        Assert.True(social.IsInitialized);
        Assert.True(AdsController.Instance!.splashStarted);
        AssertDefaults(GameConfig.Instance!.remoteConfig);
        Assert.False(Prefs.HasKey(App.Identifier + "_country"));
    }

    [Fact]
    public void The_programs_remote_settings_over_http_fill_the_record_with_whole_numbers_and_start_the_ads()
    {
        // 45.9 must come out as 45, so fractions are cut off and not rounded, which would give 46,
        // even though the field is a float.
        using var server = new LocalServer(path => path == "/remote"
            ? ServerAnswer.Json("{\"DurationBetweenAds\": 45.9, \"TimeAutoCloseAge\": 8, \"UseInterIngame\": true, \"TimeLoadBanner\": 12}")
            : ServerAnswer.Json("{\"ip\":\"203.0.113.7\",\"country\":\"JP\"}"));
        // SettingsRemoteConfig takes the place of the Remote double and fetches from the test's
        // server through the web client and dispatcher that are already registered, so l.Remote
        // plays no part in this test.
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = server.Address("/country"), RemoteConfig = server.Address("/remote") },
            consent: new ConsentDouble { HoldUpdate = true },
            before: h => ServiceRegistry.Of(h.Runtime).Register<IRemoteConfig>(new SettingsRemoteConfig(server.Address("/remote"), ServiceRegistry.Of(h.Runtime).Get<IWebClient>(), ServiceRegistry.Of(h.Runtime).Get<IMainThreadDispatcher>())));

        l.Until(() => l.Ads.splashStarted, "the ads start");

        var expected = new RemoteConfig { DurationBetweenAds = 45, TimeAutoCloseAge = 8, UseInterIngame = true, TimeLoadBanner = 12 };
        Assert.Equal(Fields(expected), Fields(l.Record));
        l.Until(() => l.Consent.UpdateAt != null, "consent gathering");
        Assert.Equal("JP", l.StoredCountry);
        // Sorted because the country request and the settings request may reach the server in
        // either order.
        Assert.Equal(["/country", "/remote"], server.Paths.Order());
        l.Consent.Settle();
        l.Until(() => l.Social.Inits == 1, "the social SDK");
    }

    [Fact]
    public void Consent_first_starts_the_ads_and_a_fetch_that_lands_later_fills_the_record_and_starts_nothing_more()
    {
        using var l = new Launch(_data.FullName);
        // Set after construction but before any frame, so the fetch is held from the start;
        // consent, which is not held, gets ahead of it.
        l.Remote.HoldFetch = true;
        l.Remote.Server["TimeLoadOpenAds"] = 9L;

        float adsAt = l.Until(() => l.Ads.splashStarted, "the ads start");
        // Consent settles on another thread, so these spans are only bounded below by the game's own waits.
        Assert.True(adsAt >= 2.6f, "the ads started at " + adsAt);
        float socialAt = l.Until(() => l.Social.Inits == 1, "the social SDK");
        Assert.True(socialAt >= adsAt + 0.1f - 0.001f, "the social SDK came up at " + socialAt);
        AssertDefaults(l.Record);

        l.Ads.splashStarted = false;
        // The fetch goes out once the dependency check has answered from its own thread.
        l.Until(() => l.Remote.FetchWaiting, "the fetch asked for");
        // ReleaseFetch throws when no fetch is held, which makes the wait for FetchWaiting above
        // necessary.
        l.Remote.ReleaseFetch();
        l.Until(() => l.Record.TimeLoadOpenAds == 9, "the late fetch");
        l.H.StepSeconds(0.3f);
        Assert.False(l.Ads.splashStarted);
        Assert.Equal(1, l.Social.Inits);
    }

    [Fact]
    public void Without_network_the_defaults_hold_the_ads_wait_for_consent_which_cannot_be_had_and_the_social_SDK_still_comes_up()
    {
        // With an error the consent double keeps its status Unknown, which does not allow ads, and
        // the failed fetch gives no start either, so neither route opens.
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = "http://country.example/json", RemoteConfig = "https://remote.example/" },
            consent: new ConsentDouble { FailsWith = "the network is unreachable" });
        l.Remote.Outcome = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);
        // False is unlike the default True, so activating the server's values by mistake would
        // show in the record.
        l.Remote.Server["ShowInter"] = false;
        l.H.Runtime.App.ForceOffline = true;
        const string countryLine = "Get country error: http://country.example/json: " + HttpWebClient.OfflineError;
        l.H.ExpectLog(countryLine);
        l.H.ExpectLog("UMP UNKNOWN --> the network is unreachable");

        l.Until(() => l.Social.Inits == 1, "the social SDK");
        // Half a second more gives a wrong ads start time to happen before its absence is
        // asserted.
        l.H.StepSeconds(0.5f);

        AssertDefaults(l.Record);
        Assert.Equal(0, l.Remote.Activations);
        Assert.False(l.Ads.splashStarted);
        Assert.Null(l.StoredCountry);
        Assert.True(l.H.Log.Contains(countryLine, LogLevel.Warning));
    }

    /// <summary>
    /// Columns are the row's name, the country to be stored and the error to be logged. In each row
    /// exactly one of the last two is null, so a reply is either stored or warned about.
    /// </summary>
    public static TheoryData<string, string?, string?> CountryReplies => new()
    {
        { "a country", "DE", null },
        { "slow, within the limit", "FR", null },
        { "not JSON", null, "the reply is not valid JSON" },
        { "not an object", null, "the reply is not a JSON object, it is an array" },
        { "country not text", null, "field 'country' must be text, got a number (49)" },
        { "ip not text", null, "field 'ip' must be text, got an array" },
        { "no country", null, "the reply has no country text" },
        { "country null", null, "the reply has no country text" },
        { "error status", null, "the server answered 503" },
        { "not HTTP", null, "the reply is not valid HTTP" },
        { "hung up", null, "the server closed the connection" },
        { "too slow", null, "no reply within 1 s" },
        { "endless", null, "no reply within 1 s" },
        { "huge", null, HttpWebClient.TooLargeError },
        { "refused", null, "cannot connect" },
    };

    // The server's answer for each row; none means nothing listens.
    private static ServerAnswer? CountryAnswer(string reply) => reply switch
    {
        "a country" => ServerAnswer.Json("{\"ip\":\"198.51.100.2\",\"country\":\"DE\",\"city\":\"Bonn\"}"),
        "slow, within the limit" => ServerAnswer.Slow(TimeSpan.FromMilliseconds(300), "{\"country\":\"FR\"}"),
        "not JSON" => ServerAnswer.Json("<html>busy</html>"),
        "not an object" => ServerAnswer.Json("[\"DE\"]"),
        "country not text" => ServerAnswer.Json("{\"ip\":\"198.51.100.2\",\"country\":49}"),
        "ip not text" => ServerAnswer.Json("{\"ip\":[1],\"country\":\"DE\"}"),
        "no country" => ServerAnswer.Json("{\"ip\":\"198.51.100.2\"}"),
        "country null" => ServerAnswer.Json("{\"country\":null}"),
        "error status" => ServerAnswer.Reply(503, "{\"country\":\"DE\"}"),
        "not HTTP" => ServerAnswer.Garbage(),
        "hung up" => ServerAnswer.Hangup(),
        "too slow" => ServerAnswer.Slow(TimeSpan.FromSeconds(5), "{\"country\":\"FR\"}"),
        "endless" => ServerAnswer.Endless(sized: false),
        "huge" => ServerAnswer.Huge(HttpWebClient.MaxBodyBytes + 1),
        "refused" => null,
        _ => throw new ArgumentOutOfRangeException(nameof(reply), reply, null),
    };

    [Theory]
    [MemberData(nameof(CountryReplies))]
    public void The_country_reply_stores_only_a_country_text_and_anything_else_is_one_warning_naming_the_address_and_start_up_goes_on(string reply, string? country, string? error)
    {
        var answer = CountryAnswer(reply);
        // A null answer, the refused row, starts no server, and the address then comes from
        // RefusedAddress. C# allows a using declaration whose value is null.
        using var server = answer == null ? null : new LocalServer(answer);
        var address = server?.Address("/json") ?? LocalServer.RefusedAddress();
        // A client with a limit of 1 s is registered so that the timing rows end fast: the 300 ms
        // reply passes, the 5 s one fails, and both fit in the 10 s that Until allows.
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = address, RequestTimeout = 1 },
            before: h => ServiceRegistry.Of(h.Runtime).Register<IWebClient>(new HttpWebClient(ServiceRegistry.Of(h.Runtime).Get<INetworkReachability>(), TimeSpan.FromSeconds(1))));
        string? line = error == null ? null : $"Get country error: {address}: {error}";
        if (line != null) l.H.ExpectLog(line);

        l.Until(() => l.Social.Inits == 1, "the launch's end, after the country");

        Assert.Equal(country, l.StoredCountry);
        var warnings = l.H.Log.Lines.Where(x => x.Level == LogLevel.Warning).Select(x => x.Line).ToList();
        // Comparing the prefix leaves room for further detail after the expected text; Single
        // makes sure that a failure is not reported twice.
        if (line == null) Assert.Empty(warnings);
        else Assert.StartsWith(line, Assert.Single(warnings));
        // One GET; the client itself may try a dropped connection again.
        if (server != null) Assert.All(server.Paths, p => Assert.Equal("/json", p));
    }

    [Fact]
    public void A_failed_remote_settings_reply_and_a_failed_country_reply_are_one_warning_each_naming_the_address_without_its_password()
    {
        using var server = new LocalServer(ServerAnswer.Reply(503, "{}"));
        string remote = server.Address("/remote"), country = server.Address("/country");
        // Puts a user name and password into the address, while the expected log lines are built
        // from the plain one, so the credentials must be gone before anything is logged.
        static string WithPassword(string address) => address.Replace("http://", "http://tester:secret@", StringComparison.Ordinal);
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = WithPassword(country), RemoteConfig = WithPassword(remote) },
            before: h =>
            {
                var services = ServiceRegistry.Of(h.Runtime);
                services.Register<IRemoteConfig>(new SettingsRemoteConfig(WithPassword(remote), services.Get<IWebClient>(), services.Get<IMainThreadDispatcher>()));
            });
        string remoteLine = $"[Remote settings] {remote}: the server answered 503", countryLine = $"Get country error: {country}: the server answered 503";
        l.H.ExpectLog(remoteLine);
        l.H.ExpectLog(countryLine);

        // The fetch's outcome is noted after the remote settings have warned, on the fetch's thread.
        l.Until(() => l.Social.Inits == 1 && l.H.Log.Contains("[Firebase Remote] Fetch failed for unknown reason", LogLevel.Info), "the launch's end and the fetch's outcome");

        // The two replies may fail in either order, so the warnings are sorted: by ordinal
        // comparison G (71) precedes [ (91), which puts the country warning first.
        var warnings = l.H.Log.Lines.Where(x => x.Level == LogLevel.Warning).Select(x => x.Line).Order(StringComparer.Ordinal).ToList();
        Assert.Collection(warnings, w => Assert.StartsWith(countryLine, w), w => Assert.StartsWith(remoteLine, w));
        Assert.DoesNotContain(l.H.Log.Lines, x => x.Line.Contains("secret", StringComparison.Ordinal));
        AssertDefaults(l.Record);
        Assert.Null(l.StoredCountry);
    }

    [Fact]
    public void A_consent_form_that_fails_ends_the_gathering_and_the_launch_goes_on_to_the_status_event_the_ads_and_the_social_SDK()
    {
        var analytics = new RecordingAnalytics();
        // Required sends the gathering on to the form. The form's error leaves the status at
        // Required, which does not allow ads, so the ads start seen here comes from the fetch.
        using var l = new Launch(_data.FullName, consent: new ConsentDouble { Learns = ConsentStatus.Required, FormFailsWith = "the form could not be loaded" },
            before: h => ServiceRegistry.Of(h.Runtime).Register<IAnalytics>(analytics));
        l.H.ExpectLog("UMP REQUIRED --> the form could not be loaded");

        // The ads start once the remote values are in, which may land before or after the social SDK.
        l.Until(() => l.Social.Inits == 1 && l.Ads.splashStarted, "the social SDK and the ads");

        // Other events are filtered out by prefix. The status event must follow the error, which
        // shows that a failed form does not cut the sequence short.
        Assert.Equal(["ump_loadshow", "ump_loadshow_error", "ump_status_Required"], analytics.Names.Where(n => n.StartsWith("ump_", StringComparison.Ordinal)));
        Assert.False(UMP.Instance!.isChecking);
        Assert.True(UMP.Instance.HasUnknownError);
    }

    [Fact]
    public void Without_a_country_address_nothing_is_asked_and_start_up_goes_on()
    {
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = null });
        var web = new CountingWebClient();
        ServiceRegistry.Of(l.H.Runtime).Register<IWebClient>(web);

        l.Until(() => l.Social.Inits == 1, "the social SDK");

        Assert.Equal(0, web.Requests);
        Assert.Null(l.StoredCountry);
    }

    private sealed class CountingWebClient : IWebClient
    {
        public int Requests;
        public Task<WebReply> GetAsync(string address, CancellationToken cancel = default)
        {
            // Requests may come from threads other than the test's, so the count is raised
            // atomically.
            Interlocked.Increment(ref Requests);
            return Task.FromResult(WebReply.Failed("not expected"));
        }
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void Unavailable_dependencies_fetch_nothing_and_the_ads_start_through_consent(DependencyStatus status)
    {
        using var l = new Launch(_data.FullName, firebase: status, before: _ => Tracking.Instance!.logDebug = true);
        l.Remote.Server["ShowInter"] = false;

        l.Until(() => l.Social.Inits == 1, "the social SDK");

        // An unavailable dependency stops the chain before its first step: no defaults are
        // installed and no fetch is made, and the record still equals a new RemoteConfig.
        Assert.Empty(l.Remote.InstalledDefaults);
        Assert.Empty(l.Remote.Fetches);
        AssertDefaults(l.Record);
        Assert.True(l.Ads.splashStarted);
        // The check answers from its own thread, which may come after the launch has ended.
        l.Until(() => l.H.Log.Contains("[Firebase] Could not resolve all Firebase dependencies: " + status, LogLevel.Info), "the dependency check's answer");
    }

    /// <summary>
    /// Columns are the name, the fetch's status and failure reason, the configured address, then
    /// the level and text of the line to be logged; a null text means that nothing is logged.
    /// </summary>
    public static TheoryData<string, LastFetchStatus, FetchFailureReason, string?, LogLevel, string?> FetchOutcomes => new()
    {
        // A failed reply is the remote settings' own one warning; the launch only notes the outcome.
        { "throttled", LastFetchStatus.Failure, FetchFailureReason.Throttled, "https://remote.example/", LogLevel.Info, "[Firebase Remote] Fetch throttled until 2026-12-24 18:30:00Z" },
        { "error, no address", LastFetchStatus.Failure, FetchFailureReason.Error, null, LogLevel.Info, "[Firebase Remote] Fetch failed for unknown reason" },
        { "error", LastFetchStatus.Failure, FetchFailureReason.Error, "https://remote.example/", LogLevel.Info, "[Firebase Remote] Fetch failed for unknown reason" },
        { "pending", LastFetchStatus.Pending, FetchFailureReason.Error, "https://remote.example/", LogLevel.Warning, "[Firebase Remote] Latest Fetch call still pending." },
        { "invalid", LastFetchStatus.Failure, FetchFailureReason.Invalid, "https://remote.example/", LogLevel.Info, null },
    };

    [Theory]
    [MemberData(nameof(FetchOutcomes))]
    public void A_fetch_that_did_not_succeed_is_logged_by_its_outcome_and_the_defaults_hold(string outcome, LastFetchStatus status, FetchFailureReason reason,
        string? address, LogLevel level, string? line)
    {
        // The address goes into the settings while the double decides the outcome, so the two
        // error rows, with and without an address, check that the log line stays the same.
        using var l = new Launch(_data.FullName, new GameSettings { RemoteConfig = address });
        l.Remote.Outcome = new(status, reason, new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc));
        l.Remote.Server["ShowInter"] = false;
        // The pending row is the one that logs a warning, which has to be announced; the
        // information lines are waited for without an announcement.
        if (line != null && level == LogLevel.Warning) l.H.ExpectLog(line);

        l.Until(() => l.Social.Inits == 1, "the social SDK");
        // The outcome is told from the fetch's own thread, which may come after the launch has ended.
        if (line != null) l.Until(() => l.H.Log.Contains(line, level), "the fetch's outcome");

        Assert.Equal(0, l.Remote.Activations);
        AssertDefaults(l.Record);
        Assert.True(l.Ads.splashStarted, outcome);
        var remoteLines = l.H.Log.Lines.Where(x => x.Line.StartsWith("[Firebase Remote]", StringComparison.Ordinal)).ToList();
        Assert.Equal(line == null ? [] : [(level, line)], remoteLines);
    }

    [Fact]
    public void Without_the_consent_object_the_launch_stops_before_the_social_SDK()
    {
        using var l = new Launch(_data.FullName, before: _ => SceneObject.Destroy(UMP.Instance!.Object));
        l.H.ExpectLog("UMP AdmobConsentController NULL", LogLevel.Error);

        // An absence gives nothing to wait for, so a fixed span is stepped; 3.5 s is beyond the
        // 2.5 s wait that otherwise precedes consent.
        l.H.StepSeconds(3.5f);

        Assert.Null(l.Consent.UpdateAt);
        Assert.Equal(0, l.Social.Inits);
    }

    [Fact]
    public void An_initialised_social_SDK_is_only_told_the_app_was_opened()
    {
        using var l = new Launch(_data.FullName);
        // Set before the first frame, so the launch finds the SDK ready and must call ActivateApp,
        // leaving Init uncalled.
        l.Social.IsInitialized = true;

        l.Until(() => l.Social.Activations == 1, "the activation");

        Assert.Equal(0, l.Social.Inits);
    }
}
