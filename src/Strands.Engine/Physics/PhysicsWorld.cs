using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Strands.Kit;

/// <summary>
/// Trigger contacts and pointer routing for one runtime. Colliders sit in one array kept sorted by
/// the low edge of their bounds on the sweep axis (insertion sort: the order barely changes between
/// steps), and a sweep over it finds candidate pairs. Steady-state steps allocate nothing.
/// </summary>
internal sealed class PhysicsWorld
{
    private enum Kind : byte { Enter, Stay, Exit }

    private struct Contact
    {
        public Collider2D A, B;
        public int Stamp;
        /// <summary>Sides (A, B) that heard the enter, so they are owed an exit.</summary>
        public byte Entered;
    }

    private const byte SideA = 1, SideB = 2;

    private readonly record struct Event(long Key, Collider2D A, Collider2D B, Kind Kind, byte Sides = 0);

    private readonly Runtime _rt;
    private Collider2D[] _colliders = new Collider2D[32];
    // For each place in the sorted array, the place of the first trigger at or after it (the count when none).
    private int[] _nextTrigger = new int[33];
    private int _count, _known;
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<Event> _events = new();
    private readonly List<long> _stale = new();
    private readonly Stack<List<Contact>> _endingPool = new();
    private int _stamp;
    private bool _sweepY;
    private SceneObject? _pointerTarget;
    // Made with the world, not at the first press or drag on a collider.
    private readonly Action<Component> _pressed = static x => x.PointerPressed(), _dragged = static x => x.PointerDragged();

    public PhysicsWorld(Runtime rt) { _rt = rt; }

    /// <summary>The axis the last step swept along; benchmarks compare like with like by it.</summary>
    internal bool SweepsY => _sweepY;

    /// <summary>
    /// A collider exists: room for it, and for two contacts a collider, is made now, as the scene is
    /// built, rather than when a tool's zones first go live under the finger.
    /// </summary>
    public void Reserve()
    {
        _known++;
        if (_known > _colliders.Length)
        {
            int cap = Math.Max(_known, _colliders.Length * 2);
            Array.Resize(ref _colliders, cap);
            Array.Resize(ref _nextTrigger, cap + 1);
        }
        int contacts = 2 * _known;
        if (_events.Capacity < contacts)
        {
            _contacts.EnsureCapacity(2 * contacts);
            // The look-up's first call costs 88 B on this thread: made here, not at the first contact's enter.
            _ = MarkSide(0, SideA, Kind.Stay);
            _events.Capacity = 2 * contacts;
            _stale.Capacity = contacts;
        }
        // Room for every contact one collider can have, in the list that ends them.
        if (_endingPool.Count == 0) _endingPool.Push(new List<Contact>(32));
        var ending = _endingPool.Peek();
        if (ending.Capacity < _known) ending.Capacity = Math.Max(_known, ending.Capacity * 2);
    }

    public void Add(Collider2D c)
    {
        if (c.InWorld) return;
        if (_count == _colliders.Length)
        {
            Array.Resize(ref _colliders, _count * 2);
            Array.Resize(ref _nextTrigger, _count * 2 + 1);
        }
        // New colliders join at the end; the next step's sort moves them into place.
        _colliders[_count++] = c;
        c.InWorld = true;
    }

    public void Remove(Collider2D c)
    {
        if (!c.InWorld) return;
        // By reference: Array.IndexOf would make the type's equality comparer on the first removal, mid-play.
        int i = _count - 1;
        while (i >= 0 && !ReferenceEquals(_colliders[i], c)) i--;
        if (i >= 0)
        {
            Array.Copy(_colliders, i + 1, _colliders, i, _count - i - 1);
            _colliders[--_count] = null!;
        }
        c.InWorld = false;
        EndContacts(c);
    }

