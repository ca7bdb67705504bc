/*
 * Styles a client, takes the photo and returns to the stage with the button on the print. Styled
 * sets up a client with bubbles, a scissor cut and three pieces of decor, and Look turns that
 * client's state into a list of text lines. The main test compares the lines from before the
 * photo, on the print and after the return, then checks that touch, a second photo and home still
 * work. The other test checks where the button lies on the screen.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>From the photo print back to the stage by "Keep styling", with the look as it was.</summary>
public class KeepStylingTests
{
    private const string KeepStyling = Salon.InGame + "/Keep Styling Button";

    /// <summary>Everything the player made of the client, in world terms, rounded past the sway's last flicker.</summary>
    private static List<string> Look(Salon s)
    {
        // Lines go in as strands, bubbles, decor and figure, because Assert.Equal on two lists
        // also compares their order. A mismatch then names the strand or piece that changed.
        var look = new List<string>();
        foreach (var h in s.Strands)
        {
            var r = h._sprietRendereHair!;
            look.Add($"strand {h.Object.Name} at {R(h.Transform.Position)} turn {R(h.Transform.Rotation)} size {R(h.Transform.LossyScale)} " +
                $"{r.Sprite?.Name} {r.Color} order {r.SortingOrder} colour {h._idHairColor} curl {h._idHairCurlet} length {MathF.Round(h.leng, 3)} on {h.Object.ActiveInHierarchy}");
        }
        var pool = ((ToolShampoo)s.H.Find("Tool Shampoo").GetComponent<Tool>()!.toolSelected!)._shampooAll;
        foreach (var b in pool.Where(b => b.Object.ActiveSelf))
            look.Add($"bubble at {R(b.Transform.Position)} size {R(b.Transform.LocalScale)} {b._spriteRenderer!.Sprite?.Name}");
        var decor = s.H.Find("Play/Decor").GetComponent<DecorController>()!;
        foreach (var d in decor._buses.Concat(decor._hats).Concat(decor._glases))
            look.Add($"decor {d.Object.Name} on {d.Transform.Parent?.Object.Name} at {R(d.Transform.Position)} {d._spriteRenderer!.Sprite?.Name} order {d._spriteRenderer.SortingOrder}");
        var figure = s.ClientFigure;
        look.Add($"figure on {figure.Transform.Parent?.Object.Name} at {R(figure.Transform.Position)}, head at {R(figure._headMover!.Transform.Position)}");
        return look;
    }

    private static string R(Vector3 v) => $"({N(v.X)}, {N(v.Y)}, {N(v.Z)})";
    /// <summary>
    /// X and Y are left out because a turn about the Z axis leaves both at zero; Z and W carry the
    /// whole angle.
    /// </summary>
    private static string R(Quaternion q) => $"({N(q.Z)}, {N(q.W)})";
    // Adding 0 turns a rounded -0 into 0, so a hair's breadth either side of zero reads the same.
    private static string N(float x) => (MathF.Round(x, 3) + 0f).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);

    private static Salon Styled()
    {
        return new Salon().Then(s =>
        {
            s.Pick(0);
            StripPaging.PressTool(s, "Shampoo", settle: 0.3f);
            // Two strokes of 20 points, each from x -1 to 1: i = 0 gives -1, i = 19 gives 1, and i
            // = 20 jumps back to -1. The sine keeps y between 1.6 and 2.2.
            var rub = Enumerable.Range(0, 40).Select(i => new Vector2(-1f + 2f * (i % 20) / 19f, 1.9f + 0.3f * MathF.Sin(i * 0.5f))).ToList();
            s.H.Down(rub[0]);
            foreach (var p in rub.Skip(1)) s.H.Move(p);
            s.H.Up();
            StripPaging.PressTool(s, "Scissors", settle: 0.3f);
            s.H.Down(new Vector2(-1.6f, 0.6f));
            // Twenty steps of 0.16 carry the cut from x -1.6 to 1.6 at one height.
            for (int i = 1; i <= 20; i++) s.H.Move(new Vector2(-1.6f + 3.2f * i / 20, 0.6f));
            s.H.Up();
            var decor = s.H.Find("Play/Decor").GetComponent<DecorController>()!;
            DecorTests.PutOn(s, decor._hats[1]);
            DecorTests.PutOn(s, decor._glases[0]);
            DecorTests.PutOn(s, decor._buses[2]);
            // Look keeps three decimals of each position, so movement has to die down before the
            // first snapshot.
            s.H.StepSeconds(2f);
        });
    }

    [Fact]
    public void Keep_styling_brings_back_the_stage_with_every_strand_bubble_and_decor_as_before_the_photo()
    {
        using var s = Styled();
        var before = Look(s);
        int page = s.Strip.index;
        // Without a bubble in the snapshot, the later equality would say nothing about the
        // shampoo.
        Assert.Contains(before, l => l.StartsWith("bubble", StringComparison.Ordinal));
        Assert.False(s.Shown(KeepStyling));

        s.Press(Salon.PhotoButton, settle: 1.5f);
        Assert.True(s.Shown(KeepStyling));
        Assert.Equal(PhotoBuilder.KeepStylingText, s.H.Find(KeepStyling + "/Label").GetComponent<Text>()!.Value);
        // The line above only ties the label to the constant; this one pins the wording itself.
        Assert.Equal("Keep styling", PhotoBuilder.KeepStylingText);
        // Shows that Look notices what the photo does to the scene; if it did not, the equality
        // after the return would prove nothing.
        Assert.NotEqual(before, Look(s));

        s.Press(KeepStyling, settle: 2f);

        Assert.Equal(before, Look(s));
        Assert.False(s.Shown(KeepStyling));
        Assert.True(s.Shown(Salon.PhotoButton));
        Assert.True(s.Game.start);
        Assert.True(s.Sound.work);
        Assert.True(s.Strip.Object.ActiveSelf);
        Assert.Equal(page, s.Strip.index);
        Assert.False(s.H.Find("Photo Studio").ActiveSelf || s.H.Find("Photo Beach").ActiveSelf);
        // The page the photo left answers to touches again: the worn necklace comes off by a drag.
        var necklace = s.H.Find("Play/Decor").GetComponent<DecorController>()!._buses[2];
        var at = DecorTests.At(necklace);
        s.H.Down(at);
        s.H.Move(at + new Vector2(0.3f, -0.3f));
        s.H.Move(new Vector2(2f, -0.5f));
        s.H.Up();
        DecorTests.AssertResting(necklace);

        // A second photo and home still end the visit as before.
        s.Press(Salon.PhotoButton, settle: 1.5f);
        s.Press(Salon.HomeButton);
        Assert.False(s.Shown(KeepStyling));
        Assert.False(s.Game.start);
        Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);
    }

    [Fact]
    public void On_the_print_the_button_covers_neither_the_print_nor_the_home_button()
    {
        using var s = new Salon();
        s.Pick(1);
        s.Press(Salon.PhotoButton, settle: 2f);

        var button = s.H.Find(KeepStyling).RectTransform!.WorldRect;
        var home = s.H.Find(Salon.HomeButton).RectTransform!.WorldRect;
        // Single throws unless exactly one of the two prints is active, so the test works with
        // whichever one is showing.
        var print = new[] { "Photo Studio", "Photo Beach" }.Select(s.H.Find).Single(p => p.ActiveSelf);
        var frame = print.Transform.Find("Frame")!.Object.GetComponent<SpriteRenderer>()!.WorldBounds;
        // The frame is measured in world units and the button in screen units, so two opposite
        // corners go through the camera before the rectangles are compared.
        var low = Camera.Main!.WorldToScreenPoint(new Vector3(frame.X, frame.Y, 0));
        var high = Camera.Main.WorldToScreenPoint(new Vector3(frame.XMax, frame.YMax, 0));
        var onScreen = Rect.FromMinMax(new Vector2(low.X, low.Y), new Vector2(high.X, high.Y));

        Assert.False(button.Overlaps(onScreen), $"the button {button} covers the print {onScreen}");
        Assert.False(button.Overlaps(home));
        Assert.True(button.X >= 0 && button.XMax <= Screen.Width && button.Y >= 0 && button.YMax <= Screen.Height, $"{button} leaves the screen");
    }
}
