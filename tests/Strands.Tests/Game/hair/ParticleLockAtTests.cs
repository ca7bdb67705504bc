/*
 * Checks how `ParticleLockAt` pulls an emitter's particles toward a target. The constructor, which
 * xUnit runs anew for each test, builds a playing emitter that spawns nothing itself and freezes
 * time. Tests write particles with `Put`, step the harness once so the pull acts, and read the
 * result with `Live`.
 */
using System.Numerics;
using Strands.Kit.Testing;
using Tobrel;

namespace Strands.Tests.Game.hair;

// The pulled stream is not in the shipped scene yet.
public class ParticleLockAtTests : IDisposable
{
    private readonly Harness _h = new(seed: 1);
    private readonly ParticleEmitter _emitter;
    private readonly ParticleLockAt _lock;
    private readonly Transform _target;

    public ParticleLockAtTests()
    {
        var obj = new SceneObject("Stream");
        // Held inactive during set-up, so the emitter's settings and both components are in place
        // when the object wakes.
        obj.SetActive(false);
        _emitter = obj.AddComponent<ParticleEmitter>();
        _emitter.PlayOnAwake = false;
        _emitter.RateOverTime = 0;
        _emitter.MaxParticles = 8;
        _lock = obj.AddComponent<ParticleLockAt>();
        obj.SetActive(true);
        _target = new SceneObject("Target").Transform;
        _target.Position = new Vector3(2, 0, 0);
        _h.Step();
        _emitter.Play();
        Time.Scale = 0f; // no ageing or motion by the emitter itself: only the pull moves them
    }

    public void Dispose() => _h.Dispose();

    private void Put(params (Vector3 Position, float Life)[] particles)
    {
        var buffer = particles.Select(p => new Particle { Position = p.Position, Lifetime = p.Life, StartLifetime = 5, Size = 1, Color = Color.White }).ToArray();
        _emitter.SetParticles(buffer, buffer.Length);
    }

    /// <summary>
    /// The buffer matches `MaxParticles`, and only the first n entries are live; the rest are empty
    /// slots.
    /// </summary>
    private Particle[] Live()
    {
        var buffer = new Particle[8];
        int n = _emitter.GetParticles(buffer);
        return buffer.Take(n).ToArray();
    }

    [Fact]
    public void Init_takes_the_emitters_lifetime_and_sizes_the_buffer()
    {
        Assert.Same(_emitter, _lock.particle);
        Assert.Equal(_emitter.StartLifetimeMultiplier, _lock.startLifetime);
        // At least as long as `MaxParticles`, so every live particle fits.
        Assert.True(_lock.mParticles!.Length >= 8);
        _lock.StartLifetime = 2f;
        Assert.Equal(2f, _emitter.StartLifetime);
    }

    [Fact]
    public void A_particle_with_half_a_second_left_covers_half_the_way()
    {
        _lock.SetTargetTransform(_target);
        Put((Vector3.Zero, 0.5f), (Vector3.Zero, 4.5f));
        _h.Step();
        var live = Live();
        // k = 1 - 0.5 = 0.5, and half of the way from x = 0 to the target at x = 2 is 1.
        Assert.Equal(1f, live[0].Position.X, 4);
        Assert.Equal(0f, live[1].Position.X, 4); // k = 1 - 4.5 is below 0: not pulled
    }

    [Fact]
    public void Arriving_particles_die_and_raise_both_events()
    {
        var done = new List<int>();
        var first = new List<int>();
        _lock.OnEmitDone += done.Add;
        _lock.OnTarget += first.Add;
        _lock.SetTargetTransform(_target);
        // With 3 s left neither particle is pulled, so the first arrives purely by being 0.01 from
        // the target.
        Put((new Vector3(1.99f, 0, 0), 3f), (Vector3.Zero, 3f));
        _h.Step();
        Assert.Equal(new[] { 2 }, done);
        Assert.Equal(new[] { 0 }, first);
        // The emitter removes dead particles only when time runs; the other one has 3 s left and
        // survives the step.
        Time.Scale = 1f;
        _h.Step();
        Assert.Single(Live());
    }

    [Fact]
    public void Pull_scale_zero_steers_nothing_and_no_target_does_nothing()
    {
        Put((Vector3.Zero, 0.5f));
        _h.Step();
        Assert.Equal(0f, Live()[0].Position.X);

        // The frozen clock keeps the particle at 0.5 s, where it would move to x = 1 at the usual
        // pull, so staying at 0 comes from the zero scale.
        _lock.lockAtTime = 0f;
        _lock.SetTargetTransform(_target);
        _h.Step();
        Assert.Equal(0f, Live()[0].Position.X);
    }

    [Fact]
    public void Emit_moves_to_the_start_aims_and_plays()
    {
        // The constructor left the emitter playing, so it is stopped first to prove that `Emit`
        // starts it.
        _emitter.Stop();
        var start = new SceneObject("Start").Transform;
        start.Position = new Vector3(-1, 3, 7);
        _lock.Transform.Position = new Vector3(0, 0, -2);
        _lock.Emit(start, _target, new[] { new ParticleBurst(0, 5) }, lookAtTarget: false);
        // x and y come from the start, while z stays the object's own -2 rather than 7.
        Assert.Equal(new Vector3(-1, 3, -2), _lock.Transform.Position);
        Assert.Same(_target, _lock.target);
        Assert.True(_emitter.IsPlaying);
        Assert.Single(_emitter.GetBursts());

        // A null start puts the object at the origin, z included.
        _lock.SetTransfromParticle(null);
        Assert.Equal(Vector3.Zero, _lock.Transform.Position);
    }
}
