using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>
/// The small banner is asked for again every interval of game time, while play is loaded and the
/// network is there; it walks its id list on failures, follows the remote switches and hears only its current view.
/// </summary>
public class BannerTests
{
    /// <summary>When, from <paramref name="from"/>, the game asked for a banner over the next seconds: each ask restarts its timer.</summary>
    private static List<float> Asks(Salon s, float seconds, float from)
    {
        var times = new List<float>();
        float end = Time.Now + seconds;
        // Capped in frames too: a stopped game clock ends the watch instead of looping on.
        for (int frame = 0; Time.Now < end && frame < seconds / s.H.Dt + 10; frame++)
        {
            float last = s.Game._startTime;
            s.H.Step();
            if (s.Game._startTime != last) times.Add(s.Game._startTime - from);
        }
        return times;
    }

    [Fact]
    public void Banner_reloads_every_interval_of_game_time_while_reachable()
    {
        using var s = new Salon(dt: 0.5f);
        float started = s.Game._startTime;

        Assert.Equal(new[] { 30f, 60f }, Asks(s, 65, started));
    }

    [Fact]
    public void Banner_waits_while_offline_and_reloads_on_the_first_reachable_frame()
    {
        using var s = new Salon(dt: 0.5f);
        // Consent is asked on the game's clock now, and offline its update fails.
        s.H.ExpectLog("UMP UNKNOWN --> network unreachable");

        App.ForceOffline = true;
        Assert.Empty(Asks(s, 100, 0));
        App.ForceOffline = false;
        float now = Time.Now;
        Assert.Equal(new[] { 0.5f }, Asks(s, 1, now));
    }

    [Fact]
    public void Banner_timer_stays_off_until_play_has_loaded()
    {
        // Without its starter the scene waits, as it will behind the first-run screens.
        using var s = new Salon(dt: 0.5f, settle: 0, before: h => SceneObject.Destroy(h.Find("Start Play")));

        Assert.Empty(Asks(s, 40, 0));
        Assert.False(AdsController.Instance!.gameLoaded);
    }

    private static AdUnitBehaviour Fails(float latency = 0) => new() { FillRate = 0, LatencyMin = latency, LatencyMax = latency };
    private static AdUnitBehaviour Fills(float latency = 0) => new() { FillRate = 1, LatencyMin = latency, LatencyMax = latency };

    private static HouseAdOptions Network(params (string Id, AdUnitBehaviour Behaviour)[] units) =>
        new() { Default = Fills(), Units = units.ToDictionary(u => u.Id, u => u.Behaviour) };

    [Theory]
    [InlineData(AdDelivery.MainThread)]
    [InlineData(AdDelivery.WorkerThreads)]
    public void Each_failed_id_asks_the_next_before_its_failure_is_reported_until_one_fills(AdDelivery delivery)
    {
        string[] ids = ["house/banner/small-1", "house/banner/small-2", "house/banner/small-3"];
        var options = Network((ids[0], Fails()), (ids[1], Fails())) with { Delivery = delivery };
        using var u = new UnitsSalon(options, ads => ads.small_banner_android = [.. ids]);

        u.PassUntil(() => u.Reports("small_banner").Count >= 6);
        u.Pass();

        Assert.Equal(["call", "call", "fail 3", "call", "fail 3", "ready"], u.Reports("small_banner"));
        Assert.Equal(ids, u.Loads("house/banner/"));
        Assert.Equal(2, u.Ads.smallBannerRetry);
        Assert.True(UnitsSalon.Visible(u.Ads.bannerSmall));
        Assert.Equal(ids[2], u.Ads.bannerSmall!.UnitId);
    }

    [Fact]
    public void A_report_from_a_view_a_refresh_replaced_is_ignored()
    {
        // Each view fails a second after it is asked, and the network still reports for a destroyed one.
        string[] ids = ["house/banner/slow", "house/banner/small-2"];
        var options = Network((ids[0], Fails(1f) with { LateReportRate = 1 }), (ids[1], Fills(1f)));
        using var u = new UnitsSalon(options, ads => ads.small_banner_android = [.. ids]);

        // Half-way through the first view's load, a refresh starts the list again.
        u.Pass(0.5f);
        u.Refresh();
        u.Pass(3);

        // The first view's late failure neither moved the list on nor took the second view away.
        Assert.Equal(["call", "call", "call", "fail 3", "ready"], u.Reports("small_banner"));
        Assert.Equal([ids[0], ids[0], ids[1]], u.Loads("house/banner/"));
        Assert.True(UnitsSalon.Visible(u.Ads.bannerSmall));
    }

