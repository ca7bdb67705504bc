using System.Numerics;

namespace Strands.Kit;

/// <summary>Small math helpers in the degree-based conventions scene data uses.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Signed shortest difference from a to b, in degrees (-180..180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Rotation from Euler degrees, applied z, then x, then y (the usual engine order).</summary>
    public static Quaternion FromEuler(Vector3 deg)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler degrees in 0..360 for the order of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Column-vector rotation matrix of q; R = Ry·Rx·Rz.
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        float r11 = 1 - 2 * (yy + zz), r13 = 2 * (xz + wy);
        float r21 = 2 * (xy + wz), r22 = 1 - 2 * (xx + zz), r23 = 2 * (yz - wx);
        float r31 = 2 * (xz - wy), r33 = 1 - 2 * (xx + yy);
        float sx = Math.Clamp(-r23, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(r13, r33);
            z = MathF.Atan2(r21, r22);
        }
        else
        {
            // Gimbal lock: fold the turn into y.
            y = MathF.Atan2(-r31, r11);
            z = 0;
        }
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    /// <summary>Rotation whose forward (+z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(Vector3.UnitX, z).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitY, z) : Vector3.UnitX;
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0;
        return deg;
    }

    /// <summary>
    /// Turns <paramref name="a"/> toward <paramref name="b"/> along the arc between their directions while the
    /// length goes linearly; t is held to 0..1. Near-parallel or zero vectors move in a straight line.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-4f) return Vector3.Lerp(a, b, t);
        Vector3 dir;
        if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: turn about z where the vectors lie in the xy plane, else about x.
            var axis = MathF.Abs(ua.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
            var perp = Vector3.Normalize(Vector3.Cross(axis, ua));
            dir = ua * MathF.Cos(angle * t) + perp * MathF.Sin(angle * t);
        }
        else
        {
            float s = MathF.Sin(angle);
            dir = ua * (MathF.Sin((1 - t) * angle) / s) + ub * (MathF.Sin(t * angle) / s);
        }
        return dir * (la + (lb - la) * t);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 WithZ(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
}
