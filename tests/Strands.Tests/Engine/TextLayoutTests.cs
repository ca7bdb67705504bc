/*
 * Checks how TextLayout breaks text into lines, places the block in its box and emits quads.
 * Update measures and lays out the text from a glyph set, and Emit then writes four vertices per
 * visible letter into a FrameList, which the tests read back. Grid supplies a font in which every
 * letter advances 10 pixels, so widths are just letter counts times ten. Asking stands in for a
 * glyph source and records which texts were requested.
 */
using System.Numerics;

namespace Strands.Tests.Engine;

// A grid font of round numbers shows the rules exactly; the real font's advances would only blur which rule placed a letter.
public class TextLayoutTests
{
    /// <summary>
    /// Letters of 10 pixels: each advances 10 and shows an 8 × 10 cell drawn 1 right of the pen and
    /// 2 below its top; '?' sits in a cell of its own; no 'é'.
    /// </summary>
    private static GlyphSet Grid(int pixelSize = 10)
    {
        var glyphs = new Dictionary<int, Glyph>();
        for (int c = 0x20; c < 0x7F; c++)
            glyphs[c] = new Glyph(c == '?' ? new Rect(16, 0, 8, 10) : new Rect(0, 0, 8, 10), new Vector2(1, 2), 10);
        return new GlyphSet(new Texture2D(32, 16), pixelSize, false, 8, pixelSize * 1.2f, glyphs);
    }

    /// <summary>
    /// Offers no glyph set of its own and only logs each Require call, so a test can count the
    /// requests.
    /// </summary>
    private sealed class Asking : IGlyphSource
    {
        public readonly List<string> Required = new();
        public GlyphSet? Get(int pixelSize, bool bold) => null;
        public void Require(string text) => Required.Add(text);
    }

    /// <summary>
    /// Cuts the lines out of the text by their spans, whose end is exclusive; this shows which
    /// characters a break swallows.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text) =>
        Enumerable.Range(0, layout.LineCount).Select(i => layout.LineSpan(i)).Select(s => text[s.Start..s.End]).ToArray();

