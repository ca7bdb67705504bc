namespace Strands.Kit;

/// <summary>
/// A label drawn this frame. The rectangle is in screen pixels from the TOP-left corner; the style is a
/// snapshot taken when the label was made, so later edits to the caller's style do not change it.
/// </summary>
public readonly record struct GuiLabel(Rect Rect, string Text, GuiStyle Style);
