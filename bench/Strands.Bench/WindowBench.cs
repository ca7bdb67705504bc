using System.Diagnostics;
using System.Globalization;
using Strands.Desktop.Window;

namespace Strands.Bench;

/// <summary>
/// The real program in a real window (the current DISPLAY), played by a script (<see cref="WindowScript"/>)
/// through every screen with --frame-stats: the earliest possible pick, a stroke of every tool on the
/// hair, taps, strip swipes, decor put on, swapped and dragged off, the photo and its capture, home,
/// roster swipes, the camera and its stage. Targets: no frame from the earliest pick on allocates on
/// the main thread, input, rest and changes of screen alike (outside judgement, each with its bytes
/// printed: the start-up before home takes a press, and the frames in which the launch's outside
/// services answer, once a launch), and no
/// frame's main-thread work (the ms column, present apart) is over 8 ms, from the first frame on.
/// Window runs alternate with headless runs of the same script, the yardstick: the engine's and the
/// game's share without drawing, text or uploads. Each frame's time is the median of the window runs.
/// With --headless only headless runs, whose bytes are shown, not judged (the launch's services answer
/// on real time, which lands on any frame of a run faster than real time); with --soak MINUTES play with photos loops for that long and
/// the process's memory after the first minute and at the end is compared (target: at most 10 % growth).
/// </summary>
internal static class WindowBench
{
    private const double Dt = 1 / 60.0;
    private const double TargetMs = 8;
    private const double TargetGrowth = 0.10;
    /// <summary>Frames of a screen's own change that follow the photo's press: its capture comes about 55 frames on.</summary>
    private const int PhotoFrames = 90;
    private const int Listed = 30;

    private const string Usage = "usage: Strands.Bench --window [--headless] [--runs N] [--keep DIR] [--soak MINUTES]";

    private sealed record Frame(int Number, double Ms, double PresentMs, long Bytes, int Collections, string Screen, long Rss, int AdEvents);

    /// <summary>What the script means a frame to be: its step, role and the screen it should show.</summary>
    private readonly record struct Meaning(WindowScript.Step Step, FrameRole Role, WindowScript.Step? Change);

    public static int Run(string[] args)
    {
        string? keep = null;
        bool headless = false;
        int runs = 0;
        double soak = 0;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--headless" && !headless) headless = true;
            else if (args[i] == "--keep" && keep == null && i + 1 < args.Length) keep = Path.GetFullPath(args[++i]);
            else if (args[i] == "--runs" && runs == 0 && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out runs) && runs is >= 1 and <= 15) { }
            else if (args[i] == "--soak" && soak == 0 && i + 1 < args.Length && double.TryParse(args[++i], CultureInfo.InvariantCulture, out soak) && soak is >= 1 and <= 240) { }
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (!headless && !DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the window bench opens a window and needs a display (set DISPLAY, or run under Xvfb)");
            return 1;
        }

        var dir = keep ?? Directory.CreateTempSubdirectory("strands-window-").FullName;
        try
        {
            Directory.CreateDirectory(dir);
            bool ok = soak > 0 ? Soak(dir, soak, headless) : Screens(dir, headless, runs == 0 ? (headless ? 1 : 3) : runs);
            if (keep != null) Console.WriteLine($"scripts, frames and data kept in {dir}");
            return ok ? 0 : 1;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or FormatException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
        finally
        {
            if (keep == null) Directory.Delete(dir, recursive: true);
        }
    }

    // ---- the screens ----

