using System.Numerics;

namespace Strands.Kit;

/// <summary>A rectangle of a texture with a pivot; world size is pixels ÷ pixels-per-unit.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, string name)
    {
        Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = ppu; Name = name;
    }

    /// <param name="pixelRect">Pixels of the texture, lower-left origin.</param>
    /// <param name="pivot">Normalised 0..1 within the rectangle.</param>
    public static Sprite Create(Texture2D texture, Rect pixelRect, Vector2 pivot, float pixelsPerUnit = 100f, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (pixelRect.X < 0 || pixelRect.Y < 0 || pixelRect.Width <= 0 || pixelRect.Height <= 0
            || pixelRect.XMax > texture.Width || pixelRect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(pixelRect), $"{pixelRect} is not inside {texture}.");
        return new Sprite(texture, pixelRect, pivot, pixelsPerUnit, name.Length > 0 ? name : texture.Name);
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Texture coordinates of the rectangle's corners (0..1, rows from the top of the picture).</summary>
    public void GetUv(out Vector2 topLeft, out Vector2 bottomRight)
    {
        float tw = Texture.Width, th = Texture.Height;
        topLeft = new Vector2(Rect.X / tw, 1f - Rect.YMax / th);
        bottomRight = new Vector2(Rect.XMax / tw, 1f - Rect.Y / th);
    }

    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The quad in local world units around the pivot.</summary>
    public Rect Bounds
    {
        get
        {
            var s = WorldSize;
            return new Rect(-s.X * Pivot.X, -s.Y * Pivot.Y, s.X, s.Y);
        }
    }

    public override string ToString() => $"Sprite({Name})";
}
