using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game;

/// <summary>
/// The scene the program ships, on a harness, played to the home screen; the paths a finger
/// presses and the state the game tests read.
/// </summary>
internal sealed class Salon : IDisposable
{
    public const string Home = "Canvas/Game UI/Home";
    public const string InGame = "Canvas/Game UI/In Game";
    public const string CameraUi = "Canvas/Game UI/Device Camera UI";
    public const string HomeButton = InGame + "/Home Button";
    public const string PhotoButton = InGame + "/Photo Button";
    public const string LeftTip = InGame + "/Left Tip";
    public const string RightTip = InGame + "/Right Tip";
    public const string WebcamButton = Home + "/Webcam Button";
    public const string RateButton = Home + "/Rate Button";
    public const string Shutter = CameraUi + "/Shutter Button";
    public const string RosterList = Home + "/Roster Panel/Roster List";
    public const string RosterContent = RosterList + "/Content";

    /// <summary>The roster button of entry <paramref name="i"/>, as the state dump names it.</summary>
    public static string Client(int i) => RosterContent + "/Client Button" + (i == 0 ? "" : "#" + (i + 1));

    private readonly List<AudioEvent> _events = new();

    /// <param name="settle">Seconds to run after building: by 1 s the roster is listed and the home screen has slid in.</param>
    /// <param name="before">Runs on the built scene before its first frame.</param>
    public Salon(int seed = 1, RuntimeOptions? options = null, float settle = 1f, float dt = 1 / 60f, Action<Harness>? before = null)
    {
        options ??= new RuntimeOptions();
        options.Seed ??= seed;
        H = new Harness(options) { Dt = dt };
        try
        {
            GameScene.Build(H.Runtime);
            Table = H.Find("Stage/Hair/Hair Table").GetComponent<HairTest>()!;
            // Kept now: after a photo the client figure stands in a backdrop, under another path.
            ClientFigure = H.Find("Stage/Figure Client").GetComponent<PlayerStats>()!;
            WebcamFigure = H.Find("Stage/Figure Webcam").GetComponent<PlayerStats>()!;
            before?.Invoke(H);
            H.StepSeconds(settle);
        }
        catch
        {
            // The one runtime of the process goes with the failure, or every later test fails to start its own.
            H.Dispose();
            throw;
        }
    }

    /// <summary>Runs a helper's set-up on this salon; a set-up that fails disposes it, as a failing constructor does.</summary>
    public Salon Then(Action<Salon> setUp)
    {
        try
        {
            setUp(this);
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Harness H { get; }
    public HairTest Table { get; }
    /// <summary>The stage's strands, as the hair table found them under it.</summary>
    public Hair[] Strands => Table.hair;
    public PlayerStats ClientFigure { get; }
    public PlayerStats WebcamFigure { get; }

    public GameController Game => GameController.Instance ?? throw new InvalidOperationException("The scene has no game controller.");
    public PlayerController Stage => PlayerController.Instance ?? throw new InvalidOperationException("The scene has no stage.");
    public SoundController Sound => SoundController.Instance ?? throw new InvalidOperationException("The scene has no sound controller.");
    public GameStatsController Strip => H.Find("Tool Strip").GetComponent<GameStatsController>()!;
    public AnimationPlayer StageAnim => Stage.GetComponent<AnimationPlayer>()!;
    public AnimationPlayer Face => ClientFigure.headAnimator!;

    public bool Shown(string path) => H.Find(path).ActiveInHierarchy;

    /// <summary>Presses the roster button of entry <paramref name="i"/> and lets the play screen come in.</summary>
    public void Pick(int i, float settle = 1f)
    {
        H.Click(Client(i));
        H.StepSeconds(settle);
    }

    /// <summary>Presses and lets the screens it switches finish their fades.</summary>
    public void Press(string path, float settle = 1f)
    {
        H.Click(path);
        H.StepSeconds(settle);
    }

    /// <summary>The clips started on <paramref name="source"/> since the last call (all sources when null).</summary>
    public List<AudioClip> Started(SoundSource? source = null)
    {
        _events.Clear();
        AudioEvents.Drain(_events);
        return _events.Where(e => e.Kind == AudioEventKind.Started && (source == null || e.Source == source)).Select(e => e.Clip).ToList();
    }

    public void Dispose() => H.Dispose();
}
