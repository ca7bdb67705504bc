/*
 * Checks what the world renderers offer for drawing: the order and filtering of the draw list, the
 * points a trail keeps and the particles an emitter holds. Each test constructs a seeded runtime
 * first, since scene objects are then made without naming one, and advances it in steps of 1/60 s,
 * so expected counts follow from frame arithmetic. Stepping on with Time.Scale at zero shows that
 * ageing and emission follow scaled time. Private helpers build sprites and emitters and copy
 * results out for comparison.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

public class DrawingTests
{
    private static Sprite NewSprite() => Sprite.Create(new Texture2D(4, 4, "t"));

    private static SpriteRenderer AddSprite(string name, int order)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = NewSprite();
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Collects into a new list on each call, so a result reflects the scene at that moment; the
    /// type name tells apart two renderers on one object.
    /// </summary>
    private static List<string> Names(Runtime rt)
    {
        var list = new List<IRenderer>();
        DrawList.Collect(rt, list);
        return list.Select(r => $"{r.Object.Name}:{r.GetType().Name}").ToList();
    }

    [Fact]
    public void Draw_list_orders_by_sorting_order_then_creation_and_skips_what_is_not_visible()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var front = AddSprite("Front", 5);
        AddSprite("BackA", -1);
        var mid = AddSprite("Mid", 0);
        AddSprite("BackB", -1);
        // A second renderer on one object draws after the first at an equal order.
        var line = mid.Object.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One });

        AddSprite("NoSprite", 0).Sprite = null;
        AddSprite("Clear", 0).Color = Color.Clear;
        AddSprite("Disabled", 0).Enabled = false;
        AddSprite("Inactive", 0).Object.SetActive(false);
        SceneObject.Destroy(AddSprite("Gone", 0).Object);
        rt.Step(1 / 60f);

        Assert.Equal(new[] { "BackA:SpriteRenderer", "BackB:SpriteRenderer", "Mid:SpriteRenderer", "Mid:LineRenderer", "Front:SpriteRenderer" }, Names(rt));

        // No step runs between these changes and the next collection, so order and active state
        // must be read when the list is built, not cached per frame.
        front.SortingOrder = -5;
        mid.Object.SetActive(false);
        Assert.Equal(new[] { "Front:SpriteRenderer", "BackA:SpriteRenderer", "BackB:SpriteRenderer" }, Names(rt));
        mid.Object.SetActive(true);
        Assert.Equal(new[] { "Front:SpriteRenderer", "BackA:SpriteRenderer", "BackB:SpriteRenderer", "Mid:SpriteRenderer", "Mid:LineRenderer" }, Names(rt));
    }

    [Fact]
    public void Trail_lays_points_as_it_moves_and_drops_them_on_the_game_clock()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var trail = new SceneObject("Brush").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            rt.Step(1 / 60f);
        }
        Assert.Equal(10, trail.PositionCount);
        Assert.Equal(0f, trail.GetPosition(0).X, 4);
        Assert.Equal(0.9f, trail.GetPosition(9).X, 4);

        // Standing still lays nothing new, and a stopped clock keeps every point.
        Time.Scale = 0;
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(10, trail.PositionCount);

        Time.Scale = 1;
        for (int i = 0; i < 24; i++) rt.Step(1 / 60f); // the first point is now 0.55 s old, the last 0.4 s
        Assert.InRange(trail.PositionCount, 1, 9);
        Assert.Equal(0.9f, trail.GetPosition(trail.PositionCount - 1).X, 4);
        // The newest point is now 34 frames old, about 0.57 s, which is past the 0.5 s limit, so
        // the trail empties and stops being visible.
        for (int i = 0; i < 10; i++) rt.Step(1 / 60f);
        Assert.Equal(0, trail.PositionCount);
        Assert.False(trail.IsVisible);
    }

    [Fact]
    public void Full_trail_gives_up_its_oldest_points()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var trail = new SceneObject("Brush").AddComponent<TrailRenderer>();
        trail.Capacity = 4;
        // Ten seconds far outlasts the seven frames stepped, so only the capacity can remove
        // points: of x = 0 to 6, the last four stay, re-indexed from the oldest.
        trail.Time = 10;
        for (int i = 0; i < 7; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            rt.Step(1 / 60f);
        }
        Assert.Equal(new[] { 3f, 4f, 5f, 6f }, Enumerable.Range(0, trail.PositionCount).Select(i => trail.GetPosition(i).X));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(4));
    }

    /// <summary>
    /// The ten-second lifetime outlasts the runs in these tests, so no particle dies of age and
    /// ParticleCount equals the number emitted since the last clear.
    /// </summary>
    private static ParticleEmitter NewEmitter(float rate, params ParticleBurst[] bursts)
    {
        var e = new SceneObject("Spray").AddComponent<ParticleEmitter>();
        e.RateOverTime = rate;
        e.Duration = 1f;
        e.StartLifetime = 10f;
        e.SetBursts(bursts);
        return e;
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Rounds to whole frames, so a time like 0.55 s gives 33 steps even if the float product
        // falls just short.
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++) rt.Step(1 / 60f);
    }

    /// <summary>
    /// The middle case shows that a fraction is not rounded up: 10 per second over 0.55 s is 5.5,
    /// and only 5 particles exist.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.0f, 10)]
    [InlineData(10f, 0.55f, 5)]
    [InlineData(60f, 2.0f, 120)]
    public void Emitter_emits_by_rate_on_the_game_clock(float rate, float seconds, int expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var e = NewEmitter(rate);
        Run(rt, seconds);
        Assert.Equal(expected, e.ParticleCount);
        Time.Scale = 0;
        Run(rt, 1);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_single_cycle_ends_playing()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var e = NewEmitter(0, new ParticleBurst(0f, 3), new ParticleBurst(0.5f, 7));
        rt.Step(1 / 60f);
        Assert.Equal(3, e.ParticleCount);
        // With the first step this makes 28 frames, about 0.47 s, just short of the burst at 0.5
        // s; the six frames after it reach 0.57 s and add its 7.
        Run(rt, 0.45f);
        Assert.Equal(3, e.ParticleCount);
        Run(rt, 0.1f);
        Assert.Equal(10, e.ParticleCount);
        // Time reaches about 1.57 s, so the second one-second cycle has fired both bursts again:
        // 10 + 3 + 7 = 20.
        Run(rt, 1f);
        Assert.Equal(20, e.ParticleCount);

        e.Stop();
        e.Clear();
        e.Loop = false;
        e.Play();
        // Three seconds would cover three cycles, but without looping only one runs. Its ten
        // particles are still alive, so the emitter is no longer playing yet not stopped until
        // they are cleared.
        Run(rt, 3f);
        Assert.Equal(10, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsStopped);
        e.Clear();
        Assert.True(e.IsStopped);
    }

    [Fact]
    public void Particles_round_trip_through_get_and_set_and_zero_lifetime_kills()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var e = NewEmitter(0);
        e.MaxParticles = 8;
        // Asks for more than MaxParticles allows; the surplus is dropped without an exception.
        e.Emit(20);
        Assert.Equal(8, e.ParticleCount);
        foreach (var p in Snapshot(e))
        {
            Assert.True(p.Velocity.Y > 0, "emission points upward");
            Assert.Equal(5f, p.Velocity.Length(), 3);
        }

        var buf = new Particle[16];
        int n = e.GetParticles(buf);
        Assert.Equal(8, n);
        for (int i = 0; i < n; i++)
        {
            buf[i].Position = new Vector3(i, 0, 0);
            buf[i].Velocity = new Vector3(0, 60, 0);
            // Even indices get no lifetime left. They still count right after SetParticles, as the
            // snapshot below shows, and go only at the next step.
            buf[i].Lifetime = i % 2 == 0 ? 0 : 3;
        }
        e.SetParticles(buf, n);
        Assert.Equal(buf.Take(n), Snapshot(e));

        rt.Step(1 / 60f);
        var left = Snapshot(e);
        Assert.Equal(new[] { 1f, 3f, 5f, 7f }, left.Select(p => p.Position.X));
        // One step at 60 units per second moves each survivor up by 60 × 1/60 = 1.
        Assert.All(left, p => Assert.Equal(1f, p.Position.Y, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => e.SetParticles(buf, 17));
    }

    [Fact]
    public void Instanced_emitter_and_trail_keep_their_own_buffers()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var e = NewEmitter(0);
        e.Object.AddComponent<TrailRenderer>();
        e.Emit(3);
        rt.Step(1 / 60f);
        var copy = SceneObject.Instantiate(e.Object).GetComponent<ParticleEmitter>()!;
        // The copy ends with exactly 5, so it did not start with the 3 particles already live in
        // its source.
        copy.Emit(5);
        Assert.Equal(3, e.ParticleCount);
        Assert.Equal(5, copy.ParticleCount);
        copy.Transform.Position = new Vector3(3, 0, 0);
        rt.Step(1 / 60f);
        // Each trail's first point is at its own object's place; a copied or shared buffer would
        // give the copy a first point at 0 instead of 3.
        Assert.Equal(0f, e.GetComponent<TrailRenderer>()!.GetPosition(0).X);
        Assert.Equal(3f, copy.GetComponent<TrailRenderer>()!.GetPosition(0).X);
    }

    private static Particle[] Snapshot(ParticleEmitter e)
    {
        var buf = new Particle[e.ParticleCount];
        e.GetParticles(buf);
        return buf;
    }

    [Fact]
    public void Particles_start_turned_within_the_rotation_range()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 5 });
        var e = new SceneObject("E").AddComponent<ParticleEmitter>();
        e.StartRotationRange = 30f;
        e.Emit(50);
        var live = new Particle[50];
        int n = e.GetParticles(live);
        Assert.All(live.Take(n), p => Assert.InRange(p.Rotation, -30f, 30f));
        // The range check alone would pass if every rotation were zero, so this also demands a
        // real spread.
        Assert.True(live.Take(n).Select(p => p.Rotation).Distinct().Count() > 10);
    }
}
