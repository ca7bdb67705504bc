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
    private readonly Dictionary<KitTexture, Ahead> _ahead;
    private byte[] _scratch = Array.Empty<byte>();
    private long _frame;

    /// <summary>Pixels premultiplied before the window opened, and the texture version they show.</summary>
    internal readonly record struct Ahead(int Version, byte[] Pixels);

    public TextureCache(Dictionary<KitTexture, Ahead>? ahead = null) =>
        _ahead = ahead ?? new Dictionary<KitTexture, Ahead>(ReferenceEqualityComparer.Instance);

    public RlTexture Get(KitTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Texture = Upload(texture), Version = texture.Version, Smooth = !texture.Smooth };
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            Premultiply(texture.Pixels, EnsureScratch(texture.Pixels.Length));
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
        // Whatever the first frame did not draw was premultiplied for nothing; its memory goes back.
        _ahead.Clear();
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
        byte[] pixels;
        // Pixels premultiplied ahead still hold if the texture has not changed since.
        if (_ahead.Remove(texture, out var ready) && ready.Version == texture.Version) pixels = ready.Pixels;
        else
        {
            Premultiply(texture.Pixels, EnsureScratch(texture.Pixels.Length));
            pixels = _scratch;
        }
        fixed (byte* p = pixels)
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

    private byte[] EnsureScratch(int length)
    {
        // Only grows: textures of several sizes changing every frame must not churn buffers.
        if (_scratch.Length < length) _scratch = new byte[length];
        return _scratch;
    }

    /// <summary>
    /// Premultiplies the pixels of <paramref name="textures"/> on several cores, before there is a
    /// window to upload them to; the first frame then only copies them to the GPU.
    /// </summary>
    public static Dictionary<KitTexture, Ahead> PremultiplyAhead(IReadOnlyCollection<KitTexture> textures, int threads)
    {
        var list = textures.ToArray();
        var done = new Ahead[list.Length];
        var jobs = new List<Strands.Kit.WorkerJob>(list.Length);
        for (int i = 0; i < list.Length; i++)
        {
            int k = i;
            var t = list[k];
            jobs.Add(new Strands.Kit.WorkerJob(t.Pixels.Length, () =>
            {
                // Read first: a texture changed meanwhile keeps an older version and is premultiplied again on upload.
                int version = t.Version;
                var dst = GC.AllocateUninitializedArray<byte>(t.Pixels.Length);
                Premultiply(t.Pixels, dst);
                done[k] = new Ahead(version, dst);
            }));
        }
        Strands.Kit.Workers.Run(jobs, threads);
        var result = new Dictionary<KitTexture, Ahead>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < list.Length; i++) result[list[i]] = done[i];
        return result;
    }

    private static void Premultiply(byte[] src, byte[] dst)
    {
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
