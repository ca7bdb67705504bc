/*
 * Checks the pictures ArtKit hands out: their size and pivot, that each has visible paint, how
 * they lie in their textures, and that the baked PNG files hold the same pixels. Most tests ask
 * ArtKit directly, without a scene; only the one about warnings builds a Harness, because it
 * counts log lines in each runtime. Pixel reads a sprite's own cut of its texture from the top row
 * down, and AssertPacked holds the spacing rule that the real atlas and the packer's made-up sizes
 * must both meet.
 */
using SkiaSharp;
using Strands.Content;
using Strands.Kit.Testing;

namespace Strands.Tests.Content;

public class ArtKitTests
{
    /// <summary>
    /// World size is the pixel size divided by pixels per unit: char3/head at 1.8 by 2.1 units and
    /// 200 per unit is 360 by 420 pixels. Sizes are compared to two decimals and pivots to three.
    /// </summary>
    [Theory]
    // The wall runs on past the screen, for the narrower picture beside a banner's band.
    [InlineData("bg/salon", 6.4f, 10f, 0.5f, 0.5f, 100f)]
    [InlineData("bg/strip", 5.7f, 3.2f, 0.5f, 1f, 100f)]
    [InlineData("bg/photo_frame", 5.4f, 8.75f, 0.5f, 0.5657143f, 200f)]
    [InlineData("char3/head", 1.8f, 2.1f, 0.5f, 0.5f, 200f)]
    [InlineData("webcam/body", 3f, 3.2f, 0.5f, 1f, 200f)]
    [InlineData("char0/icon", 3.2f, 3.2f, 0.5f, 0.5f, 100f)]
    [InlineData("face/mouth_wince", 0.5f, 0.3f, 0.5f, 0.5f, 200f)]
    [InlineData("ui/logo", 9f, 2.6f, 0.5f, 0.5f, 100f)]
    [InlineData("fx/confetti", 0.12f, 0.08f, 0.5f, 0.5f, 200f)]
    public void Pictures_have_the_promised_size_and_pivot(string name, float w, float h, float px, float py, float ppu)
    {
        var s = ArtKit.Get(name);
        Assert.Equal(ppu, s.PixelsPerUnit);
        Assert.Equal(w, s.WorldSize.X, 2);
        Assert.Equal(h, s.WorldSize.Y, 2);
        Assert.Equal(px, s.Pivot.X, 3);
        Assert.Equal(py, s.Pivot.Y, 3);
    }

    [Fact]
    public void Every_picture_is_painted_and_not_blank()
    {
        ArtKit.PaintAll();
        // A name listed twice would make the distinct count smaller.
        Assert.Equal(ArtKit.Names.Count, ArtKit.Names.Distinct().Count());
        foreach (var name in ArtKit.Names)
        {
            var s = ArtKit.Get(name);
            Assert.Equal(name, s.Name);
            Assert.True(s.Texture.Version > 0, $"{name} was never applied");
            bool any = false;
            // Only the sprite's own rectangle is searched, since in a shared atlas a neighbour's
            // paint would hide a blank picture. Rect counts y upward and GetPixel downward: in a
            // texture 100 high, a Rect with YMax 30 has its top row at 70. Both loops stop at the
            // first visible pixel.
            for (int y = 0; y < (int)s.Rect.Height && !any; y++)
                for (int x = 0; x < (int)s.Rect.Width && !any; x++) any = Pixel(s, x, y).A > 0;
            Assert.True(any, $"{name} is fully transparent");
        }
    }

    /// <summary>Pixel (x, y) of the sprite's own picture, counted from its top-left corner.</summary>
    private static Color Pixel(Sprite s, int x, int y) =>
        s.Texture.GetPixel((int)s.Rect.X + x, s.Texture.Height - (int)s.Rect.YMax + y);

