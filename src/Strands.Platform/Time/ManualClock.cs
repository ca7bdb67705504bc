namespace Strands.Platform;

/// <summary>
/// A clock that moves only when told, for tests: <see cref="Advance"/> runs every timer that falls due
/// on the advancing thread, each at its own due time and in due order (ties in the order they were set).
/// </summary>
public sealed class ManualClock : IClock
{
    private readonly Lock _lock = new();
    private readonly List<Timer> _timers = new();
    private TimeSpan _now;
    private long _order;

    public ManualClock(TimeSpan start = default) => _now = start;

    public TimeSpan Now { get { lock (_lock) return _now; } }

    /// <summary>How many timers wait to fall due.</summary>
    public int Pending { get { lock (_lock) return _timers.Count; } }

    public IDisposable After(TimeSpan delay, Action due)
    {
        ArgumentNullException.ThrowIfNull(due);
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        lock (_lock)
        {
            var timer = new Timer(this, _now + delay, _order++, due);
            _timers.Add(timer);
            return timer;
        }
    }

    /// <summary>Moves the clock on by <paramref name="by"/>, running what falls due on the way; timers they set run too when due within it.</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        TimeSpan end;
        lock (_lock) end = _now + by;
        while (true)
        {
            Timer? next = null;
            lock (_lock)
            {
                foreach (var t in _timers)
                    if (t.Due <= end && (next == null || t.Due < next.Due || (t.Due == next.Due && t.Order < next.Order)))
                        next = t;
                if (next == null)
                {
                    _now = end;
                    return;
                }
                _timers.Remove(next);
                if (next.Due > _now) _now = next.Due;
            }
            next.Run();
        }
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    private sealed class Timer(ManualClock clock, TimeSpan due, long order, Action action) : IDisposable
    {
        public readonly TimeSpan Due = due;
        public readonly long Order = order;

        public void Run() => action();

        public void Dispose()
        {
            lock (clock._lock) clock._timers.Remove(this);
        }
    }
}
