/*
 * Turns a size and offset into four world corners, rebuilt by the base class's Refresh when the
 * transform or shape changed. Point tests read those cached corners, so Refresh must run first.
 */
using System.Numerics;

namespace Strands.Kit;

/// <summary>A box in local space; in the world it is the transformed parallelogram (a y-turn squashes it).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private Vector2[] _world = new Vector2[4];

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0) || !(value.Y >= 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Box size must be finite and not negative.");
            _size = value;
            MarkShapeChanged();
        }
    }

    internal override ReadOnlySpan<Vector2> WorldVertices => _world;
    internal override bool IsChain => false;

    /// <summary>
    /// Corners go round the perimeter; ContainsPoint needs 1 and 3 to be the neighbours of 0.
    /// </summary>
    private protected override int BuildWorld(in Affine2 m, Vector2 offset)
    {
        var h = _size * 0.5f;
        _world[0] = m.Apply(offset + new Vector2(-h.X, -h.Y));
        _world[1] = m.Apply(offset + new Vector2(h.X, -h.Y));
        _world[2] = m.Apply(offset + new Vector2(h.X, h.Y));
        _world[3] = m.Apply(offset + new Vector2(-h.X, h.Y));
        return 4;
    }

    private protected override bool ContainsPoint(Vector2 p)
    {
        var c0 = _world[0];
        var u = _world[1] - c0;
        var v = _world[3] - c0;
        float det = ShapeMath.Cross(u, v);
        // An edge-on box has no inside to press on.
        float scale = u.LengthSquared() + v.LengthSquared();
        if (MathF.Abs(det) <= 1e-6f * scale || scale == 0) return false;
        var d = p - c0;
        // Solves d = a*u + b*v; inside means both lie in 0..1. With u = (2, 0), v = (0, 1) and d =
        // (1, 0.5), both are 0.5.
        float a = ShapeMath.Cross(d, v) / det;
        float b = ShapeMath.Cross(u, d) / det;
        const float eps = 1e-6f;
        return a >= -eps && a <= 1 + eps && b >= -eps && b <= 1 + eps;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // Sharing the array after a field copy would let one box's rebuild overwrite the other's
        // corners.
        _world = new Vector2[4];
    }
}
