using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Keyframes of one property of one object, found by <see cref="Path"/> below the player's object.
/// Positions, scales, angles and colours interpolate linearly; sprites and active flags step.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector4> _values = new();
    private readonly List<Sprite?> _sprites = new();

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Child names joined by '/'; "" is the player's own object.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => _times.Count;
    public float GetKeyTime(int i) => _times[i];

    public bool IsStepped => Property is AnimatedProperty.Sprite or AnimatedProperty.Active or AnimatedProperty.PlayerEnabled;

    /// <summary>A local position or scale key.</summary>
    public AnimationTrack Key(float time, Vector3 value)
    {
        Expect(AnimatedProperty.LocalPosition, AnimatedProperty.LocalScale);
        return Insert(time, new Vector4(value, 0), null);
    }

    /// <summary>A rotation key, degrees about z.</summary>
    public AnimationTrack Key(float time, float degrees)
    {
        Expect(AnimatedProperty.RotationZ, AnimatedProperty.RotationZ);
        return Insert(time, new Vector4(degrees, 0, 0, 0), null);
    }

    public AnimationTrack Key(float time, Sprite? sprite)
    {
        Expect(AnimatedProperty.Sprite, AnimatedProperty.Sprite);
        return Insert(time, default, sprite);
    }

    public AnimationTrack Key(float time, bool active)
    {
        Expect(AnimatedProperty.Active, AnimatedProperty.PlayerEnabled);
        return Insert(time, new Vector4(active ? 1 : 0, 0, 0, 0), null);
    }

    public AnimationTrack Key(float time, Color color)
    {
        Expect(AnimatedProperty.Color, AnimatedProperty.Color);
        return Insert(time, new Vector4(color.R, color.G, color.B, color.A), null);
    }

    /// <summary>The value at <paramref name="t"/> seconds; held flat before the first and after the last key.</summary>
    internal Vector4 SampleValue(float t)
    {
        int n = _times.Count;
        if (n == 0) return default;
        int i = KeyAtOrBefore(t);
        if (i < 0) return _values[0];
        if (IsStepped || i == n - 1) return _values[i];
        float t0 = _times[i], t1 = _times[i + 1];
        float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
        return Vector4.Lerp(_values[i], _values[i + 1], u);
    }

    internal Sprite? SampleSprite(float t)
    {
        if (_times.Count == 0) return null;
        int i = KeyAtOrBefore(t);
        return _sprites[Math.Max(i, 0)];
    }

    // Index of the last key at or before t, -1 when t precedes every key.
    private int KeyAtOrBefore(float t)
    {
        int lo = 0, hi = _times.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    private AnimationTrack Insert(float time, Vector4 value, Sprite? sprite)
    {
        if (!(time >= 0) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key time must be a finite number of seconds, 0 or more.");
        int i = KeyAtOrBefore(time);
        if (i >= 0 && _times[i] == time)
        {
            // A second key at one time replaces the first, as an editor would.
            _values[i] = value;
            _sprites[i] = sprite;
            return this;
        }
        _times.Insert(i + 1, time);
        _values.Insert(i + 1, value);
        _sprites.Insert(i + 1, sprite);
        return this;
    }

    private void Expect(AnimatedProperty a, AnimatedProperty b)
    {
        if (Property != a && Property != b)
            throw new ArgumentException($"Track '{Path}' animates {Property}; this key is for {a}{(a == b ? "" : " or " + b)}.");
    }
}
