using Strands.Content;

namespace Strands.Tests.Game.game;

/// <summary>The first frames of the shipped scene: the first one drawn is a frame of the designed start, not one the next frames take back.</summary>
public class FirstFrameTests
{
    [Fact]
    public void Nothing_drawn_on_the_first_frame_is_hidden_by_the_next_ones()
    {
        using var s = new Salon(settle: 0);
        var world = new List<IRenderer>();
        var ui = new List<Graphic>();
        s.H.Step();
        DrawList.Collect(s.H.Runtime, world);
        UiDrawList.Collect(s.H.Runtime, ui);
        var firstWorld = world.ToList();
        var firstUi = ui.ToList();
        Assert.NotEmpty(firstWorld);
        foreach (var path in new[] { Salon.HomeButton, Salon.PhotoButton, Salon.LeftTip, Salon.RightTip, Salon.Shutter })
            Assert.False(s.H.Find(path).ActiveInHierarchy, path + " shows on the first frame");

        for (int frame = 2; frame <= 60; frame++)
        {
            s.H.Step();
            DrawList.Collect(s.H.Runtime, world);
            UiDrawList.Collect(s.H.Runtime, ui);
            foreach (var r in firstWorld) Assert.True(world.Contains(r), $"{r.Object.Name} drawn on frame 1 is gone on frame {frame}");
            foreach (var g in firstUi) Assert.True(ui.Contains(g), $"{g.Object.Name} drawn on frame 1 is gone on frame {frame}");
        }
        // By then the home screen has come in.
        Assert.True(s.Shown(Salon.Home));
        Assert.True(s.H.Find(Salon.Client(0)).ActiveInHierarchy);
    }
}
