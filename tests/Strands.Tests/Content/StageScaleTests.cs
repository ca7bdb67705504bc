using System.Numerics;
using Strands.Content;
using Strands.Game;
using Strands.Tests.Game;
using Strands.Tests.Game.game;

namespace Strands.Tests.Content;

/// <summary>The client is the star of the stage: the hair's size in the window, its longest reach, and hats sitting on it.</summary>
public class StageScaleTests
{
    /// <summary>Opaque pixels (alpha at least half) of what the picked renderers draw: target pixels, origin top-left.</summary>
    /// <remarks>Read through each quad's texture, so a picture's clear margin does not count as hair.</remarks>
    private static (float X0, float Y0, float X1, float Y1, int Width, int Height) Opaque(Salon s, Func<SpriteRenderer, bool> pick, float band = float.MaxValue)
    {
        ArtKit.PaintAll();
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var v = frame.Vertices;
        float mid = frame.Width / 2f;
        foreach (var it in frame.Items)
        {
            if (it.Source is not SpriteRenderer r || !pick(r) || it.Texture is not { } tex) continue;
            Assert.Equal(4, it.VertexCount);
            // Corners top-left, bottom-left, top-right span the quad; every texel is a mix of them.
            var a = v[it.FirstVertex]; var b = v[it.FirstVertex + 1]; var d = v[it.FirstVertex + 3];
            var region = frame.TextureRegion(it);
            int nu = Math.Max(2, (int)region.Width), nw = Math.Max(2, (int)region.Height);
            for (int i = 0; i <= nu; i++)
                for (int j = 0; j <= nw; j++)
                {
                    float u = i / (float)nu, w = j / (float)nw;
                    var uv = a.Uv + u * (d.Uv - a.Uv) + w * (b.Uv - a.Uv);
                    int px = Math.Clamp((int)(uv.X * tex.Width), 0, tex.Width - 1), py = Math.Clamp((int)(uv.Y * tex.Height), 0, tex.Height - 1);
                    if (tex.Pixels[(py * tex.Width + px) * 4 + 3] < 128) continue;
                    var p = a.Position + u * (d.Position - a.Position) + w * (b.Position - a.Position);
                    if (MathF.Abs(p.X - mid) > band) continue;
                    x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                    y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
                }
        }
        Assert.True(x1 >= x0, "nothing picked is drawn");
        return (x0, y0, x1, y1, frame.Width, frame.Height);
    }

    private static Salon Picked(int client)
    {
        // The rewarded ads that unlock the last two clients do not exist yet.
        return new Salon(before: h => DataManager.Instance!.characterDatas.characterList.ForEach(c => c.isFree = true)).Then(s =>
        {
            // The last clients sit past the right edge of the list.
            s.H.Find(Salon.RosterList).GetComponent<ScrollView>()!.NormalizedPosition = new Vector2(client < 3 ? 0 : 1, 0);
            s.H.Step();
            s.Pick(client);
        });
    }

    private static Func<SpriteRenderer, bool> HairOf(Salon s) => r => r.Transform.IsChildOf(s.Table.Transform);

