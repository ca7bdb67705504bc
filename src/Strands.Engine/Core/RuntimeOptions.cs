namespace Strands.Kit;

public sealed class RuntimeOptions
{
    /// <summary>Folder for preferences, logs and other saved data; null keeps nothing on disk.</summary>
    public string? DataDir { get; set; }
    /// <summary>Seed of the random source; null picks one from the clock.</summary>
    public int? Seed { get; set; }
    /// <summary>Forces network reachability off.</summary>
    public bool Offline { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public string BaseSceneName { get; set; } = "Game";
    /// <summary>Also write log lines to standard output and error.</summary>
    public bool LogToConsole { get; set; }
}
