using System.Runtime.InteropServices;
using SkiaSharp;

namespace Strands.Content;

/// <summary>
/// Every picture of the game, painted in code and looked up by name. Every sprite exists as soon
/// as one is asked for; its pixels are blank until painted: the first frame's pictures by
/// <see cref="PaintFirstFrame"/>, the rest by <see cref="PaintRest"/> (the first screen's first),
/// all of them by <see cref="PaintAll"/>.
/// </summary>
public static class ArtKit
{
    internal const float StagePpu = 200f;

    private static readonly object Gate = new();
    // Held while painting, apart from the layout's lock, so sprites can be handed out meanwhile.
    private static readonly object PaintGate = new();
    private static readonly Dictionary<string, Sprite> StandIns = new();
    private static Layout? _layout;
    private static bool _firstPainted;
    private static Task? _rest;
    private static readonly TaskCompletionSource FirstScreenDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>One texture to paint: a picture of its own, or a family's atlas.</summary>
    private sealed class Sheet
    {
        public required Texture2D Texture;
        public required FirstShown Shown;
        public readonly List<(Picture Picture, int X, int Y)> Pictures = new();
    }

    private sealed class Layout
    {
        public readonly List<Picture> Pictures = new();
        public readonly List<Sheet> Sheets = new();
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public readonly Dictionary<string, (Sheet Sheet, int X, int Y)> Places = new(StringComparer.Ordinal);
    }

    private static Layout Laid
    {
        get
        {
            lock (Gate) return _layout ??= Lay(Catalogue());
        }
    }

    private static List<Picture> Catalogue()
    {
        var all = new List<Picture>();
        Backdrops.AddTo(all);
        Characters.AddTo(all);
        FaceParts.AddTo(all);
        UiArt.AddTo(all);
        Effects.AddTo(all);
        Props.AddTo(all);
        StrandArt.AddTo(all);
        ToolArt.AddTo(all);
        ToolEffects.AddTo(all);
        DecorArt.AddTo(all);
        CameraArt.AddTo(all);
        ConsentArt.AddTo(all);
        AdArt.AddTo(all);
        return all;
    }

    /// <summary>Gives each picture its texture and place, and makes its sprite; nothing is painted yet.</summary>
    private static Layout Lay(List<Picture> pictures)
    {
        var layout = new Layout();
        layout.Pictures.AddRange(pictures);
        foreach (var p in pictures.Where(p => p.Atlas == null))
        {
            var sheet = new Sheet { Texture = new Texture2D(p.Width, p.Height, p.Name), Shown = p.Shown };
            sheet.Pictures.Add((p, 0, 0));
            layout.Sheets.Add(sheet);
        }
        foreach (var family in pictures.Where(p => p.Atlas != null).GroupBy(p => p.Atlas!))
        {
            var members = family.ToList();
            if (members.Any(p => p.Shown != members[0].Shown))
                throw new InvalidOperationException($"The atlas \"{family.Key}\" mixes pictures first shown at different times.");
            var at = ShelfPacker.Pack(members.Select(p => (p.Width, p.Height)).ToList(), out int w, out int h);
            var sheet = new Sheet { Texture = new Texture2D(w, h, "atlas/" + family.Key), Shown = members[0].Shown };
            for (int i = 0; i < members.Count; i++) sheet.Pictures.Add((members[i], at[i].X, at[i].Y));
            layout.Sheets.Add(sheet);
        }
        foreach (var sheet in layout.Sheets)
            foreach (var (p, x, y) in sheet.Pictures)
            {
                // Sprite rectangles count from the bottom row; the texture's rows run top-down.
                var rect = new Rect(x, sheet.Texture.Height - y - p.Height, p.Width, p.Height);
                layout.Sprites[p.Name] = Sprite.Create(sheet.Texture, rect, p.Pivot, p.Ppu, p.Name);
                layout.Places[p.Name] = (sheet, x, y);
            }
        return layout;
    }

    /// <summary>Every texture the pictures live in, those of the first frame first, then the first screen's, then the rest.</summary>
    public static IReadOnlyList<Texture2D> Textures
    {
        get
        {
            var layout = Laid;
            lock (Gate) return _textures ??= layout.Sheets.OrderBy(s => s.Shown).Select(s => s.Texture).ToArray();
        }
    }

