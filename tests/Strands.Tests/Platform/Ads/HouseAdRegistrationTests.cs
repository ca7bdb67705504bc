/*
 * Checks the ad network that a runtime gets from its service registry, first on a bare harness and
 * then in the desktop program. The bare case asks the registry directly and looks at the clock,
 * the screen scale and the refusal to fill. The program case goes through Run, which writes a
 * settings file into a temporary directory, starts the host headless and returns the network with
 * a text of its outcomes. Comparing those texts shows whether the seed and the settings took
 * effect.
 */
using Strands.Desktop;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

// Which network a runtime starts with: a bare registry's never fills; the program's fills as its settings say, seeded by --seed.
public sealed class HouseAdRegistrationTests
{
    [Fact]
    public void A_bare_registry_has_a_network_that_never_fills_answering_at_the_next_frame()
    {
        using var h = new Harness(seed: 1);
        var services = ServiceRegistry.Of(h.Runtime);
        var net = Assert.IsType<HouseAdNetwork>(services.Get<IAdNetwork>());
        Assert.Same(services.Get<IClock>(), net.Clock);
        Assert.Equal((540f / 384f, 384f), (net.DeviceScale, net.DeviceSafeWidth));
        AdError? error = null;
        net.LoadRewarded("house/reward/default", AdRequest.Plain, (_, e) => error = e);
        h.Step(1);
        Assert.Equal(AdErrorCode.NoFill, error?.Code);
        // The window's width sets the scale, so 384 dp always fill it.
        h.Runtime.Screen.SetSize(1080, 1920);
        // The scale is width over 384, so 1080 pixels give 2.8125 where the first 540 gave
        // 1.40625. It is read after the resize on the same network, so it must follow the screen.
        Assert.Equal(1080f / 384f, net.DeviceScale);
    }

    /// <summary>A headless program run whose scene asks for twenty loads; what its network recorded.</summary>
    private static (HouseAdNetwork Net, string Outcomes) Run(int seed, string settings)
    {
        var dir = Directory.CreateTempSubdirectory("strands-ads-run-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, SettingsFile.DefaultName), settings);
            HouseAdNetwork? net = null;
            var err = new StringWriter();
            // The 120 frames must outlast the longest latency in the settings, or some loads would
            // have no outcome to compare.
            int code = DesktopHost.Run(["--headless", "--frames", "120", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.FullName],
                new StringWriter(), err, rt =>
                {
                    net = (HouseAdNetwork)ServiceRegistry.Of(rt).Get<IAdNetwork>();
                    for (int i = 0; i < 20; i++) net.LoadInterstitial("house/inter/n" + i, AdRequest.Plain, (_, _) => { });
                });
            Assert.Equal((0, ""), (code, err.ToString()));
            // Cutting the 12 characters of "house/inter/" leaves entries such as "n7Filled", in
            // the order recorded, so a change in timing can alter the text as well as a change in
            // fill.
            return (net!, string.Join(",", net!.Calls.Where(c => c.Kind != AdCallKind.Load).Select(c => $"{c.UnitId[12..]}{c.Kind}")));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void The_program_network_fills_as_its_settings_say_and_repeats_under_one_seed()
    {
        const string coin = """{ "ads": { "default": { "fill": 0.5, "latency": [0.1, 1] }, "delivery": "mainThread" } }""";
        var (net, first) = Run(5, coin);
        Assert.IsType<UnscaledClock>(net.Clock);
        Assert.Equal(new AdUnitBehaviour { FillRate = 0.5f, LatencyMin = 0.1f, LatencyMax = 1 }, net.Options.Default);
        Assert.Equal(20, net.Calls.Count(c => c.Kind is AdCallKind.Filled or AdCallKind.LoadFailed));
        Assert.Equal(first, Run(5, coin).Outcomes);
        Assert.NotEqual(first, Run(6, coin).Outcomes);

        // Empty settings leave the default behaviour, under which none of the twenty loads fails,
        // unlike on the bare registry.
        var (filling, all) = Run(5, "{}");
        Assert.Equal(new AdUnitBehaviour(), filling.Options.Default);
        Assert.DoesNotContain("LoadFailed", all);
    }
}
