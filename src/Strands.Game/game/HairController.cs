namespace Strands.Game;

/// <summary>Holds the stage's strands and applies a character's preset to them.</summary>
public class HairController : Component
{
    public Hair[] _hair = Array.Empty<Hair>();
    public HairTest? _hairTest;

    public void OnStartGame()
    {
        // A copy: the comb sorts this array in place, and the table places its strands by their order.
        if (_hair.Length == 0 && _hairTest != null) _hair = (Hair[])_hairTest.hair.Clone();
        _hairTest?.StartGame();
        foreach (var h in _hair) h.StartGame();
    }

    public void SetHairPlayer(int idPlayer)
    {
        foreach (var h in _hair) h.SetHaire(idPlayer, h.Transform.LocalScale.X);
    }
}
