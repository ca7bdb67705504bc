using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// A particle system simulated on the game clock: emission by rate and bursts in a cone around the
/// object's up direction, straight-line motion with optional gravity. The live set sits in one
/// array of <see cref="MaxParticles"/>, so a frame allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[1000];
    private int _count;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private float _cycleTime, _rateCarry;
    private bool _playing, _awakePending, _controlled;

    public float RateOverTime { get; set; } = 10f;
    public float StartLifetime { get; set; } = 5f;
    /// <summary>The same value as <see cref="StartLifetime"/>: lifetimes here are constants.</summary>
    public float StartLifetimeMultiplier { get => StartLifetime; set => StartLifetime = value; }
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles keep world positions and stay behind when the emitter moves; otherwise they ride with it.</summary>
    public bool WorldSpace { get; set; }
    /// <summary>Multiple of 9.81 units/s² pulling particles down.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Full opening of the emission cone in degrees, centred on the object's up.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start turned by up to this many degrees either way; 0 starts them all upright.</summary>
    public float StartRotationRange { get; set; }
    /// <summary>Particles start up to this far left or right of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Drawn for each particle, tinted by its colour; null draws a soft white dot.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Alpha follows the particle's remaining share of its lifetime.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>The look of particles without a sprite: a white dot that softens toward its rim.</summary>
    public static Texture2D SoftDot { get; } = MakeDot(64);

    /// <summary>Size of the particle array; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Max particles cannot be negative.");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _count = 0;
        }
    }

    public bool IsPlaying => _playing;
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    public override bool IsVisible => IsActiveAndEnabled && _count > 0;

    public void Play()
    {
        _controlled = true;
        if (_playing) return;
        _playing = true;
        _cycleTime = 0;
        _rateCarry = 0;
    }

    /// <summary>Ends emission; live particles run out their lifetimes.</summary>
    public void Stop()
    {
        _controlled = true;
        _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits at once, playing or not; what does not fit under <see cref="MaxParticles"/> is dropped.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "Cannot emit a negative count.");
        Spawn(count);
    }

    public void SetBursts(ParticleBurst[] bursts)
    {
        ArgumentNullException.ThrowIfNull(bursts);
        _bursts = (ParticleBurst[])bursts.Clone();
    }

    public ParticleBurst[] GetBursts() => (ParticleBurst[])_bursts.Clone();

    /// <summary>Copies the live particles into <paramref name="buffer"/> (as many as fit) and returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live set with the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (count < 0 || count > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"Count must be within the buffer of {buffer.Length}.");
        _count = Math.Min(count, _particles.Length);
        Array.Copy(buffer, _particles, _count);
    }

    /// <summary>A particle position in world units, whichever space the emitter simulates in.</summary>
    public Vector3 ToWorld(Vector3 particlePosition) => WorldSpace ? particlePosition : Transform.TransformPoint(particlePosition);

    protected internal override void Activated()
    {
        base.Activated();
        // Each time the object comes alive it plays afresh, unless a script already took charge.
        _awakePending = true;
        _controlled = false;
    }

    protected internal override void Deactivated()
    {
        base.Deactivated();
        _playing = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        if (_awakePending)
        {
            _awakePending = false;
            if (PlayOnAwake && !_controlled) Play();
        }
        float dt = global::Strands.Kit.Time.Delta;
        Age(dt);
        if (_playing) Advance(dt);
    }

    private void Age(float dt)
    {
        var down = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        if (!WorldSpace && GravityModifier != 0)
        {
            // Gravity pulls down the world; in local space that is the world vector seen from the object.
            var local = Transform.InverseTransformVector(down);
            down = local;
        }
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref _particles[r];
            if (p.Lifetime <= 0) continue;
            p.Lifetime -= dt;
            if (p.Lifetime <= 0) continue;
            p.Velocity += down;
            p.Position += p.Velocity * dt;
            if (w != r) _particles[w] = p;
            w++;
        }
        _count = w;
    }

    private void Advance(float dt)
    {
        float duration = Duration > 0 ? Duration : 0;
        _rateCarry += Math.Max(0, RateOverTime) * dt;
        // A hair of slack so 60 frames of 1/60 s at 10 per second make exactly 10.
        int byRate = (int)(_rateCarry + 1e-4f);
        _rateCarry = Math.Max(0, _rateCarry - byRate);
        Spawn(byRate);

        float t0 = _cycleTime, t1 = _cycleTime + dt;
        if (duration <= 0)
        {
            FireBursts(0, float.PositiveInfinity, inclusiveEnd: true);
            if (!Loop) _playing = false;
            return;
        }
        int wraps = 0;
        while (t1 >= duration)
        {
            FireBursts(t0, duration, inclusiveEnd: !Loop);
            if (!Loop)
            {
                _playing = false;
                _cycleTime = duration;
                return;
            }
            t0 = 0;
            t1 -= duration;
            // A huge step must not loop for ever; the leftover cycles are skipped.
            if (++wraps >= 4) t1 %= duration;
        }
        FireBursts(t0, t1, inclusiveEnd: false);
        _cycleTime = t1;
    }

    private void FireBursts(float from, float to, bool inclusiveEnd)
    {
        for (int i = 0; i < _bursts.Length; i++)
        {
            float bt = _bursts[i].Time;
            if (bt >= from && (bt < to || (inclusiveEnd && bt <= to))) Spawn(Math.Max(0, _bursts[i].Count));
        }
    }

    private void Spawn(int n)
    {
        if (n <= 0) return;
        n = Math.Min(n, _particles.Length - _count);
        if (n <= 0) return;
        bool world = WorldSpace;
        Vector3 origin = world ? Transform.Position : Vector3.Zero;
        Quaternion rot = world ? Transform.Rotation : Quaternion.Identity;
        float half = ConeAngle * 0.5f * MathX.Deg2Rad;
        for (int i = 0; i < n; i++)
        {
            float a = Rng.Range(-half, half);
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            var offset = ShapeRadius > 0 ? new Vector3(Rng.Range(-ShapeRadius, ShapeRadius), 0, 0) : Vector3.Zero;
            if (world)
            {
                dir = Vector3.Transform(dir, rot);
                offset = Transform.TransformVector(offset);
            }
            _particles[_count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * StartSpeed,
                Size = StartSize,
                Color = StartColor,
                Lifetime = StartLifetime,
                StartLifetime = StartLifetime,
                Rotation = StartRotationRange > 0 ? Rng.Range(-StartRotationRange, StartRotationRange) : 0f,
            };
        }
    }

    /// <summary>One quad per particle, turned by its rotation, faded by its remaining life when <see cref="FadeOut"/> is on.</summary>
    public override void Emit(FrameList frame, in WorldView view)
    {
        if (_count == 0) return;
        Texture2D texture;
        Vector2 uv0 = Vector2.Zero, uv1 = Vector2.One;
        if (Sprite != null)
        {
            texture = Sprite.Texture;
            Sprite.GetUv(out uv0, out uv1);
        }
        else texture = SoftDot;
        float ppu = view.PixelsPerUnit;
        frame.Begin(this, texture);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var centre = view.ToTarget(ToWorld(p.Position));
            float half = p.Size * ppu * 0.5f;
            if (half <= 0.05f) continue;
            float fade = FadeOut && p.StartLifetime > 0 ? Math.Clamp(p.Lifetime / p.StartLifetime, 0f, 1f) : 1f;
            // Degrees counter-clockwise in the world are clockwise once y points down.
            float a = -p.Rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
            var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * half;
            frame.Quad(centre - ax - ay, centre - ax + ay, centre + ax + ay, centre + ax - ay, uv0, uv1, FrameVertex.Premultiplied(p.Color, fade));
        }
        frame.End();
    }

    private static Texture2D MakeDot(int size)
    {
        var t = new Texture2D(size, size, "particle-dot");
        var px = t.Pixels;
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255f);
        }
        t.Apply();
        return t;
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _particles = new Particle[_particles.Length];
        _count = 0;
        _bursts = (ParticleBurst[])_bursts.Clone();
        _playing = false;
        _awakePending = false;
        _controlled = false;
    }
}
