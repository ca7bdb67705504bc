using System.Collections;

namespace Strands.Kit;

/// <summary>Runs routines and delayed calls for one runtime without allocating per frame.</summary>
internal sealed class RoutineScheduler
{
    internal const int KFrame = 0, KTime = 1, KRealTime = 2, KEndOfFrame = 3, KUntil = 4, KRoutine = 5;

    private readonly Runtime _rt;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _endOfFrame = new();
    // Room ahead: the first delayed call comes with a change of screen.
    private readonly List<(Component Owner, Action Action, float Due, int AfterFrame)> _invokes = new(16);
    private bool _inEndOfFrame;

    public RoutineScheduler(Runtime rt) { _rt = rt; }

    public int Count => _active.Count;

    /// <summary>
    /// The body runs up to its first unsatisfied yield before this returns, so a routine that ends
    /// at once comes back done and never enters the active list.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner);
        r.Stack.Push(body);
        Advance(r);
        if (!r.IsDone) _active.Add(r);
        return r;
    }

    /// <summary>
    /// Leaves the routine in the active list, so it may be called while a pass or StopAllOf is
    /// walking that list.
    /// </summary>
    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Stack.Clear();
    }

    public void StopAllOf(Component c)
    {
        foreach (var r in _active) if (r.Owner == c) Stop(r);
    }

    public void StopAllOf(SceneObject o)
    {
        foreach (var r in _active) if (r.Owner.Object == o) Stop(r);
    }

    /// <summary>
    /// A negative delay counts as zero, and the stored frame number keeps even a zero delay from
    /// firing before the next frame.
    /// </summary>
    public void Invoke(Component owner, Action action, float delay) =>
        _invokes.Add((owner, action, _rt.Clock.Now + Math.Max(0, delay), _rt.Clock.Frame));

    public void CancelInvokes(Component owner) => _invokes.RemoveAll(i => i.Owner == owner);

    /// <summary>The per-frame pass: routines waiting on frames, time or conditions, then due delayed calls.</summary>
    public void RunFramePass()
    {
        // Routines started during the pass are appended past this count and wait for a later one;
        // indices hold because removal happens only in Compact.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (r.IsDone || r.Kind == KEndOfFrame) continue;
            if (Ready(r)) Advance(r);
        }
        Compact();
        RunInvokes();
    }

    public void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        // Waiters are gathered first because a resumed body may start routines and so grow the
        // active list, which would break a foreach over it.
        _endOfFrame.Clear();
        foreach (var r in _active)
            if (!r.IsDone && r.Kind == KEndOfFrame && _rt.Clock.Frame > r.AfterFrame) _endOfFrame.Add(r);
        foreach (var r in _endOfFrame) if (!r.IsDone) Advance(r);
        _inEndOfFrame = false;
        Compact();
    }

    private void RunInvokes()
    {
        for (int i = 0; i < _invokes.Count; i++)
        {
            var inv = _invokes[i];
            if (_rt.Clock.Now < inv.Due || _rt.Clock.Frame <= inv.AfterFrame) continue;
            // Removed before it runs, so a throwing action is not repeated; stepping the index
            // back keeps the next entry from being skipped.
            _invokes.RemoveAt(i--);
            if (!Engine.IsAlive(inv.Owner)) continue;
            try { inv.Action(); }
            catch (Exception e) { Log.Error(e); }
        }
    }

    private bool Ready(Routine r)
    {
        var clock = _rt.Clock;
        if (clock.Frame <= r.AfterFrame) return false;
        return r.Kind switch
        {
            KFrame => true,
            KTime => clock.Now >= r.Until,
            KRealTime => clock.Unscaled >= r.Until,
            KUntil => Check(r),
            KRoutine => r.Awaited!.IsDone,
            _ => false,
        };
    }

    private static bool Check(Routine r)
    {
        // A throwing condition ends its routine instead of being retried and logged every frame.
        try { return r.Condition!(); }
        catch (Exception e) { Log.Error(e); r.IsDone = true; return false; }
    }

    /// <summary>Steps the routine until it yields something that is not yet satisfied, or ends.</summary>
    private void Advance(Routine r)
    {
        var clock = _rt.Clock;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error(e);
                r.IsDone = true;
                r.Stack.Clear();
                return;
            }
            // Must precede the writes below: the body may have called Stop on itself, which
            // already emptied the stack.
            if (r.IsDone) return; // stopped from inside its own body
            // A finished nested enumerator hands control back to its parent within the same call,
            // costing no extra frame.
            if (!moved) { r.Stack.Pop(); continue; }

            r.AfterFrame = clock.Frame;
            r.Condition = null;
            r.Awaited = null;
            switch (top.Current)
            {
                case null:
                    r.Kind = KFrame; return;
                case WaitSeconds w:
                    r.Kind = w.Realtime ? KRealTime : KTime;
                    // The deadline is absolute: 2 seconds yielded at clock 10 resumes in the first
                    // later frame where the clock reads 12 or more.
                    r.Until = (w.Realtime ? clock.Unscaled : clock.Now) + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    // Yielded in frame 7 before the end-of-frame pass, AfterFrame becomes 6 and
                    // the routine resumes in frame 7; yielded inside that pass it stays 7, so
                    // frame 8 is the earliest.
                    r.Kind = KEndOfFrame;
                    // Yielded during the end-of-frame pass itself: that pass is over, so next frame's.
                    if (!_inEndOfFrame) r.AfterFrame = clock.Frame - 1;
                    return;
                case WaitUntil u:
                    // First checked next frame, so a routine re-yielding a true condition cannot spin.
                    r.Kind = KUntil; r.Condition = u.Condition; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                case Routine other:
                    // Waiting on a routine that is already done costs no frame; the loop just
                    // steps on.
                    if (other.IsDone) continue;
                    r.Kind = KRoutine; r.Awaited = other; return;
                default:
                    r.Kind = KFrame; return; // unknown yields wait one frame
            }
        }
    }

    private void Compact()
    {
        // Walking backwards keeps the unvisited indices valid after each removal and preserves the
        // order of the rest.
        for (int i = _active.Count - 1; i >= 0; i--)
            if (_active[i].IsDone) _active.RemoveAt(i);
    }
}
