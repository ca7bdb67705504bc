namespace Strands.Kit;

/// <summary>One piece of a batch for <see cref="Workers"/>: its rough cost (any unit, the same across the batch) and the work.</summary>
public readonly record struct WorkerJob(long Cost, Action Work);
