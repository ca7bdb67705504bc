/*
 * Loads another scene in Single mode and checks that the stage is destroyed while the services
 * group, its logger and the config and ads instances live on.
 */
using Strands.Game;

namespace Strands.Tests.Game.services;

public class ServicesSceneTests
{
    [Fact]
    public void The_services_group_outlives_a_load_that_replaces_the_scene()
    {
        using var s = new Salon(settle: 0.1f);
        // Both are looked up before the load, because the destroyed flags are read from these
        // references afterwards.
        var services = s.H.Find("Services");
        var stage = s.H.Find("Stage");
        SceneManager.Register("Elsewhere", _ => new SceneObject("Elsewhere Root"));

        SceneManager.LoadSceneAsync("Elsewhere", LoadSceneMode.Single);
        s.H.Step(4);

        Assert.True(stage.IsDestroyed);
        Assert.False(services.IsDestroyed);
        Assert.NotNull(s.H.Find("Services/FirebaseLogger").GetComponent<FirebaseLogger>());
        Assert.True(Strands.Kit.Engine.IsAlive(GameConfig.Instance));
        Assert.True(Strands.Kit.Engine.IsAlive(AdsController.Instance));
    }
}
