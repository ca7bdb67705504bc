/*
 * Draws an edge trail behind the held pointer and curls the strands that enter it, with the
 * particle following the finger. Update builds and ends the trail; the trigger callbacks apply the
 * curl, and through _usedAnim let Update play the figure's reaction.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>The curl zone shared by both curlers and the straightener: gives each strand it enters the zone's curl.</summary>
public class CurletBig : Component
{
    private const int Cap = 10;
    // All three tools share the curler's work sound.
    private const int WorkSound = 7;

    public int id;
    public EdgeCollider2D? _dge;
    public SceneObject? _particle;
    public List<Vector2> pointsList = new(Cap + 1);
    public Vector3 mousePos;
    public bool _usedAnim;

    protected override void TriggerEntered(Collider2D other)
    {
        if (!FingerTrail.IsHair(other)) return;
        // Applied on entry only, so a strand that stays in the trail is not set again until it
        // leaves and returns.
        other.GetComponent<Hair>()?.SetCurlet(id);
        _usedAnim = true;
    }

    protected override void TriggerStaying(Collider2D other)
    {
        if (FingerTrail.IsHair(other)) FingerTrail.Work(WorkSound);
        else FingerTrail.Pop(other);
    }

    protected override void Update()
    {
        if (Input.PointerPressed) pointsList.Clear();
        if (Input.PointerReleased)
        {
            _particle?.SetActive(false);
            FingerTrail.Off(WorkSound);
            FingerTrail.End(pointsList, _dge);
            _usedAnim = false;
        }
        var p = Input.PointerWorld;
        if (Input.PointerHeld && p.Y > FingerTrail.StripLine)
        {
            mousePos = new Vector3(p.X, p.Y, 0);
            if (_particle != null)
            {
                _particle.SetActive(true);
                _particle.Transform.Position = mousePos;
            }
            FingerTrail.AddPoint(pointsList, _dge, new Vector2(p.X, p.Y), Cap);
            if (_usedAnim) FingerTrail.React(2);
        }
        else
        {
            // Over the strip, y = -2 included, only the effect stops; the points stay, so moving
            // back up continues the same trail.
            _particle?.SetActive(false);
        }
    }
}
