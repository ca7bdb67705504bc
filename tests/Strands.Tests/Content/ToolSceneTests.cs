/*
 * Runs the whole salon scene and checks that its tool strip is wired as the Strip table says. The
 * first test walks the table and the dispatcher's tools side by side, turns to each tool's page,
 * probes the pad for covering UI and then clicks it through the path that PathOf builds. The
 * second takes the paint tools out of the same dispatcher and checks that their colours agree with
 * the one zone they share. Each test builds and disposes its own Salon.
 */
using System.Numerics;
using Strands.Game;
using Strands.Tests.Game;
using Strands.Tests.Game.game;

namespace Strands.Tests.Content;

/// <summary>The shipped strip: every tool is there with its behaviour, and a finger picks each one at its pad.</summary>
public class ToolSceneTests
{

    /// <summary>
    /// The order counts as much as the content: entries are matched by index with the dispatcher's
    /// tools, and the paint rows also give the expected order of the paints.
    /// </summary>
    private static readonly (string Name, ToolID Id, Type Behaviour)[] Strip =
    {
        ("Tool Shampoo", ToolID.Shampoo, typeof(ToolShampoo)),
        ("Tool Shower", ToolID.Shower, typeof(ToolShower)),
        ("Tool Towel", ToolID.Towel, typeof(ToolTowel)),
        ("Tool Hairdryer", ToolID.Hairdryer, typeof(ToolHairdryer)),
        ("Tool Comb", ToolID.Comb, typeof(ToolComb)),
        ("Tool Scissors", ToolID.Scisors, typeof(ToolScisors)),
        ("Tool Hair Grow", ToolID.HairGrow, typeof(ToolHairGrow)),
        ("Tool Curler Big", ToolID.CurlerBig, typeof(ToolCurlerBig)),
        ("Tool Curler Small", ToolID.CurlerSmall, typeof(ToolCurlerSmall)),
        ("Tool Straightener", ToolID.Straitener, typeof(ToolStraitener)),
        ("Tool Paint Red", ToolID.Paint, typeof(ToolPaint)),
        ("Tool Paint Pink", ToolID.Paint, typeof(ToolPaint)),
        ("Tool Paint Purple", ToolID.Paint, typeof(ToolPaint)),
        ("Tool Paint Blue", ToolID.Paint, typeof(ToolPaint)),
        ("Tool Paint Green", ToolID.Paint, typeof(ToolPaint)),
        ("Tool Paint Blond", ToolID.Paint, typeof(ToolPaint)),
    };

    [Fact]
    public void The_dispatcher_holds_every_tool_and_a_finger_press_on_each_pad_reaches_it()
    {
        using var s = new Salon();
        s.Pick(0);
        var dispatcher = s.H.Find("Play/Tools").GetComponent<PlayInputController>()!;
        // This compares order and count as well as names, so the loop below can use one index for
        // both lists.
        Assert.Equal(Strip.Select(t => t.Name), dispatcher.tools.Select(t => t.Object.Name));

        var ui = new List<RaycastResult>();
        for (int i = 0; i < Strip.Length; i++)
        {
            var (name, id, behaviour) = Strip[i];
            var tool = dispatcher.tools[i];
            Assert.Equal(id, tool.toolID);
            Assert.IsType(behaviour, tool.toolSelected);
            Assert.Same(tool.Object, tool.toolSelected!.Object);

            // On its own page the pad is on screen, and no button or arrow of the game screen lies over any part of it.
            StripPaging.TurnTo(s, StripPaging.PageOf(tool.Object));
            StripPaging.AssertOnScreen(s, tool.Object);
            var pad = tool.GetComponent<BoxCollider2D>()!.Bounds;
            // The corners are pulled 5% towards the centre, so UI that merely touches the pad's
            // edge does not count as cover. With a half width of 0.4 the probe lands 0.38 from the
            // centre.
            foreach (var corner in new[] { pad.Min, pad.Max, new Vector2(pad.Min.X, pad.Max.Y), new Vector2(pad.Max.X, pad.Min.Y), pad.Center })
            {
                EventSystem.RaycastAll(s.H.Input.ToScreen(Vector2.Lerp(pad.Center, corner, 0.95f)), ui);
                Assert.True(ui.Count == 0, $"{name} is covered by {string.Join(", ", ui.Select(r => r.Object?.Name))}");
            }

            // The list is new for each pad, so a click that misses, lands on another tool or fires
            // twice fails the comparison.
            var pressed = new List<Tool>();
            tool.OnClicked += pressed.Add;
            s.H.Click(PathOf(tool.Object));
            Assert.Equal(new[] { tool }, pressed);
        }
    }

    [Fact]
    public void The_paints_lay_six_different_colours_through_one_shared_zone()
    {
        using var s = new Salon();
        var dispatcher = s.H.Find("Play/Tools").GetComponent<PlayInputController>()!;
        // Tools without a ToolPaint yield null here, and OfType drops those nulls while keeping
        // the order of the strip.
        var paints = dispatcher.tools.Select(t => t.GetComponent<ToolPaint>()).OfType<ToolPaint>().ToList();
        Assert.Equal(Strip.Where(t => t.Id == ToolID.Paint).Select(t => t.Name), paints.Select(p => p.Object.Name));
        var zone = paints[0]._thump!.GetComponent<Thumb>()!;
        Assert.All(paints, p => Assert.Same(zone.Object, p._thump));
        Assert.Equal(new[] { 7, 1, 5, 2, 3, 4 }, paints.Select(p => p._colorId));
        // Each paint holds a colour id and a position in the zone's listColors, and the two must
        // name the same tint. Reordering listColors therefore means changing the positions as
        // well.
        Assert.Equal(paints.Select(p => HairShadesTint(p._colorId)), paints.Select(p => zone.listColors[p._colorPos]));
    }

    /// <summary>The path a finger script names the object by: the buttons stand wherever the strip keeps them.</summary>
    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        // Walks from the object up to its root and inserts each parent in front, so the names come
        // out root first.
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.Object.Name);
        return string.Join("/", names);
    }

    private static Color HairShadesTint(int id) => Strands.Content.HairShades.Tint(id);
}
