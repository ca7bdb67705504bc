using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

// Shows of the house network's full-screen ads, through the window's view.
public sealed class HouseAdShowTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A loaded ad whose every report is written into <paramref name="heard"/>.</summary>
    private IRewardedAd Loaded(HouseAdNetwork net, AdFormat format, List<string> heard, string? id = null)
    {
        IFullScreenAd? ad = null;
        id ??= "house/" + HouseAdNetwork.FormatWord(format) + "/test";
        if (format == AdFormat.Rewarded) net.LoadRewarded(id, AdRequest.Plain, (a, _) => ad = a);
        else if (format == AdFormat.AppOpen) net.LoadAppOpen(id, AdRequest.Plain, (a, _) => ad = a);
        else net.LoadInterstitial(id, AdRequest.Plain, (a, _) => ad = a);
        _rig.Pass(0);
        Assert.NotNull(ad);
        ad!.Opened += () => heard.Add("opened");
        ad.Paid += v => heard.Add($"paid {v.Micros} {v.CurrencyCode}");
        ad.Closed += () => heard.Add("closed");
        ad.FailedToShow += e => heard.Add("failed " + e.Code);
        return (IRewardedAd)ad;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.AppOpen)]
    public void A_show_opens_pays_on_the_impression_and_closes_when_the_player_closes_it(AdFormat format)
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant with { CloseDelay = 4, PaidMicros = 2500, Currency = "EUR" }));
        var heard = new List<string>();
        var ad = Loaded(net, format, heard);
        ad.Show();
        Assert.Empty(heard);
        _rig.H.Step(3);
        var (creative, _) = Assert.Single(_rig.View.Shown);
        Assert.Equal((format, ad.UnitId, 4f, 0f), (creative.Format, creative.UnitId, creative.CloseDelay, creative.WatchSeconds));
        Assert.Equal(["opened", "paid 2500 EUR"], heard);
        Assert.False(ad.CanShow());

        _rig.View.End(watched: false);
        Assert.Equal(2, heard.Count); // at a frame, not inside the view's call
        _rig.H.Step(1);
        Assert.Equal(["opened", "paid 2500 EUR", "closed"], heard);
        Assert.Equal([AdCallKind.Load, AdCallKind.Filled, AdCallKind.Show, AdCallKind.Opened, AdCallKind.Paid, AdCallKind.Closed],
            net.Calls.Select(c => c.Kind));
    }

    public static TheoryData<string, int> Refusals => new()
    {
        { "shown twice", AdErrorCode.AdNotReady },
        { "expired", AdErrorCode.AdNotReady },
        { "fails to show", AdErrorCode.InternalError },
        { "no view in the window", AdErrorCode.InternalError },
        { "another ad on screen", AdErrorCode.InternalError },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_show_that_cannot_happen_fails_to_show_once_with_nothing_opened(string what, int code)
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant with { Expiry = 60, ShowFailureRate = what == "fails to show" ? 1 : 0 }));
        var heard = new List<string>();
        var ad = Loaded(net, AdFormat.Interstitial, heard);
        if (what == "shown twice")
        {
            ad.Show();
            _rig.H.Step(3);
            _rig.View.End(false);
            _rig.H.Step(1);
            heard.Clear();
        }
        if (what == "expired")
        {
            _rig.Clock.Advance(59.9);
            Assert.True(ad.CanShow());
            _rig.Clock.Advance(0.1);
            Assert.False(ad.CanShow());
        }
        if (what == "no view in the window") _rig.HasView = false;
        if (what == "another ad on screen")
        {
            Loaded(net, AdFormat.Rewarded, new List<string>()).Show();
            _rig.H.Step(3);
        }
        int shown = _rig.View.Shown.Count;
        ad.Show();
        _rig.H.Step(5);
        Assert.Equal(["failed " + code], heard);
        Assert.Equal(shown, _rig.View.Shown.Count);
        Assert.False(ad.CanShow());
    }

    [Fact]
    public void A_destroyed_ad_cannot_show_and_raises_nothing_more()
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant));
        var heard = new List<string>();
        var ad = Loaded(net, AdFormat.Interstitial, heard);
        ad.Show();
        _rig.H.Step(3);
        ad.Destroy();
        ad.Destroy();
        _rig.View.End(false);
        _rig.H.Step(2);
        Assert.Equal(["opened", "paid 1500 USD"], heard);

        // Let go between the show and the frame it would go up in.
        var dropped = Loaded(net, AdFormat.Interstitial, heard = new List<string>());
        dropped.Show();
        dropped.Destroy();
        _rig.H.Step(3);
        Assert.Empty(heard);
        Assert.Single(_rig.View.Shown);

        var other = Loaded(net, AdFormat.Interstitial, heard);
        other.Destroy();
        Assert.False(other.CanShow());
        other.Show();
        _rig.H.Step(3);
        Assert.Empty(heard);
        Assert.Single(_rig.View.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_earns_only_when_watched_to_the_end_and_before_closed(bool watched)
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant with { WatchSeconds = 12 }));
        var heard = new List<string>();
        var ad = Loaded(net, AdFormat.Rewarded, heard);
        ad.Show(() => heard.Add("earned"));
        _rig.H.Step(3);
        Assert.Equal(12f, _rig.View.Shown[0].Creative.WatchSeconds);
        _rig.View.End(watched);
        _rig.H.Step(2);
        Assert.Equal(watched ? ["opened", "paid 1500 USD", "earned", "closed"] : ["opened", "paid 1500 USD", "closed"], heard);
    }

    [Fact]
    public void The_soak_knobs_duplicate_reorder_and_hurry_reports_as_asked()
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant with
        {
            DuplicateReportRate = 1, RewardTwiceRate = 1, RewardAfterCloseRate = 1, SynchronousFailureRate = 1, LateReportRate = 1,
        }));
        var heard = new List<string>();
        var ad = Loaded(net, AdFormat.Rewarded, heard);
        ad.Show(() => heard.Add("earned"));
        _rig.H.Step(3);
        ad.Destroy(); // late reports still come
        _rig.View.End(true);
        _rig.H.Step(2);
        Assert.Equal(["opened", "paid 1500 USD", "closed", "closed", "earned", "earned"], heard);

        var failing = _rig.Make(AdRig.All(AdRig.Instant with { ShowFailureRate = 1, SynchronousFailureRate = 1 }));
        var failed = Loaded(failing, AdFormat.Interstitial, heard = new List<string>());
        failed.Show();
        Assert.Equal(["failed 0"], heard); // inside Show, on the caller's thread
    }
}
