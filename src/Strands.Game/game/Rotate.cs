using System.Numerics;

namespace Strands.Game;

/// <summary>Spins its object steadily about the vertical axis, on the game clock.</summary>
public class Rotate : Component
{
    public Vector3 angle;

    protected override void Started() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Time.Delta;
        Transform.EulerAngles = angle;
    }
}
