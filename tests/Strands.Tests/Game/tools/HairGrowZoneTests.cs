/*
 * Checks the lotion zone that ToolHairGrow carries along with the finger and the effect it shows
 * over a strand. One stroke starts on empty stage, reaches the strand and is released, and a
 * second press shows that nothing of the first is left over.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// The case needs the carrier to run before its zone in the frame; a fixture fixes that order.
public class HairGrowZoneTests
{
    [Fact]
    public void The_lotion_zone_rides_the_finger_and_its_effect_ends_with_the_stroke_though_the_carrier_hides_it_first()
    {
        using var rig = new ToolRig();
        var effect = new SceneObject("Lotion");
        effect.SetActive(false);
        var zone = rig.AddHidden<HairGrow>("Grow Zone", z => z._particle = effect);
        var box = zone.Object.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.3f, 0.3f);
        var tool = rig.AddTool<ToolHairGrow>("Grow", g => g._hairGrow = zone.Object);
        // The strand stands two units from where the finger first presses, so the 0.3 wide zone
        // appears without touching it and the effect stays off.
        rig.AddStrand(new Vector2(1, 1), layer: 4);
        rig.Pick(tool);

        rig.H.Down(new Vector2(-1, 1));
        Assert.True(zone.Object.ActiveSelf);
        Assert.Equal(-1, zone.Transform.Position.X, 2);
        rig.H.Step(3);
        Assert.False(effect.ActiveSelf);

        rig.H.Move(new Vector2(1, 1));
        rig.H.Step(3);
        Assert.True(zone._usedAnim);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(new Vector2(1, 1), tool.toolSelected!.worldPoint, new ApproxVector(0.01f));

        // Release hides the zone object, but the effect is a separate object and not its child, so
        // hiding the zone does not hide it; it has to be switched off by itself.
        rig.H.Up();
        Assert.False(zone.Object.ActiveSelf);
        Assert.False(effect.ActiveSelf);
        Assert.False(zone._usedAnim);

        // The next stroke shows no effect until it reaches a strand.
        rig.H.Down(new Vector2(-1, 1));
        rig.H.Step(3);
        Assert.False(effect.ActiveSelf);
        rig.H.Up();
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so a
        /// constant is used.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
