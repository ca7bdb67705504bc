/*
 * Checks line wrapping against a made-up font of fixed width, so expected breaks can be counted by
 * hand.
 */
using Strands.Desktop.Window;

namespace Strands.Tests.Desktop;

public class TextWrapTests
{
    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// "one two" measures 70: it fits a width of exactly 70 but splits at 60. A word wider than the
    /// line stays whole, and width 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 60f, new[] { "one", "two", "three" })]
    [InlineData("unbreakableword here", 50f, new[] { "unbreakableword", "here" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("no width at all", 0f, new[] { "no width at all" })]
    public void Lines_break_at_spaces_to_fit_and_at_newlines(string text, float width, string[] lines)
    {
        var into = new List<string>();
        TextWrap.Wrap(text, width, Measure, into);
        Assert.Equal(lines, into);
    }
}
