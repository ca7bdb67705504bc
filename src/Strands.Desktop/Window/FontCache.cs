using Raylib_cs;
using Strands.Kit;
using Image = Raylib_cs.Image;

namespace Strands.Desktop.Window;

/// <summary>
/// DejaVu Sans (regular and bold) rasterised at each pixel size the UI asks for, so text is crisp
/// at any window size. A size animating through many values would stall the frame loading them
/// all, so only a couple of new sizes load per frame and the nearest loaded one stands in.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxLoadsPerFrame = 2, MinSize = 6, MaxSize = 240;

    private static readonly string[] FontFolders =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype", "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts",
    ];

    /// <summary>A font rasterised ahead of the window, waiting for its texture upload.</summary>
    internal sealed unsafe class Prepared
    {
        public bool Bold;
        public int Size, Count;
        public bool WideSet;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
    }

    private const int GlyphPadding = 4;
    private static readonly Lazy<string?[]> Files = new(() =>
    {
        var regular = Find("DejaVuSans.ttf");
        return [regular, Find("DejaVuSans-Bold.ttf") ?? regular];
    });

    private readonly string?[] _files;
    private readonly Dictionary<int, Font>[] _loaded = [new(), new()];
    private readonly HashSet<(bool Bold, int Size)> _stale = new();
    // Rasterising costs time per glyph, and the first frame waits for it: the common set loads first,
    // and the wide one replaces it only once a text needs a letter outside it.
    private static readonly int[] Common = BuildCodepoints(wide: false);
    private static readonly int[] Wide = BuildCodepoints(wide: true);
    private static readonly HashSet<int> WideSet = new(Wide), CommonSet = new(Common);
    private int[] _codepoints = Common;
    private int _loadsThisFrame;

    public FontCache(IReadOnlyList<Prepared>? prepared = null)
    {
        _files = Files.Value;
        if (_files[0] == null) Log.Warning("[Desktop] DejaVu Sans not found; text uses the plain built-in font");
        if (prepared == null) return;
        foreach (var p in prepared) Adopt(p);
    }

    /// <summary>
    /// Rasterises the sizes the scene's texts will ask for first. Pure CPU work, so it runs beside
    /// the window opening; the upload then takes a moment on the first frame instead of the whole load.
    /// </summary>
    public static unsafe List<Prepared> Prepare(Runtime rt)
    {
        var result = new List<Prepared>();
        var files = Files.Value;
        if (files[0] == null) return result;
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(rt, items);
        var wanted = new HashSet<(bool, int)>();
        bool wide = false;
        foreach (var item in items)
        {
            if (item.Graphic is not Text t || t.RectTransform == null) continue;
            int px = Math.Clamp((int)MathF.Round(t.FontSize * MathF.Abs(t.RectTransform.LossyScale.Y)), MinSize, MaxSize);
            wanted.Add((t.Bold, px));
            foreach (char c in t.Value) wide |= !CommonSet.Contains(c) && WideSet.Contains(c);
        }
        var codepoints = wide ? Wide : Common;
        var data = new byte[]?[2];
        foreach (var (bold, size) in wanted)
        {
            int k = bold ? 1 : 0;
            data[k] ??= File.ReadAllBytes(files[k]!);
            fixed (byte* d = data[k])
            fixed (int* cp = codepoints)
            {
                var glyphs = Raylib.LoadFontData(d, data[k]!.Length, size, cp, codepoints.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                result.Add(new Prepared { Bold = bold, Size = size, Count = codepoints.Length, WideSet = wide, Glyphs = glyphs, Recs = recs, Atlas = atlas });
            }
        }
        return result;
    }

    private unsafe void Adopt(Prepared p)
    {
        var font = new Font
        {
            BaseSize = p.Size,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[p.Bold ? 1 : 0][p.Size] = font;
        if (p.WideSet) _codepoints = Wide;
    }

    public bool HasScalableFont => _files[0] != null;

    public void BeginFrame() => _loadsThisFrame = 0;

    /// <summary>Makes sure the glyphs of <paramref name="text"/> are in the set the fonts load with.</summary>
    public void Require(string text)
    {
        if (ReferenceEquals(_codepoints, Wide)) return;
        foreach (char c in text)
        {
            if (CommonSet.Contains(c) || !WideSet.Contains(c)) continue;
            _codepoints = Wide;
            // The fonts loaded so far stay until each size reloads within the frame budget.
            foreach (var d in _loaded) _stale.UnionWith(d.Keys.Select(k => (d == _loaded[1], k)));
            return;
        }
    }

    /// <summary>The font to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        int k = bold ? 1 : 0;
        string? file = _files[k];
        if (file == null) return Raylib.GetFontDefault();
        int size = Math.Clamp(pixelSize, MinSize, MaxSize);
        var fonts = _loaded[k];
        bool stale = _stale.Contains((bold, size));
        if (fonts.TryGetValue(size, out var f) && !stale) return f;
        if (_loadsThisFrame < MaxLoadsPerFrame || fonts.Count == 0)
        {
            _loadsThisFrame++;
            if (stale)
            {
                _stale.Remove((bold, size));
                if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            }
            f = Raylib.LoadFontEx(file, size, _codepoints, _codepoints.Length);
            if (f.Texture.Id == 0) f = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts[size] = f;
            return f;
        }
        if (stale) return f;
        int best = -1;
        foreach (int s in fonts.Keys)
            if (best < 0 || Math.Abs(s - size) < Math.Abs(best - size) || (Math.Abs(s - size) == Math.Abs(best - size) && s > best)) best = s;
        return fonts[best];
    }

    private static string? Find(string fileName)
    {
        foreach (var dir in FontFolders)
        {
            try
            {
                if (!Directory.Exists(dir)) continue;
                var direct = Path.Combine(dir, fileName);
                if (File.Exists(direct)) return direct;
                foreach (var f in Directory.EnumerateFiles(dir, fileName, SearchOption.AllDirectories)) return f;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>Western European letters and the punctuation and symbols the game's texts use; wide adds the rest of Latin, Greek and Cyrillic.</summary>
    private static int[] BuildCodepoints(bool wide)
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

    public void Dispose()
    {
        foreach (var d in _loaded)
        {
            foreach (var f in d.Values)
                if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            d.Clear();
        }
    }
}
