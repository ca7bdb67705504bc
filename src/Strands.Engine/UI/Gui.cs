using System.Runtime.CompilerServices;

namespace Strands.Kit;

/// <summary>
/// Immediate-mode drawing for debug and overlay text: components call it from their DrawGui hook and
/// what they asked for lasts one frame. Rectangles are screen pixels with the origin at the TOP-left.
/// </summary>
public sealed class Gui
{
    private static readonly GuiStyle DefaultStyle = new();
    private readonly List<GuiLabel> _labels = new();
    // One snapshot per caller style, renewed only when its values change, so a steady overlay allocates nothing.
    private readonly ConditionalWeakTable<GuiStyle, GuiStyle> _snapshots = new();

    internal Gui(Runtime rt) { }

    /// <summary>The labels of the current frame, in call order.</summary>
    public IReadOnlyList<GuiLabel> Labels => _labels;

    internal void BeginFrame() => _labels.Clear();

    public void Label(Rect rect, string text) => Label(rect, text, DefaultStyle);

    public void Label(Rect rect, string text, GuiStyle style)
    {
        style ??= DefaultStyle;
        if (!_snapshots.TryGetValue(style, out var snap) || !snap.SameAs(style))
        {
            snap = new GuiStyle(style);
            _snapshots.AddOrUpdate(style, snap);
        }
        _labels.Add(new GuiLabel(rect, text ?? "", snap));
    }

    /// <summary>Converts a top-left rectangle to the bottom-left screen convention the rest of the engine uses.</summary>
    public static Rect ToScreenRect(Rect topLeft, int screenHeight) =>
        new(topLeft.X, screenHeight - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);
}
