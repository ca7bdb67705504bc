using System.Reflection;

namespace Strands.Kit;

/// <summary>Facts about the running app; the settable ones let tests and the command line override them.</summary>
public sealed class AppInfo
{
    private readonly RuntimeOptions _options;

    internal AppInfo(RuntimeOptions options)
    {
        _options = options;
        Version = EntryVersion();
    }

    public string Identifier { get; set; } = "com.strands.salon";
    public string Version { get; set; }
    public bool ForceOffline { get; set; }
    public string? DataDir => _options.DataDir;
    public string Platform => "Desktop";
    public bool IsEditor => false;

    // The desktop has no cheap honest probe; the game only needs to know when it was told to stay off the network.
    public NetworkReachability Reachability =>
        _options.Offline || ForceOffline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    private static string EntryVersion()
    {
        var info = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return "1.0";
        int plus = info.IndexOf('+');
        var v = (plus >= 0 ? info[..plus] : info).Trim();
        return v.Length > 0 ? v : "1.0";
    }
}
