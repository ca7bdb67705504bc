namespace Strands.Kit;

/// <summary>
/// The runtime's queue of sound starts and stops, drained by the backend once a frame. Headless
/// runs never drain it, so it keeps only the latest <see cref="Capacity"/> events.
/// </summary>
public static class AudioEvents
{
    public const int Capacity = 512;

    /// <summary>Appends the queued events to <paramref name="into"/> in order, empties the queue and returns how many.</summary>
    public static int Drain(List<AudioEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        return Runtime.Current.PerRuntime<AudioState>().Drain(into);
    }

    /// <summary>Events waiting to be drained.</summary>
    public static int Pending => Runtime.Current.PerRuntime<AudioState>().Pending;
}
