namespace Strands.Game;

// The decor items the player drags onto the character; for now it only knows its stage.
// Its operations are virtual so a test can put a recording double in its place.
public class DecorController : Component
{
    public PlayerController? playerController;

    public virtual void OnStartGame() { }
}
