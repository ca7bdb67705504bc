namespace Strands.Kit;

/// <summary>Something a canvas draws in a rect transform, and that the pointer can hit.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>False lets the pointer pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The product of the fade-group alphas on this object and above it (the colour's own alpha not included).</summary>
    public float EffectiveAlpha
    {
        get
        {
            FadeGroup.Inherited(Transform, out float alpha, out _, out _);
            return alpha;
        }
    }

    /// <summary>The screen rectangle this graphic is clipped to by scroll viewports above it; null when nothing clips it.</summary>
    public Rect? ClipRect
    {
        get
        {
            Rect? clip = null;
            var views = Runtime.Current.Registry<ScrollView>();
            for (var t = Transform; t != null; t = t.Parent)
                if (t is RectTransform r && UiTree.IsViewport(views, r)) clip = UiTree.Intersect(clip, r.WorldRect);
            return clip;
        }
    }

    /// <summary>The outermost canvas this graphic belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>False when drawing it would put nothing on screen (no text, nothing filled).</summary>
    internal virtual bool HasContent => true;

    /// <summary>
    /// Puts this graphic in the frame, faded by <paramref name="alpha"/> (its fade groups). Rect
    /// transforms work in screen pixels with y up; the frame's y runs down from the top.
    /// </summary>
    protected internal virtual void Emit(FrameList frame, float alpha) { }
}
