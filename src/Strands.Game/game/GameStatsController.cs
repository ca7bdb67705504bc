using System.Numerics;

namespace Strands.Game;

/// <summary>
/// The tool strip: seven pages of buttons under the stage, paged by swipes and the tip arrows; it glides
/// its table and backdrop to the page and decides whether the hair or the decor answers to touches.
/// Its operations are virtual so a test can record their order.
/// </summary>
public class GameStatsController : Component
{
    public PlayerController? playerController;
    public float _speed = 5f;
    public Transform? _fon;
    public Transform? _table;
    public Vector2[] _fonPoint = Array.Empty<Vector2>();
    public Vector2[] _tablePoint = Array.Empty<Vector2>();
    public GameController? _mananger;
    public BoxCollider2D[] _hair = Array.Empty<BoxCollider2D>();
    public BoxCollider2D[] _decor = Array.Empty<BoxCollider2D>();
    public TipMover?[] _tip = new TipMover?[2];
    public float _xPos;
    public int index;

    public virtual void SetPlayer(Hair[] hair, PlayerController player)
    {
        playerController = player;
        _hair = hair.Select(h => h.GetComponent<BoxCollider2D>()).OfType<BoxCollider2D>().ToArray();
    }

    public virtual void StartGame() => StartScroll();

    public virtual void StartScroll() => _table?.Object.SetActive(true);

    public virtual void OnPhoto() => _table?.Object.SetActive(false);

    public virtual void TipDown(string _name) { }
}
