using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

// Banner views of the house network: what the window may draw, and their reports.
public sealed class HouseBannerViewTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static List<string> Listen(IBannerView view)
    {
        var heard = new List<string>();
        view.Loaded += () => heard.Add("loaded");
        view.LoadFailed += e => heard.Add("failed " + e.Code);
        view.Paid += v => heard.Add("paid " + v.Micros);
        return heard;
    }

    [Fact]
    public void A_hidden_view_still_loads_and_draws_once_shown_paying_on_that_impression()
    {
        var net = _rig.Make(AdRig.All(new AdUnitBehaviour { LatencyMin = 1, LatencyMax = 1 }) with { DeviceScale = 522f / 384f });
        var view = net.CreateBanner("house/banner/small-1", AdSize.Banner, AdPosition.Bottom);
        var heard = Listen(view);
        _rig.H.Step(1);
        var state = Assert.Single(_rig.View.Banners);
        Assert.Same(view, state);
        Assert.Equal((AdPosition.Bottom, 68f, 320f * 522 / 384), (state.Anchor, MathF.Round(view.HeightInPixels), view.WidthInPixels));

        view.Hide();
        view.Load(new AdRequest { Extras = new Dictionary<string, string> { ["collapsible"] = "bottom" } });
        _rig.Pass(0.5);
        Assert.Empty(heard);
        _rig.Pass(0.5);
        Assert.Equal(["loaded"], heard);
        Assert.False(state.Visible);
        Assert.True(state.Collapsible);

        view.Show();
        _rig.H.Step(1);
        Assert.True(state.Visible);
        Assert.Equal(["loaded", "paid 1500"], heard);
        view.Hide();
        view.Show();
        _rig.H.Step(1);
        Assert.Single(heard, "paid 1500"); // one impression per load

        view.SetPosition(84, 10);
        Assert.Equal((null, 84, 10), (state.Anchor, state.CustomX, state.CustomY));
    }

    [Theory]
    [InlineData("house/mrec/open", false)]
    [InlineData("house/inter/open", true)]
    public void A_view_that_failed_draws_nothing_even_shown(string id, bool invalid)
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant with { FillRate = invalid ? 1 : 0 }));
        var view = net.CreateBanner(id, AdSize.MediumRectangle, 0, 0);
        var heard = Listen(view);
        view.Show();
        view.Load(AdRequest.Plain);
        _rig.Pass(0);
        Assert.Equal([invalid ? "failed " + AdErrorCode.InvalidRequest : "failed " + AdErrorCode.NoFill], heard);
        Assert.False(((IBannerViewState)view).Visible);
        Assert.Equal([AdCallKind.Load, AdCallKind.LoadFailed], net.CallsFor(id).Select(c => c.Kind));
        Assert.All(net.CallsFor(id), c => Assert.Equal(AdFormat.MediumRectangle, c.Format));
    }

    [Fact]
    public void Destroying_a_view_inside_its_own_failure_report_is_safe_and_ends_its_reports()
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant with { FillRate = 0 }));
        var view = net.CreateBanner("house/banner/small-1", AdSize.AnchoredAdaptive(384), AdPosition.Bottom);
        int failures = 0;
        view.LoadFailed += _ =>
        {
            failures++;
            view.Destroy();
            view.Destroy();
            view.Load(AdRequest.Plain);
        };
        view.Load(AdRequest.Plain);
        view.Load(AdRequest.Plain); // its report comes after the view is gone
        _rig.Pass(1);
        Assert.Equal(1, failures);
        Assert.Empty(_rig.View.Banners);
        Assert.False(((IBannerViewState)view).Visible);
        view.Show();
        _rig.Pass(1);
        Assert.Empty(_rig.View.Banners);
    }

    [Fact]
    public void Without_a_view_in_the_window_a_banner_loads_and_shows_nothing()
    {
        _rig.HasView = false;
        var net = _rig.Make(AdRig.All(AdRig.Instant));
        var view = net.CreateBanner("house/banner/small-1", AdSize.Banner, AdPosition.Top);
        var heard = Listen(view);
        view.Load(AdRequest.Plain);
        view.Show();
        _rig.Pass(0);
        Assert.Equal(["loaded", "paid 1500"], heard);
        Assert.Empty(_rig.View.Banners);
    }
}
