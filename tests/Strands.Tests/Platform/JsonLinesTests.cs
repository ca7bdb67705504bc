using System.Text.Json;
using Strands.Kit.Testing;
using Strands.Platform;

namespace Strands.Tests.Platform;

public sealed class JsonLinesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("strands-jsonl-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    private static IMainThreadDispatcher MainOf(Harness h) => ServiceRegistry.Of(h.Runtime).Get<IMainThreadDispatcher>();

    private static void AssertTime(JsonElement line)
    {
        string time = line.GetProperty("time").GetString()!;
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", time);
        Assert.InRange(DateTime.Parse(time, null, System.Globalization.DateTimeStyles.AdjustToUniversal), DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void Each_event_is_one_line_with_its_parameters_in_order_and_typed()
    {
        using var h = new Harness();
        var analytics = new JsonLinesAnalytics(PathOf(JsonLinesAnalytics.FileName), MainOf(h));
        analytics.LogEvent("Level_all_win", [
            AnalyticsParameter.Of("TypeAds", "Inter_Default"),
            AnalyticsParameter.Of("value", 5L),
            AnalyticsParameter.Of("time_play", 40.5),
            AnalyticsParameter.Of("name", "a \"quoted\"\nline"),
            AnalyticsParameter.Of("name", double.NaN),
        ]);
        analytics.LogEvent("Ad_open_call", []);

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal(["name", "time", "params"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Level_all_win", root.GetProperty("name").GetString());
        AssertTime(root);
        Assert.Equal("""[{"name":"TypeAds","type":"text","value":"Inter_Default"},{"name":"value","type":"integer","value":5},"""
            + """{"name":"time_play","type":"real","value":40.5},{"name":"name","type":"text","value":"a \u0022quoted\u0022\nline"},"""
            + """{"name":"name","type":"real","value":null}]""", root.GetProperty("params").GetRawText());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(0, second.RootElement.GetProperty("params").GetArrayLength());
    }

    [Fact]
    public void Events_from_many_threads_at_once_are_whole_lines()
    {
        using var h = new Harness();
        var analytics = new JsonLinesAnalytics(PathOf("a.jsonl"), MainOf(h));
        var revenue = new JsonLinesRevenue(PathOf("r.jsonl"), MainOf(h));
        revenue.Start();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++)
            {
                analytics.LogEvent("e" + t, [AnalyticsParameter.Of("i", (long)i), AnalyticsParameter.Of("pad", new string('x', 300))]);
                revenue.ReportImpression(new AdImpression("net", "local", 0.001 * i, "USD", "interstitial"));
            }
        });
        foreach (var (file, count) in new[] { ("a.jsonl", 1600), ("r.jsonl", 1600) })
        {
            var lines = File.ReadAllLines(PathOf(file));
            Assert.Equal(count, lines.Length);
            foreach (var line in lines) JsonDocument.Parse(line).Dispose();
        }
        var perThread = File.ReadAllLines(PathOf("a.jsonl")).GroupBy(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.All(perThread, g => Assert.Equal(200, g.Count()));
    }

    [Fact]
    public void An_impression_is_filed_only_once_started_and_only_with_a_path()
    {
        using var h = new Harness();
        var revenue = new JsonLinesRevenue(PathOf(JsonLinesRevenue.FileName), MainOf(h));
        var impression = new AdImpression("LocalAds", "desktop", 0.0125, "USD", "rewarded");
        revenue.ReportImpression(impression);
        Assert.False(File.Exists(revenue.FilePath));
        revenue.Start();
        Assert.True(revenue.IsStarted);
        revenue.ReportImpression(impression);
        var line = Assert.Single(File.ReadAllLines(revenue.FilePath!));
        using var doc = JsonDocument.Parse(line);
        AssertTime(doc.RootElement);
        Assert.Equal("""{"network":"LocalAds","mediation":"desktop","revenue":0.0125,"currency":"USD","ad_type":"rewarded"}""",
            JsonSerializer.Serialize(doc.RootElement.EnumerateObject().Where(p => p.Name != "time").ToDictionary(p => p.Name, p => p.Value)));

        var nowhere = new JsonLinesRevenue(null, MainOf(h));
        nowhere.Start();
        nowhere.ReportImpression(impression);
        Assert.True(nowhere.IsStarted);
    }

    // The first line a run writes must not be glued onto a line a killed run left without its newline.
    [Theory]
    [InlineData(JsonLinesAnalytics.FileName, "{\"name\":\"Ad_open_c", 2)]
    [InlineData(JsonLinesRevenue.FileName, "{\"time\":\"2026-01-02T03:04:05.000Z\",\"netw", 2)]
    [InlineData(JsonLinesAnalytics.FileName, "", 1)]
    [InlineData(JsonLinesRevenue.FileName, "", 1)]
    public void A_torn_last_line_is_ended_before_the_next_run_writes_and_readers_pass_over_it(string name, string torn, int whole)
    {
        using var h = new Harness();
        string path = PathOf(name);
        const string earlier = "{\"name\":\"Level_all_start\",\"time\":\"2026-01-02T03:04:05.000Z\",\"params\":[]}\n";
        File.WriteAllText(path, earlier + torn);
        bool analytics = name == JsonLinesAnalytics.FileName;
        var events = new JsonLinesAnalytics(path, MainOf(h));
        var revenue = new JsonLinesRevenue(path, MainOf(h));
        revenue.Start();
        for (int i = 0; i < 2; i++)
        {
            if (analytics) events.LogEvent("Ad_open_call", [AnalyticsParameter.Of("i", (long)i)]);
            else revenue.ReportImpression(new AdImpression("LocalAds", "desktop", 0.5 * i, "USD", "banner"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(whole + 2, lines.Length);
        if (torn.Length > 0) Assert.Equal(torn, lines[1]);
        var read = JsonLinesReader.Read(path);
        Assert.Equal(3, read.Count);
        Assert.All(read.Skip(1), e => Assert.Equal(analytics ? "Ad_open_call" : "banner", e.GetProperty(analytics ? "name" : "ad_type").GetString()));
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("missing-folder/analytics.jsonl", "Could not find a part of the path")]
    [InlineData("file/analytics.jsonl", "Could not find a part of the path")]
    public void A_file_that_cannot_be_written_says_so_once_and_never_throws(string where, string reason)
    {
        using var h = new Harness();
        Directory.CreateDirectory(PathOf("folder"));
        File.WriteAllText(PathOf("file"), "a file, not a folder");
        string path = PathOf(where);
        h.ExpectLog($"[Analytics] cannot write {path} (");
        h.ExpectLog($"[Ad revenue] cannot write {path} (");
        var analytics = new JsonLinesAnalytics(path, MainOf(h));
        var revenue = new JsonLinesRevenue(path, MainOf(h));
        revenue.Start();
        for (int i = 0; i < 3; i++)
        {
            analytics.LogEvent("Ad_open_call", [AnalyticsParameter.Of("i", (long)i)]);
            revenue.ReportImpression(new AdImpression("n", "m", 1, "USD", "banner"));
        }
        var warning = Assert.Single(h.Log.Lines, l => l.Line.StartsWith("[Analytics]", StringComparison.Ordinal)).Line;
        Assert.Contains(reason, warning);
        Assert.EndsWith("); events are no longer kept", warning);
        Assert.EndsWith("); impressions are no longer kept", Assert.Single(h.Log.Lines, l => l.Line.StartsWith("[Ad revenue]", StringComparison.Ordinal)).Line);
    }
}
