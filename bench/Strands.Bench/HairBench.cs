using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Strands.Game;
using Strands.Kit;
using Strands.Kit.Testing;

namespace Strands.Bench;

/// <summary>
/// The game's frame (logic and physics, no drawing) on the real stage: a client picked, and the
/// hairdryer blowing from a finger circling over the head, the comb stroking across it, a stroke
/// a second, or the shampoo rubbing all over it, timed once the whole foam pool is on show. Each is timed with the shipped hair, with no strands (what the rest of the frame costs)
/// and with ten times the strands (every strand of the table ten times over, at the same places), in
/// alternating rounds. Targets: the frame with the shipped hair at most 2% of a 16.7 ms frame, 0 bytes
/// per steady frame, and the hair's share with ten times the strands at most 11 times its share with the shipped hair.
/// </summary>
internal static class HairBench
{
    private const double FrameBudgetMs = 1000.0 / 60 * 0.02;
    private const double TargetScale = 11;
    private const float Dt = 1 / 60f;
    private const string Tools = "Tool Strip/Table/";

    private enum Work { Blow, Comb, Lather }

    private readonly record struct Sample(double MedianMs, double BytesPerFrame, int Strands, int Foam);

    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        int rounds = quick ? 1 : 7, warmup = quick ? 30 : 600, frames = quick ? 60 : 600;
        bool ok = true;
        Console.WriteLine(Inv($"hair bench: the game's frame without drawing, {frames} frames after {warmup} warm-up, {rounds} alternating rounds"));
        foreach (var work in new[] { Work.Blow, Work.Comb, Work.Lather })
        {
            var none = new List<Sample>();
            var shipped = new List<Sample>();
            var tenfold = new List<Sample>();
            for (int r = 0; r < rounds; r++)
            {
                shipped.Add(Measure(work, 1, warmup, frames));
                none.Add(Measure(work, 0, warmup, frames));
                tenfold.Add(Measure(work, 10, warmup, frames));
            }
            double t0 = Median(none.Select(x => x.MedianMs)), t1 = Median(shipped.Select(x => x.MedianMs)), t10 = Median(tenfold.Select(x => x.MedianMs));
            double scale = (t10 - t0) / Math.Max(t1 - t0, 1e-6);
            string what = work switch { Work.Blow => "dryer blowing", Work.Comb => "comb stroking", _ => "shampoo lathering" };
            Console.WriteLine(Inv($"  {what}:"));
            if (work == Work.Lather) Console.WriteLine(Inv($"    foam on show at the end: {shipped[0].Foam} bubbles"));
            Console.WriteLine(Inv($"    shipped hair ({shipped[0].Strands} strands): {t1:0.000} ms ({Range(shipped)}), {Max(shipped):0.###} B per frame; budget {FrameBudgetMs:0.000} ms"));
            Console.WriteLine(Inv($"    no strands:                   {t0:0.000} ms ({Range(none)}), {Max(none):0.###} B per frame"));
            Console.WriteLine(Inv($"    ten times ({tenfold[0].Strands} strands):    {t10:0.000} ms ({Range(tenfold)}), {Max(tenfold):0.###} B per frame"));
            Console.WriteLine(Inv($"    the hair's share: {t1 - t0:0.000} ms, ten times the strands {t10 - t0:0.000} ms, {scale:0.00} × (target at most {TargetScale:0})"));
            if (quick) continue;
            if (t1 > FrameBudgetMs) { Console.WriteLine($"FAIL: {what}: the stage's frame is over 2% of a 16.7 ms frame"); ok = false; }
            if (shipped.Concat(none).Concat(tenfold).Any(x => x.BytesPerFrame > 0)) { Console.WriteLine($"FAIL: {what}: steady frames allocate"); ok = false; }
            if (scale > TargetScale) { Console.WriteLine($"FAIL: {what}: ten times the strands cost more than {TargetScale} times as much"); ok = false; }
        }
        return ok ? 0 : 1;
    }

    private static Sample Measure(Work work, int copies, int warmup, int frames)
    {
        using var h = new Harness(new RuntimeOptions { Seed = 1 }) { Dt = Dt };
        Strands.Content.GameScene.Build(h.Runtime);
        var table = h.Find("Stage/Hair/Hair Table").GetComponent<HairTest>()!;
        Copy(table, copies);
        // The roster is listed and the home screen in by 1 s; the stage is in 1 s after the pick.
        h.StepSeconds(1f);
        SettleLaunch(h);
        h.Click("Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button");
        h.StepSeconds(1f);
        // The comb is on the strip's second page: a swipe brings it on screen, as a player's would.
        if (work == Work.Comb)
        {
            h.Input.Drag(new Vector2(1f, -4.85f), new Vector2(-1f, -4.85f), 0.1f);
            h.StepSeconds(1f);
        }
        var tool = work switch { Work.Blow => "Tool Hairdryer", Work.Comb => "Tool Comb", _ => "Tool Shampoo" };
        h.Click(Tools + tool);
        h.StepSeconds(0.5f);
        if (h.Find("Play/Tools").GetComponent<PlayInputController>()!.currentTool?.Name != tool)
            throw new InvalidOperationException($"the bench could not pick {tool}");

        int frame = 0;
        for (int i = 0; i < warmup; i++)
        {
            Finger(h, work, frame++);
            h.Step();
        }
        var times = new double[frames];
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            // The finger is the harness's, not the game's: only the frame is timed and counted.
            Finger(h, work, frame++);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            h.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        int foam = h.Find(Tools + "Tool Shampoo").GetComponent<ToolShampoo>()!._shampooAll.Count(b => b.Object.ActiveSelf);
        h.Up();
        h.Step();
        return new Sample(Median(times), (double)bytes / frames, table.hair.Length, foam);
    }

    /// <summary>
    /// Steps until the launch's outside services have answered: consent answers on its own thread in real
    /// time, and its once-a-launch work must not land in the timed frames of the hair at work.
    /// </summary>
    private static void SettleLaunch(Harness h)
    {
        var social = Strands.Platform.ServiceRegistry.Of(h.Runtime).Get<Strands.Platform.ISocialSdk>();
        var clock = Stopwatch.StartNew();
        while (!(social.IsInitialized && AdsController.Instance?.splashStarted == true) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            h.Step();
            Thread.Sleep(1);
        }
        if (!social.IsInitialized) throw new InvalidOperationException("the launch's start-up did not finish, so the bench cannot time a settled stage");
        // The social SDK's completion comes on the next frame.
        h.Step(2);
    }

    /// <summary>Where the finger is on frame <paramref name="f"/>: circling over the head for the dryer, a stroke a second across it for the comb.</summary>
    private static void Finger(Harness h, Work work, int f)
    {
        if (work == Work.Blow)
        {
            float a = f * 0.05f;
            var p = new Vector2(1.2f * MathF.Cos(a), 3.4f + 0.5f * MathF.Sin(a));
            if (f == 0) h.Down(p);
            else h.Move(p);
            return;
        }
        if (work == Work.Lather)
        {
            // Back and forth across the hair while working down and up it, every 6 s; the warm-up fills the pool.
            float t = f % 720 / 360f, down = t < 1 ? t : 2 - t, sweep = f % 45 / 22.5f;
            var p = new Vector2(-1.1f + 2.2f * (sweep < 1 ? sweep : 2 - sweep), 2.5f - 1.5f * down);
            if (f == 0) h.Down(p);
            else h.Move(p);
            return;
        }
        int inStroke = f % 60;
        float x = (f / 60 % 2 == 0 ? -1 : 1) * (1.4f - 2.8f * inStroke / 50f);
        var at = new Vector2(x, 1.9f + 0.3f * MathF.Sin(inStroke * 0.2f));
        if (inStroke == 0) h.Down(at);
        else if (inStroke < 50) h.Move(at);
        else if (inStroke == 50) h.Up();
    }

    /// <summary>Leaves the table's strands as they are (1), takes them all away (0), or repeats each strand and its line.</summary>
    private static void Copy(HairTest table, int copies)
    {
        if (copies == 1) return;
        var strands = table.hair;
        if (copies == 0)
        {
            foreach (var s in strands) SceneObject.Destroy(s.Object);
            table.hair = Array.Empty<Hair>();
            return;
        }
        var lines = table.hairInfo!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var text = new System.Text.StringBuilder();
        var all = new List<Hair>(strands);
        for (int c = 1; c < copies; c++)
            foreach (var s in strands) all.Add(SceneObject.Instantiate(s, table.Transform));
        for (int c = 0; c < copies; c++)
            foreach (var line in lines.Take(strands.Length)) text.Append(line).Append('\n');
        table.hairInfo = new TextAsset(table.hairInfo.Name, text.ToString());
        table.hair = all.ToArray();
    }

    private static double Median(IEnumerable<double> xs) => FrameBench.Median(xs);

    private static double Max(List<Sample> runs) => runs.Max(r => r.BytesPerFrame);

    private static string Range(List<Sample> runs) => Inv($"{runs.Min(r => r.MedianMs):0.000}–{runs.Max(r => r.MedianMs):0.000}");

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
