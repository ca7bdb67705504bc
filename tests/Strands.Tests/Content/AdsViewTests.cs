/*
 * Runs house ads on a whole Salon scene and checks what is drawn, what a press or the back key
 * reaches, and how often the ad's events fire. The constructor registers a house network and a
 * manual clock through Salon's callback, then adds a probe that counts the back presses the game
 * hears. Two kinds of time are at work: loading waits for the manual clock and then a frame, while
 * a shown creative times itself by the frames stepped. A test therefore loads first, moving both,
 * then shows the ad and steps frames. Several tests set Time.Scale to 0 after Show to prove that
 * the creative does not depend on game time.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;
using Strands.Tests.Game;

namespace Strands.Tests.Content;

/// <summary>
/// What a player sees of the house ads on the shipped scene: creatives put up through a filling house
/// network on a manual clock, pressed where a finger would, and the banner's band read from the frame.
/// </summary>
public sealed class AdsViewTests : IDisposable
{
    private const string Inter = "house/inter/view-test", Reward = "house/reward/view-test", Open = "house/appopen/view-test";
    private const string Banner = "house/banner/view-test", Box = "house/mrec/view-test";
    /// <summary>
    /// These are both the network's settings and the numbers the tests expect. The countdown test
    /// also spells out "3", "2", "1" and waits four seconds at most, so a change of CloseDelay has
    /// to be carried over there.
    /// </summary>
    private const float CloseDelay = 3f, WatchSeconds = 6f;

    /// <summary>
    /// Stands still until a test calls Advance; stepping frames does not move it.
    /// </summary>
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Assigned inside the callback given to Salon, where a readonly field could not be set; hence
    /// null! until that callback has run.
    /// </summary>
    private HouseAdNetwork _net = null!;
    private readonly Salon _s;
    private readonly BackProbe _probe;

    public AdsViewTests()
    {
        // Only the test's own ids fill, so nothing the game asks for itself comes up in between.
        var fills = new AdUnitBehaviour { LatencyMin = 0, LatencyMax = 0, CloseDelay = CloseDelay, WatchSeconds = WatchSeconds };
        // The default differs from the test's units in its fill rate alone, so a request for any
        // id outside this table comes back without an ad.
        var options = new HouseAdOptions
        {
            Default = fills with { FillRate = 0 },
            Units = new Dictionary<string, AdUnitBehaviour> { [Inter] = fills, [Reward] = fills, [Open] = fills, [Banner] = fills, [Box] = fills },
        };
        _s = new Salon(before: h =>
        {
            var services = ServiceRegistry.Of(h.Runtime);
            // DeviceScale is taken from the harness's real screen width, so sizes in dp come out
            // in that screen's pixels. The creative view is looked up when the network asks for
            // it, and one that is not registered yet gives null instead of an exception.
            _net = new HouseAdNetwork(options with { DeviceScale = h.Runtime.Screen.Width / HouseAdOptions.ReferenceSafeWidth }, _clock,
                services.Get<IMainThreadDispatcher>(), services.Get<INetworkReachability>(),
                () => services.TryGet<IAdCreativeView>(out var v) ? v : null, 1);
            services.Register<IAdNetwork>(_net);
            services.Register<IClock>(_clock);
        });
        // Added once Salon is built, because the object needs a running scene to live in and be
        // updated by.
        _probe = new SceneObject("Back Probe").AddComponent<BackProbe>();
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so no
    /// case shares its scene, clock or network with another.
    /// </summary>
    public void Dispose() => _s.Dispose();

    private Harness H => _s.H;
    private AdsView View => H.Find(AdsViewBuilder.Root).GetComponent<AdsView>()!;

    /// <summary>What any game part that polls the back key sees.</summary>
    private sealed class BackProbe : Component
    {
        public int Backs;
        protected internal override void Update()
        {
            // Adds one for each frame in which the key reads as pressed, so a press kept from the
            // game leaves the count as it was.
            if (Input.BackPressed) Backs++;
        }
    }

    /// <summary>
    /// Starts a load and drives it to its end: up to ten rounds of 0.1 s on the manual clock, each
    /// followed by one frame, which makes one second in all. An ad handed over during the call
    /// itself needs no round. The result is never null; an ad that does not come is an exception.
    /// </summary>
    private T Loaded<T>(Action<Action<T?, AdError?>> load) where T : class
    {
        T? ad = null;
        // A failed load throws from the callback with the network's error, which says more than
        // the time-out message below.
        load((a, e) => ad = a ?? throw new InvalidOperationException("the load failed: " + e));
        for (int i = 0; i < 10 && ad == null; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(0.1));
            H.Step(1);
        }
        return ad ?? throw new InvalidOperationException("the ad never loaded");
    }

    /// <summary>
    /// Anything but AppOpen loads an interstitial. A rewarded ad does not go through here: its Show
    /// takes a reward callback, so its test calls Loaded directly.
    /// </summary>
    private IFullScreenAd LoadFullScreen(AdFormat format) => format == AdFormat.AppOpen
        ? Loaded<IFullScreenAd>(done => _net.LoadAppOpen(Open, AdRequest.Plain, done))
        : Loaded<IFullScreenAd>(done => _net.LoadInterstitial(Inter, AdRequest.Plain, done));

    /// <summary>
    /// The switch binds tighter than +, so it picks the last path segment only: Rewarded gives the
    /// root, a slash and "Rewarded". Formats not listed get the interstitial's panel.
    /// </summary>
    private static string Panel(AdFormat format) => AdsViewBuilder.Root + "/" + format switch
    {
        AdFormat.Rewarded => "Rewarded",
        AdFormat.AppOpen => "AppOpen",
        _ => "Interstitial",
    };

    /// <summary>
    /// Each format is closed once by its button and once by the back key. The back key is also
    /// pressed too early, when it must neither close the ad nor reach the game.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, false)]
    [InlineData(AdFormat.Interstitial, true)]
    [InlineData(AdFormat.AppOpen, false)]
    [InlineData(AdFormat.AppOpen, true)]
    public void A_full_screen_ad_holds_the_finger_and_the_back_key_and_closes_only_once_its_close_button_shows(AdFormat format, bool byBack)
    {
        var ad = LoadFullScreen(format);
        int closed = 0;
        ad.Closed += () => closed++;
        ad.Show();
        H.Step(2);
        Assert.True(View.IsShowingFullScreen);
        string close = Panel(format) + "/Close Button";
        // As the facade does under an ad: the game clock stands still, and the creative times itself regardless.
        Time.Scale = 0f;

        // Under the ad, a client pressed where a finger would is not picked, and the game hears no back key.
        _s.Press(Salon.Client(0));
        H.Back();
        H.Step(2);
        Assert.True(_s.Shown(Salon.Home));
        Assert.False(_s.Shown(Salon.InGame));
        Assert.Equal(0, _probe.Backs);
        Assert.True(View.IsShowingFullScreen, "the back key closed the ad before its close button showed");
        Assert.False(_s.Shown(close));

        H.StepSeconds(CloseDelay - 1f);
        Assert.True(_s.Shown(close));
        Assert.Equal(0, closed);
        if (byBack) H.Back();
        else H.Click(close);
        // Closing is given half a second of frames before the panel is expected to be gone.
        H.StepSeconds(0.5f);

        Assert.False(View.IsShowingFullScreen);
        Assert.False(_s.Shown(Panel(format)));
        // The ad reports its closing exactly once, and in the back key rows the press that closed
        // it is not heard by the game as well.
        Assert.Equal((1, 0), (closed, _probe.Backs));
        // Once it is gone the game takes the finger and the back key again.
        Time.Scale = 1f;
        H.Back();
        Assert.Equal(1, _probe.Backs);
        // This is the client pressed in vain under the ad; the same choice now opens the game
        // screen.
        _s.Pick(0);
        Assert.True(_s.Shown(Salon.InGame));
    }

    /// <summary>
    /// The rows watch for 2 s, 5.7 s and 6.3 s of a 6 s ad. The 0.3 s on either side of the end
    /// keeps the outcome clear of frame rounding.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(WatchSeconds - 0.3f, false)]
    [InlineData(WatchSeconds + 0.3f, true)]
    public void A_rewarded_ad_earns_only_when_watched_to_the_end_and_may_be_closed_early(float watched, bool earns)
    {
        var ad = Loaded<IRewardedAd>(done => _net.LoadRewarded(Reward, AdRequest.Plain, done));
        int earned = 0, closed = 0;
        ad.Closed += () => closed++;
        ad.Show(() => earned++);
        H.Step(1);
        Time.Scale = 0f;
        string panel = Panel(AdFormat.Rewarded);
        // It may be closed from the start; the ring fills as it plays.
        Assert.True(_s.Shown(panel + "/Close Button"));
        var ring = H.Find(panel + "/Card/Progress/Fill").GetComponent<Image>()!;

        H.StepSeconds(watched);
        // The extra 1/60 s is the frame stepped right after Show: for 2 s the ring should stand at
        // 2.017 / 6, or about 0.34. The comparison is to one decimal, so 5.7 s (0.95) rounds to a
        // full ring too, and it is the tick and the line below that tell an unfinished ad from a
        // finished one.
        Assert.Equal(Math.Min(1f, (watched + 1 / 60f) / WatchSeconds), ring.FillAmount, 1);
        Assert.Equal(earns, _s.Shown(panel + "/Card/Progress/Tick"));
        Assert.Equal(earns ? AdsView.EarnedLine : AdsView.WatchLine, H.Find(panel + "/Card/Line").GetComponent<Text>()!.Value);
        H.Click(panel + "/Close Button");
        H.StepSeconds(0.5f);

        Assert.False(View.IsShowingFullScreen);
        // An early close costs the reward but is still reported as one closing.
        Assert.Equal((earns ? 1 : 0, 1), (earned, closed));
    }

    [Fact]
    public void The_countdown_counts_the_close_delay_down_in_whole_seconds_on_unscaled_time()
    {
        var ad = LoadFullScreen(AdFormat.Interstitial);
        ad.Show();
        H.Step(1);
        Time.Scale = 0f;
        var seconds = H.Find(Panel(AdFormat.Interstitial) + "/Countdown/Seconds").GetComponent<Text>()!;
        var shown = new List<string>();
        // At most 240 frames, four seconds at 60 a second, which is longer than the close delay;
        // the loop normally ends when the countdown hides.
        for (int i = 0; i < 60 * 4; i++)
        {
            // Only a change of text is recorded. It is read before the check for hiding, so a "0"
            // left on the label in its last frame would fail the test too.
            if (shown.Count == 0 || shown[^1] != seconds.Value) shown.Add(seconds.Value);
            if (!seconds.Object.ActiveInHierarchy) break;
            H.Step(1);
        }
        Assert.Equal(["3", "2", "1"], shown);
        Assert.True(_s.Shown(Panel(AdFormat.Interstitial) + "/Close Button"));
    }

    /// <summary>Screen rectangles (pixels, y up) of what a banner must never cover while playing.</summary>
    private List<(string What, Rect Rect)> Covered()
    {
        // Hair and page dots are taken from a freshly built frame, so only what is really drawn
        // counts; buttons are taken from the scene by their rectangles.
        var rt = H.Runtime;
        var frame = new FrameList();
        FrameBuilder.Build(rt, frame);
        var hair = _s.Table.Transform.Parent!;
        var dots = H.Find("Tool Strip/Page Dots").Transform;
        var list = new List<(string, Rect)>();
        foreach (var item in frame.Items)
        {
            // Canvas graphics are passed over here, since the controls are gathered by the button
            // loop below.
            if (item.Source is not Component c || item.Source is Graphic) continue;
            bool isHair = c.Transform == hair || c.Transform.IsChildOf(hair), isDot = c.Transform.IsChildOf(dots);
            if (!isHair && !isDot) continue;
            var b = frame.Bounds(item);
            // Frame bounds count y downward and the result counts it upward, so the lower edge
            // becomes the frame height minus YMax: in a frame 800 high, an item from 650 to 700
            // gets YMin 100 and height 50.
            list.Add((isHair ? "hair " + c.Name : "dot " + c.Name, new Rect(b.X, frame.Height - b.YMax, b.Width, b.Height)));
        }
        // Only active buttons on the game's own canvas layer count; buttons on the other layers
        // are no concern of the banner's.
        foreach (var button in Scene.FindAll<Button>())
            if (button.Object.ActiveInHierarchy && button.GetComponentInParent<Canvas>() is { } canvas && canvas.SortingOrder == (int)OverlayLayer.GameUi)
                list.Add(("control " + button.Name, button.RectTransform!.WorldRect));
        return list;
    }

    [Fact]
    public void A_banner_is_drawn_in_its_band_under_the_game_picture_covering_no_control_the_hair_or_the_page_dots()
    {
        _s.Pick(0);
        var banner = _net.CreateBanner(Banner, AdSize.AnchoredAdaptive(384), AdPosition.Bottom);
        banner.Load(AdRequest.Plain);
        banner.Show();
        // Show was called before the load could finish, so the banner has to appear by itself once
        // the clock and the frames move on.
        _clock.Advance(TimeSpan.FromSeconds(0.1));
        H.Step(3);

        var slot = Assert.Single(View.Slots);
        Assert.True(slot.Object.ActiveInHierarchy);
        var band = H.Find(AdsViewBuilder.BannerRoot).GetComponent<BannerBand>()!;
        // The band is 50 dp high on a screen taken as 384 dp wide: 768 px across would give 100
        // px.
        float bandPx = 50f * H.Runtime.Screen.Width / 384f;
        Assert.Equal((true, bandPx), (band.On, band.HeightPixels));
        var drawn = slot.Rect.WorldRect;
        Assert.Equal(0, drawn.YMin, 2);
        Assert.Equal(bandPx, drawn.YMax, 2);
        Assert.Equal((0f, (float)H.Runtime.Screen.Width), (MathF.Round(drawn.XMin), MathF.Round(drawn.XMax)));
        Assert.Equal(banner.HeightInPixels, drawn.Height, 1);

        var covered = Covered();
        // Assert.All further down passes on an empty list, so these three lines first prove that
        // hair, dots and a known control were found at all.
        Assert.Contains(covered, c => c.What.StartsWith("hair", StringComparison.Ordinal));
        Assert.Contains(covered, c => c.What.StartsWith("dot", StringComparison.Ordinal));
        Assert.Contains(covered, c => c.What == "control " + "Right Tip");
        // The world's bottom edge, the strip's foot, stands on the band's top.
        Assert.Equal(bandPx, Camera.Main!.WorldToScreenPoint(new Vector3(0, -5, 0)).Y, 1);
        Assert.All(covered, c => Assert.True(c.Rect.YMin >= drawn.YMax - 0.5f, $"the banner ({drawn}) covers the {c.What} at {c.Rect}"));

        // Hidden, it draws nothing and the band stays, holding the place.
        banner.Hide();
        H.Step(2);
        Assert.False(slot.Object.ActiveInHierarchy);
        Assert.True(band.On && H.Find(AdsViewBuilder.BannerRoot + "/Band").ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_band_is_kept_while_banners_are_allowed_and_gives_the_whole_picture_back_when_they_are_not(bool allowed)
    {
        // Set before the client is picked, so the game screen opens with the setting already in
        // force.
        GameConfig.Instance!.remoteConfig.UseAdmobBanner = allowed;
        _s.Pick(0);
        Assert.Equal(allowed, AdsController.Instance!.BannersAllowed);
        var band = H.Find(AdsViewBuilder.BannerRoot).GetComponent<BannerBand>()!;
        float bandPx = allowed ? 50f * H.Runtime.Screen.Width / 384f : 0f;
        Assert.Equal((allowed, bandPx), (band.On, band.HeightPixels));
        Assert.Equal(allowed, H.Find(AdsViewBuilder.BannerRoot + "/Band").ActiveInHierarchy);

        // The world and the game canvas fit the picture above the band alike: the strip's foot on its top,
        // the top edge at the window's, and the home button where the world's top-left corner is.
        var cam = Camera.Main!;
        Assert.Equal(bandPx, cam.WorldToScreenPoint(new Vector3(0, -5, 0)).Y, 1);
        // The visible world runs from y = -5 to y = 5, so its height must fill exactly what the
        // band leaves of the screen.
        Assert.Equal(H.Runtime.Screen.Height, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 1);
        var gameUi = H.Find("Canvas/Game UI").RectTransform!.WorldRect;
        Assert.Equal(bandPx, gameUi.YMin, 1);
        // The world is 10 units high and 5.625 wide, so -2.8125 is its left edge. A band makes the
        // picture shorter and so narrower, and the canvas has to move in with it.
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(-2.8125f, 0, 0)).X, gameUi.XMin, 1);
        // A photo is taken of that picture, not of the band under it.
        var picture = H.Runtime.Screen.GamePicture;
        Assert.Equal((gameUi.XMin, gameUi.YMin, gameUi.XMax, gameUi.YMax), (picture.XMin, picture.YMin, picture.XMax, picture.YMax), new Tolerance4(0.5f));
    }

    /// <summary>
    /// Compares four edges at once, each within the tolerance, since Assert.Equal has no precision
    /// argument for tuples.
    /// </summary>
    private sealed class Tolerance4(float tolerance) : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance
            && MathF.Abs(a.Item3 - b.Item3) <= tolerance && MathF.Abs(a.Item4 - b.Item4) <= tolerance;
        /// <summary>
        /// Two values within the tolerance are equal yet could hash differently; one constant keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    [Fact]
    public void A_medium_rectangle_draws_on_its_own_layer_at_its_custom_place_in_dp()
    {
        var box = _net.CreateBanner(Box, AdSize.MediumRectangle, 42, 100);
        box.Load(AdRequest.Plain);
        box.Show();
        _clock.Advance(TimeSpan.FromSeconds(0.1));
        H.Step(3);
        var slot = Assert.Single(View.Slots);
        Assert.True(slot.Box);
        Assert.Equal((int)OverlayLayer.MediumRectangle, slot.Object.GetComponentInParent<Canvas>()!.SortingOrder);
        float dp = H.Runtime.Screen.Width / 384f;
        var r = slot.Rect.WorldRect;
        // The place is given in dp from the top-left corner while WorldRect counts y upward, so
        // the top edge is the screen height less 100 dp. With 2 px to a dp the box would start 84
        // px from the left and measure 600 by 500.
        Assert.Equal((42 * dp, H.Runtime.Screen.Height - 100 * dp), (r.XMin, r.YMax), new ToleranceComparer(0.5f));
        Assert.Equal((300 * dp, 250 * dp), (r.Width, r.Height), new ToleranceComparer(0.5f));
        box.Destroy();
        H.Step(2);
        Assert.False(slot.Object.ActiveInHierarchy);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public void The_note_toast_shows_over_the_game_takes_no_touch_and_fades_by_itself()
    {
        var toast = NoteToast.Instance!;
        var panel = H.Find("Canvas/Game UI/Note Toast/Panel");
        Assert.False(panel.ActiveInHierarchy);

        toast.Show("No video right now, try again soon");
        // Half a second is enough for the toast to reach full opacity, which the alpha check below
        // relies on.
        H.StepSeconds(0.5f);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("No video right now, try again soon", panel.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(1f, panel.GetComponent<FadeGroup>()!.Alpha);
        // Nothing of it is hit by a press at its centre.
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(panel.RectTransform!.WorldRect.Center, hits);
        Assert.DoesNotContain(hits, h => h.Object.Transform.IsChildOf(panel.Transform) || h.Object == panel);
        // It is drawn over the game's own screens.
        var frame = new FrameList();
        FrameBuilder.Build(H.Runtime, frame);
        // Items come in drawing order, so the last graphic on the game's layer is the one on top;
        // it must be the toast's text.
        var items = frame.Items.Select(i => i.Source).OfType<Graphic>().Where(g => g.GetComponentInParent<Canvas>()?.SortingOrder == (int)OverlayLayer.GameUi).ToList();
        Assert.Same(panel.GetComponentInChildren<Text>(), items[^1]);

        // A player picking a client meanwhile is not held up by it.
        _s.Pick(0);
        Assert.True(_s.Shown(Salon.InGame));
        // Half a second has already passed since Show, so this wait ends at least that long after
        // ShownSeconds.
        H.StepSeconds(NoteToast.ShownSeconds);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(toast.IsShowing);
    }
}
