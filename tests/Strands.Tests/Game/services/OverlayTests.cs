/*
 * Checks three display details: the version label, the frame-time overlay and the canvas scaling.
 * The label and canvas tests run on the whole salon scene, while the overlay test adds its
 * component to a bare harness with a chosen screen size. Labels drawn by the overlay are read back
 * from the runtime's Gui.
 */
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.services;

public class OverlayTests
{
    [Fact]
    public void The_home_screen_shows_the_version_and_build_number()
    {
        using var s = new Salon();
        var label = s.H.Find(Salon.Home + "/Version");
        var text = label.GetComponent<Text>()!;
        Assert.Equal("VERSION " + App.Version + " [230201100]", text.Value);

        s.H.Runtime.App.Version = "1.2";
        // UpdateVersionInfo reads App.Version afresh, but the bracketed number stays the same even
        // with bundleVersion set to 5.
        var info = label.GetComponent<VersionInfo>()!;
        info.bundleVersion = 5;
        info.UpdateVersionInfo();
        Assert.Equal("VERSION 1.2 [230201100]", text.Value);
    }

    // The frame-time overlay is not in the shipped scene.
    [Fact]
    public void Frame_time_overlay_converges_to_the_frame_rate_and_sizes_by_screen_height()
    {
        using var h = new Harness(seed: 1, screenWidth: 1000, screenHeight: 2000);
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        h.Runtime.Clock.Scale = 0.5f; // the overlay reads real frame time
        h.Step();
        var first = h.Runtime.Gui.Labels.Single();
        // The first reading is a tenth of a 16.7 ms frame, hence 1.7 ms and 600 fps; the value
        // climbs to the real one over the following frames.
        Assert.Matches(@"^1\.7 ms \(600 fps\)$", first.Text);

        h.Step(300);
        var label = h.Runtime.Gui.Labels.Single();
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(40, label.Style.FontSize);
        Assert.Equal(new Rect(0, 0, 1000, 40), label.Rect);
        Assert.Equal(TextAnchor.UpperLeft, label.Style.Alignment);
        Assert.Equal(new Color(0, 0, 0.5f, 1), label.Style.TextColor);
    }

    /// <summary>
    /// 1080 / 1920 is 0.56 and gives 0; 2400 / 1080 is 2.22 and gives 0.5. 1920 / 1080 is exactly
    /// sixteen by nine and counts with the wide screens.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(2400, 1080, 0.5f)]
    [InlineData(1920, 1080, 0.5f)]
    public void Canvas_scale_matches_width_below_sixteen_by_nine(int width, int height, float expected)
    {
        using var s = new Salon(options: new RuntimeOptions { ScreenWidth = width, ScreenHeight = height }, settle: 0);
        Assert.Equal(expected, s.H.Find("Canvas").GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }
}
