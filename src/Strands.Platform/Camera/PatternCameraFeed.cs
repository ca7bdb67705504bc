namespace Strands.Platform;

/// <summary>
/// A scripted camera: a soft face on a gradient, moving a little each frame, painted and delivered
/// from a thread of its own as a webcam would. A frame's picture depends on its number alone, so runs
/// repeat; it can be told to fail after some frames, as a camera pulled out mid-stream does.
/// </summary>
public sealed class PatternCameraFeed : ICameraFeed
{
    public const string DefaultName = "Pattern Camera";

    private readonly CameraDevice[] _devices;
    private long _delivered;
    private int _streaming;

    /// <param name="devices">The cameras it lists; one front camera when none are given.</param>
    public PatternCameraFeed(params CameraDevice[] devices)
    {
        ArgumentNullException.ThrowIfNull(devices);
        _devices = devices.Length > 0 ? devices.ToArray() : [new CameraDevice(DefaultName, true)];
    }

    public int Width { get; init; } = 320;
    public int Height { get; init; } = 240;
    public int FramesPerSecond { get; init; } = 20;
    /// <summary>Paints frame n into RGBA rows; the face pattern unless set.</summary>
    public Action<Span<byte>, int, int, long> Painter { get; init; } = PaintFace;
    /// <summary>When set, a stream reports a failure after delivering this many frames.</summary>
    public int? FailAfterFrames { get; set; }

    /// <summary>Frames delivered by every stream so far.</summary>
    public long Delivered => Interlocked.Read(ref _delivered);

    /// <summary>Streams started and not paused, closed or failed: cameras whose light would be on.</summary>
    public int Streaming => Volatile.Read(ref _streaming);

    public IReadOnlyList<CameraDevice> ListDevices() => _devices;

    public ICameraStream Open(string deviceName, ICameraSink sink)
    {
        ArgumentNullException.ThrowIfNull(deviceName);
        ArgumentNullException.ThrowIfNull(sink);
        return new Stream(this, deviceName, sink, Array.Exists(_devices, d => d.Name == deviceName));
    }

    private sealed class Stream : ICameraStream
    {
        private readonly PatternCameraFeed _feed;
        private readonly string _name;
        private readonly ICameraSink _sink;
        private readonly bool _exists;
        private readonly ManualResetEventSlim _running = new(false);
        private readonly Lock _gate = new();
        private Thread? _thread;
        private volatile bool _closed;
        private bool _on;

        public Stream(PatternCameraFeed feed, string name, ICameraSink sink, bool exists)
        {
            _feed = feed; _name = name; _sink = sink; _exists = exists;
            // Its thread is made with it and waits for the first start, which then only lets it run.
            if (exists) Launch();
        }

