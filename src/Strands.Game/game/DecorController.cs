namespace Strands.Game;

// The decor items the player drags onto the character; for now it only knows its stage.
public class DecorController : Component
{
    public PlayerController? playerController;

    public void OnStartGame() { }
}
