using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.hair;

/// <summary>A strand of the shipped scene: its drawing, presets, layering rules, drag and length limits.</summary>
public class HairModelTests
{
    private static Sprite Drawing(int curl, int entry) => ArtKit.Get(StrandArt.Name(curl, entry));

    private static Transform Picture(Hair h) => h._hair!.Transform;

    /// <summary>A visible front strand of the client's hair after picking <paramref name="client"/>.</summary>
    private static Hair Front(Salon s, int client = 0)
    {
        s.Pick(client);
        return s.Strands.First(h => h.layer > 1 && h._sprietRendereHair!.Enabled);
    }

    [Fact]
    public void Every_preset_draws_from_its_curl_and_colour_for_each_position_class()
    {
        // The rewarded ads that unlock the last two clients do not exist yet.
        using var s = new Salon(before: h => DataManager.Instance!.characterDatas.characterList.ForEach(c => c.isFree = true));
        Assert.True(s.Strands.Length >= 60, $"{s.Strands.Length} strands");
        // Client i wears preset i + 1: (curl, colour).
        var presets = new[] { (0, 0), (1, 4), (0, 6), (2, 6), (2, 6) };
        for (int client = 0; client < presets.Length; client++)
        {
            // The last clients sit past the right edge of the list.
            s.H.Find(Salon.RosterList).GetComponent<ScrollView>()!.NormalizedPosition = new Vector2(client < 3 ? 0 : 1, 0);
            s.H.Step();
            s.Pick(client);
            var (curl, colour) = presets[client];
            foreach (var h in s.Strands)
            {
                Assert.Equal((colour, curl), (h._idHairColor, h._idHairCurlet));
                Assert.Same(Drawing(curl, 3 * Hair.ColorSlot(colour) + h._idHairPos), h._sprietRendereHair!.Sprite);
                // Preset 5 is the short cut.
                Assert.Equal(h._startScaleHair.Y - (client == 4 ? 0.2f : 0f), Picture(h).LocalScale.Y, 4);
                Assert.Equal(Picture(h).LocalScale.Y, h.leng);
            }
            s.Press(Salon.HomeButton);
        }
        Assert.Equal(new[] { 0, 1, 2 }, s.Strands.Select(h => h._idHairPos).Distinct().Order());
    }

    [Fact]
    public void Colour_seven_sits_between_three_and_four_and_bad_ids_keep_the_drawing()
    {
        using var s = new Salon();
        var h = Front(s);
        h._idHairPos = 2;
        h.SetCurlet(1);
        h.SetColor(7);
        Assert.Same(Drawing(1, 14), h._sprietRendereHair!.Sprite);
        h.SetColor(4);
        Assert.Same(Drawing(1, 17), h._sprietRendereHair.Sprite);

        // The stored id wins even over a drawing changed by other means.
        h._sprietRendereHair.Sprite = Drawing(0, 0);
        h.SetColor(4);
        Assert.Same(Drawing(0, 0), h._sprietRendereHair.Sprite);

        foreach (int bad in new[] { -1, 8 })
        {
            h.SetColor(bad);
            Assert.Equal(bad, h._idHairColor);
            Assert.Same(Drawing(0, 0), h._sprietRendereHair.Sprite);
        }
        h.SetCurlet(3);
        Assert.Equal(3, h._idHairCurlet);
        Assert.Same(Drawing(0, 0), h._sprietRendereHair.Sprite);
    }

    [Fact]
    public void A_preset_outside_the_table_keeps_the_drawing_until_a_curl_is_set()
    {
        using var s = new Salon();
        var h = Front(s, client: 1);
        h._idHairPos = 1;
        h.SetHaire(2, 1);
        Assert.Same(Drawing(1, 16), h._sprietRendereHair!.Sprite);

        h.SetHaire(6, 1);
        Assert.Equal((-1, -1), (h._idHairColor, h._idHairCurlet));
        Assert.Same(Drawing(1, 16), h._sprietRendereHair.Sprite);
        h.SetColor(3);
        Assert.Same(Drawing(1, 16), h._sprietRendereHair.Sprite);
        h.SetCurlet(0);
        Assert.Same(Drawing(0, 10), h._sprietRendereHair.Sprite);
    }

