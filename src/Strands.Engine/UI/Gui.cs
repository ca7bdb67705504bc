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

    private readonly Runtime _runtime;
    // One layout per label slot: a steady overlay asks for the same labels in the same order.
    private readonly List<TextLayout> _layouts = new();

    internal Gui(Runtime rt) => _runtime = rt;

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

    /// <summary>Puts this frame's labels in the frame, in call order, after whatever is there; the items' source is this Gui.</summary>
    public void Emit(FrameList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var glyphs = _runtime.Glyphs;
        if (glyphs == null) return;
        for (int i = 0; i < _labels.Count; i++)
        {
            var l = _labels[i];
            if (l.Text.Length == 0) continue;
            uint color = FrameVertex.Premultiplied(l.Style.TextColor);
            int px = Math.Max(1, l.Style.FontSize);
            if (color >> 24 == 0 || glyphs.Get(px, false) is not { } set) continue;
            while (_layouts.Count <= i) _layouts.Add(new TextLayout());
            _layouts[i].Update(l.Text, px, set, l.Rect.Width, l.Rect.Height, l.Style.Alignment, glyphs);
            _layouts[i].Emit(frame, this, l.Rect.X, l.Rect.Y, color);
        }
    }

    /// <summary>The layout of label slot <paramref name="i"/> as last drawn.</summary>
    internal TextLayout? LayoutOf(int i) => i < _layouts.Count ? _layouts[i] : null;

    /// <summary>Converts a top-left rectangle to the bottom-left screen convention the rest of the engine uses.</summary>
    public static Rect ToScreenRect(Rect topLeft, int screenHeight) =>
        new(topLeft.X, screenHeight - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);
}
