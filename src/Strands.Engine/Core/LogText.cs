using System.Globalization;
using System.Text;

namespace Strands.Kit;

/// <summary>
/// Outside text (settings, file names, server replies, script lines) made fit for a log line: it can
/// neither start a line of its own nor send escape codes to a terminal, and an address keeps no password.
/// </summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with control characters, line separators and broken surrogate halves written
    /// as escapes (<c>\n</c>, <c>\x1b</c>, <c>\ud800</c>); everything else as it is.
    /// </summary>
    public static string Escape(string? text)
    {
        if (text == null) return "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text, i)) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!NeedsEscape(text, i)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ when c < 0x100 => string.Create(CultureInfo.InvariantCulture, $@"\x{(int)c:x2}"),
                _ => string.Create(CultureInfo.InvariantCulture, $@"\u{(int)c:x4}"),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// <paramref name="text"/> cut to at most <paramref name="max"/> characters and "..." when it is longer,
    /// never between the halves of a pair, which would leave a broken character in the line.
    /// </summary>
    public static string Shorten(string text, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(max, 1);
        if (text.Length <= max) return text;
        return string.Concat(text.AsSpan(0, char.IsHighSurrogate(text[max - 1]) ? max - 1 : max), "...");
    }

    private static bool NeedsEscape(string s, int i)
    {
        char c = s[i];
        if (char.IsControl(c) || c is '\u2028' or '\u2029') return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        // A low half is only reached on its own: a pair's is skipped with its high half.
        return char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(s[i - 1]));
    }

    /// <summary>
    /// An address without its user name and password (<c>http://user:secret@host/</c> becomes
    /// <c>http://host/</c>), escaped as <see cref="Escape"/> does. Works on text that is not a valid
    /// address too, since a rejected address is just the one that gets logged, and on text holding
    /// several (a rejected list of them): each one loses its password.
    /// </summary>
    public static string Address(string? address)
    {
        if (address == null) return "";
        StringBuilder? kept = null;
        int copied = 0;
        for (int scheme = address.IndexOf("://", StringComparison.Ordinal); scheme >= 0;)
        {
            int hostStart = scheme + 3;
            int hostEnd = address.IndexOfAny(['/', '?', '#', '\\'], hostStart);
            if (hostEnd < 0) hostEnd = address.Length;
            int at = hostEnd > hostStart ? address.LastIndexOf('@', hostEnd - 1, hostEnd - hostStart) : -1;
            if (at >= 0)
            {
                (kept ??= new StringBuilder(address.Length)).Append(address, copied, hostStart - copied);
                copied = at + 1;
            }
            // The next address may begin where this one's host ends: its "//" is what ended it.
            scheme = address.IndexOf("://", hostStart, StringComparison.Ordinal);
        }
        return Escape(kept == null ? address : kept.Append(address, copied, address.Length - copied).ToString());
    }
}
