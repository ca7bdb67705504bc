/*
 * Runs a pooled bubble as a small state machine on its public flags. ActivBuble starts growth with
 * _activ false and _bublStop true; Update scales the bubble up and drops _bublStop once it is
 * large enough, which ends the growth. SetHairdryer sets _activ so that Update flies the bubble
 * out of bounds, and setting clear on a grown bubble makes Update shrink it. Both ways end in
 * ChangePos, which hides the bubble and deactivates its object.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>One foam bubble: grows, rests, is washed, blown away or popped back into the pool.</summary>
public class Buble : Component
{
    private const float FlySpeed = 20f;
    private const float Bounds = 10f;
    /// <summary>
    /// Height 20 lies beyond Bounds, so a bubble activated here without ActivBuble sends itself
    /// back on its next Update.
    /// </summary>
    private static readonly Vector3 PoolPosition = new(0, 20, 0);

    public SpriteRenderer? _spriteRenderer;
    public Sprite[] _sprites = Array.Empty<Sprite>();
    public bool _bublStop;
    public bool _visible;
    public bool _activ = true;
    public bool clear;

    private bool _prepared;

    protected override void Activated()
    {
        if (_prepared) return;
        _prepared = true;
        _spriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <remarks>The layer is not used; the bubbles' drawing order is scene data.</remarks>
    public void ActivBuble(int layer)
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        _bublStop = true;
        _visible = true;
        _activ = false;
        clear = false;
        if (_spriteRenderer != null && _sprites.Length > 0)
            _spriteRenderer.Sprite = _sprites[Rng.Range(0, _sprites.Length)];
    }

    /// <summary>A bubble on show flies off, its up axis turned away from the dryer.</summary>
    public void SetHairdryer(Vector3 pos)
    {
        if (_activ || !_visible) return;
        var d = pos - Transform.Position;
        float len = d.Length();
        var u = len > 0.00001f ? d / len : Vector3.Zero;
        // The up axis becomes minus u: a dryer to the right, u = (1, 0), gives 90 degrees, and the
        // bubble flies left.
        float angle = MathF.Atan2(u.X, -u.Y);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        _activ = true;
    }

    /// <summary>Back to the pool: hidden, out of sight and small.</summary>
    public void ChangePos()
    {
        _activ = true;
        _bublStop = false;
        _visible = false;
        Transform.Position = PoolPosition;
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 0);
        Object.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.Delta;
        if (_activ)
        {
            if (_visible) Transform.Position += Transform.Up * (FlySpeed * dt);
            var p = Transform.Position;
            if (p.Y > Bounds || p.Y < -Bounds || p.X > Bounds || p.X < -Bounds) ChangePos();
            return;
        }
        if (_visible && _bublStop && !clear)
        {
            var s = Transform.LocalScale;
            if (s.X > 1) _bublStop = false;
            // Aiming for 1.1 carries the scale past the 1 tested above, which easing toward 1
            // itself would not exceed. At dt 0.02, t is 0.3 and a scale of 0.3 becomes 0.54.
            float t = MathX.Clamp01(15f * dt);
            Transform.LocalScale = new Vector3(s.X + (1.1f - s.X) * t, s.Y + (1.1f - s.Y) * t, 0);
            return;
        }
        if (clear && !_bublStop)
        {
            _visible = false;
            var s = Transform.LocalScale;
            if (s.X < 0.3f) ChangePos();
            Transform.LocalScale = new Vector3(s.X - 4f * dt, s.Y - 4f * dt, 0);
        }
    }
}
