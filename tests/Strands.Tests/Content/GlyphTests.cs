/*
 * Checks the letters that FontFaces rasterises into an atlas: where each sits, how the atlas
 * pixels are laid out, and which characters the narrow and wide sets hold. The last test builds
 * and draws the real scene with no font to be found.
 */
using Strands.Content;
using Strands.Kit.Testing;
using Strands.Tests.Engine;

namespace Strands.Tests.Content;

public class GlyphTests
{
    // Where the window's fonts put these letters before the frame list (offsets from the pen, advance, ink size).
    [Theory]
    [InlineData(26, true, 'A', 0, 3, 17, 18, 17)]
    [InlineData(26, true, 'g', 1, 7, 15, 14, 18)]
    [InlineData(26, true, 'j', -1, 3, 7, 7, 22)]
    [InlineData(26, true, 'é', 0, 2, 15, 15, 19)]
    [InlineData(18, false, 'g', 0, 5, 9, 9, 13)]
    [InlineData(18, false, '.', 1, 12, 4, 3, 2)]
    [InlineData(18, false, 'W', 0, 2, 15, 15, 12)]
    public void Letters_sit_where_the_window_always_drew_them(int px, bool bold, char c, int x, int y, int advance, int w, int h)
    {
        var set = FontFaces.System.Get(px, bold, wide: false);
        // The table gives bare ink, and the padding is worked in below: the bold 26-pixel A has
        // ink at (0, 3) of 18 × 17, so its quad starts at (-2, 1) and is 22 × 21.
        Assert.True(set.TryGet(c, out var g));
        // Two texels of padding on each side come with every letter.
        Assert.Equal((x - 2f, y - 2f, (float)advance, w + 4f, h + 4f), (g.Offset.X, g.Offset.Y, g.Advance, g.Source.Width, g.Source.Height));
        Assert.Equal(px * 1.2f, set.LineHeight);
    }

    [Fact]
    public void The_atlas_is_white_with_coverage_in_alpha_and_a_clear_border_round_each_letter()
    {
        var set = FontFaces.System.Get(40, false, wide: false);
        var atlas = set.Atlas;
        var px = atlas.Pixels;
        // Clear texels must be white too, since blending between neighbours at a letter's edge
        // would otherwise pull in a dark colour.
        for (int i = 0; i < px.Length; i += 4) Assert.Equal((255, 255, 255), (px[i], px[i + 1], px[i + 2]));
        foreach (var c in "Hello, World?")
        {
            Assert.True(set.TryGet(c, out var g));
            // A space has an entry, which the line above checks, but no ink for the checks below.
            if (c == ' ') continue;
            int x0 = (int)g.Source.X, y0 = (int)g.Source.Y, x1 = (int)g.Source.XMax, y1 = (int)g.Source.YMax;
            bool inked = false;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    byte a = px[(y * atlas.Width + x) * 4 + 3];
                    bool border = x < x0 + 2 || x >= x1 - 2 || y < y0 + 2 || y >= y1 - 2;
                    if (border) Assert.Equal(0, a);
                    // Only full coverage counts as ink, so a letter drawn entirely in half tones
                    // fails.
                    inked |= a == 255;
                }
            Assert.True(inked, $"'{c}' has no solid stem");
        }
        Assert.True(set.Has('€'));
        Assert.False(set.Has('Ж'));
        Assert.True(FontFaces.System.Get(14, false, wide: true).Has('Ж'));
    }

    // The real scene cannot be without its font, so it gets a face list that finds none.
    [Fact]
    public void Without_the_font_the_scene_still_builds_and_draws_after_a_warning()
    {
        var empty = Directory.CreateTempSubdirectory("strands-nofont");
        try
        {
            using var h = new Harness();
            h.ExpectLog("[Text] DejaVu Sans not found");
            // The only folder given is empty, so the search must fail even on a machine with the
            // font installed.
            var faces = new FontFaces([empty.FullName]);
            Assert.False(faces.Found);
            h.Runtime.Glyphs = new DejaVuGlyphs(h.Runtime, faces);
            GameScene.Build(h.Runtime);
            h.StepSeconds(1);
            UiFrame.Draw(h.Runtime);
            h.Step();
            // Drawing again after a step shows that the missing font does no harm beyond the first
            // frame.
            UiFrame.Draw(h.Runtime);
        }
        finally
        {
            empty.Delete(true);
        }
    }
}
