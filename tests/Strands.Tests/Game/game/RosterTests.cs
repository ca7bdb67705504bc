using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.game;

public class RosterTests
{
    [Fact]
    public void ForceData_numbers_and_names_the_entries_in_list_order()
    {
        var roster = new CharacterDatas();
        for (int i = 0; i < 3; i++) roster.characterList.Add(new CharacterDataBase { name = "x", playerID = 9 });
        roster.ForceData();
        Assert.Equal(new[] { "Player 1", "Player 2", "Player 3" }, roster.characterList.Select(c => c.name));
        Assert.Equal(new[] { 0, 1, 2 }, roster.characterList.Select(c => c.playerID));
    }

    private static (Harness, SalonScene) AtHome()
    {
        var h = new Harness(seed: 1);
        var s = SalonScene.Build();
        h.Step();
        s.StartPlay(h);
        return (h, s);
    }

    private static UICharacter Button(SalonScene s, int i) => s.RosterContent.GetChild(i).Object.GetComponent<UICharacter>()!;

    [Fact]
    public void List_is_built_once_with_icons_and_a_badge_on_locked_characters()
    {
        var (h, s) = AtHome();
        using var _ = h;
        s.Game.FillData();
        s.Ui.FillData();

        Assert.Equal(3, s.RosterContent.ChildCount);
        var entries = s.Data.characterDatas.characterList;
        for (int i = 0; i < 3; i++)
        {
            var b = Button(s, i);
            Assert.True(b.Object.ActiveSelf);
            Assert.Same(entries[i], b.characterData);
            Assert.Same(entries[i].playerIcon, b.m_image!.Sprite);
            Assert.Equal(!entries[i].isFree, b.m_video!.ActiveSelf);
        }
    }

    [Fact]
    public void Free_pick_stages_the_character_with_click_and_voice()
    {
        var (h, s) = AtHome();
        using var _ = h;

        Button(s, 0).m_button!.OnClick.Invoke();

        Assert.True(s.Game.start);
        Assert.True(s.Figures[1].Object.ActiveSelf);
        Assert.Equal("click0", s.Sound._clik!.Clip!.Name);
        Assert.True(s.Sound._clik.IsPlaying);
        Assert.Contains(s.Sound._player!.Clip!.Name, new[] { "voice0", "voice1", "voice2" });
        Assert.True(s.Sound._player.IsPlaying);
    }

    [Fact]
    public void Locked_pick_without_an_ad_stays_home_and_silent()
    {
        var (h, s) = AtHome();
        using var _ = h;
        h.StepSeconds(0.5f); // let the start-up sounds run out

        Button(s, 1).m_button!.OnClick.Invoke();
        Button(s, 1).m_button!.OnClick.Invoke();

        Assert.False(s.Game.start);
        Assert.False(s.Figures[1].Object.ActiveSelf);
        Assert.Equal(6f, s.Stage.Transform.Position.X);
        Assert.False(s.Sound._clik!.IsPlaying);
        Assert.False(s.Sound._player!.IsPlaying);
        Assert.Equal(2, h.Log.Lines.Count(l => l.Line == "[AdsController] Admob reward not ready"));
    }

    [Fact]
    public void Photo_button_hides_after_the_photo_until_the_next_group_switch()
    {
        var (h, s) = AtHome();
        using var _ = h;
        Button(s, 0).m_button!.OnClick.Invoke();
        h.StepSeconds(0.5f);

        s.Ui.photoBtn!.OnClick.Invoke();
        Assert.False(s.Ui.photoBtn.Object.ActiveSelf);
        Assert.Equal("click13", s.Sound._clik!.Clip!.Name);
        Assert.False(s.Game.start);

        s.Ui.homeBtn!.OnClick.Invoke();
        Assert.True(s.Ui.photoBtn.Object.ActiveSelf);
        Assert.Equal("click0", s.Sound._clik.Clip!.Name);
        Assert.Equal(6f, s.Stage.Transform.Position.X);
    }

    [Fact]
    public void Groups_alternate_between_home_stage_and_device_camera()
    {
        var (h, s) = AtHome();
        using var _ = h;
        h.StepSeconds(0.5f);
        Assert.True(s.Ui.homeBtnGroup!.Object.ActiveSelf);

        s.Ui.webcamBtn!.OnClick.Invoke();
        h.StepSeconds(0.5f);
        Assert.False(s.Ui.homeBtnGroup.Object.ActiveSelf);
        Assert.False(s.Ui.ingameBtnGroup!.Object.ActiveSelf);
        Assert.True(s.Ui.screenShotUI!.Object.ActiveSelf);
        Assert.True(s.Figures[0].Object.ActiveSelf);

        s.Ui.screenShotBtn!.OnClick.Invoke();
        h.StepSeconds(0.5f);
        Assert.True(s.Ui.ingameBtnGroup.Object.ActiveSelf);
        Assert.False(s.Ui.screenShotUI.Object.ActiveSelf);
        Assert.True(s.Game.start);

        s.Ui.homeBtn!.OnClick.Invoke();
        h.StepSeconds(0.5f);
        Assert.True(s.Ui.homeBtnGroup.Object.ActiveSelf);
        Assert.False(s.Ui.ingameBtnGroup.Object.ActiveSelf);
    }

    [Fact]
    public void Rate_only_clicks()
    {
        var (h, s) = AtHome();
        using var _ = h;
        h.Log.Clear();

        s.Ui.rateBtn!.OnClick.Invoke();

        Assert.Equal("click0", s.Sound._clik!.Clip!.Name);
        Assert.True(s.Sound._clik.IsPlaying);
        Assert.Empty(SalonScene.Calls(h));
        Assert.Equal(6f, s.Stage.Transform.Position.X);
    }
}
