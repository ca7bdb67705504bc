using System.Collections;

namespace Strands.Platform;

/// <summary>Hands work from an outside service's thread to the game's main thread, which runs it at the next frame.</summary>
public interface IMainThreadDispatcher
{
    void Enqueue(Action action);
    /// <summary>Starts <paramref name="routine"/> as a routine on the main thread at the next frame.</summary>
    void Enqueue(Func<IEnumerator> routine);
}
