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

    // Until the strip pages, every tool shares one table: washing and shaping on top, length and
    // curl in the middle (short, so the tip arrows at the ends stay clear), the paints below.
    private static readonly float[] RowY = { -2.64f, -3.44f, -4.26f };
    private static readonly int[] RowLength = { 6, 4, 6 };
    private const float Column = 0.92f;
    private const float PadScale = 0.88f;

    // The instrument bobs on one line straight up from the button: the slerp between positions
    // on different rays would swing it sideways.
    private static readonly Vector2[] Lift = { new(0, 0.04f), new(0, 0.52f), new(0, 0.04f) };
    private static readonly Vector2[] ShadowScale = { new(0.9f, 0.9f), new(0.55f, 0.55f), new(0.9f, 0.9f) };
    private const float ShadowY = -0.27f;

    /// <param name="table">Where the buttons stand: the strip's table, which shows and hides them with the strip;
    /// without one they stand under the dispatcher. Either way at the world origin, so their places are world points.</param>
    public static PlayInputController Build(Transform play, HairController hair, Transform? table = null)
    {
        var tools = new SceneObject("Tools", play).AddComponent<PlayInputController>();
        var buttons = table ?? tools.Transform;
        var zones = new SceneObject("Tool Zones", play).Transform;

        var shampoo = Add<ToolShampoo>(tools, buttons, "Shampoo", ToolID.Shampoo, "tool/shampoo", 0, 0);
        shampoo.bubleGroup = ToolZonesBuilder.Foam(zones);

        var shower = Add<ToolShower>(tools, buttons, "Shower", ToolID.Shower, "tool/shower", 0, 1);
        shower.showerGroup = ToolZonesBuilder.Stream(zones);
        shower._shaverCollider = ToolZonesBuilder.Water(zones);
        shower.toolShampoo = shampoo;

        Add<ToolTowel>(tools, buttons, "Towel", ToolID.Towel, "tool/towel", 0, 2)._towel = ToolZonesBuilder.Towel(zones, hair);

        var dryer = Add<ToolHairdryer>(tools, buttons, "Hairdryer", ToolID.Hairdryer, "tool/dryer", 0, 3);
        dryer.toolShampoo = shampoo;
        dryer.hairController = hair;

        Add<ToolComb>(tools, buttons, "Comb", ToolID.Comb, "tool/comb", 0, 4)._comb = ToolZonesBuilder.Comb(zones, hair);
        Add<ToolScisors>(tools, buttons, "Scissors", ToolID.Scisors, "tool/scissors", 0, 5)._scisors = ToolZonesBuilder.Scissors(zones);

        Add<ToolHairGrow>(tools, buttons, "Hair Grow", ToolID.HairGrow, "tool/grow", 1, 0)._hairGrow = ToolZonesBuilder.Grow(zones);
        Add<ToolCurlerBig>(tools, buttons, "Curler Big", ToolID.CurlerBig, "tool/curler_big", 1, 1)._curlet = ToolZonesBuilder.Curl(zones, "Curler Big Zone", 1);
        Add<ToolCurlerSmall>(tools, buttons, "Curler Small", ToolID.CurlerSmall, "tool/curler_small", 1, 2)._curlet = ToolZonesBuilder.Curl(zones, "Curler Small Zone", 2);
        Add<ToolStraitener>(tools, buttons, "Straightener", ToolID.Straitener, "tool/straightener", 1, 3)._curlet = ToolZonesBuilder.Curl(zones, "Straightener Zone", 0);

        var paintZone = ToolZonesBuilder.Paint(zones, Paints.Select(p => HairShades.Tint(p.Id)).ToArray());
        for (int i = 0; i < Paints.Length; i++)
        {
            var (id, name) = Paints[i];
            var paint = Add<ToolPaint>(tools, buttons, "Paint " + name, ToolID.Paint, "tool/paint_" + id, 2, i);
            paint._thump = paintZone;
            paint._colorId = id;
            paint._colorPos = i;
        }
        return tools;
    }

    /// <summary>A strip button: pad, shadow and instrument, the collider a finger presses, and its behaviour, off until first picked.</summary>
    private static T Add<T>(PlayInputController tools, Transform buttons, string name, ToolID id, string art, int row, int column) where T : ToolSelected, new()
    {
        var obj = new SceneObject("Tool " + name, buttons);
        obj.Transform.LocalPosition = new Vector3((column - (RowLength[row] - 1) / 2f) * Column, RowY[row], 0);

        var pad = WorldBuilder.Sprite("Pad", obj.Transform, "tool/pad", ToolPad, Vector3.Zero);
        pad.Transform.LocalScale = new Vector3(PadScale, PadScale, 1);
        var shadow = WorldBuilder.Sprite("Shadow", obj.Transform, "tool/shadow", ToolShadow, new Vector3(0, ShadowY, 0));
        shadow.Transform.LocalScale = new Vector3(ShadowScale[0], 0);
        var instrument = WorldBuilder.Sprite("Instrument", obj.Transform, art, ToolIdle, new Vector3(Lift[0], 0));
        instrument.Transform.LocalScale = new Vector3(PadScale, PadScale, 1);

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

        var behaviour = obj.AddComponent<T>();
        behaviour.Enabled = false;
        tool.toolSelected = behaviour;
        tools.tools.Add(tool);
        return behaviour;
    }
}
