using System.Numerics;
using Strands.Game;
using Strands.Tests.Engine;

namespace Strands.Tests.Game.ui;

public class TextDrawTests
{
    /// <summary>The home screen at the canvas's own scale: with banners off, no band shrinks the game picture.</summary>
    private static Salon WithoutBand() => new(before: _ =>
    {
        // The launch would reset the remote settings to their defaults, banners on.
        Tracking.Instance!.Enabled = false;
        GameConfig.Instance!.remoteConfig.UseAdmobBanner = false;
    });

    private const string Title = Salon.Home + "/Roster Panel/Title";
    private const string Hint = Salon.Home + "/Roster Panel/Hint";
    private const string Version = Salon.Home + "/Version";

    private static Text TextAt(Salon s, string path) => s.H.Find(path).GetComponent<Text>()!;

    /// <summary>The frame's rectangle of a rect transform: target pixels from the top-left.</summary>
    private static Rect TargetRect(Runtime rt, RectTransform rect)
    {
        var r = rect.WorldRect;
        return new Rect(r.X, rt.Screen.Height - r.YMax, r.Width, r.Height);
    }

    private static void AssertInside(Rect box, IEnumerable<FrameVertex> vertices, float slack)
    {
        foreach (var v in vertices)
        {
            Assert.InRange(v.Position.X, box.X - slack, box.XMax + slack);
            Assert.InRange(v.Position.Y, box.Y - slack, box.YMax + slack);
        }
    }

