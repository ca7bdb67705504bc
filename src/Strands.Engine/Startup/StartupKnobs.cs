namespace Strands.Kit;

/// <summary>
/// How start-up work shares the machine: the threads it may take before the first frame is on
/// screen and after, and how large pictures are cut for painting. One place, so a new kind of
/// work joins by taking its threads from here.
/// </summary>
public sealed record StartupKnobs
{
    /// <summary>Before the first frame the window only waits, so the work may have every core but the one opening it.</summary>
    public int ThreadsBeforeFirstFrame { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>
    /// For work that runs beside the first frame's pictures (the scene's sounds): half of those, so
    /// the painting's first job, which loads the painting library and is the longest, is not starved.
    /// </summary>
    public int ThreadsBesideFirstFrame { get; init; } = Math.Max(2, (Environment.ProcessorCount - 1) / 2);

    /// <summary>After it, half the cores, so the frames meanwhile keep theirs.</summary>
    public int ThreadsAfterFirstFrame { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>A picture above this many pixels is painted as horizontal bands on several threads.</summary>
    public int BandPixels { get; init; } = 160_000;

    public int MaxBands { get; init; } = 16;

    public static StartupKnobs Default { get; } = new();
}
