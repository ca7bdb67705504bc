using System.Globalization;

namespace Strands.Bench;

/// <summary>
/// The window bench's play: input-script lines with the frames each runs, what they stand for and
/// the screen they should show. Waits are written in frames and drags as one move a line, so every
/// frame of the game's frame-stats file is known to belong to one step.
/// </summary>
internal sealed class WindowScript
{
    public const int FirstFrame = 1;
    /// <summary>Frames after a change of screen's press that still belong to it: the release, the slide-in and the first draws.</summary>
    public const int ChangeFrames = 30;
    /// <summary>
    /// Frames before home first takes a press on a client: its panel has slid in. Measured: a click after
    /// 28 frames leaves the home screen up, after 29 it picks.
    /// </summary>
    public const int EarliestPick = 29;

    /// <summary>
    /// The launch waits 2.5 s of game time, then gathers consent, starts the ads and the social SDK,
    /// whose answers come on their own threads: frames at rest from then on, for 1.5 s, are theirs.
    /// </summary>
    public const int LaunchFrom = 150, LaunchFrames = 90;

    private const double Dt = 1 / 60.0;
    private const string Roster = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button";
    private const string InGame = "Canvas/Game UI/In Game/";
    private const string Tools = "Tool Strip/Table/Tool ";
    private const float SwipeY = -4.85f;

    /// <summary>A step of the play: its lines, its frames, its role and its name in the report.</summary>
    public sealed record Step(List<string> Lines, FrameRole Role, string Label, string Screen)
    {
        public int Frames { get; set; }
        /// <summary>For a change of screen: the frame its press lands on.</summary>
        public int At { get; set; }
    }

    public List<Step> Steps { get; } = new();
    private int _page;

    public IEnumerable<string> Lines => Steps.SelectMany(s => s.Lines);
    public int TotalFrames => Steps.Sum(s => s.Frames);

    /// <summary>The full play: the earliest pick, every tool on the hair, the decor, the photo, home, the camera.</summary>
    public static WindowScript Full()
    {
        var w = new WindowScript();
        w.Add(FrameRole.Start, "start, before home takes a press", "home", Frames(EarliestPick), EarliestPick);
        w.Change("earliest pick", "stage", "click " + Roster + "#2");
        // Long enough for the launch's services to answer before the first tool is pressed.
        w.Rest(4, "stage");
        w.EveryTool();
        w.Decor();
        w.Change("photo (its capture about 55 frames on)", "photo", "click " + InGame + "Photo Button");
        w.Rest(5, "photo");
        w.Change("home from the photo", "home", "click " + InGame + "Home Button");
        w.Rest(3, "home");
        w.RosterSwipes();
        w.Rest(2, "home");
        w.Change("second pick", "stage", "click " + Roster + "#3");
        w.Rest(3, "stage");
        w.TapAround();
        w.Change("home after the stage", "home", "click " + InGame + "Home Button");
        w.Rest(3, "home");
        w.Change("device camera", "camera", "click Canvas/Game UI/Home/Webcam Button");
        w.Rest(4, "camera");
        w.Change("shutter", "stage", "click Canvas/Game UI/Device Camera UI/Shutter Button");
        w.Rest(3, "stage");
        w.Pick("Shampoo");
        w.Stroke("shampoo on the camera's stage", Zigzag(-0.9f, 0.9f, 1.6f, 2.4f, 30), 2);
        w.Rest(1, "stage");
        w.Change("home from the camera's stage", "home", "click " + InGame + "Home Button");
        w.Rest(3, "home");
        w.Ads();
        return w;
    }

    /// <summary>
    /// Seconds of play after which the bench's remote settings let an in-game interstitial come: later
    /// than every tool tap, home and photo press before <see cref="Ads"/>, earlier than its tool tap.
    /// </summary>
    public const int InterstitialAfter = 125;

    /// <summary>The remote settings the bench plays with: in-game interstitials on, the first one only after <see cref="InterstitialAfter"/>.</summary>
    public static string RemoteSettings =>
        "{\"UseInterIngame\": true, \"TimeFirstInter\": 100000, \"DurationBetweenAds\": " + InterstitialAfter + "}";

    /// <summary>The ads a player meets: a locked client's rewarded ad watched to the end, then an interstitial at a tool tap.</summary>
    private void Ads()
    {
        Drag("roster swipe to the locked clients", 1.5f, -2.76f, -1.5f, -2.76f, 30, "home");
        Rest(1, "home");
        Change("rewarded ad", "ad", "click " + Roster + "#4");
        Rest(11, "ad");
        Change("rewarded ad closed: the client on the stage", "stage", "click Ads/Rewarded/Close Button");
        _page = 0;
        Rest(3, "stage");
        double now = TotalFrames * Dt;
        if (now < InterstitialAfter + 2) Rest(InterstitialAfter + 2 - now, "stage");
        Change("interstitial at a tool tap", "ad", "click " + Tools + "Shampoo");
        Rest(6, "ad");
        Change("interstitial closed", "stage", "click Ads/Interstitial/Close Button");
        Rest(3, "stage");
    }

