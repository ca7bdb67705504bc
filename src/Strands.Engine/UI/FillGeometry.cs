using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// What its fill amount leaves of an image, as points in the unit square of the image
/// (0,0 lower-left, 1,1 upper-right); the image maps them onto its quad and its texture.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points a radial fan has: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>A straight fill: the box from the left (horizontal) or bottom (vertical) edge.</summary>
    public static Rect Linear(ImageFillMethod method, float amount)
    {
        float a = Clamp01(amount);
        return method == ImageFillMethod.Vertical ? new Rect(0, 0, 1, a) : new Rect(0, 0, a, 1);
    }

    /// <summary>
    /// The pie slice of a radial fill as a fan: the centre first, then the outline from the top
    /// edge's middle, turning clockwise (or counter-clockwise) by amount × 360°, corners included.
    /// Returns how many points it wrote into <paramref name="fan"/> (0 for an empty fill).
    /// </summary>
    public static int Radial(float amount, bool clockwise, Span<Vector2> fan)
    {
        if (fan.Length < MaxRadialPoints) throw new ArgumentException($"The fan needs room for {MaxRadialPoints} points.", nameof(fan));
        float a = Clamp01(amount);
        if (a <= 0) return 0;
        int n = 0;
        fan[n++] = new Vector2(0.5f, 0.5f);
        fan[n++] = OnEdge(0, clockwise);
        float end = a * 360f;
        // The outline bends at the square's corners, which sit at 45°, 135°, 225° and 315° from the top.
        for (float corner = 45f; corner < end; corner += 90f) fan[n++] = OnEdge(corner, clockwise);
        fan[n++] = OnEdge(end, clockwise);
        return n;
    }

    /// <summary>Where the ray from the centre at that many degrees from the top meets the square's outline.</summary>
    private static Vector2 OnEdge(float degrees, bool clockwise)
    {
        float r = degrees * MathF.PI / 180f;
        float dx = MathF.Sin(r) * (clockwise ? 1 : -1), dy = MathF.Cos(r);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Clamp01(0.5f + dx * k), Clamp01(0.5f + dy * k));
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
}
