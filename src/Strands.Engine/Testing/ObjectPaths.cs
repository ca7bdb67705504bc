namespace Strands.Kit.Testing;

/// <summary>
/// The object paths of the state dump: names joined by "/" from the root, where among siblings of
/// one name the second and later carry "#2", "#3"… Roots of all loaded scenes count as siblings.
/// </summary>
internal static class ObjectPaths
{
    public static bool IsListed(SceneObject o) => !o.IsDestroyed && !o.Hidden;

    /// <summary>The listed roots of every loaded scene and of the kept-across-loads objects, in order.</summary>
    public static List<SceneObject> Roots(Runtime rt)
    {
        var roots = new List<SceneObject>();
        foreach (var scene in rt.AllScenes())
            foreach (var r in scene.Roots)
                if (IsListed(r)) roots.Add(r);
        return roots;
    }

    public static List<SceneObject> Children(SceneObject o)
    {
        var list = new List<SceneObject>(o.Transform.ChildCount);
        foreach (var c in o.Transform.Children)
            if (IsListed(c.Object)) list.Add(c.Object);
        return list;
    }

    /// <summary>The path segment of each sibling, in order.</summary>
    public static string[] Segments(List<SceneObject> siblings)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var names = new string[siblings.Count];
        for (int i = 0; i < siblings.Count; i++)
        {
            var name = siblings[i].Name;
            seen.TryGetValue(name, out int count);
            seen[name] = ++count;
            names[i] = count == 1 ? name : name + "#" + count;
        }
        return names;
    }

    /// <summary>A name (anywhere) or path as <see cref="Scene.FindObject"/> takes them, or else a state-dump path with "#N".</summary>
    public static SceneObject? Find(Runtime rt, string nameOrPath)
    {
        var hit = Scene.FindObject(nameOrPath);
        if (hit != null && IsListed(hit)) return hit;
        var siblings = Roots(rt);
        SceneObject? cur = null;
        foreach (var name in nameOrPath.Split('/'))
        {
            if (cur != null) siblings = Children(cur);
            var segments = Segments(siblings);
            cur = null;
            for (int i = 0; i < segments.Length; i++)
                if (segments[i] == name) { cur = siblings[i]; break; }
            if (cur == null) return null;
        }
        return cur;
    }
}
