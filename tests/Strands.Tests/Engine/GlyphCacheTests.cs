using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

// A maker that only counts: which sets are made, and in which frame, does not show in the shipped scene's frames.
public class GlyphCacheTests
{
    /// <summary>Makes empty sets and notes each one; 'Ж' is its only wide letter.</summary>
    private sealed class Counting(Runtime rt) : GlyphCache(rt)
    {
        public readonly List<(int Size, bool Bold, bool Wide)> Calls = new();

        protected override GlyphSet Make(int pixelSize, bool bold, bool wide)
        {
            lock (Calls) Calls.Add((pixelSize, bold, wide));
            return new GlyphSet(new Texture2D(1, 1), pixelSize, bold, 0, pixelSize * 1.2f, new Dictionary<int, Glyph>());
        }

        protected override bool OnlyInWide(int codepoint) => codepoint == 'Ж';
    }

    [Fact]
    public void Two_new_sizes_a_frame_and_the_nearest_made_one_stands_in_for_the_rest()
    {
        using var h = new Harness();
        var cache = new Counting(h.Runtime);
        h.Step();

        Assert.Equal(10, cache.Get(10, false)!.PixelSize);
        Assert.Equal(20, cache.Get(20, false)!.PixelSize);
        Assert.Equal(20, cache.Get(30, false)!.PixelSize);
        Assert.Equal(20, cache.Get(15, false)!.PixelSize); // a tie goes to the larger
        Assert.Equal(10, cache.Get(12, false)!.PixelSize);
        // Nothing bold stands in for bold, so the first bold size is made over the budget.
        Assert.Equal((40, true), (cache.Get(40, true)!.PixelSize, cache.Get(40, true)!.Bold));
        Assert.Equal(3, cache.Calls.Count);

        h.Step();
        Assert.Equal(30, cache.Get(30, false)!.PixelSize);
        Assert.Equal(15, cache.Get(15, false)!.PixelSize);
        Assert.Equal(10, cache.Get(10, false)!.PixelSize);
        Assert.Equal(10, cache.Get(12, false)!.PixelSize);
        Assert.Equal(5, cache.Calls.Count);
        // Sizes past the ends are drawn from the end sizes.
        h.Step();
        Assert.Equal(GlyphCache.MinSize, cache.Get(1, true)!.PixelSize);
        Assert.Equal(GlyphCache.MaxSize, cache.Get(500, false)!.PixelSize);
    }

    [Fact]
    public void The_atlases_of_the_sets_made_are_listed_for_a_window_to_upload_ahead()
    {
        using var h = new Harness();
        var cache = new Counting(h.Runtime);
        h.Step();
        Assert.Empty(cache.Atlases());
        var a = cache.Get(10, false)!;
        var b = cache.Get(20, true)!;
        Assert.Equal(new[] { a.Atlas, b.Atlas }.ToHashSet(), cache.Atlases().ToHashSet());
    }

    [Fact]
    public void A_wide_letter_has_every_size_remade_wide_in_turn_while_the_old_sets_stand_in()
    {
        using var h = new Harness();
        var cache = new Counting(h.Runtime);
        h.Step();
        var small = cache.Get(10, false);
        var large = cache.Get(20, false);
        var bold = cache.Get(20, true);

        cache.Require("plain text");
        Assert.False(cache.Wide);
        cache.Require("Жар");
        Assert.True(cache.Wide);

        h.Step();
        Assert.NotSame(small, cache.Get(10, false));
        Assert.NotSame(large, cache.Get(20, false));
        Assert.Same(bold, cache.Get(20, true));
        h.Step();
        Assert.NotSame(bold, cache.Get(20, true));
        Assert.Equal(new[] { (10, false, true), (20, false, true), (20, true, true) }, cache.Calls.Skip(3));
    }

    [Fact]
    public async Task Preparing_makes_the_sizes_of_the_texts_on_the_canvases_ahead_of_the_first_frame()
    {
        using var h = new Harness();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var (size, bold) in new[] { (30, false), (30, true), (30, false), (48, false) })
        {
            var o = SceneObject.CreateUI("Text", canvas.Transform);
            var t = o.AddComponent<Text>();
            (t.FontSize, t.Bold, t.Value) = (size, bold, "Hi");
        }
        // An empty text asks for its size too: it is filled in once the scene starts.
        canvas.Transform.Children[^1].Object.GetComponent<Text>()!.Value = "";
        var cache = new Counting(h.Runtime);

        await cache.Prepare(h.Runtime);

        Assert.Equal(new[] { (30, false, false), (30, true, false), (48, false, false) }, cache.Calls);
        h.Step();
        cache.Get(30, false);
        cache.Get(30, true);
        cache.Get(48, false);
        Assert.Equal(3, cache.Calls.Count);
        await cache.Prepare(h.Runtime); // nothing left to make
        Assert.Equal(3, cache.Calls.Count);
    }
}
