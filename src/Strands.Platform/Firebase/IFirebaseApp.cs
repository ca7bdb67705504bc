namespace Strands.Platform;

/// <summary>The analytics back end's app: it checks (and repairs) what it needs before remote settings can be fetched.</summary>
public interface IFirebaseApp
{
    /// <summary>Completes off the main thread, as the real check does.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
