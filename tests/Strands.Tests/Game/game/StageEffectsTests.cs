/*
 * Holds, moves and lifts a finger over the scene and reads back what follows: the head's rotation,
 * the eyes' offset, particle rates and the frames that would be drawn. The finger tests start from
 * Picked, where the client has come to rest, because their expected numbers depend on the head's
 * place. The height of the finger decides much of it: y = -3.5 lies on the strip and must cause no
 * reaction, while y = -1 and above counts as the stage. The disco ball and confetti tests build a
 * FrameList after every step and measure the drawn shapes.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>What the finger does to the shipped scene besides the tools: the client's head and eyes follow it, sparkles trail it.</summary>
public class StageEffectsTests
{
    /// <summary>
    /// Reads the angle of a rotation about the Z axis, where Z holds the sine and W the cosine of
    /// half the angle. A quarter turn has Z = W = 0.707, so Atan2 gives 45 degrees and doubling
    /// gives 90. For a rotation about another axis the result means nothing.
    /// </summary>
    private static float TurnDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    /// <summary>
    /// The -0.22 here is the same resting height that the head-turn test adds to y / 100.
    /// </summary>
    private static readonly Vector3 EyesRest = new(0, -0.22f, 0);

    /// <summary>A client on the stage, settled: the head sits at (0, 1.5).</summary>
    private static Salon Picked()
    {
        // The extra 1.5 s lets the stage finish moving before a finger goes down. The caller owns
        // the returned Salon and must dispose of it.
        return new Salon().Then(s => s.Pick(0, settle: 1.5f));
    }

    [Theory]
    [InlineData(2f, 2f, 2.25f)] // straight right of the head
    [InlineData(0f, 4f, 4.5f)] // straight above
    [InlineData(-2f, 2f, -2.25f)]
    [InlineData(0f, -1f, 0f)] // straight below, still above the strip
    public void The_head_turns_towards_a_held_finger_and_the_eyes_follow(float x, float y, float degrees)
    {
        using var s = Picked();
        var head = s.ClientFigure._headMover!;
        var eyes = s.H.Find("Stage/Figure Client/Head/Eyes").Transform;

        s.H.Down(new Vector2(x, y));
        // The head turns gradually, so three seconds are given for it to reach its final angle
        // before it is compared to two decimals.
        s.H.StepSeconds(3);

        Assert.True(head.activ);
        Assert.Equal(degrees, TurnDegrees(head.Transform.LocalRotation), 2);
        // The eyes shift by a small share of the finger's position, added to their rest. A finger
        // at (2, 2) gives x = 2 / 40 = 0.05 and y = 0.02 - 0.22 = -0.20.
        Assert.Equal(x / 40f, eyes.LocalPosition.X, 3);
        Assert.Equal(y / 100f - 0.22f, eyes.LocalPosition.Y, 3);
        s.H.Up();
    }

    [Fact]
    public void Release_puts_the_eyes_back_at_once_and_the_head_smoothly()
    {
        using var s = Picked();
        var head = s.ClientFigure._headMover!;
        var eyes = s.H.Find("Stage/Figure Client/Head/Eyes").Transform;
        s.H.Down(new Vector2(2f, 1.5f));
        s.H.StepSeconds(3);

        s.H.Up();
        Assert.False(head.activ);
        Assert.Equal(EyesRest, eyes.LocalPosition);
        // Right after the release the head must still be near its turned angle, which shows that
        // it does not snap back as the eyes do. Three seconds later it has to be at zero.
        Assert.InRange(TurnDegrees(head.Transform.LocalRotation), 1.5f, 2.2f);

        s.H.StepSeconds(3);
        Assert.Equal(0f, TurnDegrees(head.Transform.LocalRotation), 2);
    }

    [Fact]
    public void A_finger_only_on_the_strip_leaves_the_head_at_rest()
    {
        using var s = Picked();
        var head = s.ClientFigure._headMover!;
        var eyes = s.H.Find("Stage/Figure Client/Head/Eyes").Transform;

        s.H.Down(new Vector2(1f, -3.5f));
        s.H.StepSeconds(1);

        Assert.False(head.activ);
        Assert.Equal(0f, TurnDegrees(head.Transform.LocalRotation), 3);
        Assert.Equal(EyesRest, eyes.LocalPosition);
        s.H.Up();
    }

    /// <summary>
    /// Gives the emission rates in a fixed order: Sparkle Trail, Glitter, Air. The expected arrays
    /// in the tests rely on that order, so { 10, 10, 0 } means both trails on and the spray off.
    /// </summary>
    private static float[] Rates(Salon s) => new[] { "Sparkle Trail", "Glitter", "Air" }
        .Select(n => s.H.Find("Finger Sparkles/" + n).GetComponent<ParticleEmitter>()!.RateOverTime).ToArray();

    [Fact]
    public void Sparkles_trail_a_finger_above_the_strip_and_stop_on_release()
    {
        using var s = Picked();
        var sparkles = s.H.Find("Finger Sparkles").Transform;
        Assert.Equal(new[] { 0f, 0f, 0f }, Rates(s));

        s.H.Down(new Vector2(1f, -3.5f));
        s.H.Step();
        Assert.Equal(new[] { 0f, 0f, 0f }, Rates(s));

        // The same finger that went down on the strip is dragged up without being lifted. The
        // trails must start, so the current position counts and not the place of the first touch.
        s.H.Move(new Vector2(1f, 2f));
        Assert.Equal(new[] { 10f, 10f, 0f }, Rates(s));
        Assert.Equal(1f, sparkles.Position.X, 3);
        Assert.Equal(2f, sparkles.Position.Y, 3);

        s.H.Move(new Vector2(1f, -3.5f));
        s.H.Up();
        Assert.Equal(new[] { 0f, 0f, 0f }, Rates(s));
    }

    [Fact]
    public void The_directed_spray_aims_from_the_head_centre_along_the_finger()
    {
        using var s = Picked();
        var sparkles = s.H.Find("Finger Sparkles").GetComponent<ParticleObj>()!;
        // The finger is level with the head centre at (0, 1.5), so the direction from head to
        // finger is (1, 0) and the emitter's Up must equal it.
        s.H.Down(new Vector2(1f, 1.5f));

        // The hairdryer is not in the scene yet; it calls this every held frame.
        sparkles.PosParticle(new Vector3(1f, 1.5f, 0));

        Assert.Equal(new[] { 0f, 0f, 30f }, Rates(s));
        Assert.Equal(1f, sparkles.Transform.Up.X, 3);
        Assert.Equal(0f, sparkles.Transform.Up.Y, 3);
        s.H.Step();
        Assert.Equal(new[] { 0f, 0f, 30f }, Rates(s)); // the trails stay off while the spray is on

        // With the finger on the strip, the spray must go off even though PosParticle is still
        // being called.
        s.H.Move(new Vector2(1f, -3.5f));
        sparkles.PosParticle(new Vector3(1f, -3.5f, 0));
        Assert.Equal(new[] { 0f, 0f, 0f }, Rates(s));
        s.H.Up();
    }

    [Fact]
    public void The_disco_ball_turns_as_a_sphere_its_facets_moving_in_turn_and_its_outline_round()
    {
        // Headless runs paint nothing; the turning pictures wait for theirs.
        Strands.Content.ArtKit.PaintAll();
        // A step of 0.02 s at 100 degrees a second turns the ball by 2 degrees a frame, so 45
        // frames cover 90 degrees. That is two repeats of 45 degrees, enough for each picture to
        // appear.
        using var s = new Salon(dt: 0.02f);
        var ball = s.H.Find("Salon/Disco Ball").GetComponent<SpriteRenderer>()!;
        var frames = Enumerable.Range(0, Strands.Content.Props.DiscoFrames).Select(k => Strands.Content.ArtKit.Get(Strands.Content.Props.DiscoFrame(k))).ToList();
        var frame = new FrameList();
        var seen = new List<int>();
        Rect? outline = null;
        // 100 degrees a second: 0.9 s is two turns through the repeat of its facets.
        for (int f = 0; f < 45; f++)
        {
            s.H.Step();
            FrameBuilder.Build(s.H.Runtime, frame);
            var drawn = frame.Bounds(frame.Items.Single(i => ReferenceEquals(i.Source, ball)));
            Assert.Equal(drawn.Width, drawn.Height, 1);
            // The first frame's outline becomes the reference; later frames must keep its width
            // and left edge to one decimal, so the ball may not wobble or narrow as it turns.
            outline ??= drawn;
            Assert.Equal(outline.Value.Width, drawn.Width, 1);
            Assert.Equal(outline.Value.X, drawn.X, 1);
            int k = frames.IndexOf(ball.Sprite!);
            Assert.True(k >= 0, $"the ball shows {ball.Sprite}");
            seen.Add(k);
        }
        // Every picture of the turn comes, and each frame moves on by a step or two, wrapping round.
        Assert.Equal(frames.Count, seen.Distinct().Count());
        // Adding the count before taking the remainder keeps the difference positive over the
        // wrap: from the last of N pictures to the first is (0 - (N - 1) + N) % N = 1. A step
        // backwards would come out as N - 1 and fail.
        for (int i = 1; i < seen.Count; i++)
            Assert.InRange((seen[i] - seen[i - 1] + frames.Count) % frames.Count, 0, 2);
        // The transform itself stays unturned about Y; the turning comes from the changing sprites
        // alone.
        Assert.Equal(0, ball.Transform.Rotation.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_prints_confetti_rains_around_the_client_and_never_over_the_face(int client)
    {
        using var s = new Salon();
        s.Pick(client);
        // The head is found by its sprite, so this has to come after the pick has dressed the
        // figure.
        var head = s.ClientFigure.GetComponentsInChildren<SpriteRenderer>().Single(r => r.Sprite == Strands.Content.ArtKit.Get($"char{client}/head"));
        s.H.Click(Salon.PhotoButton);
        var frame = new FrameList();
        // Counts each piece once per frame in which it is drawn, so one piece living 2.4 s can add
        // up to 144. The final check on this total keeps the test from passing when no confetti
        // appears.
        int pieces = 0;
        // The bursts' whole flight: thrown in the first 0.3 s, each piece lives 2.4 s.
        for (int f = 0; f < 180; f++)
        {
            s.H.Step();
            FrameBuilder.Build(s.H.Runtime, frame);
            // The face is measured anew from the same built frame as the pieces, so both
            // rectangles belong to the same moment. Single also demands that the head is drawn
            // exactly once.
            var face = frame.Items.Where(i => ReferenceEquals(i.Source, head)).Select(i => frame.Bounds(i)).Single();
            foreach (var item in frame.Items.Where(i => i.Source is ParticleEmitter e && e.Object.Name == "Confetti"))
            {
                // Every four vertices form one piece. Its rectangle spans the smallest and largest
                // corner coordinates, so a tilted piece is tested by a box somewhat larger than
                // itself, which makes the check stricter.
                var quads = frame.Vertices.Slice(item.FirstVertex, item.VertexCount).ToArray();
                for (int q = 0; q + 3 < quads.Length; q += 4)
                {
                    var corners = quads.AsSpan(q, 4).ToArray().Select(v => v.Position).ToArray();
                    var piece = new Rect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
                    pieces++;
                    Assert.False(piece.Overlaps(face), $"frame {f}: a piece of confetti at {piece} over the face at {face}");
                }
            }
        }
        Assert.True(pieces > 1000, $"only {pieces} pieces of confetti drawn");
    }
}
