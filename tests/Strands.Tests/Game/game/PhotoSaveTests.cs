/*
 * Takes photos in the salon scene and checks what reaches the photos folder of a temporary data
 * directory. Play builds a salon on that directory and registers a ScriptedCapture, which answers
 * a request with a known picture; Shoot presses the photo button, and WaitSaved steps frames until
 * the album is no longer saving. The tests then read the files back and compare names, pixels and
 * the line on the print. LendingCapture takes over where a picture's buffer is reused, and Block
 * makes the folder unwritable before a photo is taken.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Strands.Content;
using Strands.Game;
using Strands.Kit.Testing;
using Strands.Platform;
using Strands.Tests.Engine;

namespace Strands.Tests.Game.game;

/// <summary>The photo button keeps the picture: a PNG under photos/ in the data folder, named by the time, never over another.</summary>
public sealed partial class PhotoSaveTests : IDisposable
{
    private const string Line = "Canvas/Game UI/Saved Photo";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("strands-photos-");

    public void Dispose()
    {
        // Block may have left the photos folder read-only, and on Unix nothing can be removed from
        // such a folder. Resetting the attributes makes it writable, so this has to run before the
        // delete.
        foreach (var f in _data.EnumerateFileSystemInfos("*", SearchOption.AllDirectories)) f.Attributes = FileAttributes.Normal;
        _data.Delete(recursive: true);
    }

    private string Photos => Path.Combine(_data.FullName, PhotoAlbum.Folder);

    /// <summary>The window's part played by a test: a small known picture, and what the print looked like when it was asked for.</summary>
    private sealed class ScriptedCapture : IScreenCapture
    {
        public readonly ScreenPicture Picture = Pattern(9, 16);
        public readonly List<(float Flash, Vector3 Position, float Scale, float Tilt, string? Reveal)> Asked = new();

        public void CaptureWorld(Action<ScreenPicture?> done)
        {
            var print = PlayerController.Instance!._fonPhoto.Single(f => f!.ActiveSelf)!;
            var flash = print.Transform.Find("Flash")!.Object.GetComponent<SpriteRenderer>()!;
            var t = print.Transform;
            Asked.Add((flash.Color.A, t.LocalPosition, t.LocalScale.X, t.LocalEulerAngles.Z, print.GetComponent<AnimationPlayer>()!.CurrentState()));
            // The answer is posted instead of being given inside this call, so the picture reaches
            // the caller only after CaptureWorld has returned.
            MainThread.Post(() => done(Picture));
        }

        private static ScreenPicture Pattern(int w, int h)
        {
            var px = new byte[w * h * 4];
            // Pixel 10 of the 9 by 16 picture gets red 70, green 245 and blue 20 (column 1). Red
            // wraps past 255, but green alone differs for all 144 pixels, so a flipped, shifted or
            // channel-swapped file cannot match.
            for (int i = 0; i < w * h; i++)
            {
                px[i * 4] = (byte)(i * 7);
                px[i * 4 + 1] = (byte)(255 - i);
                px[i * 4 + 2] = (byte)(i % w * 20);
                px[i * 4 + 3] = 255;
            }
            return new ScreenPicture(w, h, px);
        }
    }

    private (Salon, ScriptedCapture?) Play(bool window = true, Action<Harness>? before = null)
    {
        var s = new Salon(options: new RuntimeOptions { DataDir = _data.FullName }, before: before);
        ScriptedCapture? capture = null;
        // With window false nothing is registered here and the returned capture is null, which is
        // how a run without a window is played.
        if (window) ServiceRegistry.Of(s.H.Runtime).Register<IScreenCapture>(capture = new ScriptedCapture());
        return (s, capture);
    }

    private static PhotoAlbum Album(Salon s) => s.Game.photoAlbum!;

    /// <summary>Photo button, then frames until the file is written on its worker (bounded in real time, not frames).</summary>
    private static void Shoot(Salon s)
    {
        s.H.Click(Salon.PhotoButton);
        // The picture is asked for between 0.9 and 1 s after the click, as the test of the two
        // reveals pins down, so 1.2 s of game time takes play past the request.
        s.H.StepSeconds(1.2f);
        WaitSaved(s);
    }

    private static void WaitSaved(Salon s)
    {
        var clock = Stopwatch.StartNew();
        // The worker runs in real time, not in frames, so the sleep gives it room and the step
        // lets the game take in its result. After 20 s the loop gives up and the assertion below
        // reports it.
        while (Album(s).saving && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            s.H.Step();
        }
        Assert.False(Album(s).saving, "the photo was still being written after 20 s");
        s.H.Step();
    }

    /// <summary>
    /// Group 1 is the time stamp, group 2 the optional suffix with its brackets, and group 3 the
    /// bare number: a name ending in " (2).png" gives 2 there, and one without a suffix leaves
    /// groups 2 and 3 unmatched.
    /// </summary>
    [GeneratedRegex(@"^(\d{4}-\d\d-\d\d \d\d-\d\d-\d\d)( \((\d+)\))?\.png$")]
    private static partial Regex PhotoName();

    /// <summary>
    /// File names carry whole seconds. A start read at 5.7 s would lie after a photo stamped 5 in
    /// that same second, so the fraction is cut off before comparing.
    /// </summary>
    private static DateTime Second(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);

    /// <summary>
    /// A null in the last column means the path is expected unchanged. The home path, 34 characters
    /// once shortened, stays whole; the long one is cut to 44 characters, the ellipsis included.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("", "/games/StrandsSalon/photos", "/games/StrandsSalon/photos")]
    [InlineData("HOME", "/.local/share/StrandsSalon/photos", "~/.local/share/StrandsSalon/photos")]
    [InlineData("HOME", "x/photos", null)] // a sibling whose name only starts like the home folder's
    [InlineData("", "/a/very/long/folder/that/the/print/cannot/show/whole/StrandsSalon/photos", "…print/cannot/show/whole/StrandsSalon/photos")]
    public void The_print_shows_the_folder_from_home_and_a_long_one_by_its_end(string root, string rest, string? shown)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folder = (root == "HOME" ? home : "") + rest.Replace('/', Path.DirectorySeparatorChar);
        var expected = (shown ?? folder).Replace('/', Path.DirectorySeparatorChar);
        Assert.Equal(expected, PhotoAlbum.Shown(folder));
    }

    [Fact]
    public void The_photo_button_files_the_landed_print_by_date_and_time_and_the_print_says_where()
    {
        var (s, capture) = Play();
        using var _ = s;
        s.Pick(1);
        var before = Second(DateTime.Now);
        Shoot(s);
        var after = DateTime.Now;

        // Asked once, when the print was at rest and its flash gone.
        var asked = Assert.Single(capture!.Asked);
        Assert.Equal(0f, asked.Flash);
        Assert.Equal(GameSceneLayout.PhotoPosition, asked.Position);
        Assert.Equal(GameSceneLayout.PhotoScale, asked.Scale, 4);

        var file = Assert.Single(Directory.GetFiles(Photos));
        var name = PhotoName().Match(Path.GetFileName(file));
        Assert.True(name.Success && !name.Groups[2].Success, Path.GetFileName(file));
        var taken = DateTime.ParseExact(name.Groups[1].Value, "yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        Assert.InRange(taken, before, after);
        var png = PngFile.Read(file);
        Assert.Equal((capture.Picture.Width, capture.Picture.Height), (png.Width, png.Height));
        Assert.Equal(capture.Picture.Rgba, png.Rgba);

        var album = Album(s);
        Assert.Equal(file, album.lastPath);
        Assert.Equal("", album.lastError);
        Assert.Equal(1, album.photosSaved);

        // The line on the print is drawn, on the print's margin below the picture.
        var line = s.H.Find(Line).GetComponent<Text>()!;
        Assert.True(s.Shown(Line));
        // It names the file and the folder it is in.
        Assert.Equal($"Saved as {Path.GetFileName(file)}\nin {PhotoAlbum.Shown(Photos)}", line.Value);
        // The label's text alone does not prove that it is drawn, so a frame is built and searched
        // for items whose source is this label; exactly one must exist.
        var frame = new FrameList();
        FrameBuilder.Build(s.H.Runtime, frame);
        var drawn = frame.Items.Where(i => ReferenceEquals(i.Source, line)).ToList();
        var print = s.Stage._fonPhoto.Single(f => f!.ActiveSelf)!;
        var frameArt = print.Transform.Find("Frame")!.Object.GetComponent<SpriteRenderer>()!;
        var printBounds = frame.Bounds(frame.Items.Single(i => ReferenceEquals(i.Source, frameArt)));
        var text = frame.Bounds(Assert.Single(drawn));
        Assert.True(text.X > printBounds.X && text.XMax < printBounds.XMax, $"the line {text} runs off the print {printBounds}");
        // Y grows downward here: for a print at 100 with height 200, the text must start between
        // 240 and 300 less its own height, which keeps it low on the print with its bottom edge
        // inside.
        Assert.InRange(text.Y, printBounds.Y + printBounds.Height * 0.7f, printBounds.YMax - text.Height);

        // Home puts the print and its line away; the next client starts without it.
        s.Press(Salon.HomeButton);
        Assert.False(s.Shown(Line));
        s.Pick(0);
        Assert.False(s.Shown(Line));
        Assert.True(s.Game.start);
    }

    [Fact]
    public void Either_reveal_has_landed_and_lost_its_flash_when_the_picture_is_taken()
    {
        var reveals = new HashSet<string?>();
        // The reveal can differ from seed to seed, so up to eight are tried until both clips have
        // been seen; the set comparison at the end fails if one never came.
        for (int seed = 1; seed <= 8 && reveals.Count < 2; seed++)
        {
            var s = new Salon(seed, new RuntimeOptions { DataDir = _data.FullName });
            using var _ = s;
            var capture = new ScriptedCapture();
            ServiceRegistry.Of(s.H.Runtime).Register<IScreenCapture>(capture);
            s.Pick(0);
            s.H.Click(Salon.PhotoButton);
            float clicked = s.H.Runtime.Clock.Now;
            s.H.StepUntil(() => capture.Asked.Count > 0);
            var (flash, position, scale, tilt, reveal) = Assert.Single(capture.Asked);
            // Every key of either clip is behind it, and not much more time.
            Assert.InRange(s.H.Runtime.Clock.Now - clicked, 0.9f, 1f);
            Assert.Equal(0f, flash);
            Assert.Equal(GameSceneLayout.PhotoPosition, position);
            Assert.Equal(GameSceneLayout.PhotoScale, scale, 4);
            // An angle read as 359 is brought back to -1 before the comparison. The two clips come
            // to rest at -1 and 1.5 degrees.
            Assert.Equal(reveal == "Photo" ? -1f : 1.5f, tilt > 180 ? tilt - 360 : tilt, 3);
            reveals.Add(reveal);
            WaitSaved(s);
        }
        Assert.Equal(new HashSet<string?> { "Photo", "Photo_1" }, reveals);
    }

    [Fact]
    public void Photos_of_the_same_second_get_numbers_and_nothing_already_there_is_written_over()
    {
        var (s, capture) = Play();
        using var _ = s;
        // Every name the next half minute could give is taken, one of them by a folder.
        Directory.CreateDirectory(Photos);
        // Thirty seconds of names are taken from here on. Both photos must be stamped within that
        // span, or one would find a free name and get no number.
        var start = Second(DateTime.Now);
        var earlier = new Dictionary<string, byte[]>();
        for (int i = 0; i < 30; i++)
        {
            var path = Path.Combine(Photos, start.AddSeconds(i).ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture) + ".png");
            // The folder stays out of earlier, and Directory.GetFiles does not list it, so it does
            // not count among the new files either.
            if (i == 3) { Directory.CreateDirectory(path); continue; }
            earlier[path] = [(byte)i, 1, 2, 3];
            File.WriteAllBytes(path, earlier[path]);
        }

        s.Pick(1);
        Shoot(s);
        s.Press(Salon.HomeButton);
        s.Pick(2);
        Shoot(s);

        foreach (var (path, bytes) in earlier) Assert.Equal(bytes, File.ReadAllBytes(path));
        // Sorting by name puts the later photo last: "(3)" follows "(2)" within one second, and a
        // later second follows an earlier one. The check against lastPath relies on this.
        var made = Directory.GetFiles(Photos).Where(p => !earlier.ContainsKey(p)).Order().ToList();
        Assert.Equal(2, made.Count);
        foreach (var path in made)
        {
            var name = PhotoName().Match(Path.GetFileName(path));
            Assert.True(name.Success && int.Parse(name.Groups[3].Value, CultureInfo.InvariantCulture) >= 2, Path.GetFileName(path));
            Assert.Equal(capture!.Picture.Rgba, PngFile.Read(path).Rgba);
        }
        Assert.Equal(made[^1], Album(s).lastPath);
        Assert.Empty(Directory.GetFiles(Photos, "*.tmp"));
        Assert.Equal(2, Album(s).photosSaved);
    }

    [Fact]
    public void A_start_removes_the_part_files_of_photo_writes_killed_before_it_and_keeps_the_rest()
    {
        Directory.CreateDirectory(Photos);
        string Make(string name, DateTime written)
        {
            var path = Path.Combine(Photos, name);
            File.WriteAllBytes(path, [1, 2, 3]);
            // Set after the write, because writing stamps the file with the present time.
            File.SetLastWriteTimeUtc(path, written);
            return path;
        }
        // The leftovers are dated before this process began, so no write of its own can have made
        // them. The finished photo gets the same old date, to show that age alone does not remove
        // a file.
        var old = AtomicFile.ProcessStartUtc.AddHours(-1);
        var killed = new[] { Make(".saving-a1b2c3d4.e5f.tmp", old), Make(".saving-zz.tmp", old.AddDays(-3)) };
        // Another copy of the game, started after this one, is writing this one right now.
        var writing = Make(".saving-now.tmp", DateTime.UtcNow);
        var photo = Make("2026-12-23 21-04-05.png", old);
        var (s, _) = Play();
        using var _ = s;
        // The sweep runs on the album's thread, soon after the start.
        s.H.StepSeconds(0.5f);
        SpinWait.SpinUntil(() => killed.All(f => !File.Exists(f)), TimeSpan.FromSeconds(10));
        Assert.All(killed, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(writing) && File.Exists(photo));
    }

    [Fact]
    public void A_photo_still_being_written_when_the_game_quits_is_filed_first()
    {
        var (s, capture) = Play();
        using var _ = s;
        s.Pick(1);
        s.H.Click(Salon.PhotoButton);
        // The picture is in hand and on its way to the worker; no frame is left to hear how it went.
        s.H.StepUntil(() => capture!.Asked.Count == 1);
        // Gives the posted answer a frame to run, so that the album has the picture before the
        // game quits.
        s.H.Step();
        s.H.Runtime.Quit();

        // Nothing waits between Quit and this check, so Quit itself must have let the write
        // finish.
        var file = Assert.Single(Directory.GetFiles(Photos));
        Assert.Equal(file, Album(s).lastPath);
        Assert.False(Album(s).saving);
        Assert.Equal(capture!.Picture.Rgba, PngFile.Read(file).Rgba);
        // Nothing half-made is left beside it.
        Assert.Empty(Directory.GetFiles(Photos, "*.tmp"));
    }

    /// <summary>
    /// The window's way with its one buffer: a photo is answered only while the buffer is free, and the
    /// moment a photo gives it back the next one may be drawn into it, which this scribbles over at once.
    /// </summary>
    private sealed class LendingCapture(Runtime runtime) : IScreenCapture
    {
        /// <summary>
        /// One array serves every photo: Serve fills it, and Give scribbles on it from the worker.
        /// _lent keeps the two apart, as it is cleared only after the scribble.
        /// </summary>
        private readonly byte[] _buffer = new byte[9 * 16 * 4];
        private readonly Queue<Action<ScreenPicture?>> _queued = new();
        private bool _lent;
        private byte _shade;
        public int Released;
        public readonly List<byte[]> Lent = new();

        public void CaptureWorld(Action<ScreenPicture?> done)
        {
            if (_lent) _queued.Enqueue(done);
            else Serve(done);
        }

        private void Serve(Action<ScreenPicture?> done)
        {
            _lent = true;
            _shade += 40;
            // The first photo holds bytes 40 to 46 and the second 80 to 86, so they differ from
            // each other and from the scribble, 0xEE (238).
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] = (byte)(_shade + i % 7);
            Lent.Add(_buffer.ToArray());
            MainThread.Post(() => done(new ScreenPicture(9, 16, _buffer, Give)));
        }

        // On the photo's worker, as in the window.
        private void Give()
        {
            Array.Fill(_buffer, (byte)0xEE);
            Interlocked.Increment(ref Released);
            // Posting moves the unlocking off the worker, so _lent and the queue need no lock. If
            // a request is waiting, Serve lends the buffer again at once.
            runtime.Post(() =>
            {
                _lent = false;
                if (_queued.TryDequeue(out var next)) Serve(next);
            });
        }
    }

    [Fact]
    public void A_lent_picture_is_given_back_only_once_its_photo_is_encoded_so_the_next_photo_never_writes_under_it()
    {
        var s = new Salon(options: new RuntimeOptions { DataDir = _data.FullName });
        using var _ = s;
        var capture = new LendingCapture(s.H.Runtime);
        ServiceRegistry.Of(s.H.Runtime).Register<IScreenCapture>(capture);
        s.Pick(1);
        Shoot(s);
        s.Press(Salon.HomeButton);
        s.Pick(2);
        Shoot(s);

        Assert.Equal(2, capture.Released);
        var files = Directory.GetFiles(Photos).Select(f => PngFile.Read(f).Rgba).ToList();
        Assert.Equal(2, files.Count);
        // Each file holds its own photo, none the scribble a too-early release lets in.
        Assert.All(capture.Lent, lent => Assert.Contains(files, f => f.SequenceEqual(lent)));
    }

    [Fact]
    public void A_photo_that_cannot_be_written_still_gives_its_picture_back()
    {
        Block("photos is a file");
        var s = new Salon(options: new RuntimeOptions { DataDir = _data.FullName });
        using var _ = s;
        s.H.ExpectLog("[Photo] not saved: " + Photos, LogLevel.Error);
        var capture = new LendingCapture(s.H.Runtime);
        ServiceRegistry.Of(s.H.Runtime).Register<IScreenCapture>(capture);
        s.Pick(1);
        Shoot(s);
        // A failed write has to release too: with the buffer still lent, CaptureWorld would queue
        // later requests and none would be answered.
        Assert.Equal(1, capture.Released);
        Assert.NotEqual("", Album(s).lastError);
    }

    /// <summary>Puts a hindrance where the photos go; false when this system lets the write through anyway (root ignores modes).</summary>
    private bool Block(string how)
    {
        switch (how)
        {
            case "photos is a file":
                File.WriteAllText(Photos, "not a folder");
                return true;
            case "photos is read-only":
                if (OperatingSystem.IsWindows()) return false;
                Directory.CreateDirectory(Photos);
                File.SetUnixFileMode(Photos, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                try
                {
                    // Only a real write tells whether the mode holds for this user; a probe that
                    // gets through is deleted, and the caller then skips the case.
                    File.WriteAllText(Path.Combine(Photos, "probe"), "");
                    File.Delete(Path.Combine(Photos, "probe"));
                    return false;
                }
                catch (UnauthorizedAccessException) { return true; }
            // A misspelt case name fails here instead of passing as a hindrance that could not be
            // set up.
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("photos is a file")]
    [InlineData("photos is read-only")]
    public void A_photo_that_cannot_be_written_is_logged_and_play_goes_on(string how)
    {
        if (!Block(how)) return;
        var (s, _) = Play();
        using var __ = s;
        s.H.ExpectLog("[Photo] not saved: " + Photos, LogLevel.Error);
        s.Pick(1);
        Shoot(s);

        var album = Album(s);
        Assert.NotEqual("", album.lastError);
        Assert.Equal("", album.lastPath);
        Assert.Equal("Could not save the photo", s.H.Find(Line).GetComponent<Text>()!.Value);
        Assert.True(s.Shown(Line));
        Assert.Empty(Directory.EnumerateFiles(_data.FullName, "*.png", SearchOption.AllDirectories));

        s.Press(Salon.HomeButton);
        s.Pick(0);
        Assert.True(s.Game.start);
        Assert.False(s.Shown(Line));
    }

    [Theory]
    [InlineData("headless")]
    [InlineData("home before the print lands")]
    public void Without_a_picture_to_keep_nothing_is_written(string how)
    {
        var (s, capture) = Play(window: how != "headless");
        using var _ = s;
        s.Pick(1);
        s.H.Click(Salon.PhotoButton);
        if (how != "headless")
        {
            // The request comes no sooner than 0.9 s after the click, so going home at 0.3 s has
            // to call it off.
            s.H.StepSeconds(0.3f);
            s.H.Click(Salon.HomeButton);
        }
        // Runs past the time the request would have come, so its absence means it was dropped and
        // is not just late.
        s.H.StepSeconds(2f);

        Assert.Empty(capture?.Asked ?? []);
        Assert.False(Directory.Exists(Photos));
        Assert.False(Album(s).saving);
        Assert.Equal("", Album(s).lastPath);
        Assert.False(s.Shown(Line));
    }
}
