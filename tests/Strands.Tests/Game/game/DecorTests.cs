using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>The decor of the shipped scene, dragged by a finger from the strip's decor pages onto the client.</summary>
public class DecorTests
{
    private static readonly AudioClip[] Happy = SoundKit.VoiceClips[3..7];
    private static readonly AudioClip[] Picked = SoundKit.InterfaceClips[8..13];

    private static DecorController Decor(Salon s) => s.H.Find("Play/Decor").GetComponent<DecorController>()!;

    private static Decor[] All(DecorController d) => d._buses.Concat(d._hats).Concat(d._glases).ToArray();

    /// <summary>
    /// Stands the strip on a decor page. Where the strip has its page positions a finger pages it there by the
    /// tip arrows (a swipe from a tool page would start on a tool and pick it up), then taps the strip's free
    /// middle band, a handled release, so the decor answers to touches. A strip without page positions cannot
    /// page, so the page is stood up by hand the way the strip does it: its number, the table at the page's
    /// place, and the decor answering to touches instead of the hair.
    /// </summary>
    private static void ShowPage(Salon s, int page)
    {
        var strip = s.Strip;
        var table = strip._table!;
        var place = new Vector3(-page * GameSceneLayout.PageWidth, 0, 0);
        if (strip._tablePoint.Length >= GameSceneLayout.StripPages)
        {
            while (strip.index != page)
            {
                int from = strip.index;
                s.H.Click(page > from ? Salon.RightTip : Salon.LeftTip);
                Assert.Equal(from + (page > from ? 1 : -1), strip.index);
            }
            Assert.True(s.H.StepUntil(() => Vector3.Distance(table.Position, place) < 1e-3f));
            s.H.Tap(new Vector2(0, -3.48f));
        }
        else
        {
            strip.index = page;
            table.Position = place;
            foreach (var h in strip._hair) h.Enabled = page < GameStatsController.FirstDecorPage;
            foreach (var d in strip._decor) d.Enabled = page >= GameStatsController.FirstDecorPage;
        }
        Assert.All(strip._decor, z => Assert.True(z.Enabled));
        // The stage's sway after a page settles before anything is dropped on it.
        s.H.StepSeconds(0.8f);
    }

    private static int PageOf(Decor d) => d.idAll switch
    {
        0 => GameSceneLayout.BusesPage,
        1 => GameSceneLayout.HatsPage,
        _ => GameSceneLayout.GlassesPage,
    };

    /// <summary>Where a drop counts as on the spot: the centre of the item's drop area, in the world.</summary>
    private static Vector2 Spot(Decor d)
    {
        var w = d._startPoint!.Transform.TransformPoint(new Vector3(d._chakPoint, 0));
        return new Vector2(w.X, w.Y);
    }

    internal static Vector2 At(Decor d) => new(d.Transform.Position.X, d.Transform.Position.Y);

    /// <summary>A finger takes the item where it is and lets go at <paramref name="to"/>.</summary>
    private static void DragTo(Salon s, Decor d, Vector2 to)
    {
        var from = At(d);
        s.H.Down(from);
        s.H.Move(Vector2.Lerp(from, to, 0.5f));
        s.H.Move(to);
        s.H.Up();
    }

    /// <summary>Pages to the item's page and puts it on by dropping it on its spot.</summary>
    internal static void PutOn(Salon s, Decor d)
    {
        if (s.Strip.index != PageOf(d)) ShowPage(s, PageOf(d));
        DragTo(s, d, Spot(d));
    }

    private static void AssertWorn(Salon s, Decor d)
    {
        var holder = d.idAll == 0 ? s.Stage.decor! : s.Stage.decor2!;
        Assert.Same(holder, d.Transform.Parent);
        Assert.Equal(new Vector3(d._pos[1], 0), d.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, d.Transform.LocalRotation);
        Assert.Same(d._sprite[1], d._spriteRenderer!.Sprite);
        Assert.Equal(d.layerSpriteActiv, d._spriteRenderer.SortingOrder);
        Assert.False(d._activ);
    }

