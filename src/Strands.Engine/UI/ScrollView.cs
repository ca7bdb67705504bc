using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, clamped so the content never leaves a gap,
/// with a glide after release. Children of the viewport are clipped to it. An axis on which the content
/// fits inside the viewport does not scroll. The mouse wheel scrolls it while the pointer is over it.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private SceneEvent _onValueChanged = new();
    private Vector2 _velocity;
    private Vector2 _frameMove;
    private bool _dragging;
    private float _deceleration = 0.135f;
    private float _wheelStep = 100f;

    public RectTransform Content
    {
        get => _content ?? throw new InvalidOperationException($"ScrollView on '{Name}' has no content.");
        set => _content = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The clipping rectangle; the content's parent unless set.</summary>
    public RectTransform Viewport
    {
        get => ViewportOrNull ?? throw new InvalidOperationException($"ScrollView on '{Name}' has no viewport.");
        set => _viewport = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal RectTransform? ViewportOrNull => _viewport ?? _content?.Parent as RectTransform;

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Keeps gliding after a release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate
    {
        get => _deceleration;
        set => _deceleration = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Viewport units one wheel notch moves the content.</summary>
    public float WheelStep
    {
        get => _wheelStep;
        set => _wheelStep = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Movement in viewport units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    /// <summary>Raised whenever the content moves by drag, glide or a set position.</summary>
    public SceneEvent OnValueChanged => _onValueChanged;

    /// <summary>
    /// 0..1 per axis: x = 0 puts the content's left edge at the viewport's left, 1 its right edge at the right;
    /// y = 0 puts the content's bottom at the viewport's bottom, 1 its top at the top.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(
                AxisPosition(view.XMin, view.Width, content.XMin, content.Width),
                AxisPosition(view.YMin, view.Height, content.YMin, content.Height));
        }
        set
        {
            SetAxis(0, value.X);
            SetAxis(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetAxis(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetAxis(1, value);
    }

    /// <summary>Stops a glide where it is.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _frameMove = Vector2.Zero;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsActiveAndEnabled || ViewportOrNull is not { } vp || _content == null) return;
        // UI world space is screen pixels, so the pointer's delta goes straight into the viewport's frame.
        var d = vp.InverseTransformVector(new Vector3(data.Delta, 0)).XY();
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        var moved = ClampMove(d);
        _frameMove += moved;
        Move(moved);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || _dragging || !Bounds(out var view, out var content)) return;
        bool across = Horizontal && content.Width - view.Width > 1e-3f;
        bool down = Vertical && content.Height - view.Height > 1e-3f;
        var wheel = data.ScrollDelta;
        // Turning the wheel up shows what is above, pushing it left what is on the left. A list that only
        // scrolls sideways takes the ordinary wheel too, as most mice have no other: down moves on to the right.
        var d = new Vector2(across ? wheel.X + (down ? 0f : wheel.Y) : 0f, down ? -wheel.Y : 0f) * _wheelStep;
        if (d == Vector2.Zero) return;
        StopMovement();
        Move(ClampMove(d));
    }

    protected internal override void Activated()
    {
        var list = Runtime.Current.Registry<ScrollView>();
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void Deactivated()
    {
        // By reference: List.Remove would make the type's equality comparer at the first hide of a screen.
        var list = Runtime.Current.Registry<ScrollView>();
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], this)) { list.RemoveAt(i); break; }
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void AfterUpdate()
    {
        // Unscaled, so lists still scroll while the game clock is stopped.
        float dt = Time.UnscaledDelta;
        if (dt <= 0f) return;
        if (_dragging)
        {
            _velocity = Vector2.Lerp(_velocity, _frameMove / dt, MathF.Min(1f, dt * 10f));
            _frameMove = Vector2.Zero;
            return;
        }
        if (!Inertia || _velocity == Vector2.Zero) { _velocity = Vector2.Zero; return; }

        _velocity *= MathF.Pow(_deceleration, dt);
        if (_velocity.Length() < 1f) { _velocity = Vector2.Zero; return; }
        var want = _velocity * dt;
        var got = ClampMove(want);
        // Running into an edge ends the glide on that axis.
        if (got.X != want.X) _velocity.X = 0;
        if (got.Y != want.Y) _velocity.Y = 0;
        Move(got);
    }

    protected override void OnCloned()
    {
        _onValueChanged = _onValueChanged.Clone();
        _velocity = Vector2.Zero;
        _frameMove = Vector2.Zero;
        _dragging = false;
    }

    private static float AxisPosition(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        float hidden = contentSize - viewSize;
        return hidden > 1e-3f ? (viewMin - contentMin) / hidden : 0f;
    }

    private void SetAxis(int axis, float n)
    {
        if (!Bounds(out var view, out var content)) return;
        n = float.IsNaN(n) ? 0f : Math.Clamp(n, 0f, 1f);
        float vMin = axis == 0 ? view.XMin : view.YMin;
        float cMin = axis == 0 ? content.XMin : content.YMin;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 1e-3f) return; // fits: nothing to scroll to
        float d = vMin - n * hidden - cMin;
        Move(axis == 0 ? new Vector2(d, 0) : new Vector2(0, d));
    }

    /// <summary>A move in viewport units, cut back so the content keeps covering the viewport.</summary>
    private Vector2 ClampMove(Vector2 d)
    {
        if (!Bounds(out var view, out var content)) return Vector2.Zero;
        return new Vector2(
            ClampAxis(d.X, view.XMin, view.Width, content.XMin, content.Width),
            ClampAxis(d.Y, view.YMin, view.Height, content.YMin, content.Height));
    }

    private static float ClampAxis(float d, float vMin, float vSize, float cMin, float cSize)
    {
        float hidden = cSize - vSize;
        if (hidden <= 1e-3f || d == 0f) return 0f;
        float next = cMin + d;
        // Unclamped moves come back bit for bit, so a glide can tell when it hit an edge.
        if (next > vMin) return vMin - cMin;
        if (next < vMin - hidden) return vMin - hidden - cMin;
        return d;
    }

    private void Move(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero || _content == null || ViewportOrNull is not { } vp) return;
        var world = vp.TransformVector(new Vector3(viewDelta, 0));
        var local = _content.Parent is { } p ? p.InverseTransformVector(world) : world;
        _content.AnchoredPosition += local.XY();
        _onValueChanged.Invoke();
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local units.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = content = default;
        var vp = ViewportOrNull;
        if (vp == null || _content == null) return false;
        view = vp.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        _content.GetWorldCorners(c);
        var toView = vp.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = toView.Apply(c[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        content = Rect.FromMinMax(min, max);
        return true;
    }
}
