/*
 * Checks the shapes that partly filled images are cut to, in unit coordinates with y pointing up.
 * Straight fills come back as a rectangle, while radial fills are written into a caller's buffer
 * that needs room for MaxRadialPoints, with the used count returned.
 */
using System.Numerics;
namespace Strands.Tests.Engine;

public class FillGeometryTests
{
    /// <summary>
    /// The last two cases show clamping: 1.5 fills the whole square and -1 leaves a height of zero.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Vertical, 0.25f, 1f, 0.25f)]
    [InlineData(ImageFillMethod.Horizontal, 1.5f, 1f, 1f)]
    [InlineData(ImageFillMethod.Vertical, -1f, 1f, 0f)]
    public void Straight_fills_grow_from_the_left_or_the_bottom(ImageFillMethod method, float amount, float w, float h)
    {
        Assert.Equal(new Rect(0, 0, w, h), FillGeometry.Linear(method, amount));
    }

    /// <summary>
    /// The array holds x, y pairs: the centre, the top middle, each corner passed, then the end
    /// point. A whole turn gives seven points, because the top middle is repeated to close the fan.
    /// </summary>
    [Theory]
    [InlineData(0.125f, true, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f })]                                    // to the top-right corner
    [InlineData(0.25f, true, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0.5f })]                           // a quarter: to the right edge's middle
    [InlineData(0.25f, false, new[] { 0.5f, 0.5f, 0.5f, 1f, 0f, 1f, 0f, 0.5f })]                          // counter-clockwise: to the left
    [InlineData(0.5f, true, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0.5f, 0f })]                    // half: down to the bottom
    [InlineData(1f, true, new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f, 1f, 0f, 0f, 0f, 0f, 1f, 0.5f, 1f })]      // whole: round to the start
    public void A_radial_fill_is_a_fan_from_the_centre_round_the_outline_from_the_top(float amount, bool clockwise, float[] xy)
    {
        var fan = new Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial(amount, clockwise, fan);
        var expected = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();
        Assert.Equal(expected.Count, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, fan[i].X, 4);
            Assert.Equal(expected[i].Y, fan[i].Y, 4);
        }
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        var fan = new Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.Radial(0f, true, fan));
        // NaN fails every ordered comparison, so a plain "amount <= 0" test would let it through.
        Assert.Equal(0, FillGeometry.Radial(float.NaN, true, fan));
    }
}
