using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

public class ServiceRegistryTests
{
    public interface IDial { int Now { get; } }
    private sealed class FixedClock(int now) : IDial { public int Now => now; }

    private sealed class SwitchedNetwork : INetworkReachability
    {
        /// <summary>
        /// Flipped by the test while the game runs, so the same registered instance changes its
        /// answer without a new registration.
        /// </summary>
        public bool Up;
        public NetworkReachability Reachability => Up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    [Fact]
    public void A_registered_service_is_the_answer_until_replaced_and_only_in_its_own_runtime()
    {
        using (var rt = new Runtime())
        {
            var services = ServiceRegistry.Of(rt);
            Assert.Same(services, ServiceRegistry.Current);
            Assert.False(services.TryGet<IDial>(out _));
            services.Register<IDial>(new FixedClock(1));
            services.Register<IDial>(new FixedClock(2));
            Assert.Equal(2, services.Get<IDial>().Now);
            Assert.True(services.TryGet<IDial>(out var clock));
            Assert.Equal(2, clock.Now);
        }
        using var next = new Runtime();
        Assert.False(ServiceRegistry.Of(next).TryGet<IDial>(out _));
        // Every runtime starts with the desktop's own answers.
        Assert.IsType<RuntimeReachability>(ServiceRegistry.Of(next).Get<INetworkReachability>());
        Assert.IsType<NoCameraFeed>(ServiceRegistry.Of(next).Get<ICameraFeed>());
    }

    [Fact]
    public void Asking_for_a_missing_service_names_it_and_what_is_there()
    {
        using var rt = new Runtime();
        var e = Assert.Throws<InvalidOperationException>(() => ServiceRegistry.Of(rt).Get<IDial>());
        Assert.StartsWith("No IDial service is registered for this runtime (registered: IAdNetwork, IAdRevenueReporter, IAnalytics, ICameraFeed, IClock, ", e.Message);
        Assert.Contains("INetworkReachability", e.Message);
        Assert.Throws<ArgumentException>(() => ServiceRegistry.Of(rt).Register(new FixedClock(1)));
    }

    [Theory]
    [InlineData(false, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(true, NetworkReachability.NotReachable)]
    public void The_desktop_reachability_follows_the_offline_switch(bool offline, NetworkReachability expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Offline = offline });
        Assert.Equal(expected, ServiceRegistry.Of(rt).Get<INetworkReachability>().Reachability);
    }

    [Fact]
    public void The_banner_timer_asks_the_registered_network()
    {
        using var h = new Harness(seed: 3);
        var network = new SwitchedNetwork();
        // Registered before the scene is built, so the game finds this network from its first
        // step; it starts as not reachable because Up is false.
        ServiceRegistry.Of(h.Runtime).Register<INetworkReachability>(network);
        GameScene.Build(h.Runtime);
        h.StepSeconds(1.5f);
        var game = GameController.Instance!;
        Assert.True(AdsController.Instance!.gameLoaded);
        float loadedAt = game._startTime;

        // Waits five seconds past the banner interval, so the timer is overdue. Offline, the start
        // time must stay put; once the network is up, a single step is enough to move it to the
        // current time.
        h.StepSeconds(GameConfig.Instance!.remoteConfig.TimeLoadBanner + 5);
        Assert.Equal(loadedAt, game._startTime);
        network.Up = true;
        h.Step();
        Assert.Equal(Time.Now, game._startTime);
    }
}
