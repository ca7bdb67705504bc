using System.Collections;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// One runtime's main-thread queue and log. It keeps its runtime, so a late callback or line never reaches
/// the next run: the one place that asks whether the run is over.
/// </summary>
public sealed class RuntimeDispatcher : IMainThreadDispatcher
{
    private readonly Runtime _runtime;

    public RuntimeDispatcher(Runtime runtime) => _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    public bool HasEnded => _runtime.HasEnded;

    public bool Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return _runtime.Post(action);
    }

    public bool Enqueue(Func<IEnumerator> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return _runtime.Post(() => MainThread.StartRoutine(routine()));
    }

    public bool RunUnlessEnded(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_runtime.HasEnded) return false;
        action();
        return true;
    }

    public void WriteLog(LogLevel level, string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Log.Write(_runtime, level, line);
    }
}
