namespace Strands.Kit;

/// <summary>Named scene builders and their asynchronous loading, for the current runtime.</summary>
public static class SceneManager
{
    private static SceneLoaderState State => Runtime.Current.Scenes;

    /// <summary>Adds (or replaces) the builder that creates a scene's root objects when it loads.</summary>
    public static void Register(string name, Action<Scene> build) => State.Register(name, build);

    /// <summary>Starts loading a registered scene; null (and an error line) for an unknown name.</summary>
    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) => State.Load(name, mode);

    /// <summary>Starts unloading; null when the scene is not loaded or is the only one left.</summary>
    public static SceneOperation? UnloadSceneAsync(Scene scene) => State.Unload(scene);

    public static int SceneCount => Runtime.Current.LoadedScenes.Count;

    public static Scene GetSceneAt(int index)
    {
        var loaded = Runtime.Current.LoadedScenes;
        if ((uint)index >= (uint)loaded.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {loaded.Count} scenes are loaded.");
        return loaded[index];
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Runtime.Current.LoadedScenes) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The scene new root objects go to.</summary>
    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    public static void SetActiveScene(Scene scene) => State.SetActive(scene);

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => State.Loaded += value;
        remove => State.Loaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => State.Unloaded += value;
        remove => State.Unloaded -= value;
    }
}
