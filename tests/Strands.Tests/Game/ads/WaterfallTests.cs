/*
 * Checks how one ad unit walks its id list against a scripted ad network, for two interstitial
 * units and a rewarded one. Launch swaps the unit's ids for ones starting with wf- and decides
 * which never fill; two tests build their own AdSalon instead, to act while a load is still out.
 * The tests then move time on or start new chains, and compare Loads, Events and State, which read
 * the recorded calls and the unit's own fields.
 */
using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>The id lists of the interstitial and rewarded units: tried in order, the alternative last id, the wait after a whole list failed.</summary>
public class WaterfallTests
{
    /// <summary>One unit with an id list, as a test sets it up and reads it.</summary>
    private sealed record Unit(string Name, string Format, string Events)
    {
        /// <summary>
        /// Returns the controller's own list, not a copy: the setups clear and refill it in place,
        /// so a copy here would leave the former ids in use.
        /// </summary>
        public List<string> Ids(AdsController ads) => Name switch
        {
            "Reward_Default" => ads.RewardAds[0].rw_android,
            _ => Inter(ads).inter_android,
        };

        public AdsController.AdmobInter Inter(AdsController ads) => ads.InterAds.First(u => u.interName.ToString() == Name);

        /// <summary>
        /// Retry is the index of the id last tried, Fails the failures counted so far: two ids that
        /// both fail leave (false, 1, 2), a failure followed by a fill leaves (false, 1, 0).
        /// </summary>
        public (bool Loading, int Retry, int Fails) State(AdsController ads) => Name == "Reward_Default"
            ? (ads.RewardAds[0].isLoading, ads.RewardAds[0].rewardRetry, ads.RewardAds[0].failCount)
            : (Inter(ads).isLoading, Inter(ads).interRetry, Inter(ads).failCount);

        // What the not-ready and close paths do: a fresh chain from the first id.
        public void Reload(AdsController ads)
        {
            if (Name == "Reward_Default") ads.RewardAds[0].LoadAdmobReward(true);
            else Inter(ads).LoadAdmobInter(true);
        }

        public string Id(string name) => "house/" + Format + "/" + name;
    }

    private static readonly Unit[] Units =
    [
        new("Inter_Open", "inter", "Ad_inters_call"),
        new("Inter_Default", "inter", "Ad_inters_call"),
        new("Reward_Default", "reward", "Ad_reward_call"),
    ];

    public static TheoryData<string> UnitNames => new(Units.Select(u => u.Name));
    public static TheoryData<string> InterNames => new(Units.Where(u => u.Format == "inter").Select(u => u.Name));

    private static Unit Of(string name) => Units.First(u => u.Name == name);

    /// <summary>A launch whose unit <paramref name="u"/> has the ids <paramref name="ids"/>; the ones in <paramref name="failing"/> never fill.</summary>
    private static AdSalon Launch(Unit u, string[] ids, string[] failing, Action<AdsController>? more = null, Action<RemoteConfig>? remote = null)
    {
        // Keyed by full id, so a name listed twice in failing would throw. Ids without an entry
        // get the salon's default behaviour, which the tests rely on to fill.
        var behaviours = failing.ToDictionary(id => u.Id(id), _ => AdSalon.NoFill);
        return new AdSalon(behaviours, remote, before: (h, ads) =>
        {
            var list = u.Ids(ads);
            list.Clear();
            list.AddRange(ids.Select(u.Id));
            more?.Invoke(ads);
        });
    }

    /// <summary>
    /// The two interstitial units share one format, so the wf- prefix is what keeps loads of the
    /// other unit's ids out. For example, house/inter/wf-a comes back as wf-a, in call order.
    /// </summary>
    private static List<string> Loads(AdSalon a, Unit u) =>
        a.Net.Calls.Where(c => c.Kind == AdCallKind.Load && c.UnitId.StartsWith("house/" + u.Format + "/wf-", StringComparison.Ordinal))
            .Select(c => c.UnitId["house/".Length..].Split('/')[1]).ToList();

    /// <summary>
    /// Units of one format also share event names, so the suffix picks the unit:
    /// Ad_inters_call_failed:Inter_Open becomes Ad_inters_call_failed, for Inter_Open only.
    /// </summary>
    private static List<string> Events(AdSalon a, Unit u) => a.Events(u.Events).Where(e => e.EndsWith(":" + u.Name, StringComparison.Ordinal))
        .Select(e => e.Split(':')[0]).ToList();

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void A_failing_first_id_hands_over_to_the_next_which_fills(string name)
    {
        var u = Of(name);
        // Padded: the facade trims an id before the network sees it.
        using var a = Launch(u, ["wf-a", " wf-b "], ["wf-a"], ads => u.Ids(ads)[1] = " " + u.Id("wf-b") + " ");

        // An id sent with its leading space would miss the prefix in Loads, so finding wf-b here
        // also proves the trimming.
        Assert.Equal(["wf-a", "wf-b"], Loads(a, u));
        Assert.Equal([u.Events, u.Events + "_failed", u.Events, u.Events + "_available"], Events(a, u));
        Assert.Equal((false, 1, 0), u.State(a.Ads));
    }

