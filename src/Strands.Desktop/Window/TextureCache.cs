using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using KitTexture = Strands.Kit.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Desktop.Window;

/// <summary>
/// GPU copies of engine textures, uploaded once and again only when their version moves. Pixels go
/// up premultiplied, so bilinear sampling never drags the black of transparent texels into edges.
/// A copy lives as long as its texture does: the game keeps its pictures for the whole run, so
/// they are never uploaded twice; a texture nobody holds any more gives its GPU memory back.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
        public required WeakReference<KitTexture> Owner;
        // Rows of a picture going up in bands, and the version they show; the copy is current only once all are up.
        public int RowsUp = -1, BandVersion;
    }

    // A picture bigger than this goes up from the queue in bands of about this size, one frame's budget at a time.
    private const int BandBytes = 256 * 1024;

    // How often the copies of collected textures are looked for.
    private const int SweepFrames = 300;

    // Looked up without holding the texture, so a texture the game drops can be collected.
    private readonly ConditionalWeakTable<KitTexture, Entry> _lookup = new();
    private readonly List<Entry> _live = new();
    private readonly Queue<KitTexture> _soon = new();
    private readonly Dictionary<KitTexture, Ahead> _ahead;
    private byte[] _scratch = Array.Empty<byte>();
    private long _frame;

    /// <summary>Pixels premultiplied before the window opened, and the texture version they show.</summary>
    internal readonly record struct Ahead(int Version, byte[] Pixels);

    public TextureCache(Dictionary<KitTexture, Ahead>? ahead = null) =>
        _ahead = ahead ?? new Dictionary<KitTexture, Ahead>(ReferenceEqualityComparer.Instance);

    /// <summary>GPU copies held now.</summary>
    public int Count => _live.Count;
    /// <summary>Uploads, re-uploads and bands of big pictures so far, for the benchmarks.</summary>
    public long Uploads { get; private set; }
    /// <summary>Bytes of pixels those uploads carried.</summary>
    public long UploadedBytes { get; private set; }
    /// <summary>Textures waiting in the upload-soon queue.</summary>
    public int Waiting => _soon.Count;

    /// <summary>The GPU copy, uploaded (or brought up to the texture's version) now if need be.</summary>
    public RlTexture Get(KitTexture texture)
    {
        if (!_lookup.TryGetValue(texture, out var e))
        {
            // Read before the pixels: a change meanwhile bumps it again and comes up on the next draw.
            int version = texture.Version;
            e = new Entry { Texture = Upload(texture), Version = version, Smooth = !texture.Smooth, Owner = new WeakReference<KitTexture>(texture) };
            _lookup.Add(texture, e);
            _live.Add(e);
        }
        else if (e.Version != texture.Version)
        {
            // Read before the pixels, as above.
            int version = texture.Version;
            Premultiply(texture.Pixels, EnsureScratch(texture.Pixels.Length));
            fixed (byte* p = _scratch) Raylib.UpdateTexture(e.Texture, p);
            e.Version = version;
            e.RowsUp = -1;
            Uploads++;
            UploadedBytes += texture.Pixels.Length;
        }
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(e.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return e.Texture;
    }

    /// <summary>True when the texture has a GPU copy of its current version.</summary>
    public bool IsCurrent(KitTexture texture) => _lookup.TryGetValue(texture, out var e) && e.Version == texture.Version;

    /// <summary>
    /// Textures to upload a few at a time between frames (<see cref="UploadSoon"/>), so a screen that
    /// shows them later finds them ready instead of uploading them in its first frame.
    /// </summary>
    public void Preupload(IEnumerable<KitTexture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        foreach (var t in textures)
            if (t != null && !IsCurrent(t)) _soon.Enqueue(t);
    }

    /// <summary>
    /// Uploads waiting textures until <paramref name="budgetMs"/> is spent (at least one when any is
    /// ready). A texture still unpainted (version 0) waits for its pixels. Returns how many went up.
    /// </summary>
    public int UploadSoon(double budgetMs)
    {
        int done = 0, looked = 0, queued = _soon.Count;
        if (queued == 0) return 0;
        long start = Stopwatch.GetTimestamp();
        while (looked < queued && _soon.Count > 0)
        {
            var t = _soon.Peek();
            if (IsCurrent(t))
            {
                _soon.Dequeue();
                looked++;
                continue;
            }
            if (t.Version == 0)
            {
                _soon.Enqueue(_soon.Dequeue());
                looked++;
                continue;
            }
            bool whole;
            if (t.Pixels.Length <= BandBytes)
            {
                Get(t);
                whole = true;
            }
            else whole = UploadBand(t);
            if (whole)
            {
                _soon.Dequeue();
                looked++;
                done++;
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return done;
    }

    /// <summary>Puts the next band of a big picture on the GPU; true once the whole picture is up.</summary>
    private bool UploadBand(KitTexture t)
    {
        if (!_lookup.TryGetValue(t, out var e))
        {
            // An empty copy of the right size, filled band by band.
            uint id = Rlgl.LoadTexture(null, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            var gpu = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            // The filter is set on first draw, as for any new copy.
            e = new Entry { Texture = gpu, Version = -1, Smooth = !t.Smooth, Owner = new WeakReference<KitTexture>(t) };
            _lookup.Add(t, e);
            _live.Add(e);
        }
        int version = t.Version;
        if (e.RowsUp < 0 || e.BandVersion != version)
        {
            // Started afresh, or the picture changed under the bands already up.
            e.RowsUp = 0;
            e.BandVersion = version;
            e.Version = -1;
        }
        int stride = t.Width * 4;
        int rows = Math.Min(t.Height - e.RowsUp, Math.Max(1, BandBytes / stride));
        int offset = e.RowsUp * stride, length = rows * stride;
        var scratch = EnsureScratch(length);
        Premultiply(t.Pixels.AsSpan(offset, length), scratch);
        fixed (byte* p = scratch) Raylib.UpdateTextureRec(e.Texture, new Rectangle(0, e.RowsUp, t.Width, rows), p);
        Uploads++;
        UploadedBytes += length;
        e.RowsUp += rows;
        if (e.RowsUp < t.Height) return false;
        e.RowsUp = -1;
        e.Version = e.BandVersion;
        return true;
    }

    /// <summary>Called once a frame: gives back the GPU copies of textures that are gone.</summary>
    public void EndFrame()
    {
        _frame++;
        // Whatever the first frame did not draw was premultiplied for nothing; its memory goes back.
        if (_ahead.Count > 0) _ahead.Clear();
        if (_frame % SweepFrames != 0) return;
        int w = 0;
        for (int r = 0; r < _live.Count; r++)
        {
            var e = _live[r];
            if (e.Owner.TryGetTarget(out _)) _live[w++] = e;
            else Raylib.UnloadTexture(e.Texture);
        }
        if (w < _live.Count) _live.RemoveRange(w, _live.Count - w);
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
        Uploads++;
        UploadedBytes += texture.Pixels.Length;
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
        // Only grows, and by doubling: the pictures going up one after another after the first frame
        // would otherwise each allocate a slightly bigger buffer.
        if (_scratch.Length < length) _scratch = GC.AllocateUninitializedArray<byte>(Math.Max(length, Math.Max(BandBytes, 2 * _scratch.Length)));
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

    private static void Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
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
        foreach (var e in _live) Raylib.UnloadTexture(e.Texture);
        _live.Clear();
        _lookup.Clear();
        _soon.Clear();
    }
}
