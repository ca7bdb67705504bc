namespace Strands.Platform;

/// <summary>
/// The picture the player sees, for a photo. A window registers one; a headless run has no picture
/// and registers none.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Asks for the world part of the next drawn frame, without the UI over it. <paramref name="done"/>
    /// runs later on the main thread with the picture, or with null when none could be made.
    /// </summary>
    void CaptureWorld(Action<ScreenPicture?> done);
}
