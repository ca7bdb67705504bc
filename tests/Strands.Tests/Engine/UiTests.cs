/*
 * Exercises the UI layer through whole frames: canvas scaling, raycasts, draw order and alpha,
 * button clicks, list scrolling and per-frame labels. Each test opens a Runtime first, because the
 * helpers create scene objects without being handed one, then builds its objects and steps frames
 * of a sixtieth of a second. Pointer input is set between steps and acted on by the next one, so
 * Tap and the drag tests follow each SetPointer with a Step. Apart from the two scaling tests,
 * canvases have no scaler, so box coordinates can be read as screen pixels.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

public class UiTests
{
    private const float Dt = 1 / 60f;

    /// <summary>
    /// The scaler keeps its default reference size, which the scaling cases below show to be 1080
    /// by 1920.
    /// </summary>
    private static SceneObject MakeCanvas(int sortingOrder = 0, bool scaler = false)
    {
        var o = SceneObject.CreateUI("Canvas");
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        if (scaler) o.AddComponent<CanvasScaler>();
        return o;
    }

    /// <summary>A box with its lower-left corner at <paramref name="min"/> in its parent's rectangle.</summary>
    private static Image Box(string name, SceneObject parent, Vector2 min, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent.Transform);
        // Anchors and pivot all sit at the lower-left corner, so the position is a plain offset
        // and the size stays literal whatever the parent measures.
        o.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, min, size);
        return o.AddComponent<Image>();
    }

    /// <summary>
    /// Asks about a point directly, so the runtime's pointer state plays no part; the order is the
    /// one RaycastAll gives.
    /// </summary>
    private static List<string> HitNames(Vector2 p)
    {
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(p, hits);
        return hits.Select(h => h.Object.Name).ToList();
    }

    /// <summary>
    /// Three frames: press, move with the pointer still down, release in place. The middle frame
    /// lets a long move be taken as a drag before the release arrives, while a short one stays a
    /// click.
    /// </summary>
    private static void Tap(Runtime rt, Vector2 down, Vector2 up)
    {
        rt.Input.SetPointer(down, true);
        rt.Step(Dt);
        rt.Input.SetPointer(up, true);
        rt.Step(Dt);
        rt.Input.SetPointer(up, false);
        rt.Step(Dt);
    }

    /// <summary>
    /// At 960 by 540 the width alone asks for 960 / 1080 = 0.8889 and the height alone for 540 /
    /// 1920 = 0.28125. The even mix gives 0.5, their geometric mean; an arithmetic mean would give
    /// about 0.585. The canvas size is the screen divided by the scale, so 960 / 0.5 = 1920 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(960, 540, 0f, 0.888889f, 1080f, 607.5f)]
    [InlineData(960, 540, 1f, 0.28125f, 3413.333f, 1920f)]
    [InlineData(960, 540, 0.5f, 0.5f, 1920f, 1080f)]
    public void Scaler_fits_the_reference_layout_to_the_screen(int w, int h, float match, float scale, float cw, float ch)
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        var canvas = MakeCanvas(scaler: true);
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var full = SceneObject.CreateUI("Full", canvas.Transform);
        // Fills the canvas, so its world rectangle shows what the canvas covers in pixels once
        // scaled.
        full.RectTransform!.Stretch();
        rt.Step(Dt);

        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        var size = canvas.RectTransform!.Size;
        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
        // Whatever the mix, the canvas covers exactly the screen's pixels.
        var world = full.RectTransform.WorldRect;
        Assert.Equal(0f, world.X, 2);
        Assert.Equal(0f, world.Y, 2);
        Assert.Equal(w, world.Width, 1);
        Assert.Equal(h, world.Height, 1);
    }

    [Fact]
    public void Canvas_follows_screen_resizes_and_a_disabled_scaler_means_pixels()
    {
        using var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = MakeCanvas(scaler: true);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Given in reference units: at 540 by 960 the scale is 0.5, so the corner (540, 960) lands
        // on (270, 480) and 200 units become 100 pixels.
        var box = Box("Box", canvas, new Vector2(540, 960), new Vector2(200, 200));
        rt.Step(Dt);
        Assert.Equal(new Rect(270, 480, 100, 100), box.RectTransform!.WorldRect);

        // No step follows a resize or the switching off of the scaler, so the values read next
        // must already reflect it.
        rt.Screen.SetSize(1080, 1920);
        Assert.Equal(new Rect(540, 960, 200, 200), box.RectTransform.WorldRect);

        rt.Screen.SetSize(540, 960);
        scaler.Enabled = false;
        Assert.Equal(new Vector2(540, 960), canvas.RectTransform!.Size);
        Assert.Equal(1f, canvas.GetComponent<Canvas>()!.ScaleFactor);
    }

    [Fact]
    public void Raycasts_list_the_top_most_first_and_skip_what_lets_the_pointer_through()
    {
        using var rt = new Runtime();
        var back = MakeCanvas(sortingOrder: 0);
        var front = MakeCanvas(sortingOrder: 5);
        // Created first but sorted above: sorting order beats creation order.
        Box("Popup", front, new Vector2(0, 0), new Vector2(100, 100));
        var bg = Box("Background", back, Vector2.Zero, new Vector2(540, 960));
        Box("Panel", bg.Object, new Vector2(0, 0), new Vector2(300, 300));
        Box("Later", bg.Object, new Vector2(0, 0), new Vector2(200, 200));
        var ghost = Box("Ghost", bg.Object, Vector2.Zero, new Vector2(200, 200));
        // Ghost, Hidden, Faded and UnderFaded all cover (50, 50), so position alone would put them
        // in the first list.
        ghost.RaycastTarget = false;
        var hidden = Box("Hidden", bg.Object, Vector2.Zero, new Vector2(200, 200));
        hidden.Object.SetActive(false);
        var faded = Box("Faded", bg.Object, Vector2.Zero, new Vector2(200, 200));
        faded.Object.AddComponent<FadeGroup>().BlocksRaycasts = false;
        // Has no setting of its own: the group on its parent must let the pointer through for
        // children too.
        Box("UnderFaded", faded.Object, Vector2.Zero, new Vector2(200, 200));
        var popIn = Box("PopIn", bg.Object, new Vector2(300, 300), new Vector2(100, 100));
        popIn.Transform.LocalScale = Vector3.Zero;
        rt.Step(Dt);

        Assert.Equal(new[] { "Popup", "Later", "Panel", "Background" }, HitNames(new Vector2(50, 50)));
        // This point is outside the popup and the 200-pixel boxes but inside the 300-pixel panel.
        Assert.Equal(new[] { "Panel", "Background" }, HitNames(new Vector2(250, 250)));
        // The background ends at x = 540, so 600 is beyond all the boxes.
        Assert.Empty(HitNames(new Vector2(600, 50)));

        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(new Vector2(50, 50), hits);
        // Depth must fall strictly from hit to hit, across canvases as well, so no two hits may
        // tie.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Depth > p.Second.Depth));
        Assert.Same(bg, hits[^1].Graphic);

        // IsPointerOverUI works from the runtime's pointer, not from a point passed in, hence a
        // step after each move. The pointer need not be pressed.
        rt.Input.SetPointer(new Vector2(250, 250), false);
        rt.Step(Dt);
        Assert.True(EventSystem.IsPointerOverUI());
        rt.Input.SetPointer(new Vector2(600, 50), false);
        rt.Step(Dt);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Draw_list_runs_back_to_front_with_group_alpha_and_drops_what_cannot_show()
    {
        using var rt = new Runtime();
        var c = MakeCanvas();
        var a = Box("A", c, Vector2.Zero, new Vector2(100, 100));
        a.Object.AddComponent<FadeGroup>().Alpha = 0.5f;
        var b = Box("B", a.Object, Vector2.Zero, new Vector2(50, 50));
        // Nested groups multiply: 0.5 from A times 0.5 from B gives the 0.25 checked below.
        b.Object.AddComponent<FadeGroup>().Alpha = 0.5f;
        var empty = SceneObject.CreateUI("EmptyText", c.Transform).AddComponent<Text>();
        var gone = Box("Gone", c, Vector2.Zero, new Vector2(10, 10));
        gone.Object.AddComponent<FadeGroup>().Alpha = 0f;
        var top = Box("Top", c, Vector2.Zero, new Vector2(10, 10));
        rt.Step(Dt);

        var items = new List<UiDrawItem>();
        UiDrawList.Collect(rt, items);
        Assert.Equal(new Graphic[] { a, b, top }, items.Select(i => i.Graphic));
        Assert.Equal(0.25f, items[1].Alpha, 5);
        Assert.Equal(0.25f, b.EffectiveAlpha, 5);
        Assert.Equal(1f, top.EffectiveAlpha);
        Assert.Equal(0f, gone.EffectiveAlpha);

        // Giving the text a value must be enough to bring it into the list, with no step in
        // between.
        empty.Value = "Hi";
        var graphics = new List<Graphic>();
        UiDrawList.Collect(rt, graphics);
        Assert.Contains(empty, graphics);
    }

    /// <summary>
    /// What keeps a tap from clicking. None and ReleasedElsewhere leave the scene alone and so have
    /// no case in the switch; the latter only changes where the pointer goes before its release.
    /// </summary>
    public enum Block { None, ReleasedElsewhere, NotInteractable, GroupNotInteractable, GroupPassesThrough, CoveredByPanel, Disabled }

    [Theory]
    [InlineData(Block.None, 1)]
    [InlineData(Block.ReleasedElsewhere, 0)]
    [InlineData(Block.NotInteractable, 0)]
    [InlineData(Block.GroupNotInteractable, 0)]
    [InlineData(Block.GroupPassesThrough, 0)]
    [InlineData(Block.CoveredByPanel, 0)]
    [InlineData(Block.Disabled, 0)]
    public void Button_clicks_once_on_press_and_release_over_it(Block block, int expected)
    {
        using var rt = new Runtime();
        var c = MakeCanvas();
        var group = SceneObject.CreateUI("Group", c.Transform);
        group.RectTransform!.Stretch();
        var fade = group.AddComponent<FadeGroup>();
        var img = Box("Play", group, new Vector2(100, 100), new Vector2(200, 80));
        // The hit lands on a child label: the click must still find the button above it.
        var label = SceneObject.CreateUI("Label", img.Transform);
        label.RectTransform!.Stretch();
        label.AddComponent<Text>().Value = "Play";
        var button = img.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        switch (block)
        {
            case Block.NotInteractable: button.Interactable = false; break;
            case Block.GroupNotInteractable: fade.Interactable = false; break;
            case Block.GroupPassesThrough: fade.BlocksRaycasts = false; break;
            // Added to the canvas after Group, so it lies over the button and takes the hit.
            case Block.CoveredByPanel: Box("Panel", c, Vector2.Zero, new Vector2(540, 960)); break;
            case Block.Disabled: button.Enabled = false; break;
        }
        var at = new Vector2(150, 120);
        // The button covers x 100 to 300 and y 100 to 180. A shift of (3, 2) stays on it and is
        // short enough for a tap, while (400, 800) is well outside.
        Tap(rt, at, block == Block.ReleasedElsewhere ? new Vector2(400, 800) : at + new Vector2(3, 2));
        Assert.Equal(expected, clicks);
        // The release must clear the pressed state even when no click came of it.
        Assert.False(button.IsPressed);

        // Holding still over it clicks nothing until the release.
        rt.Input.SetPointer(at, true);
        rt.Step(Dt);
        rt.Step(Dt);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners()
    {
        using var rt = new Runtime();
        var c = MakeCanvas();
        var template = Box("Row", c, Vector2.Zero, new Vector2(100, 100)).Object.AddComponent<Button>();
        int templateClicks = 0, copyClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);
        // The copy brings along the listener already on the template, so a click on the copy
        // raises both counters.
        var copy = SceneObject.Instantiate(template, c.Transform);
        copy.RectTransform!.AnchoredPosition = new Vector2(200, 0);
        copy.OnClick.AddListener(() => copyClicks++);
        rt.Step(Dt);

        Tap(rt, new Vector2(250, 50), new Vector2(250, 50));
        Assert.Equal((1, 1), (templateClicks, copyClicks));
        // Clicking the template leaves copyClicks at 1: the listener added to the copy did not
        // reach the template.
        Tap(rt, new Vector2(50, 50), new Vector2(50, 50));
        Assert.Equal((2, 1), (templateClicks, copyClicks));
    }

    /// <summary>
    /// The viewport spans x 20 to 520 and the content is 2000 wide, which leaves 1500 to scroll.
    /// The row is a button at the content's left end, so it starts out at x 20 to 320.
    /// </summary>
    private static (ScrollView view, RectTransform content, Button row) MakeList(SceneObject canvas)
    {
        var vpImg = Box("Viewport", canvas, new Vector2(20, 100), new Vector2(500, 400));
        var content = SceneObject.CreateUI("Content", vpImg.Transform).RectTransform!;
        content.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(2000, 400));
        var row = Box("Row", content.Object, new Vector2(0, 0), new Vector2(300, 400)).Object.AddComponent<Button>();
        var view = vpImg.Object.AddComponent<ScrollView>();
        view.Content = content;
        view.Vertical = false;
        // Without inertia the content stops with the pointer and its position can be checked
        // exactly; the fling test turns it back on.
        view.Inertia = false;
        return (view, content, row);
    }

    [Fact]
    public void Scroll_position_round_trips_and_maps_to_the_content_edges()
    {
        using var rt = new Runtime();
        var (view, content, _) = MakeList(MakeCanvas());
        rt.Step(Dt);

        Assert.Equal(Vector2.Zero, view.NormalizedPosition);
        // Position 1 is the right end, reached by moving the content left by 2000 - 500 = 1500.
        view.NormalizedPosition = new Vector2(1, 0);
        Assert.Equal(-1500f, content.AnchoredPosition.X, 3);
        Assert.Equal(view.Viewport.WorldRect.XMax, content.WorldRect.XMax, 3);
        foreach (var x in new[] { 0f, 0.25f, 0.6f, 1f })
        {
            view.NormalizedPosition = new Vector2(x, 0);
            Assert.Equal(x, view.NormalizedPosition.X, 4);
            Assert.Equal(-1500f * x, content.AnchoredPosition.X, 3);
        }
        // Out of range on purpose: the value must be held to 1.
        view.HorizontalNormalizedPosition = 7f;
        Assert.Equal(1f, view.NormalizedPosition.X, 4);
        // The content fits vertically, so that axis has nowhere to go.
        view.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_a_list_scrolls_within_its_ends_and_never_clicks_the_row_under_the_finger()
    {
        using var rt = new Runtime();
        var c = MakeCanvas();
        var (view, content, row) = MakeList(c);
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        rt.Step(Dt);

        // Rightward from the start: already at the left end.
        Tap(rt, new Vector2(100, 300), new Vector2(300, 300));
        Assert.Equal(0f, content.AnchoredPosition.X);

        // Pressed on the row, and released over it again once the list has carried it along.
        rt.Input.SetPointer(new Vector2(300, 300), true);
        rt.Step(Dt);
        rt.Input.SetPointer(new Vector2(295, 300), true); // under the threshold: still a tap
        rt.Step(Dt);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.True(row.IsPressed);
        rt.Input.SetPointer(new Vector2(200, 300), true);
        rt.Step(Dt);
        rt.Input.SetPointer(new Vector2(150, 300), true);
        rt.Step(Dt);
        // The drag counts from 295, the last position under the threshold: 150 - 295 = -145, so
        // the first 5 pixels are not made up. The row now spans -125 to 175, which keeps the
        // pointer at 150 over it.
        Assert.Equal(-145f, content.AnchoredPosition.X, 3);
        // The drag has taken the press from the row, so a release over the row has nothing to
        // complete.
        Assert.False(row.IsPressed);
        Assert.True(view.IsDragging);
        rt.Input.SetPointer(new Vector2(150, 300), false);
        rt.Step(Dt);
        Assert.False(view.IsDragging);
        // This count takes in the first drag too, whose release at x = 300 was also over the row.
        Assert.Equal(0, clicks);

        // A far fling stops at the right end.
        Tap(rt, new Vector2(500, 300), new Vector2(-5000, 300));
        Assert.Equal(1f, view.NormalizedPosition.X, 4);

        // The row scrolled out of the viewport can be neither hit nor drawn.
        Assert.DoesNotContain("Row", HitNames(new Vector2(100, 300)));
        // With the content 1500 to the left the row spans -1480 to -1180, wholly outside the
        // viewport.
        var drawn = new List<Graphic>();
        UiDrawList.Collect(rt, drawn);
        Assert.DoesNotContain(row.GetComponent<Image>()!, drawn);
        Assert.Equal(view.Viewport.WorldRect, row.GetComponent<Image>()!.ClipRect);
    }

    [Fact]
    public void Scrolling_glides_after_a_fling_and_slows_down()
    {
        using var rt = new Runtime();
        var (view, content, _) = MakeList(MakeCanvas());
        view.Inertia = true;
        rt.Step(Dt);
        rt.Input.SetPointer(new Vector2(480, 300), true);
        rt.Step(Dt);
        // Four moves of 20 pixels a frame, or 1200 pixels a second. Even with no slowing, 80
        // dragged and 33 more frames of 20 make 740 of the 1500 available, so the list's end does
        // not disturb the comparison.
        for (int i = 1; i <= 4; i++)
        {
            rt.Input.SetPointer(new Vector2(480 - 20 * i, 300), true);
            rt.Step(Dt);
        }
        rt.Input.SetPointer(new Vector2(400, 300), false);
        rt.Step(Dt);
        float atRelease = content.AnchoredPosition.X;
        rt.Step(Dt);
        // The content glides left and its X falls, so earlier minus later is positive while it
        // moves.
        float step1 = atRelease - content.AnchoredPosition.X;
        for (int i = 0; i < 30; i++) rt.Step(Dt);
        float before = content.AnchoredPosition.X;
        rt.Step(Dt);
        float stepLater = before - content.AnchoredPosition.X;
        Assert.True(step1 > 0, $"no glide after release (moved {step1})");
        Assert.True(stepLater < step1, $"glide did not slow: {step1} then {stepLater}");
    }

    /// <summary>
    /// Puts the frame number in its text so that labels of different frames differ, and reuses one
    /// style object that the test edits between frames.
    /// </summary>
    private sealed class Overlay : Component
    {
        public bool Show = true;
        public readonly GuiStyle Style = new() { FontSize = 20, Alignment = TextAnchor.MiddleCenter };

        protected internal override void DrawGui(Gui gui)
        {
            if (Show) gui.Label(new Rect(10, 10, 200, 30), $"frame {Time.Frame}", Style);
        }
    }

    [Fact]
    public void Gui_labels_last_one_frame_and_keep_the_style_they_were_drawn_with()
    {
        using var rt = new Runtime();
        var overlay = new SceneObject("Overlay").AddComponent<Overlay>();
        rt.Step(Dt);
        var first = Assert.Single(rt.Gui.Labels);
        Assert.Equal(new Rect(10, 10, 200, 30), first.Rect);
        Assert.Equal(20, first.Style.FontSize);

        // Changes the same object the first label was drawn with; that label must still report 20
        // afterwards, so it has to hold its own copy.
        overlay.Style.FontSize = 30;
        rt.Step(Dt);
        var second = Assert.Single(rt.Gui.Labels);
        Assert.NotEqual(first.Text, second.Text);
        Assert.Equal(30, second.Style.FontSize);
        Assert.Equal(20, first.Style.FontSize);

        overlay.Show = false;
        rt.Step(Dt);
        Assert.Empty(rt.Gui.Labels);
        // The conversion measures y from the opposite edge: 960 - 10 - 30 = 920.
        Assert.Equal(new Rect(10, 920, 200, 30), Gui.ToScreenRect(first.Rect, 960));
    }
}
