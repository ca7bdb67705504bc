using System.Numerics;

namespace Strands.Tests.Engine;

/// <summary>
/// How each visual turns itself into triangles. A hand-built scene: the shipped one has no turned,
/// mirrored, half-filled or particle picture standing still long enough to measure.
/// </summary>
public class FrameListTests
{
    private const float Dt = 1 / 60f;

    private static Runtime NewRuntime()
    {
        // 540 × 960 and orthographic size 5: 96 target pixels per world unit, the origin at (270, 480).
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return rt;
    }

    private static FrameList Build(Runtime rt)
    {
        var frame = new FrameList();
        FrameBuilder.Build(rt, frame);
        return frame;
    }

    private static FrameItem Only(FrameList frame, object source) => Assert.Single(frame.Items, i => ReferenceEquals(i.Source, source));

    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>The texture u the vertex at the target's left edge (top-most of those) shows.</summary>
    private static float LeftU(FrameList frame, FrameItem item)
    {
        var v = frame.Vertices.Slice(item.FirstVertex, item.VertexCount).ToArray();
        return v.OrderBy(p => p.Position.X).ThenBy(p => p.Position.Y).First().Uv.X;
    }

    [Theory]
    // pivot x, y; turn about y, about z (degrees); scale x, y; expected target box x, y, w, h; u at its left edge
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f, 1f, 270f, 264f, 96f, 48f, 0f)]      // 1 × 0.5 units centred on (0.5, 2)
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 270f, 264f, 96f, 48f, 0f)]          // pivot at the lower-left corner, placed to match
    [InlineData(0.5f, 0.5f, 60f, 0f, 1f, 1f, 294f, 264f, 48f, 48f, 0f)]     // turned about y: squashed to half its width
    [InlineData(0.5f, 0.5f, 0f, 90f, 1f, 1f, 294f, 240f, 48f, 96f, 1f)]     // a quarter turn left: standing, its right end on top
    [InlineData(0.5f, 0.5f, 0f, 0f, -1f, 1f, 270f, 264f, 96f, 48f, 1f)]     // negative scale mirrors the picture
    [InlineData(0.5f, 0.5f, 0f, 0f, 2f, -1f, 222f, 264f, 192f, 48f, 0f)]    // stretched and upside down
    public void A_sprite_lands_where_its_pivot_and_full_transform_put_it(float px, float py, float aboutY, float aboutZ, float sx, float sy, float x, float y, float w, float h, float leftU)
    {
        using var rt = NewRuntime();
        var texture = new Texture2D(200, 100, "card");
        var r = new SceneObject("Card").AddComponent<SpriteRenderer>();
        // Pixels 20..120 across, 30..80 up: a sub-rectangle, as in an atlas.
        r.Sprite = Sprite.Create(texture, new Rect(20, 30, 100, 50), new Vector2(px, py), 100f);
        r.Transform.Position = new Vector3(0.5f + (px - 0.5f) * 1f, 2f + (py - 0.5f) * 0.5f, 0);
        r.Transform.LocalEulerAngles = new Vector3(0, aboutY, aboutZ);
        r.Transform.LocalScale = new Vector3(sx, sy, 0);
        rt.Step(Dt);

        var frame = Build(rt);
        var item = Only(frame, r);
        Assert.Same(texture, item.Texture);
        Near(new Rect(x, y, w, h), frame.Bounds(item));
        // The sprite's rectangle, counted from the texture's top row.
        Near(new Rect(20, 100 - 80, 100, 50), frame.TextureRegion(item));
        Assert.Equal(leftU, LeftU(frame, item) * 200f / 100f - 0.2f, 2);
        Assert.Equal(6, item.IndexCount);
    }

    [Fact]
    public void World_items_come_in_sorting_order_then_the_ui_and_share_no_clip()
    {
        using var rt = NewRuntime();
        var tex = new Texture2D(4, 4, "t");
        var front = new SceneObject("Front").AddComponent<SpriteRenderer>();
        front.Sprite = Sprite.Create(tex);
        front.SortingOrder = 3;
        var back = new SceneObject("Back").AddComponent<SpriteRenderer>();
        back.Sprite = Sprite.Create(tex);
        back.SortingOrder = -2;
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("Panel", canvas.Transform).AddComponent<Image>();
        rt.Step(Dt);

        var frame = Build(rt);
        Assert.Equal(new object[] { back, front, panel }, frame.Items.Select(i => i.Source!).ToArray());
        Assert.All(frame.Items, i => Assert.Null(i.Clip));
        // One texture, counted once; the plain image is white and names none.
        Assert.Equal(new[] { tex }, frame.Textures.ToArray());
        Assert.Null(frame.Items[2].Texture);
    }

    [Theory]
    // method, amount, triangles, expected box as shares of the rectangle (x, y from the top, w, h)
    [InlineData(ImageFillMethod.Horizontal, 1f, 2, 0f, 0f, 1f, 1f)]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, 2, 0f, 0f, 0.25f, 1f)]
    [InlineData(ImageFillMethod.Vertical, 0.5f, 2, 0f, 0.5f, 1f, 0.5f)]       // from the bottom up
    [InlineData(ImageFillMethod.Radial360, 0.25f, 2, 0.5f, 0f, 0.5f, 0.5f)]   // a quarter pie: centre, top, corner, right
    [InlineData(ImageFillMethod.Radial360, 0.5f, 3, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(ImageFillMethod.Radial360, 0.9f, 5, 0f, 0f, 1f, 1f)]
    [InlineData(ImageFillMethod.Radial360, 1f, 2, 0f, 0f, 1f, 1f)]            // full: the plain quad
    public void An_image_fill_draws_only_the_filled_part_of_its_picture(ImageFillMethod method, float amount, int triangles, float x, float y, float w, float h)
    {
        using var rt = NewRuntime();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUI("Meter", canvas.Transform);
        o.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(200, 100));
        var img = o.AddComponent<Image>();
        var tex = new Texture2D(40, 20, "meter");
        img.Sprite = Sprite.Create(tex);
        img.FillMethod = method;
        img.FillAmount = amount;
        img.Color = new Color(1, 0.5f, 0, 0.5f);
        rt.Step(Dt);

        var frame = Build(rt);
        var item = Only(frame, img);
        Assert.Equal(triangles * 3, item.IndexCount);
        // The rectangle spans x 100..300 and y 200..300 up, so 660..760 from the top of 960.
        Near(new Rect(100 + x * 200, 660 + y * 100, w * 200, h * 100), frame.Bounds(item));
        Near(new Rect(x * 40, y * 20, w * 40, h * 20), frame.TextureRegion(item));
        var c = frame.Vertices[item.FirstVertex];
        Assert.Equal((128, 64, 0, 128), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void An_image_draws_its_texture_override_whole_else_its_sprite_else_white_faded_by_its_groups()
    {
        using var rt = NewRuntime();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var group = canvas.AddComponent<FadeGroup>();
        group.Alpha = 0.5f;
        var img = SceneObject.CreateUI("Picture", canvas.Transform).AddComponent<Image>();
        var atlas = new Texture2D(64, 64, "atlas");
        img.Sprite = Sprite.Create(atlas, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        rt.Step(Dt);

        var frame = Build(rt);
        var item = Only(frame, img);
        Assert.Same(atlas, item.Texture);
        Near(new Rect(0, 32, 32, 32), frame.TextureRegion(item));
        Assert.Equal(128, frame.Vertices[item.FirstVertex].A);

        var feed = new Texture2D(16, 9, "feed");
        img.TextureOverride = feed;
        frame = Build(rt);
        item = Only(frame, img);
        Assert.Same(feed, item.Texture);
        Near(new Rect(0, 0, 16, 9), frame.TextureRegion(item));

        img.TextureOverride = null;
        img.Sprite = null;
        frame = Build(rt);
        Assert.Null(Only(frame, img).Texture);
    }

    [Fact]
    public void Particles_draw_one_turned_quad_each_in_one_item_with_the_soft_dot_unless_given_a_sprite()
    {
        using var rt = NewRuntime();
        var e = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.StartSize = 0.5f;
        e.StartSpeed = 0;
        e.Emit(5);
        var buffer = new Particle[8];
        int n = e.GetParticles(buffer);
        buffer[0].Rotation = 45f;
        buffer[1].Size = 0;   // too small to see: skipped
        e.SetParticles(buffer, n);

        var frame = Build(rt);
        var item = Only(frame, e);
        Assert.Same(ParticleEmitter.SoftDot, item.Texture);
        Assert.Equal(4 * 6, item.IndexCount);
        // The turned one reaches out by half its diagonal: 48 px across, 24 √2 to each side.
        var v = frame.Vertices.Slice(item.FirstVertex, 4).ToArray();
        Assert.Equal(270f - 24f * MathF.Sqrt(2), v.Min(p => p.Position.X), 2);

        var sprite = Sprite.Create(new Texture2D(8, 8, "spark"));
        e.Sprite = sprite;
        Assert.Same(sprite.Texture, Only(Build(rt), e).Texture);
    }

    [Theory]
    [InlineData(0.1f, 3, 2 * 2 + LineJoints)]   // 9.6 px wide: two bands and a round joint at the bend
    [InlineData(0.02f, 3, 2 * 2)]               // under 2 px: bands only
    [InlineData(0.1f, 2, 2)]                    // a single segment has no joint
    public void A_line_draws_a_band_per_segment_and_round_joints_where_it_bends(float width, int points, int triangles)
    {
        using var rt = NewRuntime();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.Width = width;
        line.SetPositions(new[] { new Vector3(-1, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 1, 0) }.Take(points).ToArray());

        var frame = Build(rt);
        var item = Only(frame, line);
        Assert.Equal(triangles * 3, item.IndexCount);
        Assert.Null(item.Texture);
        // The first band: from x 174 to 270 on the target, the line's width about y 480.
        float half = Math.Max(1f, width * 96f) / 2;
        Near(new Rect(174, 480 - half, 96, 2 * half), BoundsOf(frame, item, 0, 4));
    }

    private const int LineJoints = 36;

    private static Rect BoundsOf(FrameList frame, FrameItem item, int first, int count)
    {
        var v = frame.Vertices.Slice(item.FirstVertex + first, count).ToArray();
        return Rect.FromMinMax(new Vector2(v.Min(p => p.Position.X), v.Min(p => p.Position.Y)), new Vector2(v.Max(p => p.Position.X), v.Max(p => p.Position.Y)));
    }

    [Fact]
    public void A_trail_is_one_strip_that_narrows_and_fades_toward_its_old_end()
    {
        using var rt = NewRuntime();
        var trail = new SceneObject("Brush").AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.Width = 0.5f;
        for (int i = 0; i < 5; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            rt.Step(0.1f);
        }

        var frame = Build(rt);
        var item = Only(frame, trail);
        Assert.Equal((trail.PositionCount - 1) * 6, item.IndexCount);
        var v = frame.Vertices.Slice(item.FirstVertex, item.VertexCount).ToArray();
        var oldest = v.Where(p => p.Position.X < 271f).ToArray();
        var newest = v.Where(p => p.Position.X > 270f + 4 * 48f - 1f).ToArray();
        float Width(FrameVertex[] side) => side.Max(p => p.Position.Y) - side.Min(p => p.Position.Y);
        Assert.True(Width(oldest) < Width(newest));
        Assert.True(oldest.Max(p => p.A) < newest.Min(p => p.A));
    }

    [Fact]
    public void An_item_that_adds_no_triangle_leaves_nothing_and_the_list_starts_afresh_each_frame()
    {
        var frame = new FrameList();
        frame.Reset(10, 10, Color.Black);
        frame.Begin("nothing", null);
        frame.Vertex(Vector2.Zero, Vector2.Zero, 0);
        frame.End();
        Assert.Empty(frame.Items);
        Assert.Equal(0, frame.Vertices.Length);
        var t = new Texture2D(1, 1);
        frame.AddQuad("a", t, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Vector2.Zero, Vector2.One, 0);
        Assert.Single(frame.Items);
        Assert.Throws<InvalidOperationException>(() => frame.End());

        frame.Reset(10, 10, Color.Black);
        Assert.Empty(frame.Items);
        Assert.Equal(0, frame.Textures.Length);
    }
}
