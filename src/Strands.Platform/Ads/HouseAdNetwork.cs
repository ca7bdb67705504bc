using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The desktop's ad network, standing where the ad SDK would. Unit ids are "house/&lt;format&gt;/&lt;name&gt;"
/// (formats inter, reward, appopen, banner, mrec). A load decides after a latency on the clock: filled
/// by the seeded random against the unit's fill rate, else its load error; a network error when the
/// network is unreachable; an invalid request at once for an id not of that form. Full-screen ads and
/// banner views are drawn by the registered <see cref="IAdCreativeView"/>; without one a show fails.
/// Every completion and report is raised as <see cref="HouseAdOptions.Delivery"/> says, none once the
/// run has ended, and each one raised is kept in <see cref="Calls"/> for tests.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string IdPrefix = "house/";
    public const string LogPrefix = "[Ad network]";

    private readonly IMainThreadDispatcher _main;
    private readonly INetworkReachability _network;
    private readonly Func<IAdCreativeView?> _view;
    private readonly Random _random;
    private readonly Lock _lock = new();
    private readonly List<AdCall> _calls = new();
    private readonly Queue<Action> _outbox = new();
    private readonly Action _raiseBackground, _raiseForeground;
    private bool _draining;
    private int _nextAd;
    private TimeSpan? _awaySince;
    private volatile bool _initialized;
    private volatile float _deviceScale;

    public HouseAdNetwork(HouseAdOptions options, IClock clock, IMainThreadDispatcher main, INetworkReachability network, Func<IAdCreativeView?> view, int seed)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _main = main ?? throw new ArgumentNullException(nameof(main));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _random = new Random(seed);
        _deviceScale = options.DeviceScale;
        _raiseBackground = () => AppStateChanged?.Invoke(AppState.Background);
        _raiseForeground = () => AppStateChanged?.Invoke(AppState.Foreground);
    }

    public HouseAdOptions Options { get; }
    public IClock Clock { get; }

    /// <summary>Every load and show asked and every report raised, in order.</summary>
    public IReadOnlyList<AdCall> Calls { get { lock (_lock) return _calls.ToArray(); } }

    public IReadOnlyList<AdCall> CallsFor(string unitId) { lock (_lock) return _calls.Where(c => c.UnitId == unitId).ToArray(); }

    public bool IsInitialized => _initialized;
    public bool PauseAppOnBackground { get; private set; }
    public bool MediationDisabled { get; private set; }
    public bool RaiseEventsOnMainThread { get; set; } = true;

    /// <summary>Pixels per dp; the host sets it to the viewport's width ÷ <see cref="DeviceSafeWidth"/> as the window changes.</summary>
    public float DeviceScale { get => _deviceScale; set => _deviceScale = value; }
    public float DeviceSafeWidth => Options.DeviceSafeWidth;

    public event Action<AppState>? AppStateChanged;

    public void Initialize(Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Deliver(() =>
        {
            _initialized = true;
            onDone();
        });
    }

    public void SetPauseAppOnBackground(bool pause) => PauseAppOnBackground = pause;
    public void DisableMediationInitialization() => MediationDisabled = true;

    /// <summary>
    /// The app lost (true) or regained the focus. Background is reported each time; regaining it is
    /// a foreground report only after <see cref="HouseAdOptions.MinTimeAway"/> away, on the clock, so an alt-tab is no return.
    /// </summary>
    public void AppPaused(bool paused)
    {
        bool raise;
        lock (_lock)
        {
            if (paused)
            {
                raise = _awaySince == null;
                _awaySince ??= Clock.Now;
            }
            else
            {
                raise = _awaySince is { } since && Clock.Now - since >= Options.MinTimeAway;
                _awaySince = null;
            }
        }
        if (raise) Deliver(paused ? _raiseBackground : _raiseForeground);
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> loaded) =>
        LoadFullScreen(AdFormat.Interstitial, unitId, request, loaded == null ? null : (ad, e) => loaded(ad, e));

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> loaded) =>
        LoadFullScreen(AdFormat.Rewarded, unitId, request, loaded == null ? null : (ad, e) => loaded(ad, e));

    public void LoadAppOpen(string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> loaded) =>
        LoadFullScreen(AdFormat.AppOpen, unitId, request, loaded == null ? null : (ad, e) => loaded(ad, e));

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBannerView(this, NextAd(), unitId ?? "", size, position, 0, 0);

    public IBannerView CreateBanner(string unitId, AdSize size, int x, int y) => new HouseBannerView(this, NextAd(), unitId ?? "", size, null, x, y);

    /// <summary>The format word of a house id for <paramref name="format"/>.</summary>
    public static string FormatWord(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "inter",
        AdFormat.Rewarded => "reward",
        AdFormat.AppOpen => "appopen",
        AdFormat.Banner => "banner",
        _ => "mrec",
    };

    /// <summary>Whether <paramref name="unitId"/> is a house id of one of <paramref name="formats"/>: "house/&lt;format&gt;/&lt;name&gt;", nothing blank.</summary>
    internal static bool IsHouseId(string? unitId, params AdFormat[] formats)
    {
        if (string.IsNullOrEmpty(unitId) || !unitId.StartsWith(IdPrefix, StringComparison.Ordinal) || unitId.Any(char.IsWhiteSpace)) return false;
        var rest = unitId.AsSpan(IdPrefix.Length);
        int slash = rest.IndexOf('/');
        if (slash <= 0 || slash == rest.Length - 1) return false;
        var word = rest[..slash];
        foreach (var f in formats)
            if (word.SequenceEqual(FormatWord(f))) return true;
        return false;
    }

    internal static AdError InvalidId(string unitId, AdFormat format) =>
        new(AdErrorCode.InvalidRequest, $"'{LogText.Shorten(LogText.Escape(unitId), 60)}' is not a house {FormatWord(format)} unit id (house/{FormatWord(format)}/<name>)");

    internal static AdError LoadError(int code) => new(code, code switch
    {
        AdErrorCode.NoFill => "no ad to show",
        AdErrorCode.NetworkError => "the network is unreachable",
        AdErrorCode.InvalidRequest => "the request is invalid",
        AdErrorCode.AdNotReady => "the ad is not ready",
        _ => "the network had an internal error",
    });

    private void LoadFullScreen(AdFormat format, string unitId, AdRequest request, Action<IRewardedAd?, AdError?>? loaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(loaded);
        unitId ??= "";
        int ad = NextAd();
        bool under = request.UnderAgeOfConsent;
        Record(new AdCall(ad, format, unitId, AdCallKind.Load, under));
        if (!IsHouseId(unitId, format))
        {
            var invalid = InvalidId(unitId, format);
            Send(new AdCall(ad, format, unitId, AdCallKind.LoadFailed, under, invalid.Code), () => loaded(null, invalid));
            return;
        }
        var b = Options.For(unitId);
        var (latency, fills, message) = DecideLoad(b);
        After(latency, () =>
        {
            var error = !Reachable ? LoadError(AdErrorCode.NetworkError) : fills ? null : LoadError(b.LoadErrorCode);
            if (error != null)
            {
                Send(new AdCall(ad, format, unitId, AdCallKind.LoadFailed, under, error.Code), () => loaded(null, error));
                return;
            }
            var house = new HouseFullScreenAd(this, ad, format, unitId, under, b, Clock.Now, message);
            Send(new AdCall(ad, format, unitId, AdCallKind.Filled, under), () => loaded(house, null));
        });
    }

    /// <summary>A load's decision, after its latency on the clock; with none, at once, so it is raised at the next frame whatever the clock.</summary>
    internal void After(TimeSpan latency, Action decide)
    {
        if (latency > TimeSpan.Zero) Clock.After(latency, decide);
        else decide();
    }

    internal bool Reachable => _network.Reachability != NetworkReachability.NotReachable;

    internal int NextAd() => Interlocked.Increment(ref _nextAd);

    /// <summary>A load's seeded decisions, drawn when it is asked so that the order of requests alone sets them.</summary>
    internal (TimeSpan Latency, bool Fills, int Message) DecideLoad(AdUnitBehaviour b)
    {
        lock (_lock)
        {
            float lo = Math.Max(0, Math.Min(b.LatencyMin, b.LatencyMax)), hi = Math.Max(0, Math.Max(b.LatencyMin, b.LatencyMax));
            double latency = lo + _random.NextDouble() * (hi - lo);
            bool fills = _random.NextDouble() < b.FillRate;
            return (TimeSpan.FromSeconds(latency), fills, _random.Next(1 << 16));
        }
    }

    /// <summary>True with chance <paramref name="rate"/>, seeded; a rate of 0 draws nothing, so plain runs repeat whatever the knobs.</summary>
    internal bool Chance(float rate)
    {
        if (rate <= 0) return false;
        lock (_lock) return _random.NextDouble() < rate;
    }

    internal IAdCreativeView? View() => _view();

    internal void Record(AdCall call)
    {
        lock (_lock) _calls.Add(call);
        Interlocked.Increment(ref _activity);
    }

    private int _activity;

    /// <summary>
    /// Counts every request, report sent and report raised, read without a lock: the frame stats read
    /// it each frame, so a frame where it grew is one in which the network had something to do.
    /// </summary>
    public int Activity => Volatile.Read(ref _activity);

    /// <summary>Raises <paramref name="raise"/> as the delivery mode says, recording <paramref name="call"/> as it is raised.</summary>
    internal void Send(AdCall call, Action raise) => Deliver(() =>
    {
        Record(call);
        raise();
    });

    /// <summary>Like <see cref="Send"/>, unless <paramref name="dropped"/> says (when raised) that it no longer should be.</summary>
    internal void Send(AdCall call, Func<bool> dropped, Action raise) => Deliver(() =>
    {
        if (dropped()) return;
        Record(call);
        raise();
    });

    /// <summary>Raises now, on the caller's thread: a report an SDK gives from inside the call.</summary>
    internal void RaiseNow(AdCall call, Action raise)
    {
        if (_main.HasEnded) return;
        Record(call);
        raise();
    }

    internal void WriteLog(LogLevel level, string line) => _main.WriteLog(level, line);

    /// <summary>Runs <paramref name="action"/> on the main thread at a frame, whatever the delivery mode: the view is main-thread only.</summary>
    internal void OnMain(Action action) => _main.Enqueue(action);

    private void Deliver(Action action)
    {
        Interlocked.Increment(ref _activity);
        if (Options.Delivery == AdDelivery.MainThread)
        {
            _main.Enqueue(action);
            return;
        }
        lock (_outbox)
        {
            _outbox.Enqueue(action);
            if (_draining) return;
            _draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static n => n.DrainOutbox(), this, preferLocal: false);
    }

    // One at a time and in order, as an SDK's own thread raises them.
    private void DrainOutbox()
    {
        while (true)
        {
            Action next;
            lock (_outbox)
            {
                if (!_outbox.TryDequeue(out next!))
                {
                    _draining = false;
                    return;
                }
            }
            try
            {
                _main.RunUnlessEnded(next);
            }
            catch (Exception e)
            {
                _main.WriteLog(LogLevel.Error, $"{LogPrefix} a report's handler failed: {e}");
            }
        }
    }
}
