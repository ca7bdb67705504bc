/*
 * Tests the harness that other tests drive the engine with: its simulated taps, drags, clicks and
 * back key, its stepping, its JSON state dump and its check for undeclared warnings and errors.
 * The input tests use Stage to place a camera and a Finger, then compare what Finger read in each
 * Update with the points requested. The log tests mostly dispose the harness by hand inside an
 * assertion, because Dispose is where an unexpected line makes a test fail. Each test makes its
 * harness before it creates any scene object.
 */
using System.Numerics;
using System.Text.Json;
using Strands.Content;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

public class HarnessTests
{
    /// <summary>Writes down what the finger and back key did, frame by frame, as the game would read them.</summary>
    internal sealed class Finger : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Screen and World grow together, one entry per pointer event. A "back" goes into Events
        /// alone, so after one the indexes of Events no longer match these lists.
        /// </summary>
        public readonly List<Vector2> Screen = new();
        public readonly List<Vector3> World = new();

        protected internal override void Update()
        {
            // The press frame counts as "press" and not also as "hold". Release is tested
            // separately, so a press and release read in one frame would both be noted.
            if (Input.PointerPressed) Add("press");
            else if (Input.PointerHeld) Add("hold");
            if (Input.PointerReleased) Add("release");
            if (Input.BackPressed) Events.Add("back");
        }

