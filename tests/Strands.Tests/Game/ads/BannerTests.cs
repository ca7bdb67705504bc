using Strands.Game;

namespace Strands.Tests.Game.ads;

/// <summary>The small banner is asked for again every interval of game time, while play is loaded and the network is there.</summary>
public class BannerTests
{
    /// <summary>When, from <paramref name="from"/>, the game asked for a banner over the next seconds: each ask restarts its timer.</summary>
    private static List<float> Asks(Salon s, float seconds, float from)
    {
        var times = new List<float>();
        float end = Time.Now + seconds;
        // Capped in frames too: a stopped game clock ends the watch instead of looping on.
        for (int frame = 0; Time.Now < end && frame < seconds / s.H.Dt + 10; frame++)
        {
            float last = s.Game._startTime;
            s.H.Step();
            if (s.Game._startTime != last) times.Add(s.Game._startTime - from);
        }
        return times;
    }

    [Fact]
    public void Banner_reloads_every_interval_of_game_time_while_reachable()
    {
        using var s = new Salon(dt: 0.5f);
        float started = s.Game._startTime;

        Assert.Equal(new[] { 30f, 60f }, Asks(s, 65, started));
    }

    [Fact]
    public void Banner_waits_while_offline_and_reloads_on_the_first_reachable_frame()
    {
        using var s = new Salon(dt: 0.5f);
        // Consent is asked on the game's clock now, and offline its update fails.
        s.H.ExpectLog("UMP UNKNOWN --> network unreachable");

        App.ForceOffline = true;
        Assert.Empty(Asks(s, 100, 0));
        App.ForceOffline = false;
        float now = Time.Now;
        Assert.Equal(new[] { 0.5f }, Asks(s, 1, now));
    }

    [Fact]
    public void Banner_timer_stays_off_until_play_has_loaded()
    {
        // Without its starter the scene waits, as it will behind the first-run screens.
        using var s = new Salon(dt: 0.5f, settle: 0, before: h => SceneObject.Destroy(h.Find("Start Play")));

        Assert.Empty(Asks(s, 40, 0));
        Assert.False(AdsController.Instance!.gameLoaded);
    }
}
