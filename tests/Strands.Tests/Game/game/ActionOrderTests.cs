/*
 * Records which calls the game controller's collaborators receive, and in what order, at start-up
 * and after each button press. Each double derives from the real component and logs the calls it
 * overrides. Recorded puts the doubles into the scene before the first frame and points them all
 * at one list, so calls to different doubles form a single sequence. The tests then compare that
 * list exactly, so an extra, missing or swapped call fails.
 */
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>
/// The order in which each player action reaches the tools, the strip, the decor, the hair table and
/// the device camera. Recording doubles take their place in the shipped scene before its first frame, and
/// the buttons are pressed as a finger would. The strip's double pages for real, so its arrows show as in play.
/// </summary>
public class ActionOrderTests
{
    private sealed class Tools : PlayInputController
    {
        public List<string> Log = new();
        public override void OnStartGame() => Log.Add("tools.OnStartGame");
        public override void OnReset() => Log.Add("tools.OnReset");
        public override void SetDefault() => Log.Add("tools.SetDefault");
    }

    /// <summary>
    /// StartGame, StartScroll and OnPhoto are logged and go no further. SetPlayer and TipDown also
    /// run the base code, because paging must really happen for the left arrow to appear.
    /// </summary>
    private sealed class Strip : GameStatsController
    {
        public List<string> Log = new();
        public override void SetPlayer(Hair[] hair, PlayerController player) { Log.Add("strip.SetPlayer"); base.SetPlayer(hair, player); }
        public override void StartGame() => Log.Add("strip.StartGame");
        public override void StartScroll() => Log.Add("strip.StartScroll");
        public override void OnPhoto() => Log.Add("strip.OnPhoto");
        public override void TipDown(string _name) { Log.Add("strip.TipDown " + _name); base.TipDown(_name); }
    }

    private sealed class Decor : DecorController
    {
        public List<string> Log = new();
        public override void OnStartGame() => Log.Add("decor.OnStartGame");
    }

    /// <summary>
    /// Within this test class the plain name Camera means this double, not the scene's view camera.
    /// </summary>
    private sealed class Camera : TestCamera
    {
        public List<string> Log = new();
        public override void StartGame() => Log.Add("camera.StartGame");
        public override void StartCamera() => Log.Add("camera.StartCamera");
        public override void Stop() => Log.Add("camera.Stop");
    }

    private sealed class Table : HairTest
    {
        public List<string> Log = new();
        public override void StartGame() => Log.Add("hair.StartGame");
    }

    /// <summary>
    /// Builds a salon with the doubles in place and lets it settle for a second, so the returned
    /// list already holds the start-up calls.
    /// </summary>
    private static (Salon Salon, List<string> Calls) Recorded()
    {
        var calls = new List<string>();
        var salon = new Salon(settle: 1f, before: h =>
        {
            var game = h.Find("GameController").GetComponent<GameController>()!;
            var tools = game.playInputController!.Object.AddComponent<Tools>();
            var real = game.instrumentController!;
            // The double is a new component with its own unset fields, so it takes over the scene
            // references of the real strip; the base paging code works on them.
            var strip = real.Object.AddComponent<Strip>();
            (strip._speed, strip._fon, strip._table, strip._fonPoint, strip._tablePoint, strip._mananger, strip._decor, strip._tip) =
                (real._speed, real._fon, real._table, real._fonPoint, real._tablePoint, real._mananger, real._decor, real._tip);
            // Both strips sit on the same object, so the real one is switched off to leave the
            // paging to the double.
            real.Enabled = false;
            var decor = game.decorController!.Object.AddComponent<Decor>();
            var camera = game.testCamera!.Object.AddComponent<Camera>();
            var table = game.hairController!._hairTest!.Object.AddComponent<Table>();
            table.hair = game.hairController._hairTest.hair;
            // Replaces the separate lists with one shared list. This must come before the first
            // frame, or early calls would end up in the lists thrown away here.
            tools.Log = strip.Log = decor.Log = camera.Log = table.Log = calls;
            // From here on the controllers reach the doubles through the same fields that held the
            // real components.
            game.playInputController = tools;
            game.instrumentController = strip;
            game.decorController = decor;
            game.testCamera = camera;
            game.hairController._hairTest = table;
        });
        return (salon, calls);
    }

    [Fact]
    public void Start_up_hands_out_the_stage_in_its_fixed_order()
    {
        var (s, calls) = Recorded();
        // The salon comes out of a tuple, so a second variable is needed to have it disposed when
        // the test ends.
        using var _ = s;
        Assert.Equal(new[]
        {
            "hair.StartGame",
            "tools.OnStartGame",
            "decor.OnStartGame",
            // going home, as part of the start
            "tools.OnReset",
            "strip.StartScroll",
            "decor.OnStartGame",
            "strip.SetPlayer",
            "strip.StartGame",
            "camera.StartGame",
        }, calls);
    }

    /// <summary>
    /// Each row holds the buttons to press in turn and the calls expected from the last one alone.
    /// Client then RightTip, for example, lists the two calls of the arrow and not the OnReset and
    /// StartScroll of picking the client. The home row repeats the three calls that going home
    /// makes during start-up.
    /// </summary>
    public static TheoryData<string[], string[]> Actions => new()
    {
        { new[] { Salon.Client(1) }, new[] { "tools.OnReset", "strip.StartScroll" } },
        { new[] { Salon.Client(1), Salon.RightTip }, new[] { "tools.SetDefault", "strip.TipDown ScrollRight" } },
        // The left arrow shows from page 1 on.
        { new[] { Salon.Client(1), Salon.RightTip, Salon.LeftTip }, new[] { "tools.SetDefault", "strip.TipDown ScrollLeft" } },
        { new[] { Salon.Client(1), Salon.PhotoButton }, new[] { "strip.OnPhoto", "tools.SetDefault" } },
        { new[] { Salon.Client(1), Salon.HomeButton }, new[] { "tools.OnReset", "strip.StartScroll", "decor.OnStartGame" } },
        { new[] { Salon.WebcamButton }, new[] { "tools.OnReset", "camera.StartCamera" } },
        { new[] { Salon.WebcamButton, Salon.Shutter }, new[] { "camera.Stop", "strip.StartScroll" } },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_button_reaches_the_stand_ins_in_its_fixed_order(string[] presses, string[] last)
    {
        var (s, calls) = Recorded();
        using var _ = s;
        for (int i = 0; i < presses.Length; i++)
        {
            // Clearing before each press drops the start-up calls and those of earlier presses,
            // which serve just to bring the game into the right state.
            calls.Clear();
            s.Press(presses[i]);
        }
        Assert.Equal(last, calls);
    }
}
