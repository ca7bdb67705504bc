using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>The opening ads the loading screen waits for: how many settle, and when the facade says they have.</summary>
public class OpeningAdsTests
{
    /// <summary>
    /// Who launches (a returning player has both first-run marks), the switches and units, then the opening
    /// ads settled and how often <c>OnFirstAdsLoaded</c> was raised.
    /// </summary>
    public static TheoryData<string, bool, int, int> Launches => new()
    {
        { "first run, opening interstitial fills", false, 2, 1 },
        { "first run, opening interstitial does not fill", false, 2, 1 },
        { "first run without the opening rectangle", false, 1, 0 },
        { "returning, interstitials off", true, 2, 1 },
        { "returning, opening interstitial fills", true, 2, 1 },
        // Refused loads still settle, or the loading screen would wait out its whole time.
        { "first run, master switch off", false, 2, 1 },
        { "first run, no opening interstitial ids", false, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void The_opening_ads_settle_once_each_and_the_second_says_so(string launch, bool returning, int settled, int raised)
    {
        var units = new Dictionary<string, AdUnitBehaviour>();
        if (launch.Contains("does not fill")) units[AdSalon.InterOpen] = AdSalon.NoFill;
        int raisedSeen = 0;
        using var a = new AdSalon(units,
            remote: r =>
            {
                r.UseAdmobInter = !launch.Contains("interstitials off");
                r.ShowInter = !launch.Contains("master switch off");
            },
            before: (h, ads) =>
            {
                if (returning)
                {
                    Prefs.SetInt(App.Identifier + "_firstOpen", 1);
                    Prefs.SetInt(App.Identifier + "_chooseAge", 1);
                }
                ads.useMrecOpen = !launch.Contains("without the opening rectangle");
                if (launch.Contains("no opening interstitial ids")) ads.InterAds.First(u => u.interName == AdsController.InterName.Inter_Open).inter_android.Clear();
                ads.OnFirstAdsLoaded += () => raisedSeen++;
            });
        a.H.StepSeconds(1);

        Assert.Equal(settled, a.Ads.adCount);
        Assert.Equal(raised, raisedSeen);
        bool preloads = !launch.Contains("master switch off") && !launch.Contains("interstitials off");
        bool asked = preloads && !launch.Contains("no opening interstitial ids");
        Assert.Equal(asked ? 1 : 0, a.Count(AdSalon.InterOpen, AdCallKind.Load));
        // The one-time preload follows the opening interstitial, whatever became of it.
        Assert.True(a.Ads.loadAllAds);
        Assert.Equal(preloads ? 1 : 0, a.Count(AdSalon.Inter1, AdCallKind.Load));
    }

    [Fact]
    public void The_one_time_preload_runs_once_a_run()
    {
        using var a = new AdSalon();
        int loads = a.Net.Calls.Count(c => c.Kind == AdCallKind.Load);

        a.Ads.LoadAdmobAds();
        a.H.StepSeconds(1);

        Assert.Equal(loads, a.Net.Calls.Count(c => c.Kind == AdCallKind.Load));
    }

    [Fact]
    public void A_medium_rectangle_report_counts_only_the_opening_one_then_tells_listeners_its_name()
    {
        using var a = new AdSalon();
        int raised = 0;
        var heard = new List<string>();
        a.Ads.OnFirstAdsLoaded += () => raised++;
        a.Ads.OnMrecLoaded += n => heard.Add("loaded " + n);
        a.Ads.OnMrecFail += n => heard.Add("failed " + n);
        int settled = a.Ads.adCount;

        // As the medium rectangles' units report their loads.
        a.Ads.LoadMrecSuccess(MrecName.Mrec_Intro_01);
        a.Ads.LoadMrecFail(MrecName.Mrec_Intro_02);
        Assert.Equal(settled, a.Ads.adCount);
        Assert.Equal(0, raised);

        // The opening one settling again later in the run counts again, and says so again.
        a.Ads.LoadMrecSuccess(MrecName.Mrec_Open);
        Assert.Equal(settled + 1, a.Ads.adCount);
        Assert.Equal(1, raised);
        Assert.Equal(["loaded Mrec_Intro_01", "failed Mrec_Intro_02", "loaded Mrec_Open"], heard);
    }
}
