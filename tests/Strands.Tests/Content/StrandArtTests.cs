using SkiaSharp;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Content;

public class StrandArtTests
{
    /// <summary>A drawing's painted pixels: the mean straight colour weighted by cover, and where its top half leans.</summary>
    private static (SKColor Mean, float Lean) Read(Sprite s)
    {
        var px = s.Texture.Pixels;
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height, x0 = (int)s.Rect.X, top = s.Texture.Height - (int)s.Rect.YMax;
        double r = 0, g = 0, b = 0, cover = 0, leanSum = 0, leanCover = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = ((top + y) * s.Texture.Width + x0 + x) * 4;
                double a = px[i + 3] / 255.0;
                r += px[i] * a; g += px[i + 1] * a; b += px[i + 2] * a; cover += a;
                // Rows run top-down, and the tip is at the top: the upper half shows the lean.
                if (y < h / 2) { leanSum += (x - (w - 1) / 2.0) * a; leanCover += a; }
            }
        Assert.True(cover > w * h * 0.05, $"{s.Name} is nearly empty");
        return (new SKColor((byte)(r / cover), (byte)(g / cover), (byte)(b / cover)), (float)(leanSum / leanCover / w));
    }

    private static float Distance(SKColor a, SKColor b) =>
        MathF.Sqrt(MathF.Pow(a.Red - b.Red, 2) + MathF.Pow(a.Green - b.Green, 2) + MathF.Pow(a.Blue - b.Blue, 2));

    [Fact]
    public void Every_drawing_of_the_three_tables_lives_in_the_strand_atlas_rooted_at_its_bottom_centre()
    {
        var names = ArtKit.Names.Where(n => n.StartsWith("strand/", StringComparison.Ordinal)).ToHashSet();
        var expected = Enumerable.Range(0, 3).SelectMany(curl => Enumerable.Range(0, 24).Select(e => StrandArt.Name(curl, e))).ToHashSet();
        Assert.Equal(expected, names);
        var atlas = ArtKit.Get(StrandArt.Name(0, 0)).Texture;
        Assert.Equal("atlas/strands", atlas.Name);
        foreach (var name in expected)
        {
            var s = ArtKit.Get(name);
            Assert.Same(atlas, s.Texture);
            Assert.Equal(0.5f, s.Pivot.X, 3);
            Assert.Equal(0f, s.Pivot.Y, 3);
            Assert.InRange(s.WorldSize.Y, 1f, 1.3f);
            Assert.Equal(FirstShown.Later, ArtKit.ShownOf(name));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_entry_shows_its_colour_by_slot_and_the_position_classes_lean_left_centre_right(int curl)
    {
        ArtKit.PaintAll();
        var shades = Enumerable.Range(0, HairShades.Count).Select(HairShades.Of).ToArray();
        for (int color = 0; color < HairShades.Count; color++)
        {
            var read = Enumerable.Range(0, 3).Select(cls => Read(ArtKit.Get(StrandArt.Name(curl, 3 * Hair.ColorSlot(color) + cls)))).ToArray();
            foreach (var (mean, _) in read)
            {
                // The entry's colour is nearer its own shade than any other, so a player names it right.
                int nearest = Enumerable.Range(0, shades.Length).MinBy(i => Distance(mean, shades[i]));
                Assert.True(nearest == color, $"curl {curl}, colour {HairShades.Names[color]} looks {HairShades.Names[nearest]}");
            }
            string at = $"curl {curl}, colour {color}: leans {string.Join(", ", read.Select(x => x.Lean.ToString("0.000")))}";
            // Against the centred one, whose wave or coil may sway it a little either way.
            Assert.True(read[0].Lean < read[1].Lean - 0.05f, at);
            Assert.True(read[2].Lean > read[1].Lean + 0.05f, at);
        }
    }

    /// <summary>
    /// The hardest step into a drawing's silhouette, from either side of each row wider than a tip: the alpha of
    /// the first texel that is not clear; and the most alpha any texel holds within a few texels of the root's edge.
    /// </summary>
    private static (float Edge, float Root) Edges(Sprite s)
    {
        var px = s.Texture.Pixels;
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height, x0 = (int)s.Rect.X, top = s.Texture.Height - (int)s.Rect.YMax;
        float A(int x, int y) => px[((top + y) * s.Texture.Width + x0 + x) * 4 + 3] / 255f;
        float edge = 0, root = 0;
        for (int y = 0; y < h; y++)
        {
            int left = 0, right = w - 1;
            while (left < w && A(left, y) < 0.02f) left++;
            while (right >= 0 && A(right, y) < 0.02f) right--;
            // A tip's last few hairs are too thin to feather; the stairs show along the wide part.
            if (right - left >= 10) edge = MathF.Max(edge, MathF.Max(A(left, y), A(right, y)));
            // Rows run top-down: the root is the bottom row.
            if (y >= h - 4)
                for (int x = 0; x < w; x++) root = MathF.Max(root, A(x, y));
        }
        return (edge, root);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_drawing_fades_in_at_its_root_and_feathers_its_outline(int curl)
    {
        ArtKit.PaintAll();
        for (int entry = 0; entry < StrandArt.Entries; entry++)
        {
            var s = ArtKit.Get(StrandArt.Name(curl, entry));
            var (edge, root) = Edges(s);
            // A step from clear to this much in one texel shows as a stair when the strand is drawn larger than its picture.
            Assert.True(edge <= 0.35f, $"{s.Name}: its outline steps from clear to alpha {edge:0.00} in one texel");
            // A root cut at the picture's edge stacks into a staircase along a crown of hanging strands.
            Assert.True(root <= 0.1f, $"{s.Name}: alpha {root:0.00} at the root's edge");
        }
    }
}
