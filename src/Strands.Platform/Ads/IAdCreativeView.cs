namespace Strands.Platform;

/// <summary>
/// The window's view of the network's ads, drawn by Content and registered by its builder before
/// the scene's first <c>Created</c>, like the consent form. Full-screen creatives show modally over
/// the game and under the consent form; banner views are drawn on a canvas of their own. Main thread only.
/// </summary>
public interface IAdCreativeView
{
    /// <summary>True while a full-screen creative is up.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>
    /// Shows a full-screen creative. <paramref name="ended"/> runs once on the main thread when the
    /// player closes it (true when a rewarded ad was watched to the end); the creative is gone by then.
    /// </summary>
    void ShowFullScreen(FullScreenCreative creative, Action<bool> ended);

    /// <summary>Puts a banner view in the window, or takes it out; its state is read at each frame.</summary>
    void Attach(IBannerViewState banner);
    void Detach(IBannerViewState banner);
}
