/*
 * Checks the text scripts that drive a Harness: how bad lines are reported, and what a valid
 * script does to the finger, the frame count and the files it writes. Scripts are given either as
 * text with a display name or as a path, and failures surface as ScriptException with that name at
 * the front. HarnessTests.Stage supplies the finger whose Events and World lists record what the
 * script did.
 */
using System.Numerics;
using System.Text.Json;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

public class ScriptTests
{
    [Theory]
    [InlineData("jump 1 2", "unknown command 'jump'")]
    [InlineData("frames", "'frames' takes 1 argument")]
    [InlineData("frames -3", "0 or more")]
    [InlineData("frames 2.5", "'2.5' is not a whole number")]
    [InlineData("wait soon", "'soon' is not a finite number")]
    [InlineData("wait 1e9", "at most 86400")]
    [InlineData("tap 1", "'tap' takes 2 arguments")]
    [InlineData("tap 1,5 2", "'1,5' is not a finite number")]
    [InlineData("drag 0 0 1 1", "'drag' takes 5 arguments")]
    [InlineData("drag 0 0 1 NaN 1", "'NaN' is not a finite number")]
    [InlineData("up now", "'up' takes no arguments")]
    [InlineData("key enter", "unknown key 'enter'")]
    [InlineData("click", "'click' takes a name")]
    [InlineData("state", "'state' takes 1 argument (FILE)")]
    // Script text reaches the console: escape codes in it are shown, not obeyed.
    [InlineData("\u001b[2Jjump", "unknown command '\\x1b[2Jjump'")]
    public void A_bad_line_names_file_and_line_and_fails_before_any_frame_runs(string bad, string reason)
    {
        using var h = new Harness();
        // The bad line is the fourth because the comment and the blank line count too. Its indent
        // and carriage return must not leak into the reported words.
        var text = "# warm up\nframes 2\n\n  " + bad + "\r\nframes 2\n";
        var e = Assert.Throws<ScriptException>(() => h.RunScript(text, "intro.txt"));
        Assert.StartsWith("intro.txt:4: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Equal(4, e.Line);
        Assert.Equal(0, h.Runtime.Clock.Frame);
    }

    [Fact]
    public void A_missing_script_file_and_a_click_on_nothing_are_script_errors()
    {
        var dir = Directory.CreateTempSubdirectory("strands-script-");
        try
        {
            using var h = new Harness();
            HarnessTests.Stage();
            var missing = Path.Combine(dir.FullName, "none.txt");
            // With no file to read there is no line to blame, so the message starts with the path
            // alone.
            Assert.StartsWith(missing + ": ", Assert.Throws<ScriptException>(() => h.RunScript(missing)).Message);

            var e = Assert.Throws<ScriptException>(() => h.RunScript("frames 1\nclick Sofa\n", "s.txt"));
            Assert.Equal("s.txt:2: nothing named 'Sofa' to click", e.Message);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_script_file_drives_the_finger_and_writes_state_beside_itself()
    {
        var dir = Directory.CreateTempSubdirectory("strands-script-");
        try
        {
            // Relative output paths in the script resolve against this folder, not the working
            // directory, and the out folder is created on demand.
            var script = Path.Combine(dir.FullName, "play.txt");
            File.WriteAllText(script, """
                # tap the chair, then drag across it
                frames 3
                tap 1.5 -0.5
                drag 0 0 1 1 0.05
                down 2 2
                move 2.5 2
                up
                click Main Camera
                key escape
                wait 0.5
                screenshot shots/end.png
                state out/state.json
                """);
            using var h = new Harness();
            var finger = HarnessTests.Stage();
            new SceneObject("Chair");

            h.ExpectLog("screenshot skipped (no window): ");
            h.RunScript(script);

            // The tap gives the first two events. The drag gives press, three holds (0.05 s at 60
            // frames a second) and release. Down, move and up give press, hold and release, the
            // click gives press and release, and escape arrives as back.
            Assert.Equal(
                new[] { "press", "release", "press", "hold", "hold", "hold", "release", "press", "hold", "release", "press", "release", "back" },
                finger.Events);
            Assert.True(Vector3.Distance(new Vector3(1.5f, -0.5f, 0), finger.World[0]) < 1e-3f);
            // Index 8 is the hold caused by "move 2.5 2": two events from the tap and five from
            // the drag come first, then the press of "down".
            Assert.True(Vector3.Distance(new Vector3(2.5f, 2, 0), finger.World[8]) < 1e-3f);
            Assert.True(h.Log.Contains("screenshot skipped (no window): " + Path.Combine(dir.FullName, "shots", "end.png"), LogLevel.Warning));

            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "out", "state.json")));
            // 3 + tap 2 + drag 5 + down/move/up 3 + click 2 + key 1 + wait 30
            Assert.Equal(46, doc.RootElement.GetProperty("frame").GetInt32());
            Assert.Contains(doc.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Chair");
        }
        finally { dir.Delete(recursive: true); }
    }
}
