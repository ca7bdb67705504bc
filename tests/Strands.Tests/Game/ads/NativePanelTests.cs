/*
 * Checks two native ad panels, `AdmobNativeUI` and the plainer `AdNativePanel`, by calling their
 * methods directly, with no ad network involved. `Fixture` builds the first kind with its button,
 * label and spinner and counts the closes it reports; the last test builds the second kind by
 * hand. `ShowCloseButton` starts the countdown, stepping the salon's frames moves it on, and
 * `OnNativeClose` ends an interstitial panel but leaves a banner one alone.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.ads;

/// <summary>
/// The native ad panels: the close button's countdown, the spinner and the debug outline. No native ad
/// is ever requested, so no panel is in the shipped scene: each test builds one on the salon's canvas.
/// </summary>
public class NativePanelTests
{
    /// <summary>
    /// These paths must match the names given to `UiBuilder` in the fixture, since `Find` and
    /// `Click` look the objects up by them.
    /// </summary>
    private const string PanelPath = "Canvas/Native Panel";
    private const string ClosePath = PanelPath + "/Close Button";

    private sealed class Fixture : IDisposable
    {
        public readonly Salon S = new();
        public readonly AdmobNativeUI Panel;
        /// <summary>
        /// Raised by `OnInterSuccess`, so it counts closes that were reported, not presses on the
        /// button.
        /// </summary>
        public int Closed;

        public Fixture(NativeUIName kind, int total)
        {
            var canvas = S.H.Find("Canvas").Transform;
            var rect = UiBuilder.Rect("Native Panel", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 900));
            Panel = rect.Object.AddComponent<AdmobNativeUI>();
            Panel.nativeName = kind;
            Panel.totalCountDown = total;
            Panel.btnClose = UiBuilder.RoundButton("Close Button", rect, new Vector2(1, 1), new Vector2(-90, -90), "ui/icon_home", 140);
            Panel.txtClose = UiBuilder.Label("Close Label", rect, new Vector2(1, 1), new Vector2(-90, -220), new Vector2(140, 80), "", 40, Color.White);
            // The panel is put together in code, so the click has to be wired here; without it
            // `Click` would never reach `OnNativeClose`.
            Panel.btnClose.OnClick.AddListener(Panel.OnNativeClose);
            Panel.OnInterSuccess = () => Closed++;
            var spinner = UiBuilder.Rect("Spinner", rect, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
            Panel.adLoading = spinner;
            // Starts the panel as if an ad were on its way, the state in which the spinner turns,
            // until `OnNativeLoaded` clears it.
            Panel.loadingNativeInter = true;
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>The label's changes, each with the whole second it came at, while a press on the button is tried every frame.</summary>
    private static List<(string Label, int Second)> Countdown(Fixture f, float seconds)
    {
        var seen = new List<(string, int)>();
        float start = Time.Now;
        f.Panel.ShowCloseButton();
        // Time ends the loop in the normal case. The frame limit, 430 for 7 seconds, stops it if
        // the game's time stands still, for example at a time scale of zero.
        for (int frame = 0; Time.Now - start < seconds && frame < seconds * 60 + 10; frame++)
        {
            string label = f.Panel.txtClose!.Value;
            // Read before the frame is stepped, so the text set by `ShowCloseButton` itself is
            // recorded at second 0. Rounding absorbs a change that comes a frame or so after its
            // whole second.
            if (seen.Count == 0 || seen[^1].Item1 != label) seen.Add((label, (int)MathF.Round(Time.Now - start)));
            if (label != "X") Assert.False(f.Panel.btnClose!.Interactable, $"the close button was usable under \"{label}\"");
            f.S.H.Step();
        }
        return seen;
    }

    /// <summary>
    /// The first number stays up for two seconds and the others for one, so the cross comes at
    /// total + 1: second 6 for a total of 5, second 1 for a total of 0.
    /// </summary>
    [Theory]
    [InlineData(5, "5@0 4@2 3@3 2@4 1@5 X@6")]
    [InlineData(0, "0@0 X@1")]
    public void The_close_label_counts_down_to_a_cross_with_the_button_off_until_then(int total, string expected)
    {
        using var f = new Fixture(NativeUIName.Native_Inter, total);

        // One second more than the cross needs, so the run also shows that the label stays at "X".
        var seen = Countdown(f, total + 2);

        Assert.Equal(expected, string.Join(" ", seen.Select(x => x.Label + "@" + x.Second)));
        Assert.True(f.Panel.btnClose!.Interactable);
    }

    [Fact]
    public void A_press_before_the_cross_closes_nothing_and_one_at_the_cross_closes_the_panel_once()
    {
        using var f = new Fixture(NativeUIName.Native_Inter, 5);
        f.Panel.ShowCloseButton();

        // Within the first second, where the button used to be still usable.
        f.S.H.StepSeconds(0.5f);
        f.S.H.Click(ClosePath);
        f.S.H.StepSeconds(0.2f);
        Assert.Equal(0, f.Closed);
        Assert.True(f.S.H.Find(PanelPath).ActiveSelf);

        // With the 0.7 seconds already stepped this makes 6.7, past the cross at second 6.
        f.S.H.StepSeconds(6);
        f.S.H.Click(ClosePath);
        f.S.H.StepSeconds(0.2f);
        Assert.Equal(1, f.Closed);
        // The panel is destroyed by the close, not just hidden, so a caller must not go on using
        // it.
        Assert.False(Kit.Engine.IsAlive(f.Panel));
    }

    [Fact]
    public void A_banner_panel_is_not_closed_and_its_outline_is_drawn_from_the_corners_on_one_child()
    {
        using var f = new Fixture(NativeUIName.Native_Banner, 0);
        f.Panel.isDebug = true;
        f.Panel.V3TopLeft = new Vector3(-1, 1, 0);
        f.Panel.V3TopRight = new Vector3(1, 1, 0);
        f.Panel.V3BottomRight = new Vector3(1, -1, 0);
        f.Panel.V3BottomLeft = new Vector3(-1, -1, 0);
        f.Panel.adHeadline = UiBuilder.Label("Headline", f.Panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 80), "Try the curls", 40, Color.White);
        // Switched off first, so that finding it active below proves `OnNativeLoaded` turned it
        // on.
        f.Panel.Object.SetActive(false);

        // On a banner panel this has no effect: no close is counted, and the panel is still there
        // for the calls that follow.
        f.Panel.OnNativeClose();
        f.Panel.OnNativeLoaded();
        f.Panel.OnNativeLoaded();
        f.S.H.Step();

        Assert.Equal(0, f.Closed);
        Assert.True(f.Panel.Object.ActiveSelf);
        // The headline has no collider: the corners stay as set, and the second call reuses the outline.
        var outlines = f.Panel.Transform.Children.Where(c => c.Name == "Headline_Collider").ToList();
        var line = Assert.Single(outlines).Object.GetComponent<LineRenderer>()!;
        // Five points for four corners: the outline runs from the top left through the right side
        // and repeats its first point to close the loop.
        Assert.Equal(new Vector3[] { new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 1, 0) },
            Enumerable.Range(0, line.PositionCount).Select(line.GetPosition));
        Assert.Equal(Color.Red, line.Color);
    }

    [Fact]
    public void The_spinner_turns_while_the_interstitial_panel_loads_and_goes_when_it_has_loaded()
    {
        using var f = new Fixture(NativeUIName.Native_Inter, 5);
        float before = f.Panel.adLoading!.LocalEulerAngles.Z;

        f.S.H.StepSeconds(0.5f);
        // 50 degrees in half a second, a turn of 100 degrees per second. The tolerance is half a
        // degree, less than the spinner turns in a single 60 Hz frame.
        Assert.Equal(50, f.Panel.adLoading.LocalEulerAngles.Z - before, 0.5f);

        f.Panel.OnNativeLoaded();
        Assert.False(f.Panel.loadingNativeInter);
        Assert.False(f.Panel.adLoading.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_plain_panel_counts_down_the_same_and_closes_only_as_an_interstitial(bool inter)
    {
        using var s = new Salon();
        var rect = UiBuilder.Rect("Plain Native Panel", s.H.Find("Canvas").Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 900));
        var panel = rect.Object.AddComponent<AdNativePanel>();
        // Exactly one of the two flags is set in each run; they decide whether the close at the
        // end takes effect.
        panel.NativeInter = inter;
        panel.NativeBanner = !inter;
        panel.btnClose = UiBuilder.RoundButton("Close Button", rect, new Vector2(1, 1), new Vector2(-90, -90), "ui/icon_home", 140);
        panel.txtClose = UiBuilder.Label("Close Label", rect, new Vector2(1, 1), new Vector2(-90, -220), new Vector2(140, 80), "", 40, Color.White);
        int closed = 0;
        panel.OnInterSuccess = () => closed++;

        panel.ShowCloseButton();
        s.H.Step();
        Assert.False(panel.btnClose.Interactable);
        Assert.Equal("5", panel.txtClose.Value);
        // Together with the frame above this passes second 6, where a count from 5 reaches the
        // cross. The total is not set here, so 5 is the panel's own default.
        s.H.StepSeconds(6.1f);
        Assert.Equal("X", panel.txtClose.Value);
        Assert.True(panel.btnClose.Interactable);

        // Called directly because no click listener is wired in this test. Only the interstitial
        // reports the close and is destroyed.
        panel.OnNativeClose();
        s.H.Step();
        Assert.Equal(inter ? 1 : 0, closed);
        Assert.Equal(!inter, Kit.Engine.IsAlive(panel));
    }
}
