namespace Strands.Game;

// The tool strip with its pages and tip arrows; for now it keeps the stage it is given and shows its
// table of tool buttons while play is on. Its operations are virtual so a test can record their order.
public class GameStatsController : Component
{
    public Hair[] _hair = Array.Empty<Hair>();
    public PlayerController? _playerController;
    // The table of tool buttons; hidden until the first game start, so no button shows before its picture is painted.
    public Transform? _table;

    public virtual void SetPlayer(Hair[] hair, PlayerController player)
    {
        _hair = hair;
        _playerController = player;
    }

    public virtual void StartGame() { }

    public virtual void StartScroll() => _table?.Object.SetActive(true);

    public virtual void OnPhoto() => _table?.Object.SetActive(false);

    public virtual void TipDown(string _name) { }
}
