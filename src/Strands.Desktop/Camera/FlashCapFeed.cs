using FlashCap;
using Strands.Kit;
using Strands.Platform;

namespace Strands.Desktop.Camera;

/// <summary>
/// The machine's cameras through FlashCap. A desktop has no front or back, so every camera counts as
/// front-facing. The cameras are listed on a worker as soon as the feed is made; a listing that
/// fails or hangs counts as no camera, with one line in the log.
/// </summary>
internal sealed class FlashCapFeed : ICameraFeed
{
    // Far longer than listing takes; a driver that hangs must not hold the game's start.
    private static readonly TimeSpan ListingWait = TimeSpan.FromSeconds(3);

    private readonly Task<CaptureDeviceDescriptor[]> _listing;
    private CaptureDeviceDescriptor[]? _descriptors;
    private CameraDevice[]? _devices;

    public FlashCapFeed() => _listing = Task.Run(List);

    private static CaptureDeviceDescriptor[] List() =>
        new CaptureDevices().GetDescriptors().Where(d => FlashCapStream.Pick(d) != null).ToArray();

    /// <summary>True once the devices are listed and kept, so asking costs nothing.</summary>
    public bool Listed => Volatile.Read(ref _devices) != null;

    public IReadOnlyList<CameraDevice> ListDevices()
    {
        lock (_gate) return ListLocked();
    }

    private readonly Lock _gate = new();

    private CameraDevice[] ListLocked()
    {
        if (_devices != null) return _devices;
        try
        {
            if (_listing.Wait(ListingWait)) _descriptors = _listing.Result;
            else Log.Warning("[Camera] listing the cameras takes too long; the device-camera mode shows no picture");
        }
        catch (AggregateException e)
        {
            Log.Warning(LogText.Escape($"[Camera] listing the cameras failed ({e.GetBaseException().Message}); the device-camera mode shows no picture"));
        }
        _descriptors ??= [];
        var devices = _descriptors.Select(d => new CameraDevice(d.Name, IsFrontFacing: true)).ToArray();
        Volatile.Write(ref _devices, devices);
        return devices;
    }

    public ICameraStream Open(string deviceName, ICameraSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        ListDevices();
        var descriptor = Array.Find(_descriptors!, d => d.Name == deviceName);
        return new FlashCapStream(descriptor, deviceName, sink);
    }
}
