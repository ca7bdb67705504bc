using System.Diagnostics;
using Strands.Content;
using Strands.Desktop.Window;
using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Tests.Desktop;

/// <summary>
/// A frame never prepares a big picture: its pixels are premultiplied on a worker and go up in bands
/// between frames, while the frame draws what is already whole. The GPU is a recording stand-in.
/// </summary>
public sealed class TextureCacheTests
{
    /// <summary>Every texture's GPU pixels, and the size of each upload of a picture (the one clear texel left out).</summary>
    private sealed class FakeGpu : ITextureGpu
    {
        public readonly Dictionary<uint, byte[]> Pixels = new();
        public readonly List<int> Uploads = new();
        private uint _next = 1;

        public RlTexture Create(int width, int height, ReadOnlySpan<byte> pixels)
        {
            var px = new byte[width * height * 4];
            if (!pixels.IsEmpty)
            {
                pixels.CopyTo(px);
                if (width * height > 1) Uploads.Add(pixels.Length);
            }
            Pixels[_next] = px;
            return new RlTexture { Id = _next++, Width = width, Height = height, Mipmaps = 1 };
        }

        public void Update(RlTexture texture, int y, int rows, ReadOnlySpan<byte> pixels)
        {
            Assert.Equal(rows * texture.Width * 4, pixels.Length);
            pixels.CopyTo(Pixels[texture.Id].AsSpan(y * texture.Width * 4));
            Uploads.Add(pixels.Length);
        }

        public void Filter(RlTexture texture, bool smooth) { }

        public void Unload(RlTexture texture) => Pixels.Remove(texture.Id);
    }

    private static byte[] Premultiplied(Strands.Kit.Texture2D t)
    {
        var px = new byte[t.Pixels.Length];
        TextureCache.Premultiply(t.Pixels, px);
        return px;
    }

    private static bool Nothing(RlTexture t) => t.Width == 1 && t.Height == 1;

