/*
 * Drives tool selection through simulated presses on a Salon and reads the outcome from the
 * PlayInputController and its Tool entries. One test swaps the comb and scissors behaviours for
 * logging subclasses that write to one shared list, which exposes the order of drop and pick
 * across the two tools. The other follows a single tool from pick, through its idle animation and
 * a press on the stage, to the drop caused by a tip click.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Tests.Game.game;

namespace Strands.Tests.Game.tools;

/// <summary>Picking and dropping the strip's tools on the shipped scene, pressed where a finger would.</summary>
public class ToolDispatchTests
{
    private static Salon Playing()
    {
        return new Salon().Then(s => s.Pick(0, settle: 1.5f));
    }

    private static PlayInputController Dispatcher(Salon s) => s.Game.playInputController!;

    private static Tool ToolOf(Salon s, ToolID id) => Dispatcher(s).tools.First(t => t.toolID == id);

    private static void Press(Salon s, string tool)
    {
        // Cuts the five-character prefix, so "Tool Comb" is pressed as "Comb"; a name without that
        // prefix would lose its first letters.
        StripPaging.PressTool(s, tool["Tool ".Length..]);
        s.H.Step();
    }

    /// <summary>Logs the behaviour's pick and drop into a shared list, then does the real work.</summary>
    private sealed class LoggedComb : ToolComb
    {
        public List<string> Log = new();
        /// <summary>
        /// The other tool's state is logged before the base call, so the entry shows whether that
        /// tool was already dropped when this pick began.
        /// </summary>
        public override void OnActiveTool() { Log.Add("comb on, scissors " + (Other?.isActive == true ? "active" : "idle")); base.OnActiveTool(); }
        public override void OnInactiveTool() { Log.Add("comb off"); base.OnInactiveTool(); }
        public Tool? Other;
    }

    private sealed class LoggedScisors : ToolScisors
    {
        public List<string> Log = new();
        public Tool? Other;
        public override void OnActiveTool() { Log.Add("scissors on, comb " + (Other?.isActive == true ? "active" : "idle")); base.OnActiveTool(); }
        public override void OnInactiveTool() { Log.Add("scissors off"); base.OnInactiveTool(); }
    }

    [Fact]
    public void Pressing_another_tool_drops_the_current_one_first_then_picks_it()
    {
        var log = new List<string>();
        // The swap happens in the before hook, ahead of the first pick. Each substitute takes over
        // the real behaviour's zone object and starts disabled, as an unpicked tool's behaviour is
        // expected to be.
        using var s = new Salon(before: h =>
        {
            var tools = Scene.FindFirst<PlayInputController>(includeInactive: true)!.tools;
            var comb = tools.First(t => t.toolID == ToolID.Comb);
            var cut = tools.First(t => t.toolID == ToolID.Scisors);
            var realComb = (ToolComb)comb.toolSelected!;
            var realCut = (ToolScisors)cut.toolSelected!;
            var lc = comb.Object.AddComponent<LoggedComb>();
            lc._comb = realComb._comb; lc.Log = log; lc.Other = cut; lc.Enabled = false;
            var ls = cut.Object.AddComponent<LoggedScisors>();
            ls._scisors = realCut._scisors; ls.Log = log; ls.Other = comb; ls.Enabled = false;
            comb.toolSelected = lc;
            cut.toolSelected = ls;
        });
        s.Pick(0, settle: 1.5f);
        var combTool = ToolOf(s, ToolID.Comb);
        var cutTool = ToolOf(s, ToolID.Scisors);

        Press(s, "Tool Comb");
        s.H.Step(20);
        Press(s, "Tool Scissors");

        // "comb off" must come before "scissors on", and "comb idle" shows that the comb's active
        // flag was already cleared by then.
        Assert.Equal(new[] { "comb on, scissors idle", "comb off", "scissors on, comb idle" }, log);
        Assert.Same(cutTool, Dispatcher(s).currentTool);
        // The dropped comb is back at sorting order 10, while the picked scissors are raised to
        // 400.
        Assert.Equal((10, 400), (combTool._spriteRenderer!.SortingOrder, cutTool._spriteRenderer!.SortingOrder));
        Assert.Equal((0, false), (combTool._index, combTool.toolSelected!.Enabled));
        Assert.True(cutTool.toolSelected!.Enabled);

        // Pressing the picked tool again changes nothing, not even its pick sound.
        s.Started();
        Press(s, "Tool Scissors");
        // Still three entries: a repeated press neither drops nor picks the tool again.
        Assert.Equal(3, log.Count);
        Assert.Empty(s.Started(s.Sound._clik));
        Assert.Same(cutTool, Dispatcher(s).currentTool);
    }

    [Fact]
    public void A_picked_instrument_bobs_and_a_tip_click_drops_the_tool_and_hides_its_zone()
    {
        using var s = Playing();
        var cut = ToolOf(s, ToolID.Scisors);
        var zone = ((ToolScisors)cut.toolSelected!)._scisors!;
        s.Started();
        Press(s, "Tool Scissors");
        Assert.Equal(400, cut._spriteRenderer!.SortingOrder);
        Assert.NotEmpty(s.Started(s.Sound._clik));

        var turns = new List<int>();
        for (int f = 0; f < 240; f++)
        {
            s.H.Step();
            // Records an index only when it differs from the last one, so frames reading 1, 1, 2,
            // 2, 1 give 1, 2, 1 and the check does not depend on how long each pose lasts.
            if (turns.Count == 0 || turns[^1] != cut._index) turns.Add(cut._index);
        }
        Assert.Equal(new[] { 1, 2, 1, 2 }, turns.Take(4));

        s.H.Down(new Vector2(0.3f, 1.5f));
        Assert.True(zone.ActiveSelf);
        s.H.Up();
        Assert.True(zone.ActiveSelf); // stays shown after a release

        s.Press(Salon.LeftTip);
        Assert.Null(Dispatcher(s).currentTool);
        Assert.False(zone.ActiveSelf);
        Assert.Equal((10, 0, false), (cut._spriteRenderer.SortingOrder, cut._index, cut.toolSelected.Enabled));
        // The instrument rests at the first entry of _posInstrument, in step with the index going
        // back to 0.
        Assert.Equal(new Vector3(cut._posInstrument[0], 0), cut._instrument!.LocalPosition);
    }
}
