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
    // The launch joins the scene with the consent object.
    private const string Pending = "the scene has no consent object yet";
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-launch-");

    public void Dispose() => _data.Delete(recursive: true);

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
                // Until the consent object is part of the scene.
                if (UMP.Instance == null) new SceneObject("UMP").AddComponent<UMP>();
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

        public float Seen(string what) => _seen.TryGetValue(what, out var t) ? t : throw new InvalidOperationException(what + " has not been seen");

        /// <summary>Steps frames until the condition holds; outside answers come on other threads, so the cap is real time.</summary>
        public float Until(Func<bool> condition, string what, double seconds = 10)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail("Still waiting for " + what + " at " + Time.Now + " s");
                H.Step();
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

    private static void AssertAbout(float expected, float actual, int frames = 2) =>
        Assert.InRange(actual, expected - 0.001f, expected + frames * Dt + 0.001f);

    [Fact(Skip = Pending)]
    public void A_successful_fetch_fills_the_record_and_starts_the_ads_before_consent_which_then_starts_nothing_more()
    {
        using var server = new LocalServer(ServerAnswer.Json("{\"ip\":\"203.0.113.7\",\"country\":\"VN\"}"));
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = server.Address("/json"), RemoteConfig = "https://remote.example/" },
            consent: new ConsentDouble { HoldUpdate = true });
        l.Remote.Server["DurationBetweenAds"] = 45L;
        l.Remote.Server["TimeAutoCloseAge"] = 8L;
        l.Remote.Server["UseInterIngame"] = true;
        // What the scene set is replaced by the defaults at launch.
        l.Record.ShowInter = false;
        l.Record.TimeShowCloseAge = 99;

        l.Watch("country", () => l.StoredCountry != null);
        l.H.Step();
        AssertDefaults(l.Record);
        Assert.Equal(1, l.Firebase.Checks);

        float filled = l.Until(() => l.Record.UseInterIngame, "the remote values");
        Assert.Equal(DefaultsInOrder, l.Remote.InstalledDefaults.Select(p => p.Key + ":" + p.Value.GetType().Name + "=" + p.Value));
        Assert.Equal([TimeSpan.Zero], l.Remote.Fetches);
        var expected = new RemoteConfig { DurationBetweenAds = 45, TimeAutoCloseAge = 8, UseInterIngame = true };
        Assert.Equal(Fields(expected), Fields(l.Record));
        Assert.False(l.Ads.splashStarted);

        float adsAt = l.Until(() => l.Ads.splashStarted, "the ads start");
        AssertAbout(0.1f, adsAt - filled);

        float consentAt = l.Until(() => l.Consent.UpdateAt != null, "consent gathering");
        Assert.Equal("VN", l.StoredCountry);
        Assert.Equal(["/json"], server.Paths);
        AssertAbout(2.5f, consentAt - l.Seen("country"));

        // A second start of the ads would set the flag again.
        l.Ads.splashStarted = false;
        l.Consent.Settle();
        float socialAt = l.Until(() => l.Social.Inits == 1, "the social SDK");
        Assert.False(l.Ads.splashStarted);
        Assert.True(socialAt >= consentAt + 0.2f, "the social SDK came up at " + socialAt);
        Assert.Equal(0, l.Social.Activations);

        // Another fetch copies the new values; its ads start does nothing.
        l.Remote.Server["TimeFirstInter"] = 3L;
        l.Tracking.FetchFireBase();
        l.Until(() => l.Record.TimeFirstInter == 3, "the second fetch");
        l.H.StepSeconds(0.3f);
        Assert.False(l.Ads.splashStarted);

        Prefs.Save();
        string prefs = File.ReadAllText(Path.Combine(_data.FullName, PrefsStore.FileName));
        Assert.DoesNotContain("203.0.113.7", prefs);
    }

    [Fact(Skip = Pending)]
    public void Consent_first_starts_the_ads_and_a_fetch_that_lands_later_fills_the_record_and_starts_nothing_more()
    {
        using var l = new Launch(_data.FullName);
        l.Remote.HoldFetch = true;
        l.Remote.Server["TimeLoadOpenAds"] = 9L;

        float adsAt = l.Until(() => l.Ads.splashStarted, "the ads start");
        // Consent settles on another thread, so these spans are only bounded below by the game's own waits.
        Assert.True(adsAt >= 2.6f, "the ads started at " + adsAt);
        float socialAt = l.Until(() => l.Social.Inits == 1, "the social SDK");
        Assert.True(socialAt >= adsAt + 0.1f - 0.001f, "the social SDK came up at " + socialAt);
        AssertDefaults(l.Record);

        l.Ads.splashStarted = false;
        l.Remote.ReleaseFetch();
        l.Until(() => l.Record.TimeLoadOpenAds == 9, "the late fetch");
        l.H.StepSeconds(0.3f);
        Assert.False(l.Ads.splashStarted);
        Assert.Equal(1, l.Social.Inits);
    }

    [Fact(Skip = Pending)]
    public void Without_network_the_defaults_hold_the_ads_wait_for_consent_which_cannot_be_had_and_the_social_SDK_still_comes_up()
    {
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = "http://country.example/json", RemoteConfig = "https://remote.example/" },
            consent: new ConsentDouble { FailsWith = "the network is unreachable" });
        l.Remote.Outcome = new(LastFetchStatus.Failure, FetchFailureReason.Error, DateTime.MinValue);
        l.Remote.Server["ShowInter"] = false;
        l.H.Runtime.App.ForceOffline = true;
        l.H.ExpectLog("Get country error: " + HttpWebClient.OfflineError);
        l.H.ExpectLog("[Firebase Remote] Fetch failed for unknown reason");
        l.H.ExpectLog("UMP UNKNOWN --> the network is unreachable");

        l.Until(() => l.Social.Inits == 1, "the social SDK");
        l.H.StepSeconds(0.5f);

        AssertDefaults(l.Record);
        Assert.Equal(0, l.Remote.Activations);
        Assert.False(l.Ads.splashStarted);
        Assert.Null(l.StoredCountry);
        Assert.True(l.H.Log.Contains("Get country error: " + HttpWebClient.OfflineError, LogLevel.Warning));
    }

    public static TheoryData<string, string?, string?> CountryReplies => new()
    {
        { "a country", "DE", null },
        { "slow, within the limit", "FR", null },
        { "not JSON", null, "Get country error: the reply is not valid JSON" },
        { "not an object", null, "Get country error: the reply is not a JSON object, it is an array" },
        { "country not text", null, "Get country error: field 'country' must be text, got a number (49)" },
        { "ip not text", null, "Get country error: field 'ip' must be text, got an array" },
        { "no country", null, "Get country error: the reply has no country text" },
        { "country null", null, "Get country error: the reply has no country text" },
        { "error status", null, "Get country error: the server answered 503" },
        { "not HTTP", null, "Get country error: the reply is not valid HTTP" },
        { "hung up", null, "Get country error: the server closed the connection" },
        { "too slow", null, "Get country error: no reply within 1 s" },
        { "endless", null, "Get country error: no reply within 1 s" },
        { "huge", null, "Get country error: " + HttpWebClient.TooLargeError },
        { "refused", null, "Get country error: cannot connect" },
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

    [Theory(Skip = Pending)]
    [MemberData(nameof(CountryReplies))]
    public void The_country_reply_stores_only_a_country_text_and_anything_else_is_logged_and_start_up_goes_on(string reply, string? country, string? error)
    {
        var answer = CountryAnswer(reply);
        using var server = answer == null ? null : new LocalServer(answer);
        var address = server?.Address("/json") ?? LocalServer.RefusedAddress();
        using var l = new Launch(_data.FullName, new GameSettings { CountryService = address, RequestTimeout = 1 },
            before: h => ServiceRegistry.Of(h.Runtime).Register<IWebClient>(new HttpWebClient(ServiceRegistry.Of(h.Runtime).Get<INetworkReachability>(), TimeSpan.FromSeconds(1))));
        if (error != null) l.H.ExpectLog(error);

        l.Until(() => l.Social.Inits == 1, "the launch's end, after the country");

        Assert.Equal(country, l.StoredCountry);
        if (error != null) Assert.True(l.H.Log.Contains(error, LogLevel.Warning), reply);
        // One GET; the client itself may try a dropped connection again.
        if (server != null) Assert.All(server.Paths, p => Assert.Equal("/json", p));
    }

    [Fact(Skip = Pending)]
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
            Interlocked.Increment(ref Requests);
            return Task.FromResult(WebReply.Failed("not expected"));
        }
    }

    [Theory(Skip = Pending)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    public void Unavailable_dependencies_fetch_nothing_and_the_ads_start_through_consent(DependencyStatus status)
    {
        using var l = new Launch(_data.FullName, firebase: status, before: _ => Tracking.Instance!.logDebug = true);
        l.Remote.Server["ShowInter"] = false;

        l.Until(() => l.Social.Inits == 1, "the social SDK");

        Assert.Empty(l.Remote.InstalledDefaults);
        Assert.Empty(l.Remote.Fetches);
        AssertDefaults(l.Record);
        Assert.True(l.Ads.splashStarted);
        Assert.True(l.H.Log.Contains("[Firebase] Could not resolve all Firebase dependencies: " + status, LogLevel.Info));
    }

    public static TheoryData<string, LastFetchStatus, FetchFailureReason, string?, LogLevel, string?> FetchOutcomes => new()
    {
        { "throttled", LastFetchStatus.Failure, FetchFailureReason.Throttled, "https://remote.example/", LogLevel.Warning, "[Firebase Remote] Fetch throttled until 2026-12-24 18:30:00Z" },
        { "error, no address", LastFetchStatus.Failure, FetchFailureReason.Error, null, LogLevel.Info, "[Firebase Remote] Fetch failed for unknown reason" },
        { "error", LastFetchStatus.Failure, FetchFailureReason.Error, "https://remote.example/", LogLevel.Warning, "[Firebase Remote] Fetch failed for unknown reason" },
        { "pending", LastFetchStatus.Pending, FetchFailureReason.Error, "https://remote.example/", LogLevel.Warning, "[Firebase Remote] Latest Fetch call still pending." },
        { "invalid", LastFetchStatus.Failure, FetchFailureReason.Invalid, "https://remote.example/", LogLevel.Info, null },
    };

    [Theory(Skip = Pending)]
    [MemberData(nameof(FetchOutcomes))]
    public void A_fetch_that_did_not_succeed_is_logged_by_its_outcome_and_the_defaults_hold(string outcome, LastFetchStatus status, FetchFailureReason reason,
        string? address, LogLevel level, string? line)
    {
        using var l = new Launch(_data.FullName, new GameSettings { RemoteConfig = address });
        l.Remote.Outcome = new(status, reason, new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc));
        l.Remote.Server["ShowInter"] = false;
        if (line != null && level == LogLevel.Warning) l.H.ExpectLog(line);

        l.Until(() => l.Social.Inits == 1, "the social SDK");

        Assert.Equal(0, l.Remote.Activations);
        AssertDefaults(l.Record);
        Assert.True(l.Ads.splashStarted, outcome);
        var remoteLines = l.H.Log.Lines.Where(x => x.Line.StartsWith("[Firebase Remote]", StringComparison.Ordinal)).ToList();
        Assert.Equal(line == null ? [] : [(level, line)], remoteLines);
    }

    [Fact(Skip = Pending)]
    public void Without_the_consent_object_the_launch_stops_before_the_social_SDK()
    {
        using var l = new Launch(_data.FullName, before: _ => SceneObject.Destroy(UMP.Instance!.Object));
        l.H.ExpectLog("UMP AdmobConsentController NULL", LogLevel.Error);

        l.H.StepSeconds(3.5f);

        Assert.Null(l.Consent.UpdateAt);
        Assert.Equal(0, l.Social.Inits);
    }

    [Fact(Skip = Pending)]
    public void An_initialised_social_SDK_is_only_told_the_app_was_opened()
    {
        using var l = new Launch(_data.FullName);
        l.Social.IsInitialized = true;

        l.Until(() => l.Social.Activations == 1, "the activation");

        Assert.Equal(0, l.Social.Inits);
    }
}
