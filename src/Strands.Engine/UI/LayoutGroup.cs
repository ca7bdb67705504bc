using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Lines up the active children of a UI element in a row or column of equal cells and, when asked,
/// grows the element to hold them — the roster list's content is one.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;
    public Vector2 CellSize { get; set; } = new(100, 100);
    public float Spacing { get; set; }
    /// <summary>Space before the first and after the last cell.</summary>
    public float Padding { get; set; }
    /// <summary>Size the element along the axis to fit its cells.</summary>
    public bool FitContent { get; set; } = true;

    protected internal override void AfterUpdate() => Arrange();

    /// <summary>Places the cells now; also runs after every frame's updates.</summary>
    public void Arrange()
    {
        var rect = RectTransform ?? throw new InvalidOperationException($"'{Name}' is not a UI element.");
        bool row = Axis == LayoutAxis.Horizontal;
        float along = Padding;
        int count = 0;
        // By index: this runs every frame, and an enumerator over the read-only list would be boxed.
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf || child is not RectTransform cell) continue;
            // Cells hang from the start corner: left for rows, top for columns.
            var anchor = row ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
            cell.Set(anchor, anchor, new Vector2(0.5f, 0.5f),
                row ? new Vector2(along + CellSize.X / 2, 0) : new Vector2(0, -(along + CellSize.Y / 2)), CellSize);
            along += (row ? CellSize.X : CellSize.Y) + Spacing;
            count++;
        }
        if (!FitContent) return;
        float length = count == 0 ? 2 * Padding : along - Spacing + Padding;
        var size = rect.SizeDelta;
        if (row) size.X = length; else size.Y = length;
        if (size != rect.SizeDelta) rect.SizeDelta = size;
    }
}
