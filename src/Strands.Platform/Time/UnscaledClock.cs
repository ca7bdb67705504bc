using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The runtime's unscaled clock, for headless runs: a headless frame takes a fraction of a
/// millisecond, so wall-clock latencies would outlast a scripted run. Time is the frames' unscaled
/// seconds (time scale 0 does not stop it), and timers fire on the main thread as the queue is
/// drained at the first frame they are due by.
/// </summary>
public sealed class UnscaledClock : IClock
{
    private readonly Runtime _runtime;
    private readonly Lock _lock = new();
    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _due = new();
    private readonly Action _tick;
    private long _order;
    private bool _ticking;

    public UnscaledClock(Runtime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _tick = Tick;
    }

    public TimeSpan Now => TimeSpan.FromSeconds(_runtime.Clock.Unscaled);

    public IDisposable After(TimeSpan delay, Action due)
    {
        ArgumentNullException.ThrowIfNull(due);
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        Timer timer;
        bool post;
        lock (_lock)
        {
            timer = new Timer(this, Now + delay, _order++, due);
            _timers.Add(timer);
            post = !_ticking;
            _ticking = true;
        }
        if (post && !_runtime.Post(_tick))
            lock (_lock) _ticking = false;
        return timer;
    }

    // On the main thread, in the queue's drain: a tick posted here waits for the next frame.
    private void Tick()
    {
        var now = Now;
        lock (_lock)
        {
            foreach (var t in _timers)
                if (t.Due <= now) _due.Add(t);
            foreach (var t in _due) _timers.Remove(t);
        }
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        try
        {
            foreach (var t in _due)
            {
                try { t.Run(); }
                catch (Exception e) { Log.Error($"[Clock] a timer failed: {e}"); }
            }
        }
        finally
        {
            _due.Clear();
            bool again;
            lock (_lock) again = _ticking = _timers.Count > 0;
            if (again && !_runtime.Post(_tick))
                lock (_lock) _ticking = false;
        }
    }

    private sealed class Timer(UnscaledClock clock, TimeSpan due, long order, Action action) : IDisposable
    {
        public readonly TimeSpan Due = due;
        public readonly long Order = order;

        private volatile bool _cancelled;

        public void Run()
        {
            if (!_cancelled) action();
        }

        public void Dispose()
        {
            _cancelled = true;
            lock (clock._lock) clock._timers.Remove(this);
        }
    }
}
