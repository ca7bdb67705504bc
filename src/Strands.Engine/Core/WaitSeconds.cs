/*
 * Holds a fixed duration and clock choice; elapsed time is not counted here.
 */
namespace Strands.Kit;

public sealed class WaitSeconds : YieldInstruction
{
    public WaitSeconds(float seconds, bool realtime) { Seconds = seconds; Realtime = realtime; }
    public float Seconds { get; }
    public bool Realtime { get; }
}
