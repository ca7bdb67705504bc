namespace Strands.Kit;

/// <summary>The tweens of one runtime, advanced once a frame after AfterUpdate.</summary>
internal sealed class TweenEngine
{
    private readonly Runtime _rt;
    // New tweens wait here until the next tween phase, so one made by a tween callback starts next frame.
    // Sized for the panels, buttons and effects of a change of screen at once, like the kept tweeners.
    private readonly List<Tweener> _pending = new(64);
    private readonly List<Tweener> _running = new(64);
    private readonly Stack<PropertyTweener> _kept = new();
    private int _alive;

    // Enough for the buttons and panels of a screen change at once, so even the first taps make none.
    private const int KeptAhead = 16;

    public TweenEngine(Runtime rt)
    {
        _rt = rt;
        for (int i = 0; i < KeptAhead; i++) _kept.Push(new PropertyTweener());
    }

    /// <summary>Tweens neither completed nor killed.</summary>
    public int Count => _alive;

    public T Add<T>(T tween) where T : Tweener
    {
        tween.Attach(this);
        _pending.Add(tween);
        _alive++;
        return tween;
    }

    internal void Retire() => _alive--;

    /// <summary>A finished property tweener to use again, or a new one.</summary>
    public PropertyTweener Rent() => _kept.Count > 0 ? _kept.Pop() : new PropertyTweener();

    // Only once it has left both lists: nothing of the engine refers to it any more.
    private void Keep(Tweener t)
    {
        if (t is not PropertyTweener p) return;
        p.Release();
        _kept.Push(p);
    }

    public void Update()
    {
        int n = _pending.Count;
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
            {
                if (_pending[i].IsActive) _running.Add(_pending[i]);
                else Keep(_pending[i]);
            }
            _pending.Clear();
        }

        float scaled = _rt.Clock.Delta, unscaled = _rt.Clock.UnscaledDelta;
        n = _running.Count;
        for (int i = 0; i < n; i++) _running[i].Advance(scaled, unscaled);

        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var t = _running[r];
            if (t.IsActive) _running[w++] = t;
            else Keep(t);
        }
        if (w != _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    public int Kill(object key, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Index loops with the counts fixed up front: completion callbacks may add or kill tweens.
        int killed = KillIn(_running, key, complete) + KillIn(_pending, key, complete);
        return killed;
    }

    public bool IsTweening(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return AnyIn(_running, key) || AnyIn(_pending, key);
    }

    public void KillAll(bool complete)
    {
        KillIn(_running, null, complete);
        KillIn(_pending, null, complete);
    }

    private static int KillIn(List<Tweener> list, object? key, bool complete)
    {
        int killed = 0, n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var t = list[i];
            if (!t.IsActive || (key != null && !t.Matches(key))) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool AnyIn(List<Tweener> list, object key)
    {
        foreach (var t in list)
            if (t.IsActive && t.Matches(key)) return true;
        return false;
    }
}