    internal static void AssertResting(Decor d)
    {
        Assert.Same(d._startPoint!.Transform, d.Transform.Parent);
        Assert.Equal(new Vector3(d._pos[0], 0), d.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, d.Transform.LocalRotation);
        Assert.Equal(Vector3.One, d.Transform.LocalScale);
        Assert.Same(d._sprite[0], d._spriteRenderer!.Sprite);
        Assert.Equal(GameSceneLayout.DecorResting, d._spriteRenderer.SortingOrder);
        Assert.False(d._activ);
    }

    [Fact]
    public void The_scene_rests_three_groups_on_the_decor_pages_with_their_touch_zones_off_until_the_strip_shows_them()
    {
        using var s = new Salon();
        s.Pick(0);

        var d = Decor(s);
        Assert.Same(s.Stage, d.playerController);
        var groups = new[] { d._buses, d._hats, d._glases };
        for (int g = 0; g < 3; g++)
        {
            Assert.True(groups[g].Length >= 4);
            for (int i = 0; i < groups[g].Length; i++)
            {
                var item = groups[g][i];
                Assert.Equal((g, i), (item.idAll, item.id));
                AssertResting(item);
                Assert.NotSame(item._sprite[0], item._sprite[1]);
                // No placeholder picture: each has its own painted strip and worn picture.
                Assert.Contains(item._sprite[0]!.Name, ArtKit.Names);
                Assert.Contains(item._sprite[1]!.Name, ArtKit.Names);
            }
        }
        var zones = All(d).Select(i => i.GetComponent<BoxCollider2D>()!).ToArray();
        Assert.Equal(zones.ToHashSet(), s.Strip._decor.ToHashSet());
        // The strip starts on its tool pages, where the decor does not answer to touches.
        Assert.All(zones, z => Assert.False(z.Enabled));
    }

    // The drop area is the open 2 × 2 square around the spot: 1 unit off in x or y is already outside.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(-0.9f, 0.9f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, -1.25f, false)]
    public void A_drop_puts_the_item_on_only_inside_its_area(float dx, float dy, bool on)
    {
        using var s = new Salon();
        s.Pick(0);
        var hat = Decor(s)._hats[0];
        ShowPage(s, GameSceneLayout.HatsPage);
        s.Started();

        var offset = new Vector2(dx, dy);
        var from = At(hat);
        s.H.Down(from);
        s.H.Move(Vector2.Lerp(from, Spot(hat), 0.5f));
        s.H.Move(Spot(hat) + offset);
        // A pixel cannot put a finger on an exact world point, and the drop reads only where the item is:
        // it is set on the point itself before the finger lets go.
        hat.Transform.LocalPosition = new Vector3(hat._chakPoint + offset, 0);
        s.H.Up();

        var voices = s.Started(s.Sound._player);
        if (on)
        {
            AssertWorn(s, hat);
            Assert.Single(voices);
            // It snaps onto its worn spot, the middle of the area as seen from the strip, once the
            // head's happy bob and its nod towards the finger have settled.
            s.H.StepSeconds(1.5f);
            Assert.True(Vector2.Distance(Spot(hat), At(hat)) < 1e-3f, $"worn at {At(hat)}, spot {Spot(hat)}");
        }
        else
        {
            AssertResting(hat);
            Assert.Empty(voices);
        }
    }

