namespace Strands.Game;

// The tool dispatcher that runs the picked tool each frame; for now it only hears the game's resets.
public class PlayInputController : Component
{
    public void OnStartGame() { }

    public void OnReset() { }

    public void SetDefault() { }
}
