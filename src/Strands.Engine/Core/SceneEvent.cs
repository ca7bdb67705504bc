namespace Strands.Kit;

/// <summary>A list of callbacks wired in the scene; one failing callback is logged and the rest still run.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _listeners = new();
    // What an invoke runs: a copy, so listeners changed from a callback take effect next time; made
    // again at each change (as the scene is wired), so a button press, even the first, allocates nothing.
    private Action[] _snapshot = [];

    public int Count => _listeners.Count;

    public void AddListener(Action a)
    {
        _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
        _snapshot = _listeners.ToArray();
    }

    public void RemoveListener(Action a)
    {
        if (_listeners.Remove(a)) _snapshot = _listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    /// <summary>A separate event with the same listeners, for copies of a component made from a template.</summary>
    internal SceneEvent Clone()
    {
        var e = new SceneEvent();
        e._listeners.AddRange(_listeners);
        e._snapshot = e._listeners.ToArray();
        return e;
    }

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _snapshot)
        {
            try { a(); }
            catch (Exception e) { Log.Error(e); }
        }
    }
}
