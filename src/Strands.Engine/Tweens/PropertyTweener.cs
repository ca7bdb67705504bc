using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// Tweens a transform's place or scale, a rect's anchored position or a fade group's alpha without
/// delegates. The engine keeps finished ones and hands them out again, so a button's squash or a
/// panel's slide allocates nothing; their handles are good while the tween runs.
/// </summary>
internal sealed class PropertyTweener : Tweener
{
    public enum Channel { LocalPosition, LocalScale, AnchoredPosition, Alpha }

    private Channel _channel;
    private Transform? _transform;
    private FadeGroup? _group;
    private Vector3 _start, _end;

    public PropertyTweener() : base(0f) { }

    public PropertyTweener Set(Channel channel, Transform? transform, FadeGroup? group, Vector3 end, float seconds)
    {
        Reset(seconds);
        _channel = channel;
        _transform = transform;
        _group = group;
        _end = end;
        _start = default;
        return this;
    }

    /// <summary>Lets go of what it drove, so a kept tweener holds no scene object alive.</summary>
    public void Release()
    {
        _transform = null;
        _group = null;
        ReleaseCallbacks();
    }

    private protected override void ReadStart() => _start = _channel switch
    {
        Channel.LocalPosition => _transform!.LocalPosition,
        Channel.LocalScale => _transform!.LocalScale,
        Channel.AnchoredPosition => new Vector3(((RectTransform)_transform!).AnchoredPosition, 0),
        _ => new Vector3(_group!.Alpha, 0, 0),
    };

    // Component for component the sums of the delegate tweens these replace, so every value lands on the same float.
    private protected override void Apply(float eased) => Write(_start + (_end - _start) * eased);

    private protected override void ApplyEnd() => Write(_end);

    private void Write(Vector3 v)
    {
        switch (_channel)
        {
            case Channel.LocalPosition: _transform!.LocalPosition = v; break;
            case Channel.LocalScale: _transform!.LocalScale = v; break;
            case Channel.AnchoredPosition: ((RectTransform)_transform!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            default: _group!.Alpha = v.X; break;
        }
    }
}
