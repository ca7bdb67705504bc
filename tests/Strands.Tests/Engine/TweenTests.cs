/*
 * Checks the easing curves and the life of a tween: delay, start, updates, completion, killing,
 * target loss and reuse. Tests that run tweens make a Runtime, create tweens through Tween, and
 * advance them with Steps at a fixed 1/60 s, so times translate to frame counts (0.5 s is 30
 * frames). Box counts the callbacks, which lets a test tell a tween that never started from one
 * that was cut short. The allocation tests warm up first and then call rt.Tweens.Update directly,
 * so the rest of a frame is left out of the measurement.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

public class TweenTests
{
    private const float Dt = 1 / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    private static void Steps(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Dt);
    }

    /// <summary>A value with counters, held in fields so tween lambdas over it do not allocate per frame.</summary>
    private sealed class Box
    {
        public float Value;
        public int Starts, Updates, Completes;
        /// <summary>
        /// Returns the tweener so that a creation chain can be wrapped in one expression. The three
        /// lambdas capture the box and are allocated here, once per Bind, not on each update.
        /// </summary>
        public Tweener Bind(Tweener t) => t.OnStart(() => Starts++).OnUpdate(() => Updates++).OnComplete(() => Completes++);
    }

    /// <summary>
    /// Enumerates the enum itself, so a newly added ease is tested at its ends without touching
    /// this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // These comparisons are exact, with no tolerance, so a curve whose formula only comes
        // close to 0 or 1 at its ends fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Out of range progress is held at the ends rather than extrapolated.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// Values are compared to three decimals. InOutQuad at 0.25 is 2 × 0.25² = 0.125, and at 0.75
    /// it is 1 − 2 × 0.25² = 0.875. The Back and Elastic rows lie below 0 or above 1: progress is
    /// clamped, but the curve's output is not.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Each_out_curve_mirrors_its_in_curve(string family)
    {
        var inEase = Enum.Parse<Ease>("In" + family);
        var outEase = Enum.Parse<Ease>("Out" + family);
        // Out(t) must equal 1 − In(1 − t). For Quad at 0.25 both sides are 0.4375, since 1 − 0.75²
        // gives the same as the out curve. The samples run from 0.05 to 0.95, as the ends have
        // their own test.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_and_the_tween_then_runs_to_its_end()
    {
        using var rt = NewRuntime();
        var box = new Box();
        var tw = box.Bind(Tween.To(() => box.Value, v => box.Value = v, 20f, 1f).Delay(0.5f).Ease(Ease.Linear));

        Steps(rt, 15);
        box.Value = 10f; // changed while waiting: the tween must start from here
        // That makes 29 frames, one short of the 30 in the delay, so nothing has started and the
        // value is the one set by hand.
        Steps(rt, 14);
        Assert.Equal((0, 0, 10f), (box.Starts, box.Updates, box.Value));
        Assert.True(tw.IsActive);

        // Frame 30 ends the delay: the start value 10 is read and the tween begins at zero
        // progress, leaving the value at 10.
        Steps(rt, 1);
        Assert.Equal(1, box.Starts);
        Assert.Equal(10f, box.Value, 3);

        // Halfway from 10 to 20 is 15. Had the start been read at creation, it would be 10.
        // Elapsed shows 0.5 because the delay is not counted in it.
        Steps(rt, 30);
        Assert.Equal(15f, box.Value, 2);
        Assert.Equal(0.5f, tw.Elapsed, 3);
        Assert.Equal(0, box.Completes);

        Steps(rt, 30);
        // The end value is met exactly, and the ended tween leaves the active count. The extra
        // frames below show that completion does not repeat.
        Assert.Equal(20f, box.Value);
        Assert.Equal((1, 1), (box.Starts, box.Completes));
        Assert.True(tw.IsComplete);
        Assert.False(tw.IsActive);
        Assert.Equal(0, Tweens.Count);

        Steps(rt, 5);
        Assert.Equal(1, box.Completes);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_zero_duration_completes_on_the_first_update()
    {
        using var rt = NewRuntime();
        float eased = 0f, instant = 0f;
        Tween.Value(0f, 1f, 1f, v => eased = v);
        var zero = Tween.Value(0f, 5f, 0f, v => instant = v);
        Assert.Equal(0f, instant); // nothing runs before the tween phase

        Steps(rt, 30);
        // Halfway through, out quad gives 1 − 0.5² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, eased, 2);
        Assert.Equal(5f, instant);
        Assert.True(zero.IsComplete);
    }

    [Fact]
    public void Zero_time_scale_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        using var rt = NewRuntime();
        float scaled = 0f, unscaled = 0f;
        Tween.Value(0f, 1f, 0.5f, v => scaled = v).Ease(Ease.Linear);
        // The delay follows the unscaled clock too: 15 of the first 30 frames are waiting and 15
        // are running, which is half of the 0.5 s duration.
        Tween.Value(0f, 1f, 0.5f, v => unscaled = v).Ease(Ease.Linear).Delay(0.25f).Unscaled();
        Time.Scale = 0f;

        Steps(rt, 30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 2);

        Steps(rt, 15);
        Assert.Equal(1f, unscaled);
        Time.Scale = 1f;
        // The frozen tween lost no time: after 15 frames at normal scale it is at its own halfway
        // point.
        Steps(rt, 15);
        Assert.Equal(0.5f, scaled, 2);
    }

    /// <summary>
    /// With beforeStart the tween is still in its 1 s delay when killed after 10 frames. Completing
    /// it must still fire OnStart once, so callers see a start before a completion in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once(bool beforeStart)
    {
        using var rt = NewRuntime();
        var box = new Box { Value = 3f };
        var tw = box.Bind(Tween.To(() => box.Value, v => box.Value = v, 8f, 1f).Delay(beforeStart ? 1f : 0f));
        Steps(rt, 10);

        tw.Kill(complete: true);
        // The second kill finds an ended tween and must not complete it again.
        tw.Kill(complete: true);
        Assert.Equal(8f, box.Value);
        Assert.Equal((1, 1), (box.Starts, box.Completes));
        Assert.True(tw.IsComplete);

        // Long enough that a tween left running would have passed the end of its delay or of its
        // duration, at frame 60, and shown up in the counts.
        Steps(rt, 90);
        Assert.Equal((1, 1), (box.Starts, box.Completes));
        Assert.Equal(8f, box.Value);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_runs_nothing()
    {
        using var rt = NewRuntime();
        var box = new Box();
        var tw = box.Bind(Tween.To(() => box.Value, v => box.Value = v, 8f, 1f));
        Steps(rt, 10);
        float held = box.Value;
        int updates = box.Updates;

        tw.Kill();
        // The tween would have finished at frame 60, so an unchanged value and update count prove
        // that it really stopped. A plain kill leaves both IsActive and IsComplete false.
        Steps(rt, 90);
        Assert.Equal(held, box.Value);
        Assert.Equal((1, updates, 0), (box.Starts, box.Updates, box.Completes));
        Assert.False(tw.IsActive);
        Assert.False(tw.IsComplete);
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_the_matching_tweens()
    {
        using var rt = NewRuntime();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        Tween.LocalMove(a, new Vector3(4, 0, 0), 1f);
        Tween.Scale(a, new Vector3(2, 2, 2), 1f);
        Tween.LocalMove(b, new Vector3(0, 4, 0), 1f);
        bool shineDone = false;
        Tween.Value(0f, 1f, 1f, _ => { }).Id("shine").OnComplete(() => shineDone = true);
        Steps(rt, 5);

        Assert.True(Tweens.IsTweening(a));
        // Kill returns how many tweens it stopped: the move and the scale on a. The move on b and
        // the "shine" tween, which has no target, are untouched.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(1, Tweens.Kill("shine", complete: true));
        Assert.True(shineDone);
        // The id matches nothing once its tween has ended, so the count is 0 and no error is
        // raised. The one tween left is the move on b.
        Assert.Equal(0, Tweens.Kill("shine"));
        Assert.Equal(1, Tweens.Count);

        var aHeld = a.LocalPosition;
        Steps(rt, 60);
        Assert.Equal(aHeld, a.LocalPosition);
        Assert.Equal(new Vector3(0, 4, 0), b.LocalPosition);
    }

    [Fact]
    public void Tween_on_a_destroyed_target_is_dropped_without_callbacks()
    {
        using var rt = NewRuntime();
        var obj = new SceneObject("Gone");
        var fade = new SceneObject("Fading").AddComponent<FadeGroup>();
        var moves = new Box();
        var fades = new Box();
        moves.Bind(Tween.LocalMove(obj.Transform, Vector3.One, 1f));
        // Still in its delay when its target goes, so this covers a tween that never started,
        // while the move covers one already running.
        var fadeTween = fades.Bind(Tween.Fade(fade, 0f, 1f).Delay(0.5f));
        Steps(rt, 2);

        SceneObject.Destroy(obj);
        // Destroys the component but not its object, so a tween's target counts as gone even while
        // the object that held it lives on.
        Component.Destroy(fade);
        // Even a completing kill must not touch a dead target: alpha stays 1 and no callback is
        // counted.
        fadeTween.Kill(complete: true);
        Steps(rt, 90);

        Assert.Equal((1, 2, 0), (moves.Starts, moves.Updates, moves.Completes));
        Assert.Equal((0, 0, 0), (fades.Starts, fades.Updates, fades.Completes));
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Helpers_drive_their_properties_and_move_x_by_is_relative_in_world()
    {
        using var rt = NewRuntime();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var ui = SceneObject.CreateUI("Panel").RectTransform!;
        var group = ui.Object.AddComponent<FadeGroup>();

        Tween.MoveXBy(child.Transform, -3f, 0.5f).Delay(0.25f);
        Steps(rt, 10);
        // World x is now 10 + 2 = 12, so the relative move ends at 12 − 3 = 9. Reading the start
        // at creation would have given 11 − 3 = 8.
        child.Transform.LocalPosition = new Vector3(2, 2, 0); // moved before the tween starts
        Tween.AnchorPos(ui, new Vector2(30, -40), 0.5f);
        Tween.Fade(group, 0.25f, 0.5f);
        Tween.LocalMoveX(parent.Transform, 20f, 0.5f).Delay(1f);
        Steps(rt, 60);

        Assert.True(Vector3.Distance(new Vector3(9, 2, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector2(30, -40), ui.AnchoredPosition);
        Assert.Equal(0.25f, group.Alpha);
        // The parent's move has used up its 1 s delay, so its 30 frames fit within these 35. The
        // child keeps local x −1 and is carried to world x 20 − 1 = 19.
        Steps(rt, 35);
        Assert.Equal(new Vector3(20, 0, 0), parent.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(19, 2, 0), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Failing_callbacks_are_logged_and_tweens_made_in_callbacks_start_next_frame()
    {
        using var rt = NewRuntime();
        var log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        // chained starts at −1, a value outside the 5 to 6 range of its tween, so "not yet run"
        // can be told apart from "run".
        float other = 0f, reached = 0f, chained = -1f;
        Tweener? next = null;
        Tween.Value(0f, 1f, 0f, v => reached = v)
            .OnStart(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => next = Tween.Value(5f, 6f, 0f, v => chained = v));
        Tween.Value(0f, 1f, 0.1f, v => other = v);
        Tween.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);

        // The throwing OnStart does not stop its own tween, which still reaches 1 and completes,
        // nor the others in the frame. The tween made in OnComplete waits for the next frame.
        Steps(rt, 1);
        Assert.Equal(1f, reached);
        Assert.NotNull(next);
        Assert.Equal(-1f, chained);
        Assert.True(log.Contains("boom", LogLevel.Error));
        Assert.True(log.Contains("bad setter", LogLevel.Error));

        Steps(rt, 6);
        Assert.Equal(6f, chained);
        Assert.Equal(1f, other);
        // The tween with the throwing setter would last 60 frames, yet after 7 it is gone: a
        // failing setter ends its tween instead of logging every frame.
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// Refusal comes at the call itself, not at a later frame, so the stack trace points to the
    /// caller. NaN and infinity are refused as well as negative times.
    /// </summary>
    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var rt = NewRuntime();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, -1f, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, float.NaN, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, 1f, _ => { }).Delay(float.PositiveInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, 1f, _ => { }).Ease((Ease)999));
        Assert.Throws<ArgumentNullException>(() => Tween.LocalMove(null!, Vector3.One, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.Kill(null!));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var rt = NewRuntime();
        var box = new Box();
        var t = new SceneObject("T").Transform;
        var group = new SceneObject("G").AddComponent<FadeGroup>();
        var c = Color.Black;
        // Makes 20 × 5 = 100 tweens of 10 s, so none can end during the 70 updates and the final
        // count must still be 100.
        for (int i = 0; i < 20; i++)
        {
            box.Bind(Tween.To(() => box.Value, v => box.Value = v, 100f, 10f).Ease(Ease.InOutElastic));
            Tween.LocalMove(t, new Vector3(i, i, 0), 10f);
            Tween.MoveXBy(t, 1f, 10f).Unscaled();
            Tween.Fade(group, 0f, 10f).Delay(0.05f);
            Tween.To(() => c, v => c = v, Color.White, 10f);
        }
        // Carries the delayed fades past their 3 frames, so first reads of start values happen
        // before the measurement.
        Steps(rt, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) rt.Tweens.Update();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(100, Tweens.Count);
    }

    [Fact]
    public void Helper_tweens_reuse_ended_tweeners_fresh_and_allocate_nothing_once_warm()
    {
        using var rt = NewRuntime();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var old = new Box();
        old.Bind(Tween.LocalMove(a, new Vector3(4, 0, 0), 0.1f).Delay(0.2f).Ease(Ease.Linear).Unscaled().Id("old"));
        // The tween needs 12 frames of delay and 6 of movement, so it has ended and its tweener is
        // free to be reused.
        Steps(rt, 30);
        Assert.Equal(new Vector3(4, 0, 0), a.LocalPosition);
        var ended = (old.Starts, old.Updates, old.Completes);

        // The next helper tween gets the ended one's tweener: none of its delay, clock, id, target or callbacks may stay.
        Time.Scale = 0f;
        var scale = Tween.Scale(b, new Vector3(2, 2, 2), 0.25f);
        // Each leftover would show here: an unscaled clock would move b while time is stopped, an
        // old target would make a count as tweening, and an old id would be found by Kill.
        Steps(rt, 30);
        Assert.Equal(Vector3.One, b.LocalScale);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, Tweens.Kill("old"));
        Time.Scale = 1f;
        // 0.25 s is exactly 15 frames, so a delay left over from the old tween would keep this one
        // from completing in time.
        Steps(rt, 15);
        Assert.True(scale.IsComplete);
        Assert.Equal(new Vector3(2, 2, 2), b.LocalScale);
        Assert.Equal(ended, (old.Starts, old.Updates, old.Completes));

        long before = 0;
        // The first round makes the second tweener; from then on both are reused.
        for (int i = 0; i < 10; i++)
        {
            if (i == 1) before = GC.GetAllocatedBytesForCurrentThread();
            Tween.Scale(b, new Vector3(i, i, 1), 0.05f);
            Tween.LocalMove(a, new Vector3(i, 0, 0), 0.05f);
            // Five updates outlast the 3 frames a 0.05 s tween needs, so both tweeners are free
            // again before the next round asks for them.
            for (int f = 0; f < 5; f++) rt.Tweens.Update();
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(9, 0, 0), a.LocalPosition);
    }
}
