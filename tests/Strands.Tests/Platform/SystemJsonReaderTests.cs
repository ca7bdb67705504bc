/*
 * Checks that SystemJsonReader.FromJson fills a class's public fields from a JSON object, and that
 * unusable input ends in a FormatException whose message names the field or the trouble.
 */
using Strands.Platform;

namespace Strands.Tests.Platform;

public class SystemJsonReaderTests
{
    /// <summary>
    /// The field names are lower case because they must equal the JSON names exactly.
    /// </summary>
    public sealed class Reply
    {
        public string? ip;
        public string? country;
        public int count;
        public bool open;
        public double share;
    }

    private static readonly SystemJsonReader Reader = new();

    [Fact]
    public void Fields_are_filled_by_their_exact_names_and_unknown_ones_are_ignored()
    {
        // "Country" comes after "country", so a match that ignored case would overwrite VN with
        // XX.
        var r = Reader.FromJson<Reply>("""{"ip":"1.2.3.4","country":"VN","count":3,"open":true,"share":0.5,"Country":"XX","extra":[1,{}]}""");
        Assert.Equal(("1.2.3.4", "VN", 3, true, 0.5), (r.ip, r.country, r.count, r.open, r.share));
        // Null is accepted for text, and a field the JSON leaves out stays null; a null for the
        // int count is refused below.
        var partial = Reader.FromJson<Reply>("""{"country":null}""");
        Assert.Null(partial.country);
        Assert.Null(partial.ip);
    }

    [Theory]
    [InlineData("""{"country":123}""", "field 'country' must be text, got a number (123)")]
    [InlineData("""{"country":{"code":"VN"}}""", "field 'country' must be text, got an object")]
    [InlineData("""{"count":"3"}""", "field 'count' must be a number, got text (\"3\")")]
    [InlineData("""{"count":null}""", "field 'count' must be a number, got null")]
    [InlineData("""{"open":1}""", "field 'open' must be true or false, got a number (1)")]
    [InlineData("""{"count":2.5}""", "field 'count' cannot be read: ")]
    [InlineData("""["VN"]""", "the reply is not a JSON object, it is an array")]
    [InlineData("\"VN\"", "the reply is not a JSON object, it is text (\"VN\")")]
    [InlineData("null", "the reply is not a JSON object, it is null")]
    [InlineData("<html>busy</html>", "the reply is not valid JSON (line 1)")]
    [InlineData("", "the reply is not valid JSON")]
    [InlineData("""{"country":"\ud800"}""", "field 'country' cannot be read: ")]
    [InlineData("""{"\ud800":1}""", "the reply holds text that is not valid (a broken surrogate pair)")]
    public void Anything_else_is_a_format_error_saying_what_was_wrong(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => Reader.FromJson<Reply>(json));
        // Only the start is compared, so rows ending in a colon leave the detail open, as for 2.5,
        // a number that an int cannot hold.
        Assert.StartsWith(message, e.Message);
    }
}
