/*
 * Runs the desktop host headless for one frame against a temporary directory, then inspects the
 * services that run registered. The settings file is found either by its default name in the data
 * directory or through an explicit path to a separate directory. The callback given to the host
 * captures the registry, which the checks read after the run has returned.
 */
using Strands.Desktop;
using Strands.Platform;

namespace Strands.Tests.Desktop;

public class OutsideServicesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_run_registers_the_services_its_settings_name_and_reads_a_relative_path_beside_them(bool named)
    {
        var dir = Directory.CreateTempSubdirectory("strands-services-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            // In the named case the two directories differ, so remote.json is found only if its
            // relative path is resolved against the settings file's directory, not the data
            // directory.
            var conf = named ? Path.Combine(dir.FullName, "conf") : data;
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(conf);
            var settingsPath = Path.Combine(conf, named ? "tester.json" : SettingsFile.DefaultName);
            File.WriteAllText(settingsPath, """
                { "remoteConfig": "remote.json", "countryService": "http://127.0.0.1:9/country",
                  "requestTimeout": 2.5, "consentGeography": "eea" }
                """);
            File.WriteAllText(Path.Combine(conf, "remote.json"), """{ "ShowInter": false }""");

            ServiceRegistry? services = null;
            string[] args = named
                ? ["--headless", "--frames", "1", "--data-dir", data, "--settings", settingsPath]
                : ["--headless", "--frames", "1", "--data-dir", data];
            var err = new StringWriter();
            Assert.Equal(0, DesktopHost.Run(args, new StringWriter(), err, rt => services = ServiceRegistry.Of(rt)));
            Assert.Equal("", err.ToString());

            var settings = services!.Get<IGameSettings>().Settings;
            // Compares the whole settings value, so "eea" must parse to the enum and anything the
            // JSON leaves out must keep its default.
            Assert.Equal(new GameSettings { RemoteConfig = "remote.json", CountryService = "http://127.0.0.1:9/country", RequestTimeout = 2.5f, ConsentGeography = ConsentGeography.EEA }, settings);
            Assert.Equal(TimeSpan.FromSeconds(2.5), Assert.IsType<HttpWebClient>(services.Get<IWebClient>()).Timeout);
            Assert.Equal(Path.Combine(data, "analytics.jsonl"), Assert.IsType<JsonLinesAnalytics>(services.Get<IAnalytics>()).FilePath);
            Assert.Equal(Path.Combine(data, "revenue.jsonl"), Assert.IsType<JsonLinesRevenue>(services.Get<IAdRevenueReporter>()).FilePath);
            Assert.IsType<LoggedSocialSdk>(services.Get<ISocialSdk>());
            Assert.IsType<DesktopConsent>(services.Get<IConsentService>());

            var remote = services.Get<IRemoteConfig>();
            // The wait throws after ten seconds, so a stuck fetch fails the test instead of
            // hanging it.
            await remote.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(LastFetchStatus.Success, remote.Info.LastFetchStatus);
            Assert.True(await remote.ActivateAsync());
            // Checking the source as well as the value shows that false was read from remote.json
            // and is not a fallback.
            Assert.Equal(new RemoteValue(false, RemoteValueSource.Remote), remote.GetValue("ShowInter"));
        }
        finally { dir.Delete(recursive: true); }
    }
}
