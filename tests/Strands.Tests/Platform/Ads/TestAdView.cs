using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

/// <summary>The window's view as the network sees it: what was shown and attached, and a player who ends the creative when told.</summary>
internal sealed class TestAdView : IAdCreativeView
{
    public readonly List<(FullScreenCreative Creative, Action<bool> Ended)> Shown = new();
    public readonly List<IBannerViewState> Banners = new();

    public bool IsShowingFullScreen { get; private set; }

    public void ShowFullScreen(FullScreenCreative creative, Action<bool> ended)
    {
        Assert.False(IsShowingFullScreen, "two full-screen creatives at once");
        Shown.Add((creative, ended));
        IsShowingFullScreen = true;
    }

    /// <summary>The player closes the creative on screen; <paramref name="watched"/> when a rewarded one ran to the end.</summary>
    public void End(bool watched)
    {
        Assert.True(IsShowingFullScreen);
        IsShowingFullScreen = false;
        Shown[^1].Ended(watched);
    }

    public void Attach(IBannerViewState banner) => Banners.Add(banner);
    public void Detach(IBannerViewState banner) => Assert.True(Banners.Remove(banner));
}
