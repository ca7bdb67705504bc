namespace Strands.Desktop.Window;

/// <summary>Breaks text into lines that fit a width, at spaces; explicit newlines always break.</summary>
public static class TextWrap
{
    /// <summary>A word wider than the whole width keeps a line of its own rather than being cut.</summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(raw) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            var words = raw.Split(' ');
            string line = "";
            foreach (var w in words)
            {
                string candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = w;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
    }
}
