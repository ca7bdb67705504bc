using System.Numerics;
using SkiaSharp;

namespace Strands.Content;

/// <summary>One picture to paint: its pixel size, pivot and pixels per unit.</summary>
/// <remarks>With <see cref="World"/> the painter draws in world units, y up, around the pivot;
/// otherwise in pixels, y down, from the top-left corner.</remarks>
internal sealed record Picture(string Name, int Width, int Height, Vector2 Pivot, float Ppu, bool World, Action<SKCanvas> Paint)
{
    /// <summary>When the picture is first on screen, so when it is painted.</summary>
    public FirstShown Shown { get; init; } = FirstShown.Later;

    /// <summary>The family whose pictures share one texture, as they are drawn interleaved; none for a texture of its own.</summary>
    public string? Atlas { get; init; }

    public static Picture InWorld(string name, float w, float h, Vector2 pivot, Action<SKCanvas> paint, float ppu = ArtKit.StagePpu) =>
        new(name, (int)MathF.Round(w * ppu), (int)MathF.Round(h * ppu), pivot, ppu, true, paint);

    public static Picture InPixels(string name, int w, int h, Action<SKCanvas> paint) =>
        new(name, w, h, new Vector2(0.5f, 0.5f), 100f, false, paint);
}