    private static bool Screens(string dir, bool headlessOnly, int runs)
    {
        var script = WindowScript.Full();
        string file = Path.Combine(dir, "screens.txt");
        File.WriteAllLines(file, script.Lines);
        // In-game interstitials on, so the play meets one at its end.
        string settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(Path.Combine(dir, "remote.json"), WindowScript.RemoteSettings);
        File.WriteAllText(settings, "{\"remoteConfig\": \"remote.json\"}");
        var meaning = Meanings(script);
        double seconds = script.TotalFrames * Dt;

        Console.WriteLine(headlessOnly
            ? Inv($"window bench, headless: the game without a window (no drawing, text or uploads), {runs} run(s) of the script")
            : Inv($"window bench: the game's own window, {runs} run(s) of the script, each followed by a headless run of it (the yardstick: no drawing, text or uploads)"));
        Console.WriteLine(Inv($"  the script: {script.TotalFrames} frames ({seconds:0} s at a fixed 1/60 s): the earliest pick (a client pressed on frame {WindowScript.EarliestPick + WindowScript.FirstFrame}, the first that picks),"));
        Console.WriteLine("  a stroke of each of the 16 tools on the hair, strip swipes and tip taps, a hat, glasses and a necklace put on, swapped and");
        Console.WriteLine("  dragged off, the photo, home, roster swipes, taps on the stage, the camera, its shutter and a stroke on its stage");
        Console.WriteLine("  ms: the main thread's work in the frame, the present (buffer swap and the wait for the 60 Hz slot) apart; bytes: allocated on the main thread");

        var window = new List<List<Frame>>();
        var headless = new List<List<Frame>>();
        var bare = new List<List<(double Ms, double PresentMs)>>();
        for (int r = 0; r < runs; r++)
        {
            // The driver's own first-frame costs, beside each window run.
            if (!headlessOnly) bare.Add(BareFrames.Launch());
            if (!headlessOnly) window.Add(PlayAndRead(file, Path.Combine(dir, $"window{r + 1}"), headless: false, seconds, settings));
            headless.Add(PlayAndRead(file, Path.Combine(dir, $"headless{r + 1}"), headless: true, seconds, settings));
        }
        var timed = headlessOnly ? headless : window;
        bool ok = true;
        foreach (var run in window.Concat(headless)) ok &= CheckRun(run, script);
        if (!ok) return false;

        ok &= ReportScreens(script, meaning, timed);
        // Headless frames run far faster than real time, so what the launch's services answer on their own
        // threads lands on whatever frame the game has reached by then: those runs are shown, not judged.
        if (!headlessOnly) ok &= ReportAllocations(meaning, window, "window", judged: true);
        ReportAllocations(meaning, headless, "headless", judged: false);
        ok &= ReportTimes(script, meaning, timed, headlessOnly ? null : headless);
        if (!headlessOnly) ReportBare(timed, bare);
        Console.WriteLine(ok ? "window bench: every target met" : "window bench: FAIL (see above)");
        return ok;
    }

    /// <summary>Which step each frame belongs to; a change of screen owns the frames after its press.</summary>
    private static Dictionary<int, Meaning> Meanings(WindowScript script)
    {
        var m = new Dictionary<int, Meaning>();
        int at = WindowScript.FirstFrame;
        foreach (var s in script.Steps)
        {
            for (int f = at; f < at + s.Frames; f++) m[f] = new Meaning(s, s.Role, null);
            at += s.Frames;
        }
        for (int f = WindowScript.LaunchFrom; f < WindowScript.LaunchFrom + WindowScript.LaunchFrames; f++)
            if (m.TryGetValue(f, out var at0) && at0.Role == FrameRole.Rest) m[f] = at0 with { Role = FrameRole.Launch };
        foreach (var s in script.Steps.Where(s => s.Role == FrameRole.Change))
        {
            int span = s.Label.StartsWith("photo", StringComparison.Ordinal) ? PhotoFrames : WindowScript.ChangeFrames;
            for (int f = s.At; f < s.At + span && m.ContainsKey(f); f++)
                m[f] = m[f] with { Role = FrameRole.Change, Change = s };
        }
        return m;
    }

    private static bool CheckRun(List<Frame> frames, WindowScript script)
    {
        int expected = script.TotalFrames;
        if (frames.Count == expected && frames[0].Number == WindowScript.FirstFrame && frames[^1].Number == expected) return true;
        Console.WriteLine(Inv($"  FAIL: the game recorded frames {frames.FirstOrDefault()?.Number}-{frames.LastOrDefault()?.Number} ({frames.Count}); the script runs frames 1-{expected}"));
        return false;
    }

