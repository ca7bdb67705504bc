/*
 * Checks the tool and effect pictures for size, pivot, shared texture and colour. The first test
 * compares sprite measurements with the two tables at the top and needs no painted pixels. The
 * colour tests call ArtKit.PaintAll first, then read pixels through Solid, which yields only those
 * more than half opaque.
 */
using SkiaSharp;
using Strands.Content;
using Strands.Kit.Testing;

namespace Strands.Tests.Content;

public class ToolArtTests
{
    private static readonly string[] Instruments =
    {
        "tool/shampoo", "tool/shower", "tool/towel", "tool/dryer", "tool/comb", "tool/scissors", "tool/grow",
        "tool/curler_big", "tool/curler_small", "tool/straightener",
        "tool/paint_7", "tool/paint_1", "tool/paint_5", "tool/paint_2", "tool/paint_3", "tool/paint_4",
    };

    // Name, world width and height, pivot: what the strip and the tool effects are wired against.
    private static readonly (string Name, float W, float H, float Px, float Py)[] Others =
    {
        ("tool/pad", 0.9f, 0.9f, 0.5f, 0.5f), ("tool/shadow", 0.7f, 0.25f, 0.5f, 0.5f),
        ("fx/bubble0", 0.35f, 0.35f, 0.5f, 0.5f), ("fx/bubble1", 0.35f, 0.35f, 0.5f, 0.5f),
        ("fx/bubble2", 0.35f, 0.35f, 0.5f, 0.5f), ("fx/bubble3", 0.35f, 0.35f, 0.5f, 0.5f),
        ("fx/drop", 0.08f, 0.12f, 0.5f, 0.5f), ("fx/stream", 0.06f, 0.3f, 0.5f, 1f),
        ("fx/clip", 0.3f, 0.3f, 0.5f, 0.5f), ("fx/lotion", 0.15f, 0.15f, 0.5f, 0.5f),
        ("fx/curl", 0.2f, 0.2f, 0.5f, 0.5f), ("fx/steam", 0.25f, 0.25f, 0.5f, 0.5f), ("fx/paint", 0.15f, 0.15f, 0.5f, 0.5f),
    };

    [Fact]
    public void Every_tool_picture_exists_with_its_size_and_pivot_and_each_family_shares_a_texture()
    {
        using var h = new Harness();
        // Instruments all share one size and a central pivot, so only their names are listed. They
        // are widened here into the same tuple shape as Others.
        var all = Instruments.Select(n => (n, 0.8f, 0.8f, 0.5f, 0.5f)).Concat(Others).ToList();
        foreach (var (name, w, ht, px, py) in all)
        {
            Assert.Contains(name, ArtKit.Names);
            var s = ArtKit.Get(name);
            Assert.Equal(w, s.WorldSize.X, 2);
            Assert.Equal(ht, s.WorldSize.Y, 2);
            Assert.Equal(px, s.Pivot.X, 3);
            Assert.Equal(py, s.Pivot.Y, 3);
        }
        var tools = ArtKit.Get("tool/pad").Texture;
        // One texture per family is compared by reference, with the pad and the drop standing for
        // their families.
        Assert.All(all.Where(p => p.Item1.StartsWith("tool/", StringComparison.Ordinal)), p => Assert.Same(tools, ArtKit.Get(p.Item1).Texture));
        var fx = ArtKit.Get("fx/drop").Texture;
        Assert.NotSame(tools, fx);
        Assert.All(all.Where(p => p.Item1.StartsWith("fx/", StringComparison.Ordinal)), p => Assert.Same(fx, ArtKit.Get(p.Item1).Texture));
    }

    [Fact]
    public void Tinted_effects_are_white_wherever_they_are_solid()
    {
        ArtKit.PaintAll();
        foreach (var name in ToolEffects.Tinted)
        {
            var solid = Solid(ArtKit.Get(name)).ToList();
            // Without this count, a blank picture would pass the loop below with nothing to check.
            Assert.True(solid.Count > 20, $"{name} has almost nothing solid");
            // A tint multiplies: any hue here would show through every colour it is tinted to.
            foreach (var p in solid)
            {
                // The gap between the strongest and weakest channel measures hue. A pixel of (0.8,
                // 0.8, 0.82) passes as a light grey, while (0.9, 0.9, 0.8) fails.
                float lo = MathF.Min(p.R, MathF.Min(p.G, p.B)), hi = MathF.Max(p.R, MathF.Max(p.G, p.B));
                Assert.True(lo >= 0.7f && hi - lo <= 0.03f, $"{name} has a coloured pixel {p}");
            }
        }
    }

    [Fact]
    public void Each_paint_tool_is_painted_mostly_in_the_shade_of_its_colour()
    {
        ArtKit.PaintAll();
        foreach (int id in ToolArt.PaintColors)
        {
            HairShades.Of(id).ToHsv(out float want, out _, out _);
            var solid = Solid(ArtKit.Get($"tool/paint_{id}")).ToList();
            int near = solid.Count(p =>
            {
                new SKColor((byte)(p.R * 255), (byte)(p.G * 255), (byte)(p.B * 255)).ToHsv(out float hue, out float sat, out _);
                float d = MathF.Abs(hue - want);
                // Hue is an angle, so the shorter way round counts: hues 355 and 5 differ by 350
                // directly but by 10 across zero. Pixels of low saturation are left out because
                // the hue of a near-grey says little.
                return sat > 25f && MathF.Min(d, 360f - d) < 15f;
            });
            Assert.True(near > solid.Count / 3, $"tool/paint_{id}: only {near} of {solid.Count} pixels are near its shade");
        }
    }

    private static IEnumerable<Color> Solid(Sprite s)
    {
        for (int y = 0; y < (int)s.Rect.Height; y++)
            for (int x = 0; x < (int)s.Rect.Width; x++)
            {
                // Rect.Y grows upwards while rows are counted from the top, so the sprite's top
                // row is Height - YMax. In a texture 256 high, a YMax of 200 starts at row 56.
                var p = s.Texture.GetPixel((int)s.Rect.X + x, s.Texture.Height - (int)s.Rect.YMax + y);
                if (p.A > 0.5f) yield return p;
            }
    }
}
