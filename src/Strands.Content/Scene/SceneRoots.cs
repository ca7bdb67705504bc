namespace Strands.Content;

/// <summary>
/// The scene's top-level objects while it is built: each starts inactive and all are switched on
/// together at the end, so every component is created with its fields already set.
/// </summary>
internal sealed class SceneRoots
{
    private readonly List<SceneObject> _roots = new();

    public SceneObject Add(string name, bool ui = false)
    {
        var o = ui ? SceneObject.CreateUI(name) : new SceneObject(name);
        o.SetActive(false);
        _roots.Add(o);
        return o;
    }

    public void ActivateAll()
    {
        foreach (var r in _roots) r.SetActive(true);
    }
}