    [Fact]
    public void The_dryer_and_shower_rules_layer_by_the_finger()
    {
        using var s = new Salon();
        var h = Front(s);
        var root = h.Transform.Position;

        // Layer 0 turns into 1 and leaves the drawing order; the next blow takes the positive branch.
        h.ChangeLayer(0);
        // Distances a little off the integers, as the head nods toward a held finger.
        s.H.Down(new Vector2(root.X + 0.35f, root.Y));
        s.H.Step();
        h.LauerValue(0);
        Assert.Equal((1, 0), (h.layer, h._sprietRendereHair!.SortingOrder));
        h.LauerValue(0);
        Assert.Equal((62, 62), (h.layer, h._sprietRendereHair.SortingOrder));

        // A back strand is drawn further back and keeps its layer.
        h.ChangeLayer(-3);
        s.H.Move(new Vector2(root.X, root.Y + 0.55f));
        s.H.Step();
        h.LauerValue(0);
        Assert.Equal((-3, -8), (h.layer, h._sprietRendereHair.SortingOrder));
        h.LauerValue(1);
        Assert.Equal(-3, h._sprietRendereHair.SortingOrder);
        s.H.Up();
        s.H.Step();

        // The shower re-layers only strands of layer 2 or more, and only while the finger is held above y = 2.
        var cases = new (int Layer, Vector2? Finger, bool Relayered)[]
        {
            (1, new Vector2(root.X, 3), false),
            (2, new Vector2(root.X, 2), false),
            (2, null, false),
            (2, new Vector2(root.X, 2.01f), true),
        };
        foreach (var (layer, finger, relayered) in cases)
        {
            h.ChangeLayer(layer);
            if (finger is { } f) { s.H.Down(f); s.H.Step(); }
            var at = h.Transform.Position;
            int expected = relayered ? 65 - (int)(10 * Vector2.Distance(new Vector2(root.X, 5), new Vector2(at.X, at.Y))) : layer;
            h.SetShower();
            Assert.Equal((expected, expected), (h.layer, h._sprietRendereHair.SortingOrder));
            Assert.Equal(new Quaternion(0, 0, 1, 0), h.Transform.Rotation);
            if (finger != null) { s.H.Up(); s.H.Step(); }
        }
    }

    [Fact]
    public void The_flutter_flips_on_the_first_blow_after_the_countdown_and_then_every_third_frame()
    {
        using var s = new Salon(dt: 0.02f);
        var h = Front(s);
        s.H.Down(new Vector2(2, 3));
        var signs = new List<float>();
        float x = h._xScale;
        for (int i = 0; i < 32; i++)
        {
            s.H.Step();
            h.SetHairdryer(new Vector3(2, 3, 0));
            signs.Add(MathF.Sign(Picture(h).LocalScale.X));
        }
        // 0.5 s of countdown runs out after 25 frames of 0.02 s (give or take the float sum); then it flips every third frame.
        int first = signs.FindIndex(v => v != MathF.Sign(x));
        Assert.InRange(first, 24, 25);
        Assert.Equal(signs[first], signs[first + 2]);
        Assert.Equal(-signs[first], signs[first + 3]);
        Assert.Equal(signs[first + 3], signs[first + 5]);
        Assert.Equal(signs[first], signs[first + 6]);
        // Turned away from the dryer: the strand's up axis points from the dryer through the root.
        var away = Vector3.Normalize(h.Transform.Position - new Vector3(2, 3, 0));
        Assert.True(Vector3.Dot(h.Transform.Up, away) > 0.999f);
    }

