using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// A UI transform placed by anchors in its parent's rectangle. The local position of the pivot
/// follows from the anchors and the anchored position; the rectangle's size from the anchors and
/// the size delta.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Relayout(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => (_anchorMax - _anchorMin) * ParentRect.Size + _sizeDelta;

    /// <summary>Sets both anchors to one point (or a stretch when they differ) and the size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Relayout();
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    public void SetSize(Vector2 size)
    {
        _sizeDelta = size - (_anchorMax - _anchorMin) * ParentRect.Size;
        Relayout();
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            base.LocalPosition = value;
            _anchoredPosition = new Vector2(value.X, value.Y) - ReferencePoint();
        }
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Need room for four corners.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = m.Apply(new Vector2(r.XMin, r.YMin));
        corners[1] = m.Apply(new Vector2(r.XMin, r.YMax));
        corners[2] = m.Apply(new Vector2(r.XMax, r.YMax));
        corners[3] = m.Apply(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>The world-space bounds of the rectangle (screen pixels under an overlay canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the world point falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = WorldToLocal.Apply(world);
        return Rect.Contains(local);
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 ReferencePoint()
    {
        var pr = ParentRect;
        var amin = pr.Min + pr.Size * _anchorMin;
        var amax = pr.Min + pr.Size * _anchorMax;
        return amin + (amax - amin) * _pivot;
    }

    /// <summary>Places the pivot from the anchors; children follow since our rectangle may have changed.</summary>
    internal void Relayout()
    {
        var p = ReferencePoint() + _anchoredPosition;
        var z = base.LocalPosition.Z;
        SetLocalPositionCore(new Vector3(p.X, p.Y, z));
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform rt) rt.Relayout();
    }

    protected override void OnParentChanged(bool keptWorld)
    {
        if (keptWorld)
            _anchoredPosition = new Vector2(base.LocalPosition.X, base.LocalPosition.Y) - ReferencePoint();
        Relayout();
    }

    internal override void CopyLocalFrom(Transform src)
    {
        base.CopyLocalFrom(src);
        if (src is not RectTransform r) return;
        _anchorMin = r._anchorMin; _anchorMax = r._anchorMax; _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition; _sizeDelta = r._sizeDelta;
        Relayout();
    }
}
