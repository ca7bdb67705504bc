using System.Collections;
using System.Collections.Concurrent;

namespace Strands.Kit;

/// <summary>Queue of work for the main thread, drained at the start of each frame; safe from any thread.</summary>
public static class MainThread
{
    public static void Post(Action action) => Runtime.Current.MainQueue.Enqueue(action);

    /// <summary>Starts a routine now on the runtime's own host, which lives as long as the runtime; main thread only.</summary>
    public static Routine StartRoutine(IEnumerator routine) => Runtime.Current.Host.StartRoutine(routine);

    /// <summary>Starts a routine on the runtime's own host at the next frame.</summary>
    public static void PostRoutine(Func<IEnumerator> routine) =>
        Runtime.Current.MainQueue.Enqueue(() => Runtime.Current.Host.StartRoutine(routine()));
}

internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action a) => _queue.Enqueue(a ?? throw new ArgumentNullException(nameof(a)));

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
