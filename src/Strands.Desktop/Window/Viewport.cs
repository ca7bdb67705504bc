namespace Strands.Desktop.Window;

/// <summary>The game's picture inside the window, in window pixels from the top-left corner.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height);
