/*
 * Checks that a runtime without scene objects can step and count one frame.
 */
namespace Strands.Tests.Engine;

public class CoreSmokeTests
{
    [Fact]
    public void A_frame_runs_on_an_empty_scene()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Step(1 / 60f);
        Assert.Equal(1, rt.Clock.Frame);
    }
}
