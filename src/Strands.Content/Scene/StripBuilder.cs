using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>The tool strip under the stage and the sparkles under the finger.</summary>
internal static class StripBuilder
{
    public static GameStatsController BuildStrip(SceneObject strip)
    {
        strip.Transform.LocalPosition = new Vector3(0, StripTop, 0);
        var stripArt = strip.AddComponent<SpriteRenderer>();
        stripArt.Sprite = ArtKit.Get("bg/strip");
        stripArt.SortingOrder = Strip;
        var controller = strip.AddComponent<GameStatsController>();
        var table = new SceneObject("Table", strip.Transform);
        // Buttons stand in world space, not strip space: the strip's own place is its backdrop's.
        table.Transform.Position = Vector3.Zero;
        table.SetActive(false);
        controller._table = table.Transform;
        return controller;
    }

    /// <summary>The strip's arrows are the canvas's tip buttons; the strip reports its pages to the game.</summary>
    public static void WireTips(GameStatsController strip, UIController ui, GameController game)
    {
    }

    public static ParticleObj BuildSparkles(SceneObject root)
    {
        var effect = root.AddComponent<ParticleObj>();
        effect._particleS = Spray("Sparkle Trail", root.Transform, "fx/sparkle", new Color(1f, 0.95f, 0.7f, 1), size: 0.6f, speed: 0.6f, life: 0.7f);
        effect._particleSs = Spray("Glitter", root.Transform, "fx/dot", new Color(1f, 0.7f, 0.9f, 1), size: 0.9f, speed: 0.9f, life: 0.6f);
        effect._particle = Spray("Air", root.Transform, "fx/air", new Color(1, 1, 1, 0.5f), size: 1.2f, speed: 3.5f, life: 0.45f);
        return effect;
    }

    // Off until the finger works; turned at random so the sparkles do not all stand alike.
    private static ParticleEmitter Spray(string name, Transform parent, string sprite, Color color, float size, float speed, float life)
    {
        var e = WorldBuilder.Emitter(name, parent, sprite, color, Sparkles, size, speed, life, max: 200);
        e.RateOverTime = 0;
        e.StartRotationRange = 45f;
        return e;
    }
}