    [Fact]
    public void Face_parts_share_one_atlas_with_padded_rectangles_and_other_pictures_keep_their_own()
    {
        var face = ArtKit.Names.Where(n => n.StartsWith("face/", StringComparison.Ordinal)).Select(ArtKit.Get).ToList();
        // With a single face part, sharing a texture would prove nothing.
        Assert.True(face.Count > 1);
        var atlas = face[0].Texture;
        Assert.All(face, s => Assert.Same(atlas, s.Texture));
        AssertPacked(atlas.Width, atlas.Height, face.Select(s => s.Rect).ToList());
        Assert.NotSame(ArtKit.Get("char0/head").Texture, ArtKit.Get("char1/head").Texture);
        // A head has a texture cut that starts at the corner, with no atlas margin around it.
        Assert.Equal(new Rect(0, 0, 360, 420), ArtKit.Get("char0/head").Rect);
    }

    /// <summary>
    /// Each side is paired with the next one, the last with the first, so the third row gives
    /// 300×20, 20×5, 5×200 and so on up to 90×300.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10 })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 300, 20, 5, 200, 40, 40, 40, 40, 7, 90 })]
    public void The_shelf_packer_keeps_every_rectangle_inside_and_apart(int[] sides)
    {
        // Widths and heights from the same table, shifted, so tall thin and wide flat ones meet.
        var sizes = sides.Select((w, i) => (w, sides[(i + 1) % sides.Length])).ToList();
        var at = ShelfPacker.Pack(sizes, out int width, out int height);
        AssertPacked(width, height, sizes.Select((z, i) => new Rect(at[i].X, at[i].Y, z.w, z.Item2)).ToList());
    }

