using System.Diagnostics;
using Strands.Desktop.Window;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Desktop;

/// <summary>The window reads every photo into one buffer and lends it until the photo is encoded.</summary>
/// <remarks>A real read-back needs a GPU, so the rows are written into the buffer by hand, as the window reads them.</remarks>
public sealed class WindowCaptureTests
{
    private const int W = WindowCapture.Width, H = WindowCapture.Height;

    /// <summary>Rows as the GPU gives them, into the capture's buffer: bottom to top, row r (from the bottom) filled with shade + r.</summary>
    private static void ReadBack(WindowCapture capture, byte shade)
    {
        var buffer = capture.ReadBuffer;
        for (int r = 0; r < H; r++) buffer.AsSpan(r * W * 4, W * 4).Fill((byte)(shade + r));
    }

    private static WindowCapture Capture() => new();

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
        ReadBack(capture, 10);
        capture.FinishRead(h.Runtime);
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
        ReadBack(capture, 100);
        capture.FinishRead(h.Runtime);
        StepUntil(h, () => second != null);
        AssertShows(second!, 100);
        Assert.Same(first.Rgba, second!.Rgba);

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
        ReadBack(capture, 3);
        capture.FinishRead(h.Runtime);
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
        capture.FinishNone(h.Runtime);
        StepUntil(h, () => told);
        Assert.Null(got);
        capture.CaptureWorld(_ => { });
        Assert.True(capture.CanStart);
    }
}
