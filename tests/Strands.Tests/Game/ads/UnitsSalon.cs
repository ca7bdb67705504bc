using Strands.Content;
using Strands.Game;
using Strands.Platform;
using Strands.Tests.Game.services;

namespace Strands.Tests.Game.ads;

/// <summary>
/// The shipped scene with a configured house network on a manual clock, registered before its first
/// frame, and the analytics kept: what the banner and the medium rectangles ask and report.
/// </summary>
internal sealed class UnitsSalon : IDisposable
{
    public readonly RecordingAnalytics Analytics = new();
    public readonly ManualClock Clock = new();

    /// <param name="configure">Runs on the scene's facade before the first frame, after the units are set.</param>
    public UnitsSalon(HouseAdOptions options, Action<AdsController>? configure = null)
    {
        S = new Salon(before: h =>
        {
            var services = ServiceRegistry.Of(h.Runtime);
            Network = new HouseAdNetwork(options, Clock, services.Get<IMainThreadDispatcher>(), services.Get<INetworkReachability>(), () => null, seed: 1);
            services.Register<IAdNetwork>(Network);
            services.Register<IClock>(Clock);
            services.Register<IAnalytics>(Analytics);
            var ads = AdsController.Instance!;
            // The ads builder sets them where it is in the scene; until then the scene data is set here.
            if (ads.mrec_banner.Count == 0) MrecUnits.Configure(ads);
            configure?.Invoke(ads);
        });
        // Nothing is asked before consent allows it, the banner of play's start included: it goes out as
        // consent comes, on the game's clock in the bare registry.
        var consent = ServiceRegistry.Of(S.H.Runtime).Get<IConsentService>();
        PassUntil(() => consent.CanRequestAds);
    }

    /// <summary>What the game controller's timer does every interval.</summary>
    public void Refresh() => Ads.LoadSmallBanner(true);

    public Salon S { get; }
    public HouseAdNetwork Network { get; private set; } = null!;
    public AdsController Ads => AdsController.Instance!;
    public RemoteConfig Remote => GameConfig.Instance!.remoteConfig;

    public MrecBanner Unit(MrecName name) => Ads.mrec_banner.Single(u => u.mrecName == name);

    /// <summary>Lets the network answer: the ads clock keeps pace with the game's frames for <paramref name="seconds"/>, and three frames more deliver what fell due.</summary>
    public void Pass(float seconds = 1f)
    {
        int frames = (int)MathF.Ceiling(seconds / S.H.Dt) + 3;
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(S.H.Dt));
            S.H.Step();
        }
    }

    /// <summary>
    /// Like <see cref="Pass"/>, for reports raised on pool threads: frames go on, each given a moment, until
    /// <paramref name="done"/> or <paramref name="maxFrames"/> (a fault fails the test, it never hangs it).
    /// </summary>
    public void PassUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(S.H.Dt));
            S.H.Step();
            if (Network.Options.Delivery == AdDelivery.WorkerThreads) Thread.Sleep(1);
        }
        Assert.True(done(), $"not settled within {maxFrames} frames");
    }

    /// <summary>The banner events of ad type <paramref name="type"/>: "call", "ready", "fail CODE".</summary>
    public List<string> Reports(string type) => Analytics.Events
        .Where(e => e.Name.StartsWith("Ad_banner_", StringComparison.Ordinal) && e.Parameters.Any(p => p.Name == FirebaseLogger.TYPE_AD && p.Text == type))
        .Select(e => e.Name switch
        {
            "Ad_banner_call" => "call",
            "Ad_banner_ready" => "ready",
            _ => "fail " + e.Parameters.Single(p => p.Name == FirebaseLogger.ERROR_CODE).Value,
        })
        .ToList();

    /// <summary>The unit ids loaded, in order.</summary>
    public List<string> Loads(string? idPrefix = null) => Network.Calls
        .Where(c => c.Kind == AdCallKind.Load && (idPrefix == null || c.UnitId.StartsWith(idPrefix, StringComparison.Ordinal)))
        .Select(c => c.UnitId).ToList();

    public static bool Visible(IBannerView? view) => view is IBannerViewState { Visible: true };

    public void Dispose() => S.Dispose();
}
