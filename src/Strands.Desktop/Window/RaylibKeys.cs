using Raylib_cs;

namespace Strands.Desktop.Window;

/// <summary>The window library's queue of key presses, which keeps a press even when its release came in the same frame.</summary>
internal sealed class RaylibKeys : IKeySource
{
    public KeyboardKey NextPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}
