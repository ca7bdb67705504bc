namespace Strands.Platform;

/// <summary>The social SDK the game reports its launches to.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Reports that the app was opened; only after initialising.</summary>
    void ActivateApp();
    /// <summary>Initialises; <paramref name="onInitComplete"/> runs on the main thread when done, <paramref name="onHideUnity"/> when the app's visibility changes (true: shown).</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);
}
