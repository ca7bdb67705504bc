namespace Strands.Kit;

/// <summary>A list of callbacks wired in the scene; one failing callback is logged and the rest still run.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action a) => _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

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
        foreach (var a in _listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Log.Error(e); }
        }
    }
}
