/*
 * Turns queued audio events into device playback through Raylib. Once a frame, Update drains the
 * queue, lets Start and Release act on the events, then walks the live voices to set volumes,
 * restart loops and collect those that fell silent. A voice id maps to a playing sound, and each
 * clip's ClipSounds owns the sounds that its voices borrow and return through the Free list.
 * Dispose ends it by stopping voices, unloading sounds and closing the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Strands.Kit;

namespace Strands.Desktop.Window;

/// <summary>
/// Makes the engine's sound starts and stops heard. Each clip becomes a device sound once; its
/// overlapping plays get aliases of that sound, a few per clip, the oldest giving way when all are busy.
/// Without an output device the events are still drained and the game plays on silently.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    public const string NoDeviceLine = "audio: no output device; playing silently";
    private const int VoicesPerClip = 8;

    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly List<Sound> Free = new();
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Sounds handed out so far, Main included; it only grows, up to VoicesPerClip, so a full
        /// clip has Main and 7 aliases.
        /// </summary>
        public int Count;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public ClipSounds Owner = null!;
        public SoundSource Source = null!;
        /// <summary>
        /// Volume at the start event; one-shots, and voices whose source is gone, keep it, while
        /// others follow their source.
        /// </summary>
        public float Volume;
        public bool Loop, OneShot;
        public long Started;
    }

    /// <summary>
    /// Keyed by reference, so two clip objects with equal samples still get separate sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioEvent> _events = new(64);
    private readonly List<int> _ended = new();
    private readonly bool _ready;
    /// <summary>
    /// Grows by one per started voice; the smallest Started among a clip's voices marks the oldest.
    /// </summary>
    private long _serial;

    public AudioPlayer()
    {
        QuietStderr.Run(Raylib.InitAudioDevice);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Warning(NoDeviceLine);
    }

    public bool IsReady => _ready;

    /// <summary>Once a frame: starts and stops voices, follows volumes, restarts loops that ran out.</summary>
    public void Update()
    {
        // Returns before draining, so without a runtime the events stay queued.
        if (Runtime.CurrentOrNull == null) return;
        _events.Clear();
        AudioEvents.Drain(_events);
        if (!_ready) return;
        float master = AudioListener.Heard;
        foreach (var e in _events)
        {
            // Events run in order, so a stop frees its sound for a later start in the same frame.
            // A stop for a voice already ended or displaced finds no id and does nothing.
            if (e.Kind == AudioEventKind.Started) Start(e, master);
            else if (_voices.Remove(e.Voice, out var v)) Release(v, stop: true);
        }
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            bool alive = Engine.IsAlive(v.Source);
            float vol = v.OneShot || !alive ? v.Volume : v.Source.Volume;
            Raylib.SetSoundVolume(v.Sound, vol * master);
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            // A loop is replayed only while its source lives and still plays; otherwise it ends
            // like any finished sound.
            if (v.Loop && alive && v.Source.IsPlaying) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        foreach (var id in _ended)
            if (_voices.Remove(id, out var v)) Release(v, stop: false);
    }

    private void Start(in AudioEvent e, float master)
    {
        // An empty clip gets no voice, and SoundsOf is never asked to load zero samples.
        if (e.Clip.Samples.Length == 0) return;
        var owner = SoundsOf(e.Clip);
        Sound sound;
        if (owner.Free.Count > 0)
        {
            sound = owner.Free[^1];
            owner.Free.RemoveAt(owner.Free.Count - 1);
        }
        else if (owner.Count < VoicesPerClip)
        {
            if (owner.Count == 0) sound = owner.Main;
            else
            {
                sound = Raylib.LoadSoundAlias(owner.Main);
                owner.Aliases.Add(sound);
            }
            owner.Count++;
        }
        else
        {
            // Every voice of this clip is busy: the one that started first makes room.
            int oldest = -1;
            long when = long.MaxValue;
            foreach (var (id, v) in _voices)
                if (ReferenceEquals(v.Owner, owner) && v.Started < when) { when = v.Started; oldest = id; }
            if (oldest < 0 || !_voices.Remove(oldest, out var taken)) return;
            Raylib.StopSound(taken.Sound);
            sound = taken.Sound;
        }
        // Set before playing, since a reused sound still carries the volume and pitch of its last
        // play.
        Raylib.SetSoundVolume(sound, e.Volume * master);
        // The sign is dropped and the result held at 0.05 or more: -1 plays at 1, and 0 at 0.05.
        Raylib.SetSoundPitch(sound, Math.Max(0.05f, MathF.Abs(e.Pitch)));
        Raylib.PlaySound(sound);
        _voices[e.Voice] = new Voice
        {
            Sound = sound, Owner = owner, Source = e.Source, Volume = e.Volume,
            Loop = e.Loop, OneShot = e.OneShot, Started = ++_serial,
        };
    }

    private static void Release(Voice v, bool stop)
    {
        if (stop) Raylib.StopSound(v.Sound);
        v.Owner.Free.Add(v.Sound);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        int n = clip.Samples.Length;
        // Unmanaged 16-bit copy, needed only during the load: Raylib makes its own buffer from the
        // wave, so the finally block can free this one even if conversion throws.
        var pcm = (short*)NativeMemory.Alloc((nuint)n, sizeof(short));
        try
        {
            Pcm16.Convert(clip.Samples, new Span<short>(pcm, n));
            var wave = new Wave
            {
                SampleCount = (uint)n,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            s = new ClipSounds { Main = Raylib.LoadSoundFromWave(wave) };
        }
        finally { NativeMemory.Free(pcm); }
        _clips[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Raylib.StopSound(v.Sound);
        _voices.Clear();
        foreach (var c in _clips.Values)
        {
            // Aliases share the main sound's samples, so they go first.
            foreach (var a in c.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Main);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
