using System.Diagnostics;
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Game.game;

/// <summary>The device-camera mode of the shipped scene, through its button and shutter, with a scripted camera registered.</summary>
public class DeviceCameraTests
{
    private const string Head = "Stage/Figure Webcam/Head";
    private const string Picture = Head + "/Camera Picture";
    private const string Preview = "Play/Device Camera/Preview";
    private const string Backdrop = "Play/Device Camera/Backdrop";
    private const string Mask = "Play/Device Camera/Mask";
    private const string Table = "Tool Strip/Table";
    private const string Hint = Salon.CameraUi + "/Hint";
    private const string Close = Salon.CameraUi + "/Close Button";
    private const string StandInFeatures = Head + "/Stand-in Face";
    private const string FailedLine = "[Camera] camera 'Pattern Camera' failed";

    /// <summary>The salon at home with <paramref name="feed"/> as the device's cameras (none registered: the runtime's own "no camera").</summary>
    private static Salon WithCamera(ICameraFeed? feed) =>
        new(before: h => { if (feed != null) ServiceRegistry.Of(h.Runtime).Register(feed); });

    // Fast enough that a test waits a few milliseconds for its frames.
    private static PatternCameraFeed Fast(params CameraDevice[] devices) => new(devices) { FramesPerSecond = 200 };

    private static TestCamera Camera(Salon s) => s.Game.testCamera!;
    private static UIAnim Panel(Salon s, string path) => s.H.Find(path).GetComponent<UIAnim>()!;

    /// <summary>Where the frame list draws <paramref name="path"/>'s sprite, −1 when it does not.</summary>
    private static int DrawnAt(Salon s, string path)
    {
        var sprite = s.H.Find(path).GetComponent<SpriteRenderer>();
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        return frame.Items.ToList().FindIndex(i => ReferenceEquals(i.Source, sprite));
    }

    /// <summary>Whether the frame list draws the stand-in's own painted eyes, brows and smile.</summary>
    private static bool StandInFeaturesDrawn(Salon s) => DrawnAt(s, StandInFeatures) >= 0;
    private static SpriteRenderer Renderer(Salon s) => Camera(s).GetComponent<SpriteRenderer>()!;

