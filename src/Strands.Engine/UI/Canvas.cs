using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen: its rectangle is the screen in pixels
/// (origin bottom-left), divided by the scaler's factor so children lay out in reference units.
/// A canvas nested inside another draws its subtree by its own sorting order but keeps its placement.
/// </summary>
public sealed class Canvas : Component
{
    private bool _warnedNoRect;

    /// <summary>Canvases draw in ascending order, ties by creation order; an <see cref="Overlay"/> sets its canvas's from its layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Kept for scene data that names a camera; overlay canvases do not use it.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The live canvases of the current runtime.</summary>
    public static List<Canvas> All => Runtime.Current.Registry<Canvas>();

    /// <summary>True for a canvas that sits at the root of the scene rather than inside another UI tree.</summary>
    public bool IsRootCanvas => Transform.Parent == null;

    protected internal override void Activated()
    {
        var list = Runtime.Current.Registry<Canvas>();
        if (!list.Contains(this)) list.Add(this);
        Layout(Runtime.Current.Screen);
    }

    protected internal override void Deactivated() => Runtime.Current.Registry<Canvas>().Remove(this);

    /// <summary>Fits a root canvas to the screen; only writes what changed, so resting frames leave the tree untouched.</summary>
    internal void Layout(ScreenState screen)
    {
        if (!IsRootCanvas) return;
        var rect = Object.RectTransform;
        if (rect == null)
        {
            if (!_warnedNoRect) Log.Error($"[UI] Canvas on '{Name}' needs a UI object (SceneObject.CreateUI); it is not laid out.");
            _warnedNoRect = true;
            return;
        }
        float scale = 1f;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) scale = scaler.ScaleFor(screen.Width, screen.Height);
        ScaleFactor = scale;

        var size = new Vector2(screen.Width / scale, screen.Height / scale);
        if (rect.Pivot != Vector2.Zero || rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero
            || rect.AnchoredPosition != Vector2.Zero || rect.SizeDelta != size)
            rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        var s = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != s) rect.LocalScale = s;
    }

    internal static void LayoutAll(Runtime rt)
    {
        var list = rt.Registry<Canvas>();
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) list[i].Layout(rt.Screen);
    }
}
