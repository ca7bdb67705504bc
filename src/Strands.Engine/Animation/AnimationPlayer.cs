using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Plays named states, each a clip, on layers; higher layers are applied after lower ones and win
/// where they animate the same property. Sampled in Update on game time.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private Dictionary<string, State> _states = new();
    private List<Layer> _layers = new();
    // Each clip's targets, found once: a reaction played every few seconds should not search the tree each time.
    private Dictionary<AnimationClip, Binding[]> _bound = new();
    private int _chainDepth;

    public const int MaxLayers = 16;

    /// <summary>Multiplies the game time every layer advances by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Adds a state or replaces the state of that name.</summary>
    public void AddClip(string state, AnimationClip clip, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(clip);
        if (layer < 0 || layer >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer must be 0 to {MaxLayers - 1}.");
        _states[state] = new State(clip, layer);
        // Bound now where the targets exist already: a player switched off by another's clip never starts.
        GetLayer(layer);
        if (!_bound.ContainsKey(clip) && TryResolve(clip) is { } found) _bound[clip] = found;
    }

    public bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>
    /// Starts <paramref name="state"/> at <paramref name="normalizedTime"/> (0..1 of its clip) and
    /// poses the objects at once. Layer −1 means the layer the state was added on.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (float.IsNaN(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "Normalized time is not a number.");
        if (!_states.TryGetValue(state, out var s))
        {
            Log.Warning($"Animation state not found: {state}");
            return;
        }
        if (layer >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer must be −1 or 0 to {MaxLayers - 1}.");
        int li = layer < 0 ? s.Layer : layer;
        var l = GetLayer(li);
        l.StateName = state;
        l.Clip = s.Clip;
        l.Bindings = Bound(s.Clip);
        l.Time = Math.Max(0, normalizedTime) * s.Clip.Length;
        l.Playing = true;
        Settle(l, li);
    }

    public string? CurrentState(int layer = 0) => LayerAt(layer)?.StateName;

    /// <summary>Progress through the current clip, 0..1; a looping clip restarts at 0 each cycle.</summary>
    public float NormalizedTime(int layer = 0)
    {
        var l = LayerAt(layer);
        if (l?.Clip == null) return 0;
        return l.Clip.Length > 0 ? l.Time / l.Clip.Length : 1f;
    }

    /// <summary>True while the layer's clip runs; a non-looping clip stops (holding its last frame) at its end.</summary>
    public bool IsPlaying(int layer = 0) => LayerAt(layer)?.Playing ?? false;

    /// <summary>Stops the layer where it is; the objects keep their current pose.</summary>
    public void Stop(int layer = 0)
    {
        var l = LayerAt(layer);
        if (l != null) l.Playing = false;
    }

    /// <summary>
    /// Finds every state's targets before play, where all of them exist, and makes the layers, so a
    /// reaction's first play mid-stroke searches and allocates nothing; clips added before their
    /// targets were built are bound here. A clip with a missing target is left to be found, and
    /// warned about, when it plays.
    /// </summary>
    protected internal override void Started() => Prepare();

    /// <summary>
    /// What <see cref="Started"/> does, for a player whose object is still off when the scene is built
    /// and whose first play comes with a change of screen (the photo's backdrops).
    /// </summary>
    public void Prepare()
    {
        // Over the pairs: the first read of Values makes its collection object, at a figure's first pick.
        foreach (var (_, s) in _states)
        {
            GetLayer(s.Layer);
            if (!_bound.ContainsKey(s.Clip) && TryResolve(s.Clip) is { } found) _bound[s.Clip] = found;
        }
    }

    protected internal override void Update()
    {
        float dt = global::Strands.Kit.Time.Delta * Speed;
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            if (!l.Playing || l.Clip == null) continue;
            l.Time += dt;
            Settle(l, i);
        }
    }

    // Wraps or ends the layer's time, poses the objects and follows the clip's next state.
    private void Settle(Layer l, int index)
    {
        var clip = l.Clip!;
        float len = clip.Length;
        if (clip.Loop)
        {
            l.Time = len > 0 ? l.Time % len : 0;
            Sample(l);
            return;
        }
        if (l.Time < len)
        {
            Sample(l);
            return;
        }
        float overflow = l.Time - len;
        l.Time = len;
        l.Playing = false;
        Sample(l);
        var next = clip.NextState;
        if (next == null || !_states.TryGetValue(next, out var ns))
        {
            if (next != null) Log.Warning($"Animation state not found: {next}");
            return;
        }
        // Carry the leftover time so chained clips keep the beat.
        float nextNorm = ns.Clip.Length > 0 ? overflow / ns.Clip.Length : 0;
        // A cycle of empty clips would chain for ever within one frame.
        if (_chainDepth >= 8) return;
        _chainDepth++;
        try { Play(next, index, nextNorm); }
        finally { _chainDepth--; }
    }

    private void Sample(Layer l)
    {
        var clip = l.Clip!;
        var bindings = l.Bindings;
        float t = l.Time;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref readonly var b = ref bindings[i];
            if (b.Target == null || b.Target.Object.IsDestroyed) continue;
            var track = clip.Tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                {
                    var v = track.SampleValue(t);
                    b.Target.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                }
                case AnimatedProperty.LocalScale:
                {
                    var v = track.SampleValue(t);
                    b.Target.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                }
                case AnimatedProperty.RotationZ:
                {
                    var e = b.Target.LocalEulerAngles;
                    b.Target.LocalEulerAngles = new Vector3(e.X, e.Y, track.SampleValue(t).X);
                    break;
                }
                case AnimatedProperty.Sprite:
                    if (b.Sprite != null) b.Sprite.Sprite = track.SampleSprite(t);
                    break;
                case AnimatedProperty.Active:
                {
                    bool on = track.SampleValue(t).X > 0.5f;
                    if (b.Target.Object.ActiveSelf != on) b.Target.Object.SetActive(on);
                    break;
                }
                case AnimatedProperty.PlayerEnabled:
                {
                    var player = b.Target.Object.GetComponent<AnimationPlayer>();
                    if (player != null && player != this) player.Enabled = track.SampleValue(t).X > 0.5f;
                    break;
                }
                case AnimatedProperty.Color:
                {
                    var v = track.SampleValue(t);
                    if (b.Sprite != null) b.Sprite.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                }
            }
        }
    }

    /// <summary>The clip's targets, found again only when one of them is gone or no longer at its track's path (renamed, moved).</summary>
    private Binding[] Bound(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var cached))
        {
            bool valid = true;
            var tracks = clip.Tracks;
            for (int i = 0; i < cached.Length && valid; i++)
            {
                var t = cached[i].Target;
                if (t != null && (t.Object.IsDestroyed || !At(t, tracks[i].Path))) valid = false;
            }
            if (valid) return cached;
        }
        return _bound[clip] = Resolve(clip);
    }

    /// <summary>Whether <paramref name="target"/> still sits at <paramref name="path"/> below this player, by names, without building strings.</summary>
    private bool At(Transform target, string path)
    {
        Transform? t = target;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            int slash = rest.LastIndexOf('/');
            var name = slash < 0 ? rest : rest[(slash + 1)..];
            if (t == null || !name.SequenceEqual(t.Name)) return false;
            t = t.Parent;
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[..slash];
        }
        return t == Transform;
    }

    private Binding[] Resolve(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var result = new Binding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            if (target == null)
            {
                Log.Warning($"Animation path not found: {path} in clip {clip.Name} on '{Object.Name}'");
                continue;
            }
            SpriteRenderer? sr = null;
            if (tracks[i].Property is AnimatedProperty.Sprite or AnimatedProperty.Color)
            {
                sr = target.Object.GetComponent<SpriteRenderer>();
                if (sr == null) Log.Warning($"Animation target has no sprite renderer: {path} in clip {clip.Name}");
            }
            result[i] = new Binding(target, sr);
        }
        return result;
    }

    private Binding[]? TryResolve(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var result = new Binding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            if (target == null) return null;
            SpriteRenderer? sr = null;
            if (tracks[i].Property is AnimatedProperty.Sprite or AnimatedProperty.Color)
            {
                sr = target.Object.GetComponent<SpriteRenderer>();
                if (sr == null) return null;
            }
            result[i] = new Binding(target, sr);
        }
        return result;
    }

    private Layer GetLayer(int index)
    {
        while (_layers.Count <= index) _layers.Add(new Layer());
        return _layers[index];
    }

    private Layer? LayerAt(int index) => index >= 0 && index < _layers.Count ? _layers[index] : null;

    protected override void OnCloned()
    {
        // Copies share clips but own their states and play heads; bindings point at the copy's tree on its next Play.
        _states = new Dictionary<string, State>(_states);
        _bound = new Dictionary<AnimationClip, Binding[]>();
        var layers = new List<Layer>();
        foreach (var l in _layers) layers.Add(new Layer { StateName = l.StateName, Clip = l.Clip, Time = l.Time, Playing = false });
        _layers = layers;
    }

    private readonly record struct State(AnimationClip Clip, int Layer);

    private readonly record struct Binding(Transform? Target, SpriteRenderer? Sprite);

    private sealed class Layer
    {
        public string? StateName;
        public AnimationClip? Clip;
        public Binding[] Bindings = Array.Empty<Binding>();
        public float Time;
        public bool Playing;
    }
}
