/*
 * Drives the medium rectangles through `AdsController` on a `UnitsSalon`, a scene whose house
 * network answers on a manual clock. Nothing arrives until `Pass` moves that clock and the game's
 * frames together, so the tests alternate an operation with a `Pass` and then look. Outcomes are
 * read from the analytics reports, from the unit's own flags and from the state of its view. Unit
 * ids, positions and offsets are set in the callback that runs before the first frame, while
 * remote switches are changed on the running scene.
 */
using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>
/// The medium rectangles of the shipped scene, through the facade's operations: a fresh, unshown box
/// is kept, a wanted one shows when it loads, the remote switch keeps them hidden, the id list and its
/// alternative, the placement rule, and reports of a replaced view ignored. The intro's units are used:
/// nothing else in the scene asks for them.
/// </summary>
public class MrecTests
{
    /// <summary>
    /// Minimum and maximum latency are the same, so the moment a load comes due is exact and a test
    /// can act just before or just after it.
    /// </summary>
    private static AdUnitBehaviour Fills(float latency = 0) => new() { FillRate = 1, LatencyMin = latency, LatencyMax = latency };
    private static AdUnitBehaviour Fails => new() { FillRate = 0, LatencyMin = 0, LatencyMax = 0 };

    /// <summary>
    /// Units not named here fill at once through `Default`, so a test lists only the ids that must
    /// differ. An id listed twice would throw in `ToDictionary`.
    /// </summary>
    private static HouseAdOptions Options(params (string Id, AdUnitBehaviour Behaviour)[] units) =>
        new() { Default = Fills(), Units = units.ToDictionary(u => u.Id, u => u.Behaviour) };

    private static string Type(MrecName name) => name.ToString();

    public enum Between { Nothing, Shown }

    /// <summary>
    /// The first two rows put the age at which an unshown box goes stale between 30 and 91 seconds.
    /// The third uses the age the first row keeps, so there only the showing can cause the reload.
    /// </summary>
    [Theory]
    [InlineData(Between.Nothing, 30, false)]
    [InlineData(Between.Nothing, 91, true)]
    [InlineData(Between.Shown, 30, true)]
    public void A_second_load_keeps_a_fresh_unshown_box_and_replaces_one_shown_or_stale(Between between, int secondsLater, bool reloads)
    {
        using var u = new UnitsSalon(Options());
        var name = MrecName.Mrec_Intro_01;
        u.Ads.LoadMrec(name);
        u.Pass();
        Assert.True(u.Unit(name).isAvailable);
        // Kept so that a replacement can be told by identity: the reports count loads, but do not
        // tell whether the unit still holds the same view.
        var first = u.Unit(name).mrecBanner;

        if (between == Between.Shown) u.Ads.ShowMrec(name, false);
        u.Pass(secondsLater);
        u.Ads.LoadMrec(name);
        u.Pass();

        Assert.Equal(reloads ? ["call", "ready", "call", "ready"] : ["call", "ready"], u.Reports(Type(name)));
        Assert.Equal(reloads, !ReferenceEquals(first, u.Unit(name).mrecBanner));
    }

    [Fact]
    public void A_box_asked_for_before_it_has_a_view_loads_and_shows_as_soon_as_it_has_loaded()
    {
        using var u = new UnitsSalon(Options());
        var name = MrecName.Mrec_Intro_02;
        Assert.False(u.Ads.CheckMrec(name));

        u.Ads.ShowMrec(name, true);
        // True before the network has answered, so the check tells that the unit has a view, not
        // that an ad is in it; the view is still invisible on the next line.
        Assert.True(u.Ads.CheckMrec(name));
        Assert.False(UnitsSalon.Visible(u.Unit(name).mrecBanner));
        u.Pass();

        // No `LoadMrec` was called: the single "call" comes from `ShowMrec` itself.
        Assert.Equal(["call", "ready"], u.Reports(Type(name)));
        Assert.True(UnitsSalon.Visible(u.Unit(name).mrecBanner));
        // It has been on screen: the next load call brings a new one.
        u.Ads.LoadMrec(name);
        u.Pass();
        Assert.Equal(["call", "ready", "call", "ready"], u.Reports(Type(name)));
    }

