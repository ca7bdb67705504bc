using System.Collections;
using System.Globalization;
using Strands.Platform;

namespace Strands.Game;

// Brings the outside services up at launch: remote settings, the country, consent, then the ads and the social SDK.
public class Tracking : Singleton<Tracking>
{
    [Serializable]
    public class Country
    {
        public string ip = "";
        public string country = "";
    }

    // The remote keys in the order the defaults are installed and read back. Each default is boxed as its
    // field's type; every number is read back as a whole number.
    private static readonly (string Key, Func<RemoteConfig, object> Get, Action<RemoteConfig, RemoteValue> Set)[] Keys =
    [
        ("DurationBetweenAds", c => c.DurationBetweenAds, (c, v) => c.DurationBetweenAds = v.LongValue),
        ("ShowInter", c => c.ShowInter, (c, v) => c.ShowInter = v.BooleanValue),
        ("UseAdmobBanner", c => c.UseAdmobBanner, (c, v) => c.UseAdmobBanner = v.BooleanValue),
        ("UseAdmobMrec", c => c.UseAdmobMrec, (c, v) => c.UseAdmobMrec = v.BooleanValue),
        ("UseAdmobInter", c => c.UseAdmobInter, (c, v) => c.UseAdmobInter = v.BooleanValue),
        ("UseAdmobInterSplash", c => c.UseAdmobInterSplash, (c, v) => c.UseAdmobInterSplash = v.BooleanValue),
        ("UseAdmobReward", c => c.UseAdmobReward, (c, v) => c.UseAdmobReward = v.BooleanValue),
        ("TimeFirstInter", c => c.TimeFirstInter, (c, v) => c.TimeFirstInter = (int)v.LongValue),
        ("TimeLoadBanner", c => c.TimeLoadBanner, (c, v) => c.TimeLoadBanner = (int)v.LongValue),
        ("TimeLoadOpenAds", c => c.TimeLoadOpenAds, (c, v) => c.TimeLoadOpenAds = (int)v.LongValue),
        ("UseInterIngame", c => c.UseInterIngame, (c, v) => c.UseInterIngame = v.BooleanValue),
        ("RemoteAds", c => c.RemoteAds, (c, v) => c.RemoteAds = v.BooleanValue),
        ("UseCollapBanner", c => c.UseCollapBanner, (c, v) => c.UseCollapBanner = v.BooleanValue),
        ("TimeAutoCloseAge", c => c.TimeAutoCloseAge, (c, v) => c.TimeAutoCloseAge = v.LongValue),
        ("TimeShowCloseAge", c => c.TimeShowCloseAge, (c, v) => c.TimeShowCloseAge = v.LongValue),
    ];

    public bool logDebug;
    public float timeWaitRemote = 2.5f;
    private bool _initAdmob;
    // Taken on the main thread: a completion arriving on a worker thread must reach this run's services, not whichever runtime is current then.
    private ServiceRegistry? _services;

    private ServiceRegistry Services => _services ??= ServiceRegistry.Current;

    protected override void Created()
    {
        base.Created();
        _services = ServiceRegistry.Current;
    }

    /// <summary>
    /// The frame the launch's services start in: not the first, whose picture is what a launch waits for,
    /// nor the home screen's first slide-in frames, yet long before home takes a press.
    /// </summary>
    public const int StartFrame = 5;

    protected override void Started() => StartRoutine(Launch());

    private IEnumerator Launch()
    {
        while (Time.Frame < StartFrame) yield return null;
        yield return StartRoutine(StartGame());
    }

    public IEnumerator StartGame()
    {
        GameConfig.Instance!.StartGame();
        InitializeFirebaseAndStart();
        yield return StartRoutine(DetectCountry());
        yield return Wait.Seconds(timeWaitRemote);
        var ump = UMP.Instance;
        // Without the consent object the launch stops here, before the social SDK.
        if (!Engine.IsAlive(ump)) throw new InvalidOperationException("UMP AdmobConsentController NULL");
        yield return StartRoutine(ump!.DOGatherConsent(InitAdmob));
        yield return Wait.Seconds(0.1f);
        InitFacebook();
    }

    public IEnumerator InitAdmob()
    {
        yield return Wait.Seconds(0.1f);
        if (_initAdmob) yield break;
        _initAdmob = true;
        AdsController.Instance?.InitSplashInter(null);
    }

    public void InitFacebook()
    {
        var social = Services.Get<ISocialSdk>();
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(() =>
        {
            if (logDebug) Log.Info("[Facebook] Init facebook Completed");
        }, _ => { });
    }

