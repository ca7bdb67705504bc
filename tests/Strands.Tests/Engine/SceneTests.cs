/*
 * Exercises loading, activating and unloading scenes through SceneManager, and how SceneEvent
 * behaves when its listeners change during an invoke. The scene tests begin with NewRuntime, which
 * empties the static logs and subscribes handlers that write to Events, and most of them register
 * Build as the content of a scene. A load or unload request hands back an operation, and the work
 * happens as rt.Step advances frames, so the tests compare state and logs before and after
 * stepping. Events, Teardown.Calls and _current are static, so they must be reset before a test
 * reads them.
 */
namespace Strands.Tests.Engine;

public class SceneTests
{
    private sealed class Spawner : Component
    {
        // Made from a hook while the scene builds, so it must land in the scene being built too.
        protected internal override void Created() => new SceneObject("Spawned");
    }

    /// <summary>
    /// Records destruction by object name, so a test can see which objects an unload reached and in
    /// what order.
    /// </summary>
    private sealed class Teardown : Component
    {
        public static readonly List<string> Calls = new();
        protected internal override void Destroyed() => Calls.Add("Destroyed " + Object.Name);
    }

    private static readonly List<string> Events = new();

    /// <summary>
    /// The handlers are added after the runtime is made because they belong to the runtime that is
    /// current at that moment. Clearing the static state first keeps lines from an earlier test out
    /// of exact list comparisons.
    /// </summary>
    private static Runtime NewRuntime()
    {
        Events.Clear();
        Teardown.Calls.Clear();
        _current = null;
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        SceneManager.SceneLoaded += (s, m) => Events.Add($"loaded {s.Name} {m} done={Done(s)}");
        SceneManager.SceneUnloaded += s => Events.Add($"unloaded {s.Name} loaded={s.IsLoaded}");
        return rt;
    }

    /// <summary>
    /// Lets the SceneLoaded handler, which gets no operation, record whether the running operation
    /// already reports done. While it is null, Done answers false.
    /// </summary>
    private static SceneOperation? _current;
    private static bool Done(Scene _) => _current?.IsDone ?? false;

    /// <summary>
    /// Leaves two roots, the named one and the Spawned object made by the hook. Teardown sits on
    /// the child rather than the root, so its log line shows that destruction goes down the
    /// hierarchy.
    /// </summary>
    private static void Build(Scene scene)
    {
        var root = new SceneObject(scene.Name + "Root");
        root.AddComponent<Spawner>();
        new SceneObject("Child", root.Transform).AddComponent<Teardown>();
        Events.Add($"build {scene.Name} active={SceneManager.ActiveScene == scene}");
    }

    [Fact]
    public void Additive_load_progresses_holds_for_activation_then_builds_into_its_own_scene_and_unloads_a_frame_later()
    {
        using var rt = NewRuntime();
        SceneManager.Register("Salon", Build);
        var baseScene = SceneManager.ActiveScene;

        var op = SceneManager.LoadSceneAsync("Salon")!;
        _current = op;
        // Holds the load at 0.9: three steps add 0.3 each, and the last two steps must change
        // nothing.
        op.AllowSceneActivation = false;
        op.Completed += o => Events.Add($"completed {o.SceneName} progress={o.Progress}");
        var progress = new List<float> { op.Progress };
        for (int i = 0; i < 5; i++) { rt.Step(1 / 60f); progress.Add(op.Progress); }
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.False(op.IsDone);
        Assert.Empty(Events);
        Assert.Equal(1, SceneManager.SceneCount);

        op.AllowSceneActivation = true;
        rt.Step(1 / 60f);
        Assert.True(op.IsDone);
        // Fixes the order within one frame: build with the new scene active, then the loaded event
        // while the operation is not yet done, then Completed with progress 1. The base scene is
        // active again afterwards.
        Assert.Equal(new[] { "build Salon active=True", "loaded Salon Additive done=False", "completed Salon progress=1" }, Events);
        var salon = SceneManager.GetSceneByName("Salon")!;
        Assert.Same(salon, op.Scene);
        Assert.True(salon.IsLoaded);
        Assert.Same(salon, SceneManager.GetSceneAt(1));
        Assert.Same(baseScene, SceneManager.ActiveScene);
        Assert.Equal(new[] { "SalonRoot", "Spawned" }, salon.Roots.Select(r => r.Name));
        var child = Scene.FindObject("SalonRoot/Child")!;
        Assert.Same(salon, child.Scene);
        // Objects made after the build go to the active scene again.
        Assert.Same(baseScene, new SceneObject("Later").Scene);

        Events.Clear();
        var unload = SceneManager.UnloadSceneAsync(salon)!;
        _current = unload;
        // A repeated request joins the unload already pending instead of starting another, and the
        // scene stays loaded until the next step.
        Assert.Same(unload, SceneManager.UnloadSceneAsync(salon));
        unload.Completed += o => Events.Add($"completed unload {o.SceneName}");
        Assert.True(salon.IsLoaded);
        rt.Step(1 / 60f);
        Assert.True(unload.IsDone);
        Assert.Equal(new[] { "unloaded Salon loaded=False", "completed unload Salon" }, Events);
        Assert.Equal(new[] { "Destroyed Child" }, Teardown.Calls);
        Assert.False(Strands.Kit.Engine.IsAlive(child));
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(SceneManager.GetSceneByName("Salon"));
    }