    [Fact]
    public void A_box_hidden_while_it_loads_stays_hidden_once_loaded()
    {
        using var u = new UnitsSalon(Options(("house/mrec/intro-03", Fills(1))));
        var name = MrecName.Mrec_Intro_03;

        u.Ads.ShowMrec(name, true);
        u.Pass(0.3f);
        // Lands while the load is under way: the answer is due after one second and only about a
        // third of that has passed. The longer pass below then lets it arrive.
        u.Ads.HideMrec(name);
        u.Pass(2);

        // Hiding withdraws only the wish to show. The load still completes and the box is
        // available for later.
        Assert.True(u.Unit(name).isAvailable);
        Assert.False(u.Unit(name).isLoading);
        Assert.False(UnitsSalon.Visible(u.Unit(name).mrecBanner));
    }

    [Fact]
    public void With_the_remote_box_switch_off_boxes_are_still_asked_for_and_never_shown()
    {
        using var u = new UnitsSalon(Options());
        var name = MrecName.Mrec_Intro_01;
        u.Remote.UseAdmobMrec = false;

        u.Ads.LoadMrec(name);
        u.Pass();
        u.Ads.ShowMrec(name, true);
        u.Pass();

        // One load in all, made by `LoadMrec`; the refused show neither asks again nor leaves
        // `showMrec` set, which could bring the box up later.
        Assert.Equal(["call", "ready"], u.Reports(Type(name)));
        Assert.False(u.Unit(name).showMrec);
        Assert.False(UnitsSalon.Visible(u.Unit(name).mrecBanner));
    }

    [Fact]
    public void With_every_ad_off_no_box_is_asked_for_and_a_shown_one_is_hidden()
    {
        using var u = new UnitsSalon(Options());
        var name = MrecName.Mrec_Intro_01;
        u.Ads.ShowMrec(name, true);
        u.Pass();
        Assert.True(UnitsSalon.Visible(u.Unit(name).mrecBanner));

        // Unlike `UseAdmobMrec`, this switch also stops the asking: the second unit below reports
        // not even a "call".
        u.Remote.ShowInter = false;
        u.Ads.ShowMrec(name, true);
        u.Ads.LoadMrec(MrecName.Mrec_Intro_02);
        u.Pass();

        Assert.False(UnitsSalon.Visible(u.Unit(name).mrecBanner));
        Assert.Empty(u.Reports(Type(MrecName.Mrec_Intro_02)));
    }