    /// <summary>
    /// Every rectangle must keep the padding from the texture's edges and from every other
    /// rectangle. Each pair is looked at once.
    /// </summary>
    private static void AssertPacked(int width, int height, List<Rect> rects)
    {
        const int pad = ShelfPacker.Padding;
        Assert.True(pad >= 2);
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            Assert.True(r.X >= pad && r.Y >= pad && r.XMax <= width - pad && r.YMax <= height - pad, $"{r} is not inside {width}×{height} with its margin");
            for (int j = i + 1; j < rects.Count; j++)
            {
                var o = rects[j];
                // A gap on one side is enough. With a padding of 2, a rectangle that ends at x =
                // 12 lets its right neighbour start at 14 or later, whatever their heights.
                bool apart = r.XMax + pad <= o.X || o.XMax + pad <= r.X || r.YMax + pad <= o.Y || o.YMax + pad <= r.Y;
                Assert.True(apart, $"{r} and {o} are closer than {pad} px");
            }
        }
    }

    [Fact]
    public void A_missing_picture_gets_a_white_stand_in_and_one_warning_in_each_runtime()
    {
        // The real scene names only pictures that exist, so the missing name is asked for here.
        const string missing = "test/no_such_picture";
        // Two runtimes one after the other: a warning remembered for the whole process would be
        // missing from the second log.
        for (int run = 1; run <= 2; run++)
        {
            using var h = new Harness(seed: run);
            h.ExpectLog($"no picture named \"{missing}\"");
            var first = ArtKit.Get(missing);
            // The second request must return the same sprite and add no second warning, which the
            // count below confirms.
            Assert.Same(first, ArtKit.Get(missing));
            Assert.Equal(missing, first.Name);
            Assert.Equal(1f, first.Texture.GetPixel(0, 0).R);
            Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(missing, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Row_zero_is_the_top_and_the_frame_has_a_window()
    {
        ArtKit.PaintAll();
        // Row 0 is the top: just above the crown is empty, just below it is hair.
        var head = ArtKit.Get("char2/head").Texture;
        // Heights on the head are measured in units from its middle row: 0.95 units is 190 rows up
        // and must be empty, 0.78 units is 156 rows up and must be solid.
        int cx = head.Width / 2, ppu = 200;
        int originRow = head.Height / 2;
        Assert.Equal(0f, head.GetPixel(cx, originRow - (int)(0.95f * ppu)).A, 2);
        Assert.Equal(1f, head.GetPixel(cx, originRow - (int)(0.78f * ppu)).A, 2);
        Assert.Equal(1f, head.GetPixel(cx, originRow).A, 2);
        // The photo frame is see-through in the middle and solid in its wide bottom border.
        var frame = ArtKit.Get("bg/photo_frame").Texture;
        Assert.Equal(0f, frame.GetPixel(frame.Width / 2, frame.Height / 2).A, 2);
        Assert.Equal(1f, frame.GetPixel(frame.Width / 2, frame.Height - (int)(0.5f * ppu)).A, 2);
    }

    [Fact]
    public void Soft_edges_keep_straight_alpha()
    {
        ArtKit.PaintAll();
        // A white glow stays white as it fades; premultiplied pixels would darken toward the edge.
        var dot = ArtKit.Get("ui/dot").Texture;
        int seen = 0;
        for (int x = 0; x < dot.Width; x++)
        {
            var c = dot.GetPixel(x, dot.Height / 2);
            // Only the fading pixels of the middle row are judged; nearly clear and nearly solid
            // ones say little about the edge.
            if (c.A <= 0.1f || c.A >= 0.9f) continue;
            Assert.True(c.R > 0.95f && c.G > 0.95f && c.B > 0.95f, $"pixel {x} is {c}");
            seen++;
        }
        // Without this the test would pass on a dot that has no soft edge at all.
        Assert.True(seen > 0);
    }

    [Fact]
    public void Bake_writes_pngs_that_read_back_as_the_same_pixels()
    {
        // A fresh name for each run keeps runs at the same time out of each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "strands-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(ArtKit.Names.Count, ArtKit.Bake(dir));
            foreach (var name in new[] { "char1/head", "ui/badge_ad", "bg/strip", "face/eyes", "face/mouth_o" })
            {
                // The slash in a picture's name becomes a folder, so "face/eyes" is eyes.png
                // inside face.
                var file = Path.Combine(dir, name.Replace('/', Path.DirectorySeparatorChar) + ".png");
                using var png = SKBitmap.Decode(file);
                Assert.NotNull(png);
                var s = ArtKit.Get(name);
                Assert.Equal((int)s.Rect.Width, png.Width);
                Assert.Equal((int)s.Rect.Height, png.Height);
                // Each file is its picture's cut of the texture, top row first on both sides: an opaque
                // pixel keeps its colour exactly, and the file is clear where the picture is.
                int opaque = 0;
                // Every third pixel both ways, about a ninth of the picture, keeps the test quick.
                for (int y = 0; y < png.Height; y += 3)
                    for (int x = 0; x < png.Width; x += 3)
                    {
                        var t = Pixel(s, x, y);
                        var p = png.GetPixel(x, y);
                        if (t.A == 0f) Assert.Equal(0, p.Alpha);
                        // Partly clear pixels are left out, because a colour that was multiplied
                        // by its alpha on the way may not come back exact.
                        if (t.A < 1f) continue;
                        Assert.Equal(255, p.Alpha);
                        Assert.Equal((byte)Math.Round(t.R * 255), p.Red);
                        Assert.Equal((byte)Math.Round(t.G * 255), p.Green);
                        Assert.Equal((byte)Math.Round(t.B * 255), p.Blue);
                        opaque++;
                    }
                Assert.True(opaque > 0, $"{name} has no opaque pixel");
            }
            // Bake must leave no temporary files behind in any folder.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));
        }
        finally
        {
            // The folder may not exist if Bake failed early, and an exception from Delete would
            // then hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unknown_name_gets_a_stand_in_instead_of_a_crash()
    {
        var s = ArtKit.Get("no/such/picture");
        Assert.Equal("no/such/picture", s.Name);
        Assert.Same(s, ArtKit.Get("no/such/picture"));
    }
}
