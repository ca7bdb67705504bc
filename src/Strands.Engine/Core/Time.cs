/*
 * Looks up Runtime.Current on each access and stores nothing, so a change of runtime shows at
 * once; Scale is the one value that can be written, and it goes to that runtime's clock.
 */
namespace Strands.Kit;

/// <summary>Reads the current runtime's clock.</summary>
public static class Time
{
    public static float Now => Runtime.Current.Clock.Now;
    public static float Delta => Runtime.Current.Clock.Delta;
    public static float UnscaledDelta => Runtime.Current.Clock.UnscaledDelta;
    public static float Unscaled => Runtime.Current.Clock.Unscaled;
    public static int Frame => Runtime.Current.Clock.Frame;
    public static float Scale
    {
        get => Runtime.Current.Clock.Scale;
        set => Runtime.Current.Clock.Scale = value;
    }

    /// <summary>Game time per physics step.</summary>
    public const float FixedDelta = 0.02f;
}
