/*
 * Turns a held pointer into a short edge trail and combs the strands that trail touches. Update
 * feeds the trail and mousePos, while the trigger callbacks hand mousePos to touched strands and
 * count how many are inside. A release after a touch ends the combing and renumbers usedHair,
 * which is gathered on the first activation.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>The comb's zone: pulls the strands its trail touches toward the finger and re-ranks them on release.</summary>
public class ComdPos : Component
{
    private const int Cap = 10;
    private const int WorkSound = 4;

    public EdgeCollider2D? _dge;
    public HairController? _hairController;
    /// <summary>
    /// Has room for an eleventh point, which AddPoint adds before dropping the oldest.
    /// </summary>
    public List<Vector2> pointsList = new(Cap + 1);
    public List<Hair> usedHair = new();
    public bool _activ;
    public int _layer;
    public Vector3 mousePos;
    public bool _usedAnim;

    private bool _prepared;

    private Hair[] Strands => _hairController != null ? _hairController._hair : Array.Empty<Hair>();

    protected override void Activated()
    {
        if (_prepared) return;
        // Set before the search, so a search that finds no controller is not repeated on later
        // activations.
        _prepared = true;
        _hairController ??= Scene.FindFirst<HairController>(includeInactive: true);
        if (_hairController == null) return;
        FingerTrail.SortByLayer(_hairController._hair);
        FingerTrail.CollectFront(_hairController._hair, usedHair);
    }

    protected override void TriggerEntered(Collider2D other)
    {
        if (!FingerTrail.IsHair(other)) return;
        _activ = true;
        _usedAnim = true;
        // Two strands in the trail make 2; the first exit leaves 1, and the second reaches 0 and
        // clears comboLayer.
        _layer += 1;
    }

    protected override void TriggerStaying(Collider2D other)
    {
        if (FingerTrail.IsHair(other))
        {
            other.GetComponent<Hair>()?.SetComb(mousePos);
            FingerTrail.Work(WorkSound);
        }
        else FingerTrail.Pop(other);
    }

    protected override void TriggerExited(Collider2D other)
    {
        if (!FingerTrail.IsHair(other)) return;
        _layer -= 1;
        if (_layer > 0) return;
        // The last strand has left the trail: the comb layering stops for all of them.
        foreach (var h in Strands)
            if (h != null) h.comboLayer = false;
    }

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            pointsList.Clear();
            _layer = 0;
        }
        if (Input.PointerReleased && _activ)
        {
            FingerTrail.Off(WorkSound);
            FingerTrail.End(pointsList, _dge);
            foreach (var h in Strands) h?.EndCombo();
            // Strands on layers 5, 2 and 9 are sorted to 2, 5, 9 and given 0, 1, 2.
            FingerTrail.Rerank(usedHair);
            _activ = false;
            _usedAnim = false;
        }
        var p = Input.PointerWorld;
        if (Input.PointerHeld && p.Y > FingerTrail.StripLine)
        {
            mousePos = new Vector3(p.X, p.Y, 0);
            FingerTrail.AddPoint(pointsList, _dge, new Vector2(p.X, p.Y), Cap);
            if (_usedAnim) FingerTrail.React(2);
        }
    }
}
