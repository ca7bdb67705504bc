using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The log of the run a service was made in. Services finish work on their own threads, sometimes
/// after that run is over; such a late line is dropped rather than written into the next run's log.
/// </summary>
internal sealed class ServiceLog
{
    private readonly Runtime? _runtime = Runtime.CurrentOrNull;

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);

    /// <summary>True once the run this was made in has ended: work finishing now belongs to no run.</summary>
    public bool RunIsOver => _runtime != null && !ReferenceEquals(Runtime.CurrentOrNull, _runtime);

    public void Write(LogLevel level, string line)
    {
        if (!RunIsOver) Log.Write(level, line);
    }
}
