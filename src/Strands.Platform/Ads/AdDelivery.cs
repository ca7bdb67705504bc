namespace Strands.Platform;

/// <summary>Where the house network raises its completions and reports.</summary>
public enum AdDelivery
{
    /// <summary>On the main thread at a frame, in the order sent, through the runtime's dispatcher.</summary>
    MainThread,
    /// <summary>On pool threads, still one at a time and in order, as a phone SDK's own thread would: the caller must post to the main thread itself.</summary>
    WorkerThreads,
}