    [Fact]
    public void While_dragged_an_item_follows_the_finger_above_everything_with_its_worn_picture()
    {
        using var s = new Salon();
        s.Pick(0);
        var beads = Decor(s)._buses[1];
        ShowPage(s, GameSceneLayout.BusesPage);
        s.Started();

        s.H.Down(At(beads));
        Assert.Contains(Assert.Single(s.Started(s.Sound._clik)), Picked);
        Assert.False(beads._activ);
        s.H.Move(new Vector2(1.5f, -1f));
        Assert.True(beads._activ);
        Assert.True(Vector2.Distance(new Vector2(1.5f, -1f), At(beads)) < 1e-3f);
        Assert.Same(beads._sprite[1], beads._spriteRenderer!.Sprite);
        Assert.Equal(400, beads._spriteRenderer.SortingOrder);
        Assert.Same(beads._startPoint!.Transform, beads.Transform.Parent);

        // Let go far from its spot: straight back to the strip in the same frame, no reaction.
        s.H.Up();
        AssertResting(beads);
        Assert.Empty(s.Started(s.Sound._player));

        // A tap without a drag picks nothing up.
        s.H.Tap(At(beads));
        AssertResting(beads);
    }

    [Fact]
    public void One_item_a_group_the_next_hat_sends_the_first_back_and_leaves_the_glasses_on()
    {
        using var s = new Salon();
        s.Pick(1);
        var d = Decor(s);
        PutOn(s, d._glases[2]);
        PutOn(s, d._buses[2]);
        PutOn(s, d._hats[0]);

        PutOn(s, d._hats[3]);

        AssertWorn(s, d._hats[3]);
        AssertResting(d._hats[0]);
        AssertWorn(s, d._glases[2]);
        AssertWorn(s, d._buses[2]);
        Assert.All(d._hats.Where(h => h != d._hats[3]), AssertResting);
    }

    [Fact]
    public void Every_put_on_plays_a_decoration_face_with_a_happy_voice()
    {
        using var s = new Salon();
        s.Pick(0);
        var d = Decor(s);
        var faces = new HashSet<string>();
        foreach (var item in d._hats.Concat(d._glases).Concat(d._hats))
        {
            if (s.Strip.index != PageOf(item)) ShowPage(s, PageOf(item));
            s.Started();
            int alternation = s.Stage._playSaund_3;
            DragTo(s, item, Spot(item));
            var face = s.Face.CurrentState();
            Assert.Contains(face, new[] { "Decoration_1", "Decoration_2" });
            faces.Add(face!);
            var voice = Assert.Single(s.Started(s.Sound._player));
            Assert.Contains(voice, face == "Decoration_1" ? SoundKit.VoiceClips[3..5] : SoundKit.VoiceClips[5..7]);
            Assert.Equal(alternation, s.Stage._playSaund_3);
            s.H.StepSeconds(0.5f);
        }
        Assert.Equal(2, faces.Count);
    }

    [Fact]
    public void Dragging_a_worn_item_takes_it_off_and_a_drop_elsewhere_sends_it_to_the_strip()
    {
        using var s = new Salon();
        s.Pick(0);
        var hat = Decor(s)._hats[1];
        PutOn(s, hat);
        s.H.StepSeconds(0.5f);

        var worn = At(hat);
        s.H.Down(worn);
        s.H.Move(worn + new Vector2(0.2f, -0.3f));
        Assert.True(hat._activ);
        Assert.Same(hat._startPoint!.Transform, hat.Transform.Parent);
        Assert.Equal(400, hat._spriteRenderer!.SortingOrder);
        s.H.Move(new Vector2(2f, -0.5f));
        s.H.Up();

        AssertResting(hat);
        Assert.DoesNotContain(s.Stage.decor2!.Children, c => c.Object.GetComponent<Decor>() != null);
    }

    [Fact]
    public void A_group_number_outside_the_three_changes_nothing()
    {
        using var s = new Salon();
        s.Pick(0);
        var d = Decor(s);
        PutOn(s, d._hats[0]);

        d.ReloadedAll(3, 0);
        d.ReloadedAll(-1, 0);

        AssertWorn(s, d._hats[0]);
        d.ReloadedAll(1, 2);
        AssertResting(d._hats[0]);
    }

