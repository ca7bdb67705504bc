using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Tests.Game.game;

namespace Strands.Tests.Game.hair;

/// <summary>The crown keeps its hair whichever way the tools pull the strands, judged from what the frame list draws.</summary>
public class CrownCoverTests
{
    /// <summary>Below this much of the strands' alpha over it, a scalp pixel counts as bare.</summary>
    private const float Covered = 0.5f;

    /// <summary>The crown in head space: the scalp above the hairline's middle, inside the skull's outline.</summary>
    private static IEnumerable<Vector2> Crown()
    {
        for (float y = 0.46f; y <= 0.8f; y += 0.02f)
            for (float x = -0.6f; x <= 0.6f; x += 0.02f)
                if ((x / 0.64f) * (x / 0.64f) + (y / 0.8f) * (y / 0.8f) <= 0.9f) yield return new Vector2(x, y);
    }

    private static bool IsStrand(object? source) => source is SpriteRenderer r && r.Transform.Parent?.Object.GetComponent<Hair>() != null;

    /// <summary>The crown's points the strands drawn over the head leave bare, in head space.</summary>
    private static List<Vector2> Bare(Salon s)
    {
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        var head = s.ClientFigure._headMover!.Transform;
        var headArt = head.Find("Head Art")!.Object.GetComponent<SpriteRenderer>()!;
        var items = frame.Items;
        int headAt = -1;
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i].Source, headArt)) headAt = i;
        Assert.True(headAt >= 0, "the head is not drawn");
        var over = Enumerable.Range(headAt + 1, items.Count - headAt - 1).Where(i => IsStrand(items[i].Source)).Select(i => items[i]).ToList();
        Assert.NotEmpty(over);

        var cam = Camera.Main!;
        var bare = new List<Vector2>();
        foreach (var p in Crown())
        {
            // Head space to the frame list's pixels, whose y runs down from the top.
            var sp = cam.WorldToScreenPoint(head.TransformPoint(new Vector3(p, 0)));
            var px = new Vector2(sp.X, frame.Height - sp.Y);
            float clear = 1f;
            foreach (var item in over) clear *= 1f - AlphaAt(frame, item, px);
            if (1f - clear < Covered) bare.Add(p);
        }
        return bare;
    }

    /// <summary>The alpha an item draws at a pixel: its texture sampled at the UV of the triangle over the pixel.</summary>
    private static float AlphaAt(FrameList frame, FrameItem item, Vector2 p)
    {
        var b = frame.Bounds(item);
        if (p.X < b.X || p.Y < b.Y || p.X > b.X + b.Width || p.Y > b.Y + b.Height || item.Texture == null) return 0;
        var v = frame.Vertices;
        var ix = frame.Indices.Slice(item.FirstIndex, item.IndexCount);
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            var a = v[ix[t]];
            var c1 = v[ix[t + 1]];
            var c2 = v[ix[t + 2]];
            var e1 = c1.Position - a.Position;
            var e2 = c2.Position - a.Position;
            float det = e1.X * e2.Y - e1.Y * e2.X;
            if (MathF.Abs(det) < 1e-6f) continue;
            var d = p - a.Position;
            float u = (d.X * e2.Y - d.Y * e2.X) / det, w = (e1.X * d.Y - e1.Y * d.X) / det;
            if (u < 0 || w < 0 || u + w > 1) continue;
            var uv = a.Uv + u * (c1.Uv - a.Uv) + w * (c2.Uv - a.Uv);
            var tex = item.Texture;
            int x = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1), y = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
            return tex.Pixels[(y * tex.Width + x) * 4 + 3] / 255f * (a.A / 255f);
        }
        return 0;
    }

    private static void AssertCovered(Salon s, string after)
    {
        var bare = Bare(s);
        Assert.True(bare.Count == 0,
            $"after {after}, {bare.Count} of {Crown().Count()} crown points bare: {string.Join(" ", bare.Take(40).Select(b => $"({b.X:0.00},{b.Y:0.00})"))}");
    }

    /// <summary>A head-space point in the world, where the finger goes: read from the scene, so a new stage scale moves it too.</summary>
    private static Vector2 AtHead(Salon s, float x, float y)
    {
        var w = s.ClientFigure._headMover!.Transform.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The finger held at each point for a few frames, in order.</summary>
    private static void Hold(Salon s, IEnumerable<Vector2> points, int frames = 2)
    {
        bool down = false;
        foreach (var p in points)
        {
            if (!down) s.H.Down(p);
            else s.H.Move(p);
            down = true;
            s.H.Step(frames);
        }
    }

    [Theory]
    [InlineData(0)] // straight
    [InlineData(1)] // wavy
    [InlineData(3)] // curly
    [InlineData(4)] // curly, cut shorter
    public void After_the_dryer_the_comb_and_the_towel_no_crown_pixel_is_bare(int client)
    {
        // The strands' pixels are read, so every picture is painted first.
        ArtKit.PaintAll();
        // The rewarded ads that unlock the last two clients do not exist yet.
        using var s = new Salon(before: h => DataManager.Instance!.characterDatas.characterList.ForEach(c => c.isFree = true)).Then(x =>
        {
            // The last clients sit past the right edge of the list.
            x.H.Find(Salon.RosterList).GetComponent<ScrollView>()!.NormalizedPosition = new Vector2(client < 3 ? 0 : 1, 0);
            x.H.Step();
            x.Pick(client, settle: 1.5f);
        });
        AssertCovered(s, "the pick");

        StripPaging.PressTool(s, "Hairdryer", settle: 0.5f);
        // Blown from below, from each side and from above: every strand turns away from the finger.
        foreach (var (name, x, y) in new[] { ("below", 0f, -1.6f), ("the right", 2.2f, 0.2f), ("the left", -2.2f, 0.2f), ("above", 0f, 2.6f) })
        {
            var at = AtHead(s, x, y);
            Hold(s, new[] { new Vector2(at.X, MathF.Max(at.Y, -1.8f)) }, frames: 20);
            AssertCovered(s, "a dryer blow from " + name);
            s.H.Up();
            s.H.Step(10);
        }

        StripPaging.PressTool(s, "Comb", settle: 0.5f);
        // Up from the forehead over the top and away: the comb drags the crown's strands after it.
        Hold(s, Enumerable.Range(0, 16).Select(i => AtHead(s, 0.1f * MathF.Sin(i * 0.3f), 0.2f + 0.12f * i)));
        s.H.Up();
        s.H.Step(20);
        AssertCovered(s, "a comb stroke up over the crown");

        StripPaging.PressTool(s, "Towel", settle: 0.5f);
        // Rubbed over the crown, ending up and to the side, the towel pulls the strands toward the finger.
        var rub = Enumerable.Range(0, 24).Select(i => AtHead(s, -0.5f + 0.05f * i, 0.5f + 0.3f * MathF.Sin(i * 0.8f)))
            .Concat(Enumerable.Range(1, 8).Select(i => AtHead(s, 0.7f + 0.1f * i, 0.8f + 0.15f * i))).ToList();
        Hold(s, rub);
        AssertCovered(s, "a towel rub, held");
        s.H.Up();
        s.H.Step(20);
        AssertCovered(s, "a towel rub");
    }
}
