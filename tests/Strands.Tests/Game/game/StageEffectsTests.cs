using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.game;

public class StageEffectsTests
{
    private static float TurnDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    private static HeadMover Head(out Transform eyes)
    {
        Stage.AddCamera();
        var head = new SceneObject("Head");
        head.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var mover = head.AddComponent<HeadMover>();
        eyes = new SceneObject("Eyes", head.Transform).Transform;
        mover._eyes = eyes;
        return mover;
    }

    [Theory]
    [InlineData(2f, 1.5f, 2.25f)] // straight right of the head
    [InlineData(0f, 4f, 4.5f)] // straight above
    [InlineData(-2f, 1.5f, -2.25f)]
    [InlineData(0f, -1f, 0f)] // straight below, still above the strip
    public void Head_turns_towards_a_held_finger(float x, float y, float degrees)
    {
        using var h = new Harness(seed: 1);
        var mover = Head(out var eyes);
        h.Step();

        h.Down(new Vector2(x, y));
        h.StepSeconds(3);

        Assert.True(mover.activ);
        Assert.Equal(degrees, TurnDegrees(mover.Transform.LocalRotation), 2);
        Assert.Equal(x / 40f, eyes.LocalPosition.X, 3);
        Assert.Equal(y / 100f - 0.22f, eyes.LocalPosition.Y, 3);
    }

    [Fact]
    public void Release_puts_the_eyes_back_at_once_and_the_head_smoothly()
    {
        using var h = new Harness(seed: 1);
        var mover = Head(out var eyes);
        h.Step();
        h.Down(new Vector2(2f, 1.5f));
        h.StepSeconds(3);

        h.Up();
        Assert.False(mover.activ);
        Assert.Equal(new Vector3(0, -0.22f, 0), eyes.LocalPosition);
        float after = TurnDegrees(mover.Transform.LocalRotation);
        Assert.InRange(after, 1.5f, 2.2f);

        h.StepSeconds(3);
        Assert.Equal(0f, TurnDegrees(mover.Transform.LocalRotation), 2);
    }

    [Fact]
    public void A_finger_only_below_the_strip_line_leaves_the_head_at_rest()
    {
        using var h = new Harness(seed: 1);
        var mover = Head(out var eyes);
        h.Step();

        h.Down(new Vector2(2f, -3f));
        h.StepSeconds(1);

        Assert.False(mover.activ);
        Assert.Equal(Quaternion.Identity, mover.Transform.LocalRotation);
        Assert.Equal(new Vector3(0, -0.22f, 0), eyes.LocalPosition);
    }

    private static ParticleObj Spray(out ParticleEmitter trail1, out ParticleEmitter trail2, out ParticleEmitter spray)
    {
        Stage.AddCamera();
        var obj = new SceneObject("Air");
        trail1 = new SceneObject("Trail1", obj.Transform).AddComponent<ParticleEmitter>();
        trail2 = new SceneObject("Trail2", obj.Transform).AddComponent<ParticleEmitter>();
        trail2.RateOverTime = 0;
        spray = new SceneObject("Spray", obj.Transform).AddComponent<ParticleEmitter>();
        var p = obj.AddComponent<ParticleObj>();
        p._particleS = trail1;
        p._particleSs = trail2;
        p._particle = spray;
        return p;
    }

    [Fact]
    public void Trails_follow_a_finger_above_the_strip_and_stop_on_release()
    {
        using var h = new Harness(seed: 1);
        var p = Spray(out var t1, out var t2, out var spray);
        h.Step();
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { t1.RateOverTime, t2.RateOverTime, spray.RateOverTime });

        h.Down(new Vector2(1f, -3f));
        h.Step();
        Assert.Equal(new[] { 0f, 0f }, new[] { t1.RateOverTime, t2.RateOverTime });

        h.Move(new Vector2(1f, 2f));
        Assert.Equal(new[] { 10f, 10f }, new[] { t1.RateOverTime, t2.RateOverTime });
        Assert.Equal(1f, p.Transform.Position.X, 3);
        Assert.Equal(2f, p.Transform.Position.Y, 3);

        h.Move(new Vector2(1f, -3f));
        h.Up();
        Assert.Equal(new[] { 0f, 0f, 0f }, new[] { t1.RateOverTime, t2.RateOverTime, spray.RateOverTime });
    }

    [Fact]
    public void Directed_spray_aims_from_the_head_centre_along_the_finger()
    {
        using var h = new Harness(seed: 1);
        var p = Spray(out var t1, out var t2, out var spray);
        h.Step();
        h.Down(new Vector2(1f, 1.5f));

        p.PosParticle(new Vector3(1f, 1.5f, 0));

        Assert.True(p._activ);
        Assert.Equal(new[] { 0f, 0f, 30f }, new[] { t1.RateOverTime, t2.RateOverTime, spray.RateOverTime });
        Assert.Equal(1f, p.Transform.Up.X, 3);
        Assert.Equal(0f, p.Transform.Up.Y, 3);
        h.Step();
        Assert.Equal(0f, t1.RateOverTime); // the trails stay off while the spray is on

        h.Move(new Vector2(1f, -3f));
        p.PosParticle(new Vector3(1f, -3f, 0));
        Assert.False(p._activ);
        Assert.Equal(0f, spray.RateOverTime);
    }

    [Fact]
    public void Rotate_spins_two_degrees_a_frame_at_fifty_frames_a_second()
    {
        using var h = new Harness(seed: 1) { Dt = 0.02f };
        var obj = new SceneObject("Spinner");
        var r = obj.AddComponent<Rotate>();
        h.Step();
        float first = r.angle.Y;

        h.Step(10);

        Assert.Equal(first + 20f, r.angle.Y, 3);
        Assert.Equal(r.angle.Y, obj.Transform.EulerAngles.Y, 2);
    }
}
