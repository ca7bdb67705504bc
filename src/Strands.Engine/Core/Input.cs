using System.Numerics;

namespace Strands.Kit;

/// <summary>Reads the current runtime's input; flags hold for the whole frame, physics steps included.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 PointerScreen => State.PointerScreen;
    // A gesture an overlay layer holds is its UI's: the game sees the finger up; likewise the back key.
    public static bool PointerHeld => State.PointerHeld && !State.PointerBlocked;
    public static bool PointerPressed => State.PointerPressed && !State.PointerBlocked;
    public static bool PointerReleased => State.PointerReleased && !State.PointerBlocked;
    public static bool BackPressed => State.BackPressed && !State.BackBlocked;
    /// <summary>Wheel notches of this frame: +Y turned up, +X pushed left.</summary>
    public static Vector2 ScrollDelta => State.ScrollDelta;

    /// <summary>The pointer on the z = 0 plane of the main camera's world.</summary>
    public static Vector3 PointerWorld
    {
        get
        {
            var cam = Camera.Main;
            if (cam == null) return Vector3.Zero;
            var w = cam.ScreenToWorldPoint(new Vector3(State.PointerScreen, 0));
            return new Vector3(w.X, w.Y, 0);
        }
    }
}
