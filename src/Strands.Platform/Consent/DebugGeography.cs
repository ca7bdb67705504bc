namespace Strands.Platform;

/// <summary>A geography to act as if the device were in, for testing the consent paths; disabled uses the real one.</summary>
public enum DebugGeography { Disabled, EEA, NotEEA }