    [Fact]
    public void After_a_towel_release_the_strand_springs_back_one_step_only()
    {
        using var s = new Salon();
        var h = Front(s);
        var root = h.Transform.Position;
        s.H.Down(new Vector2(root.X + 0.2f, root.Y - 0.4f));
        s.H.Step();
        h.SetComb();
        s.H.Step();
        // Near the finger the strand is pulled short and turned to it.
        float pulled = Picture(h).LocalScale.Y;
        Assert.True(pulled < h.leng - 0.1f, $"{pulled} vs {h.leng}");
        h.EntTowel();
        s.H.Up();
        s.H.Step();
        float third = pulled + (h.leng - pulled) / 3f;
        Assert.Equal(third, Picture(h).LocalScale.Y, 3);
        s.H.Step(10);
        Assert.Equal(third, Picture(h).LocalScale.Y, 3);
        Assert.False(h._towel);
    }

    [Fact]
    public void The_comb_stretches_and_turns_the_strand_and_it_keeps_that_after_the_stroke()
    {
        using var s = new Salon();
        var h = Front(s);
        var root = h.Transform.Position;
        var point = new Vector3(root.X + 0.6f, root.Y - 0.8f, 0);
        h.SetComb(point);
        s.H.Step();
        Assert.Equal(0.5f * 1.0f + 0.2f, Picture(h).LocalScale.Y, 3);
        Assert.True(Vector3.Dot(h.Transform.Up, Vector3.Normalize(point - root)) > 0.999f);
        // While combed the strand is drawn above the rest, the farther from the finger the higher.
        var finger = new Vector2(root.X - 1.2f, root.Y + 0.4f);
        s.H.Down(finger);
        s.H.Step();
        var at = h.Transform.Position;
        Assert.Equal(10 * Vector2.Distance(finger, new Vector2(at.X, at.Y)), h.distsnse, 2);
        Assert.Equal((66 + (int)h.distsnse, 66 + (int)h.distsnse), (h.layer, h._sprietRendereHair!.SortingOrder));
        s.H.Up();
        s.H.Step();
        var turned = h.Transform.LocalRotation;
        float stretched = Picture(h).LocalScale.Y;
        h.EndCombo();
        s.H.Step(5);
        Assert.Equal(turned, h.Transform.LocalRotation);
        Assert.Equal(stretched, Picture(h).LocalScale.Y);
    }

    [Fact]
    public void Cutting_stops_at_065_and_growing_at_2()
    {
        using var s = new Salon();
        var h = Front(s);
        var box = h.GetComponent<BoxCollider2D>()!;

        Picture(h).LocalScale = new Vector3(Picture(h).LocalScale.X, 0.66f, 0);
        h.leng = 0.66f;
        h.SetScisors();
        Assert.Equal(0.63f, h.leng, 5);
        h.SetScisors();
        Assert.Equal((0.65f, 0.3f), (h.leng, box.Offset.Y));
        h.SetScisors();
        Assert.Equal(0.65f, Picture(h).LocalScale.Y, 5);
        Assert.Equal(1.65f, box.Size.Y, 5);
        Assert.True(h.comboEnd);

        Picture(h).LocalScale = new Vector3(Picture(h).LocalScale.X, 1.99f, 0);
        h.SetHairGrow();
        Assert.Equal(2.01f, h.leng, 5);
        h.SetHairGrow();
        Assert.Equal(2.01f, h.leng, 5);
        Assert.Equal(3.01f, box.Size.Y, 5);

        // A strand that starts hidden shows at its first grow step, already longer.
        var hidden = s.Strands.First(x => !x._sprietRendereHair!.Enabled);
        float before = Picture(hidden).LocalScale.Y;
        hidden.SetHairGrow();
        Assert.True(hidden._sprietRendereHair!.Enabled);
        Assert.Equal(before + 0.02f, Picture(hidden).LocalScale.Y, 5);
    }
}
