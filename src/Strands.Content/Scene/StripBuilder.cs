using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>The tool strip under the stage and the sparkles under the finger.</summary>
internal static class StripBuilder
{
    /// <summary>The counter behind the pages moves at half their pace, so the buttons seem to slide over it.</summary>
    public const float Parallax = 0.5f;
    /// <summary>A glide that settles on a page in about half a second.</summary>
    public const float GlideSpeed = 8f;
    /// <summary>How far the arrows bob outwards, in canvas units.</summary>
    public const float TipStrength = 16f;

    // Each page's tray, its name on a tab over the tray's top edge, and the row of page dots under it.
    public const float WellY = -3.55f, TitleY = -2.4f, DotsY = -4.84f, DotSpacing = 0.24f;
    private const int Counters = 6;

    public static GameStatsController BuildStrip(SceneObject strip)
    {
        strip.Transform.LocalPosition = new Vector3(0, StripTop, 0);
        var controller = strip.AddComponent<GameStatsController>();
        controller._speed = GlideSpeed;

        // The counter: tiles laid end to end, from one left of the first page's view to past the last one's.
        var backdrop = new SceneObject("Backdrop", strip.Transform);
        backdrop.Transform.Position = new Vector3(0, StripTop, 0);
        var counters = new SpriteRenderer[Counters];
        for (int i = 0; i < Counters; i++)
            counters[i] = WorldBuilder.Sprite(i == 1 ? "Counter" : "Counter " + i, backdrop.Transform, "bg/strip", Strip, new Vector3((i - 1) * Backdrops.StripTile, 0, 0));
        controller._fon = backdrop.Transform;
        controller._fonPoint = Enumerable.Range(0, StripPages).Select(i => new Vector2(-i * PageWidth * Parallax, StripTop)).ToArray();

        var table = new SceneObject("Table", strip.Transform);
        // Buttons stand in world space, not strip space: on page 0 the table is at the world origin.
        table.Transform.Position = Vector3.Zero;
        table.SetActive(false);
        controller._table = table.Transform;
        controller._tablePoint = Enumerable.Range(0, StripPages).Select(i => new Vector2(-i * PageWidth, 0)).ToArray();
        for (int page = 0; page < StripPages; page++)
        {
            var holder = new SceneObject("Page " + page, table.Transform);
            holder.Transform.LocalPosition = new Vector3(page * PageWidth, 0, 0);
            WorldBuilder.Sprite("Well", holder.Transform, "bg/strip_well", StripWell, new Vector3(0, WellY, 0));
            WorldBuilder.Sprite("Title", holder.Transform, "strip/title_" + page, StripTitle, new Vector3(0, TitleY, 0));
        }

        var dots = new SceneObject("Page Dots", strip.Transform);
        dots.Transform.Position = new Vector3(0, DotsY, 0);
        var look = strip.AddComponent<StripLook>();
        look.strip = controller;
        look.counters = counters;
        look.dots = Enumerable.Range(0, StripPages)
            .Select(i => WorldBuilder.Sprite("Dot " + i, dots.Transform, "bg/strip_dot", StripDots, new Vector3((i - (StripPages - 1) / 2f) * DotSpacing, 0, 0)))
            .ToArray();
        return controller;
    }

    /// <summary>The strip's arrows are the canvas's tip buttons; the strip reports its pages to the game.</summary>
    public static void WireTips(GameStatsController strip, UIController ui, GameController game)
    {
        strip._tip = new[] { Tip(ui.leftTip!, Game.Tip.left), Tip(ui.rightTip!, Game.Tip.right) };
        strip._mananger = game;
        strip.GetComponent<StripLook>()!.game = game;
    }

    private static TipMover Tip(Button button, Tip which)
    {
        var mover = button.Object.AddComponent<TipMover>();
        mover._tip = which;
        mover.strength = TipStrength;
        return mover;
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
