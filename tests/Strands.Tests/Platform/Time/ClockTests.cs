/*
 * Checks when and where timers set with After fire on three clocks: ManualClock, moved by Advance;
 * UnscaledClock, moved by the harness's frames; and RealClock, which runs on real time. Disposing
 * what After returns cancels the timer, which several tests use to show that it stays silent.
 */
using System.Diagnostics;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform.Clocks; // not ".Time": that would hide the engine's Time from the tests beside it

public sealed class ClockTests
{
    [Fact]
    public void A_manual_clock_runs_what_falls_due_in_due_order_each_at_its_own_time()
    {
        var clock = new ManualClock();
        var ran = new List<string>();
        // Records the clock's time from inside the callback, to show that Now is then the timer's
        // own due time and not the end of the advance.
        void At(string name, double seconds) => clock.After(TimeSpan.FromSeconds(seconds), () => ran.Add($"{name}@{clock.Now.TotalSeconds}"));
        At("c", 3);
        At("a", 1);
        At("b", 1); // a tie keeps the order the timers were set in
        clock.After(TimeSpan.FromSeconds(2), () => At("nested", 0.5)).Dispose();
        // A timer set inside a callback counts from that callback's time: 2 + 0.5 = 2.5. The
        // advance to 2.4 therefore sets it but leaves it waiting for the next one.
        clock.After(TimeSpan.FromSeconds(2), () => At("set at 2", 0.5));
        clock.Advance(2.4);
        Assert.Equal(["a@1", "b@1"], ran);
        Assert.Equal(TimeSpan.FromSeconds(2.4), clock.Now);
        clock.Advance(10);
        Assert.Equal(["a@1", "b@1", "set at 2@2.5", "c@3"], ran);
        Assert.Equal(0, clock.Pending);
    }

    [Fact]
    public async Task The_unscaled_clock_runs_on_frames_even_at_time_scale_0_and_fires_on_the_main_thread_at_a_frame()
    {
        using var h = new Harness(seed: 1) { Dt = 0.25f };
        var clock = Assert.IsType<UnscaledClock>(ServiceRegistry.Of(h.Runtime).Get<IClock>());
        // Stops game time, which is still 0 at the end, while the unscaled clock goes on by 0.25 s
        // a frame.
        h.Runtime.Clock.Scale = 0;
        var fired = new List<(string Name, int Frame, int Thread)>();
        clock.After(TimeSpan.FromSeconds(0.5), () => fired.Add(("half", h.Runtime.Clock.Frame, Environment.CurrentManagedThreadId)));
        // Set from a worker, as a service's own thread would.
        await Task.Run(() => clock.After(TimeSpan.FromSeconds(0.25), () => fired.Add(("quarter", h.Runtime.Clock.Frame, Environment.CurrentManagedThreadId))))
            .WaitAsync(TimeSpan.FromSeconds(10));
        clock.After(TimeSpan.FromSeconds(0.25), () => fired.Add(("cancelled", 0, 0))).Dispose();
        Assert.Empty(fired);

        int main = Environment.CurrentManagedThreadId; // the thread that steps the frames, after the await
        // The first frame reaches 0.25 s and fires "quarter"; the second reaches 0.5 s and fires
        // "half". Four more frames add nothing, as a timer fires once.
        h.Step(1);
        Assert.Equal(TimeSpan.FromSeconds(0.25), clock.Now);
        Assert.Equal([("quarter", 1, main)], fired);
        h.Step(1);
        Assert.Equal([("quarter", 1, main), ("half", 2, main)], fired);
        Assert.Equal(0f, h.Runtime.Clock.Now);
        h.Step(4);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void A_timer_of_a_runtime_that_has_ended_never_fires()
    {
        IClock clock;
        int fired = 0;
        using (var h = new Harness(seed: 1))
        {
            clock = ServiceRegistry.Of(h.Runtime).Get<IClock>();
            clock.After(TimeSpan.FromSeconds(0.1), () => fired++);
        }
        using var next = new Harness(seed: 1);
        // One second is well past the 0.1 s the timer was set for, so a timer carried over from
        // the ended run would show.
        next.StepSeconds(1);
        Assert.Equal(0, fired);
    }

    [Fact]
    public async Task The_real_clock_fires_on_a_pool_thread_never_before_its_time_and_a_cancelled_timer_never()
    {
        var clock = new RealClock();
        int main = Environment.CurrentManagedThreadId;
        int cancelled = 0;
        clock.After(TimeSpan.FromMilliseconds(30), () => Interlocked.Increment(ref cancelled)).Dispose();
        // Many at once: the system timer counts whole milliseconds, and one waking early is rare.
        var timers = Enumerable.Range(1, 40).Select(async i =>
        {
            // Delays run from 2.5 to 100 ms, and every other one has half a millisecond, which
            // rounding down would make fire early.
            var delay = TimeSpan.FromMilliseconds(2.5 * i);
            // Keeps the awaiting code from running inside the timer's callback.
            var fired = new TaskCompletionSource<(TimeSpan Late, int Thread)>(TaskCreationOptions.RunContinuationsAsynchronously);
            var start = clock.Now;
            clock.After(delay, () => fired.TrySetResult((clock.Now - start - delay, Environment.CurrentManagedThreadId)));
            return await fired.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }).ToArray();
        var results = await Task.WhenAll(timers);
        Assert.All(results, r => Assert.True(r.Late >= TimeSpan.Zero, $"fired {-r.Late.TotalMilliseconds} ms early"));
        Assert.DoesNotContain(results, r => r.Thread == main);
        // The longest timer took 100 ms, so the cancelled one, due at 30 ms, has had time to fire.
        Assert.Equal(0, cancelled);
    }
}
