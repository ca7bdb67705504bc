namespace Strands.Game;

/// <summary>Holds the stage's strands and applies a character's preset to them.</summary>
public class HairController : Component
{
    public Hair[] _hair = Array.Empty<Hair>();
    public HairTest? _hairTest;

    public void OnStartGame()
    {
        if (_hair.Length == 0 && _hairTest != null) _hair = _hairTest.hair;
        _hairTest?.StartGame();
        foreach (var h in _hair) h.StartGame();
    }

    public void SetHairPlayer(int idPlayer)
    {
        foreach (var h in _hair) h.SetHaire(idPlayer, h.Transform.LocalScale.X);
    }
}
