/*
 * Plays 120 random runs of up to eight taps and checks that each one ends on a usable screen.
 * Every run builds a fresh harness and scene, taps buttons that are active at that moment, lets
 * the slides settle for a second, then reads the three panels' status and the log. Bad runs are
 * collected instead of failing at once, so the final assert can list up to five of them with the
 * taps that led there.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.ui;

/// <summary>Random runs of quick taps on the screens' buttons, mid-animation, as an impatient player would.</summary>
public class QuickTapTests
{
    private const string Ui = "Canvas/Game UI/";
    private const string List = Ui + "Home/Roster Panel/Roster List/Content/";
    private static readonly string[] Buttons =
    {
        List + "Client Button#2", List + "Client Button#3", Ui + "Home/Webcam Button",
        Ui + "In Game/Home Button", Ui + "In Game/Photo Button", Ui + "In Game/Left Tip",
        Ui + "Device Camera UI/Shutter Button",
    };

    [Fact]
    public void Quick_taps_never_leave_the_player_without_a_screen_and_log_no_warning()
    {
        // One generator serves all the runs, so a run's taps depend on the draws before it;
        // reordering the buttons changes which ones get tapped.
        var random = new Random(5);
        var stuck = new List<string>();
        for (int run = 0; run < 120; run++)
        {
            using var h = new Harness(seed: 3);
            GameScene.Build(h.Runtime);
            h.StepSeconds(1.5f);
            var taps = new List<string>();
            for (int i = 0; i < 8; i++)
            {
                // Whatever is on screen now, wherever it has got to; up to a third of a second apart.
                var live = Buttons.Where(p => h.Input.Find(p)?.ActiveInHierarchy == true).ToList();
                if (live.Count == 0) break;
                var path = live[random.Next(live.Count)];
                h.TapScreen(h.Input.ScreenCentre(h.Find(path)));
                int frames = random.Next(0, 20);
                h.Step(frames);
                taps.Add($"{path[(path.LastIndexOf('/') + 1)..]} +{frames}");
            }
            h.StepSeconds(1f);

            var shown = new[] { "Home", "In Game", "Device Camera UI" }
                .Where(n => h.Find(Ui + n).GetComponent<UIAnim>()!.status == UIAnimStatus.IsShow).ToList();
            // Exactly one panel must be fully shown, and In Game counts only while its Home button
            // is active, as the way back.
            bool wayOn = shown.Count == 1 && (shown[0] != "In Game" || h.Find(Ui + "In Game/Home Button").ActiveInHierarchy);
            var warnings = h.Log.Lines.Where(l => l.Level > LogLevel.Info).Select(l => l.Line).ToList();
            if (!wayOn || warnings.Count > 0)
                stuck.Add($"{string.Join(", ", taps)} => shown [{string.Join(", ", shown)}] {string.Join(" | ", warnings)}");
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck.Take(5)));
    }
}
