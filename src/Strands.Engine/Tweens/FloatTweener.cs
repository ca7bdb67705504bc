/*
 * Moves a float through a setter in one of three ways: from a read start to a fixed end, between
 * two given values, or by an offset from a read start. ReadStart settles _start and, for the
 * offset form, _end; Apply and ApplyEnd then use them alike.
 */
namespace Strands.Kit;

internal sealed class FloatTweener : Tweener
{
    /// <summary>
    /// Null only for the fixed-value form, where ReadStart leaves both ends alone.
    /// </summary>
    private readonly Func<float>? _getter;
    private readonly Action<float> _setter;
    private readonly float _by;
    private readonly bool _relative;
    private float _start, _end;

    /// <summary>Reads its start from <paramref name="getter"/> when it starts.</summary>
    public FloatTweener(Func<float> getter, Action<float> setter, float end, float seconds) : base(seconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    /// <summary>Runs between fixed values, with nothing to read.</summary>
    public FloatTweener(float from, float to, Action<float> setter, float seconds) : base(seconds)
    {
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _start = from;
        _end = to;
    }

    /// <summary>Ends <paramref name="by"/> away from wherever it starts.</summary>
    public static FloatTweener Relative(Func<float> getter, Action<float> setter, float by, float seconds) =>
        new(getter, setter, by, seconds, relative: true);

    /// <summary>
    /// The 0 passed as end is overwritten by ReadStart, since the end is unknown until the start is
    /// read.
    /// </summary>
    private FloatTweener(Func<float> getter, Action<float> setter, float by, float seconds, bool relative) : this(getter, setter, 0f, seconds)
    {
        _by = by;
        _relative = relative;
    }

    private protected override void ReadStart()
    {
        if (_getter == null) return;
        _start = _getter();
        // A start of 3 with by = 2 ends at 5.
        if (_relative) _end = _start + _by;
    }

    private protected override void Apply(float eased) => _setter(_start + (_end - _start) * eased);
    private protected override void ApplyEnd() => _setter(_end);
}
