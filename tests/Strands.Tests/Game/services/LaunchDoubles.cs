using Strands.Platform;

namespace Strands.Tests.Game.services;

/// <summary>A dependency check the test answers: at once with <see cref="Status"/>, or when <see cref="Hold"/> is released.</summary>
internal sealed class FirebaseAppDouble : IFirebaseApp
{
    public DependencyStatus Status { get; init; } = DependencyStatus.Available;
    public int Checks { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        // Off the main thread, as the real check answers.
        return Task.Run(() => Status);
    }
}

/// <summary>
/// Remote settings with a server the test fills: a fetch ends with <see cref="Outcome"/> (success unless set),
/// or waits for <see cref="ReleaseFetch"/> when <see cref="HoldFetch"/> is set. Activation copies the server's values.
/// </summary>
internal sealed class RemoteConfigDouble : IRemoteConfig
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, object> _defaults = new();
    private readonly Dictionary<string, object> _active = new();
    private TaskCompletionSource? _held;
    private RemoteFetchInfo _info = new(LastFetchStatus.Pending, FetchFailureReason.Error, DateTime.MinValue);

    public Dictionary<string, object> Server { get; } = new();
    public RemoteFetchInfo Outcome { get; set; } = new(LastFetchStatus.Success, FetchFailureReason.Error, DateTime.MinValue);
    public bool HoldFetch { get; set; }

    /// <summary>The defaults installed, in the order they were given.</summary>
    public List<KeyValuePair<string, object>> InstalledDefaults { get; } = new();
    public List<TimeSpan> Fetches { get; } = new();
    public int Activations { get; private set; }

    public RemoteFetchInfo Info { get { lock (_lock) return _info; } }
    /// <summary>True once a held fetch has been asked for and waits for <see cref="ReleaseFetch"/>.</summary>
    public bool FetchWaiting { get { lock (_lock) return _held != null; } }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        lock (_lock)
        {
            InstalledDefaults.AddRange(defaults);
            foreach (var (k, v) in defaults) _defaults[k] = v;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_lock)
        {
            Fetches.Add(cacheExpiration);
            if (!HoldFetch) return Task.Run(Finish);
            _held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _held.Task;
        }
    }

    /// <summary>Ends a held fetch with <see cref="Outcome"/>, from a worker thread.</summary>
    public void ReleaseFetch()
    {
        TaskCompletionSource held;
        lock (_lock) held = _held ?? throw new InvalidOperationException("No fetch is held.");
        Task.Run(() => { Finish(); held.SetResult(); });
    }

    private void Finish() { lock (_lock) _info = Outcome; }

    public Task<bool> ActivateAsync()
    {
        lock (_lock)
        {
            Activations++;
            foreach (var (k, v) in Server) _active[k] = v;
        }
        return Task.Run(() => true);
    }

    public RemoteValue GetValue(string key)
    {
        lock (_lock)
        {
            if (_active.TryGetValue(key, out var v)) return new(v, RemoteValueSource.Remote);
            if (_defaults.TryGetValue(key, out var d)) return new(d, RemoteValueSource.Default);
            return new(null, RemoteValueSource.Static);
        }
    }
}

/// <summary>Counts initialising and activations; initialising completes at once, on the main thread it was called on.</summary>
internal sealed class SocialSdkDouble : ISocialSdk
{
    public bool IsInitialized { get; set; }
    public int Inits { get; private set; }
    public int Activations { get; private set; }
    /// <summary>Game-clock time of the first initialise.</summary>
    public float? InitAt { get; private set; }

    public void ActivateApp() => Activations++;

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        Inits++;
        InitAt ??= Time.Now;
        IsInitialized = true;
        onInitComplete();
    }
}

internal sealed class RevenueReporterDouble : IAdRevenueReporter
{
    public int Starts { get; private set; }
    public bool IsStarted => Starts > 0;
    public void Start() => Starts++;
    public void ReportImpression(AdImpression impression) { }
}

/// <summary>
/// A consent SDK whose update the test settles: the status it holds, then on <see cref="Settle"/> the update's
/// answer (an error, or the new status) from a worker thread. Without a hold the update settles at once.
/// </summary>
internal sealed class ConsentDouble : IConsentService
{
    private readonly Lock _lock = new();
    private Action<ConsentError?>? _pending;
    private volatile ConsentStatus _status;
    private readonly List<Task> _answers = new();

    public ConsentDouble(ConsentStatus stored = ConsentStatus.Unknown) => _status = stored;

    /// <summary>What the update answers: the status it learns, or an error.</summary>
    public ConsentStatus Learns { get; set; } = ConsentStatus.NotRequired;
    public string? FailsWith { get; set; }
    /// <summary>What the consent form answers, when it fails; the status stays as the update left it.</summary>
    public string? FormFailsWith { get; set; }
    public bool HoldUpdate { get; set; }
    /// <summary>Game-clock time of the first update request.</summary>
    public float? UpdateAt { get; private set; }

    public ConsentStatus ConsentStatus => _status;
    public bool CanRequestAds => _status is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus => PrivacyOptionsRequirementStatus.NotRequired;

    public void Update(ConsentRequestParameters request, Action<ConsentError?> onUpdated)
    {
        UpdateAt ??= Time.Now;
        lock (_lock) _pending = onUpdated;
        if (!HoldUpdate) Settle();
    }

    public void Settle()
    {
        Action<ConsentError?> done;
        lock (_lock) done = _pending ?? throw new InvalidOperationException("No update is waiting.");
        Answer(() =>
        {
            if (FailsWith != null) { done(new ConsentError(FailsWith)); return; }
            _status = Learns;
            done(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed) => Answer(() =>
    {
        if (FormFailsWith != null) { onDismissed(new ConsentError(FormFailsWith)); return; }
        _status = ConsentStatus.Obtained;
        onDismissed(null);
    });

    public void ShowPrivacyOptionsForm(Action<ConsentError?> onDismissed) => Answer(() => onDismissed(null));

    /// <summary>Waits for every answer sent so far to have been handled.</summary>
    public void Drain()
    {
        Task[] all;
        lock (_lock) all = _answers.ToArray();
        Task.WaitAll(all, TimeSpan.FromSeconds(10));
    }

    // Off the main thread, as the real SDK answers.
    private void Answer(Action answer)
    {
        lock (_lock) _answers.Add(Task.Run(answer));
    }
    public void Reset() => _status = ConsentStatus.Unknown;
}