    [Fact]
    public void Home_after_a_photo_takes_all_decor_off_and_the_next_client_starts_bare()
    {
        using var s = new Salon();
        s.Pick(0);
        var d = Decor(s);
        PutOn(s, d._hats[2]);
        PutOn(s, d._glases[0]);
        PutOn(s, d._buses[3]);
        // The print shows the client smaller and turned: the decor comes back from it at its own size, upright.
        s.Press(Salon.PhotoButton, settle: 0.3f);

        s.Press(Salon.HomeButton);

        Assert.All(All(d), AssertResting);
        s.Pick(2);
        Assert.All(All(d), AssertResting);
        Assert.DoesNotContain(s.Stage.decor2!.Children, c => c.Object.GetComponent<Decor>() != null);
        Assert.DoesNotContain(s.Stage.decor!.Children, c => c.Object.GetComponent<Decor>() != null);
        // And dresses again as the first did.
        PutOn(s, d._hats[1]);
        AssertWorn(s, d._hats[1]);
    }

    // The photo taken from each decor page in turn: the page last shown is the one whose zones were live.
    [Theory]
    [InlineData(GameSceneLayout.HatsPage)]
    [InlineData(GameSceneLayout.GlassesPage)]
    [InlineData(GameSceneLayout.BusesPage)]
    public void The_print_takes_no_decor_touches_whatever_page_the_photo_was_taken_from(int page)
    {
        using var s = new Salon();
        s.Pick(0);
        var d = Decor(s);
        var worn = new[] { d._hats[1], d._glases[2], d._buses[0] };
        foreach (var item in worn) PutOn(s, item);
        if (s.Strip.index != page) ShowPage(s, page);
        s.Press(Salon.PhotoButton);

        foreach (var item in worn)
        {
            var at = At(item);
            s.H.Tap(at);
            s.H.Down(at);
            s.H.Move(at + new Vector2(0.4f, -0.6f));
            s.H.Up();
            s.H.StepSeconds(0.2f);
            AssertWorn(s, item);
        }
    }

    /// <summary>The home button, pressed and held a moment, turns the head towards it before play ends.</summary>
    private static void HoldHome(Salon s)
    {
        var at = s.H.Input.ScreenCentre(s.H.Find(Salon.HomeButton));
        s.H.DownScreen(at);
        s.H.StepSeconds(1f);
        Assert.True(Math.Abs(Turn(s.Stage._currentPlayer!._headMover!.Transform)) > 1f);
        s.H.UpScreen();
        s.H.StepSeconds(1f);
    }

    private static float Turn(Transform t)
    {
        float z = t.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    [Fact]
    public void A_head_turned_by_the_press_on_home_leaves_no_tilt_on_the_hair_and_head_decor_of_the_next_figure()
    {
        using var s = new Salon();
        s.Pick(0);
        var d = Decor(s);
        var hat = d._hats[0];
        var head = s.ClientFigure._headMover!.Transform;
        var headDecor = s.Stage.decor2!;
        var hair = s.H.Find("Hair").Transform;

        HoldHome(s);
        Assert.Equal(0f, Turn(head), 3);

        // The device-camera figure gets the hair and the head holder square on its own head.
        s.Press(Salon.WebcamButton, settle: 1.5f);
        Assert.Same(s.WebcamFigure._headMover!.Transform, headDecor.Parent);
        Assert.Equal(0f, Turn(headDecor), 3);
        Assert.Equal(Vector3.Zero, Round(headDecor.LocalPosition));
        Assert.Equal(0f, Turn(hair), 3);

        s.Press(Salon.Shutter);
        HoldHome(s);
        s.Pick(1);
        Assert.Same(head, headDecor.Parent);
        Assert.Equal(0f, Turn(headDecor), 3);
        Assert.Equal(Vector3.Zero, Round(headDecor.LocalPosition));
        Assert.Equal(0f, Turn(hair), 3);

        // So a hat put on now sits square on the spot it was dropped at.
        PutOn(s, hat);
        AssertWorn(s, hat);
        Assert.Equal(0f, Turn(hat.Transform), 3);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
