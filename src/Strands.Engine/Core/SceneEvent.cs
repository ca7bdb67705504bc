namespace Strands.Kit;

/// <summary>A list of callbacks wired in the scene; one failing callback is logged and the rest still run.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _listeners = new();
    // What an invoke runs: a copy, so listeners changed from a callback take effect next time; made
    // again only after a change, so a button press allocates nothing.
    private Action[]? _snapshot;

    public int Count => _listeners.Count;

    public void AddListener(Action a)
    {
        _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
        _snapshot = null;
    }

    public void RemoveListener(Action a)
    {
        if (_listeners.Remove(a)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>A separate event with the same listeners, for copies of a component made from a template.</summary>
    internal SceneEvent Clone()
    {
        var e = new SceneEvent();
        e._listeners.AddRange(_listeners);
        return e;
    }

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var run = _snapshot ??= _listeners.ToArray();
        foreach (var a in run)
        {
            try { a(); }
            catch (Exception e) { Log.Error(e); }
        }
    }
}
