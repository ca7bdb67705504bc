/*
 * Checks that the rows of a SettingsTable agree with everything drawn from them: documentation,
 * usage text, defaults and parsing. The first two tests hold the real SettingsFile.Table against
 * the README, the command line's usage and a plain GameSettings. The others parse JSON through a
 * small three-level table, built from the private records below, to cover groups, named entries
 * and the message about slips.
 */
using Strands.Platform;

namespace Strands.Tests.Platform;

public class SettingsTableTests
{
    /// <summary>The README's table of settings, as the rows make it.</summary>
    private static IEnumerable<string> ReadmeRows(SettingsTable<GameSettings> table) =>
        table.Docs.Select(d => $"| `{d.Key}` | {d.DocValue} | {d.DocDefault} | {d.Meaning} |");

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one that holds Strands.sln, and
    /// throws when it passes the drive's root without finding it.
    /// </summary>
    private static string RepoFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Strands.sln"))) return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException("the repository's root is not above the test's folder");
    }

    [Fact]
    public void The_readme_and_the_usage_list_every_key_of_the_table_and_no_other()
    {
        var readme = File.ReadAllLines(RepoFile("README.md"));
        // IndexOf gives -1 when the heading differs in even one character, and the check below
        // turns that into a clear message.
        int head = Array.IndexOf(readme, "| Key | Value | Default | Meaning |");
        Assert.True(head > 0, "the README has no settings table");
        // Skips the heading and the separator line under it, then takes rows up to the first line
        // that does not start with a bar.
        var shown = readme.Skip(head + 2).TakeWhile(l => l.StartsWith('|')).ToArray();
        // On a mismatch the expected rows are printed, ready to paste.
        Assert.Equal(string.Join("\n", ReadmeRows(SettingsFile.Table)), string.Join("\n", shown));

        foreach (var key in SettingsFile.KnownKeys) Assert.Contains($"  \"{key}\": ", Strands.Desktop.CommandLine.Usage);
        // The loop proves that each key is in the usage; comparing the counts proves that the
        // usage has no further ones.
        Assert.Equal(SettingsFile.KnownKeys.Count, Strands.Desktop.CommandLine.Usage.Split('\n').Count(l => l.StartsWith("  \"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_rows_defaults_are_the_settings_of_a_plain_launch()
    {
        Assert.Equal(new GameSettings(), SettingsFile.Table.Defaults);
        // An empty object sets nothing, so parsing it must end at the same settings as the
        // defaults.
        Assert.Equal(new GameSettings(), SettingsFile.Parse("{}", "s.json").Settings);
    }

    // The ads' keys are not written yet; a small table of the same shape shows nesting works.
    private sealed record Unit
    {
        /// <summary>
        /// These defaults are written again in the rows of UnitKeys, and the two must agree.
        /// </summary>
        public float Fill { get; init; } = 1;
        public float Latency { get; init; } = 0.5f;
    }

    private sealed record Ads
    {
        public Unit Default { get; init; } = new();
        public IReadOnlyDictionary<string, Unit> Units { get; init; } = new Dictionary<string, Unit>();
    }

    private sealed record Root
    {
        public bool Offline { get; init; }
        public Ads Ads { get; init; } = new();
    }

    private static readonly SettingsTable<Unit> UnitKeys = new(
    [
        SettingRow<Unit>.Value("fill", SettingValues.Number(0, 1), 1f, (u, v) => u with { Fill = v }, "share of loads that fill", "share of loads that fill"),
        SettingRow<Unit>.Value("latency", SettingValues.Number(0, 30), 0.5f, (u, v) => u with { Latency = v }, "seconds a load takes", "seconds a load takes"),
    ]);

    /// <summary>
    /// Static fields are initialised in the order they are written, so UnitKeys must stand above
    /// this table and this one above RootKeys, or a null table would be passed in. Names other than
    /// "default" become entries of Units.
    /// </summary>
    private static readonly SettingsTable<Ads> AdsKeys = new(
    [
        SettingRow<Ads>.Group("default", UnitKeys, a => a.Default, (a, u) => a with { Default = u }),
        SettingRow<Ads>.Entries("<unit>", UnitKeys, a => a.Units, (a, units) => a with { Units = units }),
    ]);

    private static readonly SettingsTable<Root> RootKeys = new(
    [
        SettingRow<Root>.Value("offline", SettingValues.Bool, false, (r, v) => r with { Offline = v }, "no network", "no network"),
        SettingRow<Root>.Group("ads", AdsKeys, r => r.Ads, (r, a) => r with { Ads = a }),
    ]);

    [Fact]
    public void A_nested_table_reads_groups_and_named_entries_and_lists_their_dotted_keys()
    {
        Assert.Equal(["offline", "ads.default.fill", "ads.default.latency", "ads.<unit>.fill", "ads.<unit>.latency"], RootKeys.KnownKeys);

        // Setting only latency leaves fill at 1, and the empty "inter" still becomes an entry,
        // with both defaults.
        var read = RootKeys.Parse("""
            { "offline": true,
              "ads": { "default": { "latency": 2 }, "banner": { "fill": 0.25 }, "inter": {} } }
            """, "s.json", out var problem);
        Assert.Null(problem);
        Assert.True(read.Offline);
        Assert.Equal(new Unit { Latency = 2 }, read.Ads.Default);
        Assert.Equal(["banner", "inter"], read.Ads.Units.Keys.Order());
        Assert.Equal(new Unit { Fill = 0.25f }, read.Ads.Units["banner"]);
        Assert.Equal(new Unit(), read.Ads.Units["inter"]);
    }

    [Fact]
    public void A_slip_deep_in_a_nested_table_is_named_by_its_dotted_key_and_only_it_keeps_its_default()
    {
        // Holds four slips: fill 2 is above 1, "latncy" is unknown, "soon" is not a number and 3
        // is not an object. One message lists them all in the order of the text.
        var read = RootKeys.Parse("""
            { "ads": { "default": { "fill": 2, "latncy": 1 }, "banner": { "fill": 0.5, "latency": "soon" }, "inter": 3 },
              "offline": true }
            """, "s.json", out var problem);
        Assert.Equal("settings 's.json': 'ads.default.fill' must be a number from 0 to 1, got 2; unknown key 'ads.default.latncy'; "
            + "'ads.banner.latency' must be a number from 0 to 30, got \"soon\"; 'ads.inter' must be an object of settings, got 3; "
            + "those keep their defaults (known keys: offline, ads.default.fill, ads.default.latency, ads.<unit>.fill, ads.<unit>.latency)", problem);
        Assert.True(read.Offline);
        Assert.Equal(new Unit(), read.Ads.Default);
        // "banner" keeps its good fill of 0.5 beside the bad latency, while "inter" yields no
        // entry at all, so Units holds one.
        Assert.Equal(new Unit { Fill = 0.5f }, Assert.Single(read.Ads.Units).Value);
    }
}