    [Theory]
    [MemberData(nameof(InterNames))]
    public void With_remote_ads_on_the_alternative_id_stands_for_the_last_one(string name)
    {
        var u = Of(name);
        using (var a = Launch(u, ["wf-a", "wf-b"], ["wf-a"], ads => u.Inter(ads).alt_id = u.Id("wf-alt"), r => r.RemoteAds = true))
            Assert.Equal(["wf-a", "wf-alt"], Loads(a, u));
        // With a single id the last one is also the first, so wf-a is never asked.
        using (var a = Launch(u, ["wf-a"], [], ads => u.Inter(ads).alt_id = u.Id("wf-alt"), r => r.RemoteAds = true))
            Assert.Equal(["wf-alt"], Loads(a, u));
        using (var a = Launch(u, ["wf-a", "wf-b"], ["wf-a"], ads => u.Inter(ads).alt_id = u.Id("wf-alt")))
            Assert.Equal(["wf-a", "wf-b"], Loads(a, u));
    }

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void After_a_whole_list_failed_a_capped_unit_asks_again_only_once_its_capping_time_has_passed(string name)
    {
        var u = Of(name);
        using var a = Launch(u, ["wf-a", "wf-b"], ["wf-a", "wf-b"], ads =>
        {
            if (name == "Reward_Default") ads.RewardAds[0].cappingFail = true;
            else u.Inter(ads).cappingFail = true;
        });
        Assert.Equal(["wf-a", "wf-b"], Loads(a, u));
        Assert.Equal((false, 1, 2), u.State(a.Ads));

        // Timed from the last request, the second id's.
        a.Wait(20);
        // Refused: little more than 20 seconds have passed since the last request. The reload
        // after 11 more goes out, so the capping time must lie between the two; change these waits
        // together with it.
        u.Reload(a.Ads);
        a.H.Step(3);
        Assert.Equal(2, Loads(a, u).Count);
        // The refused reload still rewound the index from 1 to 0 but kept both failures, so the
        // cap stays in force.
        Assert.Equal((false, 0, 2), u.State(a.Ads));

        a.Wait(11);
        u.Reload(a.Ads);
        a.Until(() => !u.State(a.Ads).Loading, "the second chain");
        Assert.Equal(["wf-a", "wf-b", "wf-a", "wf-b"], Loads(a, u));
    }

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void An_empty_list_asks_nothing_and_leaves_nothing_loading(string name)
    {
        var u = Of(name);
        using var a = Launch(u, [], []);
        u.Reload(a.Ads);
        a.H.Step(3);

        Assert.Empty(Loads(a, u));
        Assert.False(u.State(a.Ads).Loading);
    }

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void A_new_chain_supersedes_the_one_under_way_whose_late_ad_is_let_go(string name)
    {
        var u = Of(name);
        // Latency is fixed at 5 seconds and the stepping is left to the test, so it can step in
        // while the first load is out.
        using var a = new AdSalon(new Dictionary<string, AdUnitBehaviour> { [u.Id("wf-slow")] = AdSalon.Fills with { LatencyMin = 5, LatencyMax = 5 } },
            before: (h, ads) =>
            {
                var list = u.Ids(ads);
                list.Clear();
                list.Add(u.Id("wf-slow"));
            }, launch: false);
        a.Until(() => Loads(a, u).Count == 1, "the first load");

        u.Reload(a.Ads);
        a.Wait(6);
        a.Until(() => !u.State(a.Ads).Loading, "the second load");

        // Both requests carry the same id, so only the ad object tells the superseded load from
        // the one that counts.
        var calls = a.Net.CallsFor(u.Id("wf-slow"));
        var first = calls[0].Ad;
        Assert.Contains(calls, c => c.Ad == first && c.Kind == AdCallKind.Destroyed);
        Assert.Single(Events(a, u), e => e == u.Events + "_available");
        Assert.True(name == "Reward_Default" ? a.Ads.RewardAds[0].IsReady() : u.Inter(a.Ads).IsReady());
    }

    [Theory]
    [MemberData(nameof(UnitNames))]
    public void A_chain_cut_short_by_the_master_switch_leaves_nothing_loading_so_the_next_request_goes_out(string name)
    {
        var u = Of(name);
        using var a = new AdSalon(new Dictionary<string, AdUnitBehaviour> { [u.Id("wf-a")] = AdSalon.NoFill with { LatencyMin = 2, LatencyMax = 2 } },
            before: (h, ads) =>
            {
                var list = u.Ids(ads);
                list.Clear();
                list.AddRange([u.Id("wf-a"), u.Id("wf-b")]);
                // Without the wait after failures, which would count the cut chain's failure toward it.
                if (name == "Reward_Default") ads.RewardAds[0].cappingFail = false;
                else u.Inter(ads).cappingFail = false;
            }, launch: false);
        a.Until(() => Loads(a, u).Count == 1, "the first id's load");

        // Off while the first id is out: its failure cannot go on to the second.
        a.Record.ShowInter = false;
        // Past the 2 seconds of latency, so the failure arrives while the switch is off.
        a.Wait(2.5);
        Assert.Equal(["wf-a"], Loads(a, u));
        Assert.False(u.State(a.Ads).Loading);

        a.Record.ShowInter = true;
        // Asked by unit name, not through Reload, which starts a chain even over one under way and
        // so would hide a loading flag left set.
        if (name == "Reward_Default") a.Ads.LoadAdmobReward(RewardName.Reward_Default);
        else a.Ads.LoadAdmobInter(u.Inter(a.Ads).interName);
        a.Until(() => !u.State(a.Ads).Loading, "the new chain");
        Assert.Equal(["wf-a", "wf-a", "wf-b"], Loads(a, u));
    }
}
