using System.Numerics;
using Raylib_cs;
using Strands.Kit;

namespace Strands.Desktop.Window;

/// <summary>
/// The window's side of each frame's start: the mouse or first touch as the finger, the window
/// keys (Escape is back, F11 full screen, M mute), focus changes as pause and resume, and the
/// viewport size as the engine's screen size.
/// </summary>
internal sealed class WindowInput : IInputSource, IDisposable
{
    private readonly Runtime _rt;
    private readonly WindowKeys _keys;
    private readonly PointerLatch _latch = new();
    private readonly RawButtons? _raw = RawButtons.Open();
    private bool _focused;
    private volatile bool _closeAsked;

    public WindowInput(Runtime rt, SoundSwitch sound)
    {
        _rt = rt;
        _keys = new WindowKeys(new RaylibKeys(), sound, rt.Prefs, Raylib.GetTime, Raylib.ToggleBorderlessWindowed, Raylib.SetMasterVolume);
        _focused = Raylib.IsWindowFocused();
    }

    /// <summary>Ctrl+C or a polite kill closes the window the same way its close button does, so the game saves and quits.</summary>
    public void AskToClose() => _closeAsked = true;

    public Viewport Viewport { get; private set; } = Letterbox.Fit(WindowHost.DefaultWidth, WindowHost.DefaultHeight);

    public void Poll(InputState state)
    {
        // A window the window system destroyed ends the game as its close button does.
        if (_closeAsked || WindowGone.Gone || Raylib.WindowShouldClose()) throw new WindowClosedException();

        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        // A minimised window reports no size; the layout keeps the last real one for when it comes back.
        if (ww > 0 && wh > 0 && !Raylib.IsWindowMinimized())
        {
            Viewport = Letterbox.Fit(ww, wh);
            _rt.Screen.SetSize(Viewport.Width, Viewport.Height);
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _rt.Pause(!focused);
        }

        int rawPresses = _raw?.Drain(Raylib.IsCursorOnScreen()) ?? 0;
        bool down = _latch.Next(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), rawPresses, _raw?.Down ?? false);
        if (Raylib.GetTouchPointCount() > 0) state.SetPointer(Letterbox.WindowToScreen(Raylib.GetTouchPosition(0), Viewport), true);
        else state.SetPointer(Letterbox.WindowToScreen(Raylib.GetMousePosition(), Viewport), down);

        state.AddScroll(Raylib.GetMouseWheelMoveV());
        _keys.Poll(state);
    }

    public void Dispose() => _raw?.Dispose();
}
