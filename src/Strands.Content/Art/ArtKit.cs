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

    /// <summary>Paints everything once and waits for it; later calls do nothing.</summary>
    public static void PaintAll()
    {
        // Whoever waits for everything wants it now, held or not.
        ReleaseLatePainting();
        StartPainting();
        _late?.Wait();
    }

    /// <summary>
    /// Paints what the first screen shows now and the rest on a worker, so the window opens sooner.
    /// Every sprite exists at once; a picture still being painted is blank until it is done.
    /// </summary>
    public static void StartPainting()
    {
        if (_painted) return;
        lock (Gate)
        {
            if (_painted) return;
            // Loading the native library costs tens of milliseconds; that runs on a worker while this
            // thread lists the pictures and clears the texture memory.
            var warm = Task.Run(WarmUp);
            var compiled = Compile();
            _late = PaintEverything(Pictures, Task.WhenAll(warm, compiled), Sprites);
            _painted = true;
        }
    }

    private static Task? _late;
    private static readonly ManualResetEventSlim LateGate = new(true);

    /// <summary>
    /// Keeps the pictures the first screen does not show from painting until <see cref="ReleaseLatePainting"/>,
    /// so a window opening meanwhile has the cores to itself.
    /// </summary>
    public static void HoldLatePainting() => LateGate.Reset();

    /// <summary>Lets the held pictures paint; harmless when nothing is held.</summary>
    public static void ReleaseLatePainting() => LateGate.Set();

    /// <summary>
    /// The sprite of that name; a missing name is a programming error and gets a plain white stand-in,
    /// with a warning once per runtime (so each run, and each test, hears of it).
    /// </summary>
    public static Sprite Get(string name)
    {
        if (!_painted) PaintAll();
        if (Sprites.TryGetValue(name, out var s)) return s;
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

    private sealed class Job
    {
        public required Picture Picture;
        public required int Top, Bottom;
        public IntPtr Pixels;
        public long Cost;
    }

    /// <summary>What the home screen shows on the first frame; everything else can follow a moment later.</summary>
    private static bool FirstScreen(string name) =>
        name is "bg/salon" or "bg/strip" || name.StartsWith("ui/", StringComparison.Ordinal) || name.StartsWith("prop/", StringComparison.Ordinal);

    /// <summary>Paints the first screen's pictures, makes every sprite, and returns the painting of the rest.</summary>
    private static Task PaintEverything(List<Picture> pictures, Task warm, Dictionary<string, Sprite> sprites)
    {
        // Skia paints straight into the textures' own pixel arrays, pinned while it works.
        var textures = new Texture2D[pictures.Count];
        var pins = new GCHandle[pictures.Count];
        var first = new List<Job>();
        var rest = new List<Job>();
        var restTextures = new List<Texture2D>();
        var restPins = new List<GCHandle>();
        try
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                var p = pictures[i];
                textures[i] = new Texture2D(p.Width, p.Height, p.Name);
                pins[i] = GCHandle.Alloc(textures[i].Pixels, GCHandleType.Pinned);
                bool now = FirstScreen(p.Name);
                if (!now)
                {
                    restTextures.Add(textures[i]);
                    restPins.Add(pins[i]);
                }
                var jobs = now ? first : rest;
                int bands = Math.Clamp((int)Math.Ceiling((double)p.Width * p.Height / BandPixels), 1, 16);
                int step = (p.Height + bands - 1) / bands;
                long weight = Weight(p.Name);
                for (int y = 0; y < p.Height; y += step)
                    jobs.Add(new Job { Picture = p, Top = y, Bottom = Math.Min(p.Height, y + step), Pixels = pins[i].AddrOfPinnedObject(), Cost = weight * p.Width * Math.Min(step, p.Height - y) });
                sprites[p.Name] = Sprite.Create(textures[i], new Rect(0, 0, p.Width, p.Height), p.Pivot, p.Ppu, p.Name);
            }
            warm.Wait();
            RunJobs(first, Environment.ProcessorCount);
            for (int i = 0; i < pictures.Count; i++)
                if (FirstScreen(pictures[i].Name))
                {
                    textures[i].Apply();
                    pins[i].Free();
                }
        }
        catch
        {
            foreach (var h in pins) if (h.IsAllocated) h.Free();
            throw;
        }
        // Half the cores, so the window's first frames are not starved while this runs.
        return Task.Factory.StartNew(() =>
        {
            try
            {
                LateGate.Wait();
                RunJobs(rest, Math.Max(2, Environment.ProcessorCount / 2));
                foreach (var t in restTextures) t.Apply();
            }
            finally
            {
                foreach (var h in restPins) h.Free();
            }
        }, TaskCreationOptions.LongRunning);
    }

    /// <summary>Paints the jobs on <paramref name="threads"/> plain threads, costliest first.</summary>
    private static void RunJobs(List<Job> jobs, int threads)
    {
        // Costliest first so the long jobs start at once and the small ones fill the gaps; workers take
        // one job at a time.
        jobs.Sort((a, b) => b.Cost.CompareTo(a.Cost));
        // Plain threads start at once, where the pool would add its workers over several milliseconds.
        int next = -1;
        Exception? failure = null;
        void Work()
        {
            try
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < jobs.Count) PaintBand(jobs[i]);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
                next = jobs.Count;
            }
        }
        var workers = new Thread[Math.Max(0, Math.Min(threads, jobs.Count) - 1)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(Work) { IsBackground = true, Name = "Art painter" };
            workers[w].Start();
        }
        Work();
        foreach (var w in workers) w.Join();
        if (failure != null) throw new InvalidOperationException("Painting the pictures failed.", failure);
    }

    /// <summary>Rough cost per pixel, from timing the painters: detailed small pictures outweigh flat big ones.</summary>
    private static long Weight(string name) =>
        name.StartsWith("ui/logo", StringComparison.Ordinal) || name.StartsWith("ui/badge", StringComparison.Ordinal) ? 8
        : name.EndsWith("/icon", StringComparison.Ordinal) || name.EndsWith("_back", StringComparison.Ordinal) ? 6
        : name.StartsWith("ui/", StringComparison.Ordinal) ? 3
        : name.EndsWith("/body", StringComparison.Ordinal) || name.EndsWith("/head", StringComparison.Ordinal) ? 2
        : 1;

    /// <summary>Compiles the painters on idle cores while the native library loads, so painting runs
    /// optimised code from its first stroke instead of compiling it under contention.</summary>
    private static Task Compile()
    {
        var painters = new HashSet<Type> { typeof(Backdrops), typeof(Characters), typeof(FaceParts), typeof(UiArt), typeof(Effects), typeof(Props), typeof(Pen) };
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.DeclaredOnly | System.Reflection.BindingFlags.Static
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var methods = typeof(ArtKit).Assembly.GetTypes()
            .Where(t => painters.Contains(t) || (t.DeclaringType != null && painters.Contains(t.DeclaringType)))
            .SelectMany(t => t.GetMethods(all))
            .Where(m => !m.IsAbstract && !m.ContainsGenericParameters && m.DeclaringType is { ContainsGenericParameters: false })
            .Select(m => m.MethodHandle)
            .ToArray();
        int workers = Math.Max(1, Environment.ProcessorCount - 2);
        return Task.WhenAll(Enumerable.Range(0, workers).Select(w => Task.Factory.StartNew(() =>
        {
            for (int i = w; i < methods.Length; i += workers)
            {
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(methods[i]); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
            }
        }, TaskCreationOptions.LongRunning)));
    }

    private static void WarmUp()
    {
        using var bmp = new SKBitmap(new SKImageInfo(16, 16, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        using var path = Pen.Circle(8, 8, 4);
        using var p = Pen.Radial(new SKPoint(8, 8), 6, SKColors.White, SKColors.Black);
        c.DrawPath(path, p);
        Pen.Shadow(c, path, SKColors.Black, 1, 0, 1);
    }

    private static void PaintBand(Job j)
    {
        var p = j.Picture;
        var info = new SKImageInfo(p.Width, j.Bottom - j.Top, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var part = new SKBitmap();
        if (!part.InstallPixels(info, j.Pixels + j.Top * info.RowBytes, info.RowBytes))
            throw new InvalidOperationException($"Could not paint the picture {p.Name}.");
        using var canvas = new SKCanvas(part);
        canvas.Translate(0, -j.Top);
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
