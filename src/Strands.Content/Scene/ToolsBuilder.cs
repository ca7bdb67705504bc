using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>The salon tools on the strip, their behaviours and the zones and effects they work the hair with.</summary>
internal static class ToolsBuilder
{
    /// <summary>The paints, left to right: hair colour id and the name on the button.</summary>
    public static readonly (int Id, string Name)[] Paints =
        { (7, "Red"), (1, "Pink"), (5, "Purple"), (2, "Blue"), (3, "Green"), (4, "Blond") };

    // One page per kind of work, in the order a visit goes: washing and drying, shaping, curls, colour.
    // Every button stays between the tip arrows; a page with fewer tools has bigger buttons.
    private static readonly (float X, float Y)[] WashRow = { (-1.42f, -3.4f), (-0.47f, -3.4f), (0.47f, -3.4f), (1.42f, -3.4f) };
    private static readonly (float X, float Y)[] TrioRow = { (-1.3f, -3.35f), (0f, -3.35f), (1.3f, -3.35f) };
    private static readonly (float X, float Y)[] PaintGrid = { (-1.1f, -3.1f), (0f, -3.1f), (1.1f, -3.1f), (-1.1f, -4.2f), (0f, -4.2f), (1.1f, -4.2f) };
    private const float WashScale = 1.12f, TrioScale = 1.45f, PaintScale = 1.15f;
    private const float PadScale = 0.88f;
    /// <summary>How far under the pad's edge a caption's middle sits, in world units whatever the button's size.</summary>
    private const float CaptionGap = 0.2f;

    // The instrument bobs on one line straight up from the button: the slerp between positions
    // on different rays would swing it sideways.
    private static readonly Vector2[] Lift = { new(0, 0.04f), new(0, 0.52f), new(0, 0.04f) };
    private static readonly Vector2[] ShadowScale = { new(0.9f, 0.9f), new(0.55f, 0.55f), new(0.9f, 0.9f) };
    private const float ShadowY = -0.27f;

    /// <param name="table">Where the buttons stand: the strip's table, which shows and hides them with the strip and
    /// pages them; without one they stand under the dispatcher. Either way page 0 is at the world origin.</param>
    public static PlayInputController Build(Transform play, HairController hair, Transform? table = null)
    {
        var tools = new SceneObject("Tools", play).AddComponent<PlayInputController>();
        var buttons = table ?? tools.Transform;
        var zones = new SceneObject("Tool Zones", play).Transform;

        var shampoo = Add<ToolShampoo>(tools, buttons, "Shampoo", ToolID.Shampoo, "tool/shampoo", Place(0, WashRow[0], WashScale));
        // Room for the whole foam pool, which the tool lists when it first wakes under the finger, and for
        // the pool, the strands and the zones under one spot.
        shampoo.Reserve(ToolZonesBuilder.Bubbles, hair.GetComponentsInChildren<Hair>(includeInactive: true).Count + 64);
        // On the hair, which hangs on the picked figure's head: the foam nods with it and goes with it into the print.
        shampoo.bubleGroup = ToolZonesBuilder.Foam(hair.Transform);

        var shower = Add<ToolShower>(tools, buttons, "Shower", ToolID.Shower, "tool/shower", Place(0, WashRow[1], WashScale));
        shower.showerGroup = ToolZonesBuilder.Stream(zones);
        shower._showerAll.Capacity = ToolZonesBuilder.Streams;
        shower._shaverCollider = ToolZonesBuilder.Water(zones);
        shower.toolShampoo = shampoo;

        Add<ToolTowel>(tools, buttons, "Towel", ToolID.Towel, "tool/towel", Place(0, WashRow[2], WashScale))._towel = ToolZonesBuilder.Towel(zones, hair);

        var dryer = Add<ToolHairdryer>(tools, buttons, "Hairdryer", ToolID.Hairdryer, "tool/dryer", Place(0, WashRow[3], WashScale));
        dryer.toolShampoo = shampoo;
        dryer.hairController = hair;

        Add<ToolComb>(tools, buttons, "Comb", ToolID.Comb, "tool/comb", Place(1, TrioRow[0], TrioScale))._comb = ToolZonesBuilder.Comb(zones, hair);
        Add<ToolScisors>(tools, buttons, "Scissors", ToolID.Scisors, "tool/scissors", Place(1, TrioRow[1], TrioScale))._scisors = ToolZonesBuilder.Scissors(zones);

        Add<ToolHairGrow>(tools, buttons, "Hair Grow", ToolID.HairGrow, "tool/grow", Place(1, TrioRow[2], TrioScale))._hairGrow = ToolZonesBuilder.Grow(zones);
        Add<ToolCurlerBig>(tools, buttons, "Curler Big", ToolID.CurlerBig, "tool/curler_big", Place(2, TrioRow[0], TrioScale))._curlet = ToolZonesBuilder.Curl(zones, "Curler Big Zone", 1);
        Add<ToolCurlerSmall>(tools, buttons, "Curler Small", ToolID.CurlerSmall, "tool/curler_small", Place(2, TrioRow[1], TrioScale))._curlet = ToolZonesBuilder.Curl(zones, "Curler Small Zone", 2);
        Add<ToolStraitener>(tools, buttons, "Straightener", ToolID.Straitener, "tool/straightener", Place(2, TrioRow[2], TrioScale))._curlet = ToolZonesBuilder.Curl(zones, "Straightener Zone", 0);

        var paintZone = ToolZonesBuilder.Paint(zones, Paints.Select(p => HairShades.Tint(p.Id)).ToArray());
        for (int i = 0; i < Paints.Length; i++)
        {
            var (id, name) = Paints[i];
            var paint = Add<ToolPaint>(tools, buttons, "Paint " + name, ToolID.Paint, "tool/paint_" + id, Place(3, PaintGrid[i], PaintScale));
            paint._thump = paintZone;
            paint._colorId = id;
            paint._colorPos = i;
        }
        return tools;
    }

