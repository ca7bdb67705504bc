using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.game;

public class GameFlowTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)] // offline there are no opening ads to wait for
    public void Scene_start_hides_the_panels_and_game_ui_and_finds_collaborators(bool offline, float targetLoad)
    {
        using var h = new Harness(new RuntimeOptions { Seed = 1, Offline = offline });
        var s = SalonScene.Build();
        h.Step();

        Assert.False(s.Language.ActiveSelf);
        Assert.False(s.Age.ActiveSelf);
        Assert.False(s.Intro.ActiveSelf);
        Assert.False(s.Ui.Object.ActiveSelf);
        Assert.Equal(targetLoad, s.Loading.targetLoad);
        Assert.Same(GameController.Instance, s.Game);
        Assert.Same(s.Ui, s.Game.uIController);
        Assert.Same(s.Stage, s.Game.playerController);
        Assert.Same(s.Strip, s.Game.instrumentController);
        Assert.Same(s.Tools, s.Game.playInputController);
        Assert.Same(s.Decor, s.Game.decorController);
        Assert.Same(s.Webcam, s.Game.testCamera); // found on an inactive object
        Assert.Same(s.Data, s.Game.dataManager);
    }

    [Theory]
    [InlineData(0, 0, "Language")]
    [InlineData(0, 1, "Language")]
    [InlineData(1, 0, "Age")]
    [InlineData(1, 1, "Intro")]
    public void InitGame_opens_exactly_one_first_run_screen(int firstOpen, int chooseAge, string shown)
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        Prefs.SetInt(App.Identifier + "_firstOpen", firstOpen);
        Prefs.SetInt(App.Identifier + "_chooseAge", chooseAge);

        s.Game.InitGame();

        Assert.Equal(shown == "Language", s.Language.ActiveSelf);
        Assert.Equal(shown == "Age", s.Age.ActiveSelf);
        Assert.Equal(shown == "Intro", s.Intro.ActiveSelf);
        // Only the intro road leaves the loading screen and switches the canvas scaling off.
        Assert.Equal(shown != "Intro", s.Loading.Object.ActiveSelf);
        Assert.Equal(shown != "Intro", s.Scaler.Enabled);
    }

    [Fact]
    public void App_open_loads_show_and_hide_the_loading_overlay()
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.Game.LoadingAds(false);
        Assert.False(s.Loading.Object.ActiveSelf);
        s.Game.LoadingAds(true);
        Assert.True(s.Loading.Object.ActiveSelf);
    }

    [Fact]
    public void Start_up_routine_shows_ui_at_once_fills_the_list_later_and_resets_the_stage_last()
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.Game.StartIntro();
        h.Log.Clear();

        s.IntroHost.StartRoutine(s.Game.StartGame());
        Assert.True(s.Ui.Object.ActiveSelf);
        Assert.True(s.Scaler.Enabled);
        Assert.True(s.Ads.gameLoaded);
        Assert.True(h.Log.Contains("[AdsController] LoadSmallBanner"));

        h.StepSeconds(0.13f);
        Assert.Equal(0, s.RosterContent.ChildCount);
        h.StepSeconds(0.04f);
        Assert.Equal(3, s.RosterContent.ChildCount);
        Assert.DoesNotContain("[HairTest] StartGame", SalonScene.Calls(h));
        Assert.True(s.Intro.ActiveSelf);

        h.StepSeconds(0.1f);
        Assert.Contains("[HairTest] StartGame", SalonScene.Calls(h));
        Assert.False(s.Intro.ActiveSelf);
        Assert.Equal(6f, s.Stage.Transform.Position.X);
        Assert.False(s.Game.start);
    }

    [Fact]
    public void OnStartGame_resets_the_stage_in_its_fixed_order()
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.Sound.work = true;
        h.Log.Clear();

        s.Game.OnStartGame();

        Assert.Equal(new[]
        {
            "[HairTest] StartGame",
            "[PlayInputController] OnStartGame",
            "[DecorController] OnStartGame",
            // going home
            "[PlayInputController] OnReset",
            "[GameStatsController] StartScroll",
            "[DecorController] OnStartGame",
            "[GameStatsController] SetPlayer",
            "[GameStatsController] StartGame",
            "[TestCamera] StartGame",
        }, SalonScene.Calls(h));
        // The empty holder took the data table's strands before any was started.
        Assert.Same(s.Strands, s.HairHolder._hair);
        Assert.All(s.Strands, strand => Assert.True(strand.started));
        Assert.Same(s.Strands, s.Strip._hair);
        Assert.Same(s.Stage, s.Strip._playerController);
        Assert.Same(s.Stage, s.Decor.playerController);
        Assert.False(s.Game.start);
        Assert.False(s.Sound.work);
    }

    [Fact]
    public void Player_moves_between_home_play_photo_and_device_camera()
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.StartPlay(h);
        var pick = s.Data.characterDatas.characterList[2];

        h.Log.Clear();
        s.Game.OnSelectPlayer(pick);
        Assert.Equal(new[] { "[PlayInputController] OnReset", "[GameStatsController] StartScroll" }, SalonScene.Calls(h));
        Assert.True(s.Strip.Object.ActiveSelf);
        Assert.All(s.Strands, strand => Assert.Equal(3, strand.idPlayer));
        Assert.True(s.Game.start);
        Assert.True(s.Sound.work);

        h.Log.Clear();
        s.Game.OnPhotoAction();
        Assert.Equal(new[] { "[GameStatsController] OnPhoto", "[PlayInputController] SetDefault" }, SalonScene.Calls(h));
        Assert.False(s.Strip.Object.ActiveSelf);
        Assert.False(s.Game.start);
        Assert.False(s.Sound.work);

        s.Game.OnHomeScene();
        Assert.False(s.Game.start);
        Assert.Equal(6f, s.Stage.Transform.Position.X);

        h.Log.Clear();
        s.Game.StartScreenChot();
        Assert.Equal(new[] { "[PlayInputController] OnReset", "[TestCamera] StartCamera" }, SalonScene.Calls(h));
        Assert.All(s.Strands, strand => Assert.Equal(0, strand.idPlayer));
        Assert.False(s.Game.start);

        h.Log.Clear();
        s.Game.StopScreenShot();
        Assert.Equal(new[] { "[TestCamera] Stop", "[GameStatsController] StartScroll" }, SalonScene.Calls(h));
        Assert.True(s.Strip.Object.ActiveSelf);
        Assert.True(s.Game.start);
        Assert.True(s.Sound.work);
    }

    [Theory]
    [InlineData(true, "ScrollLeft")]
    [InlineData(false, "ScrollRight")]
    public void Tip_drops_the_current_tool_before_the_strip_moves(bool left, string direction)
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        h.Log.Clear();

        s.Game.OnTipClick(left);

        Assert.Equal(new[] { "[PlayInputController] SetDefault", "[GameStatsController] TipDown " + direction }, SalonScene.Calls(h));
    }

    [Fact]
    public void ScrollTab_plays_the_scroll_sound_and_the_stage_state()
    {
        using var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.StartPlay(h);
        s.Game.OnSelectPlayer(s.Data.characterDatas.characterList[0]);

        s.Game.ScrollTab("ScrollRight");

        Assert.Equal("click1", s.Sound._clik!.Clip!.Name);
        Assert.Equal("ScrollRight", s.Stage.GetComponent<AnimationPlayer>()!.CurrentState());
        Assert.Equal("FaseScrollRight", s.Figures[1].headAnimator!.CurrentState());
    }

    private static List<float> BannerTimes(Harness h, float seconds, float from = 0)
    {
        var times = new List<float>();
        float end = Time.Now + seconds;
        while (Time.Now < end)
        {
            int before = h.Log.Lines.Count(l => l.Line == "[AdsController] LoadSmallBanner");
            h.Step();
            if (h.Log.Lines.Count(l => l.Line == "[AdsController] LoadSmallBanner") > before) times.Add(Time.Now - from);
        }
        return times;
    }

    [Fact]
    public void Banner_reloads_every_interval_of_game_time_while_reachable()
    {
        using var h = new Harness(seed: 1) { Dt = 0.5f };
        var s = SalonScene.Build();
        h.Step();
        s.StartPlay(h);
        float started = s.Game._startTime;

        Assert.Equal(new[] { 30f, 60f }, BannerTimes(h, 65, started));
    }

    [Fact]
    public void Banner_waits_while_offline_and_reloads_on_the_first_reachable_frame()
    {
        using var h = new Harness(seed: 1) { Dt = 0.5f };
        var s = SalonScene.Build();
        h.Step();
        s.StartPlay(h);

        App.ForceOffline = true;
        Assert.Empty(BannerTimes(h, 100));
        App.ForceOffline = false;
        float now = Time.Now;
        Assert.Equal(new[] { 0.5f }, BannerTimes(h, 1, now));
    }

    [Fact]
    public void Banner_timer_stays_off_until_play_has_loaded()
    {
        using var h = new Harness(seed: 1) { Dt = 0.5f };
        SalonScene.Build();
        h.Step();
        Assert.Empty(BannerTimes(h, 40));
    }
}
