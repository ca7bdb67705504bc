namespace Strands.Kit;

/// <summary>Fades an object and everything under it, and can make the subtree ignore the pointer.</summary>
public sealed class FadeGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies into every graphic below; kept in 0..1 so eased overshoots never brighten.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False turns off buttons below without hiding them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree's graphics.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Folds every enabled group on one object into the running state of a walk down the tree.</summary>
    internal static void Apply(SceneObject o, ref float alpha, ref bool blocks, ref bool interactable)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not FadeGroup g || g.IsDestroyed || !g.Enabled) continue;
            alpha *= g._alpha;
            blocks &= g.BlocksRaycasts;
            interactable &= g.Interactable;
        }
    }

    /// <summary>The combined state of the groups on an object and all its ancestors.</summary>
    internal static void Inherited(Transform? from, out float alpha, out bool blocks, out bool interactable)
    {
        alpha = 1f; blocks = true; interactable = true;
        for (var t = from; t != null; t = t.Parent) Apply(t.Object, ref alpha, ref blocks, ref interactable);
    }
}
