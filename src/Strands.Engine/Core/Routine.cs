using System.Collections;

namespace Strands.Kit;

/// <summary>A running routine. It ends when its enumerator ends, or when stopped.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner;
    internal int Kind;          // what it waits on (RoutineScheduler.K*)
    internal float Until;       // resume time for timed waits
    internal int AfterFrame;    // never resume in or before this frame
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner) { Owner = owner; }

    public bool IsDone { get; internal set; }
}
