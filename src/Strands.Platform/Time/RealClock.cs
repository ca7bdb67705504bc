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
        var timer = new Timer(due);
        if (delay <= TimeSpan.Zero) ThreadPool.UnsafeQueueUserWorkItem(static t => t.Fire(), timer, preferLocal: false);
        // Task.Delay keeps its timer rooted until it fires, which a bare System.Threading.Timer does not.
        else Task.Delay(delay, timer.Token).ContinueWith(static (_, t) => ((Timer)t!).Fire(), timer,
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return timer;
    }

    private sealed class Timer(Action due) : IDisposable
    {
        private readonly CancellationTokenSource _cancel = new();
        private int _done;

        public CancellationToken Token => _cancel.Token;

        public void Fire()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) due();
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) _cancel.Cancel();
        }
    }
}
