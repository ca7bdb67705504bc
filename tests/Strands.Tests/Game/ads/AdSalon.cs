using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;
using Strands.Tests.Game.services;
using Strands.Tests.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>
/// The shipped scene with a configured house network, a clock the frames move (one frame, one step of
/// unscaled time), the window's ad view played by the test, analytics kept in order and revenue
/// written to <c>revenue.jsonl</c>; launched until the opening ads have settled.
/// </summary>
internal sealed class AdSalon : IDisposable
{
    public const string InterOpen = "house/inter/open";
    public const string Inter1 = "house/inter/default-1";
    public const string Inter2 = "house/inter/default-2";
    public const string Reward = "house/reward/default";

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-ads-");

    public ManualClock Clock { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public CreativeViewDouble View { get; } = new();
    public HouseAdNetwork Net { get; private set; } = null!;
    public Salon S { get; }

    /// <summary>A load's answer after 0.1 s, a fill, paying 1.5 million micros of USD.</summary>
    public static AdUnitBehaviour Fills { get; } = new() { FillRate = 1, LatencyMin = 0.1f, LatencyMax = 0.1f, PaidMicros = 1_500_000 };
    public static AdUnitBehaviour NoFill { get; } = Fills with { FillRate = 0 };

    /// <param name="units">Per unit id, its behaviour; every other id fills.</param>
    /// <param name="remote">The remote switches, set once the launch has reset them to their defaults.</param>
    /// <param name="before">Runs on the built scene before its first frame, the services registered.</param>
    /// <param name="launch">Runs the launch until the opening ads have settled.</param>
    public AdSalon(IReadOnlyDictionary<string, AdUnitBehaviour>? units = null, Action<RemoteConfig>? remote = null,
        Action<Harness, AdsController>? before = null, bool launch = true, AdDelivery delivery = AdDelivery.MainThread,
        AdUnitBehaviour? fallback = null, int seed = 1)
    {
        var options = new HouseAdOptions
        {
            Default = fallback ?? Fills,
            Units = WithQuietBanner(units),
            Delivery = delivery,
        };
        try
        {
            S = new Salon(seed, new RuntimeOptions { DataDir = _data.FullName }, settle: 0, before: h =>
            {
                var services = ServiceRegistry.Of(h.Runtime);
                var main = services.Get<IMainThreadDispatcher>();
                services.Register<IClock>(Clock);
                Net = new HouseAdNetwork(options, Clock, main, services.Get<INetworkReachability>(), () => View, seed);
                services.Register<IAdNetwork>(Net);
                services.Register<IAdCreativeView>(View);
                services.Register<IAnalytics>(Analytics);
                var revenue = new JsonLinesRevenue(RevenuePath, main);
                revenue.Start();
                services.Register<IAdRevenueReporter>(revenue);
                h.Runtime.FrameObserver = new Pacer(Clock, h);
                if (NoteToast.Instance == null) new SceneObject("Note Toast").AddComponent<NoteToast>();
                before?.Invoke(h, AdsController.Instance!);
            });
        }
        catch
        {
            _data.Delete(recursive: true);
            throw;
        }
        try
        {
            // The launch puts the in-app defaults in at its own frame; the test's switches go over them.
            S.H.Step(Tracking.StartFrame);
            remote?.Invoke(Record);
            if (launch) Until(() => Launched, "the opening ads to settle");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    // The small banner asks at consent and pays when it fills; kept empty unless a test gives it a
    // behaviour, so the full-screen units' counts and revenue lines are their own.
    private static Dictionary<string, AdUnitBehaviour> WithQuietBanner(IReadOnlyDictionary<string, AdUnitBehaviour>? units)
    {
        var all = units == null ? new Dictionary<string, AdUnitBehaviour>() : new Dictionary<string, AdUnitBehaviour>(units);
        all.TryAdd(Strands.Content.AdsBuilder.SmallBannerId, NoFill);
        return all;
    }

    public Harness H => S.H;
    public AdsController Ads => AdsController.Instance!;
    public RemoteConfig Record => GameConfig.Instance!.remoteConfig;
    public string RevenuePath => Path.Combine(_data.FullName, JsonLinesRevenue.FileName);

    /// <summary>The ads have started, the one-time preload has run and no unit is still loading.</summary>
    public bool Launched => Ads.splashStarted && Ads.loadAllAds && Ads.InterAds.All(u => !u.isLoading) && Ads.RewardAds.All(u => !u.isLoading);

    public AdsController.AdmobInter InterUnit(AdsController.InterName name) => Ads.InterAds.First(u => u.interName == name);
    public AdmobReward RewardUnit => Ads.RewardAds.First(u => u.rewardName == RewardName.Reward_Default);

    /// <summary>Steps frames until <paramref name="condition"/> holds; a cap in frames fails the test instead of hanging it.</summary>
    public void Until(Func<bool> condition, string what, int maxFrames = 3000)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames) Assert.Fail("Still waiting for " + what + " after " + maxFrames + " frames");
            H.Step();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> have passed on the ads' clock.</summary>
    public void Wait(double seconds)
    {
        var end = Clock.Now + TimeSpan.FromSeconds(seconds);
        Until(() => Clock.Now >= end, seconds + " s on the clock", (int)(seconds / H.Dt) + 10);
    }

    /// <summary>What the network recorded for one unit id, by kind, in order.</summary>
    public List<AdCallKind> Kinds(string unitId) => Net.CallsFor(unitId).Select(c => c.Kind).ToList();

    public int Count(string unitId, AdCallKind kind) => Net.CallsFor(unitId).Count(c => c.Kind == kind);

    /// <summary>The analytics events whose name starts with <paramref name="prefix"/>, each as "name:TypeAds".</summary>
    public List<string> Events(string prefix) => Analytics.Events.Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal))
        .Select(e => e.Name + ":" + e.Parameters.Where(p => p.Name == FirebaseLogger.TYPE_AD).Select(p => p.Text).FirstOrDefault()).ToList();

