/*
 * Checks the text tables that ship as embedded assets. One test builds the real scene, takes the
 * hair table from its HairTest component and parses each line into position, rotation, scale and
 * numbers. The other asks TextAssets.Load for a name that does not exist and reads the exception's
 * message. The tests share no state beyond the culture used to parse numbers.
 */
using System.Globalization;
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Content;

public class TablesTests
{
    // The build runs without culture data; the invariant culture reads numbers as en-US does.
    private static readonly CultureInfo EnUs = CultureInfo.InvariantCulture;

    [Fact]
    public void The_real_scenes_hair_table_is_embedded_and_every_line_reads()
    {
        using var h = new Harness(seed: 1);
        GameScene.Build(h.Runtime);
        h.Step();
        var table = h.Find("Stage/Hair/Hair Table").GetComponent<HairTest>()!;
        Assert.NotNull(table.hairInfo);
        Assert.Equal("hair", table.hairInfo.Name);

        var lines = table.hairInfo.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // Spare lines are accepted, but a table with fewer lines than strands fails.
        Assert.True(lines.Length >= table.hair.Length, $"{lines.Length} lines for {table.hair.Length} strands");
        foreach (var line in lines)
        {
            // A token ends at each separator; what follows the last one is not a token.
            var parts = line.Split(';', '_');
            var tokens = parts[..^1];
            Assert.True(tokens.Length >= 10, $"'{line}' has {tokens.Length} tokens, not 10");
            // NumberStyles.Any also accepts exponents and group separators, so "1,5" would read as
            // 15 here instead of failing.
            float Dec(int i) => float.TryParse(tokens[i], NumberStyles.Any, EnUs, out var v) ? v : throw new Xunit.Sdk.XunitException($"'{line}': token {i} '{tokens[i]}' is not a decimal");
            int Int(int i) => int.TryParse(tokens[i], NumberStyles.Integer, EnUs, out var v) ? v : throw new Xunit.Sdk.XunitException($"'{line}': token {i} '{tokens[i]}' is not an integer");
            var at = new Vector2(Dec(0), Dec(1));
            // Called for its check alone: the value is dropped, but a token that is not an integer
            // throws.
            Int(2);
            var rotation = new Quaternion(Dec(3), Dec(4), Dec(5), Dec(6));
            // Decimal text rounds the four components, so the length may stray from 1 by up to
            // 0.001.
            Assert.InRange(rotation.Length(), 0.999f, 1.001f);
            Assert.True(Dec(7) != 0 && Dec(8) != 0, $"'{line}' has a zero scale");
            Assert.Contains(Int(9), new[] { 1, 7, 9 });
            // Round the head: strands sit in head space, whose origin is the face centre.
            Assert.InRange(at.Length(), 0f, 1.2f);
        }
    }

    [Theory]
    [InlineData(true, "it has: 'Tables/hair.txt'")]
    [InlineData(false, "it has none")]
    public void A_missing_text_asset_names_itself_and_what_is_there(bool content, string listed)
    {
        // The two assemblies give the two endings of the message: the scene's has a table to list,
        // the one that declares TextAsset has none.
        var assembly = content ? typeof(GameScene).Assembly : typeof(TextAsset).Assembly;
        var e = Assert.Throws<KeyNotFoundException>(() => TextAssets.Load(assembly, "Tables/nope.txt"));
        Assert.Contains("'Tables/nope.txt'", e.Message);
        Assert.Contains(assembly.GetName().Name!, e.Message);
        Assert.Contains(listed, e.Message);
    }
}
