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

    /// <summary>All decor back to the strip: on game start and on every return home.</summary>
    public virtual void OnStartGame()
    {
        foreach (var d in _buses) d.ReloadedPos();
        foreach (var d in _hats) d.ReloadedPos();
        foreach (var d in _glases) d.ReloadedPos();
    }

    /// <summary>Sends the whole group back to the strip; an unknown group is left alone.</summary>
    public virtual void ReloadedAll(int idAll, int id)
    {
        var group = idAll switch { 0 => _buses, 1 => _hats, 2 => _glases, _ => null };
        if (group == null) return;
        foreach (var d in group) d.ReloadedPos();
    }
}
