using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// Bare zones over an empty stage: the caps and repeats are read point by point, with no strand under the trail to react.
public class FingerTrailTests
{
    public enum Zone { Towel, Comb, Scissors, Curl, Paint }

    /// <summary>Each trail zone with its list, its edge and whether a stroke that touched nothing still ends its trail on release.</summary>
    private static (List<Vector2> Points, EdgeCollider2D Edge, bool EndsUntouched) Build(ToolRig rig, Zone zone)
    {
        EdgeCollider2D edge = null!;
        switch (zone)
        {
            case Zone.Towel:
                var towel = rig.AddZone<Towel>((z, e) => { z._dge = e; edge = e; });
                return (towel.pointsList, edge, false);
            case Zone.Comb:
                var comb = rig.AddZone<ComdPos>((z, e) => { z._dge = e; edge = e; });
                return (comb.pointsList, edge, false);
            case Zone.Scissors:
                var cut = rig.AddZone<ScisorsPos>((z, e) => { z._dge = e; edge = e; });
                return (cut.pointsList, edge, true);
            case Zone.Curl:
                var curl = rig.AddZone<CurletBig>((z, e) => { z._dge = e; edge = e; });
                return (curl.pointsList, edge, true);
            default:
                var paint = rig.AddZone<Thumb>((z, e) => { z._dge = e; edge = e; });
                return (paint.pointsList, edge, true);
        }
    }

    private static Vector2 Step(int i) => new(-2f + 0.08f * i, 1f);

    [Theory]
    [InlineData(Zone.Towel, 30)]
    [InlineData(Zone.Comb, 10)]
    [InlineData(Zone.Scissors, 10)]
    [InlineData(Zone.Curl, 10)]
    [InlineData(Zone.Paint, 20)]
    public void The_trail_keeps_the_last_cap_points_and_the_edge_follows_from_the_second(Zone zone, int cap)
    {
        using var rig = new ToolRig();
        var (points, edge, _) = Build(rig, zone);

        rig.H.Down(Step(0));
        Assert.Single(points);
        Assert.False(edge.Enabled);

        var seen = new List<Vector2> { points[0] };
        for (int i = 1; i < cap + 5; i++)
        {
            rig.H.Move(Step(i));
            seen.Add(points[^1]);
            Assert.True(edge.Enabled);
            // The edge takes the points before the oldest is dropped, so it spans one more.
            Assert.Equal(Math.Min(i + 1, cap + 1), edge.PointCount);
            Assert.Equal(seen.Skip(Math.Max(0, seen.Count - cap)), points);
        }
        rig.H.Up();
    }

    [Theory]
    [InlineData(Zone.Towel)]
    [InlineData(Zone.Comb)]
    [InlineData(Zone.Scissors)]
    [InlineData(Zone.Curl)]
    [InlineData(Zone.Paint)]
    public void A_point_already_held_or_one_on_the_strip_is_not_added_and_drops_nothing(Zone zone)
    {
        using var rig = new ToolRig();
        var (points, edge, _) = Build(rig, zone);
        rig.H.Down(Step(0));
        for (int i = 1; i < 40; i++) rig.H.Move(Step(i));
        var full = points.ToList();
        int chain = edge.PointCount;

        rig.H.Move(Step(37)); // still in the list, not the last point
        rig.H.Move(Step(37));
        rig.H.Move(new Vector2(0, -2.5f)); // the tool strip
        rig.H.Move(new Vector2(1, -4f));

        Assert.Equal(full, points);
        Assert.Equal(chain, edge.PointCount);
        rig.H.Up();
    }

    [Theory]
    [InlineData(Zone.Towel)]
    [InlineData(Zone.Comb)]
    [InlineData(Zone.Scissors)]
    [InlineData(Zone.Curl)]
    [InlineData(Zone.Paint)]
    public void Release_ends_the_trail_but_for_towel_and_comb_only_after_a_strand_was_touched(Zone zone)
    {
        using var rig = new ToolRig();
        var (points, edge, endsUntouched) = Build(rig, zone);
        rig.H.Down(Step(0));
        for (int i = 1; i < 6; i++) rig.H.Move(Step(i));
        rig.H.Up();

        Assert.Equal(endsUntouched ? 0 : 6, points.Count);
        Assert.Equal(!endsUntouched, edge.Enabled);

        // The next press starts a fresh trail either way.
        rig.H.Down(Step(20));
        Assert.Equal(new[] { points[0] }, points);
        rig.H.Up();
    }
}
