using System.Collections;

namespace Strands.Kit;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls the hooks below; the game's own
/// operations never reuse their names.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;
    private bool _created;
    private bool _live; // enabled and its object active: the Activated/Deactivated state

    internal int Id { get; private set; }
    internal bool HasStarted { get; set; }
    internal bool StartQueued { get; set; }
    public bool IsDestroyed { get; private set; }

    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => Object.Transform;
    public RectTransform? RectTransform => Object.RectTransform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || _object == null || !_object.ActiveInHierarchy) return;
            if (value) { if (_created) BecomeLive(); }
            else BecomeIdle();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live && !IsDestroyed;

    internal bool IsCreated => _created;

    // ---- hooks ----
    protected internal virtual void Created() { }
    protected internal virtual void Started() { }
    protected internal virtual void Update() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void Activated() { }
    protected internal virtual void Deactivated() { }
    protected internal virtual void Destroyed() { }
    protected internal virtual void TriggerEntered(Collider2D other) { }
    protected internal virtual void TriggerStaying(Collider2D other) { }
    protected internal virtual void TriggerExited(Collider2D other) { }
    protected internal virtual void PointerPressed() { }
    protected internal virtual void PointerDragged() { }
    protected internal virtual void AppPaused(bool paused) { }
    protected internal virtual void AppQuitting() { }
    protected internal virtual void DrawGui(Gui gui) { }

    // ---- conveniences ----
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine on this component's object; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (_object == null || !_object.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot start: '{_object?.Name}' is inactive.");
        return Runtime.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Runtime.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.Current.Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => Runtime.Current.Routines.Invoke(this, action, delaySeconds);

    public void CancelInvoke() => Runtime.Current.Routines.CancelInvokes(this);

    /// <summary>Removes this component from its object.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c.IsActiveAndEnabled) c.BecomeIdle();
        c.Kill();
        c._object?.RemoveComponent(c);
    }

    // ---- lifecycle, driven by SceneObject ----
    internal void Bind(SceneObject owner, int id) { _object = owner; Id = id; }

    /// <summary>The object became active (or the component was added to an active object).</summary>
    internal void Wake()
    {
        if (IsDestroyed) return;
        if (!_created)
        {
            _created = true;
            Runtime.Current.SafeCall(this, static c => c.Created());
            if (IsDestroyed || !_object!.ActiveInHierarchy) return;
        }
        if (_enabled && !_live) BecomeLive();
    }

    internal void Sleep()
    {
        if (_live) BecomeIdle();
    }

    private void BecomeLive()
    {
        _live = true;
        if (!HasStarted && !StartQueued)
        {
            StartQueued = true;
            Runtime.Current.QueueStart(this);
        }
        Runtime.Current.SafeCall(this, static c => c.Activated());
    }

    private void BecomeIdle()
    {
        _live = false;
        Runtime.Current.SafeCall(this, static c => c.Deactivated());
    }

    internal void Kill()
    {
        if (IsDestroyed) return;
        bool wasCreated = _created;
        IsDestroyed = true;
        Runtime.Current.Routines.CancelInvokes(this);
        if (wasCreated) Runtime.Current.SafeCall(this, static c => c.Destroyed());
    }

    /// <summary>A field-for-field copy for instancing, with the runtime state of a new component.</summary>
    internal Component CloneInto(SceneObject owner, int id)
    {
        var c = (Component)MemberwiseClone();
        c._object = owner;
        c.Id = id;
        c._created = false;
        c._live = false;
        c.HasStarted = false;
        c.StartQueued = false;
        c.IsDestroyed = false;
        c.OnCloned();
        return c;
    }

    /// <summary>Lets engine components drop per-instance runtime state after a copy.</summary>
    protected virtual void OnCloned() { }

    public override string ToString() => $"{GetType().Name}({_object?.Name})";
}
