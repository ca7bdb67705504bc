/*
 * Carries no data, so Wait.EndOfFrame can hand out one shared instance.
 */
namespace Strands.Kit;

public sealed class WaitEndOfFrame : YieldInstruction { }
