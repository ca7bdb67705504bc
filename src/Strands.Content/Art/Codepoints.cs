namespace Strands.Content;

/// <summary>
/// The letters a glyph set is made with. Rasterising costs time per letter and the first frame
/// waits for it, so sets start with the common repertoire; the wide one only once a text needs it.
/// </summary>
internal static class Codepoints
{
    /// <summary>Western European letters and the punctuation and symbols the game's texts use.</summary>
    public static readonly int[] Common = Build(wide: false);
    /// <summary>The common ones and the rest of Latin, Greek and Cyrillic.</summary>
    public static readonly int[] Wide = Build(wide: true);

    private static readonly HashSet<int> CommonSet = new(Common), WideSet = new(Wide);

    public static bool OnlyInWide(int codepoint) => !CommonSet.Contains(codepoint) && WideSet.Contains(codepoint);

    private static int[] Build(bool wide)
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x2013, 0x2014);
        Range(0x2018, 0x201E);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2122, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x2190, 0x2191, 0x2192, 0x2193]);
        if (wide)
        {
            Range(0x100, 0x17F);
            Range(0x391, 0x3C9);
            Range(0x400, 0x45F);
        }
        return list.ToArray();
    }
}