    private static Texture2D[]? _textures;

    /// <summary>The names of every picture, in a fixed order.</summary>
    public static IReadOnlyCollection<string> Names => Laid.Pictures.Select(p => p.Name).ToArray();

    /// <summary>When the picture of that name is first on screen, as its catalogue entry declares.</summary>
    internal static FirstShown ShownOf(string name) => Laid.Pictures.First(p => p.Name == name).Shown;

    /// <summary>
    /// The sprite of that name; a missing name is a programming error and gets a plain white stand-in,
    /// with a warning once per runtime (so each run, and each test, hears of it).
    /// </summary>
    public static Sprite Get(string name)
    {
        if (Laid.Sprites.TryGetValue(name, out var s)) return s;
        lock (StandIns)
        {
            var warned = Runtime.CurrentOrNull?.PerRuntime<MissingNames>().Names ?? WarnedWithoutRuntime;
            if (warned.Add(name)) Log.Warning($"[Art] no picture named \"{name}\"; a white square stands in");
            if (StandIns.TryGetValue(name, out var w)) return w;
            return StandIns[name] = Plain.Square(name);
        }
    }

    private sealed class MissingNames { public readonly HashSet<string> Names = new(StringComparer.Ordinal); }

    private static readonly HashSet<string> WarnedWithoutRuntime = new(StringComparer.Ordinal);

    /// <summary>Paints what the first frame shows and returns when it is done; later calls do nothing.</summary>
    public static void PaintFirstFrame(StartupKnobs knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        var layout = Laid;
        lock (PaintGate)
        {
            if (_firstPainted) return;
            Paint(Sheets(layout, FirstShown.FirstFrame), knobs, knobs.ThreadsBeforeFirstFrame);
            _firstPainted = true;
        }
    }

