using FlashCap;
using Strands.Platform;

namespace Strands.Desktop.Camera;

/// <summary>
/// One FlashCap camera. Opening, starting and stopping run one at a time on workers, so the main
/// thread never waits on a driver; frames (a bitmap or JPEG image each) are decoded on FlashCap's
/// thread. Any failure, a camera that stops sending, or pictures that cannot be read end the
/// stream with one report to the sink.
/// </summary>
internal sealed class FlashCapStream : ICameraStream
{
    /// <summary>The size asked of a camera: plenty for a face on the stage, cheap to decode.</summary>
    private const int WantedPixels = 640 * 480;
    // A camera gone quiet this long while running is taken as gone; opening one may take a while.
    private static readonly TimeSpan Silence = TimeSpan.FromSeconds(8);
    private const int UnreadableInARow = 30;

    private readonly CaptureDeviceDescriptor? _descriptor;
    private readonly string _name;
    private readonly ICameraSink _sink;
    private readonly SemaphoreSlim _order = new(1, 1);
    private readonly Timer _watch;
    private CaptureDevice? _device;
    private byte[] _pixels = [];
    private volatile bool _wanted, _closed;
    private int _failed, _unreadable;
    private long _lastFrame;

    public FlashCapStream(CaptureDeviceDescriptor? descriptor, string name, ICameraSink sink)
    {
        _descriptor = descriptor;
        _name = name;
        _sink = sink;
        _watch = new Timer(_ => Watch(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>The format to open a camera in: a known pixel format, the size nearest 640 × 480; none when it offers nothing FlashCap can hand over.</summary>
    public static VideoCharacteristics? Pick(CaptureDeviceDescriptor d) =>
        d.Characteristics
            .Where(c => c.PixelFormat != PixelFormats.Unknown && c.Width > 0 && c.Height > 0)
            .OrderBy(c => Math.Abs((long)c.Width * c.Height - WantedPixels))
            .FirstOrDefault();

    public void Start()
    {
        _wanted = true;
        Interlocked.Exchange(ref _lastFrame, Environment.TickCount64);
        _watch.Change(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        Follow();
    }

    public void Pause()
    {
        _wanted = false;
        _watch.Change(Timeout.Infinite, Timeout.Infinite);
        Follow();
    }

    public void Dispose()
    {
        _closed = true;
        _wanted = false;
        _watch.Dispose();
        Follow();
    }

    /// <summary>Brings the camera to what was last asked of it, on a worker, after any step still running.</summary>
    private void Follow() => _ = Task.Run(FollowAsync);

    private async Task FollowAsync()
    {
        await _order.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_closed || Volatile.Read(ref _failed) != 0)
            {
                await CloseAsync().ConfigureAwait(false);
                return;
            }
            if (_wanted)
            {
                if (_device == null)
                {
                    var format = _descriptor == null ? null : Pick(_descriptor);
                    if (_descriptor == null || format == null)
                    {
                        Fail($"no camera named '{_name}'");
                        return;
                    }
                    _device = await _descriptor.OpenAsync(format, new PixelBufferArrivedDelegate(Arrived)).ConfigureAwait(false);
                }
                if (!_device.IsRunning) await _device.StartAsync().ConfigureAwait(false);
            }
            else if (_device is { IsRunning: true })
            {
                await _device.StopAsync().ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
        finally
        {
            _order.Release();
        }
    }

    private async Task CloseAsync()
    {
        var device = _device;
        _device = null;
        if (device == null) return;
        try
        {
            if (device.IsRunning) await device.StopAsync().ConfigureAwait(false);
            await device.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception) { } // closing a camera that already failed: nothing more to tell
    }

    private void Arrived(PixelBufferScope scope)
    {
        try
        {
            if (!_wanted || Volatile.Read(ref _failed) != 0) return;
            Interlocked.Exchange(ref _lastFrame, Environment.TickCount64);
            var image = scope.Buffer.ReferImage();
            if (CameraImage.Decode(image, ref _pixels, out int w, out int h))
            {
                _unreadable = 0;
                _sink.Frame(_pixels.AsSpan(0, w * h * 4), w, h, CameraPixelOrder.Rgba);
            }
            else if (++_unreadable >= UnreadableInARow)
            {
                Fail("its pictures cannot be read");
            }
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
        finally
        {
            scope.ReleaseNow();
        }
    }

    private void Watch()
    {
        if (_wanted && Environment.TickCount64 - Interlocked.Read(ref _lastFrame) > Silence.TotalMilliseconds)
            Fail("it stopped sending pictures");
    }

    private void Fail(string reason)
    {
        if (Interlocked.Exchange(ref _failed, 1) != 0) return;
        try { _watch.Change(Timeout.Infinite, Timeout.Infinite); }
        catch (ObjectDisposedException) { }
        _sink.Failed(reason);
        Follow();
    }
}
