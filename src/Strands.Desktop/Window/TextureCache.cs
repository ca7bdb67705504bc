using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using KitTexture = Strands.Kit.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Strands.Desktop.Window;

/// <summary>
/// GPU copies of engine textures, uploaded once and again only when their version moves. Pixels go
/// up premultiplied, so bilinear sampling never drags the black of transparent texels into edges.
/// A copy lives as long as its texture does: the game keeps its pictures for the whole run, so
/// they are never uploaded twice; a texture nobody holds any more gives its GPU memory back.
/// </summary>
/// <remarks>
/// A frame never waits for a big picture: its pixels are premultiplied on a worker, and the main
/// thread only copies them up, in bands, within a few milliseconds a frame. Until the copy is whole
/// the frame draws the last whole one, or nothing where there is none yet, as it would a picture
/// still being painted. Small pictures (letters, the camera's frames) go up at once, as before.
/// </remarks>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        // Id 0 while the GPU copy is not made yet: entries of pictures handed over ahead are made with the
        // hand-over, so the frames that upload them later make nothing.
        public RlTexture Texture;
        // The version the GPU copy shows whole; -1 while none is whole.
        public int Version;
        public bool Smooth;
        public required WeakReference<KitTexture> Owner;
        // Rows of a picture going up in bands, and the version they show; the copy is current only once all are up.
        public int RowsUp = -1, BandVersion;
        // Premultiplies the picture on a worker; made with the entry, so asking for it makes nothing.
        public Premultiplier? Worker;

        public bool Made => Texture.Id != 0;
    }

    /// <summary>A picture's premultiply on a worker, queued as itself: handing it over allocates nothing on the main thread.</summary>
    private sealed class Premultiplier(ConcurrentQueue<(KitTexture Texture, Ahead Pixels)> done) : IThreadPoolWorkItem
    {
        private KitTexture? _texture;
        private int _busy;

        /// <summary>Queues it for <paramref name="t"/>; false while it is still busy with an earlier one.</summary>
        public bool TryStart(KitTexture t)
        {
            if (Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return false;
            _texture = t;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return true;
        }

        public void Execute()
        {
            var texture = _texture!;
            _texture = null;
            try { done.Enqueue((texture, PremultiplyNow(texture))); }
            finally { Volatile.Write(ref _busy, 0); }
        }
    }

    // A picture bigger than this goes up in bands of about this size, from pixels a worker premultiplied.
    private const int BandBytes = 128 * 1024;

    /// <summary>Pictures up to this size are premultiplied and uploaded on the spot when a frame needs them.</summary>
    public const int SmallBytes = 512 * 1024;

    // How often the copies of collected textures are looked for.
    private const int SweepFrames = 300;

    // Looked up without holding the texture, so a texture the game drops can be collected.
    private readonly ConditionalWeakTable<KitTexture, Entry> _lookup = new();
    private readonly List<Entry> _live = new();
    // Pictures a frame drew before they were up: they go first.
    private readonly Queue<KitTexture> _urgent = new();
    private readonly HashSet<KitTexture> _urgentSet = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<KitTexture> _soon = new();
    // Premultiplied pixels waiting to go up, and the version they show. Main thread only; workers hand theirs over through _done.
    private readonly Dictionary<KitTexture, Ahead> _ready;
    private readonly Dictionary<KitTexture, int> _preparing = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<(KitTexture Texture, Ahead Pixels)> _done = new();
    private readonly byte[] _scratch = GC.AllocateUninitializedArray<byte>(SmallBytes);
    private RlTexture _nothing;
    private long _frame, _spentTicks;
    // What making a GPU copy costs per MiB (the driver's first touch of its memory), learnt from the big ones.
    private double _createMsPerMiB = 0.6;

    /// <summary>Premultiplied pixels and the texture version they show, dropped once they are up.</summary>
    internal readonly record struct Ahead(int Version, byte[] Pixels);

    private readonly ITextureGpu _gpu;
    // Premultiplies for big pictures that were not handed over ahead (a frame drew them first), kept so asking allocates nothing.
    private const int KeptWorkers = 8;
    private readonly Premultiplier[] _keptWorkers;

    public TextureCache(Dictionary<KitTexture, Ahead>? ahead = null, ITextureGpu? gpu = null)
    {
        _ready = ahead ?? new Dictionary<KitTexture, Ahead>(ReferenceEqualityComparer.Instance);
        _gpu = gpu ?? RaylibTextureGpu.Instance;
        _keptWorkers = new Premultiplier[KeptWorkers];
        for (int i = 0; i < KeptWorkers; i++) _keptWorkers[i] = new Premultiplier(_done);
    }

    /// <summary>GPU copies held now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in _live)
                if (e.Made) n++;
            return n;
        }
    }
    /// <summary>Uploads, re-uploads and bands of big pictures so far, for the benchmarks.</summary>
    public long Uploads { get; private set; }
    /// <summary>Bytes of pixels those uploads carried.</summary>
    public long UploadedBytes { get; private set; }
    /// <summary>Textures waiting to go up.</summary>
    public int Waiting => _soon.Count + _urgent.Count;
    /// <summary>Bytes premultiplied on the main thread so far: small pictures only.</summary>
    public long PremultipliedHere { get; private set; }
    /// <summary>Times a frame drew a picture that was not up yet, drawing the last whole copy or nothing instead.</summary>
    public long NotReady { get; private set; }

    /// <summary>Milliseconds a frame's draw may spend bringing up the pictures it needs.</summary>
    public double DrawBudgetMs { get; set; } = 1;

    /// <summary>Called before a frame draws: takes in what the workers premultiplied and starts the frame's budget.</summary>
    public void BeginFrame()
    {
        _spentTicks = 0;
        while (_done.TryDequeue(out var d))
        {
            _preparing.Remove(d.Texture);
            var px = d.Pixels;
            if (px.Pixels == null)
            {
                // The worker could not (out of memory): done here once rather than asked for again every frame.
                int version = d.Texture.Version;
                var mine = GC.AllocateUninitializedArray<byte>(d.Texture.Pixels.Length);
                Premultiply(d.Texture.Pixels, mine);
                PremultipliedHere += d.Texture.Pixels.Length;
                px = new Ahead(version, mine);
            }
            if (!(_lookup.TryGetValue(d.Texture, out var e) && e.Version == px.Version)) _ready[d.Texture] = px;
            else _ready.Remove(d.Texture);
        }
    }

    // Only the uploads count against the draw's budget, not the rest of the frame.
    private bool InBudget(double ms) => _spentTicks * 1000.0 / Stopwatch.Frequency < ms;

    /// <summary>
    /// The GPU copy a frame draws now. Never waits for a big picture: one whose current pixels are not
    /// up yet is asked for ahead of the rest, and the frame draws the last whole copy, or nothing.
    /// </summary>
    public RlTexture ForFrame(KitTexture texture)
    {
        _lookup.TryGetValue(texture, out var e);
        if (e != null && e.Version == texture.Version) return Filtered(e, texture);
        // A picture still being painted is blank: nothing to draw and nothing to upload yet.
        if (texture.Version == 0) return e != null && e.Version >= 0 ? Filtered(e, texture) : Nothing;
        int bytes = texture.Pixels.Length;
        bool ready = _ready.TryGetValue(texture, out var px) && px.Version == texture.Version;
        long start = Stopwatch.GetTimestamp();
        if (bytes <= SmallBytes && (ready || InBudget(DrawBudgetMs)))
        {
            Get(texture);
            _spentTicks += Stopwatch.GetTimestamp() - start;
            _lookup.TryGetValue(texture, out e);
            return Filtered(e!, texture);
        }
        if (ready && CreateMs(texture) <= DrawBudgetMs - _spentTicks * 1000.0 / Stopwatch.Frequency)
        {
            // Bands while the budget lasts; the rest goes up after the frame, as does making a copy too big for the budget.
            bool whole = false;
            while (!whole && InBudget(DrawBudgetMs))
            {
                long band = Stopwatch.GetTimestamp();
                whole = UploadBand(texture, px);
                _spentTicks += Stopwatch.GetTimestamp() - band;
            }
            _lookup.TryGetValue(texture, out e);
            if (e != null && e.Version == texture.Version) return Filtered(e, texture);
        }
        NotReady++;
        Want(texture);
        return e != null && e.Version >= 0 ? Filtered(e, texture) : Nothing;
    }

    /// <summary>The GPU copy, uploaded (or brought up to the texture's version) now whatever it costs: for benches and tools, not frames.</summary>
    public RlTexture Get(KitTexture texture)
    {
        if (!_lookup.TryGetValue(texture, out var e) || !e.Made)
        {
            // Read before the pixels: a change meanwhile bumps it again and comes up on the next draw.
            int version = texture.Version;
            e ??= Add(texture);
            e.Texture = Upload(texture, version);
            e.Version = version;
            e.Smooth = !texture.Smooth;
        }
        else if (e.Version != texture.Version)
        {
            int version = texture.Version;
            if (e.Texture.Width != texture.Width || e.Texture.Height != texture.Height)
                throw new InvalidOperationException($"{texture} changed size.");
            var pixels = Pixels(texture, version);
            _gpu.Update(e.Texture, 0, texture.Height, pixels.AsSpan(0, texture.Pixels.Length));
            Uploads++;
            UploadedBytes += texture.Pixels.Length;
            e.Version = version;
            e.RowsUp = -1;
        }
        return Filtered(e, texture);
    }

    private RlTexture Filtered(Entry e, KitTexture texture)
    {
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            _gpu.Filter(e.Texture, texture.Smooth);
        }
        return e.Texture;
    }

    /// <summary>A texture of one clear texel, drawn for a picture that has no copy up yet.</summary>
    private RlTexture Nothing
    {
        get
        {
            if (_nothing.Id != 0) return _nothing;
            Span<byte> clear = stackalloc byte[4];
            clear.Clear();
            return _nothing = _gpu.Create(1, 1, clear);
        }
    }

    /// <summary>A new entry, without its GPU copy yet.</summary>
    private Entry Add(KitTexture texture)
    {
        var e = new Entry { Version = -1, Smooth = texture.Smooth, Owner = new WeakReference<KitTexture>(texture) };
        _lookup.Add(texture, e);
        _live.Add(e);
        return e;
    }

    /// <summary>
    /// Entries, and room in every table, for textures handed over ahead: made now, with the hand-over, rather
    /// than by the frames that upload them, which may be well into play on a busy machine.
    /// </summary>
    private void MakeRoom(IEnumerable<KitTexture> textures)
    {
        int n = 0;
        foreach (var t in textures)
        {
            if (t == null) continue;
            n++;
            if (!_lookup.TryGetValue(t, out var e)) e = Add(t);
            if (t.Pixels.Length > SmallBytes) e.Worker ??= new Premultiplier(_done);
        }
        int all = _live.Count + n;
        _ready.EnsureCapacity(all);
        _preparing.EnsureCapacity(all);
        _urgentSet.EnsureCapacity(all);
        _urgent.EnsureCapacity(all);
        _soon.EnsureCapacity(all);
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
        MakeRoom(textures);
        foreach (var t in textures)
            if (t != null && !IsCurrent(t)) _soon.Enqueue(t);
    }

    /// <summary>Textures to upload ahead of those handed over before, as soon as each is painted: the next screen's.</summary>
    public void PreuploadFirst(IEnumerable<KitTexture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        MakeRoom(textures);
        foreach (var t in textures)
            if (t != null && !IsCurrent(t) && _urgentSet.Add(t)) _urgent.Enqueue(t);
    }

    private void Want(KitTexture t)
    {
        if (_urgentSet.Add(t)) _urgent.Enqueue(t);
        Prepare(t);
    }

    /// <summary>Has a worker premultiply the texture's current pixels, unless that is done or under way.</summary>
    private void Prepare(KitTexture t)
    {
        int version = t.Version;
        if (version == 0 || t.Pixels.Length <= SmallBytes) return;
        if (_ready.TryGetValue(t, out var px) && px.Version == version) return;
        if (_preparing.TryGetValue(t, out int v) && v == version) return;
        _preparing[t] = version;
        // The entry's own worker when it has one and it is free, else a kept one; only when all are busy is one made.
        if (_lookup.TryGetValue(t, out var e) && e.Worker != null && e.Worker.TryStart(t)) return;
        foreach (var kept in _keptWorkers)
            if (kept.TryStart(t)) return;
        new Premultiplier(_done).TryStart(t);
    }

    /// <summary>The texture's current pixels premultiplied into a buffer of their own, on a worker; no pixels (default) when out of memory.</summary>
    private static Ahead PremultiplyNow(KitTexture texture)
    {
        try
        {
            // Read first: a texture changed meanwhile shows an older version and is prepared again.
            int read = texture.Version;
            var buffer = GC.AllocateUninitializedArray<byte>(texture.Pixels.Length);
            Premultiply(texture.Pixels, buffer);
            return new Ahead(read, buffer);
        }
        catch (Exception)
        {
            return default;
        }
    }

    /// <summary>
    /// Uploads waiting textures until <paramref name="budgetMs"/> is spent: those a frame drew before
    /// they were up first, then the rest in the order they were handed over. A big picture goes up in
    /// bands from pixels a worker premultiplied, asked for here once it is painted; one still unpainted
    /// (version 0) waits. Returns how many went up whole.
    /// </summary>
    /// <param name="roomMs">
    /// What the frame has left in all: a picture gets its GPU copy made only when that fits, so the lump
    /// of making a big one waits for a lighter frame rather than topping up a heavy one.
    /// </param>
    public int UploadSoon(double budgetMs, double roomMs = double.PositiveInfinity)
    {
        if (_urgent.Count == 0 && _soon.Count == 0) return 0;
        long start = Stopwatch.GetTimestamp();
        int done = Drain(_urgent, true, start, budgetMs, roomMs);
        if (!Spent(start, budgetMs)) done += Drain(_soon, false, start, budgetMs, roomMs);
        return done;
    }

    // A frame with this much room left takes a copy of any size, so none waits for ever.
    private const double LightRoomMs = 4.5;

    private static bool Fits(double ms, double roomMs, double spentMs) => ms <= roomMs - spentMs || (spentMs < 0.05 && roomMs >= LightRoomMs);

    /// <summary>What making the GPU copy of <paramref name="t"/> would cost now; nothing once it has one.</summary>
    private double CreateMs(KitTexture t) => _lookup.TryGetValue(t, out var e) && e.Made ? 0 : t.Pixels.Length / (1024.0 * 1024.0) * _createMsPerMiB;

    // No closure: this runs every frame, and a steady frame allocates nothing.
    private static bool Spent(long start, double budgetMs) => Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs;

    private int Drain(Queue<KitTexture> queue, bool urgent, long start, double budgetMs, double roomMs)
    {
        int done = 0, looked = 0, queued = queue.Count;
        while (looked < queued && queue.Count > 0)
        {
            var t = queue.Peek();
            if (IsCurrent(t))
            {
                Dequeue(queue, urgent);
                looked++;
                continue;
            }
            bool ready = _ready.TryGetValue(t, out var px) && px.Version == t.Version;
            if (t.Version == 0 || (!ready && t.Pixels.Length > SmallBytes))
            {
                // Not painted yet, or its pixels not premultiplied yet: asked for, and looked at again later.
                Prepare(t);
                queue.Enqueue(queue.Dequeue());
                looked++;
                continue;
            }
            if (!Fits(CreateMs(t), roomMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds))
            {
                // It waits for a frame with room for it; one drawn meanwhile shows the last whole copy, or nothing.
                queue.Enqueue(queue.Dequeue());
                looked++;
                continue;
            }
            bool whole;
            if (t.Pixels.Length <= SmallBytes)
            {
                Get(t);
                whole = true;
            }
            else whole = UploadBand(t, px);
            if (whole)
            {
                Dequeue(queue, urgent);
                looked++;
                done++;
            }
            if (Spent(start, budgetMs)) break;
        }
        return done;
    }

    private void Dequeue(Queue<KitTexture> queue, bool urgent)
    {
        var t = queue.Dequeue();
        if (urgent) _urgentSet.Remove(t);
    }

    /// <summary>Puts the next band of a big picture's premultiplied pixels on the GPU; true once the whole picture is up.</summary>
    private bool UploadBand(KitTexture t, Ahead px)
    {
        if (!_lookup.TryGetValue(t, out var e) || !e.Made)
        {
            // An empty copy of the right size, filled band by band.
            long made = Stopwatch.GetTimestamp();
            var gpu = _gpu.Create(t.Width, t.Height, ReadOnlySpan<byte>.Empty);
            e ??= Add(t);
            e.Texture = gpu;
            e.Version = -1;
            e.Smooth = t.Smooth;
            _gpu.Filter(gpu, t.Smooth);
            double perMiB = Stopwatch.GetElapsedTime(made).TotalMilliseconds / (t.Pixels.Length / (1024.0 * 1024.0));
            _createMsPerMiB = 0.7 * _createMsPerMiB + 0.3 * Math.Clamp(perMiB, 0.05, 5);
        }
        if (e.RowsUp < 0 || e.BandVersion != px.Version)
        {
            // Started afresh, or the picture changed under the bands already up.
            e.RowsUp = 0;
            e.BandVersion = px.Version;
            e.Version = -1;
        }
        int stride = t.Width * 4;
        int rows = Math.Min(t.Height - e.RowsUp, Math.Max(1, BandBytes / stride));
        _gpu.Update(e.Texture, e.RowsUp, rows, px.Pixels.AsSpan(e.RowsUp * stride, rows * stride));
        Uploads++;
        UploadedBytes += rows * stride;
        e.RowsUp += rows;
        if (e.RowsUp < t.Height) return false;
        e.RowsUp = -1;
        e.Version = e.BandVersion;
        _ready.Remove(t);
        return true;
    }

    /// <summary>Called once a frame: gives back the GPU copies of textures that are gone.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepFrames != 0) return;
        int w = 0;
        for (int r = 0; r < _live.Count; r++)
        {
            var e = _live[r];
            if (e.Owner.TryGetTarget(out _)) _live[w++] = e;
            else if (e.Made) _gpu.Unload(e.Texture);
        }
        if (w < _live.Count) _live.RemoveRange(w, _live.Count - w);
    }

    private RlTexture Upload(KitTexture texture, int version)
    {
        Uploads++;
        UploadedBytes += texture.Pixels.Length;
        return _gpu.Create(texture.Width, texture.Height, Pixels(texture, version).AsSpan(0, texture.Pixels.Length));
    }

    /// <summary>
    /// The texture's pixels premultiplied: a worker's, when they show <paramref name="version"/> (dropped
    /// once up), else made here into the scratch buffer.
    /// </summary>
    private byte[] Pixels(KitTexture texture, int version)
    {
        if (_ready.Remove(texture, out var ready) && ready.Version == version) return ready.Pixels;
        var dst = texture.Pixels.Length <= _scratch.Length ? _scratch : GC.AllocateUninitializedArray<byte>(texture.Pixels.Length);
        Premultiply(texture.Pixels, dst);
        PremultipliedHere += texture.Pixels.Length;
        return dst;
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

    internal static void Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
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
        foreach (var e in _live)
            if (e.Made) _gpu.Unload(e.Texture);
        if (_nothing.Id != 0) _gpu.Unload(_nothing);
        _nothing = default;
        _live.Clear();
        _lookup.Clear();
        _soon.Clear();
        _urgent.Clear();
        _urgentSet.Clear();
        _ready.Clear();
    }
}
