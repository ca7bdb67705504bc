/*
 * Forwards to the current runtime's AppInfo, looked up afresh on every access, so answers follow a
 * change of runtime. Only ForceOffline can be set here, and setting it true makes Reachability
 * report NotReachable.
 */
namespace Strands.Kit;

/// <summary>Facts about the running app, read from the current runtime.</summary>
public static class App
{
    private static AppInfo Info => Runtime.Current.App;

    public static string Identifier => Info.Identifier;
    public static string Version => Info.Version;
    public static NetworkReachability Reachability => Info.Reachability;
    public static bool ForceOffline
    {
        get => Info.ForceOffline;
        set => Info.ForceOffline = value;
    }
    public static string? DataDir => Info.DataDir;
    public static string Platform => Info.Platform;
    public static bool IsEditor => Info.IsEditor;
}
