/*
 * Axis-aligned pixel rectangle whose Intersect clamps negative overlap to zero: horizontal spans
 * 0..10 and 20..25 give X 20 with Width 0.
 */
namespace Strands.Desktop.Window;

/// <summary>A rectangle of screen pixels, top-left origin.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public PixelRect Intersect(PixelRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, o.Right) - x), Math.Max(0, Math.Min(Bottom, o.Bottom) - y));
    }
}
