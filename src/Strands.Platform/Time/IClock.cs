namespace Strands.Platform;

/// <summary>
/// The one clock the services time by: real time in the window, the game's unscaled clock in a
/// headless run, a fake in tests. It only goes forward, so a changed system clock never makes an
/// interval jump.
/// </summary>
public interface IClock
{
    /// <summary>Time since the clock started; never goes back.</summary>
    TimeSpan Now { get; }

    /// <summary>
    /// Runs <paramref name="due"/> once, no earlier than <paramref name="delay"/> from now, on the
    /// clock's own thread (a timer thread, the main thread at a frame, or the test's advance).
    /// Disposing the result before then cancels it.
    /// </summary>
    IDisposable After(TimeSpan delay, Action due);
}
