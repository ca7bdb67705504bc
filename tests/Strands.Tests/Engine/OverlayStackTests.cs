using System.Numerics;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

// A hand-built scene: the engine's routing under layers the shipped scene does not have yet (banners,
// boxes, full-screen ads), with nothing of the game's on top.
public class OverlayStackTests
{
    private sealed class Touchable : Component
    {
        public int Presses, Drags, HeldFrames, PolledPresses, PolledReleases, Backs;
        protected internal override void PointerPressed() => Presses++;
        protected internal override void PointerDragged() => Drags++;
        protected internal override void Update()
        {
            // What a game part that polls the pointer sees.
            if (Input.PointerHeld) HeldFrames++;
            if (Input.PointerPressed) PolledPresses++;
            if (Input.PointerReleased) PolledReleases++;
            if (Input.BackPressed) Backs++;
        }
    }

    /// <summary>A world box over the whole screen, and the game's canvas with one button over the whole screen.</summary>
    private sealed class Fixture
    {
        public readonly Harness H = new(seed: 1);
        public readonly Touchable World;
        public int GameClicks;

        public Fixture()
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var box = new SceneObject("Box").AddComponent<BoxCollider2D>();
            box.Size = new Vector2(20, 20);
            World = box.Object.AddComponent<Touchable>();
            var game = SceneObject.CreateUI("Game UI");
            game.AddComponent<Canvas>();
            Button(game.Transform, "Game Button", () => GameClicks++).RectTransform!.Stretch();
            H.Step();
        }

        public Runtime Rt => H.Runtime;

        /// <summary>A layer on a canvas of its own; the overlay sits on <paramref name="rect"/>'s object, or the canvas root.</summary>
        public (Overlay Layer, Func<int> Clicks) Layer(string name, OverlayLayer layer, OverlayBlocks blocks, Action<RectTransform>? place = null)
        {
            var root = SceneObject.CreateUI(name);
            root.AddComponent<Canvas>();
            var panel = SceneObject.CreateUI("Panel", root.Transform).RectTransform!;
            if (place != null) place(panel);
            else panel.Stretch();
            var overlay = panel.Object.AddComponent<Overlay>();
            overlay.Layer = layer;
            overlay.Blocks = blocks;
            int clicks = 0;
            Button(panel, "Button", () => clicks++).RectTransform!.Stretch();
            return (overlay, () => clicks);
        }

