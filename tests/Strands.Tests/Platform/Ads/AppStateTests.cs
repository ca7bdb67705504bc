using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

// The app's foreground and background, from the window's focus through the runtime's pause.
public sealed class AppStateTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Regaining_the_focus_is_a_return_only_after_the_minimum_time_away_on_the_clock()
    {
        var net = _rig.Make(HouseAdOptions.NeverFills with { MinTimeAway = TimeSpan.FromSeconds(30) });
        // Registered as a test registers it: the registry hands the runtime's pauses to it.
        Strands.Platform.ServiceRegistry.Of(_rig.H.Runtime).Register<IAdNetwork>(net);
        var heard = new List<AppState>();
        net.AppStateChanged += heard.Add;

        _rig.H.Runtime.Pause(true);
        Assert.Empty(heard); // raised at a frame
        _rig.Pass(29.9);
        _rig.H.Runtime.Pause(false);
        _rig.H.Step(1);
        Assert.Equal([AppState.Background], heard); // an alt-tab is no return

        _rig.H.Runtime.Pause(true);
        _rig.Pass(30);
        _rig.H.Runtime.Pause(false);
        _rig.H.Step(1);
        Assert.Equal([AppState.Background, AppState.Background, AppState.Foreground], heard);
        Assert.False(_rig.H.Runtime.IsPaused);
    }
}
