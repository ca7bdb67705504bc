/*
 * Pulls the particles of a playing emitter toward a target transform near the end of their lives,
 * and raises events as they expire. Init finds the emitter and sizes a shared buffer; Emit then
 * places the emitter, sets the target and starts play. AfterUpdate copies the live particles into
 * mParticles, moves them there and hands them back to the emitter, so it does nothing until both a
 * target and an emitter exist.
 */
using System.Numerics;
using Strands.Kit;

namespace Tobrel;

/// <summary>Bends an emitter's particles onto a target as their lives run out.</summary>
public class ParticleLockAt : Component
{
    public Transform? target;
    public ParticleEmitter? particle;
    // Our emitter carries its main and emission settings itself; both name it.
    public ParticleEmitter? mainModule;
    public ParticleEmitter? emisionModule;
    public float drift = 10f;
    public float deltaAngle = 90f;
    public float lockAtTime = 1f;
    public float startLifetime = 5f;
    public float distanceToKill = 0.025f;
    public bool isRotation;
    public float posZ;
    public Particle[]? mParticles;
    public int numParticlesAlive;
    public Vector3 targetPosition;
    public Vector3 pos;

    /// <summary>
    /// The empty handlers let AfterUpdate raise both events without a null check.
    /// </summary>
    public event Action<int> OnTarget = delegate { };
    public event Action<int> OnEmitDone = delegate { };

    public float StartLifetime
    {
        get => startLifetime;
        // A value set while no emitter is known lasts until Init finds one and reloads the field
        // from it.
        set
        {
            startLifetime = value;
            if (particle != null) particle.StartLifetime = value;
        }
    }

    protected override void Activated() => Init();

    public void Init()
    {
        particle ??= GetComponent<ParticleEmitter>();
        if (particle == null) return;
        mainModule = particle;
        emisionModule = particle;
        if (mParticles == null || mParticles.Length < particle.MaxParticles)
            mParticles = new Particle[particle.MaxParticles];
        startLifetime = particle.StartLifetimeMultiplier;
        particle.StartLifetime = startLifetime;
    }

    public void Emit(Transform? start, Transform end, ParticleBurst[]? bursts, bool lookAtTarget)
    {
        if (lookAtTarget) Transform.LookAt(end.Position);
        SetTransfromParticle(start);
        target = end;
        if (bursts is { Length: > 0 }) particle?.SetBursts(bursts);
        particle?.Play();
    }

    public void SetTransfromParticle(Transform? from)
    {
        // Moving to a start keeps this object's own Z; a null start resets all three axes to zero.
        if (from != null)
        {
            var p = from.Position;
            Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        }
        else Transform.Position = Vector3.Zero;
    }

    public void SetTargetTransform(Transform? value) => target = value;

    protected override void AfterUpdate()
    {
        if (target == null || particle == null || particle.IsStopped) return;
        var targetWorld = target.Position;
        targetPosition = new Vector3(targetWorld.X, targetWorld.Y, posZ);
        pos = Transform.LocalPosition;
        pos.Z = targetWorld.Z;
        Transform.LocalPosition = pos;

        // The buffer is remade if the emitter's limit has outgrown it since Init.
        if (mParticles == null || mParticles.Length < particle.MaxParticles) mParticles = new Particle[particle.MaxParticles];
        numParticlesAlive = particle.GetParticles(mParticles);
        if (numParticlesAlive == 0) return;

        for (int i = 0; i < numParticlesAlive; i++)
        {
            ref var p = ref mParticles[i];
            float r = p.Lifetime;
            if (r < lockAtTime * startLifetime)
            {
                // The pull grows as r, the life left, falls below lockAtTime: with lockAtTime 1, r
                // = 3 gives k = -2 and t = 0, while r = 0.25 gives t = 0.75, three quarters of the
                // remaining way in this frame.
                float k = (lockAtTime - r) / lockAtTime;
                float t = Math.Clamp(k, 0f, 1f);
                p.Position += (targetPosition - p.Position) * t;
                if (isRotation)
                {
                    var d = targetWorld - Transform.Position;
                    var q = p.Position;
                    float a = MathF.Atan2(q.Y - d.Y, d.X - q.X) * 57.29578f;
                    // A negative k clamps to 0, so no turn happens before the pull begins.
                    float s = Math.Clamp(k * Time.Delta * drift, 0f, 1f);
                    p.Rotation += (a + deltaAngle - p.Rotation) * s;
                }
                if (Vector3.Distance(targetWorld, p.Position) <= distanceToKill) p.Lifetime = 0f;
                particle.SetParticles(mParticles, numParticlesAlive);
            }
            // Particles killed by distance above pass this test too. OnEmitDone receives the count
            // read this frame, not an index, and runs for each expiring particle.
            if (p.Lifetime <= 0.1f)
            {
                p.Lifetime = 0f;
                OnEmitDone(numParticlesAlive);
                if (i == 0) OnTarget(0);
            }
        }
    }
}
