using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Strands.Desktop.Window;

namespace Strands.Bench;

/// <summary>
/// The window bench's yardstick for its first frames: a bare Raylib window opened as the game opens
/// its own, its one full-window picture uploaded before the first frame, drawing that picture each
/// frame. It prints each frame's work with the present apart, measured as the game's frame stats
/// measure theirs, so the driver's own first-frame costs show beside the game's.
/// </summary>
internal static class BareFrames
{
    public const string Mode = "--bare-frames";
    public const int Frames = 8;
    private const string Prefix = "bare-frame ";

    /// <summary>The child's side: opens the window, draws, prints "bare-frame N MS PRESENT_MS" per frame.</summary>
    public static int Run(string[] args)
    {
        bool inFrame = args.Contains("--upload-in-frame");
        WindowHost.QuietNativeLog();
        if (!WindowHost.OpenWindow()) return 1;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var picture = default(Texture2D);
        void Upload()
        {
            var image = Raylib.GenImageGradientLinear(w, h, 0, new Color(120, 80, 90, 255), new Color(230, 200, 180, 255));
            picture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        if (!inFrame) Upload();
        var lines = new List<string>();
        for (int f = 1; f <= Frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            if (inFrame && f == 1) Upload();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(34, 18, 34, 255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), default, 0, Color.White);
            Raylib.EndBlendMode();
            long work = Stopwatch.GetTimestamp() - start;
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long present = Stopwatch.GetTimestamp() - presentStart;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{f} {Ms(work):0.000} {Ms(present):0.000}"));
        }
        Raylib.UnloadTexture(picture);
        Raylib.CloseWindow();
        foreach (var l in lines) Console.WriteLine(l);
        return 0;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>One launch of the bare window: each frame's work and present, in milliseconds, frame 1 first.</summary>
    public static List<(double Ms, double PresentMs)> Launch()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Strands.Bench" + (OperatingSystem.IsWindows() ? ".exe" : ""));
        var psi = File.Exists(exe) ? new ProcessStartInfo(exe) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Strands.Bench.dll") } };
        psi.ArgumentList.Add(Mode);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start the bare window");
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the bare window did not finish within a minute");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the bare window ended with exit {p.ExitCode}: {err.Result.Trim()}");
        var frames = new List<(double, double)>();
        foreach (var line in output.Result.Split('\n'))
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var parts = line[Prefix.Length..].Trim().Split(' ');
            frames.Add((double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture)));
        }
        if (frames.Count != Frames) throw new InvalidOperationException($"the bare window printed {frames.Count} frames, not {Frames}");
        return frames;
    }
}
