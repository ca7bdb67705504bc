using System.Diagnostics;

namespace Strands.Platform;

/// <summary>
/// Real time for the window: a monotonic stopwatch, so a changed system clock or a daylight-saving
/// change never makes an interval jump; timers fire on pool threads.
/// </summary>
public sealed class RealClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public TimeSpan Now => Stopwatch.GetElapsedTime(_start);

    public IDisposable After(TimeSpan delay, Action due)
    {
        ArgumentNullException.ThrowIfNull(due);
        var timer = new Timer(this, Now + delay, due);
        timer.Arm();
        return timer;
    }

    private sealed class Timer(RealClock clock, TimeSpan dueAt, Action due) : IDisposable
    {
        private readonly CancellationTokenSource _cancel = new();
        private int _done;

        public void Arm()
        {
            var left = dueAt - clock.Now;
            if (left <= TimeSpan.Zero)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static t => t.Fire(), this, preferLocal: false);
                return;
            }
            // Task.Delay keeps its timer rooted until it fires, which a bare System.Threading.Timer does not.
            Task.Delay(left, _cancel.Token).ContinueWith(static (_, t) => ((Timer)t!).Arm(), this,
                CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }

        // The system timer counts whole milliseconds and may wake a little early: Arm looks again first.
        private void Fire()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) due();
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) _cancel.Cancel();
        }
    }
}
