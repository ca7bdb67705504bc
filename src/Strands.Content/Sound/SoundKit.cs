using Strands.Content.Sound;

namespace Strands.Content;

/// <summary>Every sound of the game, synthesized in code.</summary>
public static class SoundKit
{
    // The costliest clips first: the orders are from timing them.
    private static readonly int[] VoiceOrder = [2, 6, 0, 3, 4, 5, 1, 10, 11, 7, 8, 9];
    private static readonly int[] InterfaceOrder = [3, 6, 9, 10, 12, 4, 2, 7, 8, 11, 1, 5, 0, 13];
    private static readonly int[] WorkOrder = [6, 0, 3, 1, 4, 2, 7, 8, 5];

    private static readonly Lazy<AudioClip[]> VoiceTable = new(() => Synthesize(VoiceSounds.Names.Length, VoiceSounds.Make, VoiceOrder, p => p.Item1));
    private static readonly Lazy<AudioClip[]> InterfaceTable = new(() => Synthesize(InterfaceSounds.Names.Length, InterfaceSounds.Make, InterfaceOrder, p => p.Item2));
    private static readonly Lazy<AudioClip[]> WorkTable = new(() => Synthesize(WorkSoundSet.Names.Length, WorkSoundSet.Make, WorkOrder, p => p.Item3));

    private static readonly string[] AllNames = [.. VoiceSounds.Names, .. InterfaceSounds.Names, .. WorkSoundSet.Names];
    private static readonly IReadOnlyCollection<string> ReadOnlyNames = Array.AsReadOnly(AllNames);

    /// <summary>The character's voice: 0-2 picked, 3-6 happy, 7 unused, 8-11 surprised.</summary>
    public static AudioClip[] VoiceClips => VoiceTable.Value;

    /// <summary>Interface and pick sounds, by the index the sound controller uses.</summary>
    public static AudioClip[] InterfaceClips => InterfaceTable.Value;

    /// <summary>Working sounds by work-sound id.</summary>
    public static AudioClip[] WorkSounds => WorkTable.Value;

    /// <summary>Every clip name, voices first, then interface, then working sounds.</summary>
    public static IReadOnlyCollection<string> Names => ReadOnlyNames;

    /// <summary>The clip of that name; only its own table is synthesized.</summary>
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

    /// <summary>Synthesizes every table now, as one batch of clips on <paramref name="threads"/> threads.</summary>
    public static void Prepare(int threads)
    {
        lock (PrepareGate)
        {
            // A table already made on demand stays the one the scene holds.
            if (_prepared != null || VoiceTable.IsValueCreated || InterfaceTable.IsValueCreated || WorkTable.IsValueCreated) return;
            var voice = new AudioClip[VoiceSounds.Names.Length];
            var ui = new AudioClip[InterfaceSounds.Names.Length];
            var work = new AudioClip[WorkSoundSet.Names.Length];
            var jobs = new List<WorkerJob>();
            Add(jobs, voice, VoiceSounds.Make, VoiceOrder);
            Add(jobs, ui, InterfaceSounds.Make, InterfaceOrder);
            Add(jobs, work, WorkSoundSet.Make, WorkOrder);
            Run(jobs, threads);
            _prepared = (voice, ui, work);
        }
    }

    private static readonly object PrepareGate = new();
    private static (AudioClip[] Voice, AudioClip[] Interface, AudioClip[] Work)? _prepared;

    private static void Add(List<WorkerJob> jobs, AudioClip[] into, Func<int, AudioClip> make, int[] order)
    {
        for (int rank = 0; rank < order.Length; rank++)
        {
            int index = order[rank];
            jobs.Add(new WorkerJob(order.Length - rank, () => into[index] = make(index)));
        }
    }

    private static void Run(List<WorkerJob> jobs, int threads)
    {
        try { Workers.Run(jobs, threads); }
        catch (AggregateException e) { throw new InvalidOperationException("Synthesizing the sounds failed.", e.InnerException); }
    }

    private static AudioClip[] Synthesize(int count, Func<int, AudioClip> make, int[] order, Func<(AudioClip[], AudioClip[], AudioClip[]), AudioClip[]> prepared)
    {
        lock (PrepareGate)
            if (_prepared is { } p) return prepared(p);
        var clips = new AudioClip[count];
        var jobs = new List<WorkerJob>();
        Add(jobs, clips, make, order);
        Run(jobs, StartupKnobs.Default.ThreadsBeforeFirstFrame);
        return clips;
    }
}
