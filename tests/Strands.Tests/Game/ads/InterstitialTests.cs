/*
 * Plays the shipped scene against a house network whose loads fill after 0.1 s unless a test says
 * otherwise. Tests set the remote switches while building the salon, ask for an ad by a tap, a
 * button or a direct ShowInter call, and close it through the view double. They then read the
 * network's calls, the analytics, the revenue file and the global time scale and volume. The ads'
 * clock moves one Dt per frame even at time scale 0, so waits on it end while an ad has the game
 * paused.
 */
using Strands.Game;
using Strands.Platform;
using Strands.Tests.Game.game;

namespace Strands.Tests.Game.ads;

/// <summary>In-game interstitials on the shipped scene: when a tap, home or the photo brings one, and what it does to play.</summary>
public class InterstitialTests
{
    private static readonly string[] Tools = ["Towel", "Hairdryer"];
    /// <summary>
    /// Picks the tool by remainder, so taps go Towel, Hairdryer, Towel and no tool is pressed twice
    /// running. xUnit builds a new instance per test case, so the count starts at 0 in each.
    /// </summary>
    private int _tool;

    // Taps a wash tool that is not the one in hand: the picked tool ignores taps, the ad's request included.
    private void TapTool(AdSalon a)
    {
        StripPaging.PressTool(a.S, Tools[_tool++ % Tools.Length]);
        a.H.Step();
    }

    /// <summary>
    /// Waits for a point counted from the start of the ads, not from this call, so the seconds
    /// spent in Play are included. If that point has passed it fails, since the tap would come
    /// later than the test claims. With Dt at 1/60, 10 s means a clock of about 10.017 s.
    /// </summary>
    private static void WaitUntilSinceStart(AdSalon a, double seconds)
    {
        // The facade starts its interval at its first frame, one frame's step into the clock.
        var at = TimeSpan.FromSeconds(a.H.Dt + seconds);
        Assert.True(a.Clock.Now < at, "already " + a.Clock.Now.TotalSeconds + " s in");
        a.Until(() => a.Clock.Now >= at, seconds + " s since the start");
    }

    /// <summary>
    /// Counts shows asked of the network, so one that then fails to show is included.
    /// </summary>
    private static int InterShows(AdSalon a) => a.Net.Calls.Count(c => c.Format == AdFormat.Interstitial && c.Kind == AdCallKind.Show);

    [Fact]
    public void The_first_tap_waits_for_TimeFirstInter_and_every_later_one_for_DurationBetweenAds_since_the_last_ad()
    {
        using var a = new AdSalon(remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 30; r.DurationBetweenAds = 10; });
        a.Play();

        // At 10 s the 10 s DurationBetweenAds is already met, so the refusal must come from the 30
        // s TimeFirstInter.
        WaitUntilSinceStart(a, 10);
        TapTool(a);
        Assert.Equal(0, InterShows(a));

        // The refused tap used up the first-call rule: 12 s from the same start passes the interval.
        WaitUntilSinceStart(a, 12);
        TapTool(a);
        a.Until(() => a.View.Up != null, "the interstitial");
        Assert.Equal(AdFormat.Interstitial, a.View.Up!.Format);
        a.View.Close();
        a.Until(() => !a.Ads.isShowingAds, "the close");

