using System.Buffers;
using System.Collections;
using System.Reflection;

namespace Strands.Kit;

/// <summary>An object of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached rather than computed on read. A change to _activeSelf or to the parent reaches it
    /// through ApplyActivation, so code that alters either must run that walk afterwards.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// Set while the object is a root; a child holds null here and finds its scene through
    /// Transform.Root.
    /// </summary>
    private Scene? _scene;

    /// <summary>Creates an object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null) : this(name, parent, rect: false) { }

    private SceneObject(string name, Transform? parent, bool rect)
    {
        var rt = Runtime.Current;
        Id = rt.NextObjectId();
        Name = name;
        // Assigned before any parenting, because SetParent reads back through this object's
        // Transform.
        Transform = rect ? new RectTransform(this) : new Transform(this);
        if (parent != null)
        {
            // SetParent also derives the active state from the parent, so an object made under an
            // inactive parent starts inactive.
            Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            _scene = rt.ActiveScene;
            _scene.AddRoot(this);
            // Set directly instead of through ApplyActivation: a new root has no parent to ask and
            // no components to wake.
            _activeInHierarchy = true;
        }
    }

    /// <summary>Creates a UI object, whose transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true);

    internal int Id { get; }
    /// <summary>Engine-owned objects that state dumps and look-ups skip.</summary>
    internal bool Hidden { get; init; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene => Transform.Parent == null ? _scene : Transform.Root.Object._scene;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        // Read before the flag flips, since ApplyActivation compares old with new. Under an
        // inactive parent both are false, so the flag is stored and no hook runs.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        ApplyActivation(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        // Accepts a non-public parameterless constructor; a type without one makes CreateInstance
        // throw.
        return Attach((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Bind(this, Runtime.Current.NextComponentId());
        _components.Add(c);
        Runtime.Current.Register(c);
        Prepare(c);
        if (ActiveInHierarchy) c.Wake();
        return c;
    }

    /// <summary>
    /// What a component will need once live is made as it is added, while the scene is built: its hooks
    /// looked up, and room among the physics world's colliders and the live renderers. Otherwise a
    /// tool's effects showing for the first time would grow those lists under the finger.
    /// </summary>
    private static void Prepare(Component c)
    {
        Hooks.Mask(c.GetType());
        var rt = Runtime.Current;
        if (c is Collider2D) rt.Physics.Reserve();
        if (c is IRenderer)
        {
            var live = rt.Registry<IRenderer>();
            int made = ++rt.PerRuntime<Made>().Renderers;
            if (live.Capacity < made) live.Capacity = Math.Max(made, live.Capacity * 2);
        }
    }

    private sealed class Made
    {
        public int Renderers;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. T may be an interface, and the object's
        // active state is not checked.
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null, although its type does not say so.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first, own components before children. Without includeInactive, an inactive
    /// object ends the search of its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index, so looking something up each frame allocates nothing.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same components in the same order, added to <paramref name="into"/>: no list of its own is made.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) list.Add(t);
        // By index: a foreach over the children's interface would box its enumerator.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself, so a component here wins over one on an ancestor; inactive
        // ancestors count too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks the object (a root) to survive scene loads and unloads.</summary>
    public void KeepAcrossLoads()
    {
        // Called on a child, this moves the whole tree, because scene membership belongs to the
        // root.
        var root = Transform.Root.Object;
        var keep = Runtime.Current.PersistentScene;
        if (root._scene == keep) return;
        root._scene?.RemoveRoot(root);
        root._scene = keep;
        keep.AddRoot(root);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null) throw new InvalidOperationException("Only root objects move between scenes.");
        _scene?.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Called by Transform after its parent changed, before activation is re-applied.</summary>
    internal void OnParentChanged()
    {
        // A new child leaves the root list of its scene. A detached child joins the active scene,
        // which may differ from the one its old root was in.
        if (Transform.Parent != null)
        {
            _scene?.RemoveRoot(this);
            _scene = null;
        }
        else if (_scene == null)
        {
            _scene = Runtime.Current.ActiveScene;
            _scene.AddRoot(this);
        }
    }

    // Its own pool, which keeps every array given back: the shared one drops its arrays at full
    // collections, and a first array of a size, say for the hair's strands, came with a change of screen.
    private static readonly ArrayPool<Transform> Kids = ArrayPool<Transform>.Create();
    private static int _widest;

    /// <summary>An array ahead for walking this many children, as the scene is built.</summary>
    internal static void ReserveKids(int n)
    {
        if (n <= _widest) return;
        _widest = n;
        Kids.Return(Kids.Rent(n));
    }

    /// <summary>Re-evaluates active-in-hierarchy for this subtree and runs the hooks of what changed.</summary>
    internal void ApplyActivation(bool wasActive)
    {
        if (IsDestroyed) return;
        bool now = _activeSelf && (Transform.Parent == null || Transform.Parent.Object.ActiveInHierarchy);
        _activeInHierarchy = now;
        if (now != wasActive)
        {
            if (now)
            {
                for (int i = 0; i < _components.Count; i++) _components[i].Wake();
            }
            else
            {
                Runtime.Current.Routines.StopAllOf(this);
                for (int i = 0; i < _components.Count; i++) _components[i].Sleep();
            }
        }
        // Children's state depended on ours; walk a copy since hooks may reparent. The copy is pooled:
        // switching a pooled effect on and off is a per-frame thing.
        int n = Transform.ChildCount;
        if (n == 0) return;
        var kids = Kids.Rent(n);
        try
        {
            var children = Transform.Children;
            for (int i = 0; i < n; i++) kids[i] = children[i];
            for (int i = 0; i < n; i++)
            {
                var k = kids[i];
                bool kidWas = k.Object._activeInHierarchy;
                k.Object.ApplyActivation(kidWas);
            }
        }
        finally
        {
            Array.Clear(kids, 0, n);
            Kids.Return(kids);
        }
    }

    /// <summary>Destroys the object and its children: deactivation hooks, then Destroyed, then it is gone.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // A destroyed child is detached first, which makes it a root of the active scene through
        // OnParentChanged; the removal from the scene's roots must therefore come after the
        // detaching.
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyTree();
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, keepWorld: false);
        obj._scene?.RemoveRoot(obj);
        obj._scene = null;
    }

    private void DestroyTree()
    {
        // Children go before their parent, so a child's hooks still run under a parent that is not
        // yet destroyed.
        foreach (var child in Transform.Children.ToArray()) child.Object.DestroyTree();
        if (ActiveInHierarchy)
        {
            Runtime.Current.Routines.StopAllOf(this);
            foreach (var c in _components) c.Sleep();
        }
        _activeInHierarchy = false;
        foreach (var c in _components) c.Kill();
        // Set last: ActiveInHierarchy is false once this is true, so setting it earlier would skip
        // the Sleep calls above.
        IsDestroyed = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Copies a template with its children and components. References inside the copied
    /// tree are pointed at the copies, as a scene file's instancing would.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        // Keys compare by reference, so a type that overrides Equals cannot be mistaken for
        // another object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The whole tree is cloned before any field is remapped, since a field may point to an
        // object that is copied later.
        var copy = CloneTree(template, parent, map);
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);
        // Hooks run only once the whole copy is wired, the way a loaded prefab wakes.
        copy.WakeTree();
        return copy;
    }

    /// <summary>
    /// Copies the template's whole object and picks the matching component by list position, so the
    /// component order of template and copy has to line up.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.Object, parent);
        int index = template.Object._components.IndexOf(template);
        return (T)copy._components[index];
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, null, src.Transform is RectTransform) { Tag = src.Tag };
        // Held inactive until wiring is done.
        dst._activeSelf = false;
        dst._activeInHierarchy = false;
        if (parent != null) dst.Transform.SetParent(parent, keepWorld: false);
        dst._wantActive = src._activeSelf;
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src._components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneInto(dst, Runtime.Current.NextComponentId());
            dst._components.Add(cc);
            Runtime.Current.Register(cc);
            Prepare(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children) CloneTree(child.Object, dst.Transform, map);
        return dst;
    }

    /// <summary>
    /// The template's own active flag, parked here while the copy is held inactive.
    /// </summary>
    private bool _wantActive = true;

    private void WakeTree()
    {
        // Restore the active flags top-down; activation hooks run as the tree lights up.
        _activeSelf = _wantActive;
        // Flags of the whole subtree are restored before the first hook runs; a child that was
        // switched off in the template therefore stays asleep.
        foreach (var child in Transform.Children) child.Object.RestoreFlags();
        ApplyActivation(false);
    }

    private void RestoreFlags()
    {
        _activeSelf = _wantActive;
        foreach (var child in Transform.Children) child.Object.RestoreFlags();
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Walks up the base types with DeclaredOnly, because reflection on a derived type does not
    /// return private fields of its bases. It stops before Component, whose own fields are left
    /// out. Results are cached per type under the lock.
    /// </summary>
    internal static FieldInfo[] InstanceFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
                list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    /// <summary>
    /// Redirects fields that point into the template's tree: first a direct reference, then the
    /// elements of an array, then those of a List. Other fields stay as they are.
    /// </summary>
    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in InstanceFields(c.GetType()))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var v = f.GetValue(c);
            if (v == null) continue;
            // A value-type field arrives here in a fresh box, which no key matches by reference,
            // so it falls through unchanged.
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr && !f.FieldType.GetElementType()!.IsValueType)
            {
                // Writes go to a clone, so an array that is also held by the template is not
                // altered.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // Each copy owns its lists; elements that point into the tree are remapped.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                // Elements outside the tree are kept: a list of a child and a foreign object
                // becomes the child's copy and that same foreign object.
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    public override string ToString() => $"SceneObject({Name})";
}