        private static SceneObject Button(Transform parent, string name, Action clicked)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.AddListener(() => clicked());
            return o;
        }

        public void Pointer(Vector2 world, bool held)
        {
            var s = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
            Rt.Input.SetPointer(new Vector2(s.X, s.Y), held);
            Rt.Step(1 / 60f);
        }

        public void Back()
        {
            Rt.Input.PressBack();
            Rt.Step(1 / 60f);
        }
    }

    [Fact]
    public void A_layer_that_holds_the_pointer_and_the_back_key_keeps_them_from_the_world_and_the_game_ui_and_its_own_buttons_still_click()
    {
        var f = new Fixture();
        using var h = f.H;
        var touch = f.World;
        var (layer, clicks) = f.Layer("Consent", OverlayLayer.ConsentForm, OverlayBlocks.Pointer | OverlayBlocks.Back);
        layer.Enabled = false;
        h.Step();
        Assert.Equal((int)OverlayLayer.ConsentForm, layer.GetComponentInParent<Canvas>()!.SortingOrder);

        // Not live: the world hears the press under a UI graphic, as before, and the top button clicks.
        f.Pointer(Vector2.Zero, held: true);
        f.Pointer(new Vector2(0.1f, 0), held: true);
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal((1, 1), (touch.Presses, touch.Drags));
        Assert.Equal((1, 1), (touch.PolledPresses, touch.PolledReleases));
        Assert.Equal(1, clicks());

        layer.Enabled = true;
        int held = touch.HeldFrames;
        f.Pointer(Vector2.Zero, held: true);
        f.Pointer(new Vector2(0.1f, 0), held: true);
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal((1, 1), (touch.Presses, touch.Drags));
        Assert.Equal((1, 1, held), (touch.PolledPresses, touch.PolledReleases, touch.HeldFrames));
        Assert.Equal(2, clicks());
        f.Back();
        Assert.Equal(0, touch.Backs);
        // The raw key is still there for the layer's own use.
        Assert.True(f.Rt.Input.BackPressed);

        // A drag of the world that is under way when the layer comes up stops there.
        layer.Enabled = false;
        f.Pointer(Vector2.Zero, held: true);
        layer.Enabled = true;
        f.Pointer(new Vector2(0.2f, 0), held: true);
        layer.Enabled = false;
        f.Pointer(new Vector2(0.3f, 0), held: true);
        Assert.Equal((2, 1), (touch.Presses, touch.Drags));
        f.Pointer(Vector2.Zero, held: false);

        // The game's button under the layer takes nothing, even where the layer draws nothing.
        layer.Object.GetComponentInChildren<Image>()!.RaycastTarget = false;
        layer.Enabled = true;
        f.Pointer(Vector2.Zero, held: true);
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal(0, f.GameClicks);

        // A press on the game's button that is under way when the layer comes up is let go without a click.
        layer.Enabled = false;
        f.Pointer(Vector2.Zero, held: true);
        layer.Enabled = true;
        f.Pointer(Vector2.Zero, held: true);
        layer.Enabled = false;
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal(0, f.GameClicks);

        // An inactive layer holds nothing.
        layer.Enabled = true;
        layer.Object.SetActive(false);
        f.Pointer(Vector2.Zero, held: true);
        Assert.Equal(4, touch.Presses);
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal(1, f.GameClicks);
        f.Back();
        Assert.Equal(1, touch.Backs);
    }

    [Theory]
    // In the banner: only the banner hears it, even as the finger drags out of it.
    [InlineData(-4.6f, true)]
    // Above the banner: the world and the game's UI hear it, even as the finger drags into it.
    [InlineData(0f, false)]
    public void A_layer_that_holds_only_its_own_rectangle_takes_the_presses_inside_it_and_lets_the_rest_through(float y, bool inside)
    {
        var f = new Fixture();
        using var h = f.H;
        // A strip 100 pixels high at the bottom of the 960-pixel screen: world y from -5 to about -3.96.
        var (_, bannerClicks) = f.Layer("Banner", OverlayLayer.Banner, OverlayBlocks.PointerInRect,
            r => r.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 100)));
        h.Step();

        f.Pointer(new Vector2(0, y), held: true);
        f.Pointer(new Vector2(0, y + 0.1f), held: true);
        f.Pointer(new Vector2(0, y), held: false);
        Assert.Equal(inside ? 1 : 0, bannerClicks());
        Assert.Equal(inside ? 0 : 1, f.GameClicks);
        var w = f.World;
        Assert.Equal(inside ? (0, 0, 0, 0) : (1, 1, 1, 1), (w.Presses, w.Drags, w.PolledPresses, w.PolledReleases));

        f.Pointer(new Vector2(0, y), held: true);
        f.Pointer(new Vector2(0, inside ? 0f : -4.6f), held: true);
        f.Pointer(new Vector2(0, inside ? 0f : -4.6f), held: false);
        Assert.Equal(inside ? (0, 0, 0) : (2, 2, 2), (w.Presses, w.Drags, w.PolledPresses));
        // What was the banner's stays the banner's when it is gone, and the next press is the game's.
        f.H.Find("Banner").SetActive(false);
        f.Pointer(new Vector2(0, -4.6f), held: true);
        f.Pointer(new Vector2(0, -4.6f), held: false);
        Assert.Equal(inside ? 1 : 3, w.Presses);
    }

    [Fact]
    public void A_layer_that_holds_every_press_holds_the_layers_under_it_too()
    {
        var f = new Fixture();
        using var h = f.H;
        var (_, bannerClicks) = f.Layer("Banner", OverlayLayer.Banner, OverlayBlocks.PointerInRect,
            r => r.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 100)));
        // Made after the banner but drawn under the ad by its layer, not by when it was made.
        var (ad, adClicks) = f.Layer("Ad", OverlayLayer.FullScreenAd, OverlayBlocks.Pointer);
        var (_, boxClicks) = f.Layer("Box", OverlayLayer.MediumRectangle, OverlayBlocks.PointerInRect,
            r => r.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 250)));
        h.Step();

        f.Pointer(new Vector2(0, -4.6f), held: true);
        f.Pointer(new Vector2(0, -4.6f), held: false);
        f.Pointer(Vector2.Zero, held: true);
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal((0, 0, 2, 0), (bannerClicks(), boxClicks(), adClicks(), f.GameClicks));

        ad.Object.SetActive(false);
        f.Pointer(Vector2.Zero, held: true);
        f.Pointer(Vector2.Zero, held: false);
        Assert.Equal((0, 1, 2, 0), (bannerClicks(), boxClicks(), adClicks(), f.GameClicks));
        Assert.Equal(0, f.World.Presses);
    }

    [Theory]
    [InlineData(OverlayBlocks.Back, OverlayBlocks.None, false)]
    [InlineData(OverlayBlocks.Pointer, OverlayBlocks.None, true)]
    [InlineData(OverlayBlocks.PointerInRect | OverlayBlocks.GameTimeAndSound, OverlayBlocks.None, true)]
    // Any live layer that holds the key holds it, whatever lies above.
    [InlineData(OverlayBlocks.Back, OverlayBlocks.Pointer, false)]
    [InlineData(OverlayBlocks.Pointer, OverlayBlocks.Back, false)]
    public void The_back_key_reaches_the_game_only_when_no_live_layer_holds_it(OverlayBlocks lower, OverlayBlocks upper, bool reaches)
    {
        var f = new Fixture();
        using var h = f.H;
        var (low, _) = f.Layer("Loading", OverlayLayer.Loading, lower);
        var (up, _) = f.Layer("Ad", OverlayLayer.FullScreenAd, upper);
        h.Step();
        f.Back();
        Assert.Equal(reaches ? 1 : 0, f.World.Backs);

        // Once both are gone the game has its key back, at once.
        low.Enabled = false;
        up.Enabled = false;
        f.Back();
        Assert.Equal(reaches ? 2 : 1, f.World.Backs);
    }

    [Fact]
    public void A_layer_that_holds_game_time_and_sound_stops_the_clock_and_mutes_the_game_and_gives_both_back_as_they_were()
    {
        using var h = new Harness(seed: 1) { Dt = 0.02f };
        var rt = h.Runtime;
        rt.Clock.Scale = 0.5f;
        AudioListener.Volume = 0.25f;
        var clip = new AudioClip("hum", new float[44100], 44100);
        var source = new SceneObject("Source").AddComponent<SoundSource>();
        source.Clip = clip;
        var root = SceneObject.CreateUI("Ad");
        root.AddComponent<Canvas>();
        var layer = root.AddComponent<Overlay>();
        layer.Layer = OverlayLayer.FullScreenAd;
        layer.Blocks = OverlayBlocks.GameTimeAndSound;
        root.SetActive(false);
        float tweened = 0;
        int invoked = 0;
        Tween.To(() => tweened, v => tweened = v, 1f, 1f).Ease(Ease.Linear);
        source.Invoke(() => invoked++, 0.3f);
        source.Play();
        h.Step(10); // 0.2 s real, 0.1 s of game time
        Assert.Equal(0.1f, Time.Now, 4);
        float played = source.PlaybackTime;

        root.SetActive(true);
        // Noted at the next frame's step 6: that frame's draw is muted, and the clock holds from the frame after.
        h.Step();
        Assert.Equal((0f, 0.25f), (AudioListener.Heard, AudioListener.Volume));
        float now = Time.Now, tween = tweened;
        float unscaled = Time.Unscaled;
        h.Step(50);
        Assert.True(rt.Clock.Held);
        Assert.Equal((now, tween, 0), (Time.Now, tweened, invoked));
        Assert.Equal(unscaled + 1f, Time.Unscaled, 3);
        Assert.Equal((0f, 0.5f), (Time.Delta, Time.Scale));
        Assert.True(source.IsPlaying);
        Assert.True(source.PlaybackTime - played < 0.03f, $"played on to {source.PlaybackTime}");

        root.SetActive(false);
        h.Step();
        // The frame that notes it gone still ran on the held clock; the one after runs at the game's own scale.
        Assert.Equal(0.25f, AudioListener.Heard);
        h.Step();
        Assert.False(rt.Clock.Held);
        Assert.Equal(0.01f, Time.Delta, 5);
        h.Step(20);
        Assert.Equal(now + 0.21f, Time.Now, 4);
        Assert.Equal(1, invoked);
        Assert.Equal(tween + 0.21f, tweened, 3);
        Assert.True(source.IsPlaying);
        Assert.Equal(played + 0.01f * 22, source.PlaybackTime, 2);
    }
}
