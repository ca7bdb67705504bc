using System.Collections;
using System.Runtime.CompilerServices;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

/// <summary>The way home from other threads, on bare runtimes: the scene cannot stage one run ending under a worker and the next beginning.</summary>
public class RuntimeDispatcherTests
{
    private static IMainThreadDispatcher MainOf(Harness h) => ServiceRegistry.Of(h.Runtime).Get<IMainThreadDispatcher>();

    [Fact]
    public async Task Work_and_lines_from_a_worker_reach_their_own_run_on_its_main_thread()
    {
        using var h = new Harness();
        var main = MainOf(h);
        int ranOn = -1, routine = 0;
        IEnumerator Routine() { routine++; yield break; }

        var handed = await Task.Run(() =>
        {
            main.WriteLog(LogLevel.Info, "[Test] from a worker");
            return (main.Enqueue(() => ranOn = Environment.CurrentManagedThreadId), main.Enqueue(Routine));
        });

        Assert.Equal((true, true), handed);
        Assert.Equal((-1, 0), (ranOn, routine));
        // The thread that steps the frames is the main thread.
        int mainThread = Environment.CurrentManagedThreadId;
        h.Step();
        Assert.Equal((mainThread, 1), (ranOn, routine));
        Assert.False(main.HasEnded);
        Assert.Contains((LogLevel.Info, "[Test] from a worker"), h.Log.Lines);
    }

    [Fact]
    public async Task Work_and_lines_after_their_run_ended_are_dropped_and_never_reach_the_next_run()
    {
        IMainThreadDispatcher main;
        CaptureLogSink firstLog;
        int ran = 0;
        IEnumerator Routine() { ran++; yield break; }
        using (var first = new Harness())
        {
            main = MainOf(first);
            firstLog = first.Log;
            // Handed in before the end but not yet drained: it ends with its run.
            Assert.True(main.Enqueue(() => ran++));
        }
        using var next = new Harness();
        Assert.True(main.HasEnded);
        Assert.False(MainOf(next).HasEnded);

        var late = await Task.Run(() =>
        {
            main.WriteLog(LogLevel.Warning, "[Test] a late line");
            return (main.Enqueue(() => ran++), main.Enqueue(Routine), main.RunUnlessEnded(() => ran++));
        });

        Assert.Equal((false, false, false), late);
        next.Step(3);
        Assert.Equal(0, ran);
        Assert.Empty(next.Log.Lines);
        Assert.DoesNotContain(firstLog.Lines, l => l.Line.Contains("late", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ended_runtime_keeps_nothing_that_was_posted_to_it()
    {
        var h = new Harness();
        var before = PostHeavy(h.Runtime);
        h.Dispose();
        Collect();
        Assert.False(before.IsAlive, "work queued before the end is still held");
        var after = PostHeavy(h.Runtime);
        Collect();
        Assert.False(after.IsAlive, "work posted after the end is still held");
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // Out of line, so no local of the test holds the work's payload.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PostHeavy(Runtime runtime)
    {
        var payload = new byte[1 << 20];
        runtime.Post(() => GC.KeepAlive(payload));
        return new WeakReference(payload);
    }
}
