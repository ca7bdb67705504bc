namespace Strands.Kit;

/// <summary>
/// One runtime per process: the scene, the clock, input and every engine system. Statics such as
/// <see cref="Time"/> and <see cref="Input"/> read <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;

    private readonly List<Component> _components = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Scene> _loaded = new();
    private readonly Dictionary<Type, object> _registries = new();
    private int _nextObjectId, _nextComponentId;
    private float _fixedAccumulator;
    // Made once: a lambda reading this runtime's Gui would be a new delegate for every call, every frame.
    private readonly Action<Component> _drawGui;
    // Read from any thread: posts and service lines check it.
    private volatile bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        if (_current != null && !_current._disposed)
            throw new InvalidOperationException("A runtime already exists in this process; dispose it first.");
        _current = this;
        Options = options ?? new RuntimeOptions();
        if (Options.LogToConsole) LogSinks.Add(new ConsoleLogSink());
        Random = new Random(Options.Seed ?? Environment.TickCount);
        Screen.SetSize(Options.ScreenWidth, Options.ScreenHeight);

        var baseScene = new Scene(Options.BaseSceneName) { IsLoaded = true };
        _loaded.Add(baseScene);
        ActiveScene = baseScene;
        PersistentScene = new Scene("KeepAcrossLoads") { IsLoaded = true };

        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        Ui = new UiSystem(this);
        Gui = new Gui(this);
        _drawGui = c => c.DrawGui(Gui);
        App = new AppInfo(Options);
        Prefs = new PrefsStore(this, Options.DataDir);
        Scenes = new SceneLoaderState(this);
        // Its event ring is made now, not by the first sound, which may be a judged frame's press.
        PerRuntime<AudioState>();

        var hostObj = new SceneObject("[Runtime]") { Hidden = true };
        hostObj.KeepAcrossLoads();
        Host = hostObj.AddComponent<RuntimeHost>();
    }

    public static Runtime Current => _current is { _disposed: false } rt ? rt : throw new InvalidOperationException("No runtime is running.");
    public static Runtime? CurrentOrNull => _current is { _disposed: false } rt ? rt : null;

    public RuntimeOptions Options { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public List<ILogSink> LogSinks { get; } = new();
    public List<IInputSource> InputSources { get; } = new();
    public IRenderBackend? Backend { get; set; }
    /// <summary>Where text finds its letters; the scene's content sets it. Nothing draws text while it is null.</summary>
    public IGlyphSource? Glyphs { get; set; }
    public IFrameObserver? FrameObserver { get; set; }
    public Gui Gui { get; }
    public AppInfo App { get; }
    public PrefsStore Prefs { get; }

    internal Random Random { get; set; }
    internal MainThreadQueue MainQueue { get; } = new();

    /// <summary>True once this runtime has been disposed: nothing of it runs again, so work for it is dropped.</summary>
    public bool HasEnded => _disposed;

    /// <summary>
    /// Runs <paramref name="action"/> on this runtime's main thread at the next frame; safe from any thread.
    /// Once the runtime has ended the work is dropped, never run by a later runtime, and this returns false.
    /// </summary>
    public bool Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_disposed) return false;
        MainQueue.Enqueue(action);
        if (!_disposed) return true;
        // Ended between the check and the enqueue: its queue is never drained again, so nothing is kept.
        MainQueue.Clear();
        return false;
    }
    internal RoutineScheduler Routines { get; }
    internal PhysicsWorld Physics { get; }
    internal TweenEngine Tweens { get; }
    internal UiSystem Ui { get; }
    internal SceneLoaderState Scenes { get; }
    internal Component Host { get; }

    public Scene ActiveScene { get; internal set; }
    internal Scene PersistentScene { get; }
    /// <summary>Loaded scenes in load order; index 0 is the base scene.</summary>
    internal List<Scene> LoadedScenes => _loaded;
    public bool IsPaused { get; private set; }

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return PersistentScene;
    }

    /// <summary>A per-runtime list that engine systems keep their live members in.</summary>
    public List<T> Registry<T>()
    {
        if (!_registries.TryGetValue(typeof(T), out var list))
            _registries[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    /// <summary>One instance of T per runtime, for state that must not leak from one run (or test) into the next.</summary>
    public T PerRuntime<T>() where T : class, new()
    {
        if (!_registries.TryGetValue(typeof(PerRuntimeBox<T>), out var box))
            _registries[typeof(PerRuntimeBox<T>)] = box = new PerRuntimeBox<T>();
        return ((PerRuntimeBox<T>)box).Value;
    }

    private sealed class PerRuntimeBox<T> where T : class, new() { public readonly T Value = new(); }

    internal int NextObjectId() => ++_nextObjectId;
    internal int NextComponentId() => ++_nextComponentId;
    internal void Register(Component c) => _components.Add(c);
    internal void QueueStart(Component c) => _startQueue.Add(c);

    /// <summary>Every component in creation order (destroyed ones excluded).</summary>
    internal IEnumerable<Component> AllComponents()
    {
        foreach (var c in _components) if (!c.IsDestroyed) yield return c;
    }

    /// <summary>Calls a hook; a failing component logs its error and the frame goes on.</summary>
    internal void SafeCall(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Object.Name}': {e}"); }
    }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    /// <remarks>
    /// Frame order: advance the clock → read input from the input sources → drain the main-thread
    /// queue → advance scene loads → note which overlay layers are live and what they block → pointer events to colliders (<see cref="Component.PointerPressed"/>,
    /// <see cref="Component.PointerDragged"/>), then to the UI → <see cref="Component.Started"/> of
    /// components that went live since → zero or more fixed physics steps of <see cref="Time.FixedDelta"/>
    /// game time (trigger hooks run here; at most 8, a longer stall is dropped) →
    /// <see cref="Component.Update"/> of live components in creation order → routines waiting on
    /// frames or time, then delayed calls → <see cref="Component.AfterUpdate"/> → tweens →
    /// <see cref="Component.DrawGui"/> → draw (the backend, when there is one) → end-of-frame
    /// routines → drop destroyed components → save preferences that changed. A <see cref="FrameObserver"/>
    /// hears the frame begin before all of it and end after it.
    /// Input flags ("pressed this frame") hold for the whole frame, physics steps included.
    /// </remarks>
    public void Step(float dt)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        if (!(dt >= 0)) throw new ArgumentOutOfRangeException(nameof(dt), dt, "Frame time must be 0 or more.");
        FrameObserver?.FrameBegan(this);
        Clock.Advance(dt);

        Input.BeginFrame(InputSources);
        MainQueue.Drain(this);
        Scenes.Update();
        OverlayStack.Note(this);

        Physics.RoutePointer();
        Ui.RoutePointer();

        RunStarts();

        _fixedAccumulator += Clock.Delta;
        int steps = 0;
        // A long stall must not turn into a burst of steps that stalls the next frame too.
        while (_fixedAccumulator >= Time.FixedDelta - 1e-6f && steps < 8)
        {
            _fixedAccumulator -= Time.FixedDelta;
            Physics.Step();
            steps++;
        }
        if (steps == 8) _fixedAccumulator = 0;

        int n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.HasStarted && c.IsActiveAndEnabled && Hooks.Has(c, Hooks.UpdateBit)) SafeCall(c, static x => x.Update());
        }

        Routines.RunFramePass();

        n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.HasStarted && c.IsActiveAndEnabled && Hooks.Has(c, Hooks.AfterUpdateBit)) SafeCall(c, static x => x.AfterUpdate());
        }

        Tweens.Update();

        Gui.BeginFrame();
        n = _components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _components[i];
            if (c.IsActiveAndEnabled && Hooks.Has(c, Hooks.DrawGuiBit)) SafeCall(c, _drawGui);
        }
        Backend?.Render(this);

        Routines.RunEndOfFrame();
        Compact();
        Prefs.Flush();
        FrameObserver?.FrameEnded(this);
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Components woken by a Started hook start next frame, as they were not there when the pass began.
        // Into a kept list rather than a new array: a tool's first stroke wakes its effects mid-play.
        var batch = _startBatch;
        batch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued when it becomes live again
            c.HasStarted = true;
            SafeCall(c, static x => x.Started());
        }
        batch.Clear();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _components.Count; r++)
        {
            var c = _components[r];
            if (!c.IsDestroyed) _components[w++] = c;
        }
        if (w != _components.Count) _components.RemoveRange(w, _components.Count - w);
    }

    /// <summary>Heard after every component's <see cref="Component.AppPaused"/>: for services outside the scene (the ad network's app state).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    public void Pause(bool paused)
    {
        IsPaused = paused;
        // By index over the components there are now, as the frame's passes go: a window losing its focus
        // mid-play (the pointer leaving it) must not allocate. Components a hook adds hear from the next change.
        var hook = paused ? PausedHook : ResumedHook;
        int n = _components.Count;
        for (int i = 0; i < n && i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled) SafeCall(c, hook);
        }
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Log.Error(e); }
    }

    private static readonly Action<Component> PausedHook = static x => x.AppPaused(true);
    private static readonly Action<Component> ResumedHook = static x => x.AppPaused(false);

    /// <summary>Tells every live component that the app is quitting.</summary>
    public void Quit()
    {
        foreach (var c in _components.ToArray())
            if (c.IsActiveAndEnabled) SafeCall(c, static x => x.AppQuitting());
    }

    public void Dispose()
    {
        if (_disposed) return;
        Prefs.FlushOnExit();
        _disposed = true;
        MainQueue.Clear();
        foreach (var s in LogSinks) (s as IDisposable)?.Dispose();
        if (_current == this) _current = null;
    }

    private sealed class RuntimeHost : Component { }
}
