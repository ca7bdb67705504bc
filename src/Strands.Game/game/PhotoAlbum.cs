using System.Collections;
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

    private sealed class Job
    {
        public required string Folder;
        public required string Stem;
        public ScreenPicture? Picture;
        /// <summary>Where the write got to: the folder, then the name it is filed under.</summary>
        public string Target = "";
        public string? Error;
        /// <summary>Its outcome is told once: by the frame after it, or at quit.</summary>
        public bool Told;
    }

    /// <summary>How long a quit waits for a photo still being written.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);
    // Main thread only.
    private readonly List<(int Shot, Job Job, Task Task)> _writing = new();

    /// <summary>The hidden part-files photos are written into before they get their names.</summary>
    public const string PartFiles = ".saving-*.tmp";

    protected override void Started()
    {
        if (playerController == null) playerController = Scene.FindFirst<PlayerController>();
        // A photo write killed mid-way leaves its part-file; one of a copy still writing is newer than this start.
        // Not in the first frame, which a launch waits for; long before any photo.
        Invoke(RemoveLeftovers, 0.2f);
    }

    private void RemoveLeftovers()
    {
        if (App.DataDir is { Length: > 0 } dir) AtomicFile.RemoveLeftovers(Path.Combine(dir, Folder), PartFiles);
    }

    protected override void Update()
    {
        if (Kit.Engine.IsAlive(savedLine) && savedLine!.Object.ActiveSelf && !PrintShown) savedLine.Object.SetActive(false);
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
        StartRoutine(Capture(shot, capture, Path.Combine(App.DataDir, Folder)));
    }

    private IEnumerator Capture(int shot, IScreenCapture capture, string folder)
    {
        yield return Wait.Seconds(captureDelay);
        if (shot != _shot) yield break;
        if (!PrintShown)
        {
            Log.Info("[Photo] not saved: the print was put away before it landed");
            yield break;
        }
        _busy++;
        saving = true;
        capture.CaptureWorld(picture => Captured(shot, folder, picture));
    }

    private void Captured(int shot, string folder, ScreenPicture? picture)
    {
        if (picture == null)
        {
            Finish(shot, new Job { Folder = folder, Stem = "", Target = folder, Error = "the window gave no picture" });
            return;
        }
        // Named when the picture was taken, in the player's own time.
        var job = new Job { Folder = folder, Stem = DateTime.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture), Picture = picture, Target = folder };
        // A runtime that has ended meanwhile (a test, the window closed) hears nothing: its dispatcher drops the outcome.
        var main = ServiceRegistry.Current.Get<IMainThreadDispatcher>();
        // Encoding a full picture takes longer than a frame; the main thread only hears the outcome.
        var task = Task.Run(() =>
        {
            Save(job);
            main.Enqueue(() => Finish(shot, job));
        });
        _writing.Add((shot, job, task));
    }

    /// <summary>A photo taken just before the window closed is still filed, and its outcome logged.</summary>
    protected override void AppQuitting()
    {
        foreach (var (shot, job, task) in _writing.ToArray())
        {
            if (task.Wait(QuitWait)) Finish(shot, job);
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

    private void Finish(int shot, Job job)
    {
        if (job.Told) return;
        job.Told = true;
        _writing.RemoveAll(w => w.Job == job);
        _busy--;
        saving = _busy > 0;
        if (job.Error != null)
        {
            lastError = job.Error;
            Log.Error($"[Photo] not saved: {LogText.Escape(job.Target)}: {job.Error}");
            ShowLine(shot, "Could not save the photo");
            return;
        }
        lastError = "";
        lastPath = job.Target;
        photosSaved++;
        Log.Info(LogText.Escape($"[Photo] saved {job.Target}"));
        ShowLine(shot, $"Saved as {Path.GetFileName(job.Target)}\nin {Shown(Path.GetDirectoryName(job.Target) ?? "")}");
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
