namespace Strands.Game;

/// <summary>The lotion's zone: lengthens the strands it touches and brings out hidden ones.</summary>
public class HairGrow : Component
{
    public SceneObject? _particle;
    public bool _usedAnim;

    protected override void TriggerEntered(Collider2D other)
    {
        if (FingerTrail.IsHair(other)) _usedAnim = true;
    }

    protected override void TriggerStaying(Collider2D other)
    {
        if (FingerTrail.IsHair(other))
        {
            other.GetComponent<Hair>()?.SetHairGrow();
            FingerTrail.Work(6);
        }
        else FingerTrail.Pop(other);
    }

    protected override void Update()
    {
        if (Input.PointerHeld && Input.PointerWorld.Y > FingerTrail.StripLine && _usedAnim)
        {
            FingerTrail.React(2);
            _particle?.SetActive(true);
        }
        else if (Input.PointerReleased)
        {
            EndStroke();
        }
    }

    // The carrier hides this zone on the release frame, often before this zone's own frame runs,
    // so the release work is done here too or the effect and the reaction would outlive the stroke.
    protected override void Deactivated()
    {
        if (Input.PointerReleased) EndStroke();
    }

    private void EndStroke()
    {
        _particle?.SetActive(false);
        _usedAnim = false;
    }
}
