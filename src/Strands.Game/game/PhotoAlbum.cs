using System.Globalization;
using Strands.Platform;

namespace Strands.Game;

/// <summary>
/// Keeps the player's photos: once the print has landed it asks the window for the picture without
/// the buttons, encodes it as a PNG on a worker and files it under photos/ in the data folder, named
/// by date and time and never over an earlier one. The line on the print says where it went.
/// </summary>
public class PhotoAlbum : Component
{
    /// <summary>Where the photos go, under the data folder.</summary>
    public const string Folder = "photos";
    /// <summary>Photos of one second get " (2)" and on; past this many the second counts as full.</summary>
    public const int MaxPerSecond = 999;

    public PlayerController? playerController;
    /// <summary>The line on the print; shown once the photo is filed, hidden when the print goes.</summary>
    public Text? savedLine;
    /// <summary>Seconds from the button to the picture: the print has landed and its flash has faded.</summary>
    public float captureDelay = 0.9f;
    public bool saving;
    /// <summary>The last photo filed, as a full path; empty before the first.</summary>
    public string lastPath = "";
    /// <summary>Why the last photo was not filed; empty when it was.</summary>
    public string lastError = "";
    public int photosSaved;

    // Which photo is the latest, so a capture or a save that finishes late leaves a newer print alone.
    private int _shot;
    // Captures and saves under way; a quick second photo can overlap the first one's save.
    private int _busy;

    // The photo waiting for its print to land, and when it may be taken: polled rather than a routine,
    // so the button's frame makes nothing.
    private int _due;
    private float _dueAt;
    private int _dueFrame;
    private IScreenCapture? _capture;
    // The window answers in the order it was asked: which photo each answer belongs to.
    private readonly Queue<int> _asked = new(4);
    private Action<ScreenPicture?>? _captured;
    // Made once: where the photos go, and the job the next picture is filed by (each job makes the next one's on its worker).
    private string _folder = "";
    private Job? _spare;

    /// <summary>
    /// One photo's filing, done on a worker: the main thread only hands it the picture and hears the
    /// outcome, so neither frame allocates. Its texts (the file's name, the print's line, the log's) are
    /// made on the worker too.
    /// </summary>
    private sealed class Job : IThreadPoolWorkItem
    {
        private readonly PhotoAlbum _album;
        private readonly Action _finish;

        public Job(PhotoAlbum album)
        {
            _album = album;
            _finish = () => _album.Finish(this);
        }

        public string Folder = "";
        public string Stem = "";
        public int Shot;
        /// <summary>When the picture reached the main thread; named in the player's own time on the worker.</summary>
        public DateTime TakenUtc;
        public ScreenPicture? Picture;
        public IMainThreadDispatcher? Main;
        /// <summary>Where the write got to: the folder, then the name it is filed under.</summary>
        public string Target = "";
        public string? Error;
        /// <summary>What the print says once this is told.</summary>
        public string Line = "";
        /// <summary>Its outcome is told once: by the frame after it, or at quit.</summary>
        public bool Told;
        /// <summary>Set once the worker is done with it; a quit waits for it.</summary>
        public readonly ManualResetEventSlim Done = new();
        /// <summary>The job the photo after this one is filed by, made here rather than by a frame.</summary>
        public Job? Next;

        public void Execute()
        {
            Stem = TakenUtc.ToLocalTime().ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
            Save(this);
            Tell(this);
            Next = new Job(_album);
            // A runtime that has ended meanwhile (a test, the window closed) hears nothing: its dispatcher drops the outcome.
            Main!.Enqueue(_finish);
            Done.Set();
        }
    }

    // The encodes' own thread: the pool, idle for long spells of play, would make a thread on the main one.
    private static readonly WorkLane Lane = new("photo album");

    /// <summary>How long a quit waits for a photo still being written.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);
    // Main thread only; room for photos overlapping each other's saves.
    private readonly List<Job> _writing = new(4);

    /// <summary>The hidden part-files photos are written into before they get their names.</summary>
    public const string PartFiles = ".saving-*.tmp";

