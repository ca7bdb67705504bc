/*
 * Measures what drawing through WindowRenderer costs in a real Raylib window. Run opens one window
 * and passes through four benches in order: the home screen, a stage of strand quads, the shipped
 * stage with the hairdryer on, and a scripted play with scene changes, done without and with
 * preloading. The two stages go through Alternate, which sets the renderer against plain Raylib
 * calls drawing quads taken from the same frame. The first three benches share a renderer, while
 * each scripted play makes its own. Report prints the results and turns the missed targets into
 * the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Strands.Desktop.Window;
using Strands.Kit;
using Strands.Kit.Testing;
using KitColor = Strands.Kit.Color;
using KitTexture = Strands.Kit.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Strands.Bench;

/// <summary>
/// What our renderer costs in a real window: the shipped home screen, and a stage of 400 strand-sized
/// quads from one atlas drawn through the frame list and, alternately, straight through Raylib.
/// </summary>
internal static class RenderBench
{
    /// <summary>
    /// Our median frame may take up to 30% longer than the direct draw; the limit holds for both
    /// the strand stage and the shipped one.
    /// </summary>
    private const double TargetRatio = 1.3;
    /// <summary>
    /// The strand size is used twice, as texels in the atlas and as pixels on screen; the sprites'
    /// pixels per unit in StrandStage keeps the two equal.
    /// </summary>
    private const int StrandCount = 400, StrandW = 12, StrandH = 120;
    // 3 curls × 8 colours × 3 position classes, side by side in one atlas.
    private const int Cells = 72, AtlasColumns = 24;
    private const int Width = 540, Height = 960;
    /// <summary>
    /// Compared with the total bytes of one scene change, not with each texture. The limit itself
    /// still passes: 16384 bytes, as much as 64 × 64 pixels of four bytes.
    /// </summary>
    private const long SmallUpload = 16 * 1024;

    /// <summary>
    /// Returns 2 for arguments it cannot read, 1 when no window can be opened or a target is
    /// missed, and 0 otherwise.
    /// </summary>
    public static int Run(string[] args)
    {
        int rounds = 15, frames = 200;
        // Starts at 1 because args[0] is the --render switch that Program has already acted on.
        for (int i = 1; i < args.Length; i++)
        {
            // NumberStyles.None takes digits only, so signs and spaces are refused, and the check
            // above zero keeps out counts that would leave no samples to take a median of.
            if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0) rounds = r;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0) frames = f;
            else
            {
                Console.Error.WriteLine("usage: Strands.Bench --render [--rounds N] [--frames N]");
                return 2;
            }
        }
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the render bench opens a window and needs a display (set DISPLAY, or run under Xvfb)");
            return 1;
        }
        WindowHost.QuietNativeLog();
        // No vsync and no frame cap: the timing is the drawing's own.
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Strands Salon render bench");
        // InitWindow returns nothing, so this question is the way to learn that it failed.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: cannot open the window");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            // Declared inside the try, so it is disposed before the finally block closes the
            // window. Turning that order round would release the renderer's textures after their
            // graphics context has gone.
            using var renderer = new WindowRenderer(static () => { });
            var home = HomeScreen(renderer, rounds, frames);
            var stage = StrandStage(renderer, rounds, frames);
            var shipped = ShippedStage(renderer, rounds, frames);
            // Each play has its own renderer and so its own texture cache; sharing one would let
            // the second play find pictures that the first had already sent up.
            var cold = SceneChanges(preupload: false);
            var warm = SceneChanges(preupload: true);
            return Report(rounds, frames, home, stage, shipped, cold, warm);
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>
    /// One round: the median time of its frames, but the mean of its bytes, so a lone allocation
    /// still shows. 2000 bytes in one of 200 frames gives 10.
    /// </summary>
    private readonly record struct Sample(double MedianMs, double BytesPerFrame);

    /// <summary>
    /// StepBytes belongs to the game's own step and is printed for reference only; the bytes inside
    /// Ours are the renderer's.
    /// </summary>
    private sealed record HomeResult(List<Sample> Ours, int Items, int Textures, double StepBytes);

    /// <summary>
    /// Ours, Direct and Ratios hold one entry per round, in step with each other. Items and Batches
    /// describe the one frame that is drawn again and again.
    /// </summary>
    private sealed record StageResult(List<Sample> Ours, List<Sample> Direct, List<double> Ratios, int Items, int Batches);

    // ---- the home screen ----

    private static HomeResult HomeScreen(WindowRenderer renderer, int rounds, int frames)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        // Every picture painted, as a window run has them a moment after its first frame.
        Strands.Content.ArtKit.PaintAll();
        Strands.Content.GameScene.Build(rt);
        // By 1.5 s the roster is listed and the home screen has slid in.
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);
        var ours = new List<Sample>();
        // Reused in every round; Median works on a copy, and the array is made before any counting
        // starts.
        var times = new double[frames];
        long stepBytes = 0;
        // A full round of untimed frames first, so compiling and first uploads do not land in the
        // first sample.
        for (int i = 0; i < frames; i++) Frame(rt, renderer);
        for (int r = 0; r < rounds; r++)
        {
            long bytes = 0;
            for (int i = 0; i < frames; i++)
            {
                // The game's own frame is not timed: only the frame list's build and its drawing are.
                long s0 = GC.GetAllocatedBytesForCurrentThread();
                // No backend is set on this runtime, so the step does not draw; the explicit
                // Render below is the only drawing and can be timed by itself.
                rt.Step(1 / 60f);
                stepBytes += GC.GetAllocatedBytesForCurrentThread() - s0;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                renderer.Render(rt);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            ours.Add(new Sample(Median(times), (double)bytes / frames));
        }
        // The item and texture counts come from the last frame drawn. The step's bytes are
        // averaged over all rounds, 15 × 200 = 3000 frames by default.
        return new HomeResult(ours, renderer.Frame.Items.Count, renderer.Frame.Textures.Length, (double)stepBytes / (rounds * frames));
    }

    /// <summary>
    /// One step and one draw, unmeasured; it serves the warm-up.
    /// </summary>
    private static void Frame(Runtime rt, WindowRenderer renderer)
    {
        rt.Step(1 / 60f);
        renderer.Render(rt);
    }

    // ---- the strand stage ----

    private struct Quad
    {
        /// <summary>
        /// Source is in texels of the atlas, Dest in screen pixels. Both are worked out once, ahead
        /// of the timing.
        /// </summary>
        public Rectangle Source, Dest;
        public RlColor Tint;
    }

    /// <summary>
    /// The scene is stepped once and then left alone, so both sides draw the same picture each
    /// time. Ours builds its frame list anew in every timed frame, while the direct side draws from
    /// a ready array, so the ratio includes the cost of building.
    /// </summary>
    private static StageResult StrandStage(WindowRenderer renderer, int rounds, int frames)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = new KitColor(0.93f, 0.86f, 0.88f);
        var atlas = Atlas();
        var sprites = new Sprite[Cells];
        // The screen's own pixels per unit, so a strand covers 12 × 120 screen pixels.
        float ppu = Height / 10f;
        // Cells run along a row of 24 and then on to the next: cell 25 is column 1, row 1, and
        // gets the rectangle at (12, 120).
        for (int c = 0; c < Cells; c++)
            sprites[c] = Sprite.Create(atlas, new Rect(c % AtlasColumns * StrandW, c / AtlasColumns * StrandH, StrandW, StrandH), new Vector2(0.5f, 1f), ppu, "strand " + c);
        // The fixed seed puts the strands in the same places on every run, so runs overlap and
        // blend alike.
        var rng = new Random(7);
        for (int i = 0; i < StrandCount; i++)
        {
            var o = new SceneObject("Strand " + i);
            // A head's worth of hair: strands fan over the middle of the screen.
            o.Transform.LocalPosition = new Vector3((float)(rng.NextDouble() * 3.2 - 1.6), (float)(rng.NextDouble() * 2.0 + 0.5), 0);
            // The step of 7 shares no factor with 72, so 72 strands in a row use each cell once:
            // strands 0, 1 and 2 take cells 0, 7 and 14, and strand 11 takes 77 % 72 = 5.
            var s = o.AddComponent<SpriteRenderer>();
            // Neighbours in draw order come from different cells of the atlas.
            s.Sprite = sprites[i * 7 % Cells];
            // Strands 0, 3, 6 share one order and 1, 4, 7 the next, so creation order is not draw
            // order and the frame list has sorting to do.
            s.SortingOrder = i % 3;
        }
        rt.Step(1 / 60f);
        // This draw fills renderer.Frame; the counts and the direct quads below are read from it
        // and would be empty or stale without it.
        renderer.Render(rt);
        int items = renderer.Frame.Items.Count;
        int batches = Batches(renderer.Frame);
        var quads = DirectQuads(renderer.Frame);
        var tex = renderer.Textures.Get(atlas);
        // The camera's background in bytes, so both sides clear to the same colour: 0.93 × 255 =
        // 237, 0.86 × 255 = 219, 0.88 × 255 = 224.
        var bg = new RlColor(237, 219, 224, 255);

        var (ours, direct, ratios) = Alternate(() => renderer.Render(rt), () => DrawDirect(quads, tex, bg), rounds, frames);
        return new StageResult(ours, direct, ratios, items, batches);
    }

    /// <summary>
    /// Warms both draws up, then times them in alternating rounds, which goes first alternating too, so
    /// neither always follows the other; per round the median frame of each and their ratio.
    /// </summary>
    private static (List<Sample> Ours, List<Sample> Direct, List<double> Ratios) Alternate(Action ours, Action direct, int rounds, int frames)
    {
        var o = new List<Sample>();
        var d = new List<Sample>();
        var ratios = new List<double>();
        var times = new double[frames];
        // The two draws take turns here as well, so both are compiled and have their textures in
        // place before round 0.
        for (int i = 0; i < frames; i++) { ours(); direct(); }
        for (int r = 0; r < rounds; r++)
        {
            // Each is filled by one of the two passes, whichever order they come in.
            Sample so = default, sd = default;
            for (int pass = 0; pass < 2; pass++)
            {
                // Round 0 runs ours and then direct, round 1 direct and then ours, and so on.
                bool oursNow = (r + pass) % 2 == 0;
                var draw = oursNow ? ours : direct;
                long bytes = 0;
                for (int i = 0; i < frames; i++)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    // Both sides are called through a delegate, so the cost of the call is the
                    // same for each.
                    draw();
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                }
                var sample = new Sample(Median(times), (double)bytes / frames);
                if (oursNow) so = sample;
                else sd = sample;
            }
            o.Add(so);
            d.Add(sd);
            // Both times come from the same round, so a slow spell of the machine largely cancels
            // out. Report judges the median of these ratios, not the ratio of the medians.
            ratios.Add(so.MedianMs / sd.MedianMs);
        }
        return (o, d, ratios);
    }

    /// <summary>The yardstick: the same quads, one DrawTexturePro each, in the same order and blending.</summary>
    private static void DrawDirect(Quad[] quads, Raylib_cs.Texture2D texture, RlColor background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // The tints are copied from the frame's vertices, so the blend mode has to be the one
        // those colours are meant for.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // With a zero origin and no rotation, Dest's position is the quad's top-left corner.
        for (int i = 0; i < quads.Length; i++)
            Raylib.DrawTexturePro(texture, quads[i].Source, quads[i].Dest, Vector2.Zero, 0, quads[i].Tint);
        Raylib.EndBlendMode();
        // Swaps the buffers, so the direct time includes the swap, as ours does.
        Raylib.EndDrawing();
    }

    /// <summary>Each item of the frame as a Raylib source and destination rectangle (the strands stand upright).</summary>
    private static Quad[] DirectQuads(FrameList frame)
    {
        // Takes one rectangle per item, so it fits only items that are a single upright quad, like
        // the strands. Text, turned sprites and the like need TexturedQuads.
        var quads = new Quad[frame.Items.Count];
        for (int i = 0; i < quads.Length; i++)
        {
            var item = frame.Items[i];
            var region = frame.TextureRegion(item);
            var bounds = frame.Bounds(item);
            // The first corner's colour stands for the whole quad, which holds while a sprite has
            // one tint.
            var c = frame.Vertices[item.FirstVertex];
            quads[i] = new Quad
            {
                Source = new Rectangle(region.X, region.Y, region.Width, region.Height),
                Dest = new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height),
                Tint = new RlColor(c.R, c.G, c.B, c.A),
            };
        }
        return quads;
    }

    /// <summary>Runs of items sharing a texture and a clip: what the window sends as one batch.</summary>
    private static int Batches(FrameList frame)
    {
        // Counts the places where texture or clip changes from one item to the next, so order
        // matters: textures A, A, B, A make three runs. An empty frame gives 0.
        int runs = 0;
        for (int i = 0; i < frame.Items.Count; i++)
            if (i == 0 || !ReferenceEquals(frame.Items[i].Texture, frame.Items[i - 1].Texture) || frame.Items[i].Clip != frame.Items[i - 1].Clip) runs++;
        return runs;
    }

    /// <summary>72 strand pictures: a tapered band per cell, each its own colour, soft at the edges.</summary>
    private static KitTexture Atlas()
    {
        // 24 × 12 = 288 pixels wide and 72 / 24 × 120 = 360 high.
        var t = new KitTexture(AtlasColumns * StrandW, Cells / AtlasColumns * StrandH, "strand atlas");
        for (int c = 0; c < Cells; c++)
        {
            // Integer division finds the row: cell 30 is column 6, row 1, so its corner is at (72,
            // 120).
            int x0 = c % AtlasColumns * StrandW, y0 = c / AtlasColumns * StrandH;
            // The three remainders and quotients form 8 × 3 × 3 = 72 different mixes, one per
            // cell. Cell 30 has 6, 0 and 1, giving 0.78, 0.2 and 0.4. The largest channel is 0.86,
            // so nothing goes past 1.
            var tone = new KitColor(0.3f + 0.08f * (c % 8), 0.2f + 0.2f * (c / 8 % 3), 0.15f + 0.25f * (c / 24), 1f);
            for (int y = 0; y < StrandH; y++)
            for (int x = 0; x < StrandW; x++)
            {
                // Half the band's width in pixels, shrinking along the strand: 6 at y = 0, 4.2 at
                // y = 60 and about 2.4 at the last row.
                float half = StrandW * 0.5f * (1f - 0.6f * y / StrandH);
                float d = MathF.Abs(x + 0.5f - StrandW * 0.5f);
                // Alpha falls from 1 to 0 over one pixel at the edge. In row 0 the outermost pixel
                // is 5.5 from the middle and gets 0.5; in row 60 the pixel at x = 2 is 3.5 away
                // and gets 0.7, and the one at x = 1 gets 0.
                float a = Math.Clamp(half - d, 0f, 1f);
                // Rows are counted from the opposite end here: y0 + y = 0 writes row 359.
                t.SetPixel(x0 + x, t.Height - 1 - (y0 + y), tone.WithAlpha(a));
            }
        }
        t.Apply();
        return t;
    }

    // ---- the shipped stage ----

    private struct TexturedQuad
    {
        public Raylib_cs.Texture2D Texture;
        public Rectangle Source, Dest;
        /// <summary>
        /// In degrees, as Raylib takes it, and about the corner at Dest's position, because
        /// DrawTextured passes a zero origin.
        /// </summary>
        public float Rotation;
        public RlColor Tint;
    }

    /// <summary>
    /// Quads can be larger than Items, since one item may hold several quads, as text does. Skipped
    /// counts items, not quads.
    /// </summary>
    private sealed record ShippedResult(List<Sample> Ours, List<Sample> Direct, List<double> Ratios, int Items, int Quads, int Strands, int Skipped, int Batches);

    /// <summary>
    /// The real stage: a client picked and the hairdryer blowing from a held finger, so every strand is
    /// turned and fluttering; then the scene stands still and the same frame is drawn over and over.
    /// </summary>
    private static ShippedResult ShippedStage(WindowRenderer renderer, int rounds, int frames)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        Strands.Content.ArtKit.PaintAll();
        Strands.Content.GameScene.Build(rt);
        var finger = new ScriptTarget(new InputDriver(rt));
        // The waits let each screen arrive before the next press: the roster first, then the stage
        // with its tools. Without them a click could look for a button that is not there yet.
        finger.StepSeconds(1.5f);
        finger.Input.Click(Client1);
        finger.StepSeconds(1.5f);
        finger.Input.Click("Tool Strip/Table/Tool Hairdryer");
        finger.StepSeconds(0.5f);
        // The finger is never lifted, so the dryer is still blowing when the last step ends. The
        // runtime is not stepped after that, which freezes the strands in mid-flutter for both
        // draws.
        finger.Down(new Vector2(1.4f, 3.2f));
        finger.StepSeconds(0.5f);
        renderer.Render(rt);
        int strands = 0;
        // Counts drawn items whose object sits directly under a parent tagged Hair, so strands
        // that are not drawn are left out. An item without a component or a parent does not count.
        foreach (var item in renderer.Frame.ItemSpan)
            if (item.Source is Component c && c.Object.Transform.Parent?.Object.CompareTag("Hair") == true) strands++;
        // Items without a texture borrow this single white pixel, so they too can go through
        // DrawTexturePro and show their plain tint.
        var white = Raylib.LoadTextureFromImage(Raylib.GenImageColor(1, 1, RlColor.White));
        try
        {
            var quads = TexturedQuads(renderer, white, out int skipped);
            var bg = renderer.Frame.Background;
            // The background's channels run from 0 to 1; the casts cut off the fraction, and alpha
            // is fixed at opaque.
            var clear = new RlColor((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)255);
            var (ours, direct, ratios) = Alternate(() => renderer.Render(rt), () => DrawTextured(quads, clear), rounds, frames);
            // Items and batches are read after the timing, which is fine because the scene has
            // stood still and every frame is the same.
            return new ShippedResult(ours, direct, ratios, renderer.Frame.Items.Count, quads.Length, strands, skipped, Batches(renderer.Frame));
        }
        finally { Raylib.UnloadTexture(white); }
    }

    /// <summary>The yardstick for a whole scene: each quad of the frame one DrawTexturePro, turned as the frame has it.</summary>
    private static void DrawTextured(TexturedQuad[] quads, RlColor background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The array keeps the frame's draw order, which overlapping blended quads depend on. The
        // texture can change from quad to quad, and Raylib then has to start a new batch.
        for (int i = 0; i < quads.Length; i++)
            Raylib.DrawTexturePro(quads[i].Texture, quads[i].Source, quads[i].Dest, Vector2.Zero, quads[i].Rotation, quads[i].Tint);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Every quad of the frame (sprites, particles, images, letters) as a textured, turned rectangle;
    /// items of other shapes (trails, lines) are left out and counted, so the yardstick draws a little less.
    /// </summary>
    private static TexturedQuad[] TexturedQuads(WindowRenderer renderer, Raylib_cs.Texture2D white, out int skipped)
    {
        var frame = renderer.Frame;
        var v = frame.Vertices;
        var list = new List<TexturedQuad>();
        skipped = 0;
        foreach (var item in frame.ItemSpan)
        {
            // A quad is four vertices and six indices. Text of five letters has 20 and 30 and
            // passes; a shape with 6 vertices fails the first test.
            if (item.VertexCount % 4 != 0 || item.IndexCount != item.VertexCount / 4 * 6) { skipped++; continue; }
            var tex = item.Texture == null ? white : renderer.Textures.Get(item.Texture);
            float tw = item.Texture?.Width ?? 1, th = item.Texture?.Height ?? 1;
            // Walks the item's own stretch of the shared vertex array, four corners at a time.
            for (int q = item.FirstVertex; q < item.FirstVertex + item.VertexCount; q += 4)
            {
                // Corners top-left, bottom-left, bottom-right, top-right.
                var tl = v[q].Position;
                var bl = v[q + 1].Position;
                var tr = v[q + 3].Position;
                var uv0 = v[q].Uv;
                var uv1 = v[q + 2].Uv;
                // Two opposite corners give the rectangle: from 0.25 to 0.5 across a texture 200
                // pixels wide is x = 50, width 50.
                var source = new Rectangle(uv0.X * tw, uv0.Y * th, (uv1.X - uv0.X) * tw, (uv1.Y - uv0.Y) * th);
                var across = tr - tl;
                // With y pointing down, the cross product of the two edges tells whether a quad is
                // mirrored: (12, 0) and (0, 120) give 1440, while a mirrored edge (-12, 0) gives
                // -1440. Turning the quad does not change the sign.
                var down = bl - tl;
                // A mirrored quad cannot be turned into place: start from the other corner and flip the source.
                if (across.X * down.Y - across.Y * down.X < 0)
                {
                    (tl, tr) = (tr, tl);
                    across = -across;
                    source = new Rectangle(source.X + source.Width, source.Y, -source.Width, source.Height);
                }
                // The colour is packed with red in the lowest byte and alpha in the highest, and
                // the first corner speaks for all four. The height below is measured from v[q] and
                // not from tl, which the swap may have moved to the other corner.
                var c = v[q].Color;
                list.Add(new TexturedQuad
                {
                    Texture = tex,
                    Source = source,
                    Dest = new Rectangle(tl.X, tl.Y, across.Length(), (bl - v[q].Position).Length()),
                    Rotation = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI,
                    Tint = new RlColor((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24)),
                });
            }
        }
        return list.ToArray();
    }

    // ---- scene changes ----

    private const string Client1 = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button";
    /// <summary>
    /// The number after # counts buttons with the same path from 1, so #2 is the second client in
    /// the list.
    /// </summary>
    private const string Client2 = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button#2";
    private const string Client3 = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button#3";
    private const string HomeButton = "Canvas/Game UI/In Game/Home Button";
    private const string PhotoButton = "Canvas/Game UI/In Game/Photo Button";

    /// <summary>
    /// WorstMs is the slowest single frame after the press; Uploads and Bytes are sums over the
    /// same frames.
    /// </summary>
    private sealed record Change(string Name, double WorstMs, long Uploads, long Bytes);

    /// <summary>
    /// Two byte counts that must not be mixed up: RendererBytes covers only the renderer, over
    /// QuietFrames; FrameBytes covers whole frames, over FramesCounted.
    /// </summary>
    private sealed record ChangeResult(double MedianMs, List<Change> Changes, double WorstIdleMs, long IdleUploads, long RendererBytes, int QuietFrames, long FrameBytes, int FramesCounted);

    /// <summary>
    /// A play of the shipped game in a fresh window renderer, every frame timed whole (game and drawing):
    /// a pick, 21 s on the stage, home, another pick, the photo.
    /// </summary>
    private static ChangeResult SceneChanges(bool preupload)
    {
        using var renderer = new WindowRenderer(static () => { });
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        // Every picture painted, as a window run has them a moment after its first frame.
        Strands.Content.ArtKit.PaintAll();
        Strands.Content.GameScene.Build(rt);
        var counted = new Counted(renderer);
        // With a backend set, each step also draws, so one step is a whole frame of the game.
        rt.Backend = counted;
        var finger = new ScriptTarget(new InputDriver(rt));
        // Room for the whole play, about 30 s or 1800 frames at 60 a second. The lists are added
        // to while bytes are being counted, so growing one would show up as the game's allocation.
        var times = new List<double>(4096);
        var uploads = new List<long>(4096);
        var bytes = new List<long>(4096);
        var marks = new List<(string, int)>();
        // True from frame 60 on and from 60 frames after the latest press: a press marked at 200
        // rules out the frames up to 259.
        bool Settled(int frame) => frame >= 60 && (marks.Count == 0 || frame >= marks[^1].Item2 + 60);
        long last = 0, lastUploads = 0, lastBytes = 0, lastAlloc = 0, frameBytes = 0;
        int framesCounted = 0;
        // Runs ahead of each frame and closes the one before it, so a frame's time is the span
        // between two calls. The first call has nothing to close and only sets the starting
        // values.
        finger.Input.BeforeFrame = () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (last != 0)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                uploads.Add(renderer.Textures.Uploads - lastUploads);
                bytes.Add(renderer.Textures.UploadedBytes - lastBytes);
                // Whole frames of the game on a screen at rest: from 1 s after each press until the next.
                if (uploads[^1] == 0 && Settled(times.Count - 1))
                {
                    // Reached only for frames without an upload, as a first upload makes a cache
                    // entry and would spoil a count meant for screens at rest.
                    frameBytes += GC.GetAllocatedBytesForCurrentThread() - lastAlloc;
                    framesCounted++;
                }
            }
            last = now;
            lastUploads = renderer.Textures.Uploads;
            lastBytes = renderer.Textures.UploadedBytes;
            // Read last, so what this callback did before is not charged to the frame that
            // follows.
            lastAlloc = GC.GetAllocatedBytesForCurrentThread();
        };
        // The first frame is drawn before the preload in both plays, so they start alike. The
        // preload falls between two BeforeFrame calls and is counted in times[0], which the worst
        // idle time leaves out.
        finger.Step(1);
        if (preupload) renderer.Preupload(Strands.Content.GameContent.Pack.KeptTextures);
        finger.StepSeconds(3f);
        void Press(string name, string path, float settle)
        {
            // The index noted is that of the frame still open, which is stored when the next one
            // begins. It has to be taken before the click, since the click may step frames itself.
            marks.Add((name, times.Count));
            finger.Input.Click(path);
            finger.StepSeconds(settle);
        }
        // Each press is given 1.5 s, so about half a second is left after the 60 frames Settled
        // waits for, and every screen adds some frames at rest.
        Press("pick", Client2, 1.5f);
        finger.StepSeconds(21f);
        Press("home after 21 s", HomeButton, 1.5f);
        Press("second pick", Client3, 1.5f);
        Press("photo", PhotoButton, 1.5f);
        // One more frame, so that BeforeFrame is called again and the last frame of the photo gets
        // recorded.
        finger.Step(1);
        rt.Backend = null;

        // The first second is left out of the median that the worst frames are compared with.
        var steady = times.Skip(60).ToArray();
        var changes = new List<Change>();
        foreach (var (name, at) in marks)
        {
            // The press, the frames of the change and its fade.
            int end = Math.Min(times.Count, at + 45);
            changes.Add(new Change(name, times.Skip(at).Take(end - at).Max(), uploads.Skip(at).Take(end - at).Sum(), bytes.Skip(at).Take(end - at).Sum()));
        }
        // The home screen's first 3 s, while the waiting pictures go up: frame 1 (the first screen's own uploads) aside.
        int idle = marks[0].Item2;
        return new ChangeResult(Median(steady), changes, times.Skip(1).Take(idle - 1).Max(), uploads.Take(idle).Sum(), counted.QuietBytes, counted.QuietFrames, frameBytes, framesCounted);
    }

    /// <summary>The renderer as the runtime's backend, with what it allocates in frames that upload nothing.</summary>
    private sealed class Counted(WindowRenderer renderer) : IRenderBackend
    {
        /// <summary>
        /// A total and not a mean: the target is zero, so a single allocating frame is enough to
        /// fail.
        /// </summary>
        public long QuietBytes;
        public int QuietFrames;

        public void Render(Runtime runtime)
        {
            // The upload counter is read before and after the draw; if it moved, the frame adds
            // neither its bytes nor itself to the count.
            long uploads = renderer.Textures.Uploads;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(runtime);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            // A first upload makes its cache entry once; every other frame must allocate nothing.
            if (renderer.Textures.Uploads != uploads) return;
            QuietBytes += b;
            QuietFrames++;
        }
    }

    // ---- the report ----

    private static int Report(int rounds, int frames, HomeResult home, StageResult stage, ShippedResult shipped, ChangeResult cold, ChangeResult warm)
    {
        // All numbers are printed before anything is judged, so a failing run still shows every
        // result, and each missed target gets its own line.
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"render bench: {Width} × {Height} window, no vsync, no frame cap; {rounds} rounds of {frames} timed frames each, medians per frame"));
        Console.WriteLine("(a) home screen, our renderer: each timed frame builds the frame list of the shipped home screen (world and UI) and draws it to the window, swap included; the game's own frame runs between, untimed");
        Console.WriteLine(string.Create(inv, $"    {home.Items} items, {home.Textures} textures"));
        Console.WriteLine("    " + Line(home.Ours));
        // The highest of the rounds, so an allocation in one round is not averaged away.
        Console.WriteLine(string.Create(inv, $"    allocated per frame: {Max(home.Ours, s => s.BytesPerFrame):0.###} B (the game's own frame, for reference: {home.StepBytes:0.#} B)"));
        Console.WriteLine(string.Create(inv, $"(b) strand stage: {StrandCount} sprites of {StrandW} × {StrandH} px from one {AtlasColumns * StrandW} × {Cells / AtlasColumns * StrandH} atlas of {Cells} cells, 3 sorting layers, neighbours from different cells"));
        Console.WriteLine(string.Create(inv, $"    ours: each timed frame builds the frame list ({stage.Items} items, {stage.Batches} batch) and draws it to the window, swap included"));
        Console.WriteLine("    " + Line(stage.Ours));
        Console.WriteLine(string.Create(inv, $"    direct: each timed frame clears the window and draws the same {StrandCount} quads with one DrawTexturePro each, premultiplied blending, swap included"));
        Console.WriteLine("    " + Line(stage.Direct));
        double ratio = Median(stage.Ratios.ToArray());
        Console.WriteLine(string.Create(inv, $"    ratio ours / direct: {ratio:0.00} (range {stage.Ratios.Min():0.00} to {stage.Ratios.Max():0.00}; target at most {TargetRatio:0.0})"));
        double oursBytes = Max(stage.Ours, s => s.BytesPerFrame);
        Console.WriteLine(string.Create(inv, $"    allocated per frame, ours: {oursBytes:0.###} B (target 0)"));
        Console.WriteLine(string.Create(inv, $"(c) the shipped stage: client 1 picked, the hairdryer blowing from a held finger, {shipped.Strands} strands on show; then the scene stands still"));
        Console.WriteLine(string.Create(inv, $"    ours: each timed frame builds the frame list ({shipped.Items} items, {shipped.Batches} batches) and draws it, swap included"));
        Console.WriteLine("    " + Line(shipped.Ours));
        Console.WriteLine(string.Create(inv, $"    direct: each timed frame clears the window and draws the frame's {shipped.Quads} quads with one DrawTexturePro each, turned into place ({shipped.Skipped} items of other shapes left out), swap included"));
        Console.WriteLine("    " + Line(shipped.Direct));
        double shippedRatio = Median(shipped.Ratios.ToArray());
        Console.WriteLine(string.Create(inv, $"    ratio ours / direct: {shippedRatio:0.00} (range {shipped.Ratios.Min():0.00} to {shipped.Ratios.Max():0.00}; target at most {TargetRatio:0.0}); allocated per frame, ours: {Max(shipped.Ours, s => s.BytesPerFrame):0.###} B"));
        Console.WriteLine("(d) scene changes in the shipped game: each timed frame is a whole frame (the game's update and our drawing, swap included),");
        Console.WriteLine("    a pick, 21 s on the stage, home, another pick, the photo; worst frame and textures uploaded in the 45 frames from each press");
        foreach (var (label, run) in new[] { ("without upload-soon", cold), ("with every picture handed to upload-soon after the first frame", warm) })
        {
            Console.WriteLine(string.Create(inv, $"    {label}: median frame {run.MedianMs:0.000} ms; the 3 s at home before the pick: worst {run.WorstIdleMs:0.000} ms, {run.IdleUploads} uploads"));
            foreach (var c in run.Changes)
                Console.WriteLine(string.Create(inv, $"      {c.Name}: worst {c.WorstMs:0.000} ms ({c.WorstMs / run.MedianMs:0.0} × median), {c.Uploads} uploads of {c.Bytes / 1024.0:0.#} KiB"));
            Console.WriteLine(string.Create(inv, $"      allocated by our renderer in the {run.QuietFrames} frames without an upload (home, stage, photo): {run.RendererBytes} B (target 0)"));
            Console.WriteLine(string.Create(inv, $"      allocated by whole frames (game and renderer) on screens at rest, {run.FramesCounted} frames: {run.FrameBytes} B"));
        }
        bool ok = true;
        // Scene-change times, the plain play's uploads and the bytes of whole frames are printed
        // but not judged. The renderer's bytes must be zero in both plays, while the upload limit
        // applies only to the play with the preload.
        if (cold.RendererBytes > 0 || warm.RendererBytes > 0) { Console.WriteLine("FAIL: our renderer allocates in frames of the game"); ok = false; }
        // A plain white square made by the scene may still go up; a picture of the art kit may not.
        if (warm.Changes.Any(c => c.Bytes > SmallUpload)) { Console.WriteLine("FAIL: a scene change uploaded pictures the renderer had been given ahead"); ok = false; }
        if (ratio > TargetRatio) { Console.WriteLine("FAIL: our renderer costs more than the target against the direct draw"); ok = false; }
        if (shippedRatio > TargetRatio) { Console.WriteLine("FAIL: our renderer costs more than the target against the direct draw of the shipped stage"); ok = false; }
        if (Max(shipped.Ours, s => s.BytesPerFrame) > 0) { Console.WriteLine("FAIL: steady frames of the shipped stage allocate in our renderer"); ok = false; }
        if (oursBytes > 0 || Max(home.Ours, s => s.BytesPerFrame) > 0) { Console.WriteLine("FAIL: steady frames of our renderer allocate"); ok = false; }
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The median of the rounds' medians, with the lowest and highest round to show how steady the
    /// machine was.
    /// </summary>
    private static string Line(List<Sample> samples)
    {
        var ms = samples.Select(s => s.MedianMs).ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"frame: {Median(ms):0.000} ms (rounds {ms.Min():0.000} to {ms.Max():0.000})");
    }

    private static double Max(List<Sample> samples, Func<Sample, double> f) => samples.Max(f);

    /// <summary>
    /// Sorts a copy, because callers go on using the array they pass in. An even count takes the
    /// mean of the two middle values, entries 99 and 100 of 200 sorted frames; an empty array
    /// throws.
    /// </summary>
    private static double Median(double[] xs)
    {
        var s = (double[])xs.Clone();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
