using System.Numerics;

namespace Strands.Game;

/// <summary>Sprays particles under the finger while it works above the tool strip.</summary>
public class ParticleObj : Component
{
    private const float StripLine = -2f;

    public ParticleEmitter? _particleS;
    public ParticleEmitter? _particleSs;
    public ParticleEmitter? _particle;
    public bool _activ;

    protected override void Started()
    {
        SetRate(_particleS, 0);
        SetRate(_particle, 0);
    }

    protected override void Update()
    {
        var p = Input.PointerWorld;
        if (Input.PointerHeld && p.Y > StripLine)
        {
            // While the directed spray is on, the trails stay off.
            if (!_activ)
            {
                SetRate(_particleS, 10);
                SetRate(_particleSs, 10);
            }
            Transform.Position = new Vector3(p.X, p.Y, 0);
        }
        if (Input.PointerReleased)
        {
            AllOff();
        }
    }

    /// <summary>Aims the spray from the head's centre along the finger; the hairdryer calls it every held frame.</summary>
    public void PosParticle(Vector3 pos)
    {
        if (Input.PointerWorld.Y > StripLine)
        {
            _activ = true;
            SetRate(_particle, 30);
            SetRate(_particleS, 0);
            SetRate(_particleSs, 0);
            var d = new Vector3(pos.X, pos.Y - 1.5f, pos.Z);
            d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
            float degrees = MathF.Atan2(-d.X, d.Y) * (180f / MathF.PI);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        }
        else
        {
            AllOff();
        }
    }

    private void AllOff()
    {
        SetRate(_particleS, 0);
        SetRate(_particleSs, 0);
        SetRate(_particle, 0);
        _activ = false;
    }

    private static void SetRate(ParticleEmitter? e, float rate)
    {
        if (e != null) e.RateOverTime = rate;
    }
}
