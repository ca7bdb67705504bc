namespace Strands.Game;

/// <summary>
/// The decor the player drags onto the character, in three groups of which a character wears one item each.
/// Its operations are virtual so a test can put a recording double in its place.
/// </summary>
public class DecorController : Component
{
    public PlayerController? playerController;
    public Decor[] _buses = Array.Empty<Decor>();
    public Decor[] _hats = Array.Empty<Decor>();
    public Decor[] _glases = Array.Empty<Decor>();

    public virtual void SetPlayer(PlayerController player) => playerController = player;

    public virtual void OnStartGame() { }

    public virtual void ReloadedAll(int idAll, int id) { }
}