    public void InitializeFirebaseAndStart()
    {
        var main = Services.Get<IMainThreadDispatcher>();
        Services.Get<IFirebaseApp>().CheckAndFixDependenciesAsync()
            .ContinueWith(check => main.Enqueue(() => OnDependencies(check)), TaskScheduler.Default);
    }

    private void OnDependencies(Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            Log.Warning("[Firebase] Could not check the Firebase dependencies: " + Reason(check));
            return;
        }
        var status = check.Result;
        if (status == DependencyStatus.Available)
        {
            if (logDebug) Log.Info("[Firebase] Init firebase successful");
            InitializeFirebase();
        }
        else if (logDebug) Log.Info("[Firebase] Could not resolve all Firebase dependencies: " + status);
    }

    public void InitializeFirebase()
    {
        var record = GameConfig.Instance!.remoteConfig;
        var defaults = new Dictionary<string, object>();
        foreach (var (key, get, _) in Keys) defaults[key] = get(record);
        // Not waited for: the fetch goes out at once, and reads fall back to these once installed.
        var main = Services.Get<IMainThreadDispatcher>();
        Services.Get<IRemoteConfig>().SetDefaultsAsync(defaults).ContinueWith(
            t => Say(main, LogLevel.Warning, "[Firebase Remote] Defaults not installed: " + Reason(t)),
            CancellationToken.None, TaskContinuationOptions.NotOnRanToCompletion, TaskScheduler.Default);
        FetchDataAsync();
    }

    public void FetchFireBase() => FetchDataAsync();

    public Task FetchDataAsync() =>
        Services.Get<IRemoteConfig>().FetchAsync(TimeSpan.Zero).ContinueWith(FetchComplete, TaskScheduler.Default);

    // Runs where the fetch ended (off the main thread); the copy into the record is handed to the main thread.
    public void FetchComplete(Task fetchTask)
    {
        var remote = Services.Get<IRemoteConfig>();
        var main = Services.Get<IMainThreadDispatcher>();
        if (!fetchTask.IsCompletedSuccessfully)
        {
            Say(main, LogLevel.Warning, "[Firebase Remote] Fetch failed: " + Reason(fetchTask));
            return;
        }
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Whatever the activation's result, the active values are copied.
                remote.ActivateAsync().ContinueWith(_ => main.Enqueue(SetAllKeys), TaskScheduler.Default);
                break;
            // A failed reply is the remote settings' own warning, naming the address and what was wrong; these are notes beside it.
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Say(main, LogLevel.Info, "[Firebase Remote] Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Say(main, LogLevel.Info, "[Firebase Remote] Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Say(main, LogLevel.Warning, "[Firebase Remote] Latest Fetch call still pending.");
                break;
        }
    }

    // A line from another thread goes through this run's dispatcher, so it lands in this run's log and no other.
    private static void Say(IMainThreadDispatcher main, LogLevel level, string line) => main.WriteLog(level, line);

    public void SetAllKeys()
    {
        var config = GameConfig.Instance;
        if (Engine.IsAlive(config))
        {
            var remote = Services.Get<IRemoteConfig>();
            foreach (var (key, _, set) in Keys) set(config!.remoteConfig, remote.GetValue(key));
        }
        StartRoutine(InitAdmob());
    }

    public IEnumerator DetectCountry()
    {
        var address = Services.Get<IGameSettings>().Settings.CountryService;
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info("Get country error: no country service address is set");
            yield break;
        }
        var request = Services.Get<IWebClient>().GetAsync(address);
        while (!request.IsCompleted) yield return null;

        var error = CountryOf(request, out var country);
        if (error != null)
        {
            Log.Warning($"Get country error: {LogText.Address(address)}: {LogText.Escape(error)}");
            yield break;
        }
        Prefs.SetString(App.Identifier + "_country", country);
    }

    // Null when the reply held a country text; else what was wrong with it.
    private string? CountryOf(Task<WebReply> request, out string country)
    {
        country = "";
        if (!request.IsCompletedSuccessfully) return Reason(request);
        var reply = request.Result;
        if (!reply.Success) return reply.Error ?? "the request failed";
        Country read;
        try
        {
            read = Services.Get<IJsonReader>().FromJson<Country>(reply.Body);
        }
        catch (FormatException e)
        {
            return e.Message;
        }
        if (string.IsNullOrEmpty(read.country)) return "the reply has no country text";
        country = read.country;
        return null;
    }

    private static string Reason(Task t) =>
        t.IsCanceled ? "cancelled" : t.Exception?.GetBaseException().Message ?? "no answer";
}
