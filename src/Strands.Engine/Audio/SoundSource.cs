namespace Strands.Kit;

/// <summary>
/// Plays a clip on the game clock. Whether or not a backend makes it heard, a play lasts the
/// clip's length (over the pitch), so <see cref="IsPlaying"/> reads the same headless and windowed.
/// The backend learns of starts and stops through <see cref="AudioEvents"/>.
/// </summary>
public sealed class SoundSource : Component
{
    private const int MaxOneShots = 32;

    private struct Shot
    {
        public int Voice;
        public AudioClip Clip;
        public float Left;
        public int Frame;
    }

    private List<Shot> _shots = new(MaxOneShots);
    private AudioClip? _clip;
    private AudioClip? _playing;
    private int _voice, _playFrame;
    private float _time, _volume = 1f, _pitch = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // The sound that was playing belongs to the old clip.
            if (_playing != null) StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Volume is not a number.");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Playback rate; 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a finite number.");
            _pitch = value;
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip has run out; a looping play lasts until <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing != null;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get => _time;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Playback time is not a number.");
            _time = Math.Clamp(value, 0f, (_playing ?? _clip)?.Length ?? 0f);
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _shots.Count;

    /// <summary>Starts <see cref="Clip"/> from the top (again, if it was playing).</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Sound cannot play on an inactive or disabled source: '{Object.Name}'");
            return;
        }
        if (_playing != null) StopMain();
        var audio = State;
        _playing = _clip;
        _voice = audio.NextVoice();
        _time = 0;
        _playFrame = global::Strands.Kit.Time.Frame;
        audio.Post(new AudioEvent(AudioEventKind.Started, this, _clip, _voice, _volume, _pitch, Loop, OneShot: false));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (_playing != null) StopMain();
        for (int i = _shots.Count - 1; i >= 0; i--) EndShot(i);
    }

    /// <summary>Plays a clip over whatever this source is playing, at <see cref="Volume"/> × <paramref name="volume"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), "Volume is not a number.");
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Sound cannot play on an inactive or disabled source: '{Object.Name}'");
            return;
        }
        if (_shots.Count == MaxOneShots) EndShot(0);
        var audio = State;
        var shot = new Shot { Voice = audio.NextVoice(), Clip = clip, Left = clip.Length, Frame = global::Strands.Kit.Time.Frame };
        _shots.Add(shot);
        float v = Math.Clamp(_volume * Math.Max(0, volume), 0f, 1f);
        audio.Post(new AudioEvent(AudioEventKind.Started, this, clip, shot.Voice, v, _pitch, Loop: false, OneShot: true));
    }

    protected internal override void Update()
    {
        int frame = global::Strands.Kit.Time.Frame;
        float dt = global::Strands.Kit.Time.Delta * MathF.Abs(_pitch);
        // The frame a sound starts in has already run up to the call; it counts from the next.
        if (_playing != null && _playFrame != frame)
        {
            _time += dt;
            float len = _playing.Length;
            if (_time >= len)
            {
                if (Loop && len > 0) _time %= len;
                else
                {
                    _time = len;
                    StopMain();
                }
            }
        }
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var s = _shots[i];
            if (s.Frame == frame) continue;
            s.Left -= dt;
            if (s.Left <= 0) EndShot(i);
            else _shots[i] = s;
        }
    }

    protected internal override void Deactivated() => Stop();

    private void StopMain()
    {
        var clip = _playing!;
        _playing = null;
        State.Post(new AudioEvent(AudioEventKind.Stopped, this, clip, _voice, _volume, _pitch, Loop, OneShot: false));
    }

    private void EndShot(int i)
    {
        var s = _shots[i];
        _shots.RemoveAt(i);
        State.Post(new AudioEvent(AudioEventKind.Stopped, this, s.Clip, s.Voice, _volume, _pitch, Loop: false, OneShot: true));
    }

    private static AudioState State => Runtime.Current.PerRuntime<AudioState>();

    protected override void OnCloned()
    {
        _shots = new List<Shot>(MaxOneShots);
        _playing = null;
        _time = 0;
    }
}