    /// <summary>Each screen the script stops on, at rest: what it shows, what it allocates, how long its frames take.</summary>
    private static bool ReportScreens(WindowScript script, Dictionary<int, Meaning> meaning, List<List<Frame>> runs)
    {
        bool ok = true;
        Console.WriteLine();
        Console.WriteLine("screens at rest (the frames after a change of screen's own): frames, bytes per frame (target 0), frames that allocate, median / p99 ms, median present ms; first run");
        var first = runs[0];
        int at = WindowScript.FirstFrame;
        foreach (var s in script.Steps)
        {
            int from = at;
            at += s.Frames;
            if (s.Role != FrameRole.Rest || s.Frames < 120) continue;
            var f = first.Where(x => x.Number >= from && x.Number < at && meaning[x.Number].Role == FrameRole.Rest).ToList();
            if (f.Count == 0) continue;
            var shown = f.GroupBy(x => x.Screen).OrderByDescending(g => g.Count()).First().Key;
            Console.WriteLine(Inv($"  {s.Screen,-7} frames {f[0].Number,5}-{f[^1].Number,5}: {f.Average(x => (double)x.Bytes),6:0.#} B, {f.Count(x => x.Bytes > 0),3}/{f.Count,-3}, {Median(f.Select(x => x.Ms)),5:0.00} / {Percentile(f.Select(x => x.Ms), 0.99),5:0.00} ms, {Median(f.Select(x => x.PresentMs)),5:0.00} ms"));
            if (shown != s.Screen) { Console.WriteLine($"    FAIL: the script should show {s.Screen} here, the game shows {shown}"); ok = false; }
        }
        return ok;
    }

    /// <summary>
    /// Every frame from the first press home takes on, in every run: none may allocate, changes of screen
    /// included. Not judged, and each printed with its bytes: the start-up before home can take a press,
    /// and the frames in which the launch's outside services answer, once a launch.
    /// </summary>
    private static bool ReportAllocations(Dictionary<int, Meaning> meaning, List<List<Frame>> runs, string kind, bool judged)
    {
        Console.WriteLine();
        Console.WriteLine(judged
            ? $"bytes allocated on the main thread, {kind} runs (target 0 in every frame from the earliest pick on: input, rest and changes of screen):"
            : $"bytes allocated on the main thread, {kind} runs (shown, not judged: the launch's services answer on real time, which lands on any frame of a headless run):");
        var byWork = new SortedDictionary<string, (int Frames, int Allocating, long Bytes)>(StringComparer.Ordinal);
        var bad = new List<(Frame F, Meaning M, int Run)>();
        var adEvents = new List<(long Bytes, int Allocating, int Frames)>();
        for (int r = 0; r < runs.Count; r++)
        {
            var events = AdEventFrames(runs[r]);
            long eventBytes = 0;
            int eventAllocating = 0, eventFrames = 0;
            foreach (var f in runs[r])
            {
                var m = meaning[f.Number];
                if (m.Role is not (FrameRole.Input or FrameRole.Rest or FrameRole.Change)) continue;
                if (events.Contains(f.Number))
                {
                    eventFrames++;
                    eventBytes += f.Bytes;
                    if (f.Bytes > 0) eventAllocating++;
                    continue;
                }
                string key = m.Role == FrameRole.Change ? "change: " + m.Change!.Label
                    : m.Role == FrameRole.Rest ? $"at rest on the {m.Step.Screen}" : Workload(m.Step.Label);
                var v = byWork.GetValueOrDefault(key);
                byWork[key] = (v.Frames + 1, v.Allocating + (f.Bytes > 0 ? 1 : 0), v.Bytes + f.Bytes);
                if (f.Bytes > 0) bad.Add((f, m, r + 1));
            }
            adEvents.Add((eventBytes, eventAllocating, eventFrames));
        }
        foreach (var (key, v) in byWork)
            Console.WriteLine(Inv($"  {key,-52} {v.Frames,6} frames, {v.Allocating,4} allocate, {v.Bytes,8} B in all"));
        // Outside judgement, each run's bytes printed so a change in them shows.
        string PerRun(FrameRole role) => string.Join(", ", runs.Select(run =>
        {
            var fs = run.Where(f => meaning[f.Number].Role == role).ToList();
            return Inv($"{fs.Sum(f => f.Bytes)} B in {fs.Count(f => f.Bytes > 0)} of {fs.Count} frames");
        }));
        Console.WriteLine($"  not judged, start-up before home takes a press (frames {WindowScript.FirstFrame}-{WindowScript.EarliestPick}, once a launch), by run: {PerRun(FrameRole.Start)}");
        Console.WriteLine($"  not judged, the launch's outside services answering (consent, ads start, social SDK, analytics and log lines; frames {WindowScript.LaunchFrom}-{WindowScript.LaunchFrom + WindowScript.LaunchFrames - 1} at rest, once a launch), by run: {PerRun(FrameRole.Launch)}");
        Console.WriteLine("  not judged, the ad network's events (a request or report in the frame or the one before: the banner made again every 30 s, its answer and impression; an ad's show and close), by run: "
            + string.Join(", ", adEvents.Select(e => Inv($"{e.Bytes} B in {e.Allocating} of {e.Frames} frames"))));
        if (bad.Count == 0) return true;
        Console.WriteLine(Inv($"  {(judged ? "FAIL: " : "")}{bad.Count} frames from the earliest pick on allocate; the first {Math.Min(Listed, bad.Count)}:"));
        foreach (var (f, m, r) in bad.Take(Listed))
        {
            string what = m.Role == FrameRole.Change ? Inv($"{m.Change!.Label}, +{f.Number - m.Change.At}") : m.Role == FrameRole.Rest ? "at rest" : m.Step.Label;
            Console.WriteLine(Inv($"    run {r} frame {f.Number,5} ({f.Screen}, {what}): {f.Bytes} B"));
        }
        return false;
    }

