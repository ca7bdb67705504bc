namespace Strands.Platform;

/// <summary>A device without cameras: what a runtime has until the program registers a real feed.</summary>
public sealed class NoCameraFeed : ICameraFeed
{
    public IReadOnlyList<CameraDevice> ListDevices() => Array.Empty<CameraDevice>();

    public ICameraStream Open(string deviceName, ICameraSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        return new Closed(deviceName, sink);
    }

    /// <summary>A stream of a camera that is not there: starting it reports the failure once.</summary>
    private sealed class Closed(string name, ICameraSink sink) : ICameraStream
    {
        private int _told;

        public void Start()
        {
            if (Interlocked.Exchange(ref _told, 1) == 0) sink.Failed($"no camera named '{name}'");
        }

        public void Pause() { }
        public void Dispose() { }
    }
}
