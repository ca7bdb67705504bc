namespace Strands.Kit;

/// <summary>
/// The sets a runtime has asked for, made on demand by a subclass. A size animating through many
/// values would stall the frame making them all, so only a few new sets are made per frame and the
/// nearest made size stands in meanwhile. Sets start with a common repertoire of letters; a text
/// needing one from the wider repertoire switches to it, and the sets made so far are remade in
/// turn, within the same budget.
/// </summary>
public abstract class GlyphCache : IGlyphSource
{
    public const int MinSize = 6, MaxSize = 240;

    private readonly record struct Entry(GlyphSet? Set, bool Wide);

    private readonly Clock _clock;
    // Start-up prepares sets on a worker while the main thread may already ask.
    private readonly object _gate = new();
    private readonly Dictionary<int, Entry> _sets = new();
    private int _frame = -1, _madeThisFrame;
    private volatile bool _wide;

    protected GlyphCache(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _clock = runtime.Clock;
    }

    /// <summary>How many sets frames may make each, beyond those prepared ahead.</summary>
    public int NewSetsPerFrame { get; init; } = 2;

    /// <summary>True once a text has asked for letters outside the common repertoire.</summary>
    public bool Wide => _wide;

    /// <summary>How many sets this cache has had made, ahead or on demand.</summary>
    public int Made { get; private set; }

    /// <summary>Rasterises a set; may run on a worker. Null when this size cannot be had.</summary>
    protected abstract GlyphSet? Make(int pixelSize, bool bold, bool wide);

    /// <summary>True for a letter the wide repertoire has and the common one lacks.</summary>
    protected abstract bool OnlyInWide(int codepoint);

    public GlyphSet? Get(int pixelSize, bool bold)
    {
        int size = Math.Clamp(pixelSize, MinSize, MaxSize);
        int key = Key(size, bold);
        bool wide = _wide;
        bool found;
        Entry entry;
        lock (_gate)
        {
            found = _sets.TryGetValue(key, out entry);
            if (found && entry.Wide == wide) return entry.Set;
            if (_frame != _clock.Frame)
            {
                _frame = _clock.Frame;
                _madeThisFrame = 0;
            }
            if (_madeThisFrame >= NewSetsPerFrame)
            {
                if (found) return entry.Set;
                if (Nearest(size, bold) is { } standIn) return standIn;
            }
            _madeThisFrame++;
        }
        var set = Make(size, bold, wide);
        lock (_gate)
        {
            Made++;
            _sets[key] = new Entry(set, wide);
        }
        return set;
    }

    public void Require(string text)
    {
        if (_wide || text == null) return;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!OnlyInWide(rune.Value)) continue;
            _wide = true;
            return;
        }
    }

    /// <summary>
    /// Makes, on a worker, the sets the texts on the runtime's canvases ask for now (empty ones and
    /// ones faded out included), so the first frame draws them at their own size; with
    /// <paramref name="includeHidden"/>, those of panels not shown yet too, so they come in without a
    /// stall. Walks the scene on the calling thread, which must be the one that runs the runtime; the
    /// task ends when every set is made.
    /// </summary>
    public Task Prepare(Runtime runtime, bool includeHidden = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var wanted = new List<(int Size, bool Bold)>();
        void Want(Text t, RectTransform rect)
        {
            Require(t.Value);
            var size = (Math.Clamp(Text.PixelSize(t.FontSize, rect), MinSize, MaxSize), t.Bold);
            if (!wanted.Contains(size)) wanted.Add(size);
        }
        if (includeHidden)
        {
            foreach (var t in Scene.FindAll<Text>(includeInactive: true))
                if (t.RectTransform is { } rect) Want(t, rect);
        }
        else
        {
            var entries = UiTree.Walk(runtime);
            for (int i = 0; i < entries.Count; i++)
                if (entries[i].Graphic is Text { RectTransform: { } rect } t) Want(t, rect);
        }
        bool wide = _wide;
        lock (_gate) wanted.RemoveAll(w => _sets.TryGetValue(Key(w.Size, w.Bold), out var e) && e.Wide == wide);
        if (wanted.Count == 0) return Task.CompletedTask;
        // The hidden panels' sets come after the first frame, on a thread that gives way to the frames.
        return Task.Factory.StartNew(() =>
        {
            if (includeHidden) Workers.Backgrounding?.Invoke();
            foreach (var (size, bold) in wanted)
            {
                var set = Make(size, bold, wide);
                lock (_gate)
                {
                    Made++;
                    _sets[Key(size, bold)] = new Entry(set, wide);
                }
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The atlases of every set made so far, so a window can put them on the GPU before a frame draws them.</summary>
    public IReadOnlyList<Texture2D> Atlases()
    {
        lock (_gate) return _sets.Values.Where(e => e.Set != null).Select(e => e.Set!.Atlas).ToArray();
    }

    private GlyphSet? Nearest(int size, bool bold)
    {
        GlyphSet? best = null;
        int bestSize = 0;
        foreach (var (key, e) in _sets)
        {
            if (e.Set == null || (key & 1) != (bold ? 1 : 0)) continue;
            int s = key >> 1, d = Math.Abs(s - size), bd = Math.Abs(bestSize - size);
            if (best == null || d < bd || (d == bd && s > bestSize))
            {
                best = e.Set;
                bestSize = s;
            }
        }
        return best;
    }

    private static int Key(int size, bool bold) => size << 1 | (bold ? 1 : 0);
}
