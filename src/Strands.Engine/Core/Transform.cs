using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Placement of a scene object. World x/y come from the parents' 2D affine parts; world z is
/// the parents' z plus the local z, so a scale z of 0 never makes anything singular.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// The cached world fields below are valid only while this is false. A clean transform has
    /// clean ancestors, since marking runs down the tree and refreshing runs up it.
    /// </summary>
    private bool _worldDirty = true;
    private Affine2 _world;
    private float _worldZ;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public string Name => Object.Name;
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    /// <summary>Room for this many children ahead, for a holder that takes them mid-play (worn decor).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers watch it.</summary>
    public int Version { get; private set; }

    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Sets the stored local position without the layout side effects of subclasses.</summary>
    protected void SetLocalPositionCore(Vector3 value) { _localPosition = value; MarkDirty(); }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised so that repeated products do not drift away from unit length.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), z being the 2D turn.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Affine2 LocalToWorld { get { Refresh(); return _world; } }
    public Affine2 WorldToLocal => LocalToWorld.Inverse();

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Tx, _world.Ty, _worldZ); }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            // x and y go through the parent's inverse, z by subtraction. Under an unrotated,
            // unscaled parent at (10, 0, 5), setting (12, 3, 6) stores (2, 3, 1).
            var p = _parent.WorldToLocal.Apply(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(p.X, p.Y, value.Z - _parent.Position.Z);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent times local, so the local part is the parent's inverse times
        // the world value.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var w = LocalToWorld.Apply(new Vector2(local.X, local.Y));
        // z is offset but not scaled, matching how the world z is built: local z 2 on an object at
        // z 5 gives 7 at any scale.
        return new Vector3(w.X, w.Y, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var l = WorldToLocal.Apply(new Vector2(world.X, world.Y));
        return new Vector3(l.X, l.Y, world.Z - Position.Z);
    }

    /// <summary>
    /// For directions and distances: uses ApplyVector rather than Apply, and leaves z as it is.
    /// </summary>
    public Vector3 TransformVector(Vector3 v)
    {
        var w = LocalToWorld.ApplyVector(new Vector2(v.X, v.Y));
        return new Vector3(w.X, w.Y, v.Z);
    }

    public Vector3 InverseTransformVector(Vector3 v)
    {
        var l = WorldToLocal.ApplyVector(new Vector2(v.X, v.Y));
        return new Vector3(l.X, l.Y, v.Z);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Points the forward (+z) axis at the target, world up as up.</summary>
    public void LookAt(Vector3 target) => Rotation = MathX.LookRotation(target - Position, Vector3.UnitY);

    // By reference: List.Remove would make the type's equality comparer at the first reparenting, mid-change.
    private void RemoveChild(Transform child)
    {
        for (int i = _children.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_children[i], child)) { _children.RemoveAt(i); return; }
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;

        _parent?.RemoveChild(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.ReserveKids(parent._children.Count);
        }
        Object.OnParentChanged();

        if (keepWorld)
        {
            if (parent == null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                var p = parent.WorldToLocal.Apply(new Vector2(worldPos.X, worldPos.Y));
                _localPosition = new Vector3(p.X, p.Y, worldPos.Z - parent.Position.Z);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                // A zero parent scale on an axis leaves nothing to divide by: keep the local value there.
                _localScale = new Vector3(
                    ps.X != 0 ? worldScale.X / ps.X : _localScale.X,
                    ps.Y != 0 ? worldScale.Y / ps.Y : _localScale.Y,
                    ps.Z != 0 ? worldScale.Z / ps.Z : _localScale.Z);
            }
        }
        MarkDirty();
        OnParentChanged(keepWorld);
        Object.ApplyActivation(wasActive);
    }

    /// <summary>
    /// For a root this is its place in the scene's root list, or 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? Object.Scene?.RootIndexOf(Object) ?? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Roots are left where they are; this reorders only among a parent's children.
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: with three siblings, int.MaxValue becomes 2, the
        // last place.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name and does not back up: if two children are called
            // A and only the second holds B, the path A/B gives null.
            foreach (var c in cur!._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Hook for subclasses, called once links and placement are set but before activation is
    /// re-applied.
    /// </summary>
    protected virtual void OnParentChanged(bool keptWorld) { }

    /// <summary>Copies local placement from another transform (used when instancing).</summary>
    internal virtual void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        Version++;
        // Goes on to the children even when already dirty, because Version has to rise for each
        // descendant on each change.
        if (_worldDirty) { foreach (var c in _children) c.MarkDirty(); return; }
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Affine2.FromTRS(_localPosition, _localRotation, _localScale);
        if (_parent == null)
        {
            _world = local; _worldZ = _localPosition.Z; _worldRotation = _localRotation; _lossyScale = _localScale;
        }
        else
        {
            // Reading the parent's properties refreshes it first, so the recursion climbs to the
            // nearest clean ancestor.
            _world = _parent.LocalToWorld * local;
            _worldZ = _parent.Position.Z + _localPosition.Z;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    public override string ToString() => $"Transform({Name})";
}
