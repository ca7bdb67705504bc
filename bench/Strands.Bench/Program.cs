using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Strands.Bench;
using Strands.Kit;

// Frame cost of a busy scene: sprites, trigger zones sweeping over boxes, tweens and routines.
// --quick only checks that it runs; the full run fails when a target is missed.
if (args.Length > 0 && args[0] is "--startup" or "--bare-window") return StartupBench.Run(args);
if (args.Length > 0 && args[0] == "--render") return RenderBench.Run(args);
if (args.Contains("--text")) return TextBench.Run(args);
bool quick = args.Contains("--quick");
foreach (var a in args)
{
    if (a != "--quick")
    {
        Console.Error.WriteLine($"unknown argument: {a}\nusage: Strands.Bench [--quick] | --text [--quick] | --render | --startup [--runs N]");
        return 2;
    }
}

int warmup = quick ? 30 : 300, frames = quick ? 60 : 1500;

var single = FrameBench.Run(colliderScale: 1, warmup, frames);
var doubled = FrameBench.Run(colliderScale: 2, warmup, frames);
double ratio = doubled.MeanMs / single.MeanMs;

Console.WriteLine($"scene: 1000 sprites, 200 zones over 300 boxes, 50 tweens, 20 routines ({frames} frames after {warmup} warm-up)");
Console.WriteLine($"mean frame: {single.MeanMs:0.000} ms, allocated per frame: {single.BytesPerFrame:0.###} B, contacts per frame: {single.ContactsPerFrame:0.#}");
Console.WriteLine($"doubled colliders: {doubled.MeanMs:0.000} ms, allocated per frame: {doubled.BytesPerFrame:0.###} B, contacts per frame: {doubled.ContactsPerFrame:0.#}");
Console.WriteLine($"cost ratio when colliders double: {ratio:0.00} (target at most 2.2)");

if (quick) return 0;
bool ok = true;
if (single.BytesPerFrame > 0 || doubled.BytesPerFrame > 0) { Console.WriteLine("FAIL: steady-state frames allocate"); ok = false; }
if (ratio > 2.2) { Console.WriteLine("FAIL: cost grows faster than the target"); ok = false; }
return ok ? 0 : 1;

namespace Strands.Bench
{
    internal readonly record struct BenchResult(double MeanMs, double BytesPerFrame, double ContactsPerFrame);

    internal static class FrameBench
    {
        public static BenchResult Run(int colliderScale, int warmup, int frames)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
            var draw = new DrawCollector();
            rt.Backend = draw;
            Build(colliderScale);
            const float dt = 1f / 60f;
            for (int i = 0; i < warmup; i++) rt.Step(dt);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Zone.Contacts = 0;
            var watch = new Stopwatch();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            for (int i = 0; i < frames; i++) rt.Step(dt);
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            return new BenchResult(watch.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, (double)Zone.Contacts / frames);
        }

        private static void Build(int scale)
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();

            var texture = new Texture2D(8, 8);
            var sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100);
            for (int i = 0; i < 1000; i++)
            {
                var o = new SceneObject("Sprite");
                o.Transform.LocalPosition = new Vector3(i % 40 * 0.14f - 2.8f, i / 40 * 0.4f - 5f, 0);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = i % 7;
            }

            // The field widens with the collider count so the density, and so the contacts per collider, stay the same.
            float width = 6f * scale;
            for (int i = 0; i < 300 * scale; i++)
            {
                var o = new SceneObject("Box");
                o.Transform.LocalPosition = new Vector3(i % (20 * scale) * (width / (20 * scale)) - width / 2, i / (20 * scale) * 0.6f - 4.5f, 0);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            }
            for (int i = 0; i < 200 * scale; i++)
            {
                var o = new SceneObject("Zone");
                o.Transform.LocalPosition = new Vector3(i % (10 * scale) * (width / (10 * scale)) - width / 2, i / (10 * scale) * 0.45f - 4.5f, 0);
                o.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7 % 90);
                var box = o.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new Vector2(0.3f, 0.15f);
                o.AddComponent<Zone>().Phase = i * 0.37f;
            }

            var tweened = new SceneObject("Tweened");
            for (int i = 0; i < 50; i++)
            {
                var t = new SceneObject("Tween " + i, tweened.Transform).Transform;
                // Long enough to run through the whole measurement.
                Tween.LocalMove(t, new Vector3(i, 1, 0), 100000f).Ease(Ease.InOutSine);
            }

            var host = new SceneObject("Routines").AddComponent<RoutineHost>();
            for (int i = 0; i < 20; i++) host.StartRoutine(i % 2 == 0 ? RoutineHost.EveryFrame() : RoutineHost.Timed());
        }
    }

    /// <summary>Builds the frame list each frame as the window backend does, without drawing it.</summary>
    internal sealed class DrawCollector : IRenderBackend
    {
        private readonly FrameList _frame = new();
        public void Render(Runtime runtime) => FrameBuilder.Build(runtime, _frame);
    }

    internal sealed class Zone : Component
    {
        public static long Contacts;
        public float Phase;
        private float _x0;

        protected override void Started() => _x0 = Transform.LocalPosition.X;

        protected override void Update()
        {
            var p = Transform.LocalPosition;
            p.X = _x0 + MathF.Sin(Time.Now * 2f + Phase) * 0.6f;
            Transform.LocalPosition = p;
        }

        protected override void TriggerEntered(Collider2D other) => Contacts++;
        protected override void TriggerStaying(Collider2D other) => Contacts++;
    }

    internal sealed class RoutineHost : Component
    {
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
