using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// A camera's live picture as a texture the stage can draw: started, paused, its frames uploaded on
/// the main thread. Frames are laid out on the camera's thread into a back buffer; the main thread
/// copies the newest into the texture at its next frame. After a pause, a failure or the camera
/// going away, the last frame stays; a failure is logged once.
/// </summary>
public sealed class LiveCameraTexture : ICameraSink, IDisposable
{
    // Its runtime's way home: frames and failures of a camera that outlives its run are dropped there.
    private readonly IMainThreadDispatcher _main;
    private readonly ICameraFeed _feed;
    private readonly CameraPicture _picture;
    private readonly byte[]? _coverage;
    // The camera's thread lays a frame into _work, then swaps it with _back; the main thread copies _back.
    private byte[] _work, _back;
    private readonly Lock _layGate = new(), _backGate = new();
    private readonly Action _upload, _reportFailure;
    private ICameraStream? _stream;
    private bool _fresh;
    private int _posted, _failed;
    private volatile bool _playing;
    private string _failure = "";

    public LiveCameraTexture(string deviceName) : this(deviceName, new CameraPicture()) { }

    public LiveCameraTexture(string deviceName, CameraPicture picture)
    {
        ArgumentNullException.ThrowIfNull(deviceName);
        ArgumentNullException.ThrowIfNull(picture);
        var services = ServiceRegistry.Current;
        _main = services.Get<IMainThreadDispatcher>();
        _feed = services.Get<ICameraFeed>();
        DeviceName = deviceName;
        _picture = picture;
        // Clear until the first frame: no camera shows no picture.
        Texture = new Texture2D(picture.Width, picture.Height, "camera/" + deviceName);
        _work = new byte[Texture.Pixels.Length];
        _back = new byte[Texture.Pixels.Length];
        _coverage = picture.SoftOval > 0 ? Oval(picture.Width, picture.Height, picture.SoftOval, picture.OvalSize) : null;
        _upload = Upload;
        _reportFailure = ReportFailure;
        // Opened now, paused: the mode's first frame then only starts it, and makes nothing.
        try { _stream = _feed.Open(DeviceName, this); }
        catch (Exception e) { Failed(e.Message); }
    }

    public string DeviceName { get; }
    public Texture2D Texture { get; }
    public bool IsPlaying => _playing;
    /// <summary>True once the camera failed or went away; the picture keeps its last frame for good.</summary>
    public bool HasFailed => Volatile.Read(ref _failed) != 0;
    /// <summary>Frames copied into the texture so far.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Starts the camera, opening it the first time.</summary>
    public void Play()
    {
        if (HasFailed) return;
        _playing = true;
        try
        {
            _stream ??= _feed.Open(DeviceName, this);
            _stream.Start();
        }
        catch (Exception e)
        {
            // A feed should report through Failed; one that throws is taken at its word all the same.
            Failed(e.Message);
        }
    }

    /// <summary>Stops taking frames; the picture keeps the last one.</summary>
    public void Pause()
    {
        _playing = false;
        try { _stream?.Pause(); }
        catch (Exception e) { Failed(e.Message); }
    }

    public void Dispose()
    {
        _playing = false;
        Interlocked.Exchange(ref _stream, null)?.Dispose();
    }

    void ICameraSink.Frame(ReadOnlySpan<byte> pixels, int width, int height, CameraPixelOrder order)
    {
        if (!_playing || HasFailed || width <= 0 || height <= 0 || pixels.Length < (long)width * height * 4) return;
        if (_main.HasEnded)
        {
            // The runtime is gone: nobody will draw this camera again. Closed off this thread, as a
            // stream may wait for its own delivery to return before it closes.
            _playing = false;
            var s = Interlocked.Exchange(ref _stream, null);
            if (s != null) ThreadPool.QueueUserWorkItem(static st => ((ICameraStream)st!).Dispose(), s);
            return;
        }
        lock (_layGate)
        {
            Lay(pixels, width, height, order, _work);
            lock (_backGate)
            {
                (_work, _back) = (_back, _work);
                _fresh = true;
            }
        }
        if (Interlocked.Exchange(ref _posted, 1) == 0) _main.Enqueue(_upload);
    }

