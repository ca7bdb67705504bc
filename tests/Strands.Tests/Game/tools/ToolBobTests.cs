/*
 * Checks how a picked tool's instrument bobs up and down and how it returns to rest when dropped.
 * Picked builds a tool with an instrument, a shadow and three heights, and picks it through the
 * rig. The theory freezes the instrument at exact heights to test the turning points, and the
 * other test lets it run for 300 frames, then drops it. The tool's _index says which height it is
 * heading for: 0 at rest, 1 for the upper and 2 for the lower.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// The thresholds sit at exact heights the scene's speeds would carry the instrument past in a frame.
public class ToolBobTests
{
    /// <summary>
    /// Both turning points are measured from the upper height of 1: it sinks from above 0.96 and
    /// rises again from below 0.54, before reaching the lower height of 0.3.
    /// </summary>
    private static readonly Vector2[] Heights = { new(0, 0), new(0, 1), new(0, 0.3f) };

    /// <summary>
    /// The rig is returned still open, so the caller has to dispose it.
    /// </summary>
    private static (ToolRig Rig, Tool Tool, Transform Instrument) Picked(float speed)
    {
        var rig = new ToolRig();
        var tool = rig.AddTool<ToolSelected>("Tool");
        var instrument = new SceneObject("Instrument", tool.Transform).Transform;
        var shadow = new SceneObject("Shadow", tool.Transform).Transform;
        tool._instrument = instrument;
        tool._shadow = shadow;
        tool._posInstrument = Heights;
        tool._scaleShadow = new[] { new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0.8f, 0.8f) };
        tool._speed = speed;
        tool._spriteRenderer = tool.Object.AddComponent<SpriteRenderer>();
        rig.Pick(tool);
        return (rig, tool, instrument);
    }

    [Theory]
    [InlineData(0f, 1)] // exactly y1 − 0.04: kept
    [InlineData(0.001f, 2)] // just above: sink
    [InlineData(-0.3f, 1)] // between the two heights: kept
    [InlineData(-0.421f, 1)] // just below y1 − 0.46: rise
    public void The_active_instrument_turns_at_y1_minus_0_04_and_y1_minus_0_46(float fromTop, int index)
    {
        // Speed 0 keeps the instrument where it is placed, so the one step tests exactly that
        // height.
        var (rig, tool, instrument) = Picked(speed: 0);
        using var _ = rig;
        instrument.LocalPosition = new Vector3(0, Heights[1].Y - 0.04f + fromTop, 0);
        rig.H.Step();
        Assert.Equal(index, tool._index);
    }

    [Fact]
    public void A_picked_tool_bobs_between_the_two_heights_and_dropping_it_tweens_it_to_rest()
    {
        var (rig, tool, instrument) = Picked(speed: 6);
        using var _ = rig;
        var turns = new List<int>();
        float low = float.MaxValue, high = float.MinValue;
        for (int f = 0; f < 300; f++)
        {
            rig.H.Step();
            if (turns.Count == 0 || turns[^1] != tool._index) turns.Add(tool._index);
            // Leaves out the first second, when the instrument is still climbing from its rest
            // height of 0, which would spoil the low mark.
            if (f > 60)
            {
                low = Math.Min(low, instrument.LocalPosition.Y);
                high = Math.Max(high, instrument.LocalPosition.Y);
            }
        }
        Assert.Equal(400, tool._spriteRenderer!.SortingOrder);
        Assert.True(turns.Count >= 5, string.Join(",", turns));
        Assert.Equal(new[] { 1, 2, 1, 2 }, turns.Take(4));
        Assert.InRange(high, 0.96f, 1f);
        Assert.InRange(low, 0.3f, 0.54f);

        // Drawing order, active flag and index change at once, but the instrument and shadow need
        // the following 0.6 seconds to reach entry 0 of their lists.
        rig.Dispatcher.SetDefault();
        Assert.Equal(10, tool._spriteRenderer.SortingOrder);
        Assert.False(tool.isActive);
        Assert.Equal(0, tool._index);
        rig.H.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, instrument.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0), tool._shadow!.LocalScale);
    }
}
