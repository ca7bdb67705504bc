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
        Log.Info("[GameStatsController] SetPlayer");
    }

    public void StartGame() => Log.Info("[GameStatsController] StartGame");

    public void StartScroll() => Log.Info("[GameStatsController] StartScroll");

    public void OnPhoto() => Log.Info("[GameStatsController] OnPhoto");

    public void TipDown(string _name) => Log.Info($"[GameStatsController] TipDown {_name}");
}
