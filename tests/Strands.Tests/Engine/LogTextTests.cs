namespace Strands.Tests.Engine;

public class LogTextTests
{
    [Theory]
    [InlineData("plain text, ünï and 💇", "plain text, ünï and 💇")]
    [InlineData("two\nlines\r\tand a tab", @"two\nlines\r\tand a tab")]
    [InlineData("\u001b[31mred\u001b[0m \u0007 \u007f \u009b", @"\x1b[31mred\x1b[0m \x07 \x7f \x9b")]
    [InlineData("line\u2028sep", @"line\u2028sep")]
    [InlineData(@"C:\games\strands", @"C:\games\strands")]
    public void Control_characters_and_broken_pairs_are_shown_escaped_and_the_rest_kept(string text, string shown)
    {
        Assert.Equal(shown, LogText.Escape(text));
    }

    [Fact]
    public void Half_a_surrogate_pair_is_shown_escaped_and_a_whole_one_kept()
    {
        // Built in code: an attribute's text cannot carry half a pair.
        string text = "half " + (char)0xD800 + " pair " + (char)0xDC00 + " whole 💇 end " + (char)0xD83D;
        Assert.Equal(@"half \ud800 pair \udc00 whole 💇 end \ud83d", LogText.Escape(text));
    }

    [Theory]
    [InlineData("http://user:secret@host/path?q=1", "http://host/path?q=1")]
    [InlineData("https://secret@host:8443", "https://host:8443")]
    [InlineData("http://user:p@ss@host/", "http://host/")]
    [InlineData("ftp://user:secret@bad host/\n", @"ftp://bad host/\n")]
    [InlineData("\"http://user:secret@host/\"", "\"http://host/\"")]
    [InlineData("http://host/a@b", "http://host/a@b")]
    [InlineData("remote/strands@home.json", "remote/strands@home.json")]
    // Every address in the text, not only the first.
    [InlineData("[\"http://a/\", \"http://user:secret@b/\"]", "[\"http://a/\", \"http://b/\"]")]
    [InlineData("[\"http://a\", \"https://user:secret@b\"]", "[\"http://a\", \"https://b\"]")]
    [InlineData("http://u:one@a/ and http://v:two@b/", "http://a/ and http://b/")]
    public void An_address_keeps_no_user_name_or_password_even_when_it_is_not_valid(string address, string shown)
    {
        Assert.Equal(shown, LogText.Address(address));
    }

    [Theory]
    [InlineData("short", 5, "short")]
    [InlineData("longer text", 6, "longer...")]
    [InlineData("ab\U0001F487cd", 3, "ab...")]
    [InlineData("ab\U0001F487cd", 4, "ab\U0001F487...")]
    public void A_shortened_text_keeps_its_characters_whole(string text, int max, string shown)
    {
        Assert.Equal(shown, LogText.Shorten(text, max));
    }
}
