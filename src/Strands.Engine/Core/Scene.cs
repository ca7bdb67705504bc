namespace Strands.Kit;

/// <summary>A loaded scene: its root objects in order. Scene 0 is the base scene that stays loaded.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }

    /// <summary>True once the scene's builder has run and until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>The first component of type T in the loaded scenes (and the kept-across-loads objects), in scene and hierarchy order.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // By index and without copies, so a tool that looks its partner up as it wakes allocates
        // nothing: the search runs no hooks, so nothing changes the roots under it.
        var rt = Runtime.Current;
        var loaded = rt.LoadedScenes;
        for (int s = 0; s <= loaded.Count; s++)
        {
            var roots = (s < loaded.Count ? loaded[s] : rt.PersistentScene)._roots;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].IsDestroyed) continue;
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Runtime.Current.AllScenes())
            foreach (var root in scene._roots.ToArray())
                if (!root.IsDestroyed) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Finds an object by name, or by a path of names joined by "/" from a root.</summary>
    public static SceneObject? FindObject(string nameOrPath)
    {
        var parts = nameOrPath.Split('/');
        foreach (var scene in Runtime.Current.AllScenes())
            foreach (var root in scene._roots)
            {
                if (root.IsDestroyed) continue;
                if (parts.Length > 1)
                {
                    if (root.Name != parts[0]) continue;
                    var t = root.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                    if (t != null) return t.Object;
                }
                else
                {
                    var hit = FindByName(root, nameOrPath);
                    if (hit != null) return hit;
                }
            }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var hit = FindByName(c.Object, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public override string ToString() => $"Scene({Name})";
}
