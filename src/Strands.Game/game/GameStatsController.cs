namespace Strands.Game;

// The tool strip with its pages and tip arrows; for now it only keeps the stage it is given.
// Its operations are virtual so a test can put a recording double in its place.
public class GameStatsController : Component
{
    public Hair[] _hair = Array.Empty<Hair>();
    public PlayerController? _playerController;

    public virtual void SetPlayer(Hair[] hair, PlayerController player)
    {
        _hair = hair;
        _playerController = player;
    }

    public virtual void StartGame() { }

    public virtual void StartScroll() { }

    public virtual void OnPhoto() { }

    public virtual void TipDown(string _name) { }
}
