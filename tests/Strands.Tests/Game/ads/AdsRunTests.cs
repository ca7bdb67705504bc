/*
 * Tests the two edges of a run: the time before consent is given, and an answer that falls due
 * after the run that asked for it has been disposed. Both tests build the salon with its launch
 * wait off, step the frames themselves, and judge by the network's own call record.
 */
using System.Diagnostics;
using Strands.Game;
using Strands.Platform;
using Strands.Tests.Game.services;

namespace Strands.Tests.Game.ads;

/// <summary>What bounds the ads' requests and reports in a run: consent before any request, nothing after the run.</summary>
public class AdsRunTests
{
    [Fact]
    public void The_network_may_start_before_consent_but_no_ad_is_asked_for_until_consent_allows_it()
    {
        var consent = new ConsentDouble { HoldUpdate = true };
        var remote = new RemoteConfigDouble();
        // A successful fetch starts the ads while the consent form is still unanswered.
        using var a = new AdSalon(launch: false, before: (h, ads) =>
        {
            ServiceRegistry.Of(h.Runtime).Register<IConsentService>(consent);
            ServiceRegistry.Of(h.Runtime).Register<IRemoteConfig>(remote);
        });
        try
        {
            a.Until(() => a.Ads.splashStarted && a.Net.IsInitialized, "the network's start");
            a.Until(() => consent.UpdateAt != null, "the consent question");
            a.TapLocked();
            a.H.StepSeconds(3);

            Assert.DoesNotContain(a.Net.Calls, c => c.Kind == AdCallKind.Load);
            Assert.True(a.S.Shown(Salon.Home));
            Assert.Equal(UICharacter.NoVideoNote, NoteToast.Instance!.text);

            consent.Settle();
            // Limited by real time, not by a frame count. Running out only ends the loop; the
            // checks below then decide.
            var clock = Stopwatch.StartNew();
            while (a.Count(AdSalon.Reward, AdCallKind.Load) == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) a.H.Step();
            a.Until(() => a.Launched, "the opening ads");

            Assert.Equal(1, a.Count(AdSalon.InterOpen, AdCallKind.Load));
            // The tap's reload waited too, and went out as one with the preload.
            Assert.Equal(1, a.Count(AdSalon.Reward, AdCallKind.Load));
            Assert.True(a.RewardUnit.IsReady());
        }
        finally
        {
            // The finally block runs inside the scope of the using, so the consent double is
            // drained before the salon is disposed, also when a check fails.
            consent.Drain();
        }
    }

    [Theory]
    [InlineData(AdDelivery.MainThread)]
    [InlineData(AdDelivery.WorkerThreads)]
    public void A_report_that_comes_after_its_run_has_ended_reaches_nothing(AdDelivery delivery)
    {
        // The wait below stops at the frame that asks for the load, so the 5 s answer is still
        // pending when the run ends.
        var slow = new Dictionary<string, AdUnitBehaviour> { [AdSalon.InterOpen] = AdSalon.Fills with { LatencyMin = 5, LatencyMax = 5 } };
        using var first = new AdSalon(slow, launch: false, delivery: delivery);
        first.Until(() => first.Count(AdSalon.InterOpen, AdCallKind.Load) == 1, "the opening interstitial's load");
        // InterUnit reads the current AdsController.Instance, so the unit is fetched while its own
        // run is the current one.
        var unit = first.InterUnit(AdsController.InterName.Inter_Open);
        int events = first.Analytics.Events.Count;
        // Ends the run only; the temporary directory stays until the using disposes the whole
        // AdSalon.
        first.S.Dispose();

        using var next = new AdSalon(launch: false, delivery: delivery);
        // The first run's answer falls due now, with the next run current.
        first.Clock.Advance(10);
        // Nothing signals that a report did not come, so frames run for 300 ms of real time, with
        // pauses that let worker threads deliver.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMilliseconds(300))
        {
            next.H.Step();
            Thread.Sleep(5);
        }

        Assert.DoesNotContain(first.Net.Calls, c => c.Kind == AdCallKind.Filled);
        Assert.Equal(events, first.Analytics.Events.Count);
        // The unit stays as its run left it, in the middle of a load and holding no ad.
        Assert.True(unit.isLoading);
        Assert.Null(unit.inter);
        Assert.DoesNotContain(next.Events("Ad_inters_call"), e => e.StartsWith("Ad_inters_call_available", StringComparison.Ordinal));
        next.H.AssertCleanLog();
    }
}
