using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Strands.Content;

/// <summary>Every picture of the game, painted in code at start-up and looked up by name.</summary>
public static class ArtKit
{
    internal const float StagePpu = 200f;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite> Sprites = new();
    private static readonly Dictionary<string, Sprite> StandIns = new();
    private static List<Picture>? _pictures;
    private static volatile bool _painted;

    /// <summary>The names of every picture, in a fixed order.</summary>
    public static IReadOnlyCollection<string> Names => Pictures.Select(p => p.Name).ToArray();

    private static List<Picture> Pictures
    {
        get
        {
            lock (Gate) return _pictures ??= Catalogue();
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
        return all;
    }

    /// <summary>Paints everything once; later calls do nothing.</summary>
    public static void PaintAll()
    {
        if (_painted) return;
        lock (Gate)
        {
            if (_painted) return;
            var done = PaintEverything(Pictures);
            foreach (var p in Pictures) Sprites[p.Name] = done[p.Name];
            _painted = true;
        }
    }

    /// <summary>The sprite of that name; a missing name is a programming error and gets a plain white stand-in.</summary>
    public static Sprite Get(string name)
    {
        PaintAll();
        if (Sprites.TryGetValue(name, out var s)) return s;
        lock (StandIns)
        {
            if (StandIns.TryGetValue(name, out var w)) return w;
            Log.Warning($"[Art] no picture named \"{name}\"; a white square stands in");
            var tex = new Texture2D(4, 4, name);
            var white = new byte[4 * 4 * 4];
            Array.Fill(white, (byte)255);
            tex.SetPixels(white);
            tex.Apply();
            return StandIns[name] = Sprite.Create(tex, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, name);
        }
    }

    /// <summary>Writes every picture as a PNG file into <paramref name="dir"/>; slashes in names become folders.</summary>
    public static int Bake(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        PaintAll();
        var root = Path.GetFullPath(dir);
        int count = 0;
        Parallel.ForEach(Pictures, p =>
        {
            var tex = Sprites[p.Name].Texture;
            var path = Path.Combine(root, p.Name.Replace('/', Path.DirectorySeparatorChar) + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bmp = new SKBitmap(info);
            Marshal.Copy(tex.Pixels, 0, bmp.GetPixels(), tex.Pixels.Length);
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            using (var f = File.Create(path + ".tmp")) data.SaveTo(f);
            File.Move(path + ".tmp", path, true);
            Interlocked.Increment(ref count);
        });
        return count;
    }

    /// <summary>Pictures above this many pixels are painted as horizontal bands on several cores at once.</summary>
    private const int BandPixels = 160_000;

    private static Dictionary<string, Sprite> PaintEverything(List<Picture> pictures)
    {
        // Skia paints straight into the textures' own pixel arrays, pinned while it works.
        var textures = pictures.ToDictionary(p => p.Name, p => new Texture2D(p.Width, p.Height, p.Name));
        var pins = textures.Values.Select(t => GCHandle.Alloc(t.Pixels, GCHandleType.Pinned)).ToList();
        try
        {
            var bitmaps = new Dictionary<string, IntPtr>();
            int k = 0;
            foreach (var t in textures.Values) bitmaps[t.Name] = pins[k++].AddrOfPinnedObject();
            var jobs = new List<(Picture P, SKRectI Band)>();
            foreach (var p in pictures)
            {
                int bands = Math.Clamp((int)Math.Ceiling((double)p.Width * p.Height / BandPixels), 1, 16);
                int step = (p.Height + bands - 1) / bands;
                for (int y = 0; y < p.Height; y += step)
                    jobs.Add((p, new SKRectI(0, y, p.Width, Math.Min(p.Height, y + step))));
            }
            // Biggest first so the long jobs start at once and the small ones fill the gaps; one job at a
            // time per worker, since range chunks would hand all the big ones to one thread.
            jobs.Sort((a, b) => ((long)b.Band.Width * b.Band.Height).CompareTo((long)a.Band.Width * a.Band.Height));
            Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), j =>
            {
                PaintBand(j.P, bitmaps[j.P.Name], j.Band);
            });
        }
        finally
        {
            foreach (var h in pins) h.Free();
        }
        var done = new Dictionary<string, Sprite>();
        foreach (var p in pictures)
        {
            var tex = textures[p.Name];
            tex.Apply();
            done[p.Name] = Sprite.Create(tex, new Rect(0, 0, p.Width, p.Height), p.Pivot, p.Ppu, p.Name);
        }
        return done;
    }

    private static void PaintBand(Picture p, IntPtr pixels, SKRectI band)
    {
        var info = new SKImageInfo(p.Width, band.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var part = new SKBitmap();
        if (!part.InstallPixels(info, pixels + band.Top * info.RowBytes, info.RowBytes))
            throw new InvalidOperationException($"Could not paint the picture {p.Name}.");
        using var canvas = new SKCanvas(part);
        canvas.Translate(0, -band.Top);
        if (p.World)
        {
            canvas.Translate(p.Pivot.X * p.Width, (1f - p.Pivot.Y) * p.Height);
            canvas.Scale(p.Ppu, -p.Ppu);
        }
        p.Paint(canvas);
        canvas.Flush();
        // Skia works premultiplied; the engine keeps straight alpha. Converted in place, row by row.
        using var pixmap = new SKPixmap(info, part.GetPixels(), info.RowBytes);
        if (!pixmap.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), part.GetPixels(), info.RowBytes, 0, 0))
            throw new InvalidOperationException($"Could not read back the picture {p.Name}.");
    }
}
