namespace Strands.Kit;

/// <summary>
/// Makes a UI object a layer of the overlay stack: while the object is active (and this enabled) the
/// layer is live and blocks what <see cref="Blocks"/> says, from the next noting of the frame (step 6).
/// Its rectangle is this object's own; its canvas draws at the layer's order. The layer's own UI
/// still takes the finger.
/// </summary>
public sealed class Overlay : Component
{
    private OverlayLayer _layer;

    public OverlayLayer Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            PlaceCanvas();
        }
    }

    public OverlayBlocks Blocks { get; set; }

    /// <summary>Where the layer stands in the stack: its layer's order.</summary>
    internal int Order => (int)_layer;

    protected internal override void Created() => PlaceCanvas();

    protected internal override void Activated()
    {
        var list = Runtime.Current.Registry<Overlay>();
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void Deactivated() => Runtime.Current.Registry<Overlay>().Remove(this);

    /// <summary>True when the screen point falls in the layer's rectangle.</summary>
    internal bool Covers(System.Numerics.Vector2 screen)
    {
        var r = RectTransform;
        return r != null && !UiTree.IsFlat(r) && r.ContainsWorldPoint(screen);
    }

    // The canvas order comes from the layer, so drawing and blocking can never disagree.
    private void PlaceCanvas()
    {
        for (var t = Object.Transform; t != null; t = t.Parent)
            if (t.Object.GetComponent<Canvas>() is { } canvas)
            {
                canvas.SortingOrder = Order;
                return;
            }
    }
}
