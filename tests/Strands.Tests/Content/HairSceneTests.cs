/*
 * Builds the real scene and walks the hair table line by line, checking that each strand has the
 * name, tag, collider, sprite tables and picture child that other code relies on. The line number
 * is also the child index and the number in HairBuilder.Hidden, so the order of the table matters.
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
        // Blank lines are dropped, so a trailing line break does not count as a strand.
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
            // With the offset of 0.6, a height of 2 reaches from -0.4 to 1.6 in the strand's own
            // space.
            Assert.Equal(2f, box.Size.Y);
            var hair = strand.GetComponent<Hair>()!;
            var tables = new[] { hair._spriteHair_0, hair._spriteHair_1, hair._spriteHair_2 };
            for (int curl = 0; curl < 3; curl++)
                Assert.Equal(Enumerable.Range(0, 24).Select(e => StrandArt.Name(curl, e)), tables[curl].Select(s => s.Name));
            var picture = strand.Transform.GetChild(0).Object;
            Assert.Equal("Picture", picture.Name);
            Assert.Equal(new System.Numerics.Vector3(1, 1, 0), picture.Transform.LocalScale);
            var renderer = picture.GetComponent<SpriteRenderer>()!;
            // A hidden strand keeps its object and collider and still counts as a line; only its
            // renderer is off.
            Assert.Equal(!HairBuilder.Hidden.Contains(k), renderer.Enabled);
        }
    }
}
