namespace Strands.Kit;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }
    public bool IsUnload { get; }

    /// <summary>0 to 1; a load rests at 0.9 while it waits for <see cref="AllowSceneActivation"/>.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    /// <summary>False holds a loaded scene back at 0.9 until it is set true again.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>The scene loaded or unloaded; set once the operation has done its work.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IsDone) Safe(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal int Step;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList()) Safe((Action<SceneOperation>)h);
    }

    private void Safe(Action<SceneOperation> h)
    {
        try { h(this); }
        catch (Exception e) { Log.Error(e); }
    }

    public override string ToString() => $"SceneOperation({(IsUnload ? "unload" : "load")} {SceneName}, {Progress:0.##})";
}
