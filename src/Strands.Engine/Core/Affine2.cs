using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// The x/y part of a transform: p' = (M11·x + M12·y + Tx, M21·x + M22·y + Ty).
/// Scale z is often 0 in scene data, so world↔local never goes through a 4×4 inverse.
/// </summary>
public readonly struct Affine2
{
    public readonly float M11, M12, M21, M22, Tx, Ty;

    public Affine2(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        M11 = m11; M12 = m12; M21 = m21; M22 = m22; Tx = tx; Ty = ty;
    }

    public static Affine2 Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>Translation · rotation · scale, projected onto the x/y plane.</summary>
    public static Affine2 FromTRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // System.Numerics is row-vector: the image of the x axis is row 1.
        return new Affine2(
            r.M11 * scale.X, r.M21 * scale.Y,
            r.M12 * scale.X, r.M22 * scale.Y,
            position.X, position.Y);
    }

    public float Determinant => M11 * M22 - M12 * M21;

    public Vector2 Apply(Vector2 p) => new(M11 * p.X + M12 * p.Y + Tx, M21 * p.X + M22 * p.Y + Ty);

    public Vector2 ApplyVector(Vector2 v) => new(M11 * v.X + M12 * v.Y, M21 * v.X + M22 * v.Y);

    public static Affine2 operator *(Affine2 a, Affine2 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21, a.M11 * b.M12 + a.M12 * b.M22,
        a.M21 * b.M11 + a.M22 * b.M21, a.M21 * b.M12 + a.M22 * b.M22,
        a.M11 * b.Tx + a.M12 * b.Ty + a.Tx, a.M21 * b.Tx + a.M22 * b.Ty + a.Ty);

    /// <summary>
    /// Inverse; a flattened transform (a y-rotation of 90°, a zero scale) has none, so the
    /// pseudo-inverse is used and points map to the nearest representable local point.
    /// </summary>
    public Affine2 Inverse()
    {
        float det = Determinant;
        float m11, m12, m21, m22;
        if (MathF.Abs(det) > 1e-12f)
        {
            float inv = 1f / det;
            m11 = M22 * inv; m12 = -M12 * inv; m21 = -M21 * inv; m22 = M11 * inv;
        }
        else
        {
            // Rank ≤ 1: A⁺ = Aᵀ / ‖A‖²_F (exact for rank 1, zero for rank 0).
            float f = M11 * M11 + M12 * M12 + M21 * M21 + M22 * M22;
            if (f < 1e-20f) { m11 = m12 = m21 = m22 = 0; }
            else { m11 = M11 / f; m12 = M21 / f; m21 = M12 / f; m22 = M22 / f; }
        }
        return new Affine2(m11, m12, m21, m22, -(m11 * Tx + m12 * Ty), -(m21 * Tx + m22 * Ty));
    }
}