    /// <summary>Frames in which the ad network's count of events grew, and the frame after each: the ad event's analytics and revenue lines land there.</summary>
    private static HashSet<int> AdEventFrames(List<Frame> run)
    {
        var set = new HashSet<int>();
        for (int i = 1; i < run.Count; i++)
            if (run[i].AdEvents != run[i - 1].AdEvents)
            {
                set.Add(run[i].Number);
                set.Add(run[i].Number + 1);
            }
        return set;
    }

    /// <summary>Groups the strokes of a tool, the taps on its button and the like under one name.</summary>
    private static string Workload(string label) =>
        label.StartsWith("tap on ", StringComparison.Ordinal) && !label.Contains("arrow") && !label.Contains("strip") && !label.Contains("stage") ? "taps on the tools"
        : label.EndsWith(" stroke", StringComparison.Ordinal) ? "tool strokes on the hair"
        : label.Contains("put on") || label.Contains("swapped") || label.Contains("dragged off") ? "decor drags"
        : label;

    private static bool ReportTimes(WindowScript script, Dictionary<int, Meaning> meaning, List<List<Frame>> runs, List<List<Frame>>? yardstick)
    {
        Console.WriteLine();
        string across = runs.Count > 1 ? Inv($"median of {runs.Count} runs (range)") : "one run";
        Console.WriteLine(Inv($"main-thread work per frame (ms column; target at most {TargetMs:0} ms in every frame from the first), {across}; the headless median beside it"));
        int n = runs.Min(r => r.Count);
        var med = new double[n];
        var lo = new double[n];
        var hi = new double[n];
        var head = new double[n];
        for (int i = 0; i < n; i++)
        {
            var xs = runs.Select(r => r[i].Ms).ToList();
            med[i] = Median(xs);
            lo[i] = xs.Min();
            hi[i] = xs.Max();
            head[i] = yardstick == null ? double.NaN : Median(yardstick.Select(r => r[i].Ms));
        }
        string Fig(int i) => Inv($"{med[i],6:0.00} ms ({lo[i]:0.00}-{hi[i]:0.00}){(double.IsNaN(head[i]) ? "" : Inv($", headless {head[i]:0.00} ms"))}");

        // The frames a player waits on most: the pick, the photo's capture, each change of screen.
        Console.WriteLine("  the longest frame of each change of screen (its press and the frames after it):");
        foreach (var s in script.Steps.Where(s => s.Role == FrameRole.Change))
        {
            var span = Enumerable.Range(0, n).Where(i => ReferenceEquals(meaning[runs[0][i].Number].Change, s)).ToList();
            if (span.Count == 0) continue;
            int w = span.MaxBy(i => med[i]);
            Console.WriteLine(Inv($"    {s.Label,-40} frame {runs[0][w].Number,5} (+{runs[0][w].Number - s.At,2}, {runs[0][w].Screen}): {Fig(w)}{(med[w] > TargetMs ? "  over" : "")}"));
        }
        var steady = Enumerable.Range(0, n).Where(i => meaning[runs[0][i].Number].Role is FrameRole.Input or FrameRole.Rest).ToList();
        var input = steady.Where(i => meaning[runs[0][i].Number].Role == FrameRole.Input).ToList();
        Console.WriteLine(Inv($"  frames with input: median {Median(input.Select(i => med[i])):0.00} ms, p99 {Percentile(input.Select(i => med[i]), 0.99):0.00} ms, longest {input.Max(i => med[i]):0.00} ms (frame {runs[0][input.MaxBy(i => med[i])].Number})"));
        Console.WriteLine(Inv($"  frames at rest:    median {Median(steady.Except(input).Select(i => med[i])):0.00} ms, p99 {Percentile(steady.Except(input).Select(i => med[i]), 0.99):0.00} ms"));

        // An ad coming up or going must not hitch: no frame of those changes over twice the median steady frame.
        bool adsOk = true;
        double limit = 2 * Median(steady.Select(i => med[i]));
        for (int k = 0; k < script.Steps.Count; k++)
        {
            var s = script.Steps[k];
            if (s.Role != FrameRole.Change || !(s.Screen == "ad" || (k > 0 && script.Steps[k - 1].Screen == "ad"))) continue;
            // An ad coming: from the frame it is up on (a tool tap's own pick before it is an ordinary input
            // frame). An ad going: its fade, up to the frame it is gone in (what the screen under it does next,
            // such as a client's pick, is that screen's own change).
            bool toAd = s.Screen == "ad";
            var span = Enumerable.Range(0, n).Where(i => ReferenceEquals(meaning[runs[0][i].Number].Change, s)).ToList();
            int at = span.FindIndex(i => (runs[0][i].Screen == "ad") == toAd);
            if (at < 0) continue;
            span = toAd ? span.Skip(at).ToList() : span.Take(at + 1).ToList();
            int w = span.MaxBy(i => med[i]);
            bool fine = med[w] <= limit;
            adsOk &= fine;
            Console.WriteLine(Inv($"  {(fine ? "" : "FAIL: ")}{s.Label}: longest frame {med[w]:0.00} ms (frame {runs[0][w].Number}), target at most 2 x the median steady frame = {limit:0.00} ms"));
        }

        var over = Enumerable.Range(0, n).Where(i => med[i] > TargetMs).ToList();
        if (over.Count == 0) return adsOk;
        Console.WriteLine(Inv($"  FAIL: {over.Count} frames take more than {TargetMs:0} ms of main-thread work; the {Math.Min(Listed, over.Count)} longest:"));
        foreach (int i in over.OrderByDescending(i => med[i]).Take(Listed).OrderBy(i => i))
        {
            var m = meaning[runs[0][i].Number];
            string what = m.Role == FrameRole.Change ? Inv($"{m.Change!.Label}, +{runs[0][i].Number - m.Change.At}") : m.Role == FrameRole.Rest ? "at rest" : m.Role == FrameRole.Launch ? "at rest, the launch's services answering" : m.Step.Label;
            Console.WriteLine(Inv($"    frame {runs[0][i].Number,5} ({runs[0][i].Screen}, {what}): {Fig(i)}"));
        }
        return false;
    }