        private void Add(string what)
        {
            Events.Add(what);
            Screen.Add(Input.PointerScreen);
            World.Add(Input.PointerWorld);
        }
    }

    internal static Finger Stage(Vector3 cameraAt = default)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Z is forced to -10 whatever is passed in, so callers choose only the camera's X and Y.
        cam.Transform.LocalPosition = cameraAt with { Z = -10 };
        cam.AddComponent<Camera>();
        return new SceneObject("Input").AddComponent<Finger>();
    }

    /// <summary>
    /// Compares X and Y only, to within a thousandth of a unit; Z is ignored because the tests aim
    /// at points on a plane.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(actual.X, actual.Y)) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Tap_and_drag_reach_input_at_the_world_points_given_with_press_and_release_frames()
    {
        using var h = new Harness(seed: 1);
        // The camera is off the origin, so a harness that forgot the camera's position would miss
        // the expected world points.
        var finger = Stage(new Vector3(1, -2, 0));

        h.Tap(new Vector2(0.5f, 1.5f));
        Assert.Equal(new[] { "press", "release" }, finger.Events);
        Near(new Vector3(0.5f, 1.5f, 0), finger.World[0]);
        // A tap costs two frames, one for the press and one for the release.
        Assert.Equal(2, h.Runtime.Clock.Frame);

        // Both lists are emptied so that index 0 is the drag's press again.
        finger.Events.Clear();
        finger.World.Clear();
        h.Drag(new Vector2(-1, 0), new Vector2(1, 2), 0.1f);
        // Down, six moves of 1/60 s, up.
        Assert.Equal(new[] { "press", "hold", "hold", "hold", "hold", "hold", "hold", "release" }, finger.Events);
        Near(new Vector3(-1, 0, 0), finger.World[0]);
        // Index 3 is the third of six moves, halfway: (-1, 0) plus half of (2, 2) is (0, 1). Index
        // 6 is the last move, already at the end point before the release.
        Near(new Vector3(0, 1, 0), finger.World[3]);
        Near(new Vector3(1, 2, 0), finger.World[6]);
    }

    [Fact]
    public void Click_presses_the_centre_of_a_ui_rect_in_pixels_and_of_a_world_object_through_the_camera()
    {
        using var h = new Harness();
        var finger = Stage(new Vector3(2, 0, 0));
        var panel = SceneObject.CreateUI("Panel");
        panel.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540, 960));
        var button = SceneObject.CreateUI("Play", panel.Transform);
        button.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(40, 60));
        var chair = new SceneObject("Chair");
        chair.Transform.LocalPosition = new Vector3(2.5f, -1, 0);

        h.Click("Panel/Play");
        // With the pivot in the lower-left corner, the centre is the position plus half the size:
        // 100 + 40/2 = 120 and 200 + 60/2 = 230.
        Assert.Equal(new Vector2(120, 230), finger.Screen[0]);
        h.Click("Chair");
        // Each click adds two entries, press and release, so the second click's press is at index
        // 2.
        Near(chair.Transform.Position, finger.World[2]);
        Assert.Equal(new[] { "press", "release", "press", "release" }, finger.Events);
    }

    private sealed class Pressable : Component
    {
        /// <summary>
        /// Counts presses that really reached the object, which the aimed position alone would not
        /// show.
        /// </summary>
        public int Presses;
        protected internal override void PointerPressed() => Presses++;
    }

    [Fact]
    public void Click_aims_at_the_collider_then_the_shown_picture_then_the_position()
    {
        // The shipped scene has no colliders, so a small one stands in.
        using var h = new Harness();
        var finger = Stage();
        var comb = new SceneObject("Comb");
        comb.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = comb.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.4f, 0.4f);
        // Puts the collider's centre at (1, 0) + (0, 2) = (1, 2), away from both the picture and
        // the object's position, so each of the three aims gives a different point.
        box.Offset = new Vector2(0, 2);
        var pressable = comb.AddComponent<Pressable>();
        // A picture whose lower-left corner is the pivot: its centre is half a unit up and right.
        var art = comb.AddComponent<SpriteRenderer>();
        art.Sprite = Sprite.Create(new Texture2D(4, 4, "comb"), new Rect(0, 0, 4, 4), Vector2.Zero, 4f, "comb");

        h.Click("Comb");
        Assert.Equal(1, pressable.Presses);
        Near(new Vector3(1, 2, 0), finger.World[0]);

        // With the collider off, the click falls back to the picture's centre, (1, 0) + (0.5,
        // 0.5).
        box.Enabled = false;
        h.Click("Comb");
        Near(new Vector3(1.5f, 0.5f, 0), finger.World[2]);

        // Zero alpha means the picture no longer counts as shown, although its renderer is still
        // enabled, so only the object's position is left to aim at.
        art.Color = new Color(1, 1, 1, 0);
        h.Click("Comb");
        Near(new Vector3(1, 0, 0), finger.World[4]);
        // Still one: the later clicks landed where no enabled collider was.
        Assert.Equal(1, pressable.Presses);
    }

    [Fact]
    public void Click_presses_a_ui_button_in_the_middle_whatever_its_pivot()
    {
        // Every shipped button has a centred pivot, so this one is made.
        using var h = new Harness();
        Stage();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var play = SceneObject.CreateUI("Play", canvas.Transform);
        // The pivot is the upper-right corner, so the centre lies half the size back from the
        // position: 300 - 60/2 = 270 and 400 - 40/2 = 380.
        play.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(300, 400), new Vector2(60, 40));
        play.AddComponent<Image>();
        int clicks = 0;
        play.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        h.Click("Canvas/Play");
        // Checks the button's own click event, so the press and release have to reach the button
        // and not merely be aimed at it.
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(270, 380), h.Input.PointerScreen);
    }

    [Fact]
    public void Click_on_the_shipped_tool_strip_presses_the_middle_of_its_picture_not_its_top_edge()
    {
        using var h = new Harness();
        GameScene.Build(h.Runtime);
        h.Step();
        var strip = h.Find("Tool Strip/Backdrop/Counter");
        var picture = strip.GetComponent<SpriteRenderer>()!.WorldBounds;

        h.Click("Tool Strip/Backdrop/Counter");
        // The pointer keeps its last position after the click, so it can be turned back into world
        // units and compared with the picture's bounds.
        var pressed = Camera.Main!.ScreenToWorldPoint(new Vector3(h.Input.PointerScreen, 0));
        Near(new Vector3(picture.Center, 0), pressed);
        // Guards the meaning of the centre: the press must be more than one unit below the strip's
        // top, even if the bounds themselves were to change.
        Assert.True(pressed.Y < GameSceneLayout.StripTop - 1, $"pressed at {pressed}, the strip's top is {GameSceneLayout.StripTop}");
    }

    [Fact]
    public void Missing_targets_and_a_missing_camera_fail_with_a_clear_error()
    {
        using var h = new Harness();
        // The target exists, so the first error can only be about the camera. Stage adds one
        // later, and from there on the errors are about the target.
        new SceneObject("Chair");
        var noCamera = Assert.Throws<InvalidOperationException>(() => h.Click("Chair"));
        Assert.Contains("main camera", noCamera.Message);
        Assert.Throws<InvalidOperationException>(() => h.Tap(Vector2.Zero));

        Stage();
        Assert.Contains("'Sofa'", Assert.Throws<InvalidOperationException>(() => h.Click("Sofa")).Message);
        Assert.Contains("'Sofa'", Assert.Throws<InvalidOperationException>(() => h.Find("Sofa")).Message);
        var hidden = new SceneObject("Lamp");
        hidden.SetActive(false);
        // An inactive object is reported as inactive, not as missing, so the message tells the two
        // mistakes apart.
        Assert.Contains("inactive", Assert.Throws<InvalidOperationException>(() => h.Click("Lamp")).Message);
    }

    [Fact]
    public void Back_holds_for_one_frame_and_step_until_reports_whether_the_condition_came_true()
    {
        using var h = new Harness();
        var finger = Stage();
        h.Back();
        // Two more frames follow the one Back takes; a key held any longer would add a second
        // "back".
        h.Step(2);
        Assert.Equal(new[] { "back" }, finger.Events);

        h.StepSeconds(1);
        // One frame for Back, two stepped and 60 for the second make 63.
        Assert.Equal(63, h.Runtime.Clock.Frame);
        // Needs 7 of the 10 frames allowed and stops as soon as the condition holds. The call
        // below never succeeds and uses up all 5 of its frames, ending at 75.
        Assert.True(h.StepUntil(() => h.Runtime.Clock.Frame >= 70, maxFrames: 10));
        Assert.Equal(70, h.Runtime.Clock.Frame);
        Assert.False(h.StepUntil(() => false, maxFrames: 5));
        Assert.Equal(75, h.Runtime.Clock.Frame);
    }

    private enum Mood { Calm, Happy }

    private class BaseTool : Component
    {
        /// <summary>
        /// A private field of a base class, which the dump must still reach. The read-only property
        /// beside it must not appear.
        /// </summary>
        private int _uses = 3;
        public int Uses => _uses;
    }

    /// <summary>
    /// Has one member for each kind of value the dump handles: text, enum, vector, colour, a number
    /// JSON cannot hold, an empty nullable, and a settable property. The list and the object
    /// reference are there to be left out.
    /// </summary>
    private sealed class Comb : BaseTool
    {
        public string Label = "comb";
        public Mood Mood = Mood.Happy;
        public Vector3 Tip = new(1, 2, 3);
        public Color Tint = new(1, 0.5f, 0, 1);
        public float Broken = float.NaN;
        public double? Missing = null;
        public List<int> Ignored = new();
        public SceneObject? AlsoIgnored = null;
        public bool Wet { get; set; } = true;
    }

    [Fact]
    public void State_dump_has_the_fixed_shape_numbered_sibling_paths_and_simple_fields_only()
    {
        using var h = new Harness();
        h.Step(3);
        var salon = new SceneObject("Salon");
        var first = new SceneObject("Chair", salon.Transform);
        var second = new SceneObject("Chair", salon.Transform);
        // Moves the parent so that a composed position for the second chair would come out as (10,
        // 11, 3) and not the local (1, 2, 3).
        salon.Transform.LocalPosition = new Vector3(9, 9, 0);
        second.Transform.LocalPosition = new Vector3(1, 2, 3);
        second.Transform.LocalRotation = new Quaternion(0, 0, 1, 0);
        second.Transform.LocalScale = new Vector3(2, 0.5f, 0);
        new SceneObject("Mirror", salon.Transform);
        new SceneObject("Chair", salon.Transform);
        new SceneObject("Leg", second.Transform);
        // Only this object is switched off. Its child Leg must still be dumped as active, since
        // the dump gives an object's own flag and not its parent's effect.
        second.SetActive(false);
        first.AddComponent<Comb>().Enabled = false;
        var kept = new SceneObject("Music");
        kept.KeepAcrossLoads();
        // A repeated name is numbered among siblings of that name only: the last chair is #3
        // although Mirror stands before it, and this second root is Salon#2. Music is listed after
        // it, although it was created earlier, because it is kept across loads.
        new SceneObject("Salon");

        using var doc = JsonDocument.Parse(h.StateJson());
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        // Three frames of 1/60 s make 0.05 s; the looser bound leaves room for rounding.
        Assert.True(root.GetProperty("time").GetDouble() > 0.04);
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // Depth first in child order; the runtime's own hidden object is left out.
        Assert.Equal(
            new[] { "Salon", "Salon/Chair", "Salon/Chair#2", "Salon/Chair#2/Leg", "Salon/Mirror", "Salon/Chair#3", "Salon#2", "Music" },
            objects.Select(o => o.GetProperty("path").GetString()));
        Assert.False(objects[2].GetProperty("active").GetBoolean());
        Assert.True(objects[3].GetProperty("active").GetBoolean());
        // The transform as the object holds it: local, not composed with the parent's.
        double[] Read(JsonElement o, string what) => o.GetProperty("transform").GetProperty(what).EnumerateArray().Select(e => e.GetDouble()).ToArray();
        Assert.Equal(new[] { 1.0, 2, 3 }, Read(objects[2], "position"));
        Assert.Equal(new[] { 0.0, 0, 1, 0 }, Read(objects[2], "rotation"));
        Assert.Equal(new[] { 2.0, 0.5, 0 }, Read(objects[2], "scale"));
        // Rotations are written as x, y, z, w, so an object that was never turned ends in 1.
        Assert.Equal(new[] { 0.0, 0, 0, 1 }, Read(objects[1], "rotation"));

        var comb = Assert.Single(objects[1].GetProperty("components").EnumerateArray());
        Assert.Equal("Comb", comb.GetProperty("type").GetString());
        Assert.False(comb.GetProperty("enabled").GetBoolean());
        // The order is part of the fixed shape: the component's own fields, then its property Wet,
        // then the field of its base class.
        var fields = comb.GetProperty("fields");
        Assert.Equal(
            new[] { "Label", "Mood", "Tip", "Tint", "Broken", "Missing", "Wet", "_uses" },
            fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal("comb", fields.GetProperty("Label").GetString());
        Assert.Equal("Happy", fields.GetProperty("Mood").GetString());
        Assert.Equal(new[] { 1.0, 2, 3 }, fields.GetProperty("Tip").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(new[] { 1.0, 0.5, 0, 1 }, fields.GetProperty("Tint").EnumerateArray().Select(e => e.GetDouble()));
        // NaN has no form in JSON, so it is written as null, just like the nullable without a
        // value.
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("Broken").ValueKind);
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("Missing").ValueKind);
        Assert.True(fields.GetProperty("Wet").GetBoolean());
        Assert.Equal(3, fields.GetProperty("_uses").GetInt32());

        // Dump paths find the same objects back.
        Assert.Same(second, h.Find("Salon/Chair#2"));
        // The path leads through an inactive chair: Find returns such objects, while Click refuses
        // them.
        Assert.Equal("Leg", h.Find("Salon/Chair#2/Leg").Name);
    }

    /// <summary>Throws from the hook it is told to; no shipped component throws, so a fixture it is.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Static, so that the choice can be made before AddComponent creates the component whose
        /// first hook may have to throw.
        /// </summary>
        public static string FailIn = "";

        protected internal override void Created() => Fail("Created");
        protected internal override void Started()
        {
            Fail("Started");
            // "routine" matches no hook name, so Started itself passes and the failure is left to
            // the routine.
            if (FailIn == "routine") StartRoutine(Broken());
        }
        protected internal override void Update() => Fail("Update");

        private static System.Collections.IEnumerator Broken()
        {
            // Waiting once moves the throw out of the Started call and into a later resume, which
            // is a separate path for the runtime to catch.
            yield return null;
            throw new InvalidOperationException("comb snapped in routine");
        }

        private static void Fail(string hook)
        {
            if (FailIn == hook) throw new InvalidOperationException("comb snapped in " + hook);
        }
    }

    [Theory]
    [InlineData("Created")]
    [InlineData("Started")]
    [InlineData("Update")]
    [InlineData("routine")]
    public void A_hook_that_throws_fails_the_test_when_the_harness_is_disposed(string hook)
    {
        Faulty.FailIn = hook;
        try
        {
            // No using here: Dispose is expected to throw and is called inside the assertion.
            var h = new Harness();
            new SceneObject("Chair").AddComponent<Faulty>();
            // The runtime catches the throw and the frame goes on; only the check at the end tells.
            h.Step(3);
            var e = Assert.Throws<UnexpectedLogException>(h.Dispose);
            Assert.Contains("  error: ", e.Message);
            Assert.Contains("comb snapped in " + hook, e.Message);
            // Nothing is nested, because the test body itself did not fail; the hook's exception
            // reaches the harness only as a logged error.
            Assert.Null(e.InnerException);
        }
        finally
        {
            // The field is shared by all cases, so it is reset even when an assertion fails.
            Faulty.FailIn = "";
        }
    }

    [Theory]
    // logged, declared (null: nothing), fails
    [InlineData(LogLevel.Info, null, false)]
    [InlineData(LogLevel.Warning, null, true)]
    [InlineData(LogLevel.Warning, LogLevel.Warning, false)]
    [InlineData(LogLevel.Error, null, true)]
    [InlineData(LogLevel.Error, LogLevel.Warning, true)] // a declared warning does not excuse an error
    [InlineData(LogLevel.Error, LogLevel.Error, false)]
    [InlineData(LogLevel.Warning, LogLevel.Error, true)]
    public void Warnings_and_errors_fail_unless_declared_at_their_level(LogLevel logged, LogLevel? declared, bool fails)
    {
        var h = new Harness();
        // A fragment of the line is enough to declare it. The level has to match exactly: a
        // declared error does not cover a warning either.
        if (declared is LogLevel level) h.ExpectLog("dryer is", level);
        Log.Write(logged, "[Salon] dryer is cold");
        Log.Info("[Salon] an ordinary line");
        if (fails)
        {
            var e = Assert.Throws<UnexpectedLogException>(h.AssertCleanLog);
            // Exactly one line is reported, so the ordinary info line logged beside it does not
            // count.
            Assert.Equal((logged, "[Salon] dryer is cold"), Assert.Single(h.UnexpectedLines()));
            Assert.Contains((logged == LogLevel.Error ? "error: " : "warning: ") + "[Salon] dryer is cold", e.Message);
            // The failed check above was caught, yet the line remains unexpected and Dispose
            // throws for it as well.
            Assert.Throws<UnexpectedLogException>(h.Dispose);
        }
        else
        {
            h.AssertCleanLog();
            h.Dispose();
        }
    }

    [Fact]
    public void Clearing_the_log_hides_nothing_and_a_line_may_be_declared_after_it_was_logged()
    {
        var h = new Harness();
        Log.Warning("[Salon] mirror cracked");
        Log.Warning("[Salon] sink blocked");
        // Empties the log that tests read, but the final check must still know both lines.
        h.Log.Clear();
        h.ExpectLog("sink blocked");
        var e = Assert.Throws<UnexpectedLogException>(h.Dispose);
        Assert.Contains("warning: [Salon] mirror cracked", e.Message);
        Assert.DoesNotContain("sink blocked", e.Message);
        // Disposing again does not throw a second time.
        h.Dispose();
    }

    [Fact]
    public void A_test_that_already_failed_keeps_its_own_failure_inside_the_log_failure()
    {
        var e = Assert.Throws<UnexpectedLogException>(() =>
        {
            using var h = new Harness();
            // Gives Dispose a reason to throw. With a clean log the assertion's own exception
            // would simply pass through.
            Log.Error("[Salon] chair fell over");
            // Fails on purpose. Dispose then runs while this exception is on its way out and its
            // own would replace it, so the harness has to carry the first one as the inner
            // exception.
            Assert.Equal(1, 2);
        });
        Assert.Contains("error: [Salon] chair fell over", e.Message);
        Assert.IsType<Xunit.Sdk.EqualException>(e.InnerException);

        // A failed mid-test check is not reported twice over.
        var again = Assert.Throws<UnexpectedLogException>(() =>
        {
            using var h = new Harness();
            Log.Warning("[Salon] towel missing");
            // Throws the same kind of exception that Dispose then throws for the same line, so
            // nesting it would only repeat the report.
            h.AssertCleanLog();
        });
        Assert.Null(again.InnerException);
    }
}
