using System.Collections.Concurrent;
using SkiaSharp;

namespace Strands.Content;

/// <summary>
/// DejaVu Sans, regular and bold, found among the system's fonts, and the glyph sets made of it.
/// A set once made is only read, so every runtime of the process shares it.
/// </summary>
internal sealed class FontFaces
{
    public const string Family = "DejaVu Sans";

    internal static readonly string[] SystemFolders =
    [
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype", "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        "/Library/Fonts", "/System/Library/Fonts", @"C:\Windows\Fonts",
    ];

    private static readonly Lazy<FontFaces> SystemFaces = new(() => new FontFaces(SystemFolders));

    private readonly SKTypeface _regular, _bold;
    private readonly ConcurrentDictionary<(int Size, bool Bold, bool Wide), Lazy<GlyphSet>> _sets = new();

    /// <summary>The system's faces; the first call looks for the files.</summary>
    public static FontFaces System => SystemFaces.Value;

    /// <summary>Looks for the two files in <paramref name="folders"/> and their subfolders; without them Skia's default face stands in, with one warning.</summary>
    public FontFaces(IReadOnlyList<string> folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        var regular = Load(Find(folders, "DejaVuSans.ttf"));
        var bold = Load(Find(folders, "DejaVuSans-Bold.ttf"));
        Found = regular != null;
        if (!Found) Log.Warning("[Text] DejaVu Sans not found; text uses the default typeface");
        _regular = regular ?? SKTypeface.Default;
        _bold = bold ?? _regular;
    }

    /// <summary>False when the default face stands in.</summary>
    public bool Found { get; }

    /// <summary>The set of that size, made now or waited for when another thread is making it.</summary>
    public GlyphSet Get(int pixelSize, bool bold, bool wide) =>
        _sets.GetOrAdd((pixelSize, bold, wide), static (k, self) => new Lazy<GlyphSet>(() =>
            GlyphPainter.Paint(k.Bold ? self._bold : self._regular, k.Size, k.Bold, k.Wide ? Codepoints.Wide : Codepoints.Common)), this).Value;

    private static SKTypeface? Load(string? file)
    {
        if (file == null) return null;
        var face = SKTypeface.FromFile(file);
        return face is { GlyphCount: > 0 } ? face : null;
    }

    private static string? Find(IReadOnlyList<string> folders, string fileName)
    {
        foreach (var dir in folders)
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
}
