using System.Diagnostics;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

/// <summary>
/// The house network on a bare runtime with a manual clock and a stand-in for the window's view:
/// the network is Platform's, and the drawn view is Content's, tested on the shipped scene there.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public readonly Harness H = new(seed: 1);
    public readonly ManualClock Clock = new();
    public readonly SwitchedNetwork Network = new();
    public readonly TestAdView View = new();
    public bool HasView = true;
    public readonly int MainThread = Environment.CurrentManagedThreadId;

    public HouseAdNetwork Make(HouseAdOptions? options = null, int seed = 1) =>
        new(options ?? HouseAdOptions.AlwaysFills, Clock, new RuntimeDispatcher(H.Runtime), Network, () => HasView ? View : null, seed);

    /// <summary>Options whose every unit behaves as <paramref name="b"/>, with no latency unless it says.</summary>
    public static HouseAdOptions All(AdUnitBehaviour b) => new() { Default = b };

    public static AdUnitBehaviour Instant => new() { LatencyMin = 0, LatencyMax = 0 };

    /// <summary>Moves the clock on, then steps a few frames so what fell due is raised.</summary>
    public void Pass(double seconds, int frames = 3)
    {
        Clock.Advance(seconds);
        H.Step(frames);
    }

    /// <summary>Steps frames (real time, capped) until the condition holds: for reports raised on pool threads.</summary>
    public bool Until(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            H.Step(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    public void Dispose() => H.Dispose();

    public sealed class SwitchedNetwork : INetworkReachability
    {
        public volatile bool Up = true;
        public Strands.Kit.NetworkReachability Reachability => Up ? Strands.Kit.NetworkReachability.ReachableViaLocalAreaNetwork : Strands.Kit.NetworkReachability.NotReachable;
    }
}
