namespace Strands.Game;

// The tool dispatcher that runs the picked tool each frame; for now it only hears the game's resets.
// Its operations are virtual so a test can put a recording double in its place.
public class PlayInputController : Component
{
    public virtual void OnStartGame() { }

    public virtual void OnReset() { }

    public virtual void SetDefault() { }
}