    /// <summary>
    /// Paints everything else on threads of its own, the first screen's pictures before the later
    /// ones, as that screen comes in a moment after the first frame; every call returns the same work.
    /// </summary>
    public static Task PaintRest(StartupKnobs knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        var layout = Laid;
        lock (Gate)
        {
            return _rest ??= Task.Factory.StartNew(() =>
            {
                try
                {
                    PaintFirstFrame(knobs);
                    Paint(Sheets(layout, FirstShown.FirstScreen), knobs, knobs.ThreadsAfterFirstFrame, background: true);
                }
                finally { FirstScreenDone.TrySetResult(); }
                Paint(Sheets(layout, FirstShown.Later), knobs, knobs.ThreadsAfterFirstFrame, background: true);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Done once <see cref="PaintRest"/> has painted the first screen's pictures (or given up on them).</summary>
    public static Task FirstScreenPainted => FirstScreenDone.Task;

    private static List<Sheet> Sheets(Layout layout, FirstShown shown) => layout.Sheets.Where(s => s.Shown == shown).ToList();

    /// <summary>Paints every picture and waits for it; after the first call it only waits.</summary>
    public static void PaintAll()
    {
        PaintFirstFrame(StartupKnobs.Default);
        PaintRest(StartupKnobs.Default).GetAwaiter().GetResult();
    }

    /// <summary>Writes every picture as a PNG file into <paramref name="dir"/>; slashes in names become folders.</summary>
    public static int Bake(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        PaintAll();
        var layout = Laid;
        var root = Path.GetFullPath(dir);
        var jobs = layout.Pictures.Select(p => new WorkerJob((long)p.Width * p.Height, () => BakeOne(layout, p, root))).ToList();
        Workers.Run(jobs, StartupKnobs.Default.ThreadsBeforeFirstFrame);
        return jobs.Count;
    }

    private static void BakeOne(Layout layout, Picture p, string root)
    {
        var (sheet, x, y) = layout.Places[p.Name];
        var path = Path.Combine(root, p.Name.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var info = new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        // The picture's own rows, cut out of its sheet.
        var src = sheet.Texture.Pixels;
        int rowBytes = p.Width * 4, sheetRow = sheet.Texture.Width * 4;
        for (int row = 0; row < p.Height; row++)
            Marshal.Copy(src, (y + row) * sheetRow + x * 4, bmp.GetPixels() + row * bmp.RowBytes, rowBytes);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using (var f = File.Create(path + ".tmp")) data.SaveTo(f);
        File.Move(path + ".tmp", path, true);
    }

    /// <summary>Paints the sheets, big pictures in bands on several threads, then marks each texture changed.</summary>
    /// <param name="background">After the first frame: the painting gives way to the frames.</param>
    private static void Paint(List<Sheet> sheets, StartupKnobs knobs, int threads, bool background = false)
    {
        var jobs = new List<WorkerJob>();
        foreach (var sheet in sheets)
            foreach (var (p, x, y) in sheet.Pictures)
            {
                int bands = Math.Clamp((int)Math.Ceiling((double)p.Width * p.Height / knobs.BandPixels), 1, knobs.MaxBands);
                int step = (p.Height + bands - 1) / bands;
                for (int top = 0; top < p.Height; top += step)
                {
                    int t = top, bottom = Math.Min(p.Height, top + step);
                    jobs.Add(new WorkerJob((long)p.Width * (bottom - t), () => PaintBand(sheet.Texture, p, x, y, t, bottom)));
                }
            }
        try { Workers.Run(jobs, threads, background); }
        catch (AggregateException e) { throw new InvalidOperationException("Painting the pictures failed.", e.InnerException); }
        foreach (var sheet in sheets)
        {
            if (sheet.Pictures.Count > 1)
                foreach (var (p, x, y) in sheet.Pictures) Extrude(sheet.Texture, x, y, p.Width, p.Height);
            sheet.Texture.Apply();
        }
    }

    /// <summary>
    /// Copies a picture's edge one pixel out into its padding, so bilinear sampling at the edge of an
    /// atlas picture blends with its own border, as at the edge of a texture of its own.
    /// </summary>
    private static void Extrude(Texture2D texture, int x, int y, int w, int h)
    {
        var px = texture.Pixels;
        int row = texture.Width * 4;
        for (int r = y; r < y + h; r++)
        {
            Array.Copy(px, r * row + x * 4, px, r * row + (x - 1) * 4, 4);
            Array.Copy(px, r * row + (x + w - 1) * 4, px, r * row + (x + w) * 4, 4);
        }
        Array.Copy(px, y * row + (x - 1) * 4, px, (y - 1) * row + (x - 1) * 4, (w + 2) * 4);
        Array.Copy(px, (y + h - 1) * row + (x - 1) * 4, px, (y + h) * row + (x - 1) * 4, (w + 2) * 4);
    }

    /// <summary>Rows <paramref name="top"/> to <paramref name="bottom"/> of picture <paramref name="p"/>, painted where it sits in <paramref name="texture"/>.</summary>
    private static void PaintBand(Texture2D texture, Picture p, int x, int y, int top, int bottom)
    {
        // Skia paints straight into the texture's own pixel array, pinned while it works.
        var pin = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            int rowBytes = texture.Width * 4;
            var info = new SKImageInfo(p.Width, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul);
            var at = pin.AddrOfPinnedObject() + (y + top) * rowBytes + x * 4;
            using var part = new SKBitmap();
            if (!part.InstallPixels(info, at, rowBytes))
                throw new InvalidOperationException($"Could not paint the picture {p.Name}.");
            using (var canvas = new SKCanvas(part))
            {
                canvas.Translate(0, -top);
                if (p.World)
                {
                    canvas.Translate(p.Pivot.X * p.Width, (1f - p.Pivot.Y) * p.Height);
                    canvas.Scale(p.Ppu, -p.Ppu);
                }
                p.Paint(canvas);
                canvas.Flush();
            }
            // Skia works premultiplied; the engine keeps straight alpha. Converted in place, row by row.
            using var pixmap = new SKPixmap(info, at, rowBytes);
            if (!pixmap.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), at, rowBytes, 0, 0))
                throw new InvalidOperationException($"Could not read back the picture {p.Name}.");
        }
        finally { pin.Free(); }
    }
}