        private void Launch()
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "Camera " + _name };
            _thread.Start();
        }

        public void Start()
        {
            lock (_gate)
            {
                if (_closed) return;
                Switch(true);
                _running.Set();
                if (_thread == null) Launch();
            }
        }

        public void Pause()
        {
            lock (_gate)
            {
                Switch(false);
                _running.Reset();
            }
        }

        private void Switch(bool on)
        {
            if (_on == on) return;
            _on = on;
            Interlocked.Add(ref _feed._streaming, on ? 1 : -1);
        }

        public void Dispose()
        {
            Thread? t;
            lock (_gate)
            {
                if (_closed) return;
                _closed = true;
                Switch(false);
                t = _thread;
                _running.Set();
            }
            if (t != null && t != Thread.CurrentThread) t.Join();
        }

        /// <summary>The stream failed: it is over, whatever is asked of it later.</summary>
        private void Stopped()
        {
            lock (_gate)
            {
                _closed = true;
                Switch(false);
            }
        }

        private void Run()
        {
            if (!_exists)
            {
                Stopped();
                _sink.Failed($"no camera named '{_name}'");
                return;
            }
            var frame = new byte[_feed.Width * _feed.Height * 4];
            var interval = TimeSpan.FromSeconds(1.0 / Math.Max(1, _feed.FramesPerSecond));
            for (long n = 0; ; n++)
            {
                _running.Wait();
                if (_closed) return;
                if (_feed.FailAfterFrames is int fail && n >= fail)
                {
                    Stopped();
                    _sink.Failed("the camera stopped sending pictures");
                    return;
                }
                _feed.Painter(frame, _feed.Width, _feed.Height, n);
                _sink.Frame(frame, _feed.Width, _feed.Height, CameraPixelOrder.Rgba);
                Interlocked.Increment(ref _feed._delivered);
                Thread.Sleep(interval);
            }
        }
    }

    /// <summary>A warm gradient and a soft face that sways and blinks, lit from the camera's left.</summary>
    public static void PaintFace(Span<byte> rgba, int width, int height, long n)
    {
        float t = n * 0.12f;
        // The face drifts on a small loop and the backdrop's hue breathes, so every frame differs.
        float cx = width * (0.5f + 0.03f * MathF.Sin(t)), cy = height * (0.52f + 0.02f * MathF.Cos(t * 0.7f));
        // Close to the camera, as a player fitting their face in the oval is.
        float rx = height * 0.33f, ry = height * 0.44f;
        bool blink = n % 40 < 3;
        float shift = 0.5f + 0.5f * MathF.Sin(t * 0.3f);
        for (int y = 0; y < height; y++)
        {
            float v = (float)y / height;
            for (int x = 0; x < width; x++)
            {
                float u = (float)x / width;
                // Backdrop: teal to violet, top to bottom.
                float r = 0.35f + 0.35f * v + 0.1f * shift, g = 0.62f - 0.25f * v, b = 0.72f + 0.15f * u;
                float dx = (x - cx) / rx, dy = (y - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Hair: a dark cap over the top of the head.
                float cap = Smooth(1.12f, 1.02f, MathF.Sqrt(dx * dx * 0.8f + (dy + 0.12f) * (dy + 0.12f))) * Smooth(-0.45f, -0.62f, dy);
                Mix(ref r, ref g, ref b, 0.32f, 0.2f, 0.14f, cap);
                float skin = Smooth(1.0f, 0.94f, d);
                float lit = 1f - 0.18f * (dx + 1f) * 0.5f;
                Mix(ref r, ref g, ref b, 0.96f * lit, 0.78f * lit, 0.66f * lit, skin * (1f - cap));
                // Eyes, brows and a smile, in face units.
                float ex = MathF.Abs(dx) - 0.36f, ey = dy + 0.12f;
                float eye = blink ? Smooth(0.05f, 0.02f, MathF.Abs(ey)) * Smooth(0.16f, 0.12f, MathF.Abs(ex))
                                  : Smooth(0.12f, 0.08f, MathF.Sqrt(ex * ex + ey * ey * 0.7f));
                Mix(ref r, ref g, ref b, 0.18f, 0.12f, 0.1f, eye * skin);
                float brow = Smooth(0.04f, 0.015f, MathF.Abs(dy + 0.3f + 0.15f * ex * ex)) * Smooth(0.2f, 0.15f, MathF.Abs(ex));
                Mix(ref r, ref g, ref b, 0.35f, 0.22f, 0.15f, brow * skin);
                float smile = Smooth(0.045f, 0.02f, MathF.Abs(dy - 0.42f + 0.6f * dx * dx)) * Smooth(0.36f, 0.3f, MathF.Abs(dx));
                Mix(ref r, ref g, ref b, 0.72f, 0.3f, 0.32f, smile * skin);
                float cheek = Smooth(0.2f, 0f, MathF.Sqrt((MathF.Abs(dx) - 0.5f) * (MathF.Abs(dx) - 0.5f) + (dy - 0.22f) * (dy - 0.22f)));
                Mix(ref r, ref g, ref b, 0.98f, 0.58f, 0.58f, 0.35f * cheek * skin);
                int i = (y * width + x) * 4;
                rgba[i] = Byte(r); rgba[i + 1] = Byte(g); rgba[i + 2] = Byte(b); rgba[i + 3] = 255;
            }
        }
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float k = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    private static void Mix(ref float r, ref float g, ref float b, float r2, float g2, float b2, float k)
    {
        r += (r2 - r) * k; g += (g2 - g) * k; b += (b2 - b) * k;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
