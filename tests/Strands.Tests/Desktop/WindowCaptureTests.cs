using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Strands.Desktop.Window;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Desktop;

/// <summary>The window reads every photo into one buffer and lends it until the photo is encoded.</summary>
/// <remarks>A real read-back needs a GPU, so the read-backs here are native pictures made by hand.</remarks>
public sealed unsafe class WindowCaptureTests
{
    private const int W = WindowCapture.Width, H = WindowCapture.Height;
    private readonly List<nint> _freed = new();

    /// <summary>A read-back as the GPU gives it: rows bottom to top, row r (from the bottom) filled with shade + r.</summary>
    private static Image ReadBack(byte shade)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)(W * H * 4));
        for (int r = 0; r < H; r++) new Span<byte>(data + r * W * 4, W * 4).Fill((byte)(shade + r));
        return new Image { Data = data, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private WindowCapture Capture() => new(img =>
    {
        lock (_freed) _freed.Add((nint)img.Data);
        NativeMemory.Free(img.Data);
    });

    /// <summary>Frames until <paramref name="done"/>, as the flip runs on a worker; bounded in real time.</summary>
    private static void StepUntil(Harness h, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
            h.Step();
        }
        Assert.True(done(), "the capture did not answer within 10 s");
    }

    private static void AssertShows(ScreenPicture p, byte shade)
    {
        Assert.Equal((W, H), (p.Width, p.Height));
        // Top to bottom now: the photo's top row is the GPU's last.
        Assert.Equal((byte)(shade + H - 1), p.Rgba[0]);
        Assert.Equal((byte)(shade + H / 2), p.Rgba[(H - 1 - H / 2) * W * 4 + 17]);
        Assert.Equal(shade, p.Rgba[^1]);
    }

    [Fact]
    public void A_photo_asked_for_while_the_last_is_still_lent_waits_its_turn_and_gets_its_own_pixels_in_the_same_buffer()
    {
        using var h = new Harness();
        var capture = Capture();
        ScreenPicture? first = null, second = null;
        capture.CaptureWorld(p => first = p);
        Assert.True(capture.CanStart);
        capture.Begin();
        // Asked while the first is being read back: it is not this photo's.
        capture.CaptureWorld(p => second = p);
        Assert.False(capture.CanStart);
        capture.Finish(h.Runtime, ReadBack(10));
        StepUntil(h, () => first != null);
        AssertShows(first!, 10);
        Assert.Null(second);

        // While the first is being encoded from the buffer, no photo may be drawn into it.
        for (int i = 0; i < 5; i++)
        {
            h.Step();
            Assert.False(capture.CanStart);
        }
        first!.Release();
        first.Release();
        Assert.True(capture.CanStart);
        capture.Begin();
        capture.Finish(h.Runtime, ReadBack(100));
        StepUntil(h, () => second != null);
        AssertShows(second!, 100);
        Assert.Same(first.Rgba, second!.Rgba);
        // Both read-backs were freed, on the worker.
        Assert.Equal(2, _freed.Count);

        // A release told twice does not free the buffer the second photo still holds.
        capture.CaptureWorld(_ => { });
        Assert.False(capture.CanStart);
        second.Release();
        Assert.True(capture.CanStart);
        h.AssertCleanLog();
    }

    [Fact]
    public void Everyone_who_asked_before_a_photo_hears_of_it_and_the_buffer_is_free_once_all_have_released_it()
    {
        using var h = new Harness();
        var capture = Capture();
        var got = new List<ScreenPicture?>();
        capture.CaptureWorld(got.Add);
        capture.CaptureWorld(got.Add);
        capture.Begin();
        capture.Finish(h.Runtime, ReadBack(3));
        StepUntil(h, () => got.Count == 2);
        capture.CaptureWorld(_ => { });
        got[0]!.Release();
        Assert.False(capture.CanStart);
        got[1]!.Release();
        Assert.True(capture.CanStart);
    }

    [Fact]
    public void No_picture_from_the_gpu_is_told_as_none_and_leaves_the_buffer_free()
    {
        using var h = new Harness();
        var capture = Capture();
        bool told = false;
        ScreenPicture? got = null;
        capture.CaptureWorld(p => { told = true; got = p; });
        capture.Begin();
        capture.Finish(h.Runtime, null);
        StepUntil(h, () => told);
        Assert.Null(got);
        capture.CaptureWorld(_ => { });
        Assert.True(capture.CanStart);
    }
}
