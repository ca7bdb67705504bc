namespace Strands.Kit;

/// <summary>A graphic ready to draw: its fade-group alpha and the screen rectangle it is clipped to, if any.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, float Alpha, Rect? Clip);
