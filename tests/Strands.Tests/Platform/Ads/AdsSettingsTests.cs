/*
 * Parses settings text with SettingsFile, turns its ads section into house network options and
 * checks what those options do. One test takes a valid section all the way to a running network:
 * the parsed options go to the rig, and the manual clock drives two loads and a payment. The other
 * feeds a table of malformed sections through the same parse and conversion, checking the problem
 * text and the defaults that remain. Both rely on the parser returning usable settings along with
 * any problem, not throwing.
 */
using Strands.Platform;

namespace Strands.Tests.Platform.Ads;

// The settings file's ads key: per-unit behaviour over a default entry, checked like every other key.
public sealed class AdsSettingsTests : IDisposable
{
    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_waterfall_whose_first_id_fails_and_second_fills_is_one_line_each_over_the_default_entry()
    {
        // Entries overlay the default one key at a time: the second id changes fill and currency
        // yet still inherits the one-second latency and the 4000 micros, which is why the run
        // below ends in "paid 4000 EUR".
        var read = SettingsFile.Parse("""
            { "ads": {
                "default": { "latency": [1, 1], "paidMicros": 4000 },
                "house/inter/default-1": { "fill": 0 },
                "house/inter/default-2": { "fill": 1, "currency": "EUR" },
                "delivery": "mainThread", "minTimeAway": 45 } }
            """, "s.json");
        Assert.Null(read.Problem);
        var options = read.Settings.Ads.ToOptions();
        Assert.Equal(TimeSpan.FromSeconds(45), options.MinTimeAway);
        Assert.Equal(new AdUnitBehaviour { LatencyMin = 1, LatencyMax = 1, PaidMicros = 4000 }, options.Default);
        Assert.Equal(options.Default with { FillRate = 0 }, options.For("house/inter/default-1"));

        var net = _rig.Make(options);
        var outcomes = new List<string>();
        // Each failure starts the next id from inside its own completion. Nothing bounds the
        // recursion but a fill, so the settings above must let some id succeed.
        void Next(int i) => net.LoadInterstitial($"house/inter/default-{i}", AdRequest.Plain, (ad, error) =>
        {
            outcomes.Add(ad != null ? "filled " + i : $"failed {i} ({error!.Code})");
            if (ad == null) Next(i + 1);
            else ad.Paid += v => outcomes.Add($"paid {v.Micros} {v.CurrencyCode}");
            // Showing comes after the Paid handler is attached, so a payment raised by the show
            // cannot be missed.
            ad?.Show();
        });
        Next(1);
        // The first second fails load 1 and only then starts load 2, which needs a second of its
        // own; the third pass leaves room for the payment report.
        for (int i = 0; i < 3; i++) _rig.Pass(1);
        Assert.Equal(["failed 1 (3)", "filled 2", "paid 4000 EUR"], outcomes);
    }

    /// <summary>
    /// Each row pairs a settings text with the message expected after the file name, so the wording
    /// and the dotted key path are both pinned.
    /// </summary>
    public static TheoryData<string, string> Slips => new()
    {
        { """{ "ads": { "default": { "fill": 2 } } }""", "'ads.default.fill' must be a number from 0 to 1, got 2" },
        { """{ "ads": { "house/inter/a": { "latency": [2, 1] } } }""", "'ads.house/inter/a.latency' must be a number from 0 to 120, or a pair [least, most] of them, got [2, 1]" },
        { """{ "ads": { "house/inter/a": { "latency": "soon" } } }""", "'ads.house/inter/a.latency' must be a number from 0 to 120, or a pair [least, most] of them, got \"soon\"" },
        { """{ "ads": { "default": { "loadError": 3 } } }""", "'ads.default.loadError' must be \"noFill\", \"internalError\", \"invalidRequest\" or \"networkError\", got 3" },
        { """{ "ads": { "default": { "currency": "usd" } } }""", "'ads.default.currency' must be three capital letters (\"USD\"), got \"usd\"" },
        { """{ "ads": { "default": { "paidMicros": 1.5 } } }""", "'ads.default.paidMicros' must be a whole number from 0 to 1000000000, got 1.5" },
        { """{ "ads": { "delivery": "fast" } }""", "'ads.delivery' must be \"mainThread\" or \"workerThreads\", got \"fast\"" },
        { """{ "ads": { "minTimeAway": -1 } }""", "'ads.minTimeAway' must be a number from 0 to 3600, got -1" },
        { """{ "ads": { "house/inter/a": 0 } }""", "'ads.house/inter/a' must be an object of settings, got 0" },
        { """{ "ads": { "default": { "fil": 0 } } }""", "unknown key 'ads.default.fil'" },
        { """{ "ads": { "defualt": { "fill": 0 } } }""", "'ads.defualt' is not a setting, nor a unit id (house/<format>/<name>, the formats inter, reward, appopen, banner, mrec) or \"default\"" },
        { """{ "ads": { "house/interstitial/a": { "fill": 0 } } }""", "'ads.house/interstitial/a' is not a setting, nor a unit id (house/<format>/<name>, the formats inter, reward, appopen, banner, mrec) or \"default\"" },
        { """{ "ads": [] }""", "'ads' must be an object of settings, got []" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_bad_ads_value_is_named_with_the_file_and_keeps_its_default(string json, string named)
    {
        var read = SettingsFile.Parse(json, "tester.json");
        // Only the start is compared, so adding a known key to the list that follows does not
        // break every row.
        Assert.StartsWith($"settings 'tester.json': {named}; those keep their defaults (known keys: ", read.Problem);
        var options = read.Settings.Ads.ToOptions();
        Assert.Equal(new AdUnitBehaviour(), options.Default);
        // This id has a bad entry in some rows and none in the others; both must come out as the
        // plain default behaviour.
        Assert.Equal(new AdUnitBehaviour(), options.For("house/inter/a"));
        Assert.Equal((AdDelivery.MainThread, TimeSpan.FromSeconds(30)), (options.Delivery, options.MinTimeAway));
    }
}
