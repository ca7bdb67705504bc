using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// Exactly two strands under the trail needs a bare stage; the shipped head overlaps dozens at any point.
public class CombZoneTests
{
    [Fact]
    public void The_comb_counts_the_strands_in_its_trail_stops_comb_layering_when_the_last_leaves_and_re_ranks_on_release()
    {
        using var rig = new ToolRig();
        var a = rig.AddStrand(new Vector2(0, 1), layer: 3, size: new Vector2(0.2f, 1));
        var b = rig.AddStrand(new Vector2(0.5f, 1), layer: 4, size: new Vector2(0.2f, 1));
        var far = rig.AddStrand(new Vector2(-2, -1), layer: 5);
        var controller = new SceneObject("Hair").AddComponent<HairController>();
        controller._hair = new[] { far, b, a };
        var zone = rig.AddHidden<ComdPos>("Comb Zone", z => z._hairController = controller);
        var edge = zone.Object.AddComponent<EdgeCollider2D>();
        edge.IsTrigger = true;
        edge.Enabled = false;
        zone._dge = edge;
        var comb = rig.AddTool<ToolComb>("Comb", c => c._comb = zone.Object);
        rig.Pick(comb);

        // Trail points 0.08 apart, ten kept: the chain spans 0.8 behind the finger.
        void SweepTo(float x)
        {
            var p = Input.PointerWorld;
            for (float cur = p.X + 0.08f; cur <= x + 1e-4f; cur += 0.08f) rig.H.Move(new Vector2(cur, 1));
            rig.H.Step(3);
        }

        rig.H.Down(new Vector2(-0.5f, 1));
        rig.H.Step(2);
        // The zone shows on the first held frame and sorts the strands by layer then.
        Assert.Equal(new[] { a, b, far }, controller._hair);
        Assert.Equal(new[] { a, b, far }, zone.usedHair);

        SweepTo(0.55f);
        Assert.Equal(2, zone._layer);
        Assert.True(zone._activ);
        foreach (var h in controller._hair) h.comboLayer = true;

        // A combed strand turns to the comb point, so its box (reaching 0.5 from its root) follows the trail a little.
        SweepTo(1.6f); // a has left, b is still inside
        Assert.Equal(1, zone._layer);
        Assert.True(a.comboLayer && far.comboLayer);

        SweepTo(2.4f); // b leaves too
        Assert.Equal(0, zone._layer);
        Assert.All(controller._hair, h => Assert.False(h.comboLayer));
        Assert.True(far.layer > a.layer && a.layer > b.layer && b.layer >= 66, $"{far.layer} {a.layer} {b.layer}");
        rig.H.Up();
        Assert.False(zone._activ);
        Assert.False(edge.Enabled);
        // Re-ranked in drawing order; comb layering (flagged on all three above) put the one left farthest from the finger on top.
        Assert.Equal((0, 1, 2), (b.layer, a.layer, far.layer));
        Assert.All(controller._hair, h => Assert.False(h.combo));

        // A new press counts afresh.
        rig.H.Down(new Vector2(0, 1));
        Assert.Equal(0, zone._layer);
        rig.H.Up();
    }
}
