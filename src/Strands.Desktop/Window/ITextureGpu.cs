using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Desktop.Window;

/// <summary>
/// What the texture cache asks of the GPU: Raylib's in a window, a recording stand-in in tests, so
/// when and how much the cache uploads can be checked without one.
/// </summary>
internal interface ITextureGpu
{
    /// <summary>A clamped RGBA8 texture of that size, filled from <paramref name="pixels"/>, or left empty when they are.</summary>
    RlTexture Create(int width, int height, ReadOnlySpan<byte> pixels);

    /// <summary>Replaces <paramref name="rows"/> whole rows from row <paramref name="y"/> down.</summary>
    void Update(RlTexture texture, int y, int rows, ReadOnlySpan<byte> pixels);

    void Filter(RlTexture texture, bool smooth);

    void Unload(RlTexture texture);
}
