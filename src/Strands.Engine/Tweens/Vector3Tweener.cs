/*
 * Tweens a Vector3 along a straight line, under the timing and callbacks of the Tweener base.
 */
using System.Numerics;

namespace Strands.Kit;

internal sealed class Vector3Tweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) : base(seconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    /// <summary>
    /// Runs once per tween, before OnStart; if the getter throws, the base logs it and kills the
    /// tween without writing a value.
    /// </summary>
    private protected override void ReadStart() => _start = _getter();
    private protected override void Apply(float eased) => _setter(_start + (_end - _start) * eased);
    private protected override void ApplyEnd() => _setter(_end);
}