    /// <summary>The game's first frames beside a bare window's drawing one full-window picture (not judged: the yardstick of the driver's own first-time costs).</summary>
    private static void ReportBare(List<List<Frame>> runs, List<List<(double Ms, double PresentMs)>> bare)
    {
        Console.WriteLine(Inv($"  beside a bare Raylib window opened as the game's, its one full-window picture uploaded before its first frame (median of {bare.Count} launches, range):"));
        for (int f = 0; f < 3; f++)
        {
            var game = runs.Select(r => r[f].Ms).ToList();
            var b = bare.Select(x => x[f].Ms).ToList();
            Console.WriteLine(Inv($"    frame {f + 1}: game {Median(game),6:0.00} ms ({game.Min():0.00}-{game.Max():0.00}), bare window {Median(b),5:0.00} ms ({b.Min():0.00}-{b.Max():0.00})"));
        }
    }

    // ---- the soak ----

    private static bool Soak(string dir, double minutes, bool headless)
    {
        // 25 photos over 10 minutes: a round of play, photo and home every 24 s.
        int rounds = Math.Max(1, (int)Math.Round(minutes * 2.5));
        var script = WindowScript.Soak(rounds, minutes * 60 / rounds);
        string file = Path.Combine(dir, "soak.txt");
        File.WriteAllLines(file, script.Lines);
        double seconds = script.TotalFrames * Dt;
        Console.WriteLine(Inv($"window bench, soak{(headless ? ", headless" : "")}: {rounds} rounds of a client, a stroke, a hat put on, the photo and home, {seconds / 60:0.0} minutes at a fixed 1/60 s"));
        string data = Path.Combine(dir, "soak");
        var frames = PlayAndRead(file, data, headless, seconds);
        if (!CheckRun(frames, script)) return false;

        int minute = (int)Math.Round(60 / Dt);
        var after = frames.FirstOrDefault(f => f.Number >= minute && f.Rss > 0);
        var end = frames.LastOrDefault(f => f.Rss > 0);
        if (after == null || end == null || end.Number <= after.Number)
        {
            Console.WriteLine("  FAIL: the run recorded no memory after its first minute (a soak of at least 2 minutes, and a game that writes the rss column)");
            return false;
        }
        double growth = (double)(end.Rss - after.Rss) / after.Rss;
        int photos = Directory.Exists(Path.Combine(data, "data", "photos")) ? Directory.GetFiles(Path.Combine(data, "data", "photos"), "*.png").Length : 0;
        var peak = frames.MaxBy(f => f.Rss)!;
        Console.WriteLine(Inv($"  resident memory after the first minute (frame {after.Number}): {after.Rss / 1048576.0:0.0} MiB; at the end (frame {end.Number}): {end.Rss / 1048576.0:0.0} MiB; peak {peak.Rss / 1048576.0:0.0} MiB (frame {peak.Number})"));
        Console.WriteLine(Inv($"  growth: {growth * 100:0.0} % (target at most {TargetGrowth * 100:0} %); photos kept: {photos} of {rounds}{(headless ? " (a headless run keeps none)" : "")}; collections: {frames.Sum(f => f.Collections)}"));
        bool ok = true;
        if (growth > TargetGrowth) { Console.WriteLine("  FAIL: the process grows by more than 10 % over the soak"); ok = false; }
        if (!headless && photos != rounds) { Console.WriteLine("  FAIL: not every photo was kept"); ok = false; }
        return ok;
    }

