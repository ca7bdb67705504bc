/*
 * Checks that a LayoutGroup, after one frame, has lined up its active children along its axis and
 * resized its own rect to fit them.
 */
using System.Numerics;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

public class LayoutGroupTests
{
    [Theory]
    [InlineData(LayoutAxis.Horizontal)]
    [InlineData(LayoutAxis.Vertical)]
    public void Lines_up_active_children_and_fits_the_content(LayoutAxis axis)
    {
        using var h = new Harness(seed: 1);
        var content = SceneObject.CreateUI("Content");
        content.RectTransform!.SetSize(new Vector2(50, 50));
        var group = content.AddComponent<LayoutGroup>();
        group.Axis = axis;
        group.CellSize = new Vector2(100, 80);
        group.Spacing = 10;
        group.Padding = 5;
        var cells = Enumerable.Range(0, 3).Select(i => SceneObject.CreateUI("Cell" + i, content.Transform)).ToArray();
        // Leaves two cells and one gap: 220 wide as a row, 180 high as a column.
        cells[1].SetActive(false);
        h.Step();

        bool row = axis == LayoutAxis.Horizontal;
        Assert.Equal(row ? 5 + 100 + 10 + 100 + 5 : 5 + 80 + 10 + 80 + 5, row ? content.RectTransform.Size.X : content.RectTransform.Size.Y);
        var second = cells[2].RectTransform!.AnchoredPosition;
        // The last cell takes the second place, and its centre is 165 along a row or 135 down a
        // column, negative because y grows upwards.
        Assert.Equal(row ? new Vector2(5 + 110 + 50, 0) : new Vector2(0, -(5 + 90 + 40)), second);
        Assert.Equal(new Vector2(100, 80), cells[0].RectTransform!.Size);
    }
}
