/*
 * Builds the game's frame list from a running salon and checks its items against the scene objects
 * they came from. Each test starts a Salon, calls Build for a fresh list, then finds items by
 * their Source and compares order, texture, clip and bounds. Scene rectangles count y upwards and
 * the list counts it from the top, so FromTop turns them over before Near compares them.
 */
using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Game.game;

/// <summary>What the shipped scene puts in the frame list: the roster's buttons, the picked client on the stage.</summary>
public class FrameListTests
{
    /// <summary>
    /// Makes a new list per call, so a list taken before a pick shares no items with one taken
    /// after it.
    /// </summary>
    private static FrameList Build(Salon s)
    {
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        return frame;
    }

    /// <summary>A screen rectangle (y up) as target pixels from the top.</summary>
    private static Rect FromTop(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);

    /// <summary>
    /// Compares to one decimal place, since the two sides reach the same rectangle by different
    /// float sums.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }

    [Fact]
    public void The_home_screen_draws_the_client_buttons_over_the_panel_clipped_to_the_roster_list()
    {
        using var s = new Salon();
        int h = s.H.Runtime.Screen.Height;
        var frame = Build(s);
        var view = FromTop(s.H.Find(Salon.RosterList).RectTransform!.WorldRect, h);
        var panel = s.H.Find(Salon.Home + "/Roster Panel").GetComponent<Image>()!;
        int panelAt = frame.Items.ToList().FindIndex(i => ReferenceEquals(i.Source, panel));
        Assert.True(panelAt >= 0, "the roster panel is not drawn");

        int drawn = 0;
        // A button that overlaps the list's view must give exactly one item, and one scrolled
        // wholly outside must give none.
        for (int c = 0; c < Roster.Count; c++)
        {
            var button = s.H.Find(Salon.Client(c)).GetComponent<Image>()!;
            var rect = FromTop(button.RectTransform!.WorldRect, h);
            var items = frame.Items.Select((item, at) => (item, at)).Where(x => ReferenceEquals(x.item.Source, button)).ToList();
            bool inView = rect.Overlaps(view);
            Assert.Equal(inView ? 1 : 0, items.Count);
            if (!inView) continue;
            drawn++;
            var (it, index) = items[0];
            // A higher index is drawn later, so the button lands on top of the panel.
            Assert.True(index > panelAt);
            Assert.Same(ArtKit.Get($"char{c}/icon").Texture, it.Texture);
            Assert.Equal(view, it.Clip);
            Near(rect, frame.Bounds(it));
        }
        // The list shows several clients at once, and at least one waits off to the side.
        Assert.InRange(drawn, 2, Roster.Count - 1);
    }

    [Fact]
    public void The_stage_draws_the_picked_clients_pictures_in_sorting_order_with_their_sprites_regions()
    {
        using var s = new Salon();
        // Before a pick, nothing under the client figure may be in the list.
        Assert.DoesNotContain(Build(s).Items, i => i.Source is Component c && c.Transform.IsChildOf(s.ClientFigure.Transform));

        s.Pick(1);
        var frame = Build(s);
        var figure = frame.Items.Where(i => i.Source is SpriteRenderer r && (r.Transform == s.ClientFigure.Transform || r.Transform.IsChildOf(s.ClientFigure.Transform))).ToList();
        var renderers = figure.Select(i => (SpriteRenderer)i.Source!).ToList();
        var shown = s.ClientFigure.GetComponentsInChildren<SpriteRenderer>().Where(r => r.IsVisible).ToList();
        // Sorting both sides by Id compares which renderers are there and ignores order; the next
        // check covers the order.
        Assert.Equal(shown.OrderBy(r => r.Id), renderers.OrderBy(r => r.Id));
        Assert.Equal(renderers.Select(r => r.SortingOrder).Order(), renderers.Select(r => r.SortingOrder));
        Assert.Contains(renderers, r => r.Sprite == ArtKit.Get("char1/body"));
        Assert.Contains(renderers, r => r.Sprite == ArtKit.Get("char1/head"));

        var cam = Camera.Main!;
        int h = s.H.Runtime.Screen.Height;
        foreach (var item in figure)
        {
            var r = (SpriteRenderer)item.Source!;
            var sprite = r.Sprite!;
            Assert.Same(sprite.Texture, item.Texture);
            // Sprite regions are measured from the texture's bottom edge and the list's from its
            // top. In a texture 100 high, a sprite at Y 10 with height 20 has YMax 30, so its
            // region starts at 70.
            Near(new Rect(sprite.Rect.X, sprite.Texture.Height - sprite.Rect.YMax, sprite.Rect.Width, sprite.Rect.Height), frame.TextureRegion(item));
            // Where the camera itself puts the sprite's corners.
            var b = r.WorldBounds;
            var lo = cam.WorldToScreenPoint(new Vector3(b.Min, 0));
            var hi = cam.WorldToScreenPoint(new Vector3(b.Max, 0));
            Near(FromTop(Rect.FromMinMax(new Vector2(lo.X, lo.Y), new Vector2(hi.X, hi.Y)), h), frame.Bounds(item));
        }
    }
}
