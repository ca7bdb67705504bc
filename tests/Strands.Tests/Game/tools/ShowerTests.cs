/*
 * Checks how the shower takes its stream objects in turn, where it pours and wets, and which
 * bubbles it washes. The nested Rig builds the stream group, the water zone and the shampoo before
 * the shower and then picks the shower, so a test needs only to press at a point. The shower works
 * with the other parts through the group, the water object and the shampoo's bubble list. Streams
 * already poured go on falling after the finger lifts.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// The number of stream objects and the bubble positions are scene data; a bare shower fixes them.
public class ShowerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ToolRig R = new();
        public readonly List<SceneObject> Streams = new();
        public readonly SceneObject Water;
        public readonly ToolShower Shower;
        public readonly ToolShampoo Shampoo;

        /// <summary>
        /// The shower collects the streams in the order they are added here and refers to this same
        /// shampoo; the first test checks both.
        /// </summary>
        public Rig(int streams = 5)
        {
            var group = new SceneObject("Shower Group").Transform;
            for (int i = 0; i < streams; i++) Streams.Add(R.AddHidden<ShowerMover>("Stream " + i, parent: group).Object);
            Water = R.AddHidden<ShowerCollider>("Water").Object;
            var shampooTool = R.AddTool<ToolShampoo>("Shampoo");
            Shampoo = (ToolShampoo)shampooTool.toolSelected!;
            var tool = R.AddTool<ToolShower>("Shower", s =>
            {
                s.showerGroup = group;
                s._shaverCollider = Water;
            });
            Shower = (ToolShower)tool.toolSelected!;
            R.Pick(tool);
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void With_five_stream_objects_the_shower_pours_from_0_to_3_in_turn_and_never_4()
    {
        using var rig = new Rig();
        Assert.Equal(rig.Streams, rig.Shower._showerAll);
        Assert.Same(rig.Shampoo, rig.Shower.toolShampoo);

        var turns = new List<int>();
        rig.R.H.Down(new Vector2(0, 3));
        for (int f = 0; f < 150; f++)
        {
            int n = rig.Shower.countInputShover;
            // Notes the counter only when it changes, so frames spent on the same stream count as
            // one turn.
            if (turns.Count == 0 || turns[^1] != n) turns.Add(n);
            Assert.False(rig.Streams[4].ActiveSelf);
            rig.R.H.Step();
        }
        rig.R.H.Up();

        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, turns.Take(8));
        // The counter and its clock carry over to the next press.
        int kept = rig.Shower.countInputShover;
        rig.R.H.Step(10);
        Assert.Equal(kept, rig.Shower.countInputShover);
    }

    [Theory]
    [InlineData(0f, 1.99f, false, false)] // below the crown: the water zone only follows
    [InlineData(1.9f, 2.01f, true, true)]
    [InlineData(2.05f, 2.01f, true, false)] // right of x 2 the stream flows without wetting
    public void The_stream_flows_only_above_y_2_and_wets_only_left_of_x_2(float x, float y, bool flows, bool wets)
    {
        using var rig = new Rig();
        // The water zone moves to the finger in all three cases, even where it stays inactive, so
        // its position is checked apart from its state.
        rig.R.H.Down(new Vector2(x, y));
        rig.R.H.Step();

        Assert.Equal(flows, rig.Streams[0].ActiveSelf);
        Assert.Equal(wets, rig.Water.ActiveSelf);
        Assert.Equal(x, rig.Water.Transform.Position.X, 2);
        Assert.Equal(y, rig.Water.Transform.Position.Y, 2);

        rig.R.H.Up();
        Assert.False(rig.Water.ActiveSelf);
    }

    /// <summary>
    /// The bubble is at x 1: streams at 1.09 and 0.91 are 0.09 away and wash it, one at 1.11 is
    /// 0.11 away and does not. The finger is 4.5 units above the bubble, so height plays no part.
    /// </summary>
    [Theory]
    [InlineData(1.09f, true)]
    [InlineData(1.11f, false)]
    [InlineData(0.91f, true)]
    public void A_bubble_is_washed_by_a_stream_within_0_1_of_its_x_at_any_height(float streamX, bool washed)
    {
        using var rig = new Rig();
        var b = rig.R.AddBubble();
        b.Object.SetActive(true);
        b.Transform.Position = new Vector3(1, -1.5f, 0);
        b.ActivBuble(150);
        // The shower looks for bubbles in the shampoo's list; this one was made after the tools,
        // so it is added by hand.
        rig.Shampoo._shampooAll.Add(b);

        rig.R.H.Down(new Vector2(streamX, 3));
        Assert.Equal(washed, b.clear);
        rig.R.H.Up();
    }

    [Fact]
    public void A_stream_object_falls_along_its_down_axis_and_hides_below_minus_10()
    {
        using var rig = new Rig();
        // A single press pours the first stream, and the release keeps further ones from joining
        // it.
        rig.R.H.Down(new Vector2(0, 3));
        rig.R.H.Up();
        var s = rig.Streams[0];
        float y = s.Transform.Position.Y;
        rig.R.H.Step();
        // Ten units a second is about 0.167 a frame. From y 3 to -10 takes some 78 frames, so the
        // 120 allowed below are enough.
        Assert.Equal(y - 10 / 60f, s.Transform.Position.Y, 4);
        Assert.True(rig.R.H.StepUntil(() => !s.ActiveSelf, 120));
        Assert.True(s.Transform.Position.Y < -10);
    }
}
