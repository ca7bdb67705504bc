using Strands.Kit;

namespace Strands.Platform;

/// <summary>The desktop's social SDK: nothing to talk to, so initialising and each activation are logged.</summary>
public sealed class LoggedSocialSdk : ISocialSdk
{
    private readonly IMainThreadDispatcher _main;
    private int _initialized;

    public LoggedSocialSdk(IMainThreadDispatcher main) => _main = main ?? throw new ArgumentNullException(nameof(main));

    public bool IsInitialized => Volatile.Read(ref _initialized) != 0;

    public void ActivateApp()
    {
        if (IsInitialized) _main.WriteLog(LogLevel.Info, "[Facebook] app activation reported");
        else _main.WriteLog(LogLevel.Warning, "[Facebook] app activation asked before the SDK was initialised; not reported");
    }

    /// <remarks>The window's visibility is not reported, so <paramref name="onHideUnity"/> is never called.</remarks>
    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        if (Interlocked.Exchange(ref _initialized, 1) == 0) _main.WriteLog(LogLevel.Info, "[Facebook] SDK initialised");
        _main.Enqueue(onInitComplete);
    }
}
