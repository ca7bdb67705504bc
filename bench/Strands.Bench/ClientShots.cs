using Strands.Desktop;
using Strands.Desktop.Window;
using Strands.Game;
using Strands.Kit;

namespace Strands.Bench;

/// <summary>
/// Every client of the roster on the stage at the start of styling, one screenshot each, in the real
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

    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Strands.Bench --clients DIR");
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
        for (int i = 0; i < Strands.Content.Roster.Count; i++)
        {
            // The list scrolls as it is pressed along; a drag brings the later clients in.
            if (i == 3) lines.AddRange(new[] { "drag 1.5 -2.76 -1.5 -2.76 0.5", "wait 1" });
            lines.Add("click " + Roster + (i == 0 ? "" : "#" + (i + 1)));
            lines.Add("wait 1.5");
            lines.Add($"screenshot {Path.Combine(dir, $"client{i}.png")}");
            lines.Add("click Canvas/Game UI/In Game/Home Button");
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
