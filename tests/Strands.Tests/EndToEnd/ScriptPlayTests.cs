/*
 * Plays whole input scripts against the shipped scene and checks the state they leave behind. The
 * constructor builds the scene in a fresh harness for each test; a test then runs one script to
 * its end and looks up objects by path. The log is checked last, so a warning or error raised
 * anywhere in the run fails the test.
 */
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.EndToEnd;

/// <summary>The input scripts, played headless on the shipped scene; each is copied beside the tests.</summary>
public class ScriptPlayTests : IDisposable
{
    private readonly Harness _h = new(seed: 7);

    public ScriptPlayTests()
    {
        // The scene must exist before a script can press anything in it.
        GameScene.Build(_h.Runtime);
        // Headless runs have no window to take the scripts' pictures.
        _h.ExpectLog("screenshot skipped");
    }

    public void Dispose() => _h.Dispose();

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", name);

    private bool Active(string path) => _h.Find(path).ActiveSelf;

    private UIAnimStatus Status(string path) => _h.Find(path).GetComponent<UIAnim>()!.status;

    /// <summary>
    /// The count must match the screenshots the script asks for, so a script that stops short of
    /// one fails here too.
    /// </summary>
    private void AssertOnlyScreenshotsSkipped(int count)
    {
        var above = _h.Log.Lines.Where(l => l.Level > LogLevel.Info).ToList();
        Assert.All(above, l => Assert.Equal((LogLevel.Warning, true), (l.Level, l.Line.StartsWith("screenshot skipped", StringComparison.Ordinal))));
        Assert.Equal(count, above.Count);
    }

    [Fact]
    public void Pick_and_shoot_ends_on_the_photo()
    {
        _h.RunScript(Script("pick-and-shoot.txt"));

        // Single also fails if both backdrops are active or neither is.
        var backdrop = new[] { _h.Find("Photo Studio"), _h.Find("Photo Beach") }.Single(b => b.ActiveSelf);
        Assert.True(_h.Find(backdrop.Name + "/Figure Client").ActiveSelf);
        // Compared by reference: the figure must show the very sprite the art kit hands out.
        Assert.Same(ArtKit.Get("char1/head"), _h.Find(backdrop.Name + "/Figure Client").GetComponent<PlayerStats>()!._headRenderer!.Sprite);
        Assert.Equal(UIAnimStatus.IsShow, Status("Canvas/Game UI/In Game"));
        Assert.False(Active("Canvas/Game UI/In Game/Photo Button"));
        Assert.False(Active("Canvas/Game UI/Home"));
        Assert.False(Active("Tool Strip"));
        Assert.False(GameController.Instance!.start);
        AssertOnlyScreenshotsSkipped(3);
    }

    [Fact]
    public void Photo_tapped_after_home_ends_at_home_whole()
    {
        _h.RunScript(Script("photo-after-home.txt"));

        Assert.Equal(UIAnimStatus.IsShow, Status("Canvas/Game UI/Home"));
        Assert.False(Active("Canvas/Game UI/In Game"));
        // Taking a photo hides the strip, so finding it active shows that the late tap left no
        // photo state behind.
        Assert.True(Active("Tool Strip"));
        Assert.False(Active("Photo Studio"));
        Assert.False(Active("Photo Beach"));
        Assert.False(Active("Stage/Figure Client"));
        Assert.Equal(GameSceneLayout.HomeX, _h.Find("Stage").Transform.Position.X);
        AssertOnlyScreenshotsSkipped(1);
    }
}
