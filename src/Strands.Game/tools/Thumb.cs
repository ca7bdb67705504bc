/*
 * Turns the finger's path into a trail and paints the strands that enter its trigger. While the
 * finger is held above the strip line, Update hands each position to FingerTrail with pointsList
 * and the edge collider, and moves the effects there; the trigger callbacks do the colouring and
 * the sound. ToolPaint calls SetColorID on held frames, so strand colour and effect tint follow
 * the paint in use.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>The paint zone: recolours each strand its trail enters.</summary>
public class Thumb : Component
{
    private const int Cap = 20;
    private const int WorkSound = 8;

    public Color[] listColors = Array.Empty<Color>();
    public Color colors = Color.White;
    public int _idColor;
    public EdgeCollider2D? _dge;
    public SceneObject[] _particle = Array.Empty<SceneObject>();
    public List<Vector2> pointsList = new(Cap + 1);
    public Vector2 mousePos;
    public bool _usedAnim;

    /// <summary>The paint in use names its hair colour and its effect colour.</summary>
    public void SetColorID(int _id, int _colorPos)
    {
        // Stored unchecked, unlike the position below: cast to uint, a position of -1 becomes
        // 4294967295 and fails the length test.
        _idColor = _id;
        // An effect colour outside the list keeps the last one rather than failing every held frame.
        if ((uint)_colorPos < (uint)listColors.Length) colors = listColors[_colorPos];
    }

    protected override void TriggerEntered(Collider2D other)
    {
        if (!FingerTrail.IsHair(other)) return;
        other.GetComponent<Hair>()?.SetColor(_idColor);
        // Stays set for the rest of the stroke, so the reaction in Update goes on after the trail
        // leaves the strand, until release.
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
            FingerTrail.Off(WorkSound);
            ShowEffects(false);
            FingerTrail.End(pointsList, _dge);
            _usedAnim = false;
        }
        var p = Input.PointerWorld;
        if (Input.PointerHeld && p.Y > FingerTrail.StripLine)
        {
            mousePos = new Vector2(p.X, p.Y);
            FingerTrail.AddPoint(pointsList, _dge, mousePos, Cap);
            var at = new Vector3(p.X, p.Y, 0);
            for (int i = 0; i < 2 && i < _particle.Length; i++)
            {
                var fx = _particle[i];
                if (fx == null) continue;
                fx.SetActive(true);
                fx.Transform.Position = at;
                var emitter = fx.GetComponentInChildren<ParticleEmitter>();
                if (emitter != null) emitter.StartColor = colors;
            }
            if (_usedAnim) FingerTrail.React(1);
        }
        else
        {
            // Also reached with the finger still down at or below the strip line; pointsList is
            // kept, so moving back up continues the same stroke.
            ShowEffects(false);
        }
    }

    private void ShowEffects(bool on)
    {
        for (int i = 0; i < 2 && i < _particle.Length; i++) _particle[i]?.SetActive(on);
    }
}
