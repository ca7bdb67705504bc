using Strands.Content.Sound;

namespace Strands.Content;

/// <summary>Every sound of the game, synthesized in code.</summary>
public static class SoundKit
{
    // The costliest clips first: the orders are from timing them.
    private static readonly int[] VoiceOrder = [2, 6, 0, 3, 4, 5, 1, 10, 11, 7, 8, 9];
    private static readonly int[] InterfaceOrder = [3, 6, 9, 10, 12, 4, 2, 7, 8, 11, 1, 5, 0, 13];
    private static readonly int[] WorkOrder = [6, 0, 3, 1, 4, 2, 7, 8, 5];
    // What the home screen and a pick play (click, scroll, the pick's voice) comes first after the first frame.
    private static readonly int[] InterfaceFirst = [0, 1];
    private static readonly int[] VoiceFirst = [0, 1, 2];

    // The tables the scene holds; a window run builds its scene before they are filled.
    private static readonly AudioClip[] Voice = new AudioClip[VoiceSounds.Names.Length];
    private static readonly AudioClip[] Interface = new AudioClip[InterfaceSounds.Names.Length];
    private static readonly AudioClip[] Work = new AudioClip[WorkSoundSet.Names.Length];

    private static readonly object Gate = new();
    private static Task? _made;
    [ThreadStatic] private static int _notWaiting;

    private static readonly string[] AllNames = [.. VoiceSounds.Names, .. InterfaceSounds.Names, .. WorkSoundSet.Names];
    private static readonly IReadOnlyCollection<string> ReadOnlyNames = Array.AsReadOnly(AllNames);

    /// <summary>The character's voice: 0-2 picked, 3-6 happy, 7 unused, 8-11 surprised.</summary>
    public static AudioClip[] VoiceClips => Made(Voice);

    /// <summary>Interface and pick sounds, by the index the sound controller uses.</summary>
    public static AudioClip[] InterfaceClips => Made(Interface);

    /// <summary>Working sounds by work-sound id.</summary>
    public static AudioClip[] WorkSounds => Made(Work);

    /// <summary>Every clip name, voices first, then interface, then working sounds.</summary>
    public static IReadOnlyCollection<string> Names => ReadOnlyNames;

    /// <summary>The clip of that name, once every clip is made.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = Array.IndexOf(VoiceSounds.Names, name);
        if (i >= 0) return VoiceClips[i];
        i = Array.IndexOf(InterfaceSounds.Names, name);
        if (i >= 0) return InterfaceClips[i];
        i = Array.IndexOf(WorkSoundSet.Names, name);
        if (i >= 0) return WorkSounds[i];
        throw new ArgumentException($"No sound is named \"{name}\".", nameof(name));
    }

    /// <summary>Writes every clip to <paramref name="dir"/> as NAME.wav and returns how many were written.</summary>
    public static int Bake(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        var full = Path.GetFullPath(dir);
        try
        {
            Directory.CreateDirectory(full);
            foreach (var name in AllNames) WavFile.Write(Path.Combine(full, name + ".wav"), Get(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot bake the sounds into \"{full}\": {e.Message}", e);
        }
        return AllNames.Length;
    }

    /// <summary>
    /// Starts synthesizing every clip into the tables on <paramref name="threads"/> threads of its own,
    /// the home screen's and the pick's first; every call returns the same work. In the
    /// <paramref name="background"/>, after the first frame, the work gives way to the frames.
    /// </summary>
    public static Task Prepare(int threads, bool background = false)
    {
        lock (Gate)
            return _made ??= Task.Factory.StartNew(() =>
            {
                Run(Jobs(first: true), threads, background);
                Run(Jobs(first: false), threads, background);
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Whether every clip is in its table.</summary>
    public static bool Ready => _made is { IsCompletedSuccessfully: true };

    /// <summary>
    /// Runs <paramref name="build"/> with the tables handed out as they are, unfilled until
    /// <see cref="Prepare"/> has made them: a slot played before then is silent. For a window run,
    /// whose first frame plays no sound.
    /// </summary>
    public static void WithoutWaiting(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _notWaiting++;
        try { build(); }
        finally { _notWaiting--; }
    }

    private static AudioClip[] Made(AudioClip[] table)
    {
        if (_notWaiting == 0) Prepare(StartupKnobs.Default.ThreadsBeforeFirstFrame).GetAwaiter().GetResult();
        return table;
    }

    private static List<WorkerJob> Jobs(bool first)
    {
        var jobs = new List<WorkerJob>();
        Add(jobs, Interface, InterfaceSounds.Make, InterfaceOrder, InterfaceFirst, first);
        Add(jobs, Voice, VoiceSounds.Make, VoiceOrder, VoiceFirst, first);
        if (!first) Add(jobs, Work, WorkSoundSet.Make, WorkOrder, [], first);
        return jobs;
    }

    private static void Add(List<WorkerJob> jobs, AudioClip[] into, Func<int, AudioClip> make, int[] order, int[] early, bool first)
    {
        for (int rank = 0; rank < order.Length; rank++)
        {
            int index = order[rank];
            if (early.Contains(index) != first) continue;
            // Published whole: the main thread may read the slot meanwhile.
            jobs.Add(new WorkerJob(order.Length - rank, () => Volatile.Write(ref into[index], make(index))));
        }
    }

    private static void Run(List<WorkerJob> jobs, int threads, bool background)
    {
        try { Workers.Run(jobs, threads, background); }
        catch (AggregateException e) { throw new InvalidOperationException("Synthesizing the sounds failed.", e.InnerException); }
    }
}
