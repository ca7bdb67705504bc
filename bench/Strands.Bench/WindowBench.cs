/*
 * Plays a fixed script through the game in a child process and judges the frame times and
 * allocations it records. Run writes the script's lines to a file, Play runs the game on it, Read
 * parses the resulting CSV and Report turns it into figures and a verdict. The CSV does not say
 * which step a frame belongs to: Report works that out by adding up the steps' frame counts from
 * frame 1. The counts in Script must therefore match the frames the game really spends on each
 * line, or measurements land on the wrong screen.
 */
using System.Diagnostics;
using System.Globalization;
using Strands.Desktop.Window;

namespace Strands.Bench;

/// <summary>
/// The real program in a real window (the current DISPLAY), played by a script through every
/// screen, recording each frame with --frame-stats. Per screen it reports the bytes the main thread
/// allocates per steady frame (target 0); for the pick, the return home after 20 s on the stage and
/// the photo, the longest frame as the player sees it (work and present) against the median frame of
/// the screens around it (target at most 2×), with the main thread's work beside it.
/// With --headless the same script runs without a window: the engine's and the game's share alone,
/// quick to read and needing no display.
/// </summary>
internal static class WindowBench
{
    /// <summary>
    /// Turns the script's seconds into frame counts, so it has to equal the time step the game
    /// plays the script at.
    /// </summary>
    private const double Dt = 1 / 60.0;
    private const double TargetRatio = 2.0;
    /// <summary>Frames after a click that belong to its change of screen: the release, the slide-in and the first draws.</summary>
    private const int ChangeFrames = 30;
    /// <summary>A screen's frames count as steady once its panels have slid in and its pictures have gone up.</summary>
    private const double SettleSeconds = 2;
    /// <summary>
    /// Covers the whole script, not one step; past it Play kills the game and the bench fails.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    private const string Roster = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button";
    private const string InGame = "Canvas/Game UI/In Game/";

    /// <summary>A line of the script, how many frames it runs, and what it stands for.</summary>
    private sealed record Step(string Line, int Frames, string? Screen = null, string? Change = null, bool Judged = false);

    /// <summary>
    /// The 1e-4 keeps a rounding error in the division from adding a frame: 6 s must give 360
    /// frames, not 361. The number is written with a point whatever the machine's culture, as the
    /// script line needs.
    /// </summary>
    private static Step Wait(double seconds, string screen) => new($"wait {seconds.ToString(CultureInfo.InvariantCulture)}", (int)Math.Ceiling(seconds / Dt - 1e-4), screen);
    /// <summary>
    /// Has no Screen, so its two frames never count as steady; Report uses its position as the
    /// start of a change window.
    /// </summary>
    private static Step Click(string path, string change, bool judged = false) => new($"click {path}", 2, Change: change, Judged: judged);
    /// <summary>
    /// Has neither Screen nor Change, so it is not reported and only moves the frame count on: 0.5
    /// s gives 30 + 2 = 32 frames.
    /// </summary>
    private static Step Drag(float x1, float x2, double seconds) =>
        new(string.Create(CultureInfo.InvariantCulture, $"drag {x1} -2.76 {x2} -2.76 {seconds}"), (int)Math.Ceiling(seconds / Dt - 1e-4) + 2);

    /// <summary>
    /// Order matters. Each click stands between two waits, because Report takes the steps directly
    /// before and after it as the baseline. A wait's name up to the first comma must be the screen
    /// name the game records; what follows the comma is only for the reader.
    /// </summary>
    private static readonly Step[] Script =
    [
        Wait(6, "home"),
        Drag(1.5f, -1.5f, 0.5),
        Wait(4, "home, roster scrolled"),
        Drag(-1.5f, 1.5f, 0.5),
        Wait(3, "home"),
        Click(Roster + "#2", "pick", judged: true),
        Wait(22, "stage"),
        Click(InGame + "Home Button", "return home after 22 s on the stage", judged: true),
        Wait(5, "home"),
        Click(Roster + "#3", "second pick"),
        Wait(4, "stage"),
        Click(InGame + "Photo Button", "photo", judged: true),
        Wait(5, "photo"),
        Click(InGame + "Home Button", "home from the photo"),
        Wait(4, "home"),
        Click("Canvas/Game UI/Home/Webcam Button", "device camera"),
        Wait(5, "camera"),
        Click("Canvas/Game UI/Device Camera UI/Shutter Button", "shutter"),
        Wait(4, "stage"),
        Click(InGame + "Home Button", "home from the camera's stage"),
        Wait(4, "home"),
    ];

    /// <summary>
    /// One row of the stats file, in its column order.
    /// </summary>
    private sealed record Frame(int Number, double Ms, double PresentMs, long Bytes, int Collections, string Screen)
    {
        /// <summary>The frame as the player sees it: the work and the present, up to the next 60 Hz slot.</summary>
        public double Total => Ms + PresentMs;
    }

