/*
 * Checks that ATTHelper starts the ad revenue reporter once in each run. Built puts a counting
 * double in the runtime's registry and then builds the scene, whose helper does the starting; the
 * tests read Starts, and call DOCheckATT themselves for a repeat or a start by hand.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Game.services;

public class AdRevenueStartTests
{
    // The reporter is registered before the scene is built: the helper starts it as its object is made.
    private static (Harness, RevenueReporterDouble) Built()
    {
        var h = new Harness();
        var reporter = new RevenueReporterDouble();
        ServiceRegistry.Of(h.Runtime).Register<IAdRevenueReporter>(reporter);
        GameScene.Build(h.Runtime);
        return (h, reporter);
    }

    [Fact]
    public void The_scene_starts_ad_revenue_reporting_once_however_often_the_start_runs()
    {
        var (h, reporter) = Built();
        using (h)
        {
            Assert.Equal(1, reporter.Starts);
            Assert.True(ATTHelper.isAppsFlyerAdRevenueStarted);

            var again = MainThread.StartRoutine(ATTHelper.DOCheckATT());
            h.StepSeconds(0.2f);

            Assert.True(again.IsDone);
            Assert.Equal(1, reporter.Starts);
        }
    }

    [Fact]
    public void Each_run_starts_its_own_reporting()
    {
        var (first, one) = Built();
        // Disposed first, so the second build shows that a started flag does not carry over
        // between runs.
        first.Dispose();
        var (second, two) = Built();
        using (second)
        {
            Assert.Equal(1, one.Starts);
            Assert.Equal(1, two.Starts);
        }
    }

    [Fact]
    public void Without_check_at_awake_nothing_starts_until_asked()
    {
        using var h = new Harness();
        var reporter = new RevenueReporterDouble();
        ServiceRegistry.Of(h.Runtime).Register<IAdRevenueReporter>(reporter);
        var o = new SceneObject("ATT");
        // Inactive while checkAtAwake is set, so the component wakes with false already in place.
        o.SetActive(false);
        o.AddComponent<ATTHelper>().checkAtAwake = false;
        o.SetActive(true);
        Assert.Equal(0, reporter.Starts);

        // No frame is stepped: the start happens inside this call.
        MainThread.StartRoutine(ATTHelper.DOCheckATT());
        Assert.Equal(1, reporter.Starts);
    }
}