    /// <summary>
    /// Play looped for the soak: a client, a few strokes, a hat, the photo, home, the next client; a
    /// round of about <paramref name="roundSeconds"/> seconds, <paramref name="rounds"/> times.
    /// </summary>
    public static WindowScript Soak(int rounds, double roundSeconds)
    {
        var w = new WindowScript();
        w.Add(FrameRole.Start, "start", "home", Frames(EarliestPick), EarliestPick);
        for (int r = 0; r < rounds; r++)
        {
            int before = w.TotalFrames;
            w.Change("pick", "stage", $"click {Roster}{(r % 3 == 0 ? "" : "#" + (r % 3 + 1))}");
            w.Rest(1.5, "stage");
            w.Pick(r % 2 == 0 ? "Shampoo" : "Hairdryer");
            w.Stroke("stroke", Zigzag(-0.9f, 0.9f, 1.4f, 2.4f, 30), 2);
            w.Rest(0.5, "stage");
            w.TurnTo(4);
            w.Drag("hat", -1, -3.1f, 0, 2.48f, 36);
            w.Rest(1, "stage");
            w.Change("photo", "photo", "click " + InGame + "Photo Button");
            w.Rest(4, "photo");
            w.Change("home", "home", "click " + InGame + "Home Button");
            w._page = 0;
            double left = roundSeconds - (w.TotalFrames - before) * Dt;
            w.Rest(Math.Max(1, left), "home");
        }
        return w;
    }

    private static string Frames(int n) => $"frames {n}";

    private void Add(FrameRole role, string label, string screen, string line, int frames) =>
        Steps.Add(new Step([line], role, label, screen) { Frames = frames });

    private void Rest(double seconds, string screen)
    {
        int n = (int)Math.Round(seconds / Dt);
        Add(FrameRole.Rest, "at rest", screen, Frames(n), n);
    }

    /// <summary>A press that changes the screen: the click's two frames.</summary>
    private void Change(string label, string screen, string click) =>
        Steps.Add(new Step([click], FrameRole.Change, label, screen) { Frames = 2, At = TotalFrames + FirstFrame });

    private Step Input(string label, string screen = "stage")
    {
        var s = new Step(new List<string>(), FrameRole.Input, label, screen);
        Steps.Add(s);
        return s;
    }

    private static void Line(Step s, string line, int frames)
    {
        s.Lines.Add(line);
        s.Frames += frames;
    }

    private static string P(float x, float y) => string.Create(CultureInfo.InvariantCulture, $"{x:0.###} {y:0.###}");

    /// <summary>Down at the first point, a move a frame through the rest (each held <paramref name="hold"/> frames), up.</summary>
    private void Stroke(string label, IReadOnlyList<(float X, float Y)> points, int hold, string screen = "stage")
    {
        var s = Input(label, screen);
        Line(s, "down " + P(points[0].X, points[0].Y), 1);
        for (int i = 1; i < points.Count; i++)
        {
            Line(s, "move " + P(points[i].X, points[i].Y), 1);
            if (hold > 1) Line(s, Frames(hold - 1), hold - 1);
        }
        Line(s, "up", 1);
    }

    /// <summary>Down, a straight move over <paramref name="frames"/> frames, up.</summary>
    private void Drag(string label, float x1, float y1, float x2, float y2, int frames, string screen = "stage")
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i <= frames; i++) pts.Add((x1 + (x2 - x1) * i / frames, y1 + (y2 - y1) * i / frames));
        Stroke(label, pts, 1, screen);
    }

    private static List<(float X, float Y)> Zigzag(float x0, float x1, float y0, float y1, int n)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;
            pts.Add((x0 + (x1 - x0) * t, y0 + (y1 - y0) * (0.5f + 0.5f * MathF.Sin(t * MathF.PI * 6))));
        }
        return pts;
    }

    private static readonly string[][] Pages =
    [
        ["Shampoo", "Shower", "Towel", "Hairdryer"], ["Comb", "Scissors", "Hair Grow"],
        ["Curler Big", "Curler Small", "Straightener"], ["Paint Red", "Paint Pink", "Paint Purple", "Paint Blue", "Paint Green", "Paint Blond"],
    ];

    /// <summary>Pages the strip there, a swipe and an arrow by turns, letting each glide settle.</summary>
    private void TurnTo(int page)
    {
        while (_page != page)
        {
            int step = page > _page ? 1 : -1;
            if ((_page + step) % 2 == 0)
                Drag("swipe in the strip", step * 1f, SwipeY, -step * 1f, SwipeY, 12);
            else
            {
                var s = Input("tap on a tip arrow");
                Line(s, "click " + InGame + (step > 0 ? "Right Tip" : "Left Tip"), 2);
            }
            _page += step;
            Rest(0.6, "stage");
        }
    }

    private void Pick(string tool)
    {
        TurnTo(Array.FindIndex(Pages, p => p.Contains(tool)));
        var s = Input("tap on " + tool);
        Line(s, "click " + Tools + tool, 2);
        Rest(0.5, "stage");
    }

    private void EveryTool()
    {
        var across = new List<(float, float)>();
        for (int x = -9; x <= 9; x++) across.Add((x / 10f, 3.2f));
        for (int x = 9; x >= -9; x--) across.Add((x / 10f, 3.2f));
        var strokes = new (string Tool, List<(float X, float Y)> Path, int Hold)[]
        {
            ("Shampoo", Zigzag(-0.9f, 0.9f, 1.6f, 2.4f, 40), 2),
            ("Shower", across, 3),
            ("Towel", [(-0.7f, 1.9f), (-0.9f, 1.5f), (-1.2f, 1.1f), (-1.5f, 0.8f), (-1.7f, 0.6f)], 6),
            ("Hairdryer", [(1.6f, 3.4f), (1.5f, 3.3f), (1.4f, 3.2f), (1.3f, 3.1f), (0.8f, 3.3f), (0.2f, 3.5f)], 12),
            ("Comb", Enumerable.Range(0, 15).Select(i => (0.3f + 0.06f * i, 2.2f - 0.12f * i)).ToList(), 3),
            ("Scissors", Enumerable.Range(0, 31).Select(i => (-1.2f + 0.08f * i, 1.0f + 0.05f * MathF.Sin(i))).ToList(), 2),
            ("Hair Grow", Zigzag(-0.9f, 0.9f, 0.6f, 2.3f, 60), 2),
            ("Curler Big", Zigzag(-1f, 1f, 0.8f, 2.3f, 40), 2),
            ("Curler Small", Zigzag(-1f, 1f, 0.8f, 2.3f, 40), 2),
            ("Straightener", Zigzag(-1f, 1f, 0.8f, 2.3f, 40), 2),
        };
        foreach (var (tool, path, hold) in strokes)
        {
            Pick(tool);
            Stroke(tool + " stroke", path, hold);
            Rest(0.8, "stage");
        }
        foreach (var paint in Pages[3])
        {
            Pick(paint);
            Stroke(paint + " stroke", Zigzag(-1f, 1f, 0.8f, 2.3f, 40), 2);
            Rest(0.6, "stage");
        }
    }

    /// <summary>On each decor page an item put on, another swapped in for it, and the worn one dragged off.</summary>
    private void Decor()
    {
        var worn = new (int Page, string What, float Y)[] { (4, "hat", 2.48f), (5, "glasses", 1.28f), (6, "necklace", 0.3f) };
        foreach (var (page, what, y) in worn)
        {
            TurnTo(page);
            // The strip's free middle band: a handled release, so the decor answers to touches.
            var s = Input("tap on the strip");
            Line(s, "tap 0 -3.48", 2);
            Rest(0.8, "stage");
            Drag(what + " put on", -1, -3.1f, 0, y, 36);
            Rest(0.8, "stage");
            Drag(what + " swapped", 1, -3.1f, 0, y, 36);
            Rest(0.8, "stage");
            Drag(what + " dragged off", 0, y, 1.6f, -0.6f, 30);
            Rest(0.8, "stage");
        }
        TurnTo(0);
    }

    /// <summary>The roster dragged sideways and back, and the wheel's place under the finger.</summary>
    private void RosterSwipes()
    {
        Drag("roster swipe", 1.5f, -2.76f, -1.5f, -2.76f, 30, "home");
        Rest(2, "home");
        Drag("roster swipe back", -1.5f, -2.76f, 1.5f, -2.76f, 30, "home");
        Rest(2, "home");
    }

    /// <summary>Taps where nothing answers, on the stage and the strip: a finger is never idle.</summary>
    private void TapAround()
    {
        var s = Input("taps on the stage");
        foreach (var (x, y) in new[] { (0.6f, 4.3f), (-1.8f, -1f), (0f, -3.48f), (2f, 0f) })
        {
            Line(s, "tap " + P(x, y), 2);
            Line(s, Frames(10), 10);
        }
        Rest(1, "stage");
    }
}