    [Fact]
    public void Single_load_unloads_every_other_scene_first_and_keeps_objects_kept_across_loads()
    {
        using var rt = NewRuntime();
        SceneManager.Register("Home", Build);
        SceneManager.Register("Salon", Build);
        var baseScene = SceneManager.ActiveScene;
        new SceneObject("BaseThing").AddComponent<Teardown>();
        var kept = new SceneObject("Music");
        kept.KeepAcrossLoads();
        // With no mode given the load is additive, so Home joins the base scene. Four steps
        // suffice: three of progress and one that builds.
        SceneManager.LoadSceneAsync("Home");
        for (int i = 0; i < 4; i++) rt.Step(1 / 60f);
        var home = SceneManager.GetSceneByName("Home")!;
        // Makes Home the active scene, so the single load has to replace the active scene as well
        // as the base one.
        SceneManager.SetActiveScene(home);
        Events.Clear();
        Teardown.Calls.Clear();

        _current = SceneManager.LoadSceneAsync("Salon", LoadSceneMode.Single);
        for (int i = 0; i < 4; i++) rt.Step(1 / 60f);

        Assert.True(_current!.IsDone);
        // Both old scenes are gone before Salon's build runs, in the order they were loaded. Game
        // is the name of the base scene.
        Assert.Equal(new[] { "unloaded Game loaded=False", "unloaded Home loaded=False", "build Salon active=True", "loaded Salon Single done=False" }, Events);
        // BaseThing comes from the base scene and Child from Home. Salon's own Child is alive and
        // so has no line here.
        Assert.Equal(new[] { "Destroyed BaseThing", "Destroyed Child" }, Teardown.Calls);
        var salon = Assert.Single(Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.GetSceneAt));
        Assert.Equal("Salon", salon.Name);
        Assert.Same(salon, SceneManager.ActiveScene);
        Assert.False(baseScene.IsLoaded);
        Assert.False(home.IsLoaded);
        Assert.True(Strands.Kit.Engine.IsAlive(kept));
    }

    [Fact]
    public void Bad_requests_fail_clearly_and_change_nothing()
    {
        using var rt = NewRuntime();
        var log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        SceneManager.Register("Salon", Build);
        var baseScene = SceneManager.ActiveScene;

        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Line;
        Assert.Contains("Nowhere", error);
        // Refused because it is the last scene. Unlike the unknown name above, this logs no error,
        // which the final count of one error line confirms.
        Assert.Null(SceneManager.UnloadSceneAsync(baseScene));

        var op = SceneManager.LoadSceneAsync("Salon")!;
        for (int i = 0; i < 4; i++) rt.Step(1 / 60f);
        var salon = op.Scene!;
        SceneManager.UnloadSceneAsync(salon);
        // With the other scene already on its way out, the base scene is the last one and stays.
        Assert.Null(SceneManager.UnloadSceneAsync(baseScene));
        rt.Step(1 / 60f);
        // The step has finished the unload, so the stale Scene reference gets null here and an
        // ArgumentException from SetActiveScene.
        Assert.Null(SceneManager.UnloadSceneAsync(salon));
        Assert.Throws<ArgumentException>(() => SceneManager.SetActiveScene(salon));
        Assert.Same(baseScene, SceneManager.ActiveScene);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.GetSceneAt(1));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Registrations_and_handlers_do_not_outlive_their_runtime()
    {
        // The first runtime is disposed at the end of this statement, before the second is made.
        // The null load below then shows that its registration went with it.
        using (NewRuntime()) SceneManager.Register("Salon", Build);
        using var rt = NewRuntime();
        var log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        int calls = 0;
        Assert.Null(SceneManager.LoadSceneAsync("Salon"));
        SceneManager.Register("Salon", _ => calls++);
        SceneManager.LoadSceneAsync("Salon");
        for (int i = 0; i < 4; i++) rt.Step(1 / 60f);
        Assert.Equal(1, calls);
        // Only this runtime's handlers ran: one loaded line, not one per runtime made so far.
        Assert.Single(Events, e => e.StartsWith("loaded Salon"));
    }

    /// <summary>
    /// In each case the first invoke still runs both original listeners, because a change made
    /// during an invoke takes effect from the next one.
    /// </summary>
    [Theory]
    [InlineData("add")]
    [InlineData("remove")]
    [InlineData("clear")]
    public void A_scene_event_changed_from_its_own_listener_runs_the_new_listeners_from_the_next_invoke(string change)
    {
        var e = new SceneEvent();
        var ran = new List<string>();
        Action late = () => ran.Add("late");
        Action second = () => ran.Add("second");
        e.AddListener(() =>
        {
            ran.Add("first");
            // Changes the listeners once. In the first invoke the count is 1 here; in the second
            // the "-" placed beforehand makes it 2, so the listener returns early.
            if (ran.Count > 1) return;
            if (change == "add") e.AddListener(late);
            else if (change == "remove") e.RemoveListener(second);
            else e.RemoveAllListeners();
        });
        e.AddListener(second);

        e.Invoke();
        Assert.Equal(["first", "second"], ran);
        ran.Clear();
        ran.Add("-");
        e.Invoke();
        string[] next = change switch
        {
            "add" => ["-", "first", "second", "late"],
            "remove" => ["-", "first"],
            _ => ["-"],
        };
        Assert.Equal(next, ran);
    }
}
