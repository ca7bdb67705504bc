/*
 * Follows a shampoo bubble through its life: shown, growing, resting, then washed or blown away
 * and returned to the pool. Shown puts a bubble on stage and AssertPooled states what a returned
 * one looks like; the tests between them set scales and flags directly and step single frames to
 * check the arithmetic. The last test goes through the shampoo tool instead, which takes bubbles
 * from its pool in a ring. In these tests _bublStop is true while a bubble grows and false once it
 * rests.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// The pool size is scene data, and the states are reached by exact scales and flags a finger cannot set up.
public class BubbleTests
{
    private const float Dt = 1 / 60f;

    /// <summary>
    /// Activates the object and places it before ActivBuble starts the growth. Afterwards _visible
    /// and _bublStop are true and _activ is false.
    /// </summary>
    private static Buble Shown(ToolRig rig, Vector2 at)
    {
        var b = rig.AddBubble();
        b.Object.SetActive(true);
        b.Transform.Position = new Vector3(at, 0);
        b.ActivBuble(150);
        return b;
    }

    /// <summary>
    /// The state a bubble must be in to be laid again: inactive, parked at y 20, and with _activ
    /// true, the reverse of a bubble just shown.
    /// </summary>
    private static void AssertPooled(Buble b)
    {
        Assert.False(b.Object.ActiveSelf);
        Assert.True(b._activ);
        Assert.False(b._visible);
        Assert.False(b._bublStop);
        Assert.Equal(new Vector3(0, 20, 0), b.Transform.Position);
    }

    [Fact]
    public void A_growing_bubble_that_passes_scale_1_rests_but_still_takes_that_frames_step()
    {
        using var rig = new ToolRig();
        var b = Shown(rig, Vector2.Zero);
        Assert.True(b._visible && b._bublStop && !b._activ && !b.clear);
        Assert.Contains(b._spriteRenderer!.Sprite, b._sprites);

        // The size is tested before the step is added: 0.99 is still under 1, so the bubble stays
        // in growth although a step of 0.0225 carries it past 1 in this very frame.
        b.Transform.LocalScale = new Vector3(0.99f, 0.99f, 0);
        rig.H.Step();
        Assert.True(b._bublStop);

        // 1.01 is over 1, so growth ends, yet the frame still adds 0.09 * 15 / 60 = 0.0225 and
        // leaves the bubble at 1.0325.
        b.Transform.LocalScale = new Vector3(1.01f, 1.01f, 0);
        rig.H.Step();
        Assert.False(b._bublStop);
        Assert.Equal(1.01f + 0.09f * 15 * Dt, b.Transform.LocalScale.X, 5);

        // Resting: no more growth.
        var rest = b.Transform.LocalScale;
        rig.H.Step(5);
        Assert.Equal(rest, b.Transform.LocalScale);
    }

    [Fact]
    public void Washed_while_growing_it_is_stuck_and_once_resting_it_shrinks_back_into_the_pool()
    {
        using var rig = new ToolRig();
        var stuck = Shown(rig, new Vector2(-1, 0));
        stuck.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0);
        // Washed before it has come to rest, this one neither grows nor shrinks: its scale must
        // still be exactly 0.5 after all the frames stepped for the other bubble.
        stuck.clear = true;
        var resting = Shown(rig, new Vector2(1, 0));
        rig.H.StepUntil(() => !resting._bublStop);
        resting.clear = true;

        // One frame lets the wash take hold, so that s0 and the next reading span one whole frame
        // of shrinking, 4 / 60 or about 0.067.
        rig.H.Step();
        var s0 = resting.Transform.LocalScale.X;
        rig.H.Step();
        Assert.False(resting._visible);
        Assert.Equal(s0 - 4 * Dt, resting.Transform.LocalScale.X, 5);

        Assert.True(rig.H.StepUntil(() => !resting.Object.ActiveSelf, 60));
        AssertPooled(resting);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), stuck.Transform.LocalScale);
        Assert.True(stuck._visible && stuck._bublStop);
    }

    [Fact]
    public void The_dryer_blows_a_bubble_on_show_away_until_it_leaves_the_square_and_ignores_washed_ones()
    {
        using var rig = new ToolRig();
        var flying = Shown(rig, new Vector2(0, 1));
        var washed = Shown(rig, new Vector2(2, 1));
        // Both bubbles were shown together, so the wait brings both to rest; then only one is
        // washed, which leaves the dryer a bubble it may blow and one it must ignore.
        rig.H.StepUntil(() => !washed._bublStop);
        washed.clear = true;
        rig.H.Step();

        var dryer = new Vector3(-1, 0, 0);
        flying.SetHairdryer(dryer);
        washed.SetHairdryer(dryer);
        Assert.True(flying._activ);
        Assert.False(washed._activ);

        var start = flying.Transform.Position;
        rig.H.Step();
        // The flight runs along the line from the dryer through the bubble: (0, 1) minus (-1, 0)
        // is (1, 1), normalised to about (0.71, 0.71). At 20 units a second that is a third of a
        // unit per frame.
        var away = Vector3.Normalize(start - dryer);
        Assert.Equal(start + away * 20 * Dt, flying.Transform.Position);

        Assert.True(rig.H.StepUntil(() => !flying.Object.ActiveSelf, 60));
        AssertPooled(flying);
        // A pooled bubble is not turned again.
        var turn = flying.Transform.Rotation;
        flying.SetHairdryer(new Vector3(5, 5, 0));
        Assert.Equal(turn, flying.Transform.Rotation);
    }

    [Fact]
    public void The_shampoo_lays_one_bubble_a_frame_from_its_pool_in_turn_while_the_finger_rests_on_hair()
    {
        using var rig = new ToolRig();
        var group = new SceneObject("Bubles").Transform;
        // Three bubbles under one group; the tool must hold them in this same order, as the
        // indices checked below rely on it.
        var pool = Enumerable.Range(0, 3).Select(_ => rig.AddBubble(group)).ToArray();
        var shampoo = rig.AddTool<ToolShampoo>("Shampoo", s => s.bubleGroup = group);
        rig.AddStrand(new Vector2(0, 1), layer: 5, size: new Vector2(1, 1));
        rig.Pick(shampoo);
        var behaviour = (ToolShampoo)shampoo.toolSelected!;
        Assert.Equal(pool, behaviour._shampooAll);
        Assert.All(behaviour._bubleCollider, c => Assert.Equal(new Vector2(0.1f, 0.1f), c.Size));

        // The bubble laid last frame lies under the finger too; the hair below still takes the next.
        var used = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The counter read before the frame is the index of the bubble that frame will lay.
            // Five frames over a pool of three give 0, 1, 2, 0, 1, so the oldest bubbles are
            // reused.
            int next = behaviour.countInputBuble;
            if (i == 0) rig.H.Down(new Vector2(0.2f, 1.1f));
            else rig.H.Step();
            used.Add(next);
            Assert.True(pool[next].Object.ActiveSelf);
            Assert.Equal(Input.PointerWorld, pool[next].Transform.Position);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, used);

        // Off the hair nothing is laid.
        rig.H.Move(new Vector2(2, 4));
        int counter = behaviour.countInputBuble;
        rig.H.Step(3);
        Assert.Equal(counter, behaviour.countInputBuble);
        rig.H.Up();

        // The reset empties the stage and also gives the colliders back their full size, which
        // were 0.1 wide while the tool was in hand.
        rig.Dispatcher.OnReset();
        Assert.All(pool, b => Assert.False(b.Object.ActiveSelf));
        Assert.All(behaviour._bubleCollider, c => Assert.Equal(Vector2.One, c.Size));
    }
}