    /// <summary>
    /// A line that fits exactly stays whole: "one two" is 70 wide and survives a width of 70 but
    /// not 60. A word wider than the box overflows instead of being split. A break swallows one
    /// space, so "a  b" leaves "a ". A width of 0 turns wrapping off, and empty text still makes
    /// one line.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 60f, new[] { "one", "two", "three" })]
    [InlineData("unbreakableword here", 50f, new[] { "unbreakableword", "here" })]
    [InlineData("go unbreakableword", 50f, new[] { "go", "unbreakableword" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("first\r\nsecond", 200f, new[] { "first", "second" })]
    [InlineData("above\n\nbelow\n", 200f, new[] { "above", "", "below", "" })]
    [InlineData("a  b", 20f, new[] { "a ", "b" })]
    [InlineData("no width at all", 0f, new[] { "no width at all" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_to_fit_and_at_newlines(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        layout.Update(text, 10, Grid(), width, 100, TextAnchor.UpperLeft);
        Assert.Equal(lines, Lines(layout, text));
        Assert.Equal(lines.Length * 12f, layout.Height);
        // Kept blanks count towards the width: "a " measures 20.
        Assert.Equal(lines.Max(l => l.Length) * 10f, layout.Width);
        // Blanks take room but draw nothing.
        Assert.Equal(lines.Sum(l => l.Count(c => c != ' ')), layout.QuadCount);
    }

    /// <summary>
    /// The offsets are the free space times 0, a half or 1: 100 - 20 leaves 80 across and 50 - 12
    /// leaves 38 down, so the middle is 40 and 19.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 40, 0)]
    [InlineData(TextAnchor.UpperRight, 80, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 19)]
    [InlineData(TextAnchor.MiddleCenter, 40, 19)]
    [InlineData(TextAnchor.MiddleRight, 80, 19)]
    [InlineData(TextAnchor.LowerLeft, 0, 38)]
    [InlineData(TextAnchor.LowerCenter, 40, 38)]
    [InlineData(TextAnchor.LowerRight, 80, 38)]
    public void Anchors_place_the_block_in_its_box_with_pens_on_whole_pixels(TextAnchor anchor, float x, float y)
    {
        // A 20-pixel line of 12 in a 100 × 50 box whose corner is off the pixel grid; the letters sit 1 below the line's top.
        var layout = new TextLayout();
        layout.Update("ab", 10, Grid(), 100, 50, anchor);
        var frame = new FrameList();
        frame.Reset(200, 200, Color.Black);
        layout.Emit(frame, "source", 3.3f, 7.2f, 0xFFFFFFFF);

        var v = frame.Vertices.ToArray();
        Assert.Equal(8, v.Length);
        // Rounding happens after the box corner and the anchor offset are added. For MiddleCenter,
        // 43.3 and 27.2 become 43 and 27.
        var pen = new Vector2(MathF.Round(3.3f + x), MathF.Round(7.2f + y + 1));
        Assert.Equal(pen + new Vector2(1, 2), v[0].Position);
        // Vertex 2 is the corner opposite vertex 0, one 8 × 10 cell away; vertex 4 begins the
        // second letter, one advance further on.
        Assert.Equal(pen + new Vector2(9, 12), v[2].Position);
        Assert.Equal(pen + new Vector2(11, 2), v[4].Position);
        Assert.Equal(new Vector2(0, 0), v[0].Uv);
        Assert.Equal(new Vector2(0.25f, 10 / 16f), v[2].Uv);
        Assert.Equal("source", frame.Items.Single().Source);
    }

    /// <summary>
    /// The set is made for 10 pixels but 20 are asked for, so advances, cells, offsets and line
    /// height all double.
    /// </summary>
    [Fact]
    public void A_stand_in_size_draws_scaled_to_the_size_asked_for()
    {
        var layout = new TextLayout();
        layout.Update("ab cd", 20, Grid(10), 150, 100, TextAnchor.UpperLeft);
        // Twice the size: 20-pixel letters, 24-pixel lines, so "ab cd" (100 pixels) breaks at 150.5 only when wider.
        Assert.Equal(100f, layout.Width);
        Assert.Equal(24f, layout.Height);
        var frame = new FrameList();
        frame.Reset(200, 200, Color.Black);
        layout.Emit(frame, null, 0, 0, 0xFFFFFFFF);
        var v = frame.Vertices.ToArray();
        Assert.Equal(new Vector2(2 + 0, 2 + 4), v[0].Position); // 2 below for the inset, 4 for the offset
        Assert.Equal(new Vector2(2 + 16, 2 + 4 + 20), v[2].Position);
        Assert.Equal(new Vector2(2 + 20, 2 + 4), v[4].Position);

        // At 80 the 100-pixel text no longer fits, so the scaled width, not the set's own 50,
        // decides the break.
        layout.Update("ab cd", 20, Grid(10), 80, 100, TextAnchor.UpperLeft);
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void A_letter_the_set_lacks_shows_the_question_mark_and_is_asked_for_once()
    {
        var source = new Asking();
        var layout = new TextLayout();
        // The letter is missing twice, yet the source gets one request, holding the whole text.
        layout.Update("éte é", 10, Grid(), 100, 20, TextAnchor.UpperLeft, source);

        Assert.Equal(new[] { "éte é" }, source.Required);
        var frame = new FrameList();
        frame.Reset(100, 100, Color.Black);
        layout.Emit(frame, null, 0, 0, 0xFFFFFFFF);
        var v = frame.Vertices.ToArray();
        // Five characters make four quads, because the space draws nothing; the last é is
        // therefore the fourth quad and starts at vertex 12.
        Assert.Equal(4 * 4, v.Length);
        Assert.Equal(new Vector2(0.5f, 0), v[0].Uv);
        Assert.Equal(new Vector2(0, 0), v[4].Uv);
        Assert.Equal(new Vector2(0.5f, 0), v[12].Uv);
        // The replacement takes the question mark's advance, so the width is still five times 10.
        Assert.Equal(50f, layout.Width);
    }

    /// <summary>
    /// Emit is called once before any Update and once after text made only of blanks and a newline;
    /// neither may leave an empty item in the frame.
    /// </summary>
    [Fact]
    public void Nothing_to_draw_adds_no_item()
    {
        var layout = new TextLayout();
        var frame = new FrameList();
        frame.Reset(100, 100, Color.Black);
        layout.Emit(frame, null, 0, 0, 0xFFFFFFFF);
        layout.Update("   \n ", 10, Grid(), 100, 20, TextAnchor.UpperLeft);
        layout.Emit(frame, null, 0, 0, 0xFFFFFFFF);
        Assert.Empty(frame.Items);
    }
}
