using Strands.Game;

namespace Strands.Content;

/// <summary>Decor: its two holders on the stage and the controller that places it.</summary>
internal static class DecorBuilder
{
    /// <summary>The holder of the decor that stays on the stage and that of the decor worn on the head.</summary>
    public static void BuildAnchors(PlayerController stage)
    {
        stage.decor = new SceneObject("Decor Stage", stage.Transform).Transform;
        stage.decor2 = new SceneObject("Decor Head", stage.Transform).Transform;
    }

    /// <summary>The controller, and the items resting on the strip's decor pages; their touch zones go to the strip.</summary>
    public static DecorController Build(Transform play, PlayerController stage, GameStatsController strip) =>
        new SceneObject("Decor", play).AddComponent<DecorController>();
}