        // Measured from the close now.
        a.Wait(5);
        TapTool(a);
        Assert.Equal(1, InterShows(a));
        // 5 + 5.5 makes 10.5 s since the close. The refused tap must not restart the interval, or
        // only 5.5 s would count here and no ad would come.
        a.Wait(5.5);
        TapTool(a);
        Assert.Equal(2, InterShows(a));
        a.Until(() => a.View.Up != null, "the second interstitial");
    }

    [Theory]
    [InlineData("home")]
    [InlineData("photo")]
    public void Home_and_photo_bring_an_interstitial_over_what_they_do(string button)
    {
        using var a = new AdSalon(remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 0; });
        a.Play();

        a.H.Click(button == "home" ? Salon.HomeButton : Salon.PhotoButton);
        a.Until(() => a.View.Up != null, "the interstitial");

        Assert.Equal(button == "home" ? "Home_Click" : "Screenshot", a.Ads.interPlacement);
        Assert.Contains("Ad_inters_show_Active:Inter_Default", a.Events("Ad_inters_show"));
        a.View.Close();
        a.H.StepSeconds(1.5f);
        Assert.Equal(1f, Time.Scale);
        // The button's own action must still be carried out around the ad: home shows the home
        // screen, a photo ends play.
        if (button == "home") Assert.True(a.S.Shown(Salon.Home));
        else Assert.False(a.S.Game.start);
    }

    [Fact]
    public void With_the_master_switch_off_nothing_is_asked_of_the_network_and_play_goes_on_without_ads()
    {
        // The switches are set before the launch is waited for, so the preload is held back as
        // well; Launched can still turn true because no unit is loading.
        using var a = new AdSalon(remote: r => { r.ShowInter = false; r.UseInterIngame = true; r.TimeFirstInter = 0; });
        a.Play();
        TapTool(a);
        a.H.Click(Salon.HomeButton);
        a.H.StepSeconds(1);
        a.TapLocked();
        a.H.StepSeconds(1);

        // Loads count here as well as shows; banner calls are outside the check.
        Assert.DoesNotContain(a.Net.Calls, c => c.Format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen);
        Assert.Empty(a.View.Shown);
        Assert.True(a.S.Shown(Salon.Home));
        Assert.Equal(UICharacter.NoVideoNote, NoteToast.Instance!.text);
    }

    /// <summary>How a waiting caller's interstitial request ends, and whether an ad went up first.</summary>
    public static TheoryData<string, bool> Paths => new()
    {
        { "switched off", false },
        { "too soon", false },
        { "no ad ready", false },
        { "busy", false },
        { "unknown unit", false },
        { "closed", true },
        { "failed to show", true },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_interstitial_request_completes_exactly_once_with_game_time_and_sound_back(string path, bool shows)
    {
        var units = new Dictionary<string, AdUnitBehaviour>();
        // Both default ids must stay empty, as a fill from either could leave an ad ready.
        if (path == "no ad ready") units[AdSalon.Inter1] = units[AdSalon.Inter2] = AdSalon.NoFill;
        // The load fills, so the request gets as far as the show, and the show then fails without
        // a creative reaching the view.
        if (path == "failed to show") units[AdSalon.Inter1] = AdSalon.Fills with { ShowFailureRate = 1 };
        using var a = new AdSalon(units,
            remote: r =>
            {
                r.UseInterIngame = path != "switched off";
                r.TimeFirstInter = path == "too soon" ? 1000 : 0;
            },
            before: (h, ads) =>
            {
                if (path == "unknown unit") ads.InterAds.RemoveAll(u => u.interName == AdsController.InterName.Inter_Default);
            });
        if (path == "unknown unit") a.H.ExpectLog("no ad unit named Inter_Default");
        if (path == "busy")
        {
            // Puts a rewarded ad up first, so the interstitial request meets an ad already
            // showing.
            a.TapLocked();
            a.Until(() => a.View.Up != null, "the rewarded ad");
        }

        int done = 0;
        // Both start at values the checks below reject, so a completion that never ran cannot pass
        // for a restored game.
        float scaleThen = -1;
        bool showingThen = true;
        // As the first-run screens ask: their next step is the completion, so it must come.
        a.Ads.ShowInter("Finish_Intro", () =>
        {
            done++;
            scaleThen = Time.Scale;
            showingThen = a.Ads.isShowingAds;
        });
        if (shows)
        {
            if (path == "closed")
            {
                a.Until(() => a.View.Up != null, "the interstitial");
                // Half a second with the ad up would expose a completion that runs before the
                // close.
                a.H.StepSeconds(0.5f);
                Assert.Equal(0, done);
                Assert.Equal(0f, Time.Scale);
                a.View.Close();
            }
            a.Until(() => done > 0, "the completion");
            // Restored before the completion ran: a completion that starts another ad keeps its pause.
            Assert.Equal(1f, scaleThen);
            Assert.False(showingThen);
        }
        // Frames go on after the completion, so a second call would be counted too.
        a.H.StepSeconds(2);

        Assert.Equal(1, done);
        if (path == "busy")
        {
            // The rewarded ad up keeps the pause; the request did not touch it.
            Assert.Equal(0f, scaleThen);
            Assert.Equal(AdFormat.Rewarded, a.View.Up!.Format);
            Assert.Single(a.View.Shown);
            // Closed here so that the shared checks below find time and sound restored on this
            // path too.
            a.View.Close();
            a.H.StepSeconds(1.5f);
        }
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, AudioListener.Volume, 3);
        Assert.Equal(0, a.View.Overlaps);
        // A failed show is asked of the network but never reaches the view, so only the closed
        // path counts one.
        Assert.Equal(path == "closed" ? 1 : 0, a.View.Shown.Count(c => c.Format == AdFormat.Interstitial));
    }

    [Fact]
    public void A_closed_interstitial_pays_one_revenue_line_and_reports_its_show_then_the_unit_loads_again()
    {
        using var a = new AdSalon(remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 0; });
        a.Play();
        // Taken after the launch's preload, so the one extra load below is the reload that follows
        // the close.
        int loadsBefore = a.Count(AdSalon.Inter1, AdCallKind.Load);

        TapTool(a);
        a.Until(() => a.View.Up != null, "the interstitial");
        a.View.Close();
        a.Until(() => a.Launched && !a.Ads.isShowingAds, "the reload");

        // A single line is expected because the small banner, which would also pay on a fill, is
        // kept empty. The 1,500,000 micros of Fills come out as 1.5.
        var line = Assert.Single(a.Revenue());
        Assert.Equal("admob", line.GetProperty("network").GetString());
        Assert.Equal(1.5, line.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
        Assert.Equal("Inter", line.GetProperty("ad_type").GetString());
        Assert.Equal(["Ad_inters_show_Active:Inter_Default", "Ad_inters_show_Success:Inter_Default"], a.Events("Ad_inters_show"));
        Assert.Equal(loadsBefore + 1, a.Count(AdSalon.Inter1, AdCallKind.Load));
        Assert.True(a.InterUnit(AdsController.InterName.Inter_Default).IsReady());
    }

    [Fact]
    public void The_sound_fades_out_on_unscaled_time_while_game_time_stands_still_and_comes_back_after_the_ad()
    {
        using var a = new AdSalon(remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 0; });
        a.Play();

        TapTool(a);
        Assert.Equal(0f, Time.Scale);
        float gameTime = Time.Now;
        a.H.StepSeconds(0.3f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(gameTime, Time.Now);

        a.Until(() => a.View.Up != null, "the interstitial");
        a.View.Close();
        a.H.Step(3);
        Assert.Equal(1f, Time.Scale);
        a.H.StepSeconds(0.5f);
        // The fade back takes about a second: part way after 0.5 s, complete after 1.1 s.
        Assert.InRange(AudioListener.Volume, 0.3f, 0.99f);
        a.H.StepSeconds(0.6f);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_fade_asked_mid_fade_first_jumps_to_the_old_end_then_runs_on_unscaled_time()
    {
        using var a = new AdSalon(launch: false);
        // With game time stopped, a fade that ran on scaled time would not move at all.
        Time.Scale = 0;
        a.Ads.SetVolumeFade(0, 1);
        a.H.StepSeconds(0.5f);
        Assert.InRange(AudioListener.Volume, 0.01f, 0.99f);

        a.Ads.SetVolumeFade(1, 1);
        // No frame has run since the second call, so the call itself must have ended the first
        // fade at its target of 0.
        Assert.Equal(0f, AudioListener.Volume);
        a.H.StepSeconds(0.5f);
        Assert.InRange(AudioListener.Volume, 0.01f, 0.99f);
        a.H.StepSeconds(0.55f);
        Assert.Equal(1f, AudioListener.Volume);
        // No ad stopped the time here, so no close will start it again.
        Time.Scale = 1;
    }

    [Fact]
    public void A_request_with_no_ad_ready_completes_at_once_and_starts_the_next_interval_from_then()
    {
        using var a = new AdSalon(launch: false, remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 0; r.DurationBetweenAds = 10; });
        // Stops at the frame the ads start. Loads take 0.1 s, about six frames, so no interstitial
        // can be ready yet.
        a.Until(() => a.Ads.splashStarted, "the ads' start");
        int done = 0;
        a.Ads.ShowInter("", () => done++);
        // Checked without a step in between: the completion runs inside the ShowInter call.
        Assert.Equal(1, done);
        Assert.Equal(["Ad_inters_show_Active:Inter_Default", "Ad_inters_show_unavailable:Inter_Default"], a.Events("Ad_inters_show"));
        a.Until(() => a.Launched, "the interstitial's load");

        a.Wait(9);
        a.Ads.ShowInter("", () => done++);
        Assert.Equal(0, InterShows(a));
        a.Wait(1.5);
        a.Ads.ShowInter("", () => done++);
        a.Until(() => a.View.Up != null, "the interstitial");
        // The first request found no ad and the second came too soon, so both completed at once.
        // The third has its ad up and completes only at the close, hence 2 and not 3.
        Assert.Equal(2, done);
    }

    [Fact]
    public void With_the_other_back_end_an_interstitial_is_reported_unavailable_there_then_asked_of_the_network_and_rewards_are_not_served()
    {
        using var a = new AdSalon(remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 0; },
            before: (h, ads) => ads.Mediation = AD_MEDIATION.IRON);

        a.Ads.ShowInter("Home_Click", null);
        a.Until(() => a.View.Up != null, "the interstitial");
        // The order matters: the other back end is tried and reported first, and only then is the
        // network's own unit asked.
        Assert.Equal(["Ad_inters_show_Active:ironsrc", "Ad_inters_show_unavailable:ironsrc", "Ad_inters_show_Active:Inter_Default"], a.Events("Ad_inters_show"));
        a.View.Close();
        a.H.Step(3);

        a.Ads.ShowReward(ADTYPE.UNLOCK_MODE);
        a.H.StepSeconds(1);
        Assert.Equal(ADTYPE.UNLOCK_MODE, a.Ads.currentAdType);
        Assert.Equal("UNLOCK_MODE", a.Ads.rewardPlacement);
        // The count is still the one interstitial: the reward request recorded its type and
        // placement but put nothing up.
        Assert.Single(a.View.Shown);
    }
}
