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

    /// <summary>
    /// Places the cells now; also runs after every frame's updates. Only a cell that is not where the
    /// layout puts it is written, so a list at rest costs a few comparisons: no relayout of the cells'
    /// subtrees, nothing for their renderers to redo.
    /// </summary>
    public void Arrange()
    {
        var rect = RectTransform ?? throw new InvalidOperationException($"'{Name}' is not a UI element.");
        bool row = Axis == LayoutAxis.Horizontal;
        // Cells hang from the start corner: left for rows, top for columns.
        var anchor = row ? new Vector2(0, 0.5f) : new Vector2(0.5f, 1);
        var pivot = new Vector2(0.5f, 0.5f);
        var cellSize = CellSize;
        float along = Padding;
        int count = 0;
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform cell || !cell.Object.ActiveSelf) continue;
            var at = row ? new Vector2(along + cellSize.X / 2, 0) : new Vector2(0, -(along + cellSize.Y / 2));
            if (cell.AnchorMin != anchor || cell.AnchorMax != anchor || cell.Pivot != pivot || cell.AnchoredPosition != at || cell.SizeDelta != cellSize)
                cell.Set(anchor, anchor, pivot, at, cellSize);
            along += (row ? cellSize.X : cellSize.Y) + Spacing;
            count++;
        }
        if (!FitContent) return;
        float length = count == 0 ? 2 * Padding : along - Spacing + Padding;
        var size = rect.SizeDelta;
        if (row) size.X = length; else size.Y = length;
        if (size != rect.SizeDelta) rect.SizeDelta = size;
    }
}
