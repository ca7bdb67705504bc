/*
 * Stores each logged event as a name and parameter pair under a lock on the list, and hands events
 * back as copies, so a test can enumerate a result while other threads keep logging.
 */
using Strands.Platform;

namespace Strands.Tests.Game.services;

/// <summary>Keeps every event it is handed, in order; may be called from any thread.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<(string Name, AnalyticsParameter[] Parameters)> _events = new();

    public Exception? Throw { get; set; }

    public IReadOnlyList<(string Name, AnalyticsParameter[] Parameters)> Events { get { lock (_events) return _events.ToArray(); } }

    public IReadOnlyList<string> Names => Events.Select(e => e.Name).ToList();

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Throws before the add, so a failing call records no event.
        if (Throw != null) throw Throw;
        lock (_events) _events.Add((name, parameters.ToArray()));
    }

    public void Clear() { lock (_events) _events.Clear(); }
}