    /// <summary>
    /// Only the last id is replaced. With two ids the first is still tried, fails, and the
    /// alternative follows; with one id, that one is also the last, so `t-first` is not asked for
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("house/mrec/t-first house/mrec/t-second", true, "house/mrec/t-first house/mrec/t-alt")]
    [InlineData("house/mrec/t-first house/mrec/t-second", false, "house/mrec/t-first house/mrec/t-second")]
    [InlineData("house/mrec/t-first", true, "house/mrec/t-alt")]
    public void The_last_id_gives_way_to_the_alternative_while_the_remote_asks_for_it(string ids, bool remoteAds, string loaded)
    {
        var failsFirst = Options(("house/mrec/t-first", Fails));
        using var u = new UnitsSalon(failsFirst, ads =>
        {
            var unit = ads.mrec_banner.Single(m => m.mrecName == MrecName.Mrec_Intro_01);
            unit.mrec_android = [.. ids.Split(' ')];
            unit.alt_id = "house/mrec/t-alt";
        });
        // Set after the scene has started, yet it decides the outcome, so the id list has to be
        // settled when a load is asked for and not during setup.
        u.Remote.RemoteAds = remoteAds;

        u.Ads.LoadMrec(MrecName.Mrec_Intro_01);
        u.Pass();

        // Only this test's ids: the opening box may be loading beside them.
        Assert.Equal(loaded.Split(' '), u.Loads("house/mrec/t-"));
        Assert.True(u.Unit(MrecName.Mrec_Intro_01).isAvailable);
    }

    [Fact]
    public void A_report_from_a_view_a_reload_replaced_is_ignored()
    {
        // The network still reports for a view destroyed while it loaded.
        using var u = new UnitsSalon(Options(("house/mrec/intro-01", Fills(1) with { LateReportRate = 1 })));
        var name = MrecName.Mrec_Intro_01;
        var unit = u.Unit(name);
        u.Ads.LoadMrec(name);
        u.Pass(0.5f);

        // Asked about halfway through the first load, so the answers fall due at roughly 1 and 1.5
        // seconds. The next pass stops between the two, and the last one goes beyond both.
        unit.LoadMrecBanner(true);
        // The first view's late report is in; the second view has not loaded yet.
        u.Pass(0.7f);
        // Had the late report been taken, there would be a "ready" here, and the unit would count
        // as available while its current view was still empty.
        Assert.Equal(["call", "call"], u.Reports(Type(name)));
        Assert.False(unit.isAvailable);
        Assert.True(unit.isLoading);

        u.Pass(1);
        Assert.Equal(["call", "call", "ready"], u.Reports(Type(name)));
        Assert.True(unit.isAvailable);
        Assert.False(unit.isLoading);
    }

    /// <summary>
    /// The box is 300 by 250 dp and the screen's height in dp is the safe width times 960/540. For
    /// width 384 that is 682.67, so Right gives x = 384 - 300 = 84 and y = (682.67 - 250) / 2 =
    /// 216, fraction dropped. The offset's x is added and its y subtracted, so a positive y moves
    /// the box up: 216 - 20 = 196. Width 400 gives a height of 711.1 and y = 230.
    /// </summary>
    [Theory]
    [InlineData(RectanglePosition.Right, 0, 0, 2.8125f, 384f, "at 84,216")]
    [InlineData(RectanglePosition.Right, 10, 20, 2.8125f, 384f, "at 94,196")]
    [InlineData(RectanglePosition.Left, 5, 0, 2.8125f, 384f, "at 5,216")]
    [InlineData(RectanglePosition.Left, 0, 0, 2f, 400f, "at 0,230")]
    // A device that knows neither: 384 dp wide (the network's box then measures 0 pixels).
    [InlineData(RectanglePosition.Right, 0, 0, 0f, 0f, "at 384,341")]
    [InlineData(RectanglePosition.Bottom, 0, 0, 2.8125f, 384f, "anchored Bottom")]
    [InlineData(RectanglePosition.TopRight, 30, 30, 2.8125f, 384f, "anchored TopRight")]
    // Not moved: where the view was made.
    [InlineData(RectanglePosition.None, 0, 0, 2.8125f, 384f, "anchored BottomLeft")]
    public void A_box_is_placed_by_its_position_offset_and_the_device(RectanglePosition pos, int dx, int dy, float scale, float width, string expected)
    {
        // The harness's screen is 540 x 960 pixels.
        var options = Options() with { DeviceScale = scale, DeviceSafeWidth = width };
        using var u = new UnitsSalon(options, ads =>
        {
            var unit = ads.mrec_banner.Single(m => m.mrecName == MrecName.Mrec_Intro_01);
            unit.mrec_pos = pos;
            unit.mrec_offset = (dx, dy);
        });

        u.Ads.ShowMrec(MrecName.Mrec_Intro_01, true);
        u.Pass();

        var view = (IBannerViewState)u.Unit(MrecName.Mrec_Intro_01).mrecBanner!;
        // A view without an anchor was placed by coordinates, so the text shows which of the two
        // ways was used as well as where.
        Assert.Equal(expected, view.Anchor is { } a ? "anchored " + a : $"at {view.CustomX},{view.CustomY}");
        Assert.True(view.Visible);
    }

    [Fact]
    public void A_device_that_reports_no_scale_or_width_is_taken_for_a_phone_of_1080_pixels()
    {
        var options = Options() with { DeviceScale = 0, DeviceSafeWidth = 0 };
        using var u = new UnitsSalon(options, ads =>
        {
            ads.small_banner_android = ["house/banner/small-1"];
            ads.adaptiveBanner = true;
        });
        u.Pass();

        // The two fallbacks belong together: 1080 pixels / 384 dp = 2.8125. The adaptive banner's
        // size below shows that the width reaches the ad request too.
        Assert.Equal(2.8125f, u.Ads.ScreenScale);
        Assert.Equal(384f, u.Ads.ScreenWidth);
        Assert.Equal(AdSize.AnchoredAdaptive(384), u.Ads.bannerSmall!.Size);
    }
}
