/*
 * Moves a colour from the value the getter gives to a fixed end; ReadStart must precede Apply,
 * which blends from the stored start.
 */
namespace Strands.Kit;

internal sealed class ColorTweener : Tweener
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private readonly Color _end;
    private Color _start;

    public ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float seconds) : base(seconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void ReadStart() => _start = _getter();
    private protected override void Apply(float eased) => _setter(Color.LerpUnclamped(_start, _end, eased));
    /// <summary>
    /// Sets the stored end itself, so blend rounding cannot leave it slightly off.
    /// </summary>
    private protected override void ApplyEnd() => _setter(_end);
}
