/*
 * Exercises the home screen's client list and the screens reached from it, mostly on a live scene
 * that a test builds through Salon and disposes at its end. Input goes in as presses, clicks and
 * drags, and the outcome is read back from scene objects, the stage's position and the sounds.
 * Started hands over the sounds begun since it was last asked, so a bare call to it discards
 * earlier sounds before the action under test. AssertLinedUp recomputes where the rows belong from
 * the layout's own settings, so it holds at any scroll position or window size.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>The roster list on the home screen and the buttons around it, pressed as a finger would.</summary>
public class RosterTests
{
    [Fact]
    public void ForceData_numbers_and_names_the_entries_in_list_order()
    {
        var roster = new CharacterDatas();
        // The same wrong name and number on all three, so the test passes only if ForceData
        // overwrites both. Numbers count from 0 and names from 1.
        for (int i = 0; i < 3; i++) roster.characterList.Add(new CharacterDataBase { name = "x", playerID = 9 });
        roster.ForceData();
        Assert.Equal(new[] { "Player 1", "Player 2", "Player 3" }, roster.characterList.Select(c => c.name));
        Assert.Equal(new[] { 0, 1, 2 }, roster.characterList.Select(c => c.playerID));
    }

    [Fact]
    public void The_list_shows_every_client_with_their_icon_and_a_badge_on_the_locked_ones()
    {
        using var s = new Salon();
        var entries = DataManager.Instance!.characterDatas.characterList;

        Assert.Equal(Roster.Count, s.H.Find(Salon.RosterContent).Transform.ChildCount);
        for (int i = 0; i < Roster.Count; i++)
        {
            var button = s.H.Find(Salon.Client(i));
            var client = button.GetComponent<UICharacter>()!;
            Assert.True(button.ActiveSelf);
            // Same instance, not an equal copy: a change to the entry in the data manager is seen
            // by its button too.
            Assert.Same(entries[i], client.characterData);
            Assert.Same(ArtKit.Get($"char{i}/icon"), button.GetComponent<Image>()!.Sprite);
            Assert.Equal(!entries[i].isFree, s.H.Find(Salon.Client(i) + "/Ad Badge").ActiveSelf);
        }

        // Asked again (the start-up routine can run once more from the intro), the list stays as it is.
        s.Game.FillData();
        // A second fill that appended its rows again would double this count.
        Assert.Equal(Roster.Count, s.H.Find(Salon.RosterContent).Transform.ChildCount);
    }

    [Fact]
    public void A_locked_client_reached_by_dragging_the_list_stays_locked_and_silent_however_often_pressed()
    {
        using var s = new Salon();
        int locked = DataManager.Instance!.characterDatas.characterList.FindIndex(c => !c.isFree);
        // FindIndex gives -1 when nothing matches, which would otherwise fail later with a
        // misleading lookup of a client that does not exist.
        Assert.True(locked >= 0, "the roster has no locked client");
        var view = s.H.Find(Salon.RosterList).RectTransform!.WorldRect;
        // The finger travels 60% of the view's width, from 30% right of the centre to 30% left of
        // it, which pulls later rows into view.
        s.H.DragScreen(view.Center + new Vector2(view.Width * 0.3f, 0), view.Center - new Vector2(view.Width * 0.3f, 0), 0.3f);
        s.H.StepSeconds(1f);
        var at = s.H.Find(Salon.Client(locked)).RectTransform!.WorldRect.Center;
        // Were the button outside the view, the presses would miss it and the checks for silence
        // below would pass without proving anything.
        Assert.InRange(at.X, view.XMin, view.XMax);
        s.Started();

        s.Press(Salon.Client(locked), settle: 0.3f);
        // The second press shows that the first one did not unlock the client.
        s.Press(Salon.Client(locked), settle: 0.3f);

        Assert.Empty(s.Started());
        Assert.False(s.Game.start);
        Assert.False(s.ClientFigure.Object.ActiveSelf);
        Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);
        Assert.True(s.Shown(Salon.Home));
    }

    [Fact]
    public void The_photo_button_hides_after_the_photo_until_the_next_screen_switch()
    {
        using var s = new Salon();
        s.Pick(0);
        s.Started();

        s.H.Click(Salon.PhotoButton);
        Assert.False(s.H.Find(Salon.PhotoButton).ActiveSelf);
        Assert.Equal(new[] { SoundKit.InterfaceClips[13] }, s.Started(s.Sound._clik));
        Assert.False(s.Game.start);
        // The photo's follow-up sound comes a little over half a second after the click. Waiting
        // it out and discarding it keeps it from being counted with the home button's click.
        s.H.StepSeconds(1f);
        s.Started();

        s.Press(Salon.HomeButton);
        Assert.True(s.H.Find(Salon.PhotoButton).ActiveSelf);
        Assert.Equal(new[] { SoundKit.InterfaceClips[0] }, s.Started(s.Sound._clik));
        Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);
    }

    [Fact]
    public void Screens_alternate_between_home_play_and_device_camera()
    {
        using var s = new Salon();
        Assert.True(s.Shown(Salon.Home));
        Assert.False(s.Shown(Salon.InGame));
        Assert.False(s.Shown(Salon.CameraUi));

        s.Press(Salon.WebcamButton);
        Assert.False(s.Shown(Salon.Home));
        Assert.False(s.Shown(Salon.InGame));
        Assert.True(s.Shown(Salon.CameraUi));
        // The figure is already up during the preview, while the play screen waits for the
        // shutter.
        Assert.True(s.WebcamFigure.Object.ActiveSelf);

        s.Press(Salon.Shutter);
        Assert.True(s.Shown(Salon.InGame));
        Assert.False(s.Shown(Salon.CameraUi));
        Assert.True(s.Game.start);

        s.Press(Salon.HomeButton);
        Assert.True(s.Shown(Salon.Home));
        Assert.False(s.Shown(Salon.InGame));
    }

    [Fact]
    public void Rate_only_clicks()
    {
        using var s = new Salon();
        s.Started();

        s.Press(Salon.RateButton);

        Assert.Equal(new[] { SoundKit.InterfaceClips[0] }, s.Started());
        Assert.True(s.Shown(Salon.Home));
        Assert.False(s.Game.start);
        Assert.Equal(GameSceneLayout.HomeX, s.Stage.Transform.Position.X);
    }

    [Fact]
    public void The_rows_stay_lined_up_when_the_list_scrolls_the_window_resizes_a_row_goes_or_one_is_moved()
    {
        using var s = new Salon();
        AssertLinedUp(s, Roster.Count);
        // Taken before the drag, because dragging left lowers the content's left edge. Without a
        // shift of more than 10 units, the next alignment check would merely repeat the first.
        float x0 = s.H.Find(Salon.RosterContent).RectTransform!.WorldRect.XMin;

        var view = s.H.Find(Salon.RosterList).RectTransform!.WorldRect;
        s.H.DragScreen(view.Center + new Vector2(view.Width * 0.3f, 0), view.Center - new Vector2(view.Width * 0.3f, 0), 0.3f);
        s.H.StepSeconds(1f);
        Assert.True(s.H.Find(Salon.RosterContent).RectTransform!.WorldRect.XMin < x0 - 10, "the drag did not scroll the list");
        AssertLinedUp(s, Roster.Count);

        // A new window size changes the factor between layout units and world units, which
        // AssertLinedUp works out afresh on each call.
        s.H.Runtime.Screen.SetSize(720, 1280);
        s.H.Step();
        AssertLinedUp(s, Roster.Count);

        s.H.Find(Salon.Client(1)).SetActive(false);
        s.H.Step();
        // Hiding client 1 must close the gap: client 2 is now expected in the second place, not
        // the third.
        AssertLinedUp(s, Roster.Count - 1);

        // Whatever moves a row, the list puts it back in its place.
        s.H.Find(Salon.Client(2)).RectTransform!.AnchoredPosition += new Vector2(55, 20);
        s.H.Step();
        AssertLinedUp(s, Roster.Count - 1);
    }

    /// <summary>The active rows side by side from the content's left end, as the list's layout spaces them, and the content just holding them.</summary>
    private static void AssertLinedUp(Salon s, int rows)
    {
        var content = s.H.Find(Salon.RosterContent);
        var layout = content.GetComponent<LayoutGroup>()!;
        var box = content.RectTransform!.WorldRect;
        // World units per layout unit, taken from the height because the width is one of the
        // values being checked.
        float scale = box.Height / content.RectTransform.Size.Y;
        // Inactive rows drop out but the order stays, so an index into cells is a place in the
        // visible line, not a client number.
        var cells = Enumerable.Range(0, Roster.Count).Select(i => s.H.Find(Salon.Client(i))).Where(o => o.ActiveSelf)
            .Select(o => o.RectTransform!.WorldRect).ToList();
        Assert.Equal(rows, cells.Count);
        const double Tolerance = 0.01;
        // Padding at both ends and one gap fewer than there are rows. With padding 10, cells 100
        // wide and spacing 5, three rows need 20 + 300 + 10 = 330 layout units, times the scale.
        Assert.Equal((2 * layout.Padding + rows * layout.CellSize.X + (rows - 1) * layout.Spacing) * scale, box.Width, Tolerance);
        for (int i = 0; i < rows; i++)
        {
            // Each row starts one cell and one gap after the one before. With those same numbers
            // the third row (i = 2) starts at 10 + 2 * 105 = 220 units from the left end.
            Assert.Equal(box.XMin + (layout.Padding + i * (layout.CellSize.X + layout.Spacing)) * scale, cells[i].XMin, Tolerance);
            Assert.Equal(layout.CellSize.X * scale, cells[i].Width, Tolerance);
            Assert.Equal(layout.CellSize.Y * scale, cells[i].Height, Tolerance);
            Assert.Equal(box.Center.Y, cells[i].Center.Y, Tolerance);
        }
    }
}
