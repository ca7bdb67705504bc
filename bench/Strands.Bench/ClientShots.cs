using Strands.Desktop;
using Strands.Desktop.Window;
using Strands.Game;
using Strands.Kit;

namespace Strands.Bench;

/// <summary>
/// Every client of the roster on the stage at the start of styling (with --styled also blown, combed up, grown
/// to the longest and in each hat), in the real
/// program's window. The last two clients come in after a rewarded ad, which does not exist yet, so
/// this run opens the roster first; everything else is the shipped game, played by a script.
/// </summary>
internal static class ClientShots
{
    private const string Roster = "Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button";

    /// <summary>The shipped content with every roster entry free.</summary>
    private sealed class Unlocked : IContentPack
    {
        private readonly IContentPack _pack = Strands.Content.GameContent.Pack;

        public void PrepareFirstFrame(StartupKnobs knobs) => _pack.PrepareFirstFrame(knobs);

        public void BuildScene(Runtime runtime)
        {
            _pack.BuildScene(runtime);
            foreach (var c in DataManager.Instance!.characterDatas.characterList) c.isFree = true;
        }

        public Task AfterFirstFrame(StartupKnobs knobs) => _pack.AfterFirstFrame(knobs);

        public IReadOnlyList<Texture2D> KeptTextures => _pack.KeptTextures;

        public int Bake(string dir) => _pack.Bake(dir);
    }

    /// <summary>Where a hat dropped from the strip is put on: the crown of the client's head.</summary>
    private static readonly float HatDrop = 3.9f;

    public static int Run(string[] args)
    {
        bool styled = args.Length == 3 && args[2] == "--styled";
        if (args.Length != 2 && !styled)
        {
            Console.Error.WriteLine("usage: Strands.Bench --clients DIR [--styled]");
            return 2;
        }
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine("error: the client shots open a window and need a display (set DISPLAY, or run under Xvfb)");
            return 1;
        }
        var dir = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(dir);
        var lines = new List<string> { "wait 1.5" };
        // Each look starts from the client's preset: home and back between them.
        string[] Pick(int i)
        {
            var pick = new List<string>();
            // The list scrolls as it is pressed along; a drag brings the later clients in.
            if (i >= 3) pick.AddRange(new[] { "drag 1.5 -2.76 -1.5 -2.76 0.5", "wait 1" });
            pick.Add("click " + Roster + (i == 0 ? "" : "#" + (i + 1)));
            pick.Add("wait 1.5");
            return pick.ToArray();
        }
        string Shot(int i, string look) => $"screenshot {Path.Combine(dir, $"client{i}{look}.png")}";
        const string HomeButton = "click Canvas/Game UI/In Game/Home Button", RightTip = "click Canvas/Game UI/In Game/Right Tip";
        for (int i = 0; i < Strands.Content.Roster.Count; i++)
        {
            lines.AddRange(Pick(i));
            lines.Add(Shot(i, ""));
            if (styled)
            {
                // Blown from low at the left, held while the shot is taken.
                lines.AddRange(new[] { "click Tool Hairdryer", "wait 0.6", "down -2.2 0.2", "move -2.1 0.3", "wait 0.5", Shot(i, "-dryer"), "up", "wait 0.3" });
                lines.AddRange(new[] { HomeButton, "wait 1.5" });
                lines.AddRange(Pick(i));
                lines.AddRange(new[] { RightTip, "wait 1", "click Tool Comb", "wait 0.6" });
                foreach (var x in new[] { -1.4f, -0.7f, 0f, 0.7f, 1.4f }) lines.Add($"drag {x} 0.4 {x * 0.6f} 4.7 0.4");
                lines.AddRange(new[] { "wait 0.3", Shot(i, "-comb"), HomeButton, "wait 1.5" });
                lines.AddRange(Pick(i));
                lines.AddRange(new[] { RightTip, "wait 1", "click Tool Hair Grow", "wait 0.6" });
                // Back and forth over every root until each strand has grown to its longest.
                for (int r = 0; r < 10; r++)
                    foreach (var y in new[] { 3.7f, 3.2f, 2.6f, 1.9f })
                        lines.Add(r % 2 == 0 ? $"drag -2 {y} 2 {y} 0.6" : $"drag 2 {y} -2 {y} 0.6");
                lines.AddRange(new[] { "wait 0.5", Shot(i, "-grown"), HomeButton, "wait 1.5" });
                lines.AddRange(Pick(i));
                lines.AddRange(new[] { RightTip, "wait 0.8", RightTip, "wait 0.8", RightTip, "wait 0.8", RightTip, "wait 1" });
                // The four hats rest in two rows of two; each dropped on the head puts the one before back.
                var rest = new[] { (-1f, -3.1f), (1f, -3.1f), (-1f, -4.2f), (1f, -4.2f) };
                for (int h = 0; h < rest.Length; h++)
                    lines.AddRange(new[] { $"drag {rest[h].Item1} {rest[h].Item2} 0 {HatDrop} 0.5", "wait 1.2", Shot(i, $"-hat{h}") });
            }
            lines.Add(HomeButton);
            lines.Add("wait 1.5");
        }
        var script = Path.Combine(dir, "clients.txt");
        File.WriteAllLines(script, lines);
        var data = Directory.CreateTempSubdirectory("strands-clients-").FullName;
        try
        {
            return DesktopHost.Run(new[] { "--script", script, "--frames", "0", "--seed", "7", "--data-dir", data }, Console.Out, Console.Error, new Unlocked());
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
