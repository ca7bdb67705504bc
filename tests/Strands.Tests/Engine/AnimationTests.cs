/*
 * Checks that animation clips pose scene objects, advance with game time, chain to a next state
 * and layer over one another. Most tests create a runtime, build a small figure with an
 * AnimationPlayer at its root, add clips under state names and call Play. Some assert straight
 * after Play, which already applies the pose; others step the runtime at 60 frames a second and
 * compare the result with hand-worked values. The runtime comes first, as the scene objects are
 * made while it is live.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// Track paths are relative to the player's object: "" is the figure itself and "Body/Arm" goes
    /// down through its children by name. Renaming or moving a part here breaks the tracks in Wave.
    /// </summary>
    private sealed class Rig
    {
        public readonly AnimationPlayer Player;
        public readonly SceneObject Arm;
        public readonly SpriteRenderer Face;
        public readonly Sprite Open = Sprite.Create(new Texture2D(2, 2, "open"));
        public readonly Sprite Shut = Sprite.Create(new Texture2D(2, 2, "shut"));

        public Rig()
        {
            var root = new SceneObject("Figure");
            Player = root.AddComponent<AnimationPlayer>();
            var body = new SceneObject("Body", root.Transform);
            Arm = new SceneObject("Arm", body.Transform);
            Face = new SceneObject("Face", root.Transform).AddComponent<SpriteRenderer>();
        }

        // Two seconds: the figure slides right, the arm turns, the face blinks, the arm hides after 1.5 s.
        public AnimationClip Wave(bool loop = false)
        {
            var clip = new AnimationClip("Wave", 2f, loop);
            clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(2, new Vector3(4, 2, 0));
            clip.AddTrack("Body/Arm", AnimatedProperty.RotationZ).Key(0, 0f).Key(1, 90f).Key(2, 0f);
            clip.AddTrack("Face", AnimatedProperty.Sprite).Key(0, Open).Key(1, Shut);
            clip.AddTrack("Face", AnimatedProperty.Color).Key(0, Color.White).Key(2, Color.Black);
            clip.AddTrack("Body/Arm", AnimatedProperty.Active).Key(0, true).Key(1.5f, false);
            return clip;
        }
    }

    /// <summary>
    /// Times are fractions of the two-second clip. At 0.875 the clip is at 1.75 s: x is 4 * 0.875 =
    /// 3.5, the arm is three quarters of the way from 90 back to 0, so 22.5, and it is hidden since
    /// 1.5 s. Sprite and active keys hold until the next key instead of blending, so the face is
    /// still open at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "open", true)]
    [InlineData(0.25f, 1f, 45f, "open", true)]
    [InlineData(0.5f, 2f, 90f, "shut", true)]
    [InlineData(0.875f, 3.5f, 22.5f, "shut", false)]
    [InlineData(1f, 4f, 0f, "shut", false)]
    public void State_poses_its_objects_at_the_normalized_time(float normalized, float x, float armDeg, string sprite, bool armActive)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var rig = new Rig();
        rig.Player.AddClip("wave", rig.Wave());
        // No step follows, so the checks below see the pose that Play itself applied.
        rig.Player.Play("wave", -1, normalized);

        Assert.Equal("wave", rig.Player.CurrentState(0));
        Assert.Equal(normalized, rig.Player.NormalizedTime(0), 4);
        Assert.Equal(x, rig.Player.Transform.LocalPosition.X, 3);
        Assert.Equal(x / 2, rig.Player.Transform.LocalPosition.Y, 3);
        Assert.Equal(armDeg, rig.Arm.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(sprite, rig.Face.Sprite!.Name);
        Assert.Equal(1 - normalized, rig.Face.Color.R, 3);
        Assert.Equal(armActive, rig.Arm.ActiveSelf);
    }

    [Fact]
    public void Clip_runs_on_game_time_holds_its_last_frame_then_moves_to_its_next_state()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var rig = new Rig();
        var wave = rig.Wave();
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.AddTrack("", AnimatedProperty.LocalScale).Key(0, Vector3.One).Key(1, new Vector3(3, 3, 1));
        rig.Player.AddClip("wave", wave);
        rig.Player.AddClip("idle", idle);
        rig.Player.Play("wave");

        // Sixty steps make one second, half of the clip.
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(0.5f, rig.Player.NormalizedTime(), 2);
        // With the scale at 0 the steps still run but game time stands still, so the position must
        // not move.
        Time.Scale = 0;
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.Equal(0.5f, rig.Player.NormalizedTime(), 2);
        Time.Scale = 1;

        // One second of the clip is left and this runs 1.5 s, so it goes past the end; without a
        // next state the clip stops there and keeps its final pose.
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);
        Assert.False(rig.Player.IsPlaying(0));
        Assert.Equal(1f, rig.Player.NormalizedTime());
        Assert.Equal(4f, rig.Player.Transform.LocalPosition.X, 4);

        // Starting at 0.99 leaves 0.02 s of the wave, and the time left over in the loop below
        // goes to idle.
        wave.NextState = "idle";
        rig.Player.Play("wave", 0, 0.99f);
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f); // 0.02 s of wave, then 0.98 s of idle
        Assert.Equal("idle", rig.Player.CurrentState());
        Assert.True(rig.Player.IsPlaying());
        Assert.Equal(0.98f, rig.Player.NormalizedTime(), 3);
        // Scale runs from 1 to 3 over one second, so 0.98 s gives 1 + 2 * 0.98 = 2.96.
        Assert.Equal(2.96f, rig.Player.Transform.LocalScale.X, 2);
        // Idle has no position track, so the figure stays where the wave left it.
        Assert.Equal(4f, rig.Player.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Unknown_state_warns_and_changes_nothing()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        var rig = new Rig();
        rig.Player.AddClip("wave", rig.Wave());
        rig.Player.Play("wave", -1, 0.5f);

        rig.Player.Play("dance");
        rt.Step(1 / 60f);

        Assert.True(log.Contains("Animation state not found: dance", LogLevel.Warning));
        Assert.Equal("wave", rig.Player.CurrentState());
        // The wave kept running through the step, so the failed Play neither stopped nor restarted
        // it.
        Assert.True(rig.Player.NormalizedTime() > 0.5f);
    }

    [Fact]
    public void Higher_layer_wins_where_both_animate_and_paths_resolve_per_play()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var rig = new Rig();
        var lift = new AnimationClip("Lift", 1f);
        lift.AddTrack("Body/Arm", AnimatedProperty.RotationZ).Key(0, 30f);
        rig.Player.AddClip("wave", rig.Wave());
        rig.Player.AddClip("lift", lift, layer: 1);
        // At this point the wave alone would hold the arm at 90 degrees, so a reading of 30 can
        // come from the lift on layer 1.
        rig.Player.Play("wave", -1, 0.5f);
        rig.Player.Play("lift");
        rt.Step(1 / 60f);
        Assert.Equal(30f, rig.Arm.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal("lift", rig.Player.CurrentState(1));

        // A renamed child is no longer the target once the state restarts.
        rig.Player.Stop(0);
        // The rename comes before Play, because that is when paths are looked up. The angle is
        // then zeroed by hand, so that a lift still driving the arm would bring it back to 30.
        rig.Arm.Name = "OldArm";
        rig.Player.Play("lift", 1, 0);
        rig.Arm.Transform.LocalEulerAngles = Vector3.Zero;
        rt.Step(1 / 60f);
        Assert.Equal(0f, rig.Arm.Transform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// A key's value must match the track's property, and its time may not be negative; a clip
    /// length of NaN is refused too.
    /// </summary>
    [Fact]
    public void Keys_of_the_wrong_kind_are_refused()
    {
        var clip = new AnimationClip("c", 1);
        var track = clip.AddTrack("A", AnimatedProperty.LocalPosition);
        Assert.Throws<ArgumentException>(() => track.Key(0, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => track.Key(-1, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", float.NaN));
    }

    [Fact]
    public void A_clip_can_switch_a_child_player_back_on()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var stage = new SceneObject("Stage");
        var face = new SceneObject("Face", stage.Transform).AddComponent<AnimationPlayer>();
        // The child starts disabled, so the final check can pass through the clip's key at time 0,
        // applied by Play without a step.
        face.Enabled = false;
        var wake = new AnimationClip("Wake", 0.1f);
        wake.AddTrack("Face", AnimatedProperty.PlayerEnabled).Key(0, true);
        var player = stage.AddComponent<AnimationPlayer>();
        player.AddClip("Wake", wake);
        player.Play("Wake");
        Assert.True(face.Enabled);
    }
}