    /// <summary>Steps frames until the camera's thread has brought what is awaited, or a few seconds pass.</summary>
    private static bool WaitFor(Salon s, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            if (done()) return true;
            Thread.Sleep(2);
            s.H.Step();
        }
        return done();
    }

    /// <summary>Steps frames over some real time, long enough for a camera at 200 frames a second to send many.</summary>
    private static void Linger(Salon s, int ms = 150)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < ms)
        {
            Thread.Sleep(2);
            s.H.Step();
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Preview_then_shutter_moves_the_picture_and_switches_the_mask_backdrops_hair_and_table_each_time()
    {
        var feed = Fast();
        using var s = WithCamera(feed);
        var camera = Camera(s);
        var picture = s.H.Find(Picture).Transform;
        Assert.Same(picture, camera.Transform);
        var pos = camera.pos;
        Assert.Equal(new Vector2(picture.LocalPosition.X, picture.LocalPosition.Y), pos);

        for (int round = 0; round < 2; round++)
        {
            s.Press(Salon.WebcamButton);
            Assert.Same(s.H.Find(Preview).Transform, picture.Parent);
            AssertNear(new Vector3(3, -2.2f, 0), picture.LocalScale);
            AssertNear(new Vector3(pos.X, pos.Y - 1, 0), picture.LocalPosition);
            Assert.Equal(Quaternion.Identity, picture.LocalRotation);
            Assert.True(s.Shown(Backdrop) && s.Shown(Mask));
            Assert.False(s.Shown(Head + "/Hair"));
            Assert.False(s.H.Find(Table).ActiveSelf);
            Assert.True(camera._camera!.IsPlaying);
            Assert.Equal(1, feed.Streaming);
            Assert.Equal("Fit your face in the oval", s.H.Find(Hint).GetComponent<Text>()!.Value);

            s.Press(Salon.Shutter);
            Assert.Same(s.H.Find(Head).Transform, picture.Parent);
            AssertNear(new Vector3(2, -1.6f, 0), picture.LocalScale);
            AssertNear(new Vector3(pos.X, pos.Y, 0), picture.LocalPosition);
            // The finger on the shutter may nod the head; the picture still sits straight on it.
            Assert.Equal(Quaternion.Identity, picture.LocalRotation);
            Assert.False(s.Shown(Backdrop) || s.Shown(Mask));
            Assert.True(s.Shown(Head + "/Hair") && s.Shown(Table) && s.Shown(Picture));
            Assert.False(camera._camera.IsPlaying);
            Assert.Equal(0, feed.Streaming);
            Assert.True(s.Game.start);

            s.Press(Salon.HomeButton);
            // Home hides the figure and the picture with it, where the shutter left it.
            Assert.False(s.Shown(Picture));
            Assert.Same(s.H.Find(Head).Transform, picture.Parent);
        }
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    public void The_back_key_and_the_close_button_leave_the_preview_for_home_with_the_camera_off(string way)
    {
        var feed = Fast();
        using var s = WithCamera(feed);
        var camera = Camera(s);
        for (int round = 0; round < 2; round++)
        {
            s.Press(Salon.WebcamButton);
            Assert.True(WaitFor(s, () => camera._camera!.FramesShown > 0));
            Assert.Equal(1, feed.Streaming);

            if (way == "back key")
            {
                s.H.Back();
                s.H.StepSeconds(1f);
            }
            else s.Press(Close);

            Assert.False(camera._camera!.IsPlaying);
            Assert.Equal(0, feed.Streaming);
            int shown = camera._camera.FramesShown;
            Linger(s);
            Assert.Equal(shown, camera._camera.FramesShown);
            // Home as the home button leaves it: the roster up, the stage away, nothing of the preview left.
            Assert.Equal(UIAnimStatus.IsShow, Panel(s, Salon.Home).status);
            Assert.Equal(UIAnimStatus.IsHide, Panel(s, Salon.CameraUi).status);
            Assert.False(s.Shown(Backdrop) || s.Shown(Mask));
            Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);
            Assert.False(s.Game.start || s.Sound.work);
            Assert.Same(s.H.Find(Head).Transform, camera.Transform.Parent);
        }

        // The back key at home and on the styled stage leaves neither.
        s.Press(Salon.WebcamButton);
        s.Press(Salon.Shutter);
        s.H.Back();
        s.H.StepSeconds(0.5f);
        Assert.True(s.Game.start);
        Assert.Equal(0f, s.Stage.Transform.Position.X);
    }

    [Theory]
    [InlineData("Back:back Front:front", "Front")]
    [InlineData("Front:front Back:back", "Front")]
    // A desktop's cameras all count as front-facing: the last one listed wins.
    [InlineData("Desk:front Usb:front", "Usb")]
    [InlineData("Back:back", null)]
    [InlineData("", null)]
    public void The_last_front_facing_camera_is_the_picture_and_no_other_is_left_running(string listed, string? chosen)
    {
        var devices = listed.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => d.Split(':')).Select(d => new CameraDevice(d[0], d[1] == "front")).ToArray();
        var feed = devices.Length == 0 ? null : Fast(devices);
        using var s = WithCamera(feed);
        var camera = Camera(s)._camera;
        Assert.Equal(chosen, camera?.DeviceName);
        if (camera == null)
        {
            Assert.Null(Renderer(s).Sprite);
            return;
        }
        Assert.Same(camera.Texture, Renderer(s).Sprite!.Texture);
        // Chosen at game start but not started: the camera comes on with the camera mode, and only the chosen one.
        Assert.False(camera.IsPlaying);
        Assert.Equal(0, feed!.Streaming);
        s.Press(Salon.WebcamButton);
        Assert.True(camera.IsPlaying);
        Assert.Equal(1, feed.Streaming);
        Assert.True(WaitFor(s, () => camera.FramesShown > 0));
    }

    [Fact]
    public void Frames_change_the_picture_while_live_and_the_shutter_keeps_the_last_one()
    {
        var feed = Fast();
        using var s = WithCamera(feed);
        s.Press(Salon.WebcamButton);
        var camera = Camera(s)._camera!;
        var texture = Renderer(s).Sprite!.Texture;
        Assert.True(Renderer(s).IsVisible);

        Assert.True(WaitFor(s, () => camera.FramesShown > 0));
        var first = texture.Pixels.ToArray();
        int version = texture.Version;
        Assert.True(WaitFor(s, () => !texture.Pixels.AsSpan().SequenceEqual(first)));
        Assert.True(texture.Version > version);
        // The middle of the picture is the camera's, fully opaque; its corners fade out.
        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);
        Assert.Equal(0f, texture.GetPixel(0, 0).A);

        s.Press(Salon.Shutter);
        var kept = texture.Pixels.ToArray();
        int shown = camera.FramesShown;
        long sent = feed.Delivered;
        Linger(s);
        Assert.Equal(kept, texture.Pixels);
        Assert.Equal(shown, camera.FramesShown);
        Assert.True(feed.Delivered - sent <= 1, "the camera kept sending after the shutter");
        Assert.Same(texture, Renderer(s).Sprite!.Texture);
    }

    [Fact]
    public void The_drawn_picture_is_a_soft_oval_fitted_inside_the_stand_ins_face()
    {
        using var s = WithCamera(Fast());
        s.Press(Salon.WebcamButton);
        Assert.True(WaitFor(s, () => Camera(s)._camera!.FramesShown > 0));
        var renderer = Renderer(s);

        (FrameItem Item, FrameList Frame) Drawn()
        {
            var frame = new FrameList();
            FrameBuilder.Build(s.H.Runtime, frame);
            return (Assert.Single(frame.Items, i => ReferenceEquals(i.Source, renderer)), frame);
        }
        void SoftOval(FrameItem item, FrameList frame)
        {
            var t = item.Texture!;
            var r = frame.TextureRegion(item);
            int x0 = (int)r.X, y0 = (int)r.Y, x1 = (int)r.XMax - 1, y1 = (int)r.YMax - 1, mx = (x0 + x1) / 2, my = (y0 + y1) / 2;
            // Corners and the middles of the sides are clear: the oval sits inside the picture.
            foreach (var (x, y) in new[] { (x0, y0), (x1, y0), (x0, y1), (x1, y1), (x0, my), (x1, my), (mx, y0), (mx, y1) })
                Assert.Equal(0f, t.GetPixel(x, y).A);
            Assert.Equal(1f, t.GetPixel(mx, my).A);
            // From the middle outwards it fades over many texels, never rising again: soft, not cut.
            int between = 0;
            float last = 1f;
            for (int x = mx; x <= x1; x++)
            {
                float a = t.GetPixel(x, my).A;
                Assert.True(a <= last, $"the alpha rises again at texel {x}");
                if (a is > 0.02f and < 0.98f) between++;
                last = a;
            }
            Assert.True(between >= 20, $"the edge fades over {between} texels only");
        }

        var (preview, previewFrame) = Drawn();
        SoftOval(preview, previewFrame);

        s.Press(Salon.Shutter);
        var (stage, frame) = Drawn();
        SoftOval(stage, frame);
        // The camera's face alone: the stand-in's own features would show through its soft edge.
        Assert.False(StandInFeaturesDrawn(s));
        // What shows of the picture lies within the stand-in's face (1.26 of the head art's 1.8 units).
        var tex = stage.Texture!;
        var bounds = frame.Bounds(stage);
        int row = tex.Height / 2, left = -1, right = -1;
        for (int x = 0; x < tex.Width; x++)
            if (tex.GetPixel(x, row).A > 0.02f) { if (left < 0) left = x; right = x; }
        float shown = bounds.Width * (right - left + 1) / tex.Width;
        var head = Assert.Single(frame.Items, i => ReferenceEquals(i.Source, s.WebcamFigure._headRenderer));
        var face = frame.Bounds(head);
        Assert.InRange(shown, face.Width * 0.5f, face.Width * 1.26f / 1.8f);
        Assert.InRange(bounds.X + bounds.Width / 2, face.X + face.Width / 2 - 2, face.X + face.Width / 2 + 2);
    }

    /// <summary>A camera frame of four colours, one a quarter: it shows which way up and round the picture is drawn.</summary>
    private static void Quarters(Span<byte> rgba, int w, int h, long n)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool right = x >= w / 2, bottom = y >= h / 2;
                var (r, g, b) = (right, bottom) switch
                {
                    (false, false) => (255, 0, 0),
                    (true, false) => (0, 255, 0),
                    (false, true) => (0, 0, 255),
                    _ => (255, 255, 0),
                };
                int i = (y * w + x) * 4;
                rgba[i] = (byte)r; rgba[i + 1] = (byte)g; rgba[i + 2] = (byte)b; rgba[i + 3] = 255;
            }
    }

    /// <summary>The texture's colour at a point of the picture as drawn, given as shares of its on-screen box from the left and from the top.</summary>
    private static Color Seen(SpriteRenderer r, float left, float top)
    {
        r.GetWorldQuad(out var bl, out var br, out var tr, out var tl);
        var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
        var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
        var p = new Vector2(min.X + (max.X - min.X) * left, max.Y - (max.Y - min.Y) * top);
        // p = tl + a (tr − tl) + b (bl − tl): a runs along the texture's rows, b down its columns.
        Vector2 ex = tr - tl, ey = bl - tl, d = p - tl;
        float det = ex.X * ey.Y - ex.Y * ey.X;
        float a = (d.X * ey.Y - d.Y * ey.X) / det, b = (ex.X * d.Y - ex.Y * d.X) / det;
        var t = r.Sprite!.Texture;
        return t.GetPixel((int)(a * (t.Width - 1)), (int)(b * (t.Height - 1)));
    }

    [Fact]
    public void The_picture_reads_upright_and_mirrored_in_both_places_despite_their_flip()
    {
        var feed = new PatternCameraFeed { FramesPerSecond = 200, Painter = Quarters };
        using var s = WithCamera(feed);
        s.Press(Salon.WebcamButton);
        var camera = Camera(s)._camera!;
        Assert.True(WaitFor(s, () => camera.FramesShown > 0));
        var renderer = Renderer(s);
        void ReadsLikeAMirror()
        {
            // The camera's top stays on top; its left and right swap.
            Assert.Equal(new Color(0, 1, 0, 1), Seen(renderer, 0.3f, 0.3f));
            Assert.Equal(new Color(1, 0, 0, 1), Seen(renderer, 0.7f, 0.3f));
            Assert.Equal(new Color(1, 1, 0, 1), Seen(renderer, 0.3f, 0.7f));
            Assert.Equal(new Color(0, 0, 1, 1), Seen(renderer, 0.7f, 0.7f));
        }
        ReadsLikeAMirror();
        s.Press(Salon.Shutter);
        ReadsLikeAMirror();
    }

    [Fact]
    public void Without_a_camera_the_mode_still_runs_and_shows_no_picture()
    {
        using var s = WithCamera(null);
        var camera = Camera(s);
        Assert.Null(camera._camera);

        s.Press(Salon.WebcamButton);
        Assert.Same(s.H.Find(Preview).Transform, camera.Transform.Parent);
        Assert.True(s.Shown(Backdrop) && s.Shown(Mask));
        Assert.False(Renderer(s).IsVisible);
        Assert.Equal("No camera found: style the stand-in", s.H.Find(Hint).GetComponent<Text>()!.Value);
        // The stand-in's face waits behind the preview's backdrop, not floating in the oval.
        Assert.InRange(DrawnAt(s, StandInFeatures), 0, DrawnAt(s, Backdrop) - 1);

        s.Press(Salon.Shutter);
        Assert.Same(s.H.Find(Head).Transform, camera.Transform.Parent);
        AssertNear(new Vector3(2, -1.6f, 0), camera.Transform.LocalScale);
        Assert.False(s.Shown(Mask));
        Assert.True(s.Shown(Head + "/Hair") && s.Shown(Table));
        Assert.False(Renderer(s).IsVisible);
        // With no picture on it, the stand-in keeps a face of its own.
        Assert.True(StandInFeaturesDrawn(s));
        Assert.True(s.Game.start && s.Sound.work);
    }

    [Fact]
    public void A_camera_failing_mid_stream_is_logged_once_and_its_last_frame_stays()
    {
        var feed = Fast();
        feed.FailAfterFrames = 4;
        using var s = WithCamera(feed);
        s.H.ExpectLog(FailedLine);
        var camera = Camera(s)._camera!;
        var texture = camera.Texture;
        s.Press(Salon.WebcamButton);
        Assert.True(WaitFor(s, () => camera.HasFailed && s.H.Log.Lines.Any(l => l.Line.Contains(FailedLine, StringComparison.Ordinal))));
        Assert.True(camera.FramesShown is > 0 and <= 4);
        var last = texture.Pixels.ToArray();
        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A);

        // The mode goes on: shutter, home and preview again, the last frame on the picture throughout.
        s.Press(Salon.Shutter);
        s.Press(Salon.HomeButton);
        s.Press(Salon.WebcamButton);
        Linger(s);
        Assert.True(Renderer(s).IsVisible);
        Assert.Equal(last, texture.Pixels);
        Assert.Equal(0, feed.Streaming);
        Assert.Single(s.H.Log.Lines, l => l.Line.StartsWith("[Camera]", StringComparison.Ordinal) && l.Level > LogLevel.Info);
    }

    [Fact]
    public void After_the_shutter_the_tools_style_the_hair_over_the_picture()
    {
        var feed = Fast();
        using var s = WithCamera(feed);
        s.Press(Salon.WebcamButton);
        Assert.True(WaitFor(s, () => Camera(s)._camera!.FramesShown > 0));
        s.Press(Salon.Shutter);
        var before = s.Strands.ToDictionary(h => h, h => h.leng);

        s.Press("Tool Scissors", settle: 0.5f);
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector2(-1.1f + 2.2f * (i % 30) / 29f, 1.2f + 0.5f * MathF.Sin(i * 0.4f));
            if (i == 0) s.H.Down(p);
            else s.H.Move(p);
        }
        s.H.Up();
        s.H.Step();

        Assert.Contains(s.Strands, h => h.leng < before[h]);
        // The face is drawn over the head and under the front hair the player works on.
        int picture = Renderer(s).SortingOrder;
        Assert.True(picture > s.WebcamFigure._headRenderer!.SortingOrder);
        Assert.Contains(s.Strands, h => h._sprietRendereHair!.Enabled && h._sprietRendereHair.SortingOrder > picture);
    }

    /// <summary>A feed still listing its cameras on a worker: asking it would hold the frame until it is done.</summary>
    private sealed class SlowListing : ICameraFeed
    {
        public bool Done;
        public int Asked;
        public bool Listed => Done;
        public IReadOnlyList<CameraDevice> ListDevices()
        {
            Asked++;
            return [];
        }
        public ICameraStream Open(string deviceName, ICameraSink sink) => throw new InvalidOperationException("no camera");
    }

    [Fact]
    public void The_cameras_are_asked_for_only_once_their_listing_is_done_so_no_frame_waits_for_it()
    {
        var feed = new SlowListing();
        using var s = WithCamera(feed);
        s.H.StepSeconds(1f);
        Assert.Equal(0, feed.Asked);

        feed.Done = true;
        s.H.StepSeconds(0.5f);
        Assert.Equal(1, feed.Asked);
        Assert.True(s.Shown(Salon.Home));
    }
}
