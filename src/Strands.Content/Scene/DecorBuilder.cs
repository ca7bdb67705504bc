using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>Decor: its two holders on the stage, the items resting on the strip's decor pages, and the controller that places them.</summary>
internal static class DecorBuilder
{
    /// <summary>One item: its name, its picture and where it is worn, inside its holder on the figure.</summary>
    private readonly record struct Item(string Name, string Art, Vector2 Worn);

    /// <summary>One group: its page, its holder's name, where it is worn, and its drawing order there.</summary>
    private sealed record Group(int IdAll, int Page, string Holder, bool OnHead, int Order, Item[] Items);

    // Spots in the holder's own units (the head's or the body's art at scale 1). Hats sit down on the hair,
    // whose top is about 1.0 above the face centre at every preset, each as deep as its shape wants, low
    // enough that the tallest stays in the window; glasses on the eyes, 0.22 below it; necklaces and the
    // tie round the neck, on the stage.
    private static readonly Group Hats = new(1, HatsPage, "Decor Hats", true, DecorHat, new Item[]
    {
        new("Decor Hat Sun", "decor/hat_sun", new(0, 0.98f)),
        new("Decor Hat Crown", "decor/hat_crown", new(0, 1.1f)),
        new("Decor Hat Cap", "decor/hat_cap", new(0, 0.98f)),
        new("Decor Hat Top", "decor/hat_top", new(0, 1.05f)),
    });

    private static readonly Group Glasses = new(2, GlassesPage, "Decor Glasses", true, DecorGlasses, new Item[]
    {
        new("Decor Glasses Round", "decor/glasses_round", new(0, -0.22f)),
        new("Decor Glasses Heart", "decor/glasses_heart", new(0, -0.22f)),
        new("Decor Glasses Star", "decor/glasses_star", new(0, -0.22f)),
        new("Decor Glasses Cat Eye", "decor/glasses_cat", new(0, -0.22f)),
    });

    private static readonly Group Buses = new(0, BusesPage, "Decor Necklaces", false, DecorNecklace, new Item[]
    {
        new("Decor Necklace Pearls", "decor/neck_pearls", new(0, 0.3f)),
        new("Decor Necklace Beads", "decor/neck_beads", new(0, 0.3f)),
        new("Decor Bow Tie", "decor/neck_bow", new(0, 0.47f)),
        new("Decor Necklace Heart", "decor/neck_heart", new(0, 0.26f)),
    });

    // One row across the well with a name under each, as the tool pages hold theirs, the pads a touch
    // bigger than the washing tools' and clear of the tip arrows; the band over the page dots stays free for a swipe.
    private static readonly Vector2[] Rest = { new(-1.56f, -3.35f), new(-0.52f, -3.35f), new(0.52f, -3.35f), new(1.56f, -3.35f) };
    private const float PadScale = 1.12f;
    /// <summary>How far under the pad's edge a name's middle sits, as under the tool buttons.</summary>
    private const float CaptionGap = 0.2f;

    /// <summary>Where the necklaces' holder stands: the body's top edge lands where the body's picture puts it.</summary>
    private static readonly Vector3 NeckOrigin = new(0, BodyPosition.Y - 0.72f * BodyScale, 0);

    /// <summary>The holder of the decor that stays on the stage and that of the decor worn on the head.</summary>
    public static void BuildAnchors(PlayerController stage)
    {
        // In the body's size, so the necklaces' spots count as on the body's picture at scale 1 with its top at 0.72.
        stage.decor = new SceneObject("Decor Stage", stage.Transform).Transform;
        stage.decor.LocalPosition = NeckOrigin;
        stage.decor.LocalScale = new Vector3(BodyScale, BodyScale, 1);
        // At the head's own place and size, so once it hangs on the head its spots count from the face centre.
        var head = new SceneObject("Decor Head", stage.Transform).Transform;
        head.LocalPosition = HeadPosition;
        head.LocalScale = new Vector3(HeadScale, HeadScale, 0);
        stage.decor2 = head;
        // Each takes its worn items mid-play: the first one put on must not grow the list of children.
        stage.decor.ReserveChildren(4);
        head.ReserveChildren(4);
    }

    /// <summary>The controller, and the items resting on the strip's decor pages; their touch zones go to the strip.</summary>
    public static DecorController Build(Transform play, PlayerController stage, GameStatsController strip)
    {
        var controller = new SceneObject("Decor", play).AddComponent<DecorController>();
        controller.playerController = stage;
        var table = strip._table ?? throw new InvalidOperationException("The strip has no table to rest the decor on.");
        var zones = new List<BoxCollider2D>();
        controller._buses = BuildGroup(Buses, controller, stage, table, zones);
        controller._hats = BuildGroup(Hats, controller, stage, table, zones);
        controller._glases = BuildGroup(Glasses, controller, stage, table, zones);
        strip._decor = zones.ToArray();
        return controller;
    }

    private static Decor[] BuildGroup(Group g, DecorController controller, PlayerController stage, Transform table, List<BoxCollider2D> zones)
    {
        var holder = new SceneObject(g.Holder, table);
        var pageX = g.Page * PageWidth;
        holder.Transform.LocalPosition = new Vector3(pageX, 0, 0);
        var worn = g.OnHead ? stage.decor2! : stage.decor!;
        // Where the holder on the figure stands in play (stage at x = 0). This page's holder stands at the
        // world origin once the table has glided to the page, so world points there are its local points.
        var wornOrigin = new Vector2(0, stage.Transform.LocalPosition.Y) + (g.OnHead ? new Vector2(HeadPosition.X, HeadPosition.Y) : new Vector2(NeckOrigin.X, NeckOrigin.Y));
        float wornScale = g.OnHead ? HeadScale : BodyScale;

        var items = new Decor[g.Items.Length];
        for (int i = 0; i < g.Items.Length; i++)
        {
            var item = g.Items[i];
            var rest = Rest[i % Rest.Length];
            var pad = WorldBuilder.Sprite(item.Name + " Pad", holder.Transform, "tool/pad", ToolPad, new Vector3(rest, 0));
            pad.Transform.LocalScale = new Vector3(PadScale, PadScale, 1);

            if (Array.Exists(UiArt.DecorCaptions, c => c.Item == item.Name))
                WorldBuilder.Sprite(item.Name + " Caption", holder.Transform, "strip/caption_" + item.Name, ToolPad,
                    new Vector3(rest.X, rest.Y - (pad.Sprite!.WorldSize.Y * PadScale / 2 + CaptionGap), 0));

            var icon = ArtKit.Get(item.Art + "_icon");
            var art = WorldBuilder.Sprite(item.Name, holder.Transform, item.Art + "_icon", DecorResting, new Vector3(rest, 0));
            var zone = art.Object.AddComponent<BoxCollider2D>();
            zone.Size = icon.WorldSize;
            // The strip switches them on only on its decor pages.
            zone.Enabled = false;
            zones.Add(zone);

            var decor = art.Object.AddComponent<Decor>();
            decor._pos = new[] { rest, item.Worn };
            decor._spriteRenderer = art;
            decor._sprite = new Sprite?[] { icon, ArtKit.Get(item.Art) };
            // The worn spot as seen from the strip: dropping the item where it would be worn puts it on.
            decor._chakPoint = wornOrigin + wornScale * item.Worn;
            decor._decorController = controller;
            decor._point = worn.Object;
            decor._startPoint = holder;
            decor.layerSpriteActiv = g.Order;
            decor.layerSpriteOff = DecorResting;
            decor.id = i;
            decor.idAll = g.IdAll;
            items[i] = decor;
        }
        return items;
    }
}
