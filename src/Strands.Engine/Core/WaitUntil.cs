/*
 * Holds a condition to poll, rejecting null at construction rather than on first use.
 */
namespace Strands.Kit;

public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) { Condition = condition ?? throw new ArgumentNullException(nameof(condition)); }
    public Func<bool> Condition { get; }
}
