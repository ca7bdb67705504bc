using System.Numerics;

namespace Strands.Kit;

/// <summary>A sprite, a texture (the camera picture) or a flat colour filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of the sprite when set, whole texture stretched over the rectangle.</summary>
    public Texture2D? TextureOverride { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fill turns clockwise from the top when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Letterboxes the picture inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The texture that will be drawn, override first.</summary>
    public Texture2D? MainTexture => TextureOverride ?? Sprite?.Texture;

    /// <summary>Sizes the rectangle to the picture's pixels.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt == null) return;
        if (TextureOverride != null) rt.SetSize(new Vector2(TextureOverride.Width, TextureOverride.Height));
        else if (Sprite != null) rt.SetSize(Sprite.Rect.Size);
    }

    /// <summary>
    /// Where the picture goes inside a rectangle: the rectangle itself, or the largest box of the picture's
    /// aspect centred in it when <see cref="PreserveAspect"/> is on.
    /// </summary>
    public Rect FitInto(Rect r)
    {
        if (!PreserveAspect) return r;
        Vector2 pic = TextureOverride != null ? new Vector2(TextureOverride.Width, TextureOverride.Height)
            : Sprite != null ? Sprite.Rect.Size : Vector2.Zero;
        if (pic.X <= 0 || pic.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float k = MathF.Min(r.Width / pic.X, r.Height / pic.Y);
        var size = pic * k;
        return new Rect(r.Center.X - size.X / 2, r.Center.Y - size.Y / 2, size.X, size.Y);
    }

    internal override bool HasContent => _fillAmount > 0f;

    protected internal override void Emit(FrameList frame, float alpha)
    {
        var rect = RectTransform;
        if (rect == null) return;
        var local = FitInto(rect.Rect);
        var m = rect.LocalToWorld;
        Texture2D? texture;
        Vector2 uvTl = Vector2.Zero, uvBr = Vector2.One;
        if (TextureOverride != null) texture = TextureOverride;
        else if (Sprite != null)
        {
            texture = Sprite.Texture;
            Sprite.GetUv(out uvTl, out uvBr);
        }
        else texture = null;
        uint c = FrameVertex.Premultiplied(Color, alpha);
        var to = new Corner(m, local, frame.Height, uvTl, uvBr);

        if (FillMethod == ImageFillMethod.Radial360 && FillAmount < 1f)
        {
            Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
            int n = FillGeometry.Radial(FillAmount, FillClockwise, fan);
            if (n < 3) return;
            frame.Begin(this, texture);
            int centre = frame.Vertex(to.Position(fan[0]), to.Uv(fan[0]), c);
            int last = frame.Vertex(to.Position(fan[1]), to.Uv(fan[1]), c);
            for (int i = 2; i < n; i++)
            {
                int v = frame.Vertex(to.Position(fan[i]), to.Uv(fan[i]), c);
                frame.Triangle(centre, last, v);
                last = v;
            }
            frame.End();
            return;
        }
        var f = FillAmount < 1f ? FillGeometry.Linear(FillMethod, FillAmount) : new Rect(0, 0, 1, 1);
        Vector2 a = new(f.XMin, f.YMax), b = new(f.XMin, f.YMin), d = new(f.XMax, f.YMin), e = new(f.XMax, f.YMax);
        frame.Begin(this, texture);
        int ia = frame.Vertex(to.Position(a), to.Uv(a), c);
        int ib = frame.Vertex(to.Position(b), to.Uv(b), c);
        int id = frame.Vertex(to.Position(d), to.Uv(d), c);
        int ie = frame.Vertex(to.Position(e), to.Uv(e), c);
        frame.Triangle(ia, ib, id);
        frame.Triangle(ia, id, ie);
        frame.End();
    }

    /// <summary>A unit-square point of the picture: where it lands on the target and which texel it shows.</summary>
    private readonly struct Corner(Affine2 m, Rect local, int targetHeight, Vector2 uvTl, Vector2 uvBr)
    {
        public Vector2 Position(Vector2 u)
        {
            var world = m.Apply(new Vector2(local.X + u.X * local.Width, local.Y + u.Y * local.Height));
            return new Vector2(world.X, targetHeight - world.Y);
        }

        public Vector2 Uv(Vector2 u) => new(uvTl.X + (uvBr.X - uvTl.X) * u.X, uvBr.Y + (uvTl.Y - uvBr.Y) * u.Y);
    }
}
