using System.Numerics;

namespace Strands.Game;

/// <summary>One stream object of the shower: falls, and scatters its drops a little each time it is poured.</summary>
public class ShowerMover : Component
{
    private const float FallSpeed = 10f;
    private const float Floor = -10f;

    public Transform[] _capli = Array.Empty<Transform>();

    /// <summary>Nudges every drop; the nudges add up over the pours.</summary>
    public void Spawn()
    {
        foreach (var drop in _capli)
        {
            if (drop == null) continue;
            float r1 = Rng.Range(-0.15f, 0.15f);
            float r2 = Rng.Range(-0.1f, 0.1f);
            var lp = drop.LocalPosition;
            drop.LocalPosition = new Vector3(lp.X + r1, lp.Y + r2, 0);
        }
    }

    protected override void Update()
    {
        Transform.Position -= Transform.Up * (FallSpeed * Time.Delta);
        if (Transform.Position.Y < Floor) Object.SetActive(false);
    }
}
