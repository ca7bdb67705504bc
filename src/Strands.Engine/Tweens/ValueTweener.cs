/*
 * Supplies the start, step and end writes that the Tweener base calls, with the blend function
 * deciding how two values of T mix.
 */
namespace Strands.Kit;

/// <summary>Tweens a vector or colour through the blend it is given.</summary>
internal sealed class ValueTweener<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    /// <summary>
    /// Holds default until ReadStart runs after any delay, so changes made to the property while
    /// waiting count towards the start.
    /// </summary>
    private T _start = default!;

    /// <summary>
    /// The base rejects negative or non-finite seconds; zero is allowed and goes straight to
    /// ApplyEnd on the first advance after the delay.
    /// </summary>
    public ValueTweener(Func<T> getter, Action<T> setter, T end, float seconds, Func<T, T, float, T> lerp) : base(seconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        _end = end;
    }

    private protected override void ReadStart() => _start = _getter();
    private protected override void Apply(float eased) => _setter(_lerp(_start, _end, eased));
    private protected override void ApplyEnd() => _setter(_end);
}
