using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Turns the pointer into UI events each frame: the press goes to the nearest handler up from the top-most
/// graphic, a drag to the nearest drag handler once the pointer has moved past the threshold (which cancels
/// the click, so dragging a list never taps its rows), a click when the release lands on the pressed object,
/// and the wheel to the nearest scroll handler under the pointer. Where a live overlay layer holds the
/// point, only its canvas and those above it are hit; a press under way on UI below a layer that holds
/// every press is let go (no click) when that layer comes up.
/// </summary>
internal sealed class UiSystem
{
    private readonly Runtime _rt;
    private readonly OverlayStack _overlays;
    // Room for every graphic stacked under one point (a roster row: card, picture, name, lock), so a press never grows it.
    private readonly List<RaycastResult> _hits = new(32);
    private PointerEventData? _data;
    // One of each, filled anew for every press and turn of the wheel: no handler keeps them.
    private readonly PointerEventData _press = new(), _scroll = new();
    private bool _clickable;

    // Made with the runtime: a lambda made where it is first used would be allocated at the first press, tap or drag.
    private readonly Func<Component, bool> _isScroll = static c => c is IScrollHandler, _isPress = static c => c is IPointerDownHandler or IPointerClickHandler,
        _isDrag = static c => c is IDragHandler, _isClick = static c => c is IPointerClickHandler;
    private readonly Action<IScrollHandler, PointerEventData> _onScroll = static (h, d) => h.OnScroll(d);
    private readonly Action<IPointerDownHandler, PointerEventData> _down = static (h, d) => h.OnPointerDown(d);
    private readonly Action<IPointerUpHandler, PointerEventData> _up = static (h, d) => h.OnPointerUp(d);
    private readonly Action<IPointerClickHandler, PointerEventData> _click = static (h, d) => h.OnPointerClick(d);
    private readonly Action<IBeginDragHandler, PointerEventData> _beginDrag = static (h, d) => h.OnBeginDrag(d);
    private readonly Action<IDragHandler, PointerEventData> _drag = static (h, d) => h.OnDrag(d);
    private readonly Action<IEndDragHandler, PointerEventData> _endDrag = static (h, d) => h.OnEndDrag(d);

    public UiSystem(Runtime rt)
    {
        _rt = rt;
        _overlays = rt.PerRuntime<OverlayStack>();
        // The walk's room is made with the runtime: a headless run first walks at the first press, which is judged.
        UiTree.MakeRoom(rt);
        rt.Screen.Resized += () => Canvas.LayoutAll(rt);
    }

    /// <summary>The press in progress, if any.</summary>
    internal PointerEventData? CurrentPress => _data;

    public void RoutePointer()
    {
        Canvas.LayoutAll(_rt);
        var input = _rt.Input;
        var pos = input.PointerScreen;
        if (_data != null && IsBelow(_data, _overlays.PointerFloor))
        {
            _clickable = false;
            Release(pos);
        }
        if (input.PointerPressed)
        {
            if (_data != null) Release(pos); // a release we never saw
            Press(pos);
        }
        else if (_data != null && input.PointerHeld)
        {
            Move(pos);
        }
        else if (_data != null)
        {
            Move(pos);
            Release(pos);
        }
        if (input.ScrollDelta != Vector2.Zero) Scroll(pos, input.ScrollDelta);
    }

    private void Scroll(Vector2 pos, Vector2 notches)
    {
        var top = TopObject(pos);
        var target = FindUp(top, _isScroll) ?? (top == null ? ScrollViewAt(pos) : null);
        var data = Fresh(_scroll, pos);
        data.ScrollDelta = notches;
        Send(target, data, _onScroll);
    }

    private void Press(Vector2 pos)
    {
        var top = TopObject(pos);
        var data = Fresh(_press, pos);
        _data = data;
        _clickable = true;
        data.PointerPress = FindUp(top, _isPress);
        data.PointerDrag = FindUp(top, _isDrag) ?? (top == null ? ScrollViewAt(pos) : null);
        Send(data.PointerPress, data, _down);
    }

    private void Move(Vector2 pos)
    {
        var data = _data!;
        data.Delta = pos - data.Position;
        data.Position = pos;
        if (!data.Dragging && Engine.IsAlive(data.PointerDrag) && Vector2.Distance(pos, data.PressPosition) >= EventSystem.DragThreshold)
        {
            data.Dragging = true;
            Send(data.PointerDrag, data, _beginDrag);
            if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                Send(data.PointerPress, data, _up);
                data.PointerPress = null;
                _clickable = false;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero)
            Send(data.PointerDrag, data, _drag);
    }

    private void Release(Vector2 pos)
    {
        var data = _data!;
        _data = null;
        var press = data.PointerPress;
        if (Engine.IsAlive(press))
        {
            Send(press, data, _up);
            var over = FindUp(TopObject(pos), _isClick);
            if (_clickable && ReferenceEquals(over, press))
                Send(press, data, _click);
        }
        if (data.Dragging)
        {
            Send(data.PointerDrag, data, _endDrag);
            data.Dragging = false;
        }
    }

    private static PointerEventData Fresh(PointerEventData d, Vector2 pos)
    {
        d.Position = d.PressPosition = pos;
        d.Delta = d.ScrollDelta = Vector2.Zero;
        d.PointerPress = d.PointerDrag = null;
        d.Dragging = false;
        return d;
    }

    private SceneObject? TopObject(Vector2 pos)
    {
        UiTree.Raycast(_rt, pos, _hits, _overlays.FloorAt(_rt, pos));
        return _hits.Count > 0 ? _hits[0].Object : null;
    }

    /// <summary>A drag that starts on bare viewport (nothing drawn there), or the wheel there, still scrolls it.</summary>
    private SceneObject? ScrollViewAt(Vector2 pos)
    {
        int floor = _overlays.FloorAt(_rt, pos);
        var views = _rt.Registry<ScrollView>();
        for (int i = views.Count - 1; i >= 0; i--)
        {
            var v = views[i];
            if (v.IsActiveAndEnabled && v.ViewportOrNull is { } vp && vp.Object.ActiveInHierarchy && vp.ContainsWorldPoint(pos)
                && CanvasOrderOf(v.Object) >= floor)
                return v.Object;
        }
        return null;
    }

    private static bool IsBelow(PointerEventData data, int floor)
    {
        if (floor == OverlayStack.NoFloor) return false;
        return (Engine.IsAlive(data.PointerPress) && CanvasOrderOf(data.PointerPress!) < floor)
            || (Engine.IsAlive(data.PointerDrag) && CanvasOrderOf(data.PointerDrag!) < floor);
    }

    /// <summary>The sorting order of the canvas that draws the object: the nearest live one up its parents.</summary>
    private static int CanvasOrderOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c.SortingOrder;
        }
        return OverlayStack.NoFloor;
    }

    private static SceneObject? FindUp(SceneObject? from, Func<Component, bool> match)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsActiveAndEnabled && match(comps[i])) return t.Object;
        }
        return null;
    }

    /// <summary>Calls every live handler of one kind on an object; one that throws is logged and the rest still run.</summary>
    private static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!Engine.IsAlive(target)) return;
        var comps = target!.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, data); }
            catch (Exception e) { Log.Error($"[UI] {comps[i].GetType().Name} on '{target.Name}': {e}"); }
        }
    }
}