    // ---- running the game ----

    private static List<Frame> PlayAndRead(string script, string dir, bool headless, double seconds, string? settings = null)
    {
        Directory.CreateDirectory(dir);
        string stats = Path.Combine(dir, "frames.csv");
        Play(script, stats, Path.Combine(dir, "data"), headless, TimeSpan.FromSeconds(seconds * 3 + 120), settings);
        return Read(stats);
    }

    private static void Play(string script, string stats, string data, bool headless, TimeSpan timeout, string? settings = null)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Strands.Desktop" + (OperatingSystem.IsWindows() ? ".exe" : ""));
        var psi = File.Exists(exe) ? new ProcessStartInfo(exe) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Strands.Desktop.dll") } };
        foreach (var a in new[] { "--script", script, "--frames", "0", "--seed", "1", "--data-dir", data, "--frame-stats", stats }) psi.ArgumentList.Add(a);
        if (headless) psi.ArgumentList.Add("--headless");
        if (settings != null)
        {
            psi.ArgumentList.Add("--settings");
            psi.ArgumentList.Add(settings);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start the game");
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"the game did not finish the script within {timeout.TotalMinutes:0} minutes");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game ended with exit {p.ExitCode}: {err.Result.Trim()}");
    }

    private static List<Frame> Read(string file)
    {
        var lines = File.ReadAllLines(file);
        if (lines.Length == 0 || lines[0] != "frame,ms,present_ms,bytes,gc,screen,rss,ad_events") throw new FormatException($"{file} is not a frame-stats file");
        var list = new List<Frame>(lines.Length);
        var inv = CultureInfo.InvariantCulture;
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split(',');
            list.Add(new Frame(int.Parse(f[0], inv), double.Parse(f[1], inv), double.Parse(f[2], inv), long.Parse(f[3], inv), int.Parse(f[4], inv), f[5], long.Parse(f[6], inv), int.Parse(f[7], inv)));
        }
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
