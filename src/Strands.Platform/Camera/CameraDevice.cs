namespace Strands.Platform;

/// <summary>One camera of the device: its name, which opens it, and whether it faces the player.</summary>
public readonly record struct CameraDevice(string Name, bool IsFrontFacing);
