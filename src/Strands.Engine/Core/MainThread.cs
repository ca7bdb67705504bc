using System.Collections;
using System.Collections.Concurrent;

namespace Strands.Kit;

/// <summary>
/// Work for the next frame of the current runtime, for main-thread code only. Another thread cannot
/// know which runtime is current by the time it posts (its own may have ended and the next begun), so
/// work finishing elsewhere goes through its own runtime: <see cref="Runtime.Post"/>, or the service
/// dispatcher taken on the main thread when the work was handed out.
/// </summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="action"/> at the next frame of the current runtime; main thread only.</summary>
    public static void Post(Action action) => Runtime.Current.Post(action);

    /// <summary>Starts a routine now on the runtime's own host, which lives as long as the runtime; main thread only.</summary>
    public static Routine StartRoutine(IEnumerator routine) => Runtime.Current.Host.StartRoutine(routine);

    /// <summary>Starts a routine on the runtime's own host at the next frame; main thread only.</summary>
    public static void PostRoutine(Func<IEnumerator> routine)
    {
        var rt = Runtime.Current;
        rt.Post(() => rt.Host.StartRoutine(routine()));
    }
}

internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action a) => _queue.Enqueue(a ?? throw new ArgumentNullException(nameof(a)));

    public void Clear() => _queue.Clear();

    public void Drain(Runtime rt)
    {
        // Work posted while draining waits for the next frame, so a re-posting loop cannot stall a frame.
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error(e); }
        }
    }
}