    public static TheoryData<int> Clients => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Clients))]
    public void The_hair_fills_nearly_half_the_windows_width_and_leads_the_torso(int client)
    {
        using var s = Picked(client);
        var hair = Opaque(s, HairOf(s));
        // Beside the banner's band the game picture is a little narrower than the window.
        var band = s.H.Find(AdsViewBuilder.BannerRoot).GetComponent<BannerBand>()!;
        float share = (hair.X1 - hair.X0) / (hair.Width * (1 - band.HeightPixels / hair.Height));
        Assert.True(share >= 0.45f, $"the hair is {share:P0} of the game picture's width");
        var body = Opaque(s, r => r == s.ClientFigure._bodyRenderer);
        Assert.True(body.X1 - body.X0 <= hair.X1 - hair.X0, $"the torso ({body.X1 - body.X0:0} px) is wider than the hair ({hair.X1 - hair.X0:0} px)");
    }

    [Theory]
    [MemberData(nameof(Clients))]
    public void The_longest_hair_hangs_inside_the_picture(int client)
    {
        using var s = Picked(client);
        StripPaging.PressTool(s, "Hair Grow", settle: 0.3f);
        // Rubbed back and forth over every root until each strand has grown as long as it goes.
        var rows = new[] { 3.5f, 3.0f, 2.4f, 1.7f, 1.0f };
        for (int pass = 0; pass < 16 && s.Strands.Any(h => h.leng < 1.99f); pass++)
            foreach (var y in rows)
            {
                float from = pass % 2 == 0 ? -2.2f : 2.2f;
                s.H.Input.Drag(new Vector2(from, y), new Vector2(-from, y), 0.5f);
            }
        Assert.All(s.Strands, h => Assert.True(h.leng >= 1.99f, $"{h.Object.Name} only grew to {h.leng}"));
        s.H.StepSeconds(0.5f);
        Inside(Opaque(s, HairOf(s)), "grown to the longest");
    }

    [Theory]
    [MemberData(nameof(Clients))]
    public void The_hair_blown_by_the_dryer_over_the_crown_stays_inside_the_picture(int client)
    {
        using var s = Picked(client);
        StripPaging.PressTool(s, "Hairdryer", settle: 0.3f);
        s.H.Down(new Vector2(0, 4.8f));
        s.H.StepSeconds(0.5f);
        Assert.All(s.Strands, h => Assert.NotEqual(h._startRot, h.Transform.LocalRotation));
        Inside(Opaque(s, HairOf(s)), "blown");
        s.H.Up();
    }

    private static void Inside((float X0, float Y0, float X1, float Y1, int Width, int Height) hair, string how)
    {
        Assert.True(hair.X0 >= 0 && hair.X1 <= hair.Width && hair.Y0 >= 0 && hair.Y1 <= hair.Height,
            $"{how}, the hair reaches ({hair.X0:0}, {hair.Y0:0})–({hair.X1:0}, {hair.Y1:0}) in a {hair.Width}×{hair.Height} window");
    }

    public static TheoryData<int, int> ClientsAndHats()
    {
        var cases = new TheoryData<int, int>();
        for (int c = 0; c < Roster.Count; c++)
            for (int hat = 0; hat < 4; hat++) cases.Add(c, hat);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ClientsAndHats))]
    public void A_hat_put_on_sits_on_the_hair_of_the_clients_preset(int client, int hat)
    {
        using var s = Picked(client);
        // The hair's top over the middle of the head, where a hat's crown sits.
        int band = s.H.Runtime.Screen.Width / 12;
        var hairTop = Opaque(s, HairOf(s), band).Y0;

        StripPaging.TurnTo(s, GameSceneLayout.HatsPage);
        s.H.StepSeconds(0.8f);
        var item = s.H.Find("Decor Hats").GetComponentsInChildren<Decor>(includeInactive: true)[hat];
        var from = item.Transform.Position;
        var spot = item._startPoint!.Transform.TransformPoint(new Vector3(item._chakPoint, 0));
        s.H.Input.Drag(new Vector2(from.X, from.Y), new Vector2(spot.X, spot.Y), 0.3f);
        s.H.StepSeconds(1.5f);
        Assert.True(item.Transform.IsChildOf(s.ClientFigure._headMover!.Transform), $"{item.Object.Name} is not worn");

        var worn = Opaque(s, r => r == item._spriteRenderer, band);
        // Target pixels grow downwards. No wall shows between hat and hair, nor does the hat come down over the brows.
        Assert.True(worn.Y1 >= hairTop - 3, $"{item.Object.Name}'s bottom floats {hairTop - worn.Y1:0.0} px above the hair's top");
        var brows = s.H.Find("Stage/Figure Client/Head/Brows").GetComponent<SpriteRenderer>()!;
        var browsTop = Opaque(s, r => r == brows).Y0;
        Assert.True(worn.Y1 < browsTop, $"{item.Object.Name} comes down over the brows");
        Assert.True(Opaque(s, r => r == item._spriteRenderer).Y0 >= 0, $"{item.Object.Name} leaves the top of the window");
    }
}
