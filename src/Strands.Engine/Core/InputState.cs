using System.Numerics;

namespace Strands.Kit;

/// <summary>The pointer (mouse or finger) and the back key for one runtime. Screen points are pixels from the lower-left corner.</summary>
public sealed class InputState
{
    private bool _held, _prevHeld, _backQueued;
    private Vector2 _scrollQueued;

    public Vector2 PointerScreen { get; private set; }
    public bool PointerHeld => _held;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool BackPressed { get; private set; }
    /// <summary>Wheel notches of this frame, as the wheel gives them: +Y turned up (away from the player), +X pushed left.</summary>
    public Vector2 ScrollDelta { get; private set; }
    /// <summary>True in a frame whose gesture an overlay layer holds (noted at step 6): the world and the game's reads do not get it.</summary>
    public bool PointerBlocked { get; internal set; }
    /// <summary>True in a frame in which a live overlay layer holds the back key.</summary>
    public bool BackBlocked { get; internal set; }

    /// <summary>Where the pointer is and whether it is down; "pressed" and "released" follow from the previous frame.</summary>
    public void SetPointer(Vector2 screen, bool held)
    {
        PointerScreen = screen;
        _held = held;
    }

    public void MovePointer(Vector2 screen) => PointerScreen = screen;

    /// <summary>The back key goes down in the coming frame.</summary>
    public void PressBack() => _backQueued = true;

    /// <summary>Wheel notches for the coming frame; what several sources or calls add up to is that frame's scroll.</summary>
    public void AddScroll(Vector2 notches)
    {
        // A broken reading would put a list at NaN for good.
        if (float.IsFinite(notches.X) && float.IsFinite(notches.Y)) _scrollQueued += notches;
    }

    internal void BeginFrame(IReadOnlyList<IInputSource> sources)
    {
        // By index: a foreach over the interface would box the list's enumerator every frame.
        for (int i = 0; i < sources.Count; i++) sources[i].Poll(this);
        PointerPressed = _held && !_prevHeld;
        PointerReleased = !_held && _prevHeld;
        _prevHeld = _held;
        BackPressed = _backQueued;
        _backQueued = false;
        ScrollDelta = _scrollQueued;
        _scrollQueued = Vector2.Zero;
    }
}
