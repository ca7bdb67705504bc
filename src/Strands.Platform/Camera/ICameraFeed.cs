namespace Strands.Platform;

/// <summary>
/// The device's cameras. Neither call throws: a camera that cannot be listed is left out, and one
/// that cannot be opened or fails later says so through its sink's <see cref="ICameraSink.Failed"/>.
/// </summary>
public interface ICameraFeed
{
    /// <summary>The cameras there are now, in the platform's order.</summary>
    IReadOnlyList<CameraDevice> ListDevices();

    /// <summary>
    /// False while the listing is still under way on a worker, so <see cref="ListDevices"/> would wait
    /// for it: the main thread asks later instead of holding a frame.
    /// </summary>
    bool Listed => true;

    /// <summary>A stream of the named camera, paused until started; its frames and failure go to <paramref name="sink"/>.</summary>
    ICameraStream Open(string deviceName, ICameraSink sink);
}

/// <summary>One open camera. Start and pause return at once; the camera follows on its own thread.</summary>
public interface ICameraStream : IDisposable
{
    void Start();
    void Pause();
}

/// <summary>Where a stream delivers: frames come on the stream's own thread, so a sink takes its calls on any thread.</summary>
public interface ICameraSink
{
    /// <summary>One frame, <paramref name="width"/> × <paramref name="height"/> pixels, rows top-down and tightly packed; the bytes are only valid during the call.</summary>
    void Frame(ReadOnlySpan<byte> pixels, int width, int height, CameraPixelOrder order);

    /// <summary>The camera cannot be opened, failed or went away; no frame follows.</summary>
    void Failed(string reason);
}
