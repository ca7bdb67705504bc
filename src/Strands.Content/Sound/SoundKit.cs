using Strands.Content.Sound;

namespace Strands.Content;

/// <summary>Every sound of the game, synthesized in code.</summary>
public static class SoundKit
{
    private static readonly Lazy<AudioClip[]> VoiceTable = new(() => Synthesize(VoiceSounds.Names.Length, VoiceSounds.Make, [2, 6, 0, 3, 4, 5, 1, 10, 11, 7, 8, 9]));
    private static readonly Lazy<AudioClip[]> InterfaceTable = new(() => Synthesize(InterfaceSounds.Names.Length, InterfaceSounds.Make, [3, 6, 9, 10, 12, 4, 2, 7, 8, 11, 1, 5, 0, 13]));
    private static readonly Lazy<AudioClip[]> WorkTable = new(() => Synthesize(WorkSoundSet.Names.Length, WorkSoundSet.Make, [6, 0, 3, 1, 4, 2, 7, 8, 5]));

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

    // A plain work queue on the pool: the calling thread joins in, so it cannot starve, and it starts
    // far quicker than the general parallel loops in a cold process. The costliest clips go first.
    private static AudioClip[] Synthesize(int count, Func<int, AudioClip> make, int[] order)
    {
        var clips = new AudioClip[count];
        var next = -1;
        var left = count;
        Exception? error = null;
        var done = new ManualResetEventSlim();
        void Drain()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                var index = order[i];
                try { clips[index] = make(index); }
                catch (Exception e) { Interlocked.CompareExchange(ref error, e, null); }
                if (Interlocked.Decrement(ref left) == 0) done.Set();
            }
        }
        var helpers = Math.Min(count, Environment.ProcessorCount) - 1;
        for (var w = 0; w < helpers; w++) ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
        Drain();
        done.Wait();
        if (error != null) throw new InvalidOperationException("Synthesizing the sounds failed.", error);
        return clips;
    }
}