    [Theory]
    [InlineData(nameof(RemoteConfig.ShowInter))]
    [InlineData(nameof(RemoteConfig.UseAdmobBanner))]
    public void With_a_remote_switch_off_no_banner_is_asked_a_shown_one_goes_and_the_next_refresh_with_it_on_asks_again(string flag)
    {
        using var u = new UnitsSalon(Network(), ads => ads.small_banner_android = ["house/banner/small-1"]);
        u.Pass();
        Assert.True(UnitsSalon.Visible(u.Ads.bannerSmall));
        u.Remote.TimeLoadBanner = 2;
        var set = typeof(RemoteConfig).GetField(flag)!;

        set.SetValue(u.Remote, false);
        u.Analytics.Clear();
        int loads = u.Loads().Count;
        u.Pass(5);

        Assert.False(u.Ads.BannersAllowed);
        Assert.Empty(u.Reports("small_banner"));
        Assert.Equal(loads, u.Loads().Count);
        Assert.False(UnitsSalon.Visible(u.Ads.bannerSmall));

        set.SetValue(u.Remote, true);
        u.Pass(2.5f);

        Assert.Equal(["call", "ready"], u.Reports("small_banner"));
        Assert.True(UnitsSalon.Visible(u.Ads.bannerSmall));
    }

    [Fact]
    public void The_banner_sits_anchored_at_the_bottom_and_asks_collapsible_only_when_the_remote_allows_it()
    {
        using var u = new UnitsSalon(Network(), ads =>
        {
            ads.small_banner_android = ["house/banner/small-1"];
            ads.collapseBanner = true;
        });
        u.Pass();

        Assert.Equal(AdPosition.Bottom, ((IBannerViewState)u.Ads.bannerSmall!).Anchor);
        Assert.False(((IBannerViewState)u.Ads.bannerSmall!).Collapsible);

        u.Remote.UseCollapBanner = true;
        u.Refresh();
        u.Pass();
        Assert.True(((IBannerViewState)u.Ads.bannerSmall!).Collapsible);
    }

    [Theory]
    [InlineData(960, "anchored Bottom")]
    // A cut-out takes 60 of the 960 pixels: centred, above the bottom.
    [InlineData(900, "at 32,611")]
    public void On_a_screen_with_a_cut_out_the_banner_is_centred_above_the_bottom_and_elsewhere_stays(int safeHeight, string expected)
    {
        using var u = new UnitsSalon(Network(), ads => ads.small_banner_android = ["house/banner/small-1"]);
        u.Pass();
        u.S.H.Runtime.Screen.SafeArea = new Rect(0, 0, 540, safeHeight);

        u.Ads.SetSmallBannerPos(u.Ads.bannerSmall);

        var view = (IBannerViewState)u.Ads.bannerSmall!;
        Assert.Equal(expected, view.Anchor is { } a ? "anchored " + a : $"at {view.CustomX},{view.CustomY}");
    }

    [Fact]
    public void No_banner_is_asked_before_consent_allows_it_and_then_it_is_asked_at_once()
    {
        using var s = new Salon(settle: 0, before: h => AdsController.Instance!.small_banner_android = ["house/banner/small-1"]);
        var network = (HouseAdNetwork)ServiceRegistry.Of(s.H.Runtime).Get<IAdNetwork>();
        var answered = ServiceRegistry.Of(s.H.Runtime).Get<IConsentService>();

        // Play starts at once and asks for the banner; consent is still being gathered.
        s.H.StepSeconds(1);
        Assert.False(answered.CanRequestAds);
        Assert.Empty(network.Calls);

        Assert.True(s.H.StepUntil(() => answered.CanRequestAds, 600));
        s.H.Step(2);
        Assert.Equal(["house/banner/small-1"], network.Calls.Where(c => c.Kind == AdCallKind.Load && c.Format == AdFormat.Banner).Select(c => c.UnitId));
    }
}
