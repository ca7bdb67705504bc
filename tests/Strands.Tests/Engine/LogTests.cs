/*
 * Tests the file log sink against real files: a path that cannot be opened, a device that refuses
 * writes, and one file shared by two sinks. The first two attach a capturing sink next to the file
 * sink, to show that logging goes on and that the trouble is reported once. Unwritable stages the
 * bad paths inside a temporary folder, and Dispose removes that folder after each case.
 */
namespace Strands.Tests.Engine;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's files or modes.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("strands-log-");

    public void Dispose()
    {
        // Modes set by a case would stop the clean-up.
        foreach (var e in _dir.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Prepend(_dir))
            if (!OperatingSystem.IsWindows()) e.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        _dir.Delete(recursive: true);
    }

    /// <summary>A log path this process cannot write, made the way the case names; null when it cannot be staged here.</summary>
    internal static string? Unwritable(string dir, string how)
    {
        switch (how)
        {
            // Works even as root, which ignores modes.
            case "folder is a file":
                // An ordinary file takes the name of the folder, so nothing can be created beneath
                // it.
                File.WriteAllText(Path.Combine(dir, "data"), "");
                return Path.Combine(dir, "data", "strands.log");
            case "read-only folder":
                // Unix modes do not exist on Windows and do not bind a privileged process, so
                // there the caller gets null and ends the case early.
                if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return null;
                var data = Directory.CreateDirectory(Path.Combine(dir, "data"));
                // Execute lets the process enter the folder, but without write it cannot create
                // the log in it.
                data.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
                return Path.Combine(data.FullName, "strands.log");
            case "read-only log":
                if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return null;
                var log = Path.Combine(dir, "strands.log");
                File.WriteAllText(log, "");
                File.SetUnixFileMode(log, UnixFileMode.UserRead);
                return log;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("read-only folder")]
    [InlineData("read-only log")]
    public void A_log_that_cannot_be_opened_leaves_the_other_sinks_and_says_so_once(string how)
    {
        var path = Unwritable(_dir.FullName, how);
        if (path == null) return; // cannot be staged on this system or as this user
        using var rt = new Runtime(new RuntimeOptions());
        var console = new CaptureLogSink();
        // Must not throw although the path is bad. The console sink is attached only later and
        // still has to receive the warning.
        var file = new FileLogSink(path);
        rt.LogSinks.Add(file);
        rt.LogSinks.Add(console);

        for (int i = 0; i < 3; i++) Log.Info("line " + i);
        Log.Warning("a real problem");

        Assert.False(file.IsWriting);
        Assert.Equal(4, console.Lines.Count(l => l.Line.StartsWith("line ", StringComparison.Ordinal) || l.Line == "a real problem"));
        // Leaves out the test's own warning. What remains is the sink's message, and there must be
        // exactly one despite four writes.
        var said = console.Lines.Where(l => l.Level == LogLevel.Warning && l.Line != "a real problem").ToArray();
        Assert.Contains(path, Assert.Single(said).Line);
        Assert.Contains("console only", said[0].Line);
    }

    [Fact]
    public void A_write_that_fails_mid_run_turns_the_sink_off_with_one_warning()
    {
        // A disk that is full from the first byte.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        using var rt = new Runtime(new RuntimeOptions());
        var console = new CaptureLogSink();
        var file = new FileLogSink("/dev/full");
        rt.LogSinks.Add(file);
        rt.LogSinks.Add(console);
        // Opening /dev/full works and only writing to it fails, so the sink starts out as writing.
        Assert.True(file.IsWriting);

        for (int i = 0; i < 3; i++) Log.Info("line " + i);

        Assert.False(file.IsWriting);
        Assert.Contains("/dev/full", console.Lines.Single(l => l.Level == LogLevel.Warning).Line);
        // The line whose file write failed must reach the console as well.
        Assert.Equal(3, console.Lines.Count(l => l.Level == LogLevel.Info));
    }

    [Fact]
    public void Two_sinks_on_one_file_lose_none_of_each_others_lines()
    {
        var path = Path.Combine(_dir.FullName, "strands.log");
        // Two copies of the game share the data folder; two sinks in one process stand in for them.
        using (var a = new FileLogSink(path))
        using (var b = new FileLogSink(path))
        {
            // Taking turns shows that each sink adds at the current end of the file. One that kept
            // its own position would overwrite the other's line.
            a.Write(LogLevel.Info, "a first");
            b.Write(LogLevel.Info, "b first");
            a.Write(LogLevel.Info, "a second");
            Parallel.For(0, 200, i => (i % 2 == 0 ? a : b).Write(LogLevel.Warning, $"busy {i}\nwith a second line"));
        }
        var text = File.ReadAllText(path);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three single lines and 200 messages of two lines each make 403.
        Assert.Equal(3 + 200 * 2, lines.Length);
        // Cuts off whatever stands before the message, including " INFO " with its 6 characters.
        Assert.Equal(new[] { "a first", "b first", "a second" }, lines.Take(3).Select(l => l[(l.IndexOf(" INFO ", StringComparison.Ordinal) + 6)..]));
        // Both halves must be adjacent, so a message is written in one piece even when two threads
        // write at once.
        for (int i = 0; i < 200; i++) Assert.Contains($"WARNING busy {i}\nwith a second line\n", text);
    }
}
