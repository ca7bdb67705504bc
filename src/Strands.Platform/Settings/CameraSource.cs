namespace Strands.Platform;

/// <summary>Where the device-camera mode's picture comes from: the machine's camera, none, or the scripted pattern.</summary>
public enum CameraSource { Device, None, Pattern }
