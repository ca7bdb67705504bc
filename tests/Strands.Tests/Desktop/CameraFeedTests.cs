using Strands.Desktop;
using Strands.Desktop.Camera;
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
        public readonly TaskCompletionSource<string> Failure = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void Frame(ReadOnlySpan<byte> pixels, int width, int height, CameraPixelOrder order) { }
        public void Failed(string reason) => Failure.TrySetResult(reason);
    }

    [Fact]
    public async Task Every_camera_of_a_desktop_counts_as_front_facing_and_a_missing_one_fails_without_throwing()
    {
        var feed = new FlashCapFeed();
        Assert.All(feed.ListDevices(), d => Assert.True(d.IsFrontFacing));
        var sink = new Sink();
        using var stream = feed.Open("No Such Camera", sink);
        stream.Start();
        Assert.Equal("no camera named 'No Such Camera'", await sink.Failure.Task.WaitAsync(TimeSpan.FromSeconds(5)));
    }
}
