using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Raylib_cs;
using Strands.Desktop.Window;

namespace Strands.Bench;

/// <summary>
/// Time from process start to the first presented frame: a bare window with one line of text
/// against the game itself, launched the same way, alternately, several times each, on 2 cores, on
/// 4 and on all of them (taskset), each against its own target. The game's first frame is then
/// checked to be the designed start, so a fast wrong frame does not pass.
/// </summary>
internal static partial class StartupBench
{
    public const string FirstFrame = "first-frame";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>What the game's first frame is, as the bench prints it.</summary>
    public const string FrameTimed =
        "frame 1 of the game: the salon (wall, mirror, counter, plant, lamp, mirror ball) before the home screen slides in; no play buttons";

    private const string Usage = "usage: Strands.Bench --startup [--runs N] [--cpus LIST]   (LIST as for taskset -c, e.g. 0-3; without it: 2 cores, 4 cores and all)";

    /// <summary>The most the game may take, as a multiple of the bare window: a small machine has fewer cores to hide the game's own work on.</summary>
    public static double TargetRatio(int cores) => cores <= 3 ? 1.5 : 1.3;

    /// <summary>Cores to run on (null: all) and how many that is.</summary>
    private sealed record Setup(string? Cpus, int Cores)
    {
        public string Name => Cpus == null ? $"all {Cores} cores" : $"{Cores} cores ({Cpus})";
    }

    public static int Run(string[] args)
    {
        if (args[0] == "--bare-window") return BareWindow();
        int runs = 5;
        string? cpus = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) runs = n;
            // Handed to taskset as one argument, never through a shell; only a list of cores passes.
            else if (args[i] == "--cpus" && i + 1 < args.Length && CpuList().IsMatch(args[i + 1]) && Count(args[i + 1]) > 0) cpus = args[i + 1];
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            i++;
        }
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the start-up bench opens windows and needs a display (set DISPLAY, or run under Xvfb)");
            return 1;
        }

        int all = Environment.ProcessorCount;
        var setups = new List<Setup>();
        if (cpus != null) setups.Add(new Setup(cpus, Count(cpus)));
        else
        {
            if (all > 2) setups.Add(new Setup("0-1", 2));
            if (all > 4) setups.Add(new Setup("0-3", 4));
            setups.Add(new Setup(null, all));
        }

        var data = Directory.CreateTempSubdirectory("strands-startup-");
        try
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up to first frame, median of {runs} alternating runs of a bare window and the game"));
            Console.WriteLine("  timed: " + FrameTimed);
            bool ok = true;
            foreach (var setup in setups)
            {
                var (b, g, bareMs, gameMs) = Time(setup.Cpus, data.FullName, runs);
                double ratio = g / b, target = TargetRatio(setup.Cores);
                Console.WriteLine($"  on {setup.Name}:");
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    bare window: {b:0.0} ms  {Spread(bareMs)}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    game:        {g:0.0} ms  {Spread(gameMs)}"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    ratio game / bare: {ratio:0.00}, range {Ratios(bareMs, gameMs)} (target at most {target:0.0})"));
                if (ratio > target)
                {
                    Console.WriteLine($"FAIL: on {setup.Name} the game takes too long to show its first frame");
                    ok = false;
                }
            }
            var wrong = CheckFirstFrame(setups[0].Cpus, data.FullName);
            Console.WriteLine(wrong == null ? "  the frame is the designed start: checked in its state dump" : "  the frame is wrong: " + wrong);
            if (wrong != null)
            {
                Console.WriteLine("FAIL: the game's first frame is not the designed start");
                ok = false;
            }
            return ok ? 0 : 1;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>Medians and every run of the bare window and the game, launched alternately.</summary>
    private static (double Bare, double Game, List<double> BareMs, List<double> GameMs) Time(string? cpus, string data, int runs)
    {
        var bare = Launch(cpus, "Strands.Bench", "--bare-window");
        var game = Launch(cpus, "Strands.Desktop", "--first-frame-exit", "--seed", "1", "--data-dir", data);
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
        return (Median(bareMs), Median(gameMs), bareMs, gameMs);
    }

    /// <summary>The lowest and highest ratio of a game run to the bare run beside it.</summary>
    private static string Ratios(List<double> bare, List<double> game)
    {
        var r = bare.Zip(game, (b, g) => g / b).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{r.Min():0.00}-{r.Max():0.00}");
    }

    /// <summary>How many cores a taskset list names.</summary>
    private static int Count(string cpus)
    {
        var set = new HashSet<int>();
        foreach (var part in cpus.Split(','))
        {
            var ends = part.Split('-');
            if (!int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int lo)) return 0;
            int hi = lo;
            if (ends.Length > 1 && !int.TryParse(ends[1], NumberStyles.None, CultureInfo.InvariantCulture, out hi)) return 0;
            for (int c = lo; c <= hi && set.Count < 4096; c++) set.Add(c);
        }
        return set.Count;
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

    [GeneratedRegex(@"^[0-9]+(-[0-9]+)?(,[0-9]+(-[0-9]+)?)*$")]
    private static partial Regex CpuList();

    /// <param name="cpus">Cores to run on, for taskset; null for all.</param>
    private static ProcessStartInfo Launch(string? cpus, string program, params string[] args)
    {
        // Both programs start through their own launcher next to this one, so the comparison is like for like.
        string exe = Path.Combine(AppContext.BaseDirectory, program + (OperatingSystem.IsWindows() ? ".exe" : ""));
        var command = new List<string>();
        if (cpus != null) command.AddRange(["taskset", "-c", cpus]);
        if (File.Exists(exe)) command.Add(exe);
        else command.AddRange(["dotnet", Path.Combine(AppContext.BaseDirectory, program + ".dll")]);
        command.AddRange(args);
        var psi = new ProcessStartInfo(command[0]);
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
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

    /// <summary>
    /// Launches the game once more for its first frame's state dump and says what is wrong with that
    /// frame, or null: the frame the bench timed must be the salon with the home screen still to come.
    /// </summary>
    private static string? CheckFirstFrame(string? cpus, string data)
    {
        string state = Path.Combine(data, "first-frame-state.json");
        Measure(Launch(cpus, "Strands.Desktop", "--first-frame-exit", "--seed", "1", "--data-dir", data, "--state", state));
        if (!File.Exists(state)) return "the game wrote no state for it";
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        int frame = doc.RootElement.GetProperty("frame").GetInt32();
        if (frame != 1) return $"the state is of frame {frame}";
        var active = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            active[o.GetProperty("path").GetString()!] = o.GetProperty("active").GetBoolean();
        bool Shown(string path)
        {
            // Shown when it and every object above it are active.
            for (string? p = path; p != null; p = p.Contains('/') ? p[..p.LastIndexOf('/')] : null)
                if (!active.TryGetValue(p, out bool on) || !on) return false;
            return true;
        }
        foreach (var path in new[] { "Salon/Wall", "Salon/Plant", "Salon/Lamp", "Salon/Disco Ball", "Tool Strip", "Canvas/Game UI" })
            if (!Shown(path)) return path + " is not shown";
        foreach (var path in new[] { "Canvas/Game UI/In Game", "Canvas/Game UI/Device Camera UI", "Canvas/Game UI/Home" })
            if (Shown(path)) return path + " already shows (it comes later, or only in play)";
        return null;
    }

    private static string Spread(List<double> xs) => string.Create(CultureInfo.InvariantCulture,
        $"(range {xs.Min():0}-{xs.Max():0}; runs {string.Join(", ", xs.Select(x => x.ToString("0", CultureInfo.InvariantCulture)))})");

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
