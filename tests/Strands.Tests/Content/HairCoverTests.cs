using System.Numerics;
using Strands.Content;
using Strands.Game;

namespace Strands.Tests.Content;

/// <summary>The shipped table against the painted drawings: a full head of hair on every preset, and the eyes clear.</summary>
public class HairCoverTests
{
    /// <summary>How opaque the visible front strands are at a head-space point, the strongest of them.</summary>
    private static float Cover(Vector2 p, int curl, int color, float length, bool front)
    {
        float best = 0;
        foreach (var h in HairBuilder.Visible.Where(h => (h.Layer > 0) == front))
        {
            var s = ArtKit.Get(StrandArt.Name(curl, 3 * Hair.ColorSlot(color) + h.Class));
            // Into the strand's own frame: unturn, unscale; the picture's root is its bottom centre.
            float a = -h.Angle * MathF.PI / 180f;
            var d = p - new Vector2(h.X, h.Y);
            var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
            local = new Vector2(local.X / h.ScaleX, (local.Y / h.ScaleY + h.Sink) / length);
            int x = (int)((local.X / s.WorldSize.X + 0.5f) * s.Rect.Width), y = (int)(local.Y / s.WorldSize.Y * s.Rect.Height);
            if (x < 0 || y < 0 || x >= s.Rect.Width || y >= s.Rect.Height) continue;
            int row = s.Texture.Height - (int)s.Rect.Y - 1 - y;
            best = MathF.Max(best, s.Texture.Pixels[(row * s.Texture.Width + (int)s.Rect.X + x) * 4 + 3] / 255f);
        }
        return best;
    }

    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(1, 4, 1f)]
    [InlineData(0, 6, 1f)]
    [InlineData(2, 6, 1f)]
    [InlineData(2, 6, 0.8f)]
    public void Every_preset_covers_the_scalp_and_leaves_the_eyes_and_brows_clear(int curl, int color, float length)
    {
        ArtKit.PaintAll();
        var bare = new List<Vector2>();
        int points = 0;
        // The scalp above the hairline, inside the skull's outline.
        for (float y = 0.5f; y <= 0.82f; y += 0.04f)
            for (float x = -0.6f; x <= 0.6f; x += 0.04f)
            {
                if ((x / 0.64f) * (x / 0.64f) + (y / 0.8f) * (y / 0.8f) > 0.95f) continue;
                points++;
                if (Cover(new Vector2(x, y), curl, color, length, front: true) < 0.5f) bare.Add(new Vector2(x, y));
            }
        Assert.True(bare.Count <= points / 50, $"{bare.Count} of {points} scalp points bare: {string.Join(" ", bare.Select(b => $"({b.X:0.00},{b.Y:0.00})"))}");
        foreach (var eye in new[] { new Vector2(-0.2f, -0.22f), new Vector2(0.2f, -0.22f), new Vector2(-0.2f, -0.02f), new Vector2(0.2f, -0.02f) })
            Assert.True(Cover(eye, curl, color, length, front: true) < 0.1f, $"a front strand covers {eye}");
    }
}
