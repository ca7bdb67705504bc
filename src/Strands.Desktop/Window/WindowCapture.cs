using Raylib_cs;
using Strands.Kit;
using RlImage = Raylib_cs.Image;
using Strands.Platform;

namespace Strands.Desktop.Window;

/// <summary>
/// The window's answer to a photo: the requests wait for the next drawn frame, whose world part the
/// renderer draws again into a picture of its own and reads back; this turns the read-back into
/// the photo on a worker and answers each asker on the main thread. Every photo is read into one
/// buffer, lent to the askers until each has released it: a photo asked for meanwhile waits its turn,
/// so a picture still being encoded is never written over.
/// </summary>
internal sealed unsafe class WindowCapture : IScreenCapture
{
    /// <summary>Photos are this size whatever the window's: a portrait picture at the canvas's own resolution.</summary>
    public const int Width = 1080, Height = 1920;

    private readonly List<Action<ScreenPicture?>> _waiting = new();
    private readonly Action<RlImage> _unload;
    private readonly List<Action<ScreenPicture?>> _answering = new();
    private byte[]? _pixels;
    // Askers still holding the buffer; written by their workers.
    private int _lent;
    private bool _reading;

    /// <param name="unload">Frees a read-back, on the worker; Raylib's own unless a test made the read-back by hand.</param>
    public WindowCapture(Action<RlImage>? unload = null) => _unload = unload ?? Raylib.UnloadImage;

    public void CaptureWorld(Action<ScreenPicture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _waiting.Add(done);
    }

    public bool Waiting => _waiting.Count > 0;

    /// <summary>True when a photo may be drawn now: one is asked for, and the last one's pixels are read and given back.</summary>
    public bool CanStart => _waiting.Count > 0 && !_reading && Volatile.Read(ref _lent) == 0;

    /// <summary>The photo is being drawn: those who asked until now get it; later askers wait for the next.</summary>
    public void Begin()
    {
        _answering.AddRange(_waiting);
        _waiting.Clear();
        _reading = true;
    }

    /// <summary>
    /// The read-back, still in the GPU's row order (bottom up) and whatever format it came in, is flipped
    /// into the buffer on a worker, then freed there; the askers hear on <paramref name="runtime"/>'s main
    /// thread. Null: the GPU gave no picture.
    /// </summary>
    public void Finish(Runtime runtime, RlImage? readBack)
    {
        if (readBack is not { } image || image.Data == null || image.Width != Width || image.Height != Height)
        {
            if (readBack is { } wrong) _unload(wrong);
            runtime.Post(() => Answer(null));
            return;
        }
        int askers = _answering.Count;
        Volatile.Write(ref _lent, askers);
        ThreadPool.UnsafeQueueUserWorkItem<object?>(_ =>
        {
            bool ok = false;
            byte[]? pixels = null;
            try
            {
                // Made by the first photo's worker, so no frame allocates it.
                pixels = _pixels ??= GC.AllocateUninitializedArray<byte>(Width * Height * 4, pinned: true);
                var img = image;
                if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                image = img;
                int stride = Width * 4;
                var src = new ReadOnlySpan<byte>(img.Data, stride * Height);
                // The GPU's rows run bottom to top.
                for (int y = 0; y < Height; y++) src.Slice((Height - 1 - y) * stride, stride).CopyTo(pixels.AsSpan(y * stride, stride));
                ok = true;
            }
            catch (Exception) { } // told as no picture
            finally { _unload(image); }
            runtime.Post(() =>
            {
                if (!ok) Volatile.Write(ref _lent, 0);
                Answer(ok ? pixels : null);
            });
        }, null, preferLocal: false);
    }

    /// <summary>Hands the picture (null: none could be made) to everyone who asked before it was drawn; main thread.</summary>
    private void Answer(byte[]? pixels)
    {
        _reading = false;
        foreach (var done in _answering)
            done(pixels == null ? null : new ScreenPicture(Width, Height, pixels, () => Interlocked.Decrement(ref _lent)));
        _answering.Clear();
    }
}
