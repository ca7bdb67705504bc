/*
 * Drives the salon scene with a scripted finger and checks what each strip tool does to the
 * client's hair, foam, layers, colours and sounds. A test starts a Salon, picks a client, presses
 * a tool through StripPaging, then sends Down, Move and Up and reads the state left on strands,
 * zones and the bubble pool. The order matters: the client comes before the tool, and a snapshot
 * to compare with is taken before the stroke that changes it. Styling covers the usual start,
 * Stroke plays a list of points, and AcrossTheHair supplies a path over the hair. State read while
 * the finger is down often differs from state after the release, so many tests keep it held and
 * lift it themselves.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Tests.Game.game;

namespace Strands.Tests.Game.tools;

/// <summary>The tools of the shipped strip, picked and used on a client's hair as a finger would.</summary>
public class ToolsOnStageTests
{
    /// <summary>
    /// Strip buttons are found by the scene name "Tool " plus the short name, so "Comb" looks up
    /// "Tool Comb". The component is asserted with `!`, so a button without one shows up as a null
    /// failure in the caller.
    /// </summary>
    private static Tool ToolNamed(Salon s, string name) => s.H.Find("Tool " + name).GetComponent<Tool>()!;

    private static T Zone<T>(Salon s, string name) where T : Component => s.H.Find("Play/Tool Zones/" + name).GetComponent<T>()!;

    /// <summary>Client 0 on the stage with <paramref name="tool"/> picked.</summary>
    private static Salon Styling(string tool)
    {
        // The salon is handed to the caller, which owns it and has to dispose of it; the tests do
        // so with `using var`.
        return new Salon().Then(s =>
        {
            s.Pick(0);
            StripPaging.PressTool(s, tool, settle: 0.5f);
        });
    }

    /// <summary>Holds the finger down at each point for a frame, in order (a press, a move and a release each run one frame).</summary>
    private static void Stroke(Salon s, IEnumerable<Vector2> points, bool release = true)
    {
        // The flag is local, so every call opens with a press at its first point, even when an
        // earlier call left the finger held.
        bool down = false;
        foreach (var p in points)
        {
            if (!down) s.H.Down(p);
            else s.H.Move(p);
            down = true;
        }
        // With `release: false` the finger stays down, so the caller can inspect the stroke while
        // it is live and has to send Up itself.
        if (release) s.H.Up();
    }

    /// <summary>Back and forth across the face and the hair over it.</summary>
    private static IEnumerable<Vector2> AcrossTheHair(int n = 60, float y = 1.6f) =>
        Enumerable.Range(0, n).Select(i => new Vector2(-1.1f + 2.2f * (i % 30) / 29f, y + 0.5f * MathF.Sin(i * 0.4f)));

    /// <summary>
    /// Follows one pick through three changes: another tool, the same tool again, and the photo.
    /// Each time the dispatcher's current tool and the tool's own state are compared, since the two
    /// have to agree.
    /// </summary>
    [Fact]
    public void Picking_a_tool_drops_the_one_before_and_picking_it_again_changes_nothing()
    {
        using var s = Styling("Shampoo");
        var dispatcher = s.H.Find("Play/Tools").GetComponent<PlayInputController>()!;
        var shampoo = ToolNamed(s, "Shampoo");
        var comb = ToolNamed(s, "Comb");
        Assert.Same(shampoo, dispatcher.currentTool);
        // A picked tool is drawn at sorting order 400 and goes back to 10 when dropped, as the
        // check after the comb is picked shows.
        Assert.Equal((true, 400), (shampoo.isActive, shampoo._spriteRenderer!.SortingOrder));
        Assert.True(shampoo.toolSelected!.Enabled);
        // The pick sound of the shampoo.
        Assert.Same(SoundKit.InterfaceClips[2], s.Sound._clik!.Clip);

        StripPaging.PressTool(s, "Comb", settle: 0.6f);
        Assert.Same(comb, dispatcher.currentTool);
        Assert.Equal((false, 10, 0), (shampoo.isActive, shampoo._spriteRenderer.SortingOrder, shampoo._index));
        Assert.False(shampoo.toolSelected.Enabled);
        // Entry 0 of `_posInstrument` is the resting place the dropped instrument returns to;
        // entry 1 is the raised height used for the bobbing below.
        Assert.Equal(shampoo._posInstrument[0], shampoo._instrument!.LocalPosition.XY());
        Assert.Equal((true, 400), (comb.isActive, comb._spriteRenderer!.SortingOrder));
        Assert.True(comb.toolSelected!.Enabled);
        Assert.Same(SoundKit.InterfaceClips[4], s.Sound._clik.Clip);

        // The picked instrument bobs between its raised and lowered heights.
        var heights = new List<float>();
        // One height per frame for 120 frames, enough for the extremes of the bobbing to show up
        // in the samples.
        for (int i = 0; i < 120; i++) { s.H.Step(); heights.Add(comb._instrument!.LocalPosition.Y); }
        // A sampled frame need not fall on the very top of the movement, so the highest sample may
        // lie up to 0.06 under the raised height, but not above it.
        Assert.InRange(heights.Max(), comb._posInstrument[1].Y - 0.06f, comb._posInstrument[1].Y);
        Assert.True(heights.Min() < comb._posInstrument[1].Y - 0.4f, $"lowest {heights.Min()}");

        StripPaging.PressTool(s, "Comb", settle: 0.3f);
        Assert.Same(comb, dispatcher.currentTool);
        Assert.True(comb.isActive);

        // Taking the photo drops the tool and hides its zone.
        s.Press(Salon.PhotoButton);
        Assert.Null(dispatcher.currentTool);
        Assert.False(comb.isActive);
        Assert.False(s.H.Find("Play/Tool Zones/Comb Zone").ActiveSelf);
    }

    /// <summary>
    /// Finds a tool button that the roster panel covers and presses right there, so the press could
    /// reach the tool if the panel did not take it.
    /// </summary>
    [Fact]
    public void At_home_a_finger_on_the_roster_panel_over_the_strip_presses_no_tool_under_it()
    {
        using var s = new Salon();
        s.Pick(0);
        s.Press(Salon.HomeButton);
        var dispatcher = s.H.Find("Play/Tools").GetComponent<PlayInputController>()!;
        var hits = new List<RaycastResult>();
        var covered = dispatcher.tools.Select(t => t.Object).First(o =>
        {
            // A hit at the button's screen centre means interface lies over it. `First` throws
            // when no button is covered, so the test cannot pass without an overlap to try.
            EventSystem.RaycastAll(s.H.Input.ScreenCentre(o), hits);
            return hits.Count > 0;
        });

        // The current tool is checked both while the finger is down and after it lifts, so a pick
        // on either edge of the press would be caught.
        s.H.Down(InputDriver.WorldCentre(covered));
        Assert.Null(dispatcher.currentTool);
        s.H.Up();
        Assert.Null(dispatcher.currentTool);
        Assert.True(s.Shown(Salon.Home));
    }

    /// <summary>
    /// Each row holds the button's name, its zone's name and the number of points that zone's trail
    /// keeps.
    /// </summary>
    public static TheoryData<string, string, int> Trails => new()
    {
        { "Towel", "Towel Zone", 30 },
        { "Comb", "Comb Zone", 10 },
        { "Scissors", "Scissors Zone", 10 },
        { "Curler Big", "Curler Big Zone", 10 },
        { "Paint Red", "Paint Zone", 20 },
    };

    /// <summary>
    /// Walks a trail through its whole life: overfilled, held still, moved over the strip,
    /// released, and started again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trails))]
    public void A_trail_keeps_its_last_points_up_to_its_cap_and_skips_a_repeated_one(string tool, string zone, int cap)
    {
        using var s = Styling(tool);
        // Above the hair, where no strand is touched before the release.
        var points = Enumerable.Range(0, cap + 7).Select(i => new Vector2(-1.5f + 0.1f * i, 4.6f)).ToList();
        // Seven points more than the cap are sent. With a cap of 10 that is 17 points from x =
        // −1.5 to 0.1, and the trail should keep the last ten, from x = −0.8 to 0.1.
        Stroke(s, points, release: false);
        var edge = s.H.Find("Play/Tool Zones/" + zone).GetComponent<EdgeCollider2D>()!;
        // This is the zone's own list, fetched once and read again after each step, so the later
        // checks rely on the zone emptying and refilling the same list rather than replacing it.
        var trail = TrailOf(s, zone);
        // The finger reaches the world through the screen, so its points are the script's give or take a rounding.
        void Holds(IEnumerable<Vector2> expected) => Assert.Equal(expected.Select(Rounded), trail.Select(Rounded));
        Holds(points.TakeLast(cap));
        // The collider takes the list before the oldest point goes: one more than the cap.
        Assert.Equal(cap + 1, edge.PointCount);
        Assert.True(edge.Enabled);

        // Holding still adds nothing and drops nothing.
        s.H.Step(3);
        Holds(points.TakeLast(cap));

        // Over the strip the finger leaves no trail.
        s.H.Move(new Vector2(0, -3.5f));
        s.H.Step();
        Holds(points.TakeLast(cap));

        s.H.Up();
        // The zones get one more frame after the release before their trails are read.
        s.H.Step();
        // The towel and the comb end a stroke only once it has touched a strand; the others at every release.
        if (tool is "Towel" or "Comb")
        {
            // No strand was touched up at y = 4.6, so for these two the release leaves the trail
            // as it was.
            Holds(points.TakeLast(cap));
        }
        else
        {
            Assert.Empty(trail);
            Assert.False(edge.Enabled);
        }
        // The next press starts a fresh trail either way.
        s.H.Down(new Vector2(1, 4));
        s.H.Step();
        Holds(new[] { new Vector2(1, 4) });
        s.H.Up();
        s.H.Step();
    }

    /// <summary>
    /// Two decimals absorb the rounding of the trip through the screen, while points 0.1 apart
    /// still stay distinct.
    /// </summary>
    private static Vector2 Rounded(Vector2 p) => new(MathF.Round(p.X, 2), MathF.Round(p.Y, 2));

    private static List<Vector2> TrailOf(Salon s, string zone)
    {
        var obj = s.H.Find("Play/Tool Zones/" + zone);
        // The zones have no shared type here, so each known component is tried in turn and the
        // first one present gives its list. A zone with none of the five ends in a null reference
        // at `Thumb`.
        return obj.GetComponent<Towel>()?.pointsList ?? obj.GetComponent<ComdPos>()?.pointsList ?? obj.GetComponent<ScisorsPos>()?.pointsList
            ?? obj.GetComponent<CurletBig>()?.pointsList ?? obj.GetComponent<Thumb>()!.pointsList;
    }

    /// <summary>
    /// Takes the same pool of bubbles through its states in order: hidden, growing, resting, washed
    /// off, then laid anew and blown away. Each stage depends on the one before it.
    /// </summary>
    [Fact]
    public void Foam_is_laid_on_the_hair_grows_rests_is_washed_off_and_blown_away()
    {
        using var s = Styling("Shampoo");
        var shampoo = ToolNamed(s, "Shampoo").toolSelected as ToolShampoo;
        Assert.NotNull(shampoo);
        // The pool is held by reference, and its order matters: bubbles are laid from the front,
        // so the first three entries are the first three laid.
        var pool = shampoo!._shampooAll;
        Assert.True(pool.Count >= 10);

        // Off the hair (the wall behind) nothing is laid; on the hair one bubble a frame, in pool order.
        Stroke(s, Enumerable.Repeat(new Vector2(2.2f, 2.5f), 5));
        Assert.All(pool, b => Assert.False(b.Object.ActiveSelf));
        var hairline = s.Strands.Where(h => h.layer > 0 && h._sprietRendereHair!.Enabled).Select(h => h.Transform.Position).First();
        // A point 0.15 below the root of a visible front strand. The next line confirms that a
        // strand is what lies there before any foam is expected.
        var onHair = new Vector2(hairline.X, hairline.Y - 0.15f);
        Assert.Equal("Hair", Physics2D.ColliderAt(onHair)!.Object.Tag);
        Stroke(s, Enumerable.Repeat(onHair, 3), release: false);
        // Three repeated points mean three frames with the finger down, hence three bubbles.
        Assert.Equal(3, shampoo.countInputBuble);
        var laid = pool.Take(3).ToList();
        // While a bubble grows `_bublStop` is true; once it rests the flag is false. `_activ`
        // stays false through both, and turns true when the bubble is washed away or sent flying.
        Assert.All(laid, b => Assert.True(b.Object.ActiveSelf && b._visible && b._bublStop && !b._activ));
        Assert.Same(s.Sound._workInstrumentSaund[0], s.Sound._instrument!.Clip);
        s.H.Up();
        s.H.Step(30);
        // Grown past full size, they rest.
        Assert.All(laid, b => Assert.True(b._visible && !b._bublStop && b.Transform.LocalScale.X > 1));

        // The shower washes a resting bubble under its stream: it shrinks away into the pool.
        StripPaging.PressTool(s, "Shower", settle: 0.3f);
        var bubble = laid[0];
        var x = bubble.Transform.Position.X;
        // The finger goes above the bubble at the same x, so that the falling water meets it.
        s.H.Down(new Vector2(x, 3.5f));
        s.H.Step(2);
        // Being washed is seen in two steps: `clear` is set and `_visible` drops within two
        // frames, while the object itself is hidden only after the shrinking, checked half a
        // second later.
        Assert.True(bubble.clear);
        Assert.False(bubble._visible);
        s.H.Up();
        s.H.StepSeconds(0.5f);
        Assert.True(bubble._activ);
        Assert.False(bubble.Object.ActiveSelf);

        // Fresh foam, then the dryer's press sends the resting bubbles flying out of the square.
        StripPaging.PressTool(s, "Shampoo", settle: 0.3f);
        Stroke(s, Enumerable.Repeat(onHair, 2));
        s.H.Step(30);
        // Resting bubbles are picked by their state rather than by position in the pool, because
        // the washing has changed which entries are in use.
        var resting = pool.Where(b => b.Object.ActiveSelf && b._visible && !b._activ).ToList();
        Assert.NotEmpty(resting);
        StripPaging.PressTool(s, "Hairdryer", settle: 0.3f);
        s.H.Down(new Vector2(1.8f, 3.8f));
        s.H.Step();
        // A flying bubble has `_activ` and `_visible` both true, which tells it from a washed one,
        // whose `_visible` is already false.
        Assert.All(resting, b => Assert.True(b._activ && b._visible));
        s.H.StepSeconds(1.2f);
        Assert.All(resting, b => Assert.False(b.Object.ActiveSelf));
        s.H.Up();
        s.H.Step();
    }

    /// <summary>
    /// Holds the shower still while its streams take turns, then moves it to the side of the stage,
    /// where the water zone and the stream behave differently.
    /// </summary>
    [Fact]
    public void The_shower_pours_from_each_stream_object_but_the_last_in_turn_and_hangs_the_hair_it_wets()
    {
        using var s = Styling("Shower");
        var shower = (ToolShower)ToolNamed(s, "Shower").toolSelected!;
        int n = shower._showerAll.Count;
        // With three or more stream objects at least two take turns, so the check on rotation
        // means something.
        Assert.True(n >= 3);
        var used = new HashSet<int>();
        s.H.Down(new Vector2(-0.2f, 3.6f));
        for (int i = 0; i < 120; i++)
        {
            s.H.Step();
            used.Add(shower.countInputShover);
        }
        // The indices seen have to be exactly 0 to n − 2; with three objects that is 0 and 1. They
        // are sorted first because a set promises no order.
        Assert.Equal(Enumerable.Range(0, n - 1), used.Order());
        Assert.False(shower._showerAll[n - 1].ActiveSelf);
        Assert.True(shower._shaverCollider!.ActiveSelf);
        // The strands under the stream hang straight down.
        var wet = s.Strands.Where(h => Vector3.Dot(h.Transform.Up, -Vector3.UnitY) > 0.9999f && !h.comboEnd).ToList();
        // A dot product above 0.9999 means the strand points within about 0.8° of straight down.
        Assert.NotEmpty(wet);
        Assert.Same(s.Sound._workInstrumentSaund[1], s.Sound._instrument!.Clip);

        // At the edge of the stage the water zone hides; the stream still pours.
        s.H.Move(new Vector2(2.2f, 3.6f));
        s.H.Step();
        Assert.False(shower._shaverCollider.ActiveSelf);
        s.H.Up();
        s.H.Step();
        Assert.False(shower._shaverCollider.ActiveSelf);
        Assert.False(s.Sound._instrument.IsPlaying);
    }

    /// <summary>
    /// Checks the comb in two phases: the marks and raised layers while the finger is down, and the
    /// new ranking once it lifts.
    /// </summary>
    [Fact]
    public void The_comb_counts_the_strands_in_its_trail_and_reranks_the_ones_it_moved()
    {
        using var s = new Salon();
        // Taken before the comb is first picked: that pick sorts the stage's strands by layer.
        var tableOrder = s.Table.hair.ToArray();
        s.Pick(0);
        StripPaging.PressTool(s, "Comb", settle: 0.5f);
        var comb = Zone<ComdPos>(s, "Comb Zone");
        // A copy, so that its count still describes the strands in use before the stroke.
        var front = comb.usedHair.ToList();
        Assert.NotEmpty(front);
        Assert.All(front, h => Assert.True(h.layer >= 0));

        // Forty points: the first thirty run from x = −1.1 to 1.1, then the path jumps back to
        // −1.1 and the last ten reach about −0.42.
        var stroke = AcrossTheHair(40).ToList();
        int most = 0;
        bool down = false;
        foreach (var p in stroke)
        {
            if (!down) s.H.Down(p); else s.H.Move(p);
            down = true;
            s.H.Step();
            // The count of strands in the trail rises and falls along the stroke, so its peak is
            // kept and tested afterwards.
            most = Math.Max(most, comb._layer);
            Assert.True(comb._layer >= 0);
        }
        Assert.True(most > 0);
        Assert.True(comb._activ);
        // Collected before the release, because lifting the finger clears `combo` on every strand.
        var combed = s.Strands.Where(h => h.combo).ToList();
        Assert.NotEmpty(combed);
        Assert.All(combed.Where(h => h.comboLayer && h.layer > 0), h => Assert.True(h.layer >= 66));

        s.H.Up();
        s.H.Step();
        Assert.False(comb._activ);
        // The used strands now hold the layers 0, 1, 2 … in the order they were drawn.
        Assert.Equal(Enumerable.Range(0, front.Count), comb.usedHair.Select(h => h.layer));
        Assert.All(s.Strands, h => Assert.False(h.combo));
        // The comb sorts the stage's strands by layer; the table's own list, line by line, stays as it was.
        Assert.Equal(tableOrder, s.Table.hair);
        // They keep the direction the comb gave them.
        var turned = combed.Select(h => h.Transform.LocalRotation).ToList();
        s.H.Step(10);
        // The rotations are compared in local space, so a movement of the head does not count as a
        // strand turning.
        Assert.Equal(turned, combed.Select(h => h.Transform.LocalRotation));
    }

    /// <summary>Checks the dryer's rule on every strand for the finger where it is now: turned to point away from
    /// the finger, and drawn by its distance d from it (front hair 65 − 10 × d, back hair its own layer less 10 × d).</summary>
    private static void AssertBlown(Salon s, Dictionary<Hair, int> layers, Hair? onRoot = null)
    {
        // Read back from the input rather than passed in, so the expected direction uses the exact
        // point the tool saw after the trip through the screen.
        var finger = Input.PointerWorld.XY();
        foreach (var h in s.Strands)
        {
            var root = h.Transform.Position.XY();
            var up = h.Transform.Up.XY();
            var away = root - finger;
            // On the root the vector away from the finger has no length and cannot be normalised,
            // so this strand is expected to point straight up instead.
            if (h == onRoot) Assert.True(Vector2.Distance(up, Vector2.UnitY) < 1e-4f, $"{h.Name} on the finger points {up}");
            else Assert.True(Vector2.Dot(up, Vector2.Normalize(away)) > 0.9999f, $"{h.Name} at {root} points {up}, not away from the finger at {finger}");
            // The cast drops the fraction: at a distance of 2.37 it gives 23, so a front strand
            // gets 65 − 23 = 42 for both its layer and its sorting order.
            int d10 = (int)(10f * away.Length());
            int order = h._sprietRendereHair!.SortingOrder;
            // Only front strands have their layer rewritten. A strand at layer 0 or below keeps it
            // and lowers just its sorting order: layer −3 at the same distance is drawn at −26.
            if (layers[h] > 0) Assert.Equal((65 - d10, 65 - d10), (h.layer, order));
            else Assert.Equal((layers[h], layers[h] - d10), (h.layer, order));
        }
    }

    [Fact]
    public void The_dryer_blows_every_strand_away_from_the_finger_and_layers_it_by_its_distance()
    {
        using var s = Styling("Hairdryer");
        var layers = s.Strands.ToDictionary(h => h, h => h.layer);
        // Both kinds of strand have to be present, or one branch of the rule would go untested.
        Assert.Contains(layers.Values, l => l > 0);
        Assert.Contains(layers.Values, l => l < 0);

        s.H.Down(new Vector2(1.6f, 3.4f));
        AssertBlown(s, layers);
        // Front layers now depend on distance, and the check needs only to know that a strand is
        // in front, so 1 marks it. Back strands need their real layer, as their sorting order is
        // worked out from it.
        layers = s.Strands.ToDictionary(h => h, h => h.layer > 0 ? 1 : h.layer);
        s.H.Move(new Vector2(-1.9f, 0.2f));
        AssertBlown(s, layers);
        s.H.Move(new Vector2(0.3f, 1.1f));
        AssertBlown(s, layers);
        s.H.Up();
    }

    /// <summary>
    /// Covers the one distance at which the rule has no direction to give: zero.
    /// </summary>
    [Fact]
    public void A_dryer_point_on_a_strands_root_leaves_that_strand_unturned()
    {
        using var s = Styling("Hairdryer");
        var layers = s.Strands.ToDictionary(h => h, h => h.layer);
        var target = s.Strands.First(h => h.layer > 0 && h._sprietRendereHair!.Enabled);
        // The head nods toward a held finger, carrying the root: the finger follows it until both hold still.
        s.H.Down(target.Transform.Position.XY());
        for (int i = 0; i < 600 && Vector2.Distance(Input.PointerWorld.XY(), target.Transform.Position.XY()) > 1e-6f; i++)
            s.H.Move(target.Transform.Position.XY());
        // Separates a finger that never caught up with the root from a strand that turned wrongly,
        // which would otherwise look alike in the next check.
        Assert.True(Vector2.Distance(Input.PointerWorld.XY(), target.Transform.Position.XY()) <= 1e-6f, "the root never held still under the finger");
        // At distance zero the target takes the top value, 65 − 0 = 65, while every other strand
        // still has to point away from the finger.
        AssertBlown(s, layers, onRoot: target);
        s.H.Up();
    }

    /// <summary>Where the shampoo would lay a bubble: the first collider under the point, the foam left out, is a strand.</summary>
    private static bool OnHair(Vector2 p, List<Collider2D> under)
    {
        // The order of the colliders matters, as only the first one that is not a bubble decides.
        // With nothing else under the point the answer is false.
        Physics2D.CollidersAt(p, under);
        var first = under.FirstOrDefault(c => !c.Object.CompareTag("Buble"));
        return first != null && first.Object.CompareTag("Hair");
    }

    /// <summary>
    /// Rubs the whole head for a fixed time, then samples it on a grid to see whether any hair was
    /// left without foam.
    /// </summary>
    [Fact]
    public void Six_seconds_of_rubbing_over_the_whole_head_leave_it_all_lathered()
    {
        using var s = Styling("Shampoo");
        var pool = ((ToolShampoo)ToolNamed(s, "Shampoo").toolSelected!)._shampooAll;
        var front = s.Strands.Where(h => h.layer > 0 && h._sprietRendereHair!.Enabled).Select(h => h._sprietRendereHair!.WorldBounds).ToList();
        // The box around all visible front strands; the rubbing covers it and the grid below is
        // laid over it.
        float x0 = front.Min(b => b.XMin), x1 = front.Max(b => b.XMax), y0 = front.Min(b => b.YMin), y1 = front.Max(b => b.YMax);

        // Back and forth across the hair eight times while working down it, a bubble a frame for 6 s.
        const int frames = 360;
        Stroke(s, Enumerable.Range(0, frames).Select(i =>
        {
            // `t` runs from 0 to 1 and `sweep` from 0 to 2 eight times over. Below 1 the finger
            // moves right, above 1 it comes back: 0.5 and 1.5 both give the middle of the hair.
            float t = i / (frames - 1f), sweep = t * 16 % 2;
            return new Vector2(x0 + (x1 - x0) * (sweep < 1 ? sweep : 2 - sweep), y1 - (y1 - y0) * t);
        }));
        s.H.Step(30);

        var foam = pool.Where(b => b.Object.ActiveSelf && b._visible).Select(b => b.Transform.Position.XY()).ToList();
        var under = new List<Collider2D>();
        var bare = new List<Vector2>();
        int onHair = 0;
        // Grid points lie 0.2 apart, starting 0.1 inside the box. Those on hair need the centre of
        // a visible bubble closer than 0.3.
        for (float y = y0 + 0.1f; y < y1; y += 0.2f)
            for (float x = x0 + 0.1f; x < x1; x += 0.2f)
            {
                var p = new Vector2(x, y);
                if (!OnHair(p, under)) continue;
                onHair++;
                if (!foam.Any(f => Vector2.Distance(f, p) < 0.3f)) bare.Add(p);
            }
        // Without enough hair points the list of bare ones would be empty for the wrong reason, so
        // their number is checked first.
        Assert.True(onHair > 40, $"only {onHair} points of hair to lather");
        Assert.True(bare.Count == 0, $"{bare.Count} of {onHair} points of hair without foam, e.g. {string.Join(", ", bare.Take(5))}");
    }

    /// <summary>
    /// Compares each bubble's place relative to the head before and after the client moves, so the
    /// foam has to travel with the head.
    /// </summary>
    [Fact]
    public void The_lather_stays_on_the_hair_as_the_head_turns_and_goes_with_the_client_into_the_print()
    {
        using var s = Styling("Shampoo");
        var pool = ((ToolShampoo)ToolNamed(s, "Shampoo").toolSelected!)._shampooAll;
        Stroke(s, AcrossTheHair(60, 2f));
        s.H.Step(30);
        var head = s.ClientFigure._headMover!.Transform;
        var shown = pool.Where(b => b.Object.ActiveSelf && b._visible).ToList();
        Assert.True(shown.Count > 30, $"only {shown.Count} bubbles laid");
        // Head space leaves out the movement of the head itself; a bubble fixed to it keeps the
        // same coordinates here.
        var onHead = shown.ToDictionary(b => b, b => head.InverseTransformPoint(b.Transform.Position).XY());

        // The finger away from the hair turns the head; then the photo stages the client in its print.
        s.H.Down(new Vector2(2.4f, 1.5f));
        s.H.StepSeconds(1f);
        s.H.Up();
        s.Press(Salon.PhotoButton, settle: 1.5f);
        // Proves the head is away from (0, 1.5, 0); had it not moved, the comparison of places
        // would show nothing.
        Assert.NotEqual(Vector3.Zero, head.Position - new Vector3(0, 1.5f, 0));
        Assert.All(shown, b =>
        {
            Assert.True(b.Object.ActiveInHierarchy && b._visible, "a bubble left the hair");
            var now = head.InverseTransformPoint(b.Transform.Position).XY();
            Assert.True(Vector2.Distance(onHead[b], now) < 0.01f, $"a bubble moved from {onHead[b]} to {now} on the head");
        });
    }

    /// <summary>
    /// Lays resting foam, then presses with the dryer on the strip instead of the stage, which has
    /// to leave the foam alone.
    /// </summary>
    [Fact]
    public void A_dryer_press_on_the_strip_blows_no_foam()
    {
        using var s = Styling("Shampoo");
        var pool = ((ToolShampoo)ToolNamed(s, "Shampoo").toolSelected!)._shampooAll;
        var hairline = s.Strands.Where(h => h.layer > 0 && h._sprietRendereHair!.Enabled).Select(h => h.Transform.Position).First();
        Stroke(s, Enumerable.Repeat(new Vector2(hairline.X, hairline.Y - 0.15f), 3));
        s.H.Step(30);
        var resting = pool.Where(b => b.Object.ActiveSelf && b._visible && !b._activ).ToList();
        Assert.NotEmpty(resting);

        StripPaging.PressTool(s, "Hairdryer", settle: 0.3f);
        s.H.Down(new Vector2(0, StripPaging.SwipeY));
        s.H.Step();
        Assert.All(resting, b => Assert.False(b._activ, "a bubble took off"));
        s.H.Up();
        // As long as the flying bubbles are given to vanish in the foam test, so a late take-off
        // would show too.
        s.H.StepSeconds(1.2f);
        Assert.All(resting, b => Assert.True(b.Object.ActiveSelf && b._visible));
    }

    [Fact]
    public void The_towels_release_ends_the_drag_on_every_strand_it_touched()
    {
        using var s = Styling("Towel");
        var touched = new HashSet<Hair>();
        bool down = false;
        foreach (var p in AcrossTheHair(40))
        {
            if (!down) s.H.Down(p); else s.H.Move(p);
            down = true;
            // Gathered after every point, so a strand that loses its `_towel` mark during the
            // stroke is still counted as touched.
            touched.UnionWith(s.Strands.Where(h => h._towel));
        }
        Assert.True(touched.Count >= 10, $"the towel touched {touched.Count} strands");
        s.H.Up();
        s.H.Step(3);

        // The finger down again away from the hair, moving: no strand follows it.
        // In head space: the head itself may sway as the client reacts.
        var turned = touched.ToDictionary(h => h, h => h.Transform.LocalRotation);
        Stroke(s, Enumerable.Range(0, 10).Select(i => new Vector2(-2.4f, 4.5f - 0.05f * i)), release: false);
        // Exact equality is meant: a strand still following the finger would turn, if only
        // slightly.
        Assert.All(touched, h => Assert.Equal(turned[h], h.Transform.LocalRotation));
        s.H.Up();
    }

    /// <summary>
    /// A tuple compares by value, so two readings are equal only if the collider's offset, its size
    /// and `yLenge` all match.
    /// </summary>
    private static (Vector2 Offset, Vector2 Size, float Reach) TouchArea(Hair h)
    {
        var box = h.GetComponent<BoxCollider2D>()!;
        return (box.Offset, box.Size, h.yLenge);
    }

    /// <summary>
    /// Changes touch areas in both directions, by cutting and by growing, then goes home and picks
    /// the same client again to see them restored.
    /// </summary>
    [Fact]
    public void A_preset_gives_every_strand_back_its_touch_area_after_a_cut_and_a_grow()
    {
        using var s = new Salon();
        s.Pick(0);
        var area = s.Strands.ToDictionary(h => h, TouchArea);

        StripPaging.PressTool(s, "Scissors", settle: 0.3f);
        Stroke(s, AcrossTheHair(60, 1.2f));
        var cut = s.Strands.Where(h => TouchArea(h) != area[h]).ToList();
        Assert.NotEmpty(cut);
        StripPaging.PressTool(s, "Hair Grow", settle: 0.3f);
        Stroke(s, AcrossTheHair(60, 2.2f));
        // Asks for a strand the scissors left alone, so the change can only come from the growing.
        Assert.Contains(s.Strands, h => !cut.Contains(h) && TouchArea(h) != area[h]);

        s.Press(Salon.HomeButton);
        s.Pick(0);
        Assert.All(s.Strands, h => Assert.Equal(area[h], TouchArea(h)));
    }

    [Theory]
    [InlineData(1)] // colour 4
    [InlineData(2)] // colour 6
    public void Clippings_take_the_colour_of_the_hair_cut_and_stop_once_the_trail_leaves_it(int client)
    {
        using var s = new Salon();
        s.Pick(client);
        int colour = s.Strands[0]._idHairColor;
        // A colour other than 0 shows that the clippings follow the hair; with 0 the first palette
        // entry would match anyway.
        Assert.NotEqual(0, colour);
        Assert.All(s.Strands, h => Assert.Equal(colour, h._idHairColor));
        StripPaging.PressTool(s, "Scissors", settle: 0.5f);
        var zone = Zone<ScisorsPos>(s, "Scissors Zone");
        var clippings = zone._partical!;

        float most = 0;
        bool down = false;
        foreach (var p in AcrossTheHair(30, 1.2f))
        {
            if (!down) s.H.Down(p); else s.H.Move(p);
            down = true;
            // The rate is sampled after each point and its peak kept, since it may be back at zero
            // by the end of the stroke.
            most = Math.Max(most, clippings.RateOverTime);
        }
        Assert.True(most > 0, "no clippings fell");
        Assert.Equal(zone._color[colour], clippings.StartColor);

        // Still held, out onto the wall over the hair, far enough that the trail's last points touch no strand.
        Stroke(s, Enumerable.Range(0, 40).Select(i => new Vector2(-1f - 0.035f * i, 4.6f)), release: false);
        // Forty points far outnumber the ten the scissors' trail keeps, so what remains lies
        // between x = −2.05 and −2.365, clear of the hair, with the finger still down.
        s.H.Step(2);
        Assert.Equal(0, clippings.RateOverTime);
        s.H.Up();
    }

    [Fact]
    public void Clippings_of_painted_hair_fall_in_the_paint_and_each_in_a_colour_of_the_hair_cut()
    {
        using var s = new Salon();
        s.Pick(0);
        StripPaging.PressTool(s, "Paint Blue", settle: 0.5f);
        Stroke(s, AcrossTheHair(30, 1.2f));
        // Colour 2 is the one the blue paint gives. More than five painted strands are needed so
        // the scissors are likely to cross some.
        var painted = s.Strands.Count(h => h._idHairColor == 2);
        Assert.True(painted > 5, $"only {painted} strands took the paint");

        StripPaging.PressTool(s, "Scissors", settle: 0.5f);
        var zone = Zone<ScisorsPos>(s, "Scissors Zone");
        // Taken after painting and before cutting, this is the full set of colours a clipping may
        // have: the paint and what is left of the client's own.
        var shades = s.Strands.Select(h => zone._color[h._idHairColor]).ToHashSet();
        var seen = new HashSet<Color>();
        var buffer = new Particle[zone._partical!.MaxParticles];
        bool down = false;
        foreach (var p in AcrossTheHair(30, 1.2f))
        {
            if (!down) s.H.Down(p); else s.H.Move(p);
            down = true;
            int n = zone._partical.GetParticles(buffer);
            // Opacity is set to 1 before storing, so particles of one colour at different stages
            // of fading count as the same colour.
            for (int i = 0; i < n; i++) seen.Add(buffer[i].Color with { A = 1 });
        }
        s.H.Up();
        Assert.Contains(zone._color[2], seen);
        Assert.All(seen, c => Assert.Contains(c, shades));
    }

    /// <summary>
    /// Strokes down the empty side of the stage at x = −2.4 and expects the layers to be the same,
    /// strand by strand, as before.
    /// </summary>
    [Fact]
    public void A_stroke_that_touches_no_strand_neither_stops_a_sound_nor_reranks()
    {
        using var s = Styling("Towel");
        var towel = Zone<Towel>(s, "Towel Zone");
        var layers = s.Strands.Select(h => h.layer).ToList();
        Stroke(s, Enumerable.Range(0, 10).Select(i => new Vector2(-2.4f, 4.5f - 0.05f * i)));
        Assert.False(towel._activ);
        Assert.Equal(layers, s.Strands.Select(h => h.layer));
    }

    [Fact]
    public void Scissors_cut_the_strands_they_cross_and_drop_clippings_of_their_colour()
    {
        using var s = Styling("Scissors");
        var zone = Zone<ScisorsPos>(s, "Scissors Zone");
        var before = s.Strands.ToDictionary(h => h, h => h.leng);
        var clippings = zone._partical!;
        Stroke(s, AcrossTheHair(60, 1.2f), release: false);
        Assert.True(clippings.ParticleCount > 0);
        Assert.Equal(zone._color[0], clippings.StartColor);
        Assert.Same(s.Sound._workInstrumentSaund[5], s.Sound._instrument!.Clip);
        s.H.Up();
        s.H.Step();
        // The rate tells whether new clippings are being made; those already falling may still be
        // in the air.
        Assert.Equal(0, clippings.RateOverTime);
        var cut = s.Strands.Where(h => h.leng < before[h]).ToList();
        Assert.NotEmpty(cut);
        // A cut is tested before its step, so a strand may end one step under 0.65 until the next cut sets it to 0.65.
        Assert.All(s.Strands, h => Assert.True(h.leng >= 0.62f - 1e-5f, $"{h.Name} {h.leng}"));
    }

    /// <summary>
    /// Makes one cut that ends at (−0.6, 3.5) and at once starts another over two units away, so
    /// any trail point carried over would stand out.
    /// </summary>
    [Fact]
    public void A_quick_second_cut_starts_its_trail_where_the_finger_lands()
    {
        using var s = Styling("Scissors");
        var cut = s.H.Find("Play/Tool Zones/Scissors Zone/Cut Trail").GetComponent<TrailRenderer>()!;
        Stroke(s, Enumerable.Range(0, 10).Select(i => new Vector2(-1.5f + 0.1f * i, 3.5f)));
        var there = new Vector2(1.5f, 4f);
        s.H.Down(there);
        s.H.Move(there);
        // An empty trail would skip the loop below and pass, so there has to be at least one
        // point.
        Assert.True(cut.PositionCount > 0);
        for (int i = 0; i < cut.PositionCount; i++)
            Assert.True(Vector2.Distance(cut.GetPosition(i).XY(), there) < 0.05f, $"point {i} at {cut.GetPosition(i)}");
        s.H.Up();
    }

    [Fact]
    public void The_lotion_grows_what_it_touches_and_brings_out_hidden_locks()
    {
        using var s = Styling("Hair Grow");
        var hidden = s.Strands.Where(h => !h._sprietRendereHair!.Enabled).ToList();
        Assert.NotEmpty(hidden);
        var before = s.Strands.ToDictionary(h => h, h => h.leng);
        // This query runs lazily: a strand's position is read when the stroke reaches it, so head
        // movement up to then is included. The point is then held for 40 frames.
        var points = hidden.Select(h => h.Transform.Position.XY()).SelectMany(p => Enumerable.Repeat(p, 40));
        Stroke(s, points, release: false);
        Assert.True(s.H.Find("Play/Tool Zones/Grow Zone").GetComponent<HairGrow>()!._particle!.ActiveSelf);
        s.H.Up();
        s.H.Step();
        Assert.All(hidden, h => Assert.True(h._sprietRendereHair!.Enabled));
        Assert.All(hidden, h => Assert.True(h.leng > before[h]));
        Assert.All(s.Strands, h => Assert.True(h.leng <= 2.02f));
    }

    /// <summary>
    /// Each tool with the curl number it gives, which also selects the table of pictures the strand
    /// is drawn from.
    /// </summary>
    public static TheoryData<string, int> Curls => new() { { "Curler Big", 1 }, { "Curler Small", 2 }, { "Straightener", 0 } };

    [Theory]
    [MemberData(nameof(Curls))]
    public void A_curl_zone_gives_its_curl_once_per_entry(string tool, int curl)
    {
        using var s = Styling(tool);
        // Client 0 wears straight hair; the straightener starts from curls.
        if (curl == 0) foreach (var h in s.Strands) h.SetCurlet(2);
        var target = s.Strands.First(h => h.layer > 0 && h._sprietRendereHair!.Enabled);
        // Below the root, on the strand itself. The stroke passes from 0.25 left of this point to
        // 0.25 right of it, so its trail crosses the strand.
        var at = target.Transform.Position.XY() + new Vector2(0, -0.3f);
        Stroke(s, new[] { at + new Vector2(-0.25f, 0), at, at + new Vector2(0.25f, 0) }, release: false);
        // Contacts are found in the fixed physics steps, which not every frame has.
        s.H.Step(2);
        Assert.Equal(curl, target._idHairCurlet);
        // Pictures are stored in threes, one per position for each colour slot: slot 2 at position
        // 1 is entry 3 × 2 + 1 = 7.
        Assert.Same(Table(target, curl)[3 * Hair.ColorSlot(target._idHairColor) + target._idHairPos], target._sprietRendereHair!.Sprite);

        // Still inside the trail, the strand is not given the curl again.
        target._idHairCurlet = 5;
        s.H.Move(at + new Vector2(0.3f, 0.05f));
        s.H.Step(3);
        // None of the three tools gives curl 5, so if the zone had applied its curl again the
        // value would have been overwritten.
        Assert.Equal(5, target._idHairCurlet);
        s.H.Up();
        s.H.Step();
    }

    /// <summary>
    /// Any curl other than 0 or 1 reads the third table.
    /// </summary>
    private static Sprite[] Table(Hair h, int curl) => curl switch { 0 => h._spriteHair_0, 1 => h._spriteHair_1, _ => h._spriteHair_2 };

    /// <summary>
    /// All six paints share one zone, so each turn checks that the zone has taken on the colour of
    /// the paint just picked and not kept the one before.
    /// </summary>
    [Fact]
    public void Each_paint_colours_the_strands_its_trail_enters_once_per_entry_and_in_its_own_colour()
    {
        using var s = Styling("Paint Red");
        var zone = Zone<Thumb>(s, "Paint Zone");
        foreach (var (id, name) in new[] { (7, "Red"), (1, "Pink"), (5, "Purple"), (2, "Blue"), (3, "Green"), (4, "Blond") })
        {
            StripPaging.PressTool(s, "Paint " + name, settle: 0.3f);
            Stroke(s, AcrossTheHair(30), release: false);
            Assert.Equal(id, zone._idColor);
            Assert.All(zone._particle, p => Assert.True(p.ActiveSelf));
            var painted = s.Strands.Where(h => h._idHairColor == id).ToList();
            Assert.NotEmpty(painted);
            var h0 = painted[0];
            // Table 0 is right here because client 0 wears straight hair and painting changes the
            // colour slot, not the curl.
            Assert.Same(h0._spriteHair_0[3 * Hair.ColorSlot(id) + h0._idHairPos], h0._sprietRendereHair!.Sprite);
            s.H.Up();
            s.H.Step();
            // The paint's particles show only while the finger is down; each turn ends with them
            // hidden, so the next one starts from the same state.
            Assert.All(zone._particle, p => Assert.False(p.ActiveSelf));
        }
    }
}