    /// <summary>Frames as the window runs them, with no time for uploads in the draw, until the texture is up; bounded in real time.</summary>
    private static int FramesUntilWhole(TextureCache cache, Strands.Kit.Texture2D texture, Action<int>? eachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            cache.BeginFrame();
            var drawn = cache.ForFrame(texture);
            if (cache.IsCurrent(texture)) return frames;
            // Until it is whole, the frame draws nothing of it, never half a picture.
            Assert.True(Nothing(drawn), $"frame {frames} drew a picture not yet whole");
            eachFrame?.Invoke(frames);
            cache.EndFrame();
            cache.UploadSoon(0);
            frames++;
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"{texture} was not up after {frames} frames");
    }

    [Fact]
    public void The_shipped_big_pictures_go_up_in_bands_over_frames_from_pixels_premultiplied_off_the_main_thread()
    {
        ArtKit.PaintAll();
        var big = ArtKit.Textures.Where(t => t.Pixels.Length > TextureCache.SmallBytes).ToList();
        Assert.Contains(big, t => t.Name == "atlas/decor");
        foreach (var texture in big)
        {
            var gpu = new FakeGpu();
            using var cache = new TextureCache(gpu: gpu) { DrawBudgetMs = 0 };
            int frames = FramesUntilWhole(cache, texture);
            // Nothing was premultiplied here, the bands were spread over frames and none was big.
            Assert.Equal(0, cache.PremultipliedHere);
            Assert.True(frames >= texture.Pixels.Length / (256 * 1024), $"{texture.Name}: whole after {frames} frames");
            Assert.All(gpu.Uploads, bytes => Assert.InRange(bytes, 1, 256 * 1024 + texture.Width * 4));
            Assert.Equal(texture.Pixels.Length, gpu.Uploads.Sum());
            var copy = gpu.Pixels[cache.ForFrame(texture).Id];
            Assert.True(Premultiplied(texture).AsSpan().SequenceEqual(copy), texture.Name + " went up wrong");
        }
    }

    [Theory]
    [InlineData("ui/icon_rate")]
    [InlineData("strip/title_0")]
    public void A_small_picture_goes_up_in_the_frame_that_draws_it(string name)
    {
        ArtKit.PaintAll();
        var texture = ArtKit.Get(name).Texture;
        Assert.True(texture.Pixels.Length <= TextureCache.SmallBytes);
        var gpu = new FakeGpu();
        using var cache = new TextureCache(gpu: gpu);
        cache.BeginFrame();
        var drawn = cache.ForFrame(texture);
        Assert.True(cache.IsCurrent(texture));
        Assert.True(Premultiplied(texture).AsSpan().SequenceEqual(gpu.Pixels[drawn.Id]));
    }

    [Fact]
    public void A_picture_not_painted_yet_is_drawn_as_nothing_and_uploaded_only_once_painted()
    {
        var gpu = new FakeGpu();
        using var cache = new TextureCache(gpu: gpu);
        var texture = new Strands.Kit.Texture2D(64, 64, "unpainted");
        cache.Preupload([texture]);
        for (int i = 0; i < 3; i++)
        {
            cache.BeginFrame();
            Assert.True(Nothing(cache.ForFrame(texture)));
            cache.UploadSoon(5);
        }
        Assert.Empty(gpu.Uploads);
        texture.Pixels.AsSpan().Fill(200);
        texture.Apply();
        cache.BeginFrame();
        cache.UploadSoon(5);
        Assert.True(cache.IsCurrent(texture));
        Assert.Single(gpu.Uploads);
    }

    /// <remarks>The shipped pictures never change once painted, so a picture of its own changes here.</remarks>
    [Fact]
    public void A_big_picture_that_changes_while_its_bands_go_up_is_shown_only_whole_and_in_its_newest_pixels()
    {
        var gpu = new FakeGpu();
        using var cache = new TextureCache(gpu: gpu) { DrawBudgetMs = 0 };
        var texture = new Strands.Kit.Texture2D(400, 600, "changing");
        texture.Pixels.AsSpan().Fill(90);
        texture.Apply();
        FramesUntilWhole(cache, texture, frame =>
        {
            if (frame != 3) return;
            for (int i = 0; i < texture.Pixels.Length; i += 4) texture.Pixels[i + 3] = 128;
            texture.Apply();
        });
        Assert.Equal(0, cache.PremultipliedHere);
        Assert.True(Premultiplied(texture).AsSpan().SequenceEqual(gpu.Pixels[cache.ForFrame(texture).Id]));
    }

    /// <summary>Making a big copy is a lump of its own (the driver's first touch of its memory): a heavy frame leaves it to a lighter one.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_big_picture_gets_its_copy_made_only_in_a_frame_with_room_for_it(bool drawnFirst)
    {
        var texture = new Strands.Kit.Texture2D(1024, 1024, "big");
        texture.Pixels.AsSpan().Fill(77);
        texture.Apply();
        var gpu = new FakeGpu();
        using var cache = new TextureCache(TextureCache.PremultiplyAhead([texture], 1), gpu);
        cache.Preupload([texture]);
        cache.BeginFrame();
        if (drawnFirst) Assert.True(Nothing(cache.ForFrame(texture)));
        cache.UploadSoon(5, roomMs: 1);
        Assert.Empty(gpu.Uploads);
        Assert.False(cache.IsCurrent(texture));
        cache.BeginFrame();
        cache.UploadSoon(5, roomMs: 6);
        Assert.NotEmpty(gpu.Uploads);
        FramesUntilWhole(cache, texture);
        Assert.True(Premultiplied(texture).AsSpan().SequenceEqual(gpu.Pixels[cache.ForFrame(texture).Id]));
    }

    [Fact]
    public void Pictures_handed_over_first_go_up_before_those_handed_over_earlier()
    {
        var gpu = new FakeGpu();
        using var cache = new TextureCache(gpu: gpu);
        var earlier = new Strands.Kit.Texture2D(32, 32, "earlier");
        var first = new Strands.Kit.Texture2D(32, 32, "first");
        foreach (var t in new[] { earlier, first })
        {
            t.Pixels.AsSpan().Fill(120);
            t.Apply();
        }
        cache.Preupload([earlier]);
        cache.PreuploadFirst([first]);
        cache.BeginFrame();
        // No budget: only the first in line goes up.
        cache.UploadSoon(0);
        Assert.True(cache.IsCurrent(first));
        Assert.False(cache.IsCurrent(earlier));
        cache.UploadSoon(5);
        Assert.True(cache.IsCurrent(earlier));
    }
    /// <summary>A GPU that keeps nothing, so what is measured is the cache's own allocation.</summary>
    private sealed class QuietGpu : ITextureGpu
    {
        private uint _next = 1;
        public RlTexture Create(int width, int height, ReadOnlySpan<byte> pixels) => new() { Id = _next++, Width = width, Height = height, Mipmaps = 1 };
        public void Update(RlTexture texture, int y, int rows, ReadOnlySpan<byte> pixels) { }
        public void Filter(RlTexture texture, bool smooth) { }
        public void Unload(RlTexture texture) { }
    }

    [Fact]
    public void Pictures_handed_over_ahead_go_up_in_later_frames_without_those_frames_allocating()
    {
        // Small ones go up whole, big ones in bands from pixels premultiplied on workers; more of them than any table starts with.
        var textures = Enumerable.Range(0, 40).Select(i =>
        {
            var (w, h) = i % 4 == 0 ? (600, 300) : (32 + i, 16);
            var t = new Strands.Kit.Texture2D(w, h, $"picture {i}");
            t.SetPixels(Enumerable.Repeat((byte)(i * 5), w * h * 4).ToArray());
            t.Apply();
            return t;
        }).ToList();
        using var cache = new TextureCache(gpu: new QuietGpu());
        cache.Preupload(textures.Take(30));
        cache.PreuploadFirst(textures.Skip(30));

        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (cache.Waiting > 0 && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            cache.BeginFrame();
            cache.EndFrame();
            cache.UploadSoon(2);
            Thread.Sleep(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(textures, t => Assert.True(cache.IsCurrent(t), $"{t} is not up"));
        Assert.Equal(40, cache.Count);
        Assert.Equal(0L, allocated);
    }
}
