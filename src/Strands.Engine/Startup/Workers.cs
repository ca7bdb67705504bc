namespace Strands.Kit;

/// <summary>
/// Runs a batch of independent jobs on a few plain threads, costliest first, the calling thread
/// among them. Start-up work (painting, synthesizing, premultiplying) goes through here, so the
/// number of threads each phase may take is set in one place.
/// </summary>
public static class Workers
{
    /// <summary>
    /// How the host makes the calling thread yield to the frames (a window run lowers its priority);
    /// null leaves threads as they are. Set once, before any start-up work.
    /// </summary>
    public static Action? Backgrounding { get; set; }

    /// <summary>Runs every job and returns when all are done; the first failure is thrown once all have stopped.</summary>
    /// <param name="threads">Threads at most, the caller's included.</param>
    /// <param name="background">
    /// Work after the first frame: every thread of the batch, the caller's included (so call it from a
    /// thread of its own), gives way to the frames through <see cref="Backgrounding"/>.
    /// </param>
    public static void Run(IReadOnlyList<WorkerJob> jobs, int threads, bool background = false)
    {
        ArgumentNullException.ThrowIfNull(jobs);
        if (jobs.Count == 0) return;
        // Long jobs start at once and small ones fill the gaps; a stable sort keeps the given order among equals.
        var order = jobs.Select((j, i) => (j, i)).OrderByDescending(x => x.j.Cost).ThenBy(x => x.i).Select(x => x.j).ToArray();
        int next = -1;
        Exception? failure = null;
        var lower = background ? Backgrounding : null;
        void Work()
        {
            lower?.Invoke();
            int i;
            while ((i = Interlocked.Increment(ref next)) < order.Length)
            {
                try { order[i].Work(); }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                    next = order.Length;
                }
            }
        }
        // Plain threads start at once, where a cold pool adds its workers over several milliseconds.
        var helpers = new Thread[Math.Clamp(threads, 1, order.Length) - 1];
        for (int w = 0; w < helpers.Length; w++)
        {
            helpers[w] = new Thread(Work) { IsBackground = true, Name = "Start-up worker" };
            helpers[w].Start();
        }
        Work();
        foreach (var h in helpers) h.Join();
        if (failure != null) throw new AggregateException("A start-up job failed.", failure);
    }
}