    void ICameraSink.Failed(string reason) => Failed(reason);

    private void Failed(string reason)
    {
        if (Interlocked.Exchange(ref _failed, 1) != 0) return;
        _failure = reason;
        _playing = false;
        _main.Enqueue(_reportFailure);
    }

    /// <summary>On the main thread: the newest frame into the texture, unless paused or failed meanwhile.</summary>
    private void Upload()
    {
        Volatile.Write(ref _posted, 0);
        if (!_playing || HasFailed) return;
        lock (_backGate)
        {
            if (!_fresh) return;
            _back.AsSpan().CopyTo(Texture.Pixels);
            _fresh = false;
        }
        Texture.Apply();
        FramesShown++;
    }

    private void ReportFailure()
    {
        Log.Warning(LogText.Escape($"[Camera] camera '{DeviceName}' failed ({_failure}); the picture keeps its last frame"));
    }

    /// <summary>The frame cut to the texture's shape about its middle, scaled, turned as the picture asks, into <paramref name="dest"/>.</summary>
    private void Lay(ReadOnlySpan<byte> src, int sw, int sh, CameraPixelOrder order, byte[] dest)
    {
        int dw = _picture.Width, dh = _picture.Height;
        // The largest middle part of the frame with the texture's shape.
        float scale = Math.Min((float)sw / dw, (float)sh / dh);
        float x0 = (sw - dw * scale) * 0.5f, y0 = (sh - dh * scale) * 0.5f;
        int ri = order == CameraPixelOrder.Rgba ? 0 : 2, bi = 2 - ri;
        for (int y = 0; y < dh; y++)
        {
            int row = _picture.BottomRowFirst ? dh - 1 - y : y;
            float fy = Math.Clamp(y0 + (row + 0.5f) * scale - 0.5f, 0, sh - 1);
            int sy0 = (int)fy, sy1 = Math.Min(sy0 + 1, sh - 1);
            float ty = fy - sy0;
            for (int x = 0; x < dw; x++)
            {
                int col = _picture.Mirror ? dw - 1 - x : x;
                float fx = Math.Clamp(x0 + (col + 0.5f) * scale - 0.5f, 0, sw - 1);
                int sx0 = (int)fx, sx1 = Math.Min(sx0 + 1, sw - 1);
                float tx = fx - sx0;
                int a = (sy0 * sw + sx0) * 4, b = (sy0 * sw + sx1) * 4, c = (sy1 * sw + sx0) * 4, d = (sy1 * sw + sx1) * 4;
                int o = (y * dw + x) * 4;
                dest[o] = Blend(src, a + ri, b + ri, c + ri, d + ri, tx, ty);
                dest[o + 1] = Blend(src, a + 1, b + 1, c + 1, d + 1, tx, ty);
                dest[o + 2] = Blend(src, a + bi, b + bi, c + bi, d + bi, tx, ty);
                dest[o + 3] = _coverage?[y * dw + x] ?? 255;
            }
        }
    }

    private static byte Blend(ReadOnlySpan<byte> s, int a, int b, int c, int d, float tx, float ty)
    {
        float top = s[a] + (s[b] - s[a]) * tx, bottom = s[c] + (s[d] - s[c]) * tx;
        return (byte)(top + (bottom - top) * ty + 0.5f);
    }

    /// <summary>
    /// Alpha of the oval spanning <paramref name="size"/> of the texture, full inside and fading to nothing
    /// over its outer <paramref name="feather"/> share. Made once: every frame takes its alpha from it.
    /// </summary>
    private static byte[] Oval(int w, int h, float feather, float size)
    {
        var a = new byte[w * h];
        float inner = 1f - Math.Clamp(feather, 0.001f, 1f), reach = Math.Clamp(size, 0.01f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = ((x + 0.5f) / w * 2f - 1f) / reach, dy = ((y + 0.5f) / h * 2f - 1f) / reach;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float k = Math.Clamp((1f - r) / (1f - inner), 0f, 1f);
                a[y * w + x] = (byte)(k * k * (3f - 2f * k) * 255f + 0.5f);
            }
        return a;
    }
}
