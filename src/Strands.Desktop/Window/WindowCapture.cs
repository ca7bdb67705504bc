using Strands.Kit;
using Strands.Platform;

namespace Strands.Desktop.Window;

/// <summary>
/// The window's answer to a photo: the requests wait for the next drawn frame, whose world part the
/// renderer draws again into a picture of its own and reads back; this turns the read-back into
/// the photo on a worker and answers each asker on the main thread. Every photo is read into one
/// buffer, lent to the askers until each has released it: a photo asked for meanwhile waits its turn,
/// so a picture still being encoded is never written over.
/// </summary>
internal sealed unsafe class WindowCapture : IScreenCapture, IThreadPoolWorkItem
{
    /// <summary>Photos are this size whatever the window's: a portrait picture at the canvas's own resolution.</summary>
    public const int Width = 1080, Height = 1920;

    // Room for several askers from the start, and the hand-over's delegates made once: a photo's frames allocate nothing.
    private readonly List<Action<ScreenPicture?>> _waiting = new(4);
    private readonly List<Action<ScreenPicture?>> _answering = new(4);
    // The askers' pictures, made by the worker before it posts them home.
    private readonly List<ScreenPicture> _made = new(4);
    private readonly Action _release;
    private readonly Action _answerMade, _answerNone;
    private byte[]? _pixels;
    // Askers still holding the buffer; written by their workers.
    private int _lent;
    private bool _reading;
    // The runtime the worker answers on: one photo at a time, while _reading.
    private Runtime? _runtime;
    // The flip's own thread: the pool, idle for the minute before a photo, would make a thread on the main one.
    private static readonly WorkLane Lane = new("window capture");
    private readonly WorkLane _lane = Lane;

    public WindowCapture()
    {
        _release = () => Interlocked.Decrement(ref _lent);
        _answerMade = AnswerMade;
        _answerNone = AnswerNone;
    }

    public void CaptureWorld(Action<ScreenPicture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _waiting.Add(done);
    }

    public bool Waiting => _waiting.Count > 0;

    /// <summary>
    /// The buffer a photo's rows are read into, in the GPU's order (bottom up), 4 bytes a pixel. No photo
    /// starts while it is lent, so it is free from <see cref="Begin"/> to <see cref="FinishRead"/>. Made at
    /// its first use; the window asks for it before play, so no photo's frame makes it.
    /// </summary>
    public byte[] ReadBuffer => Volatile.Read(ref _pixels) ?? MakeBuffer();

    /// <summary>Makes the read buffer on a worker: 8 MB made on the main thread held its frame at 10 ms.</summary>
    public void PrepareBuffer() => ThreadPool.UnsafeQueueUserWorkItem(static c => c.MakeBuffer(), this, preferLocal: false);

    private byte[] MakeBuffer()
    {
        var made = GC.AllocateUninitializedArray<byte>(Width * Height * 4, pinned: true);
        // Touched here, so the first read's frame does not fault its pages in.
        made.AsSpan().Clear();
        return Interlocked.CompareExchange(ref _pixels, made, null) ?? made;
    }

    /// <summary>True when a photo may be drawn now: one is asked for, and the last one's pixels are read and given back.</summary>
    public bool CanStart => _waiting.Count > 0 && !_reading && Volatile.Read(ref _lent) == 0;

    /// <summary>The photo is being drawn: those who asked until now get it; later askers wait for the next.</summary>
    public void Begin()
    {
        _answering.AddRange(_waiting);
        _waiting.Clear();
        _reading = true;
    }

    /// <summary>The GPU gave no picture: everyone who asked hears of none, on <paramref name="runtime"/>'s main thread.</summary>
    public void FinishNone(Runtime runtime) => runtime.Post(_answerNone);

    /// <summary>The rows are in <see cref="ReadBuffer"/>: they are turned upright on a worker and the askers hear on <paramref name="runtime"/>'s main thread.</summary>
    public void FinishRead(Runtime runtime)
    {
        Volatile.Write(ref _lent, _answering.Count);
        _runtime = runtime;
        _made.Clear();
        for (int i = 0; i < _answering.Count; i++) _made.Add(null!);
        // This object is the work item, so handing the flip over makes nothing.
        _lane.Run(this);
    }

    /// <summary>The flip, on a worker; it makes the askers' pictures too, so their frame only hands them out.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        var runtime = _runtime!;
        _runtime = null;
        var pixels = ReadBuffer;
        int stride = Width * 4;
        Span<byte> row = stackalloc byte[Width * 4];
        for (int y = 0; y < Height / 2; y++)
        {
            var top = pixels.AsSpan(y * stride, stride);
            var bottom = pixels.AsSpan((Height - 1 - y) * stride, stride);
            top.CopyTo(row);
            bottom.CopyTo(top);
            row.CopyTo(bottom);
        }
        for (int i = 0; i < _made.Count; i++) _made[i] = new ScreenPicture(Width, Height, pixels, _release);
        runtime.Post(_answerMade);
    }

    private void AnswerMade()
    {
        _reading = false;
        for (int i = 0; i < _answering.Count; i++) _answering[i](_made[i]);
        _answering.Clear();
        _made.Clear();
    }

    /// <summary>Tells everyone who asked before the photo was drawn that none could be made; main thread.</summary>
    private void AnswerNone()
    {
        _reading = false;
        foreach (var done in _answering) done(null);
        _answering.Clear();
        _made.Clear();
    }
}
