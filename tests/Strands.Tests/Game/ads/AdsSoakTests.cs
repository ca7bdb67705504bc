using System.Diagnostics;
using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>
/// Ten thousand seeded random ad requests on the shipped scene, with a network that fills or not, fails
/// loads and shows, repeats and delays its reports and sends them from its own threads, and a player who
/// closes each ad after a while, watched or not.
/// </summary>
public class AdsSoakTests
{
    private const int Requests = 10_000;

    [Fact]
    public void Under_random_requests_and_an_unruly_network_every_completion_runs_once_and_one_ad_at_most_is_up()
    {
        var unruly = new AdUnitBehaviour
        {
            FillRate = 0.6f, LatencyMin = 0, LatencyMax = 0.2f, ShowFailureRate = 0.2f, Expiry = 3, PaidMicros = 1000,
            DuplicateReportRate = 0.3f, RewardTwiceRate = 0.3f, RewardAfterCloseRate = 0.3f, SynchronousFailureRate = 0.5f, LateReportRate = 0.3f,
        };
        using var a = new AdSalon(fallback: unruly, delivery: AdDelivery.WorkerThreads, seed: 19,
            remote: r => { r.UseInterIngame = true; r.TimeFirstInter = 0; r.DurationBetweenAds = 0; });
        var ads = a.Ads;
        var rng = new Random(19);
        var interDone = new List<int>();
        var rewardDone = new List<int>();
        int rewardsCompleted = 0;
        // Game code hears the network only on the main thread, whichever thread the network used.
        int main = Environment.CurrentManagedThreadId, offMain = 0;
        void OnMain()
        {
            if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref offMain);
        }
        ads.OnRewardComplete += _ => { OnMain(); rewardsCompleted++; };
        ads.OnInterLoaded += OnMain;
        ads.OnInterFailed += OnMain;
        ads.OnRewardLoaded += OnMain;
        ads.OnRewardLoadFail += OnMain;
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < Requests; i++)
        {
            int id;
            switch (rng.Next(10))
            {
                case 0 or 1 or 2:
                    id = interDone.Count;
                    interDone.Add(0);
                    ads.ShowInter(rng.Next(2) == 0 ? "" : "Home_Click", () => { OnMain(); interDone[id]++; });
                    break;
                case 3:
                    id = interDone.Count;
                    interDone.Add(0);
                    ads.ShowInterSplash(() => { OnMain(); interDone[id]++; });
                    break;
                case 4 or 5:
                    id = rewardDone.Count;
                    rewardDone.Add(0);
                    ads.ShowAdmobReward(() => { OnMain(); rewardDone[id]++; }, RewardName.Reward_Default);
                    break;
                case 6:
                    ads.ShowReward((ADTYPE)rng.Next(18));
                    break;
                case 7:
                    // An asked load lets a held ad go, so these come seldom or nothing would be left to show.
                    if (rng.Next(5) != 0) break;
                    ads.LoadAdmobInter(rng.Next(2) == 0 ? AdsController.InterName.Inter_Default : AdsController.InterName.Inter_Open);
                    ads.LoadAdmobReward(RewardName.Reward_Default);
                    break;
                case 8:
                    ads.LoadSmallBanner(rng.Next(2) == 0);
                    break;
                default:
                    // The master switch goes off and on between ids, cutting chains short.
                    if (rng.Next(10) == 0) a.Record.ShowInter = !a.Record.ShowInter;
                    break;
            }
            a.H.Step(1 + rng.Next(4));
            // A player closes an ad after a while, having watched it to its end or not.
            if (a.View.Up != null && rng.Next(3) == 0) a.View.Close(watched: rng.Next(2) == 0);
        }

        a.Record.ShowInter = true;
        // The last ads settle: every ad up is closed, every report still on its way comes in.
        for (int frame = 0; frame < 600 && (a.View.Up != null || ads.isShowingAds || frame < 120); frame++)
        {
            if (a.View.Up != null) a.View.Close(watched: true);
            a.H.Step();
        }
        a.H.StepSeconds(1.5f);

        Assert.Equal(0, offMain);
        Assert.All(interDone, n => Assert.Equal(1, n));
        Assert.All(rewardDone, n => Assert.InRange(n, 0, 1));
        var calls = a.Net.Calls;
        Assert.Equal(calls.Where(c => c.Format == AdFormat.Rewarded && c.Kind == AdCallKind.Earned).Select(c => c.Ad).Distinct().Count(), rewardsCompleted);
        Assert.Equal(0, a.View.Overlaps);
        AssertOneFullScreenAtATime(calls);
        Assert.False(ads.isShowingAds);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(1f, AudioListener.Volume);
        // Enough happened to mean something.
        string tally = string.Join(", ", calls.GroupBy(c => c.Format + " " + c.Kind).Select(g => g.Key + " " + g.Count()));
        Assert.True(calls.Count(c => c.Kind == AdCallKind.Closed) > 30, tally);
        Assert.True(calls.Count(c => c.Kind == AdCallKind.FailedToShow) > 5, tally);
        Assert.True(rewardsCompleted > 0, "rewards: " + rewardsCompleted + "; " + tally);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the soak took " + clock.Elapsed);
        a.H.AssertCleanLog();
    }

    // From the network's own record: no show is asked while an earlier shown ad has not yet closed or failed.
    private static void AssertOneFullScreenAtATime(IReadOnlyList<AdCall> calls)
    {
        int? up = null;
        foreach (var c in calls)
        {
            if (c.Format is not (AdFormat.Interstitial or AdFormat.Rewarded)) continue;
            if (c.Kind == AdCallKind.Show)
            {
                Assert.True(up == null, $"ad {c.Ad} was shown while ad {up} was still up");
                up = c.Ad;
            }
            else if (c.Kind is AdCallKind.Closed or AdCallKind.FailedToShow && c.Ad == up) up = null;
        }
    }
}
