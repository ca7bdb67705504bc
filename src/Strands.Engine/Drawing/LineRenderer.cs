using System.Numerics;

namespace Strands.Kit;

/// <summary>A polyline of a fixed width, in world space or in the object's local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[4];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    public override bool IsVisible => IsActiveAndEnabled && _count >= 2 && Color.A > 0;

    /// <summary>Growing keeps the existing points; new ones start at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Position count cannot be negative.");
            Reserve(value);
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        Reserve(positions.Count);
        for (int i = 0; i < positions.Count; i++) _points[i] = positions[i];
        _count = positions.Count;
    }

    public Vector3 GetPosition(int i) => _points[Check(i)];

    public void SetPosition(int i, Vector3 p) => _points[Check(i)] = p;

    /// <summary>Point <paramref name="i"/> in world units, whichever space the line is kept in.</summary>
    public Vector3 GetWorldPosition(int i)
    {
        var p = GetPosition(i);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    private int Check(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i), i, $"The line has {_count} points.");
        return i;
    }

    private void Reserve(int n)
    {
        if (n <= _points.Length) return;
        var grown = new Vector3[Math.Max(n, _points.Length * 2)];
        Array.Copy(_points, grown, _count);
        _points = grown;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _points = (Vector3[])_points.Clone();
    }
}
