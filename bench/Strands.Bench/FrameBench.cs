/*
 * Times the steps of a made-up scene at one and at two copies and judges how cost grows with size.
 * Run alternates Measure(1) and Measure(2); each call makes a fresh Runtime, fills it through
 * BuildField, warms it up, then times and counts a fixed number of steps. Zone reports its
 * contacts through a static counter, which Measure clears after the warm-up, so two measurements
 * must not overlap. A full run returns 1 when a steady frame allocates, the sweep axes differ or
 * the cost ratio is over the target.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Strands.Kit;

namespace Strands.Bench;

/// <summary>
/// ContactsPerFrame is the sum over the whole scene, so Run divides it by Colliders before
/// comparing sizes: one copy has 300 + 200 = 500 colliders, two have 1000.
/// </summary>
internal readonly record struct BenchResult(double MeanMs, double BytesPerFrame, double ContactsPerFrame, int Colliders, bool SweepsY);

/// <summary>
/// Frame cost of a busy field: sprites, trigger zones sweeping over boxes, tweens and routines. The
/// doubled run is the same field twice, the second copy stacked above the first along the sweep
/// axis, so every part of the workload doubles at the same density and each collider meets as many
/// others as before: the ratio is what doubling the scene costs, nothing else.
/// </summary>
internal static class FrameBench
{
    /// <summary>
    /// Counts for one copy of the field; Measure and Describe multiply them by the number of
    /// copies.
    /// </summary>
    public const int Sprites = 1000, Boxes = 300, Zones = 200, Tweens = 50, Routines = 20;
    /// <summary>
    /// Exact doubling would give 2.0, so this leaves a tenth on top for costs that grow faster than
    /// the scene.
    /// </summary>
    private const double TargetRatio = 2.2;
    /// <summary>Height of one copy of the field: its sprite rows span 10 units, its colliders 9.</summary>
    private const float FieldHeight = 10f;

    public static int Run(bool quick)
    {
        // Quick mode shrinks every count and makes a single pair, enough to see the bench run but
        // too little to judge by.
        int warmup = quick ? 30 : 600, frames = quick ? 60 : 1500, pairs = quick ? 1 : 7;
        // One untimed pair first, so the first timed runs do not pay for compiling.
        if (!quick)
        {
            Measure(1, warmup, 200);
            Measure(2, warmup, 200);
        }
        var single = new List<BenchResult>();
        var doubled = new List<BenchResult>();
        // Single and doubled runs take turns, so a machine that slows down midway weighs on both
        // sizes instead of on one.
        for (int i = 0; i < pairs; i++)
        {
            single.Add(Measure(1, warmup, frames));
            doubled.Add(Measure(2, warmup, frames));
        }
        // The ratio of each pair is only printed, to show the spread. The verdict uses the
        // quotient of the two medians below, which one disturbed run cannot move far.
        var ratios = single.Zip(doubled, (s, d) => d.MeanMs / s.MeanMs).ToList();
        double ratio = Median(doubled.Select(d => d.MeanMs)) / Median(single.Select(s => s.MeanMs));
        // The first run of each size stands for the rest in contacts and sweep axis, since seed,
        // step and field are the same each time.
        var s0 = single[0];
        var d0 = doubled[0];

        Console.WriteLine(Inv($"frame bench: {frames} frames after {warmup} warm-up, {pairs} alternating pairs of runs"));
        Console.WriteLine(Inv($"  single:  {Describe(1)}; sweep axis {(s0.SweepsY ? "y" : "x")}"));
        Console.WriteLine(Inv($"  doubled: {Describe(2)}, the same field twice, stacked along the sweep axis; sweep axis {(d0.SweepsY ? "y" : "x")}"));
        // Times are shown as a median but bytes as the maximum, so a single allocating run is not
        // hidden by clean ones.
        Console.WriteLine(Inv($"  single:  mean frame {Median(single.Select(r => r.MeanMs)):0.000} ms ({Range(single)}), allocated per frame {single.Max(r => r.BytesPerFrame):0.###} B, contacts per collider per frame {s0.ContactsPerFrame / s0.Colliders:0.000}"));
        Console.WriteLine(Inv($"  doubled: mean frame {Median(doubled.Select(r => r.MeanMs)):0.000} ms ({Range(doubled)}), allocated per frame {doubled.Max(r => r.BytesPerFrame):0.###} B, contacts per collider per frame {d0.ContactsPerFrame / d0.Colliders:0.000}"));
        Console.WriteLine(Inv($"  cost ratio doubled / single: {ratio:0.00} (median of runs; pairs {string.Join(", ", ratios.Select(r => r.ToString("0.00", CultureInfo.InvariantCulture)))}; target at most {TargetRatio:0.0})"));

        // Quick mode reports success whatever the numbers say; the checks below count for full
        // runs only.
        if (quick) return 0;
        bool ok = true;
        if (single.Concat(doubled).Any(r => r.BytesPerFrame > 0)) { Console.WriteLine("FAIL: steady-state frames allocate"); ok = false; }
        if (s0.SweepsY != d0.SweepsY) { Console.WriteLine("FAIL: the two runs sweep different axes, so the ratio compares unlike work"); ok = false; }
        if (ratio > TargetRatio) { Console.WriteLine("FAIL: cost grows faster than the target"); ok = false; }
        return ok ? 0 : 1;
    }

    private static string Describe(int copies) =>
        Inv($"{Sprites * copies} sprites, {Zones * copies} zones over {Boxes * copies} boxes, {Tweens * copies} tweens, {Routines * copies} routines");

    private static BenchResult Measure(int copies, int warmup, int frames)
    {
        // The scene objects below are not handed this runtime, yet it is the one that steps them,
        // so it has to be made before them.
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Backend = new DrawCollector();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var texture = new Texture2D(8, 8);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100);
        var host = new SceneObject("Routines").AddComponent<RoutineHost>();
        for (int c = 0; c < copies; c++) BuildField(c * FieldHeight, sprite, host);

        const float dt = 1f / 60f;
        // Long enough for the contact table to reach its peak size: growing it is not a steady frame's cost.
        for (int i = 0; i < warmup; i++) rt.Step(dt);
        // Garbage from building and warming up is cleared before the clock starts; the second
        // collection takes what the finalizers have just released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Zone.Contacts = 0;
        var watch = new Stopwatch();
        // Read outside the watch on both sides, so the counter calls are not timed. It counts this
        // thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < frames; i++) rt.Step(dt);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new BenchResult(watch.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, (double)Zone.Contacts / frames,
            (Boxes + Zones) * copies, rt.Physics.SweepsY);
    }

    /// <summary>One copy of the field, <paramref name="y"/> above the first.</summary>
    private static void BuildField(float y, Sprite sprite, RoutineHost host)
    {
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("Sprite");
            // Rows of 40: sprite 41 is column 1, row 1, at x = 0.14 - 2.8 = -2.66 and y = 0.4 - 5
            // = -4.6 in the first copy.
            o.Transform.LocalPosition = new Vector3(i % 40 * 0.14f - 2.8f, i / 40 * 0.4f - 5f + y, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
        }
        const float width = 6f;
        for (int i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("Box");
            // Rows of 20, 0.3 apart, with boxes 0.2 wide, so 0.1 stays free between neighbours:
            // box 21 sits at x = -2.7, y = -3.9.
            o.Transform.LocalPosition = new Vector3(i % 20 * (width / 20) - width / 2, i / 20 * 0.6f - 4.5f + y, 0);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        }
        for (int i = 0; i < Zones; i++)
        {
            var o = new SceneObject("Zone");
            o.Transform.LocalPosition = new Vector3(i % 10 * (width / 10) - width / 2, i / 10 * 0.45f - 4.5f + y, 0);
            // Neighbouring zones are turned 7 apart and wrap at 90, so zone 13 gets 91 % 90 = 1.
            o.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7 % 90);
            var box = o.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.3f, 0.15f);
            o.AddComponent<Zone>().Phase = i * 0.37f;
        }
        var tweened = new SceneObject("Tweened");
        for (int i = 0; i < Tweens; i++)
        {
            // Each tween moves an object of its own, so no two of them write the same position.
            var t = new SceneObject("Tween " + i, tweened.Transform).Transform;
            // Long enough to run through the whole measurement.
            Tween.LocalMove(t, new Vector3(i, 1 + y, 0), 100000f).Ease(Ease.InOutSine);
        }
        // Even numbers resume each frame and odd ones wait on a timer: ten of each per copy, all
        // on the one host.
        for (int i = 0; i < Routines; i++) host.StartRoutine(i % 2 == 0 ? RoutineHost.EveryFrame() : RoutineHost.Timed());
    }

    private static string Range(List<BenchResult> runs) =>
        Inv($"{runs.Min(r => r.MeanMs):0.000} to {runs.Max(r => r.MeanMs):0.000}");

    /// <summary>
    /// Sorts a copy and takes the middle, or the mean of the two middle values: 1, 2, 4, 9 gives 3.
    /// An empty sequence throws. HairBench uses it too.
    /// </summary>
    internal static double Median(IEnumerable<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so the invariant culture applies and not
    /// the machine's.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Collects the draw list each frame as the window backend does.</summary>
    /// <summary>Builds the frame list each frame as the window backend does, without drawing it.</summary>
    private sealed class DrawCollector : IRenderBackend
    {
        /// <summary>
        /// One list serves all frames; a new one per frame would show up as allocation in the
        /// steady frames.
        /// </summary>
        private readonly FrameList _frame = new();
        public void Render(Runtime runtime) => FrameBuilder.Build(runtime, _frame);
    }

    private sealed class Zone : Component
    {
        /// <summary>
        /// Shared by the zones of all copies and surviving from one Measure to the next, hence the
        /// reset there.
        /// </summary>
        public static long Contacts;
        public float Phase;
        private float _x0;

        protected internal override void Started() => _x0 = Transform.LocalPosition.X;

        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            // Worked out from the starting x and not from the current one, so errors do not add up
            // and the zone stays within 0.6 of its start, two box steps each way.
            p.X = _x0 + MathF.Sin(Time.Now * 2f + Phase) * 0.6f;
            Transform.LocalPosition = p;
        }

        /// <summary>
        /// Entering and staying both count, so a pair that keeps touching adds to the total beyond
        /// its first frame.
        /// </summary>
        protected internal override void TriggerEntered(Collider2D other) => Contacts++;
        protected internal override void TriggerStaying(Collider2D other) => Contacts++;
    }

    private sealed class RoutineHost : Component
    {
        /// <summary>
        /// One wait object is shared by the timed routines, so yielding it makes no garbage.
        /// </summary>
        private static readonly WaitSeconds Tick = Wait.Seconds(0.1f);
        public static int Counter;

        public static IEnumerator EveryFrame()
        {
            while (true)
            {
                Counter++;
                yield return null;
            }
        }

        public static IEnumerator Timed()
        {
            while (true)
            {
                Counter++;
                yield return Tick;
            }
        }
    }
}