    /// <summary>One fixed step: find overlapping pairs and deliver enter, stay and exit.</summary>
    public void Step()
    {
        _stamp++;
        for (int i = 0; i < _count; i++) _colliders[i].Refresh();
        ChooseAxis();
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            var b = c.CachedBounds;
            c.SortKey = !c.HasShape ? float.PositiveInfinity : _sweepY ? b.Y : b.X;
        }
        SortByKey();
        LinkTriggers();
        Sweep();
        CollectExits();
        Dispatch();
    }

    /// <summary>
    /// Sweeps along the axis where shapes overlap least in projection (spread against size), so a column
    /// of shapes (hair hanging down) does not turn the sweep into all pairs. The margin keeps the axis
    /// from flipping back and forth, which would make the sort redo its work.
    /// </summary>
    private void ChooseAxis()
    {
        double sx = 0, sy = 0, sxx = 0, syy = 0, w = 0, h = 0;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!c.HasShape) continue;
            var b = c.CachedBounds;
            var m = b.Center;
            sx += m.X; sy += m.Y; sxx += (double)m.X * m.X; syy += (double)m.Y * m.Y;
            w += b.Width; h += b.Height;
            n++;
        }
        if (n < 2) return;
        double vx = Math.Max(0, sxx / n - (sx / n) * (sx / n));
        double vy = Math.Max(0, syy / n - (sy / n) * (sy / n));
        // Share of the others one shape's interval meets, squared to stay free of roots: size² / spread.
        double costX = (w / n) * (w / n) / (vx + 1e-12), costY = (h / n) * (h / n) / (vy + 1e-12);
        if (_sweepY ? costX * 1.5 < costY : costY * 1.5 < costX) _sweepY = !_sweepY;
    }

    private void SortByKey()
    {
        var a = _colliders;
        // Few colliders out of place (the usual step): an insertion sort, one pass. Many shapes moving
        // among many close neighbours (a head of hair blown about) would make it quadratic: merge instead.
        // Both keep equal keys in their previous order, so they give the same order.
        int descents = 0;
        for (int i = 1; i < _count; i++)
            if (a[i - 1].SortKey > a[i].SortKey) descents++;
        if (_count > 64 && descents * 16 > _count)
        {
            MergeSort();
            return;
        }
        for (int i = 1; i < _count; i++)
        {
            var c = a[i];
            float key = c.SortKey;
            int j = i - 1;
            while (j >= 0 && a[j].SortKey > key)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = c;
        }
    }

    private Collider2D[] _scratch = Array.Empty<Collider2D>();

    /// <summary>Bottom-up merge sort by key through a kept buffer: stable, and no allocation once the buffer is grown.</summary>
    private void MergeSort()
    {
        if (_scratch.Length < _colliders.Length) _scratch = new Collider2D[_colliders.Length];
        var from = _colliders;
        var to = _scratch;
        for (int width = 1; width < _count; width *= 2)
        {
            for (int lo = 0; lo < _count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, _count), hi = Math.Min(lo + 2 * width, _count);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) to[k++] = from[j].SortKey < from[i].SortKey ? from[j++] : from[i++];
                while (i < mid) to[k++] = from[i++];
                while (j < hi) to[k++] = from[j++];
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, _colliders)) Array.Copy(from, _colliders, _count);
        Array.Clear(_scratch, 0, _count);
    }

    private void LinkTriggers()
    {
        int next = _count;
        _nextTrigger[_count] = _count;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (_colliders[i].IsTrigger) next = i;
            _nextTrigger[i] = next;
        }
    }

    /// <summary>
    /// Pairs in sweep order. Two solid colliders never make a contact, so a solid one looks ahead only at
    /// the triggers in its reach: many solid shapes close together (a head of hair) cost a pass each, not a pass per pair.
    /// </summary>
    private void Sweep()
    {
        var a = _colliders;
        for (int i = 0; i < _count; i++)
        {
            var ci = a[i];
            if (!ci.HasShape) break; // shapeless ones sort last
            var bi = ci.CachedBounds;
            float end = _sweepY ? bi.YMax : bi.XMax;
            bool trigger = ci.IsTrigger;
            for (int j = trigger ? i + 1 : _nextTrigger[i + 1]; j < _count; j = trigger ? j + 1 : _nextTrigger[j + 1])
            {
                var cj = a[j];
                if (cj.SortKey > end) break;
                if (ReferenceEquals(ci.Object, cj.Object)) continue;
                if (!bi.Overlaps(cj.CachedBounds)) continue;
                if (!ShapeMath.Overlaps(ci, cj)) continue;
                Touch(ci, cj);
            }
        }
    }

    private void Touch(Collider2D x, Collider2D y)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = Key(a, b);
        ref var ct = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool existed);
        if (!existed)
        {
            ct.A = a;
            ct.B = b;
            a.ContactCount++;
            b.ContactCount++;
        }
        ct.Stamp = _stamp;
        _events.Add(new Event(key, a, b, existed ? Kind.Stay : Kind.Enter));
    }

    private void CollectExits()
    {
        foreach (var pair in _contacts)
        {
            if (pair.Value.Stamp == _stamp) continue;
            _stale.Add(pair.Key);
            if (pair.Value.Entered != 0) _events.Add(new Event(pair.Key, pair.Value.A, pair.Value.B, Kind.Exit, pair.Value.Entered));
        }
        foreach (long key in _stale)
        {
            _contacts.Remove(key, out var ct);
            ct.A.ContactCount--;
            ct.B.ContactCount--;
        }
        _stale.Clear();
    }

    private void Dispatch()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Kind == Kind.Exit)
                {
                    if ((e.Sides & SideA) != 0) Deliver(e.A, e.B, Kind.Exit);
                    if ((e.Sides & SideB) != 0) Deliver(e.B, e.A, Kind.Exit);
                    continue;
                }
                // A hook earlier in this step may have ended the contact (disabled, deactivated, destroyed),
                // even between the two sides of one event; each side is checked and marked on its own.
                if (!MarkSide(e.Key, SideA, e.Kind)) continue;
                Deliver(e.A, e.B, e.Kind);
                if (!MarkSide(e.Key, SideB, e.Kind)) continue;
                Deliver(e.B, e.A, e.Kind);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private bool MarkSide(long key, byte side, Kind kind)
    {
        ref var ct = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, key);
        if (Unsafe.IsNullRef(ref ct)) return false;
        if (kind == Kind.Enter) ct.Entered |= side;
        return true;
    }

    /// <summary>Ends every contact of a collider that left the world, with exits on both sides.</summary>
    private void EndContacts(Collider2D c)
    {
        if (c.ContactCount == 0) return;
        var ending = _endingPool.Count > 0 ? _endingPool.Pop() : new List<Contact>();
        foreach (var pair in _contacts)
        {
            if (!ReferenceEquals(pair.Value.A, c) && !ReferenceEquals(pair.Value.B, c)) continue;
            _stale.Add(pair.Key);
            ending.Add(pair.Value);
        }
        foreach (long key in _stale) _contacts.Remove(key);
        _stale.Clear();
        foreach (var ct in ending)
        {
            ct.A.ContactCount--;
            ct.B.ContactCount--;
        }
        try
        {
            foreach (var ct in ending)
            {
                if ((ct.Entered & SideA) != 0) Deliver(ct.A, ct.B, Kind.Exit);
                if ((ct.Entered & SideB) != 0) Deliver(ct.B, ct.A, Kind.Exit);
            }
        }
        finally
        {
            ending.Clear();
            _endingPool.Push(ending);
        }
    }

    /// <summary>Calls the hook on every enabled component of <paramref name="self"/>'s object.</summary>
    private static void Deliver(Collider2D self, Collider2D other, Kind kind)
    {
        var owner = self.Object;
        var comps = owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            // Direct calls rather than SafeCall: a closure over 'other' would allocate on every contact.
            try
            {
                switch (kind)
                {
                    case Kind.Enter: c.TriggerEntered(other); break;
                    case Kind.Stay: c.TriggerStaying(other); break;
                    default: c.TriggerExited(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{owner.Name}': {ex}");
            }
        }
    }

    private static long Key(Collider2D a, Collider2D b) => ((long)a.Id << 32) | (uint)b.Id;

    // ---- point queries ----

    /// <summary>The top collider containing the point, optionally only those whose object takes pointer hooks.</summary>
    public Collider2D? TopAt(Vector2 p, bool pointerTargetsOnly)
    {
        Collider2D? best = null;
        int bestOrder = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!c.OverlapPoint(p)) continue;
            if (pointerTargetsOnly && !HasPointerHook(c.Object)) continue;
            int order = SortingOrderOf(c);
            if (best == null || IsAbove(c, order, best, bestOrder))
            {
                best = c;
                bestOrder = order;
            }
        }
        return best;
    }

    public int AllAt(Vector2 p, List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < _count; i++)
            if (_colliders[i].OverlapPoint(p)) results.Add(_colliders[i]);
        results.Sort(_topFirst);
        return results.Count;
    }

    // Made with the world: a static one would be made at the first point query, under the finger.
    private readonly Comparison<Collider2D> _topFirst = static (x, y) =>
    {
        if (ReferenceEquals(x, y)) return 0;
        int ox = SortingOrderOf(x), oy = SortingOrderOf(y);
        return IsAbove(x, ox, y, oy) ? -1 : 1;
    };

    private static bool IsAbove(Collider2D a, int orderA, Collider2D b, int orderB)
    {
        if (orderA != orderB) return orderA > orderB;
        if (a.Object.Id != b.Object.Id) return a.Object.Id > b.Object.Id;
        return a.Id > b.Id;
    }

    /// <summary>The highest sorting order of any renderer on the collider's object or its parents.</summary>
    internal static int SortingOrderOf(Collider2D c)
    {
        int best = int.MinValue;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IRenderer r && !comps[i].IsDestroyed && r.SortingOrder > best) best = r.SortingOrder;
        }
        return best;
    }

    // ---- pointer ----

    private static bool HasPointerHook(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Hooks.Has(comps[i], Hooks.PointerBit)) return true;
        return false;
    }

    /// <summary>A press goes to the top collider under the pointer that has a pointer hook; drags follow it while held.</summary>
    public void RoutePointer()
    {
        var input = _rt.Input;
        // Held by an overlay layer: no press, and a drag under way stops here.
        if (input.PointerBlocked)
        {
            _pointerTarget = null;
            return;
        }
        if (input.PointerPressed)
        {
            _pointerTarget = null;
            var w = Input.PointerWorld;
            var hit = TopAt(new Vector2(w.X, w.Y), pointerTargetsOnly: true);
            if (hit == null) return;
            _pointerTarget = hit.Object;
            CallPointer(hit.Object, pressed: true);
            return;
        }
        if (_pointerTarget == null) return;
        if (!input.PointerHeld || _pointerTarget.IsDestroyed)
        {
            _pointerTarget = null;
            return;
        }
        CallPointer(_pointerTarget, pressed: false);
    }

    private void CallPointer(SceneObject obj, bool pressed)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Hooks.Has(c, Hooks.PointerBit)) continue;
            _rt.SafeCall(c, pressed ? _pressed : _dragged);
        }
    }
}
