/*
 * Covers the camera side of the desktop host: which feed the settings select, how FlashCapFeed
 * reports a camera that does not exist, and how CameraImage turns camera bytes into RGBA. The
 * settings test runs the host headless for one frame and looks up the registered feed from the
 * scene callback. The decoding test builds its own images, a hand-written bitmap and an encoded
 * JPEG, so no camera is needed. Sink carries a feed's failure back to the waiting test.
 */
using Strands.Desktop;
using Strands.Desktop.Camera;
using SkiaSharp;
using Strands.Platform;

namespace Strands.Tests.Desktop;

/// <summary>Which camera a run gets from its settings, and the machine's cameras as FlashCap lists them.</summary>
public class CameraFeedTests
{
    [Theory]
    [InlineData("""{ "camera": "pattern" }""", typeof(PatternCameraFeed), "")]
    [InlineData("""{ "camera": "none" }""", typeof(NoCameraFeed), "")]
    // A headless run draws nothing, so it leaves the machine's camera alone.
    [InlineData("""{ }""", typeof(NoCameraFeed), "")]
    [InlineData("""{ "camera": "webcam" }""", typeof(NoCameraFeed), "'camera' must be \"device\", \"none\" or \"pattern\", got \"webcam\"")]
    public void The_settings_choose_the_camera_and_a_bad_value_costs_one_line(string settings, Type feed, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("strands-camera-");
        try
        {
            var file = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(file, settings);
            // Stays null if the host never calls the scene callback, which then fails the
            // comparison of types.
            Type? seen = null;
            var err = new StringWriter();
            int code = DesktopHost.Run(["--headless", "--frames", "1", "--data-dir", dir.FullName, "--settings", file], new StringWriter(), err,
                rt => seen = ServiceRegistry.Of(rt).Get<ICameraFeed>().GetType());
            Assert.Equal(0, code);
            Assert.Equal(feed, seen);
            var lines = err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            if (problem.Length == 0) Assert.Empty(lines);
            else Assert.Contains(problem, Assert.Single(lines));
        }
        finally { dir.Delete(recursive: true); }
    }

    private sealed class Sink : ICameraSink
    {
        /// <summary>
        /// Continuations run asynchronously so that the awaiting test does not resume inside the
        /// feed's own call to Failed.
        /// </summary>
        public readonly TaskCompletionSource<string> Failure = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void Frame(ReadOnlySpan<byte> pixels, int width, int height, CameraPixelOrder order) { }
        /// <summary>
        /// TrySetResult keeps the first reason and ignores later ones, where SetResult would throw
        /// into the feed on a second report.
        /// </summary>
        public void Failed(string reason) => Failure.TrySetResult(reason);
    }

    [Fact]
    public async Task Every_camera_of_a_desktop_counts_as_front_facing_and_a_missing_one_fails_without_throwing()
    {
        var feed = new FlashCapFeed();
        // Assert.All accepts an empty list, so a machine without cameras passes here.
        Assert.All(feed.ListDevices(), d => Assert.True(d.IsFrontFacing));
        var sink = new Sink();
        using var stream = feed.Open("No Such Camera", sink);
        stream.Start();
        // The failure arrives through the sink, not as an exception from Open or Start. The time
        // limit turns a report that never comes into a failed test instead of a hang.
        Assert.Equal("no camera named 'No Such Camera'", await sink.Failure.Task.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    /// <summary>A 2 × 2 bitmap file as a DIB camera gives it: rows bottom-up, top row red and green, bottom row blue and white.</summary>
    private static byte[] Bitmap(int bits)
    {
        // Bitmap rows are padded to a multiple of four bytes: at 24 bits, 2 * 3 = 6 bytes become
        // 8, and at 32 bits the 8 bytes stay 8.
        int bpp = bits / 8, row = (2 * bpp + 3) / 4 * 4;
        // The pixels follow a 14-byte file header and a 40-byte info header, hence 54.
        var b = new byte[54 + 2 * row];
        void U16(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at), (ushort)v);
        void U32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at), v);
        b[0] = (byte)'B'; b[1] = (byte)'M';
        // File size, pixel offset, info header size, width, height, planes, bits per pixel and
        // image size. The positive height marks the rows as bottom-up, and the compression field
        // left at zero means plain pixels.
        U32(2, b.Length); U32(10, 54); U32(14, 40); U32(18, 2); U32(22, 2); U16(26, 1); U16(28, bits); U32(34, 2 * row);
        // Blue, green, red (and a zero byte, as 32-bit camera bitmaps leave it), bottom row first.
        byte[][] bottomUp = [[255, 0, 0], [255, 255, 255], [0, 0, 255], [0, 255, 0]];
        // i / 2 picks the row and i % 2 the column. At 24 bits the last pixel goes to 54 + 8 + 3 =
        // 65.
        for (int i = 0; i < 4; i++) bottomUp[i].CopyTo(b, 54 + i / 2 * row + i % 2 * bpp);
        return b;
    }

    private static byte[] Jpeg()
    {
        using var bmp = new SKBitmap(16, 16);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Blue);
            using var red = new SKPaint { Color = SKColors.Red };
            c.DrawRect(0, 0, 16, 8, red);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Jpeg, 95);
        return data.ToArray();
    }

    [Fact]
    public void Camera_images_decode_to_rgba_rows_top_first_and_garbage_is_refused()
    {
        var pixels = Array.Empty<byte>();
        foreach (int bits in new[] { 24, 32 })
        {
            Assert.True(CameraImage.Decode(Bitmap(bits), ref pixels, out int w, out int h), $"{bits}-bit");
            Assert.Equal((2, 2), (w, h));
            // The chosen indexes skip 3, 7, 11 and 15, so the alpha bytes are not compared.
            Assert.Equal(new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 }, new[] { 0, 1, 2, 4, 5, 6, 8, 9, 10, 12, 13, 14 }.Select(i => pixels[i]));
        }
        Assert.True(CameraImage.Decode(Jpeg(), ref pixels, out int jw, out int jh));
        Assert.Equal((16, 16), (jw, jh));
        // JPEG is lossy, so the colours are held to wide limits instead of exact values.
        Assert.True(pixels[0] > 200 && pixels[2] < 60, "top is red");
        // The first byte of the last row: 15 rows of 16 pixels at 4 bytes each, which is 960.
        int bottom = 15 * 16 * 4;
        Assert.True(pixels[bottom] < 60 && pixels[bottom + 2] > 200, "bottom is blue");
        Assert.False(CameraImage.Decode(new byte[] { 1, 2, 3, 4, 5 }, ref pixels, out _, out _));
        Assert.False(CameraImage.Decode(ReadOnlySpan<byte>.Empty, ref pixels, out _, out _));
    }
}
