using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// A 2D trigger shape on a scene object. Shapes follow the world transform through its 2D affine map;
/// overlapping pairs where at least one side is a trigger get enter / stay / exit each fixed step.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;
    private int _shapeVersion;
    private int _builtShapeVersion = -1, _builtTransformVersion = -1;
    private Transform? _builtFor;
    private Rect _bounds;
    private bool _hasShape;

    // Only the engine's own shapes exist; the narrow phase knows each of them.
    private protected Collider2D() { }

    /// <summary>Triggers report overlaps; two solid colliders ignore each other (there are no dynamics).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shift of the shape in local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Collider offset must be finite.");
            _offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>World axis-aligned bounds of the shape.</summary>
    public Rect Bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    /// <summary>Whether the world point lies in the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        Refresh();
        if (!_hasShape) return false;
        // Chains test with a small tolerance, which a flat bounds box would cut off.
        if (!IsChain && !_bounds.Contains(world)) return false;
        return ContainsPoint(world);
    }

    // ---- engine side ----

    /// <summary>Set while the collider is in the physics world (enabled, on an active object).</summary>
    internal bool InWorld { get; set; }
    /// <summary>Number of live contacts, so ending contacts is free for colliders that touch nothing.</summary>
    internal int ContactCount { get; set; }
    /// <summary>Sweep key, set by the world each step: low edge of the bounds on the sweep axis; shapeless ones sort last.</summary>
    internal float SortKey { get; set; } = float.PositiveInfinity;
    internal bool HasShape => _hasShape;
    internal Rect CachedBounds => _bounds;

    /// <summary>World vertices: a convex polygon for boxes, a polyline for edge chains.</summary>
    internal abstract ReadOnlySpan<Vector2> WorldVertices { get; }
    internal abstract bool IsChain { get; }

    protected void MarkShapeChanged() => _shapeVersion++;

    /// <summary>Rebuilds world vertices when the transform or the shape changed since the last build.</summary>
    internal void Refresh()
    {
        var t = Transform;
        if (_builtFor == t && _builtTransformVersion == t.Version && _builtShapeVersion == _shapeVersion) return;
        _builtFor = t;
        _builtTransformVersion = t.Version;
        _builtShapeVersion = _shapeVersion;
        var m = t.LocalToWorld;
        int n = BuildWorld(m, _offset);
        _hasShape = false;
        if (n > 0)
        {
            var v = WorldVertices;
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
            bool finite = true;
            for (int i = 0; i < v.Length; i++)
            {
                var p = v[i];
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { finite = false; break; }
                if (p.X < minX) minX = p.X;
                if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y;
                if (p.Y > maxY) maxY = p.Y;
            }
            // A broken transform (NaN, infinity) leaves the collider without a shape rather than poisoning the sweep.
            if (finite)
            {
                _hasShape = true;
                _bounds = new Rect(minX, minY, maxX - minX, maxY - minY);
            }
        }
        if (!_hasShape)
        {
            var o = new Vector2(m.Tx, m.Ty);
            _bounds = float.IsFinite(o.X) && float.IsFinite(o.Y) ? new Rect(o.X, o.Y, 0, 0) : default;
        }
    }

    /// <summary>Writes the world vertices for the transform and returns how many there are.</summary>
    private protected abstract int BuildWorld(in Affine2 localToWorld, Vector2 offset);

    private protected abstract bool ContainsPoint(Vector2 world);

    protected internal override void Activated() => Runtime.Current.Physics.Add(this);

    protected internal override void Deactivated() => Runtime.Current.Physics.Remove(this);

    protected internal override void Destroyed()
    {
        if (InWorld) Runtime.Current.Physics.Remove(this);
    }

    protected override void OnCloned()
    {
        InWorld = false;
        ContactCount = 0;
        _builtFor = null;
        _builtShapeVersion = _builtTransformVersion = -1;
        _hasShape = false;
        SortKey = float.PositiveInfinity;
    }
}
