namespace Strands.Game;

// The tool strip with its pages and tip arrows; for now it only keeps the stage it is given.
public class GameStatsController : Component
{
    public Hair[] _hair = Array.Empty<Hair>();
    public PlayerController? _playerController;

    public void SetPlayer(Hair[] hair, PlayerController player)
    {
        _hair = hair;
        _playerController = player;
    }

    public void StartGame() { }

    public void StartScroll() { }

    public void OnPhoto() { }

    public void TipDown(string _name) { }
}
