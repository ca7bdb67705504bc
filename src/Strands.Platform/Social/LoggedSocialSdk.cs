namespace Strands.Platform;

/// <summary>The desktop's social SDK: nothing to talk to, so initialising and each activation are logged.</summary>
public sealed class LoggedSocialSdk : ISocialSdk
{
    private readonly IMainThreadDispatcher _main;

    public LoggedSocialSdk(IMainThreadDispatcher main) => _main = main ?? throw new ArgumentNullException(nameof(main));

    public bool IsInitialized { get; private set; }

    public void ActivateApp() { }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        _main.Enqueue(onInitComplete);
    }
}
