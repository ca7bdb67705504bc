namespace Strands.Platform;

/// <summary>The desktop has nothing to install: the check always answers available.</summary>
public sealed class ReadyFirebaseApp : IFirebaseApp
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);
}
