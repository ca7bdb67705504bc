/*
 * Drives loads through the house network and checks their outcome, timing, order and thread. The
 * Load helper starts a request and hands back a Result that the completion fills in later, so a
 * test moves the manual clock, steps frames and then reads it. Advancing the clock makes a report
 * due, and under main-thread delivery a stepped frame raises it, so the two are often done
 * separately. Each test has its own rig, but the networks made within one test share its clock and
 * runtime.
 */
using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

// Loads of the house network: what a load decides, after how long, and where it is raised.
public sealed class HouseAdLoadTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returned before the load completes, so the fields stay at null and 0 until then. Raised is a
    /// count, not a flag, so that a completion raised twice shows.
    /// </summary>
    private sealed class Result
    {
        public IFullScreenAd? Ad;
        public AdError? Error;
        public int Raised, Thread;
    }

    private Result Load(HouseAdNetwork net, AdFormat format, string id, AdRequest? request = null)
    {
        var r = new Result();
        void Done(IFullScreenAd? ad, AdError? error)
        {
            // Comparing the two null checks rejects both bad cases: with both null it is true !=
            // true, with both set false != false.
            Assert.True((ad == null) != (error == null), "exactly one of the completion's arguments is set");
            (r.Ad, r.Error, r.Thread) = (ad, error, Environment.CurrentManagedThreadId);
            r.Raised++;
        }
        request ??= AdRequest.Plain;
        switch (format)
        {
            case AdFormat.Interstitial: net.LoadInterstitial(id, request, Done); break;
            case AdFormat.Rewarded: net.LoadRewarded(id, request, (ad, e) => Done(ad, e)); break;
            // Whatever is not interstitial or rewarded lands here, so a new format in the table
            // needs its own case or it is loaded as app-open.
            default: net.LoadAppOpen(id, request, Done); break;
        }
        return r;
    }

    /// <summary>
    /// Each failing row leaves one cause only: the offline and bad-id rows have a fill of 1, so
    /// their errors cannot come from a missed fill.
    /// </summary>
    public static TheoryData<string, AdFormat, string, float, int, bool, int?> Outcomes => new()
    {
        // what, format, id, fill, load error, online, the error raised (null: filled)
        { "fills", AdFormat.Interstitial, "house/inter/default-1", 1, AdErrorCode.NoFill, true, null },
        { "rewarded fills", AdFormat.Rewarded, "house/reward/default", 1, AdErrorCode.NoFill, true, null },
        { "app-open fills", AdFormat.AppOpen, "house/appopen/1", 1, AdErrorCode.NoFill, true, null },
        { "no fill", AdFormat.Interstitial, "house/inter/default-1", 0, AdErrorCode.NoFill, true, AdErrorCode.NoFill },
        { "its own load error", AdFormat.Rewarded, "house/reward/default", 0, AdErrorCode.InternalError, true, AdErrorCode.InternalError },
        { "offline, though it would fill", AdFormat.Interstitial, "house/inter/open", 1, AdErrorCode.NoFill, false, AdErrorCode.NetworkError },
        { "another format's id", AdFormat.Interstitial, "house/reward/default", 1, AdErrorCode.NoFill, true, AdErrorCode.InvalidRequest },
        { "blank", AdFormat.Rewarded, "", 1, AdErrorCode.NoFill, true, AdErrorCode.InvalidRequest },
        { "not trimmed", AdFormat.Interstitial, " house/inter/open", 1, AdErrorCode.NoFill, true, AdErrorCode.InvalidRequest },
        { "no name", AdFormat.AppOpen, "house/appopen/", 1, AdErrorCode.NoFill, true, AdErrorCode.InvalidRequest },
        { "another network's", AdFormat.Interstitial, "ca-app-pub-3940256099942544/1033173712", 1, AdErrorCode.NoFill, true, AdErrorCode.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_load_fills_or_fails_with_its_code_after_its_latency_on_the_clock_at_a_frame_on_the_main_thread(
        string what, AdFormat format, string id, float fill, int loadError, bool online, int? code)
    {
        // Equal bounds make the latency exactly two seconds, whatever the seed draws.
        var unit = new AdUnitBehaviour { FillRate = fill, LatencyMin = 2, LatencyMax = 2, LoadErrorCode = loadError };
        _rig.Network.Up = online;
        var net = _rig.Make(AdRig.All(unit));
        // The consent flag is set only to be found again on the recorded calls at the end.
        var r = Load(net, format, id, new AdRequest { UnderAgeOfConsent = true });
        Assert.Equal(0, r.Raised);

        // A malformed or mismatched id is refused without waiting out the latency: the clock is
        // never moved for it, and the single frame below must raise the error.
        bool invalid = code == AdErrorCode.InvalidRequest;
        if (!invalid)
        {
            // Not before its latency, and then only at a frame.
            _rig.Pass(1.9);
            Assert.True(r.Raised == 0, what);
            // 1.9 + 0.1 reaches the two seconds, but through the clock alone, so the report is due
            // and still unraised.
            _rig.Clock.Advance(0.1);
            Assert.Equal(0, r.Raised);
        }
        _rig.H.Step(1);
        Assert.True(r.Raised == 1, what);
        Assert.Equal(_rig.MainThread, r.Thread);
        Assert.Equal(code, r.Error?.Code);
        if (code == null)
        {
            Assert.Equal((id, format), (r.Ad!.UnitId, r.Ad.Format));
            Assert.True(r.Ad.CanShow());
        }
        else Assert.False(string.IsNullOrWhiteSpace(r.Error!.Message));
        Assert.Equal([(AdCallKind.Load, null), (code == null ? AdCallKind.Filled : AdCallKind.LoadFailed, code)],
            net.CallsFor(id).Select(c => (c.Kind, c.ErrorCode)));
        Assert.All(net.Calls, c => Assert.True(c.UnderAgeOfConsent));
        // Well past the latency, a second completion of the same load would show here.
        _rig.Pass(10);
        Assert.Equal(1, r.Raised);
    }

    [Fact]
    public void The_same_seed_decides_the_same_and_another_seed_otherwise()
    {
        var coin = AdRig.All(new AdUnitBehaviour { FillRate = 0.5f, LatencyMin = 0, LatencyMax = 1 });
        // Sums up a run as text: f or x per load, then the load numbers in order of completion.
        // The clock runs on from one run to the next, so equal results also need latencies counted
        // from the request.
        string Run(int seed)
        {
            var net = _rig.Make(coin, seed);
            var results = Enumerable.Range(0, 40).Select(i => Load(net, AdFormat.Interstitial, "house/inter/n" + i)).ToList();
            var order = new List<int>();
            // Eleven steps of 0.1 make 1.1 seconds, past the longest latency of 1, so all forty
            // loads finish. Loads completing in the same step are listed by index: 5 and 2
            // together give 2,5.
            for (int step = 0; step < 11; step++)
            {
                _rig.Pass(0.1, frames: 1);
                for (int i = 0; i < results.Count; i++)
                    if (results[i].Raised == 1 && !order.Contains(i)) order.Add(i);
            }
            Assert.All(results, r => Assert.Equal(1, r.Raised));
            return string.Join(",", results.Select(r => r.Ad != null ? "f" : "x")) + " " + string.Join(",", order);
        }
        string first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        // Both outcomes must occur, or a network that ignored the fill rate could still repeat
        // itself under one seed.
        Assert.Contains("f", first);
        Assert.Contains("x", first);
    }

    [Fact]
    public void Reports_are_raised_in_the_order_sent_and_none_once_the_run_has_ended()
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant));
        var heard = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            string id = "house/inter/u" + i;
            net.LoadInterstitial(id, AdRequest.Plain, (_, _) => heard.Add(id));
        }
        _rig.Clock.Advance(0); // the loads are sent as they fall due, the initialization after them
        net.Initialize(() => heard.Add("initialized"));
        Assert.Empty(heard);
        _rig.H.Step(1);
        Assert.Equal(["house/inter/u0", "house/inter/u1", "house/inter/u2", "house/inter/u3", "house/inter/u4", "initialized"], heard);
        Assert.True(net.IsInitialized);

        // A load under way when its run ends is never raised, nor does it fail anything.
        var late = _rig.Make(AdRig.All(new AdUnitBehaviour { LatencyMin = 1, LatencyMax = 1 }));
        int raised = 0;
        late.LoadRewarded("house/reward/default", AdRequest.Plain, (_, _) => raised++);
        // Ends the run with the load still pending. The test's own Dispose disposes the harness
        // again afterwards, so Harness.Dispose has to bear a second call.
        _rig.H.Dispose();
        _rig.Clock.Advance(5);
        Assert.Equal(0, raised);
        Assert.Equal([AdCallKind.Load], late.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void On_worker_threads_reports_come_off_the_main_thread_still_in_order()
    {
        var net = _rig.Make(AdRig.All(AdRig.Instant) with { Delivery = AdDelivery.WorkerThreads });
        // Completions enqueue from other threads while this one polls the count, so a plain list
        // would not do.
        var heard = new System.Collections.Concurrent.ConcurrentQueue<(string Id, int Thread)>();
        for (int i = 0; i < 50; i++)
        {
            string id = "house/inter/u" + i;
            net.LoadInterstitial(id, AdRequest.Plain, (_, _) => heard.Enqueue((id, Environment.CurrentManagedThreadId)));
        }
        _rig.Clock.Advance(0);
        // Pool threads run in real time, which the manual clock cannot hurry, hence the polling
        // with its ten-second cap.
        Assert.True(_rig.Until(() => heard.Count == 50));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "house/inter/u" + i), heard.Select(h => h.Id));
        Assert.DoesNotContain(heard, h => h.Thread == _rig.MainThread);
    }
}
