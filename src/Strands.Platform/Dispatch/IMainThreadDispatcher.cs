using System.Collections;
using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The way home from an outside service's thread: the main thread of the one runtime it was taken
/// from. Once that runtime has ended, work and log lines for it are dropped here, so nothing late
/// ever reaches the next run.
/// </summary>
public interface IMainThreadDispatcher
{
    /// <summary>True once the runtime has ended; everything handed in from then on is dropped.</summary>
    bool HasEnded { get; }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame; false when dropped.</summary>
    bool Enqueue(Action action);

    /// <summary>Starts <paramref name="routine"/> as a routine on the main thread at the next frame; false when dropped.</summary>
    bool Enqueue(Func<IEnumerator> routine);

    /// <summary>
    /// Runs <paramref name="action"/> now, on the calling thread, unless the runtime has ended (false then):
    /// for an answer that must be handled where it arrives, before the main thread reads what it sets.
    /// </summary>
    bool RunUnlessEnded(Action action);

    /// <summary>Writes a line to the runtime's log from any thread; a line after the runtime has ended is dropped.</summary>
    void WriteLog(LogLevel level, string line);
}
