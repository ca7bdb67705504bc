using Raylib_cs;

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

    private readonly string?[] _files = new string?[2];
    private readonly Dictionary<int, Font>[] _loaded = [new(), new()];
    private readonly int[] _codepoints = BuildCodepoints();
    private int _loadsThisFrame;

    public FontCache()
    {
        _files[0] = Find("DejaVuSans.ttf");
        _files[1] = Find("DejaVuSans-Bold.ttf") ?? _files[0];
        if (_files[0] == null) Strands.Kit.Log.Warning("[Desktop] DejaVu Sans not found; text uses the plain built-in font");
    }

    public bool HasScalableFont => _files[0] != null;

    public void BeginFrame() => _loadsThisFrame = 0;

    /// <summary>The font to draw <paramref name="pixelSize"/>-pixel text with.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        int k = bold ? 1 : 0;
        string? file = _files[k];
        if (file == null) return Raylib.GetFontDefault();
        int size = Math.Clamp(pixelSize, MinSize, MaxSize);
        var fonts = _loaded[k];
        if (fonts.TryGetValue(size, out var f)) return f;
        if (_loadsThisFrame < MaxLoadsPerFrame || fonts.Count == 0)
        {
            _loadsThisFrame++;
            f = Raylib.LoadFontEx(file, size, _codepoints, _codepoints.Length);
            if (f.Texture.Id == 0) f = Raylib.GetFontDefault();
            else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts[size] = f;
            return f;
        }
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

    /// <summary>Latin, Greek and Cyrillic letters and the punctuation and symbols the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x391, 0x3C9);
        Range(0x400, 0x45F);
        Range(0x2013, 0x2014);
        Range(0x2018, 0x201E);
        Range(0x2190, 0x2193);
        list.AddRange([0x2022, 0x2026, 0x20AC, 0x2122, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B6, 0x25C0]);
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
