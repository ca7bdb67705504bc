/*
 * Checks that the curl and paint zones change a strand when their trail enters it and not again
 * while it stays covered. Each test strokes onto the strand, alters it by hand, waits some frames
 * to see the change survive, then drags the trail off and back so that a new entry applies the
 * zone again. StrokeOnto must come before LeaveAndReturn, whose moves start from where the stroke
 * ended. Effects and edge colliders are built by the helpers and checked again when the finger
 * lifts or leaves the stage.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Tests.Game.tools;

// Whether a zone re-applies while a strand stays under it shows only if the strand changes mid-stroke, which no finger can do.
public class CurlPaintZoneTests
{
    /// <summary>
    /// Draws the strand with a known curl, colour and position, so the sprite expected after the
    /// stroke is fixed. The curl picks the sprite array: curl 2 shows one from _spriteHair_2, curl
    /// 1 one from _spriteHair_1.
    /// </summary>
    private static Hair Strand(ToolRig rig, int curl, int colour, int position)
    {
        var h = rig.AddStrand(new Vector2(0, 1), 4, new Vector2(0.3f, 1));
        ToolRig.Draw(h, curl, colour, position);
        return h;
    }

    /// <summary>
    /// Starts as a disabled trigger, so nothing is touched until the zone enables it for a trail.
    /// </summary>
    private static EdgeCollider2D Edge(Component zone)
    {
        var edge = zone.Object.AddComponent<EdgeCollider2D>();
        edge.IsTrigger = true;
        edge.Enabled = false;
        return edge;
    }

    /// <summary>Strokes across the strand and stops with the trail over it.</summary>
    private static void StrokeOnto(ToolRig rig)
    {
        rig.H.Down(new Vector2(-0.6f, 1.2f));
        // Eight moves of 0.1 carry the finger from x -0.6 to 0.2, past the strand at x 0, with the
        // trail still lying over it.
        for (int i = 1; i <= 8; i++) rig.H.Move(new Vector2(-0.6f + 0.1f * i, 1.2f));
        rig.H.Step(3);
    }

    /// <summary>Drags the whole trail (up to 20 points 0.1 apart) off the strand and back across it.</summary>
    private static void LeaveAndReturn(ToolRig rig)
    {
        // The finger ends at x 2.6. Twenty points 0.1 apart span 1.9, so the tail is then at 0.7
        // and has left the strand; fewer moves could leave it covered, and the way back would not
        // count as a new entry.
        for (int i = 1; i <= 24; i++) rig.H.Move(new Vector2(0.2f + 0.1f * i, 1.2f));
        rig.H.Step(3);
        for (int i = 1; i <= 26; i++) rig.H.Move(new Vector2(2.6f - 0.1f * i, 1.2f));
        rig.H.Step(3);
    }

    [Fact]
    public void The_curl_zone_gives_its_curl_once_per_entry_and_its_effect_follows_the_finger_above_the_strip()
    {
        using var rig = new ToolRig();
        var h = Strand(rig, curl: 0, colour: 7, position: 1);
        var effect = new SceneObject("Curl Effect");
        effect.SetActive(false);
        var zone = rig.AddHidden<CurletBig>("Curl Zone", z => { z.id = 2; z._particle = effect; });
        zone._dge = Edge(zone);
        var tool = rig.AddTool<ToolCurlerBig>("Curler", c => c._curlet = zone.Object);
        rig.Pick(tool);

        StrokeOnto(rig);
        Assert.Equal(2, h._idHairCurlet);
        Assert.Same(h._spriteHair_2[13], h._sprietRendereHair!.Sprite);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(Input.PointerWorld, effect.Transform.Position);

        h.SetCurlet(0); // changed by other means while the trail still covers it
        rig.H.Step(5);
        Assert.Equal(0, h._idHairCurlet);

        LeaveAndReturn(rig);
        Assert.Equal(2, h._idHairCurlet);

        // The finger is still down here: moving it onto the strip is enough to hide the effect,
        // before any release.
        rig.H.Move(new Vector2(0, -3));
        Assert.False(effect.ActiveSelf);
        rig.H.Up();
        Assert.False(zone._dge.Enabled);
        Assert.False(zone._usedAnim);
    }

    [Fact]
    public void The_paint_zone_lays_the_picked_paints_colour_once_per_entry_and_tints_both_effects()
    {
        using var rig = new ToolRig();
        var h = Strand(rig, curl: 1, colour: 0, position: 2);
        var effects = new[] { Effect("Paint A"), Effect("Paint B") };
        var zone = rig.AddHidden<Thumb>("Paint Zone", z =>
        {
            z.listColors = new[] { Color.White, new Color(0.2f, 0.8f, 0.3f, 1f) };
            z._particle = effects;
        });
        zone._dge = Edge(zone);
        // Two separate values: _colorId 3 is the colour the strand receives, while _colorPos 1
        // indexes listColors and sets the tint of the effects.
        var tool = rig.AddTool<ToolPaint>("Green Paint", p => { p._thump = zone.Object; p._colorId = 3; p._colorPos = 1; });
        rig.Pick(tool);

        StrokeOnto(rig);
        Assert.Equal(3, h._idHairColor);
        Assert.Same(h._spriteHair_1[11], h._sprietRendereHair!.Sprite);
        Assert.All(effects, e =>
        {
            Assert.True(e.ActiveSelf);
            Assert.Equal(zone.listColors[1], e.GetComponent<ParticleEmitter>()!.StartColor);
        });

        // Undoes the colour while the trail still covers the strand; it must stay 0 until the
        // trail has left and come back.
        h.SetColor(0);
        rig.H.Step(5);
        Assert.Equal(0, h._idHairColor);

        LeaveAndReturn(rig);
        Assert.Equal(3, h._idHairColor);
        rig.H.Up();
        Assert.All(effects, e => Assert.False(e.ActiveSelf));
        Assert.Empty(zone.pointsList);
    }

    private static SceneObject Effect(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<ParticleEmitter>().RateOverTime = 0;
        o.SetActive(false);
        return o;
    }
}
