namespace Strands.Desktop;

/// <summary>The program's flags after parsing; defaults are those of a plain launch.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Frames of a headless run with neither --frames nor a script.</summary>
    public const int DefaultFrames = 300;
    public const float DefaultDt = 1 / 60f;
    /// <summary>The same cap as a window run's frame time, so physics never needs a burst of steps.</summary>
    public const float MaxDt = 0.1f;

    public bool Headless { get; init; }
    /// <summary>Null: 300 frames without a script, none after one.</summary>
    public int? Frames { get; init; }
    /// <summary>Fixed seconds per frame of a headless run.</summary>
    public float Dt { get; init; } = DefaultDt;
    /// <summary>Null picks a seed from the clock.</summary>
    public int? Seed { get; init; }
    public string DataDir { get; init; } = DefaultDataDir;
    /// <summary>A settings file named on the command line; null reads settings.json in the data folder when there is one.</summary>
    public string? Settings { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    public string? State { get; init; }
    /// <summary>CSV file of each frame's main-thread time and allocation.</summary>
    public string? FrameStats { get; init; }
    public bool Offline { get; init; }
    /// <summary>Folder to write the game's pictures into instead of playing.</summary>
    public string? Bake { get; init; }
    /// <summary>Print "first-frame" after the window's first frame and exit: start-up timing.</summary>
    public bool FirstFrameExit { get; init; }
    public bool Help { get; init; }

    /// <summary>Frames to run after the script (or alone when there is none).</summary>
    public int FramesToRun => Frames ?? (Script == null ? DefaultFrames : 0);

    /// <summary>The user's own data folder, where prefs.json and the log live between launches.</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "StrandsSalon");
}
