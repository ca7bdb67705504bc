/*
 * Pins down the order in which the runtime calls component hooks, and how routines, timed waits,
 * copying and destroying behave. Tests start with NewRuntime, build a few objects, step by 1/60 s
 * and compare what was recorded. Recorder writes to one static list shared by its instances, so
 * NewRuntime has to empty it first. xUnit runs the tests of one class one after another, which
 * keeps that list from being mixed up.
 */
using System.Collections;

namespace Strands.Tests.Engine;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all instances, so calls from a parent and its child end up in one list in the
        /// order they happened.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// The label is read at the moment of the call. On an active object Created and Activated
        /// run inside AddComponent, before the caller can set Label, and are recorded without it.
        /// </summary>
        private void Add(string hook) => Calls.Add(Label.Length > 0 ? $"{Label}.{hook}" : hook);
        protected internal override void Created() => Add("Created");
        protected internal override void Activated() => Add("Activated");
        protected internal override void Started() => Add("Started");
        protected internal override void Update() => Add("Update");
        protected internal override void AfterUpdate() => Add("AfterUpdate");
        protected internal override void Deactivated() => Add("Deactivated");
        protected internal override void Destroyed() => Add("Destroyed");
    }

    private static Runtime NewRuntime()
    {
        Recorder.Calls.Clear();
        return new Runtime(new RuntimeOptions { Seed = 1 });
    }

    [Fact]
    public void New_object_runs_created_activated_then_started_before_its_first_update()
    {
        using var rt = NewRuntime();
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>();
        // No frame has run yet: these two hooks belong to AddComponent itself, while Started waits
        // for the first step.
        Assert.Equal(new[] { "Created", "Activated" }, Recorder.Calls);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "Created", "Activated", "Started", "Update", "AfterUpdate", "Update", "AfterUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Object_activated_later_is_created_only_then_and_started_the_next_frame()
    {
        using var rt = NewRuntime();
        var obj = new SceneObject("A");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        rt.Step(1 / 60f);
        Assert.Empty(Recorder.Calls);

        obj.SetActive(true);
        Assert.Equal(new[] { "Created", "Activated" }, Recorder.Calls);
        rt.Step(1 / 60f);
        // Going off and on again repeats Deactivated and Activated at once. Created and Started
        // must not come a second time.
        obj.SetActive(false);
        obj.SetActive(true);
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "Created", "Activated", "Started", "Update", "AfterUpdate", "Deactivated", "Activated", "Update", "AfterUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Child_of_inactive_parent_wakes_with_the_parent_and_parent_first()
    {
        using var rt = NewRuntime();
        var parent = new SceneObject("P");
        // The parent is switched off before the components are added, so no hook has run when the
        // labels are set and each recorded call carries its name.
        parent.SetActive(false);
        var child = new SceneObject("C", parent.Transform);
        parent.AddComponent<Recorder>().Label = "P";
        child.AddComponent<Recorder>().Label = "C";
        // The child's own flag stays true. It is inactive only through its parent, which is why
        // waking the parent is enough.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "P.Created", "P.Activated", "C.Created", "C.Activated" }, Recorder.Calls);
    }

    [Fact]
    public void Disabled_component_is_created_but_neither_activated_nor_started_until_enabled()
    {
        using var rt = NewRuntime();
        var obj = new SceneObject("A");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        // Disabled while the object is still inactive, so that Created has not run yet and the
        // test can see it run without Activated.
        r.Enabled = false;
        obj.SetActive(true);
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "Created" }, Recorder.Calls);
        r.Enabled = true;
        rt.Step(1 / 60f);
        Assert.Equal(new[] { "Created", "Activated", "Started", "Update", "AfterUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Destroy_runs_deactivated_then_destroyed_for_the_whole_tree_and_kills_liveness()
    {
        using var rt = NewRuntime();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        parent.AddComponent<Recorder>().Label = "P";
        var c = child.AddComponent<Recorder>();
        c.Label = "C";
        // Drops the hooks recorded during set-up, two of which carry no label, so that the
        // destruction stands alone.
        Recorder.Calls.Clear();
        SceneObject.Destroy(parent);
        // The child goes before its parent, and each object finishes both hooks before the next
        // one starts. All of it happens inside Destroy, with no step needed.
        Assert.Equal(new[] { "C.Deactivated", "C.Destroyed", "P.Deactivated", "P.Destroyed" }, Recorder.Calls);
        Assert.False(Strands.Kit.Engine.IsAlive(parent));
        Assert.False(Strands.Kit.Engine.IsAlive(c));
        Assert.Null(Scene.FindFirst<Recorder>(includeInactive: true));
        rt.Step(1 / 60f);
        // The count stays at the four calls from above, so a later frame reaches neither
        // component.
        Assert.Equal(4, Recorder.Calls.Count);
    }

    /// <summary>
    /// Has the three kinds of reference that copying must handle: to another object in the tree, to
    /// itself, and inside a list.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Child;
        public Holder? Self;
        public List<Transform> Items = new();
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        using var rt = NewRuntime();
        var template = new SceneObject("T");
        var child = new SceneObject("Kid", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Items.Add(child.Transform);
        var outside = new SceneObject("Outside");
        // Not part of the copied tree, so the copy must keep pointing at this very object while
        // its neighbour in the list is redirected.
        h.Items.Add(outside.Transform);

        var copy = SceneObject.Instantiate(template, outside.Transform);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(copy.Transform.Find("Kid")!.Object, ch.Child);
        Assert.Same(ch, ch.Self);
        // The list is a new one, so adding to the copy's list cannot change the template's.
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(ch.Child!.Transform, ch.Items[0]);
        Assert.Same(outside.Transform, ch.Items[1]);
        Assert.Same(outside.Transform, copy.Transform.Parent);
    }

    private sealed class Stepper : Component
    {
        public int Ticks;
        public bool Finished;
        public IEnumerator EveryFrame()
        {
            // Counts one tick up to its first yield and one more each time it is resumed.
            while (true) { Ticks++; yield return null; }
        }
        public IEnumerator AfterSeconds(float s)
        {
            yield return Wait.Seconds(s);
            Finished = true;
        }
        public IEnumerator Outer(List<string> log)
        {
            log.Add("outer start");
            yield return Inner(log);
            log.Add("outer end");
        }
        private static IEnumerator Inner(List<string> log)
        {
            log.Add("inner");
            yield return null;
            log.Add("inner end");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_do_not_resume()
    {
        using var rt = NewRuntime();
        var s = new SceneObject("S").AddComponent<Stepper>();
        s.StartRoutine(s.EveryFrame());
        Assert.Equal(1, s.Ticks); // runs to its first yield at once
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        // One tick at the start plus one for each of the two steps.
        Assert.Equal(3, s.Ticks);
        // Switched off and on with no frame in between. Even so the routine is gone for good, and
        // the count stays at 3.
        s.Object.SetActive(false);
        s.Object.SetActive(true);
        rt.Step(1 / 60f);
        Assert.Equal(3, s.Ticks);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_game_clock_and_timed_waits_but_not_real_time()
    {
        using var rt = NewRuntime();
        var s = new SceneObject("S").AddComponent<Stepper>();
        s.StartRoutine(s.AfterSeconds(0.5f));
        Time.Scale = 0;
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(0f, Time.Now);
        // Sixty steps of 1/60 s add up to one real second, compared to three decimals because of
        // float rounding.
        Assert.Equal(1f, Time.Unscaled, 3);
        Assert.False(s.Finished);
        Time.Scale = 1;
        // Thirty-one steps give about 0.517 s, one frame more than the 0.5 s wait needs, so that
        // rounding cannot leave it just short.
        for (int i = 0; i < 31; i++) rt.Step(1 / 60f);
        Assert.True(s.Finished);
    }

    [Fact]
    public void Nested_routine_runs_inside_and_the_outer_waits_for_its_end()
    {
        using var rt = NewRuntime();
        var s = new SceneObject("S").AddComponent<Stepper>();
        var log = new List<string>();
        var r = s.StartRoutine(s.Outer(log));
        // StartRoutine runs into the inner routine at once and stops at its first yield.
        Assert.Equal(new[] { "outer start", "inner" }, log);
        rt.Step(1 / 60f);
        // One step ends the inner routine and carries the outer one to its end in the same frame.
        Assert.Equal(new[] { "outer start", "inner", "inner end", "outer end" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Invoke_fires_once_after_its_delay_on_the_game_clock()
    {
        using var rt = NewRuntime();
        var s = new SceneObject("S").AddComponent<Stepper>();
        int calls = 0;
        s.Invoke(() => calls++, 0.1f);
        // Five steps make about 0.083 s, short of the 0.1 s delay. Ten make about 0.167 s, past
        // it.
        for (int i = 0; i < 5; i++) rt.Step(1 / 60f);
        Assert.Equal(0, calls);
        for (int i = 0; i < 5; i++) rt.Step(1 / 60f);
        Assert.Equal(1, calls);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_rest_of_the_frame_runs()
    {
        using var rt = NewRuntime();
        var capture = new CaptureLogSink();
        rt.LogSinks.Add(capture);
        new SceneObject("Bad").AddComponent<Thrower>();
        new SceneObject("Good").AddComponent<Recorder>();
        rt.Step(1 / 60f);
        // Only one step was taken, so Good's Update ran in the same frame in which Bad threw.
        Assert.Contains("Update", Recorder.Calls);
        Assert.True(capture.Contains("boom", LogLevel.Error));
    }
}
