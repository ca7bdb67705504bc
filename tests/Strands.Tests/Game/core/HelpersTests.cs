/*
 * Exercises the static helpers and the two-key dictionary. Formatting, waits and the dictionary
 * need no running game; the canvas and camera tests start a Salon and step one frame first, and
 * the random picks run under a seeded harness. The camera and the wait instructions are cached
 * between calls, so their tests compare object identity as well as values.
 */
using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.core;

public class HelpersTests
{
    /// <summary>
    /// Hundredths are cut, not rounded (59.999 stays 00:59.99), and minutes run on past the hour:
    /// 3600 gives 60:00.00.
    /// </summary>
    [Theory]
    [InlineData(65.5f, "01:05.50")]
    [InlineData(0f, "00:00.00")]
    [InlineData(3600f, "60:00.00")]
    [InlineData(59.999f, "00:59.99")]
    [InlineData(0.07f, "00:00.07")]
    public void FormatSeconds_prints_minutes_seconds_and_hundredths(float elapsed, string expected) =>
        Assert.Equal(expected, Helpers.FormatSeconds(elapsed));

    [Fact]
    public void GetWait_shares_one_instruction_per_duration()
    {
        Assert.Same(Helpers.GetWait(0.1f), Helpers.GetWait(0.1f));
        Assert.NotSame(Helpers.GetWait(0.1f), Helpers.GetWait(0.15f));
        Assert.Equal(0.15f, Helpers.GetWait(0.15f).Seconds);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 300)]
    public void WorldToCanvas_measures_from_the_canvas_centre(int w, int h)
    {
        using var s = new Salon(options: new RuntimeOptions { ScreenWidth = w, ScreenHeight = h }, settle: 0);
        s.H.Step();
        var cam = Camera.Main!;
        var canvas = s.H.Find("Canvas").RectTransform!;
        // Guards the corner checks: on a canvas of size zero, half of it would be zero too and
        // prove nothing.
        Assert.True(canvas.Rect.Width > 0 && canvas.Rect.Height > 0, "the canvas has no size");

        // The camera looks at the picture's centre, which the banner's band moves off the world's origin.
        var centre = cam.Transform.Position with { Z = 0 };
        // A null camera must fall back to the main one, whose centre maps to zero.
        Assert.Equal(Vector2.Zero, Helpers.WorldToCanvas(canvas, centre, null));
        var half = cam.ViewSize / 2;
        var corner = Helpers.WorldToCanvas(canvas, centre + new Vector3(half.X, half.Y, 0), cam);
        Assert.Equal(canvas.Rect.Width / 2, corner.X, 3);
        Assert.Equal(canvas.Rect.Height / 2, corner.Y, 3);
    }

    [Fact]
    public void Camera_is_refetched_when_the_cached_one_is_destroyed()
    {
        using var s = new Salon(settle: 0);
        s.H.Step();
        var first = s.H.Find("Main Camera").GetComponent<Camera>()!;
        // This read also fills the cache; without it nothing stale would be left to detect after
        // the destroy.
        Assert.Same(first, Helpers.Camera);
        SceneObject.Destroy(first.Object);
        // The scene has one camera; a second comes only from the test.
        var obj = new SceneObject("Other Camera") { Tag = "MainCamera" };
        obj.Transform.LocalPosition = new Vector3(0, 0, -10);
        var second = obj.AddComponent<Camera>();
        Assert.Same(second, Helpers.Camera);
    }

    [Fact]
    public void PickRandom_and_Shuffle_draw_from_the_source_without_changing_it()
    {
        using var harness = new Harness(seed: 7);
        int[] source = { 1, 2, 3 };
        // Asking for five of three yields each item once, with no repeats and no exception.
        var five = Helpers.PickRandom(source, 5).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, five.OrderBy(x => x));
        Assert.Contains(Helpers.PickRandom(source), source);
        Assert.Equal(new[] { 1, 2, 3 }, source);
        Assert.Throws<InvalidOperationException>(() => Helpers.PickRandom(Array.Empty<int>()));

        var orders = Enumerable.Range(0, 30).Select(_ => string.Join(",", Helpers.Shuffle(source))).Distinct().Count();
        Assert.True(orders > 1, "thirty shuffles all came out in one order");
    }

    [Fact]
    public void MultiKeyDictionary_reads_create_inner_dictionaries_but_lookups_do_not()
    {
        var d = new MultiKeyDictionary<string, int, string>();
        Assert.False(d.ContainsKey("a", 1));
        Assert.Empty(d);
        d["a"][1] = "x";
        Assert.True(d.ContainsKey("a", 1));
        Assert.False(d.ContainsKey("a", 2));
        // Reading the missing key b adds an empty inner dictionary, which is why the count below
        // is 2.
        Assert.Empty(d["b"]);
        Assert.Equal(2, d.Count);
    }
}
