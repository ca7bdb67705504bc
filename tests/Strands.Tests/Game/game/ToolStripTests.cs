using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>The strip's pages on the shipped scene: swipes and arrows as a finger makes them, the glide, the arrows' bob and the touch zones.</summary>
public class ToolStripTests
{
    private static Salon Playing(float dt = 1 / 60f)
    {
        return new Salon(dt: dt).Then(s => s.Pick(0));
    }

    private static TipMover Tip(Salon s, string path) => s.H.Find(path).GetComponent<TipMover>()!;

    /// <summary>Hair answers on the tool pages, decor on the decor pages; written over both so it holds whatever decor the strip carries.</summary>
    private static void AssertZones(Salon s, bool hair)
    {
        Assert.NotEmpty(s.Strip._hair);
        Assert.All(s.Strip._hair, z => Assert.Equal(hair, z.Enabled));
        Assert.All(s.Strip._decor, z => Assert.Equal(!hair, z.Enabled));
    }

    /// <summary>The pages the strip reported to the game since the last call, by the scroll sound and the stage's sway.</summary>
    private static string? Reported(Salon s)
    {
        int scrolls = s.Started(s.Sound._clik).Count(c => c == SoundKit.InterfaceClips[1]);
        Assert.InRange(scrolls, 0, 1);
        return scrolls == 0 ? null : s.StageAnim.CurrentState();
    }

