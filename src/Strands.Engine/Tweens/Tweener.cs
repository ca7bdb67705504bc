namespace Strands.Kit;

/// <summary>
/// One running tween. The fluent modifiers return the same handle; the tween engine advances it
/// once per frame in its tween phase until it completes or is killed.
/// </summary>
public abstract class Tweener
{
    // Frame deltas summed in floats drift by a few ulps; without slack a 0.1 s tween at 1/60 s
    // could take a seventh frame.
    private const float Slack = 1e-5f;

    private TweenEngine? _engine;
    private float _delay;
    private Ease _ease = Strands.Kit.Ease.OutQuad;
    private bool _unscaled;
    private object? _id;
    private object? _target;
    private Action? _onStart, _onUpdate, _onComplete;
    private bool _started, _finished;

    private protected Tweener(float seconds)
    {
        Duration = CheckSeconds(seconds, nameof(seconds), "Tween duration");
    }

    /// <summary>Running time, not counting the delay.</summary>
    public float Duration { get; private set; }
    /// <summary>Time run since the start, not counting the delay.</summary>
    public float Elapsed { get; private set; }
    /// <summary>Still waiting or running: neither completed nor killed.</summary>
    public bool IsActive => !_finished;
    /// <summary>Reached its end, by running out or by a kill with completion.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Makes a kept tweener new again, for a tween of <paramref name="seconds"/>.</summary>
    private protected void Reset(float seconds)
    {
        Duration = CheckSeconds(seconds, nameof(seconds), "Tween duration");
        Elapsed = 0f;
        IsComplete = false;
        _engine = null;
        _delay = 0f;
        _ease = Strands.Kit.Ease.OutQuad;
        _unscaled = false;
        _started = _finished = false;
        ReleaseCallbacks();
    }

    private protected void ReleaseCallbacks()
    {
        _id = _target = null;
        _onStart = _onUpdate = _onComplete = null;
    }

    /// <summary>Waits this many seconds, on the tween's own clock, before starting.</summary>
    public Tweener Delay(float s)
    {
        if (_started) throw new InvalidOperationException("A delay cannot be set on a tween that has already started.");
        _delay = CheckSeconds(s, nameof(s), "Tween delay");
        return this;
    }

    public Tweener Ease(Ease e)
    {
        // A range check: Enum.IsDefined builds the type's name tables on its first call, at a first button release.
        if (e is < Strands.Kit.Ease.Linear or > Strands.Kit.Ease.InOutBounce) throw new ArgumentOutOfRangeException(nameof(e), e, "Unknown ease.");
        _ease = e;
        return this;
    }

    /// <summary>Advances on real time, so a time scale of 0 does not stop it.</summary>
    public Tweener Unscaled()
    {
        _unscaled = true;
        return this;
    }

    /// <summary>A key for <see cref="Tweens.Kill"/>, compared with Equals.</summary>
    public Tweener Id(object id)
    {
        _id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    /// <summary>The object the tween drives; once that scene object, component or transform is destroyed the tween is dropped.</summary>
    public Tweener Target(object target)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        return this;
    }

    // Each callback slot holds one action; setting it again replaces the previous one.
    public Tweener OnStart(Action a) { _onStart = a ?? throw new ArgumentNullException(nameof(a)); return this; }
    public Tweener OnUpdate(Action a) { _onUpdate = a ?? throw new ArgumentNullException(nameof(a)); return this; }
    public Tweener OnComplete(Action a) { _onComplete = a ?? throw new ArgumentNullException(nameof(a)); return this; }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first starts (if still waiting), jumps to
    /// its end and runs its completion; without, it stays where it is and no callback runs.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_finished) return;
        if (!complete || TargetGone())
        {
            Finish(completed: false);
            return;
        }
        // Marked finished before any callback, so a kill from inside one is a no-op.
        Finish(completed: true);
        if (!_started && !Begin()) return;
        Elapsed = Duration;
        if (!SetValue(end: true)) return;
        Call(_onUpdate);
        Call(_onComplete);
    }

    internal void Attach(TweenEngine engine) => _engine = engine;

    internal bool Matches(object key) => Equals(_target, key) || Equals(_id, key);

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_finished) return;
        if (TargetGone())
        {
            Finish(completed: false);
            return;
        }
        float dt = _unscaled ? unscaledDelta : scaledDelta;
        if (!_started)
        {
            _delay -= dt;
            if (_delay > Slack) return;
            // What the frame had left after the delay runs the tween itself.
            dt = Math.Max(0f, -_delay);
            _delay = 0f;
            if (!Begin() || _finished) return;
        }
        Elapsed += dt;
        if (Elapsed >= Duration - Slack)
        {
            Elapsed = Duration;
            if (!SetValue(end: true)) return;
            Call(_onUpdate);
            if (_finished) return;
            Finish(completed: true);
            Call(_onComplete);
        }
        else
        {
            if (!SetValue(end: false)) return;
            Call(_onUpdate);
        }
    }

    /// <summary>Reads the start value (and works out a relative end) at the moment the tween starts.</summary>
    private protected abstract void ReadStart();
    private protected abstract void Apply(float eased);
    /// <summary>Sets the end value exactly, not through the curve.</summary>
    private protected abstract void ApplyEnd();

    private static float CheckSeconds(float s, string param, string what)
    {
        if (!float.IsFinite(s) || s < 0f)
            throw new ArgumentOutOfRangeException(param, s, $"{what} must be a finite number of seconds, 0 or more.");
        return s;
    }

    /// <summary>False when the start value could not be read; the tween is then dead.</summary>
    private bool Begin()
    {
        _started = true;
        try { ReadStart(); }
        catch (Exception e) { Fail(e); return false; }
        Call(_onStart);
        return true;
    }

    // A getter or setter that throws would throw every frame, so the tween dies; a throwing
    // callback only loses that call and the value still reaches its end.
    private bool SetValue(bool end)
    {
        try
        {
            if (end) ApplyEnd();
            else Apply(Easing.Evaluate(_ease, Elapsed / Duration));
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Call(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"[Tween] a callback of the {Describe()} failed: {e}"); }
    }

    private void Finish(bool completed)
    {
        if (!_finished) _engine?.Retire();
        _finished = true;
        IsComplete = completed;
    }

    private void Fail(Exception e)
    {
        Finish(completed: false);
        Log.Error($"[Tween] the {Describe()} failed and was killed: {e}");
    }

    private string Describe()
    {
        if (_target != null && _id != null) return $"tween on {_target} (id {_id})";
        if (_target != null) return $"tween on {_target}";
        return _id != null ? $"tween {_id}" : "tween";
    }

    private bool TargetGone() => _target switch
    {
        Component c => !Engine.IsAlive(c),
        Transform t => !Engine.IsAlive(t),
        SceneObject o => !Engine.IsAlive(o),
        _ => false,
    };
}
