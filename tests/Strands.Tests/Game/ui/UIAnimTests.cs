/*
 * Exercises UIAnim panels and the UIAnimManager on a bare 1080 x 1920 canvas: sliding, fading,
 * popups, the back key, callbacks and child panels. The constructor sets up the canvas and
 * manager, and Panel then adds hidden panels to it. Tests show or hide a panel, step the harness
 * through the animation and compare status, position and callback order. With default settings a
 * show is over within 0.3 s and a hide takes between 0.1 and 0.2 s, which is what the step lengths
 * rely on. The manager is reached through statics, so each test needs the new one its constructor
 * adds.
 */
using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.ui;

// The shipped scene has three panels and no popups; these cases need panels of their own.
public class UIAnimTests : IDisposable
{
    private readonly Harness _h = new(seed: 1, screenWidth: 1080, screenHeight: 1920);
    private readonly RectTransform _root;

    public UIAnimTests()
    {
        var root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        _root = root.RectTransform!;
        // The root matches the screen size; the off-screen positions expected below are worked out
        // from these numbers.
        _root.SetSize(new Vector2(1080, 1920));
        root.AddComponent<UIAnimManager>();
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Builds a 1080 x 400 panel centred in its parent and returns it hidden. The object stays
    /// inactive until setup has run, so the navigation and animation settings are in place before
    /// the panel first becomes active. Tests can therefore call SetShow on the result straight
    /// away.
    /// </summary>
    private UIAnim Panel(string name, NavigationType nav = NavigationType.None, Transform? parent = null,
        Action<UIAnim>? setup = null)
    {
        var obj = SceneObject.CreateUI(name, parent ?? _root);
        obj.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 400));
        obj.SetActive(false);
        var anim = obj.AddComponent<UIAnim>();
        anim.navigation = nav;
        setup?.Invoke(anim);
        obj.SetActive(true);
        _h.Step(); // first frame: a panel not played at start hides itself
        return anim;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // animations run on real time while the game clock stands
    public void Default_panel_slides_in_from_below_and_back_out(float timeScale)
    {
        var panel = Panel("Panel");
        Assert.False(panel.Object.ActiveSelf);
        Time.Scale = timeScale;

        panel.SetShow();
        Assert.Equal(UIAnimStatus.IsShowing, panel.status);
        Assert.True(panel.Object.ActiveSelf);
        // Just below the screen: half the root's height plus half the panel's, 960 + 200 = 1160
        // down from the centre.
        Assert.Equal(new Vector2(0, -1160), panel.rectTransform!.AnchoredPosition);

        _h.StepSeconds(0.3f);
        Assert.Equal(UIAnimStatus.IsShow, panel.status);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);

