/*
 * Creates RGBA8 textures, overwrites bands of whole rows in them, and sets their filter or frees
 * them; it keeps no record of textures, so each one from Create is the caller's to Unload.
 */
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Desktop.Window;

/// <summary>The window's GPU, through Raylib: main thread only.</summary>
internal sealed unsafe class RaylibTextureGpu : ITextureGpu
{
    public static readonly RaylibTextureGpu Instance = new();

    public RlTexture Create(int width, int height, ReadOnlySpan<byte> pixels)
    {
        RlTexture t;
        if (pixels.IsEmpty)
        {
            // A null pointer reserves storage without uploading; only an id comes back, so the
            // struct is filled by hand, and Update later relies on its Width and Height.
            uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            t = new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Update(RlTexture texture, int y, int rows, ReadOnlySpan<byte> pixels)
    {
        fixed (byte* p = pixels)
        {
            // Raylib takes no length, so pixels must hold rows × width × 4 bytes: 10 rows at width
            // 256 read 10,240.
            if (y == 0 && rows == texture.Height) Raylib.UpdateTexture(texture, p);
            else Raylib.UpdateTextureRec(texture, new Rectangle(0, y, texture.Width, rows), p);
        }
    }

    public void Filter(RlTexture texture, bool smooth) =>
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    public void Unload(RlTexture texture) => Raylib.UnloadTexture(texture);
}
