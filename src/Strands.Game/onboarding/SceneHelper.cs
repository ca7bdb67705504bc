/*
 * Replaces the scene at index 1 while the base scene at index 0 stays, and tells the caller
 * whether the swap worked. The static LoadScene and Unload find the live loader and run
 * DOLoadScene or DOUnload as routines on it, because the work spans many frames. The scene events,
 * hooked up in Created, drive isLoaded. The loader reference and the flag live in State, one per
 * runtime, so a loader must have been created before either call can start work.
 */
using System.Collections;

namespace Strands.Game;

/// <summary>
/// Swaps the one content scene stacked on the base scene and reports the outcome. One loader per
/// run; its operations are static and run as routines on it.
/// </summary>
public class SceneHelper : Component
{
    private sealed class State
    {
        public SceneHelper? Instance;
        public bool IsLoaded;
    }

    private static State S => Runtime.Current.PerRuntime<State>();

    public static SceneHelper? instance { get => S.Instance; set => S.Instance = value; }
    public static bool isLoaded { get => S.IsLoaded; set => S.IsLoaded = value; }

    private bool _subscribed;

    protected override void Created()
    {
        if (Engine.IsAlive(instance) && instance != this)
        {
            // A second loader removes itself before subscribing, so _subscribed stays false and
            // Destroyed leaves the events alone.
            SceneObject.Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossLoads();
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        _subscribed = true;
    }

    protected override void Destroyed()
    {
        if (!_subscribed) return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
    }

    /// <summary>
    /// With no live loader this returns without calling callback; once started, each way out of
    /// DOLoadScene calls it once.
    /// </summary>
    public static void LoadScene(string sceneName, Action<bool>? callback)
    {
        var loader = instance;
        if (!Engine.IsAlive(loader)) return;
        loader!.StartRoutine(loader.DOLoadScene(sceneName, callback));
    }

    public static void Unload(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var loader = instance;
        if (!Engine.IsAlive(loader)) return;
        loader!.StartRoutine(loader.DOUnload(index));
    }

    public void OnSceneUnloaded(Scene scene)
    {
        Log.Info("OnSceneUnloaded: " + scene.Name);
        isLoaded = false;
    }

    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.Info("OnSceneLoaded: " + scene.Name);
        isLoaded = false;
        // The flag turns true one frame later; an inactive object skips the routine, which leaves
        // the flag false.
        if (Object.ActiveInHierarchy) StartRoutine(MarkLoadedNextFrame());
    }

    private static IEnumerator MarkLoadedNextFrame()
    {
        yield return null;
        isLoaded = true;
    }

    public IEnumerator DOLoadScene(string sceneName, Action<bool>? callback)
    {
        yield return Helpers.GetWait(0.25f);

        // With two scenes open, the one at index 1 goes first, so that the new scene takes that
        // index and GetSceneAt(1) below finds it.
        if (SceneManager.SceneCount >= 2)
        {
            var unload = SceneManager.UnloadSceneAsync(SceneManager.GetSceneAt(1));
            if (unload == null)
            {
                callback?.Invoke(false);
                yield break;
            }
            while (unload.Progress < 0.9f) yield return null;
            while (!unload.IsDone) yield return null;
            yield return Helpers.GetWait(0.25f);
        }

        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (load == null)
        {
            callback?.Invoke(false);
            yield break;
        }
        load.AllowSceneActivation = true;
        while (load.Progress < 0.9f) yield return null;
        while (!load.IsDone) yield return null;
        yield return Helpers.GetWait(0.25f);

        if (SceneManager.SceneCount < 2)
        {
            yield return Helpers.GetWait(0.25f);
            callback?.Invoke(true);
            yield break;
        }

        var scene = SceneManager.GetSceneAt(1);
        yield return Wait.EndOfFrame;
        float timeout = 3f;
        while (true)
        {
            if (scene.IsLoaded)
            {
                // The outcome leaves the try in a flag because C# allows no yield return inside a
                // try that has a catch.
                bool activated;
                try
                {
                    SceneManager.SetActiveScene(scene);
                    activated = true;
                }
                catch (Exception e)
                {
                    Log.Error(e);
                    activated = false;
                }
                if (activated)
                {
                    yield return Helpers.GetWait(0.25f);
                    callback?.Invoke(true);
                }
                else callback?.Invoke(false);
                yield break;
            }
            // The limit counts down by frame time: at 0.5 per frame, the sixth failed check brings
            // 3 to 0 and reports failure.
            timeout -= Time.Delta;
            if (timeout <= 0f)
            {
                callback?.Invoke(false);
                yield break;
            }
            yield return null;
        }
    }

    public IEnumerator DOUnload(int index)
    {
        // An index past the last scene unloads nothing but still makes the base scene active: with
        // two scenes open, index 1 unloads and index 2 does not.
        if (index < SceneManager.SceneCount)
        {
            var unload = SceneManager.UnloadSceneAsync(SceneManager.GetSceneAt(index));
            if (unload == null) yield break;
            while (unload.Progress < 0.9f) yield return null;
            while (!unload.IsDone) yield return null;
            yield return Helpers.GetWait(0.25f);
        }
        SceneManager.SetActiveScene(SceneManager.GetSceneAt(0));
        yield return Helpers.GetWait(0.25f);
    }
}