    /// <summary>
    /// Returns 0 on a pass, 1 on a failed check or an error and 2 on wrong arguments. Reading
    /// starts at index 1, after the switch that chose this bench. Repeating an option is refused,
    /// and --keep takes the next argument whatever it looks like.
    /// </summary>
    public static int Run(string[] args)
    {
        string? keep = null;
        bool headless = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--headless" && !headless) headless = true;
            else if (args[i] == "--keep" && keep == null && i + 1 < args.Length) keep = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine("usage: Strands.Bench --window [--headless] [--keep DIR]");
                return 2;
            }
        }
        if (!headless && !DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the window bench opens a window and needs a display (set DISPLAY, or run under Xvfb)");
            return 1;
        }

        // With --keep the folder is the caller's and may not exist yet, hence the CreateDirectory
        // below; otherwise it is a temporary one that is deleted at the end.
        var dir = keep ?? Directory.CreateTempSubdirectory("strands-window-").FullName;
        try
        {
            Directory.CreateDirectory(dir);
            string script = Path.Combine(dir, "screens.txt"), stats = Path.Combine(dir, "frames.csv");
            // One line per step, in the order in which Report later walks the same array.
            File.WriteAllLines(script, Script.Select(s => s.Line));
            Play(script, stats, Path.Combine(dir, "data"), headless);
            var frames = Read(stats);
            bool ok = Report(frames, headless);
            if (keep != null) Console.WriteLine($"script, frames and log kept in {dir}");
            return ok ? 0 : 1;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
        {
            // Covers a game that fails to start, finish or exit with 0, as well as unreadable
            // files and malformed numbers. Other exceptions pass through, though the finally block
            // still runs.
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        finally
        {
            // A kept folder survives a failed run too, so its script and any recorded frames can
            // be looked at.
            if (keep == null) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Returns only once the game has exited with 0; otherwise it throws InvalidOperationException,
    /// which Run prints as an error.
    /// </summary>
    private static void Play(string script, string stats, string data, bool headless)
    {
        // Uses the game's own launcher when it lies next to this program, else runs the dll
        // through dotnet.
        string exe = Path.Combine(AppContext.BaseDirectory, "Strands.Desktop" + (OperatingSystem.IsWindows() ? ".exe" : ""));
        var psi = File.Exists(exe) ? new ProcessStartInfo(exe) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Strands.Desktop.dll") } };
        foreach (var a in new[] { "--script", script, "--frames", "0", "--seed", "1", "--data-dir", data, "--frame-stats", stats }) psi.ArgumentList.Add(a);
        if (headless) psi.ArgumentList.Add("--headless");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start the game");
        // Both pipes are drained while the game runs, since a full one would block it until the
        // timeout. Error output is kept for the message below; standard output is dropped.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            // The whole tree, because a launcher may have started the game as a child of its own.
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"the game did not finish the script within {Timeout.TotalMinutes:0} minutes");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game ended with exit {p.ExitCode}: {err.Result.Trim()}");
    }

    private static List<Frame> Read(string file)
    {
        var lines = File.ReadAllLines(file);
        // The exact header guards the fixed column positions used below. A file with the header
        // alone passes and gives an empty list, which Report then fails as having no frames.
        if (lines.Length == 0 || lines[0] != "frame,ms,present_ms,bytes,gc,screen") throw new FormatException($"{file} is not a frame-stats file");
        var list = new List<Frame>(lines.Length);
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split(',');
            list.Add(new Frame(int.Parse(f[0], CultureInfo.InvariantCulture), double.Parse(f[1], CultureInfo.InvariantCulture),
                double.Parse(f[2], CultureInfo.InvariantCulture), long.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture), f[5]));
        }
        return list;
    }

    /// <summary>
    /// Walks the script three times, restarting the frame count each time: first to gather the
    /// steady frames, then to judge the screens, last to judge the changes. The changes need the
    /// steady frames of the step after them, so gathering comes first. Failures are printed and
    /// remembered, and the rest is still reported.
    /// </summary>
    private static bool Report(List<Frame> frames, bool headless)
    {
        // Frame numbers must be unique, as ToDictionary throws on a repeat.
        var byNumber = frames.ToDictionary(f => f.Number);
        var steady = new Dictionary<int, List<Frame>>();
        int at = 1;
        for (int i = 0; i < Script.Length; i++)
        {
            var s = Script[i];
            if (s.Screen != null)
            {
                // The first screen also waits out the start-up.
                int settle = (int)Math.Round((i == 0 ? 3 : SettleSeconds) / Dt);
                // Keyed by the step's index in the script. The first wait covers frames 1-360 and
                // skips 180, leaving 181-360; after the 32-frame drag, the 4 s wait starts at 393
                // and its steady frames are 513-632.
                steady[i] = Range(byNumber, at + settle, at + s.Frames);
            }
            // Clicks and drags advance the count too, or later ranges would begin too early.
            at += s.Frames;
        }

        bool ok = true;
        Console.WriteLine(headless
            ? "window bench, headless: the game without a window (no drawing, text or uploads), a script through every screen at a fixed 1/60 s per frame"
            : "window bench: the game's own window, a script through every screen at a fixed 1/60 s per frame");
        Console.WriteLine("  ms: the main thread's work per frame, from its start to the present; the present (buffer swap");
        Console.WriteLine("  and the wait for the 60 Hz slot) is apart; bytes: allocated on the main thread in the frame");
        Console.WriteLine();
        Console.WriteLine("steady frames per screen (from 2 s after it opens):  bytes per frame (target 0), frames that allocate, median / p99 ms, present ms");
        at = 1;
        for (int i = 0; i < Script.Length; i++)
        {
            var s = Script[i];
            if (s.Screen != null)
            {
                var f = steady[i];
                if (f.Count == 0) { Console.WriteLine($"  {s.Screen}: no frames recorded"); ok = false; continue; }
                // "home, roster scrolled" is expected to show as "home".
                string expected = s.Screen.Split(',')[0];
                // The screen most of the group agrees on, so a few stray frames do not decide it.
                var shown = f.GroupBy(x => x.Screen).OrderByDescending(g => g.Count()).First().Key;
                double bytes = f.Average(x => (double)x.Bytes);
                int allocating = f.Count(x => x.Bytes > 0);
                Console.WriteLine(Inv($"  {s.Screen,-22} frames {f[0].Number}-{f[^1].Number}: {bytes,7:0.#} B, {allocating,4}/{f.Count}, {Median(f.Select(x => x.Ms)),5:0.00} / {Percentile(f.Select(x => x.Ms), 0.99),5:0.00} ms, {Median(f.Select(x => x.PresentMs)),5:0.00} ms"));
                if (shown != expected) { Console.WriteLine($"    FAIL: the script should show {expected} here, the game shows {shown}"); ok = false; }
                // Tests the unrounded average: 24 bytes in 1200 frames average 0.02, which prints
                // as 0 B but still fails. The allocating count on the line above shows such a
                // case.
                if (bytes > 0) { Console.WriteLine("    FAIL: steady frames allocate"); ok = false; }
            }
            at += s.Frames;
        }

        Console.WriteLine();
        Console.WriteLine($"changes of screen: the longest of the {ChangeFrames} frames from the click on (work and present, as the player sees it), against the median frame of the screens before and after (target at most {TargetRatio:0}×); the work alone is shown beside it");
        at = 1;
        for (int i = 0; i < Script.Length; i++)
        {
            var s = Script[i];
            if (s.Change != null)
            {
                // Holds the click's own 2 frames and the first 28 of the wait after it. That
                // wait's steady frames start 120 frames in, so the window never overlaps its
                // baseline.
                var window = Range(byNumber, at, at + ChangeFrames);
                var around = new List<Frame>();
                // Only waits have an entry, so a neighbour of another kind, or none, simply adds
                // nothing.
                if (steady.TryGetValue(i - 1, out var before)) around.AddRange(before);
                if (steady.TryGetValue(i + 1, out var after)) around.AddRange(after);
                // Missing frames fail the bench even for a change that is only shown, and in
                // headless runs.
                if (window.Count == 0 || around.Count == 0) { Console.WriteLine($"  {s.Change}: no frames recorded"); ok = false; }
                else
                {
                    var longest = window.MaxBy(x => x.Total)!;
                    double median = Median(around.Select(x => x.Total)), ratio = longest.Total / median;
                    // May be another frame than the longest, since that one is chosen with its
                    // present time included.
                    var busiest = window.MaxBy(x => x.Ms)!;
                    double workMedian = Median(around.Select(x => x.Ms));
                    long bytes = window.Sum(x => x.Bytes);
                    // Without a window there is no present to wait for, so a ratio says nothing there.
                    bool judged = s.Judged && !headless;
                    Console.WriteLine(Inv($"  {s.Change,-37} frame {longest.Number}: {longest.Total,6:0.00} ms vs {median:0.00} ms = {ratio:0.00}×; work: frame {busiest.Number} {busiest.Ms:0.00} ms vs {workMedian:0.00} ms; {bytes / 1024.0:0.0} KiB allocated in the {window.Count} frames{(judged ? "" : " (shown, not judged)")}"));
                    // Exactly twice the median still passes.
                    if (judged && ratio > TargetRatio) { Console.WriteLine("    FAIL: a frame at this change takes more than twice the median"); ok = false; }
                }
            }
            at += s.Frames;
        }
        return ok;
    }

    /// <summary>
    /// Takes from up to but not including to, in rising order. Numbers that were not recorded are
    /// skipped, so the list can be shorter than the range or empty.
    /// </summary>
    private static List<Frame> Range(Dictionary<int, Frame> frames, int from, int to)
    {
        var list = new List<Frame>();
        for (int n = from; n < to; n++)
            if (frames.TryGetValue(n, out var f)) list.Add(f);
        return list;
    }

    private static double Median(IEnumerable<double> xs) => FrameBench.Median(xs);

    /// <summary>
    /// Picks a recorded value without interpolating: of 180 frames, 0.99 gives index 178, the
    /// second largest. The cap keeps p = 1 inside the list. The list must not be empty; Report
    /// checks that first.
    /// </summary>
    private static double Percentile(IEnumerable<double> xs, double p)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)Math.Floor(p * s.Count))];
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so the numbers get a decimal point in any
    /// culture.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
