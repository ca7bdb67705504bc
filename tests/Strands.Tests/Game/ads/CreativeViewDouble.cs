using Strands.Platform;

namespace Strands.Tests.Game.ads;

/// <summary>
/// The window's ad view, played by the test: it keeps the full-screen creative the network puts up
/// and closes it when the test says, as a player would (the window's own creatives are drawn
/// elsewhere; here only what the game does around them matters).
/// </summary>
internal sealed class CreativeViewDouble : IAdCreativeView
{
    private Action<bool>? _ended;

    public List<FullScreenCreative> Shown { get; } = new();
    /// <summary>Times a creative was put up while another was still up.</summary>
    public int Overlaps { get; private set; }
    public FullScreenCreative? Up { get; private set; }

    public bool IsShowingFullScreen => _ended != null;

    public void ShowFullScreen(FullScreenCreative creative, Action<bool> ended)
    {
        if (_ended != null) Overlaps++;
        Shown.Add(creative);
        Up = creative;
        _ended = ended;
    }

    /// <summary>The player closes the creative up: <paramref name="watched"/> when a rewarded one ran to its end.</summary>
    public void Close(bool watched = false)
    {
        var ended = _ended ?? throw new InvalidOperationException("No creative is up.");
        _ended = null;
        Up = null;
        ended(watched);
    }

    public void Attach(IBannerViewState banner) { }
    public void Detach(IBannerViewState banner) { }
}
