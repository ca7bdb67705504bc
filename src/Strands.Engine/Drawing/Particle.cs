using System.Numerics;

namespace Strands.Kit;

/// <summary>One live particle, in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public float Size;
    public Color Color;
    /// <summary>Seconds left; 0 or less dies at the next simulation.</summary>
    public float Lifetime;
    public float StartLifetime;
}
