namespace Strands.Platform;

/// <summary>A loaded rewarded ad: <paramref name="onEarned"/> of <see cref="Show(Action)"/> runs only when it was watched to the end, before closed.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action onEarned);
}
