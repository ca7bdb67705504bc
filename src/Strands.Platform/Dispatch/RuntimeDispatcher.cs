using System.Collections;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>The runtime's own main-thread queue; it keeps its runtime, so a late callback never reaches the next run.</summary>
public sealed class RuntimeDispatcher : IMainThreadDispatcher
{
    private readonly Runtime _runtime;

    public RuntimeDispatcher(Runtime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _runtime.Post(action);
    }

    public void Enqueue(Func<IEnumerator> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _runtime.Post(() => MainThread.StartRoutine(routine()));
    }
}
