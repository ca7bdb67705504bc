namespace Strands.Desktop.Window;

/// <summary>
/// Turns the window's view of the left button into one state a frame, so that a click whose press
/// and release arrive together (a quick touchpad tap, automation) is a press in one frame and a
/// release in the next, not nothing.
/// </summary>
/// <remarks>
/// The window library reports the button as a state per frame: a press and release that land
/// between two frames leave no trace in it. Where the window system tells us about presses
/// directly (<see cref="RawButtons"/>), a press it saw that the library never showed is played back
/// as a click. The two are a frame apart at times, so a press counts as missed only once it has
/// stayed unmatched for two frames, and a press only the library saw is forgotten after two.
/// </remarks>
internal sealed class PointerLatch
{
    // The release of one click and a whole next one; older edges are stale, and dropping them in pairs keeps the order.
    private const int MaxPending = 3;

    private readonly Queue<bool> _pending = new();
    private bool _reported, _newest;
    private long _balance;
    private bool _aheadLastFrame, _behindLastFrame;

    /// <param name="pressed">The library saw the button go down this frame.</param>
    /// <param name="released">The library saw it come up this frame.</param>
    /// <param name="down">The library's state now.</param>
    /// <param name="rawPresses">Presses the window system reported this frame over the window.</param>
    /// <param name="rawDown">Whether the window system last said the button is held.</param>
    /// <returns>Whether the finger is down this frame.</returns>
    public bool Next(bool pressed, bool released, bool down, int rawPresses = 0, bool rawDown = false)
    {
        if (pressed && released)
        {
            // Both edges in one frame: their order is the one that ends in the state now.
            Want(!down);
            Want(down);
        }
        else if (pressed) Want(true);
        else if (released) Want(false);
        else Want(down);
        // Presses the window system saw less those the library showed; either may lead by a frame.
        _balance += rawPresses - (pressed ? 1 : 0);
        if (_balance > 0 && _aheadLastFrame && !down && !rawDown && !Last)
        {
            Want(true);
            Want(false);
            _balance--;
        }
        // The library saw a press the window system never reported (a source it does not watch): forget it.
        else if (_balance < 0 && _behindLastFrame) _balance = 0;
        _aheadLastFrame = _balance > 0;
        _behindLastFrame = _balance < 0;

        while (_pending.Count > MaxPending)
        {
            _pending.Dequeue();
            _pending.Dequeue();
        }
        if (_pending.Count > 0) _reported = _pending.Dequeue();
        return _reported;
    }

    /// <summary>The state the finger ends in once everything pending is reported.</summary>
    // Kept by hand: asking the queue for its last item walks it through a boxed enumerator.
    private bool Last => _pending.Count > 0 ? _newest : _reported;

    private void Want(bool state)
    {
        if (state == Last) return;
        _pending.Enqueue(state);
        _newest = state;
    }
}
