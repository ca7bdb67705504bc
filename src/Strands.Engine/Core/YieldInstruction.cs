namespace Strands.Kit;

/// <summary>Something a routine can yield to wait on. Instances hold no per-use state, so they can be cached and shared.</summary>
public abstract class YieldInstruction { }
