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
}
