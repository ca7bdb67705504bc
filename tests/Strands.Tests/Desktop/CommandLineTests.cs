/*
 * Checks the desktop program from its arguments to its exit code, output and files. Some tests
 * call CommandLine.Parse alone, but most go through DesktopHost.Run with string writers in place
 * of the console. The Run helper supplies the real game scene, and tests that need a failing,
 * empty or probing scene call DesktopHost.Run themselves. Tests that write files work in a
 * temporary folder which they delete in a finally block, so a failed assertion leaves nothing
 * behind.
 */
using System.Text.Json;
using Strands.Content;
using Strands.Desktop;

namespace Strands.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Defaults_are_those_of_a_plain_launch()
    {
        var o = CommandLine.Parse([]);
        Assert.False(o.Headless);
        // Frames keeps what was asked for, here nothing, while FramesToRun is the number worked
        // out from it: 300 for a plain launch.
        Assert.Null(o.Frames);
        Assert.Equal(300, o.FramesToRun);
        Assert.Equal(1 / 60f, o.Dt);
        Assert.Null(o.Seed);
        Assert.EndsWith("StrandsSalon", o.DataDir);
        Assert.True(Path.IsPathRooted(o.DataDir));
        Assert.Null(o.Script);
        Assert.Null(o.Settings);
        Assert.False(o.Offline);
        Assert.False(o.Help);
        Assert.Null(o.Bake);
        Assert.False(o.FirstFrameExit);
    }

    [Fact]
    public void Every_flag_is_read_and_paths_come_back_in_full()
    {
        // Covers both spellings of a value, "--dt=0.05" and "--frames 12". The seed shows that a
        // value may start with a single dash, and "d/../data" that paths are normalised as well as
        // rooted.
        var o = CommandLine.Parse(["--headless", "--frames", "12", "--dt=0.05", "--seed", "-7", "--data-dir", "d/../data", "--settings", "my.json",
            "--script", "s.txt", "--screenshot", "shot.png", "--state", "state.json", "--offline", "--bake", "art/", "--first-frame-exit", "--frame-stats", "frames.csv"]);
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal(12, o.FramesToRun);
        Assert.Equal(0.05f, o.Dt);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(Path.GetFullPath("data"), o.DataDir);
        Assert.Equal(Path.GetFullPath("my.json"), o.Settings);
        Assert.Equal(Path.GetFullPath("s.txt"), o.Script);
        Assert.Equal(Path.GetFullPath("shot.png"), o.Screenshot);
        Assert.Equal(Path.GetFullPath("state.json"), o.State);
        Assert.True(o.Offline);
        Assert.Equal(Path.GetFullPath("art/"), o.Bake);
        Assert.True(o.FirstFrameExit);
        Assert.Equal(Path.GetFullPath("frames.csv"), o.FrameStats);
        // A script alone runs no extra frames after it.
        Assert.Equal(0, CommandLine.Parse(["--script", "s.txt"]).FramesToRun);
    }

    /// <summary>
    /// The first argument is text the message must contain, and the rest become the command line. A
    /// following "--headless" is not swallowed as the value of "--frames", whereas "-1" is taken as
    /// its value and then refused as a number. For "--dt" both 0 and 0.5 are out of range, though
    /// 0.05 is accepted above.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fast'", "--fast")]
    [InlineData("unexpected argument 'go'", "go")]
    [InlineData("'--frames' needs a value", "--frames")]
    [InlineData("'--frames' needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number", "--frames", "-1")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("--dt needs seconds", "--dt", "0")]
    [InlineData("--dt needs seconds", "--dt", "0.5")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("takes no value", "--first-frame-exit=1")]
    [InlineData("'--settings' needs a value", "--settings")]
    [InlineData("--settings needs a file", "--settings", "conf/")]
    [InlineData("'--bake' needs a value", "--bake")]
    [InlineData("'--bake' needs a value", "--bake", "--headless")]
    public void Bad_command_lines_exit_2_with_the_reason_and_usage_on_stderr(string reason, params string[] args)
    {
        // The same arguments go in twice: straight to the parser for the exception, then through
        // the host to see it turned into exit code 2 and text on stderr.
        Assert.Contains(reason, Assert.Throws<CommandLineException>(() => CommandLine.Parse(args)).Message);
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(reason, stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void Help_prints_usage_to_stdout_and_exits_0()
    {
        var (code, stdout, stderr) = Run(["--help"]);
        Assert.Equal(0, code);
        Assert.Contains("--data-dir DIR", stdout);
        Assert.Contains("--settings FILE", stdout);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void A_run_plays_the_script_then_the_extra_frames_and_writes_state_log_and_prefs_folder()
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            var script = Path.Combine(dir.FullName, "s.txt");
            // The screenshot path is relative, and the message expected below places it in the
            // script's own folder, not in the working directory.
            File.WriteAllText(script, "frames 60\nclick Canvas/Game UI/Home/Roster Panel/Roster List/Content/Client Button\nscreenshot a.png\n");
            var data = Path.Combine(dir.FullName, "data");
            var state = Path.Combine(dir.FullName, "state.json");
            var stats = Path.Combine(dir.FullName, "frames.csv");

            // With a script and "--frames" together, the three frames are played after the script
            // ends.
            var (code, stdout, stderr) = Run(["--headless", "--script", script, "--frames", "3", "--data-dir", data, "--state", state, "--seed", "5", "--frame-stats", stats]);

            Assert.Equal(0, code);
            Assert.Equal("", stdout);
            // A screenshot cannot be taken without a window, so the line is reported and skipped.
            // The run still exits with 0.
            Assert.Contains("screenshot skipped (no window): " + Path.Combine(dir.FullName, "a.png"), stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            // 60 frames, two for the click, three more.
            Assert.Equal(65, doc.RootElement.GetProperty("frame").GetInt32());
            Assert.Contains(doc.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "Stage/Figure Client");
            Assert.Contains("seed 5", File.ReadAllText(Path.Combine(data, "strands.log")));
            // A line per frame, in order, with the screen each one showed.
            var lines = File.ReadAllLines(stats);
            Assert.Equal("frame,ms,present_ms,bytes,gc,screen,rss,ad_events", lines[0]);
            // Columns are picked by position from here on: 0 is the frame, 1 its milliseconds, 3
            // the bytes, 5 the screen and 6 the memory. Inserting a column in the header shifts
            // these indexes.
            var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
            Assert.Equal(Enumerable.Range(1, 65).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r[0]));
            Assert.All(rows, r => Assert.True(double.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture) >= 0 && long.Parse(r[3], System.Globalization.CultureInfo.InvariantCulture) >= 0));
            // The process's memory: read on the first frame and every 30th after, and carried between.
            Assert.All(rows, r => Assert.True(long.Parse(r[6], System.Globalization.CultureInfo.InvariantCulture) > 1 << 20));
            // Row 59 is frame 60, the last one before the click, so it still shows the home
            // screen. The last row is frame 65, after the click has opened the stage.
            Assert.Equal("home", rows[59][5]);
            Assert.Equal("stage", rows[^1][5]);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_frame_stats_file_that_cannot_be_made_stops_the_run_before_play()
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            // The parent folder is missing and the host is expected to report that, not to create
            // it.
            var stats = Path.Combine(dir.FullName, "no such folder", "frames.csv");
            var (code, _, stderr) = Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(dir.FullName, "data"), "--frame-stats", stats]);
            Assert.Equal(1, code);
            Assert.Contains($"--frame-stats: cannot write '{stats}'", stderr);
            // Reading the log also proves that it was opened before the run stopped, since a
            // missing file would throw here. The absent "done after" shows that play never
            // finished.
            Assert.DoesNotContain("done after", File.ReadAllText(Path.Combine(dir.FullName, "data", "strands.log")));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_bad_script_exits_2_naming_its_line_and_a_failing_scene_exits_1()
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            var script = Path.Combine(dir.FullName, "s.txt");
            // The second line has a click without a target, which is why the error must carry
            // ":2:" after the script's path.
            File.WriteAllText(script, "frames 1\nclick\n");
            var data = Path.Combine(dir.FullName, "data");

            var (code, _, stderr) = Run(["--headless", "--script", script, "--data-dir", data]);
            Assert.Equal(2, code);
            Assert.Contains(script + ":2:", stderr);

            var err = new StringWriter();
            // An exception from the scene builder gives exit code 1, while mistakes in the user's
            // arguments or script give 2.
            int failed = DesktopHost.Run(["--headless", "--data-dir", data], new StringWriter(), err, _ => throw new InvalidOperationException("no stage"));
            Assert.Equal(1, failed);
            Assert.Contains("no stage", err.ToString());
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Settings_come_from_the_data_folder_or_the_named_file_and_a_slip_costs_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            // One good key and one unknown key: the good one must still take effect.
            File.WriteAllText(Path.Combine(data, "settings.json"), """{ "offline": true, "loud": 3 }""");
            var named = Path.Combine(dir.FullName, "other.json");
            File.WriteAllText(named, """{ "offline": false }""");

            NetworkReachability? seen = null;
            // The scene builder serves as a probe. It builds nothing and records the reachability
            // the host has already set up from the settings by the time it is called.
            void Scene(Runtime rt) => seen = Strands.Platform.ServiceRegistry.Of(rt).Get<Strands.Platform.INetworkReachability>().Reachability;
            var err = new StringWriter();
            Assert.Equal(0, DesktopHost.Run(["--headless", "--frames", "1", "--data-dir", data], new StringWriter(), err, Scene));
            Assert.Equal(NetworkReachability.NotReachable, seen);
            var line = Assert.Single(err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"error: settings '{Path.Combine(data, "settings.json")}': unknown key 'loud'", line);

            err = new StringWriter();
            // The data folder still holds the first settings file, yet its "loud" key brings no
            // complaint and its offline value has no effect. A named file replaces that one and is
            // not merged with it.
            Assert.Equal(0, DesktopHost.Run(["--headless", "--frames", "1", "--data-dir", data, "--settings", named], new StringWriter(), err, Scene));
            Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, seen);
            Assert.Equal("", err.ToString());

            var missing = Path.Combine(dir.FullName, "nope.json");
            var (code, stdout, stderr) = Run(["--headless", "--data-dir", data, "--settings", missing]);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            // Equality on the whole of stderr means that a missing settings file costs one line
            // with no usage text, unlike the bad command lines above.
            Assert.Equal($"error: --settings: '{missing}' does not exist" + Environment.NewLine, stderr);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_state_line_that_cannot_be_written_exits_2_naming_the_script_line_and_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            // A file where the folder should be stops even root.
            File.WriteAllText(Path.Combine(dir.FullName, "taken"), "");
            var script = Path.Combine(dir.FullName, "s.txt");
            // The relative state path is resolved against the script's folder, so it runs into the
            // file named "taken" created there.
            File.WriteAllText(script, "frames 1\nstate taken/state.json\n");
            var err = new StringWriter();
            int code = DesktopHost.Run(["--headless", "--script", script, "--data-dir", Path.Combine(dir.FullName, "data")], new StringWriter(), err, _ => { });
            Assert.Equal(2, code);
            var line = Assert.Single(err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"error: {script}:2: cannot write '{Path.Combine(dir.FullName, "taken", "state.json")}': ", line);
            // The message must name the file the script asked for, with no temporary file name in
            // it.
            Assert.DoesNotContain(".tmp", line);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Each case holds one half of a surrogate pair, in a value or in a key. These are raw strings,
    /// so the file receives the backslash escape itself as valid ASCII, and the trouble appears
    /// only when the JSON text is decoded.
    /// </summary>
    [Theory]
    [InlineData("settings.json", """{ "offline": true, "camera": "\ud800" }""", "error: settings '")]
    [InlineData("settings.json", """{ "offline": true, "\udc00": 1 }""", "error: settings '")]
    [InlineData("consent.json", """{"status":"\ud800","personalised":true,"time":"2026-01-02T03:04:05Z"}""", "warning: [Consent] ")]
    public void Half_a_surrogate_pair_in_a_file_costs_one_line_and_the_launch_goes_on(string file, string content, string line)
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, file), content);
            var err = new StringWriter();
            Assert.Equal(0, DesktopHost.Run(["--headless", "--frames", "1", "--data-dir", dir.FullName], new StringWriter(), err, _ => { }));
            Assert.StartsWith(line, Assert.Single(err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
            // A damaged consent file is moved aside with its content unchanged, so the original
            // name is free and exactly one copy remains. The settings cases check only the message
            // and the exit code.
            if (file == "consent.json")
            {
                Assert.False(File.Exists(Path.Combine(dir.FullName, file)));
                Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir.FullName, "consent.damaged-*.json"))));
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void Bake_writes_into_its_folder_and_says_how_many_files_and_a_bad_folder_exits_1()
    {
        var dir = Directory.CreateTempSubdirectory("strands-bake-");
        try
        {
            // Neither "art" nor "out" exists yet, so the bake has to create both levels.
            var into = Path.Combine(dir.FullName, "art", "out");
            var (code, stdout, stderr) = Run(["--bake", into]);
            Assert.Equal(0, code);
            // The path is escaped because backslashes and dots in it would otherwise act as
            // pattern characters. Either line ending is accepted.
            Assert.Matches(@"^baked \d+ files into " + System.Text.RegularExpressions.Regex.Escape(into) + "\r?\n$", stdout);
            Assert.Equal("", stderr);
            Assert.True(Directory.Exists(into));

            var file = Path.Combine(dir.FullName, "taken");
            File.WriteAllText(file, "x");
            var (bad, _, why) = Run(["--bake", file]);
            Assert.Equal(1, bad);
            Assert.Contains("cannot bake into", why);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("read-only folder")]
    public void The_game_plays_on_when_its_data_folder_cannot_be_written_and_says_so_once(string how)
    {
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            var log = Strands.Tests.Engine.LogTests.Unwritable(dir.FullName, how);
            // The helper gives null where the condition cannot be set up, and the test then passes
            // without checking anything.
            if (log == null) return; // cannot be staged as this user
            var data = Path.GetDirectoryName(log)!;
            // The state file lies outside the unwritable data folder, so it can still be written
            // and shows that the run reached its end.
            var state = Path.Combine(dir.FullName, "state.json");
            var stdout = new StringWriter();
            var stderr = new StringWriter();

            int code = DesktopHost.Run(["--headless", "--frames", "5", "--data-dir", data, "--state", state], stdout, stderr, Strands.Content.GameScene.Build);

            Assert.True(code == 0, stderr.ToString());
            Assert.True(File.Exists(state));
            // Stderr also carries the redirected log lines, so warnings are picked out by prefix
            // before they are counted.
            var warnings = stderr.ToString().Split('\n').Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToArray();
            Assert.Contains("console only", Assert.Single(warnings));
            // The log lines the file would have had are on the console instead.
            Assert.Contains("headless run: seed", stderr.ToString());
        }
        finally
        {
            // The read-only case can leave folders whose entries may not be removed. Owner rights
            // are given back first, or the recursive delete below would fail.
            foreach (var e in dir.EnumerateFileSystemInfos("*", SearchOption.AllDirectories))
                if (!OperatingSystem.IsWindows()) e.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var dir = Directory.CreateTempSubdirectory("strands-host-");
        try
        {
            // Setting a variable to null removes it. It belongs to the whole process, so the
            // finally block puts the saved value back, and a saved null leaves it unset.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            // Leaving out "--headless" is what sends the host down the window path.
            var (code, stdout, stderr) = Run(["--frames", "1", "--data-dir", dir.FullName]);
            Assert.Equal(1, code);
            Assert.Equal("", stdout);
            Assert.Equal(DesktopHost.NoDisplayLine + Environment.NewLine, stderr);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Runs the host in this process with the real game scene and returns its exit code with all it
    /// wrote. Each call has fresh writers, so the output of two runs in one test does not mix.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopHost.Run(args, stdout, stderr, GameScene.Build);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
