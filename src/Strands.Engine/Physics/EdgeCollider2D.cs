using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// A chain of segments through local points. Chains often follow a finger every frame, so the point
/// buffers are kept and reused; setting points allocates only when the chain outgrows them.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    // A point counts as on the line within this distance (world units), as a line has no inside.
    private const float PointTolerance = 1e-4f;

    private Vector2[] _local = Array.Empty<Vector2>();
    private Vector2[] _world = Array.Empty<Vector2>();
    private int _count;

    /// <summary>A copy of the local points; setting copies them in.</summary>
    public Vector2[] Points
    {
        get => _local.AsSpan(0, _count).ToArray();
        set => SetPoints(value);
    }

    public int PointCount => _count;

    public Vector2 GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The chain has {_count} points.");
        return _local[index];
    }

    /// <summary>Makes room for a chain of <paramref name="points"/> points ahead, keeping the current chain.</summary>
    public void Reserve(int points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(points);
        if (_local.Length >= points) return;
        var local = new Vector2[points];
        _local.AsSpan(0, _count).CopyTo(local);
        _local = local;
        _world = new Vector2[points];
        MarkShapeChanged();
    }

    /// <summary>Replaces the local points; a list with a non-finite point is refused and the old chain kept.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"Point {i} of the chain is not finite: {p}.", nameof(points));
        }
        if (_local.Length < n)
        {
            int cap = Math.Max(n, Math.Max(4, _local.Length * 2));
            _local = new Vector2[cap];
            _world = new Vector2[cap];
        }
        for (int i = 0; i < n; i++) _local[i] = points[i];
        _count = n;
        MarkShapeChanged();
    }

    internal override ReadOnlySpan<Vector2> WorldVertices => _world.AsSpan(0, _count);
    internal override bool IsChain => true;

    private protected override int BuildWorld(in Affine2 m, Vector2 offset)
    {
        for (int i = 0; i < _count; i++) _world[i] = m.Apply(_local[i] + offset);
        return _count;
    }

    private protected override bool ContainsPoint(Vector2 p)
    {
        var w = WorldVertices;
        if (w.Length == 1) return Vector2.DistanceSquared(w[0], p) <= PointTolerance * PointTolerance;
        for (int i = 0; i + 1 < w.Length; i++)
            if (ShapeMath.SegmentDistanceSquared(p, w[i], w[i + 1]) <= PointTolerance * PointTolerance) return true;
        return false;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // The copy shares the template's buffers after a field copy; give it its own.
        _local = _local.AsSpan(0, _count).ToArray();
        _world = new Vector2[_local.Length];
    }
}
