using System.Collections;

namespace Strands.Kit;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls the hooks below; the game's own
/// operations never reuse their names.
/// </summary>
/// <remarks>
/// A component is live while it is enabled and its object is active in the hierarchy. Its life
/// runs <see cref="Created"/> (once) → <see cref="Activated"/> → <see cref="Started"/> (once, next
/// frame) → every frame <see cref="Update"/> then <see cref="AfterUpdate"/> → <see cref="Deactivated"/>
/// → <see cref="Destroyed"/> (once); Activated and Deactivated pair up each time it goes live and idle.
/// Activating a tree runs the hooks of a parent's components, in the order they were added, before
/// those of its children; destroying one ends the deepest children first. Where the per-frame hooks
/// sit within a frame is told at <see cref="Runtime.Step"/>.
/// A hook that throws is caught and logged as an error, and the frame goes on.
/// </remarks>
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

    /// <summary>
    /// Once, the first time the component is on an active object: when added to one, or when its
    /// object first becomes active. Runs even while the component is disabled; other components
    /// added at the same time may not have had theirs yet.
    /// </summary>
    protected internal virtual void Created() { }

    /// <summary>
    /// Once, at the start of the first frame step in which the component is live, after pointer
    /// routing and before physics and <see cref="Update"/>. A component that goes live during this
    /// pass (woken by another's Started) starts the frame after.
    /// </summary>
    protected internal virtual void Started() { }

    /// <summary>Every frame while live and started, after the physics steps, in creation order of all components.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame while live and started, after every <see cref="Update"/> and the frame's routines and delayed calls.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>
    /// Each time the component goes live (enabled on an active object), right after <see cref="Created"/>
    /// the first time. Runs at once, from whatever enabled or activated it.
    /// </summary>
    protected internal virtual void Activated() { }

    /// <summary>
    /// Each time a live component goes idle: disabled, its object deactivated, or just before
    /// <see cref="Destroyed"/>. The object's routines are stopped before this runs.
    /// </summary>
    protected internal virtual void Deactivated() { }

    /// <summary>Once, when the component or its object is destroyed, after <see cref="Deactivated"/>; never for a component that was never created.</summary>
    protected internal virtual void Destroyed() { }

    /// <summary>During a fixed physics step, when a collider of this object starts overlapping another (one of the pair a trigger).</summary>
    protected internal virtual void TriggerEntered(Collider2D other) { }

    /// <summary>During each fixed physics step while the overlap lasts.</summary>
    protected internal virtual void TriggerStaying(Collider2D other) { }

    /// <summary>During a fixed physics step when the overlap ends, or at once when a collider of the pair is disabled or deactivated.</summary>
    protected internal virtual void TriggerExited(Collider2D other) { }

    /// <summary>
    /// The frame the pointer goes down on an enabled collider of this object (the top one under the
    /// pointer among objects with a pointer hook), before <see cref="Started"/> and <see cref="Update"/>.
    /// </summary>
    protected internal virtual void PointerPressed() { }

    /// <summary>Each later frame while the pointer that pressed this object is held, at the same point in the frame.</summary>
    protected internal virtual void PointerDragged() { }

    /// <summary>When the app loses (true) or regains (false) the foreground, for every live component, outside the frame.</summary>
    protected internal virtual void AppPaused(bool paused) { }

    /// <summary>When the app is quitting, for every live component, outside the frame.</summary>
    protected internal virtual void AppQuitting() { }

    /// <summary>Every frame while live (started or not), after tweens and just before the frame is drawn, to lay out immediate-mode widgets.</summary>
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
