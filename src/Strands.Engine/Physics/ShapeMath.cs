/*
 * Decides whether two colliders overlap, by looking for a separating axis between their world
 * vertices. Overlaps picks the route: two convex shapes go straight to Convex, while a chain is
 * cut into two-vertex segments that are bounds-checked and then passed to it. Convex compares
 * world-axis bounds first, then projects both shapes on axes taken from the edges of each, and
 * reports overlap when none shows a gap.
 */
using System.Numerics;

namespace Strands.Kit;

/// <summary>Overlap tests on world vertices. Every test tolerates flattened shapes (an edge-on box is a segment).</summary>
internal static class ShapeMath
{
    // Edges shorter than this give no usable axis (an edge-on box's flattened side).
    private const float MinEdgeSquared = 1e-12f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Projects p on the line through a and b and clamps to the ends. For p (5,3), a (0,0), b
    /// (2,0), t is 10/4, clamped to 1, so the nearest point is b and the result 18. When a equals
    /// b, t stays 0, which avoids dividing by zero.
    /// </summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        var va = a.WorldVertices;
        var vb = b.WorldVertices;
        if (!a.IsChain && !b.IsChain) return Convex(va, vb);
        if (a.IsChain && b.IsChain) return ChainChain(va, vb);
        return a.IsChain ? ChainConvex(va, vb, b.CachedBounds) : ChainConvex(vb, va, a.CachedBounds);
    }

    private static bool ChainConvex(ReadOnlySpan<Vector2> chain, ReadOnlySpan<Vector2> poly, Rect polyBounds)
    {
        // A single point has no segment, so the loop below would never test it.
        if (chain.Length == 1) return Convex(chain, poly);
        for (int i = 0; i + 1 < chain.Length; i++)
        {
            var seg = chain.Slice(i, 2);
            if (!SegmentBounds(seg).Overlaps(polyBounds)) continue;
            if (Convex(seg, poly)) return true;
        }
        return false;
    }

    private static bool ChainChain(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // Four points make three segments; a one-point chain still gets one pass, as a slice of
        // length 1.
        int na = Math.Max(1, a.Length - 1), nb = Math.Max(1, b.Length - 1);
        for (int i = 0; i < na; i++)
        {
            var sa = a.Slice(i, Math.Min(2, a.Length));
            var ba = SegmentBounds(sa);
            for (int j = 0; j < nb; j++)
            {
                var sb = b.Slice(j, Math.Min(2, b.Length));
                if (!ba.Overlaps(SegmentBounds(sb))) continue;
                if (Convex(sa, sb)) return true;
            }
        }
        return false;
    }

    private static Rect SegmentBounds(ReadOnlySpan<Vector2> s)
    {
        var min = s[0];
        var max = s[0];
        if (s.Length > 1)
        {
            min = Vector2.Min(min, s[1]);
            max = Vector2.Max(max, s[1]);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Separating axes for two convex point sets (1, 2 or more vertices in order). Both each edge's
    /// normal and its direction are tried: extra axes never hide a real overlap, and the directions
    /// separate flattened shapes lying on one line, where normals alone cannot.
    /// </summary>
    public static bool Convex(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (!BoundsOverlap(a, b)) return false;
        return !SeparatedByEdgesOf(a, a, b) && !SeparatedByEdgesOf(b, a, b);
    }

    private static bool SeparatedByEdgesOf(ReadOnlySpan<Vector2> shape, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        int n = shape.Length;
        if (n < 2) return false;
        // Two vertices share one edge; wrapping round would only test it again reversed.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = shape[(i + 1) % n] - shape[i];
            if (e.LengthSquared() < MinEdgeSquared) continue;
            if (Separated(e, a, b) || Separated(new Vector2(-e.Y, e.X), a, b)) return true;
        }
        return false;
    }

    /// <summary>
    /// The axis need not have unit length, since both ranges are scaled alike. The comparison is
    /// strict, so ranges that just touch are not separated.
    /// </summary>
    private static bool Separated(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        Project(axis, a, out float minA, out float maxA);
        Project(axis, b, out float minB, out float maxB);
        return maxA < minB || maxB < minA;
    }

    /// <summary>
    /// Needs at least one vertex, which seeds both ends of the range.
    /// </summary>
    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> v, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, v[0]);
        for (int i = 1; i < v.Length; i++)
        {
            float d = Vector2.Dot(axis, v[i]);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>
    /// Besides being a cheap early exit, this alone decides point against point, because
    /// SeparatedByEdgesOf finds no axis in a single vertex.
    /// </summary>
    private static bool BoundsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        Project(Vector2.UnitX, a, out float ax0, out float ax1);
        Project(Vector2.UnitX, b, out float bx0, out float bx1);
        if (ax1 < bx0 || bx1 < ax0) return false;
        Project(Vector2.UnitY, a, out float ay0, out float ay1);
        Project(Vector2.UnitY, b, out float by0, out float by1);
        return !(ay1 < by0 || by1 < ay0);
    }
}
