using System.Diagnostics;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

public sealed class BoundedFileTests : IDisposable
{
    private const long Cap = 16;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("strands-bounded-");

    public void Dispose() => _dir.Delete(recursive: true);

    /// <summary>Puts what the case names at the path; false when this system cannot make it.</summary>
    internal static bool Make(string path, string kind)
    {
        switch (kind)
        {
            case "missing": return true;
            case "folder": Directory.CreateDirectory(path); return true;
            case "ok": File.WriteAllText(path, "frames 1\n"); return true;
            case "at cap": File.WriteAllText(path, new string('#', (int)Cap)); return true;
            case "over cap": File.WriteAllText(path, new string('#', (int)Cap + 1)); return true;
            // Says it is empty but has more to read than the cap: only the read itself can stop it.
            case "no length": return OperatingSystem.IsLinux() && Link(path, "/proc/self/status");
            // Links, so the refusal is of what the link points at.
            case "device": return !OperatingSystem.IsWindows() && Link(path, "/dev/zero");
            case "fifo": return !OperatingSystem.IsWindows() && MakeFifo(path);
            default: throw new ArgumentException(kind);
        }
    }

    private static bool Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return true;
    }

    private static bool MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false });
        if (p == null) return false;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Theory]
    [InlineData("missing", typeof(FileNotFoundException), "does not exist", "script file not found")]
    [InlineData("folder", typeof(NotAFileException), "is a folder, not a file", "the script is a folder, not a file")]
    [InlineData("device", typeof(NotAFileException), "is not a regular file", "the script is not a regular file")]
    [InlineData("fifo", typeof(NotAFileException), "is not a regular file", "the script is not a regular file")]
    [InlineData("over cap", typeof(FileTooLargeException), "is too large (more than 16 bytes)", "script is too large")]
    [InlineData("no length", typeof(FileTooLargeException), "is too large (more than 16 bytes)", "script is too large")]
    [InlineData("at cap", null, "", "")]
    [InlineData("ok", null, "", "")]
    public async Task Only_a_regular_file_under_the_cap_is_read_and_each_refusal_says_why(string kind, Type? error, string message, string scriptReason)
    {
        var path = Path.Combine(_dir.FullName, kind.Replace(' ', '-'));
        if (!Make(path, kind)) return; // this system has no such thing
        // A FIFO would block the opening thread until a writer came; the read must come back on its own.
        var thrown = await Task.Run(() => Record.Exception(() => BoundedFile.ReadText(path, Cap))).WaitAsync(TimeSpan.FromSeconds(10));
        if (error == null)
        {
            Assert.Null(thrown);
            Assert.Equal(File.ReadAllText(path), BoundedFile.ReadText(path, Cap));
            return;
        }
        Assert.IsType(error, thrown);
        Assert.StartsWith($"'{path}' {message}", thrown!.Message);

        // A script is refused the same way, named by its file; its cap is larger, so only the kinds that are never read apply.
        if (error == typeof(FileTooLargeException)) return;
        var e = Assert.Throws<ScriptException>(() => ScriptPlayer.Load(path));
        Assert.StartsWith($"{path}: {scriptReason}", e.Message);
        Assert.Equal(0, e.Line);
    }

    [Fact]
    public void An_over_large_script_is_refused_without_reading_it()
    {
        var path = Path.Combine(_dir.FullName, "huge.txt");
        // Sparse: ten gigabytes on paper, nothing on disk.
        using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(10L << 30);
        var e = Assert.Throws<ScriptException>(() => ScriptPlayer.Load(path));
        Assert.Equal($"{path}: script is too large (more than {4 << 20} bytes)", e.Message);
    }
}
