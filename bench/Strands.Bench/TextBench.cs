/*
 * Measures what it costs to draw text that does not change: time, bytes allocated and glyph sets
 * made. Run builds the game scene, steps it until the home screen is in place, waits for the
 * glyphs and draws through a warm-up before it counts. Draw works on one frame list and one item
 * list passed in by Run, so their storage is reused. The runtime is not stepped between draws, so
 * they repeat the scene the last step left.
 */
using System.Diagnostics;
using Strands.Content;
using Strands.Kit;

namespace Strands.Bench;

/// <summary>
/// The home screen's texts and a steady gui label, laid out and put in a frame list again and
/// again, as every frame of the window does: the cost per frame and what it allocates (target 0).
/// </summary>
internal static class TextBench
{
    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        if (args.Any(a => a is not ("--text" or "--quick")))
        {
            Console.Error.WriteLine("usage: Strands.Bench --text [--quick]");
            return 2;
        }
        int warmup = quick ? 20 : 200, frames = quick ? 100 : 1000;

        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        GameScene.Build(rt);
        new SceneObject("Label").AddComponent<SteadyLabel>();
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f); // the home screen has slid in
        rt.Glyphs!.Prepare(rt).GetAwaiter().GetResult();

        var frame = new FrameList();
        var items = new List<UiDrawItem>(256);
        var texts = new List<Text>();
        // The last warm-up draw also leaves in items the texts that the report names.
        for (int i = 0; i < warmup; i++) Draw(rt, frame, items);
        foreach (var item in items)
            if (item.Graphic is Text t) texts.Add(t);
        var glyphs = (GlyphCache)rt.Glyphs!;
        int made = glyphs.Made;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Created before the first byte reading, so the watch's own allocation stays out of the
        // count, which covers this thread alone.
        var watch = new Stopwatch();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < frames; i++) Draw(rt, frame, items);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        made = glyphs.Made - made;

        double perFrame = (double)bytes / frames;
        Console.WriteLine($"text: {texts.Count} texts ({string.Join(", ", texts.Select(t => $"\"{t.Value}\""))}) and {rt.Gui.Labels.Count} gui label, {frame.Vertices.Length / 4} glyph quads a frame ({frames} frames after {warmup} warm-up)");
        Console.WriteLine($"mean frame: {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} µs, allocated per frame: {perFrame:0.###} B, glyph sets made meanwhile: {made}");
        // A quick run prints its figures without judging them, so it returns 0 even when frames
        // allocate.
        if (quick) return 0;
        bool ok = true;
        if (bytes > 0) { Console.WriteLine("FAIL: steady text frames allocate"); ok = false; }
        if (made > 0) { Console.WriteLine("FAIL: steady texts made new glyph sets"); ok = false; }
        return ok ? 0 : 1;
    }

    /// <summary>The canvases' texts in draw order, clipped as they are, then the gui labels.</summary>
    private static void Draw(Runtime rt, FrameList frame, List<UiDrawItem> items)
    {
        frame.Reset(rt.Screen.Width, rt.Screen.Height, Color.Black);
        UiDrawList.Collect(rt, items);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Graphic is not Text text) continue;
            // Flips the clip from y counted upwards to y counted downwards: at a frame height of
            // 960, a clip from 100 up to 300 starts at 660.
            frame.Clip = item.Clip is { } c ? new Rect(c.X, frame.Height - c.YMax, c.Width, c.Height) : null;
            text.Emit(frame, item.Alpha);
        }
        // Without this the last text's clip would also cut the gui labels.
        frame.Clip = null;
        rt.Gui.Emit(frame);
    }

    private sealed class SteadyLabel : Component
    {
        /// <summary>
        /// Kept in a field so that drawing the label does not create a style each time.
        /// </summary>
        private readonly GuiStyle _style = new() { FontSize = 16 };

        protected internal override void DrawGui(Gui gui) => gui.Label(new Rect(10, 10, 300, 20), "A steady label", _style);
    }
}