    public List<System.Text.Json.JsonElement> Revenue() => File.Exists(RevenuePath) ? JsonLinesReader.Read(RevenuePath) : new();

    /// <summary>Picks a free client and lets the stage come in, so the strip's tools take taps.</summary>
    public void Play()
    {
        S.Pick(0, settle: 1.5f);
        Assert.True(S.Game.start);
    }

    /// <summary>The first locked client of the roster.</summary>
    public static int Locked => DataManager.Instance!.characterDatas.characterList.FindIndex(c => !c.isFree);

    /// <summary>Drags the roster until the first locked client is in view, as a finger would, and taps it.</summary>
    public void TapLocked()
    {
        var view = H.Find(Salon.RosterList).RectTransform!.WorldRect;
        var at = H.Find(Salon.Client(Locked)).RectTransform!.WorldRect.Center;
        if (at.X > view.XMax - view.Width * 0.1f)
        {
            H.DragScreen(view.Center + new Vector2(view.Width * 0.3f, 0), view.Center - new Vector2(view.Width * 0.3f, 0), 0.3f);
            H.StepSeconds(1f);
            at = H.Find(Salon.Client(Locked)).RectTransform!.WorldRect.Center;
        }
        Assert.InRange(at.X, view.XMin, view.XMax);
        H.Click(Salon.Client(Locked));
        H.Step();
    }

    public void Dispose()
    {
        S?.Dispose();
        _data.Delete(recursive: true);
    }

    // One frame of the game is one frame's step of the ads' clock, whatever the time scale.
    private sealed class Pacer(ManualClock clock, Harness h) : IFrameObserver
    {
        public void FrameBegan(Runtime runtime) => clock.Advance(TimeSpan.FromSeconds(h.Dt));
        public void FrameEnded(Runtime runtime) { }
    }
}