    protected override void Started()
    {
        if (playerController == null) playerController = Scene.FindFirst<PlayerController>();
        if (string.IsNullOrEmpty(App.DataDir)) return;
        _folder = Path.Combine(App.DataDir, Folder);
        // A photo write killed mid-way leaves its part-file; one of a copy still writing is newer than this start.
        // Not in the first frame, which a launch waits for; long before any photo.
        Invoke(RemoveLeftovers, 0.2f);
        _spare = new Job(this);
        _captured = Captured;
        // Its thread is made now, not by the first photo.
        _ = Lane;
        // The line's room is made with the other texts', from the longest it can say here.
        if (savedLine != null) savedLine.LayoutSample = SavedText(Path.Combine(_folder, $"0000-00-00 00-00-00 ({MaxPerSecond}).png"));
    }

    // On the album's own thread: the folder's listing (an exception when there is no folder yet) held a start-up frame for milliseconds.
    private void RemoveLeftovers()
    {
        if (App.DataDir is { Length: > 0 } dir) Lane.Run(new Sweep(Path.Combine(dir, Folder)));
    }

    /// <summary>Removes the part-files of photo writes killed before this start.</summary>
    private sealed class Sweep(string folder) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            if (Directory.Exists(folder)) AtomicFile.RemoveLeftovers(folder, PartFiles);
        }
    }

    protected override void Update()
    {
        if (Kit.Engine.IsAlive(savedLine) && savedLine!.Object.ActiveSelf && !PrintShown) savedLine.Object.SetActive(false);
    }

    // After the frame's routines, where a wait for the print would have ended, and before its tweens.
    protected override void AfterUpdate()
    {
        if (_due == 0 || Time.Now < _dueAt || Time.Frame <= _dueFrame) return;
        int shot = _due;
        _due = 0;
        Capture(shot);
    }

    /// <summary>Called by the game controller as the photo's last step, after the stage has put the print up.</summary>
    public void TakePhoto()
    {
        int shot = ++_shot;
        if (Kit.Engine.IsAlive(savedLine)) savedLine!.Object.SetActive(false);
        if (!ServiceRegistry.Current.TryGet<IScreenCapture>(out var capture))
        {
            Log.Info("[Photo] not saved: a headless run has no picture");
            return;
        }
        if (string.IsNullOrEmpty(App.DataDir))
        {
            Log.Info("[Photo] not saved: this run keeps no data folder");
            return;
        }
        if (_folder.Length == 0) _folder = Path.Combine(App.DataDir, Folder);
        _capture = capture;
        _due = shot;
        _dueAt = Time.Now + captureDelay;
        _dueFrame = Time.Frame;
    }

    /// <summary>The print has landed and its flash faded: the window is asked for the picture.</summary>
    private void Capture(int shot)
    {
        if (shot != _shot || _capture == null) return;
        if (!PrintShown)
        {
            Log.Info("[Photo] not saved: the print was put away before it landed");
            return;
        }
        _busy++;
        saving = true;
        _asked.Enqueue(shot);
        _capture.CaptureWorld(_captured ??= Captured);
    }

    private void Captured(ScreenPicture? picture)
    {
        int shot = _asked.Count > 0 ? _asked.Dequeue() : _shot;
        if (picture == null)
        {
            var none = new Job(this) { Shot = shot, Folder = _folder, Target = _folder, Error = "the window gave no picture" };
            Tell(none);
            Finish(none);
            return;
        }
        var job = _spare ?? new Job(this);
        _spare = null;
        job.Shot = shot;
        job.Folder = _folder;
        job.Target = _folder;
        job.TakenUtc = DateTime.UtcNow;
        job.Picture = picture;
        job.Main = ServiceRegistry.Current.Get<IMainThreadDispatcher>();
        _writing.Add(job);
        // Encoding a full picture takes longer than a frame; the main thread only hears the outcome.
        Lane.Run(job);
    }

    /// <summary>A photo taken just before the window closed is still filed, and its outcome logged.</summary>
    protected override void AppQuitting()
    {
        foreach (var job in _writing.ToArray())
        {
            if (job.Done.Wait(QuitWait)) Finish(job);
            else Log.Warning(LogText.Escape($"[Photo] still being written at quit: {job.Target}"));
        }
    }

    /// <summary>
    /// On a worker: encodes the photo into a hidden file of its own, then moves it to the first free name.
    /// The name is claimed exclusively before the move, so an earlier photo (or another copy's, written that
    /// very moment) is never replaced; a write cut short (disk full, the program killed) leaves nothing under
    /// a photo's name, and its part-file goes at the next start.
    /// </summary>
    private static void Save(Job job)
    {
        string? temp = null;
        var picture = job.Picture!;
        try
        {
            Directory.CreateDirectory(job.Folder);
            // The hidden file is nobody's business: a failure to write it is told as the folder's.
            temp = Path.Combine(job.Folder, $".saving-{Path.GetRandomFileName()}.tmp");
            // Encoded straight into the file, so no photo-sized array is left for the collector.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                try { PngWriter.Write(file, picture.Rgba, picture.Width, picture.Height); }
                finally { ReleasePicture(job); }
            }
            for (int n = 1; n <= MaxPerSecond; n++)
            {
                var path = Path.Combine(job.Folder, n == 1 ? job.Stem + ".png" : $"{job.Stem} ({n}).png");
                job.Target = path;
                if (!AtomicFile.MoveToNewName(temp, path)) continue;
                temp = null;
                return;
            }
            job.Target = job.Folder;
            job.Error = $"{MaxPerSecond} photos of {job.Stem} are there already";
        }
        catch (Exception e)
        {
            // The file system's own words say enough; anything else is a fault of ours and keeps its trace.
            job.Error = e is IOException or UnauthorizedAccessException ? LogText.Escape(e.Message) : e.ToString();
        }
        finally
        {
            // Whatever went wrong, the window's buffer goes back for the next photo.
            ReleasePicture(job);
            if (temp != null)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The window lends its one capture buffer until the photo is encoded from it.</summary>
    private static void ReleasePicture(Job job)
    {
        job.Picture?.Release();
        job.Picture = null;
    }

    /// <summary>
    /// The outcome put in words, where the job is done (the worker, or the main thread when there was no
    /// picture): the line on the print, and the log line.
    /// </summary>
    private static void Tell(Job job)
    {
        if (job.Error != null)
        {
            job.Line = "Could not save the photo";
            Write(job, LogLevel.Error, $"[Photo] not saved: {LogText.Escape(job.Target)}: {job.Error}");
            return;
        }
        job.Line = SavedText(job.Target);
        Write(job, LogLevel.Info, LogText.Escape($"[Photo] saved {job.Target}"));
    }

    private static void Write(Job job, LogLevel level, string line)
    {
        if (job.Main != null) job.Main.WriteLog(level, line);
        else Log.Write(level, line);
    }

    private static string SavedText(string path) => $"Saved as {Path.GetFileName(path)}\nin {Shown(Path.GetDirectoryName(path) ?? "")}";

    private void Finish(Job job)
    {
        if (job.Told) return;
        job.Told = true;
        for (int i = 0; i < _writing.Count; i++)
            if (ReferenceEquals(_writing[i], job)) _writing.RemoveAt(i--);
        // The worker made the job for the next photo.
        _spare ??= job.Next;
        _busy--;
        saving = _busy > 0;
        if (job.Error != null)
        {
            lastError = job.Error;
            ShowLine(job.Shot, job.Line);
            return;
        }
        lastError = "";
        lastPath = job.Target;
        photosSaved++;
        ShowLine(job.Shot, job.Line);
    }

    /// <summary>The longest folder the print's line shows whole; a longer one keeps its end, where the photos are.</summary>
    public const int ShownFolderLength = 44;

    /// <summary>A folder as the print shows it: the home folder as "~", and a long path by its end.</summary>
    public static string Shown(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && folder.StartsWith(home, StringComparison.Ordinal)
            && (folder.Length == home.Length || folder[home.Length] == Path.DirectorySeparatorChar))
            folder = "~" + folder[home.Length..];
        return folder.Length <= ShownFolderLength ? folder : "…" + folder[^(ShownFolderLength - 1)..];
    }

    private void ShowLine(int shot, string text)
    {
        // Only on the print it belongs to; the player may have gone on since.
        if (!Kit.Engine.IsAlive(savedLine) || shot != _shot || !PrintShown) return;
        savedLine!.Value = text;
        savedLine.Object.SetActive(true);
    }

    private bool PrintShown
    {
        get
        {
            if (playerController == null) return false;
            foreach (var fon in playerController._fonPhoto)
                if (fon != null && fon.ActiveSelf) return true;
            return false;
        }
    }
}
