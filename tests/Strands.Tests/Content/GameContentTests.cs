/*
 * Checks which pictures and sounds are ready around the first frame. Drawn lists the sprite names
 * a running Salon draws, and the first test compares them with the group ArtKit.ShownOf gives each
 * name. The other tests await the task from AfterFirstFrame, then look at what it filled. ArtKit
 * and SoundKit are reached through static members, so their state is not tied to one Harness.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Tests.Game;

namespace Strands.Tests.Content;

/// <summary>The content pack's promise to the host: what the first frame and the first screen draw is painted in time.</summary>
public class GameContentTests
{
    private static HashSet<string> Drawn(Salon s)
    {
        // A renderer without a sprite is skipped, and a picture drawn twice counts once because
        // the names go into a set.
        var world = new List<IRenderer>();
        var ui = new List<Graphic>();
        DrawList.Collect(s.H.Runtime, world);
        UiDrawList.Collect(s.H.Runtime, ui);
        var names = world.OfType<SpriteRenderer>().Where(r => r.Sprite != null).Select(r => r.Sprite!.Name).ToHashSet();
        names.UnionWith(ui.OfType<Image>().Where(i => i.Sprite != null).Select(i => i.Sprite!.Name));
        return names;
    }

    [Fact]
    public void The_first_frame_draws_only_pictures_painted_before_it_and_the_home_screen_those_painted_first_after()
    {
        using var s = new Salon(settle: 0);
        s.H.Step();
        var first = Drawn(s);
        Assert.Contains("bg/salon", first);
        Assert.All(first, name => Assert.Equal(FirstShown.FirstFrame, ArtKit.ShownOf(name)));

        GameContent.Pack.PrepareFirstFrame(StartupKnobs.Default);
        Assert.All(first, name => Assert.True(ArtKit.Get(name).Texture.Version > 0, name + " is not painted for the first frame"));

        s.H.StepSeconds(1.5f);
        var home = Drawn(s);
        Assert.Contains("ui/panel", home);
        // First-frame pictures may still be on screen here, so the check only rules out the Later
        // group.
        Assert.All(home, name => Assert.NotEqual(FirstShown.Later, ArtKit.ShownOf(name)));
    }

    [Fact]
    public async Task A_window_scene_holds_the_sound_tables_the_work_after_the_first_frame_fills()
    {
        using var h = new Harness();
        GameContent.Pack.BuildWindowScene(h.Runtime);
        var sound = SoundController.Instance!;
        var knobs = new StartupKnobs { ThreadsAfterFirstFrame = 2 };
        await GameContent.Pack.AfterFirstFrame(knobs).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(SoundKit.Ready);
        // The controller was built before the work was awaited, so Same holds only if the tables
        // are filled in place. Replacing an array would leave the controller with the old one.
        foreach (var (held, table) in new[] { (sound._choesPlayerSuand, SoundKit.VoiceClips), (sound._clickAudio, SoundKit.InterfaceClips), (sound._workInstrumentSaund, SoundKit.WorkSounds) })
        {
            Assert.Same(table, held);
            Assert.All(held, Assert.NotNull);
        }
        h.Step();
        h.AssertCleanLog();
    }

    [Fact]
    public async Task After_the_first_frame_every_picture_is_painted_and_asking_again_is_the_same_work()
    {
        var knobs = new StartupKnobs { ThreadsAfterFirstFrame = 2 };
        var rest = GameContent.Pack.AfterFirstFrame(knobs);
        // Asked before the first task is awaited, the second call must hand back the very same
        // Task.
        Assert.Same(rest, GameContent.Pack.AfterFirstFrame(knobs));
        await rest.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.All(ArtKit.Names, name => Assert.True(ArtKit.Get(name).Texture.Version > 0, name + " is not painted"));
    }
}