        panel.SetHide(false);
        Assert.Equal(UIAnimStatus.IsHiding, panel.status);
        _h.StepSeconds(0.1f);
        // Strictly between the two ends, which shows that the panel is moving and has not jumped.
        Assert.InRange(panel.rectTransform.AnchoredPosition.Y, -1159f, -1f);
        _h.StepSeconds(0.1f);
        Assert.Equal(UIAnimStatus.IsHide, panel.status);
        Assert.Equal(new Vector2(0, -1160), panel.rectTransform.AnchoredPosition);
        Assert.False(panel.Object.ActiveSelf);
    }

    /// <summary>
    /// The warning is made of the object's name, the refused action and the status at that moment.
    /// The refused call must not raise a status change either, so the list holds a single IsShowing
    /// until the animation ends.
    /// </summary>
    [Fact]
    public void Showing_twice_warns_with_the_status_and_changes_nothing()
    {
        var panel = Panel("Panel");
        var changes = new List<UIAnimStatus>();
        panel.OnAnimStatusChanged = changes.Add;
        _h.ExpectLog("Panel Show IsShowing");
        panel.SetShow();
        panel.SetShow();
        Assert.True(_h.Log.Contains("Panel Show IsShowing", LogLevel.Warning));
        Assert.Equal(new[] { UIAnimStatus.IsShowing }, changes);
        _h.StepSeconds(0.3f);
        Assert.Equal(new[] { UIAnimStatus.IsShowing, UIAnimStatus.IsShow }, changes);
    }

    [Fact]
    public void A_popup_waits_for_another_popup_that_is_still_animating_in()
    {
        var a = Panel("A", NavigationType.Popup);
        var b = Panel("B", NavigationType.Popup);
        _h.ExpectLog("B Show IsHide");
        // B is refused, not queued: its status stays IsHide, and it has to be shown again once A
        // has finished.
        a.SetShow();
        b.SetShow();
        Assert.Equal(UIAnimStatus.IsHide, b.status);
        Assert.True(_h.Log.Contains("B Show IsHide", LogLevel.Warning));

        _h.StepSeconds(0.3f);
        b.SetShow();
        Assert.Equal(UIAnimStatus.IsShowing, b.status);
        // The list keeps the popups in the order they were shown, and the refused attempt left no
        // entry for B.
        Assert.Equal(new[] { a, b }, UIAnimManager.PopupList);
    }

    [Fact]
    public void Back_key_closes_the_top_shown_popup_only_when_nothing_animates()
    {
        var a = Panel("A", NavigationType.Popup);
        var b = Panel("B", NavigationType.Popup);
        var screen = Panel("Home", NavigationType.Screen);
        a.SetShow();
        _h.StepSeconds(0.3f);
        b.SetShow();
        // The screen is shown while B is still animating in, and last of the three. The back key
        // must still pick B, because only popups are candidates.
        screen.SetShow();
        _h.StepSeconds(0.3f);

        _h.Back();
        Assert.Equal(UIAnimStatus.IsHiding, b.status);
        _h.Back(); // during the hide: ignored
        Assert.Equal(UIAnimStatus.IsShow, a.status);
        _h.StepSeconds(0.2f);
        Assert.Equal(UIAnimStatus.IsHide, b.status);

        _h.Back();
        _h.StepSeconds(0.2f);
        Assert.Equal(UIAnimStatus.IsHide, a.status);
        _h.Back(); // no popup left: screens stay
        _h.StepSeconds(0.2f);
        Assert.Equal(UIAnimStatus.IsShow, screen.status);
    }

    /// <summary>
    /// The third callback given to Show is kept until the panel hides. On hiding, the stored
    /// callback runs first, then the onHideCompleted listeners, then the callback given to Hide. In
    /// the second round nothing is stored or given, so only the listener is heard.
    /// </summary>
    [Fact]
    public void Hide_callbacks_run_in_order_and_the_stored_one_only_once()
    {
        var panel = Panel("Panel");
        var calls = new List<string>();
        panel.onHideCompleted.AddListener(() => calls.Add("event"));
        panel.Show(() => calls.Add("start"), () => calls.Add("shown"), () => calls.Add("stored"));
        _h.StepSeconds(0.3f);
        panel.Hide(() => calls.Add("given"), false);
        _h.StepSeconds(0.2f);
        Assert.Equal(new[] { "start", "shown", "stored", "event", "given" }, calls);

        calls.Clear();
        panel.SetShow();
        _h.StepSeconds(0.3f);
        panel.SetHide(false);
        _h.StepSeconds(0.2f);
        Assert.Equal(new[] { "event" }, calls);
    }

    [Fact]
    public void Hiding_while_showing_completes_the_show_first_and_is_hiding_until_the_hide_ends()
    {
        var panel = Panel("Panel");
        var changes = new List<UIAnimStatus>();
        bool shown = false;
        panel.Show(null, () => shown = true, null);
        // Three frames are 0.05 s, well inside the show animation.
        _h.Step(3);
        // Attached only after the show began, so IsShowing is not among the recorded changes.
        panel.OnAnimStatusChanged = changes.Add;

        panel.SetHide(false);
        // The shown callback has already run by the time SetHide returns, with no frame in
        // between.
        Assert.True(shown);
        Assert.Equal(UIAnimStatus.IsHiding, panel.status);
        _h.StepSeconds(0.1f);
        Assert.Equal(UIAnimStatus.IsHiding, panel.status);
        _h.StepSeconds(0.1f);
        Assert.Equal(new[] { UIAnimStatus.IsShow, UIAnimStatus.IsHiding, UIAnimStatus.IsHide }, changes);
        Assert.False(panel.Object.ActiveSelf);
    }

    /// <summary>
    /// ParentPosition makes the start offset zero, so only the alpha changes. The FadeGroup is
    /// already on the object once Panel returns, though the test adds none itself.
    /// </summary>
    [Fact]
    public void Fading_panel_fades_in_and_out_without_moving()
    {
        var panel = Panel("Fade", setup: p =>
        {
            p.animationIn = AnimType.FadeIn;
            p.animationOut = AnimType.FadeOut;
            p.positionStart = MovePosition.ParentPosition;
        });
        var group = panel.canvasGroup;
        Assert.NotNull(group);
        Assert.Same(group, panel.GetComponent<FadeGroup>());

        panel.SetShow();
        Assert.Equal(0f, group!.Alpha);
        _h.StepSeconds(0.1f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        _h.StepSeconds(0.2f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.Zero, panel.rectTransform!.AnchoredPosition);

        panel.SetHide(false);
        _h.StepSeconds(0.2f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Vector2.Zero, panel.rectTransform.AnchoredPosition);
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void Child_panels_follow_their_parent()
    {
        // The parent has already hidden itself when the children are made, so they are not active
        // in the hierarchy until it shows.
        var parent = Panel("Parent");
        var child = Panel("Child", parent: parent.Transform);
        var loner = Panel("Loner", parent: parent.Transform, setup: p => p.playWithParent = false);

        parent.SetShow();
        Assert.Equal(UIAnimStatus.IsHide, child.status);
        _h.StepSeconds(0.3f);
        Assert.Equal(UIAnimStatus.IsShowing, child.status); // cascades when the parent's show ends
        _h.StepSeconds(0.3f);
        Assert.Equal(UIAnimStatus.IsShow, child.status);
        // With playWithParent off, the parent's show does not start this one.
        Assert.Equal(UIAnimStatus.IsHide, loner.status);

        parent.SetHide(false);
        _h.StepSeconds(0.3f);
        Assert.Equal(UIAnimStatus.IsHide, child.status);
    }

    /// <summary>
    /// A panel normally hides itself on its first frame. Here SetShow comes before that frame, and
    /// the panel must not be hidden again by it. The Panel helper can't be used because it steps
    /// that first frame itself.
    /// </summary>
    [Fact]
    public void A_panel_shown_before_its_first_frame_keeps_showing()
    {
        var obj = SceneObject.CreateUI("Early", _root);
        obj.RectTransform!.SetSize(new Vector2(1080, 400));
        obj.SetActive(false);
        var panel = obj.AddComponent<UIAnim>();
        panel.SetShow();
        _h.StepSeconds(0.3f);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(UIAnimStatus.IsShow, panel.status);
    }

    /// <summary>
    /// Each offset is half the root plus half the panel along one axis: 960 + 200 = 1160
    /// vertically, 540 + 540 = 1080 horizontally. The other axis stays at the panel's own 0.
    /// </summary>
    [Theory]
    [InlineData(MovePosition.TopScreenEdge, 0f, 1160f)]
    [InlineData(MovePosition.BottomScreenEdge, 0f, -1160f)]
    [InlineData(MovePosition.RightScreenEdge, 1080f, 0f)]
    [InlineData(MovePosition.LeftScreenEdge, -1080f, 0f)]
    [InlineData(MovePosition.ParentPosition, 0f, 0f)]
    public void GetPosBy_places_a_panel_just_outside_each_edge(MovePosition where, float x, float y)
    {
        var panel = Panel("Panel");
        Assert.Equal(new Vector2(x, y), UIAnimManager.GetPosBy(panel.rectTransform!, where));
    }

    [Fact]
    public void GetPosBy_with_a_bad_position_or_no_root_gives_zero_and_says_why()
    {
        var panel = Panel("Panel");
        _h.ExpectLog("[UIAnimaion] This should not happen! DoMoveIn in UIAnimator went to the default setting!");
        // 9 is not a named position, so the call ends in the default branch, which warns and
        // returns zero.
        Assert.Equal(Vector2.Zero, UIAnimManager.GetPosBy(panel.rectTransform!, (MovePosition)9));
        Assert.True(_h.Log.Contains("[UIAnimaion] This should not happen! DoMoveIn in UIAnimator went to the default setting!", LogLevel.Warning));

        // With all three statics cleared there is no root to measure against. This case is logged
        // as an error, where the bad position was only a warning.
        UIAnimManager.RootTransform = null;
        UIAnimManager.RootRectTransform = null;
        UIAnimManager.instance = null;
        _h.ExpectLog("[UIAnimaion] GetPosition: Panel ", LogLevel.Error);
        Assert.Equal(Vector2.Zero, UIAnimManager.GetPosBy(panel.rectTransform!, MovePosition.TopScreenEdge));
        Assert.True(_h.Log.Contains("[UIAnimaion] GetPosition: Panel ", LogLevel.Error));
    }

    /// <summary>
    /// The newest manager takes over the static instance as soon as it is added. The old one's
    /// whole object is destroyed, not just the component, so here the canvas behind _root goes with
    /// it.
    /// </summary>
    [Fact]
    public void A_new_manager_replaces_the_old_one()
    {
        var old = UIAnimManager.instance!;
        var second = SceneObject.CreateUI("Canvas2").AddComponent<UIAnimManager>();
        Assert.Same(second, UIAnimManager.instance);
        Assert.True(old.Object.IsDestroyed);
    }
}
