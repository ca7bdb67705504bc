using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.onboarding;

/// <summary>The first-run road: which screen opens, and the intro that starts play from its own panel.</summary>
public class FirstRunTests
{
    /// <summary>Somewhere to run routines, as the intro panel does.</summary>
    private sealed class Host : Component { }

    private sealed class Panels
    {
        public SceneObject Language = null!, Age = null!, Intro = null!;
        public pupLoading Loading = null!;
        public CanvasScaler Scaler = null!;
    }

    // The shipped scene has no first-run screens yet, so each test hangs stand-ins for them on it
    // and takes away the starter they will replace.
    private static Salon WithPanels(out Panels p, bool offline = false, float settle = 1f, Action<Harness>? before = null)
    {
        var panels = new Panels();
        var s = new Salon(options: new RuntimeOptions { Offline = offline }, settle: settle, before: h =>
        {
            before?.Invoke(h);
            SceneObject.Destroy(h.Find("Start Play"));
            var canvas = h.Find("Canvas").Transform;
            var game = h.Find("GameController").GetComponent<GameController>()!;
            game.Language = panels.Language = SceneObject.CreateUI("Language", canvas);
            game.Age = panels.Age = SceneObject.CreateUI("Age", canvas);
            game.Intro = panels.Intro = SceneObject.CreateUI("Intro", canvas);
            panels.Intro.AddComponent<Host>();
            game.Loading = panels.Loading = SceneObject.CreateUI("Loading", canvas).AddComponent<pupLoading>();
            panels.Scaler = h.Find("Canvas").GetComponent<CanvasScaler>()!;
        });
        p = panels;
        return s;
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)] // offline there are no opening ads to wait for
    public void Scene_start_hides_the_first_run_screens(bool offline, float targetLoad)
    {
        using var s = WithPanels(out var p, offline, settle: 0);
        s.H.Step();

        Assert.False(p.Language.ActiveSelf);
        Assert.False(p.Age.ActiveSelf);
        Assert.False(p.Intro.ActiveSelf);
        Assert.Equal(targetLoad, p.Loading.targetLoad);
    }

    [Theory]
    [InlineData(0, 0, "Language")]
    [InlineData(0, 1, "Language")]
    [InlineData(1, 0, "Age")]
    [InlineData(1, 1, "Intro")]
    public void The_gate_opens_exactly_one_first_run_screen(int firstOpen, int chooseAge, string shown)
    {
        using var s = WithPanels(out var p);
        Prefs.SetInt(App.Identifier + "_firstOpen", firstOpen);
        Prefs.SetInt(App.Identifier + "_chooseAge", chooseAge);

        // The loading screen will call it when it is done; it is not in the scene yet.
        s.Game.InitGame();

        Assert.Equal(shown == "Language", p.Language.ActiveSelf);
        Assert.Equal(shown == "Age", p.Age.ActiveSelf);
        Assert.Equal(shown == "Intro", p.Intro.ActiveSelf);
        // Only the intro road leaves the loading screen and switches the canvas scaling off.
        Assert.Equal(shown != "Intro", p.Loading.Object.ActiveSelf);
        Assert.Equal(shown != "Intro", p.Scaler.Enabled);
    }

    [Fact]
    public void The_intro_starts_play_on_its_own_panel_and_hides_only_when_play_is_ready()
    {
        using var s = WithPanels(out var p);
        s.Game.StartIntro();
        Assert.False(p.Scaler.Enabled);
        Assert.True(p.Intro.ActiveSelf);

        p.Intro.GetComponent<Host>()!.StartRoutine(s.Game.StartGame());
        Assert.True(p.Scaler.Enabled);
        s.H.StepSeconds(0.2f);
        Assert.True(p.Intro.ActiveSelf);
        Assert.True(s.H.Find("Canvas/Game UI").ActiveSelf);

        s.H.StepSeconds(0.1f);
        Assert.False(p.Intro.ActiveSelf);
        Assert.False(s.Game.start);
        Assert.Equal(Roster.Count, s.H.Find(Salon.RosterContent).Transform.ChildCount);
        Assert.True(s.Shown(Salon.Client(0)));
    }

    /// <summary>An ads facade whose app-open slot the test can drive.</summary>
    private sealed class OpeningAds : AdsController
    {
        public void Load(bool loading) => RaiseAppOpenLoad(loading);
    }

    [Fact]
    public void App_open_loads_show_the_loading_screen_until_they_settle()
    {
        OpeningAds? ads = null;
        // One facade a run: the scene's own goes first, or the second would remove itself.
        using var s = WithPanels(out var p, before: h =>
        {
            SceneObject.Destroy(h.Find("Services/AdsController"));
            ads = new SceneObject("Opening Ads").AddComponent<OpeningAds>();
        });
        Assert.Same(ads, AdsController.Instance);

        ads!.Load(false);
        Assert.False(p.Loading.Object.ActiveSelf);
        ads.Load(true);
        Assert.True(p.Loading.Object.ActiveSelf);
    }

    [Fact]
    public void Collaborators_the_scene_does_not_wire_are_found_even_on_inactive_objects()
    {
        // The shipped scene wires every one of them, so only a bare scene shows the look-ups.
        using var h = new Harness(seed: 1);
        var root = new SceneObject("Root");
        root.SetActive(false);
        T Add<T>(string name) where T : Component, new() => new SceneObject(name, root.Transform).AddComponent<T>();
        Add<AdsController>("Ads");
        var ui = Add<UIController>("UI");
        var stage = Add<PlayerController>("Stage");
        var strip = Add<GameStatsController>("Strip");
        var tools = Add<PlayInputController>("Tools");
        var decor = Add<DecorController>("Decor");
        var data = Add<DataManager>("Data");
        var camera = Add<TestCamera>("Device Camera");
        camera.Object.SetActive(false);
        var game = Add<GameController>("Game");
        root.SetActive(true);

        h.Step();

        Assert.Same(ui, game.uIController);
        Assert.False(ui.Object.ActiveSelf);
        Assert.Same(stage, game.playerController);
        Assert.Same(strip, game.instrumentController);
        Assert.Same(tools, game.playInputController);
        Assert.Same(decor, game.decorController);
        Assert.Same(camera, game.testCamera);
        Assert.Same(data, game.dataManager);
    }
}
