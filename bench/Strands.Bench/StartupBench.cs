using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Strands.Desktop.Window;

namespace Strands.Bench;

/// <summary>
/// Time from process start to the first presented frame: a bare window with one line of text
/// against the game itself, launched the same way, alternately, several times each.
/// </summary>
internal static class StartupBench
{
    public const string FirstFrame = "first-frame";
    private const double TargetRatio = 1.5;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        if (args[0] == "--bare-window") return BareWindow();
        int runs = 5;
        if (args.Length == 3 && args[1] == "--runs" && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) runs = n;
        else if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Strands.Bench --startup [--runs N]");
            return 2;
        }
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the start-up bench opens windows and needs a display (set DISPLAY, or run under Xvfb)");
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("strands-startup-");
        try
        {
            var bare = Launch("Strands.Bench", "--bare-window");
            var game = Launch("Strands.Desktop", "--first-frame-exit", "--seed", "1", "--data-dir", data.FullName);
            // One untimed launch of each fills the disk cache, so the first timed pair is not penalised.
            Measure(bare);
            Measure(game);
            var bareMs = new List<double>();
            var gameMs = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                bareMs.Add(Measure(bare));
                gameMs.Add(Measure(game));
            }
            double b = Median(bareMs), g = Median(gameMs), ratio = g / b;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up to first frame, median of {runs} alternating runs:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare window: {b:0.0} ms  ({string.Join(", ", bareMs.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game:        {g:0.0} ms  ({string.Join(", ", gameMs.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio game / bare: {ratio:0.00} (target at most {TargetRatio:0.0})"));
            if (ratio > TargetRatio)
            {
                Console.WriteLine("FAIL: the game takes too long to show its first frame");
                return 1;
            }
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>The yardstick: a window, one line of text, one frame.</summary>
    private static int BareWindow()
    {
        WindowHost.QuietNativeLog();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Strands Salon");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(34, 18, 34, 255));
        Raylib.DrawText("first frame", 20, 20, 20, new Color(255, 255, 255, 255));
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrame);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    private static ProcessStartInfo Launch(string program, params string[] args)
    {
        // Both programs start through their own launcher next to this one, so the comparison is like for like.
        string exe = Path.Combine(AppContext.BaseDirectory, program + (OperatingSystem.IsWindows() ? ".exe" : ""));
        ProcessStartInfo psi;
        if (File.Exists(exe)) psi = new ProcessStartInfo(exe);
        else
        {
            psi = new ProcessStartInfo("dotnet");
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        return psi;
    }

    /// <summary>Milliseconds until the child says it has shown its first frame.</summary>
    private static double Measure(ProcessStartInfo psi)
    {
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {psi.FileName}");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) seen.TrySetException(new InvalidOperationException($"{Path.GetFileName(psi.FileName)} ended without showing a frame (exit {SafeExit(p)})"));
            else if (e.Data.Trim() == FirstFrame) seen.TrySetResult(watch.Elapsed.TotalMilliseconds);
        };
        p.BeginOutputReadLine();
        try
        {
            if (!seen.Task.Wait(Timeout)) throw new InvalidOperationException($"{Path.GetFileName(psi.FileName)} showed no frame within {Timeout.TotalSeconds:0} s");
            return seen.Task.Result;
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException inner) { throw inner; }
        finally
        {
            if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        }
    }

    private static string SafeExit(Process p)
    {
        try { return p.WaitForExit(2000) ? p.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running"; }
        catch (InvalidOperationException) { return "unknown"; }
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
