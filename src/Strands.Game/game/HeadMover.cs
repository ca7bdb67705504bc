/*
 * Each frame eases the head towards the held finger or back to its rest turn, with activ telling
 * which; PlayerController.RestHead resets the same state from outside.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>Turns the head a little towards the finger and lets the eyes follow it.</summary>
public class HeadMover : Component
{
    private const float StripLine = -2f;
    private static readonly Vector3 EyesRest = new(0, -0.22f, 0);

    public Transform? _eyes;
    public Quaternion _startPos = Quaternion.Identity;
    public Vector3 _pos;
    public bool activ;

    protected override void Started() => _startPos = Transform.LocalRotation;

    protected override void Update()
    {
        var p = Input.PointerWorld;
        _pos = new Vector3(p.X, p.Y, 0);
        // Clamped so a frame of 0.2 s or longer lands on the target instead of overshooting it.
        float blend = Math.Clamp(5f * Time.Delta, 0f, 1f);

        if (_pos.Y > StripLine && Input.PointerHeld)
        {
            activ = true;
            var head = Transform.Position;
            var d = new Vector2(_pos.X - head.X, _pos.Y - head.Y);
            d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
            // At most ±4.5°: a nod towards the finger, not a turn.
            float degrees = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI) / 40f;
            // A finger straight below the head gives 0°, level to the right 90 / 40 = 2.25°,
            // nearly straight above 4.5° or -4.5° by side.
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, blend);
            if (_eyes != null) _eyes.LocalPosition = new Vector3(_pos.X / 40f, _pos.Y / 100f - 0.22f, 0);
        }

        if (Input.PointerReleased)
        {
            activ = false;
            if (_eyes != null) _eyes.LocalPosition = EyesRest;
        }

        // A finger that slides below the strip line while held leaves activ set, so the head keeps
        // its turn until release.
        if (!activ)
        {
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, _startPos, blend);
            if (_eyes != null) _eyes.LocalPosition = EyesRest;
        }
    }
}