    /// <summary>A strip button: pad, shadow and instrument, the collider a finger presses, and its behaviour, off until first picked.</summary>
    /// <summary>Where a button stands on the table: its page's place plus where it shows on screen, and its size.</summary>
    private readonly record struct Spot(Vector3 Position, float Scale);

    private static Spot Place(int page, (float X, float Y) onScreen, float scale) =>
        new(new Vector3(page * PageWidth + onScreen.X, onScreen.Y, 0), scale);

    private static T Add<T>(PlayInputController tools, Transform buttons, string name, ToolID id, string art, Spot spot) where T : ToolSelected, new()
    {
        var obj = new SceneObject("Tool " + name, buttons);
        obj.Transform.LocalPosition = spot.Position;
        // The whole button scales, so the bob, the shadow and the press area keep their proportions.
        obj.Transform.LocalScale = new Vector3(spot.Scale, spot.Scale, 1);

        var pad = WorldBuilder.Sprite("Pad", obj.Transform, "tool/pad", ToolPad, Vector3.Zero);
        pad.Transform.LocalScale = new Vector3(PadScale, PadScale, 1);
        // Shown only while the tool is in use: over the pad, under the instrument that bobs above it.
        var ring = WorldBuilder.Sprite("In Use Ring", obj.Transform, "tool/pad_in_use", ToolPad, Vector3.Zero);
        ring.Transform.LocalScale = new Vector3(PadScale, PadScale, 1);
        var ghost = WorldBuilder.Sprite("In Use Ghost", obj.Transform, art, ToolPad, Vector3.Zero);
        ghost.Transform.LocalScale = new Vector3(PadScale * 0.8f, PadScale * 0.8f, 1);
        ghost.Color = new Color(0.55f, 0.32f, 0.6f, 0.32f);
        var badge = WorldBuilder.Sprite("In Use Badge", obj.Transform, "tool/badge_in_use", ToolShadow, new Vector3(0.3f * PadScale, -0.26f * PadScale, 0));
        badge.Transform.LocalScale = new Vector3(1 / spot.Scale, 1 / spot.Scale, 1);
        foreach (var r in new[] { ring, ghost, badge }) r.Enabled = false;
        var shadow = WorldBuilder.Sprite("Shadow", obj.Transform, "tool/shadow", ToolShadow, new Vector3(0, ShadowY, 0));
        shadow.Transform.LocalScale = new Vector3(ShadowScale[0], 0);
        var instrument = WorldBuilder.Sprite("Instrument", obj.Transform, art, ToolIdle, new Vector3(Lift[0], 0));
        instrument.Transform.LocalScale = new Vector3(PadScale, PadScale, 1);

        if (Array.Exists(UiArt.ToolCaptions, c => c.Tool == name))
        {
            // Words the same size under every button.
            var caption = WorldBuilder.Sprite("Caption", obj.Transform, "strip/caption_" + name, ToolPad, new Vector3(0, -(pad.Sprite!.WorldSize.Y * PadScale / 2 + CaptionGap / spot.Scale), 0));
            caption.Transform.LocalScale = new Vector3(1 / spot.Scale, 1 / spot.Scale, 1);
        }

        var press = obj.AddComponent<BoxCollider2D>();
        press.Size = pad.Sprite!.WorldSize * PadScale;

        var tool = obj.AddComponent<Tool>();
        tool.toolID = id;
        tool._speed = 5f;
        tool._instrument = instrument.Transform;
        tool._spriteRenderer = instrument;
        tool._shadow = shadow.Transform;
        tool._posInstrument = (Vector2[])Lift.Clone();
        tool._scaleShadow = (Vector2[])ShadowScale.Clone();

        var inUse = obj.AddComponent<ToolInUse>();
        inUse.tool = tool;
        (inUse.ring, inUse.ghost, inUse.badge) = (ring, ghost, badge);

        var behaviour = obj.AddComponent<T>();
        behaviour.Enabled = false;
        tool.toolSelected = behaviour;
        tools.tools.Add(tool);
        return behaviour;
    }
}
