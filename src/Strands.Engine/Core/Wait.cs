namespace Strands.Kit;

/// <summary>The waits a routine may yield. Yield null for the next frame, or another routine to wait for its end.</summary>
public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
