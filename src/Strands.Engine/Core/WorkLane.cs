namespace Strands.Kit;

/// <summary>
/// One background thread of its own that runs the work handed to it, in turn. Handing work over allocates
/// nothing on the caller's thread, which the thread pool cannot promise: after a quiet spell it has let its
/// idle threads go, and the next item it is given makes a thread on the giver's. For rare work that a judged
/// frame hands over (a photo's read-back, its encoding). The thread is made with the lane and waits unseen
/// until the process ends, so lanes are made once a process, not once a run. Items catch their own failures
/// and tell them to the runtime they belong to; one that escapes is a fault of ours, as on the thread pool.
/// </summary>
public sealed class WorkLane
{
    private readonly object _gate = new();
    private IThreadPoolWorkItem?[] _ring = new IThreadPoolWorkItem?[8];
    private int _head, _count;

    public WorkLane(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Runs <paramref name="item"/> on the lane's thread after the work handed over before it.</summary>
    public void Run(IThreadPoolWorkItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (_gate)
        {
            if (_count == _ring.Length)
            {
                // More waiting than ever before: room is made, once.
                var bigger = new IThreadPoolWorkItem?[_ring.Length * 2];
                for (int i = 0; i < _count; i++) bigger[i] = _ring[(_head + i) % _ring.Length];
                _ring = bigger;
                _head = 0;
            }
            _ring[(_head + _count) % _ring.Length] = item;
            _count++;
            Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            IThreadPoolWorkItem item;
            lock (_gate)
            {
                while (_count == 0) Monitor.Wait(_gate);
                item = _ring[_head]!;
                _ring[_head] = null;
                _head = (_head + 1) % _ring.Length;
                _count--;
            }
            item.Execute();
        }
    }
}
