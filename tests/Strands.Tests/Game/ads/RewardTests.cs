/*
 * Follows a rewarded ad from the tap on a locked client to what the game, the analytics and the
 * facade show afterwards. Each test builds an `AdSalon` with a chosen behaviour for the rewarded
 * unit, taps, ends the ad through the salon's view of it, and lets frames run before checking. The
 * client is unlocked by an earned reward, so the cases vary how often and in which order the
 * network reports the reward and the close.
 */
using Strands.Content;
using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>The rewarded ad that unlocks a locked client, tapped in the roster on the shipped scene.</summary>
public class RewardTests
{
    /// <summary>How the network and the player end the ad, and whether the client is then on the stage.</summary>
    public static TheoryData<string, bool, bool> Endings => new()
    {
        { "watched to the end", true, true },
        { "closed early", false, false },
        { "earned reported twice", true, true },
        { "earned reported after the close", true, true },
        { "closes reported twice", true, true },
        { "failed to show", true, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_locked_client_is_picked_only_when_its_ad_was_watched_to_the_end_and_once(string ending, bool watched, bool picked)
    {
        // Each rate is 1, so the odd behaviour is certain and not a matter of chance. "watched to
        // the end" and "closed early" share the plain unit and differ only in `watched`.
        var reward = ending switch
        {
            "earned reported twice" => AdSalon.Fills with { RewardTwiceRate = 1 },
            "earned reported after the close" => AdSalon.Fills with { RewardAfterCloseRate = 1 },
            "closes reported twice" => AdSalon.Fills with { DuplicateReportRate = 1 },
            "failed to show" => AdSalon.Fills with { ShowFailureRate = 1 },
            _ => AdSalon.Fills,
        };
        using var a = new AdSalon(new Dictionary<string, AdUnitBehaviour> { [AdSalon.Reward] = reward });
        int completions = 0;
        a.Ads.OnRewardComplete += _ => completions++;
        // A tap with no ad ready takes a different path, the one tested below, so readiness is
        // checked first.
        Assert.True(a.RewardUnit.IsReady());

        a.TapLocked();
        // An ad that fails to show never comes up, so there is nothing to wait for or close, and
        // `watched` plays no part in that row.
        if (ending != "failed to show")
        {
            a.Until(() => a.View.Up != null, "the rewarded ad");
            Assert.Equal(AdFormat.Rewarded, a.View.Up!.Format);
            // The game stands still under the ad. The scale must be back at 1 afterwards, also
            // when the ad failed to show.
            Assert.Equal(0f, Time.Scale);
            a.View.Close(watched);
        }
        // Leaves time for late and repeated reports to arrive, so a second completion would show
        // in the count below.
        a.H.StepSeconds(2.5f);

        Assert.Equal(picked, a.S.Game.start);
        Assert.Equal(picked, a.S.ClientFigure.Object.ActiveSelf);
        Assert.Equal(!picked, a.S.Shown(Salon.Home));
        Assert.Equal(picked ? 1 : 0, completions);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(a.Ads.isShowingAds);
        // The unit's name, as no other reason was given for the ad.
        Assert.Equal("Reward_Default", a.RewardUnit.currentPlacement);
        var shows = a.Events("Ad_reward_show");
        // "Success" means that the ad was shown, not that the reward was earned: an ad closed
        // early logs it too, and brings in revenue just the same.
        Assert.Equal(ending == "failed to show"
            ? ["Ad_reward_show_Active:Reward_Default", "Ad_reward_show_Failed:Reward_Default"]
            : ["Ad_reward_show_Active:Reward_Default", "Ad_reward_show_Success:Reward_Default"], shows);
        var paid = a.Revenue();
        Assert.Equal(ending == "failed to show" ? 0 : 1, paid.Count);
        if (paid.Count == 1) Assert.Equal("Reward", paid[0].GetProperty("ad_type").GetString());
        // Kept loaded ahead: the next tap finds one ready again.
        a.Until(() => a.RewardUnit.IsReady(), "the next rewarded ad");
    }

    [Fact]
    public void With_no_ad_ready_a_locked_tap_says_so_stays_home_and_asks_the_network_again()
    {
        using var a = new AdSalon(new Dictionary<string, AdUnitBehaviour> { [AdSalon.Reward] = AdSalon.NoFill });
        int notReady = 0;
        a.Ads.OnRewardNotReady += () => notReady++;
        // The unit has already tried and failed during the start, so the later checks compare with
        // this number and not with zero.
        int loads = a.Count(AdSalon.Reward, AdCallKind.Load);

        a.TapLocked();
        a.H.StepSeconds(1);

        Assert.Equal(UICharacter.NoVideoNote, NoteToast.Instance!.text);
        Assert.Equal(1, notReady);
        Assert.True(a.S.Shown(Salon.Home));
        Assert.False(a.S.Game.start);
        Assert.Empty(a.View.Shown);
        Assert.Equal(["Ad_reward_show_Active:Reward_Default", "Ad_reward_show_unavailable:Reward_Default"], a.Events("Ad_reward_show"));
        // The whole list failed a moment ago: the unit waits out its capping time before asking again.
        Assert.Equal(loads, a.Count(AdSalon.Reward, AdCallKind.Load));
        // Past the capping time, the tap itself sets off the new request: exactly one more load,
        // seen within three frames.
        a.Wait(31);
        a.TapLocked();
        a.H.Step(3);
        Assert.Equal(loads + 1, a.Count(AdSalon.Reward, AdCallKind.Load));
    }

    [Fact]
    public void A_reason_given_earlier_is_the_placement_reported_and_the_reason_handed_back()
    {
        using var a = new AdSalon();
        var reasons = new List<ADTYPE>();
        a.Ads.OnRewardComplete += reasons.Add;

        // `TapLocked` gives no reason of its own, so the unit keeps this one and the second ad is
        // reported as SPIN too. Without an earlier reason it would be `Reward_Default`.
        a.Ads.ShowReward(ADTYPE.SPIN);
        a.Until(() => a.View.Up != null, "the rewarded ad");
        a.View.Close(watched: true);
        // The first ad is used up; tapping before the next has loaded would end in the "no video"
        // note instead of an ad.
        a.Until(() => a.RewardUnit.IsReady(), "the next rewarded ad");
        a.TapLocked();
        a.Until(() => a.View.Up != null, "the roster's rewarded ad");
        a.View.Close(watched: true);
        a.H.StepSeconds(1.5f);

        Assert.Equal([ADTYPE.SPIN, ADTYPE.SPIN], reasons);
        Assert.Equal("SPIN", a.RewardUnit.currentPlacement);
        Assert.True(a.S.Game.start);
    }
}
