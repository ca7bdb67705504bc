using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The preview's ways out besides the shutter: its close button and the back key both go home,
/// with the camera off first, so its light never stays on behind the home screen.
/// </summary>
internal sealed class CameraExit : Component
{
    public UIAnim? screen;

    protected override void Update()
    {
        if (Input.BackPressed) Leave();
    }

    /// <summary>The close button's action, and the back key's.</summary>
    public void Leave()
    {
        // Only while the preview is up or coming in: the shutter's styling stage has its own home button.
        if (screen is not { status: UIAnimStatus.IsShow or UIAnimStatus.IsShowing }) return;
        var game = GameController.Instance;
        if (game == null) return;
        SoundController.Instance?.ButtonClick();
        game.testCamera?.Stop();
        game.OnHomeScene();
    }
}
