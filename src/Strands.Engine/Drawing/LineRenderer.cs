/*
 * Turns a list of points into triangles: callers fill the buffer with SetPositions, or with
 * PositionCount and SetPosition, and Emit builds the band from it on each call. The array is
 * capacity, while _count says how many points are live, so single-point access is checked against
 * _count. Points are stored as given and converted to world space on reading.
 */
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
            // Clears leftovers from a longer line: shrinking from 5 to 2 and growing to 4 zeroes
            // slots 2 and 3.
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

    /// <summary>Sides of a round joint's polygon.</summary>
    internal const int JointSides = 36;

    /// <summary>A band of the width along each segment, and a round joint at each bend so bends have no notches.</summary>
    public override void Emit(FrameList frame, in WorldView view)
    {
        if (_count < 2) return;
        // Never thinner than one pixel: width 0.1 at 5 pixels per unit would be 0.5 and becomes 1.
        float thick = Math.Max(1f, Width * view.PixelsPerUnit);
        float half = thick * 0.5f;
        uint c = FrameVertex.Premultiplied(Color);
        var uv = Vector2.Zero;
        frame.Begin(this, null);
        var prev = view.ToTarget(GetWorldPosition(0));
        for (int i = 1; i < _count; i++)
        {
            var p = view.ToTarget(GetWorldPosition(i));
            var d = p - prev;
            float len = d.Length();
            // Two equal points have no direction and would divide by zero, so that segment is
            // skipped.
            if (len > 0)
            {
                // The perpendicular, scaled to half the thickness: d (10, 0) with half 2 gives (0,
                // 2).
                var side = new Vector2(-d.Y, d.X) * (half / len);
                int a = frame.Vertex(prev - side, uv, c);
                int b = frame.Vertex(prev + side, uv, c);
                int e = frame.Vertex(p + side, uv, c);
                int f = frame.Vertex(p - side, uv, c);
                frame.Triangle(a, b, e);
                frame.Triangle(a, e, f);
            }
            // End points get no joint, nor do lines of 2 pixels or less.
            if (i < _count - 1 && thick > 2)
            {
                int centre = frame.Vertex(p, uv, c);
                int first = frame.Vertex(p + new Vector2(half, 0), uv, c), last = first;
                for (int k = 1; k <= JointSides; k++)
                {
                    float t = k * (MathF.PI * 2f / JointSides);
                    // The last step reuses the first rim vertex, which closes the ring exactly
                    // despite rounding.
                    int v = k == JointSides ? first : frame.Vertex(p + new Vector2(MathF.Cos(t), MathF.Sin(t)) * half, uv, c);
                    frame.Triangle(centre, last, v);
                    last = v;
                }
            }
            prev = p;
        }
        frame.End();
    }

    private int Check(int i)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i), i, $"The line has {_count} points.");
        return i;
    }

    private void Reserve(int n)
    {
        if (n <= _points.Length) return;
        // At least doubles, so adding points one by one rarely reallocates: from 4, a need of 5
        // gives 8 and a need of 20 gives 20.
        var grown = new Vector3[Math.Max(n, _points.Length * 2)];
        Array.Copy(_points, grown, _count);
        _points = grown;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        // RemapFields leaves arrays of value types alone, so the copy takes its own points here;
        // sharing them would let one line move the other's.
        _points = (Vector3[])_points.Clone();
    }
}
