using Strands.Kit;

namespace Strands.Platform;

/// <summary>
/// The desktop's answer: reachable unless the game was told to stay off the network (the
/// <c>offline</c> setting, <c>--offline</c>, or the app's own switch). The desktop has no cheap
/// honest probe, and the game only needs to know when it must not try.
/// </summary>
public sealed class RuntimeReachability : INetworkReachability
{
    private readonly AppInfo _app;

    public RuntimeReachability(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _app = runtime.App;
    }

    public NetworkReachability Reachability => _app.Reachability;
}
