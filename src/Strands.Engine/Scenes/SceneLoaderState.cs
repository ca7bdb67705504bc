/*
 * Queues scene loads and unloads and carries them out from Update, so a request itself changes no
 * scene. Load and Unload append a Pending stamped with the current frame; Update moves waiting
 * loads up through LoadSteps, then finishes entries from the head until one is not ready.
 * FinishLoad and FinishUnload change the runtime's LoadedScenes and ActiveScene, raise the events,
 * and complete the operation last.
 */
namespace Strands.Kit;

/// <summary>
/// The scene loads and unloads of one runtime. Operations finish in request order, so a load held
/// back at 0.9 also holds the ones asked for after it, as a single loading thread would.
/// </summary>
internal sealed class SceneLoaderState
{
    /// <summary>
    /// Indexed by the operation's Step. With one Update a frame, a load requested in frame 10 shows
    /// 0.3 in 11, 0.6 in 12 and 0.9 in 13, and can be built in 14 at the earliest.
    /// </summary>
    private static readonly float[] LoadSteps = { 0f, 0.3f, 0.6f, 0.9f };

    private readonly Runtime _rt;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Pending> _queue = new();
    private Scene? _building;
    private Scene? _activeAfterBuild;

    public SceneLoaderState(Runtime rt) { _rt = rt; }

    public Action<Scene, LoadSceneMode>? Loaded;
    public Action<Scene>? Unloaded;

    /// <summary>
    /// A non-null Target marks an unload; a load leaves it null and carries Build and Mode instead.
    /// </summary>
    private sealed class Pending
    {
        public required SceneOperation Op;
        public required int RequestFrame;
        public LoadSceneMode Mode;
        public Action<Scene>? Build;
        public Scene? Target;
    }

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    public SceneOperation? Load(string name, LoadSceneMode mode)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scenes: no scene named '{name}' is registered.");
            return null;
        }
        var op = new SceneOperation(name, isUnload: false);
        // The builder is captured now, so registering another under this name later does not
        // affect this load.
        _queue.Add(new Pending { Op = op, RequestFrame = _rt.Clock.Frame, Mode = mode, Build = build });
        return op;
    }

    public SceneOperation? Unload(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var loaded = _rt.LoadedScenes;
        if (!loaded.Contains(scene)) return null;
        // Counts other loaded scenes already queued to go, so that requests together cannot empty
        // the list: with three loaded and two leaving, the third is refused. Asking again for the
        // same scene returns the operation already queued.
        int leaving = 0;
        foreach (var p in _queue)
        {
            if (p.Target == null || !loaded.Contains(p.Target)) continue;
            if (p.Target == scene) return p.Op;
            leaving++;
        }
        if (loaded.Count - leaving <= 1)
        {
            Log.Warning($"Scenes: '{scene.Name}' is the only scene left; it stays loaded.");
            return null;
        }
        var op = new SceneOperation(scene.Name, isUnload: true);
        _queue.Add(new Pending { Op = op, RequestFrame = _rt.Clock.Frame, Target = scene });
        return op;
    }

    public void SetActive(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_rt.LoadedScenes.Contains(scene)) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        // While a builder runs, its scene must keep receiving new objects; the choice applies when it returns.
        if (_building != null) _activeAfterBuild = scene;
        else _rt.ActiveScene = scene;
    }

    /// <summary>Once a frame, right after input: advances loads and finishes what is ready.</summary>
    public void Update()
    {
        if (_queue.Count == 0) return;
        int frame = _rt.Clock.Frame;
        var advanced = new HashSet<SceneOperation>();
        foreach (var p in _queue.ToArray())
        {
            if (p.Target != null || p.RequestFrame >= frame || p.Op.Step >= LoadSteps.Length - 1) continue;
            p.Op.Step++;
            p.Op.Progress = LoadSteps[p.Op.Step];
            advanced.Add(p.Op);
        }

        // Handlers may queue more work; that waits for a later frame through its request frame.
        while (_queue.Count > 0)
        {
            var head = _queue[0];
            if (head.RequestFrame >= frame) break;
            // A load that moved a step this frame waits, so 0.9 is visible for at least a frame
            // before the scene is built.
            if (head.Target == null && (advanced.Contains(head.Op) || !head.Op.AllowSceneActivation)) break;
            // Taken off before finishing, so builders and handlers that call back in see a queue
            // without it.
            _queue.RemoveAt(0);
            if (head.Target != null) FinishUnload(head);
            else FinishLoad(head);
        }
    }

    private void FinishLoad(Pending p)
    {
        var scene = new Scene(p.Op.SceneName);
        var loaded = _rt.LoadedScenes;
        if (p.Mode == LoadSceneMode.Single)
        {
            // Objects made by teardown hooks belong with what comes next, not with what is going away.
            _rt.ActiveScene = scene;
            // Walks a copy because UnloadNow removes from the list. The new scene is not in it
            // yet, so it is not torn down too.
            foreach (var old in loaded.ToArray()) UnloadNow(old);
        }

        // Listed before its builder runs, so look-ups from the new objects' hooks find their own scene.
        loaded.Add(scene);
        // Remembers what to make active after the build: the new scene for Single, the previous
        // one for Additive, unless the builder calls SetActive.
        _activeAfterBuild = p.Mode == LoadSceneMode.Single ? scene : _rt.ActiveScene;
        _building = scene;
        _rt.ActiveScene = scene;
        try { p.Build!(scene); }
        catch (Exception e) { Log.Error($"Scenes: building '{scene.Name}' failed: {e}"); }
        finally
        {
            _building = null;
            var next = _activeAfterBuild;
            _activeAfterBuild = null;
            // The remembered scene may have left the list meanwhile; the first loaded one then
            // takes over.
            _rt.ActiveScene = next != null && loaded.Contains(next) ? next : loaded[0];
        }
        // Reached even when the builder threw, so the scene stays loaded with whatever was built.
        // Loaded handlers run while the operation's IsDone is still false.
        scene.IsLoaded = true;
        p.Op.Scene = scene;
        Raise(Loaded, scene, p.Mode);
        p.Op.Finish();
    }

    private void FinishUnload(Pending p)
    {
        var scene = p.Target!;
        p.Op.Scene = scene;
        // Checked again because a Single load ahead in the queue may already have removed this
        // scene; the operation then simply finishes.
        if (_rt.LoadedScenes.Contains(scene))
        {
            if (_rt.LoadedScenes.Count > 1) UnloadNow(scene);
            else Log.Warning($"Scenes: '{scene.Name}' is the only scene left; it stays loaded.");
        }
        p.Op.Finish();
    }

    private void UnloadNow(Scene scene)
    {
        var loaded = _rt.LoadedScenes;
        // Moves the active scene away first, so that objects created during teardown do not land
        // in the scene being removed.
        if (_rt.ActiveScene == scene)
            foreach (var s in loaded)
                if (s != scene) { _rt.ActiveScene = s; break; }
        foreach (var root in scene.Roots.ToArray()) SceneObject.Destroy(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        Raise(Unloaded, scene);
    }

    /// <summary>
    /// Calls handlers one at a time, so one that throws is logged and the rest still run.
    /// </summary>
    private static void Raise(Action<Scene, LoadSceneMode>? handlers, Scene scene, LoadSceneMode mode)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)h)(scene, mode); }
            catch (Exception e) { Log.Error(e); }
        }
    }

    private static void Raise(Action<Scene>? handlers, Scene scene)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)h)(scene); }
            catch (Exception e) { Log.Error(e); }
        }
    }
}
