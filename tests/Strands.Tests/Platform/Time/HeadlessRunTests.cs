using Strands.Content;
using Strands.Desktop;
using Strands.Game;
using Strands.Platform;

namespace Strands.Tests.Platform.Clocks; // not ".Time": that would hide the engine's Time from the tests beside it

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_times_its_services_on_its_frames_so_consent_is_answered_and_the_ads_start()
    {
        var dir = Directory.CreateTempSubdirectory("strands-headless-clock-");
        try
        {
            AdsController? ads = null;
            UMP? ump = null;
            ServiceRegistry? services = null;
            var err = new StringWriter();
            // Ten seconds of frames: a small part of a second of wall time.
            int code = DesktopHost.Run(["--headless", "--frames", "600", "--seed", "3", "--data-dir", dir.FullName], new StringWriter(), err, rt =>
            {
                GameScene.Build(rt);
                ads = AdsController.Instance;
                ump = UMP.Instance;
                services = ServiceRegistry.Of(rt);
            });
            Assert.Equal((0, ""), (code, err.ToString()));
            Assert.Equal(ConsentStatus.NotRequired, services!.Get<IConsentService>().ConsentStatus);
            Assert.True(ads!.splashStarted);
            Assert.False(ump!.isChecking);
            Assert.IsType<UnscaledClock>(services.Get<IClock>());
        }
        finally { dir.Delete(recursive: true); }
    }
}
