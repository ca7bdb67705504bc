/*
 * Holds shared start-to-end interpolation delegates; t is not clamped here, so eased values
 * outside 0..1 carry the result past either end.
 */
using System.Numerics;

namespace Strands.Kit;

/// <summary>The blends, made once so running tweens allocate nothing.</summary>
internal static class Blend
{
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => Kit.Color.LerpUnclamped(a, b, t);
}
