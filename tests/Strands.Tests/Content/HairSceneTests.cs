/*
 * Checks the strand objects GameScene builds against the hair table they come from. The first test
 * builds the scene, steps once so that components come alive, and walks the children of Hair
 * Table, where child k belongs to table line k. The second needs no scene and reads the rows of
 * HairBuilder.Table directly. Both rely on the crown strands being the rows from FirstCrown to the
 * end.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Content;

public class HairSceneTests
{
    [Fact]
    public void Every_table_line_has_its_strand_wired_as_the_tools_and_the_hair_model_expect()
    {
        using var h = new Harness(seed: 1);
        GameScene.Build(h.Runtime);
        h.Step();
        var table = h.Find("Stage/Hair/Hair Table");
        // Empty entries are dropped, so a trailing line break does not count as a strand.
        int lines = table.GetComponent<HairTest>()!.hairInfo!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.True(lines >= 60, $"{lines} strands");
        Assert.Equal(lines, table.Transform.ChildCount);
        // The table finds every strand under it, though they come alive after it does.
        Assert.Equal(lines, table.GetComponent<HairTest>()!.hair.Length);
        Assert.InRange(HairBuilder.Hidden.Length, 3, 6);

        for (int k = 0; k < lines; k++)
        {
            var strand = table.Transform.GetChild(k).Object;
            Assert.Equal($"Strand {k}", strand.Name);
            Assert.Equal("Hair", strand.Tag);
            var box = strand.GetComponent<BoxCollider2D>()!;
            Assert.False(box.IsTrigger);
            Assert.Equal(new System.Numerics.Vector2(0, 0.6f), box.Offset);
            Assert.Equal(2f, box.Size.Y);
            var hair = strand.GetComponent<Hair>()!;
            // Entries run by colour slot and then position class, as 3 * slot + class: entry 7 is
            // slot 2, class 1. The order of names therefore matters as much as their presence.
            var tables = new[] { hair._spriteHair_0, hair._spriteHair_1, hair._spriteHair_2 };
            for (int curl = 0; curl < 3; curl++)
                Assert.Equal(Enumerable.Range(0, 24).Select(e => StrandArt.Name(curl, e)), tables[curl].Select(s => s.Name));
            var picture = strand.Transform.GetChild(0).Object;
            Assert.Equal("Picture", picture.Name);
            Assert.Equal(new System.Numerics.Vector3(1, 1, 0), picture.Transform.LocalScale);
            var renderer = picture.GetComponent<SpriteRenderer>()!;
            Assert.Equal(!HairBuilder.Hidden.Contains(k), renderer.Enabled);
            // Only the crown's pictures start behind their roots.
            Assert.Equal(new System.Numerics.Vector3(0, k >= HairBuilder.FirstCrown ? -HairBuilder.CrownSink : 0, 0), picture.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_crown_strands_root_inside_the_scalp_under_every_other_front_strand()
    {
        var table = HairBuilder.Table();
        var crown = table.Skip(HairBuilder.FirstCrown).ToList();
        Assert.True(crown.Count >= 20, $"{crown.Count} crown strands");
        int lowestOther = table.Take(HairBuilder.FirstCrown).Where(h => h.Layer > 0).Min(h => h.Layer);
        foreach (var h in crown)
        {
            // Front hair, drawn over the head and under the fringe: the tools treat it as the rest of the front.
            Assert.InRange(h.Layer, 1, lowestOther - 1);
            // The root must lie inside an ellipse with half-axes 0.68 and 0.85. A root at (0, 0.5)
            // gives about 0.35 and passes, while (0.6, 0.5) gives about 1.12 and fails.
            Assert.True((h.X / 0.68f) * (h.X / 0.68f) + (h.Y / 0.85f) * (h.Y / 0.85f) < 1f && h.Y > 0.3f, $"a crown strand roots off the scalp at ({h.X}, {h.Y})");
        }
    }
}
