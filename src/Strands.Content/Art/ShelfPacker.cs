namespace Strands.Content;

/// <summary>
/// Places pictures on shelves of one texture, tallest first, with a gap around each so bilinear
/// sampling at a picture's edge never reaches its neighbour: each edge is copied one pixel into it.
/// </summary>
internal static class ShelfPacker
{
    public const int Padding = 2;

    /// <summary>Top-left pixel of each size (rows top-down), in the order given, and the texture size that holds them.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, out int width, out int height)
    {
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + Padding) * (h + Padding);
            widest = Math.Max(widest, w);
        }
        // Roughly square, and never narrower than the widest picture.
        width = Math.Max(widest + 2 * Padding, (int)Math.Ceiling(Math.Sqrt(area) * 1.15));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        var at = new (int X, int Y)[sizes.Count];
        int x = Padding, y = Padding, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (x + w + Padding > width)
            {
                y += shelf + Padding;
                x = Padding;
                shelf = 0;
            }
            at[i] = (x, y);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        height = y + shelf + Padding;
        return at;
    }
}
