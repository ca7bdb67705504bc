/*
 * Checks how a towel stroke renumbers strand layers on release, using a bare ToolRig with four
 * strands. The nested rig places the strands, wires the zone and picks the towel, so a test only
 * has to stroke at a chosen height and compare layers.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// The example needs exactly four strands of chosen layers, one of them alone under the trail.
public class TowelZoneTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ToolRig R = new();
        public readonly Hair L5, Lm1, L3, L8;
        public readonly Towel Zone;

        public Rig()
        {
            // The box is 1 high around y = 1, so it spans 0.5 to 1.5; the other strands lie
            // outside the strokes' x range of -1 to 1.
            L5 = R.AddStrand(new Vector2(0, 1), 5, new Vector2(0.2f, 1));
            Lm1 = R.AddStrand(new Vector2(-2, -1), -1);
            L3 = R.AddStrand(new Vector2(2, -1), 3);
            L8 = R.AddStrand(new Vector2(2, 4), 8);
            // The zone stays inactive here, so its edge collider can still be attached before it
            // first wakes.
            Zone = R.AddHidden<Towel>("Towel Zone", z => z._hair = new[] { L5, Lm1, L3, L8 });
            var edge = Zone.Object.AddComponent<EdgeCollider2D>();
            edge.IsTrigger = true;
            edge.Enabled = false;
            Zone._dge = edge;
            var tool = R.AddTool<ToolTowel>("Towel", t => t._towel = Zone.Object);
            R.Pick(tool);
        }

        public void Stroke(float y)
        {
            R.H.Down(new Vector2(-1, y));
            for (int i = 1; i <= 20; i++) R.H.Move(new Vector2(-1 + 0.1f * i, y));
            R.H.Up();
        }

        public void Dispose() => R.Dispose();
    }

    [Fact]
    public void The_towel_re_ranks_its_front_strands_by_drawing_order_on_release()
    {
        using var rig = new Rig();
        rig.Stroke(y: 1);

        Assert.Equal(new[] { rig.Lm1, rig.L3, rig.L5, rig.L8 }, rig.Zone._hair);
        // The strand on layer -1 is left out, and the touched one moves from 5 to the end, past 8;
        // the three are then numbered 0, 1, 2.
        Assert.Equal(new[] { rig.L3, rig.L8, rig.L5 }, rig.Zone.usedHair);
        Assert.Equal((0, 1, 2, -1), (rig.L3.layer, rig.L8.layer, rig.L5.layer, rig.Lm1.layer));
        Assert.False(rig.Zone._activ);
        Assert.Empty(rig.Zone.pointsList);
        Assert.False(rig.Zone._dge!.Enabled);
    }

    [Fact]
    public void A_towel_stroke_that_touches_no_strand_re_ranks_nothing()
    {
        using var rig = new Rig();
        rig.Stroke(y: -3.5f); // on the strip: no trail at all
        // Passes below the tall strand's lower end at 0.5.
        rig.Stroke(y: 0);
        Assert.Equal((5, -1, 3, 8), (rig.L5.layer, rig.Lm1.layer, rig.L3.layer, rig.L8.layer));
        Assert.False(rig.Zone._activ);
    }
}
