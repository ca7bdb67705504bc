namespace Strands.Tests.Engine;

public sealed class AtomicFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("strands-atomic-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string At(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>A file last written at <paramref name="written"/>.</summary>
    private string Make(string name, DateTime written, string content = "x")
    {
        var path = At(name);
        File.WriteAllText(path, content);
        File.SetLastWriteTimeUtc(path, written);
        return path;
    }

    [Fact]
    public void A_start_removes_the_temp_files_killed_writes_left_before_it_and_keeps_any_written_since()
    {
        var before = AtomicFile.ProcessStartUtc.AddMinutes(-5);
        // What 300 killed preference writes leave: temp files of old processes, all alike.
        var left = Enumerable.Range(0, 300).Select(i => Make($"prefs.json.{1000 + i}-{Guid.NewGuid():N}.tmp", before.AddSeconds(-i))).ToArray();
        // A second copy of the game, started after this one, writing right now.
        var writing = Make($"prefs.json.99999-{Guid.NewGuid():N}.tmp", DateTime.UtcNow);
        var others = new[] { Make("prefs.json", before, "{}"), Make("consent.json.1-a.tmp", before), Make("prefs.json.tmp.bak", before) };

        using (new Runtime(new RuntimeOptions { DataDir = _dir.FullName }))
        {
            Assert.All(left, f => Assert.False(File.Exists(f), f));
            Assert.True(File.Exists(writing));
            Assert.All(others, f => Assert.True(File.Exists(f), f));
        }
    }

    [Fact]
    public void A_failed_write_names_the_file_meant_not_its_temp_file_and_leaves_none()
    {
        File.WriteAllText(At("taken"), "");
        var path = At("taken/prefs.json");
        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, "{}"u8));
        Assert.DoesNotContain(".tmp", e.Message);

        Directory.CreateDirectory(At("folder"));
        e = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(At("folder"), "{}"u8));
        Assert.Contains(At("folder"), e.Message);
        Assert.DoesNotContain(".tmp", e.Message);
        Assert.Empty(_dir.GetFiles("*.tmp"));
    }

    [Fact]
    public void A_move_to_a_new_name_never_replaces_what_is_there_even_when_it_appears_at_the_last_moment()
    {
        var ours = Make(".part-1.tmp", DateTime.UtcNow, "ours");
        var file = Make("photo.png", DateTime.UtcNow, "earlier");
        Directory.CreateDirectory(At("folder.png"));
        Assert.False(AtomicFile.MoveToNewName(ours, file));
        Assert.False(AtomicFile.MoveToNewName(ours, At("folder.png")));
        Assert.Equal("earlier", File.ReadAllText(file));
        Assert.True(File.Exists(ours));

        // Another copy of the game files its own photo under the same name while ours is on its way there:
        // once this one holds the name, the other's exclusive create must fail and it takes the next name.
        var theirs = Make(".part-2.tmp", DateTime.UtcNow, "theirs");
        bool? theyGotIt = null;
        Assert.True(AtomicFile.MoveToNewName(ours, At("race.png"), held: name => theyGotIt = AtomicFile.MoveToNewName(theirs, name)));
        Assert.False(theyGotIt);
        Assert.Equal("ours", File.ReadAllText(At("race.png")));
        Assert.True(AtomicFile.MoveToNewName(theirs, At("race (2).png")));
        Assert.Equal("theirs", File.ReadAllText(At("race (2).png")));
        Assert.Empty(_dir.GetFiles("*.tmp"));
    }
}
