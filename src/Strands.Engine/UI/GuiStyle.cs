/*
 * Carries a label's look in mutable fields, which Gui copies and compares to keep its snapshots
 * current.
 */
namespace Strands.Kit;

/// <summary>How an immediate-mode label looks.</summary>
public sealed class GuiStyle
{
    public int FontSize = 14;
    public Color TextColor = Color.White;
    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
    }

    /// <summary>
    /// A new field must be compared here and copied above, or Gui keeps drawing the old snapshot.
    /// </summary>
    internal bool SameAs(GuiStyle o) => FontSize == o.FontSize && TextColor == o.TextColor && Alignment == o.Alignment;
}