    /// <summary>True when the atlas under the quad starting at vertex <paramref name="first"/> has any coverage.</summary>
    private static bool Covered(Texture2D atlas, FrameVertex[] v, int first)
    {
        int x0 = (int)MathF.Round(v[first].Uv.X * atlas.Width), y0 = (int)MathF.Round(v[first].Uv.Y * atlas.Height);
        int x1 = (int)MathF.Round(v[first + 2].Uv.X * atlas.Width), y1 = (int)MathF.Round(v[first + 2].Uv.Y * atlas.Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (atlas.Pixels[(y * atlas.Width + x) * 4 + 3] > 0) return true;
        return false;
    }

    [Fact]
    public async Task Home_texts_draw_every_letter_inside_their_rects_at_their_own_size_on_whole_pixels()
    {
        using var s = WithoutBand();
        var rt = s.H.Runtime;
        var glyphs = Assert.IsAssignableFrom<GlyphCache>(rt.Glyphs);
        await rt.Glyphs!.Prepare(rt); // as the host does before the first frame
        int made = glyphs.Made;

        var frame = UiFrame.Draw(rt);

        // Prepared ahead, so drawing made nothing new and no size stood in for another.
        Assert.Equal(made, glyphs.Made);
        var texts = new[] { (Title, 26, true), (Hint, 18, false), (Version, 12, false) };
        Assert.Equal(texts.Select(t => TextAt(s, t.Item1)), frame.Items.Select(i => i.Source).OfType<Text>());
        foreach (var (path, px, bold) in texts)
        {
            var text = TextAt(s, path);
            Assert.False(string.IsNullOrWhiteSpace(text.Value));
            var item = frame.ItemOf(text);
            var set = text.Layout!.Set!;
            Assert.Equal((px, bold), (set.PixelSize, set.Bold));
            Assert.Same(set.Atlas, item.Texture);
            Assert.Equal(text.Value.Count(c => c != ' ') * 4, item.VertexCount);

            var v = frame.VerticesOf(item);
            // Each letter's quad keeps its two texels of padding, which may reach past the rect.
            AssertInside(TargetRect(rt, text.RectTransform!), v, 2f);
            Assert.All(v, p => Assert.Equal(p.Position, new Vector2(MathF.Round(p.Position.X), MathF.Round(p.Position.Y))));
            Assert.All(v, p => Assert.Equal(FrameVertex.Premultiplied(text.Color, text.EffectiveAlpha), p.Color));
            for (int q = 0; q < v.Length; q += 4) Assert.True(Covered(set.Atlas, v, q), $"letter {q / 4} of \"{text.Value}\" shows no ink");
        }
        // Centred: the title's ink is as far from its rect's left as from its right, to a pixel or two.
        var title = TextAt(s, Title);
        var bounds = frame.Bounds(frame.ItemOf(title));
        var box = TargetRect(rt, title.RectTransform!);
        Assert.InRange(bounds.X - box.X - (box.XMax - bounds.XMax), -3f, 3f);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("same value, new string", false)]
    [InlineData("move", false)]
    [InlineData("value", true)]
    [InlineData("font size", true)]
    [InlineData("width", true)]
    [InlineData("height", true)]
    [InlineData("alignment", true)]
    [InlineData("bold", true)]
    public void A_text_is_laid_out_again_only_when_what_it_depends_on_changes(string change, bool relaid)
    {
        using var s = WithoutBand();
        var rt = s.H.Runtime;
        var title = TextAt(s, Title);
        var rect = title.RectTransform!;
        UiFrame.Draw(rt);
        var frame = UiFrame.Draw(rt);
        var before = frame.VerticesOf(frame.ItemOf(title));
        int rebuilds = title.Layout!.Rebuilds;

        switch (change)
        {
            case "same value, new string": title.Value = new string(title.Value.AsSpan()); break;
            // Ten reference units are five pixels at this screen size.
            case "move": rect.AnchoredPosition += new Vector2(10, -10); break;
            case "value": title.Value = "Next!"; break;
            case "font size": title.FontSize = 60; break;
            case "width": rect.SizeDelta = new Vector2(400, rect.SizeDelta.Y); break;
            case "height": rect.SizeDelta += new Vector2(0, 40); break;
            case "alignment": title.Alignment = TextAnchor.UpperLeft; break;
            case "bold": title.Bold = false; break;
        }
        s.H.Step();
        frame = UiFrame.Draw(rt, frame);
        var after = frame.VerticesOf(frame.ItemOf(title));

        Assert.Equal(rebuilds + (relaid ? 1 : 0), title.Layout.Rebuilds);
        if (change == "move") Assert.Equal(before.Select(v => v.Position + new Vector2(5, 5)), after.Select(v => v.Position));
        else if (!relaid) Assert.Equal(before, after);
        // A centred line stays put in a taller rect.
        else if (change != "height") Assert.NotEqual(before.Select(v => v.Position), after.Select(v => v.Position));
    }

    [Fact]
    public void A_letter_outside_the_common_set_shows_a_question_mark_until_the_sets_are_remade_wide()
    {
        using var s = new Salon();
        var rt = s.H.Runtime;
        var title = TextAt(s, Title);
        title.Value = "Привет";

        var frame = UiFrame.Draw(rt);
        var v = frame.VerticesOf(frame.ItemOf(title));
        Assert.Equal(6 * 4, v.Length);
        Assert.Single(v.Where((_, i) => i % 4 == 0).Select(p => p.Uv).Distinct());

        s.H.Step();
        frame = UiFrame.Draw(rt, frame);
        v = frame.VerticesOf(frame.ItemOf(title));
        Assert.True(title.Layout!.Set!.Has('П'));
        Assert.Equal(6, v.Where((_, i) => i % 4 == 0).Select(p => p.Uv).Distinct().Count());
        // The other texts keep drawing meanwhile, remade in turn.
        Assert.Contains(frame.Items, i => i.Source == TextAt(s, Hint));
    }

    // The frame-time overlay is not in the shipped scene.
    [Fact]
    public void Gui_labels_draw_after_the_canvases_in_their_top_left_rect()
    {
        using var s = new Salon();
        var rt = s.H.Runtime;
        new SceneObject("FPS").AddComponent<FPSDisplay>();
        s.H.Step(2);
        // The first frame's new sizes spend its budget on the canvases; the label has its own size a frame later.
        var frame = UiFrame.Draw(rt);
        s.H.Step();
        frame = UiFrame.Draw(rt, frame);

        var label = rt.Gui.Labels.Single();
        var item = frame.Items[^1];
        Assert.Same(rt.Gui, item.Source);
        Assert.Equal(label.Text.Count(c => c != ' ') * 4, item.VertexCount);
        Assert.Equal(19, rt.Gui.LayoutOf(0)!.Set!.PixelSize);
        var v = frame.VerticesOf(item);
        // One line of 1.2 × 19 pixels from the rect's top, taller than the rect the overlay gives it.
        AssertInside(new Rect(0, 0, label.Rect.Width, 19 * 1.2f), v, 2f);
        Assert.All(v, p => Assert.Equal(FrameVertex.Premultiplied(new Color(0, 0, 0.5f, 1)), p.Color));
        // Upper left: the first letter starts at the left edge, padding aside.
        Assert.InRange(frame.Bounds(item).X, -2f, 3f);
    }
}
