using Strands.Kit;
using Strands.Platform;

namespace Strands.Desktop.Window;

/// <summary>
/// The window's answer to a photo: the requests wait for the next drawn frame, whose world part the
/// renderer draws again into a picture of its own; each asker hears on the main thread's next frame.
/// Main thread only, like the drawing.
/// </summary>
internal sealed class WindowCapture : IScreenCapture
{
    /// <summary>Photos are this size whatever the window's: a portrait picture at the canvas's own resolution.</summary>
    public const int Width = 1080, Height = 1920;

    private readonly List<Action<ScreenPicture?>> _waiting = new();
    private readonly IMainThreadDispatcher _main;

    public WindowCapture(IMainThreadDispatcher main) => _main = main ?? throw new ArgumentNullException(nameof(main));

    public void CaptureWorld(Action<ScreenPicture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _waiting.Add(done);
    }

    public bool Waiting => _waiting.Count > 0;

    /// <summary>Hands the picture (null: none could be made) to everyone who asked, each on the next frame.</summary>
    public void Answer(ScreenPicture? picture)
    {
        foreach (var done in _waiting) _main.Enqueue(() => done(picture));
        _waiting.Clear();
    }
}
