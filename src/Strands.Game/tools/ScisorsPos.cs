using System.Numerics;

namespace Strands.Game;

/// <summary>The scissors' zone: shortens the strands its trail crosses and drops clippings of their colour.</summary>
public class ScisorsPos : Component
{
    private const int Cap = 10;
    private const float ClippingRate = 30f;
    private const int TrailOrder = 300;

    public ParticleEmitter? _partical;
    public SceneObject? _particlePos;
    public EdgeCollider2D? _dge;
    public Transform? _trailRender;
    public Color[] _color = Array.Empty<Color>();
    public List<Vector2> pointsList = new(Cap + 1);
    public Vector2 mousePos;
    public bool _usedAnim;

    public void f_Init()
    {
        var trail = _trailRender?.Object.GetComponent<TrailRenderer>();
        if (trail != null) trail.SortingOrder = TrailOrder;
    }

    protected override void TriggerEntered(Collider2D other)
    {
        if (!FingerTrail.IsHair(other)) return;
        TakeColour(other.GetComponent<Hair>());
        FingerTrail.Work(5);
        SetRate(ClippingRate);
        _usedAnim = true;
    }

    protected override void TriggerExited(Collider2D other)
    {
        if (FingerTrail.IsHair(other)) SetRate(0);
    }

    protected override void TriggerStaying(Collider2D other)
    {
        if (FingerTrail.IsHair(other))
        {
            var h = other.GetComponent<Hair>();
            if (h == null) return;
            h.SetScisors();
            // The clippings fall from the strand cut last, in its colour: painted strands beside others drop their own.
            if (_particlePos != null) _particlePos.Transform.Position = h.Transform.Position;
            TakeColour(h);
        }
        else FingerTrail.Pop(other);
    }

    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            pointsList.Clear();
            // A new cut starts where the finger lands, not with a streak from where the last one ended.
            if (_trailRender != null && _trailRender.Object.TryGetComponent<TrailRenderer>(out var cut)) cut.Clear();
        }
        // Runs before the strip line test, so a release over the strip ends the cut too.
        if (Input.PointerReleased)
        {
            pointsList.Clear();
            SetRate(0);
            if (_dge != null) _dge.Enabled = false;
            _usedAnim = false;
        }
        var p = Input.PointerWorld;
        if (Input.PointerHeld && p.Y > FingerTrail.StripLine)
        {
            mousePos = new Vector2(p.X, p.Y);
            if (_particlePos != null) _particlePos.Transform.Position = new Vector3(p.X, p.Y, 0);
            // Keeps the streak's own Z, so its depth in the scene is unchanged.
            if (_trailRender != null) _trailRender.Position = new Vector3(p.X, p.Y, _trailRender.Position.Z);
            FingerTrail.AddPoint(pointsList, _dge, mousePos, Cap);
            if (_usedAnim) FingerTrail.React(1);
        }
    }

    private void TakeColour(Hair? h)
    {
        // A strand never recoloured since an unknown preset (colour −1) keeps the clippings' last colour.
        if (_partical != null && h != null && (uint)h._idHairColor < (uint)_color.Length)
            _partical.StartColor = _color[h._idHairColor];
    }

    private void SetRate(float rate)
    {
        if (_partical != null) _partical.RateOverTime = rate;
    }
}
