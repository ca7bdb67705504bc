using System.Globalization;
using System.Text.Json;

namespace Strands.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives every case a folder
    /// of its own and no prefs file leaks from one to another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "strands-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that can't be deleted because of an I/O error doesn't fail a test that has
        // otherwise passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    private Runtime NewRuntime(out CaptureLogSink log)
    {
        // The sink is added only after the constructor has run, yet tests look in it for errors
        // about loading the file, so those must also reach a sink that joins late.
        var rt = new Runtime(new RuntimeOptions { DataDir = _dir, Seed = 1 });
        log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        return rt;
    }

    private static int Errors(CaptureLogSink log) => log.Lines.Count(l => l.Level == LogLevel.Error);

    /// <summary>
    /// Keys that need JSON escapes, keys outside ASCII, and one that itself looks like the file's
    /// content: all must come back unchanged, both as keys and inside values.
    /// </summary>
    private static readonly string[] OddKeys = { "", "plain", "quote\"back\\slash", "new\nline\ttab", "ünï/cødé 髪", "emoji 💇", "{\"ints\":1}" };

    [Fact]
    public void Values_of_every_type_survive_a_restart_and_are_written_at_frame_end_without_save()
    {
        using (var rt = NewRuntime(out var log))
        {
            for (int i = 0; i < OddKeys.Length; i++) Prefs.SetString(OddKeys[i], "v" + OddKeys[i]);
            Prefs.SetInt("coins", -42);
            Prefs.SetInt("max", int.MaxValue);
            Prefs.SetFloat("volume", 0.1f);
            Prefs.SetFloat("nan", float.NaN);
            Prefs.SetFloat("inf", float.NegativeInfinity);
            Prefs.SetString("retyped", "text");
            // A key holds one type at a time: the int replaces the text, and after the restart the
            // text must not come back.
            Prefs.SetInt("retyped", 7);
            Prefs.SetInt("gone", 1);
            // Set and deleted before any write, so the key must not turn up in the file at all.
            Prefs.DeleteKey("gone");

            // Setters change memory only; the file appears when Step ends the frame.
            Assert.False(File.Exists(PrefsPath));
            rt.Step(1 / 60f);
            // Written by the frame alone: the file already parses and holds the latest value.
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
                Assert.Equal(-42, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
            Prefs.SetInt("coins", 5); // left for Dispose to write
            Assert.Equal(0, Errors(log));
        }
        // A temporary file left here would mean that a write didn't finish or clean up after
        // itself.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        using (var rt = NewRuntime(out var log))
        {
            foreach (var k in OddKeys) Assert.Equal("v" + k, Prefs.GetString(k));
            Assert.Equal(5, Prefs.GetInt("coins"));
            Assert.Equal(int.MaxValue, Prefs.GetInt("max"));
            Assert.Equal(0.1f, Prefs.GetFloat("volume"));
            Assert.True(float.IsNaN(Prefs.GetFloat("nan")));
            Assert.Equal(float.NegativeInfinity, Prefs.GetFloat("inf"));
            Assert.Equal(7, Prefs.GetInt("retyped"));
            Assert.Equal("", Prefs.GetString("retyped"));
            Assert.False(Prefs.HasKey("gone"));
            // A missing key returns the caller's fallback, here 3, not the deleted 1.
            Assert.Equal(3, Prefs.GetInt("gone", 3));

            // Clearing must reach the disk as well, which the third runtime below confirms by
            // loading again.
            Prefs.DeleteAll();
            Prefs.Save();
            Assert.Equal(0, Errors(log));
        }
        using (new Runtime(new RuntimeOptions { DataDir = _dir }))
            Assert.False(Prefs.HasKey("coins"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("bad\0dir")]
    public void Without_a_usable_data_dir_prefs_live_in_memory_only(string? dataDir)
    {
        using var rt = new Runtime(new RuntimeOptions { DataDir = dataDir });
        var log = new CaptureLogSink();
        rt.LogSinks.Add(log);
        Prefs.SetInt("a", 1);
        Prefs.Save();
        rt.Step(1 / 60f);
        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.Null(rt.Prefs.FilePath);
        // No folder given is a normal way to run and logs nothing; a path that can't be used costs
        // one error. Values work in memory in both cases.
        Assert.Equal(dataDir == null ? 0 : 1, Errors(log));
        Assert.Throws<ArgumentNullException>(() => Prefs.SetInt(null!, 1));
        // Broken surrogates would not read back as the same text, so they are refused and nothing changes.
        Assert.Throws<ArgumentException>(() => Prefs.SetInt("lone \uD800", 1));
        // The key already holds the int 1. The refused text must fail before the old value is
        // dropped, so the next line still reads 1.
        Assert.Throws<ArgumentException>(() => Prefs.SetString("a", "\uDC00 tail"));
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"coins\":12},\"strings\":{\"na")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"coins\":\"twelve\"}}")]
    [InlineData("{\"ints\":{\"coins\":99999999999}}")]
    [InlineData("{\"floats\":[]}")]
    // Escaped halves of a surrogate pair parse as JSON but are no text: damage, not a crash.
    [InlineData("{\"strings\":{\"name\":\"\\ud800\"}}")]
    [InlineData("{\"ints\":{\"\\udc00coins\":1}}")]
    public void Damaged_file_is_kept_aside_with_one_error_and_play_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // A name already taken for this second (and the next) must not be overwritten.
        var now = DateTime.UtcNow;
        var taken = new[] { now, now.AddSeconds(1) }
            .Select(t => Path.Combine(_dir, $"prefs.damaged-{t.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.json")).ToArray();
        foreach (var t in taken) File.WriteAllText(t, "earlier");

        using (var rt = NewRuntime(out var log))
        {
            Assert.False(Prefs.HasKey("coins"));
            rt.Step(1 / 60f);
            // A second frame shows that the damage is reported once and not again on each step.
            rt.Step(1 / 60f);

            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
            var error = Assert.Single(errors).Line;
            // Except compares path text, which works because both lists are built from the same
            // folder string.
            var aside = Directory.GetFiles(_dir, "prefs.damaged-*.json").Except(taken).Single();
            // The plain time-stamped name is taken for either second, so the file must get the
            // suffix -2.
            Assert.EndsWith("-2.json", aside);
            Assert.Contains(PrefsPath, error);
            Assert.Contains(aside, error);
            Assert.Equal(content, File.ReadAllText(aside));
            foreach (var t in taken) Assert.Equal("earlier", File.ReadAllText(t));

            Prefs.SetInt("coins", 3);
            Prefs.Save();
        }
        // The file saved after the damage must load cleanly, with no error and nothing more to set
        // aside.
        using (var rt = NewRuntime(out var log))
        {
            rt.Step(1 / 60f);
            Assert.Equal(3, Prefs.GetInt("coins"));
            Assert.Equal(0, Errors(log));
        }
    }

    [Fact]
    public void Failed_write_leaves_the_good_file_whole_keeps_values_and_retries_after_the_next_change()
    {
        using var rt = NewRuntime(out var log);
        Prefs.SetInt("coins", 1);
        // The store's own Save tells whether the write succeeded, which the failure checks below
        // rely on.
        Assert.True(rt.Prefs.Save());
        var good = File.ReadAllText(PrefsPath);

        // A file where the data folder was makes the write fail before anything is committed, even as root.
        var moved = _dir + ".away";
        Directory.Move(_dir, moved);
        File.WriteAllText(_dir, "");
        Prefs.SetInt("coins", 2);
        Assert.False(rt.Prefs.Save());
        for (int i = 0; i < 3; i++) rt.Step(1 / 60f);
        // The failed Save and three more frames give one error in total: without a new change, the
        // store doesn't try again on each frame.
        Assert.Equal(1, Errors(log));
        Assert.Contains(PrefsPath, log.Lines.Single(l => l.Level == LogLevel.Error).Line);
        File.Delete(_dir);
        Directory.Move(moved, _dir);
        Assert.Equal(good, File.ReadAllText(PrefsPath));
        Assert.Equal(2, Prefs.GetInt("coins"));

        // Only gems changes here, but the write it triggers must also carry coins = 2, still
        // pending from the failed save.
        Prefs.SetInt("gems", 4);
        rt.Step(1 / 60f);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal(1, Errors(log));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("device")]
    [InlineData("fifo")]
    public async Task A_prefs_path_that_is_not_a_regular_file_is_neither_read_nor_replaced(string kind)
    {
        // Make returns false where this kind can't be created, and the case then passes without
        // checking anything.
        if (!BoundedFileTests.Make(PrefsPath, kind)) return; // this system has no such thing
        // A FIFO once hung start-up: making the runtime must come back on its own.
        var (rt, log) = await Task.Run(() => (NewRuntime(out var l), l)).WaitAsync(TimeSpan.FromSeconds(10));
        using (rt)
        {
            Assert.False(Prefs.HasKey("coins"));
            Prefs.SetInt("coins", 3);
            // The write is refused, but the value stays readable in memory, as the check after the
            // step shows.
            Assert.False(rt.Prefs.Save());
            rt.Step(1 / 60f);
            // Single also sets a limit: Save and the following Step together may log one error and
            // one warning, no more.
            Assert.Contains(PrefsPath, log.Lines.Single(l => l.Level == LogLevel.Error).Line);
            Assert.Contains("not a regular file", log.Lines.Single(l => l.Level == LogLevel.Warning).Line);
            Assert.Equal(3, Prefs.GetInt("coins"));
        }
        // The path must still be what it was. A device and a FIFO both count as Special; only the
        // folder has its own kind.
        Assert.Equal(kind == "folder" ? FileKind.Folder : FileKind.Special, BoundedFile.KindOf(PrefsPath));
    }

    [Fact]
    public void An_over_large_prefs_file_is_kept_aside_unread()
    {
        // Sparse, so the test writes nothing; the game must not read it to find out.
        using (var fs = new FileStream(PrefsPath, FileMode.CreateNew)) fs.SetLength(1L << 32);
        using var rt = NewRuntime(out var log);
        Assert.False(Prefs.HasKey("coins"));
        Assert.Contains("larger than", log.Lines.Single(l => l.Level == LogLevel.Error).Line);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.damaged-*.json"));
        // The full 4,294,967,296 bytes show that the file was moved whole, not cut or copied in
        // part.
        Assert.Equal(1L << 32, new FileInfo(aside).Length);
        Prefs.SetInt("coins", 3);
        // With the large file out of the way the path is free again, so saving works.
        Assert.True(rt.Prefs.Save());
    }

    [Fact]
    public void Two_copies_on_one_file_each_keep_their_own_changes_and_the_others()
    {
        using (var first = NewRuntime(out _))
        {
            Prefs.SetInt("shared", 1);
            Prefs.SetInt("gone", 1);
        }
        // One runtime per process: a second store on the same file stands in for the other copy of the game.
        // Both have read the file before either writes.
        using var rt = NewRuntime(out var log);
        var a = rt.Prefs;
        // This store is built directly on the same folder; the static Prefs isn't used again in
        // this test, so each change goes to a named store.
        var b = new PrefsStore(rt, _dir);
        a.SetInt("a", 1);
        a.DeleteKey("gone");
        Assert.True(a.Save());
        b.SetString("b", "x");
        b.SetInt("shared", 2);
        // The second store read gone = 1 at its start and never touched it. Its save must write
        // only its own changes over the file's present content, or the deleted key would return.
        Assert.True(b.Save());
        // A later write of the first keeps what the second wrote meanwhile.
        a.SetFloat("volume", 0.5f);
        Assert.True(a.Save());

        // Each store took in the other's keys when it saved. Volume is left out here because the
        // second store last saved before it was written; the file check covers it.
        foreach (var p in new[] { a, b })
        {
            Assert.Equal(1, p.GetInt("a"));
            Assert.Equal("x", p.GetString("b"));
            Assert.Equal(2, p.GetInt("shared"));
            Assert.False(p.HasKey("gone"));
        }
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
        {
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("ints").GetProperty("a").GetInt32());
            Assert.Equal(2, root.GetProperty("ints").GetProperty("shared").GetInt32());
            Assert.False(root.GetProperty("ints").TryGetProperty("gone", out _));
            Assert.Equal("x", root.GetProperty("strings").GetProperty("b").GetString());
            Assert.Equal(0.5f, root.GetProperty("floats").GetProperty("volume").GetSingle());
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Equal(0, Errors(log));
    }

    [Fact]
    public void A_file_damaged_by_someone_else_before_a_write_is_kept_aside_and_ours_written_whole()
    {
        using var rt = NewRuntime(out var log);
        Prefs.SetInt("coins", 1);
        Prefs.SetInt("gems", 2);
        Assert.True(rt.Prefs.Save());
        // Cut-off JSON replaces the good file while the runtime still holds both values in memory.
        File.WriteAllText(PrefsPath, "{\"ints\":");
        Prefs.SetInt("coins", 3);
        Assert.True(rt.Prefs.Save());

        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.damaged-*.json"));
        Assert.Equal("{\"ints\":", File.ReadAllText(aside));
        Assert.Contains(aside, log.Lines.Single(l => l.Level == LogLevel.Error).Line);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        // Gems was saved earlier and not changed since, and the damaged file can't supply it, so
        // it must be written from memory along with the new coins.
        Assert.Equal(2, doc.RootElement.GetProperty("ints").GetProperty("gems").GetInt32());
    }
}
