using Raylib_cs;

namespace Strands.Desktop.Window;

/// <summary>
/// Turns the window's key presses into one press a frame per key, so that a key tapped faster than a
/// frame (down and up between two frames) still counts, and two quick taps count twice.
/// </summary>
/// <remarks>
/// The library's per-frame key state misses a tap whose press and release land between two frames, as
/// its mouse state misses a quick click (<see cref="PointerLatch"/>); its queue of presses keeps every
/// press, so the presses are read from there. A key held down adds nothing: the queue takes no repeats.
/// </remarks>
internal sealed class KeyLatch
{
    // A press this frame and one waiting; more are stale by the time their frame comes.
    private const int MaxPending = 2;
    // The library's queue holds 16; a bound, so a source that never runs dry cannot hold the frame.
    private const int MaxReadPerFrame = 64;

    private readonly KeyboardKey[] _keys;
    private readonly int[] _pending;
    private readonly bool[] _pressed;

    /// <param name="keys">The keys the game answers to; the rest are read and dropped.</param>
    public KeyLatch(params KeyboardKey[] keys)
    {
        _keys = keys;
        _pending = new int[keys.Length];
        _pressed = new bool[keys.Length];
    }

    /// <summary>Reads the frame's presses; each key then reads as pressed in this frame if one of its presses is due.</summary>
    public void Next(IKeySource source)
    {
        for (int n = 0; n < MaxReadPerFrame; n++)
        {
            var key = source.NextPressed();
            if (key == KeyboardKey.Null) break;
            int i = IndexOf(key);
            if (i >= 0 && _pending[i] < MaxPending) _pending[i]++;
        }
        for (int i = 0; i < _keys.Length; i++)
        {
            _pressed[i] = _pending[i] > 0;
            if (_pressed[i]) _pending[i]--;
        }
    }

    /// <summary>Whether <paramref name="key"/> is pressed in this frame.</summary>
    public bool Pressed(KeyboardKey key)
    {
        int i = IndexOf(key);
        return i >= 0 && _pressed[i];
    }

    private int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return i;
        return -1;
    }
}
