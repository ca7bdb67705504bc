namespace Strands.Platform;

/// <summary>A settings file read and checked: the settings, and the one line that says what was wrong with it, if anything was.</summary>
public sealed record SettingsRead(GameSettings Settings, string? Problem);
