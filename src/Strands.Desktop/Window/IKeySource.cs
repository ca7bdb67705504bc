using Raylib_cs;

namespace Strands.Desktop.Window;

/// <summary>The keys pressed since the last frame, in order, as the window library queued them.</summary>
internal interface IKeySource
{
    /// <summary>The next key pressed, or <see cref="KeyboardKey.Null"/> once this frame's presses are read.</summary>
    KeyboardKey NextPressed();
}
