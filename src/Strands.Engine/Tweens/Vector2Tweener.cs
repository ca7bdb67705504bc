/*
 * Tweens a Vector2 by straight-line interpolation between the value read when the tween begins and
 * a fixed end.
 */
using System.Numerics;

namespace Strands.Kit;

internal sealed class Vector2Tweener : Tweener
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2 _end;
    private Vector2 _start;

    public Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) : base(seconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void ReadStart() => _start = _getter();
    /// <summary>
    /// Eased is not clamped: from (10, 0) to (30, 0), 0.5 gives (20, 0) and an overshooting 1.1
    /// gives (32, 0).
    /// </summary>
    private protected override void Apply(float eased) => _setter(_start + (_end - _start) * eased);
    private protected override void ApplyEnd() => _setter(_end);
}
