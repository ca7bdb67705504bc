/*
 * Combs strands while they stay in the trigger, then settles the hair when the finger lifts.
 * Update builds the trail from the held finger; the trigger callbacks mark the stroke as having
 * touched hair, and that mark decides whether the release does its work.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>The towel's zone: drags the strands it touches toward the finger and re-ranks them on release.</summary>
public class Towel : Component
{
    private const int Cap = 30;

    public EdgeCollider2D? _dge;
    public Hair[] _hair = Array.Empty<Hair>();
    public List<Vector2> pointsList = new(Cap + 1);
    public List<Hair> usedHair = new();
    public bool _activ;
    public bool _usedAnim;
    public Vector3 mousePos;

    private bool _prepared;

    protected override void Activated()
    {
        // The sort and the front list are made at the first activation only; showing the zone
        // again reuses both.
        if (_prepared) return;
        _prepared = true;
        FingerTrail.SortByLayer(_hair);
        FingerTrail.CollectFront(_hair, usedHair);
    }

    protected override void TriggerEntered(Collider2D other)
    {
        if (!FingerTrail.IsHair(other)) return;
        _activ = true;
        _usedAnim = true;
    }

    protected override void TriggerStaying(Collider2D other)
    {
        if (FingerTrail.IsHair(other))
        {
            var h = other.GetComponent<Hair>();
            h?.SetComb();
            FingerTrail.Work(2);
            // Only strands still in the zone on the release frame get this call, whereas EntTowel
            // in Update goes to the whole of _hair.
            if (Input.PointerReleased) h?.EndCombo();
        }
        else FingerTrail.Pop(other);
    }

    protected override void Update()
    {
        // Needed because a stroke that touched no hair skips the release block, leaving its points
        // in the list until this press.
        if (Input.PointerPressed) pointsList.Clear();
        // A stroke that touched nothing has nothing to put back.
        if (Input.PointerReleased && _activ)
        {
            FingerTrail.Off(2);
            FingerTrail.End(pointsList, _dge);
            foreach (var h in _hair) h?.EntTowel();
            FingerTrail.Rerank(usedHair);
            _activ = false;
            _usedAnim = false;
        }
        var p = Input.PointerWorld;
        if (Input.PointerHeld && p.Y > FingerTrail.StripLine)
        {
            mousePos = new Vector3(p.X, p.Y, 0);
            FingerTrail.AddPoint(pointsList, _dge, new Vector2(p.X, p.Y), Cap);
            if (_activ && _usedAnim) FingerTrail.React(2);
        }
    }
}
