namespace Strands.Game;

// The tool dispatcher that runs the picked tool each frame; for now it only hears the game's resets.
public class PlayInputController : Component
{
    public void OnStartGame() => Log.Info("[PlayInputController] OnStartGame");

    public void OnReset() => Log.Info("[PlayInputController] OnReset");

    public void SetDefault() => Log.Info("[PlayInputController] SetDefault");
}
