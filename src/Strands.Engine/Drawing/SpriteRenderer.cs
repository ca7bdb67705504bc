using System.Numerics;

namespace Strands.Kit;

/// <summary>Draws a sprite as a quad through the object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool IsVisible => IsActiveAndEnabled && Sprite != null && Color.A > 0;

    /// <summary>The quad in the object's local units; a flip mirrors it about the pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            if (Sprite == null) return default;
            var b = Sprite.Bounds;
            if (FlipX) b.X = -b.XMax;
            if (FlipY) b.Y = -b.YMax;
            return b;
        }
    }

    /// <summary>
    /// World positions of the texture rectangle's corners, in the order bottom-left, bottom-right,
    /// top-right, top-left of the texture, flips folded in: the backend maps each texture corner to
    /// its point and needs no flip logic of its own.
    /// </summary>
    public void GetWorldQuad(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var b = Sprite?.Bounds ?? default;
        float x0 = b.XMin, x1 = b.XMax, y0 = b.YMin, y1 = b.YMax;
        if (FlipX) { x0 = -x0; x1 = -x1; }
        if (FlipY) { y0 = -y0; y1 = -y1; }
        var m = Transform.LocalToWorld;
        bottomLeft = m.Apply(new Vector2(x0, y0));
        bottomRight = m.Apply(new Vector2(x1, y0));
        topRight = m.Apply(new Vector2(x1, y1));
        topLeft = m.Apply(new Vector2(x0, y1));
    }

    public override void Emit(FrameList frame, in WorldView view)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        GetWorldQuad(out var bl, out var br, out var tr, out var tl);
        sprite.GetUv(out var uvTl, out var uvBr);
        frame.AddQuad(this, sprite.Texture, view.ToTarget(tl), view.ToTarget(bl), view.ToTarget(br), view.ToTarget(tr), uvTl, uvBr, FrameVertex.Premultiplied(Color));
    }

    /// <summary>Axis-aligned box around the quad in world units; an empty box at the object without a sprite.</summary>
    public Rect WorldBounds
    {
        get
        {
            GetWorldQuad(out var a, out var b, out var c, out var d);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }
}