    public static TheoryData<int, float, int, string?, bool> Swipes => new()
    {
        // from page, sideways move, page after, report, hair answers
        { 2, -2f, 3, "ScrollRight", true },
        { 3, 2f, 2, "ScrollLeft", true },
        { 3, -2f, 4, "ScrollRight", false },
        { 2, -1.4f, 2, null, true },
        { 5, 1.4f, 5, null, false },
        { 6, -2f, 6, null, false },
        { 0, 2f, 0, null, true },
        { 4, 2f, 3, "ScrollLeft", true },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_of_more_than_one_and_a_half_units_turns_one_page_within_the_ends_and_every_release_sets_the_zones(
        int from, float dx, int to, string? report, bool hair)
    {
        using var s = Playing();
        StripPaging.TurnTo(s, from);
        s.Started();

        StripPaging.Swipe(s, dx);

        Assert.Equal(to, s.Strip.index);
        Assert.Equal(report, Reported(s));
        AssertZones(s, hair);
        Assert.Equal(0f, s.Strip._xPos);
    }

    [Fact]
    public void An_arrow_turns_the_page_without_the_zones_and_the_next_handled_release_switches_them()
    {
        using var s = Playing();
        StripPaging.TurnTo(s, 3);
        s.Started();

        // The arrow's own step, without a finger: the page moves on, the zones stay.
        s.Game.OnTipClick(false);
        Assert.Equal(4, s.Strip.index);
        Assert.Equal("ScrollRight", Reported(s));
        AssertZones(s, hair: true);

        // A tap in the strip is a handled release that moves nothing; it switches the zones by the page.
        s.H.Input.Tap(new Vector2(0.7f, StripPaging.SwipeY));
        Assert.Equal(4, s.Strip.index);
        Assert.Null(Reported(s));
        AssertZones(s, hair: false);

        // A finger on the arrow lifts in the strip too: its release comes after the page turned, so the zones follow at once.
        s.H.Click(Salon.LeftTip);
        Assert.Equal(3, s.Strip.index);
        Assert.Equal("ScrollLeft", Reported(s));
        AssertZones(s, hair: true);
    }

    [Fact]
    public void The_arrows_show_by_page_and_walk_the_strip_from_end_to_end()
    {
        using var s = Playing();
        var (left, right) = (s.H.Find(Salon.LeftTip), s.H.Find(Salon.RightTip));
        Assert.Same(Tip(s, Salon.LeftTip), s.Strip._tip[0]);
        Assert.Same(Tip(s, Salon.RightTip), s.Strip._tip[1]);

        var seen = new List<(int Page, bool Left, bool Right)> { (s.Strip.index, left.ActiveSelf, right.ActiveSelf) };
        while (right.ActiveSelf)
        {
            Assert.True(seen.Count <= GameSceneLayout.StripPages, "the right arrow still shows past the last page");
            s.H.Click(Salon.RightTip);
            s.H.Step();
            seen.Add((s.Strip.index, left.ActiveSelf, right.ActiveSelf));
        }
        while (left.ActiveSelf)
        {
            Assert.True(seen.Count <= 2 * GameSceneLayout.StripPages, "the left arrow still shows past the first page");
            s.H.Click(Salon.LeftTip);
            s.H.Step();
            seen.Add((s.Strip.index, left.ActiveSelf, right.ActiveSelf));
        }

        var expected = Enumerable.Range(0, 7).Concat(Enumerable.Range(0, 6).Reverse()).Select(p => (p, p > 0, p < 6));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Only_a_release_in_the_strip_after_a_press_there_is_handled()
    {
        using var s = Playing();
        StripPaging.TurnTo(s, 2);
        var stage = new Vector2(0, 1f);

        // Pressed in the strip and lifted over the client: not handled, the press is kept.
        s.H.Down(new Vector2(1f, StripPaging.SwipeY));
        s.H.Move(stage with { X = 1f });
        s.H.Up();
        Assert.Equal(2, s.Strip.index);
        Assert.Equal(1f, s.Strip._xPos, 1e-4f);

        // Pressed over the client and lifted in the strip: measured from that older press.
        s.H.Down(stage with { X = -1f });
        s.H.Move(new Vector2(-1f, StripPaging.SwipeY));
        s.H.Up();
        Assert.Equal((3, 0f), (s.Strip.index, s.Strip._xPos));

        // With no press kept, a release in the strip is ignored, however far the finger went.
        s.H.Down(stage with { X = 2f });
        s.H.Move(new Vector2(-2f, StripPaging.SwipeY));
        s.H.Up();
        Assert.Equal((3, 0f), (s.Strip.index, s.Strip._xPos));
    }

    [Fact]
    public void A_press_left_unhandled_before_home_does_not_turn_the_page_when_the_next_client_is_picked()
    {
        using var s = Playing();
        // Dragged from the strip's right half up onto the client, as a necklace is: the press is kept.
        s.H.Down(new Vector2(1.5f, StripPaging.SwipeY));
        s.H.Move(new Vector2(1.5f, 1f));
        s.H.Up();
        Assert.Equal(1.5f, s.Strip._xPos, 1e-4f);
        s.Press(Salon.HomeButton);

        // The first client's button lies far left in the strip area: its release is a handled one.
        s.Pick(0, settle: 0.5f);
        Assert.Equal((0, 0f), (s.Strip.index, s.Strip._xPos));
    }

    [Fact]
    public void At_home_the_strip_takes_no_swipe()
    {
        using var s = new Salon();
        StripPaging.Swipe(s, -2f);
        Assert.Equal((0, 0f), (s.Strip.index, s.Strip._xPos));
    }

    [Fact]
    public void Table_and_backdrop_cover_a_tenth_of_the_way_left_each_frame_at_speed_5_and_fifty_frames_a_second()
    {
        using var s = Playing(dt: 0.02f);
        s.Strip._speed = 5f;
        StripPaging.Swipe(s, -2f);
        Assert.Equal(1, s.Strip.index);

        var table = s.Strip._table!;
        var fon = s.Strip._fon!;
        Vector2 tableGoal = s.Strip._tablePoint[1], fonGoal = s.Strip._fonPoint[1];
        var tableWay = tableGoal - table.Position.XY();
        var fonWay = fonGoal - fon.Position.XY();
        Assert.True(tableWay.Length() > 5f, $"the table was already at {table.Position}");
        Assert.True(fonWay.Length() > 2f, $"the backdrop was already at {fon.Position}");
        for (int f = 0; f < 3; f++)
        {
            s.H.Step();
            tableWay *= 0.9f;
            fonWay *= 0.9f;
            Assert.True(Vector2.Distance(tableGoal - tableWay, table.Position.XY()) < 1e-4f, $"table at {table.Position} after {f + 1} frames");
            Assert.True(Vector2.Distance(fonGoal - fonWay, fon.Position.XY()) < 1e-4f, $"backdrop at {fon.Position} after {f + 1} frames");
            Assert.Equal(0f, table.Position.Z);
        }
    }

    [Fact]
    public void The_arrows_bob_outwards_by_their_strength_on_the_game_clock()
    {
        using var s = Playing(dt: 0.02f);
        StripPaging.TurnTo(s, 2);
        var right = Tip(s, Salon.RightTip);
        var left = Tip(s, Salon.LeftTip);
        Assert.Equal(new Vector2(-80, 300), right._tipPosDefault);
        Assert.Equal(new Vector2(80, 300), left._tipPosDefault);
        right.strength = left.strength = 20f;

        float Out(TipMover t) => (t.RectTransform!.AnchoredPosition - t._tipPosDefault).X;
        foreach (var (phase, expected) in new[] { (0.5f, 10f), (1f, 20f), (2f, 0f) })
        {
            // The next time the clock shows this phase of its 2 s beat.
            float at = MathF.Floor(Time.Now / 2f) * 2f + phase + 2f;
            Assert.True(s.H.StepUntil(() => Time.Now >= at - 1e-3f, 300));
            Assert.Equal(expected, Out(right), 0.05f);
            Assert.Equal(-expected, Out(left), 0.05f);
            Assert.Equal(300f, right.RectTransform!.AnchoredPosition.Y);
        }

        // Game time stopped: the arrows stand still.
        s.H.StepSeconds(0.3f);
        float held = Out(right);
        Time.Scale = 0;
        s.H.Step(20);
        Assert.Equal(held, Out(right));
    }

    [Fact]
    public void The_photo_hides_the_table_and_both_arrows_and_home_and_pick_start_again_on_page_0()
    {
        using var s = Playing();
        var (left, right, table) = (s.H.Find(Salon.LeftTip), s.H.Find(Salon.RightTip), s.Strip._table!);
        StripPaging.TurnTo(s, 2);
        Assert.True(left.ActiveSelf && right.ActiveSelf);

        s.Press(Salon.PhotoButton);
        Assert.False(table.Object.ActiveSelf);
        Assert.False(left.ActiveSelf);
        Assert.False(right.ActiveSelf);

        s.H.Click(Salon.HomeButton);
        AssertAtPageZero();
        s.H.StepSeconds(1f);

        StripPaging.Swipe(s, -2f); // at home: ignored
        s.Pick(1, settle: 0.1f);
        AssertAtPageZero();
        StripPaging.TurnTo(s, 5);

        s.H.Click(Salon.HomeButton);
        AssertAtPageZero();

        void AssertAtPageZero()
        {
            Assert.Equal(0, s.Strip.index);
            Assert.True(table.Object.ActiveSelf);
            Assert.Equal(new Vector3(s.Strip._tablePoint[0], 0), table.Position);
            Assert.Equal(new Vector3(s.Strip._fonPoint[0], 0), s.Strip._fon!.Position);
            Assert.False(left.ActiveSelf);
            Assert.True(right.ActiveSelf);
        }
    }

    [Fact]
    public void The_page_dots_light_the_current_page_in_play_and_hide_with_the_table()
    {
        using var s = new Salon();
        var dots = Enumerable.Range(0, GameSceneLayout.StripPages).Select(i => s.H.Find("Tool Strip/Page Dots/Dot " + i).GetComponent<SpriteRenderer>()!).ToArray();
        var counter = s.H.Find("Tool Strip/Backdrop/Counter").GetComponent<SpriteRenderer>()!;
        // At home the counter is drawn over the buttons under the see-through roster.
        Assert.True(s.Strip._table!.Object.ActiveSelf);
        Assert.Equal(GameSceneLayout.StripCover, counter.SortingOrder);
        Assert.All(dots, d => Assert.False(d.IsVisible));

        s.Pick(0);
        StripPaging.TurnTo(s, 2);
        Assert.Equal(GameSceneLayout.Strip, counter.SortingOrder);
        Assert.All(dots, d => Assert.True(d.IsVisible));
        Assert.Single(dots, d => d.Transform.LocalScale.X > 1f);
        Assert.True(dots[2].Transform.LocalScale.X > 1f);
        Assert.Single(dots.Select(d => d.Color).Distinct(), c => c == dots[2].Color);

        s.Press(Salon.HomeButton);
        s.Press(Salon.WebcamButton);
        // The camera preview is not play yet: no dots.
        Assert.All(dots, d => Assert.False(d.IsVisible));
        s.Press(Salon.Shutter);
        Assert.All(dots, d => Assert.True(d.IsVisible));
        Assert.True(dots[0].Transform.LocalScale.X > 1f);
    }
    /// <summary>What the frame draws of a button's slot itself: its pad and what marks it in use, not the instrument that leaves it.</summary>
    private static List<string> SlotDrawn(Salon s, string tool)
    {
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        var button = s.H.Find(StripPaging.Table + "Tool " + tool).Transform;
        return frame.Items.Select(i => i.Source).OfType<SpriteRenderer>()
            .Where(r => r.Transform.Parent == button && r.Transform.Name != "Instrument" && r.Transform.Name != "Caption" && r.Transform.Name != "Shadow")
            .Select(r => r.Transform.Name).ToList();
    }

    [Theory]
    [InlineData("Towel", "Shampoo")]
    [InlineData("Scissors", "Comb")]
    public void The_slot_of_the_picked_tool_shows_it_in_use_and_the_mark_moves_with_the_next_pick(string first, string next)
    {
        using var s = Playing();
        Assert.Equal(new[] { "Pad" }, SlotDrawn(s, first));
        StripPaging.PressTool(s, first, settle: 0.5f);
        var inUse = SlotDrawn(s, first);
        Assert.Equal(new[] { "Pad", "In Use Ring", "In Use Ghost", "In Use Badge" }, inUse);
        Assert.Equal(new[] { "Pad" }, SlotDrawn(s, next));

        StripPaging.PressTool(s, next, settle: 0.5f);
        Assert.Equal(new[] { "Pad" }, SlotDrawn(s, first));
        Assert.Equal(inUse, SlotDrawn(s, next));

        // Home drops the tool, and its mark with it.
        s.Press(Salon.HomeButton);
        s.Pick(0);
        Assert.Equal(new[] { "Pad" }, SlotDrawn(s, next));
    }
}
