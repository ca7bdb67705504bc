namespace Strands.Platform;

/// <summary>A debug geography and the hashed ids of the test devices it applies to.</summary>
public sealed record ConsentDebugSettings(DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
