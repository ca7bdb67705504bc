using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// A ribbon behind a moving object: the world positions it passed in the last <see cref="Time"/>
/// seconds of game time, oldest first.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points;
    private float[] _stamps;
    private int _head, _count; // _head is the oldest point of the ring
    private Vector3 _lastLaid;
    private bool _hasLast; // outlives the point itself, so a trail at rest empties out

    public TrailRenderer()
    {
        _points = new Vector3[256];
        _stamps = new float[256];
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.3f;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Emitting { get; set; } = true;
    /// <summary>A new point is laid only once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;

    /// <summary>Most points kept; when full, the oldest give way. Changing it clears the trail.</summary>
    public int Capacity
    {
        get => _points.Length;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A trail needs room for at least 2 points.");
            if (value == _points.Length) return;
            _points = new Vector3[value];
            _stamps = new float[value];
            Clear();
        }
    }

    public int PositionCount => _count;

    public override bool IsVisible => IsActiveAndEnabled && _count >= 2 && Color.A > 0;

    /// <param name="i">0 is the oldest point.</param>
    public Vector3 GetPosition(int i) => _points[Slot(i)];

    /// <summary>Game seconds since point <paramref name="i"/> was laid; lets the backend taper the ribbon.</summary>
    public float GetAge(int i) => global::Strands.Kit.Time.Now - _stamps[Slot(i)];

    public void Clear()
    {
        _head = 0;
        _count = 0;
        _hasLast = false;
    }

    protected internal override void AfterUpdate()
    {
        float now = global::Strands.Kit.Time.Now;
        while (_count > 0 && now - _stamps[_head] >= Time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_hasLast && Vector3.Distance(_lastLaid, p) <= MinVertexDistance) return;
        _lastLaid = p;
        _hasLast = true;
        if (_count == _points.Length)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        int slot = (_head + _count) % _points.Length;
        _points[slot] = p;
        _stamps[slot] = now;
        _count++;
    }

    /// <summary>A strip that fades and narrows toward its old end as the points age out.</summary>
    public override void Emit(FrameList frame, in WorldView view)
    {
        int n = _count;
        if (n < 2) return;
        float half = Width * view.PixelsPerUnit * 0.5f;
        float now = global::Strands.Kit.Time.Now;
        frame.Begin(this, null);
        Vector2 prev = default, prevOff = default;
        float prevLife = 0;
        var next = view.ToTarget(_points[Slot(0)]);
        for (int i = 0; i < n; i++)
        {
            var p = next;
            if (i + 1 < n) next = view.ToTarget(_points[Slot(i + 1)]);
            var dir = i + 1 < n ? next - p : p - prev;
            var off = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * half : prevOff;
            float life = Time > 0 ? Math.Clamp(1f - (now - _stamps[Slot(i)]) / Time, 0f, 1f) : 1f;
            var o = off * (0.35f + 0.65f * life);
            if (i > 0)
            {
                uint c0 = FrameVertex.Premultiplied(Color, prevLife), c1 = FrameVertex.Premultiplied(Color, life);
                int a = frame.Vertex(prev + prevOff, new Vector2(0, 0), c0);
                int b = frame.Vertex(prev - prevOff, new Vector2(0, 1), c0);
                int c = frame.Vertex(p - o, new Vector2(1, 1), c1);
                int d = frame.Vertex(p + o, new Vector2(1, 0), c1);
                frame.Triangle(a, b, c);
                frame.Triangle(a, c, d);
            }
            prev = p;
            prevOff = o;
            prevLife = life;
        }
        frame.End();
    }

    private int Slot(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i), i, $"The trail has {_count} points.");
        return (_head + i) % _points.Length;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _points = new Vector3[_points.Length];
        _stamps = new float[_stamps.Length];
        Clear();
    }
}
