/*
 * Runs LiveCameraTexture against real harness runtimes, with a feed registered in the runtime's
 * ServiceRegistry before the texture is played. Opening and delivery are awaited by stepping the
 * harness in real time, since neither is assumed to finish within one step. One test covers
 * cameras that cannot open, the other a stream whose runtime is disposed while it still plays.
 */
using System.Diagnostics;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

/// <summary>The live texture on a bare runtime: the scene cannot stage a camera that throws or a runtime that ends under a running camera.</summary>
public class LiveCameraTextureTests
{
    private sealed class ThrowingFeed : ICameraFeed
    {
        public IReadOnlyList<CameraDevice> ListDevices() => [new("Broken", true)];
        public ICameraStream Open(string deviceName, ICameraSink sink) => throw new IOException("device busy");
    }

    /// <summary>
    /// Polls in wall-clock time, stepping the harness between checks so that its runtime can act on
    /// what the camera has done. The last check after five seconds catches a condition met by the
    /// final step.
    /// </summary>
    private static bool WaitFor(Harness h, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (done()) return true;
            Thread.Sleep(2);
            h.Step();
        }
        return done();
    }

    [Theory]
    [InlineData("throws", "[Camera] camera 'Broken' failed (device busy)")]
    [InlineData("unknown", "[Camera] camera 'Nobody' failed (no camera named 'Nobody')")]
    public void A_camera_that_cannot_open_is_logged_once_however_often_it_is_started(string kind, string line)
    {
        using var h = new Harness(seed: 1);
        ServiceRegistry.Of(h.Runtime).Register<ICameraFeed>(kind == "throws" ? new ThrowingFeed() : new PatternCameraFeed());
        h.ExpectLog(line);
        var camera = new LiveCameraTexture(kind == "throws" ? "Broken" : "Nobody");
        camera.Play();
        Assert.True(WaitFor(h, () => h.Log.Lines.Any(l => l.Line.StartsWith(line, StringComparison.Ordinal))));
        // Pausing and playing again asks for the failed camera a second time; the ten steps leave
        // room for a repeated warning, which the single-line check below would catch.
        camera.Pause();
        camera.Play();
        h.Step(10);
        Assert.True(camera.HasFailed);
        Assert.False(camera.IsPlaying);
        Assert.Single(h.Log.Lines, l => l.Level > LogLevel.Info);
        // Nothing came, so the picture is clear.
        Assert.All(Enumerable.Range(0, camera.Texture.Width), x => Assert.Equal(0f, camera.Texture.GetPixel(x, camera.Texture.Height / 2).A));
    }

    [Fact]
    public void A_camera_left_running_when_its_runtime_ends_closes_and_never_reaches_the_next_one()
    {
        var feed = new PatternCameraFeed { FramesPerSecond = 200 };
        LiveCameraTexture camera;
        using (var first = new Harness(seed: 1))
        {
            ServiceRegistry.Of(first.Runtime).Register<ICameraFeed>(feed);
            camera = new LiveCameraTexture(PatternCameraFeed.DefaultName);
            camera.Play();
            Assert.True(WaitFor(first, () => camera.FramesShown > 1));
        }
        // Read after the first runtime is disposed, so frames shown up to its end are already
        // counted.
        int shown = camera.FramesShown;
        using var next = new Harness(seed: 2);
        Assert.True(WaitFor(next, () => feed.Streaming == 0));
        long sent = feed.Delivered;
        var clock = Stopwatch.StartNew();
        // At 200 frames a second, a stream still open would deliver about 20 frames in these 100
        // ms.
        while (clock.ElapsedMilliseconds < 100) { Thread.Sleep(2); next.Step(); }
        Assert.Equal(sent, feed.Delivered);
        Assert.Equal(shown, camera.FramesShown);
    }
}
