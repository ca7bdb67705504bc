using System.Numerics;

namespace Strands.Game;

/// <summary>
/// The tool strip: seven pages of buttons under the stage, paged by swipes and the tip arrows; it glides
/// its table and backdrop to the page and decides whether the hair or the decor answers to touches.
/// Its operations are virtual so a test can record their order.
/// </summary>
public class GameStatsController : Component
{
    /// <summary>The world height that splits the stage above from the strip below.</summary>
    public const float StripLine = -2f;
    /// <summary>How far, in world units, a finger must travel sideways for a swipe.</summary>
    public const float SwipeDistance = 1.5f;
    public const int LastPage = 6;
    /// <summary>The first page whose buttons are decor rather than tools.</summary>
    public const int FirstDecorPage = 4;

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

    public virtual void StartGame()
    {
        StartScroll();
        SetZones(hair: true);
    }

    public virtual void StartScroll()
    {
        _table?.Object.SetActive(true);
        index = 0;
        // A fresh strip forgets a press made before it: otherwise the tap that picks a client, a release in
        // the strip area, would be measured from a drag left unhandled in an earlier visit and turn the page.
        _xPos = 0;
        ShowTip(Tip.left, false);
        ShowTip(Tip.right, true);
        if (_fon != null) _fon.Position = new Vector3(_fonPoint[0], 0);
        if (_table != null) _table.Position = new Vector3(_tablePoint[0], 0);
        // Page 0 is a tool page, whatever the last visit left live (a decor page, the print).
        SetZones(hair: true);
    }

    public virtual void OnPhoto()
    {
        _table?.Object.SetActive(false);
        // The print is a picture: a touch on a worn item must not take it off, whatever page was last shown.
        foreach (var zone in _hair) zone.Enabled = false;
        foreach (var zone in _decor) zone.Enabled = false;
        ShowTip(Tip.left, false);
        ShowTip(Tip.right, false);
    }

    /// <summary>Back from the print on the page it left, which answers to touches again; the arrows follow the page.</summary>
    public virtual void AfterPhoto()
    {
        _table?.Object.SetActive(true);
        SetZones(hair: index < FirstDecorPage);
    }

    /// <summary>One page by an arrow. The arrow of an end page is hidden, so the page stays in range; the zones wait for the next release.</summary>
    public virtual void TipDown(string _name)
    {
        if (_name == "ScrollLeft") index--;
        else if (_name == "ScrollRight") index++;
        else return;
        _mananger!.ScrollTab(_name);
    }

    protected override void Update()
    {
        Glide();
        ArrowsByPage();

        var pointer = Input.PointerWorld;
        if (!(pointer.Y < StripLine) || !_mananger!.start) return;
        if (Input.PointerPressed) _xPos = pointer.X;
        if (!Input.PointerReleased || _xPos == 0) return;

        float x = pointer.X;
        if (_xPos < x - SwipeDistance)
        {
            if (index >= 1)
            {
                index--;
                _mananger.ScrollTab("ScrollLeft");
            }
        }
        else if (_xPos > x + SwipeDistance && index <= LastPage - 1)
        {
            index++;
            _mananger.ScrollTab("ScrollRight");
        }

        SetZones(hair: index < FirstDecorPage);
        _xPos = 0;
    }

    private void Glide()
    {
        float t = Math.Clamp(_speed * Time.Delta, 0f, 1f);
        if (_fon != null) _fon.Position = Toward(_fon.Position, _fonPoint[index], t);
        if (_table != null) _table.Position = Toward(_table.Position, _tablePoint[index], t);
    }

    private static Vector3 Toward(Vector3 from, Vector2 to, float t) =>
        new(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t, 0);

    private void ArrowsByPage()
    {
        if (index == 0) ShowTip(Tip.left, false);
        else if (index == LastPage) ShowTip(Tip.right, false);
        else
        {
            ShowTip(Tip.left, true);
            ShowTip(Tip.right, true);
        }
    }

    private void ShowTip(Tip which, bool shown)
    {
        var tip = _tip.Length > (int)which ? _tip[(int)which] : null;
        tip?.Object.SetActive(shown);
    }

    private void SetZones(bool hair)
    {
        foreach (var zone in _hair) zone.Enabled = hair;
        foreach (var zone in _decor) zone.Enabled = !hair;
    }
}
