/*
 * Tests trigger contacts between 2D colliders, the routing of pointer presses to them, and point
 * queries. Box, Edge and NewRuntime build the scene, Frames and Pointer advance it, and small
 * components record the hooks they receive. Contacts are found while the runtime steps, so a test
 * moves or changes a collider first and steps before it reads any enter or exit. Leaving the world
 * is different, since its exits arrive at once. The positions are chosen so that a test on bounds
 * alone, or one that ignored rotation or scale, would give the wrong answer.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

public class PhysicsTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Events = new();
        public int Stays;
        /// <summary>
        /// Lets a test act from inside the hook. It runs after the event is recorded, so an exit it
        /// causes is listed behind the enter.
        /// </summary>
        public Action<Collider2D>? OnEnter;
        protected internal override void TriggerEntered(Collider2D other)
        {
            Events.Add("enter:" + other.Name);
            OnEnter?.Invoke(other);
        }
        protected internal override void TriggerStaying(Collider2D other) => Stays++;
        protected internal override void TriggerExited(Collider2D other) => Events.Add("exit:" + other.Name);
    }

    /// <summary>
    /// Counts with plain integers, unlike Probe, whose strings and list would allocate and spoil
    /// the memory test.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Enters, Stays, Exits;
        protected internal override void TriggerEntered(Collider2D other) => Enters++;
        protected internal override void TriggerStaying(Collider2D other) => Stays++;
        protected internal override void TriggerExited(Collider2D other) => Exits++;
    }

    private sealed class Touchable : Component
    {
        public int Presses, Drags;
        protected internal override void PointerPressed() => Presses++;
        protected internal override void PointerDragged() => Drags++;
    }

    /// <summary>
    /// Draws nothing. It is a renderer only so that its object has a sorting order for the pointer
    /// tests.
    /// </summary>
    private sealed class Order : Component, IRenderer
    {
        public int Value;
        public int SortingOrder => Value;
        public bool IsVisible => IsActiveAndEnabled;
        public void Emit(FrameList frame, in WorldView view) { }
    }

    private static Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // Pointer needs a main camera to turn world points into pixels.
        new SceneObject("Camera").AddComponent<Camera>();
        return rt;
    }

    /// <summary>
    /// The position is the box's centre, relative to the parent if there is one, and the size is
    /// taken before any scaling.
    /// </summary>
    private static BoxCollider2D Box(string name, float x, float y, bool trigger = false, float size = 1f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The object stays at the origin without scale or rotation, so the points given are also world
    /// points.
    /// </summary>
    private static EdgeCollider2D Edge(string name, bool trigger, params Vector2[] points)
    {
        var edge = new SceneObject(name).AddComponent<EdgeCollider2D>();
        edge.SetPoints(points);
        edge.IsTrigger = trigger;
        return edge;
    }

    private static void Frames(Runtime rt, int n = 2)
    {
        for (int i = 0; i < n; i++) rt.Step(1 / 60f);
    }

    [Fact]
    public void Box_crossing_a_rotated_box_enters_stays_and_exits_where_the_diamond_is()
    {
        using var rt = NewRuntime();
        var diamond = Box("Diamond", 0, 0);
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var mover = Box("Mover", -2, 0.9f, trigger: true);
        var dp = diamond.Object.AddComponent<Probe>();
        var mp = mover.Object.AddComponent<Probe>();

        float? enterX = null, exitX = null;
        for (int k = 0; k <= 80; k++)
        {
            float x = -2 + k * 0.05f;
            mover.Transform.LocalPosition = new Vector3(x, 0.9f, 0);
            // Remembers where the list ended, so that only events caused by this position are
            // matched with x.
            int before = mp.Events.Count;
            Frames(rt);
            for (int i = before; i < mp.Events.Count; i++)
            {
                if (mp.Events[i] == "enter:Diamond") enterX ??= x;
                if (mp.Events[i] == "exit:Diamond") exitX ??= x;
            }
        }

        // The diamond's lower corner region is narrower than its bounds: |x| < 0.807 at the mover's bottom edge.
        Assert.InRange(enterX!.Value, -0.82f, -0.78f);
        // The mover advances by 0.05, so 0.80 is the last position in contact and 0.85 the first
        // one outside. A test on bounds would keep contact up to 0.707 + 0.5 = 1.207.
        Assert.InRange(exitX!.Value, 0.83f, 0.87f);
        Assert.Equal(new[] { "enter:Diamond", "exit:Diamond" }, mp.Events);
        Assert.Equal(new[] { "enter:Mover", "exit:Mover" }, dp.Events);
        // Contact lasts from -0.80 to 0.80, 33 positions of two frames each, so more than 20 stays
        // are certain. Only the mover is a trigger, yet both sides must count the same.
        Assert.True(mp.Stays > 20 && mp.Stays == dp.Stays);
    }

    [Theory]
    [InlineData("rotated box vs box beside its corner", false)]
    [InlineData("rotated box vs box over its corner", true)]
    [InlineData("y-turned box is squashed", false)]
    [InlineData("edge-on box still blocks as a segment", true)]
    [InlineData("edge-on box misses beside it", false)]
    [InlineData("parent scale grows the box", true)]
    [InlineData("edges crossing", true)]
    [InlineData("edges parallel", false)]
    [InlineData("stacked in a column, touching", true)]
    [InlineData("stacked in a column, apart", false)]
    [InlineData("solid pair ignores each other", false)]
    [InlineData("same object never collides", false)]
    public void Pair_contact_follows_the_world_shape(string fixture, bool expected)
    {
        using var rt = NewRuntime();
        Collider2D a, b;
        switch (fixture)
        {
            case "rotated box vs box beside its corner":
            case "rotated box vs box over its corner":
                a = Box("A", 0, 0);
                a.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
                // The diamond covers the points where |x| + |y| is at most 0.707. At 1 the other
                // box's nearest corner is (0.5, 0.5), sum 1, outside although the bounds overlap.
                // At 0.6 it is (0.1, 0.1), well inside.
                float d = fixture.Contains("beside") ? 1f : 0.6f;
                b = Box("B", d, d, trigger: true);
                break;
            case "y-turned box is squashed":
                a = Box("A", 0, 0);
                // Turning by 60 degrees about y halves the width, so the box ends at 0.25 while B
                // starts at 0.3. Unturned it would reach 0.5 and touch.
                a.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
                b = Box("B", 0.8f, 0, trigger: true);
                break;
            case "edge-on box still blocks as a segment":
            case "edge-on box misses beside it":
                a = Box("A", 0, 0);
                a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                // Seen from the side, A is a line at x = 0. B covers -0.2 to 0.8 in the first case
                // and touches it, but starts at 0.1 in the second.
                b = Box("B", fixture.Contains("misses") ? 0.6f : 0.3f, 0, trigger: true);
                // A box with no width must not lead to a division by zero that leaves infinity or
                // NaN in its bounds.
                Assert.True(float.IsFinite(a.Bounds.Width) && float.IsFinite(a.Bounds.X));
                break;
            case "parent scale grows the box":
                var parent = new SceneObject("P");
                // The box now reaches x = 1 and B starts at 0.9. Without the scale it would end at
                // 0.5 and miss. The zero z scale must not matter in the plane.
                parent.Transform.LocalScale = new Vector3(2, 2, 0);
                a = Box("A", 0, 0, parent: parent.Transform);
                b = Box("B", 1.4f, 0, trigger: true);
                break;
            case "edges crossing":
            case "edges parallel":
                // A is the line y = x. The crossing chain meets it at (0.2, 0.2) on its second
                // segment. The parallel one runs 0.2 above it and never meets it, although the
                // bounds overlap.
                a = Edge("A", true, new Vector2(-1, -1), new Vector2(1, 1));
                b = fixture.Contains("crossing")
                    ? Edge("B", false, new Vector2(-1, 1), new Vector2(0, 0.5f), new Vector2(1, -1))
                    : Edge("B", false, new Vector2(-1, -0.8f), new Vector2(1, 1.2f));
                break;
            case "stacked in a column, touching":
            case "stacked in a column, apart":
                a = Box("A", 0, 0);
                // Half the height is now 1.5, and B adds 0.5, so contact ends at a distance of 2:
                // 1.9 touches and 2.1 does not.
                a.Transform.LocalScale = new Vector3(1, 3, 1);
                b = Box("B", 0.1f, fixture.Contains("apart") ? 2.1f : 1.9f, trigger: true);
                break;
            case "solid pair ignores each other":
                a = Box("A", 0, 0);
                // The boxes overlap clearly, but neither is a trigger, so no trigger hook may run.
                b = Box("B", 0.2f, 0);
                break;
            default:
                // A trigger and a solid box at the same place would report a contact if they were
                // on two objects.
                a = Box("A", 0, 0, trigger: true);
                b = a.Object.AddComponent<BoxCollider2D>();
                break;
        }
        var probe = b.Object.AddComponent<Probe>();
        Frames(rt);
        Assert.Equal(expected, probe.Events.Count > 0);
    }

    [Fact]
    public void Edge_chain_touches_a_box_through_its_segments_not_its_bounds()
    {
        using var rt = NewRuntime();
        var chain = Edge("Trail", true, new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2));
        var box = Box("Block", 0.5f, 1.5f, size: 0.5f);
        var probe = box.Object.AddComponent<Probe>();
        Frames(rt);
        Assert.Empty(probe.Events); // inside the chain's bounds, away from every segment

        // Moves the box onto the chain's upright segment at x = 2.
        box.Transform.LocalPosition = new Vector3(2, 1, 0);
        Frames(rt);
        Assert.Equal(new[] { "enter:Trail" }, probe.Events);

        // Following a finger: reshape the chain in place so it no longer reaches the box.
        chain.SetPoints(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 0.5f) });
        Frames(rt);
        Assert.Equal(new[] { "enter:Trail", "exit:Trail" }, probe.Events);

        // A short chain wholly inside a big box touches it.
        chain.SetPoints(new[] { new Vector2(1.9f, 0.9f), new Vector2(2.1f, 1.1f) });
        // The box now covers 1 to 3 by 0 to 2. No segment crosses its outline, so contact can only
        // be found by testing whether the chain lies inside.
        box.Size = new Vector2(2, 2);
        Frames(rt);
        Assert.Equal("enter:Trail", probe.Events[^1]);

        // The first point is valid and only the second is bad, so a copy made before the check
        // would show up in the next line as a changed chain.
        Assert.Throws<ArgumentException>(() => chain.SetPoints(new[] { new Vector2(0, 0), new Vector2(float.NaN, 1) }));
        Assert.Equal(new[] { new Vector2(1.9f, 0.9f), new Vector2(2.1f, 1.1f) }, chain.Points);

        // A copy owns its points.
        var copy = SceneObject.Instantiate(chain.Object).GetComponent<EdgeCollider2D>()!;
        copy.SetPoints(new[] { new Vector2(5, 5), new Vector2(6, 6) });
        // Only the copy was changed, so a shared point list would show (5, 5) here.
        Assert.Equal(new Vector2(1.9f, 0.9f), chain.GetPoint(0));
    }

    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("deactivate object", true)]
    [InlineData("deactivate parent of other", false)]
    [InlineData("destroy object", true)]
    [InlineData("disable from own enter hook", true)]
    public void Leaving_the_world_ends_contacts_at_once_on_both_sides(string how, bool onTrigger)
    {
        using var rt = NewRuntime();
        var trigger = Box("T", 0, 0, trigger: true);
        var parent = new SceneObject("Holder");
        var solid = Box("S", 0.3f, 0, parent: parent.Transform);
        var tp = trigger.Object.AddComponent<Probe>();
        var sp = solid.Object.AddComponent<Probe>();
        // The collider whose departure ends the contact. The boxes overlap from the start in each
        // case.
        var leaving = onTrigger ? trigger : solid;

        if (how == "disable from own enter hook")
        {
            // The trigger leaves in the middle of its own enter call, before the solid side has
            // been told of the contact.
            tp.OnEnter = _ => trigger.Enabled = false;
            Frames(rt);
        }
        else
        {
            Frames(rt);
            Assert.Equal(new[] { "enter:S" }, tp.Events);
            switch (how)
            {
                case "disable collider": leaving.Enabled = false; break;
                case "deactivate object": leaving.Object.SetActive(false); break;
                // The collider's own object is left alone. It leaves only because the object above
                // it goes inactive.
                case "deactivate parent of other": parent.SetActive(false); break;
                default: SceneObject.Destroy(leaving.Object); break;
            }
        }

        // Both sides hear the exit before any further step; a side that never heard the enter hears nothing.
        Assert.Equal(new[] { "enter:S", "exit:S" }, tp.Events);
        Assert.Equal(how == "disable from own enter hook" ? Array.Empty<string>() : new[] { "enter:T", "exit:T" }, sp.Events);
        // Taken before more frames run, to show that no stay arrives after the exit.
        int stays = tp.Stays;
        Frames(rt, 4);
        Assert.Equal(2, tp.Events.Count);
        Assert.Equal(stays, tp.Stays);

        // Only in these two cases can setting Enabled again bring the collider back. In the others
        // its object is destroyed or inactive.
        if (how is "disable collider" or "disable from own enter hook")
        {
            // With the hook still in place, the collider would switch itself off again on the new
            // enter and the last event would be an exit.
            tp.OnEnter = null;
            leaving.Enabled = true;
            Frames(rt);
            Assert.Equal("enter:S", tp.Events[^1]);
        }
    }

    [Fact]
    public void Trigger_hooks_wait_while_time_is_stopped()
    {
        using var rt = NewRuntime();
        Time.Scale = 0;
        var trigger = Box("T", 0, 0, trigger: true);
        var other = Box("O", 0.5f, 0);
        var probe = trigger.Object.AddComponent<Probe>();
        Frames(rt, 10);
        Assert.Empty(probe.Events);

        Time.Scale = 1;
        Frames(rt);
        Assert.Equal(new[] { "enter:O" }, probe.Events);

        Time.Scale = 0;
        int stays = probe.Stays;
        // Moves out of contact while time is stopped. The exit may not be reported until time runs
        // again.
        other.Transform.LocalPosition = new Vector3(5, 0, 0);
        Frames(rt, 10);
        Assert.Equal(stays, probe.Stays);
        Assert.Single(probe.Events);

        Time.Scale = 1;
        Frames(rt);
        Assert.Equal(new[] { "enter:O", "exit:O" }, probe.Events);
    }

    /// <summary>
    /// Sets the pointer and runs one frame. Press, drag and release follow from how held changes
    /// between calls, so two calls with held true are a press and then a drag.
    /// </summary>
    private static void Pointer(Runtime rt, Vector2 world, bool held)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
        rt.Input.SetPointer(new Vector2(s.X, s.Y), held);
        rt.Step(1 / 60f);
    }

    [Theory]
    [InlineData("sorting order beats creation", 5, 0, false, "First")]
    [InlineData("later object wins a tie", 0, 0, false, "Second")]
    [InlineData("no renderer is lowest", 0, null, false, "First")]
    [InlineData("renderer on a parent counts", 3, 1, true, "First")]
    public void Press_goes_to_the_top_object_and_drags_follow_it_while_held(string _, int? firstOrder, int? secondOrder, bool orderOnParent, string expected)
    {
        using var rt = NewRuntime();
        var root = new SceneObject("Root");
        var first = Box("First", 0, 0, parent: root.Transform);
        var second = Box("Second", 0.2f, 0);
        // When the order sits on Root, First has no renderer of its own and must take the value
        // from its parent.
        if (firstOrder is int f) (orderOnParent ? root : first.Object).AddComponent<Order>().Value = f;
        if (secondOrder is int s) second.Object.AddComponent<Order>().Value = s;
        var t1 = first.Object.AddComponent<Touchable>();
        var t2 = second.Object.AddComponent<Touchable>();
        // A higher collider without a pointer hook does not take the press.
        var cover = Box("Cover", 0.1f, 0, size: 3);
        // With order 100 it would win at the pressed point if objects without a pointer hook were
        // considered.
        cover.Object.AddComponent<Order>().Value = 100;

        var hit = expected == "First" ? t1 : t2;
        var missed = expected == "First" ? t2 : t1;
        Pointer(rt, new Vector2(0.1f, 0), held: true);
        // The frame of the press is not counted as a drag as well.
        Assert.Equal((1, 0), (hit.Presses, hit.Drags));

        Pointer(rt, new Vector2(2.5f, 2), held: true); // off every collider, still held
        Pointer(rt, new Vector2(2.6f, 2), held: true);
        // Both drags go to the pressed object although the pointer is over no collider at all.
        Assert.Equal((1, 2), (hit.Presses, hit.Drags));

        Pointer(rt, new Vector2(2.6f, 2), held: false);
        // A second frame with the pointer up shows that nothing goes on after the release.
        Pointer(rt, new Vector2(2.6f, 2), held: false);
        Assert.Equal((1, 2), (hit.Presses, hit.Drags));
        Assert.Equal((0, 0), (missed.Presses, missed.Drags));

        // A disabled hook is skipped, so the other object takes the press.
        hit.Enabled = false;
        // Starts a new press, since the pointer was up in the frames before.
        Pointer(rt, new Vector2(0.1f, 0), held: true);
        Assert.Equal(1, missed.Presses);

        // The pressed object dying ends the drag without errors.
        SceneObject.Destroy(missed.Object);
        // The pointer is still held, so this frame would have been a drag for the destroyed
        // object.
        Pointer(rt, new Vector2(0.1f, 0), held: true);
        Assert.Equal(0, missed.Drags);
    }

    [Theory]
    [InlineData(0f, 0f, "Diamond")]
    [InlineData(0.6f, 0.6f, null)]       // inside the diamond's bounds, outside its shape
    [InlineData(3.25f, 0.3f, "Low")]     // sorting order beats creation order
    [InlineData(3.75f, 0f, "Later")]
    [InlineData(-1.4f, 3f, "Late")]      // no renderers: the later object
    [InlineData(-3f, 0f, null)]          // disabled collider
    [InlineData(-3f, 2f, null)]          // inactive object
    [InlineData(0f, -3f, null)]          // edge-on box has no inside
    public void ColliderAt_finds_the_top_enabled_shape(float x, float y, string? expected)
    {
        using var rt = NewRuntime();
        // At (0.6, 0.6) the sum is 1.2, beyond the 0.707 that the diamond reaches, but still
        // inside its bounds.
        Box("Diamond", 0, 0).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var low = Box("Low", 3, 0);
        low.Object.AddComponent<Order>().Value = 1;
        // Low covers x from 2.5 to 3.5 and this one from 3 to 4. Both contain 3.25, where Low wins
        // by its order, and only this one contains 3.75.
        Box("Later", 3.5f, 0);
        Box("Early", -1.5f, 3);
        Box("Late", -1.3f, 3);
        Box("Disabled", -3, 0).Enabled = false;
        Box("Hidden", -3, 2).Object.SetActive(false);
        Box("EdgeOn", 0, -3).Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        // No frame has run since the boxes were placed, so the query must work from their current
        // transforms.
        Assert.Equal(expected, Physics2D.ColliderAt(new Vector2(x, y))?.Name);

        var all = new List<Collider2D>();
        Assert.Equal(2, Physics2D.CollidersAt(new Vector2(3.25f, 0), all));
        Assert.Equal(new[] { "Low", "Later" }, all.Select(c => c.Name));
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        using var rt = NewRuntime();
        var counters = new List<Counter>();
        for (int i = 0; i < 200; i++)
        {
            // Twenty boxes to a row, 0.8 apart and one unit wide, so neighbours overlap. With
            // every third one a trigger there are many lasting contacts.
            var b = Box("B" + i, (i % 20) * 0.8f, (i / 20) * 0.8f, trigger: i % 3 == 0);
            counters.Add(b.Object.AddComponent<Counter>());
        }
        var trail = Edge("Trail", true, new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 0));
        var mover = Box("Mover", 0, 0, trigger: true);
        // Reused for each step and overwritten in place, so the test itself adds no memory.
        var points = new List<Vector2> { Vector2.Zero, Vector2.Zero, Vector2.Zero };

        void Run(int steps, int from)
        {
            for (int s = from; s < from + steps; s++)
            {
                // In and out of contact, and a trail that follows a finger.
                mover.Transform.LocalPosition = new Vector3((s % 40) * 0.4f, (s % 7) * 0.5f, 0);
                for (int k = 0; k < points.Count; k++) points[k] = new Vector2(s % 10 + k, k * 0.5f);
                trail.SetPoints(points);
                // Steps only the physics and not the whole runtime, so nothing else can add to the
                // count.
                rt.Physics.Step();
            }
        }

        // A warm-up that lets code be compiled and buffers grow before the measuring starts. The
        // second run carries on at 200, so the movement does not jump back.
        Run(200, 0);
        // Counts this thread only, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200, 200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes mean something only if contacts really began
        // and ended.
        Assert.True(counters.Sum(c => c.Enters) > 0 && counters.Sum(c => c.Exits) > 0);
    }
}
