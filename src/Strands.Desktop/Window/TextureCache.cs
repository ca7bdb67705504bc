using Raylib_cs;
using KitTexture = Strands.Kit.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Desktop.Window;

/// <summary>
/// GPU copies of engine textures, uploaded once and again only when their version moves. Pixels go
/// up premultiplied, so bilinear sampling never drags the black of transparent texels into edges.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    // A texture nobody drew for this many frames gives its GPU memory back.
    private const long IdleFrames = 1200;

    private readonly Dictionary<KitTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<KitTexture> _idle = new();
    private byte[] _scratch = Array.Empty<byte>();
    private long _frame;

    public RlTexture Get(KitTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Texture = Upload(texture), Version = texture.Version, Smooth = !texture.Smooth };
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            Premultiply(texture);
            fixed (byte* p = _scratch) Raylib.UpdateTexture(e.Texture, p);
            e.Version = texture.Version;
        }
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(e.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    /// <summary>Called once a frame: frees textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _idle.Clear();
        foreach (var (k, e) in _entries)
            if (_frame - e.LastUsed > IdleFrames) _idle.Add(k);
        foreach (var k in _idle)
        {
            Raylib.UnloadTexture(_entries[k].Texture);
            _entries.Remove(k);
        }
    }

    private RlTexture Upload(KitTexture texture)
    {
        Premultiply(texture);
        fixed (byte* p = _scratch)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    private void Premultiply(KitTexture texture)
    {
        var src = texture.Pixels;
        // Only grows: textures of several sizes changing every frame must not churn buffers.
        if (_scratch.Length < src.Length) _scratch = new byte[src.Length];
        var dst = _scratch;
        for (int i = 0; i + 3 < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
