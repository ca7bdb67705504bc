/*
 * Exercises SceneHelper, the loader that lays one content scene over a base scene, in a simulated
 * runtime stepped by hand. xUnit builds a new instance of the class for each test, so the
 * constructor registers two scenes, adds the loader and runs a frame, and Dispose ends the
 * harness. Tests then go through the static SceneHelper calls, mostly by way of Load, which steps
 * frames until the callback has answered. Results are read back from SceneManager's count and
 * active scene and from the harness log.
 */
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.onboarding;

// The shipped scene loads no content scenes yet.
public class SceneHelperTests : IDisposable
{
    private readonly Harness _h = new(seed: 1);

    public SceneHelperTests()
    {
        foreach (var name in new[] { "Level1", "Level2" })
            SceneManager.Register(name, scene => new SceneObject(name + " Root"));
        new SceneObject("Loader").AddComponent<SceneHelper>();
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    private List<bool> Load(string name)
    {
        // A list instead of a flag, so that a callback run twice would show as two entries; the
        // caller can step on and check the same list again.
        var results = new List<bool>();
        SceneHelper.LoadScene(name, results.Add);
        Assert.True(_h.StepUntil(() => results.Count > 0, 600), "no callback");
        return results;
    }

    [Fact]
    public void Loading_over_the_base_scene_adds_it_and_makes_it_active()
    {
        float start = Time.Now;
        var results = Load("Level1");
        Assert.Equal(new[] { true }, results);
        Assert.True(Time.Now - start >= 0.75f);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Level1", SceneManager.ActiveScene.Name);
        _h.Step(60);
        Assert.Single(results);
    }

    [Fact]
    public void Loading_again_swaps_the_content_scene_and_logs_unload_before_load()
    {
        Load("Level1");
        // Drops what the first load logged, so the lines compared below belong to the swap.
        _h.Log.Clear();
        Assert.Equal(new[] { true }, Load("Level2"));
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Level2", SceneManager.GetSceneAt(1).Name);
        var lines = _h.Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("OnScene", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "OnSceneUnloaded: Level1", "OnSceneLoaded: Level2" }, lines);
    }

    [Fact]
    public void An_unknown_scene_reports_false_once()
    {
        _h.ExpectLog("no scene named 'Nowhere' is registered", LogLevel.Error);
        var results = Load("Nowhere");
        _h.Step(30);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void Unload_past_the_end_only_makes_the_base_scene_active()
    {
        Load("Level1");
        // With two scenes present, index 5 is past the end: the count stays 2 and just the active
        // scene changes. Index 1 below is Level1, and that call does remove it.
        SceneHelper.Unload(5);
        _h.StepSeconds(0.3f);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);

        SceneHelper.Unload(1);
        _h.StepSeconds(1f);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneHelper.Unload(-1));
    }

    [Fact]
    public void IsLoaded_turns_true_one_frame_after_the_load_notification()
    {
        var seen = new List<bool>();
        // Samples isLoaded from inside the notification itself, where it is still false; one more
        // frame has to pass before it reads true.
        SceneManager.SceneLoaded += (_, _) => seen.Add(SceneHelper.isLoaded);
        SceneHelper.LoadScene("Level1", null);
        Assert.True(_h.StepUntil(() => seen.Count > 0, 600));
        Assert.Equal(new[] { false }, seen);
        _h.Step();
        Assert.True(SceneHelper.isLoaded);
    }

    [Fact]
    public void A_second_loader_removes_itself_and_none_at_all_does_nothing()
    {
        var first = SceneHelper.instance;
        var extra = new SceneObject("Extra");
        extra.AddComponent<SceneHelper>();
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, SceneHelper.instance);

        // With the loader gone the request is dropped without a callback, so the test waits a
        // fixed two seconds instead of using Load, which would fail for want of an answer.
        SceneObject.Destroy(first!.Object);
        bool called = false;
        SceneHelper.LoadScene("Level1", _ => called = true);
        _h.StepSeconds(2f);
        Assert.False(called);
        Assert.Equal(1, SceneManager.SceneCount);
    }
}
